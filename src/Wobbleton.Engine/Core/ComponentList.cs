/*
 * Keeps registered components in an array while each component stores its own index, so adding,
 * removing and the duplicate check need no search. The runtime adds and removes components as they
 * go live or stop, walks the list with the Run method that matches its kind, and calls Compact at
 * the end of the step.
 */
namespace Wobbleton.Engine;

/// <summary>
/// The components that get one kind of per-frame call, in registration order. Removal leaves a hole that is
/// skipped and compacted at the end of the frame, so lists may change while they are being walked.
/// </summary>
internal sealed class ComponentList
{
    public enum Kind { Update, Fixed, Late }

    private readonly Kind kind;
    private Component?[] items = new Component?[64];
    private int count;
    private int holes;

    public ComponentList(Kind kind) => this.kind = kind;

    public int Count => count - holes;

    /// <summary>
    /// Returns the field by reference, so callers write the index straight into the component; a
    /// separate field per kind lets one component sit in all three lists.
    /// </summary>
    private ref int Slot(Component c)
    {
        switch (kind)
        {
            case Kind.Update: return ref c.updateSlot;
            case Kind.Fixed: return ref c.fixedSlot;
            default: return ref c.lateSlot;
        }
    }

    public void Add(Component c)
    {
        ref var slot = ref Slot(c);
        // A slot of zero or more means already listed, so an unlisted component must carry a
        // negative one.
        if (slot >= 0) return;
        if (count == items.Length) Array.Resize(ref items, items.Length * 2);
        items[count] = c;
        slot = count++;
    }

    public void Remove(Component c)
    {
        ref var slot = ref Slot(c);
        if (slot < 0) return;
        items[slot] = null;
        slot = -1;
        holes++;
    }

    public void Compact()
    {
        if (holes == 0) return;
        var w = 0;
        for (var r = 0; r < count; r++)
        {
            var c = items[r];
            if (c == null) continue;
            items[w] = c;
            // The stored index must follow the move, or a later Remove would clear the wrong
            // entry: in [A, null, B], B's slot goes from 2 to 1.
            Slot(c) = w;
            w++;
        }
        Array.Clear(items, w, count - w);
        count = w;
        holes = 0;
    }

    public void RunUpdate()
    {
        // Fixed before the loop, so a component added by an Update call waits for the next pass.
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null) continue;
            var probe = AllocationProbe.Begin();
            try { c.Update(); }
            catch (Exception e) { Log.Exception(e, $"{c}.Update"); }
            if (probe != 0) AllocationProbe.End(probe, c.GetType(), "update");
        }
    }

    public void RunFixed()
    {
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null) continue;
            var probe = AllocationProbe.Begin();
            try { c.FixedUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{c}.FixedUpdate"); }
            if (probe != 0) AllocationProbe.End(probe, c.GetType(), "fixed");
        }
    }

    public void RunLate()
    {
        var n = count;
        for (var i = 0; i < n; i++)
        {
            var c = items[i];
            if (c == null) continue;
            var probe = AllocationProbe.Begin();
            try { c.LateUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{c}.LateUpdate"); }
            if (probe != 0) AllocationProbe.End(probe, c.GetType(), "late");
        }
    }
}
