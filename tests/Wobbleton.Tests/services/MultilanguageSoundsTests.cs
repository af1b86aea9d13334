/*
 * Tests how spoken clips are loaded and looked up by group, index and current language, on small
 * files written to a temporary assets folder. Make writes the tables and clips and runs
 * MultilanguageManager.Init; each test that needs clips then calls MultilanguageSounds.Init
 * itself, so it can change the language or the files before or after loading. Clip names and
 * sample levels tell which language's file was returned.
 */
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class MultilanguageSoundsTests
{
    /// <summary>
    /// The two groups differ in length to show how the shorter one is padded. "cow|vaca" names a
    /// different file per language, "same" exists in both folders, and "gone" is never written.
    /// </summary>
    private const string Description = """
        {
          "name": "test clips",
          "groupSounds": [
            { "nameID": "three", "paths": ["cow|vaca", "same", "gone"] },
            { "nameID": "five", "paths": ["a", "b", "c", "d", "e"] }
          ]
        }
        """;

    // ENG clips are quiet (0.25), SPA clips loud (0.5), so a test can tell which folder a clip came from.
    private static LocalizationFixture Make(string folder = "Game", string locale = "en_US")
    {
        var fx = new LocalizationFixture(locale);
        // The text table stays in Game even when the sounds go to Model, so the folder of the
        // sounds is shown to be found on its own.
        fx.WriteText("Game/multilanguage-text.xml", LocalizationFixture.TextTable(("x", "x", "x")));
        fx.WriteText(folder + "/multilanguage-sounds.json", Description);
        foreach (var name in new[] { "cow", "same", "a", "b", "c", "d", "e" })
            fx.WriteClip($"{folder}/MultilangSounds/ENG/{name}.wav", 0.25f);
        foreach (var name in new[] { "vaca", "same", "a", "b", "c", "d", "e" })
            fx.WriteClip($"{folder}/MultilangSounds/SPA/{name}.wav", 0.5f);
        MultilanguageManager.Init();
        return fx;
    }

    private static float Level(AudioClip clip)
    {
        // One sample is enough, because WriteClip gives all samples of a file the same level.
        var first = new float[1];
        clip.GetData(first);
        return first[0];
    }

    [Fact]
    public void AGroupOfThreeBesideAGroupOfFiveLeavesTheLastTwoSlotsEmpty()
    {
        using var fx = Make();
        MultilanguageSounds.Init();
        var s = MultilanguageSounds.instance!;

        // The array is indexed by language, group and slot, and its last size is that of the
        // longest group: 2 languages, 2 groups, 5 slots. Slots 3 and 4 of "three" therefore exist
        // but hold null.
        Assert.Equal(new[] { 2, 2, 5 }, new[] { s.sounds.GetLength(0), s.sounds.GetLength(1), s.sounds.GetLength(2) });
        Assert.Equal(new[] { "three", "five" }, s.hashKeys);
        Assert.Null(s.getSound("three", 3));
        Assert.Null(s.getSound("three", 4));
        Assert.NotNull(s.getSound("five", 4));
        Assert.Null(s.sounds[0, 0, 3]);
        Assert.Null(s.sounds[0, 0, 4]);
    }

    [Theory]
    [InlineData("en_US", 0, "cow", 0.25f)]
    [InlineData("es_ES", 1, "vaca", 0.5f)]
    public void BarJoinedNamesResolvePerLanguage(string locale, int lang, string name, float level)
    {
        using var fx = Make(locale: locale);
        Assert.Equal(lang, MultilanguageManager.instance!.LANG);
        MultilanguageSounds.Init();

        var clip = MultilanguageSounds.instance!.getSound("three", 0)!;

        Assert.Equal(name, clip.Name);
        // The last argument is the number of decimals compared.
        Assert.Equal(level, Level(clip), 3);
    }

    [Fact]
    public void AfterALanguageChangeTheSameGroupAndIndexGiveTheSpanishClip()
    {
        using var fx = Make();
        MultilanguageSounds.Init();
        var s = MultilanguageSounds.instance!;
        var english = s.getSound("three", 1)!;
        Assert.Equal("same", english.Name);
        Assert.Equal(0.25f, Level(english), 3);

        MultilanguageManager.instance!.changeLanguage(1);
        var spanish = s.getSound("three", 1)!;

        Assert.Equal("same", spanish.Name);
        Assert.Equal(0.5f, Level(spanish), 3);
        Assert.Equal("vaca", s.getSound("three", 0)!.Name);
        // The English clip stays loaded in its own slot; a language change only alters which first
        // index getSound reads.
        Assert.Same(english, s.sounds[0, 0, 1]);
    }

    [Fact]
    public void AMissingClipLeavesItsSlotEmptyAndIsLoggedOnce()
    {
        using var fx = Make();
        MultilanguageSounds.Init();
        var s = MultilanguageSounds.instance!;

        Assert.Null(s.getSound("three", 2));
        Assert.Null(s.getSound("three", 2));
        Assert.NotNull(s.getSound("three", 0));

        // The slot was asked for twice above, yet the path may appear in the log only once.
        Assert.Equal(1, fx.Host.LogCapture.Count("Game/MultilangSounds/ENG/gone"));
    }

    /// <summary>
    /// Index 5 is one past the end of the group of five, and -1 is below its start; both must give
    /// null and not an exception.
    /// </summary>
    [Theory]
    [InlineData("four", 0)]
    [InlineData("five", 5)]
    [InlineData("five", -1)]
    public void AnUnknownGroupOrIndexGivesNoClip(string group, int index)
    {
        using var fx = Make();
        MultilanguageSounds.Init();
        Assert.Null(MultilanguageSounds.instance!.getSound(group, index));
    }

    [Fact]
    public void ASecondInitLoadsNothingAgain()
    {
        using var fx = Make();
        MultilanguageSounds.Init();
        var first = MultilanguageSounds.instance!;
        var clip = first.getSound("five", 0);

        // With the clips and description gone, a second load could not succeed, so the same
        // instance and clip show that Init kept what it had.
        Directory.Delete(Path.Combine(fx.Root, "Game", "MultilangSounds"), true);
        File.Delete(Path.Combine(fx.Root, "Game", "multilanguage-sounds.json"));
        MultilanguageSounds.Init();

        Assert.Same(first, MultilanguageSounds.instance);
        Assert.Same(clip, MultilanguageSounds.instance!.getSound("five", 0));
    }

    [Fact]
    public void ADescriptionUnderModelTakesItsClipsFromModel()
    {
        using var fx = Make("Model");
        MultilanguageSounds.Init();
        var s = MultilanguageSounds.instance!;
        // The clips are looked for under the folder where the description was found, so the two
        // must be kept together.
        Assert.Equal("Model/", s.sourcePath);
        Assert.Equal("cow", s.getSound("three", 0)!.Name);
    }

    [Fact]
    public void ALanguageWithoutAFolderSpeaksEnglish()
    {
        using var fx = Make();
        // POR is language 2, while clips exist for 0 and 1 only. The lookup falls back to language
        // 0, so "cow|vaca" gives "cow".
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.POR);
        MultilanguageSounds.Init();
        var clip = MultilanguageSounds.instance!.getSound("three", 0)!;
        Assert.Equal("cow", clip.Name);
    }

    /// <summary>
    /// The language picks the part between the bars: "cow|vaca" gives "vaca" for 1. An entry
    /// without a bar serves both languages.
    /// </summary>
    [Theory]
    [InlineData("cow|vaca", 0, "cow")]
    [InlineData("cow|vaca", 1, "vaca")]
    [InlineData("piano", 0, "piano")]
    [InlineData("piano", 1, "piano")]
    public void ClipNamesOfAnEntry(string entry, int lang, string expected) =>
        Assert.Equal(expected, MultilanguageSounds.ClipName(entry, lang));
}
