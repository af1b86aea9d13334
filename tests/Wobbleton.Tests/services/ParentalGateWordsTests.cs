/*
 * Drives the parental gate through a headless host to check where its number words come from. The
 * theory opens the gate with no strings table or an unusable one, reads the labels, then presses
 * the keys they ask for until the callback runs. The fact supplies a complete table and asks for
 * one word directly. In both, the fixture sets the locale first and the table is written before
 * anything reads a word.
 */
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

/// <summary>The gate keeps its words, and stays passable, whatever became of the strings and text tables.</summary>
public class ParentalGateWordsTests
{
    /// <summary>
    /// Cut off inside the array of words, so it is not valid JSON and cannot be parsed even in
    /// part.
    /// </summary>
    private const string Damaged = "{ \"laguages\": [ { \"stringsGroups\": [ { \"nameID\": \"numbers\", \"strings\": [\"zero\", ";

    /// <summary>
    /// Builds a well-formed table of two languages with the same words in each, so the result does
    /// not depend on which language is picked.
    /// </summary>
    private static string Numbers(params string[] words) =>
        "{ \"laguages\": [ { \"stringsGroups\": [ { \"nameID\": \"numbers\", \"strings\": [" +
        string.Join(", ", words.Select(w => "\"" + w + "\"")) + "] } ] }, { \"stringsGroups\": [ { \"nameID\": \"numbers\", \"strings\": [" +
        string.Join(", ", words.Select(w => "\"" + w + "\"")) + "] } ] } ] }";

    public static TheoryData<string?, string, string, string> Cases => new()
    {
        // strings table (null: none), system locale, the built-in word for 5, the title
        { null, "en_US.UTF-8", "five", "For grown-ups" },
        { null, "es_ES.UTF-8", "cinco", "Para adultos" },
        { Damaged, "en_US.UTF-8", "five", "For grown-ups" },
        { Damaged, "es_ES.UTF-8", "cinco", "Para adultos" },
        { Numbers("a", "b", "c"), "en_US.UTF-8", "five", "For grown-ups" },
        { Numbers("x", "x", "x", "x", "x", "x", "x", "x", "x"), "es_ES.UTF-8", "cinco", "Para adultos" },
        { Numbers("", " ", "", "", "", "", "", "", ""), "en_US.UTF-8", "five", "For grown-ups" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void AMissingOrDamagedTableGivesTheBuiltInWordsAndTheGateStillPasses(string? strings, string locale, string five, string title)
    {
        using var f = new LocalizationFixture(locale);
        // No text table either: the card's own texts are built in too.
        if (strings != null) f.WriteText("Game/multilanguage-strings.json", strings);
        var passed = 0;
        var gate = ParentalGate.Request(() => passed++);
        f.Host.Step(2);
        // Fixes the challenge: the first three entries, 5, 2 and 7, are the ones to be typed.
        // writeChallenge has to follow, or the labels would not match this order.
        gate.control!.passBlockPanel = [5, 2, 7, 0, 1, 3, 4, 6, 8];
        gate.control.writeChallenge();
        var words = gate.control.modalLockPassTexts.Select(l => l!.Text).ToArray();
        Assert.Equal(five + ",", words[0]);
        // Labels carry a separating comma, so a blank word would read "," and pass as text unless
        // the comma is trimmed first.
        Assert.All(words, w => Assert.False(string.IsNullOrWhiteSpace(w.TrimEnd(','))));
        Assert.Equal(title, gate.title!.Text);
        Assert.DoesNotContain("parental_", gate.instruction!.Text);

        f.Host.Advance(ParentalGate.READ_SECONDS);
        // Types the digits in panel order, with time for each key to be taken before the next.
        foreach (var k in new[] { 5, 2, 7 })
        {
            f.Host.PressKey(Key.Alpha0 + k);
            f.Host.Advance(ParentalGate.KEY_SECONDS);
        }
        // Exactly one call: the gate opened, and did not report success twice.
        Assert.Equal(1, passed);
    }

    [Fact]
    public void AWholeTableIsStillTheOneRead()
    {
        using var f = new LocalizationFixture("en_US.UTF-8");
        // Nine words, for 0 to 8. Index 5 holds "cinq", which is neither built-in word for 5, so
        // getting it back proves the table was read.
        f.WriteText("Game/multilanguage-strings.json", Numbers("nil", "un", "deux", "trois", "quatre", "cinq", "six", "sept", "huit"));
        Assert.Equal("cinq", ParentalControl.NumberWord(5));
    }
}
