namespace Wobbleton.Engine;

/// <summary>
/// A list of calls without arguments that scene data binds (a button's click, a toy's "touched"). Listeners run in
/// the order they were added; one that throws is logged and the rest still run. Instantiating a component copies
/// its lists, and listeners on components inside the copied hierarchy are re-bound to the copies.
/// </summary>
[Serializable]
public sealed class EventList
{
    public List<Action> Listeners = new();

    public int Count => Listeners.Count;

    public void AddListener(Action listener) => Listeners.Add(listener);

    public void RemoveListener(Action listener) => Listeners.Remove(listener);

    public void RemoveAllListeners() => Listeners.Clear();

    public void Invoke()
    {
        var n = Listeners.Count;
        for (var i = 0; i < n && i < Listeners.Count; i++)
        {
            var listener = Listeners[i];
            var probe = AllocationProbe.Begin();
            try { listener(); }
            catch (Exception e) { Log.Exception(e, "event listener"); }
            if (probe != 0) AllocationProbe.End(probe, AllocationProbe.OwnerOf(listener), "event listener");
        }
    }

    /// <summary>Re-binds listeners whose target lies in a copied hierarchy to the copy (called from <see cref="Component.OnCopied"/>).</summary>
    public void Remap(ReferenceMap map)
    {
        for (var i = 0; i < Listeners.Count; i++)
        {
            var d = Listeners[i];
            if (d.Target is not { } target || !map.TryMap(target, out var copy) || ReferenceEquals(copy, target)) continue;
            if (d.Method.IsStatic || d.Method.DeclaringType?.IsDefined(typeof(System.Runtime.CompilerServices.CompilerGeneratedAttribute), false) == true) continue;
            Listeners[i] = (Action)d.Method.CreateDelegate(typeof(Action), copy);
        }
    }

}
