/*
 * Feeds arguments to the command line parser with callbacks that record what they were given
 * instead of starting the app. Parse goes through CommandLine.Build with both writers muted, while
 * the later tests call CommandLine.Run with a writer of their own, so that the exit code and the
 * error text can be checked together. In both routes a callback that was not reached leaves its
 * variable untouched, which is how a refusal before the app runs is told apart from a failure
 * inside it.
 */
using Wobbleton.Desktop;

namespace Wobbleton.Desktop.Tests;

/// <summary>What each command line turns into: every option must reach the options the app runs with.</summary>
public class CommandLineTests
{
    private static (int Exit, DesktopOptions? Options) Parse(params string[] args)
    {
        // Stays null unless the callback runs, so null options mean that parsing or validation
        // stopped the command.
        DesktopOptions? seen = null;
        var exit = CommandLine.Build(o =>
        {
            seen = o;
            return 0;
        }).Parse(args).Invoke(new System.CommandLine.InvocationConfiguration { Output = TextWriter.Null, Error = TextWriter.Null });
        return (exit, seen);
    }

    /// <summary>
    /// Each predicate looks at just the fields its row cares about. A new option needs its own row,
    /// and the rows with no arguments pin the defaults.
    /// </summary>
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
        { ["--audio-buffer", "512"], o => o.AudioBufferFrames == 512 },
        { [], o => o.AudioBufferFrames == SdlAudioOutput.DefaultBufferFrames },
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

    /// <summary>
    /// The first two rows pair options that are accepted singly but exclude each other; the rest
    /// are one option with a value outside its range or list.
    /// </summary>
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

    /// <summary>
    /// Some values fail to parse as a number and others parse but are out of bounds: 99999999999 is
    /// above 2147483647, the largest int, and -1 is a sound int that is still refused for --frames.
    /// </summary>
    [Theory]
    [InlineData("--frames", "abc")]
    [InlineData("--frames", "99999999999")]
    [InlineData("--frames", "-1")]
    [InlineData("--shot-every", "abc")]
    [InlineData("--seed", "x")]
    [InlineData("--autoplay", "1.5")]
    [InlineData("--log-level", "99")]
    [InlineData("--log-level", "loud")]
    [InlineData("--scene", "NoSuch")]
    [InlineData("--shots", "")]
    [InlineData("--shots", "/proc/no-such-folder/shots")]
    [InlineData("--size", "100x100")]
    [InlineData("--lang", "fr")]
    [InlineData("--ads", "loud")]
    [InlineData("--audio-buffer", "300")]
    [InlineData("--audio-buffer", "0")]
    public void A_bad_value_gets_one_clear_line_and_exit_code_1_before_the_app_runs(string option, string value)
    {
        var ran = false;
        var error = new StringWriter();
        var exit = CommandLine.Run([option, value], _ =>
        {
            ran = true;
            return 0;
        }, TextWriter.Null, error);
        Assert.Equal(1, exit);
        Assert.False(ran);
        // Dropping empty entries removes the piece after the final newline, so one printed line
        // gives exactly one entry.
        var lines = error.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Single(lines);
        Assert.StartsWith("wobbleton: " + option, lines[0]);
        // A type name such as System.FormatException or the " at " of a stack trace would show
        // that a raw exception had reached the user.
        Assert.DoesNotContain("System.", lines[0]);
        Assert.DoesNotContain(" at ", lines[0]);
    }

    /// <summary>
    /// "Warning" and "debug" together show that the case of a level does not matter, and -3 must be
    /// read as the seed's value although it starts with a hyphen.
    /// </summary>
    [Theory]
    [InlineData("--log-level", "Warning")]
    [InlineData("--log-level", "debug")]
    [InlineData("--scene", "MgPinballPortrait")]
    [InlineData("--seed", "-3")]
    public void Good_values_run_the_app(string option, string value)
    {
        DesktopOptions? seen = null;
        var exit = CommandLine.Run([option, value], o =>
        {
            seen = o;
            return 0;
        }, TextWriter.Null, TextWriter.Null);
        Assert.Equal(0, exit);
        Assert.NotNull(seen);
    }

    /// <summary>
    /// Assert.Throws wants the exact type, so this fails both if Run turns the exception into an
    /// exit code and if it wraps it in another one.
    /// </summary>
    [Fact]
    public void A_failure_inside_the_app_is_not_caught_by_the_parser_and_reaches_the_programs_one_line_report() =>
        Assert.Throws<InvalidOperationException>(() => CommandLine.Run([], _ => throw new InvalidOperationException("boom"), TextWriter.Null, TextWriter.Null));
}
