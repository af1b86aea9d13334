using System.CommandLine;
using System.Globalization;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>Builds the command line and turns a parse into <see cref="DesktopOptions"/>.</summary>
public static class CommandLine
{
    public static RootCommand Build(Func<DesktopOptions, int> run)
    {
        var windowed = new Option<bool>("--windowed") { Description = "Run in a window (the default)." };
        var fullscreen = new Option<bool>("--fullscreen") { Description = "Run borderless full screen on the current display." };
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
        var lang = new Option<string?>("--lang") { Description = "Language of texts and voices.", HelpName = "en|es" };
        lang.AcceptOnlyFromAmong("en", "es");
        var mute = new Option<bool>("--mute") { Description = "No sound output." };
        var seed = new Option<int?>("--seed") { Description = "Seed of the random source.", HelpName = "N" };
        var frames = new Option<int>("--frames") { Description = "Quit after N frames.", HelpName = "N" };
        frames.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 0) r.AddError("--frames must be 0 or more."); });
        var shots = new Option<string?>("--shots") { Description = "Write a PNG at each scene load, every --shot-every frames and at exit.", HelpName = "DIR" };
        var shotEvery = new Option<int>("--shot-every") { Description = "Frames between screenshots (with --shots).", HelpName = "N" };
        shotEvery.Validators.Add(r => { if (r.GetValueOrDefault<int>() < 0) r.AddError("--shot-every must be 0 or more."); });
        var ads = new Option<string?>("--ads") { Description = "Ads of the maker's own apps, or none.", HelpName = "house|none" };
        ads.AcceptOnlyFromAmong("house", "none");
        var kiosk = new Option<bool>("--kiosk") { Description = "Child lock: full screen, keyboard grabbed, leaving only through the parental gate." };
        var autoplay = new Option<int?>("--autoplay") { Description = "A seeded pretend toddler plays (up to 12 fingers and the mouse): for watching and screenshots.", HelpName = "SEED" };
        var fps = new Option<int>("--fps") { Description = "Highest frame rate (the app slows down by itself when nothing moves).", HelpName = "N" };
        fps.Validators.Add(r => { var v = r.GetValueOrDefault<int>(); if (v < 0 || v > 1000) r.AddError("--fps must be between 1 and 1000 (0 = no cap)."); });
        var logLevel = new Option<LogLevel>("--log-level") { Description = "Lowest level written to the log.", DefaultValueFactory = _ => LogLevel.Info };
        // For packaging (tools/publish.sh), not for players: left out of --help and the manual.
        var exportIcons = new Option<string?>("--export-icons") { Description = "Write the app icon files into DIR and quit.", HelpName = "DIR", Hidden = true };
        var manPage = new Option<bool>("--man-page") { Description = "Print the manual page (roff) and quit.", Hidden = true };

        var root = new RootCommand("Wobbleton: a toy phone and little games for small children.")
        {
            windowed, fullscreen, size, scene, lang, mute, seed, frames, shots, shotEvery, autoplay, logLevel, kiosk, ads, fps, exportIcons, manPage,
        };
        root.Validators.Add(r =>
        {
            if (r.GetValue(windowed) && r.GetValue(fullscreen)) r.AddError("--windowed and --fullscreen exclude each other.");
            if (r.GetValue(windowed) && r.GetValue(kiosk)) r.AddError("--kiosk always runs full screen; leave out --windowed.");
        });
        root.SetAction(parse =>
        {
            if (parse.GetValue(manPage))
            {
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

    /// <summary>The date the manual carries: SOURCE_DATE_EPOCH when a reproducible build sets it, else today.</summary>
    private static DateOnly BuildDate()
    {
        var epoch = Environment.GetEnvironmentVariable("SOURCE_DATE_EPOCH");
        return long.TryParse(epoch, NumberStyles.None, CultureInfo.InvariantCulture, out var s)
            ? DateOnly.FromDateTime(DateTimeOffset.FromUnixTimeSeconds(s).UtcDateTime)
            : DateOnly.FromDateTime(DateTime.UtcNow);
    }

    public static bool TryParseSize(string text, out (int W, int H) size)
    {
        size = default;
        var parts = text.Split('x', 'X');
        if (parts.Length != 2) return false;
        if (!int.TryParse(parts[0], NumberStyles.None, CultureInfo.InvariantCulture, out var w)) return false;
        if (!int.TryParse(parts[1], NumberStyles.None, CultureInfo.InvariantCulture, out var h)) return false;
        if (w < 320 || h < 240 || w > 16384 || h > 16384) return false;
        size = (w, h);
        return true;
    }
}
