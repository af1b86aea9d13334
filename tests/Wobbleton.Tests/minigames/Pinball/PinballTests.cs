/*
 * Runs the pinball minigame in a headless host and checks its flippers, countdown, ball, monster,
 * bumpers, walls and home button. Each test gets a fresh host with the scene loaded directly
 * rather than through the menu, and the small lookup helpers then find live scene objects through
 * static calls, so a host must be loaded before they are used. Tests about the moving ball first
 * wait out the countdown, because the ball is inactive until it ends. They then set up a situation
 * by writing the ball's position and velocity, advance frames and read the result from component
 * fields. Touches go in as raw screen positions and are read back from the static touch
 * controller.
 */
using System.Numerics;
using Wobbleton.Dev;
using Wobbleton.Engine;
using Wobbleton.Minigames.Pinball;

namespace Wobbleton.Tests.Minigames.Pinball;

public class PinballTests
{
    /// <summary>
    /// Finger positions are fractions of this portrait window, measured from the bottom left: 0.2
    /// of the width is x 144 (left flipper), 0.8 is x 576 (right flipper), and 0.3 of the height is
    /// y 384.
    /// </summary>
    private const int W = 720, H = 1280;

    private static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = W, Height = H, FrameRate = 60, Seed = 9, Setup = AppScenes.RegisterAll });
        host.Load(PinballScene.Name);
        // The countdown is already two frames old when a test receives the host, which matters to
        // tests that time it.
        host.Step(2);
        return host;
    }

    private static T Find<T>() where T : Component => SceneObject.FindObjectOfType<T>()!;

    private static LeverControl Lever(bool left) => SceneObject.Find(left ? "Lever Left" : "Lever Right")!.GetComponent<LeverControl>()!;

    /// <summary>
    /// Read from the generator on each call, while several tests keep the ball's Rigidbody2D in a
    /// local. Those tests rely on a replaced ball being the same object moved, not a new one.
    /// </summary>
    private static SceneObject Ball() => Find<BallGenerator>().gameObjectBall!;

    /// <summary>Waits out the countdown, with the ball in play.</summary>
    private static void Play(HeadlessHost host) => Assert.True(host.StepUntil(() => Find<BallGenerator>().Active, 5f));

    /// <summary>
    /// The animation on track 0, or null when that track is empty.
    /// </summary>
    private static string? MonsterFace() => Find<MonsterAnimController>().spineMonster!.AnimationState.GetCurrent(0)?.Animation.Name;

    [Fact]
    public void TwoFingersHoldBothFlippersAndLiftingTheRightDropsOnlyTheRight()
    {
        using var host = Host();
        host.FingerDown(1, new Vector2(W * 0.2f, H * 0.3f));
        host.FingerDown(2, new Vector2(W * 0.8f, H * 0.3f));
        // 24 frames, enough for both blades to swing up to their limits.
        host.Advance(0.4f);
        var input = TouchControllerPinball.touchPinBall!;
        Assert.True(input.PushLeft && input.PushRigh);
        Assert.True(Lever(true).hingeJoint2D!.UseMotor && Lever(false).hingeJoint2D!.UseMotor);
        // Up against the 50 degree limit: the motor presses the blade into it by up to the solver's angular slop (2 degrees).
        Assert.InRange(Lever(true).hingeJoint2D!.JointAngle, 40f, 52f);
        // The right flipper mirrors the left, so its raised angle is negative.
        Assert.InRange(Lever(false).hingeJoint2D!.JointAngle, -52f, -40f);

        host.FingerUp(2);
        host.Step();
        Assert.True(input.PushLeft);
        Assert.False(input.PushRigh);
        host.Advance(0.5f);
        Assert.InRange(Lever(true).hingeJoint2D!.JointAngle, 40f, 52f);
        // Up is negative for this blade, so the range allows it to be slightly raised or just past
        // rest, but not held.
        Assert.InRange(Lever(false).hingeJoint2D!.JointAngle, -5f, 2f);
    }

    [Fact]
    public void OneFingerSlidingFromRightToLeftHoldsBothUntilItLifts()
    {
        using var host = Host();
        host.FingerDown(1, new Vector2(W * 0.8f, H * 0.3f));
        host.Step();
        // The same finger crosses from x 576 to x 144 without lifting. The left side is added and
        // the right is not let go, so one finger holds both.
        host.FingerMove(1, new Vector2(W * 0.2f, H * 0.3f));
        host.Step();
        var input = TouchControllerPinball.touchPinBall!;
        Assert.True(input.PushLeft && input.PushRigh);
        host.FingerUp(1);
        host.Step();
        // The end lets go of every side the finger held.
        Assert.False(input.PushLeft);
        Assert.False(input.PushRigh);
    }

    /// <summary>
    /// The xs are fractions of the window width in the order the fingers land, lifted is an index
    /// into xs rather than a finger id, and left and right are the flags expected after that finger
    /// lifts.
    /// </summary>
    [Theory]
    // Left, right, left: lifting the right finger drops the right flipper and keeps the left.
    [InlineData(new[] { 0.2f, 0.8f, 0.2f }, 1, true, false)]
    // Left, right, right: lifting the first right finger keeps the right flipper up for the other.
    [InlineData(new[] { 0.2f, 0.8f, 0.8f }, 1, true, true)]
    // Right, left, right: lifting the left finger drops only the left.
    [InlineData(new[] { 0.8f, 0.2f, 0.8f }, 1, false, true)]
    // Left, left, right: lifting the first finger keeps the left flipper up for the second.
    [InlineData(new[] { 0.2f, 0.2f, 0.8f }, 0, true, true)]
    public void WithThreeFingersEachFlipperFollowsTheFingersOnItsSide(float[] xs, int lifted, bool left, bool right)
    {
        using var host = Host();
        for (var i = 0; i < xs.Length; i++)
        {
            host.FingerDown(10 + i, new Vector2(W * xs[i], H * 0.3f));
            // A frame per finger makes them land one after another, so the order in xs is the
            // order the game sees.
            host.Step();
        }
        var input = TouchControllerPinball.touchPinBall!;
        host.FingerUp(10 + lifted);
        host.Step(2);
        Assert.Equal(left, input.PushLeft);
        Assert.Equal(right, input.PushRigh);
        // The finger already lifted is skipped, so each id gets exactly one up. With no finger
        // left, neither side may stay pressed.
        foreach (var i in Enumerable.Range(0, xs.Length).Where(i => i != lifted)) host.FingerUp(10 + i);
        host.Step(2);
        Assert.False(input.PushLeft || input.PushRigh);
    }

    [Fact]
    public void APressPlaysTheFlipperSoundOnceHoweverLongItIsHeld()
    {
        using var host = Host();
        var lever = Lever(true);
        host.FingerDown(1, new Vector2(W * 0.2f, H * 0.3f));
        host.Step(2);
        Assert.True(lever.audioplayed);
        Assert.True(lever.audioBoing!.IsPlaying);
        var t = lever.audioBoing.Time;
        host.Step(5);
        // A sound started again on each held frame would keep falling back to near zero, so a
        // growing play time shows a single start.
        Assert.True(lever.audioBoing.Time > t, "not restarted while held");
        host.FingerUp(1);
        host.Step(2);
        Assert.False(lever.audioplayed);
    }

    [Fact]
    public void TheCountdownBeepsRiseInPitchAndTheStartSoundPlaysAtPitchOne()
    {
        using var host = Host();
        var gen = Find<BallGenerator>();
        var seen = new List<(string Text, float Pitch, string Clip)>();
        // Samples fall about 0.03 s after 0, 1 and 2 seconds of countdown, just after each number
        // appears, and the last advance carries it past three seconds.
        for (var second = 0; second < 3; second++)
        {
            seen.Add((gen.textCount!.Text, gen.audioGame!.Pitch, gen.audioGame.Clip!.Name));
            Assert.False(Ball().ActiveSelf);
            host.Advance(1f);
        }
        host.Step();
        // Rounding to three decimals keeps float error in the pitch from failing an exact
        // comparison of the tuples.
        Assert.Equal([("3", 1.1f, gen.audioCount!.Name), ("2", 1.2f, gen.audioCount.Name), ("1", 1.3f, gen.audioCount.Name)],
            seen.Select(s => (s.Text, MathF.Round(s.Pitch, 3), s.Clip)).ToList());
        Assert.Equal(1f, gen.audioGame!.Pitch);
        Assert.Equal(gen.audioStart!.Name, gen.audioGame.Clip!.Name);
        Assert.True(Ball().ActiveSelf);
        Assert.False(gen.textCount!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void DisablingTheGeneratorDuringTheCountdownCancelsItUntilItIsEnabledAgain()
    {
        using var host = Host();
        var gen = Find<BallGenerator>();
        var ball = Ball();
        // Halfway through the second number, so a countdown that merely paused would later resume
        // at pitch 1.2.
        host.Advance(1.5f);
        gen.SceneObject.SetActive(false);
        // Longer than the whole three-second countdown: one still running would have released the
        // ball by now.
        host.Advance(4f);
        Assert.False(ball.ActiveSelf);
        gen.SceneObject.SetActive(true);
        host.Step();
        // Pitch 1.1 belongs to the "3", so the countdown has started over rather than resumed.
        Assert.Equal(1.1f, gen.audioGame!.Pitch, 3);
        Assert.True(host.StepUntil(() => gen.Active, 5f));
        Assert.True(ball.ActiveSelf);
    }

    [Fact]
    public void ABallDropsInAtAWholeNumberXAboveTheTable()
    {
        using var host = Host();
        Play(host);
        host.Step();
        var p = Ball().Transform.Position;
        // Only a frame or so of falling has happened, so the ball is still close to its starting
        // height.
        Assert.InRange(p.Y, 10f, 11.01f);
        Assert.InRange(p.X, -5f, 5f);
        Assert.Equal(MathF.Round(p.X), p.X, 3);
    }

    /// <summary>
    /// One case is below the bottom of the table, the other far out to the left.
    /// </summary>
    [Theory]
    [InlineData(0f, -10.9f)]
    [InlineData(-9f, 0f)]
    public void ABallThatLeavesTheTableIsReplaced(float x, float y)
    {
        using var host = Host();
        Play(host);
        Ball().Transform.Position = new Vector3(x, y, 0);
        host.Step(3);
        var p = Ball().Transform.Position;
        Assert.True(Ball().ActiveSelf);
        Assert.InRange(p.Y, 10.5f, 11.01f);
    }

    [Fact]
    public void ABallLyingStillIsReplacedAfterAFewSeconds()
    {
        using var host = Host();
        Play(host);
        var body = Ball().GetComponent<Rigidbody2D>()!;
        // Without gravity the ball stays where it is put, so only the stillness rule can move it.
        body.GravityScale = 0f;
        Ball().Transform.Position = new Vector3(-4f, -1f, 0);
        body.Velocity = Vector2.Zero;
        host.Advance(3f);
        Assert.InRange(Ball().Transform.Position.Y, -1.1f, -0.9f);
        // Still in place after 3 s and gone by 4.5 s: together the two checks bracket the waiting
        // time.
        host.Advance(1.5f);
        Assert.True(Ball().Transform.Position.Y > 10f);
    }

    [Fact]
    public void ABallLyingStillIsReplacedEvenWhileAFlipperIsHeld()
    {
        using var host = Host();
        Play(host);
        var body = Ball().GetComponent<Rigidbody2D>()!;
        body.GravityScale = 0f;
        Ball().Transform.Position = new Vector3(-4f, 2f, 0);
        body.Velocity = Vector2.Zero;
        // The finger holds the right flipper, far from the ball at x -4, so the blade cannot stir
        // the ball. The hold must not restart the wait.
        host.FingerDown(1, new Vector2(W * 0.8f, H * 0.3f));
        host.Advance(3f);
        Assert.True(TouchControllerPinball.touchPinBall!.PushRigh);
        Assert.InRange(Ball().Transform.Position.Y, 1.9f, 2.1f);
        host.Advance(1.5f);
        Assert.True(Ball().Transform.Position.Y > 10f, "a still ball stays for good while a finger is down");
        host.FingerUp(1);
    }

    [Fact]
    public void ABallThatReachesTheMouthIsEatenAndANewOneFollows()
    {
        using var host = Host();
        Play(host);
        var gen = Find<BallGenerator>();
        var body = Ball().GetComponent<Rigidbody2D>()!;
        // From 1.6 units under the mouth at 12 units a second, the ball needs about 0.13 s to
        // arrive.
        Ball().Transform.Position = new Vector3(PinballScene.MouthCentre.X, PinballScene.MouthCentre.Y - 1.6f, 0);
        body.Velocity = new Vector2(0, 12f);
        Assert.True(host.StepUntil(() => !Ball().ActiveSelf, 1f), "the ball was not eaten");
        var monster = Find<MonsterAnimController>();
        Assert.True(monster.eating);
        Assert.Equal("eating", MonsterFace());
        // The two checks sit 0.1 s before and 0.1 s after animationTime, which pins down when the
        // next ball appears.
        host.Advance(gen.animationTime - 0.1f);
        Assert.False(Ball().ActiveSelf);
        host.Advance(0.2f);
        Assert.True(Ball().ActiveSelf);
        // Bite, then the happy face, then neutral again, each after TimeAnimation.
        Assert.True(host.StepUntil(() => MonsterFace() == "neutral" && !monster.eating, 2 * monster.TimeAnimation + 0.5f));
    }

    [Theory]
    [InlineData(false, "huck")]
    [InlineData(true, "eating")]
    public void ABallPassingTheMonsterMakesAFaceOnlyWhenItIsNotEating(bool eating, string face)
    {
        using var host = Host();
        Play(host);
        var monster = Find<MonsterAnimController>();
        // Starts the bite directly, without a ball in the mouth, so the passing ball meets a
        // monster that is already busy.
        if (eating) monster.EatingAnimation();
        var body = Ball().GetComponent<Rigidbody2D>()!;
        // Fly through the zone beside the mouth, from left to right.
        body.GravityScale = 0f;
        Ball().Transform.Position = new Vector3(-3f, PinballScene.MonsterPosition.Y - 0.6f, 0);
        body.Velocity = new Vector2(14f, 0);
        // At 14 units a second this is up to 8.4 units of flight, which from x -3 crosses the
        // middle of the table.
        host.Advance(0.6f);
        Assert.Equal(face, MonsterFace());
        Assert.Equal(!eating, monster.Hunck);
        if (!eating)
        {
            host.Advance(3f);
            Assert.Equal("neutral", MonsterFace());
            Assert.False(monster.Hunck);
        }
    }

    [Fact]
    public void ABumperWobblesAndRingsOncePerHitAtAPitchNearOne()
    {
        using var host = Host();
        Play(host);
        var bumper = SceneObject.Find("Bumper 2")!.GetComponent<BallChangeScale>()!;
        var body = Ball().GetComponent<Rigidbody2D>()!;
        Ball().Transform.Position = new Vector3(bumper.Transform.Position.X, bumper.Transform.Position.Y + 1.5f, 0);
        body.Velocity = new Vector2(0, -6f);
        Assert.True(host.StepUntil(() => bumper.isScaling, 1f), "the bumper was not hit");
        Assert.InRange(bumper.pitch, 0.9f, 1.1f);
        Assert.True(bumper.audioHit!.IsPlaying);
        host.Advance(0.2f);
        Assert.False(bumper.isScaling);
        // An exact comparison: the wobble has to end on scale one, not merely near it.
        Assert.Equal(Vector3.One, bumper.Transform.LocalScale);
        // Bounciness sends the ball back up.
        Assert.True(body.Velocity.Y > 0f || Ball().Transform.Position.Y > bumper.Transform.Position.Y);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(1f)]
    public void AFastBallNeverPassesThroughTheWalls(float direction)
    {
        using var host = Host();
        Play(host);
        var body = Ball().GetComponent<Rigidbody2D>()!;
        for (var shot = 0; shot < 10; shot++)
        {
            Ball().Transform.Position = new Vector3(0, 2f + shot * 0.5f, 0);
            // The move gets a frame of its own before the shot is given its speed.
            host.Step();
            // The requested 80 units a second would be 1.33 units in one frame, a step that could
            // jump a thin wall. The vertical part runs from -5 to 4 over the ten shots to vary the
            // angle.
            body.Velocity = new Vector2(direction * 80f, shot - 5f);
            for (var f = 0; f < 6; f++)
            {
                // Checked after each frame, because a ball that leaves the table is replaced and a
                // check at the end could miss the escape.
                host.Step();
                Assert.InRange(Ball().Transform.Position.X, -PinballScene.WallX, PinballScene.WallX);
            }
        }
    }

    /// <summary>The ball's place across the left blade: along it from the pivot, and its height over its middle line.</summary>
    private static (float Along, float Over) AcrossLeftBlade()
    {
        var blade = Lever(true).hingeJoint2D!.Transform;
        var a = blade.EulerAngles.Z * MathF.PI / 180f;
        var d = new Vector2(Ball().Transform.Position.X, Ball().Transform.Position.Y) - PinballScene.LeftPivot;
        // Turns the offset from the pivot back by the blade's angle. With the blade at 90 degrees,
        // an offset of (0, 1) gives 1 along and 0 over. A positive second value is the upper side.
        return (d.X * MathF.Cos(a) + d.Y * MathF.Sin(a), -d.X * MathF.Sin(a) + d.Y * MathF.Cos(a));
    }

    [Theory]
    // A swing: the ball hangs just over the resting blade as the finger comes down; the tip moves fastest.
    [InlineData(0.6f, 0.8f, 0f)]
    [InlineData(1.2f, 0.8f, 0f)]
    [InlineData(1.8f, 0.8f, 0f)]
    // A fall at well past the ball's top speed (28) onto the blade as it swings up to meet it.
    [InlineData(0.8f, 2.5f, 45f)]
    [InlineData(1.5f, 2.5f, 45f)]
    public void TheBallNeverPassesThroughASwingingFlipper(float along, float height, float fallSpeed)
    {
        using var host = Host();
        Play(host);
        var body = Ball().GetComponent<Rigidbody2D>()!;
        var a = -25f * MathF.PI / 180f; // the left blade at rest
        // Goes along the resting blade from the pivot, then straight up. For along 1.8 and height
        // 0.8 that is about (1.63, 0.04) from the pivot.
        var at = PinballScene.LeftPivot + along * new Vector2(MathF.Cos(a), MathF.Sin(a)) + new Vector2(0f, height);
        Ball().Transform.Position = new Vector3(at, 0f);
        host.Step();
        // Set after the placing frame, so whatever speed the ball picked up there is overwritten
        // and a case with fallSpeed 0 starts from rest.
        body.Velocity = new Vector2(0f, -fallSpeed);
        body.AngularVelocity = 0f;
        host.FingerDown(1, new Vector2(W * 0.2f, H * 0.3f));
        var launched = false;
        for (var f = 0; f < 30; f++)
        {
            host.Step();
            // Latched, since the ball slows and falls again within the half second watched.
            launched |= body.Velocity.Y > 10f;
            var (x, y) = AcrossLeftBlade();
            // Past either end of the blade the ball may drop below the line without having gone
            // through it.
            if (x < 0f || x > PinballScene.BladeLength) continue;
            Assert.True(y > 0f, $"frame {f}: the ball is {y:0.00} under the blade's middle line, {x:0.00} along it");
        }
        // Guards the loop above, which would also pass if the ball rolled off or the blade never
        // moved.
        Assert.True(launched, "the blade never sent the ball up");
        Assert.True(Lever(true).hingeJoint2D!.JointAngle > 40f, "the blade swung up");
    }

    [Fact]
    public void AMinuteOfRandomPlayLogsNoErrorGrowsNoObjectsAndAlwaysHasABall()
    {
        using var host = Host();
        var play = new RandomPlay(host, seed: 31, maxFingers: 4);
        var counts = new List<int>();
        var gen = Find<BallGenerator>();
        var ballless = 0;
        for (var s = 0; s < 60; s++)
        {
            for (var f = 0; f < 60; f++)
            {
                play.NextFrame();
                host.Step();
                // Counts consecutive frames without a ball while the generator is active.
                // Countdown frames and frames with a ball reset it, so short gaps never add up.
                ballless = gen.Active && !Ball().ActiveSelf ? ballless + 1 : 0;
                Assert.True(ballless < 60 * 2, "no ball in play for two seconds");
            }
            counts.Add(host.Runtime.ObjectCount);
        }
        // Lifts the fingers still down, which the final check of both flipper flags depends on.
        play.ReleaseAll();
        host.Step(3);
        Assert.Empty(host.LogCapture.Errors);
        // The baseline is taken after the first second, so objects made at the start are part of
        // it. The count may dip later but not exceed it.
        Assert.Equal(counts[0], counts.Max());
        Assert.False(TouchControllerPinball.touchPinBall!.PushLeft || TouchControllerPinball.touchPinBall.PushRigh);
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1080, 2400)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void TheHomeButtonStaysOffTheLeftRailAtEveryWindowShape(int width, int height)
    {
        using var host = Host();
        // The shape changes after the scene has loaded, so the camera and button must adapt to a
        // live resize.
        host.Resize(width, height);
        host.Step(3);
        var home = Presentation.ControlsOnScreenTests.ScreenRect(SceneObject.Find("scene-home-btn")!);
        var rail = SceneObject.Find("Wall Left")!.GetComponentInChildren<SpriteRenderer>()!.Bounds;
        var cam = Camera.Main!;
        // The rail's bounds are in world units and the button's in pixels, so two opposite corners
        // are projected to compare them on screen.
        var a = cam.WorldToScreenPoint(new Vector3(rail.XMin, rail.YMin, 0f));
        var b = cam.WorldToScreenPoint(new Vector3(rail.XMax, rail.YMax, 0f));
        var railRect = Rect.MinMax(a.X, a.Y, b.X, b.Y);
        Assert.True(home.XMin >= 0f && home.YMax <= height, $"the home button {home} is not inside {width}x{height}");
        // The painted disc (nine tenths of the button's box) is clear of the rail, on one side or the other.
        var disc = home.Width * 0.46f;
        // disc is a radius: a button 100 px wide must keep its centre at least 46 px from the
        // rail's nearer edge.
        Assert.True(home.Center.X + disc <= railRect.XMin || home.Center.X - disc >= railRect.XMax,
            $"the home button {home} lies over the left rail {railRect} at {width}x{height}");
        // Still a finger-sized button in the top-left corner.
        Assert.True(home.Width >= 0.075f * Math.Min(width, height), $"the home button is {home.Width} px wide");
        // Screen y grows upwards, so the top is the high end: at 720x1280 the centre must have x
        // below 360 and y above 1024.
        Assert.True(home.Center.X < width / 2f && home.Center.Y > height * 0.8f, $"the home button {home} is not at the top left");
    }
}
