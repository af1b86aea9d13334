using System.Globalization;

namespace Wobbleton.Art.Sound;

/// <summary>Note names ("C4", "F#3", "Bb5") to MIDI numbers and frequencies; A4 = 69 = 440 Hz, C4 = 60.</summary>
public static class NoteNames
{
    private static readonly string[] Sharps = ["C", "C#", "D", "D#", "E", "F", "F#", "G", "G#", "A", "A#", "B"];
    private static readonly int[] LetterSteps = [9, 11, 0, 2, 4, 5, 7]; // A..G

    /// <summary>The equal-tempered frequency of MIDI note <paramref name="midi"/>.</summary>
    public static double Frequency(int midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The frequency of a fractional MIDI number (for detuning and glides).</summary>
    public static double Frequency(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>The sharp spelling of a MIDI number, for example 61 → "C#4".</summary>
    public static string Name(int midi) =>
        Sharps[((midi % 12) + 12) % 12] + ((int)Math.Floor(midi / 12.0) - 1).ToString(CultureInfo.InvariantCulture);

    /// <summary>Parses a note name (letter, optional # or b, octave); false for anything else.</summary>
    public static bool TryParse(string? text, out int midi)
    {
        midi = 0;
        if (string.IsNullOrWhiteSpace(text))
        {
            return false;
        }
        string s = text.Trim();
        char letter = char.ToUpperInvariant(s[0]);
        if (letter < 'A' || letter > 'G')
        {
            return false;
        }
        int step = LetterSteps[letter - 'A'];
        int i = 1;
        while (i < s.Length && (s[i] == '#' || s[i] == 'b'))
        {
            step += s[i] == '#' ? 1 : -1;
            i++;
        }
        if (!int.TryParse(s.AsSpan(i), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int octave))
        {
            return false;
        }
        midi = (octave + 1) * 12 + step;
        return midi is >= 0 and <= 127;
    }

    /// <summary>Parses a note name or throws <see cref="FormatException"/>.</summary>
    public static int Parse(string text) =>
        TryParse(text, out int midi) ? midi : throw new FormatException($"not a note name: '{text}'");
}
