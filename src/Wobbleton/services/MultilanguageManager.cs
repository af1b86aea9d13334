using System.Xml;
using System.Xml.Linq;
using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// Holds the language the app speaks and writes in (chosen on the first run from the system language, then
/// kept in the preferences), the table of texts per language, and the labels that follow a language change.
/// One persistent instance, created by <see cref="Init"/>.
/// </summary>
public class MultilanguageManager : SingletonComponent<MultilanguageManager>
{
    public const int ENG = 0;
    public const int SPA = 1;
    public const int POR = 2;

    public const string DEFAULT_MODEL_PATH = "Model/multilanguage-text.xml";
    public const string DEFAULT_GAME_PATH = "Game/multilanguage-text.xml";
    public const string LANG_KEY = "LENGUAGE";

    /// <summary>English then Spanish: index 0 (English) is the fallback, index 1 is chosen on a Spanish system.</summary>
    public static readonly IReadOnlyList<int> DEFAULT_LANGS = new[] { (int)SystemLanguage.English, (int)SystemLanguage.Spanish };

    /// <summary>Set by the first <see cref="Init"/> of the run; later calls change nothing.</summary>
    public static bool initFlag
    {
        get => PerRun.State<RunState>().initFlag;
        set => PerRun.State<RunState>().initFlag = value;
    }

    /// <summary>
    /// A language index that wins over the stored choice and the system language for this run (the desktop's
    /// --lang option). Set it before the first <see cref="Init"/>; it is not stored, so a later run without it
    /// starts in the stored language. The flags still change the language during the run. When it is null, the
    /// runtime's <see cref="LaunchOptions.Language"/> ("en" or "es") is used the same way.
    /// </summary>
    public static int? ForcedLanguage
    {
        get => PerRun.State<RunState>().forcedLanguage;
        set => PerRun.State<RunState>().forcedLanguage = value;
    }

    // The run's choice flags behind the static members.
    private sealed class RunState
    {
        public bool initFlag;
        public int? forcedLanguage;
    }

    /// <summary>System-language identifier per language index.</summary>
    public List<int> langs = new();

    /// <summary>The current language index.</summary>
    public int LANG;

    /// <summary>The registered labels, in registration order.</summary>
    public List<MultilanguageText> multilanguageTexts = new();

    /// <summary>One dictionary per language index: text id to text (backslash-n not yet converted).</summary>
    public Dictionary<string, string>[] data = Array.Empty<Dictionary<string, string>>();

    // Each missing text is reported once, not at every relabel.
    private readonly HashSet<(int, string)> reportedMissing = new();

    /// <summary>
    /// Creates the manager on the first call (a persistent object "[MultilanguageText]"), chooses the language
    /// and loads the text table. Every later call returns at once, whatever list it passes.
    /// </summary>
    public static void Init(IReadOnlyList<int>? langs = null)
    {
        if (initFlag) return;
        initFlag = true;
        if (instance == null || !instance.IsAlive)
        {
            var created = new SceneObject("[MultilanguageText]").AddComponent<MultilanguageManager>();
            // Inside a scene builder the engine awakes components only when the scene is complete, so the
            // new manager is made the instance here; its own Awake then finds itself and keeps its object.
            if (instance == null || !instance.IsAlive) instance = created;
        }
        var manager = instance;
        manager.langs = new List<int>(langs ?? DEFAULT_LANGS);
        manager.chooseLanguage();
        manager.loadTexts();
    }

    /// <summary>The current language index of the manager, creating it first if no one has yet; ENG without one.</summary>
    public static int CurrentLanguage
    {
        get
        {
            if (!initFlag && Runtime.HasCurrent) Init();
            return instance != null ? instance.LANG : ENG;
        }
    }

    /// <summary>Reads "en", "eng", "english", "es", "spa", "spanish", "español" (any case) as a language index.</summary>
    public static bool TryParseLanguageCode(string? code, out int index)
    {
        switch (code?.Trim().ToLowerInvariant())
        {
            case "en" or "eng" or "english":
                index = ENG;
                return true;
            case "es" or "spa" or "spanish" or "español" or "espanol":
                index = SPA;
                return true;
            default:
                index = ENG;
                return false;
        }
    }

    /// <summary>Shows the text of <paramref name="mt"/>'s id on its label and keeps it in step with later changes.</summary>
    public void addMultilanguageText(MultilanguageText mt)
    {
        if (!TryGetLabelText(mt.nameID, LANG, out var value))
        {
            Log.Warning($"MultilanguageText: no text '{mt.nameID}' in language {LANG}; '{mt.Name}' keeps its own text");
            return;
        }
        mt.updateText(value);
        if (!multilanguageTexts.Contains(mt)) multilanguageTexts.Add(mt);
    }

    public void removeMultilanguageText(MultilanguageText mt) => multilanguageTexts.Remove(mt);

    /// <summary>Stores <paramref name="lang"/> as the choice, makes it current and re-texts every registered label.</summary>
    public void changeLanguage(int lang)
    {
        Prefs.SetInt(LANG_KEY, lang);
        Prefs.Save();
        LANG = lang;
        if (lang < 0 || lang >= data.Length)
            Log.Warning($"MultilanguageManager: language {lang} has no texts; labels show language {ENG}");
        // A copy: a label may be destroyed by whatever reacts to its new text.
        foreach (var mt in multilanguageTexts.ToArray())
        {
            if (!mt.IsAlive) continue;
            if (TryGetLabelText(mt.nameID, lang, out var value)) mt.updateText(value);
            else ReportMissing(lang, mt.nameID, $"'{mt.Name}' keeps its text");
        }
    }

