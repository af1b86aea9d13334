/*
 * Checks the mapping between note names and MIDI numbers in both directions, then that rendered
 * notes sound at the pitch their name stands for. The parsing tests use NoteNames alone, while the
 * others take clips from the bank shared through SoundTestKit. The same-clip assertions hold only
 * while that bank caches a note under one key, however it was asked for.
 */
using Wobbleton.Art.Sound;

namespace Wobbleton.Art.Tests.Sound;

public class NoteTests
{
    /// <summary>
    /// The number is (octave + 1) * 12 plus the semitone, so F#3 is 48 + 6 = 54. B#3 is 48 + 12 =
    /// 60, the same key as C4.
    /// </summary>
    [Theory]
    [InlineData("C4", 60)]
    [InlineData("A4", 69)]
    [InlineData("F#3", 54)]
    [InlineData("Bb5", 82)]
    [InlineData("c6", 84)]
    [InlineData("B#3", 60)]
    [InlineData("C-1", 0)]
    public void Note_names_parse_to_midi_numbers(string text, int midi)
    {
        Assert.True(NoteNames.TryParse(text, out int parsed));
        Assert.Equal(midi, parsed);
    }

    /// <summary>
    /// G10 is well formed but would be 11 * 12 + 7 = 139, past the MIDI maximum of 127 (G9).
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("H4")]
    [InlineData("C")]
    [InlineData("C#")]
    [InlineData("4C")]
    [InlineData("G9x")]
    [InlineData("G10")]
    public void Bad_note_names_are_rejected(string text)
    {
        Assert.False(NoteNames.TryParse(text, out _));
        Assert.Throws<FormatException>(() => NoteNames.Parse(text));
    }

    [Theory]
    [InlineData(0, "C-1")]
    [InlineData(60, "C4")]
    [InlineData(61, "C#4")]
    [InlineData(71, "B4")]
    [InlineData(84, "C6")]
    public void Names_round_trip(int midi, string name)
    {
        Assert.Equal(name, NoteNames.Name(midi));
        Assert.Equal(midi, NoteNames.Parse(name));
    }

    [Theory]
    [InlineData(Instrument.Xylophone, "C4")]
    [InlineData(Instrument.Xylophone, "C6")]
    [InlineData(Instrument.Piano, "C4")]
    [InlineData(Instrument.Piano, "A4")]
    [InlineData(Instrument.Bells, "E5")]
    [InlineData(Instrument.Marimba, "G4")]
    [InlineData(Instrument.Guitar, "C4")]
    [InlineData(Instrument.Guitar, "A5")]
    [InlineData(Instrument.Guitar, "C6")]
    public void Notes_sound_at_their_pitch(Instrument instrument, string note)
    {
        var clip = SoundTestKit.Bank.Note(instrument, note);
        double expected = NoteNames.Frequency(NoteNames.Parse(note));
        // Skip the mallet knock; measure the ringing body.
        var body = clip.Samples.AsSpan(clip.SampleRate / 50, clip.SampleRate / 5);
        // The scan reaches almost two semitones either way, so a note one semitone off (about 6 %)
        // is found and fails the 1 % check.
        double found = SoundTestKit.StrongestFrequency(body, clip.SampleRate, expected / 1.12, expected * 1.12);
        Assert.InRange(found, expected * 0.99, expected * 1.01);
    }

    [Fact]
    public void Note_by_name_and_by_number_are_the_same_clip()
    {
        var bank = SoundTestKit.Bank;
        Assert.Same(bank.Note(Instrument.Marimba, "D5"), bank.Note(Instrument.Marimba, 74));
        Assert.Same(bank.Get("marimba/D5"), bank.Note(Instrument.Marimba, 74));
        // Outside the catalog's two octaves notes are still rendered (songs and low basses use them).
        var low = bank.Note(Instrument.Piano, 48);
        // Number 48 is (3 + 1) * 12, hence C3; the clip's name is built from the instrument and
        // the note name.
        Assert.Equal("piano/C3", low.Name);
        Assert.Same(low, bank.Note(Instrument.Piano, "C3"));
    }

    [Fact]
    public void Higher_notes_of_a_bar_ring_shorter()
    {
        var bank = SoundTestKit.Bank;
        Assert.True(bank.Note(Instrument.Xylophone, "C6").LengthSeconds < bank.Note(Instrument.Xylophone, "C4").LengthSeconds);
    }
}
