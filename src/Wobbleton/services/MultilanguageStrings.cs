using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// Strings kept in named groups per language (for example the number words of the parental gate), read by
/// group name and position in the current language. One table for the run, created by <see cref="Init"/>.
/// </summary>
public class MultilanguageStrings
{
    public const string GAME_PATH = "Game/multilanguage-strings";
    public const string MODEL_PATH = "Model/multilanguage-strings";

    /// <summary>The table of this run (none before the first <see cref="Init"/>).</summary>
    public static MultilanguageStrings? instance
    {
        get => PerRun.Find<MultilanguageStrings>();
        private set => PerRun.Put(value);
    }

    /// <summary>The loaded resource text (empty when there was none).</summary>
    public string dataText = "";

    /// <summary>The group names, in the order of the groups.</summary>
    public string[] hashNames = Array.Empty<string>();

    public MultilanguagesStringJsonFrame json = new();

    /// <summary>The groups of the current language.</summary>
    public LanguageStringJsonFrame textData = new();

    private readonly HashSet<(string, int)> reportedMissing = new();

    private MultilanguageStrings()
    {
        var text = LocalizedResources.LoadText(GAME_PATH) ?? LocalizedResources.LoadText(MODEL_PATH);
        if (text == null)
        {
            Log.Error("MultilanguageStrings: no multilanguage-strings table under Game/ or Model/");
            return;
        }
        dataText = text;
        json = LocalizedJson.Parse<MultilanguagesStringJsonFrame>(text, "MultilanguageStrings") ?? new MultilanguagesStringJsonFrame();
        json.laguages ??= Array.Empty<LanguageStringJsonFrame>();
        textData = LanguageData(MultilanguageManager.CurrentLanguage);
        // Every language lists the same groups in the same order, so the positions found here serve them all.
        hashNames = textData.stringsGroups.Select(g => g?.nameID ?? "").ToArray();
    }

    /// <summary>Creates the table if there is none yet.</summary>
    public static void Init()
    {
        instance ??= new MultilanguageStrings();
    }

    /// <summary>
    /// String <paramref name="index"/> of group <paramref name="name"/> in the current language (read anew at each
    /// call, so a language change needs no reload). An unknown group or position gives "" and a log line.
    /// </summary>
    public string getText(string name, int index)
    {
        textData = LanguageData(MultilanguageManager.CurrentLanguage);
        var group = getGroupID(name);
        var groups = textData.stringsGroups;
        var strings = group >= 0 && group < groups.Length ? groups[group]?.strings : null;
        if (strings == null || index < 0 || index >= strings.Length || strings[index] == null)
        {
            if (reportedMissing.Add((name, index)))
                Log.Warning($"MultilanguageStrings: no string {index} in group '{name}'");
            return "";
        }
        return strings[index];
    }

    /// <summary>How many strings group <paramref name="name"/> has in the current language (0 if there is no such group).</summary>
    public int getCount(string name)
    {
        textData = LanguageData(MultilanguageManager.CurrentLanguage);
        var group = getGroupID(name);
        return group >= 0 && group < textData.stringsGroups.Length ? textData.stringsGroups[group]?.strings?.Length ?? 0 : 0;
    }

    private int getGroupID(string name) => Array.IndexOf(hashNames, name);

    // A language without an entry of its own (POR with an English/Spanish table) reads the first one.
    private LanguageStringJsonFrame LanguageData(int lang)
    {
        var all = json.laguages;
        if (all.Length == 0) return new LanguageStringJsonFrame();
        var frame = lang >= 0 && lang < all.Length ? all[lang] : all[0];
        frame ??= new LanguageStringJsonFrame();
        frame.stringsGroups ??= Array.Empty<GroupStringsJsonArray>();
        return frame;
    }
}