    public int language() => LANG;

    /// <summary>
    /// The text of <paramref name="nameID"/> in the current language, with backslash-n left as it is. A text
    /// missing there comes from English; one missing everywhere gives the id itself (and a log line).
    /// </summary>
    public string getText(string nameID)
    {
        if (TryGetLabelText(nameID, LANG, out var value)) return value;
        if (LANG != ENG && TryGetLabelText(nameID, ENG, out value))
        {
            ReportMissing(LANG, nameID, "the English text is used");
            return value;
        }
        ReportMissing(LANG, nameID, "the id is shown");
        return nameID;
    }

    // A language with no table of its own (POR with an English/Spanish table) reads the fallback's.
    private bool TryGetLabelText(string nameID, int lang, out string value)
    {
        value = "";
        if (data.Length == 0 || string.IsNullOrEmpty(nameID)) return false;
        var table = lang >= 0 && lang < data.Length ? data[lang] : data[ENG];
        if (!table.TryGetValue(nameID, out var found)) return false;
        value = found;
        return true;
    }

    private void ReportMissing(int lang, string nameID, string consequence)
    {
        if (reportedMissing.Add((lang, nameID)))
            Log.Warning($"MultilanguageManager: no text '{nameID}' in language {lang}; {consequence}");
    }

    // A stored choice wins on every run; otherwise the system language picks an entry of langs (entry 0 is the
    // fallback and is never compared) and the result is stored.
    private void chooseLanguage()
    {
        if ((ForcedLanguage ?? LaunchLanguage()) is int forced)
        {
            LANG = forced;
            Log.Info($"MultilanguageManager: language {LANG} set for this run");
            return;
        }
        // A grown-up can ask, in the parents' corner, for the system's language at every start.
        var followSystem = Platform.ParentSettings.LanguageFollowsSystem;
        if (Prefs.HasKey(LANG_KEY) && !followSystem)
        {
            LANG = Prefs.GetInt(LANG_KEY);
            return;
        }
        LANG = SystemLanguageIndex(langs);
        Prefs.SetInt(LANG_KEY, LANG);
        Prefs.Save();
        Log.Info($"MultilanguageManager: system language {DeviceLanguage.Current()}, language {LANG}");
    }

    /// <summary>The entry of <paramref name="langs"/> for the device's language; entry 0 (English) when none matches.</summary>
    public static int SystemLanguageIndex(IReadOnlyList<int>? langs = null)
    {
        langs ??= DEFAULT_LANGS;
        var system = (int)DeviceLanguage.Current();
        for (var i = 1; i < langs.Count; i++)
            if (langs[i] == system) return i;
        return ENG;
    }

    /// <summary>The text of <paramref name="nameID"/> in language <paramref name="lang"/>, if the table has it.</summary>
    public bool TryGetText(string nameID, int lang, out string value) => TryGetLabelText(nameID, lang, out value);

    private static int? LaunchLanguage()
    {
        var asked = PerRun.Find<LaunchOptions>()?.Language;
        if (string.IsNullOrEmpty(asked)) return null;
        if (TryParseLanguageCode(asked, out var index)) return index;
        Log.Warning($"MultilanguageManager: unknown launch language '{asked}'; the stored or system language is used");
        return null;
    }

    private void loadTexts()
    {
        var text = LocalizedResources.LoadText(LocalizedResources.WithoutExtension(DEFAULT_GAME_PATH, ".xml"))
                   ?? LocalizedResources.LoadText(LocalizedResources.WithoutExtension(DEFAULT_MODEL_PATH, ".xml"));
        if (text == null)
        {
            Log.Error("MultilanguageManager: no multilanguage-text table under Game/ or Model/");
            return;
        }
        data = ParseTable(text);
    }

    /// <summary>
    /// Reads a text table: the "language" children of the root "languages" are the languages in order; each of
    /// their child elements is a text (element name = id, text content = text). A damaged table gives none.
    /// </summary>
    public static Dictionary<string, string>[] ParseTable(string xml)
    {
        XDocument doc;
        try
        {
            doc = XDocument.Parse(xml, LoadOptions.PreserveWhitespace);
        }
        catch (XmlException e)
        {
            Log.Error($"MultilanguageManager: the text table cannot be read: {e.Message}");
            return Array.Empty<Dictionary<string, string>>();
        }
        var root = doc.Root;
        if (root == null || root.Name.LocalName != "languages")
        {
            Log.Error("MultilanguageManager: the text table's root is not \"languages\"");
            return Array.Empty<Dictionary<string, string>>();
        }
        var tables = new List<Dictionary<string, string>>();
        foreach (var language in root.Elements().Where(e => e.Name.LocalName == "language"))
        {
            var table = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var entry in language.Elements())
                if (!table.TryAdd(entry.Name.LocalName, entry.Value))
                    Log.Warning($"MultilanguageManager: text '{entry.Name.LocalName}' appears twice in language {tables.Count}; the first is kept");
            tables.Add(table);
        }
        return tables.ToArray();
    }
}
