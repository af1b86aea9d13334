/*
 * Plays the balloon sky from the hub button onwards and checks popping, catching, the gauge, the
 * special power, landed items and the view at several window shapes. The nested Sky opens the toy,
 * finds its single controller and offers waits and gestures, so a test reads as wait for a
 * balloon, place it, tap it, step until something shows. Balloons arrive at random moments, which
 * is why tests wait for a suitable one and move it instead of counting on a position. Parked marks
 * a pooled balloon or item that is out of play, and the helpers leave parked balloons out.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.Balloons;

namespace Wobbleton.Tests.Toys.Balloons;

/// <summary>The balloon sky, opened the product's way: the phone hub's balloons button.</summary>
public class BalloonsToyTests
{
    private sealed class Sky : IDisposable
    {
        /// <summary>
        /// The order matters: the hub needs its second before the button is tapped, and the toy
        /// gets 2.6 s to open before the lookup. Single makes the constructor throw unless exactly
        /// one controller exists.
        /// </summary>
        public Sky(int width = 1280, int height = 720)
        {
            Shell = new ShellScenes(width, height);
            Shell.Open(HubScene.Name);
            Host.Advance(1f);
            Shell.Tap("Toy-BALLOONS");
            Host.Advance(2.6f);
            Controller = SceneObject.FindObjectsOfType<GameControllerBalloons>(includeInactive: true).Single();
        }

        public ShellScenes Shell { get; }
        public HeadlessHost Host => Shell.Host;
        public GameControllerBalloons Controller { get; }
        public SceneObject World => Controller.SceneObject;
        public Transform Bucket => Controller.bucket!.Transform;
        /// <summary>
        /// The gauge shows its fill as the vertical scale of the indicator, 0.32 for each item
        /// caught.
        /// </summary>
        public float Gauge => Controller.boxFillIndicator!.Transform.LocalScale.Y;

        /// <summary>
        /// Reads the children afresh on each call. Children without a BalloonSpecial fall out
        /// through OfType, so a foreign object under the same parent is not counted, and pooled
        /// balloons are dropped by Parked.
        /// </summary>
        public BalloonSpecial[] Balloons() =>
            Controller.parentDestructible!.Children.Select(c => c.SceneObject.GetComponent<BalloonSpecial>()).OfType<BalloonSpecial>().Where(b => !b.Parked).ToArray();

        /// <summary>Waits for a balloon in view that carries an item of a kind (any kind when null) and is not claimed yet.</summary>
        public BalloonSpecial WaitForCarrier(Func<BalloonItem, bool>? kind = null, ICollection<BalloonSpecial>? taken = null)
        {
            BalloonSpecial? found = null;
            Assert.True(Host.StepUntil(() =>
            {
                // The balloon must be at least 0.6 inside the right edge of the frame, because new
                // ones start beyond it. The taken list lets a caller collect several different
                // carriers in a row.
                found = Balloons().FirstOrDefault(b => b.balloonItem != null && b.Transform.Position.X < BalloonsToyScene.FrameWidth / 2f - 0.6f
                    && (kind == null || kind(b.balloonItem)) && (taken == null || !taken.Contains(b)));
                return found != null;
            }, 60f), "no balloon with an item came");
            return found!;
        }

        /// <summary>Waits for a balloon in view that carries nothing.</summary>
        public BalloonSpecial WaitForPlain()
        {
            BalloonSpecial? found = null;
            Assert.True(Host.StepUntil(() =>
            {
                found = Balloons().FirstOrDefault(b => b.balloonItem == null && b.Transform.Position.X < BalloonsToyScene.FrameWidth / 2f - 0.6f);
                return found != null;
            }, 60f), "no plain balloon came");
            return found!;
        }

        /// <summary>Puts a balloon where a toddler would tap it: its face at a world point.</summary>
        public static void Place(BalloonSpecial b, Vector2 at) => b.Transform.Position = new Vector3(at.X, at.Y - 0.6f, 0f);

        /// <summary>Taps a balloon's face (a few frames after it was put somewhere, as a toddler taps what they see).</summary>
        public void TapBalloon(BalloonSpecial b)
        {
            // The position is read after these three frames, so the tap follows the drift. Adding
            // 0.6 undoes the offset in Place: a balloon placed at height 1 stands at 0.4 and is
            // tapped at 1.
            Host.Step(3);
            Host.TapWorld(new Vector2(b.Transform.Position.X, b.Transform.Position.Y + 0.6f));
        }

        /// <summary>Catches one item: a carrier held over the basket is tapped and its item falls in.</summary>
        public void Catch()
        {
            // Both values are remembered because a catch shows in one of two ways: the counter
            // changes, or the power starts. The fifth catch does both, as the counter goes from 4
            // back to 0.
            var before = Controller.itemCounter;
            var wasPower = Controller.IsRunning("specialPower");
            var b = WaitForCarrier();
            // Height 2.3 is for the face, so the balloon itself stands 1.7 above the basket and
            // its item has only a short way to fall while the basket swings.
            Place(b, new Vector2(Bucket.Position.X, Bucket.Position.Y + 2.3f));
            TapBalloon(b);
            Assert.True(Host.StepUntil(() => Controller.itemCounter != before || Controller.IsRunning("specialPower") != wasPower, 3f),
                "the item was not caught");
        }

        public string Errors() => string.Join("\n", Host.LogCapture.Errors.Select(e => e.Message));

        public void Dispose() => Shell.Dispose();
    }

    /// <summary>
    /// Stands in for the device's vibrator and records each requested length in milliseconds, so a
    /// test can check both that it buzzed and for how long.
    /// </summary>
    private sealed class FakeMotor : IVibrator
    {
        public List<int> Calls { get; } = new();
        public void Vibrate(int milliseconds) => Calls.Add(milliseconds);
    }

    [Fact]
    public void TheHubsBalloonsButtonOpensASkyWhoseBalloonsDriftLeftToItsSongAndTheBackButtonClearsIt()
    {
        using var sky = new Sky();
        var c = sky.Controller;
        Assert.True(sky.World.ActiveInHierarchy);
        var music = c.music!;
        Assert.True(music.sound!.IsPlaying);
        Assert.Equal(BalloonsToyScene.Song, music.sound.Clip!.Name);
        Assert.True(c.IsRunning("dropBalloons"));
        sky.Host.Advance(3f);
        var balloons = sky.Balloons();
        Assert.True(balloons.Length >= 3, $"{balloons.Length} balloons after 3 s");
        // Remembers where each balloon was, keyed by the balloon itself, because the set in the
        // sky changes while time runs.
        var x = balloons.ToDictionary(b => b, b => b.Transform.Position.X);
        sky.Host.Advance(0.5f);
        // A balloon that drifted out in that half second went back to the pool (far off screen): only those in the sky drift.
        foreach (var b in balloons.Where(b => b.SceneObject.ActiveInHierarchy && !b.Parked))
        {
            // Moving 0.45 to 1.8 to the left in half a second means a speed between 0.9 and 3.6
            // units per second.
            Assert.InRange(x[b] - b.Transform.Position.X, 0.45f, 1.8f);
            Assert.InRange(Math.Abs(b.angle), 0f, BalloonSpecial.rotateAmount);
        }
        // The basket swings between -1.85 and 1.85.
        var xs = new List<float>();
        // Samples the basket in each of 480 frames, 8 seconds, so that both turning points are
        // seen. The narrow ranges fail if it swings too far and also if it falls short.
        for (var i = 0; i < 60 * 8; i++)
        {
            sky.Host.Step();
            xs.Add(sky.Bucket.Position.X);
        }
        Assert.InRange(xs.Min(), -1.86f, -1.8f);
        Assert.InRange(xs.Max(), 1.8f, 1.86f);

        sky.Shell.Tap("BackButton");
        sky.Host.Advance(2.6f);
        Assert.False(sky.World.ActiveInHierarchy);
        Assert.False(music.sound.IsPlaying);
        Assert.Empty(sky.Balloons());
        Assert.True(sky.Errors() == "", sky.Errors());
    }

    [Fact]
    public void ATapPopsABalloonWithABurstAndABalloonThatDriftsOutGoesQuietly()
    {
        using var sky = new Sky();
        var c = sky.Controller;
        var plain = sky.WaitForPlain();
        // At x -3 the balloon is outside the basket's swing, which ends at -1.85.
        Sky.Place(plain, new Vector2(-3f, 1f));
        var falling = sky.World.Transform.Find("Falling")!;
        var fallingBefore = falling.ChildCount;
        sky.TapBalloon(plain);
        Assert.True(plain.Parked);
        Assert.DoesNotContain(plain, sky.Balloons());
        Assert.True(c.particleSystemBalloons!.ParticleCount > 0);
        Assert.Same(c.audioClipBurst, c.audioSource!.Clip);
        Assert.Equal(fallingBefore, falling.ChildCount); // nothing fell

        sky.Host.Advance(2f);
        // The source may still hold the burst from the first balloon. Once it is stopped, a
        // playing source below can only mean a new sound.
        c.audioSource.Stop();
        var leaving = sky.Balloons().First(b => b.balloonItem == null);
        var left = Camera.Main!.ScreenToWorldPoint(Vector3.Zero).X;
        Assert.Equal(left - 1f, leaving.limitX, 3);
        // Placed 0.01 before its limit. Even at the slowest drift, 0.9 per second, it covers 0.09
        // in the next tenth of a second and so crosses the line by itself, without a tap.
        leaving.Transform.Position = new Vector3(left - 0.99f, 0f, 0f);
        // Old particles may still be dying out, so the count is allowed to fall but not to rise.
        var particles = c.particleSystemBalloons.ParticleCount;
        sky.Host.Advance(0.1f);
        Assert.True(leaving.Parked);
        Assert.False(c.audioSource.IsPlaying);
        Assert.True(c.particleSystemBalloons.ParticleCount <= particles, "a burst for a balloon that drifted out");
    }

    [Fact]
    public void FiveCatchesFillTheGaugeInFifthsAndSetOffThePowerThatPopsAllButOneBalloonATenthOfASecondApart()
    {
        using var sky = new Sky();
        var c = sky.Controller;
        for (var i = 1; i <= 4; i++)
        {
            sky.Catch();
            Assert.Equal(i, c.itemCounter);
            // Four catches give 0.32, 0.64, 0.96 and 1.28. The fifth is checked apart because it
            // empties the gauge and starts the power.
            Assert.Equal(i * 0.32f, sky.Gauge, 3);
            Assert.True(c.particleSystemBox!.ParticleCount > 0);
        }
        // Two more seconds of arrivals give the power several balloons to pop, which the timing
        // check below needs.
        sky.Host.Advance(2f);
        sky.Catch();
        Assert.True(c.IsRunning("specialPower"));
        Assert.False(c.IsRunning("dropBalloons"));
        Assert.Equal(0, c.itemCounter);
        Assert.Equal(0f, sky.Gauge, 3);
        // A handful of plain balloons rise from the basket to celebrate.
        var rising = SceneObject.FindObjectsOfType<Balloon>().Where(b => !b.Parked).ToArray();
        Assert.Equal(c.risingCount, rising.Length);
        var counts = new List<int>();
        // The condition also does the recording: it runs once per frame and notes the number of
        // balloons before it reports whether the power is over.
        Assert.True(sky.Host.StepUntil(() =>
        {
            counts.Add(sky.Balloons().Length);
            return !c.IsRunning("specialPower");
        }, 10f));
        Assert.Equal(1, sky.Balloons().Length);
        Assert.True(counts.Count > 3, "the power was over at once");
        // One balloon at a time, about six frames apart at 60 frames a second.
        var drops = counts.Zip(counts.Skip(1)).Count(p => p.Second < p.First);
        Assert.InRange(counts.Count / (float)Math.Max(1, drops), 5f, 7.5f);
        Assert.True(c.IsRunning("dropBalloons"));
        // They rise out of sight and are gone.
        sky.Host.Advance(5f);
        Assert.All(rising, b => Assert.True(b.Parked));
        Assert.True(sky.Errors() == "", sky.Errors());
    }

    [Fact]
    public void CatchesDuringThePowerDoNotStartASecondPowerBesideItNorDoubleTheBalloons()
    {
        using var sky = new Sky();
        var c = sky.Controller;
        for (var i = 0; i < 4; i++) sky.Catch();
        // Six carriers wait over the basket: the power will pop them and their items will fall in while it runs.
        var held = new List<BalloonSpecial>();
        // Passing the list as taken keeps the wait from returning a carrier that is already held,
        // so six different ones are collected.
        for (var i = 0; i < 6; i++) held.Add(sky.WaitForCarrier(taken: held));
        // Must run before each frame, because the balloons drift and the basket swings away
        // beneath them. Carriers that are inactive or have lost their item are skipped. The rest
        // are stacked 0.15 apart, from 2.3 to at most 3.05 above the basket.
        void Hold()
        {
            for (var i = 0; i < held.Count; i++)
                if (held[i].SceneObject.ActiveInHierarchy && held[i].balloonItem != null)
                    Sky.Place(held[i], new Vector2(sky.Bucket.Position.X, sky.Bucket.Position.Y + 2.3f + i * 0.15f));
        }
        Hold();
        sky.Catch();
        Assert.True(c.IsRunning("specialPower"));
        var caughtDuring = false;
        // Goes on until the power has ended and a catch was seen while it ran, or for 12 s at
        // most, so a missing catch fails the assertion below instead of looping forever.
        for (var f = 0; f < 60 * 12 && (c.IsRunning("specialPower") || !caughtDuring); f++)
        {
            Hold();
            sky.Host.Step();
            if (c.IsRunning("specialPower") && c.itemCounter > 0) caughtDuring = true;
        }
        Assert.True(caughtDuring, "no catch while the power ran");
        Assert.True(sky.Host.StepUntil(() => !c.IsRunning("specialPower"), 10f));
        Assert.True(c.IsRunning("dropBalloons"));
        // One drop loop, not two: a balloon every 0.2 to 1 s (0.6 s on average).
        var spawned = c.Spawned;
        sky.Host.Advance(30f);
        // At 0.6 s on average, 30 s bring about 50 balloons. Two loops side by side would bring
        // about 100, well above the upper bound.
        Assert.InRange(c.Spawned - spawned, 30, 75);
        Assert.True(sky.Errors() == "", sky.Errors());
    }

    [Fact]
    public void SomethingElseUnderTheBalloonsDoesNotKeepThePowerGoing()
    {
        using var sky = new Sky();
        var c = sky.Controller;
        // The stray has no BalloonSpecial and is moved to the front, so code that takes the first
        // child or waits for the child count to shrink to one would meet it.
        var stray = new SceneObject("Stray", c.parentDestructible);
        stray.Transform.SetSiblingIndex(0);
        for (var i = 0; i < 5; i++) sky.Catch();
        Assert.True(sky.Host.StepUntil(() => !c.IsRunning("specialPower"), 8f), "the power never ended");
        Assert.True(c.IsRunning("dropBalloons"));
        Assert.Equal(1, sky.Balloons().Length);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AnItemOnTheGroundPlaysAccionAndGoesAndOnlyTheBombShakesTheCameraAndBuzzes(bool bomb)
    {
        var motor = new FakeMotor();
        var previous = Vibration.Device;
        // The vibrator is a static setting shared beyond this test, so the previous one is put
        // back in the finally block even when an assertion fails.
        Vibration.Device = motor;
        try
        {
            using var sky = new Sky();
            // The kind is told by the name of the item's clip. Comparing the result with the flag
            // makes one predicate serve both cases: true waits for a bomb, false for an item that
            // is not one.
            var b = sky.WaitForCarrier(item => (item.audioSource!.Clip!.Name == "bomb") == bomb);
            var item = b.balloonItem!;
            // Far from the basket, so it lands on the grass.
            var x = sky.Bucket.Position.X > 0 ? -4.5f : 4.5f;
            Sky.Place(b, new Vector2(x, 0f));
            sky.TapBalloon(b);
            Assert.True(item.Dropped);
            var shake = Camera.Main!.GetComponent<CameraShake>()!;
            Assert.True(sky.Host.StepUntil(() => item.Landed, 3f), "it never landed");
            Assert.Equal(BalloonItem.ACCION, item.skeletonAnimation!.AnimationState.GetCurrent(0)!.Animation.Name);
            Assert.True(item.audioSource!.IsPlaying);
            Assert.Equal(bomb, shake.IsShaking);
            if (bomb)
            {
                Assert.Equal(0.2f, shake.Duration);
                Assert.Equal(0.5f, shake.Strength);
                // One call of 1000 ms is expected; a second buzz would make the list longer and
                // fail as well.
                Assert.Equal([1000], motor.Calls);
            }
            else Assert.Empty(motor.Calls);
            Assert.Equal(0, sky.Controller.itemCounter);
            // The second sound a moment later, then the item is gone when its landing has played.
            sky.Host.Advance(0.3f);
            Assert.True(item.secondSound!.IsPlaying);
            Assert.True(sky.Host.StepUntil(() => item.Parked, 3f), "the item stayed");
            Assert.True(sky.Errors() == "", sky.Errors());
        }
        finally
        {
            Vibration.Device = previous;
        }
    }

    [Fact]
    public void ATapOnTheOpenSkySparklesAndTheBasketSmilesBack()
    {
        using var sky = new Sky();
        var sparkles = sky.World.Transform.Find("TapSparkles")!.SceneObject.GetComponent<ParticleSystem>()!;
        var clear = new Vector2(-5.5f, 3.2f);
        // A balloon near the point could take the tap for itself, so the test first makes sure
        // that none is within 1.5 of it.
        Assert.DoesNotContain(sky.Balloons(), b => Vector2.Distance(new Vector2(b.Transform.Position.X, b.Transform.Position.Y), clear) < 1.5f);
        sky.Host.FingerDownWorld(3, clear);
        sky.Host.Step();
        Assert.True(sparkles.ParticleCount > 0, "no answer to a tap on the sky");
        sky.Host.FingerUp(3);
        sky.Host.Step();

        var basket = sky.Bucket.Find("Breath/Art")!;
        sky.Host.TapWorld(new Vector2(sky.Bucket.Position.X, sky.Bucket.Position.Y + 0.2f), 4);
        Assert.True(Tween.IsTweening(basket), "the basket did not squash");
        Assert.True(basket.SceneObject.GetComponent<AudioSource>()!.IsPlaying);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheWholeSkyAndTheBasketAreInViewAtEveryWindowShape(int width, int height)
    {
        using var sky = new Sky(width, height);
        var cam = Camera.Main!;
        var halfH = cam.OrthographicSize;
        // The camera's size is half the view's height, and the width follows from the window's
        // shape: a half height of 6 at 1024 by 768 gives a half width of 8.
        var halfW = halfH * width / height;
        Assert.True(halfW >= BalloonsToyScene.FrameWidth / 2f - 1e-3f && halfH >= BalloonsToyScene.FrameHeight / 2f - 1e-3f, $"view {halfW * 2} x {halfH * 2}");
        // The basket stands on the sky's bottom edge, which is the screen's on a wide screen.
        Assert.InRange(sky.Bucket.Position.Y, -halfH, -BalloonsToyScene.FrameHeight / 2f + 0.5f);
        // Whole numbers test for 16 to 9 exactly: 1280 * 9 and 720 * 16 are both 11520. In other
        // shapes the view may reach below the sky, so the tighter bound applies to this one only.
        if (width * 9 == height * 16) Assert.InRange(sky.Bucket.Position.Y, -halfH, -halfH + 0.5f);
        // Balloons are born off the right edge and live until past the left one.
        sky.Host.Advance(2f);
        foreach (var b in sky.Balloons()) Assert.Equal(cam.ScreenToWorldPoint(Vector3.Zero).X - 1f, b.limitX, 2);
    }
}
