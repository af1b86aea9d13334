namespace Wobbleton.Engine;

/// <summary>Named sorting layers, drawn in list order (earlier is further back).</summary>
public static class SortingLayers
{
    private static readonly List<string> names = new() { "Background", "Background-copy", "Default", "Foreground", "FrontUI" };

    public static IReadOnlyList<string> Names => names;

    public const int DefaultIndex = 2;

    /// <summary>The draw position of a layer; unknown names sort as "Default".</summary>
    public static int IndexOf(string name)
    {
        var i = names.IndexOf(name);
        return i < 0 ? DefaultIndex : i;
    }

    public static bool Exists(string name) => names.Contains(name);

    /// <summary>Adds a layer in front of all others (a no-op when it exists).</summary>
    public static void Add(string name)
    {
        if (!names.Contains(name)) names.Add(name);
    }
}
