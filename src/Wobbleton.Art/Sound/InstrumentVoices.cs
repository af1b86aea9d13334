namespace Wobbleton.Art.Sound;

/// <summary>
/// How each pitched instrument sounds. Raw renders at a common level (not normalized), so songs can mix
/// them; the bank's single notes are mastered one by one.
/// </summary>
internal static class InstrumentVoices
{
    /// <summary>Renders one note; with <paramref name="hold"/> the note is damped that many seconds after its start.</summary>
    public static float[] Render(Instrument instrument, int midi, int sampleRate, double? hold = null)
    {
        double f = NoteNames.Frequency(midi);
        float[] note = instrument switch
        {
            Instrument.Xylophone => Xylophone(f, sampleRate),
            Instrument.Marimba => Marimba(f, sampleRate),
            Instrument.Bells => Bells(f, sampleRate),
            Instrument.Piano => Piano(f, sampleRate),
            _ => Guitar(f, sampleRate, midi),
        };
        if (hold is double h)
        {
            double release = instrument is Instrument.Piano or Instrument.Guitar ? 0.12 : 0.25;
            int end = (int)((h + release) * sampleRate);
            if (end < note.Length)
            {
                note = note[..end];
                Mixing.Fade(note, sampleRate, 0, release);
            }
        }
        return note;
    }

    /// <summary>Natural ring time of a note, shorter for higher notes as on real bars and strings.</summary>
    private static double Ring(double f, double atMiddleC, double exponent) => atMiddleC * Math.Pow(261.63 / f, exponent);

    private static float[] Xylophone(double f, int sr)
    {
        double ring = Ring(f, 0.7, 0.5);
        var body = Synth.Partials(sr, f, ring * 1.1, 0.002,
            (1.0, 1.0, ring), (3.0, 0.22, ring * 0.25), (6.1, 0.05, ring * 0.1));
        return Mixing.Sum((body, 0.8f), (Mallet(sr, f * 4, 0.35), 1f));
    }

    private static float[] Marimba(double f, int sr)
    {
        double ring = Ring(f, 1.3, 0.45);
        var body = Synth.Partials(sr, f, ring * 1.05, 0.004,
            (1.0, 1.0, ring), (4.0, 0.16, ring * 0.22), (9.9, 0.03, ring * 0.08));
        return Mixing.Sum((body, 0.85f), (Mallet(sr, f * 2.5, 0.2), 1f));
    }

    private static float[] Bells(double f, int sr)
    {
        double ring = Ring(f, 2.0, 0.35);
        var body = Synth.Partials(sr, f, ring * 1.05, 0.003,
            (1.0, 1.0, ring), (2.76, 0.28, ring * 0.45), (5.40, 0.10, ring * 0.2), (8.93, 0.04, ring * 0.1));
        var shimmer = Synth.FmBell(sr, f * 2, ring * 0.5, ratio: 1.41, index: 0.6, decay: ring * 0.4);
        return Mixing.Sum((body, 0.75f), (shimmer, 0.1f));
    }

    private static float[] Piano(double f, int sr)
    {
        double ring = Ring(f, 2.4, 0.6);
        const double inharmonicity = 0.0004;
        var partials = new List<(double, double, double)>();
        for (int n = 1; n <= 8; n++)
        {
            double ratio = n * Math.Sqrt(1 + inharmonicity * n * n);
            double amplitude = Math.Pow(n, -1.4) * (n == 1 ? 1 : 0.8);
            partials.Add((ratio, amplitude, ring / (1 + 0.7 * (n - 1))));
        }
        // Two strings a hair apart beat slowly, which is what makes a piano sound alive.
        var a = Synth.Partials(sr, f, ring, 0.004, partials.ToArray());
        var b = Synth.Partials(sr, f * 1.0007, ring, 0.004, partials.ToArray());
        var hammer = Mallet(sr, Math.Min(2500, f * 3), 0.12);
        return Mixing.Sum((a, 0.45f), (b, 0.45f), (hammer, 1f));
    }

    private static float[] Guitar(double f, int sr, int midi)
    {
        double ring = Ring(f, 2.2, 0.5);
        var note = Synth.Pluck(sr, f, ring, brightness: 0.55, seed: 100 + midi);
        Mixing.LowPass(note, 3200, sr);
        return Mixing.Scale(note, 1.6f);
    }

    // The soft knock of a felt mallet or hammer: a few milliseconds of band-passed noise.
    private static float[] Mallet(int sr, double centre, double gain)
    {
        var knock = Synth.Noise(sr, new Adsr(0.001, 0.012, 0, 0.002), 0.02, seed: 11);
        Mixing.Sweep(knock, Biquad.Kind.BandPass, _ => Math.Min(centre, 3500), 1.2, sr);
        return Mixing.Scale(knock, (float)gain);
    }
}
