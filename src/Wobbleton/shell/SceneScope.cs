using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Lets go of every <see cref="SceneScoped{T}"/> value when a scene has been built: the new scene has taken what it
/// needs, and what the old one used is freed once nothing on screen refers to it.
/// </summary>
public static class SceneScope
{
    private static readonly Lock gate = new();
    private static readonly List<ISceneScoped> held = new();

    /// <summary>Hooks a runtime: each scene it loads lets go of the values made before.</summary>
    public static void Attach(Runtime runtime) => runtime.SceneLoaded += _ => LetGo();

    internal static void Held(ISceneScoped value)
    {
        lock (gate) held.Add(value);
    }

    /// <summary>Lets go of every held value (each stays reachable weakly until it is collected).</summary>
    public static void LetGo()
    {
        ISceneScoped[] values;
        lock (gate)
        {
            values = held.ToArray();
            held.Clear();
        }
        foreach (var v in values) v.Let();
    }
}
