using System.Diagnostics;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>
/// Milliseconds from the process's start to each step of the way to the first presented frame, written to the log
/// once that frame is up, so a slow start shows where its time went.
/// </summary>
public static class StartupTimeline
{
    private static readonly List<(string step, double ms)> Marks = new();
    private static bool written;

    /// <summary>Milliseconds since the operating system started the process.</summary>
    public static double SinceProcessStart()
    {
        try
        {
            return (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalMilliseconds;
        }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException or System.ComponentModel.Win32Exception)
        {
            return double.NaN;
        }
    }

    public static void Mark(string step)
    {
        if (!written) Marks.Add((step, SinceProcessStart()));
    }

    /// <summary>Marks the first presented frame and writes the timeline (once).</summary>
    public static void FirstFramePresented()
    {
        if (written) return;
        Mark("first frame presented");
        written = true;
        Log.Info("startup: " + string.Join(", ", Marks.Select(m => $"{m.step} {m.ms:0} ms")));
    }
}
