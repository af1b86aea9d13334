namespace Wobbleton.Engine;

/// <summary>
/// One running engine: scenes and their objects, the component lifecycle, the clock, routines, delayed calls,
/// input, subsystems and the frame step. Hosts (desktop, headless) create one and call <see cref="Step"/>.
/// Everything here runs on the main thread; other threads use <see cref="MainThread"/>.
/// </summary>
public sealed class Runtime : IDisposable
{
    private static Runtime? current;

    private readonly List<EngineSystem> systems = new();
    private readonly List<Component> pendingStart = new();
    private readonly ComponentList updateList = new(ComponentList.Kind.Update);
    private readonly ComponentList fixedList = new(ComponentList.Kind.Fixed);
    private readonly ComponentList lateList = new(ComponentList.Kind.Late);
    private readonly List<SceneObject> pendingDestroyObjects = new();
    private readonly List<Component> pendingDestroyComponents = new();
    private readonly List<(object target, double due)> delayedDestroys = new();
    private readonly List<SceneLoadOperation> asyncLoads = new();
    private readonly List<Component> scratch = new();
    private (SceneDefinition def, int index, SceneLoadOperation? op)? pendingLoad;
    private Scene? building;

    // Roots a scene builder made persistent before the scene was activated: they are woken with the scene.
    private readonly List<SceneObject> persistedWhileBuilding = new();
    private int deferDepth;
    private double fixedAccumulator;
    private bool inFrame;
    private bool shutDown;

    public Runtime(RuntimeOptions? options = null)
    {
        Options = options ?? new RuntimeOptions();
        ScreenWidth = Options.ScreenWidth;
        ScreenHeight = Options.ScreenHeight;
        ScreenDpi = Options.ScreenDpi;
        Routines = new RoutineScheduler(this);
        Invokes = new InvokeScheduler(this);
        Input = new InputState(this);
        ActiveScene = new Scene("Untitled", -1) { IsLoaded = true };
        PersistentScene = new Scene("DontDestroyOnLoad", -1) { IsLoaded = true };
        if (Options.Seed.HasValue) Rng.Seed(Options.Seed.Value);
        current = this;
        try { Started?.Invoke(this); }
        catch (Exception e) { Log.Exception(e, "runtime start hook"); }
    }

    /// <summary>The runtime of this process (the one most recently created and not yet shut down).</summary>
    public static Runtime Current => current ?? throw new InvalidOperationException("No engine runtime is running: start a host first.");

    public static bool HasCurrent => current != null;

    /// <summary>True on the thread that made the runtime and steps its frames (false on workers).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    private readonly int mainThreadId = Environment.CurrentManagedThreadId;

    /// <summary>Raised when a runtime is created (hosts and tools hook it; the app keeps its per-run state in <see cref="Services"/>).</summary>
    public static event Action<Runtime>? Started;

    public RuntimeOptions Options { get; }
    public TimeState Time { get; } = new();
    public SceneRegistry Scenes { get; } = new();
    public RoutineScheduler Routines { get; }
    public InvokeScheduler Invokes { get; }
    public MainThreadQueue MainThread { get; } = new();
    public InputState Input { get; }

    /// <summary>The app's per-run services: empty when the runtime is created, cleared when it shuts down.</summary>
    public ServiceRegistry Services { get; } = new();

    public Scene ActiveScene { get; private set; }

    /// <summary>Holds the roots that survive scene loads.</summary>
    public Scene PersistentScene { get; }

    public int ScreenWidth { get; private set; }
    public int ScreenHeight { get; private set; }
    public float ScreenDpi { get; private set; }
    public bool FullScreen { get; set; }
    public bool Paused { get; private set; }
    public bool QuitRequested { get; private set; }
    public bool IsShutDown => shutDown;

    /// <summary>True while a scene load has been asked for and not yet taken place (the active scene is on its way out).</summary>
    public bool IsLoadingScene => pendingLoad != null || asyncLoads.Count > 0;

    /// <summary>True while a frame is being stepped.</summary>
    public bool InFrame => inFrame;

    public event Action<Scene>? SceneLoaded;

