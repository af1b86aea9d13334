namespace Wobbleton.Engine;

/// <summary>
/// Off by default. When on, the frame step measures the bytes each component call, system phase, routine step
/// and delayed call allocates on the main thread and adds them up by type, so a scene that makes garbage can
/// be told where it comes from. Measurements nest: an inner one (a callback the outer call makes) is charged
/// to its own type and not again to the outer one. Only the first use of a new type and stage allocates.
/// </summary>
public static class AllocationProbe
{
    private static readonly Dictionary<(Type Type, string Stage), long> Bytes = new();
    private static readonly Dictionary<(Type Type, string Stage), int> Calls = new();
    private static readonly long[] Inner = new long[64];
    private static int depth;

    /// <summary>Whether the frame step measures at all.</summary>
    public static bool Enabled { get; set; }

    /// <summary>The main thread's allocation counter when on, else zero.</summary>
    public static long Begin()
    {
        if (!Enabled) return 0;
        if (depth < Inner.Length - 1) Inner[++depth] = 0;
        return GC.GetAllocatedBytesForCurrentThread();
    }

    /// <summary>Charges what was allocated since <paramref name="start"/> to <paramref name="type"/> in <paramref name="stage"/>.</summary>
    public static void End(long start, Type type, string stage)
    {
        if (!Enabled || start == 0) return;
        var total = GC.GetAllocatedBytesForCurrentThread() - start;
        var used = total - Inner[depth];
        if (depth > 0) depth--;
        Inner[depth] += total;
        if (used <= 0) return;
        var key = (type, stage);
        Bytes[key] = Bytes.GetValueOrDefault(key) + used;
        Calls[key] = Calls.GetValueOrDefault(key) + 1;
    }

    /// <summary>Whom to charge for a callback into game code: the object (or closure) it runs on, else its declaring type.</summary>
    public static Type OwnerOf(Delegate callback) =>
        callback.Target?.GetType() ?? callback.Method.DeclaringType ?? typeof(AllocationProbe);

    /// <summary>Forgets everything charged so far.</summary>
    public static void Reset()
    {
        Bytes.Clear();
        Calls.Clear();
        depth = 0;
    }

    /// <summary>What was charged, largest first: type, stage, bytes and the number of calls that allocated.</summary>
    public static IReadOnlyList<(string Type, string Stage, long Bytes, int Calls)> Report() =>
        Bytes.OrderByDescending(kv => kv.Value)
            .Select(kv => (kv.Key.Type.FullName ?? kv.Key.Type.Name, kv.Key.Stage, kv.Value, Calls[kv.Key]))
            .ToList();
}
