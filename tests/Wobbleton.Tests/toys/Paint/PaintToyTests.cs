/*
 * Opens the painting toy through the menu and the phone hub, then paints with simulated fingers
 * and checks pages, crayons, music, layout and allocations. Stroke positions are given in the
 * page's local units and turned into world positions for the host, so they land on the same spot
 * of the paper in any window. While a finger is down its stroke is a separate line, pressed into
 * the paint layer some frames after it lifts. Tests therefore call `Settle` before they read paint
 * with `Painted`. The toy's objects are searched for at each use, which needs `OpenToy` to have
 * run first.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.Paint;

namespace Wobbleton.Tests.Toys.Paint;

/// <summary>The painting toy, opened the way a child opens it: the phone hub's crayon button.</summary>
public class PaintToyTests
{
    /// <summary>
    /// Searched for at every access, so it follows the toy into a new world after a revisit, and it
    /// yields nothing usable before the toy is open.
    /// </summary>
    private static GameControllerPaint Paint => SceneObject.FindObjectOfType<GameControllerPaint>()!;

    private static PaintLayer Layer => Paint.paintLayer!;

    /// <summary>
    /// The painting toy the way a child gets there: the menu's phone button opens the hub, the hub's crayon button
    /// the toy (the curtain gone).
    /// </summary>
    private static ShellScenes OpenToy(int width = 1280, int height = 720, Action<Runtime>? setup = null)
    {
        var s = new ShellScenes(width, height, setup: setup);
        s.Open("Main");
        s.Host.Advance(2f);
        s.Tap("PhoneButton");
        // Waits for the scene itself, up to ten simulated seconds, so the next tap cannot go to
        // the menu while the change is still under way.
        Assert.True(s.Host.StepUntil(() => s.Host.Runtime.ActiveScene.Name == HubScene.Name, 10f), "the phone button did not open the hub");
        s.Host.Advance(3f);
        s.TapToy("Toy-COLORS");
        s.Host.Advance(2.6f);
        return s;
    }

    private static Vector2 PageToWorld(Vector2 local)
    {
        var w = Paint.page!.TransformPoint(new Vector3(local, 0));
        return new Vector2(w.X, w.Y);
    }

    private static Vector2 CrayonAt(int i)
    {
        var p = Paint.crayons[i]!.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>Runs frames until every finished stroke is pressed into the page.</summary>
    private static void Settle(ShellScenes s)
    {
        // This first step is needed: the lift has to be processed before its stroke can count as
        // pending. Without it the loop could see zero and end at once.
        s.Host.Step();
        // Gives up after 120 frames without failing; the paint checks that follow then report what
        // is missing.
        for (var i = 0; i < 120 && Layer.Pending > 0; i++) s.Host.Step();
    }

    /// <summary>A finger taps one of the toy's buttons (they stand in the world, not on the hub's canvas).</summary>
    private static void Press(ShellScenes s, string name)
    {
        var p = SceneObject.Find(name)!.Transform.Position;
        s.Host.TapWorld(new Vector2(p.X, p.Y), 7);
    }

    /// <summary>
    /// Takes a point in page units and asks for nearly full opacity with each channel within 0.02.
    /// A false result means "not this solid colour here", which is weaker than "blank"; `HasPaint`
    /// answers that question.
    /// </summary>
    private static bool Painted(Vector2 local, Color color)
    {
        var c = Layer.PaintAt(local);
        return c.A > 0.99f && MathF.Abs(c.R - color.R) < 0.02f && MathF.Abs(c.G - color.G) < 0.02f && MathF.Abs(c.B - color.B) < 0.02f;
    }

    private static string Errors(ShellScenes s) => string.Join("\n", s.Host.LogCapture.Errors.Select(e => e.Message));

    [Fact]
    public void TheCrayonButtonOpensAColouringPageWithThreeCrayonsAndItsOwnMusic()
    {
        using var s = OpenToy();
        var hub = SceneObject.FindObjectOfType<Game>()!;
        Assert.Equal(Game.GAME_COLORS, Game.game);
        Assert.True(Paint.Started);
        Assert.True(Paint.isPlayGame);
        Assert.Single(Paint.paintCanvas, p => p!.ActiveSelf);
        // Exactly one picture is shown, and it must be the one `nextImageID` points to.
        Assert.Equal(Paint.paintCanvas[Paint.nextImageID], Paint.paintCanvas.Single(p => p!.ActiveSelf));
        Assert.All(Paint.crayons, c => Assert.True(c!.SceneObject.ActiveInHierarchy));
        // One of the first two crayons is in hand.
        Assert.InRange(Paint.actualColor, 0, 1);
        // Two lookups: the tray slot in hand gives an index through `crayonColor`, and that index
        // picks the colour.
        Assert.Equal(Paint.colors[Paint.crayonColor[Paint.actualColor]], Paint.paintColor);

        // Held in a variable because the toy's music is checked again after leaving, when the
        // shared `instance` need no longer be this one.
        var music = MusicManager.instance!;
        Assert.True(music.SceneObject.ActiveInHierarchy);
        Assert.True(music.sound!.IsPlaying);
        Assert.Equal(PaintToyScene.Song, music.sound.Clip!.Name);
        Assert.True(music.sound.Volume < 0.5f, "music is not under the effects");

        // Back on the phone the music stops with the toy.
        s.Tap("BackButton");
        s.Host.Advance(2.6f);
        Assert.IsType<GameControllerMain>(hub.actualGameController);
        Assert.False(music.sound.IsPlaying);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void EachToyPlaysItsOwnSongAgainWhenTheChildComesBackToIt()
    {
        using var s = OpenToy();
        // `instance` changes from toy to toy, so each manager is kept here to prove later that the
        // earlier ones fell silent.
        var paintMusic = MusicManager.instance!;
        s.Tap("BackButton");
        s.Host.Advance(2.6f);
        s.TapToy("Toy-PUZZLE");
        s.Host.Advance(2.6f);
        var puzzleMusic = MusicManager.instance!;
        Assert.NotSame(paintMusic, puzzleMusic);
        Assert.True(puzzleMusic.sound!.IsPlaying);
        Assert.False(paintMusic.sound!.IsPlaying);
        s.Tap("BackButton");
        s.Host.Advance(2.6f);
        s.TapToy("Toy-COLORS");
        s.Host.Advance(2.6f);
        // The painting's world was let go of while the child was away: a new one plays the painting's song.
        Assert.False(paintMusic.IsAlive);
        var again = MusicManager.instance!;
        Assert.NotSame(puzzleMusic, again);
        Assert.True(again.sound!.IsPlaying);
        Assert.Equal(PaintToyScene.Song, again.sound.Clip!.Name);
        Assert.False(puzzleMusic.sound.IsPlaying);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void MusicSwitchedOffStaysOff()
    {
        using var s = OpenToy(setup: _ => Prefs.SetInt(MusicManager.MUSIC_CONFIG_KEY, 0));
        var music = MusicManager.instance!;
        Assert.False(music.sound!.IsPlaying);
        Assert.False(music.isEnabled());
    }

    [Fact]
    public void AFingerPaintsAThickStrokeUnderTheOutlineThatStaysOnThePageAfterItLifts()
    {
        using var s = OpenToy();
        var color = Paint.paintColor;
        var from = new Vector2(-4f, -1f);
        var to = new Vector2(3f, 1.5f);
        s.Host.FingerDownWorld(0, PageToWorld(from));
        // Gives the touch-down a frame of its own before the first move, so the stroke begins at
        // `from`.
        s.Host.Step();
        for (var i = 1; i <= 20; i++)
        {
            s.Host.FingerMoveWorld(0, PageToWorld(Vector2.Lerp(from, to, i / 20f)));
            s.Host.Step();
        }
        // While the finger is down the stroke is a round line just under the picture's outline.
        var live = Paint.strokes.Single(st => st!.state == StrokeState.Drawing)!;
        var outline = Paint.paintCanvas[Paint.nextImageID]!.GetComponent<SpriteRenderer>()!;
        Assert.Equal("Background-copy", live.line!.SortingLayerName);
        Assert.Equal(outline.SortingOrder - 1, live.line.SortingOrder);
        Assert.Equal(0.65f, live.line.StartWidth, 3);
        Assert.Equal(10, live.line.NumCapVertices);
        Assert.Equal(10, live.line.NumCornerVertices);
        Assert.True(Paint.magicParticles!.ParticleCount > 0, "no sparkles follow the finger");

        s.Host.FingerUp(0);
        Settle(s);
        // Once pressed into the page, each stroke has to be back in the free state, ready for
        // another finger.
        Assert.All(Paint.strokes, st => Assert.Equal(StrokeState.Free, st!.state));
        for (var t = 0f; t <= 1f; t += 0.05f) Assert.True(Painted(Vector2.Lerp(from, to, t), color), $"no paint at {t:0.00} of the stroke");
        // Thick: paint a quarter of a unit to the side of the line, none a unit away.
        var side = Vector2.Normalize(new Vector2(-(to - from).Y, (to - from).X));
        // The line is 0.65 wide, so it reaches 0.325 to each side: 0.25 lies inside and a full
        // unit well outside.
        Assert.True(Painted(Vector2.Lerp(from, to, 0.5f) + side * 0.25f, color));
        Assert.False(Painted(Vector2.Lerp(from, to, 0.5f) + side * 1f, color));
    }

    [Fact]
    public void TwelveFingersPaintAtOnceAndAFastStrokeLeavesNoGap()
    {
        using var s = OpenToy();
        var color = Paint.paintColor;
        const int fingers = 12;
        // The rows are 0.7 apart, more than the 0.65 width of a stroke. All fingers share one
        // colour, so with closer rows a neighbour's paint could hide a gap.
        Vector2 From(int f) => new(-5.5f, -4f + f * 0.7f);
        Vector2 To(int f) => new(5.5f, -4f + f * 0.7f);
        for (var f = 0; f < fingers; f++) s.Host.FingerDownWorld(f, PageToWorld(From(f)));
        s.Host.Step();
        // Eleven units in five frames: over two units between samples.
        for (var i = 1; i <= 5; i++)
        {
            for (var f = 0; f < fingers; f++) s.Host.FingerMoveWorld(f, PageToWorld(Vector2.Lerp(From(f), To(f), i / 5f)));
            s.Host.Step();
        }
        // Counted before the fingers lift: all twelve strokes have to be live at the same time,
        // none dropped or merged.
        Assert.Equal(fingers, Paint.strokes.Count(st => st!.state == StrokeState.Drawing));
        for (var f = 0; f < fingers; f++) s.Host.FingerUp(f);
        Settle(s);
        // Checks every 0.22 units along the eleven, far finer than the 2.2 units between touch
        // samples, so a hole between two samples is found.
        for (var f = 0; f < fingers; f++)
            for (var t = 0f; t <= 1f; t += 0.02f)
                Assert.True(Painted(Vector2.Lerp(From(f), To(f), t), color), $"finger {f} left a gap at {t:0.00}");
    }

    [Fact]
    public void ATapPaintsARoundDotAndLeavesNoStrokeBehind()
    {
        using var s = OpenToy();
        var at = new Vector2(1.5f, 2f);
        s.Host.TapWorld(PageToWorld(at));
        Settle(s);
        Assert.True(Painted(at, Paint.paintColor), "a tap painted nothing");
        // The diagonal offset is about 0.28 from the centre, inside the 0.325 radius of a round
        // dot.
        Assert.True(Painted(at + new Vector2(0.2f, 0.2f), Paint.paintColor), "the dot is not round and thick");
        Assert.All(Paint.strokes, st => Assert.Equal(StrokeState.Free, st!.state));
        // The live line must be switched off too, or it would go on showing over the paint that
        // replaced it.
        Assert.All(Paint.strokes, st => Assert.False(st!.line!.Enabled));
    }

    [Fact]
    public void AStrokeWhoseTouchTheSystemCancelsStaysOnThePage()
    {
        using var s = OpenToy();
        var from = new Vector2(-3f, 2f);
        var to = new Vector2(3f, 2f);
        s.Host.FingerDownWorld(5, PageToWorld(from));
        s.Host.Step();
        for (var i = 1; i <= 10; i++)
        {
            s.Host.FingerMoveWorld(5, PageToWorld(Vector2.Lerp(from, to, i / 10f)));
            s.Host.Step();
        }
        // Ends the touch without a lift, and the paint must be kept all the same.
        s.Host.FingerCancel(5);
        Settle(s);
        // Two further frames and another settle catch a stroke that would start again or vanish
        // just after the cancel.
        s.Host.Step(2);
        Settle(s);
        Assert.All(Paint.strokes, st => Assert.Equal(StrokeState.Free, st!.state));
        Assert.True(Painted(new Vector2(0f, 2f), Paint.paintColor));
    }

    [Fact]
    public void AFingerFromTheTableStartsPaintingWhereItSlidesOnToThePage()
    {
        using var s = OpenToy();
        var color = Paint.paintColor;
        // From below the paper (the table) up across its bottom edge.
        var edge = -PaintToyScene.PageHeight / 2f;
        // Goes down 0.4 below the paper and ends 3 units above its bottom edge, so the stroke has
        // to begin from a move and not from a touch-down on the page.
        s.Host.DragWorld(PageToWorld(new Vector2(-2f, edge - 0.4f)), PageToWorld(new Vector2(-2f, edge + 3f)), frames: 20);
        Settle(s);
        Assert.True(Painted(new Vector2(-2f, edge + 1f), color));
        Assert.True(Painted(new Vector2(-2f, edge + 2.9f), color));
    }

    [Fact]
    public void TouchingACrayonTakesItAtOnceAndASlideOnToThePagePaintsWithIt()
    {
        using var s = OpenToy();
        // Picks a crayon that is not in hand and avoids the middle one, because crayon 1 serves
        // below as the unchosen one to compare sizes with.
        var other = Paint.actualColor == 0 ? 2 : 0;
        var wanted = Paint.colors[Paint.crayonColor[other]];
        s.Host.FingerDownWorld(3, CrayonAt(other));
        // One frame with the finger still down: the crayon is taken on touch, not on lift.
        s.Host.Step();
        Assert.Equal(other, Paint.actualColor);
        Assert.Equal(wanted, Paint.paintColor);
        Assert.True(Paint.audioSource!.IsPlaying);
        // The chosen crayon stands out: bigger than the others and slid out of the tray.
        s.Host.Advance(0.3f);
        Assert.True(Paint.crayons[other]!.LocalScale.X > Paint.crayons[1]!.LocalScale.X);
        // The first child is what slides out, while the crayon's own transform carries the scale.
        Assert.True(Paint.crayons[other]!.GetChild(0).LocalPosition.Y > 0.3f);

        var target = new Vector2(0f, 0f);
        for (var i = 1; i <= 20; i++)
        {
            s.Host.FingerMoveWorld(3, Vector2.Lerp(CrayonAt(other), PageToWorld(target), i / 20f));
            s.Host.Step();
        }
        s.Host.FingerUp(3);
        Settle(s);
        Assert.True(Painted(target, wanted));
        var onTheWay = Paint.page!.InverseTransformPoint(new Vector3(Vector2.Lerp(CrayonAt(other), PageToWorld(target), 0.7f), 0));
        // A point at 70% of the slide is checked as well as its end, which shows that paint
        // follows the finger across the page and does not just appear where it stops.
        Assert.True(Painted(new Vector2(onTheWay.X, onTheWay.Y), wanted));
    }

    [Fact]
    public void EveryCrayonOfEveryGroupPaintsItsOwnColourAndTheGroupsWrapBothWays()
    {
        using var s = OpenToy();
        // Crayon pictures carry no colour numbers in their names: the colour comes from the picture's place.
        Assert.All(Paint.colorSprites, sp => Assert.DoesNotMatch("[0-9]", sp!.Name));
        var seen = new List<Color>();
        var groups = new List<int>();
        // Four rounds try the crayons of one group each. The fifth just records the group number,
        // to show that going forward from the last group returns to 0.
        for (var g = 0; g < 5; g++)
        {
            groups.Add(Paint.colorGroupID);
            if (g == 4) break;
            for (var i = 0; i < GameControllerPaint.COLORS_PER_GROUP; i++)
            {
                // The last group puts its third crayon away, so that slot is skipped.
                if (!Paint.crayons[i]!.SceneObject.ActiveInHierarchy) continue;
                s.Host.TapWorld(CrayonAt(i));
                // Three pictures to a group: slot 1 of group 2 is picture 2 * 3 + 1 = 7. The
                // picture and the colour must both sit at that index.
                var k = Paint.colorGroupID * 3 + i;
                Assert.Same(Paint.colorSprites[k], Paint.crayons[i]!.SceneObject.GetComponentInChildren<SpriteRenderer>()!.Sprite);
                Assert.Equal(Paint.colors[k], Paint.paintColor);
                seen.Add(Paint.paintColor);
            }
            Press(s, "NextColors");
            // Lets the new crayons finish popping in; group changes are refused until then.
            s.Host.Advance(1f);
        }
        Assert.Equal([0, 1, 2, 3, 0], groups);
        // Three full groups and one of two make eleven, so no crayon was missed and no two share a
        // colour.
        Assert.Equal(11, seen.Distinct().Count());

        // Backward from the first group is the last one, which shows two crayons and puts the third away.
        Press(s, "PreviousColors");
        s.Host.Advance(1f);
        Assert.Equal(3, Paint.colorGroupID);
        Assert.False(Paint.crayons[2]!.SceneObject.ActiveInHierarchy);
        Assert.True(Paint.crayons[1]!.SceneObject.ActiveInHierarchy);
        // Backward brings the first crayon into hand.
        Assert.Equal(0, Paint.actualColor);
        // Group 3, slot 0 is index 3 * 3 + 0 = 9.
        Assert.Equal(Paint.colors[9], Paint.paintColor);
        Press(s, "NextColors");
        s.Host.Advance(1f);
        Assert.Equal(0, Paint.colorGroupID);
        Assert.True(Paint.crayons[2]!.SceneObject.ActiveInHierarchy);
        // Forward brings the last crayon into hand.
        Assert.Equal(2, Paint.actualColor);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData(11, 3)]
    [InlineData(12, 3)]
    [InlineData(9, 2)]
    [InlineData(10, 3)]
    [InlineData(3, 0)]
    [InlineData(1, 0)]
    public void TheLastGroupHoldsTheLastCrayonsAndIsNeverEmpty(int sprites, int last)
    {
        // The expected values follow (sprites - 1) / 3 rounded down. Twelve sprites give 3, where
        // a plain 12 / 3 would point to a fourth group with nothing in it.
        Assert.Equal(last, GameControllerPaint.LastGroup(sprites));
        var firstOfLast = last * GameControllerPaint.COLORS_PER_GROUP;
        // The first crayon of the last group must be an existing picture: for nine sprites it is 2
        // * 3 = 6, within 0 to 8.
        Assert.InRange(firstOfLast, 0, sprites - 1);
    }

    [Fact]
    public void GroupChangesAreRefusedWhileAGroupLoads()
    {
        using var s = OpenToy();
        Press(s, "NextColors");
        // Checked straight after the press, while the new group is still loading.
        Assert.False(Paint.canTouch);
        Assert.Equal(1, Paint.colorGroupID);
        // Pressed again in either direction while the crayons pop in: nothing changes, not even the running load's direction.
        Press(s, "NextColors");
        Press(s, "PreviousColors");
        Assert.Equal(1, Paint.colorGroupID);
        // The direction decides which crayon comes into hand when the load ends. Had the refused
        // backward press changed it, colour 3, the first of group 1, would be in hand below
        // instead of 5.
        Assert.Equal(1, Paint.direction);
        s.Host.Advance(1f);
        Assert.True(Paint.canTouch);
        Assert.Equal(Paint.colors[5], Paint.paintColor); // the last of group 1 is in hand
        Press(s, "NextColors");
        Assert.Equal(2, Paint.colorGroupID);
    }

    [Fact]
    public void TurningThePageOrErasingWipesThePaint()
    {
        using var s = OpenToy();
        // The opening picture is not assumed, so later positions are worked out from it modulo the
        // number of pictures.
        var picture = Paint.nextImageID;
        var count = Paint.paintCanvas.Length;
        s.Host.DragWorld(PageToWorld(new Vector2(-3, 0)), PageToWorld(new Vector2(3, 0)), frames: 10);
        Settle(s);
        // Proves there is paint to wipe; otherwise the checks for an empty layer would pass
        // without showing anything.
        Assert.True(Layer.HasPaint);

        Press(s, "NextPicture");
        Assert.Equal((picture + 1) % count, Paint.nextImageID);
        Assert.Single(Paint.paintCanvas, p => p!.ActiveSelf);
        Assert.False(Layer.HasPaint);

        s.Host.DragWorld(PageToWorld(new Vector2(-3, 1)), PageToWorld(new Vector2(3, 1)), frames: 10);
        Settle(s);
        Press(s, "Erase");
        Assert.False(Layer.HasPaint);
        // Erasing clears the paint but stays on the same picture.
        Assert.Equal((picture + 1) % count, Paint.nextImageID);

        // Two steps back from one past the start lead to one before it. Adding `count` keeps the
        // result from going negative: with six pictures, 0 becomes 5.
        for (var i = 0; i < 2; i++)
        {
            Press(s, "PreviousPicture");
            s.Host.Step(2);
        }
        Assert.Equal((picture - 1 + count) % count, Paint.nextImageID);
    }

    [Fact]
    public void ATouchOnTheTableAnswersWithSparkles()
    {
        using var s = OpenToy();
        var cam = Camera.Main!;
        // Just inside the bottom edge of the window, below the paper, between the buttons.
        var at = new Vector2(2f, cam.Transform.Position.Y - cam.HalfExtents.Y + 0.3f);
        s.Host.FingerDownWorld(0, at);
        s.Host.Step();
        Assert.True(Paint.magicParticles!.ParticleCount > 0);
        s.Host.FingerUp(0);
        s.Host.Step();
        // The table answers with sparkles, but the touch must leave nothing on the page.
        Assert.False(Layer.HasPaint);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheWholeToyShowsAndNothingSitsUnderTheBackButton(int width, int height)
    {
        using var s = OpenToy(width, height);
        // The provider has a banner to show: it comes up over the toy.
        s.Ads.Fill(Wobbleton.Monetization.AdFormat.Banner, Wobbleton.Tests.Monetization.FakeAdProvider.Content());
        s.Host.Step(2);
        var cam = Camera.Main!;
        var half = cam.HalfExtents;
        var centre = new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y);
        var screen = new Rect(centre.X - half.X, centre.Y - half.Y, half.X * 2f, half.Y * 2f);

        // The back button's box in world units.
        Span<Vector3> corners = stackalloc Vector3[4];
        // The corners are in screen pixels and are converted to world units below, to be
        // comparable with the sprites. Entries 0 and 2 are opposite corners, which is enough for
        // an upright box.
        SceneObject.Find("BackButton")!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var b0 = cam.ScreenToWorldPoint(new Vector3(corners[0].X, corners[0].Y, 0));
        var b2 = cam.ScreenToWorldPoint(new Vector3(corners[2].X, corners[2].Y, 0));
        // The painted button is a disc a little smaller than its box.
        var backCentre = new Vector2((b0.X + b2.X) / 2f, (b0.Y + b2.Y) / 2f);
        var backRadius = (b2.X - b0.X) * 0.45f;

        // The banner that the hub shows over a toy (top right) covers nothing a child needs either.
        var banner = SceneObject.Find("Banner");
        Assert.True(banner != null && banner.ActiveInHierarchy, "no banner shown over the toy");
        // Writes over the same four corners, so the back button's values had to be converted
        // before this call.
        banner.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var n0 = cam.ScreenToWorldPoint(new Vector3(corners[0].X, corners[0].Y, 0));
        var n2 = cam.ScreenToWorldPoint(new Vector3(corners[2].X, corners[2].Y, 0));
        // Sorting the coordinates gives a proper box whichever way round the two corners come.
        var bannerBox = Rect.MinMax(MathF.Min(n0.X, n2.X), MathF.Min(n0.Y, n2.Y), MathF.Max(n0.X, n2.X), MathF.Max(n0.Y, n2.Y));

        var parts = new List<(string Name, Rect Box)>();
        foreach (var sr in SceneObject.FindObjectsOfType<SpriteRenderer>())
        {
            // The background layer is left out, since the checks below ask each part to lie wholly
            // on screen.
            if (!sr.IsActiveAndEnabled || sr.Sprite == null || sr.SortingLayerName == "Background") continue;
            // Keeps to sprites under the toy's own root, so nothing of the hub is measured.
            if (!sr.Transform.IsChildOf(Paint.Transform.Parent!)) continue;
            parts.Add((sr.Name, Bounds(sr)));
        }
        // Guards the filter above: with an empty list the loop would pass without checking
        // anything.
        Assert.Contains(parts, p => p.Name == "Tile-0-0"); // the paper
        foreach (var (name, box) in parts)
        {
            Assert.True(box.XMin >= screen.XMin - 1e-3f && box.XMax <= screen.XMax + 1e-3f && box.YMin >= screen.YMin - 1e-3f && box.YMax <= screen.YMax + 1e-3f,
                $"{name} {box} is not all on screen {screen} at {width}x{height}");
            // Clamping the disc's centre to the box gives the box's nearest point. For a centre at
            // (-5, 3) and a box from (-4, 1) to (0, 2) that is (-4, 2), about 1.41 away; a centre
            // inside the box gives distance 0 and fails.
            var nearest = Vector2.Clamp(backCentre, box.Min, box.Max);
            Assert.True(Vector2.Distance(nearest, backCentre) > backRadius, $"{name} {box} lies under the back button at {backCentre} at {width}x{height}");
            Assert.False(box.Overlaps(bannerBox), $"{name} {box} lies under the banner {bannerBox} at {width}x{height}");
        }
    }

    /// <summary>
    /// Gives the upright world box round a sprite by transforming all four corners and keeping the
    /// extremes, so rotated and mirrored sprites are covered. Each corner is first drawn 8% towards
    /// the centre: a half width of 1 counts as 0.92.
    /// </summary>
    private static Rect Bounds(SpriteRenderer sr)
    {
        var b = sr.Sprite!.LocalBounds;
        var m = sr.Transform.LocalToWorldMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var c in new[] { new Vector2(b.XMin, b.YMin), new Vector2(b.XMax, b.YMin), new Vector2(b.XMin, b.YMax), new Vector2(b.XMax, b.YMax) })
        {
            // The painted pictures have a soft margin round them; the part itself is a little inside.
            var p = Vector3.Transform(new Vector3(c * 0.92f + new Vector2(b.Center.X, b.Center.Y) * 0.08f, 0), m);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        return new Rect(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    [Fact]
    public void PaintingWithEveryFingerAllocatesNothing()
    {
        using var s = OpenToy();
        // The fixed seed makes the random taps the same from run to run.
        var rnd = new Random(3);
        var page = Paint.page!;
        // Stands in for the class's helper of the same name and uses the page captured once, so
        // that no scene search runs inside the measured frames.
        Vector2 PageToWorld(Vector2 local)
        {
            var w = page.TransformPoint(new Vector3(local, 0));
            return new Vector2(w.X, w.Y);
        }
        // Each finger repeats a cycle of 40 frames: down at 0, moves from 1 to 38, up at 39. Both
        // 600 and 400 are whole cycles, so all fingers are lifted when a run ends and the measured
        // run begins with fresh touches.
        void Scribble(int frames)
        {
            for (var f = 0; f < frames; f++)
            {
                for (var k = 0; k < 12; k++)
                {
                    var at = PageToWorld(new Vector2(MathF.Sin(f * 0.13f + k) * 5.5f, MathF.Cos(f * 0.09f + k * 0.7f) * 4f));
                    if (f % 40 == 0) s.Host.FingerDownWorld(k, at);
                    else if (f % 40 == 39) s.Host.FingerUpWorld(k, at);
                    else s.Host.FingerMoveWorld(k, at);
                }
                // A thirteenth finger taps every 15 frames, so short dots are mixed in with the
                // twelve long strokes.
                if (f % 15 == 0) s.Host.TapWorld(PageToWorld(new Vector2(rnd.NextSingle() * 8f - 4f, rnd.NextSingle() * 6f - 3f)), 12);
                s.Host.Step();
            }
        }
        // The warm-up is long enough for every pooled stroke to have been used and the sparkles to reach their bound.
        Scribble(600);
        // The counter covers the current thread alone, so allocations made on any other thread
        // would not appear in the difference.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Scribble(400);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
