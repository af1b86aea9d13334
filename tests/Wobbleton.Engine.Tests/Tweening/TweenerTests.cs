/*
 * Checks single tweens from creation to reuse: loops, delays, relative and speed-based moves,
 * rotation modes, control calls, killing, callbacks and the return to the pool. A typical test
 * starts a tween on a new object, plays whole frames of 0.125 s and compares the value with one
 * worked out by hand, usually with linear ease to keep the sums simple. Failure cases read the
 * host's captured log to tell a silent end from a reported one. Waiting in a routine is tested
 * through a small component that notes when it resumes.
 */
using System.Collections;
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Tweening;

public class TweenerTests : TweenTestBase
{
    /// <summary>
    /// Yoyo at 1.25 s is a quarter into the way back: 4 − 1 = 3. Incremental starts each loop where
    /// the last one ended, so 1.5 s gives 4 + 2 = 6 and three loops give 12. Endless yoyo at 5.25 s
    /// is in its sixth loop, a backward one, hence 3. The 3 s row for two loops runs past the end
    /// on purpose.
    /// </summary>
    public static TheoryData<LoopType, int, float, float, bool> LoopCases => new()
    {
        // loop type, loops, seconds played, expected x (move 0 → 4 over 1 s, linear), complete
        { LoopType.Yoyo, 2, 0.5f, 2f, false },
        { LoopType.Yoyo, 2, 1f, 4f, false },
        { LoopType.Yoyo, 2, 1.25f, 3f, false },
        { LoopType.Yoyo, 2, 2f, 0f, true },
        { LoopType.Yoyo, 2, 3f, 0f, true },
        { LoopType.Restart, 3, 1.5f, 2f, false },
        { LoopType.Restart, 3, 3f, 4f, true },
        { LoopType.Incremental, 3, 1.5f, 6f, false },
        { LoopType.Incremental, 3, 3f, 12f, true },
        { LoopType.Yoyo, -1, 5.25f, 3f, false },
        { LoopType.Restart, -1, 7.5f, 2f, false },
    };

    [Theory]
    [MemberData(nameof(LoopCases))]
    public void LoopsGoThereAndBackRestartOrAddUp(LoopType type, int loops, float seconds, float expectedX, bool complete)
    {
        var t = NewObject();
        var steps = 0;
        var completions = 0;
        var tween = t.DoMoveX(4f, 1f).SetEase(Ease.Linear).SetLoops(loops, type)
            .OnStepComplete(() => steps++).OnComplete(() => completions++);
        Run(seconds);
        Assert.Equal(expectedX, t.Position.X, 4);
        Assert.Equal(complete ? 1 : 0, completions);
        // While the tween runs, each full second is one finished loop; once it is complete, the
        // count stays at the number of loops however long it has played.
        Assert.Equal(complete ? loops : (int)seconds, steps);
        // A completed tween is killed by default, so it is no longer active.
        Assert.Equal(!complete, tween.IsActive());
    }

