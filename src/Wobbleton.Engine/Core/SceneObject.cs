using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// A named thing in a scene: a transform, a list of components, a tag, a layer and an active flag. Created in the
/// scene that is loading or active; destroyed at the end of the frame; root objects may survive scene loads.
/// </summary>
public sealed class SceneObject
{
    internal readonly List<Component> components = new();
    private bool activeSelf = true;
    internal bool activeInHierarchy;
    internal Scene? scene;
    private bool destroyed;
    internal bool destroyPending;

    /// <summary>Creates a root object in the scene being loaded, or else the active scene.</summary>
    public SceneObject(string name = "SceneObject", bool active = true)
    {
        Name = name;
        activeSelf = active;
        Transform = new Transform(this);
        var rt = Runtime.Current;
        scene = rt.SceneForNewObjects;
        scene.AddRoot(this);
        activeInHierarchy = activeSelf;
        if (activeInHierarchy) rt.ObjectActivated(this);
    }

    /// <summary>Creates an object under <paramref name="parent"/> with local position zero.</summary>
    public SceneObject(string name, Transform parent, bool active = true) : this(name, active: false)
    {
        Transform.SetParent(parent, false);
        if (active) SetActive(true);
    }

    public string Name { get; set; }

    /// <summary>A tag that code looks objects up by ("Untagged" by default).</summary>
    public string Tag { get; set; } = "Untagged";

    /// <summary>A layer number 0..31 for camera culling and physics masks.</summary>
    public int Layer { get; set; }

    public Transform Transform { get; }

    public Scene? Scene => Transform.Root.SceneObject.scene;

    public bool ActiveSelf => activeSelf;
    public bool ActiveInHierarchy => activeInHierarchy;
    public bool IsDestroyed => destroyed;
    public bool DestroyPending => destroyPending;

    /// <summary>Not destroyed and not about to be.</summary>
    public bool IsAlive => !destroyed && !destroyPending;

    public IReadOnlyList<Component> Components => components;

    public bool CompareTag(string tag) => Tag == tag;

    public void SetActive(bool value)
    {
        if (activeSelf == value || destroyed) return;
        var was = activeInHierarchy;
        activeSelf = value;
        HierarchyActivationChanged(was);
    }

    // ---- components ------------------------------------------------------------------------------------------

