namespace Wobbleton.Art.Sound;

/// <summary>
/// A second-order filter (RBJ cookbook coefficients, transposed direct form II). Coefficients can be changed
/// between samples for sweeps without resetting the state.
/// </summary>
public struct Biquad
{
    private double _b0, _b1, _b2, _a1, _a2;
    private double _z1, _z2;

    /// <summary>The filter kinds this project uses.</summary>
    public enum Kind
    {
        /// <summary>Passes below the cutoff.</summary>
        LowPass,

        /// <summary>Passes above the cutoff.</summary>
        HighPass,

        /// <summary>Passes around the centre, 0 dB at the peak.</summary>
        BandPass,
    }

    /// <summary>Creates a filter with its coefficients set.</summary>
    public Biquad(Kind kind, double frequency, double q, int sampleRate)
    {
        _z1 = _z2 = 0;
        _b0 = 1;
        _b1 = _b2 = _a1 = _a2 = 0;
        Set(kind, frequency, q, sampleRate);
    }

    /// <summary>A 12 dB/octave low-pass.</summary>
    public static Biquad LowPass(double frequency, int sampleRate, double q = 0.7071) => new(Kind.LowPass, frequency, q, sampleRate);

    /// <summary>A 12 dB/octave high-pass.</summary>
    public static Biquad HighPass(double frequency, int sampleRate, double q = 0.7071) => new(Kind.HighPass, frequency, q, sampleRate);

    /// <summary>A band-pass with 0 dB at the centre.</summary>
    public static Biquad BandPass(double frequency, int sampleRate, double q) => new(Kind.BandPass, frequency, q, sampleRate);

    /// <summary>Recomputes the coefficients; the state is kept so a sweep stays smooth.</summary>
    public void Set(Kind kind, double frequency, double q, int sampleRate)
    {
        double f = Math.Clamp(frequency, 10, sampleRate * 0.45);
        double w = 2 * Math.PI * f / sampleRate;
        double cos = Math.Cos(w);
        double alpha = Math.Sin(w) / (2 * Math.Max(q, 0.05));
        double b0, b1, b2;
        switch (kind)
        {
            case Kind.LowPass:
                b0 = (1 - cos) / 2; b1 = 1 - cos; b2 = (1 - cos) / 2;
                break;
            case Kind.HighPass:
                b0 = (1 + cos) / 2; b1 = -(1 + cos); b2 = (1 + cos) / 2;
                break;
            default:
                b0 = alpha; b1 = 0; b2 = -alpha;
                break;
        }
        double a0 = 1 + alpha;
        _b0 = b0 / a0; _b1 = b1 / a0; _b2 = b2 / a0;
        _a1 = -2 * cos / a0; _a2 = (1 - alpha) / a0;
    }

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        double y = _b0 * x + _z1;
        _z1 = _b1 * x - _a1 * y + _z2;
        _z2 = _b2 * x - _a2 * y;
        return (float)y;
    }

    /// <summary>Filters a whole mono buffer in place.</summary>
    public void Process(Span<float> buffer)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] = Process(buffer[i]);
        }
    }
}