    [Fact]
    public void DelayWaitsAndStartValueIsReadWhenTheDelayEnds()
    {
        var t = NewObject();
        var startedAt = -1f;
        // The start value must not be taken at creation, since the object is moved before the
        // delay is over.
        t.DoMoveX(3f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnStart(() => startedAt = Time.ElapsedTime);
        Run(0.25f);
        Assert.Equal(0f, t.Position.X);
        t.Position = new Vector3(1f, 0f, 0f); // moved by someone else during the delay
        Run(0.25f);
        Assert.Equal(1f, t.Position.X, 4);
        Run(0.5f);
        // Halfway from 1 to 3 is 2; with a start value of 0 read at creation it would be 1.5.
        Assert.Equal(2f, t.Position.X, 4);
        Assert.Equal(0.5f, startedAt, 4);
        Run(0.5f);
        Assert.Equal(3f, t.Position.X, 4);
    }

    [Theory]
    [InlineData(false, 2f, false)]
    [InlineData(true, 4f, true)]
    public void KillCompletesOnlyWhenAsked(bool complete, float expectedX, bool completionFired)
    {
        var t = NewObject();
        var completed = false;
        var killed = 0;
        var tween = t.DoMoveX(4f, 1f).SetEase(Ease.Linear).OnComplete(() => completed = true).OnKill(() => killed++);
        Run(0.5f);
        tween.Kill(complete);
        // Runs past the normal end, so a tween that survived the kill would be seen moving on to
        // 4.
        Run(1f);
        Assert.Equal(expectedX, t.Position.X, 4);
        Assert.Equal(completionFired, completed);
        // The kill callback runs exactly once, whether or not the tween was completed first.
        Assert.Equal(1, killed);
        Assert.False(tween.IsActive());
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void KillByTargetOrIdMatchesEveryTweenOfIt(bool byId, bool complete)
    {
        var a = NewObject("a");
        var b = NewObject("b");
        var completions = 0;
        a.DoMoveX(4f, 1f).SetId("general_a").SetEase(Ease.Linear).OnComplete(() => completions++);
        a.DoScale(2f, 1f).SetId("general_a").OnComplete(() => completions++);
        // Has another target and another id, so it must survive both kinds of kill.
        b.DoMoveX(4f, 1f).SetId("general_b");
        Run(0.5f);
        // A string built at run time: ids compare by value.
        var killed = byId ? Tween.Kill(string.Concat("general_", "a"), complete) : Tween.Kill(a, complete);
        // Both the move and the scale of a are counted.
        Assert.Equal(2, killed);
        Assert.Equal(complete ? 2 : 0, completions);
        // Halfway to 4 is 2 for a plain kill; completing first takes the value to its end.
        Assert.Equal(complete ? 4f : 2f, a.Position.X, 4);
        Assert.False(byId ? Tween.IsTweening("general_a") : Tween.IsTweening(a));
        Assert.True(Tween.IsTweening(b));
    }

    [Fact]
    public void DestroyedTargetEndsSilently()
    {
        var t = NewObject();
        var completed = false;
        var tween = t.DoMoveX(4f, 1f).OnComplete(() => completed = true);
        Run(0.25f);
        SceneObject.Destroy(t.SceneObject);
        // Goes well past the tween's natural end at 1 s, so a completion that still fired would be
        // caught.
        Run(2f);
        Assert.False(completed);
        Assert.False(tween.IsActive());
        Assert.Empty(Host.LogCapture.Errors);
        Assert.Empty(Host.LogCapture.Warnings);
    }

    [Fact]
    public void DestroyedSpriteEndsItsColourTweenSilently()
    {
        var obj = new SceneObject("sprite");
        var sr = obj.AddComponent<SpriteRenderer>();
        var completed = false;
        sr.DoFade(0f, 1f).OnComplete(() => completed = true);
        Run(0.25f);
        // Destroys the renderer alone; its scene object lives on, so the tween has to follow the
        // component it was started on.
        SceneObject.Destroy(sr);
        Run(2f);
        Assert.False(completed);
        Assert.Empty(Host.LogCapture.Errors);
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledTweensOnly()
    {
        var scaled = NewObject("scaled");
        var unscaled = NewObject("unscaled");
        scaled.DoMoveX(1f, 1f);
        // Passing true puts this tween on unscaled time, so it finishes while the time scale is 0.
        unscaled.DoMoveX(1f, 1f).SetUpdate(true);
        Time.TimeScale = 0f;
        Run(1f);
        Assert.Equal(0f, scaled.Position.X);
        Assert.Equal(1f, unscaled.Position.X, 4);
        // The frozen tween still has its full second to run once time flows again.
        Time.TimeScale = 1f;
        Run(1f);
        Assert.Equal(1f, scaled.Position.X, 4);
    }

    [Theory]
    [InlineData(6f, 2f, 1.5f, 3f)]
    [InlineData(-3f, 1f, 1f, -1f)]
    public void SpeedBasedDurationFollowsFromDistance(float endX, float speed, float seconds, float expectedX)
    {
        var t = NewObject();
        // With SetSpeedBased the second argument is units per second, not seconds. A distance of 6
        // at speed 2 takes 3 s, so 1.5 s gives x = 3.
        var tween = t.DoMoveX(endX, speed).SetSpeedBased().SetEase(Ease.Linear);
        Run(seconds);
        Assert.Equal(expectedX, t.Position.X, 4);
        // The object starts at 0, so the distance is the absolute end value.
        Assert.Equal(MathF.Abs(endX) / speed, tween.Duration, 4);
    }

    [Fact]
    public void NoEaseMeansTheDefaultEase()
    {
        var a = NewObject("a");
        var b = NewObject("b");
        a.DoMoveX(1f, 1f);
        Run(0.5f);
        Assert.Equal(EaseFunctions.Evaluate(Tween.DefaultEase, 0.5f), a.Position.X, 4);
        Assert.Equal(Ease.OutQuad, Tween.DefaultEase);
        var saved = Tween.DefaultEase;
        try
        {
            // The default is static, so the finally block has to put it back or later tweens in
            // other tests would run with linear ease.
            Tween.DefaultEase = Ease.Linear;
            // Created after the change, so it picks up the new default: exactly 0.5 at half time,
            // where OutQuad would give 0.75.
            b.DoMoveX(1f, 1f);
            Run(0.5f);
            Assert.Equal(0.5f, b.Position.X, 4);
        }
        finally
        {
            Tween.DefaultEase = saved;
        }
    }

    [Fact]
    public void FromJumpsToTheGivenValueAndReturns()
    {
        var t = NewObject(x: 1f);
        // From turns the move round: the object jumps to 5 before any frame has run, then returns
        // to the 1 it had.
        t.DoMoveX(5f, 1f).SetEase(Ease.Linear).From();
        Assert.Equal(5f, t.Position.X);
        Run(0.5f);
        Assert.Equal(3f, t.Position.X, 4);
        Run(0.5f);
        Assert.Equal(1f, t.Position.X, 4);
    }

    [Fact]
    public void RelativeAddsToTheStart()
    {
        var t = NewObject(x: 1f, y: 2f);
        t.DoMove(new Vector3(2f, -1f, 0f), 1f).SetRelative();
        Run(1f);
        // (1, 2) plus the offset (2, −1) is (3, 1).
        Assert.Equal(new Vector3(3f, 1f, 0f), t.Position);
    }

    [Fact]
    public void SingleAxisMovesLeaveOtherAxesToOtherTweens()
    {
        var t = NewObject();
        t.DoMoveX(2f, 1f).SetEase(Ease.Linear);
        t.DoMoveY(4f, 0.5f).SetEase(Ease.Linear);
        Run(0.5f);
        // Both tweens run on the same position. If either wrote the whole vector instead of its
        // own axis, it would undo the other's progress.
        Assert.Equal(new Vector3(1f, 4f, 0f), t.Position);
    }

    [Fact]
    public void LocalMoveWorksInTheParentsSpace()
    {
        var parent = NewObject("parent", 10f, 0f);
        var child = new SceneObject("child", parent).Transform;
        child.DoLocalMoveX(2f, 1f);
        Run(1f);
        Assert.Equal(2f, child.LocalPosition.X, 4);
        // The parent stands at 10, so a local 2 is 12 in the world.
        Assert.Equal(12f, child.Position.X, 4);
    }

    /// <summary>
    /// Fast takes the short way from 350 to 10, up 20 degrees, so halfway is 360 or 0.
    /// FastBeyond360 follows the plain numbers down from 350 to 10, through 180. LocalAxisAdd adds
    /// half of 90 to 350, which gives 395 or 35. From 0 to 720, halfway is one full turn, which
    /// reads as 0.
    /// </summary>
    public static TheoryData<RotateMode, float, float, float> RotationCases => new()
    {
        // mode, start z, target z (or the amount added), z halfway
        { RotateMode.Fast, 350f, 10f, 0f },
        { RotateMode.FastBeyond360, 350f, 10f, 180f },
        { RotateMode.LocalAxisAdd, 350f, 90f, 35f },
        { RotateMode.FastBeyond360, 0f, 720f, 0f },
    };

    [Theory]
    [MemberData(nameof(RotationCases))]
    public void RotateModesPickTheirWay(RotateMode mode, float startZ, float targetZ, float halfwayZ)
    {
        var t = NewObject();
        t.LocalEulerAngles = new Vector3(0f, 0f, startZ);
        var samples = new List<float>();
        t.DoLocalRotate(new Vector3(0f, 0f, targetZ), 1f, mode).SetEase(Ease.Linear)
            .OnUpdate(() => samples.Add(t.LocalEulerAngles.Z));
        Run(0.5f);
        // Compares through the angle difference, since 0 and a value just under 360 are nearly the
        // same angle but far apart as numbers.
        Assert.Equal(0f, Mathf.DeltaAngle(halfwayZ, t.LocalEulerAngles.Z), 2);
        Run(0.5f);
        var end = mode == RotateMode.LocalAxisAdd ? startZ + targetZ : targetZ;
        Assert.Equal(0f, Mathf.DeltaAngle(end, t.LocalEulerAngles.Z), 2);
        // At half time and at the end this case reads as 0, just like an object that never turned.
        // Each of the 8 frames adds 90 degrees, so the second one must read about 180.
        if (mode == RotateMode.FastBeyond360 && targetZ == 720f)
            Assert.Contains(samples, z => MathF.Abs(z - 180f) < 1f); // it really went round
    }

    /// <summary>
    /// X runs evenly while Y makes an arc of height 2 for each jump. The one second covers all
    /// jumps together, so with two of them the first peaks at 0.25 s and lands at 0.5 s.
    /// </summary>
    [Theory]
    [InlineData(1, 0.5f, 2f, 2f)]
    [InlineData(1, 1f, 4f, 0f)]
    [InlineData(2, 0.25f, 1f, 2f)]
    [InlineData(2, 0.5f, 2f, 0f)]
    public void JumpHopsOverTheStraightLine(int jumps, float seconds, float expectedX, float expectedY)
    {
        var t = NewObject();
        t.DoJump(new Vector3(4f, 0f, 0f), 2f, jumps, 1f).SetEase(Ease.Linear);
        Run(seconds);
        Assert.Equal(expectedX, t.Position.X, 4);
        Assert.Equal(expectedY, t.Position.Y, 4);
    }

    [Fact]
    public void ScaleColourFadeAndCameraSize()
    {
        var t = NewObject();
        var sr = t.SceneObject.AddComponent<SpriteRenderer>();
        sr.Color = new Color(1f, 0.5f, 0.25f, 1f);
        var cam = t.SceneObject.AddComponent<Camera>();
        t.DoScale(2f, 1f);
        // Both scale tweens write X in the same frames. The expected 3 relies on this one, created
        // second, having the last word; Y and Z get their 2 from the uniform scale.
        t.DoScaleX(3f, 1f);
        sr.DoFade(0f, 1f);
        cam.DoOrthoSize(8f, 1f);
        Run(1f);
        Assert.Equal(new Vector3(3f, 2f, 2f), t.LocalScale);
        Assert.Equal(new Color(1f, 0.5f, 0.25f, 0f), sr.Color);
        Assert.Equal(8f, cam.OrthographicSize, 4);
        sr.DoColor(Color.White, 0.5f);
        Run(0.5f);
        Assert.Equal(Color.White, sr.Color);
    }

    [Fact]
    public void PunchAndShakeEndWhereTheyBegan()
    {
        var t = NewObject(x: 1f);
        t.DoPunchScale(new Vector3(0.5f, 0.5f, 0f), 1f, 4);
        t.DoShakePosition(1f, 0.3f);
        var maxScale = 0f;
        var moved = false;
        // Steps one frame at a time because both effects end where they began; only samples taken
        // along the way can show that anything moved.
        for (var i = 0; i < Fps; i++)
        {
            Host.Step();
            maxScale = MathF.Max(maxScale, t.LocalScale.X);
            moved |= MathF.Abs(t.Position.X - 1f) > 1e-4f;
        }
        Assert.True(maxScale > 1.1f, $"punch peaked at {maxScale}");
        Assert.True(moved);
        Assert.Equal(Vector3.One, t.LocalScale);
        Assert.Equal(1f, t.Position.X, 5);
    }

    [Fact]
    public void GetterSetterTweensAnyValue()
    {
        var f = 0f;
        var c = Color.Clear;
        Tween.To(() => f, v => f = v, 10f, 1f).SetEase(Ease.Linear);
        // Changes alpha alone, so the colour goes from clear to opaque black.
        Tween.ToAlpha(() => c, v => c = v, 1f, 1f);
        Run(0.5f);
        Assert.Equal(5f, f, 4);
        Run(0.5f);
        Assert.Equal(new Color(0f, 0f, 0f, 1f), c);
    }

    [Fact]
    public void SetterThatThrowsEndsTheTweenWithAWarning()
    {
        var calls = 0;
        var tween = Tween.To(() => 0f, _ => { calls++; throw new InvalidOperationException("gone"); }, 1f, 1f);
        Run(0.5f);
        // Four frames passed but the setter ran once, so the first exception ended the tween.
        Assert.Equal(1, calls);
        Assert.False(tween.IsActive());
        Assert.Empty(Host.LogCapture.Errors);
    }

    [Fact]
    public void PausePlayRestartRewindAndGoto()
    {
        var t = NewObject();
        var starts = 0;
        // Auto-kill must be off, because the tween is used again after it has reached its end.
        var tween = t.DoMoveX(4f, 1f).SetEase(Ease.Linear).SetDelay(0.5f).SetAutoKill(false).OnStart(() => starts++);
        Run(1f);
        Assert.Equal(2f, t.Position.X, 4);
        tween.Pause();
        Run(0.5f);
        Assert.Equal(2f, t.Position.X, 4);
        Assert.False(tween.IsPlaying());

        tween.Restart(); // back to the start value at once, then the delay again
        Assert.Equal(0f, t.Position.X, 4);
        Run(0.5f);
        Assert.Equal(0f, t.Position.X, 4);
        Run(0.25f);
        Assert.Equal(1f, t.Position.X, 4);
        // OnStart fires again after a restart, once its delay has run out.
        Assert.Equal(2, starts);

        // The position counts from the end of the delay: 0.75 of the 1 s move gives x = 3. The
        // tween keeps playing from there and completes in the next 0.25 s.
        tween.Goto(0.75f);
        Assert.Equal(3f, t.Position.X, 4);
        Assert.Equal(0.75f, tween.ElapsedPercentage(), 4);
        Run(0.25f);
        Assert.True(tween.IsComplete());
        Assert.True(tween.IsActive()); // auto-kill off: kept at its end for a replay

        // Unlike Restart, Rewind leaves the tween stopped at its start value.
        tween.Rewind();
        Assert.Equal(0f, t.Position.X, 4);
        Assert.False(tween.IsPlaying());
    }

    [Fact]
    public void CompletingAnEndlessTweenStopsAtTheEndOfItsLoop()
    {
        var t = NewObject();
        var completed = 0;
        t.DoMoveX(4f, 1f).SetLoops(-1, LoopType.Yoyo).OnComplete(() => completed++);
        Run(1.5f);
        // An endless tween has no last loop, so completing it finishes the loop it is in. At 1.5 s
        // that is the way back to 0.
        Tween.Kill(t, complete: true);
        Assert.Equal(1, completed);
        Assert.Equal(0f, t.Position.X, 4); // the second (backward) loop finished
    }

    [Fact]
    public void CallbacksThatThrowAreLoggedAndTheTweenGoesOn()
    {
        var t = NewObject();
        // An exception from a callback costs one logged error and no more; an exception from a
        // setter, as tested above, ends the tween.
        t.DoMoveX(4f, 1f).OnStart(() => throw new InvalidOperationException("boom"));
        Run(1f);
        Assert.Equal(4f, t.Position.X, 4);
        Assert.Single(Host.LogCapture.Errors);
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Stays at -1 until the routine gets past its wait.
        /// </summary>
        public float ResumedAt = -1f;

        public IEnumerator WaitFor(Tween tween)
        {
            yield return tween.WaitForCompletion();
            ResumedAt = Time.ElapsedTime;
        }
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, 0.5f)]
    public void RoutineWaitsForCompletionOrKill(bool killHalfway, float resumedAt)
    {
        var t = NewObject();
        var waiter = t.SceneObject.AddComponent<Waiter>();
        var tween = t.DoMoveX(1f, 1f);
        waiter.StartRoutine(waiter.WaitFor(tween));
        Run(0.5f);
        Assert.Equal(-1f, waiter.ResumedAt);
        // The kill comes between frames, after the one at 0.5 s, so the routine cannot notice it
        // before the next frame at 0.625 s.
        if (killHalfway) tween.Kill();
        Run(1f);
        // Routines run after the tweens in a frame, so the routine resumes in the frame the tween ends.
        Assert.Equal(killHalfway ? 0.625f : resumedAt, waiter.ResumedAt, 4);
    }

    [Fact]
    public void KilledTweensAreReusedAfterAFrameButKeptOnesNever()
    {
        var t = NewObject();
        // Lasts exactly one frame, so the single step below completes it.
        var first = t.DoMoveX(1f, 0.125f);
        var kept = t.DoScale(2f, 0.125f).SetAutoKill(false);
        Host.Step(); // both complete; the first is killed
        Assert.False(first.IsActive());
        Assert.True(kept.IsActive());
        // Killing it by hand does not make it reusable: a tween whose auto-kill was switched off
        // may still be held by its owner.
        kept.Kill();
        // Taken when the tween has already ended but its object has not yet been handed out again.
        var wait = first.WaitForCompletion();
        Host.Step(); // rest frame
        Host.Step();
        var again1 = t.DoMoveY(1f, 1f);
        // Two tweens are taken so that the checks do not depend on the order in which the pool
        // hands its objects out.
        var again2 = t.DoMoveY(1f, 1f);
        Assert.True(ReferenceEquals(first, again1) || ReferenceEquals(first, again2));
        Assert.False(ReferenceEquals(kept, again1) || ReferenceEquals(kept, again2));
        Assert.False(wait.KeepWaiting); // a wait on the old use does not follow the object to its new use
    }
}