    public T AddComponent<T>() where T : Component, new() => (T)Runtime.Current.AttachComponent(this, new T());

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.Name} is not a concrete component type.", nameof(type));
        return Runtime.Current.AttachComponent(this, (Component)Activator.CreateInstance(type)!);
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        var c = GetComponent<T>();
        component = c!;
        return c != null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    /// <summary>Appends this object's components of type <typeparamref name="T"/> to <paramref name="results"/> without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return null;
        var own = GetComponent<T>();
        if (own != null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found != null) return found;
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeInactive);
        return list.ToArray();
    }

    private void CollectInChildren<T>(List<T> list, bool includeInactive) where T : class
    {
        if (!includeInactive && !activeInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeInactive);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t != null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c != null) return c;
        }
        return null;
    }

    // ---- statics: find, instantiate, destroy, persist ----------------------------------------------------------

    /// <summary>Finds an active object by name (or a path "a/b/c" from a root), in every loaded scene.</summary>
    public static SceneObject? Find(string name)
    {
        var rt = Runtime.Current;
        if (name.Contains('/'))
        {
            var slash = name.IndexOf('/');
            var rootName = name[..slash];
            foreach (var root in rt.AllRoots())
                if (root.Name == rootName && root.activeInHierarchy)
                {
                    var t = root.Transform.Find(name[(slash + 1)..]);
                    if (t != null && t.SceneObject.activeInHierarchy) return t.SceneObject;
                }
            return null;
        }
        foreach (var o in rt.AllObjects())
            if (o.activeInHierarchy && o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    /// <summary>Finds any object by name, active or not.</summary>
    public static SceneObject? FindIncludingInactive(string name)
    {
        foreach (var o in Runtime.Current.AllObjects())
            if (o.Name == name && !o.IsDestroyed) return o;
        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var o in Runtime.Current.AllObjects())
            if (o.activeInHierarchy && o.Tag == tag && !o.IsDestroyed) return o;
        return null;
    }

    public static SceneObject[] FindAllWithTag(string tag, bool includeInactive = false)
    {
        var list = new List<SceneObject>();
        foreach (var o in Runtime.Current.AllObjects())
            if ((includeInactive || o.activeInHierarchy) && o.Tag == tag && !o.IsDestroyed) list.Add(o);
        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var o in Runtime.Current.AllObjects())
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c.Enabled)) return t;
        }
        return null;
    }

    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var o in Runtime.Current.AllObjects())
        {
            if (!includeInactive && !o.activeInHierarchy) continue;
            foreach (var c in o.components)
                if (c is T t && !c.destroyed && (includeInactive || c.Enabled)) list.Add(t);
        }
        return list.ToArray();
    }

    /// <summary>
    /// Copies <paramref name="original"/> and its whole hierarchy. References inside the copied hierarchy (to its
    /// objects, transforms and components) point at the copies; references outside it stay as they are.
    /// </summary>
    public static SceneObject Instantiate(SceneObject original, Transform? parent = null, bool worldPositionStays = false) =>
        Instantiator.Copy(original, parent, worldPositionStays, null, null);

    public static SceneObject Instantiate(SceneObject original, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiator.Copy(original, parent, false, position, rotation);

    /// <summary>Copies the component's object and returns the copy's matching component.</summary>
    public static T Instantiate<T>(T original, Transform? parent = null) where T : Component
    {
        var map = new ReferenceMap();
        Instantiator.Copy(original.SceneObject, parent, false, null, null, map);
        return (T)map.Map(original);
    }

    /// <summary>Destroys the object and its children at the end of the frame (or after a delay in scaled seconds).</summary>
    public static void Destroy(SceneObject? obj, float delay = 0f)
    {
        if (obj == null || obj.destroyed) return;
        Runtime.Current.ScheduleDestroy(obj, delay);
    }

    /// <summary>Removes one component at the end of the frame (or after a delay).</summary>
    public static void Destroy(Component? component, float delay = 0f)
    {
        if (component == null || component.destroyed) return;
        Runtime.Current.ScheduleDestroy(component, delay);
    }

    /// <summary>Destroys at once. Prefer <see cref="Destroy(SceneObject?, float)"/> during a frame.</summary>
    public static void DestroyImmediate(SceneObject? obj)
    {
        if (obj == null || obj.destroyed) return;
        Runtime.Current.DestroyNow(obj);
    }

    /// <summary>Keeps the root of <paramref name="obj"/> alive across scene loads.</summary>
    public static void DontDestroyOnLoad(SceneObject obj) => Runtime.Current.MakePersistent(obj.Transform.Root.SceneObject);

    // ---- internals -------------------------------------------------------------------------------------------

    internal void MarkDestroyed() => destroyed = true;

    internal int RootIndex() => scene?.IndexOfRoot(this) ?? 0;

    internal void SetRootIndex(int index) => scene?.MoveRoot(this, index);

    internal void OnParentChanged(Scene? previousScene)
    {
        var parent = Transform.Parent;
        if (parent == null)
        {
            scene = previousScene ?? Runtime.Current.SceneForNewObjects;
            scene.AddRoot(this);
        }
        else if (scene != null)
        {
            scene.RemoveRoot(this);
            scene = null;
        }
    }

    internal void HierarchyActivationChanged(bool wasActive)
    {
        var parent = Transform.Parent;
        var now = activeSelf && !destroyed && (parent == null || parent.SceneObject.activeInHierarchy);
        if (now == wasActive)
        {
            activeInHierarchy = now;
            return;
        }
        activeInHierarchy = now;
        var rt = Runtime.Current;
        if (now) rt.ObjectActivated(this);
        else rt.ObjectDeactivated(this);
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            child.HierarchyActivationChanged(child.activeInHierarchy);
        }
    }

    public override string ToString() => $"SceneObject '{Name}'";
}
