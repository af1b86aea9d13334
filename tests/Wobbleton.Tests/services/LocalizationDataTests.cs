/*
 * Checks the localization data that ships with the app, reading the real resource files and not
 * ones written by a test. Texts and Strings locate and parse their table afresh on each call, and
 * the tests then compare language 0, English, with language 1, Spanish. Tests that go through the
 * managers create a HeadlessHost first, then choose the language, then call
 * MultilanguageManager.Init before the Init of the strings or sounds.
 */
using System.Text.Json;
using System.Text.RegularExpressions;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

/// <summary>The shipped tables: complete in both languages, nothing empty, the gate's number words present.</summary>
public class LocalizationDataTests
{
    private static Dictionary<string, string>[] Texts()
    {
        // The resource is asked for by bare name, so the EndsWith check pins which file answered.
        // Without it a table in another folder could be tested unnoticed.
        var file = Resources.Locate("multilanguage-text");
        Assert.NotNull(file);
        Assert.EndsWith(Path.Combine("Game", "multilanguage-text.xml"), file);
        return MultilanguageManager.ParseTable(File.ReadAllText(file));
    }

    private static MultilanguagesStringJsonFrame Strings()
    {
        var file = Resources.Locate("multilanguage-strings");
        Assert.NotNull(file);
        // System.Text.Json skips public fields unless IncludeFields is set, so data held in fields
        // would silently keep its initial value.
        var frame = JsonSerializer.Deserialize<MultilanguagesStringJsonFrame>(File.ReadAllText(file), new JsonSerializerOptions { IncludeFields = true });
        Assert.NotNull(frame);
        return frame;
    }

    [Fact]
    public void EveryTextIdExistsInBothLanguagesAndNoTextIsEmpty()
    {
        var data = Texts();
        Assert.Equal(2, data.Length);
        // The loop below would pass on an empty table, so this floor catches one that parses but
        // has lost its entries.
        Assert.True(data[0].Count >= 40, $"only {data[0].Count} texts");
        // Sorted on both sides, so the order of ids in the file is free but an id present in one
        // language alone fails.
        Assert.Equal(data[0].Keys.Order(), data[1].Keys.Order());
        foreach (var table in data)
            foreach (var (id, text) in table)
                Assert.False(string.IsNullOrWhiteSpace(text), $"text '{id}' is empty");
    }

    [Fact]
    public void BothLanguagesLeaveTheSameSlotsForTheCaller()
    {
        var data = Texts();
        // A slot is a number in braces with an optional format, so {0} and {1:0.00} both match,
        // and {0} differs from {0:0.0}.
        var slot = new Regex(@"\{\d+(:[^}]*)?\}");
        foreach (var id in data[0].Keys)
        {
            // Sorting lets a translation move its slots: "{0} of {1}" and "{1}: {0}" both give
            // {0},{1}. Repeats are kept, so a slot used twice in one language only is reported.
            var en = slot.Matches(data[0][id]).Select(m => m.Value).Order().ToArray();
            var es = slot.Matches(data[1][id]).Select(m => m.Value).Order().ToArray();
            Assert.True(en.SequenceEqual(es), $"'{id}' has slots {string.Join(",", en)} in English but {string.Join(",", es)} in Spanish");
            // A backslash is only ever the start of a line break.
            Assert.DoesNotMatch(@"\\[^n]|\\$", data[0][id]);
            // The first alternative needs a character after the backslash, so the second is there
            // to catch one that ends the text.
            Assert.DoesNotMatch(@"\\[^n]|\\$", data[1][id]);
        }
    }

    [Theory]
    [InlineData("loading")]
    [InlineData("candy_points")]
    [InlineData("jumpcat_distance")]
    [InlineData("more_apps")]
    [InlineData("parental_instruction")]
    [InlineData("review_title")]
    public void TextsThatCodeAsksForAreThere(string id)
    {
        // A missing id would not fail at run time: getText returns the id itself, and the player
        // would read that.
        var data = Texts();
        Assert.Contains(id, data[0].Keys);
        Assert.Contains(id, data[1].Keys);
    }

    [Fact]
    public void TheGroupsAreTheSameInBothLanguagesAndNothingIsEmpty()
    {
        var frame = Strings();
        Assert.Equal(2, frame.laguages.Length);
        var en = frame.laguages[0].stringsGroups;
        var es = frame.laguages[1].stringsGroups;
        // Compared unsorted on purpose, because the loop below pairs the groups of the two
        // languages by position.
        Assert.Equal(en.Select(g => g.nameID), es.Select(g => g.nameID));
        for (var g = 0; g < en.Length; g++)
        {
            Assert.Equal(en[g].strings.Length, es[g].strings.Length);
            Assert.All(en[g].strings.Concat(es[g].strings), s => Assert.False(string.IsNullOrWhiteSpace(s), $"empty string in '{en[g].nameID}'"));
        }
    }

