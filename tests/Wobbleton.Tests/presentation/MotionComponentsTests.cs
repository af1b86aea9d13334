/*
 * Exercises the motion components on a headless host at 8 frames per second with rendering off, so
 * a position after so many seconds can be compared with a worked-out number. Scene registers and
 * loads a scene whose callback creates the main camera and then runs the test's own build action,
 * which sets the component's fields before any frame has run. The test then looks objects up by
 * name, advances time with Run or host.Step, and reads transforms and component state. The host
 * belongs to the test that asked for it and is disposed by its using declaration.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Presentation.Helpers;

namespace Wobbleton.Tests.Presentation;

public class MotionComponentsTests
{
    private const int Fps = 8; // 0.125 s frames: times add up exactly

    /// <summary>
    /// The default screen and camera give round numbers: a half height of 2.5 units over 500 pixels
    /// is 100 pixels a unit, so 10 × 5 units are in view. The build action has run by the time this
    /// returns, yet no frame has been stepped, so a test can still reach a component before it
    /// starts.
    /// </summary>
    private static HeadlessHost Scene(Action build, int width = 1000, int height = 500, float orthographicSize = 2.5f)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Width = width,
            Height = height,
            FrameRate = Fps,
            Render = false,
            Setup = rt => rt.Scenes.Register(new SceneDefinition("Motion", _ =>
            {
                var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
                cam.Transform.Position = new Vector3(0f, 0f, -10f);
                cam.AddComponent<Camera>().OrthographicSize = orthographicSize;
                build();
            })),
        });
        host.Load("Motion");
        return host;
    }

    /// <summary>
    /// Time passes in whole frames: 0.375 s is 3 frames. A span that is not a multiple of 0.125 s
    /// is rounded to the nearest frame, so expected values worked out from the exact seconds would
    /// no longer match.
    /// </summary>
    private static void Run(HeadlessHost host, float seconds) => host.Step((int)MathF.Round(seconds * Fps));

    private static SceneObject Find(string name) => SceneObject.Find(name) ?? throw new InvalidOperationException(name);

    // ---- AnimateGameObject ------------------------------------------------------------------------------------

    [Theory]
    [InlineData(0.5f, 1f)]
    [InlineData(1.0f, 0f)]
    [InlineData(1.5f, -1f)]
    [InlineData(2.5f, 1f)]
    [InlineData(3.5f, -1f)]
    public void TransitionSwingsAroundTheStart(float seconds, float expectedX)
    {
        // The range is the full distance between the two ends, so 2 means one unit either side of
        // the start. The first half second goes from 0 to +1, then each one-second leg crosses
        // over: 0 at 1.0 s, −1 at 1.5 s, +1 again at 2.5 s.
        using var host = Scene(() =>
        {
            var a = new SceneObject("swing").AddComponent<AnimateGameObject>();
            a.typeAnimation = AnimateGameObject.TypeAnimation.Transition;
            a.transitionRange = 2f;
            a.duration = 1f;
            a.ease = Ease.Linear;
            a.repeat = true;
            a.infinite = true;
            a.loopType = LoopType.Yoyo;
        });
        Run(host, seconds);
        Assert.Equal(expectedX, Find("swing").Transform.Position.X, 4);
        // The tween's id is "general_" followed by the object's name; renaming the object changes
        // the id to look for.
        Assert.True(Tween.IsTweening("general_swing"));
    }

    /// <summary>
    /// With a delay of 0.5 s and a linear growth from 1 to 2 over 1 s, one second after the start
    /// is halfway: 1.5. The rest of the test checks that a pause freezes that value and that Play
    /// starts the whole thing over, delay included, rather than resuming.
    /// </summary>
    [Fact]
    public void PauseThenPlayRestartsFromTheBeginningWithItsDelay()
    {
        using var host = Scene(() =>
        {
            var a = new SceneObject("pulse").AddComponent<AnimateGameObject>();
            a.typeAnimation = AnimateGameObject.TypeAnimation.Scale;
            a.scale = 2f;
            a.duration = 1f;
            a.delay = 0.5f;
            a.ease = Ease.Linear;
        });
        var obj = Find("pulse");
        var anim = obj.GetComponent<AnimateGameObject>()!;
        Run(host, 1f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 4);
        anim.Pause();
        Run(host, 0.5f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 4);
        anim.Play();
        // No frame is stepped between Play and this check: the call itself puts the scale back to
        // its starting value.
        Assert.Equal(1f, obj.Transform.LocalScale.X, 4);
        Run(host, 0.5f);
        Assert.Equal(1f, obj.Transform.LocalScale.X, 4); // the delay again
        // The growth needs one second, so this runs half a second past its end and shows that the
        // final scale is held.
        Run(host, 1.5f);
        Assert.Equal(2f, obj.Transform.LocalScale.X, 4);
        anim.Play(); // kept alive after completing: plays again
        Run(host, 1f);
        Assert.Equal(1.5f, obj.Transform.LocalScale.X, 4);
    }

    [Fact]
    public void PauseBeforeTheComponentStartedHoldsItFromTheStart()
    {
        using var host = Scene(() =>
        {
            var a = new SceneObject("rock").AddComponent<AnimateGameObject>();
            a.typeAnimation = AnimateGameObject.TypeAnimation.Rotation;
            a.rotationRange = 30f;
            a.duration = 1f;
        });
        // No frame has run yet, so this pause comes before the component's start. The second that
        // follows would be long enough for the full turn, as the inverted case below shows with
        // the same range and duration.
        Find("rock").GetComponent<AnimateGameObject>()!.Pause();
        Run(host, 1f);
        Assert.Equal(0f, Find("rock").Transform.EulerAngles.Z, 3);
    }

    [Fact]
    public void RotationRocksTowardTheNegativeSideWhenInverted()
    {
        using var host = Scene(() =>
        {
            var a = new SceneObject("rock").AddComponent<AnimateGameObject>();
            a.typeAnimation = AnimateGameObject.TypeAnimation.Rotation;
            a.rotationRange = 30f;
            a.invertedInit = true;
            a.duration = 1f;
        });
        Run(host, 1f);
        // Euler angles may be reported as 330 instead of −30, so the difference is measured around
        // the circle. The check falls at the end of the duration, where the easing curve in
        // between no longer matters.
        Assert.Equal(0f, Mathf.DeltaAngle(-30f, Find("rock").Transform.EulerAngles.Z), 3);
    }

    // ---- FollowPoints -----------------------------------------------------------------------------------------

    private static void BuildPath(FollowPoints.TypeTravel travel)
    {
        // The three points form a 3-4-5 triangle, so each leg, the diagonal home included, takes a
        // whole number of frames at one unit a frame. The first point stays at the origin. The
        // ship starts off the path and at z = 2, which lets a test tell a jump to the first point
        // from a start there and see whether z is touched.
        var p0 = new SceneObject("p0").Transform;
        var p1 = new SceneObject("p1").Transform;
        p1.Position = new Vector3(4f, 0f, 0f);
        var p2 = new SceneObject("p2").Transform;
        p2.Position = new Vector3(4f, 3f, 0f);
        var ship = new SceneObject("ship");
        ship.Transform.Position = new Vector3(-3f, -3f, 2f);
        var f = ship.AddComponent<FollowPoints>();
        f.points = new List<Transform> { p0, p1, p2 };
        f.speed = 8f; // one unit a frame
        f.typeTravel = travel;
    }

    [Fact]
    public void CircleHeadsBackToTheFirstPointAndCompletesOncePerLap()
    {
        using var host = Scene(() => BuildPath(FollowPoints.TypeTravel.Circle));
        var ship = Find("ship");
        var laps = 0;
        // Registered before the first step, so the count covers the path from its very beginning.
        ship.GetComponent<FollowPoints>()!.setOnCompleteCallback(() => laps++);
        // Frame 1 sits on p0; 4 frames to p1, 3 to p2 (a lap is done on reaching the last point), 5 back to p0.
        host.Step(7);
        Assert.Equal(0, laps);
        host.Step(1);
        Assert.Equal(new Vector2(4f, 3f), new Vector2(ship.Transform.Position.X, ship.Transform.Position.Y));
        Assert.Equal(1, laps);
        host.Step(3);
        // Three of the diagonal's five units are done: 4 × 3/5 = 2.4 in x and 3 × 3/5 = 1.8 in y.
        Assert.Equal(4f - 2.4f, ship.Transform.Position.X, 4); // on the diagonal home
        Assert.Equal(3f - 1.8f, ship.Transform.Position.Y, 4);
        host.Step(2);
        Assert.Equal(0f, ship.Transform.Position.X, 4);
        Assert.Equal(0f, ship.Transform.Position.Y, 4);
        Assert.Equal(1, laps);
        // From the first point it is 4 + 3 = 7 units to the last, so six frames stop one short of
        // the second lap. Unlike at the very start, no extra frame is spent sitting on the first
        // point.
        host.Step(6);
        Assert.Equal(1, laps);
        host.Step(1);
        Assert.Equal(2, laps);
        Assert.Equal(2f, ship.Transform.Position.Z); // z stays its own
    }

    [Fact]
    public void RestartJumpsToTheFirstPoint()
    {
        using var host = Scene(() => BuildPath(FollowPoints.TypeTravel.Restart));
        var ship = Find("ship");
        var laps = 0;
        ship.GetComponent<FollowPoints>()!.setOnCompleteCallback(() => laps++);
        host.Step(8);
        Assert.Equal(1, laps);
        // Reaching the last point, counting the lap and jumping to the first point happen within
        // one frame, so the ship is not seen resting on the last point.
        Assert.Equal(Vector2.Zero, new Vector2(ship.Transform.Position.X, ship.Transform.Position.Y));
        host.Step(2); // a frame on p0 (its arrival), then on toward p1
        Assert.Equal(new Vector2(1f, 0f), new Vector2(ship.Transform.Position.X, ship.Transform.Position.Y));
        Assert.Equal(1, laps);
    }

    /// <summary>
    /// One point gives no leg to travel, so the component turns its own play flag off and leaves
    /// the ship where it was placed. The same component must then accept a longer list and still
    /// remember the original place.
    /// </summary>
    [Fact]
    public void FewerThanTwoPointsKeepsStillAndResetGoesHome()
    {
        using var host = Scene(() =>
        {
            var ship = new SceneObject("ship");
            ship.Transform.Position = new Vector3(1f, 2f, 3f);
            ship.AddComponent<FollowPoints>().points = new List<Transform> { new SceneObject("only").Transform };
        });
        var f = Find("ship").GetComponent<FollowPoints>()!;
        host.Step(4);
        Assert.False(f.isPlay);
        Assert.Equal(new Vector3(1f, 2f, 3f), f.Transform.Position);
        var a = new SceneObject("a").Transform;
        var b = new SceneObject("b").Transform;
        a.Position = new Vector3(5f, 5f, 0f);
        f.setPoints(new List<Transform> { a, b });
        // setPoints moves the ship at once, without a step, and takes x and y from the first
        // point: z stays 3, not the point's 0.
        Assert.Equal(new Vector3(5f, 5f, 3f), f.Transform.Position);
        f.Reset();
        // Home is the position from before the points were followed, z included, not the first
        // point of the new list.
        Assert.Equal(new Vector3(1f, 2f, 3f), f.Transform.Position);
    }

    // ---- Parallax ---------------------------------------------------------------------------------------------

    private static Sprite Strip(float widthUnits) => Sprite.Create(new Texture2D((int)(widthUnits * 100), 100));

    [Fact]
    public void CompleteStripTilesTheScreenAndRejoinsWithoutAGap()
    {
        // A 1000 × 500 screen with a half height of 2.5 shows 10 × 5 units: x from −5 to 5.
        using var host = Scene(() =>
        {
            var hills = new SceneObject("hills");
            // The texture has 100 pixels a unit, so this sprite is 400 pixels and counts as 4
            // units wide in the spacing checks below.
            hills.AddComponent<SpriteRenderer>().Sprite = Strip(4f);
            var p = hills.AddComponent<Parallax>();
            p.parallaxType = Parallax.ParallaxType.complete;
            p.velocity = 4f;
        });
        var parallax = Find("hills").GetComponent<Parallax>()!;
        host.Step();
        // Three tiles of 4 units would cover the 10 units in view while standing still; the fourth
        // fills in as the strip slides.
        Assert.Equal(4, parallax.quantity);
        Assert.Equal(4, parallax.tiles.Count);
        // The tiles are plain pictures moved by the one Parallax on the source object, whose own
        // renderer is switched off so that it does not draw on top of them.
        Assert.Null(parallax.tiles[0].GetComponent<Parallax>());
        Assert.False(parallax.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal(Parallax.MOVE, parallax.getState());

        // At 4 units a second a frame moves the strip 0.5, so 40 frames cover 20 units. That is
        // more than the 16 units of the four tiles together, which makes the rejoining part of the
        // run.
        for (var frame = 0; frame < 40; frame++)
        {
            host.Step();
            // Sorted by position because a tile that rejoins at the other end no longer matches
            // its place in the list. The positions are centres, hence the 2 units, half a tile, in
            // the edge checks.
            var xs = parallax.tiles.Select(t => t.Transform.Position.X).OrderBy(x => x).ToArray();
            // Neighbours stay one sprite apart (the last tile of a frame may overlap by one frame's move).
            for (var i = 1; i < xs.Length; i++)
                Assert.InRange(xs[i] - xs[i - 1], 4f - 0.5f - 1e-3f, 4f + 1e-3f);
            Assert.True(xs[0] - 2f <= -5f + 1e-3f, "the strip leaves no gap at the left edge");
            Assert.True(xs[^1] + 2f >= 5f - 1e-3f, "the strip leaves no gap at the right edge");
        }
    }

    [Theory]
    [InlineData(false, true, 2)]
    [InlineData(false, false, 1)]
    [InlineData(true, true, 2)]
    public void SimplePieceWrapsToTheOriginAndStopsWithoutAutorestart(bool reverse, bool autorestart, int expectedState)
    {
        // One unit a frame for 16 frames is more than the 10-unit screen plus the 2-unit piece, so
        // the piece has to leave the view in either direction and wrap.
        using var host = Scene(() =>
        {
            var cloud = new SceneObject("cloud");
            cloud.AddComponent<SpriteRenderer>().Sprite = Strip(2f);
            var p = cloud.AddComponent<Parallax>();
            p.velocity = 8f;
            p.reverse = reverse;
            p.autorestart = autorestart;
        });
        var cloud = Find("cloud");
        var wrapped = false;
        var last = cloud.Transform.Position.X;
        for (var i = 0; i < 16; i++)
        {
            host.Step();
            var x = cloud.Transform.Position.X;
            // Drifting changes x by one unit a frame, so a change above 2 can be nothing but the
            // wrap.
            if (MathF.Abs(x - last) > 2f) wrapped = true;
            last = x;
        }
        Assert.True(wrapped);
        // The state reads 2 while autorestart keeps the piece going and 1 once it has stopped
        // after its wrap.
        Assert.Equal(expectedState, cloud.GetComponent<Parallax>()!.getState());
    }

    // ---- SenoidalAnimation ------------------------------------------------------------------------------------

    [Fact]
    public void WobbleRunsOnlyWhileTheTargetIsNearAndRestartsFromStartValue()
    {
        // The target starts 20 units away, outside minDistance, so neither position nor progress
        // may change. Moving it to 1 unit away lets the wave run, and moving it off again stops
        // the wave and clears hasCome.
        using var host = Scene(() =>
        {
            var fish = new SceneObject("fish").AddComponent<SenoidalAnimation>();
            fish.activeWithDistance = true;
            fish.startValueWithDistance = true;
            fish.startValue = 0f;
            fish.minDistance = 5f;
            fish.velocityInX = MathF.PI; // a full wave every 2 s
            fish.target = new SceneObject("rocket").Transform;
            fish.target.Position = new Vector3(20f, 0f, 0f);
        });
        var fish = Find("fish").GetComponent<SenoidalAnimation>()!;
        var rocket = Find("rocket").Transform;
        host.Step(4);
        Assert.Equal(0f, fish.Transform.Position.X);
        Assert.Equal(0f, fish.progress);

        rocket.Position = new Vector3(1f, 0f, 0f);
        host.Step(4); // 0.5 s of wave: sin(π/2) = 1
        Assert.Equal(1f, fish.Transform.Position.X, 4);

        rocket.Position = new Vector3(20f, 0f, 0f);
        host.Step(4);
        Assert.Equal(1f, fish.Transform.Position.X, 4); // rests where the wave left it
        Assert.False(fish.hasCome);

        rocket.Position = new Vector3(1f, 0f, 0f);
        host.Step(2); // back from startValue: 0.25 s
        Assert.Equal(MathF.Sin(MathF.PI * 0.25f), fish.Transform.Position.X, 4);
    }

    /// <summary>
    /// The range is the full width of the tilt, so 40 means 20 degrees either side of the start.
    /// After 0.5 s the wave is at sin(π × 0.5) = 1, which gives 10 + 20 = 30. The x wave has to be
    /// switched off here, since it is on by default.
    /// </summary>
    [Fact]
    public void WobbleTiltsAroundTheStartAngle()
    {
        using var host = Scene(() =>
        {
            var s = new SceneObject("leaf").AddComponent<SenoidalAnimation>();
            s.Transform.EulerAngles = new Vector3(0f, 0f, 10f);
            s.sinInX = false;
            s.sinInAngle = true;
            s.rps = MathF.PI;
            s.rangeOfAngle = 40f;
        });
        host.Step(4);
        Assert.Equal(30f, Find("leaf").Transform.EulerAngles.Z, 3);
    }

    // ---- CloudAnimations and TakeOutGameObject ---------------------------------------------------------------

    [Fact]
    public void CloudsDriftToTheEndAndStartOver()
    {
        // The end and restart markers have y values far from the cloud's, so the checks on y = 2
        // and z = 1 show that only x is taken from them. At 0.5 units a frame, 4 + 13 = 17 frames
        // give 8.5.
        using var host = Scene(() =>
        {
            var end = new SceneObject("end").Transform;
            end.Position = new Vector3(10f, 50f, 0f);
            var restart = new SceneObject("restart").Transform;
            restart.Position = new Vector3(-10f, -50f, 0f);
            var cloud = new SceneObject("cloud").AddComponent<CloudAnimations>();
            cloud.Transform.Position = new Vector3(0f, 2f, 1f);
            cloud.PosClouds = end;
            cloud.InitialPosClouds = restart;
            cloud.SpeedMove = 4f;
        });
        var cloud = Find("cloud").Transform;
        host.Step(4);
        Assert.Equal(new Vector3(2f, 2f, 1f), cloud.Position);
        host.Step(13); // x reaches 8.5, within 1 of the end on the next frame
        Assert.Equal(8.5f, cloud.Position.X, 4);
        host.Step(1);
        Assert.Equal(new Vector3(-10f, 2f, 1f), cloud.Position);
    }

    [Fact]
    public void TakeOutRightParksJustPastTheRightEdge()
    {
        using var host = Scene(() =>
        {
            var o = new SceneObject("cart");
            o.Transform.Position = new Vector3(0f, 1f, 2f);
            o.AddComponent<SpriteRenderer>().Sprite = Strip(3f);
        });
        // Takes effect in the call, with no step needed. The view ends at x = 5 and the full
        // sprite width of 3 is added, so the centre lands at 8 and the left edge at 6.5; y and z
        // are kept.
        TakeOutGameObject.Right(Find("cart"));
        Assert.Equal(new Vector3(5f + 3f, 1f, 2f), Find("cart").Transform.Position);
    }

    // ---- UI: ModalAnimation and AnimateUI (an overlay canvas: world units are screen pixels) ---------------------

    private static T OnCanvas<T>(string name) where T : Component, new()
    {
        // Builds a 200 × 100 element that rests at the middle of the screen, (500, 250). The
        // tested component is added last, when the rect and image are already there, and is
        // returned so the scene callback can still set its fields.
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<Canvas>();
        var element = new SceneObject(name, canvas.Transform);
        RectTransform.Of(element).SizeDelta = new Vector2(200f, 100f);
        element.AddComponent<Image>();
        return element.AddComponent<T>();
    }

    /// <summary>
    /// Half a second is four frames, so the first step brings a linear entrance a quarter of the
    /// way: 1500 − 250 = 1250. The exit goes from y = 250 down to −250 and passes 0 halfway.
    /// </summary>
    [Fact]
    public void ModalSlidesInHidesAndSlidesInAgainWhenShown()
    {
        var exits = 0;
        using var host = Scene(() =>
        {
            var m = OnCanvas<ModalAnimation>("panel");
            m.enterDirection = ModalAnimation.AnimationDirection.Right;
            m.exitDirection = ModalAnimation.AnimationDirection.Bottom;
            m.enterDuration = 0.5f;
            m.exitDuration = 0.5f;
            m.enterEase = Ease.Linear;
            m.exitEase = Ease.Linear;
            m.onCompleteExit.AddListener(() => exits++);
        });
        var panel = Find("panel");
        var modal = panel.GetComponent<ModalAnimation>()!;
        host.Step();
        Assert.Equal(new Vector2(500f, 250f), modal.transformPositionOrigin);
        Assert.Equal(1500f - 1000f / 4f, panel.Transform.Position.X, 2); // one screen to the right, a quarter of the way in
        Run(host, 0.375f);
        Assert.Equal(new Vector2(500f, 250f), new Vector2(panel.Transform.Position.X, panel.Transform.Position.Y));
        Assert.True(modal.runAgain);

        modal.hide();
        Run(host, 0.25f);
        Assert.Equal(0f, panel.Transform.Position.Y, 2); // halfway down to one screen below
        Run(host, 0.25f);
        Assert.Equal(1, exits);
        Assert.False(panel.ActiveSelf);
        // The finished exit switches the panel off and also puts it back at its resting place,
        // which is where the next entrance has to end.
        Assert.Equal(new Vector2(500f, 250f), new Vector2(panel.Transform.Position.X, panel.Transform.Position.Y));

        panel.SetActive(true);
        // Activation alone moves the panel to the entrance's starting point, before any frame
        // runs, so it is not shown at its resting place first.
        Assert.Equal(1500f, panel.Transform.Position.X, 2);
        Run(host, 0.5f);
        Assert.Equal(500f, panel.Transform.Position.X, 2);
        Assert.Equal(1, exits);
    }

    [Fact]
    public void OneShotEntranceReplaysWhenTheElementIsShownAgain()
    {
        using var host = Scene(() =>
        {
            var a = OnCanvas<AnimateUI>("title");
            a.typeAnimation = AnimateUI.TypeAnimation.Entrance;
            a.entranceDirection = AnimateUI.EntranceDirection.Left;
            a.duration = 1f;
            a.ease = Ease.Linear;
        });
        var title = Find("title");
        var anim = title.GetComponent<AnimateUI>()!;
        Run(host, 0.5f);
        Assert.Equal(0f, title.Transform.Position.X, 2); // from −500 toward 500
        Run(host, 0.5f);
        Assert.Equal(500f, title.Transform.Position.X, 2);
        // Set once the entrance has completed; the next activation uses it up and replays the
        // entrance.
        Assert.True(anim.runAgain);
        Assert.Equal("general_ui_title", anim.tweener!.Id);

        // Both calls happen in the same frame, so the replay hangs on the activation itself and
        // not on time spent hidden.
        title.SetActive(false);
        title.SetActive(true);
        Assert.False(anim.runAgain);
        Assert.Equal(-500f, title.Transform.Position.X, 2);
        Run(host, 1f);
        Assert.Equal(500f, title.Transform.Position.X, 2);
    }

    [Fact]
    public void TransitionWithBackEffectTurnsRoundAtEachEnd()
    {
        // A range of 200 swings 100 pixels either side, one second a leg, so the ends are reached
        // at 0.5, 1.5 and 2.5 s. The turn is already made on the frame that reaches an end: at 1.5
        // s the bird is at −100 and facing 0 again, at 2.5 s at +100 and turned 180.
        using var host = Scene(() =>
        {
            var a = OnCanvas<AnimateUI>("bird");
            a.typeAnimation = AnimateUI.TypeAnimation.Transition;
            a.transitionRange = 200f;
            a.duration = 1f;
            a.ease = Ease.Linear;
            a.repeat = true;
            a.infinite = true;
            a.loopType = LoopType.Yoyo;
            a.transitionBackEffect = true;
        });
        var bird = Find("bird").Transform;
        Run(host, 0.5f);
        Assert.Equal(100f, bird.LocalPosition.X, 2);
        Run(host, 0.125f);
        Assert.Equal(180f, bird.LocalEulerAngles.Y, 2); // sliding back now
        Run(host, 0.875f);
        Assert.Equal(-100f, bird.LocalPosition.X, 2);
        Assert.Equal(0f, bird.LocalEulerAngles.Y, 2);
        Run(host, 1f);
        Assert.Equal(100f, bird.LocalPosition.X, 2);
        Assert.Equal(180f, bird.LocalEulerAngles.Y, 2);
    }
}
