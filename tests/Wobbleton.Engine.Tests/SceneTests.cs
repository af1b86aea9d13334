/*
 * Checks scene loading, survival across loads and load notifications by running small scenes in a
 * headless host. Scenes are registered in the host's Setup callback as builder functions. A test
 * then asks for a load, steps whole frames and looks at the active scene, the objects left alive
 * and the captured log. The service component keeps its survivor in a static field, so that state
 * outlives a host and has to be cleared before each new one. Steps are counted with care, because
 * a requested load does not take effect until a frame ends.
 */
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests;

public class SceneTests
{
    /// <summary>The usual single-instance service: the first survives loads, later copies remove themselves.</summary>
    private sealed class Service : Component
    {
        /// <summary>
        /// Static, so it is shared by every host in the process; HostWithScenes clears it to keep
        /// one test's survivor out of the next.
        /// </summary>
        public static Service? Instance;
        public int Id;

        protected internal override void Awake()
        {
            // The IsAlive test lets a new copy take over when the field still refers to a
            // destroyed one.
            if (Instance != null && Instance != this && Instance.IsAlive)
            {
                // Removes the whole scene object, not just this component, and returns before the
                // field or the survivor's status is touched.
                Destroy(SceneObject);
                return;
            }
            Instance = this;
            DontDestroyOnLoad(SceneObject);
        }

        protected internal override void OnDestroy()
        {
            // A duplicate that is being destroyed must not clear the field, which then refers to
            // the survivor.
            if (Instance == this) Instance = null;
        }
    }

    private static HeadlessHost HostWithScenes()
    {
        Service.Instance = null;
        // Captured by both builders, so numbering runs on across scenes: with A then B loaded, the
        // services get 1 and 2.
        var id = 0;
        return new HeadlessHost(new HeadlessOptions
        {
            Setup = rt =>
            {
                // Registration order gives the build index: A is 0 and B is 1, which the tests
                // below rely on.
                SceneManager.Register("A", _ =>
                {
                    new SceneObject("only-in-A");
                    new SceneObject("service").AddComponent<Service>().Id = ++id;
                });
                SceneManager.Register("B", _ =>
                {
                    new SceneObject("only-in-B");
                    new SceneObject("service").AddComponent<Service>().Id = ++id;
                });
                // The second argument builds the objects; the third is an asynchronous preload
                // that reports half, waits, then reports full.
                rt.Scenes.Register(new SceneDefinition("Slow", _ => new SceneObject("slow-thing"), async (progress, ct) =>
                {
                    progress.Report(0.5f);
                    await Task.Delay(1, ct);
                    progress.Report(1f);
                }));
            },
        });
    }

    [Fact]
    public void SurvivorsStayAndSelfDestroyingDuplicatesGo()
    {
        using var host = HostWithScenes();
        host.Load("A");
        host.Step();
        var first = Service.Instance;
        Assert.NotNull(first);
        SceneManager.LoadScene("B");
        Assert.NotNull(SceneObject.Find("only-in-A")); // loads happen at the end of a frame, not at once
        host.Step(2);
        Assert.Null(SceneObject.Find("only-in-A"));
        Assert.NotNull(SceneObject.Find("only-in-B"));
        Assert.Same(first, Service.Instance);
        // B's builder made a second service, so finding a single one shows that the newcomer
        // removed itself.
        Assert.Single(SceneObject.FindObjectsOfType<Service>());
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Fact]
    public void LoadByBuildIndexAndUnknownSceneIsLoggedNotThrown()
    {
        using var host = HostWithScenes();
        SceneManager.LoadScene(1);
        host.Step();
        Assert.Equal("B", SceneManager.ActiveScene.Name);
        // Neither request can be met: no scene has this name, and index 99 is far beyond the three
        // registered. Each logs one error, which gives the count of 2 below, and B stays active.
        SceneManager.LoadScene("Nope");
        Assert.Null(SceneManager.LoadSceneAsync(99));
        host.Step();
        Assert.Equal(2, host.LogCapture.Errors.Count());
        Assert.Equal("B", SceneManager.ActiveScene.Name);
    }

    [Fact]
    public void AsyncLoadReportsProgressWaitsForActivationThenCompletes()
    {
        using var host = HostWithScenes();
        host.Load("A");
        var op = SceneManager.LoadSceneAsync("Slow")!;
        // Holds the finished load back: progress stops at 0.9 although the preload reports 1, and
        // A stays active until this is set to true.
        op.AllowSceneActivation = false;
        var completed = 0;
        op.Completed += _ => completed++;
        host.Step(5);
        Assert.Equal(0.9f, op.Progress, 3);
        Assert.False(op.IsDone);
        Assert.Equal("A", SceneManager.ActiveScene.Name);
        op.AllowSceneActivation = true;
        host.Step(2);
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Equal(1, completed);
        Assert.NotNull(SceneObject.Find("slow-thing"));
        Assert.Equal(1, host.LogCapture.Count("scene loaded: Slow"));
    }

    [Fact]
    public void SceneLoadedNotificationFiresAfterObjectsAwoke()
    {
        using var host = HostWithScenes();
        string? seen = null;
        bool serviceReady = false;
        SceneManager.SceneLoaded += s =>
        {
            seen = s.Name;
            // Read inside the handler, not after the load, so it proves that Awake had already run
            // when the notification fired.
            serviceReady = Service.Instance != null;
        };
        host.Load("A");
        Assert.Equal("A", seen);
        Assert.True(serviceReady);
    }

    private sealed class Counter : Component
    {
        public int Awakes, Starts, Updates;
        protected internal override void Awake() => Awakes++;
        protected internal override void Start() => Starts++;
        protected internal override void Update() => Updates++;
    }

    [Fact]
    public void An_object_a_scene_builder_keeps_across_loads_wakes_with_the_scene_and_keeps_running()
    {
        Counter? kept = null;
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = _ =>
            {
                SceneManager.Register("Menu", _ =>
                {
                    var o = new SceneObject("kept");
                    kept = o.AddComponent<Counter>();
                    new SceneObject("child").Transform.SetParent(o.Transform);
                    // Called while the builder is still running, so the object leaves the scene
                    // before the scene has finished loading. It must still wake, exactly once.
                    SceneObject.DontDestroyOnLoad(o);
                });
                SceneManager.Register("Next", _ => new SceneObject("next"));
            },
        });
        host.Load("Menu");
        host.Step(3);
        Assert.NotNull(kept);
        Assert.Equal(1, kept.Awakes);
        Assert.Equal(1, kept.Starts);
        Assert.Equal(3, kept.Updates);

        host.Load("Next");
        host.Step(2);
        Assert.True(kept.IsAlive);
        Assert.Equal(1, kept.Awakes);
        // 3 updates before the load plus 2 after it: the load neither adds an update nor wakes the
        // object again.
        Assert.Equal(5, kept.Updates);
    }
}

