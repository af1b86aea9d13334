using System.Runtime.CompilerServices;

namespace Wobbleton.Engine;

/// <summary>
/// A sound as PCM: interleaved frames of one or two channels at any sample rate (the mixer resamples), held either
/// as floats or, for the app's long-lived sounds, as 16-bit samples scaled to the clip's own peak (half the memory,
/// about 90 dB below the peak in steps: nothing anyone hears through a speaker). The clip never changes its samples,
/// so the audio thread reads them without locking; a voice that plays a clip holds it, so a clip dropped by its
/// owner while it sounds plays to its end (or is stopped) and only then becomes garbage.
/// </summary>
public sealed class AudioClip
{
    // Every clip not yet collected, weakly: what the memory bench and the scene-leaving checks count.
    private static readonly ConditionalWeakTable<AudioClip, object> live = new();
    private static readonly object Tracked = new();

    private AudioClip(string name, float[]? data, short[]? pcm, float scale, int channels, int frequency)
    {
        Name = name;
        Data = data;
        Pcm = pcm;
        Scale = scale;
        Channels = channels;
        Frequency = frequency;
        Samples = (data?.Length ?? pcm!.Length) / channels;
        live.AddOrUpdate(this, Tracked);
    }

    /// <summary>Makes a clip from interleaved float samples (nominally within ±1), kept as they are.</summary>
    /// <param name="name">Shown in logs and given to objects named after the clip.</param>
    /// <param name="data">Interleaved samples; a trailing partial frame is ignored. The clip keeps the array.</param>
    /// <param name="channels">1 (mono) or 2 (stereo, left first).</param>
    /// <param name="frequency">Frames per second, e.g. 44100 or 48000.</param>
    public static AudioClip Create(string name, float[] data, int channels, int frequency)
    {
        Validate(name, data, channels, frequency);
        return new AudioClip(name, data, null, 0f, channels, frequency);
    }

    /// <summary>
    /// Makes a clip that holds <paramref name="data"/> as 16-bit samples scaled to their peak (with a faint
    /// triangular dither, seeded by the name, so a quiet tail fades into noise rather than into steps), and a
    /// stereo sound whose two sides are the same as one channel. Samples read from a 16-bit file are kept exactly.
    /// The floats are copied; the caller may drop them.
    /// </summary>
    public static AudioClip CreateCompact(string name, ReadOnlySpan<float> data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "An audio clip has 1 or 2 channels.");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate out of range.");
        var frames = data.Length / channels;
        data = data[..(frames * channels)];
        var mono = channels == 1 || SidesAlike(data);
        var outChannels = mono ? 1 : channels;
        var peak = 0f;
        for (var i = 0; i < data.Length; i += channels / outChannels)
        {
            var a = Math.Abs(data[i]);
            if (float.IsFinite(a) && a > peak) peak = a;
        }
        var pcm = new short[frames * outChannels];
        var step = channels / outChannels;
        if (OnSixteenBitGrid(data, step))
        {
            // Read from a 16-bit file: the steps are kept exactly.
            for (int i = 0, o = 0; o < pcm.Length; i += step, o++) pcm[o] = (short)(data[i] * 32768f);
            return new AudioClip(name, null, pcm, 1f / 32768f, outChannels, frequency);
        }
        var scale = peak > 0f ? peak / 32767f : 1f / 32767f;
        var inverse = 1f / scale;
        var seed = (uint)StringComparer.Ordinal.GetHashCode(name) | 1u;
        for (int i = 0, o = 0; o < pcm.Length; i += step, o++)
        {
            var s = data[i];
            if (!float.IsFinite(s)) s = 0f;
            // Triangular dither of one step: two uniform draws from a small xorshift.
            seed ^= seed << 13; seed ^= seed >> 17; seed ^= seed << 5;
            var r1 = (seed & 0xFFFF) / 65536f;
            var r2 = (seed >> 16) / 65536f;
            var q = MathF.Round(s * inverse + (r1 - r2));
            pcm[o] = (short)Math.Clamp(q, -32767f, 32767f);
        }
        return new AudioClip(name, null, pcm, scale, outChannels, frequency);
    }

    private static bool OnSixteenBitGrid(ReadOnlySpan<float> data, int step)
    {
        for (var i = 0; i < data.Length; i += step)
        {
            var q = data[i] * 32768f;
            if (q != MathF.Round(q) || q < -32768f || q > 32767f) return false;
        }
        return true;
    }

    private static bool SidesAlike(ReadOnlySpan<float> stereo)
    {
        for (var i = 0; i + 1 < stereo.Length; i += 2)
            if (stereo[i] != stereo[i + 1]) return false;
        return true;
    }

    private static void Validate(string name, float[] data, int channels, int frequency)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(data);
        if (channels is not (1 or 2)) throw new ArgumentOutOfRangeException(nameof(channels), channels, "An audio clip has 1 or 2 channels.");
        if (frequency < 1000 || frequency > 384000) throw new ArgumentOutOfRangeException(nameof(frequency), frequency, "Sample rate out of range.");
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

    /// <summary>True when the samples are held as 16-bit steps rather than floats.</summary>
    public bool IsCompact => Pcm != null;

    /// <summary>The bytes the samples take.</summary>
    public long SampleBytes => Data != null ? Data.Length * (long)sizeof(float) : Pcm!.Length * (long)sizeof(short);

    /// <summary>The float samples, or null for a compact clip.</summary>
    internal float[]? Data { get; }

    /// <summary>The 16-bit samples of a compact clip (times <see cref="Scale"/> gives the value), or null.</summary>
    internal short[]? Pcm { get; }

    /// <summary>The value of one 16-bit step of a compact clip.</summary>
    internal float Scale { get; }

    /// <summary>Copies interleaved samples starting at frame <paramref name="offsetSamples"/> into <paramref name="destination"/>.</summary>
    /// <returns>The number of floats copied.</returns>
    public int GetData(Span<float> destination, int offsetSamples = 0)
    {
        if (offsetSamples < 0 || offsetSamples > Samples) throw new ArgumentOutOfRangeException(nameof(offsetSamples));
        var start = offsetSamples * Channels;
        var n = Math.Min(destination.Length, Samples * Channels - start);
        if (Data != null) Data.AsSpan(start, n).CopyTo(destination);
        else
            for (var i = 0; i < n; i++) destination[i] = Pcm![start + i] * Scale;
        return n;
    }

    /// <summary>
    /// The clips not yet collected (collect the garbage first for an exact answer); for memory reports and checks,
    /// not for play: it allocates.
    /// </summary>
    public static List<AudioClip> LiveClips()
    {
        var list = new List<AudioClip>();
        foreach (var (clip, _) in live) list.Add(clip);
        return list;
    }

    public override string ToString() => $"{Name} ({Length:0.###} s, {Channels} ch, {Frequency} Hz{(IsCompact ? ", 16-bit" : "")})";
}
