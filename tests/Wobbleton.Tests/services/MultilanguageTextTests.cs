/*
 * Tests how labels get their text from the language table and follow a language change. A
 * MultilanguageText component takes an id, and when its object starts during a host step it fills
 * the label beside it and registers with MultilanguageManager. changeLanguage then rewrites the
 * registered labels and stores the choice. Tests therefore set up the table, add labels, step the
 * host, and only then read a label or switch the language.
 */
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class MultilanguageTextTests
{
    /// <summary>
    /// In C# source "\\n" is a backslash followed by an n, so that is what the file contains, not a
    /// line break. Despite its id, "only_english" has a text in both languages.
    /// </summary>
    private static readonly string Table = LocalizationFixture.TextTable(
        ("greeting", "Hello\\nfriend", "Hola\\namigo"),
        ("title", "Games", "Juegos"),
        ("only_english", "Only here", "Solo aquí"));

    /// <summary>
    /// Unlike the helpers of the sound and string tests, this one does not call
    /// MultilanguageManager.Init, so a test can leave the creation of the manager to a label.
    /// </summary>
    private static LocalizationFixture Make(string? locale = "en_US.UTF-8")
    {
        var fx = new LocalizationFixture(locale);
        fx.WriteText("Game/multilanguage-text.xml", Table);
        return fx;
    }

    /// <summary>
    /// The id is assigned after AddComponent has returned, so the component can read it only later.
    /// Callers must step the host before they expect a translated text.
    /// </summary>
    private static PlainLabel Label(string id, string sceneText = "scene text")
    {
        var obj = new SceneObject("label-" + id);
        var label = obj.AddComponent<PlainLabel>();
        label.Text = sceneText;
        obj.AddComponent<MultilanguageText>().nameID = id;
        return label;
    }

    [Theory]
    [InlineData("ui")]
    [InlineData("world")]
    [InlineData("ui+world")]
    public void TheEngineLabelsAreFilledAndTheUiOneIsPreferred(string kinds)
    {
        using var fx = Make("es_ES");
        MultilanguageManager.Init();
        var obj = new SceneObject("label");
        // "ui+world" contains both words and gives the object both labels. The world label is
        // added first, so the UI label cannot win merely by being the first component.
        var world = kinds.Contains("world") ? obj.AddComponent<TextLabel>() : null;
        var ui = kinds.Contains("ui") ? obj.AddComponent<UIText>() : null;
        if (world != null) world.Text = "scene";
        obj.AddComponent<MultilanguageText>().nameID = "greeting";
        fx.Host.Step();

        if (ui != null) Assert.Equal("Hola\namigo", ui.Text);
        // A world label beside a UI label must keep its scene text; alone it gets the translation.
        if (world != null) Assert.Equal(ui == null ? "Hola\namigo" : "scene", world.Text);

        MultilanguageManager.instance!.changeLanguage(0);
        Assert.Equal("Hello\nfriend", ui?.Text ?? world!.Text);
    }

    [Fact]
    public void AnObjectWithoutALabelIsNotRegistered()
    {
        using var fx = Make();
        MultilanguageManager.Init();
        new SceneObject("bare").AddComponent<MultilanguageText>().nameID = "title";
        fx.Host.Step();
        // Without a label there is nothing to rewrite, so the component stays out of the list that
        // changeLanguage walks.
        Assert.Empty(MultilanguageManager.instance!.multilanguageTexts);
        Assert.True(fx.Host.LogCapture.Contains("has no text label"));
    }

    [Theory]
    [InlineData("en_US", "Hello\nfriend", "Hello\\nfriend")]
    [InlineData("es_ES", "Hola\namigo", "Hola\\namigo")]
    public void ABackslashNShowsAsTwoLinesButGetTextKeepsIt(string locale, string shown, string raw)
    {
        using var fx = Make(locale);
        MultilanguageManager.Init();
        var label = Label("greeting");
        fx.Host.Step();

        Assert.Equal(shown, label.Text);
        // The break is converted only on the way to the label; getText returns the table's text
        // unchanged, so its callers must convert it themselves.
        Assert.Equal(2, label.Text.Split('\n').Length);
        Assert.Equal(raw, MultilanguageManager.instance!.getText("greeting"));
    }

    [Fact]
    public void ChangeLanguageRelabelsEveryLiveLabelInRegistrationOrder()
    {
        using var fx = Make();
        MultilanguageManager.Init();
        var a = Label("title");
        var b = Label("greeting");
        var gone = Label("title");
        fx.Host.Step();
        // The destroyed label was registered in the step before. The step that follows lets it
        // leave the list, so the switch below deals with the two live ones.
        SceneObject.Destroy(gone.SceneObject);
        fx.Host.Step();

        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.SPA);

        Assert.Equal("Juegos", a.Text);
        Assert.Equal("Hola\namigo", b.Text);
        Assert.Equal(new[] { a.SceneObject, b.SceneObject }, MultilanguageManager.instance.multilanguageTexts.Select(t => t.SceneObject));
        // The default of -1 can be no language, so a missing key is not mistaken for a stored one.
        Assert.Equal(1, Prefs.GetInt("LENGUAGE", -1));
        Assert.Equal("Juegos", MultilanguageManager.instance.getText("title"));
    }

    [Fact]
    public void AnUnknownIdKeepsTheSceneTextIsNotRegisteredAndIsLogged()
    {
        using var fx = Make();
        MultilanguageManager.Init();
        var label = Label("no_such_text", "from the scene");
        fx.Host.Step();

        Assert.Equal("from the scene", label.Text);
        Assert.Empty(MultilanguageManager.instance!.multilanguageTexts);
        Assert.True(fx.Host.LogCapture.Contains("no_such_text"));

        // A label that never registered is left alone by later switches too, so the scene's own
        // text survives.
        MultilanguageManager.instance.changeLanguage(1);
        Assert.Equal("from the scene", label.Text);
    }

    [Fact]
    public void ALanguageWithoutTextsShowsTheEnglishOnes()
    {
        // The hub's third flag (POR) on a table of English and Spanish.
        using var fx = Make("es_ES");
        MultilanguageManager.Init();
        var label = Label("title");
        fx.Host.Step();
        Assert.Equal("Juegos", label.Text);

        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.POR);

        // The chosen language stays 2 and is stored as 2, although the table ends at 1. Only the
        // text lookup falls back to 0, which is why "Juegos" turns into "Games".
        Assert.Equal(2, MultilanguageManager.instance.LANG);
        Assert.Equal("Games", label.Text);
        Assert.Equal("Games", MultilanguageManager.instance.getText("title"));
        Assert.Equal(2, Prefs.GetInt("LENGUAGE", -1));
    }

    [Fact]
    public void LabelsOfAnUnloadedSceneLeaveAndThoseOfTheNewSceneJoin()
    {
        using var fx = Make();
        PlainLabel? later = null;
        SceneManager.Register("First", _ => Label("title"));
        SceneManager.Register("Second", _ => later = Label("greeting"));
        fx.Host.Load("First");
        fx.Host.Step();
        MultilanguageManager.Init();
        var first = SceneObject.FindObjectOfType<PlainLabel>()!;
        fx.Host.Step();
        Assert.Equal("Games", first.Text);

        fx.Host.Load("Second");
        // The steps let the old scene's label leave the list and the new scene's label start and
        // register before the language changes.
        fx.Host.Step(2);
        MultilanguageManager.instance!.changeLanguage(1);

        var registered = MultilanguageManager.instance.multilanguageTexts;
        Assert.Single(registered);
        // The list holds the MultilanguageText components, so they are matched with a label
        // through the object they share.
        Assert.Same(later!.SceneObject, registered[0].SceneObject);
        Assert.Equal("Hola\namigo", later.Text);
    }

    [Fact]
    public void ALabelStartedBeforeAnyoneCreatedTheManagerCreatesIt()
    {
        // No Init is called here: the label's start must create the manager. The locale es_MX also
        // shows that a Spanish region other than es_ES selects Spanish.
        using var fx = Make("es_MX");
        var label = Label("title");
        fx.Host.Step();
        Assert.NotNull(MultilanguageManager.instance);
        Assert.Equal("Juegos", label.Text);
    }

    [Fact]
    public void TheModelTableIsUsedWhenTheGameOneIsMissing()
    {
        using var fx = new LocalizationFixture("en_US");
        // Nothing is written under Game, so the lookup has to go on to Model.
        fx.WriteText("Model/multilanguage-text.xml", LocalizationFixture.TextTable(("title", "Model games", "Juegos del modelo")));
        MultilanguageManager.Init();
        Assert.Equal("Model games", MultilanguageManager.instance!.getText("title"));
    }

    [Fact]
    public void TheTableReadsLanguagesInOrderAndIgnoresOtherElementsAndAttributes()
    {
        // The note element takes no index, so Uno is still in language 1. Nested markup is
        // flattened to its text, "One two", and the spaces around a text are kept.
        var data = MultilanguageManager.ParseTable("""
            <languages>
              <note>not a language</note>
              <language name="English"><a kind="x">One <b>two</b></a><c> with spaces </c></language>
              <language><a>Uno</a></language>
            </languages>
            """);
        Assert.Equal(2, data.Length);
        Assert.Equal("One two", data[0]["a"]);
        Assert.Equal(" with spaces ", data[0]["c"]);
        Assert.Equal("Uno", data[1]["a"]);
    }

    /// <summary>
    /// The first table has a wrong closing tag, the second is well-formed but has the wrong root,
    /// and the third has no root at all.
    /// </summary>
    [Theory]
    [InlineData("<languages><language><a>x</language></languages>")]
    [InlineData("<other><language><a>x</a></language></other>")]
    [InlineData("")]
    public void ADamagedTableGivesNoTextsAndAnErrorInsteadOfAnException(string xml)
    {
        // ParseTable needs no host or files, so the log is captured directly.
        using var log = Log.Capture();
        Assert.Empty(MultilanguageManager.ParseTable(xml));
        Assert.NotEmpty(log.Errors);
    }

    [Fact]
    public void GetTextOfAnUnknownIdGivesTheIdOnce()
    {
        using var fx = Make();
        MultilanguageManager.Init();
        var m = MultilanguageManager.instance!;
        Assert.Equal("missing_id", m.getText("missing_id"));
        Assert.Equal("missing_id", m.getText("missing_id"));
        // A miss returns the id on each call but is logged on the first one only.
        Assert.Equal(1, fx.Host.LogCapture.Count("missing_id"));
    }
}
