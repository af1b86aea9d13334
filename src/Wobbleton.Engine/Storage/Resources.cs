namespace Wobbleton.Engine;

/// <summary>
/// Shipped resources under the assets folder, looked up under "Game/" first and "Model/" second, by a path
/// without extension ("multilanguage-text" finds Game/multilanguage-text.xml).
/// </summary>
public static class Resources
{
    private static string? root;

    /// <summary>
    /// The assets folder: the setting WOBBLETON_ASSETS, else "assets" beside the program, else the nearest
    /// "assets" folder above it (running from a source checkout).
    /// </summary>
    public static string Root
    {
        get => root ??= FindRoot();
        set => root = value;
    }

    public static readonly string[] SearchFolders = { "Game", "Model" };

    /// <summary>The full file path of a resource, or null when none matches.</summary>
    public static string? Locate(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        foreach (var folder in SearchFolders)
        {
            var full = Path.Combine(Root, folder, path);
            var dir = Path.GetDirectoryName(full)!;
            if (!Directory.Exists(dir)) continue;
            if (File.Exists(full)) return full;
            var name = Path.GetFileName(full);
            foreach (var f in Directory.EnumerateFiles(dir, name + ".*").OrderBy(f => f, StringComparer.Ordinal))
                if (Path.GetFileNameWithoutExtension(f) == name) return f;
        }
        return null;
    }

    public static string? LoadText(string path)
    {
        var f = Locate(path);
        return f == null ? null : File.ReadAllText(f);
    }

    public static byte[]? LoadBytes(string path)
    {
        var f = Locate(path);
        return f == null ? null : File.ReadAllBytes(f);
    }

    public static bool Exists(string path) => Locate(path) != null;

    private static string FindRoot()
    {
        var env = Environment.GetEnvironmentVariable("WOBBLETON_ASSETS");
        if (!string.IsNullOrEmpty(env) && Directory.Exists(env)) return env;
        var here = Path.Combine(AppContext.BaseDirectory, "assets");
        if (Directory.Exists(here)) return here;
        // A macOS bundle keeps them in Contents/Resources beside Contents/MacOS.
        var bundled = Path.GetFullPath(Path.Combine(AppContext.BaseDirectory, "..", "Resources", "assets"));
        if (Directory.Exists(Path.Combine(bundled, "Game"))) return bundled;
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var candidate = Path.Combine(d.FullName, "assets");
            if (Directory.Exists(Path.Combine(candidate, "Game"))) return candidate;
        }
        return here;
    }
}
