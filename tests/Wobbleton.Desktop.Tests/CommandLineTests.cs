using Wobbleton.Desktop;

namespace Wobbleton.Desktop.Tests;

/// <summary>What each command line turns into: every option must reach the options the app runs with.</summary>
public class CommandLineTests
{
    private static (int Exit, DesktopOptions? Options) Parse(params string[] args)
    {
        DesktopOptions? seen = null;
        var exit = CommandLine.Build(o =>
        {
            seen = o;
            return 0;
        }).Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });
        return (exit, seen);
    }

    public static TheoryData<string[], Func<DesktopOptions, bool>> Cases() => new()
    {
        { ["--kiosk"], o => o.Kiosk && !o.FullScreen },
        { [], o => !o.Kiosk && o.Autoplay == null && o.Frames == 0 && o.ShotsDir == null },
        { ["--fullscreen"], o => o.FullScreen },
        { ["--autoplay", "7", "--frames", "300"], o => o.Autoplay == 7 && o.Frames == 300 },
        { ["--size", "1280x720", "--scene", "Game"], o => o.Width == 1280 && o.Height == 720 && o.Scene == "Game" },
        { ["--lang", "es", "--mute", "--ads", "none"], o => o.Language == "es" && o.Mute && o.Ads == "none" },
        { ["--shots", "/tmp/x", "--shot-every", "60", "--seed", "4"], o => o.ShotsDir == "/tmp/x" && o.ShotEvery == 60 && o.Seed == 4 },
        { ["--fps", "60"], o => o.Fps == 60 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Every_option_reaches_the_app(string[] args, Func<DesktopOptions, bool> expected)
    {
        var (exit, options) = Parse(args);
        Assert.Equal(0, exit);
        Assert.NotNull(options);
        Assert.True(expected(options), string.Join(' ', args));
    }

    [Theory]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--windowed", "--kiosk")]
    [InlineData("--size", "100x100")]
    [InlineData("--lang", "fr")]
    [InlineData("--frames", "-1")]
    public void Contradictions_and_bad_values_are_refused_before_the_app_runs(params string[] args)
    {
        var (exit, options) = Parse(args);
        Assert.NotEqual(0, exit);
        Assert.Null(options);
    }
}
