/*
 * Checks how MultilanguageManager picks its language index at Init and how DeviceLanguage reads
 * the system locale. A forced language comes first, then the stored "LENGUAGE" preference, then
 * the system language, with index 0 when nothing matches. Make sets up a fixture with a locale, an
 * optional preference store and a small text table; the test then arranges its inputs, calls Init
 * and reads the static instance and Prefs. Everything that should influence the choice has to be
 * in place before Init, since a second call is expected to change nothing.
 */
using System.Globalization;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class LanguageChoiceTests
{
    /// <summary>
    /// Writes the table before any Init, which needs it for getText. "Hello" belongs to index 0 and
    /// "Hola" to index 1.
    /// </summary>
    private static LocalizationFixture Make(string? locale, IPreferenceStore? prefs = null)
    {
        var fx = new LocalizationFixture(locale, prefs);
        fx.WriteText("Game/multilanguage-text.xml", LocalizationFixture.TextTable(("hello", "Hello", "Hola")));
        return fx;
    }

    /// <summary>
    /// A region or encoding after "es" makes no difference. Languages outside the default list, the
    /// "C" locale and a missing locale all end at index 0, and that fallback is stored as well.
    /// </summary>
    [Theory]
    [InlineData("es", 1)]
    [InlineData("es_ES.UTF-8", 1)]
    [InlineData("es-MX", 1)]
    [InlineData("es_419.UTF-8", 1)]
    [InlineData("fr_FR.UTF-8", 0)]
    [InlineData("pt_BR.UTF-8", 0)]
    [InlineData("en_GB", 0)]
    [InlineData("de_DE@euro", 0)]
    [InlineData("C", 0)]
    [InlineData(null, 0)]
    public void FirstRunTakesTheSystemLanguageAndStoresIt(string? locale, int expected)
    {
        using var fx = Make(locale);
        Assert.False(Prefs.HasKey("LENGUAGE"));

        MultilanguageManager.Init();

        Assert.Equal(expected, MultilanguageManager.instance!.LANG);
        Assert.Equal(expected, MultilanguageManager.instance.language());
        Assert.True(Prefs.HasKey("LENGUAGE"));
        // The default of -1 is no valid index, so a missing key cannot pass for English.
        Assert.Equal(expected, Prefs.GetInt("LENGUAGE", -1));
    }

    [Theory]
    [InlineData(0, "es_ES.UTF-8")]
    [InlineData(1, "fr_FR.UTF-8")]
    [InlineData(1, "en_US.UTF-8")]
    public void AStoredChoiceWinsOverTheSystemLanguage(int stored, string locale)
    {
        var prefs = new MemoryPreferenceStore();
        // The choice goes into the store before the fixture is made, so Init finds it and does not
        // treat this as a first run.
        prefs.Set("LENGUAGE", PreferenceValue.Of(stored));
        using var fx = Make(locale, prefs);

        MultilanguageManager.Init();

        Assert.Equal(stored, MultilanguageManager.instance!.LANG);
        Assert.Equal(stored, Prefs.GetInt("LENGUAGE", -1));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ASecondInitChangesNothingWithOrWithoutAList(bool withList)
    {
        using var fx = Make("fr_FR.UTF-8");
        MultilanguageManager.Init();
        var first = MultilanguageManager.instance!;
        // Copied to an array, so the later comparison would notice a change made to the list in
        // place.
        var langs = first.langs.ToArray();

        // Everything a repeated first-run would pick up: another stored choice, a Spanish system, a new table.
        Prefs.SetInt("LENGUAGE", 1);
        fx.SystemLocale = "es_ES";
        fx.WriteText("Game/multilanguage-text.xml", LocalizationFixture.TextTable(("hello", "Hi there", "Buenas")));
        if (withList) MultilanguageManager.Init(new[] { (int)SystemLanguage.English, (int)SystemLanguage.French });
        else MultilanguageManager.Init();
        fx.Host.Step();

        Assert.Same(first, MultilanguageManager.instance);
        Assert.Equal(0, first.LANG);
        Assert.Equal(langs, first.langs);
        // The old text shows that the rewritten table was not loaded, just as LANG stays 0
        // although the stored value is now 1.
        Assert.Equal("Hello", first.getText("hello"));
        Assert.Single(SceneObject.FindObjectsOfType<MultilanguageManager>());
    }

    [Fact]
    public void AGivenListIsMatchedFromItsSecondEntryOn()
    {
        using var fx = Make("fr_CA.UTF-8");
        MultilanguageManager.Init(new[] { (int)SystemLanguage.English, (int)SystemLanguage.Spanish, (int)SystemLanguage.French });
        // The result is the position in the given list, not the SystemLanguage value: French is
        // the third entry, so index 2 is used and stored.
        Assert.Equal(2, MultilanguageManager.instance!.LANG);
        Assert.Equal(2, Prefs.GetInt("LENGUAGE", -1));
    }

    [Fact]
    public void AfterChangeLanguageTheNextRunStartsInThatLanguage()
    {
        // Declared outside the using block so the same store outlives the first host and can be
        // handed to the second, as saved preferences would be between two runs.
        MemoryPreferenceStore prefs;
        using (var fx = Make("en_US.UTF-8"))
        {
            prefs = (MemoryPreferenceStore)Prefs.Store;
            MultilanguageManager.Init();
            Assert.Equal(0, MultilanguageManager.instance!.LANG);
            MultilanguageManager.instance.changeLanguage(1);
        }
        using (var next = Make("en_US.UTF-8", prefs))
        {
            // The static instance has to be cleared by now, or the Init below would do nothing.
            // The locale is still English, so index 1 can only come from the store.
            Assert.Null(MultilanguageManager.instance);
            MultilanguageManager.Init();
            Assert.Equal(1, MultilanguageManager.instance!.LANG);
        }
    }

    /// <summary>
    /// The language can be forced through the static property or through the launch options, in
    /// both cases before Init. The stored 0 must lose for this run yet remain in the store
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData("static")]
    [InlineData("launch")]
    public void AForcedLanguageWinsForTheRunAndIsNotStored(string how)
    {
        var prefs = new MemoryPreferenceStore();
        prefs.Set("LENGUAGE", PreferenceValue.Of(0));
        using var fx = Make("en_US", prefs);
        if (how == "static")
        {
            Assert.True(MultilanguageManager.TryParseLanguageCode("es", out var index));
            MultilanguageManager.ForcedLanguage = index;
        }
        else
        {
            fx.Host.Runtime.Services.Get<LaunchOptions>().Language = "es";
        }

        MultilanguageManager.Init();

        Assert.Equal(MultilanguageManager.SPA, MultilanguageManager.instance!.LANG);
        Assert.Equal("Hola", MultilanguageManager.instance.getText("hello"));
        Assert.Equal(0, Prefs.GetInt("LENGUAGE", -1));
    }

    /// <summary>
    /// Case, surrounding spaces and full names are accepted. A failed parse also gives index 0, the
    /// same as English, so a caller has to check the returned bool.
    /// </summary>
    [Theory]
    [InlineData("en", true, 0)]
    [InlineData("ES", true, 1)]
    [InlineData(" spa ", true, 1)]
    [InlineData("español", true, 1)]
    [InlineData("pt", false, 0)]
    [InlineData("", false, 0)]
    [InlineData(null, false, 0)]
    public void LanguageCodesOfTheCommandLine(string? code, bool ok, int index)
    {
        Assert.Equal(ok, MultilanguageManager.TryParseLanguageCode(code, out var got));
        Assert.Equal(index, got);
    }

    [Fact]
    public void TheManagerIsOnePersistentObjectAndACopyRemovesItself()
    {
        using var fx = Make("en_US");
        SceneManager.Register("Other", _ => new SceneObject("thing"));
        MultilanguageManager.Init();
        var manager = MultilanguageManager.instance!;
        Assert.Equal("[MultilanguageText]", manager.SceneObject.Name);

        var copy = new SceneObject("copy").AddComponent<MultilanguageManager>();
        fx.Host.Load("Other");
        // Loading another scene and stepping covers two rules at once: the first manager survives
        // the change of scene, and the later copy is gone.
        fx.Host.Step(2);

        Assert.Same(manager, MultilanguageManager.instance);
        Assert.True(manager.IsAlive);
        Assert.False(copy.IsAlive);
        Assert.Single(SceneObject.FindObjectsOfType<MultilanguageManager>());
    }

    [Fact]
    public void InitFromASceneBuilderWorksAndTheManagerOutlivesThatScene()
    {
        using var fx = Make("es_ES");
        string? seen = null;
        SceneManager.Register("Built", _ =>
        {
            MultilanguageManager.Init();
            MultilanguageStrings.Init();
            // Read while the scene is still being built, so the manager must be usable at once and
            // not only after a deferred awake. If no instance were set, seen would stay null and
            // the check below would fail.
            seen = MultilanguageManager.instance?.getText("hello");
        });
        SceneManager.Register("Next", _ => new SceneObject("thing"));
        fx.Host.Load("Built");
        fx.Host.Step();
        var manager = MultilanguageManager.instance!;
        fx.Host.Load("Next");
        fx.Host.Step(2);

        Assert.Equal("Hola", seen);
        Assert.Same(manager, MultilanguageManager.instance);
        Assert.True(manager.IsAlive);
        Assert.Equal(1, manager.LANG);
    }

    // LANGUAGE, LC_ALL, LC_MESSAGES, LANG, UI culture → language.
    [Theory]
    [InlineData("es_MX:es:en", "en_US.UTF-8", null, "en_US.UTF-8", "en-US", SystemLanguage.Spanish)]
    [InlineData(":fr", null, null, "es_ES.UTF-8", "en-US", SystemLanguage.French)]
    [InlineData(null, "es_ES.UTF-8", "fr_FR.UTF-8", "en_US.UTF-8", "en-US", SystemLanguage.Spanish)]
    [InlineData(null, "C", "fr_FR.UTF-8", "en_US.UTF-8", "en-US", SystemLanguage.French)]
    [InlineData("", "", "", "pt_BR.UTF-8", "es-ES", SystemLanguage.Portuguese)]
    [InlineData(null, null, null, "C.UTF-8", "es-AR", SystemLanguage.Spanish)]
    [InlineData(null, null, null, "POSIX", "", SystemLanguage.Unknown)]
    [InlineData(null, null, null, null, "fr-FR", SystemLanguage.French)]
    public void TheSystemLanguageFollowsThePosixOrder(string? language, string? lcAll, string? lcMessages, string? lang, string culture, SystemLanguage expected)
    {
        // A dictionary replaces the real environment, so the outcome does not depend on the
        // machine. An empty value counts as unset, and "C" or "POSIX" is passed over: LC_ALL "C"
        // with LC_MESSAGES "fr_FR.UTF-8" gives French. In LANGUAGE the first non-empty item
        // counts, so ":fr" is French too.
        var env = new Dictionary<string, string?> { ["LANGUAGE"] = language, ["LC_ALL"] = lcAll, ["LC_MESSAGES"] = lcMessages, ["LANG"] = lang };
        // The culture is used only when no variable names a language. An empty culture name yields
        // the invariant culture, which together with "POSIX" leaves Unknown.
        var locale = DeviceLanguage.ReadLocale(n => env.GetValueOrDefault(n), CultureInfo.GetCultureInfo(culture));
        Assert.Equal(expected, DeviceLanguage.FromLocale(locale));
    }
}
