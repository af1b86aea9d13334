/*
 * Turns a short text score, a melody and a chord list, into a seamless stereo loop with an
 * accompaniment in one of four styles. Render parses both texts, checks that they are equally
 * long, and then writes each pass of the melody and its chords into a Context, with Accompany
 * choosing the bass, chord and drum notes. The Context counts in beats from the start of the loop,
 * renders each distinct sound once, and adds it to left, right and reverb-send buffers that wrap
 * around at the end. Finish has to come last, because it interleaves those buffers, adds the
 * reverb and masters the result.
 */
using System.Globalization;

namespace Wobbleton.Art.Sound;

/// <summary>How a tune is accompanied.</summary>
internal enum Style
{
    /// <summary>Toy piano: bass on the strong beats, soft chord stabs on the off-beats, a light kick and clap.</summary>
    Bouncy,

    /// <summary>Party: guitar bass and strums, maracas on every eighth, claps on two and four.</summary>
    Fiesta,

    /// <summary>Marimba bass, rippling xylophone arpeggios and soft toms.</summary>
    Jungle,

    /// <summary>Music box waltz: a low note on one and bell chords on two and three; no drums.</summary>
    MusicBox,
}

/// <summary>
/// A loop to arrange. <see cref="Melody"/> is a list of "note:beats" tokens ("E5:0.5", "r:1" for a rest);
/// <see cref="Chords"/> one token per bar ("C", "Am", "G7") or "symbol:beats" to split a bar.
/// The melody is played <see cref="Passes"/> times; the last pass uses <see cref="LastLead"/> an octave up.
/// </summary>
internal sealed record Tune(string Name, double Bpm, int BeatsPerBar, Style Style, Instrument Lead, string Melody, string Chords,
    int Passes = 1, Instrument? LastLead = null);

/// <summary>
/// Renders a <see cref="Tune"/> into a stereo loop. Everything is written circularly into a buffer of
/// exactly the loop's length (ringing notes and the reverb tail wrap around to the start), so the loop has
/// no seam at all.
/// </summary>
internal static class Arranger
{
    public static SoundClip Render(Tune tune, string name, int sampleRate)
    {
        var melody = ParseMelody(tune.Melody);
        var chords = ParseChords(tune.Chords, tune.BeatsPerBar);
        double passBeats = melody.Sum(n => n.Beats);
        double chordBeats = chords.Sum(c => c.Beats);
        // Both parts must cover the same number of beats and whole bars. Accompany finds the beat
        // within the bar from the position in the loop, so a pass of, say, 15 beats in 4/4 would
        // shift the accents of the passes after it.
        if (Math.Abs(passBeats - chordBeats) > 1e-6 || Math.Abs(passBeats % tune.BeatsPerBar) > 1e-6)
        {
            throw new InvalidOperationException($"{tune.Name}: melody ({passBeats} beats) and chords ({chordBeats}) must fill whole bars alike");
        }
        double secondsPerBeat = 60.0 / tune.Bpm;
        // Rounding happens once, on the whole loop: 32 beats at 120 bpm are 16 s, or 705600 frames
        // at 44100 Hz. Sounds are later placed by absolute time, so rounding errors do not add up
        // from note to note.
        int frames = (int)Math.Round(passBeats * tune.Passes * secondsPerBeat * sampleRate);
        var context = new Context(sampleRate, secondsPerBeat, frames);

        for (int pass = 0; pass < tune.Passes; pass++)
        {
            double start = pass * passBeats;
            // A tune with a single pass has no lifted ending: it keeps its lead and its octave.
            // With several passes the last goes up 12 semitones even when LastLead is null, and
            // then stays on the normal lead.
            bool last = pass == tune.Passes - 1 && tune.Passes > 1;
            Instrument lead = last && tune.LastLead is Instrument l ? l : tune.Lead;
            int shift = last ? 12 : 0;
            double at = start;
            foreach (var (midi, beats) in melody)
            {
                if (midi >= 0)
                {
                    // A note is held for 90 % of its length, which separates repeated pitches, but
                    // for at least 0.2 beats: 0.5 becomes 0.45, while 0.125 is held for 0.2 and
                    // overlaps the next note.
                    context.Note(lead, midi + shift, at, Math.Max(0.2, beats * 0.9), gain: 0.9f, pan: 0f);
                }
                // Rests, marked by a negative pitch, play nothing but still move the position on.
                at += beats;
            }
            at = start;
            foreach (var chord in chords)
            {
                Accompany(context, tune, chord, at, pass);
                at += chord.Beats;
            }
        }
        return context.Finish(name);
    }

