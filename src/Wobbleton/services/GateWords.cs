namespace Wobbleton.Services;

/// <summary>
/// The parental gate's own words, built in: the number words and the card's texts in English and Spanish. The
/// gate uses them whenever the strings or text tables are missing or damaged, so it can always be read and passed.
/// </summary>
public static class GateWords
{
    private static readonly string[][] Numbers =
    [
        ["zero", "one", "two", "three", "four", "five", "six", "seven", "eight"],
        ["cero", "uno", "dos", "tres", "cuatro", "cinco", "seis", "siete", "ocho"],
    ];

    private static readonly Dictionary<string, string[]> Texts = new(StringComparer.Ordinal)
    {
        ["parental_title"] = ["For grown-ups", "Para adultos"],
        ["parental_instruction"] = ["Tap these numbers\\nin this order:", "Toca estos números\\nen este orden:"],
        ["parental_wrong"] = ["Not quite. Try again!", "Casi. ¡Inténtalo otra vez!"],
        ["parental_close"] = ["Close", "Cerrar"],
        ["parental_wait"] = ["Just a moment…\\n(or hold Esc)", "Un momento…\\n(o mantén Esc)"],
    };

    /// <summary>The built-in word of number <paramref name="n"/> (0 to 8) in language <paramref name="lang"/> (English for any other).</summary>
    public static string Number(int n, int lang)
    {
        var words = Numbers[lang == MultilanguageManager.SPA ? 1 : 0];
        return (uint)n < (uint)words.Length ? words[n] : n.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>The built-in text of one of the gate's ids, or null when the gate has no text of its own by that id.</summary>
    public static string? Text(string id, int lang) =>
        Texts.TryGetValue(id, out var t) ? t[lang == MultilanguageManager.SPA ? 1 : 0] : null;
}
