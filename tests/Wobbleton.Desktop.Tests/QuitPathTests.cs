using System.Text.Json;

namespace Wobbleton.Desktop.Tests;

/// <summary>
/// Every way the system asks the program to stop (a session ending, Ctrl+C, the terminal closing) ends it through
/// its one quit path: the last log line, one session summary, a clean exit.
/// </summary>
public class QuitPathTests
{
    private static void QuitsThroughTheQuitPath(string signal)
    {
        SkipTestException.If(!OperatingSystem.IsLinux(), "signals are tried on Linux");
        using var app = new DesktopProcess(["--mute", "--size", "960x540"]);
        if (!app.WaitForLog("desktop: renderer", TimeSpan.FromSeconds(60)))
        {
            var code = app.WaitForExit(TimeSpan.FromSeconds(30));
            SkipTestException.If(code == DesktopApp.NoDisplayExitCode, "the virtual screen could not be opened: " + app.Stderr.Trim());
            Assert.Fail($"the program did not come up (exit {code}): {app.Stderr}");
        }
        // The first scene is up with the run's analytics, and plays for a moment.
        Assert.True(app.WaitForLog("menu_order_", TimeSpan.FromSeconds(20)), app.Log);
        Thread.Sleep(1500);
        app.Signal(signal);
        var exit = app.WaitForExit(TimeSpan.FromSeconds(30));
        var log = app.Log;
        Assert.True(exit == 0, $"exit code {exit}; stderr: {app.Stderr}");
        var received = log.IndexOf($"desktop: SIG{signal} received, quitting", StringComparison.Ordinal);
        Assert.True(received >= 0, log);
        // The quit path ran to its end: the loop's last line comes after the signal.
        Assert.Matches(@"desktop: \d+ frames", log[received..]);
        var sessions = File.ReadAllLines(app.AnalyticsFile)
            .Select(l => JsonDocument.Parse(l).RootElement)
            .Count(e => e.GetProperty("event").GetString() == "session");
        Assert.Equal(1, sessions);
        Assert.DoesNotContain("   at ", app.Stderr);
    }

    [SkippableFact]
    public void SigtermEndsTheRunThroughTheQuitPath() => QuitsThroughTheQuitPath("TERM");

    [SkippableFact]
    public void SigintEndsTheRunThroughTheQuitPath() => QuitsThroughTheQuitPath("INT");

    [SkippableFact]
    public void SighupEndsTheRunThroughTheQuitPath() => QuitsThroughTheQuitPath("HUP");
}
