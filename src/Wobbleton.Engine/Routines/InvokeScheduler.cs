namespace Wobbleton.Engine;

/// <summary>Delayed and repeating calls of components, by name, in scaled time.</summary>
public sealed class InvokeScheduler
{
    private sealed class Entry
    {
        public Component Owner = null!;
        public string Name = "";
        public Action Action = null!;
        public double Due;
        public float Rate;
        public bool Cancelled;
    }

    private readonly Runtime runtime;
    private readonly List<Entry> entries = new(32);
    // Entries that ran out are kept for the next call, so a delayed call started per tap or contact (with a
    // delegate its component made once) makes no garbage.
    private readonly Stack<Entry> spare = new(64);
    private bool anyCancelled;

    internal InvokeScheduler(Runtime runtime)
    {
        this.runtime = runtime;
        // A few made up front, so the first delayed calls of play (a bumper's first hit) take one too.
        for (var i = 0; i < 32; i++) spare.Push(new Entry());
    }

    public int PendingCount => entries.Count(e => !e.Cancelled);

    internal void Schedule(Component owner, string name, Action action, float delay, float rate)
    {
        if (owner.destroyed) return;
        if (!spare.TryPop(out var e)) e = new Entry();
        e.Owner = owner;
        e.Name = name;
        e.Action = action;
        e.Due = runtime.Time.ScaledTimeD + Math.Max(0f, delay);
        e.Rate = rate;
        e.Cancelled = false;
        entries.Add(e);
    }

    internal void Cancel(Component owner, string? name)
    {
        foreach (var e in entries)
            if (e.Owner == owner && (name == null || e.Name == name)) { e.Cancelled = true; anyCancelled = true; }
    }

    internal bool IsInvoking(Component owner, string? name)
    {
        foreach (var e in entries)
            if (!e.Cancelled && e.Owner == owner && (name == null || e.Name == name)) return true;
        return false;
    }

    internal void Run()
    {
        var now = runtime.Time.ScaledTimeD;
        var n = entries.Count;
        for (var i = 0; i < n; i++)
        {
            var e = entries[i];
            if (e.Cancelled || now + RoutineScheduler.TimeTolerance < e.Due) continue;
            if (e.Owner.destroyed) { e.Cancelled = true; anyCancelled = true; continue; }
            if (e.Rate > 0f) e.Due += e.Rate;
            else if (e.Rate == 0f) e.Due = now;
            else { e.Cancelled = true; anyCancelled = true; }
            var probe = AllocationProbe.Begin();
            try { e.Action(); }
            catch (Exception ex) { Log.Exception(ex, $"delayed call {e.Name} of {e.Owner}"); }
            AllocationProbe.End(probe, e.Owner.GetType(), "delayed call");
        }
    }

    internal void Compact()
    {
        if (!anyCancelled) return;
        var kept = 0;
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            if (!e.Cancelled) { entries[kept++] = e; continue; }
            // Let go of the component and its delegate: a spare entry must not keep a destroyed scene alive.
            e.Owner = null!;
            e.Action = null!;
            spare.Push(e);
        }
        entries.RemoveRange(kept, entries.Count - kept);
        anyCancelled = false;
    }

    internal void Clear() => entries.Clear();
}