    private static void Accompany(Context c, Tune tune, Chord chord, double at, int pass)
    {
        int bass = 48 + chord.Root; // C3..B3: deep enough to carry, high enough for small speakers
        // The fifth is folded down an octave when it would leave the bass range, so both notes
        // stay within 48..59: C gives 48 and 55, while G gives 55 and 50, the D below it.
        int fifth = bass + 7 > 59 ? bass - 5 : bass + 7;
        // Chord tones are folded into 62..73 and sorted, whatever the root, so successive chords
        // stay close together and below most of the melody's room. G7 is 7, 11, 14, 17 above C,
        // which folds to 67, 71, 62, 65 and sorts to 62, 65, 67, 71. The order matters to the
        // ripple and the strum below.
        int[] tones = chord.Tones.Select(t => 60 + (chord.Root + t) % 12).Select(m => m < 62 ? m + 12 : m).OrderBy(m => m).ToArray();
        double beats = chord.Beats;
        switch (tune.Style)
        {
            case Style.Bouncy:
                // The small tolerance stops a length that rounding has pushed just above a whole
                // number from producing one more step.
                for (double b = 0; b < beats - 1e-9; b += 1)
                {
                    // The beat is counted in the bar, not in the chord. In a 4/4 bar split as "C:2
                    // G:2" the second chord starts on beat 2, so its first bass note is its fifth
                    // and not its root.
                    int beatInBar = (int)Math.Round((at + b) % tune.BeatsPerBar);
                    bool strong = beatInBar % 2 == 0;
                    // In a bar of two beats the weak beat gets a bass note as well, the fifth,
                    // together with the clap; longer bars have bass only on even beats.
                    if (strong || tune.BeatsPerBar == 2)
                    {
                        c.Note(Instrument.Marimba, beatInBar == 0 ? bass : fifth, at + b, 0.45, 0.55f, -0.1f);
                    }
                    foreach (int t in tones)
                    {
                        c.Note(Instrument.Piano, t, at + b + 0.5, 0.2, 0.16f, 0.3f);
                    }
                    c.Drum(strong ? DrumKind.Kick : DrumKind.Clap, at + b, strong ? 0.45f : 0.18f, strong ? 0f : 0.2f);
                }
                break;
            case Style.Fiesta:
                for (double b = 0; b < beats - 1e-9; b += 1)
                {
                    int beatInBar = (int)Math.Round((at + b) % tune.BeatsPerBar);
                    if (beatInBar % 2 == 0)
                    {
                        c.Note(Instrument.Guitar, beatInBar == 0 ? bass : fifth, at + b, 0.6, 0.7f, -0.15f);
                    }
                    else
                    {
                        c.Strum(tones, at + b, 0.35, 0.2f, 0.3f);
                        c.Drum(DrumKind.Clap, at + b, 0.2f, 0.25f);
                    }
                    c.Strum(tones, at + b + 0.5, 0.2, 0.12f, 0.3f);
                    c.Drum(DrumKind.Maracas, at + b, 0.16f, 0.4f);
                    c.Drum(DrumKind.Maracas, at + b + 0.5, 0.1f, 0.4f);
                }
                break;
            case Style.Jungle:
                // Up and back over the three lowest tones makes a figure of four half-beat steps;
                // it restarts with each chord, and odd passes play it an octave higher.
                int[] ripple = [tones[0], tones[1], tones[2], tones[1]];
                for (double b = 0; b < beats - 1e-9; b += 0.5)
                {
                    int step = (int)Math.Round(b * 2);
                    c.Note(Instrument.Xylophone, ripple[step % 4] + (pass % 2) * 12, at + b, 0.2, 0.14f, 0.35f);
                }
                for (double b = 0; b < beats - 1e-9; b += 1)
                {
                    int beatInBar = (int)Math.Round((at + b) % tune.BeatsPerBar);
                    c.Note(Instrument.Marimba, beatInBar == 0 ? bass : beatInBar == 2 ? fifth : bass + 12, at + b, 0.4, beatInBar % 2 == 0 ? 0.6f : 0.3f, -0.15f);
                    c.Drum(DrumKind.Tom, at + b, beatInBar % 2 == 0 ? 0.3f : 0.15f, -0.2f);
                    if (beatInBar == 3)
                    {
                        c.Drum(DrumKind.Tom, at + b + 0.5, 0.12f, 0.2f);
                    }
                }
                break;
            default:
                for (double b = 0; b < beats - 1e-9; b += 1)
                {
                    int beatInBar = (int)Math.Round((at + b) % tune.BeatsPerBar);
                    if (beatInBar == 0)
                    {
                        c.Note(Instrument.Marimba, bass, at + b, 0.9, 0.5f, -0.1f);
                    }
                    else
                    {
                        foreach (int t in tones)
                        {
                            c.Note(Instrument.Bells, t, at + b, 0.5, 0.11f, 0.25f);
                        }
                    }
                }
                break;
        }
    }

