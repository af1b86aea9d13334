/*
 * Plays the baby unicorn minigame headless and checks its rays, popping items, the unicorn's
 * faces, freezes and layout. Items rise at times and places the tests do not set, so a test waits
 * with StepUntil or WaitForItem for one in a fit state, taps where it is in that frame, and steps
 * until the outcome or a time limit. Game looks the controller up in the loaded scene, so it is
 * usable only while the minigame is open. An active object is out of its pool, and CanTouch
 * turning false on an active item marks a pop.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.BabyUnicorn;
using Wobbleton.Tests.Minigames.Menu;

namespace Wobbleton.Tests.Minigames.BabyUnicorn;

public class BabyUnicornTests
{
    private static MenuMinigame Open(int width = 1280, int height = 720) => new(MgBabyUnicornScene.Definition, width, height);

    private static GameControllerMgBabyUnicorn Game => SceneObject.FindObjectOfType<GameControllerMgBabyUnicorn>()!;

    private static IEnumerable<Balloon> Items(List<SceneObject> pool) => pool.Where(o => o.ActiveSelf).Select(o => o.GetComponent<Balloon>()!);

    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>
    /// CanTouch leaves out items that are already popping, and the bounds keep a margin so that a
    /// tap at the item's position falls within the view.
    /// </summary>
    private static bool OnScreen(Balloon b) => b.CanTouch && MathF.Abs(At(b).X) < 8.5f && At(b).Y is > -3f and < 4f;

    /// <summary>Waits for a poppable item well inside the screen and away from the unicorn.</summary>
    private static Balloon WaitForItem(MenuMinigame g, List<SceneObject> pool, Func<Balloon, bool>? also = null)
    {
        // The search runs anew in each frame, so the item returned is still where it was found and
        // can be tapped at once. On a timeout the assertion fails before the null could be
        // returned.
        Balloon? found = null;
        Assert.True(g.Host.StepUntil(() => (found = Items(pool).FirstOrDefault(b => OnScreen(b) && MathF.Abs(At(b).X) > 2.5f && (also?.Invoke(b) ?? true))) != null, 20f),
            "no item rose into view");
        return found!;
    }

    private static int RaysInFlight => Game.rayPooling.Count(r => r.ActiveSelf);

    [Fact]
    public void TappingABalloonFiresARayFromTheHornThatPopsItAndTheUnicornPullsAFace()
    {
        using var g = Open();
        Assert.Equal(GameControllerMgBabyUnicorn.IDLE, Game.Expression);
        var balloon = WaitForItem(g, Game.ballonsPooling);
        g.TapWorld(At(balloon));
        Assert.Equal(1, RaysInFlight);
        // The pooled object is only a holder; the MagicRay sits on its second child.
        var ray = Game.rayPooling.First(r => r.ActiveSelf).Transform.GetChild(1).SceneObject.GetComponent<MagicRay>()!;
        // The line starts at the horn, 0.75 wide there and 2.2 at its tip, and grows point by point.
        Assert.Equal(MagicRay.START_WIDTH, ray.lineRay!.StartWidth);
        Assert.Equal(MagicRay.END_WIDTH, ray.lineRay.EndWidth);
        Assert.Equal(Game.spawnShoot!.Position, ray.lineRay.GetPosition(0));
        // The highest point count is kept while the ray flies, because the line may already be
        // changing again once the balloon is hit.
        var most = 0;
        Assert.True(g.Host.StepUntil(() => { most = Math.Max(most, ray.lineRay.PositionCount); return !balloon.CanTouch; }, 1f), "the ray never reached the balloon");
        Assert.InRange(most, 2, MagicRay.MAX_POINTS);
        Assert.True(balloon.IsPopping);
        Assert.Contains(Game.Expression, Game.animationNames);
        // Each expression is also the name of a skin, so the skeleton must be wearing the one the
        // controller reports.
        Assert.Equal(Game.Expression, Game.unicorn!.Skeleton.Skin?.Name);
        Assert.True(Game.audio!.IsPlaying, "the unicorn's expression has no sound");

        // The balloon bursts, fades and goes back to its pool; the ray fades and goes back to its own.
        g.Host.Advance(1.8f);
        Assert.False(balloon.SceneObject.ActiveSelf);
        Assert.Equal(0, RaysInFlight);
        // After a second the unicorn is herself again.
        Assert.Equal(GameControllerMgBabyUnicorn.IDLE, Game.Expression);
    }

    [Fact]
    public void TwoHitsWithinTwoSecondsGiveOneExpression()
    {
        using var g = Open();
        var first = WaitForItem(g, Game.ballonsPooling);
        var faces = 0;
        var last = Game.Expression;
        // Counts changes to a face other than idle. It is called inside the StepUntil conditions
        // so that it sees each frame of those waits; going back to idle updates last but is not
        // counted.
        void Watch()
        {
            if (Game.Expression != last && Game.Expression != GameControllerMgBabyUnicorn.IDLE) faces++;
            last = Game.Expression;
        }
        g.TapWorld(At(first));
        Assert.True(g.Host.StepUntil(() => { Watch(); return !first.CanTouch; }, 1f));
        g.Host.Advance(0.3f);
        var second = WaitForItem(g, Game.ballonsPooling);
        g.TapWorld(At(second));
        Assert.True(g.Host.StepUntil(() => { Watch(); return !second.CanTouch; }, 1f), "the second balloon was not popped");
        // Waiting until CanChangeAnim is true again covers the rest of the period in which a
        // further hit must not give a new face.
        Assert.True(g.Host.StepUntil(() => { Watch(); return Game.CanChangeAnim; }, 3f));
        Assert.Equal(1, faces);
    }

    [Fact]
    public void ATapWithEveryRayInFlightOnlySparklesAtTheHorn()
    {
        using var g = Open();
        // On a slow phone (ten frames a second) a ray's line grows a point a frame, so rays fly long enough for
        // taps 0.3 s apart to send out the whole pool.
        void Tap(Vector2 at, long finger)
        {
            g.Host.FingerDownWorld(finger, at);
            g.Host.Runtime.Step(0.1);
            g.Host.FingerUpWorld(finger, at);
            for (var i = 0; i < 3; i++) g.Host.Runtime.Step(0.1);
        }
        for (var i = 0; i < Game.rayPooling.Count; i++)
        {
            // The taps go along the top at x = -6, -2, 2 and so on, each with its own finger id,
            // and each must add exactly one ray to those in flight.
            Tap(new Vector2(-6f + i * 4f, 4.8f), i + 1);
            Assert.Equal(i + 1, RaysInFlight);
        }
        // The controller would accept another ray, so the next tap can fail to send one only
        // because the pool is empty.
        Assert.True(Game.CanGenRay);
        var sparkle = Game.ParticleGenRay!;
        // Particles left from the earlier taps are cleared, so a count above zero must come from
        // the next one.
        sparkle.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
        g.Host.FingerDownWorld(8, new Vector2(3f, 3f));
        // A short frame handles the tap while giving the rays little time to finish, since they
        // must still be in flight below.
        g.Host.Runtime.Step(0.02);
        Assert.True(sparkle.ParticleCount > 0, "the horn did not sparkle");
        Assert.Equal(Game.rayPooling.Count, RaysInFlight);
        Assert.All(Game.rayPooling, r => Assert.True(r.Transform.GetChild(1).SceneObject.GetComponent<MagicRay>()!.InFlight));
    }

    [Fact]
    public void AnUnhitBubblePopsByItselfAtThePlopsOwnPitchEvenAfterARayPopLeftItsPitchOnTheSource()
    {
        using var g = Open();
        // Pop every bubble once by ray, so each source carries a random pitch, then leave them alone.
        var popped = new HashSet<Balloon>();
        while (popped.Count < 3)
        {
            var b = WaitForItem(g, Game.bubblesPooling, x => !popped.Contains(x));
            Assert.True(g.Host.StepUntil(() => Game.CanGenRay, 1f));
            g.TapWorld(At(b));
            // A bubble counts only if it popped within 0.6 s with a pitch other than 1. A ray that
            // missed, or a bubble that popped by itself at pitch 1, sends the loop round again.
            if (g.Host.StepUntil(() => !b.CanTouch, 0.6f) && b.audioSource!.Pitch != 1f) popped.Add(b);
        }
        var reused = popped.First();
        // The same object has to come round again from the pool, since its source is the one
        // carrying the leftover pitch.
        Assert.True(g.Host.StepUntil(() => reused.SceneObject.ActiveSelf && reused.CanTouch, 60f), "the bubble never came back from the pool");
        Assert.True(g.Host.StepUntil(() => !reused.CanTouch, 12f), "the bubble never popped by itself");
        Assert.True(reused.IsPopping);
        Assert.Equal(1f, reused.audioSource!.Pitch);
        Assert.True(reused.audioSource.IsPlaying, "the plop did not play");
        // It bursts in its own colour.
        Assert.Same(reused.bubbleParticles[reused.idBubble], reused.burstParticles);
    }

    [Fact]
    public void BalloonsNeverPopByTimeAndLeaveAtTheTop()
    {
        using var g = Open();
        var balloon = WaitForItem(g, Game.ballonsPooling);
        var highest = float.MinValue;
        Assert.True(g.Host.StepUntil(() =>
        {
            // Checked in each frame: a balloon that cannot be touched while still active would
            // have popped, and nothing was fired at it.
            Assert.True(balloon.CanTouch || !balloon.SceneObject.ActiveSelf, "a balloon popped by itself");
            highest = MathF.Max(highest, balloon.Transform.Position.Y);
            return !balloon.SceneObject.ActiveSelf;
        }, 30f), "the balloon never left");
        Assert.True(highest > MgBabyUnicornScene.RespawnY - 1.5f, $"it left at {highest}, before the top");
    }

    [Fact]
    public void OverlappingFreezesHoldUntilTheLaterOneEndsAndGoingHomeLeavesTheClockRunning()
    {
        using var g = Open();
        Game.Freeze(0.2f);
        g.Host.Advance(0.1f);
        // This freeze starts at 0.1 s and ends at 0.3 s. The clock is read at 0.25 s, when it must
        // still stand, and at 0.35 s, when it must run. Freezes are therefore timed apart from the
        // scaled time they stop.
        Game.Freeze(0.2f);
        // The first freeze's end (0.2 s) passes; the second still holds.
        g.Host.Advance(0.15f);
        Assert.Equal(0f, Time.TimeScale);
        g.Host.Advance(0.1f);
        Assert.Equal(1f, Time.TimeScale);

        // TimeScale is static, so a freeze of 5 s cut short by leaving would otherwise carry on
        // into the menu.
        Game.Freeze(5f);
        g.GoHome();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(-7.5f, 3.5f)]   // the sky
    [InlineData(0f, -3f)]       // the unicorn
    [InlineData(6f, -4.8f)]     // the meadow
    public void EveryTapAnswersAtOnce(float x, float y)
    {
        using var g = Open();
        var sparkle = Game.tapSparkle!;
        g.Host.FingerDownWorld(3, new Vector2(x, y));
        // A single frame is allowed, so the sparkle and the squash or ray must all start in the
        // frame that handles the touch.
        g.Host.Step();
        Assert.True(sparkle.ParticleCount > 0);
        // The unicorn's own collider decides which answer is expected, so the cases above hold
        // only points and need no flag.
        var onUnicorn = Game.unicornBody!.OverlapPoint(new Vector2(x, y));
        if (onUnicorn)
        {
            Assert.NotEqual(1f, Game.unicornStage!.LocalScale.Y, 3);
            Assert.Contains(Game.Expression, Game.animationNames);
        }
        else Assert.Equal(1, RaysInFlight);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheUnicornAndTheItemsCourseAreOnScreenInEveryWindowAndTheHomeButtonLeavesThemFree(int w, int h)
    {
        using var g = Open();
        g.Host.Resize(w, h);
        // The camera gets a few frames to refit its picture to the new window before positions are
        // read.
        g.Host.Step(3);
        var cam = Camera.Main!;
        var feet = cam.WorldToScreenPoint(new Vector3(MgBabyUnicornScene.UnicornFeet, 0));
        var horn = cam.WorldToScreenPoint(Game.spawnShoot!.Position);
        foreach (var p in new[] { feet, horn })
        {
            Assert.InRange(p.X, 0, w);
            Assert.InRange(p.Y, 0, h);
        }
        // Items start below the picture's bottom edge and leave above its top one, whatever the window (the
        // fitted picture may have bars above and below it).
        var bottom = cam.Rect.Y * h;
        // Rect is a fraction of the window, so multiplying by h gives the picture's edges in
        // pixels, bars excluded.
        var top = (cam.Rect.Y + cam.Rect.Height) * h;
        // The radius is added here and subtracted below, so it is the balloon's nearest edge, not
        // its centre, that must be out of the picture.
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, MgBabyUnicornScene.StripY + MgBabyUnicornScene.BalloonRadius, 0)).Y < bottom);
        Assert.True(cam.WorldToScreenPoint(new Vector3(0, MgBabyUnicornScene.RespawnY - MgBabyUnicornScene.BalloonRadius, 0)).Y > top);
        // The home button's corner is clear of the unicorn.
        var home = MenuMinigame.ScreenCentre(SceneObject.Find("scene-home-btn")!);
        // The gap grows with the window height: more than 270 px at 1080 and 320 px at 1280.
        Assert.True(Vector2.Distance(home, new Vector2(horn.X, horn.Y)) > h * 0.25f);
    }
}
