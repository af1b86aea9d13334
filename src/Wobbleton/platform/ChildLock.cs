using System.Text;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Platform;

/// <summary>
/// Leaving the app, and the desktop's child lock. Every way of leaving (Esc, Alt+F4, the window's close button)
/// opens the parental gate in every mode, and only a passed gate leaves. The child lock adds full screen and a
/// grabbed keyboard; it is turned on by the launch option or by the stored preference <see cref="PreferenceKey"/>
/// = 1. The lock's last good state is also kept in a small file beside the preferences, so a damaged preferences
/// file never turns it off.
/// </summary>
public static class ChildLock
{
    public const string PreferenceKey = "child_lock";

    /// <summary>The file beside the preferences that keeps the lock's last good state ("1" or "0").</summary>
    public const string StateFileName = "child-lock";

    /// <summary>
    /// Whether the stored setting asks for the child lock. A preference that cannot be read (a damaged file was
    /// set aside, an entry of the wrong kind or value) gives way to the last good state beside the preferences; a
    /// state file that cannot be read either counts as on.
    /// </summary>
    public static bool StoredSetting
    {
        get
        {
            if (Prefs.Store.TryGet(PreferenceKey, out var v) && v.Kind == PreferenceKind.Int && v.Int is 0 or 1)
            {
                var on = v.Int == 1;
                // Keep the copy in step (a preference written by an older build, or by hand).
                if (ReadStateFile() != on) WriteStateFile(on);
                return on;
            }
            var last = ReadStateFile();
            if (last == null) return false;
            if (Prefs.HasKey(PreferenceKey) || last.Value)
                Log.Warning($"child lock: the preference could not be read; the last good state ({(last.Value ? "on" : "off")}) is kept");
            Prefs.SetInt(PreferenceKey, last.Value ? 1 : 0);
            return last.Value;
        }
    }

    /// <summary>Stores the lock's setting in the preferences and beside them, both written whole or not at all.</summary>
    public static void Store(bool on)
    {
        WriteStateFile(on);
        Prefs.SetInt(PreferenceKey, on ? 1 : 0);
        Prefs.Save();
    }

    /// <summary>The state file's path, or null when the preferences live only in memory.</summary>
    public static string? StateFilePath =>
        Prefs.Store is JsonFilePreferenceStore file ? Path.Combine(Path.GetDirectoryName(Path.GetFullPath(file.FilePath))!, StateFileName) : null;

    // null: no file (the lock was never set here). A file that exists but says neither 0 nor 1 counts as on.
    private static bool? ReadStateFile()
    {
        var path = StateFilePath;
        if (path == null || !File.Exists(path)) return null;
        try
        {
            var text = File.ReadAllText(path).Trim();
            if (text == "0") return false;
            if (text != "1") Log.Warning($"child lock: {path} is damaged; the lock stays on");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"child lock: {path} cannot be read ({e.Message}); the lock stays on");
            return true;
        }
    }

    private static void WriteStateFile(bool on)
    {
        var path = StateFilePath;
        if (path == null) return;
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                fs.Write(Encoding.ASCII.GetBytes(on ? "1\n" : "0\n"));
                fs.Flush(true);
            }
            File.Move(tmp, path, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"child lock: the state could not be kept in {path}: {e.Message}");
        }
    }

    /// <summary>
    /// Handles a request to leave: through the parental gate, in every mode. A passed gate runs
    /// <paramref name="leave"/>; a closed one returns to play. Requests while the gate's card is up are ignored,
    /// so mashing Esc opens it once.
    /// </summary>
    public static void RequestExit(Action leave)
    {
        if (ParentalGate.instance is { IsAlive: true, IsShowing: true }) return;
        Log.Info("leaving asked; the parental gate decides");
        ParentalGate.Request(leave);
    }
}
