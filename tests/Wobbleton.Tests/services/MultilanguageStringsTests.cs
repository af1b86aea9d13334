/*
 * Tests the lookup of grouped strings by name and position in the current language, and the
 * reading of GameJSON files into typed elements. Make writes a two-language table to a temporary
 * folder and runs MultilanguageManager.Init, after which a test calls MultilanguageStrings.Init
 * and reads through its instance. The GameJSON tests use the same fixture only for its resource
 * folder and log.
 */
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class MultilanguageStringsTests
{
    /// <summary>
    /// Both languages list the same groups in the same order and length, so one name and index find
    /// a translation pair. The key "laguages" is spelled like the member it fills and must stay so.
    /// </summary>
    private const string Strings = """
        {
          "name": "test strings",
          "laguages": [
            { "language": "English", "stringsGroups": [
                { "nameID": "numbers", "strings": ["zero", "one", "two"] },
                { "nameID": "pets", "strings": ["Dog", "Cat"] } ] },
            { "language": "Spanish", "stringsGroups": [
                { "nameID": "numbers", "strings": ["cero", "uno", "dos"] },
                { "nameID": "pets", "strings": ["Perro", "Gato"] } ] }
          ]
        }
        """;

    private static LocalizationFixture Make(string folder = "Game")
    {
        var fx = new LocalizationFixture("en_US");
        fx.WriteText("Game/multilanguage-text.xml", LocalizationFixture.TextTable(("x", "x", "x")));
        fx.WriteText(folder + "/multilanguage-strings.json", Strings);
        MultilanguageManager.Init();
        return fx;
    }

    [Theory]
    [InlineData("Game")]
    [InlineData("Model")]
    public void AfterALanguageChangeTheNewLanguageIsReadWithoutReloading(string folder)
    {
        using var fx = Make(folder);
        MultilanguageStrings.Init();
        var table = MultilanguageStrings.instance!;
        Assert.Equal("two", table.getText("numbers", 2));
        Assert.Equal("Cat", table.getText("pets", 1));

        // Removing the file shows that nothing is read again.
        File.Delete(Path.Combine(fx.Root, folder, "multilanguage-strings.json"));
        MultilanguageManager.instance!.changeLanguage(1);

        Assert.Equal("dos", table.getText("numbers", 2));
        Assert.Equal("Gato", table.getText("pets", 1));
        // The group names are expected in file order.
        Assert.Equal(new[] { "numbers", "pets" }, table.hashNames);
    }

    [Fact]
    public void ASecondInitKeepsTheTable()
    {
        using var fx = Make();
        MultilanguageStrings.Init();
        var first = MultilanguageStrings.instance;
        MultilanguageStrings.Init();
        Assert.Same(first, MultilanguageStrings.instance);
    }

    /// <summary>
    /// Position 3 is one past the three numbers and -1 is below them. A failed lookup gives an
    /// empty text, never null, so a caller can show the result directly.
    /// </summary>
    [Theory]
    [InlineData("colours", 0)]
    [InlineData("numbers", 3)]
    [InlineData("numbers", -1)]
    public void AnUnknownGroupOrPositionGivesAnEmptyTextAndOneLogLine(string group, int index)
    {
        using var fx = Make();
        MultilanguageStrings.Init();
        Assert.Equal("", MultilanguageStrings.instance!.getText(group, index));
        Assert.Equal("", MultilanguageStrings.instance.getText(group, index));
        // Two identical lookups were made above, so a repeated miss is not logged again.
        Assert.Equal(1, fx.Host.LogCapture.Count($"no string {index} in group '{group}'"));
    }

    [Fact]
    public void ALanguageWithoutStringsReadsTheFirst()
    {
        using var fx = Make();
        // POR is language 2 and the table has 0 and 1, so the first language, English, answers.
        MultilanguageManager.instance!.changeLanguage(MultilanguageManager.POR);
        MultilanguageStrings.Init();
        Assert.Equal("one", MultilanguageStrings.instance!.getText("numbers", 1));
    }

    /// <summary>
    /// An element type with plain public fields, whose names must match the JSON keys.
    /// </summary>
    public sealed class Animal
    {
        public string name = "";
        public int legs;
    }

    [Fact]
    public void GameJsonReadsNameVersionAndElementsByFieldName()
    {
        using var fx = Make();
        // The keys "ignored" and "Name" match no field. As case counts, "Name" must not overwrite
        // "name", and the second element stays "hen".
        fx.WriteText("Game/farm.json", """{ "version": "3", "name": "farm", "ignored": true, "elements": [ { "name": "cow", "legs": 4 }, { "name": "hen", "legs": 2, "Name": "x" } ] }""");
        var farm = new GameJSON<Animal>("Game/farm.json");
        Assert.Equal("farm", farm.getName());
        Assert.Equal("3", farm.getVersion());
        Assert.Equal(2, farm.getElements().Length);
        Assert.Equal("hen", farm.getElement(1)!.name);
        Assert.Equal(2, farm.getElement(1)!.legs);
        // Two elements end at index 1; an index past them gives null instead of an exception.
        Assert.Null(farm.getElement(2));

        // The same file is found by its bare name, without folder or extension.
        var found = new GameJSON<Animal>("farm");
        Assert.Equal("cow", found.getElement(0)!.name);
    }

    [Fact]
    public void GameJsonOfAMissingOrDamagedResourceIsEmpty()
    {
        using var fx = Make();
        // The text breaks off after a key, so it cannot be parsed. Like the missing resource, it
        // must give an empty array and no exception, with an error left in the log.
        fx.WriteText("Game/broken.json", "{ \"name\": ");
        Assert.Empty(new GameJSON<Animal>("nothing.json").getElements());
        Assert.Empty(new GameJSON<Animal>("broken").getElements());
        Assert.NotEmpty(fx.Host.LogCapture.Errors);
    }
}
