namespace Wobbleton.Engine;

/// <summary>
/// Where the app keeps its files, by each system's convention: preferences in the config folder, data and caches,
/// logs and analytics in the state folder. Linux and other Unix: the XDG folders (~/.config, ~/.local/share,
/// ~/.cache, ~/.local/state unless XDG_* say otherwise). Windows: %APPDATA%\Wobbleton for preferences and
/// %LOCALAPPDATA%\Wobbleton for the rest. macOS: ~/Library/Application Support/Wobbleton, ~/Library/Caches/Wobbleton
/// and ~/Library/Logs/Wobbleton. Tests point every folder at a temporary one with <see cref="Override"/>.
/// </summary>
public static class AppPaths
{
    private const string App = "wobbleton";
    private const string Title = "Wobbleton";

    public static string? Override { get; set; }

    public static string ConfigDir => Ensure(Locate(AppFolder.Config));
    public static string DataDir => Ensure(Locate(AppFolder.Data));
    public static string CacheDir => Ensure(Locate(AppFolder.Cache));
    public static string StateDir => Ensure(Locate(AppFolder.State));

    private static string Locate(AppFolder folder)
    {
        if (Override is { } root) return Path.Combine(root, folder.ToString().ToLowerInvariant());
        var os = OperatingSystem.IsWindows() ? HostSystem.Windows : OperatingSystem.IsMacOS() ? HostSystem.MacOS : HostSystem.Unix;
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Locate(folder, os, home, Environment.GetEnvironmentVariable,
            f => Environment.GetFolderPath(f == AppFolder.Config ? Environment.SpecialFolder.ApplicationData : Environment.SpecialFolder.LocalApplicationData));
    }

    /// <summary>
    /// The folder for one kind of file on one system. <paramref name="windowsFolder"/> gives %APPDATA% for the
    /// config folder and %LOCALAPPDATA% for the others (only asked on Windows).
    /// </summary>
    internal static string Locate(AppFolder folder, HostSystem os, string home, Func<string, string?> env, Func<AppFolder, string> windowsFolder)
    {
        switch (os)
        {
            case HostSystem.Windows:
                var baseDir = windowsFolder(folder);
                if (string.IsNullOrEmpty(baseDir)) baseDir = Path.Combine(home, folder == AppFolder.Config ? "AppData/Roaming" : "AppData/Local");
                return folder == AppFolder.Config ? Path.Combine(baseDir, Title) : Path.Combine(baseDir, Title, folder.ToString().ToLowerInvariant());
            case HostSystem.MacOS:
                var library = Path.Combine(home, "Library");
                return folder switch
                {
                    AppFolder.Cache => Path.Combine(library, "Caches", Title),
                    AppFolder.State => Path.Combine(library, "Logs", Title),
                    _ => Path.Combine(library, "Application Support", Title),
                };
            default:
                var (variable, homeRelative) = folder switch
                {
                    AppFolder.Config => ("XDG_CONFIG_HOME", ".config"),
                    AppFolder.Data => ("XDG_DATA_HOME", ".local/share"),
                    AppFolder.Cache => ("XDG_CACHE_HOME", ".cache"),
                    _ => ("XDG_STATE_HOME", ".local/state"),
                };
                // The XDG rule: a relative value is invalid and ignored.
                var xdg = env(variable);
                if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, App);
                return Path.Combine(home, homeRelative, App);
        }
    }

    private static string Ensure(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) { Log.Warning($"Could not create folder {dir}: {e.Message}"); }
        return dir;
    }
}
