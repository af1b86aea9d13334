using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// A hub screen that holds a toy only while the child plays with it. The hub's entry builds nothing of the toy:
/// choosing it paints its pictures on workers (the warm-ups of the toy's own scene) while the curtain covers the
/// screen, then builds its world under the curtain; leaving it destroys the world and what the toy added to the
/// slot, so its pictures go with the next collection. Components marked <see cref="IToyMemory"/> keep their little
/// state from one visit to the next.
/// </summary>
public sealed class ToySlot : Component
{
    private static readonly IProgress<float> NoProgress = new Progress<float>();

    /// <summary>The toy this slot shows.</summary>
    public HubToys.Toy? toy;

    private Task? preparing;
    private readonly List<SceneObject> roots = new();
    private readonly List<Component> added = new();
    private readonly List<SceneObject> addedChildren = new();
    private readonly Dictionary<Type, object> memories = new();

    /// <summary>True while the toy's world stands.</summary>
    public bool IsBuilt { get; private set; }

    /// <summary>True once the toy can be built without waiting (its pictures are painted), or is built.</summary>
    public bool IsReady => IsBuilt || preparing is { IsCompleted: true };

    /// <summary>
    /// Starts painting the toy's pictures on a worker (at once in hosts that prepare synchronously); a second call
    /// while painting or built does nothing.
    /// </summary>
    public void Prepare()
    {
        if (IsBuilt || preparing != null || toy == null) return;
        var prepare = HubToys.PrepareOf(toy);
        if (prepare == null) preparing = Task.CompletedTask;
        else if (Runtime.Current.Options.SynchronousPreparation)
        {
            try { prepare(NoProgress, CancellationToken.None).GetAwaiter().GetResult(); }
            catch (Exception e) { Log.Exception(e, $"preparing toy {toy.Index}"); }
            preparing = Task.CompletedTask;
        }
        else preparing = Task.Run(() => prepare(NoProgress, CancellationToken.None));
    }

    /// <summary>Builds the toy's world (once) and returns the slot's screen controller.</summary>
    public GameControllerBase? Build()
    {
        if (!IsBuilt && toy != null)
        {
            Prepare();
            if (preparing is { IsFaulted: true } failed) Log.Exception(failed.Exception!.GetBaseException(), $"preparing toy {toy.Index}");
            else preparing?.Wait();
            preparing = null;
            var scene = Runtime.Current.ActiveScene;
            var before = new HashSet<SceneObject>(scene.GetRootObjects());
            var components = new HashSet<Component>(SceneObject.Components);
            var children = new HashSet<Transform>(Transform.Children);
            var build = toy.Build;
            var slot = SceneObject;
            Runtime.Current.BuildInScene(() => build(slot));
            foreach (var root in scene.GetRootObjects())
                if (!before.Contains(root)) roots.Add(root);
            foreach (var c in SceneObject.Components)
                if (!components.Contains(c)) added.Add(c);
            foreach (var t in Transform.Children)
                if (!children.Contains(t)) addedChildren.Add(t.SceneObject);
            IsBuilt = true;
            foreach (var keeper in Keepers())
                if (memories.Remove(keeper.GetType(), out var memory)) keeper.Recall(memory);
            // The toy's world holds its pictures now: nothing else needs to, so they go when the world does.
            SceneScope.LetGo();
        }
        return SceneObject.GetComponent<GameControllerBase>();
    }

    /// <summary>Destroys the toy's world and what it added to the slot, keeping what its components remember.</summary>
    public void Release()
    {
        if (!IsBuilt) return;
        foreach (var keeper in Keepers()) memories[keeper.GetType()] = keeper.Remember();
        foreach (var root in roots) SceneObject.Destroy(root);
        foreach (var child in addedChildren) SceneObject.Destroy(child);
        foreach (var c in added) SceneObject.Destroy(c);
        roots.Clear();
        added.Clear();
        addedChildren.Clear();
        IsBuilt = false;
        // Pictures the toy painted on first use after it was built are held too: they go with it.
        SceneScope.LetGo();
        Runtime.Current.RequestGiveBack();
    }

    private IEnumerable<IToyMemory> Keepers()
    {
        foreach (var c in added)
            if (c is IToyMemory m) yield return m;
        foreach (var o in addedChildren.Concat(roots))
            foreach (var m in o.GetComponentsInChildren<IToyMemory>(includeInactive: true))
                yield return m;
    }
}
