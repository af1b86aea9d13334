namespace Wobbleton.Art.Sound;

/// <summary>Buffer helpers: placing, mixing, fading and filtering plain mono float buffers.</summary>
public static class Mixing
{
    /// <summary>A buffer of silence <paramref name="seconds"/> long.</summary>
    public static float[] Silence(double seconds, int sampleRate) => new float[Math.Max(0, (int)Math.Round(seconds * sampleRate))];

    /// <summary>Adds <paramref name="source"/> × <paramref name="gain"/> into <paramref name="target"/> from frame <paramref name="offset"/>; what falls outside is dropped.</summary>
    public static void Add(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        int start = Math.Max(0, -offset);
        int end = Math.Min(source.Length, target.Length - offset);
        for (int i = start; i < end; i++)
        {
            target[offset + i] += source[i] * gain;
        }
    }

    /// <summary>Adds <paramref name="source"/> into a loop buffer, wrapping what runs past the end to the start.</summary>
    public static void AddCircular(float[] target, ReadOnlySpan<float> source, int offset, float gain = 1f)
    {
        if (target.Length == 0)
        {
            return;
        }
        int pos = ((offset % target.Length) + target.Length) % target.Length;
        for (int i = 0; i < source.Length; i++)
        {
            target[pos] += source[i] * gain;
            if (++pos == target.Length)
            {
                pos = 0;
            }
        }
    }

    /// <summary>Places clips at times (seconds) with gains into one new buffer long enough for all of them.</summary>
    public static float[] Sequence(int sampleRate, params (double At, float[] Clip, float Gain)[] parts)
    {
        int length = 0;
        foreach (var p in parts)
        {
            length = Math.Max(length, (int)Math.Round(p.At * sampleRate) + p.Clip.Length);
        }
        var result = new float[length];
        foreach (var p in parts)
        {
            Add(result, p.Clip, (int)Math.Round(p.At * sampleRate), p.Gain);
        }
        return result;
    }

    /// <summary>Sums equally long or shorter buffers (each with a gain) from time 0.</summary>
    public static float[] Sum(params (float[] Clip, float Gain)[] parts)
    {
        var result = new float[parts.Length == 0 ? 0 : parts.Max(p => p.Clip.Length)];
        foreach (var p in parts)
        {
            Add(result, p.Clip, 0, p.Gain);
        }
        return result;
    }

    /// <summary>Multiplies in place.</summary>
    public static float[] Scale(float[] buffer, float gain)
    {
        for (int i = 0; i < buffer.Length; i++)
        {
            buffer[i] *= gain;
        }
        return buffer;
    }

    /// <summary>Raised-cosine fades at both ends, in place.</summary>
    public static float[] Fade(float[] buffer, int sampleRate, double fadeIn, double fadeOut)
    {
        int n = buffer.Length;
        int fi = Math.Min(n, (int)(fadeIn * sampleRate));
        for (int i = 0; i < fi; i++)
        {
            buffer[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fi));
        }
        int fo = Math.Min(n, (int)(fadeOut * sampleRate));
        for (int i = 0; i < fo; i++)
        {
            buffer[n - 1 - i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / fo));
        }
        return buffer;
    }

    /// <summary>Low-pass in place (12 dB/octave, or 24 with <paramref name="steep"/>).</summary>
    public static float[] LowPass(float[] buffer, double frequency, int sampleRate, bool steep = false, double q = 0.7071)
    {
        if (steep)
        {
            // Two stages with Butterworth Qs make a flat fourth-order response.
            Biquad.LowPass(frequency, sampleRate, 0.5412).Process(buffer);
            Biquad.LowPass(frequency, sampleRate, 1.3066).Process(buffer);
        }
        else
        {
            Biquad.LowPass(frequency, sampleRate, q).Process(buffer);
        }
        return buffer;
    }

    /// <summary>High-pass in place (12 dB/octave).</summary>
    public static float[] HighPass(float[] buffer, double frequency, int sampleRate, double q = 0.7071)
    {
        Biquad.HighPass(frequency, sampleRate, q).Process(buffer);
        return buffer;
    }

    /// <summary>
    /// Filters in place with a time-varying filter: <paramref name="frequency"/> gives the cutoff or centre in
    /// Hz at a time in seconds; coefficients are refreshed every 16 samples.
    /// </summary>
    public static float[] Sweep(float[] buffer, Biquad.Kind kind, Func<double, double> frequency, double q, int sampleRate)
    {
        var filter = new Biquad(kind, frequency(0), q, sampleRate);
        for (int i = 0; i < buffer.Length; i++)
        {
            if ((i & 15) == 0)
            {
                filter.Set(kind, frequency((double)i / sampleRate), q, sampleRate);
            }
            buffer[i] = filter.Process(buffer[i]);
        }
        return buffer;
    }

    /// <summary>Joins buffers end to end.</summary>
    public static float[] Concat(params float[][] parts)
    {
        var result = new float[parts.Sum(p => p.Length)];
        int at = 0;
        foreach (var p in parts)
        {
            p.CopyTo(result, at);
            at += p.Length;
        }
        return result;
    }

    /// <summary>Adds a light reverb to a mono one-shot (the tail is appended).</summary>
    public static float[] WithReverb(float[] dry, int sampleRate, float wet, double size = 0.5, double tail = 0.6)
    {
        var padded = new float[dry.Length + (int)(tail * sampleRate)];
        dry.CopyTo(padded, 0);
        var output = (float[])padded.Clone();
        new Reverb(sampleRate, size).AddWet(padded, output, 1, wet, circular: false);
        return output;
    }
}