    private enum DrumKind
    {
        Kick,
        Clap,
        Maracas,
        Tom,
    }

    private sealed class Context(int sampleRate, double secondsPerBeat, int frames)
    {
        private readonly float[] _left = new float[frames];
        private readonly float[] _right = new float[frames];
        private readonly float[] _send = new float[frames];
        private readonly Dictionary<(Instrument, int, int), float[]> _notes = [];
        private readonly Dictionary<DrumKind, float[]> _drums = [];

        public void Note(Instrument instrument, int midi, double beat, double holdBeats, float gain, float pan)
        {
            // The hold is rounded to whole milliseconds and the note is rendered with that rounded
            // value, so key and sound agree and tiny differences in length do not cause another
            // rendering. Gain and pan are left out of the key because they are applied only when
            // the note is placed.
            int holdMs = (int)Math.Round(holdBeats * secondsPerBeat * 1000);
            if (!_notes.TryGetValue((instrument, midi, holdMs), out var note))
            {
                note = InstrumentVoices.Render(instrument, midi, sampleRate, holdMs / 1000.0);
                _notes[(instrument, midi, holdMs)] = note;
            }
            Place(note, beat * secondsPerBeat, gain, pan, send: 0.9f);
        }

        public void Strum(int[] tones, double beat, double holdBeats, float gain, float pan)
        {
            // The 12 ms step is divided by the beat length because Note multiplies by it again, so
            // the strum has the same speed at any tempo; the sorted tones make it run from low to
            // high.
            for (int i = 0; i < tones.Length; i++)
            {
                // Down-strum: each string a few milliseconds after the one before.
                Note(Instrument.Guitar, tones[i], beat + i * 0.012 / secondsPerBeat, holdBeats, gain, pan);
            }
        }

