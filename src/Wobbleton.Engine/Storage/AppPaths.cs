namespace Wobbleton.Engine;

/// <summary>
/// Where the app keeps its files: preferences in the config folder, data and caches, logs and analytics in the
/// state folder (XDG folders on Linux, AppData on Windows). Every folder can be redirected by a setting, and
/// tests point them at a temporary folder.
/// </summary>
public static class AppPaths
{
    private const string App = "wobbleton";

    public static string? Override { get; set; }

    public static string ConfigDir => Ensure(Pick("XDG_CONFIG_HOME", Environment.SpecialFolder.ApplicationData, ".config", "config"));
    public static string DataDir => Ensure(Pick("XDG_DATA_HOME", Environment.SpecialFolder.LocalApplicationData, ".local/share", "data"));
    public static string CacheDir => Ensure(Pick("XDG_CACHE_HOME", Environment.SpecialFolder.LocalApplicationData, ".cache", "cache"));
    public static string StateDir => Ensure(Pick("XDG_STATE_HOME", Environment.SpecialFolder.LocalApplicationData, ".local/state", "state"));

    private static string Pick(string xdgVar, Environment.SpecialFolder windowsFolder, string homeRelative, string overrideSub)
    {
        if (Override is { } root) return Path.Combine(root, overrideSub);
        if (OperatingSystem.IsWindows())
        {
            var baseDir = Environment.GetFolderPath(windowsFolder);
            return Path.Combine(baseDir, "Wobbleton", overrideSub == "config" ? "" : overrideSub);
        }
        var xdg = Environment.GetEnvironmentVariable(xdgVar);
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg)) return Path.Combine(xdg, App);
        var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        if (string.IsNullOrEmpty(home)) home = Path.GetTempPath();
        return Path.Combine(home, homeRelative, App);
    }

    private static string Ensure(string dir)
    {
        try { Directory.CreateDirectory(dir); }
        catch (Exception e) { Log.Warning($"Could not create folder {dir}: {e.Message}"); }
        return dir;
    }
}
