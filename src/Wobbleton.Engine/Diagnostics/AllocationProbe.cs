namespace Wobbleton.Engine;

/// <summary>
/// Off by default. When on, the frame step measures the bytes each component call, system phase, routine step
/// and delayed call allocates on the main thread and adds them up by type, so a scene that makes garbage can
/// be told where it comes from. Only the first use of a new type and stage allocates (its table entry).
/// </summary>
public static class AllocationProbe
{
    private static readonly Dictionary<(Type Type, string Stage), long> Bytes = new();
    private static readonly Dictionary<(Type Type, string Stage), int> Calls = new();

    /// <summary>Whether the frame step measures at all.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The main thread's allocation counter when on, else zero.</summary>
    public static long Begin() => Enabled ? GC.GetAllocatedBytesForCurrentThread() : 0;

    /// <summary>Charges what was allocated since <paramref name="start"/> to <paramref name="type"/> in <paramref name="stage"/>.</summary>
    public static void End(long start, Type type, string stage)
    {
        if (!Enabled) return;
        var used = GC.GetAllocatedBytesForCurrentThread() - start;
        if (used <= 0) return;
        var key = (type, stage);
        Bytes[key] = Bytes.GetValueOrDefault(key) + used;
        Calls[key] = Calls.GetValueOrDefault(key) + 1;
    }

    /// <summary>Forgets everything charged so far.</summary>
    public static void Reset()
    {
        Bytes.Clear();
        Calls.Clear();
    }

    /// <summary>What was charged, largest first: type, stage, bytes and the number of calls that allocated.</summary>
    public static IReadOnlyList<(string Type, string Stage, long Bytes, int Calls)> Report() =>
        Bytes.OrderByDescending(kv => kv.Value)
            .Select(kv => (kv.Key.Type.FullName ?? kv.Key.Type.Name, kv.Key.Stage, kv.Value, Calls[kv.Key]))
            .ToList();
}
