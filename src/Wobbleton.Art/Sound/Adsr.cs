namespace Wobbleton.Art.Sound;

/// <summary>
/// An attack-decay-sustain-release envelope in seconds. The attack is a raised cosine (no corner, so no
/// click); decay and release are exponential-looking curves that reach their target in the given time.
/// </summary>
public readonly record struct Adsr(double Attack, double Decay, double Sustain, double Release)
{
    /// <summary>A soft percussive shape: 8 ms attack, then a fall to silence over <paramref name="decay"/> s.</summary>
    public static Adsr Pluck(double decay, double attack = 0.008) => new(attack, decay, 0, 0.02);

    /// <summary>The envelope level at time <paramref name="t"/> of a note held for <paramref name="hold"/> s.</summary>
    public double Level(double t, double hold)
    {
        if (t < 0)
        {
            return 0;
        }
        if (t >= hold)
        {
            double atRelease = Held(hold);
            double r = Release <= 0 ? 1 : (t - hold) / Release;
            return r >= 1 ? 0 : atRelease * Fall(r);
        }
        return Held(t);
    }

    /// <summary>The time after which the envelope of a note held <paramref name="hold"/> s is silent.</summary>
    public double End(double hold) =>
        Sustain <= 0 && hold >= Attack + Decay ? Attack + Decay : hold + Release;

    private double Held(double t)
    {
        if (t < Attack)
        {
            return 0.5 - 0.5 * Math.Cos(Math.PI * t / Attack);
        }
        double d = Decay <= 0 ? 1 : (t - Attack) / Decay;
        return d >= 1 ? Sustain : Sustain + (1 - Sustain) * Fall(d);
    }

    // 1 at x = 0, 0 at x = 1, steep at first like a natural decay.
    private static double Fall(double x)
    {
        double e = Math.Exp(-5 * x);
        return (e - Math.Exp(-5)) / (1 - Math.Exp(-5));
    }
}