    /// <summary>
    /// Raised when a scene's load is asked for, before its preparation starts (with the scene's name), so what is
    /// made for it can be told from what was made before.
    /// </summary>
    public event Action<string>? SceneLoadRequested;

    /// <summary>
    /// Raised when a part of the active scene was let go of without a scene load (a hub toy left): a host that
    /// collects after loads collects for this too.
    /// </summary>
    public event Action? GiveBackRequested;

    /// <summary>
    /// Says that much of the active scene is being destroyed (this frame): once it is, the systems drop what they
    /// kept for it and the host is told it can give the memory back.
    /// </summary>
    public void RequestGiveBack() => giveBackRequested = true;

    private bool giveBackRequested;

    private void ObjectsReleased()
    {
        giveBackRequested = false;
        foreach (var s in systems)
        {
            try { s.ObjectsReleased(); }
            catch (Exception e) { Log.Exception(e, $"system {s.GetType().Name} released"); }
        }
        try { GiveBackRequested?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "give-back handler"); }
    }

    public event Action? Quitting;
    public event Action<int, int>? ScreenResized;

    internal Scene SceneForNewObjects => building ?? ActiveScene;

    // ---- systems ---------------------------------------------------------------------------------------------

    /// <summary>The system of type <typeparamref name="T"/>, created and added on first use.</summary>
    public T GetSystem<T>() where T : EngineSystem, new()
    {
        foreach (var s in systems)
            if (s is T t) return t;
        var created = new T();
        AddSystem(created);
        return created;
    }

    public T? FindSystem<T>() where T : EngineSystem
    {
        foreach (var s in systems)
            if (s is T t) return t;
        return null;
    }

    public void AddSystem(EngineSystem system)
    {
        system.Runtime = this;
        systems.Add(system);
        // Stable: equal orders keep their insertion order.
        var ordered = systems.OrderBy(s => s.Order).ToList();
        systems.Clear();
        systems.AddRange(ordered);
    }

    public IReadOnlyList<EngineSystem> Systems => systems;

    // ---- host-facing -----------------------------------------------------------------------------------------

    public void SetScreenSize(int width, int height, float? dpi = null)
    {
        if (width <= 0 || height <= 0) return;
        var changed = width != ScreenWidth || height != ScreenHeight;
        ScreenWidth = width;
        ScreenHeight = height;
        if (dpi.HasValue) ScreenDpi = dpi.Value;
        if (changed) ScreenResized?.Invoke(width, height);
    }

    /// <summary>Loads a scene at once (for hosts, between frames); game code uses <see cref="SceneManager.LoadScene(string)"/>.</summary>
    public void LoadScene(string name)
    {
        if (Scenes.Require(name) is { } t) PerformLoad(t.def, t.index, null);
    }

    /// <summary>Runs one frame that lasted <paramref name="unscaledDelta"/> real seconds.</summary>
    public void Step(double unscaledDelta)
    {
        if (shutDown) return;
        current = this;
        inFrame = true;
        var t = Time;
        t.FrameCount++;
        if (unscaledDelta < 0 || double.IsNaN(unscaledDelta)) unscaledDelta = 0;
        t.UnscaledDeltaTime = (float)unscaledDelta;
        t.UnscaledTimeD += unscaledDelta;
        var scaled = Math.Min(unscaledDelta, t.MaximumDeltaTime) * t.TimeScale;
        t.DeltaTime = (float)scaled;
        t.ScaledTimeD += scaled;

        var probe = AllocationProbe.Begin();
        Input.Advance();
        AllocationProbe.End(probe, typeof(InputState), "advance");
        MainThread.RunPending();
        UpdateAsyncLoads();
        RunSystems(Phase.Early);
        RunStarts();

        fixedAccumulator += scaled;
        var fixedDt = (double)t.FixedDeltaTime;
        var steps = 0;
        while (fixedDt > 0 && fixedAccumulator >= fixedDt - 1e-9)
        {
            if (steps >= t.MaxFixedStepsPerFrame)
            {
                fixedAccumulator = 0;
                break;
            }
            t.InFixedTimeStep = true;
            t.FixedTimeD += fixedDt;
            fixedList.RunFixed();
            RunSystems(Phase.Fixed);
            t.InFixedTimeStep = false;
            Routines.RunAfterFixed();
            fixedAccumulator -= fixedDt;
            steps++;
        }

        RunStarts();
        updateList.RunUpdate();
        RunSystems(Phase.Update);
        Routines.RunFrame();
        Invokes.Run();
        RunDelayedDestroys();
        RunSystems(Phase.PreLate);
        lateList.RunLate();
        RunSystems(Phase.Late);
        RunSystems(Phase.Render);
        Routines.RunEndOfFrame();
        RunSystems(Phase.EndOfFrame);

        probe = AllocationProbe.Begin();
        ProcessDestroys();
        AllocationProbe.End(probe, typeof(Runtime), "destroys");
        if (giveBackRequested) ObjectsReleased();
        if (pendingLoad is { } load)
        {
            pendingLoad = null;
            PerformLoad(load.def, load.index, load.op);
        }
        probe = AllocationProbe.Begin();
        updateList.Compact();
        fixedList.Compact();
        lateList.Compact();
        Routines.Compact();
        Invokes.Compact();
        AllocationProbe.End(probe, typeof(Runtime), "compact");
        inFrame = false;
    }

    /// <summary>The points of the frame at which systems run (see <see cref="EngineSystem"/>), in frame order.</summary>
    private enum Phase
    {
        Early,
        Fixed,
        Update,
        PreLate,
        Late,
        Render,
        EndOfFrame,
    }

    // The allocation probe's label of each phase, by phase.
    private static readonly string[] PhaseNames = { "system early", "system fixed", "system update", "system pre-late", "system late", "system render", "system end of frame" };

    private void RunSystems(Phase phase)
    {
        for (var i = 0; i < systems.Count; i++) RunSystem(systems[i], phase);
    }

    private static void RunSystem(EngineSystem s, Phase phase)
    {
        var probe = AllocationProbe.Begin();
        try
        {
            switch (phase)
            {
                case Phase.Early: s.EarlyUpdate(); break;
                case Phase.Fixed: s.FixedUpdate(); break;
                case Phase.Update: s.Update(); break;
                case Phase.PreLate: s.PreLateUpdate(); break;
                case Phase.Late: s.LateUpdate(); break;
                case Phase.Render: s.Render(); break;
                case Phase.EndOfFrame: s.EndOfFrame(); break;
            }
        }
        catch (Exception e)
        {
            Log.Exception(e, $"system {s.GetType().Name}");
        }
        AllocationProbe.End(probe, s.GetType(), PhaseNames[(int)phase]);
    }

    /// <summary>Tells every live component that the app was paused or resumed (minimized, focus lost).</summary>
    public void SetPaused(bool paused)
    {
        if (Paused == paused) return;
        Paused = paused;
        if (paused) Prefs.FlushIfDirty();
        foreach (var s in systems)
        {
            try { s.ApplicationPaused(paused); }
            catch (Exception e) { Log.Exception(e, $"system {s.GetType().Name} pause"); }
        }
        foreach (var c in LiveComponents())
        {
            try { c.OnApplicationPause(paused); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnApplicationPause"); }
        }
    }

    internal void RequestQuit() => QuitRequested = true;

    /// <summary>Ends the run: quit callbacks, preferences saved, every object destroyed.</summary>
    public void Shutdown()
    {
        if (shutDown) return;
        current = this;
        foreach (var c in LiveComponents())
        {
            try { c.OnApplicationQuit(); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnApplicationQuit"); }
        }
        try { Quitting?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "quit hook"); }
        Prefs.FlushIfDirty();
        foreach (var root in ActiveScene.roots.ToArray()) DestroyNow(root);
        foreach (var root in PersistentScene.roots.ToArray()) DestroyNow(root);
        foreach (var s in systems)
        {
            try { s.Shutdown(); }
            catch (Exception e) { Log.Exception(e, $"system {s.GetType().Name} shutdown"); }
        }
        Routines.Clear();
        Invokes.Clear();
        Services.Clear();
        shutDown = true;
        if (current == this) current = null;
    }

    public void Dispose() => Shutdown();

    /// <summary>Every live object in every loaded scene (for counts in tests and soak runs).</summary>
    public int ObjectCount => AllObjects().Count();

    // ---- scene loading ---------------------------------------------------------------------------------------

    internal SceneLoadOperation? RequestLoad((SceneDefinition def, int index)? target, bool async)
    {
        if (target is not { } t) return null;
        try { SceneLoadRequested?.Invoke(t.def.Name); }
        catch (Exception e) { Log.Exception(e, "scene-load-requested handler"); }
        if (!async)
        {
            // Takes effect at the end of the current (or next) frame, as game code expects.
            pendingLoad = (t.def, t.index, null);
            return null;
        }
        var op = new SceneLoadOperation(t.def, t.index);
        if (t.def.Prepare != null)
        {
            var progress = new Progress(op);
            if (Options.SynchronousPreparation)
            {
                try { t.def.Prepare(progress, CancellationToken.None).GetAwaiter().GetResult(); }
                catch (Exception e) { Log.Exception(e, $"preparing scene {t.def.Name}"); }
                op.Progress = 0.9f;
            }
            else
            {
                op.PrepareTask = Task.Run(() => t.def.Prepare(progress, CancellationToken.None));
            }
        }
        asyncLoads.Add(op);
        return op;
    }

    private sealed class Progress : IProgress<float>
    {
        private readonly SceneLoadOperation op;
        public Progress(SceneLoadOperation op) => this.op = op;
        public void Report(float value) => op.Progress = Math.Clamp(value, 0f, 1f) * 0.9f;
    }

    private void UpdateAsyncLoads()
    {
        for (var i = 0; i < asyncLoads.Count; i++)
        {
            var op = asyncLoads[i];
            if (op.PrepareTask is { } task)
            {
                if (!task.IsCompleted) continue;
                if (task.IsFaulted) Log.Exception(task.Exception!.GetBaseException(), $"preparing scene {op.SceneName}");
                op.PrepareTask = null;
            }
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation) continue;
            asyncLoads.RemoveAt(i--);
            pendingLoad = (op.Definition, op.BuildIndex, op);
        }
    }

    private void PerformLoad(SceneDefinition def, int index, SceneLoadOperation? op)
    {
        var old = ActiveScene;
        foreach (var s in systems)
        {
            try { s.SceneUnloading(old); }
            catch (Exception e) { Log.Exception(e, $"system {s.GetType().Name} unloading"); }
        }
        foreach (var root in old.roots.ToArray()) DestroyNow(root);
        old.IsLoaded = false;

        var scene = new Scene(def.Name, index);
        ActiveScene = scene;
        building = scene;
        deferDepth++;
        try { def.Build(scene); }
        catch (Exception e) { Log.Exception(e, $"building scene {def.Name}"); }
        finally
        {
            deferDepth--;
            building = null;
        }
        foreach (var root in scene.roots.ToArray()) ActivateTree(root);
        for (var i = 0; i < persistedWhileBuilding.Count; i++)
        {
            var root = persistedWhileBuilding[i];
            if (root.scene == PersistentScene) ActivateTree(root);
        }
        persistedWhileBuilding.Clear();
        scene.IsLoaded = true;
        Log.Info($"scene loaded: {def.Name}");
        Prefs.FlushIfDirty();
        foreach (var s in systems)
        {
            try { s.SceneLoaded(scene); }
            catch (Exception e) { Log.Exception(e, $"system {s.GetType().Name} loaded"); }
        }
        try { SceneLoaded?.Invoke(scene); }
        catch (Exception e) { Log.Exception(e, "scene-loaded handler"); }
        if (op != null)
        {
            op.Progress = 1f;
            op.IsDone = true;
            op.RaiseCompleted();
        }
    }

    /// <summary>
    /// Runs <paramref name="build"/> the way a scene's builder runs: what it makes in the active scene wakes only
    /// when it is done, in tree order, as if it had been loaded with the scene (fields set after a component is
    /// added are in place before it awakes), and the systems ready it as they ready a loaded scene.
    /// </summary>
    public void BuildInScene(Action build)
    {
        deferDepth++;
        try { build(); }
        finally { deferDepth--; }
        if (deferDepth > 0) return;
        var scene = ActiveScene;
        foreach (var root in scene.roots.ToArray()) ActivateTree(root);
        foreach (var s in systems)
        {
            try { s.ObjectsBuilt(scene); }
            catch (Exception e) { Log.Exception(e, $"system {s.GetType().Name} built"); }
        }
        try { PartBuilt?.Invoke(); }
        catch (Exception e) { Log.Exception(e, "part-built handler"); }
    }

    /// <summary>Raised when <see cref="BuildInScene"/> has built and readied a part of the active scene (a hub toy chosen).</summary>
    public event Action? PartBuilt;

    // ---- object and component lifecycle ------------------------------------------------------------------------

    internal Component AttachComponent(SceneObject obj, Component c)
    {
        if (obj.IsDestroyed) throw new InvalidOperationException($"Cannot add {c.GetType().Name} to destroyed '{obj.Name}'.");
        c.SceneObject = obj;
        c.flags = LifecycleInfo.Of(c.GetType());
        obj.components.Add(c);
        SyncComponent(c);
        return c;
    }

    internal void ObjectActivated(SceneObject obj)
    {
        if (deferDepth > 0) return;
        scratch.Clear();
        var comps = obj.components;
        // Awake/OnEnable may add components; those are handled by their own AddComponent.
        var n = comps.Count;
        for (var i = 0; i < n && i < comps.Count; i++) SyncComponent(comps[i]);
    }

    internal void ObjectDeactivated(SceneObject obj)
    {
        var comps = obj.components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            SyncComponent(c);
            Routines.StopAll(c);
        }
    }

    internal void ActivateTree(SceneObject obj)
    {
        if (!obj.activeInHierarchy || obj.IsDestroyed) return;
        ObjectActivated(obj);
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++) ActivateTree(children[i].SceneObject);
    }

    internal void SyncComponent(Component c)
    {
        if (deferDepth > 0 || c.destroyed) return;
        var obj = c.SceneObject;
        if (obj.activeInHierarchy && !c.awoken)
        {
            c.awoken = true;
            try { c.Awake(); }
            catch (Exception e) { Log.Exception(e, $"{c}.Awake"); }
            if (c.destroyed) return;
        }
        var should = c.Enabled && obj.activeInHierarchy && !obj.IsDestroyed;
        if (should && !c.live)
        {
            c.live = true;
            c.EngineEnable();
            try { c.OnEnable(); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnEnable"); }
            if (!c.started) pendingStart.Add(c);
            else if (c.live) Register(c);
        }
        else if (!should && c.live)
        {
            c.live = false;
            Unregister(c);
            c.EngineDisable();
            try { c.OnDisable(); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnDisable"); }
        }
    }

    private void Register(Component c)
    {
        if ((c.flags & LifecycleFlags.Update) != 0) updateList.Add(c);
        if ((c.flags & LifecycleFlags.FixedUpdate) != 0) fixedList.Add(c);
        if ((c.flags & LifecycleFlags.LateUpdate) != 0) lateList.Add(c);
    }

    private void Unregister(Component c)
    {
        updateList.Remove(c);
        fixedList.Remove(c);
        lateList.Remove(c);
    }

    private void RunStarts()
    {
        for (var i = 0; i < pendingStart.Count; i++)
        {
            var c = pendingStart[i];
            if (c.started || !c.live || c.destroyed) continue;
            c.started = true;
            var probe = AllocationProbe.Begin();
            try { c.Start(); }
            catch (Exception e) { Log.Exception(e, $"{c}.Start"); }
            AllocationProbe.End(probe, c.GetType(), "start");
            if (c.live && !c.destroyed) Register(c);
        }
        pendingStart.Clear();
    }

    internal void ScheduleDestroy(object target, float delay)
    {
        if (delay > 0f)
        {
            delayedDestroys.Add((target, Time.ScaledTimeD + delay));
            return;
        }
        switch (target)
        {
            case SceneObject o when !o.destroyPending:
                o.destroyPending = true;
                pendingDestroyObjects.Add(o);
                break;
            case Component c when !c.destroyPending:
                c.destroyPending = true;
                pendingDestroyComponents.Add(c);
                break;
        }
    }

    private void RunDelayedDestroys()
    {
        if (delayedDestroys.Count == 0) return;
        var now = Time.ScaledTimeD;
        for (var i = 0; i < delayedDestroys.Count; i++)
        {
            var (target, due) = delayedDestroys[i];
            if (now < due) continue;
            delayedDestroys.RemoveAt(i--);
            ScheduleDestroy(target, 0f);
        }
    }

    private void ProcessDestroys()
    {
        // Destroy callbacks may destroy more; keep going until nothing is pending.
        while (pendingDestroyComponents.Count > 0 || pendingDestroyObjects.Count > 0)
        {
            if (pendingDestroyComponents.Count > 0)
            {
                var comps = pendingDestroyComponents.ToArray();
                pendingDestroyComponents.Clear();
                foreach (var c in comps) DestroyComponentNow(c);
            }
            if (pendingDestroyObjects.Count > 0)
            {
                var objs = pendingDestroyObjects.ToArray();
                pendingDestroyObjects.Clear();
                foreach (var o in objs) DestroyNow(o);
            }
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (obj.IsDestroyed) return;
        DisableTree(obj);
        DestroyTree(obj);
        var parent = obj.Transform.Parent;
        if (parent != null) obj.Transform.DetachFromParentInternal();
        obj.scene?.RemoveRoot(obj);
        obj.scene = null;
    }

    private void DisableTree(SceneObject obj)
    {
        foreach (var c in obj.components)
        {
            if (!c.live) continue;
            c.live = false;
            Unregister(c);
            c.EngineDisable();
            try { c.OnDisable(); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnDisable"); }
        }
        foreach (var child in obj.Transform.Children.ToArray()) DisableTree(child.SceneObject);
    }

    private void DestroyTree(SceneObject obj)
    {
        obj.activeInHierarchy = false;
        foreach (var c in obj.components.ToArray())
        {
            if (c.destroyed) continue;
            Routines.StopAll(c);
            Invokes.Cancel(c, null);
            c.destroyed = true;
            if (c.awoken)
            {
                try { c.OnDestroy(); }
                catch (Exception e) { Log.Exception(e, $"{c}.OnDestroy"); }
            }
        }
        obj.MarkDestroyed();
        foreach (var child in obj.Transform.Children.ToArray()) DestroyTree(child.SceneObject);
    }

    private void DestroyComponentNow(Component c)
    {
        if (c.destroyed) return;
        if (c.live)
        {
            c.live = false;
            Unregister(c);
            c.EngineDisable();
            try { c.OnDisable(); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnDisable"); }
        }
        Routines.StopAll(c);
        Invokes.Cancel(c, null);
        c.destroyed = true;
        if (c.awoken)
        {
            try { c.OnDestroy(); }
            catch (Exception e) { Log.Exception(e, $"{c}.OnDestroy"); }
        }
        c.SceneObject.components.Remove(c);
    }

    internal void MakePersistent(SceneObject root)
    {
        if (root.scene == PersistentScene || root.IsDestroyed) return;
        if (building != null && root.scene == building) persistedWhileBuilding.Add(root);
        root.scene?.RemoveRoot(root);
        root.scene = PersistentScene;
        PersistentScene.AddRoot(root);
    }

    // ---- enumeration -----------------------------------------------------------------------------------------

    internal IEnumerable<SceneObject> AllRoots()
    {
        foreach (var r in ActiveScene.roots.ToArray()) yield return r;
        if (building != null && building != ActiveScene)
            foreach (var r in building.roots.ToArray()) yield return r;
        foreach (var r in PersistentScene.roots.ToArray()) yield return r;
    }

    /// <summary>Every object of every loaded scene, depth first, roots in order.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<SceneObject>();
        foreach (var root in AllRoots())
        {
            if (root.IsDestroyed) continue;
            stack.Push(root);
            while (stack.Count > 0)
            {
                var o = stack.Pop();
                yield return o;
                var ch = o.Transform.Children;
                for (var i = ch.Count - 1; i >= 0; i--) stack.Push(ch[i].SceneObject);
            }
        }
    }

    private List<Component> LiveComponents()
    {
        var list = new List<Component>();
        foreach (var o in AllObjects())
            foreach (var c in o.components)
                if (c.live) list.Add(c);
        return list;
    }
}
