using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Lets go of <see cref="SceneScoped{T}"/> values when a scene has been built: the new scene has taken what it
/// needs, and what the old one used is freed once nothing on screen refers to it. While the load of a further scene
/// is under way (a scene passed through on the way, like the hub's entry), what was made since that load was asked
/// for stays held: it is what the next scene is preparing on workers.
/// </summary>
public static class SceneScope
{
    private static readonly Lock gate = new();
    private static readonly List<ISceneScoped> held = new();
    private static readonly Dictionary<string, long> requested = new(StringComparer.Ordinal);
    private static long epoch;

    /// <summary>Hooks a runtime: each scene it loads lets go of the values made before, but those of a load under way.</summary>
    public static void Attach(Runtime runtime)
    {
        runtime.SceneLoadRequested += name =>
        {
            lock (gate) requested[name] = ++epoch;
        };
        runtime.SceneLoaded += scene =>
        {
            var before = long.MaxValue;
            lock (gate)
            {
                var at = requested.Remove(scene.Name, out var stamp) ? stamp : epoch;
                // A load asked for before this one and still not done was given up; one asked for since (the scene
                // after a scene passed through) is preparing: what was made since it was asked for stays held.
                foreach (var (name, pending) in requested.ToArray())
                    if (pending < at) requested.Remove(name);
                    else before = Math.Min(before, pending);
            }
            LetGo(before);
        };
    }

    /// <summary>The stamp of a value held now.</summary>
    internal static long Held(ISceneScoped value)
    {
        lock (gate)
        {
            held.Add(value);
            return epoch;
        }
    }

    /// <summary>Lets go of every held value (each stays reachable weakly until it is collected).</summary>
    public static void LetGo() => LetGo(long.MaxValue);

    private static void LetGo(long before)
    {
        ISceneScoped[] values;
        lock (gate)
        {
            values = held.ToArray();
            held.Clear();
        }
        List<ISceneScoped>? kept = null;
        foreach (var v in values)
            if (!v.Let(before)) (kept ??= new()).Add(v);
        if (kept == null) return;
        lock (gate) held.AddRange(kept);
    }
}
