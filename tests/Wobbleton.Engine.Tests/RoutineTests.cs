/*
 * Runs coroutines and delayed calls on a headless host and checks on which frame they resume, and
 * what ends them. Make builds a host with a fixed frame rate and a Runner component; a test starts
 * routines on the runner, moves time with Step or Advance, then reads the runner's counter, a list
 * or the captured log. StartRoutine runs a routine up to its first yield at once, and later frames
 * carry it on. Each test disposes its own host.
 */
using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests;

public class RoutineTests
{
    /// <summary>
    /// Calls is raised by both Tick and Counting, so tests compare it with an earlier reading or a
    /// known start. The methods are public and are also started by name.
    /// </summary>
    private sealed class Runner : Component
    {
        public readonly List<string> Log = new();
        public int Calls;
        public void Tick() => Calls++;
        public void Mark() => Log.Add($"mark@{Time.ElapsedTime:0.00}");

        public IEnumerator Counting()
        {
            while (true)
            {
                Calls++;
                yield return null;
            }
        }
    }

    /// <summary>
    /// At the default 10 frames a second one step is 0.1 s, which the waits in the tests are
    /// measured against. The caller owns the host and must dispose it.
    /// </summary>
    private static (HeadlessHost host, Runner runner) Make(int fps = 10)
    {
        var host = new HeadlessHost(new HeadlessOptions { FrameRate = fps });
        var runner = new SceneObject("runner").AddComponent<Runner>();
        return (host, runner);
    }

    /// <summary>
    /// Calls done only once the instruction has finished, so the callback shows that the wait
    /// ended.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    public static TheoryData<string, float, bool> TimeScaleZeroCases => new()
    {
        // wait kind, seconds, finishes while time scale is 0
        { "scaled", 0.5f, false },
        { "real", 0.5f, true },
    };

    [Theory]
    [MemberData(nameof(TimeScaleZeroCases))]
    public void TimeScaleZeroFreezesScaledWaitsOnly(string kind, float seconds, bool finishes)
    {
        var (host, runner) = Make();
        using var _ = host;
        var done = false;
        object instruction = kind == "scaled" ? new WaitForSeconds(seconds) : new WaitForSecondsRealtime(seconds);
        runner.StartRoutine(Wait(instruction, () => done = true));
        Time.TimeScale = 0f;
        // Two seconds is well past the 0.5 s wait, so a wait still open here is frozen and not
        // merely slow. The later advance adds 0.2 s, two frames, as a margin for the scaled wait
        // to finish.
        host.Advance(2f);
        Assert.Equal(finishes, done);
        Time.TimeScale = 1f;
        host.Advance(seconds + 0.2f);
        Assert.True(done);
    }

