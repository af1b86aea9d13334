using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Platform;

/// <summary>
/// The desktop's child-lock mode: while it is on, every way of leaving the app (Esc, Alt+F4, the window's close
/// button) opens the parental gate, and only a passed gate leaves. Turned on by the launch option or by the stored
/// preference <see cref="PreferenceKey"/> = 1.
/// </summary>
public static class ChildLock
{
    public const string PreferenceKey = "child_lock";

    /// <summary>Whether the stored preference asks for the child lock.</summary>
    public static bool StoredSetting => Prefs.GetInt(PreferenceKey, 0) == 1;

    /// <summary>
    /// Handles a request to leave: at once without the lock; through the parental gate with it. Requests while the
    /// gate is already showing are ignored, so mashing Esc opens it once.
    /// </summary>
    public static void RequestExit(bool locked, Action leave)
    {
        if (!locked)
        {
            leave();
            return;
        }
        if (ParentalGate.instance is { IsAlive: true, IsOpen: true }) return;
        Log.Info("child lock: leaving asked; the parental gate decides");
        ParentalGate.Request(leave);
    }
}
