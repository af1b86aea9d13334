namespace Wobbleton.Engine;

/// <summary>
/// A sound as float PCM: interleaved frames of one or two channels at any sample rate (the mixer resamples).
/// The clip owns its sample array and never changes it, so the audio thread can read it without locking;
/// callers must not write to the array after <see cref="Create"/>.
/// </summary>
public sealed class AudioClip
{
    private AudioClip(string name, float[] data, int channels, int frequency)
    {
        Name = name;
        Data = data;
        Channels = channels;
        Frequency = frequency;
        Samples = data.Length / channels;
    }

    /// <summary>Makes a clip from interleaved samples (nominally within ±1).</summary>
    /// <param name="name">Shown in logs and given to objects named after the clip.</param>
    /// <param name="data">Interleaved samples; a trailing partial frame is ignored.</param>
    /// <param name="channels">1 (mono) or 2 (stereo, left first).</param>
    /// <param name="frequency">Frames per second, e.g. 44100 or 48000.</param>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "An audio clip has 1 or 2 channels.");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate out of range.");
        return new AudioClip(name, data, channels, frequency);
    }

    public string Name { get; }

    /// <summary>Number of channels: 1 or 2.</summary>
    public int Channels { get; }

    /// <summary>Sample rate in frames per second.</summary>
    public int Frequency { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int Samples { get; }

    /// <summary>Duration in seconds at pitch 1.</summary>
    public float Length => Samples / (float)Frequency;

    internal float[] Data { get; }

    /// <summary>Copies interleaved samples starting at frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    /// <returns>The number of floats copied.</returns>
    public int GetData(Span<float> destination, int offsetSamples = 0)
    {
        if (offsetSamples < 0 || offsetSamples > Samples) throw new ArgumentOutOfRangeException(nameof(offsetSamples));
        var start = offsetSamples * Channels;
        var n = Math.Min(destination.Length, Samples * Channels - start);
        Data.AsSpan(start, n).CopyTo(destination);
        return n;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz)";
}
