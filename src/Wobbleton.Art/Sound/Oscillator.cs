namespace Wobbleton.Art.Sound;

/// <summary>
/// A phase-accumulating oscillator. Square and saw use PolyBLEP corrections, so their steps are band-limited
/// and high notes do not alias into harsh whistles. Sine and triangle start at zero and rise.
/// </summary>
public struct Oscillator
{
    private double _phase;
    private NoiseSource _noise;

    /// <summary>Creates an oscillator of <paramref name="shape"/> starting at <paramref name="phase"/> (0..1).</summary>
    public Oscillator(Waveform shape, double phase = 0, int seed = 1)
    {
        Shape = shape;
        _phase = phase - Math.Floor(phase);
        _noise = new NoiseSource(seed);
    }

    /// <summary>The wave shape.</summary>
    public Waveform Shape { get; }

    /// <summary>Current phase, 0..1.</summary>
    public readonly double Phase => _phase;

    /// <summary>The next sample at <paramref name="frequency"/> Hz for a clip at <paramref name="sampleRate"/>.</summary>
    public float Next(double frequency, int sampleRate)
    {
        double dt = frequency / sampleRate;
        if (dt < 0)
        {
            dt = 0;
        }
        if (dt > 0.5)
        {
            dt = 0.5;
        }
        double t = _phase;
        float value;
        switch (Shape)
        {
            case Waveform.Sine:
                value = (float)Math.Sin(2 * Math.PI * t);
                break;
            case Waveform.Saw:
                value = (float)(2 * t - 1 - PolyBlep(t, dt));
                break;
            case Waveform.Square:
                value = Square(t, dt);
                break;
            case Waveform.Triangle:
                // A triangle's harmonics fall as 1/n², so the plain shape aliases far too little to hear.
                value = (float)(t < 0.25 ? 4 * t : t < 0.75 ? 2 - 4 * t : 4 * t - 4);
                break;
            default:
                value = _noise.Next();
                break;
        }
        _phase = t + dt;
        if (_phase >= 1)
        {
            _phase -= 1;
        }
        return value;
    }

    private static float Square(double t, double dt)
    {
        double v = t < 0.5 ? 1 : -1;
        v += PolyBlep(t, dt);
        double t2 = t + 0.5;
        if (t2 >= 1)
        {
            t2 -= 1;
        }
        v -= PolyBlep(t2, dt);
        return (float)v;
    }

    // Two-sample polynomial correction around a unit step (Välimäki's PolyBLEP).
    private static double PolyBlep(double t, double dt)
    {
        if (dt <= 0)
        {
            return 0;
        }
        if (t < dt)
        {
            t /= dt;
            return t + t - t * t - 1;
        }
        if (t > 1 - dt)
        {
            t = (t - 1) / dt;
            return t * t + t + t + 1;
        }
        return 0;
    }
}