    [Fact]
    public void NullYieldResumesOnEveryLaterFrameNotTheSameOne()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.StartRoutine(runner.Counting());
        Assert.Equal(1, runner.Calls); // runs to its first yield at once
        host.Step(5);
        // One call from the start plus one for each of the five frames.
        Assert.Equal(6, runner.Calls);
    }

    [Fact]
    public void NestedRoutinesRunInsideTheirParentAndYieldingARoutineWaitsForIt()
    {
        var (host, runner) = Make();
        using var _ = host;
        var order = new List<string>();
        IEnumerator Child()
        {
            order.Add("child-start");
            yield return new WaitForSeconds(0.3f);
            order.Add("child-end");
        }
        IEnumerator Parent()
        {
            order.Add("parent-start");
            // The child is waited for in both forms: first as a bare enumerator, then as a routine
            // started on its own. The two 0.3 s waits fit easily in the 1.5 s advanced below.
            yield return Child();
            order.Add("after-nested");
            yield return runner.StartRoutine(Child());
            order.Add("after-routine");
        }
        runner.StartRoutine(Parent());
        host.Advance(1.5f);
        Assert.Equal(new[] { "parent-start", "child-start", "child-end", "after-nested", "child-start", "child-end", "after-routine" }, order);
    }

    [Fact]
    public void StopByNameStopAllAndDeactivationEndRoutines()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.StartRoutine("counter", runner.Counting());
        host.Step(2);
        runner.StopRoutine("counter");
        var after = runner.Calls;
        host.Step(3);
        Assert.Equal(after, runner.Calls);

        runner.StartRoutine(runner.Counting());
        // Two counters now run side by side, one started from an enumerator and one by method
        // name, and deactivating the object must end both.
        runner.StartRoutine(nameof(Runner.Counting)); // by method name
        host.Step();
        runner.SceneObject.SetActive(false);
        after = runner.Calls;
        // Activating the object again must not bring the routines back, so the count stays the
        // same and none is left running.
        runner.SceneObject.SetActive(true);
        host.Step(3);
        Assert.Equal(after, runner.Calls);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void ARoutineOfADestroyedObjectStops()
    {
        var (host, runner) = Make();
        using var _ = host;
        runner.StartRoutine(runner.Counting());
        SceneObject.Destroy(runner.SceneObject);
        // The count is read after one frame, so the test says nothing about the frame of the
        // destruction itself, only that later frames add no calls.
        host.Step();
        var after = runner.Calls;
        host.Step(3);
        Assert.Equal(after, runner.Calls);
    }

    [Fact]
    public void EndOfFrameResumesAfterLateUpdateInTheSameFrame()
    {
        var (host, runner) = Make();
        using var _ = host;
        var frames = new List<int>();
        IEnumerator R()
        {
            yield return WaitForEndOfFrame.Instance;
            frames.Add(Time.FrameCount);
            yield return new WaitUntil(() => Time.FrameCount >= 5);
            frames.Add(Time.FrameCount);
        }
        // One frame passes before the start, so the next end of frame belongs to frame 2, the
        // first entry. The second wait then holds until the frame count reaches 5.
        host.Step();
        runner.StartRoutine(R());
        host.Step(6);
        Assert.Equal(new[] { 2, 5 }, frames);
    }

    [Fact]
    public void AThrowingRoutineIsLoggedAndEnds()
    {
        var (host, runner) = Make();
        using var _ = host;
        IEnumerator Bad()
        {
            // The yield puts the throw into a later frame's update and not into StartRoutine.
            // Three frames with a single logged error show that the routine is not resumed after
            // failing.
            yield return null;
            throw new InvalidOperationException("oops");
        }
        runner.StartRoutine(Bad());
        host.Step(3);
        Assert.Single(host.LogCapture.Errors);
        Assert.Equal(0, host.Runtime.Routines.RunningCount);
    }

    [Fact]
    public void DelayedAndRepeatingCallsByNameCanBeCancelled()
    {
        var (host, runner) = Make(fps: 10);
        using var _ = host;
        // Frames fall on multiples of 0.1 s, so a delay of 0.45 s is still pending at 0.4 and
        // comes due on the frame at 0.5.
        runner.Invoke(nameof(Runner.Tick), 0.45f);
        Assert.True(runner.IsInvoking(nameof(Runner.Tick)));
        host.Advance(0.4f);
        Assert.Equal(0, runner.Calls);
        host.Advance(0.1f);
        Assert.Equal(1, runner.Calls);
        Assert.False(runner.IsInvoking());

        runner.InvokeRepeating(nameof(Runner.Tick), 0.1f, 0.2f);
        host.Advance(1.0f); // at 0.1, 0.3, 0.5, 0.7, 0.9
        // Five repeats on top of the single call from before give 6.
        Assert.Equal(6, runner.Calls);
        runner.CancelInvoke(nameof(Runner.Tick));
        host.Advance(1.0f);
        Assert.Equal(6, runner.Calls);

        runner.Invoke(nameof(Runner.Mark), 0.2f);
        Time.TimeScale = 0f;
        host.Advance(1f);
        Assert.Empty(runner.Log); // delayed calls use scaled time
        Time.TimeScale = 1f;
        host.Advance(0.3f);
        Assert.Single(runner.Log);

        runner.Invoke("NoSuchMethod", 0.1f);
        // No frame has run since the Invoke, so the unknown name is reported by the call itself
        // and not when the delay ends.
        Assert.Contains(host.LogCapture.Errors, e => e.Message.Contains("NoSuchMethod"));
    }

    /// <summary>
    /// Frames are seconds times rate, for example 0.05 * 60 = 3. Adding up float frame times can
    /// end a hair short of the wait, and a plain comparison would then resume one frame late.
    /// </summary>
    [Theory]
    [InlineData(100, 0.1f, 10)]
    [InlineData(60, 0.05f, 3)]
    [InlineData(120, 0.25f, 30)]
    public void AWaitOfExactlyNFramesResumesOnTheNthFrame(int fps, float seconds, int frames)
    {
        var (host, runner) = Make(fps);
        using var _ = host;
        var resumedAt = -1;
        var start = 0;
        IEnumerator R()
        {
            start = Time.FrameCount;
            yield return new WaitForSeconds(seconds);
            resumedAt = Time.FrameCount;
        }
        runner.StartRoutine(R());
        // StartRoutine has already run R to its first yield, so start is set by the time this
        // callback reads it. Calls holds a frame distance here and not a count, to check that
        // delayed calls keep the same timing as waits.
        runner.Invoke(() => runner.Calls = Time.FrameCount - start, seconds);
        // Two spare frames let a late resume show up as a wrong number instead of leaving
        // resumedAt at -1.
        host.Step(frames + 2);
        Assert.Equal(frames, resumedAt - start);
        Assert.Equal(frames, runner.Calls);
    }
}
