/*
 * Starts the built program in a child process, directly or through xvfb-run when no display is
 * set, and gives it a temporary Home that holds its XDG folders. The constructor launches it at
 * once and begins to drain both output pipes. After that a test usually waits for a log line,
 * sends a signal and waits for the exit code, reading the files under StateDir before Dispose
 * deletes Home.
 */
using System.Diagnostics;

namespace Wobbleton.Desktop.Tests;

/// <summary>
/// The built desktop program started as a user starts it, under the display or a virtual X screen, with fresh user
/// folders of its own; the test can wait for its log, signal it and read what it left behind.
/// </summary>
internal sealed class DesktopProcess : IDisposable
{
    private readonly Process process;
    private readonly Task<string> stdout;
    private readonly Task<string> stderr;

    public DesktopProcess(string[] args, IReadOnlyDictionary<string, string>? environment = null)
    {
        Home = Directory.CreateTempSubdirectory("wobbleton-desktop-").FullName;
        var app = Path.Combine(AppContext.BaseDirectory, "Wobbleton.Desktop.dll");
        Assert.True(File.Exists(app), $"the desktop program was not built next to the tests ({app})");
        // Uses the same dotnet that runs the tests if there is one; under another test host the
        // name is looked up on the PATH.
        var dotnet = Environment.ProcessPath is { } p && Path.GetFileNameWithoutExtension(p) == "dotnet" ? p : "dotnet";
        var hasDisplay = !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY"))
                         || !string.IsNullOrEmpty(Environment.GetEnvironmentVariable("WAYLAND_DISPLAY"));
        ProcessStartInfo psi;
        if (hasDisplay)
        {
            psi = new ProcessStartInfo(dotnet);
        }
        else
        {
            var xvfb = FindOnPath("xvfb-run");
            SkipTestException.If(xvfb == null, "no display and no xvfb-run to make a virtual one");
            psi = new ProcessStartInfo(xvfb!);
            // The line becomes xvfb-run -a -s "-screen 0 1280x720x24" dotnet, followed by the
            // program and its arguments. -a picks a free display number, so runs side by side do
            // not collide.
            foreach (var a in new[] { "-a", "-s", "-screen 0 1280x720x24", dotnet }) psi.ArgumentList.Add(a);
        }
        psi.ArgumentList.Add(app);
        foreach (var a in args) psi.ArgumentList.Add(a);
        psi.RedirectStandardOutput = true;
        psi.RedirectStandardError = true;
        foreach (var v in new[] { "XDG_STATE_HOME", "XDG_CONFIG_HOME", "XDG_DATA_HOME", "XDG_CACHE_HOME" })
            psi.Environment[v] = Path.Combine(Home, v.ToLowerInvariant());
        // Applied last, so the caller's values win. StateDir and AppPid count on XDG_STATE_HOME
        // staying as set above.
        if (environment != null) foreach (var (k, v) in environment) psi.Environment[k] = v;
        process = Process.Start(psi)!;
        // Both pipes are read from the start; a child that fills a pipe nobody reads would block.
        stdout = process.StandardOutput.ReadToEndAsync();
        stderr = process.StandardError.ReadToEndAsync();
    }

    public string Home { get; }

    /// <summary>
    /// The folder name is the variable's name in lower case, as the constructor builds it, so the
    /// two must change together.
    /// </summary>
    public string StateDir => Path.Combine(Home, "xdg_state_home", "wobbleton");
    public string LogFile => Path.Combine(StateDir, "wobbleton.log");
    public string AnalyticsFile => Path.Combine(StateDir, "analytics.jsonl");

    public string Log => File.Exists(LogFile) ? ReadShared(LogFile) : "";

    /// <summary>
    /// Blocks until the error stream closes, so ask for it once the program has ended.
    /// </summary>
    public string Stderr => stderr.Result;

    private static string ReadShared(string path)
    {
        // The program may still be writing, so the log is opened with sharing that lets it go on
        // writing, renaming or deleting the file.
        using var s = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete);
        return new StreamReader(s).ReadToEnd();
    }

    public static string? FindOnPath(string name) =>
        (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator)
            .Select(dir => Path.Combine(dir, name))
            .FirstOrDefault(File.Exists);

    /// <summary>Waits until the log holds <paramref name="text"/>; false if the program ended or time ran out first.</summary>
    public bool WaitForLog(string text, TimeSpan limit)
    {
        var until = DateTime.UtcNow + limit;
        while (DateTime.UtcNow < until)
        {
            if (Log.Contains(text, StringComparison.Ordinal)) return true;
            // Reads the log once more, because the text may have been written between the check
            // above and the exit.
            if (process.HasExited) return Log.Contains(text, StringComparison.Ordinal);
            Thread.Sleep(100);
        }
        return false;
    }

    /// <summary>The program's own process (under xvfb-run, the child whose environment names this run's folders).</summary>
    public int AppPid()
    {
        // Home is unique to this run, so this entry tells its process from those of other tests
        // running at the same time.
        var marker = "XDG_STATE_HOME=" + Path.Combine(Home, "xdg_state_home");
        foreach (var dir in Directory.GetDirectories("/proc"))
        {
            if (!int.TryParse(Path.GetFileName(dir), out var pid)) continue;
            try
            {
                // A process can end during the scan or belong to another user; the read then
                // throws and the scan goes on with the next one.
                var cmd = File.ReadAllText(Path.Combine(dir, "cmdline"));
                // The xvfb-run script carries the program's name among its own arguments, so it
                // has to be ruled out or it would get the signal instead.
                if (!cmd.Contains("Wobbleton.Desktop.dll", StringComparison.Ordinal) || cmd.Contains("xvfb-run", StringComparison.Ordinal)) continue;
                var env = File.ReadAllText(Path.Combine(dir, "environ"));
                // Entries in environ are separated by NUL characters, and a whole entry must
                // match.
                if (env.Split('\0').Contains(marker)) return pid;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
        }
        return process.Id;
    }

    public void Signal(string name)
    {
        using var kill = Process.Start(new ProcessStartInfo("kill") { ArgumentList = { "-s", name, AppPid().ToString(System.Globalization.CultureInfo.InvariantCulture) } })!;
        kill.WaitForExit();
    }

    /// <summary>Waits for the end and returns the exit code.</summary>
    public int WaitForExit(TimeSpan limit)
    {
        if (!process.WaitForExit(limit))
        {
            // Under xvfb-run the program is a child of the process started here, so the whole tree
            // must go. Assert.Fail then throws, and no exit code is returned.
            process.Kill(entireProcessTree: true);
            Assert.Fail("the desktop program did not finish in time; log:\n" + Log);
        }
        process.WaitForExit();
        return process.ExitCode;
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill(entireProcessTree: true);
        process.Dispose();
        try { Directory.Delete(Home, true); }
        catch (IOException) { }
    }
}
