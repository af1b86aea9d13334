namespace Wobbleton.Engine;

/// <summary>Run-wide facts and requests: quit, open a link, where data lives, whether we are paused.</summary>
public static class Application
{
    public static string Version { get; set; } = "1.0.0";

    /// <summary>"desktop" for the SDL host, "headless" for tests and benchmarks.</summary>
    public static string Platform => Runtime.Current.Options.Platform;

    public static bool IsPaused => Runtime.Current.Paused;
    public static bool IsQuitting => Runtime.Current.QuitRequested;

    /// <summary>Asks the host to end the run after this frame (quit callbacks run first).</summary>
    public static void Quit() => Runtime.Current.RequestQuit();

    /// <summary>Hands a link to the platform's URL handler (the host sets it; by default it is only logged).</summary>
    public static void OpenURL(string url)
    {
        var opener = UrlOpener;
        if (opener == null)
        {
            Log.Info($"OpenURL (no handler): {url}");
            return;
        }
        try { opener(url); }
        catch (Exception e) { Log.Exception(e, "OpenURL"); }
    }

    /// <summary>Set by the host; receives links to open outside the app.</summary>
    public static Action<string>? UrlOpener { get; set; }

    /// <summary>The app's persistent data folder (created on demand).</summary>
    public static string PersistentDataPath => AppPaths.DataDir;
}
