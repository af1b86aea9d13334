namespace Wobbleton.Art.Sound;

/// <summary>Basic oscillator shapes.</summary>
public enum Waveform
{
    /// <summary>Pure tone.</summary>
    Sine,

    /// <summary>Soft, odd harmonics falling at 12 dB per octave.</summary>
    Triangle,

    /// <summary>Band-limited square (hollow, reedy).</summary>
    Square,

    /// <summary>Band-limited sawtooth (bright, brassy); filter it before use.</summary>
    Saw,

    /// <summary>Seeded white noise.</summary>
    Noise,
}
