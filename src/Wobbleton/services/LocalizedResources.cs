using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// Finds the localization tables and clips by a resource path that may name its folder ("Game/x", "Model/x")
/// or not ("x": "Game/" first, then "Model/"). Paths carry no extension; the first file whose name without
/// extension matches is taken.
/// </summary>
internal static class LocalizedResources
{
    /// <summary>Removes a trailing extension written in a constant ("Game/multilanguage-text.xml").</summary>
    public static string WithoutExtension(string path, string extension) =>
        path.EndsWith(extension, StringComparison.OrdinalIgnoreCase) ? path[..^extension.Length] : path;

    /// <summary>The file of a resource path, or null when there is none.</summary>
    public static string? Locate(string path)
    {
        if (string.IsNullOrEmpty(path) || path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path)) return null;
        var slash = path.IndexOf('/');
        if (slash > 0 && Array.IndexOf(Resources.SearchFolders, path[..slash]) >= 0)
            return Find(Path.Combine(Resources.Root, path));
        return Resources.Locate(path);
    }

    public static string? LoadText(string path)
    {
        var file = Locate(path);
        if (file == null) return null;
        try
        {
            return File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot read resource '{path}': {e.Message}");
            return null;
        }
    }

    private static string? Find(string full)
    {
        var dir = Path.GetDirectoryName(full);
        if (dir == null || !Directory.Exists(dir)) return null;
        if (File.Exists(full)) return full;
        var name = Path.GetFileName(full);
        foreach (var f in Directory.EnumerateFiles(dir, name + ".*").OrderBy(f => f, StringComparer.Ordinal))
            if (Path.GetFileNameWithoutExtension(f) == name) return f;
        return null;
    }
}
