/*
 * Pins down when the engine calls a component's lifecycle methods: in a normal frame, around
 * pausing, scene loading, activation, destruction and shutdown, and when a component throws or a
 * frame stalls. Each test makes a headless host, attaches a Recorder to one or more objects, steps
 * frames and compares the words the Recorder collected. Objects are created without being handed
 * the host, so the host comes first in each test.
 */
using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests;

public class LifecycleTests
{
    /// <summary>
    /// Writes one word per engine callback into Calls, so the list order is the call order. OnAwake
    /// and OnUpdate run after their word is recorded, so a hook that throws still leaves its entry
    /// behind.
    /// </summary>
    private sealed class Recorder : Component
    {
        public readonly List<string> Calls = new();
        public string Label = "";
        public Action<Recorder>? OnAwake;
        
        public Action<Recorder>? OnUpdate;

        private void Add(string what) => Calls.Add(Label + what);
        protected internal override void Awake() { Add("awake"); OnAwake?.Invoke(this); }
        protected internal override void OnEnable() => Add("enable");
        protected internal override void Start() { Add("start"); }
        protected internal override void FixedUpdate() => Add("fixed");
        protected internal override void Update() { Add("update"); OnUpdate?.Invoke(this); }
        protected internal override void LateUpdate() => Add("late");
        protected internal override void OnDisable() => Add("disable");
        protected internal override void OnDestroy() => Add("destroy");
        protected internal override void OnApplicationPause(bool paused) => Add(paused ? "pause" : "resume");
        protected internal override void OnApplicationQuit() => Add("quit");
    }

    private static HeadlessHost Host(int fps = 50) => new(new HeadlessOptions { FrameRate = fps });

    [Fact]
    public void OneObjectGoesThroughTheDocumentedOrder()
    {
        using var host = Host(fps: 50); // 0.02 s frames: exactly one fixed step each
        var o = new SceneObject("a");
        var r = o.AddComponent<Recorder>();
        host.Step();
        // Both toggles happen outside a step, so "pause" and "resume" must land between the first
        // frame's "late" and the second frame's "fixed".
        host.Runtime.SetPaused(true);
        host.Runtime.SetPaused(false);
        // Destroy is requested before the second step, yet that step still runs fixed, update and
        // late on the object; disable and destroy come after them.
        SceneObject.Destroy(o);
        host.Step();
        Assert.Equal(
            new[] { "awake", "enable", "start", "fixed", "update", "late", "pause", "resume", "fixed", "update", "late", "disable", "destroy" },
            r.Calls);
    }

    [Fact]
    public void SceneBuildAwakesEverythingAfterTheBuilderSetFields()
    {
        using var host = Host();
        string? seen = null;
        SceneManager.Register("s", scene =>
        {
            var o = new SceneObject("x");
            var rec = o.AddComponent<Recorder>();
            // The hook is attached after AddComponent and the label after the hook. Had Awake run
            // inside AddComponent, the hook would have been missed and seen would stay null.
            rec.OnAwake = r => seen = r.Label;
            rec.Label = "set-by-builder";
        });
        host.Load("s");
        Assert.Equal("set-by-builder", seen);
        Assert.Contains(host.LogCapture.Entries, e => e.Message == "scene loaded: s");
    }

    [Fact]
    public void InactiveObjectsGetNoCallsUntilActivated()
    {
        using var host = Host();
        // Only the parent is inactive. The child keeps its own flag set, which is why ActiveSelf
        // and ActiveInHierarchy differ below.
        var parent = new SceneObject("p", active: false);
        var child = new SceneObject("c", parent.Transform);
        var r = child.AddComponent<Recorder>();
        host.Step(3);
        Assert.Empty(r.Calls);
        Assert.True(child.ActiveSelf);
        Assert.False(child.ActiveInHierarchy);

        parent.SetActive(true);
        host.Step();
        // Only the first three calls are compared, because the same step goes on to the per-frame
        // callbacks after "start".
        Assert.Equal(new[] { "awake", "enable", "start" }, r.Calls.Take(3));
        parent.SetActive(false);
        // The count is taken before any further step, so finding "disable" as the last entry shows
        // that SetActive(false) delivers it at once. The unchanged count afterwards shows that
        // nothing follows.
        var before = r.Calls.Count;
        host.Step(2);
        Assert.Equal("disable", r.Calls[before - 1]);
        Assert.Equal(before, r.Calls.Count);
    }

