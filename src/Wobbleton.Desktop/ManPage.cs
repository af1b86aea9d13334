/*
 * Builds the manual page as one roff string, from the title line down to the examples, mixing
 * fixed prose with the options read from the root command. Option names, value names,
 * descriptions, paths and the version each pass through Escape once, before any font markup is put
 * around them. Literals that already hold roff markup are appended as they stand. Nothing is kept
 * between calls, and the date and version come in as arguments, so equal input gives an equal
 * page.
 */
using System.CommandLine;
using System.CommandLine.Help;
using System.Globalization;
using System.Text;

namespace Wobbleton.Desktop;

/// <summary>
/// The manual page (section 6), made from the same command line as --help so the two never disagree: every
/// option that --help shows is listed with its value name and description.
/// </summary>
public static class ManPage
{
    public const string Command = "wobbleton";

    public static string Render(RootCommand root, string version, DateOnly date)
    {
        var sb = new StringBuilder();
        // The title line has to come before the first section for the man macros to set the page
        // up. The invariant culture keeps the year Gregorian, where some cultures' calendars would
        // write a different one.
        sb.Append(CultureInfo.InvariantCulture, $".TH WOBBLETON 6 \"{date:yyyy-MM-dd}\" \"Wobbleton {Escape(version)}\" \"Games Manual\"\n");
        sb.Append(".SH NAME\n");
        sb.Append(Command).Append(" \\- a toy phone and little games for small children\n");
        sb.Append(".SH SYNOPSIS\n");
        sb.Append(".B ").Append(Command).Append('\n');
        sb.Append("[\\fIOPTION\\fR]...\n");
        sb.Append(".SH DESCRIPTION\n");
        sb.Append(Escape(root.Description ?? "")).Append('\n');
        sb.Append(".PP\n");
        sb.Append("Toys on a toy phone and a menu of little games for children from one to five, in English and Spanish. ");
        sb.Append("Every picture is painted and every sound is made by the program itself. It needs no network and, unless an ");
        sb.Append("operator sets addresses for it, sends nothing anywhere. F11 switches between a window and full screen.\n");
        sb.Append(".SH OPTIONS\n");
        // The program's own options first, then help and version, each as --help lists them.
        foreach (var option in root.Options.Where(o => !o.Hidden).OrderBy(o => o is HelpOption or VersionOption))
        {
            sb.Append(".TP\n");
            // Names that do not start with a hyphen are dropped, and short forms come before long
            // ones because false sorts before true: --help with the aliases -h and /h gives "-h,
            // --help".
            var names = option.Aliases.Append(option.Name).Where(a => a.StartsWith('-')).Distinct().OrderBy(a => a.StartsWith("--", StringComparison.Ordinal)).ThenBy(a => a, StringComparer.Ordinal);
            sb.Append(string.Join(", ", names.Select(n => $"\\fB{Escape(n)}\\fR")));
            var value = ValueName(option);
            if (value != null) sb.Append(" \\fI").Append(Escape(value)).Append("\\fR");
            sb.Append('\n');
            sb.Append(Escape(Sentence(option.Description ?? ""))).Append('\n');
        }
        sb.Append(".SH CHILD LOCK\n");
        // Hyphens are escaped by hand here because the text holds font switches; Escape would turn
        // their backslashes into printed ones.
        sb.Append("With \\fB\\-\\-kiosk\\fR (or the preference \\fBchild_lock\\fR set to 1) the program runs full screen with the keyboard ");
        sb.Append("grabbed where the system allows it. Esc, Alt+F4 and the window's close button open the parental gate instead of ");
        sb.Append("quitting; only a passed gate leaves. A second copy does not start while one runs in this mode.\n");
        sb.Append(".SH FILES\n");
        File(sb, "$XDG_CONFIG_HOME/wobbleton/prefs.json", "Preferences: language, sound, the child lock (default ~/.config/wobbleton).");
        File(sb, "$XDG_STATE_HOME/wobbleton/", "The log (wobbleton.log, rotated), the app's own play events (analytics.jsonl, kept on the computer) and the child-lock single-instance lock (default ~/.local/state/wobbleton).");
        File(sb, "$XDG_DATA_HOME/wobbleton/", "Values and pictures fetched from the network, only when an operator has set addresses for them (default ~/.local/share/wobbleton).");
        sb.Append(".PP\n");
        // Plain text with single backslashes, so it does need Escape: %APPDATA%\Wobbleton becomes
        // %APPDATA%\eWobbleton, which roff prints with its backslash.
        sb.Append(Escape(@"On macOS these are ~/Library/Application Support/Wobbleton and ~/Library/Logs/Wobbleton; on Windows "
            + @"%APPDATA%\Wobbleton and %LOCALAPPDATA%\Wobbleton. Deleting them resets the app.")).Append('\n');
        sb.Append(".SH EXIT STATUS\n");
        Status(sb, 0, "The program ended normally.");
        Status(sb, 1, "The command line was not understood.");
        Status(sb, DesktopApp.NoDisplayExitCode, "No window could be opened (no display, or the SDL library is missing), or an unknown scene was named.");
        Status(sb, DesktopApp.AlreadyRunningExitCode, "Another copy already runs in child-lock mode.");
        sb.Append(".SH EXAMPLES\n");
        sb.Append(".TP\n\\fB").Append(Command).Append(" \\-\\-kiosk\\fR\nStart with the child lock on.\n");
        sb.Append(".TP\n\\fB").Append(Command).Append(" \\-\\-lang es \\-\\-fullscreen\\fR\nPlay in Spanish, full screen.\n");
        return sb.ToString();
    }

    /// <summary>
    /// The line breaks carry the layout: .TP takes the next line as the tag and the line after it
    /// as the indented text.
    /// </summary>
    private static void File(StringBuilder sb, string path, string what) =>
        sb.Append(".TP\n\\fI").Append(Escape(path)).Append("\\fR\n").Append(Escape(what)).Append('\n');

    private static void Status(StringBuilder sb, int code, string what) =>
        sb.Append(CultureInfo.InvariantCulture, $".TP\n\\fB{code}\\fR\n{Escape(what)}\n");

    private static string? ValueName(Option option)
    {
        if (option.ValueType == typeof(bool) || option is HelpOption or VersionOption || option.Arity.MaximumNumberOfValues == 0) return null;
        if (option.HelpName != null) return option.HelpName;
        // Nullable types are unwrapped first, since a nullable enum does not itself count as an
        // enum and would show VALUE instead of its names joined by bars.
        var type = Nullable.GetUnderlyingType(option.ValueType) ?? option.ValueType;
        return type.IsEnum ? string.Join('|', Enum.GetNames(type)) : "VALUE";
    }

    private static string Sentence(string text)
    {
        // Trimming comes first so that trailing blanks cannot hide a full stop; an empty
        // description stays empty rather than becoming a lone dot.
        text = text.Trim();
        return text.Length == 0 || text.EndsWith('.') ? text : text + ".";
    }

    /// <summary>Escapes text for roff: backslashes, hyphens (so they stay minus signs) and a leading dot or quote.</summary>
    public static string Escape(string text)
    {
        // Backslashes must go first, or the ones added for hyphens would be escaped again: a\b-c
        // becomes a\eb\-c.
        var s = text.Replace("\\", "\\e", StringComparison.Ordinal).Replace("-", "\\-", StringComparison.Ordinal);
        // A dot or quote at the start of a line marks a roff request; the zero-width \& in front
        // makes it ordinary text.
        return s.Length > 0 && (s[0] == '.' || s[0] == '\'') ? "\\&" + s : s;
    }
}
