using Wobbleton.Art.Sound;
using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// The spoken words (animals, colours, shapes, vowels, numbers, instruments, planets) as one clip per language,
/// handed out by group name and index in the current language. One object for the run, created by
/// <see cref="Init"/>. The description is read at creation; a group's clips are read from disk the first time
/// that group is asked for in a language, and then stay loaded.
/// </summary>
public class MultilanguageSounds
{
    public const string PATH = "MultilangSounds/";
    public const string GAME_PATH = "Game/multilanguage-sounds";
    public const string MODEL_PATH = "Model/multilanguage-sounds";

    public const int AUDIO_INST_CORRECT = 0;
    public const int AUDIO_INST_TRY_AGAIN = 1;
    public const int AUDIO_INST_WELCOME = 2;

    /// <summary>The table of this run (none before the first <see cref="Init"/>).</summary>
    public static MultilanguageSounds? instance
    {
        get => PerRun.Find<MultilanguageSounds>();
        private set => PerRun.Put(value);
    }

    /// <summary>The language folders, by language index.</summary>
    public string[] languages = { "ENG", "SPA" };

    /// <summary>The loaded description text (empty when there was none).</summary>
    public string dataText = "";

    public MultilanguageSoundJsonFrame json = new();

    /// <summary>
    /// Clips by group position, language index and clip index. A slot is filled when its group is first asked
    /// for in its language; it stays empty beyond a group's entries and for a clip that is not found.
    /// </summary>
    public AudioClip?[,,] sounds = new AudioClip?[0, 0, 0];

    /// <summary>The group names, by group position.</summary>
    public string[] hashKeys = Array.Empty<string>();

    /// <summary>"Game/" or "Model/": where the description was found; the clips are looked up below it.</summary>
    public string sourcePath = "Game/";

    // Which (group, language) blocks have been read from disk.
    private bool[,] loaded = new bool[0, 0];
    private readonly HashSet<(string, int)> reportedMissing = new();

    private MultilanguageSounds()
    {
        var text = LocalizedResources.LoadText(GAME_PATH);
        if (text == null)
        {
            sourcePath = "Model/";
            text = LocalizedResources.LoadText(MODEL_PATH);
        }
        if (text == null)
        {
            Log.Error("MultilanguageSounds: no multilanguage-sounds description under Game/ or Model/");
            return;
        }
        dataText = text;
        json = LocalizedJson.Parse<MultilanguageSoundJsonFrame>(text, "MultilanguageSounds") ?? new MultilanguageSoundJsonFrame();
        var groups = json.groupSounds ??= Array.Empty<GroupSoundsJsonArray>();
        for (var g = 0; g < groups.Length; g++)
        {
            groups[g] ??= new GroupSoundsJsonArray();
            groups[g].paths ??= Array.Empty<string>();
        }
        hashKeys = groups.Select(g => g.nameID ?? "").ToArray();
        var longest = groups.Length == 0 ? 0 : groups.Max(g => g.paths.Length);
        sounds = new AudioClip?[groups.Length, languages.Length, longest];
        loaded = new bool[groups.Length, languages.Length];
    }

    /// <summary>Creates the table if there is none yet.</summary>
    public static void Init()
    {
        instance ??= new MultilanguageSounds();
    }

    /// <summary>
    /// The clip <paramref name="index"/> of group <paramref name="name"/> in the current language, or null for an
    /// unknown group, an index beyond the group or a clip that is missing. A language without a folder of its
    /// own speaks English. The caller plays the clip on its own audio source.
    /// </summary>
    public AudioClip? getSound(string name, int index)
    {
        var group = getGroupID(name);
        if (group < 0)
        {
            ReportOnce(name, -1, $"MultilanguageSounds: no group '{name}'");
            return null;
        }
        if (index < 0 || index >= json.groupSounds[group].paths.Length)
        {
            ReportOnce(name, index, $"MultilanguageSounds: group '{name}' has no clip {index}");
            return null;
        }
        var lang = MultilanguageManager.CurrentLanguage;
        if (lang < 0 || lang >= languages.Length) lang = MultilanguageManager.ENG;
        EnsureLoaded(group, lang);
        return sounds[group, lang, index];
    }

    /// <summary>
    /// Reads group <paramref name="name"/>'s clips in every language now, so a screen that speaks them later (after a
    /// language switch too) reads nothing from disk while it plays. An unknown group is left alone.
    /// </summary>
    public void preload(string name)
    {
        var group = getGroupID(name);
        if (group < 0) return;
        for (var lang = 0; lang < languages.Length; lang++) EnsureLoaded(group, lang);
    }

    /// <summary>Writes the raw description to the log.</summary>
    public void print() => Log.Info(dataText);

    private int getGroupID(string name) => Array.IndexOf(hashKeys, name);

    /// <summary>The clip name of entry <paramref name="entry"/> in language folder <paramref name="lang"/>.</summary>
    internal static string ClipName(string entry, int lang)
    {
        var pieces = entry.Split('|');
        if (pieces.Length == 1) return entry;
        // An entry with fewer names than languages gives the later languages its first name.
        return lang < pieces.Length ? pieces[lang] : pieces[0];
    }

    private void EnsureLoaded(int group, int lang)
    {
        if (loaded[group, lang]) return;
        loaded[group, lang] = true;
        var paths = json.groupSounds[group].paths;
        for (var k = 0; k < paths.Length; k++)
            sounds[group, lang, k] = LoadClip(ClipName(paths[k] ?? "", lang), lang);
    }

    private AudioClip? LoadClip(string clipName, int lang)
    {
        var resource = sourcePath + PATH + languages[lang] + "/" + clipName;
        var file = LocalizedResources.Locate(resource);
        if (file == null)
        {
            Log.Warning($"MultilanguageSounds: clip '{resource}' not found");
            return null;
        }
        if (!WavFile.TryRead(file, out var clip, out var error))
        {
            Log.Warning($"MultilanguageSounds: clip '{resource}' cannot be read: {error}");
            return null;
        }
        try
        {
            return AudioClip.CreateCompact(clipName, clip.Samples, clip.Channels, clip.SampleRate);
        }
        catch (ArgumentOutOfRangeException e)
        {
            Log.Warning($"MultilanguageSounds: clip '{resource}' is not playable: {e.Message}");
            return null;
        }
    }

    private void ReportOnce(string name, int index, string message)
    {
        if (reportedMissing.Add((name, index))) Log.Warning(message);
    }
}
