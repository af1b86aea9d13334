using Wobbleton.Art.Sound;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

/// <summary>
/// A headless run with its own assets folder (tables and clips written by the test), a simulated system
/// language and no forced language (a new run has none); the process-wide resource root and locale source are put
/// back on dispose.
/// </summary>
internal sealed class LocalizationFixture : IDisposable
{
    private readonly string previousRoot;
    private readonly Func<string?> previousLocale;

    public LocalizationFixture(string? systemLocale = "en_US.UTF-8", IPreferenceStore? prefs = null)
    {
        previousRoot = Resources.Root;
        previousLocale = DeviceLanguage.LocaleSource;
        Root = Path.Combine(Path.GetTempPath(), "wobbleton-l10n-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path.Combine(Root, "Game"));
        Directory.CreateDirectory(Path.Combine(Root, "Model"));
        Resources.Root = Root;
        SystemLocale = systemLocale;
        DeviceLanguage.LocaleSource = () => SystemLocale;
        Host = new HeadlessHost();
        // The host starts every run with empty preferences; a "next run" hands the previous run's store in.
        if (prefs != null) Prefs.Store = prefs;
    }

    public string Root { get; }
    public HeadlessHost Host { get; }
    public string? SystemLocale { get; set; }

    public void WriteText(string relativePath, string content)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, content);
    }

    /// <summary>A short mono clip whose every sample is <paramref name="level"/>, so tests can tell files apart.</summary>
    public void WriteClip(string relativePath, float level)
    {
        var full = Path.Combine(Root, relativePath);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        WavFile.Write(full, new SoundClip(Path.GetFileNameWithoutExtension(full), Enumerable.Repeat(level, 480).ToArray(), 1, 48000), WavEncoding.Float32);
    }

    public static string TextTable(params (string id, string en, string es)[] texts) =>
        "<languages>\n  <language>\n" +
        string.Concat(texts.Select(t => $"    <{t.id}>{t.en}</{t.id}>\n")) +
        "  </language>\n  <language>\n" +
        string.Concat(texts.Select(t => $"    <{t.id}>{t.es}</{t.id}>\n")) +
        "  </language>\n</languages>\n";

    public void Dispose()
    {
        Host.Dispose();
        Resources.Root = previousRoot;
        DeviceLanguage.LocaleSource = previousLocale;
        try { Directory.Delete(Root, true); } catch (IOException) { }
    }
}

/// <summary>A bare label for scenes that need one without the UI system.</summary>
public sealed class PlainLabel : Component, ITextTarget
{
    public string Text { get; set; } = "";
}
