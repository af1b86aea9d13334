using Wobbleton.Art.Sound;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Dev;

/// <summary>One voice group: its name and, per entry, the clip name in each language.</summary>
internal sealed record VoiceGroup(string Name, IReadOnlyList<string[]> Entries);

/// <summary>
/// The voice table in every language at once. The app's <see cref="MultilanguageSounds"/> hands out clips in the
/// current language only, so the gallery takes its table (groups, entries, language folders) and reads the WAVs
/// itself, one clip at a time, on first tap.
/// </summary>
internal sealed class VoiceTable
{
    private readonly string sourcePath;
    private readonly Dictionary<(int, int, int), AudioClip?> clips = new();

    private VoiceTable(IReadOnlyList<string> languages, IReadOnlyList<VoiceGroup> groups, string sourcePath)
    {
        Languages = languages;
        Groups = groups;
        this.sourcePath = sourcePath;
    }

    /// <summary>Language folder names by language index ("ENG", "SPA").</summary>
    public IReadOnlyList<string> Languages { get; }

    public IReadOnlyList<VoiceGroup> Groups { get; }

    public static VoiceTable Load()
    {
        MultilanguageSounds.Init();
        var table = MultilanguageSounds.instance!;
        var languages = table.languages.ToArray();
        var groups = table.json.groupSounds
            .Select(g => new VoiceGroup(g.nameID, g.paths.Select(p => Enumerable.Range(0, languages.Length).Select(l => MultilanguageSounds.ClipName(p ?? "", l)).ToArray()).ToArray()))
            .ToArray();
        return new VoiceTable(languages, groups, table.sourcePath);
    }

    /// <summary>The clip of an entry in a language (read on first use; null, with a warning, when it is missing).</summary>
    public AudioClip? Clip(int group, int index, int language)
    {
        if (clips.TryGetValue((group, index, language), out var cached)) return cached;
        var name = Groups[group].Entries[index][language];
        var resource = sourcePath + MultilanguageSounds.PATH + Languages[language] + "/" + name;
        AudioClip? clip = null;
        var file = LocalizedResources.Locate(resource);
        if (file == null) Log.Warning($"Gallery: voice clip '{resource}' not found");
        else if (!WavFile.TryRead(file, out var wav, out var error)) Log.Warning($"Gallery: voice clip '{resource}' cannot be read: {error}");
        else clip = AudioClip.Create(name, wav.Samples, wav.Channels, wav.SampleRate);
        clips[(group, index, language)] = clip;
        return clip;
    }
}
