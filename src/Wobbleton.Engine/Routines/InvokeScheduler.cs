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
    private readonly List<Entry> entries = new();
    private bool anyCancelled;

    internal InvokeScheduler(Runtime runtime) => this.runtime = runtime;

    public int PendingCount => entries.Count(e => !e.Cancelled);

    internal void Schedule(Component owner, string name, Action action, float delay, float rate)
    {
        if (owner.destroyed) return;
        entries.Add(new Entry
        {
            Owner = owner,
            Name = name,
            Action = action,
            Due = runtime.Time.ScaledTimeD + Math.Max(0f, delay),
            Rate = rate,
        });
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
        entries.RemoveAll(isCancelled);
        anyCancelled = false;
    }

    // Made with the scheduler rather than on the first compaction, which may come in the middle of play (a
    // static field would be filled lazily on first use too).
    private readonly Predicate<Entry> isCancelled = static e => e.Cancelled;

    internal void Clear() => entries.Clear();
}
