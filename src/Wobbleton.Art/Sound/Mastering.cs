namespace Wobbleton.Art.Sound;

/// <summary>
/// The last stage of every clip: a rumble filter, a steep top cut so little energy is left above 6 kHz,
/// edge fades for one-shots, exact DC removal for loops and one loudness level for the whole bank.
/// </summary>
public static class Mastering
{
    /// <summary>No clip peaks above this.</summary>
    public const float MaxPeak = 0.89f;

    /// <summary>The loudest 50 ms window of every clip is brought to this RMS level (unless the peak cap bites first).</summary>
    public const float TargetLoudness = 0.30f;

    /// <summary>Top cut of the final filter, Hz.</summary>
    public const double TopCut = 5000;

    private const double FadeIn = 0.006;
    private const double FadeOut = 0.015;

    /// <summary>Finishes a mono one-shot in place order: filters, trims the silent tail, fades, levels.</summary>
    public static SoundClip OneShot(string name, float[] samples, int sampleRate)
    {
        Mixing.HighPass(samples, 30, sampleRate);
        Mixing.LowPass(samples, TopCut, sampleRate, steep: true);
        samples = TrimTail(samples, sampleRate);
        Mixing.Fade(samples, sampleRate, FadeIn, FadeOut);
        RemoveDc(samples, 1, taper: true);
        Normalize(samples, 1, sampleRate);
        return new SoundClip(name, samples, 1, sampleRate);
    }

    /// <summary>
    /// Finishes a loop whose content was rendered circularly: the filters run over it twice so their state
    /// wraps around, the mean is removed exactly, and no fades are applied (the loop has no edges).
    /// </summary>
    public static SoundClip Loop(string name, float[] samples, int channels, int sampleRate)
    {
        int frames = samples.Length / channels;
        for (int c = 0; c < channels; c++)
        {
            var channel = new float[frames];
            for (int i = 0; i < frames; i++)
            {
                channel[i] = samples[i * channels + c];
            }
            var low1 = Biquad.LowPass(TopCut, sampleRate, 0.5412);
            var low2 = Biquad.LowPass(TopCut, sampleRate, 1.3066);
            for (int pass = 0; pass < 2; pass++)
            {
                for (int i = 0; i < frames; i++)
                {
                    float y = low2.Process(low1.Process(samples[i * channels + c]));
                    if (pass == 1)
                    {
                        channel[i] = y;
                    }
                }
            }
            for (int i = 0; i < frames; i++)
            {
                samples[i * channels + c] = channel[i];
            }
        }
        RemoveDc(samples, channels, taper: false);
        Normalize(samples, channels, sampleRate);
        return new SoundClip(name, samples, channels, sampleRate, loop: true);
    }

    /// <summary>Scales so the loudest 50 ms reaches <see cref="TargetLoudness"/> RMS, never letting the peak pass <see cref="MaxPeak"/>.</summary>
    public static void Normalize(float[] samples, int channels, int sampleRate)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        if (peak <= 1e-9f)
        {
            return;
        }
        double loud = LoudestWindowRms(samples, channels, sampleRate);
        double gain = Math.Min(TargetLoudness / Math.Max(loud, 1e-9), MaxPeak / peak);
        Mixing.Scale(samples, (float)gain);
    }

    /// <summary>RMS of the loudest 50 ms window (stepped by 10 ms), over all channels.</summary>
    public static double LoudestWindowRms(ReadOnlySpan<float> samples, int channels, int sampleRate)
    {
        int frames = samples.Length / channels;
        int window = Math.Max(1, Math.Min(frames, sampleRate / 20));
        int step = Math.Max(1, sampleRate / 100);
        double best = 0;
        for (int start = 0; start + window <= frames; start += step)
        {
            double sum = 0;
            for (int i = start * channels; i < (start + window) * channels; i++)
            {
                sum += samples[i] * (double)samples[i];
            }
            best = Math.Max(best, sum / (window * channels));
        }
        return Math.Sqrt(best);
    }

    // For a one-shot the correction is tapered at the edges like the fades, so both ends stay at zero.
    private static void RemoveDc(float[] samples, int channels, bool taper)
    {
        int frames = samples.Length / channels;
        if (frames == 0)
        {
            return;
        }
        for (int c = 0; c < channels; c++)
        {
            double sum = 0;
            for (int i = 0; i < frames; i++)
            {
                sum += samples[i * channels + c];
            }
            if (!taper)
            {
                float mean = (float)(sum / frames);
                for (int i = 0; i < frames; i++)
                {
                    samples[i * channels + c] -= mean;
                }
                continue;
            }
            // Subtract a Hann-shaped bump whose area equals the offset: the sum becomes exactly zero.
            double window = 0;
            for (int i = 0; i < frames; i++)
            {
                window += Hann(i, frames);
            }
            double k = window > 0 ? sum / window : 0;
            for (int i = 0; i < frames; i++)
            {
                samples[i * channels + c] -= (float)(k * Hann(i, frames));
            }
        }
    }

    private static double Hann(int i, int n) => n <= 1 ? 1 : 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));

    // Drops the decayed tail below -66 dB of the peak, keeping 20 ms after the last audible sample.
    private static float[] TrimTail(float[] samples, int sampleRate)
    {
        float peak = 0f;
        foreach (float s in samples)
        {
            peak = Math.Max(peak, Math.Abs(s));
        }
        float floor = peak * 0.0005f;
        int last = samples.Length - 1;
        while (last > 0 && Math.Abs(samples[last]) < floor)
        {
            last--;
        }
        int keep = Math.Min(samples.Length, last + 1 + sampleRate / 50);
        return keep == samples.Length ? samples : samples[..keep];
    }
}
