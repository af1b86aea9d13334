/*
 * Checks the track player that drives puppets: timing, callbacks, queues, cross-fades and layered
 * tracks. A test sets or queues animations on an AnimationState, calls Update to move time on,
 * then Apply to write the pose into a Skeleton, and reads bones or slots. Callbacks and changes of
 * the current entry happen in Update, so tests about those can leave Apply out. World positions
 * need UpdateWorldTransform after Apply. Expected numbers come from the arm puppet in
 * PuppetFixtures, where "raise" turns the arm 90° in one second.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Puppets.PuppetFixtures;

namespace Wobbleton.Engine.Tests.Puppets;

public class AnimationStateTests
{
    private readonly SkeletonData data = Arm();

    /// <summary>
    /// Plays whole frames only: the count is rounded so that float error in the division cannot
    /// drop one, as with 3.5 s at 1/60 s giving 210. World transforms are worked out once at the
    /// end, for the final pose.
    /// </summary>
    private static void Run(AnimationState state, Skeleton skeleton, float seconds, float step = 1f / 60f)
    {
        var frames = (int)MathF.Round(seconds / step);
        for (var i = 0; i < frames; i++)
        {
            state.Update(step);
            state.Apply(skeleton);
        }
        skeleton.UpdateWorldTransform();
    }

    /// <summary>
    /// "raise" lasts one second, so 3.5 s of looping completes at 1, 2 and 3 s, a single play
    /// completes once and then holds, and 0.9 s completes nothing.
    /// </summary>
    [Theory]
    [InlineData(true, 3.5f, 3)]
    [InlineData(false, 3.5f, 1)]
    [InlineData(true, 0.9f, 0)]
    public void CompleteFiresOncePerFinishedPlay(bool loop, float seconds, int expected)
    {
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        var entry = state.SetAnimation(0, "raise", loop)!;
        int perEntry = 0, perState = 0;
        entry.Complete += _ => perEntry++;
        state.Complete += _ => perState++;
        Run(state, skeleton, seconds);
        Assert.Equal(expected, perEntry);
        Assert.Equal(expected, perState);
    }

    [Fact]
    public void LoopingWrapsThePose()
    {
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        state.SetAnimation(0, "raise", true);
        Run(state, skeleton, 1.5f, 0.25f);
        // 1.5 s wraps to 0.5 s into the loop, half of the 90° turn.
        Assert.Equal(45f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Theory]
    [InlineData(1f / 60f)]
    [InlineData(0.1f)]
    [InlineData(0.3f)]
    public void EventsFireOncePerLoopWhateverTheFrameLength(float step)
    {
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        var fired = new List<(int Value, float At)>();
        var clock = 0f;
        var entry = state.SetAnimation(0, "walk", true)!;
        entry.Event += (_, e) => fired.Add((e.Int, clock));
        // The small margin keeps summed float error from adding a frame past 3 s, which could
        // bring in an extra event.
        for (var i = 0; clock < 3f - 1e-4f; i++)
        {
            clock += step;
            state.Update(step);
            state.Apply(skeleton);
        }
        // Three loops, two steps each, alternating payloads, never early.
        Assert.Equal(new[] { 7, 8, 7, 8, 7, 8 }, fired.Select(f => f.Value));
        var times = new[] { 0.25f, 0.75f, 1.25f, 1.75f, 2.25f, 2.75f };
        // The clock is moved on before Update, so an event is stamped with the end of the frame
        // that crossed it. With 0.3 s steps the event at 0.25 s is seen at 0.3 s and the one at
        // 0.75 s at 0.9 s, each less than a step late.
        for (var i = 0; i < times.Length; i++) Assert.True(fired[i].At >= times[i] - 1e-4f && fired[i].At < times[i] + step + 1e-4f, $"event {i} at {fired[i].At}");
    }

    [Fact]
    public void EventAtTimeZeroFiresOnTheFirstFrameOnly()
    {
        var d = new SkeletonBuilder("e").Bone("root").Animation("tick", a => a.Event(0f, "go").SetDuration(1f)).Build();
        var state = new AnimationState(d);
        var count = 0;
        state.Event += (_, _) => count++;
        state.SetAnimation(0, "tick", false);
        // Two seconds of frames run past the end of the one-second animation, so a second firing
        // there would be counted. The event needs no Apply.
        for (var i = 0; i < 120; i++) state.Update(1f / 60f);
        Assert.Equal(1, count);
    }

    [Fact]
    public void AddAnimationWaitsForThePreviousToCompleteAndCarriesLeftoverTime()
    {
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        var order = new List<string>();
        state.Start += e => order.Add("start " + e.Animation.Name);
        state.Complete += e => order.Add("complete " + e.Animation.Name);
        state.End += e => order.Add("end " + e.Animation.Name);
        state.SetAnimation(0, "short", false);
        // A delay of 0 means "when the previous one completes", not "at once".
        state.AddAnimation(0, "raise", false, 0f);
        state.Update(0.4f);
        Assert.Equal("short", state.GetCurrent(0)!.Animation.Name);
        state.Update(0.2f); // 0.6 s: short (0.5 s) is done, raise has played 0.1 s
        var current = state.GetCurrent(0)!;
        Assert.Equal("raise", current.Animation.Name);
        Assert.Equal(0.1f, current.TrackTime, 4);
        state.Apply(skeleton);
        // 0.1 s of a 90° per second turn; without the carried time it would be 0°.
        Assert.Equal(9f, skeleton.FindBone("arm")!.Rotation, 3);
        // The queued animation does not key the hand: it is back at its setup place.
        Assert.Equal(0f, skeleton.FindBone("hand")!.Y, 4);
        // The old entry gets both its complete and its end before the new one starts. "raise" has
        // no end yet because it is still current.
        Assert.Equal(new[] { "start short", "complete short", "end short", "start raise" }, order);
    }

    [Fact]
    public void AddAnimationWithAPositiveDelayStartsThatLongAfterThePreviousStarted()
    {
        var state = new AnimationState(data);
        state.SetAnimation(0, "raise", true);
        // The delay counts from the start of "raise", so the change falls at 0.25 s, between the
        // checks at 0.2 s and 0.3 s, and cuts the loop short.
        state.AddAnimation(0, "grow", false, 0.25f);
        state.Update(0.2f);
        Assert.Equal("raise", state.GetCurrent(0)!.Animation.Name);
        state.Update(0.1f);
        Assert.Equal("grow", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void AddAnimationAfterALoopWaitsForTheEndOfTheCurrentLoop()
    {
        var state = new AnimationState(data);
        state.SetAnimation(0, "raise", true);
        state.Update(1.4f);
        // Queued 1.4 s into a one-second loop, so the change is due at 2 s.
        state.AddAnimation(0, "grow", false, 0f);
        state.Update(0.5f); // 1.9 s: still in the second loop
        Assert.Equal("raise", state.GetCurrent(0)!.Animation.Name);
        state.Update(0.2f); // 2.1 s
        Assert.Equal("grow", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void AddAnimationOnAnEmptyTrackWaitsItsDelayWithoutPosing()
    {
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        state.AddAnimation(0, "raise", false, 0.5f);
        state.Update(0.25f);
        state.Apply(skeleton);
        Assert.Equal(0f, skeleton.FindBone("arm")!.Rotation);
        state.Update(0.5f);
        state.Apply(skeleton);
        // 0.75 s have passed and 0.5 s went on the delay, which leaves 0.25 s of "raise": a
        // quarter of 90°.
        Assert.Equal(22.5f, skeleton.FindBone("arm")!.Rotation, 3);
    }

    [Theory]
    [InlineData(0.0f, 0f)]
    [InlineData(0.1f, 0.25f)]
    [InlineData(0.2f, 0.5f)]
    [InlineData(0.4f, 1f)]
    [InlineData(0.45f, 1f)]
    public void CrossFadeWeightsGrowOverTheMix(float after, float weight)
    {
        // "raise" holds at 90°, "grow" keys no rotation: the arm turns from 90° to its setup 0° as grow fades in.
        var d = ArmBuilder().Mix("raise", "snap", 0.4f).Build();
        // The weight is the time since the switch divided by the 0.4 s mix, capped at 1. After 0.1
        // s it is 0.25, so the arm is at 90 × 0.75 = 67.5°. The last case stays under 0.5 s, where
        // "snap" itself would jump.
        var state = new AnimationState(d);
        var skeleton = new Skeleton(d);
        state.SetAnimation(0, "raise", false);
        // Runs past the end so that "raise" holds at 90°. This Update also makes it an entry that
        // has played, which a fade needs as its source.
        state.Update(2f);
        var snap = state.SetAnimation(0, "snap", false);
        Assert.Equal(0.4f, snap.MixDuration);
        state.Update(after);
        state.Apply(skeleton);
        // snap is 0° before 0.5 s: the blend moves from raise's 90° toward 0°.
        Assert.Equal(90f * (1f - weight), skeleton.FindBone("arm")!.Rotation, 2);
        // Once the mix is over the old entry is let go, so it no longer adds to the pose.
        if (after >= 0.4f) Assert.Null(state.GetCurrent(0)!.MixingFrom);
    }

    [Fact]
    public void HigherTracksOverlayLowerOnesAndClearingReturnsToThem()
    {
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        state.SetAnimation(0, "slide", false);
        state.SetAnimation(1, "raise", false);
        state.Update(1f);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        // root slid up 3, arm raised by track 1.
        AssertNear(new Vector2(0, 4), skeleton.FindBone("hand")!.WorldPosition);
        // With track 1 gone nothing keys the arm, so the next Apply puts it back at 0° and the
        // hand points along x again. Track 0 still holds the root at height 3.
        state.ClearTrack(1);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        AssertNear(new Vector2(1, 3), skeleton.FindBone("hand")!.WorldPosition);
    }

    [Fact]
    public void SlotsKeyedByAReplacedAnimationReturnToTheSetupPose()
    {
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        state.SetAnimation(0, "clench", true);
        state.Update(0.5f);
        state.Apply(skeleton);
        Assert.Equal("fist", skeleton.FindSlot("hand")!.Attachment!.Name);
        Assert.NotEqual(Color.White, skeleton.FindSlot("hand")!.Color);
        // "raise" keys no slot, so the fist and the half-red tint can only go away if Apply
        // restores what "clench" had changed.
        state.SetAnimation(0, "raise", true);
        state.Update(0.1f);
        state.Apply(skeleton);
        Assert.Equal("hand", skeleton.FindSlot("hand")!.Attachment!.Name);
        Assert.Equal(Color.White, skeleton.FindSlot("hand")!.Color);
    }

    [Fact]
    public void ACompleteCallbackMaySetTheNextAnimation()
    {
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        var entry = state.SetAnimation(0, "short", false)!;
        // The callback runs inside Update and replaces the very entry being advanced, so the state
        // must allow its tracks to change at that point.
        entry.Complete += _ => state.SetAnimation(0, "raise", true);
        Run(state, skeleton, 0.6f, 0.1f);
        Assert.Equal("raise", state.GetCurrent(0)!.Animation.Name);
    }

    [Fact]
    public void SettingTwiceBeforeAFrameDoesNotFadeFromTheOneNeverShown()
    {
        var d = ArmBuilder().DefaultMix(0.5f).Build();
        var state = new AnimationState(d);
        state.SetAnimation(0, "raise", false);
        // The default mix would give a fade here, but no Update ran between the two calls, so the
        // first entry has nothing to fade from.
        state.SetAnimation(0, "grow", false);
        Assert.Null(state.GetCurrent(0)!.MixingFrom);
    }

    [Fact]
    public void UnknownAnimationIsLoggedAndSkipped()
    {
        using var capture = Log.Capture();
        var state = new AnimationState(data);
        Assert.Null(state.SetAnimation(0, "does-not-exist", true));
        Assert.Null(state.GetCurrent(0));
        Assert.True(capture.Contains("does-not-exist"));
    }

    [Fact]
    public void SteadyPlayOfTracksWithEventsAndQueuesAllocatesNothing()
    {
        var state = new AnimationState(data);
        var skeleton = new Skeleton(data);
        var events = 0;
        var completes = 0;
        state.Event += (_, _) => events++;
        state.Complete += _ => completes++;
        // Two seconds of play: "walk" fires two events and completes, the queued "short" follows,
        // and "clench" loops on a second track. Setting them again each cycle also covers
        // replacing live entries.
        void Cycle()
        {
            state.SetAnimation(0, "walk", false);
            state.AddAnimation(0, "short", false, 0f);
            state.SetAnimation(1, "clench", true);
            for (var i = 0; i < 120; i++)
            {
                state.Update(1f / 60f);
                state.Apply(skeleton);
                skeleton.UpdateWorldTransform();
            }
        }
        // Warm-up cycles let pools and lists reach their full size and the code be compiled before
        // the count starts.
        for (var i = 0; i < 20; i++) Cycle();
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 50; i++) Cycle();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 70 cycles with two events each make 140. This proves the measured loop did real work and
        // was not free because nothing played.
        Assert.True(events >= 140 && completes > 0);
    }
}