    [Fact]
    public void DisabledComponentAwakesButStartsOnlyWhenEnabled()
    {
        using var host = Host();
        // Starting inactive holds Awake back until Enabled has been cleared.
        var o = new SceneObject("a", active: false);
        var r = o.AddComponent<Recorder>();
        r.Enabled = false;
        o.SetActive(true);
        host.Step(2);
        Assert.Equal(new[] { "awake" }, r.Calls);
        r.Enabled = true;
        host.Step();
        Assert.Equal(new[] { "awake", "enable", "start" }, r.Calls.Take(3));
    }

    [Fact]
    public void AThrowingComponentIsLoggedAndTheFrameGoesOn()
    {
        using var host = Host();
        var bad = new SceneObject("bad").AddComponent<Recorder>();
        bad.OnUpdate = _ => throw new InvalidOperationException("broken toy");
        var good = new SceneObject("good").AddComponent<Recorder>();
        host.Step(3);
        Assert.Equal(3, good.Calls.Count(c => c == "update"));
        var errors = host.LogCapture.Errors.ToList();
        // Three frames give three errors: the component that throws is called again on the next
        // frame and not switched off.
        Assert.Equal(3, errors.Count);
        Assert.Contains("broken toy", errors[0].Message);
        Assert.Contains("LifecycleTests", errors[0].Message); // the stack is in the line
    }

    [Fact]
    public void DestroyIsDeferredToTheEndOfTheFrame()
    {
        using var host = Host();
        var victim = new SceneObject("victim");
        var rec = victim.AddComponent<Recorder>();
        var killer = new SceneObject("killer").AddComponent<Recorder>();
        var sawAliveAfterDestroy = false;
        killer.OnUpdate = _ =>
        {
            // Acts once only, so a later update could not overwrite the flag. The result is
            // carried out in a variable because an exception thrown in Update is logged by the
            // engine, so a failed assertion here would not reach the test runner.
            if (victim.IsDestroyed || victim.DestroyPending) return;
            SceneObject.Destroy(victim);
            sawAliveAfterDestroy = !victim.IsDestroyed && SceneObject.Find("victim") != null;
        };
        host.Step();
        Assert.True(sawAliveAfterDestroy);
        Assert.True(victim.IsDestroyed);
        Assert.Null(SceneObject.Find("victim"));
        Assert.Equal("destroy", rec.Calls[^1]);
    }

    [Fact]
    public void FixedStepsCatchUpButAreCappedAfterAStall()
    {
        using var host = Host(fps: 60);
        var r = new SceneObject("a").AddComponent<Recorder>();
        host.Step(60); // one simulated second: 50 fixed steps
        Assert.Equal(50, r.Calls.Count(c => c == "fixed"));
        r.Calls.Clear();
        // Runtime.Step takes seconds, while host.Step takes a number of frames. At 0.02 s each,
        // five seconds would need 250 fixed steps, so the count can match only if the cap applies.
        host.Runtime.Step(5.0); // a five-second stall
        Assert.Equal(host.Runtime.Time.MaxFixedStepsPerFrame, r.Calls.Count(c => c == "fixed"));
    }

    [Fact]
    public void QuitReachesLiveComponentsThenEverythingIsDestroyed()
    {
        // There is no using here because Dispose is the action under test, and the Recorder's list
        // is read after it.
        var host = Host();
        var r = new SceneObject("a").AddComponent<Recorder>();
        host.Step();
        host.Dispose();
        Assert.Equal(new[] { "quit", "disable", "destroy" }, r.Calls.Skip(r.Calls.Count - 3));
    }
}
