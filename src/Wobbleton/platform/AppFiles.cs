using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Platform;

/// <summary>
/// What the app keeps on this computer, for the parents' corner: the preferences, the log and the analytics
/// files. The desktop host registers its log file here (in the runtime's services); a run without files (tests)
/// has none.
/// </summary>
public sealed class AppFiles
{
    /// <summary>The log file the host writes, or null.</summary>
    public RotatingFileLogSink? Log { get; set; }

    /// <summary>The preferences file, or null when the preferences live only in memory.</summary>
    public static string? PreferencesPath => Prefs.Store is JsonFilePreferenceStore file ? Path.GetFullPath(file.FilePath) : null;

    public string? LogPath => Log?.FilePath;

    /// <summary>The analytics file (only where the preferences are kept in a file: a real run).</summary>
    public static string? AnalyticsPath => PreferencesPath == null ? null : AnalyticsLog.FilePath;

    /// <summary>Deletes the analytics and log files; false (with a log line) when something could not be deleted.</summary>
    public bool DeleteAnalyticsAndLog()
    {
        var ok = true;
        try
        {
            if (AnalyticsPath != null) AnalyticsLog.DeleteFiles();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"parents' corner: the analytics could not be deleted: {e.Message}");
            ok = false;
        }
        try
        {
            Log?.DeleteFiles();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Engine.Log.Warning($"parents' corner: the log could not be deleted: {e.Message}");
            ok = false;
        }
        Engine.Log.Info("parents' corner: analytics and log deleted");
        return ok;
    }
}