    [Theory]
    [InlineData(0, "zero", "five", "eight")]
    [InlineData(1, "cero", "cinco", "ocho")]
    public void TheNumbersGroupNamesZeroToEightAtTheirOwnPositions(int lang, string word0, string word5, string word8)
    {
        // Single throws if the group is missing or occurs twice. A word's position is its number,
        // so index 5 must hold "five" or "cinco".
        var numbers = Strings().laguages[lang].stringsGroups.Single(g => g.nameID == "numbers").strings;
        Assert.True(numbers.Length >= 9, $"only {numbers.Length} number words");
        Assert.Equal(numbers.Length, numbers.Distinct().Count());
        Assert.Equal(word0, numbers[0]);
        Assert.Equal(word5, numbers[5]);
        Assert.Equal(word8, numbers[8]);
    }

    [Theory]
    [InlineData("en_US", "numbers", 7, "seven")]
    [InlineData("es_ES", "numbers", 7, "siete")]
    [InlineData("es_ES", "colors", 7, "Marrón")]
    public void TheShippedStringsAreReadInTheCurrentLanguage(string locale, string group, int index, string expected)
    {
        using var host = new HeadlessHost();
        // The locale source is static, so it is put back even when an assertion throws; otherwise
        // later tests would run in this locale.
        var previous = DeviceLanguage.LocaleSource;
        DeviceLanguage.LocaleSource = () => locale;
        try
        {
            MultilanguageManager.Init();
            MultilanguageStrings.Init();
            Assert.Equal(expected, MultilanguageStrings.instance!.getText(group, index));
        }
        finally
        {
            DeviceLanguage.LocaleSource = previous;
        }
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    public void EveryShippedVoiceClipLoadsInBothLanguages(int lang)
    {
        using var host = new HeadlessHost();
        // Set after the host is created, because a new run starts with no forced language, and
        // before Init, which settles the language.
        MultilanguageManager.ForcedLanguage = lang;
        MultilanguageManager.Init();
        MultilanguageSounds.Init();
        var s = MultilanguageSounds.instance!;
        Assert.Equal("Game/", s.sourcePath);
        Assert.NotEmpty(s.json.groupSounds);
        // Walks the names in the description and not the loaded array, so a clip that is listed
        // but cannot be loaded is reported by group and index.
        foreach (var group in s.json.groupSounds)
            for (var k = 0; k < group.paths.Length; k++)
            {
                var clip = s.getSound(group.nameID, k);
                Assert.True(clip != null, $"no clip {k} of '{group.nameID}' in language {lang}");
                Assert.InRange(clip.Length, 0.1f, 15f); // a word, or a caller's few sentences
            }
        Assert.Empty(host.LogCapture.Warnings);
    }

    [Fact]
    public void EveryShippedTextCanBeDrawnWithTheAppsFont()
    {
        // The table holds a line break as a backslash and an n. Labels show it as a real break, so
        // it is converted before the glyphs are checked.
        var texts = Texts().SelectMany(t => t.Values.Select(v => v.Replace("\\n", "\n")))
            .Concat(Strings().laguages.SelectMany(l => l.stringsGroups).SelectMany(g => g.strings));
        var undrawable = texts.Where(t => !Wobbleton.Art.TextPainter.HasAllGlyphs(t)).ToArray();
        Assert.True(undrawable.Length == 0, $"{Wobbleton.Art.TextPainter.FamilyName} cannot draw: {string.Join(" | ", undrawable)}");
    }

    [Fact]
    public void VoiceGroupsAndStringGroupsOfTheSameNameHaveTheSameLength()
    {
        // A caption beside a spoken word must name the same thing, so a group in both tables lines up.
        var voice = JsonSerializer.Deserialize<MultilanguageSoundJsonFrame>(File.ReadAllText(Resources.Locate("multilanguage-sounds")!), new JsonSerializerOptions { IncludeFields = true })!;
        // One language is enough here, since another test holds the group sizes of both languages
        // equal.
        var strings = Strings().laguages[0].stringsGroups.ToDictionary(g => g.nameID, g => g.strings.Length);
        var shared = voice.groupSounds.Where(g => strings.ContainsKey(g.nameID)).ToArray();
        // Guards the loop below, which would pass without comparing anything if no group name were
        // shared.
        Assert.Contains(shared, g => g.nameID == "numbers");
        foreach (var g in shared) Assert.Equal(g.paths.Length, strings[g.nameID]);
    }
}
