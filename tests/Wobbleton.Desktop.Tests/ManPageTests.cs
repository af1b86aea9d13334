/*
 * Renders the manual page once from the real command definition, with a fixed version and date,
 * and compares it with that definition and with the --help output. Root and Page are shared by the
 * tests and only read. The remaining tests check the roff syntax line by line, the escaping on its
 * own, and the option that prints the page.
 */
using System.CommandLine;
using Wobbleton.Desktop;

namespace Wobbleton.Desktop.Tests;

/// <summary>The manual page says what --help says: every option a player can use, none for packaging only.</summary>
public class ManPageTests
{
    /// <summary>
    /// Static initialisers run from top to bottom, so Root must stay above Page, which is rendered
    /// from it.
    /// </summary>
    private static readonly RootCommand Root = CommandLine.Build(_ => 0);
    private static readonly string Page = ManPage.Render(Root, "1.2.3", new DateOnly(2026, 1, 2));

    [Fact]
    public void Every_option_help_shows_is_in_the_manual_with_its_value_name()
    {
        var help = new StringWriter();
        Root.Parse(["--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = help });
        var shown = 0;
        foreach (var option in Root.Options.Where(o => !o.Hidden))
        {
            Assert.Contains(option.Name, help.ToString());
            // The page holds names in escaped form: --kiosk stands there as \-\-kiosk between the
            // bold and roman font marks.
            var roffName = $"\\fB{ManPage.Escape(option.Name)}\\fR";
            Assert.Contains(roffName, Page);
            if (option.HelpName != null) Assert.Contains($"{roffName} \\fI{ManPage.Escape(option.HelpName)}\\fR", Page);
            shown++;
        }
        // Guards against a loop that passes because it had few or no options to check.
        Assert.True(shown >= 14, $"only {shown} options");
        // Written out by hand, so a mistake in Escape cannot hide by appearing on both sides of
        // the comparison.
        Assert.Contains("\\fB\\-\\-log\\-level\\fR \\fIDebug|Info|Warning|Error|None\\fR", Page);
    }

    [Theory]
    [InlineData("--export-icons")]
    [InlineData("--man-page")]
    public void Packaging_options_stay_out_of_help_and_manual(string name)
    {
        var help = new StringWriter();
        Root.Parse(["--help"]).Invoke(new System.CommandLine.InvocationConfiguration { Output = help });
        Assert.DoesNotContain(name, help.ToString());
        // The name is escaped first, since the page would never hold it with bare hyphens and the
        // check would pass for nothing.
        Assert.DoesNotContain(ManPage.Escape(name), Page);
    }

    [Fact]
    public void Page_is_well_formed_roff()
    {
        Assert.StartsWith(".TH WOBBLETON 6 \"2026-01-02\" \"Wobbleton 1.2.3\"", Page);
        // The newlines on both sides demand that each heading has a line of its own.
        foreach (var section in new[] { "NAME", "SYNOPSIS", "DESCRIPTION", "OPTIONS", "CHILD LOCK", "FILES", "EXIT STATUS" })
            Assert.Contains($"\n.SH {section}\n", Page);
        foreach (var line in Page.Split('\n'))
        {
            // A text line starting with a dot or quote would be read as a request; a bare hyphen would print a hyphen, not a minus.
            if (line.Length == 0 || line.StartsWith('.')) continue;
            Assert.False(line.StartsWith('\''), line);
            // Finds a hyphen with no backslash before it: "\-\-kiosk" passes and "full-screen"
            // fails. Request lines were skipped above, as the date in .TH rightly has bare
            // hyphens.
            Assert.DoesNotMatch(@"(?<!\\)-", line);
        }
    }

    /// <summary>
    /// A leading dot or quote gets the zero-width \&amp; so that it is no longer first on the line,
    /// a backslash becomes \e, and plain text comes back unchanged.
    /// </summary>
    [Theory]
    [InlineData("--kiosk", "\\-\\-kiosk")]
    [InlineData(".hidden", "\\&.hidden")]
    [InlineData("'quoted", "\\&'quoted")]
    [InlineData(@"C:\Wobbleton", @"C:\eWobbleton")]
    [InlineData("plain", "plain")]
    public void Escape_keeps_text_literal(string text, string roff) => Assert.Equal(roff, ManPage.Escape(text));

    [Fact]
    public void Man_page_option_prints_the_page_without_starting_the_app()
    {
        var ran = false;
        var output = new StringWriter();
        var exit = CommandLine.Build(_ => { ran = true; return 0; }).Parse(["--man-page"])
            .Invoke(new System.CommandLine.InvocationConfiguration { Output = output });
        Assert.Equal(0, exit);
        Assert.False(ran);
        Assert.StartsWith(".TH WOBBLETON 6", output.ToString());
    }
}
