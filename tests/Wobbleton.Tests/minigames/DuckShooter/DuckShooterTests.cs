/*
 * Plays the duck shooting minigame in a headless host and checks throws, hits, misses, the king
 * duck, spawning and the layout in several window shapes. Each test opens its own scene, which is
 * disposed at the end. Throwing tests first call Ready, because a throw needs a tomato that has
 * finished sliding in, and those that must hit a gliding duck take the aim from WaitForDuck.
 * StepUntil fails the test through its assertion when the awaited state does not come in time,
 * while Advance moves on by a set time so that an animation can be sampled at a known moment.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.DuckShooter;
using Wobbleton.Tests.Minigames.Menu;

namespace Wobbleton.Tests.Minigames.DuckShooter;

public class DuckShooterTests
{
    private static MenuMinigame Open() => new(MgDuckShooterScene.Definition);

    /// <summary>
    /// Searches the open scene on each access instead of keeping a reference, so no controller
    /// carries over from one test to the next. Open has to come first, or there is nothing to find.
    /// </summary>
    private static GameControllerMgDuckShooter Game => SceneObject.FindObjectOfType<GameControllerMgDuckShooter>()!;

    /// <summary>
    /// Tomatoes stay in this list when switched off, so only the active ones count as being in
    /// hand.
    /// </summary>
    private static int TomatoesInHand => Game.tomatosObjects.Count(t => t.ActiveSelf);

    /// <summary>
    /// Drops the depth, so a distance between a duck and a spot is measured as it looks on screen.
    /// </summary>
    private static Vector2 Xy(Vector3 p) => new(p.X, p.Y);

    /// <summary>Waits until the new tomato has slid in and can be thrown.</summary>
    private static void Ready(MenuMinigame g) => Assert.True(g.Host.StepUntil(() => Game.CanThrow && !Game.TomatoSliding, 3f), "no tomato in hand");

    /// <summary>A gliding duck well on stage, and where it will be when a tomato thrown now lands.</summary>
    private static (Duck Duck, Vector2 Aim) WaitForDuck(MenuMinigame g, Func<Duck, bool>? also = null)
    {
        // The predicate below assigns this on each step, so after the wait it holds the duck that
        // matched on the last one.
        Duck? d = null;
        // The limit of 4 units to either side keeps out ducks that could leave before the tomato
        // lands. The caller's extra condition runs last, only on ducks that already qualify.
        Assert.True(g.Host.StepUntil(() => (d = Game.ducks.FirstOrDefault(x => x.SceneObject.ActiveSelf && x.move && MathF.Abs(x.Transform.Position.X) < 4f
                                                                                 && (also?.Invoke(x) ?? true))) != null, 60f), "no duck came");
        var p = d!.Transform.Position;
        // Kings move by a speed field of their own, and using the wrong one would put the aim
        // beside the duck.
        var speed = d.isKing ? d.xSpeedKing : d.xSpeed;
        // The lead covers 0.25 s of flight plus one frame, and ducks from the right move towards
        // smaller X. At speed 2 and 60 frames a second that is 2 * (0.25 + 0.017), about 0.53
        // units.
        var ahead = (d.spawnRight ? -speed : speed) * (0.25f + g.Host.FrameTime);
        return (d, new Vector2(p.X + ahead, p.Y + MgDuckShooterScene.DuckHeight * 0.55f));
    }

    [Fact]
    public void ATomatoThrownAtADuckKnocksItDownEdgeOnThenBackwardsAndTheNextTomatoSlidesIn()
    {
        using var g = Open();
        Ready(g);
        var (duck, aim) = WaitForDuck(g, d => !d.isKing);
        g.TapWorld(aim);
        Assert.False(Game.CanThrow);
        // The limit is more than twice the 0.25 s used for the lead, so running out of time means
        // a miss and not a slow flight.
        Assert.True(g.Host.StepUntil(() => duck.IsHit, 0.6f), "the tomato missed the duck");
        Assert.False(duck.move);
        // The figures are taken by child order: 0 is the plain one and 2 the knocked-down one.
        // Reordering the duck's children breaks this test.
        var figure = duck.Transform.GetChild(0);
        var knocked = duck.Transform.GetChild(2);
        // The plain figure turns edge-on (a quarter turn about the upright), then the knocked-down one shows and
        // falls backwards (a quarter turn about the horizontal), drawn by the engine's 3D sprites.
        g.Host.Advance(0.2f);
        // Counted from the hit, the plain figure is edge-on at 0.2 s, swapped by 0.45 s, the other
        // lies flat at 0.9 s and the duck is gone by 1.1 s. Either direction of turn is accepted
        // here.
        Assert.Equal(90f, MathF.Abs(figure.LocalEulerAngles.Y), 1);
        g.Host.Advance(0.25f);
        Assert.False(figure.SceneObject.ActiveSelf);
        Assert.True(knocked.SceneObject.ActiveSelf);
        g.Host.Advance(0.45f);
        // The sign counts this time, so a fall towards the other side fails.
        Assert.Equal(90f, knocked.LocalEulerAngles.X, 1);
        g.Host.Advance(0.2f);
        Assert.False(duck.SceneObject.ActiveSelf);
        // One tomato in hand again, and it throws once it has slid in.
        Assert.Equal(1, TomatoesInHand);
        // Z is set to zero on both sides to leave depth out. X and Y are compared exactly, so the
        // slide has to end precisely on its resting place.
        Assert.Equal(Vector3.Zero with { Y = MgDuckShooterScene.TomatoInHand.Y }, Game.currentTomato!.Transform.Position with { Z = 0 });
    }

    [Fact]
    public void AMissLeavesAFadingRedSplatAndTapsWhileTheNextTomatoSlidesInAreIgnored()
    {
        using var g = Open();
        Ready(g);
        // High on the back wall, away from every duck.
        var spot = new Vector2(-5f, 4.2f);
        // Inactive ducks pass at once, since their position does not matter. An active one within
        // 4 units could drift into the throw and turn the miss into a hit.
        Assert.True(g.Host.StepUntil(() => Game.ducks.All(d => !d.SceneObject.ActiveSelf || Vector2.Distance(Xy(d.Transform.Position), spot) > 4f), 20f));
        g.TapWorld(spot);
        Assert.True(g.Host.StepUntil(() => Game.SplashEffectsPooling.Any(s => s.ActiveSelf), 0.6f), "no splat");
        var splat = Game.SplashEffectsPooling.First(s => s.ActiveSelf).GetComponent<TomatoSplash>()!;
        Assert.Equal(spot.X, splat.Transform.Position.X, 1);
        // Read on the very step the splat appears, while its alpha is still at the starting half.
        // Any extra wait before this would let the fade change it.
        Assert.Equal(1f, splat.spriteSplash!.Color.R);
        Assert.Equal(0.5f, splat.spriteSplash.Color.A, 2);
        Assert.True(Game.TomatoSliding);
        var sliding = Game.currentTomato!;
        g.TapWorld(new Vector2(3f, 3f), 2);
        // CanThrow is true during the slide as well, which is why Ready also waits for
        // TomatoSliding to end. Comparing the object afterwards rules out a throw followed by a
        // quick replacement.
        Assert.True(Game.CanThrow, "a tap during the slide threw the tomato");
        Assert.Same(sliding, Game.currentTomato);
        g.Host.Advance(splat.TimeinScene + 0.1f);
        Assert.False(splat.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The first height shows that the boundary itself belongs to the counter, the second lies
    /// plainly inside it.
    /// </summary>
    [Theory]
    [InlineData(MgDuckShooterScene.CounterTop)]        // on the line
    [InlineData(MgDuckShooterScene.CounterTop - 1.5f)] // the counter itself
    public void ATapOnTheCounterThrowsNothingButWigglesTheTomato(float y)
    {
        using var g = Open();
        Ready(g);
        var tomato = Game.currentTomato!;
        // The finger goes down and is not lifted, so the answer has to come from the press alone,
        // within one step.
        g.Host.FingerDownWorld(4, new Vector2(2f, y));
        g.Host.Step();
        Assert.True(Game.CanThrow);
        Assert.Same(tomato, Game.currentTomato);
        Assert.True(Game.tapSparkle!.ParticleCount > 0);
        Assert.NotEqual(1f, tomato.Transform.LocalScale.X, 3);
    }

    [Fact]
    public void OneTomatoKnocksDownOnlyTheFrontDuckOfTwoStandingInItsWayAndOneTomatoIsInHandAfterwards()
    {
        using var g = Open();
        Ready(g);
        // Two ducks of different lanes that meet where the tomato lands (lanes overlap on screen).
        Duck? back = null, front = null;
        // Both ducks are looked up afresh on each step, so they must be gliding at the same
        // moment. One that was seen earlier and has left does not count.
        Assert.True(g.Host.StepUntil(() =>
        {
            var on = Game.ducks.Where(d => d.SceneObject.ActiveSelf && d.move).ToList();
            back = on.FirstOrDefault(d => d.Lane == 0);
            front = on.FirstOrDefault(d => d.Lane == 2);
            return back != null && front != null;
        }, 60f), "no ducks in the back and front lanes");
        // Plain and king speeds are both cleared, so the ducks stand still whichever kind they
        // are. They share one position, depth included, so only the lane can tell which is in
        // front.
        foreach (var d in new[] { back!, front! })
        {
            d.xSpeed = d.xSpeedKing = 0f;
            d.ySpeed = d.ySpeedKing = 0f;
            d.Transform.Position = new Vector3(0f, MgDuckShooterScene.Lane2, 5f);
        }
        g.TapWorld(new Vector2(0f, MgDuckShooterScene.Lane2 + 1.2f));
        Assert.True(g.Host.StepUntil(() => front!.IsHit || back!.IsHit, 0.6f));
        // The extra 0.1 s gives the same tomato time to strike a second duck, which the check on
        // the back duck would then catch.
        g.Host.Advance(0.1f);
        Assert.True(front!.IsHit);
        Assert.False(back!.IsHit);
        Assert.Equal(1, TomatoesInHand);
    }

    [Fact]
    public void GetTomatoTwiceStillLeavesOneTomatoInHand()
    {
        using var g = Open();
        Ready(g);
        // Ready has already put a tomato in hand, so these calls ask for two more without a throw
        // between them. The 0.6 s afterwards lets a slide finish before counting.
        Game.getTomato();
        Game.getTomato();
        g.Host.Advance(0.6f);
        Assert.Equal(1, TomatoesInHand);
    }

    [Fact]
    public void AKingEntersWithAFanfarePannedToItsSideAndItsHitRacesTheLightsForTwoSeconds()
    {
        using var g = Open();
        Ready(g);
        Duck? king = null;
        // Kings come by chance and are few, hence the long limit.
        Assert.True(g.Host.StepUntil(() => (king = Game.ducks.FirstOrDefault(d => d.SceneObject.ActiveSelf && d.isKing)) != null, 120f), "no king came");
        Assert.True(Game.NewSpecialDuck!.IsPlaying);
        // The sound comes from the side of entry: 0.75 for a king from the right, -0.75 for one
        // from the left.
        Assert.Equal(king!.spawnRight ? 0.75f : -0.75f, Game.NewSpecialDuck.PanStereo);
        // The king was caught on entering, so this waits for that same duck to reach the middle of
        // the stage, where a throw can be led.
        var (_, aim) = WaitForDuck(g, d => d == king);
        g.TapWorld(aim);
        Assert.True(g.Host.StepUntil(() => king.IsHit, 0.6f), "the tomato missed the king");
        Assert.True(Game.LightsRacing);
        Assert.Equal(5f, Game.FakeLigths!.Main.SimulationSpeed);
        // The 0.05 s over two seconds leaves room for frame rounding, so the speed must be back
        // from 5 to 1 by then.
        g.Host.Advance(2.05f);
        Assert.Equal(1f, Game.FakeLigths.Main.SimulationSpeed);
    }

    [Fact]
    public void DucksLeaveAtTheFarEndWhicheverSideTheyCameFromAndOneInEightIsAKing()
    {
        using var g = Open();
        // Keeps side and position from the last step a duck was active, because its exit is
        // noticed only after it has been switched off.
        var seen = new Dictionary<Duck, (bool Right, float LastX)>();
        int kings = 0, starts = 0;
        // Ducks already on stage at the beginning are marked active, so they are not counted as
        // new starts.
        var wasActive = Game.ducks.ToDictionary(d => d, d => d.SceneObject.ActiveSelf);
        // 5400 steps are 90 s at 60 frames a second, enough starts to judge the share of kings.
        for (var frame = 0; frame < 60 * 90; frame++)
        {
            g.Host.Step();
            foreach (var d in Game.ducks)
            {
                var on = d.SceneObject.ActiveSelf;
                if (on && !wasActive[d])
                {
                    starts++;
                    if (d.isKing) kings++;
                }
                if (on) seen[d] = (d.spawnRight, d.Transform.Position.X);
                else if (wasActive[d])
                {
                    var (right, x) = seen[d];
                    // A duck from the right must leave at the left end, and the other way round.
                    // The 0.2 units allow for the last recorded position being a step short of the
                    // end.
                    Assert.True(right ? x < MgDuckShooterScene.LaneLeft + 0.2f : x > MgDuckShooterScene.LaneRight - 0.2f, $"a duck left at {x}");
                }
                wasActive[d] = on;
            }
        }
        Assert.InRange(starts, 30, 120);
        // The range around one in eight is wide because the sample is small: with 40 starts, 1 to
        // 12 kings pass. The check above also rules out a division by zero.
        Assert.InRange(kings / (float)starts, 0.02f, 0.3f);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheLanesAndTheTomatoAreOnScreenInEveryWindowAndTheHomeButtonIsOnTheDrape(int w, int h)
    {
        using var g = Open();
        g.Host.Resize(w, h);
        g.Host.Step(3);
        var cam = Camera.Main!;
        // The camera's rectangle is a fraction of the window. In a window 1280 high, a Y of 0.25
        // would put the lower limit at pixel 320, so points must lie inside the frame and not
        // merely in the window.
        var bottom = cam.Rect.Y * h;
        var top = (cam.Rect.Y + cam.Rect.Height) * h;
        foreach (var p in new[] { new Vector3(-6.5f, MgDuckShooterScene.Lane1 + MgDuckShooterScene.DuckHeight, 5), new Vector3(6.5f, MgDuckShooterScene.Lane3, 5), new Vector3(MgDuckShooterScene.TomatoInHand, 0) })
        {
            var s = cam.WorldToScreenPoint(p);
            Assert.InRange(s.X, 0, w);
            Assert.InRange(s.Y, bottom, top);
        }
        var home = MenuMinigame.ScreenCentre(SceneObject.Find("scene-home-btn")!);
        var homeWorld = cam.ScreenToWorldPoint(new Vector3(home, 0));
        // The limit lies further out than the lane point at -6.5 checked above, so the button
        // stays beside the lanes.
        Assert.True(homeWorld.X < -6.9f, $"the home button at {homeWorld.X} covers the lanes");
        g.GoHome();
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2400)]
    [InlineData(900, 1280)]
    public void AnUprightWindowShowsTheBigTopAndItsSkyOverTheBoothNotABareBand(int w, int h)
    {
        using var g = Open();
        g.Host.Resize(w, h);
        g.Host.Step(3);
        var cam = Camera.Main!;
        var top = SceneObject.Find("Booth Top")!.GetComponent<SpriteRenderer>()!;
        var sky = SceneObject.Find("Big Top Sky")!.GetComponent<SpriteRenderer>()!;
        var booth = SceneObject.Find("Booth")!.GetComponent<SpriteRenderer>()!;
        // The big top stands on the awning (no gap) and is drawn over whatever the booth's edge puts above it.
        Assert.InRange(top.Bounds.YMin, booth.Bounds.YMax - 0.3f, booth.Bounds.YMax);
        Assert.True(top.SortingOrder > booth.SortingOrder && sky.SortingOrder > booth.SortingOrder, $"the big top ({top.SortingOrder}) and its sky ({sky.SortingOrder}) are under the booth ({booth.SortingOrder})");
        // Every point of the window above the awning is the big top or its sky, across the whole width.
        var windowTop = cam.ScreenToWorldPoint(new Vector3(w / 2f, h, 0)).Y;
        // Guards the loop below, which would check next to nothing and still pass if hardly any
        // space showed above the awning.
        Assert.True(windowTop > booth.Bounds.YMax + 1f, $"the {w}x{h} window shows nothing above the booth");
        // Nine columns include both window edges: a width of 720 is sampled at 0, 90 and so on up
        // to 720.
        for (var i = 0; i <= 8; i++)
        {
            var x = cam.ScreenToWorldPoint(new Vector3(w * i / 8f, 0, 0)).X;
            for (var y = booth.Bounds.YMax + 0.05f; y < windowTop; y += 0.5f)
                Assert.True(top.Bounds.Contains(new Vector2(x, y)) || sky.Bounds.Contains(new Vector2(x, y)), $"({x:F1}, {y:F1}) above the booth is bare");
        }
        // The sky over the big top is its own top row's colour, so the two meet without a seam.
        var picture = top.Sprite!;
        // Pixel rows count down from the top, and the sprite's rectangle offsets them within its
        // texture. This reads the second row, at mid width.
        var edge = picture.Texture.GetPixel((int)(picture.Rect.X + picture.Rect.Width / 2f), (int)picture.Rect.Y + 1);
        Assert.True(MathF.Abs(edge.R - sky.Color.R) < 0.02f && MathF.Abs(edge.G - sky.Color.G) < 0.02f && MathF.Abs(edge.B - sky.Color.B) < 0.02f, $"the sky {sky.Color} does not go on from the big top's top row {edge}");
        g.GoHome();
    }
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2400)]
    [InlineData(900, 1280)]
    public void AnUprightWindowShowsTheCountersSkirtAndGrassUnderTheFrameNotABareBand(int w, int h)
    {
        using var g = Open();
        g.Host.Resize(w, h);
        g.Host.Step(3);
        var cam = Camera.Main!;
        var counter = SceneObject.Find("Counter")!.GetComponent<SpriteRenderer>()!;
        var booth = SceneObject.Find("Booth")!.GetComponent<SpriteRenderer>()!;
        var base_ = SceneObject.Find("Booth Base")!.GetComponent<SpriteRenderer>()!;
        var ground = SceneObject.Find("Ground Below")!.GetComponent<SpriteRenderer>()!;
        // The frame shows the counter down to its bottom edge; the base takes over there with no gap, hidden
        // under the counter's framed part above that edge.
        var frameBottom = cam.ScreenToWorldPoint(new Vector3(w / 2f, cam.Rect.Y * h, 0)).Y;
        var windowBottom = cam.ScreenToWorldPoint(new Vector3(w / 2f, 0, 0)).Y;
        // Without at least one unit of space under the frame, the loop below would have almost
        // nothing to prove.
        Assert.True(windowBottom < frameBottom - 1f, $"the {w}x{h} window shows nothing under the frame");
        // The base may start at most 0.02 units below the frame's edge, and must not rise above
        // the counter that hides its top.
        Assert.InRange(base_.Bounds.YMax, frameBottom - 0.02f, counter.Bounds.YMax);
        Assert.True(base_.SortingOrder > ground.SortingOrder && base_.SortingOrder > booth.SortingOrder, $"the base ({base_.SortingOrder}) is under the ground band ({ground.SortingOrder}) or the booth ({booth.SortingOrder})");
        // Every point of the window under the frame is the base or the ground going on from its bottom row.
        var picture = base_.Sprite!;
        // Reads the second row from the bottom, 4% in from the left, as the colour the ground has
        // to continue.
        var bottomRow = picture.Texture.GetPixel((int)(picture.Rect.X + picture.Rect.Width * 0.04f), (int)(picture.Rect.Y + picture.Rect.Height) - 2);
        for (var i = 0; i <= 8; i++)
        {
            var x = cam.ScreenToWorldPoint(new Vector3(w * i / 8f, 0, 0)).X;
            for (var y = frameBottom - 0.05f; y > windowBottom; y -= 0.5f)
            {
                var p = new Vector2(x, y);
                // Only points the base leaves uncovered need the ground, so the colours are
                // compared only where the ground is really relied on.
                if (base_.Bounds.Contains(p)) continue;
                Assert.True(ground.Bounds.Contains(p), $"({x:F1}, {y:F1}) under the counter is bare");
                Assert.True(MathF.Abs(bottomRow.R - ground.Color.R) < 0.02f && MathF.Abs(bottomRow.G - ground.Color.G) < 0.02f && MathF.Abs(bottomRow.B - ground.Color.B) < 0.02f, $"the ground {ground.Color} does not go on from the base's bottom row {bottomRow}");
            }
        }
        // Under the counter's foot the skirt hangs, not the counter's red going on: its panels alternate with cream.
        var cream = 0;
        // Samples the middle of 26 equal columns, 15% of the way down, running from about 2% to
        // 98% of the width.
        for (var k = 0; k < 26; k++)
        {
            var px = picture.Texture.GetPixel((int)(picture.Rect.X + picture.Rect.Width * (k + 0.5f) / 26f), (int)(picture.Rect.Y + picture.Rect.Height * 0.15f));
            // High green and blue together tell cream from red, which lacks both.
            if (px.G > 0.85f && px.B > 0.7f) cream++;
        }
        // Alternating panels give about half of the 26 samples. Plain red would give 0 and plain
        // cream 26, and both fail.
        Assert.InRange(cream, 8, 18);
        g.GoHome();
    }
}
