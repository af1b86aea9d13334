/*
 * Defines the desktop program's command-line options and hands a good parse to the caller as a
 * DesktopOptions. Run is the way in: it has Build make the root command, parses the arguments, and
 * either prints one error line or invokes the action set in Build. Option parsers and validators
 * record problems on the parse result instead of throwing, so an error recorded there keeps the
 * action from running. The action either does one of two print-or-export jobs and stops, or fills
 * the options and returns the exit code of the given run function.
 */
using System.CommandLine;
using System.Globalization;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>Builds the command line and turns a parse into <see cref="DesktopOptions"/>.</summary>
public static class CommandLine
{
    /// <summary>
    /// Nothing is parsed here: the lambdas below run later, during parsing or on invocation. The
    /// option objects double as keys for reading values back, so an option must be both listed in
    /// the root command and copied in the action to have an effect.
    /// </summary>
    public static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var windowed = new Option<bool>("--windowed") { Description = "Run in a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Run borderless full screen on the current display." };
        // Nullable so that a missing --size can be told from a given one; the action then leaves
        // the width and height of DesktopOptions as they were.
        var size = new Option<(int W, int H)?>("--size")
        {
            Description = "Window size in window units, e.g. 1280x720.",
            HelpName = "WxH",
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                if (TryParseSize(text, out var s)) return s;
                r.AddError($"--size expects WxH with W >= 320 and H >= 240, got '{text}'.");
                return null;
            },
        };
        var scene = new Option<string?>("--scene") { Description = "Start in this scene.", HelpName = "NAME" };
        // Names are compared by exact case. Checking here reports a wrong name, with the list of
        // valid ones, before the engine or a window is started.
        scene.Validators.Add(r =>
        {
            var name = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (!SceneNames.Contains(name, StringComparer.Ordinal))
                r.AddError($"--scene: no scene named '{name}' (scenes: {string.Join(", ", SceneNames)}).");
        });
        var lang = new Option<string?>("--lang") { Description = "Language of texts and voices.", HelpName = "en|es" };
        lang.Validators.Add(r => OneOf(r, "--lang", "en", "es"));
        var mute = new Option<bool>("--mute") { Description = "No sound output." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source.", HelpName = "N", CustomParser = r => WholeNumber(r, int.MinValue) };
        // WholeNumber has already recorded an error when it returns null, so the 0 after ?? only
        // fills the return type. A real 0, or no option, means no frame limit: the app's loop
        // counts only towards a value above 0.
        var frames = new Option<int>("--frames") { Description = "Quit after N frames.", HelpName = "N", CustomParser = r => WholeNumber(r, 0) ?? 0 };
        var shots = new Option<string?>("--shots") { Description = "Write a PNG at each scene load, every --shot-every frames and at exit.", HelpName = "DIR" };
        // This check has a side effect: it creates the folder during parsing, so a folder that
        // cannot be written is reported before the app starts.
        shots.Validators.Add(r =>
        {
            var dir = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
            if (!TryPrepareShotsDirectory(dir, out var why)) r.AddError($"--shots: cannot write screenshots to '{dir}' ({why}).");
        });
        // With 0, the periodic pictures are off and only those at scene loads and at exit remain.
        var shotEvery = new Option<int>("--shot-every") { Description = "Frames between screenshots (with --shots).", HelpName = "N", CustomParser = r => WholeNumber(r, 0) ?? 0 };
        var ads = new Option<string?>("--ads") { Description = "Ads of the maker's own apps, or none.", HelpName = "house|none" };
        ads.Validators.Add(r => OneOf(r, "--ads", "house", "none"));
        var kiosk = new Option<bool>("--kiosk") { Description = "Child lock: full screen, keyboard grabbed, leaving only through the parental gate." };
        var autoplay = new Option<int?>("--autoplay") { Description = "A seeded pretend toddler plays (up to 12 fingers and the mouse): for watching and screenshots.", HelpName = "SEED", CustomParser = r => WholeNumber(r, int.MinValue) };
        var fps = new Option<int>("--fps")
        {
            Description = "Highest frame rate (the app slows down by itself when nothing moves).",
            HelpName = "N",
            CustomParser = r =>
            {
                var n = WholeNumber(r, 0);
                // A null n compares as false here, so text that WholeNumber refused gets no second
                // error and falls through to the 0 below. 1000 itself is accepted, 1001 is not.
                if (n > 1000)
                {
                    r.AddError($"--fps expects a whole number from 0 (no cap) to 1000, got '{n}'.");
                    return 0;
                }
                return n ?? 0;
            },
        };
        var audioBuffer = new Option<int>("--audio-buffer")
        {
            Description = "Frames of sound the device is given at a time: smaller answers a tap sooner, larger survives a busy machine.",
            HelpName = "64|128|256|512|1024|2048",
            DefaultValueFactory = _ => SdlAudioOutput.DefaultBufferFrames,
            CustomParser = r =>
            {
                var n = WholeNumber(r, 0);
                // Null fails this pattern too, which is why n.Value below cannot throw. A number
                // such as 300 passes WholeNumber and is refused only here.
                if (n is not (64 or 128 or 256 or 512 or 1024 or 2048))
                {
                    r.AddError($"--audio-buffer expects 64, 128, 256, 512, 1024 or 2048 frames, got '{r.Tokens.FirstOrDefault()?.Value}'.");
                    return SdlAudioOutput.DefaultBufferFrames;
                }
                return n.Value;
            },
        };
        var logLevel = new Option<LogLevel>("--log-level")
        {
            Description = "Lowest level written to the log.",
            HelpName = "Debug|Info|Warning|Error|None",
            DefaultValueFactory = _ => LogLevel.Info,
            CustomParser = r =>
            {
                var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
                // Names only: Enum.TryParse would also take any number ("99").
                foreach (var level in Enum.GetValues<LogLevel>())
                    if (string.Equals(level.ToString(), text, StringComparison.OrdinalIgnoreCase)) return level;
                // Reached only when no level name matched; "info" and "INFO" both return above.
                r.AddError($"--log-level expects debug, info, warning, error or none, got '{text}'.");
                return LogLevel.Info;
            },
        };
        // For packaging (tools/publish.sh), not for players: left out of --help and the manual.
        var exportIcons = new Option<string?>("--export-icons") { Description = "Write the app icon files into DIR and quit.", HelpName = "DIR", Hidden = true };
        var manPage = new Option<bool>("--man-page") { Description = "Print the manual page (roff) and quit.", Hidden = true };

        var root = new RootCommand("Wobbleton: a toy phone and little games for small children.")
        {
            windowed, fullscreen, size, scene, lang, mute, seed, frames, shots, shotEvery, autoplay, logLevel, kiosk, ads, fps, audioBuffer, exportIcons, manPage,
        };
        // Rules between options belong on the root, where both values can be read; a validator on
        // a single option looks at its own text only.
        root.Validators.Add(r =>
        {
            if (r.GetValue(windowed) && r.GetValue(fullscreen)) r.AddError("--windowed and --fullscreen exclude each other.");
            if (r.GetValue(windowed) && r.GetValue(kiosk)) r.AddError("--kiosk always runs full screen; leave out --windowed.");
        });
        root.SetAction(parse =>
        {
            // The manual page and the icon export return before any DesktopOptions is made, so run
            // is not called for them. If both are given, the manual page wins.
            if (parse.GetValue(manPage))
            {
                // Written to the configured output rather than straight to the console, so a
                // writer passed to Run receives it. Passing root lets the page be rendered from
                // the same command that does the parsing.
                parse.InvocationConfiguration.Output.Write(ManPage.Render(root, Application.Version, BuildDate()));
                return 0;
            }
            if (parse.GetValue(exportIcons) is { } iconDir)
            {
                foreach (var file in Wobbleton.Art.IconFiles.WriteAll(iconDir, DesktopWindow.AppId)) parse.InvocationConfiguration.Output.WriteLine(file);
                return 0;
            }
            var o = new DesktopOptions
            {
                FullScreen = parse.GetValue(fullscreen),
                Scene = parse.GetValue(scene),
                Language = parse.GetValue(lang),
                Mute = parse.GetValue(mute),
                Seed = parse.GetValue(seed),
                Frames = parse.GetValue(frames),
                ShotsDir = parse.GetValue(shots),
                ShotEvery = parse.GetValue(shotEvery),
                Autoplay = parse.GetValue(autoplay),
                LogLevel = parse.GetValue(logLevel),
                Ads = parse.GetValue(ads),
                Kiosk = parse.GetValue(kiosk),
                Fps = parse.GetValue(fps),
                AudioBufferFrames = parse.GetValue(audioBuffer),
            };
            if (parse.GetValue(size) is { } s)
            {
                o.Width = s.W;
                o.Height = s.H;
            }
            return run(o);
        });
        return root;
    }

    /// <summary>The scenes a start may name (the app's build list).</summary>
    public static IReadOnlyList<string> SceneNames { get; } = AppScenes.All.Select(d => d.Name).ToArray();

    /// <summary>
    /// Parses and runs: a bad command line gets one clear line on <paramref name="error"/> and exit code 1 before
    /// any window opens; help and the version print as usual.
    /// </summary>
    public static int Run(string[] args, Func<DesktopOptions, int> run, TextWriter? output = null, TextWriter? error = null)
    {
        error ??= Console.Error;
        var parse = Build(run).Parse(args);
        // Errors must be looked at before Invoke, since invoking would leave their reporting to
        // the library. Only the first is shown, however many were recorded.
        if (parse.Errors.Count > 0)
        {
            // One line, whatever the parser's own message looks like.
            var message = string.Join(" ", parse.Errors[0].Message.Split(['\n', '\r', '\t'], StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries));
            error.WriteLine($"wobbleton: {message} See --help.");
            return UsageExitCode;
        }
        // The app reports its own failures (one line; the details go to the log file).
        return parse.Invoke(new InvocationConfiguration { Output = output ?? Console.Out, Error = error, EnableDefaultExceptionHandler = false });
    }

    /// <summary>
    /// Shared check for options with a fixed set of words. Case counts: "en" passes, "EN" is
    /// refused.
    /// </summary>
    private static void OneOf(System.CommandLine.Parsing.OptionResult r, string name, params string[] allowed)
    {
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (!allowed.Contains(text, StringComparer.Ordinal)) r.AddError($"{name} expects {string.Join(" or ", allowed)}, got '{text}'.");
    }

    /// <summary>Exit code of a command line that cannot be run.</summary>
    public const int UsageExitCode = 1;

    /// <summary>
    /// Returns null only after recording an error, so callers need not report again. Signs are
    /// allowed, but spaces, separators and decimals are not: "-5" passes with int.MinValue and
    /// fails with 0, "1,000" fails with both. A number beyond int, such as 2147483648, fails like
    /// any other bad text.
    /// </summary>
    private static int? WholeNumber(System.CommandLine.Parsing.ArgumentResult r, int min)
    {
        var name = (r.Parent as System.CommandLine.Parsing.OptionResult)?.Option.Name ?? "the option";
        var text = r.Tokens.Count > 0 ? r.Tokens[0].Value : "";
        if (int.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var n) && n >= min) return n;
        // The wording covers the two minimums in use, 0 and int.MinValue; another minimum would be
        // enforced above but not named in the message.
        r.AddError(min == 0
            ? $"{name} expects a whole number from 0 to {int.MaxValue}, got '{text}'."
            : $"{name} expects a whole number, got '{text}'.");
        return null;
    }

    /// <summary>Whether screenshots can be written to <paramref name="dir"/> (made if missing, and tried with a file).</summary>
    public static bool TryPrepareShotsDirectory(string dir, out string why)
    {
        why = "";
        if (string.IsNullOrWhiteSpace(dir))
        {
            why = "no folder given";
            return false;
        }
        try
        {
            var full = Path.GetFullPath(dir);
            Directory.CreateDirectory(full);
            // Only a real write proves that an existing folder accepts files. The process id in
            // the name keeps runs that start side by side from touching each other's probe.
            var probe = Path.Combine(full, $".wobbleton-probe-{Environment.ProcessId}");
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            why = e.Message;
            return false;
        }
    }

    /// <summary>The date the manual carries: SOURCE_DATE_EPOCH when a reproducible build sets it, else today.</summary>
    private static DateOnly BuildDate()
    {
        var epoch = Environment.GetEnvironmentVariable("SOURCE_DATE_EPOCH");
        // Digits only, read as seconds since 1970: 86400 gives 1970-01-02. An unset variable or
        // other text falls to today's date. Both branches use UTC, so the time zone of the machine
        // does not shift the day.
        return long.TryParse(epoch, NumberStyles.None, CultureInfo.InvariantCulture, out var s)
            ? DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeSeconds(s).UtcDateTime)
            : DateOnly.FromDateTime(DateTime.UtcNow);
    }

    /// <summary>
    /// Takes exactly two runs of digits around one x or X: "1280x720" gives (1280, 720), while
    /// "1280x720x2", "1280 x 720" and "-1280x720" fail. On failure size stays (0, 0), so callers
    /// must check the result first.
    /// </summary>
    public static bool TryParseSize(string text, out (int W, int H) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        // All limits are inclusive: 320x240 and 16384x16384 are both accepted.
        if (w < 320 || h < 240 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }
}
