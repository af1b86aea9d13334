/*
 * Launches the built desktop program as a child process and judges it from outside, by its exit
 * code, its stderr and the PNG files it leaves. StartInfo builds the command line, wrapped in
 * xvfb-run on a Linux machine without a display, and Run starts it and gathers the exit code and
 * both output streams. The test for a missing display builds its own start info, because StartInfo
 * would supply a virtual screen. Each test works in a temporary home folder, deleted in a finally
 * block whether the test passes, fails or skips.
 */
using System.Diagnostics;
using Wobbleton.Art;

namespace Wobbleton.Desktop.Tests;

/// <summary>
/// Runs the built desktop program under a display (the real one, or a virtual X screen) and checks that the
/// screenshots it writes show a real picture.
/// </summary>
public class RenderingSmokeTests
{
    /// <summary>
    /// Returns the first match in PATH order, or null when no folder holds the file, which
    /// StartInfo turns into a skip.
    /// </summary>
    private static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    private static ProcessStartInfo StartInfo(string[] appArgs, string home)
    {
        var app = Path.Combine(AppContext.BaseDirectory, "Wobbleton.Desktop.dll");
        Assert.True(File.Exists(app), $"the desktop program was not built next to the tests ({app})");
        // When the tests themselves run under dotnet, that same executable starts the program;
        // otherwise the name is left for the system to look up.
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        // An empty variable counts as unset, so DISPLAY="" still leads to the virtual screen.
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                         || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        ProcessStartInfo psi;
        if (hasDisplay || OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
        {
            psi = new ProcessStartInfo(dotnet);
        }
        else
        {
            var xvfb = FindOnPath("xvfb-run");
            SkipTestException.If(xvfb == null, "no display and no xvfb-run to make a virtual one");
            psi = new ProcessStartInfo(xvfb!);
            // Order matters: xvfb-run reads its own options first and takes the rest as the
            // command to run. -a picks a free display number, and -s hands the next string to the
            // X server, here a 1280x720 screen that has room for the 960x540 window.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) psi.ArgumentList.Add(a);
        }
        // Both branches end with dotnet as the command, so the program's DLL must come next and
        // the program's own arguments after it.
        psi.ArgumentList.Add(app);
        foreach (var a in appArgs) psi.ArgumentList.Add(a);
        // Run reads both streams, and Process throws on reading one that was not redirected.
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        // Keep the run's log and preferences out of the user's folders.
        foreach (var v in new[] { "XDG_STATE_HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME" })
            psi.Environment[v] = Path.Combine(home, v.ToLowerInvariant());
        return psi;
    }

    private static (int code, string stdout, string stderr) Run(ProcessStartInfo psi)
    {
        using var proc = Process.Start(psi)!;
        // Both reads start before the wait. If a pipe filled up with nobody reading it, the child
        // would block on writing and not exit.
        var stdout = proc.StandardOutput.ReadToEndAsync();
        var stderr = proc.StandardError.ReadToEndAsync();
        if (!proc.WaitForExit(TimeSpan.FromMinutes(3)))
        {
            // Under xvfb-run the direct child is a wrapper, so killing it alone could leave the X
            // server and the program running.
            proc.Kill(entireProcessTree: true);
            Assert.Fail("the desktop program did not finish within three minutes");
        }
        return (proc.ExitCode, stdout.Result, stderr.Result);
    }

    [SkippableFact]
    public void Playground_screenshots_show_a_painted_scene()
    {
        var home = Directory.CreateTempSubdirectory("wobbleton-smoke-");
        try
        {
            var shots = Path.Combine(home.FullName, "shots");
            var (code, _, stderr) = Run(StartInfo(
                ["--scene", "Playground", "--frames", "60", "--shots", shots, "--size", "960x540", "--mute"], home.FullName));
            // Both the exit code and the message must match; a failure with another code goes on
            // to the assertion below.
            SkipTestException.If(code == DesktopApp.NoDisplayExitCode && stderr.Contains("no display"), "the virtual screen could not be opened: " + stderr.Trim());
            Assert.True(code == 0, $"exit code {code}: {stderr}");

            // GetFiles throws if the folder does not exist. The test does not create it, so the
            // program has to.
            var files = Directory.GetFiles(shots, "*.png").Order().ToArray();
            Assert.Contains(files, f => f.EndsWith("-Playground-load.png", StringComparison.Ordinal));
            Assert.Contains(files, f => f.EndsWith("-Playground-exit.png", StringComparison.Ordinal));
            foreach (var file in files)
            {
                var png = Pixmap.LoadPng(file);
                Assert.True(png.Width >= 960 && png.Height >= 540, $"{file} is {png.Width}x{png.Height}");
                var colours = new HashSet<int>();
                var px = png.Pixels;
                // Samples every seventh pixel at four bytes each and packs its first three
                // channels into one int, leaving out the fourth. A 960x540 picture has 518,400
                // pixels, which gives 74,058 samples.
                for (var i = 0; i < px.Length; i += 4 * 7) colours.Add(px[i] << 16 | px[i + 1] << 8 | px[i + 2]);
                // A painted scene has gradients, outlines and faces: thousands of colours, never one flat fill.
                Assert.True(colours.Count > 500, $"{Path.GetFileName(file)} has only {colours.Count} colours");
                Assert.True(png.HasVisiblePixels());
            }
            Log($"{files.Length} screenshots checked");
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    [SkippableFact]
    public void An_unknown_scene_is_refused_with_a_clear_message()
    {
        var home = Directory.CreateTempSubdirectory("wobbleton-smoke-");
        try
        {
            var (code, _, stderr) = Run(StartInfo(["--scene", "NoSuchScene", "--frames", "1", "--mute"], home.FullName));
            SkipTestException.If(stderr.Contains("no display"), "the virtual screen could not be opened");
            // Refused by the command line, before any window: the usage code, not the no-display one.
            Assert.Equal(CommandLine.UsageExitCode, code);
            Assert.Contains("no scene named 'NoSuchScene'", stderr);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    /// <summary>
    /// A plain Fact, since the lack of a display is the condition under test and no reason to skip.
    /// </summary>
    [Fact]
    public void Without_any_display_the_program_says_so_and_exits_with_code_2()
    {
        var home = Directory.CreateTempSubdirectory("wobbleton-smoke-");
        try
        {
            var app = Path.Combine(AppContext.BaseDirectory, "Wobbleton.Desktop.dll");
            var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
            var psi = new ProcessStartInfo(dotnet) { RedirectStandardError = true, RedirectStandardOutput = true };
            psi.ArgumentList.Add(app);
            psi.ArgumentList.Add("--frames");
            psi.ArgumentList.Add("1");
            psi.Environment.Remove("DISPLAY");
            psi.Environment.Remove("WAYLAND_DISPLAY");
            // With the driver fixed to x11 and DISPLAY removed, SDL cannot fall back on another
            // video driver that would work without a screen.
            psi.Environment["SDL_VIDEO_DRIVER"] = "x11";
            foreach (var v in new[] { "XDG_STATE_HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME" })
                psi.Environment[v] = Path.Combine(home.FullName, v.ToLowerInvariant());
            var (code, _, stderr) = Run(psi);
            Assert.Equal(DesktopApp.NoDisplayExitCode, code);
            var lines = stderr.Split('\n', StringSplitOptions.RemoveEmptyEntries);
            // Exactly one line is allowed, so a stack trace or extra library output on stderr
            // fails the test.
            Assert.Single(lines);
            Assert.StartsWith("wobbleton: ", lines[0]);
        }
        finally
        {
            home.Delete(recursive: true);
        }
    }

    private static void Log(string message) => Console.WriteLine(message);
}
