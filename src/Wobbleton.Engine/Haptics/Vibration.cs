namespace Wobbleton.Engine;

/// <summary>
/// Device vibration. A platform with a motor sets <see cref="Device"/>; without one (the desktop) a request is
/// written to the log as a debug line.
/// </summary>
public static class Vibration
{
    /// <summary>The platform's motor, or null when there is none.</summary>
    public static IVibrator? Device { get; set; }

    public static void Vibrate(int milliseconds = 400)
    {
        if (milliseconds <= 0) return;
        if (Device != null)
        {
            try { Device.Vibrate(milliseconds); }
            catch (Exception e) { Log.Exception(e, "vibration"); }
            return;
        }
        // Most runs drop debug lines: the line is not even written then (a toy buzzes on every touch).
        if (Log.MinimumLevel <= LogLevel.Debug) Log.Debug($"vibrate {milliseconds} ms");
    }
}
