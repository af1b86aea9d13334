using System.Collections;
using System.Numerics;
using System.Reflection;

namespace Wobbleton.Engine;

/// <summary>
/// A behaviour attached to a scene object. The runtime calls, in this order over an object's life:
/// <list type="number">
/// <item><see cref="Awake"/> once, the first time the object is active in the hierarchy (even if the component is disabled);</item>
/// <item><see cref="OnEnable"/> each time the component becomes enabled while its object is active;</item>
/// <item><see cref="Start"/> once, before the component's first update (deferred while it is disabled);</item>
/// <item>every frame: <see cref="FixedUpdate"/> (zero or more 0.02 s steps, then physics), <see cref="Update"/>,
/// routines and delayed calls, <see cref="LateUpdate"/>;</item>
/// <item><see cref="OnDisable"/> when disabled, deactivated or destroyed while enabled;</item>
/// <item><see cref="OnDestroy"/> once when destroyed, if it had awoken.</item>
/// </list>
/// <see cref="OnApplicationPause"/> and <see cref="OnApplicationQuit"/> reach every live component. Inactive
/// objects get no per-frame calls. A callback that throws is logged with its stack; the frame goes on.
/// </summary>
public abstract class Component
{
    private bool enabled = true;
    internal bool awoken;
    internal bool started;
    internal bool live;
    internal bool destroyed;
    internal bool destroyPending;
    internal int updateSlot = -1, fixedSlot = -1, lateSlot = -1;
    internal LifecycleFlags flags;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject SceneObject { get; internal set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public string Name => SceneObject.Name;
    public string Tag => SceneObject.Tag;

    /// <summary>Whether this component gets its callbacks (its object must also be active).</summary>
    public bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            Runtime.Current.SyncComponent(this);
        }
    }

    /// <summary>Enabled and on an object that is active in the hierarchy.</summary>
    public bool IsActiveAndEnabled => live;

    /// <summary>True once the component (or its object) has been destroyed.</summary>
    public bool IsDestroyed => destroyed;

    /// <summary>Not destroyed and not waiting to be destroyed at the end of the frame.</summary>
    public bool IsAlive => !destroyed && !destroyPending && !SceneObject.IsDestroyed && !SceneObject.DestroyPending;

    public bool CompareTag(string tag) => SceneObject.Tag == tag;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public bool TryGetComponent<T>(out T component) where T : class => SceneObject.TryGetComponent(out component);
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();
    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    // ---- lifecycle -------------------------------------------------------------------------------------------

    protected internal virtual void Awake() { }
    protected internal virtual void OnEnable() { }
    protected internal virtual void Start() { }
    protected internal virtual void FixedUpdate() { }
    protected internal virtual void Update() { }
    protected internal virtual void LateUpdate() { }
    protected internal virtual void OnDisable() { }
    protected internal virtual void OnDestroy() { }
    protected internal virtual void OnApplicationPause(bool paused) { }
    protected internal virtual void OnApplicationQuit() { }

    // ---- physics and pointer callbacks (delivered by the physics and input systems) ----------------------------

    protected internal virtual void OnTriggerEnter2D(Collider2D other) { }
    protected internal virtual void OnTriggerStay2D(Collider2D other) { }
    protected internal virtual void OnTriggerExit2D(Collider2D other) { }
    protected internal virtual void OnCollisionEnter2D(Collision2D collision) { }
    protected internal virtual void OnCollisionStay2D(Collision2D collision) { }
    protected internal virtual void OnCollisionExit2D(Collision2D collision) { }
    protected internal virtual void OnTriggerEnter(Collider3D other) { }
    protected internal virtual void OnTriggerStay(Collider3D other) { }
    protected internal virtual void OnTriggerExit(Collider3D other) { }

    /// <summary>Pointer (mouse or first finger) went down over this object's collider.</summary>
    protected internal virtual void OnMouseDown() { }
    /// <summary>Pointer that went down over this object's collider was released (anywhere).</summary>
    protected internal virtual void OnMouseUp() { }
    /// <summary>Pointer released over the same collider it went down on.</summary>
    protected internal virtual void OnMouseUpAsButton() { }
    protected internal virtual void OnMouseEnter() { }
    protected internal virtual void OnMouseExit() { }
    protected internal virtual void OnMouseOver() { }
    /// <summary>Every frame while the pointer that went down over this collider is held.</summary>
    protected internal virtual void OnMouseDrag() { }

    /// <summary>
    /// Called on a freshly instantiated copy after its fields were copied from <paramref name="source"/>, before
    /// it awakes. Engine components override it to copy state kept outside public fields.
    /// </summary>
    protected internal virtual void OnCopied(Component source, ReferenceMap map) { }

    // Engine-internal hooks that run before the user's OnEnable/OnDisable and on destruction.
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }

    // ---- routines --------------------------------------------------------------------------------------------

    /// <summary>Starts a routine; it runs to its first yield at once.</summary>
    public Routine StartRoutine(IEnumerator routine) => Runtime.Current.Routines.Start(this, routine, null);

    /// <summary>Starts a routine under a name so that <see cref="StopRoutine(string)"/> can stop it.</summary>
    public Routine StartRoutine(string name, IEnumerator routine) => Runtime.Current.Routines.Start(this, routine, name);

    /// <summary>Starts the routine returned by this component's parameterless method <paramref name="methodName"/>.</summary>
    public Routine StartRoutine(string methodName)
    {
        var m = FindMethod(GetType(), methodName, typeof(IEnumerator));
        if (m == null)
        {
            Log.Error($"Routine '{methodName}' couldn't be started: no such method on {GetType().Name}");
            return Routine.Finished;
        }
        return Runtime.Current.Routines.Start(this, (IEnumerator)m.Invoke(this, null)!, methodName);
    }

    public void StopRoutine(Routine? routine) { if (routine != null) Runtime.Current.Routines.Stop(routine); }
    public void StopRoutine(string name) => Runtime.Current.Routines.StopByName(this, name);
    public void StopRoutine(IEnumerator routine) => Runtime.Current.Routines.StopByEnumerator(this, routine);
    public void StopAllRoutines() => Runtime.Current.Routines.StopAll(this);

    // ---- delayed calls ---------------------------------------------------------------------------------------

    /// <summary>Calls this component's parameterless method <paramref name="methodName"/> after a delay in scaled seconds.</summary>
    public void Invoke(string methodName, float delay) => InvokeRepeating(methodName, delay, -1f);

    /// <summary>Calls <paramref name="action"/> after a delay in scaled seconds; the name lets it be cancelled.</summary>
    public void Invoke(Action action, float delay, string? name = null) =>
        Runtime.Current.Invokes.Schedule(this, name ?? action.Method.Name, action, delay, -1f);

    /// <summary>Calls the method after <paramref name="delay"/> and then every <paramref name="rate"/> seconds.</summary>
    public void InvokeRepeating(string methodName, float delay, float rate)
    {
        var m = FindMethod(GetType(), methodName, typeof(void));
        if (m == null)
        {
            Log.Error($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called.");
            return;
        }
        var action = (Action)Delegate.CreateDelegate(typeof(Action), this, m);
        Runtime.Current.Invokes.Schedule(this, methodName, action, delay, rate);
    }

    public void InvokeRepeating(Action action, float delay, float rate, string? name = null) =>
        Runtime.Current.Invokes.Schedule(this, name ?? action.Method.Name, action, delay, rate);

    public void CancelInvoke(string methodName) => Runtime.Current.Invokes.Cancel(this, methodName);
    public void CancelInvoke() => Runtime.Current.Invokes.Cancel(this, null);
    public bool IsInvoking(string methodName) => Runtime.Current.Invokes.IsInvoking(this, methodName);
    public bool IsInvoking() => Runtime.Current.Invokes.IsInvoking(this, null);

    // ---- object helpers (so components can call them unqualified) --------------------------------------------

    protected static void Destroy(SceneObject? obj, float delay = 0f) => SceneObject.Destroy(obj, delay);
    protected static void Destroy(Component? component, float delay = 0f) => SceneObject.Destroy(component, delay);
    protected static void DontDestroyOnLoad(SceneObject obj) => SceneObject.DontDestroyOnLoad(obj);
    protected static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        SceneObject.Instantiate(original, parent, worldPositionStays);
    protected static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        SceneObject.Instantiate(original, position, rotation, parent);
    protected static T Instantiate<T>(T original, Transform? parent = null) where T : Component =>
        SceneObject.Instantiate(original, parent);
    protected static T? FindObjectOfType<T>(bool includeInactive = false) where T : class =>
        SceneObject.FindObjectOfType<T>(includeInactive);
    protected static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class =>
        SceneObject.FindObjectsOfType<T>(includeInactive);

    internal static MethodInfo? FindMethod(Type type, string name, Type returnType)
    {
        for (var t = type; t != null && t != typeof(Component); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly,
                null, Type.EmptyTypes, null);
            if (m != null && m.ReturnType == returnType) return m;
        }
        return null;
    }

    public override string ToString() => $"{GetType().Name} on '{SceneObject?.Name}'";
}
