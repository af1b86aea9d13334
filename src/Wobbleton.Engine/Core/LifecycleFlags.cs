/*
 * Finds by reflection which per-frame methods a component type overrides and caches the answer by
 * type; the runtime stores it when attaching a component and reads it to choose the lists to
 * register in.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Wobbleton.Engine;

/// <summary>Which per-frame methods a component type overrides, so the runtime only calls those.</summary>
[Flags]
internal enum LifecycleFlags
{
    None = 0,
    Update = 1,
    FixedUpdate = 2,
    LateUpdate = 4,
    Computed = 1 << 30,
}

internal static class LifecycleInfo
{
    private static readonly ConcurrentDictionary<Type, LifecycleFlags> Cache = new();

    public static LifecycleFlags Of(Type type) => Cache.GetOrAdd(type, static t =>
    {
        var f = LifecycleFlags.Computed;
        if (Overrides(t, nameof(Component.Update))) f |= LifecycleFlags.Update;
        if (Overrides(t, nameof(Component.FixedUpdate))) f |= LifecycleFlags.FixedUpdate;
        if (Overrides(t, nameof(Component.LateUpdate))) f |= LifecycleFlags.LateUpdate;
        return f;
    });

    private static bool Overrides(Type t, string name)
    {
        var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, Type.EmptyTypes, null);
        // The base definition check rejects an unrelated method that merely has the same name,
        // while an override inherited from an intermediate class still counts.
        return m != null && m.GetBaseDefinition().DeclaringType == typeof(Component) && m.DeclaringType != typeof(Component);
    }
}
