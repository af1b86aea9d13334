/*
 * Reads the packaging files from the source tree and compares them with the constants and options
 * in the code. FindRoot locates the tree once, ReadDesktopEntry turns the desktop entry into
 * groups of keys, and the XML files go through XDocument. DesktopWindow.AppId also forms several
 * of the file names, so changing it means renaming those files as well as editing them.
 */
using System.Xml.Linq;
using Wobbleton.Desktop;

namespace Wobbleton.Desktop.Tests;

/// <summary>
/// The files that put the app into menus and software centres name the same app id the window carries, and the
/// options they start it with exist: a desktop entry whose id or class drifted from the window's would show the
/// app without its icon, or twice, in the dock.
/// </summary>
public class PackagingFilesTests
{
    private static readonly string Root = FindRoot();

    /// <summary>
    /// Climbs from the test output folder to the first parent that holds the solution file, so the
    /// tests need a checkout around them and throw if there is none.
    /// </summary>
    private static string FindRoot()
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
            if (File.Exists(Path.Combine(d.FullName, "Wobbleton.sln"))) return d.FullName;
        throw new DirectoryNotFoundException("no Wobbleton.sln above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Keys are kept per group because the same key, such as Exec, occurs in more than one. A
    /// repeated key keeps its last value, and lines before the first group header are dropped.
    /// </summary>
    private static Dictionary<string, Dictionary<string, string>> ReadDesktopEntry(string path)
    {
        var groups = new Dictionary<string, Dictionary<string, string>>();
        Dictionary<string, string>? current = null;
        foreach (var raw in File.ReadAllLines(path))
        {
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // One assignment both stores the new group and makes it the current one. Lines below
            // are split at the first equals sign, so "Exec=app --a=b" keeps "app --a=b" as its
            // value.
            if (line.StartsWith('[')) groups[line.Trim('[', ']')] = current = [];
            else if (current != null && line.IndexOf('=') is var eq and > 0) current[line[..eq]] = line[(eq + 1)..];
        }
        return groups;
    }

    [Fact]
    public void Desktop_entry_matches_the_window_and_starts_real_options()
    {
        var path = Path.Combine(Root, "packaging", "linux", DesktopWindow.AppId + ".desktop");
        var entry = ReadDesktopEntry(path);
        var main = entry["Desktop Entry"];
        Assert.Equal(DesktopWindow.AppId, main["StartupWMClass"]);
        Assert.Equal(DesktopWindow.AppId, main["Icon"]);
        Assert.Equal(ManPage.Command, main["Exec"]);
        Assert.Equal("Game;KidsGame;Education;", main["Categories"]);
        Assert.Equal("kiosk;", main["Actions"]);

        // Splitting at spaces is enough while the command has no quoted arguments.
        var kiosk = entry["Desktop Action kiosk"]["Exec"].Split(' ');
        Assert.Equal(ManPage.Command, kiosk[0]);
        var root = CommandLine.Build(_ => 0);
        // Each argument must equal the name of a visible option, so an option followed by a
        // separate value would fail here.
        foreach (var arg in kiosk.Skip(1))
            Assert.Contains(root.Options, o => o.Name == arg && !o.Hidden);
        DesktopOptions? seen = null;
        // Matching names is not enough: the same arguments are also parsed and must really switch
        // kiosk mode on.
        Assert.Equal(0, CommandLine.Build(o => { seen = o; return 0; }).Parse(kiosk.Skip(1).ToArray()).Invoke());
        Assert.True(seen?.Kiosk);
    }

    [Fact]
    public void Metainfo_bundle_and_flatpak_name_the_same_app()
    {
        var id = DesktopWindow.AppId;
        var meta = XDocument.Load(Path.Combine(Root, "packaging", "linux", id + ".metainfo.xml")).Root!;
        // A missing element gives null, which fails the comparison with a readable message instead
        // of a null reference.
        Assert.Equal(id, meta.Element("id")?.Value);
        Assert.Equal(id + ".desktop", meta.Element("launchable")?.Value);
        Assert.Equal(ManPage.Command, meta.Element("provides")?.Element("binary")?.Value);
        Assert.Equal("oars-1.1", meta.Element("content_rating")?.Attribute("type")?.Value);
        foreach (var image in meta.Descendants("image"))
        {
            // Every screenshot the metainfo promises is one the repository has.
            var name = Path.GetFileName(new Uri(image.Value).AbsolutePath);
            // Only the file name at the end of the address is checked, against the screenshots
            // folder; the rest of the address is not.
            Assert.True(File.Exists(Path.Combine(Root, "docs", "screenshots", name)), name);
        }

        var plist = XDocument.Load(Path.Combine(Root, "packaging", "macos", "Info.plist"));
        var keys = plist.Descendants("key").ToList();
        // In a plist the value is the sibling right after its key. XDocument.Load drops the white
        // space between elements, so NextNode is that value; a comment placed between them would
        // break the cast. Single throws if the key is missing or occurs twice.
        string PlistValue(string key) => ((XElement)keys.Single(k => k.Value == key).NextNode!).Value;
        Assert.Equal(id, PlistValue("CFBundleIdentifier"));
        Assert.Equal("Wobbleton", PlistValue("CFBundleExecutable"));

        var flatpak = File.ReadAllLines(Path.Combine(Root, "packaging", "flatpak", id + ".yml"));
        // The array is searched for a whole line, so indentation, quotes or a trailing space in
        // the manifest would fail this.
        Assert.Contains($"app-id: {id}", flatpak);
        Assert.Contains($"command: {ManPage.Command}", flatpak);
    }
}
