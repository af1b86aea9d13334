namespace Wobbleton.Art.Sound;

/// <summary>
/// A rendered sound: interleaved float samples in [-1, 1], plain data with no engine types, so the app can
/// turn it into an engine clip however it likes.
/// </summary>
public sealed class SoundClip
{
    /// <summary>The default rate of everything the synthesizer renders.</summary>
    public const int DefaultSampleRate = 48000;

    /// <summary>Creates a clip; <paramref name="samples"/> is kept, not copied.</summary>
    public SoundClip(string name, float[] samples, int channels = 1, int sampleRate = DefaultSampleRate, bool loop = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(samples);
        if (channels < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(channels), channels, "at least one channel");
        }
        if (sampleRate < 1)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "a positive rate");
        }
        if (samples.Length % channels != 0)
        {
            throw new ArgumentException("the sample count must be a whole number of frames", nameof(samples));
        }
        Name = name;
        Samples = samples;
        Channels = channels;
        SampleRate = sampleRate;
        Loop = loop;
    }

    /// <summary>The catalog name (for example "pop" or "xylophone/C4").</summary>
    public string Name { get; }

    /// <summary>Interleaved samples, <see cref="Channels"/> per frame.</summary>
    public float[] Samples { get; }

    /// <summary>1 (mono) or 2 (stereo, left first).</summary>
    public int Channels { get; }

    /// <summary>Frames per second.</summary>
    public int SampleRate { get; }

    /// <summary>True when the clip is meant to repeat: its last frame flows into its first.</summary>
    public bool Loop { get; }

    /// <summary>Number of frames (samples per channel).</summary>
    public int FrameCount => Samples.Length / Channels;

    /// <summary>Length in seconds.</summary>
    public double LengthSeconds => (double)FrameCount / SampleRate;

    /// <summary>The largest absolute sample value.</summary>
    public float Peak()
    {
        float peak = 0f;
        foreach (float s in Samples)
        {
            float a = MathF.Abs(s);
            if (a > peak)
            {
                peak = a;
            }
        }
        return peak;
    }

    /// <inheritdoc/>
    public override string ToString() =>
        $"{Name} ({LengthSeconds:0.000} s, {Channels} ch, {SampleRate} Hz{(Loop ? ", loop" : "")})";
}