        public void Drum(DrumKind drum, double beat, float gain, float pan)
        {
            if (!_drums.TryGetValue(drum, out var hit))
            {
                hit = drum switch
                {
                    DrumKind.Kick => EffectRecipes.Kick(sampleRate),
                    DrumKind.Clap => EffectRecipes.Clap(sampleRate),
                    DrumKind.Tom => EffectRecipes.Tom(sampleRate),
                    _ => EffectRecipes.Maracas(sampleRate)[..(int)(0.13 * sampleRate)],
                };
                // The fade works on the array itself and softens the hard cut left by the maracas
                // slice. It runs before the hit is stored, so once per drum; on each use it would
                // wear the shared array down further.
                Mixing.Fade(hit, sampleRate, 0.003, 0.02);
                _drums[drum] = hit;
            }
            Place(hit, beat * secondsPerBeat, gain, pan, send: 0.4f);
        }

        private void Place(float[] sound, double seconds, float gain, float pan, float send)
        {
            int offset = (int)Math.Round(seconds * sampleRate);
            // Constant-power pan: -1 left, 0 centre, 1 right.
            double angle = (Math.Clamp(pan, -1f, 1f) + 1) * Math.PI / 4;
            // The factor, about the square root of 2, brings a centred sound back to its plain
            // gain: at pan 0 both cosine and sine are 0.7071, times 1.4142 is 1. Fully to one
            // side, that channel gets 1.4142 and the other 0. The send ignores pan.
            Mixing.AddCircular(_left, sound, offset, gain * (float)Math.Cos(angle) * 1.4142f);
            Mixing.AddCircular(_right, sound, offset, gain * (float)Math.Sin(angle) * 1.4142f);
            Mixing.AddCircular(_send, sound, offset, gain * send);
        }

        public SoundClip Finish(string name)
        {
            var stereo = new float[frames * 2];
            for (int i = 0; i < frames; i++)
            {
                stereo[2 * i] = _left[i];
                stereo[2 * i + 1] = _right[i];
            }
            // The reverb adds to the interleaved samples, so the dry signal must already be in
            // them, and it runs circularly so that its tail continues at the start of the loop.
            new Reverb(sampleRate, size: 0.55, damping: 0.6).AddWet(_send, stereo, 2, 0.22f, circular: true);
            return Mastering.Loop(name, stereo, 2, sampleRate);
        }
    }

    /// <summary>
    /// Root is a pitch class from 0 (C) to 11, Tones are semitones above it, and Beats is how long
    /// the chord lasts.
    /// </summary>
    private readonly record struct Chord(int Root, int[] Tones, double Beats);

    private static List<(int Midi, double Beats)> ParseMelody(string text)
    {
        var notes = new List<(int, double)>();
        foreach (string token in text.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            // The length is mandatory here: a token without a colon makes this slice throw. Bar
            // lines are only separators and are not checked against the beats.
            string pitch = token[..colon];
            double beats = double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            notes.Add((pitch == "r" ? -1 : NoteNames.Parse(pitch), beats));
        }
        return notes;
    }

    private static List<Chord> ParseChords(string text, int beatsPerBar)
    {
        var chords = new List<Chord>();
        foreach (string token in text.Split((char[])[' ', '\n', '\r', '\t', '|'], StringSplitOptions.RemoveEmptyEntries))
        {
            int colon = token.IndexOf(':');
            string symbol = colon < 0 ? token : token[..colon];
            double beats = colon < 0 ? beatsPerBar : double.Parse(token[(colon + 1)..], CultureInfo.InvariantCulture);
            // The root is one letter plus an optional # or b, and the rest is the quality: "Bb7"
            // splits into "Bb" and "7". The octave 4 only completes the name for the parser and is
            // dropped again by the remainder of 12 below.
            NoteNames.TryParse(symbol[..(symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1)] + "4", out int rootMidi);
            string quality = symbol[(symbol.Length > 1 && symbol[1] is '#' or 'b' ? 2 : 1)..];
            int[] tones = quality switch
            {
                "m" => [0, 3, 7],
                "7" => [0, 4, 7, 10],
                "m7" => [0, 3, 7, 10],
                _ => [0, 4, 7],
            };
            chords.Add(new Chord(rootMidi % 12, tones, beats));
        }
        return chords;
    }
}
