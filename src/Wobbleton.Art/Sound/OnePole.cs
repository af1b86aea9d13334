namespace Wobbleton.Art.Sound;

/// <summary>A 6 dB/octave low- or high-pass: cheap smoothing and DC removal.</summary>
public struct OnePole
{
    private readonly float _a;
    private readonly bool _highPass;
    private float _low;

    /// <summary>Creates the filter at <paramref name="frequency"/> Hz.</summary>
    public OnePole(double frequency, int sampleRate, bool highPass = false)
    {
        _a = (float)(1 - Math.Exp(-2 * Math.PI * Math.Max(frequency, 0.1) / sampleRate));
        _highPass = highPass;
        _low = 0f;
    }

    /// <summary>A low-pass at <paramref name="frequency"/> Hz.</summary>
    public static OnePole LowPass(double frequency, int sampleRate) => new(frequency, sampleRate);

    /// <summary>A high-pass at <paramref name="frequency"/> Hz.</summary>
    public static OnePole HighPass(double frequency, int sampleRate) => new(frequency, sampleRate, highPass: true);

    /// <summary>Filters one sample.</summary>
    public float Process(float x)
    {
        _low += _a * (x - _low);
        return _highPass ? x - _low : _low;
    }
}
