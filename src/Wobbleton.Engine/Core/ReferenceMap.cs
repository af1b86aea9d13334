namespace Wobbleton.Engine;

/// <summary>Maps objects, transforms and components of an original hierarchy to their copies during instantiation.</summary>
public sealed class ReferenceMap
{
    private readonly Dictionary<object, object> map = new(ReferenceEqualityComparer.Instance);

    internal void Add(object original, object copy) => map[original] = copy;

    /// <summary>The copy of <paramref name="original"/> if it lies in the copied hierarchy, else the original itself.</summary>
    public T Map<T>(T original) where T : class => original != null && map.TryGetValue(original, out var c) ? (T)c : original!;

    public bool TryMap(object original, out object copy) => map.TryGetValue(original, out copy!);
}
