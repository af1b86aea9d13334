/*
 * Plays the puzzle toy with simulated fingers and mouse, and checks layout, dragging, snapping,
 * hints, the order of pictures and framing. Most tests reach it through OpenToy, which walks from
 * the main menu to the hub and into the toy, while a few load the toy scene directly with
 * ToyFixture. Drag and PlaceAll do the playing, using Number and the controller's Place to find
 * where a piece belongs. The controller is replaced when the toy is closed and opened again, so a
 * test must read Puzzle afresh after that. PiecesColocadas starts at 1 for the hint piece, and
 * GamesPlayed tells when a new layout has come.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.Puzzle;

namespace Wobbleton.Tests.Toys.Puzzle;

/// <summary>The puzzle toy, opened the way a child opens it: the menu's phone button, then the hub's puzzle button.</summary>
public class PuzzleToyTests
{
    /// <summary>
    /// Finds active controllers only, and gives null while the toy is closed. Tests keep the result
    /// in a local, which goes on pointing at the old controller after the toy is left.
    /// </summary>
    private static GameControllerPuzzle Puzzle => SceneObject.FindObjectOfType<GameControllerPuzzle>()!;

    /// <summary>
    /// Waits for the hub by condition, because the scene change takes no fixed time here, and then
    /// by fixed times for the curtains. The caller must dispose of the result.
    /// </summary>
    private static ShellScenes OpenToy(int width = 1280, int height = 720)
    {
        var s = new ShellScenes(width, height);
        s.Open("Main");
        s.Host.Advance(2f);
        s.Tap("PhoneButton");
        Assert.True(s.Host.StepUntil(() => s.Host.Runtime.ActiveScene.Name == HubScene.Name, 10f), "the phone button did not open the hub");
        s.Host.Advance(3f);
        s.TapToy("Toy-PUZZLE");
        s.Host.Advance(2.4f);
        return s;
    }

    private static Vector2 At(SceneObject o) => new(o.Transform.Position.X, o.Transform.Position.Y);

    private static Vector2 At(Transform t) => new(t.Position.X, t.Position.Y);

    /// <summary>
    /// The list is a snapshot, so PlaceAll can keep walking it while its drags change the pieces.
    /// The hint piece is not in it.
    /// </summary>
    private static List<SceneObject> Waiting(GameControllerPuzzle p) =>
        p.CurrentPieces.Where(x => x!.CompareTag(GameControllerPuzzle.PIECE_TAG)).Select(x => x!).ToList();

    /// <summary>
    /// This number is the index that Place expects, so Place(Number(piece)) is the one spot where
    /// the piece snaps in.
    /// </summary>
    private static int Number(SceneObject piece) => piece.GetComponent<NumeroEspacio>()!.numeroEspacio;

    /// <summary>A finger carries a piece from where it is to a point and lets go there.</summary>
    private static void Drag(HeadlessHost host, SceneObject piece, Vector2 to, long finger = 1)
    {
        // Read once before the touch, since the piece itself moves during the drag. The carry
        // takes fifteen moves of one step each, and the last has i / 15 = 1, so the finger lets go
        // exactly on the target.
        var from = At(piece);
        host.FingerDownWorld(finger, from);
        host.Step();
        for (var i = 1; i <= 15; i++)
        {
            host.FingerMoveWorld(finger, Vector2.Lerp(from, to, i / 15f));
            host.Step();
        }
        host.FingerUp(finger);
        host.Step();
    }

    private static void PlaceAll(HeadlessHost host, GameControllerPuzzle p)
    {
        // Placing the last piece finishes the puzzle and starts the countdown to the next one, so
        // callers should check the finished state before moving time on.
        foreach (var piece in Waiting(p)) Drag(host, piece, At(p.Place(Number(piece))!));
    }

    private static string Errors(HeadlessHost h) => string.Join("\n", h.LogCapture.Errors.Select(e => e.Message));

    [Fact]
    public void ThePuzzleButtonLaysOutASilhouetteWithTheHintInPlaceAndThePiecesPoppingUp()
    {
        using var s = new ShellScenes();
        s.Open("Main");
        s.Host.Advance(2f);
        s.Tap("PhoneButton");
        Assert.True(s.Host.StepUntil(() => s.Host.Runtime.ActiveScene.Name == HubScene.Name, 10f));
        s.Host.Advance(3f);
        var hub = SceneObject.FindObjectOfType<Game>()!;
        Assert.Null(hub.gameControllers[Game.GAME_PUZZLE]); // built when the child chooses it
        s.TapToy("Toy-PUZZLE");
        // The pattern also fails on null, so the wait simply goes on until the controller has been
        // built and has laid out its first game.
        Assert.True(s.Host.StepUntil(() => hub.gameControllers[Game.GAME_PUZZLE] is GameControllerPuzzle { GamesPlayed: 1 }, 3f), "the puzzle was not laid out behind the curtain");
        var p = (GameControllerPuzzle)hub.gameControllers[Game.GAME_PUZZLE]!;
        Assert.Same(p, hub.actualGameController);
        // Exactly one silhouette may show, and the next check ties it to the chosen picture.
        Assert.Single(p.Fades, f => f!.ActiveSelf);
        Assert.True(p.Fades[p.NumeroRompecabezas]!.ActiveSelf);
        Assert.NotEqual(0, p.NumeroRompecabezas); // the first puzzle of a run is never puzzle 0
        Assert.Equal(1, p.PiecesColocadas);

        // The hint piece lies in its place at full size and cannot be picked up.
        var hint = p.Pieza1!;
        Assert.InRange(Number(hint), 0, 3);
        Assert.False(hint.GetComponent<BoxCollider2D>()!.Enabled);
        // The last argument is a number of decimal places, so the distance must round to 0 at
        // three decimals.
        Assert.Equal(0f, Vector2.Distance(At(hint), At(p.Place(Number(hint))!)), 3);
        Assert.Equal(GameControllerPuzzle.PLACED_SCALE, p.Size(hint).LocalScale.X, 4);

        // The others pop up one after another in slots of their own and bounce to the waiting size.
        var waiting = Waiting(p);
        // One piece fewer than the puzzle has, because the hint already lies on the board.
        Assert.Equal(p.CurrentPieces.Length - 1, waiting.Count);
        // As many different parents as pieces means that no two pieces share a slot.
        Assert.Equal(waiting.Count, waiting.Select(w => w.Transform.Parent).Distinct().Count());
        Assert.All(waiting, w => Assert.Contains(w.Transform.Parent!.SceneObject, p.Positions));
        s.Host.Advance(2f);
        Assert.All(waiting, w => Assert.Equal(GameControllerPuzzle.PIECES_SCALE, p.Size(w).LocalScale.X, 3));

        var music = MusicManager.instance!;
        Assert.Equal(PuzzleToyScene.Song, music.sound!.Clip!.Name);
        Assert.True(music.sound.IsPlaying);
        Assert.True(Errors(s.Host) == "", Errors(s.Host));
    }

    [Fact]
    public void APuzzleOfNPiecesIsDoneAfterNMinusOneSnapsAndTheNextComesWithinFourAndAHalfSeconds()
    {
        using var s = OpenToy();
        var p = Puzzle;
        // Noted now, because the next layout overwrites the picture number, and it is needed later
        // to find the friend and to compare pictures.
        var first = p.NumeroRompecabezas;
        var pieces = p.CurrentPieces.Length;
        var waiting = Waiting(p);
        for (var i = 0; i < waiting.Count; i++)
        {
            var piece = waiting[i];
            var place = p.Place(Number(piece))!;
            Drag(s.Host, piece, At(place));
            // In: at its place, not to be picked up again, with sparkles; at full size once it has settled.
            Assert.Equal(0f, Vector2.Distance(At(piece), At(place)), 3);
            Assert.False(piece.GetComponent<BoxCollider2D>()!.Enabled);
            Assert.True(p.particleSystemCorrect!.ParticleCount > 0);
            // The last snap ends the puzzle, so its checks come after the loop with no time
            // passing in between, while the cheer and the particles are fresh.
            if (i == waiting.Count - 1) continue;
            s.Host.Advance(0.4f);
            Assert.Equal(GameControllerPuzzle.PLACED_SCALE, p.Size(piece).LocalScale.X, 3);
            // The hint counts as one and the loop index starts at 0, so after the first snap (i =
            // 0) the count is 2.
            Assert.Equal(i + 2, p.PiecesColocadas);
        }
        Assert.Equal(pieces, p.PiecesColocadas);
        Assert.Equal("cheer", p.audioSource!.Clip!.Name);
        Assert.True(p.particleSystemNewGame!.ParticleCount > 0);
        Assert.False(p.tutoHand!.ActiveSelf);
        // The picture's friend jumps out of it alive, and answers a poke with a giggle.
        var friend = p.friends[first]!;
        Assert.True(friend.SceneObject.ActiveInHierarchy);
        Assert.Equal("jump", friend.AnimationName);
        // This 1.5 s is part of the 4.5 s allowed for the next puzzle, so the wait below takes it
        // off: 4.55 - 1.5 = 3.05 s.
        s.Host.Advance(1.5f);
        // Aims two units above the friend's origin and uses a finger number that the drags don't
        // use.
        s.Host.TapWorld(At(friend.Transform) + new Vector2(0f, 2f), 6);
        Assert.Equal("giggle", p.audioSource.Clip!.Name);
        Assert.Equal("jump", friend.AnimationName);

        // At the latest 4.5 s after the last snap (sooner when an earlier release's call is still pending).
        Assert.True(s.Host.StepUntil(() => p.GamesPlayed == 2, 4.55f - 1.5f), "no new puzzle within 4.5 s");
        Assert.NotEqual(first, p.NumeroRompecabezas);
        Assert.Equal(1, p.PiecesColocadas);
        Assert.False(friend.SceneObject.ActiveInHierarchy);
        Assert.True(Errors(s.Host) == "", Errors(s.Host));
    }

    [Fact]
    public void APieceLetGoOverAnotherPlaceJumpsBackAndTheHandReturnsAfterOneSecondFourAfterASnap()
    {
        using var s = OpenToy();
        var p = Puzzle;
        // A new layout (the toy opened again from the phone): the hand two seconds later.
        s.Tap("BackButton");
        s.Host.Advance(3f);
        s.TapToy("Toy-PUZZLE");
        // Stops on the step in which the layout appears, so the hand's delay can be timed from
        // there. The count is 2 although the controller is new, so it outlives a single
        // controller.
        Assert.True(s.Host.StepUntil(() => SceneObject.FindObjectOfType<GameControllerPuzzle>() is { GamesPlayed: 2 }, 3f));
        p = Puzzle;
        // The two advances bracket the two-second delay: no hand at 1.9 s, a hand at 2.1 s.
        s.Host.Advance(1.9f);
        Assert.False(p.tutoHand!.ActiveSelf);
        s.Host.Advance(0.2f);
        Assert.True(p.tutoHand.ActiveSelf);
        var waiting = Waiting(p);
        var piece = waiting[0];
        // The slot is the piece's parent, and its position is what the jump back is measured
        // against.
        var slot = At(piece.Transform.Parent!);
        // Picks the lowest place that isn't the piece's own: place 0, or place 1 for piece 0.
        var wrong = Enumerable.Range(0, p.CurrentPieces.Length).First(n => n != Number(piece));
        Drag(s.Host, piece, At(p.Place(wrong)!));
        Assert.Equal(1, p.PiecesColocadas);
        Assert.False(p.tutoHand.ActiveSelf);
        Assert.Equal("boing", p.audioSource!.Clip!.Name);
        // Brackets the one-second delay after a miss: hidden at about 0.85 s, shown at about 1.1
        // s. By the first point the piece must also be back in its slot at the waiting size.
        s.Host.Advance(0.85f);
        Assert.False(p.tutoHand.ActiveSelf);
        Assert.True(Vector2.Distance(At(piece), slot) < 1e-3f, "the piece did not jump back to its slot");
        Assert.Equal(GameControllerPuzzle.PIECES_SCALE, p.Size(piece).LocalScale.X, 3);
        Assert.True(piece.GetComponent<BoxCollider2D>()!.Enabled);
        s.Host.Advance(0.25f);
        Assert.True(p.tutoHand.ActiveSelf);

        Drag(s.Host, piece, At(p.Place(Number(piece))!));
        Assert.Equal(2, p.PiecesColocadas);
        // Brackets the longer delay after a snap in the same way: hidden at 3.8 s, shown at 4.1 s.
        s.Host.Advance(3.8f);
        Assert.False(p.tutoHand.ActiveSelf);
        s.Host.Advance(0.3f);
        Assert.True(p.tutoHand.ActiveSelf);
        // The hand carries a waiting piece towards its own place.
        Assert.NotNull(p.spriteRendererTutoPiece!.Sprite);
    }

    [Fact]
    public void WhileOneFingerHoldsAPieceOtherFingersNeitherTakeNorMoveNorDropIt()
    {
        using var s = OpenToy();
        var p = Puzzle;
        var waiting = Waiting(p);
        var held = waiting[0];
        var other = waiting[1];
        // Taken before any touch, so that a later shift of the second piece can be measured.
        var otherAt = At(other);
        s.Host.FingerDownWorld(1, At(held));
        s.Host.Step();
        s.Host.FingerMoveWorld(1, new Vector2(0.5f, 0.5f));
        s.Host.Step();
        Assert.Same(held, p.movedPiece);

        // The second finger goes through a whole touch, down on a free piece, move and up, so each
        // phase gets a chance to disturb the held piece.
        s.Host.FingerDownWorld(2, otherAt);
        s.Host.Step();
        s.Host.FingerMoveWorld(2, new Vector2(-2f, -2f));
        s.Host.Step();
        s.Host.FingerUp(2);
        s.Host.Step();
        Assert.Same(held, p.movedPiece);
        // The held piece must stay where finger 1 left it and not follow finger 2 to (-2, -2).
        Assert.Equal(0f, Vector2.Distance(At(held), new Vector2(0.5f, 0.5f)), 3);
        Assert.True(Vector2.Distance(At(other), otherAt) < 0.01f);
        // The other finger's touch still answers.
        Assert.True(p.tapParticles!.ParticleCount > 0);

        // Only now does the finger that took the piece let go, and that is what clears movedPiece.
        s.Host.FingerUp(1);
        s.Host.Step();
        Assert.Null(p.movedPiece);
    }

    [Fact]
    public void APieceWhoseTouchTheSystemCancelsGoesBackToItsSlot()
    {
        using var s = OpenToy();
        var p = Puzzle;
        var piece = Waiting(p)[0];
        var slot = At(piece.Transform.Parent!);
        s.Host.FingerDownWorld(4, At(piece));
        s.Host.Step();
        s.Host.FingerMoveWorld(4, new Vector2(1f, 1f));
        s.Host.Step();
        Assert.Same(piece, p.movedPiece);
        // A cancelled touch never sends a finger-up, so the toy has to let go of the piece on the
        // cancel itself.
        s.Host.FingerCancel(4);
        s.Host.Step(2);
        Assert.Null(p.movedPiece);
        s.Host.Advance(0.5f);
        Assert.True(Vector2.Distance(At(piece), slot) < 1e-3f);
        // Another piece can be taken again.
        var other = Waiting(p)[1];
        // Shows that the cancelled finger no longer blocks dragging. The count becomes 2: the hint
        // and this piece.
        Drag(s.Host, other, At(p.Place(Number(other))!));
        Assert.Equal(2, p.PiecesColocadas);
    }

    [Fact]
    public void TheMouseCarriesAPieceIntoItsPlaceToo()
    {
        using var s = OpenToy();
        var p = Puzzle;
        var piece = Waiting(p)[0];
        var from = At(piece);
        var to = At(p.Place(Number(piece))!);
        // The mouse works in screen coordinates, unlike the finger helpers, so each world point is
        // converted first.
        s.Host.MouseDown(s.Host.WorldToScreen(from));
        s.Host.Step();
        for (var i = 1; i <= 12; i++)
        {
            s.Host.MouseMove(s.Host.WorldToScreen(Vector2.Lerp(from, to, i / 12f)));
            s.Host.Step();
        }
        s.Host.MouseUp(s.Host.WorldToScreen(to));
        s.Host.Step(2);
        Assert.Equal(2, p.PiecesColocadas);
        Assert.Equal(0f, Vector2.Distance(At(piece), to), 3);
    }

    [Fact]
    public void LeavingTheToyLeavesNothingPendingAndComingBackLaysOutANewPuzzle()
    {
        using var s = OpenToy();
        var p = Puzzle;
        // Finishing the puzzle first leaves a next layout pending at the moment the toy is closed,
        // which is the case under test.
        PlaceAll(s.Host, p);
        var done = p.NumeroRompecabezas;
        Assert.Equal(p.CurrentPieces.Length, p.PiecesColocadas);
        s.Tap("BackButton");
        // Eight seconds is well past the 4.5 s in which the next puzzle would have come, so a call
        // that survived would raise GamesPlayed.
        s.Host.Advance(8f);
        // Gone with its world: no new puzzle was laid out and no hand shown behind the phone.
        Assert.False(p.world!.IsAlive);
        Assert.Equal(1, p.GamesPlayed);
        Assert.Equal(done, p.NumeroRompecabezas);
        Assert.False(p.tutoHand!.ActiveSelf);
        Assert.Null(SceneObject.FindObjectOfType<GameControllerPuzzle>(includeInactive: true));

        s.TapToy("Toy-PUZZLE");
        s.Host.Advance(2.4f);
        // The old controller went with its world, so the new one must be fetched before its counts
        // are read.
        p = Puzzle;
        Assert.Equal(2, p.GamesPlayed);
        Assert.NotEqual(done, p.NumeroRompecabezas);
        Assert.Equal(1, p.PiecesColocadas);
        Assert.All(Waiting(p), w => Assert.True(w.GetComponent<BoxCollider2D>()!.Enabled));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void FiveGamesInARowShowEveryPictureOnceAndARunNeverStartsWithPictureZero(int seed)
    {
        // Loads the toy scene without the walk through menu and hub, and takes the seed that
        // decides the order of pictures.
        using var f = new ToyFixture(PuzzleToyScene.Name, seed: seed);
        var p = Puzzle;
        var shown = new List<int>();
        // Seven games cover one whole run of five pictures and the first two of the next, so the
        // seam between runs is tested too.
        for (var game = 0; game < 7; game++)
        {
            f.Host.Advance(1f);
            shown.Add(p.NumeroRompecabezas);
            PlaceAll(f.Host, p);
            // GamesPlayed is already 1 during game 0, so finishing game 0 must bring it to 2,
            // hence game + 2.
            Assert.True(f.Host.StepUntil(() => p.GamesPlayed == game + 2, 5f), $"game {game + 2} did not come");
        }
        Assert.NotEqual(0, shown[0]);
        Assert.Equal(5, shown.Take(5).Distinct().Count());
        // The next run of five starts with another picture than the one the last run ended with.
        Assert.NotEqual(shown[4], shown[5]);
        Assert.NotEqual(shown[5], shown[6]);
        Assert.True(f.Errors() == "", f.Errors());
    }

    [Fact]
    public void FewerSlotsThanPiecesStillLaysThePuzzleOut()
    {
        using var f = new ToyFixture(PuzzleToyScene.Name);
        var p = Puzzle;
        // Scene data with too few slots: the layout must not search for a free slot for ever.
        p.Positions = p.Positions.Take(1).ToArray();
        // Laying out again and again without playing also checks that old pieces are cleared away,
        // since the single slot must end up with one child and not six.
        for (var i = 0; i < 6; i++) p.Init();
        // Longer than the two-second delay of the hand, which must still appear when most pieces
        // have no slot.
        f.Host.Advance(3f);
        Assert.Equal(1, p.Positions[0]!.Transform.ChildCount);
        // The pieces without a slot wait where pieces gather, and can still be picked up.
        Assert.All(Waiting(p), w => Assert.True(w.GetComponent<BoxCollider2D>()!.Enabled));
        Assert.True(p.tutoHand!.ActiveSelf);
        Assert.True(f.Errors() == "", f.Errors());
    }

    [Fact]
    public void ATapOnTheMeadowOrTheBoardTwinkles()
    {
        using var s = OpenToy();
        var p = Puzzle;
        s.Host.TapWorld(new Vector2(0f, -5f));
        Assert.True(p.tapParticles!.ParticleCount > 0);
        // The second particle check speaks for the second tap only if the first burst has died
        // away by then.
        s.Host.Advance(1.5f);
        s.Host.TapWorld(At(p.Pieza1!));
        Assert.True(p.tapParticles.ParticleCount > 0);
        // The hint piece twinkles under a finger but must not be taken.
        Assert.Null(p.movedPiece);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheBoardAndEverySlotShowAndNothingSitsUnderTheBackButtonOrTheBanner(int width, int height)
    {
        using var s = OpenToy(width, height);
        // Fills the banner with fake content, so that the layout is checked with an ad in place.
        s.Ads.Fill(Wobbleton.Monetization.AdFormat.Banner, Wobbleton.Tests.Monetization.FakeAdProvider.Content());
        s.Host.Step(2);
        var p = Puzzle;
        var cam = Camera.Main!;
        var half = cam.HalfExtents;
        var c = new Vector2(cam.Transform.Position.X, cam.Transform.Position.Y);
        // Turns two opposite corners of a UI element into a world rectangle, so it can be compared
        // with the toy's boxes. Taking the minimum and maximum makes the order of the two corners
        // irrelevant.
        Rect Ui(string name)
        {
            Span<Vector3> corners = stackalloc Vector3[4];
            SceneObject.Find(name)!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
            var a = cam.ScreenToWorldPoint(new Vector3(corners[0].X, corners[0].Y, 0));
            var b = cam.ScreenToWorldPoint(new Vector3(corners[2].X, corners[2].Y, 0));
            return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
        }
        var back = Ui("BackButton");
        var backCentre = back.Center;
        // The button is treated as a circle slightly smaller than its width: a button 2 units wide
        // gets a radius of 0.9.
        var backRadius = back.Width * 0.45f;
        var banner = Ui("Banner");

        var boxes = new List<(string, Rect)>();
        // Goes through every silhouette and not just the one showing, so a single layout covers
        // the whole set of pictures.
        foreach (var fade in p.Fades)
        {
            var sr = fade!.GetComponent<SpriteRenderer>()!;
            var size = sr.Sprite!.Size;
            var at = At(fade);
            // Moves from centre to lower left corner: a sprite 4 wide centred on x = 1 starts at x
            // = -1.
            boxes.Add((fade.Name, new Rect(at.X - size.X / 2f, at.Y - size.Y / 2f, size.X, size.Y)));
        }
        foreach (var slot in p.Positions)
        {
            // A waiting piece's reach: its cell plus knobs at the waiting size.
            var at = At(slot!);
            // Comes to 2.88 times PIECES_SCALE plus a margin of 0.2. With a scale of 0.5, for
            // example, that is 1.64, and the box is 3.28 on each side.
            var r = 7.2f / 2f * 1.6f * GameControllerPuzzle.PIECES_SCALE / 2f + 0.2f;
            boxes.Add((slot!.Name, new Rect(at.X - r, at.Y - r, 2 * r, 2 * r)));
        }
        foreach (var (name, box) in boxes)
        {
            Assert.True(box.XMin >= c.X - half.X && box.XMax <= c.X + half.X && box.YMin >= c.Y - half.Y && box.YMax <= c.Y + half.Y,
                $"{name} {box} is not all on screen at {width}x{height}");
            // Clamping the centre into the box gives the box's nearest point to the button. A
            // centre inside the box gives distance 0 and fails, and a box that ends at (3, 4) is
            // about 2.24 away from a centre at (5, 5).
            Assert.True(Vector2.Distance(Vector2.Clamp(backCentre, box.Min, box.Max), backCentre) > backRadius, $"{name} {box} lies under the back button at {width}x{height}");
            Assert.False(box.Overlaps(banner), $"{name} {box} lies under the banner {banner} at {width}x{height}");
        }
    }
}
