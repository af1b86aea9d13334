/*
 * Gives the sound tests a bank that is rendered once, the repository root, and measurements made
 * directly on sample arrays. Bank is the only shared state and is filled on first use. The
 * measures keep no state: PowerShareAbove runs its frames through the private Fft,
 * StrongestFrequency evaluates single frequencies without it, and LoudestRms slides a window over
 * the clip.
 */
using Wobbleton.Art.Sound;

namespace Wobbleton.Art.Tests.Sound;

/// <summary>Shared helpers: one fully rendered bank for all tests, the repository root, and signal measures.</summary>
internal static class SoundTestKit
{
    /// <summary>
    /// Lazy's default mode lets one thread render while others wait, so test classes running in
    /// parallel share the result. An exception in the factory is cached too and rethrown on each
    /// later access.
    /// </summary>
    private static readonly Lazy<SoundBank> SharedBank = new(() =>
    {
        var bank = new SoundBank();
        bank.RenderAll();
        return bank;
    });

    public static SoundBank Bank => SharedBank.Value;

    /// <summary>
    /// Takes the names from a new bank rather than the shared one, so listing test cases does not
    /// set off RenderAll.
    /// </summary>
    public static IEnumerable<object[]> AllNames() => new SoundBank().Names.Select(n => new object[] { n });

    /// <summary>The folder holding Wobbleton.sln, found by walking up from the test binaries.</summary>
    public static string RepoRoot()
    {
        var dir = new DirectoryInfo(AppContext.BaseDirectory);
        while (dir is not null && !File.Exists(Path.Combine(dir.FullName, "Wobbleton.sln")))
        {
            dir = dir.Parent;
        }
        // Parent is null above the drive root, so a search that finds nothing ends here with an
        // exception.
        return dir?.FullName ?? throw new DirectoryNotFoundException("no Wobbleton.sln above " + AppContext.BaseDirectory);
    }

    public static float[] Channel(SoundClip clip, int channel)
    {
        var result = new float[clip.FrameCount];
        for (int i = 0; i < result.Length; i++)
        {
            // Samples are interleaved by frame: in a stereo clip the right channel of frame 3 is
            // at 3 * 2 + 1 = 7.
            result[i] = clip.Samples[i * clip.Channels + channel];
        }
        return result;
    }

    /// <summary>The share of the signal's power above <paramref name="hz"/>, from Hann-windowed 4096-point FFT frames.</summary>
    public static double PowerShareAbove(float[] x, int sampleRate, double hz)
    {
        const int n = 4096;
        double above = 0, total = 0;
        var re = new double[n];
        var im = new double[n];
        // Turns hz into a bin index, rounding down: 6000 Hz at 48000 Hz is bin 512.
        int cut = (int)(hz / sampleRate * n);
        // Frames overlap by half. Math.Max grants even a very short signal one frame, whose
        // missing samples are filled with zeros below.
        for (int start = 0; start < Math.Max(1, x.Length - n / 2); start += n / 2)
        {
            for (int i = 0; i < n; i++)
            {
                double w = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (n - 1));
                re[i] = start + i < x.Length ? x[start + i] * w : 0;
                im[i] = 0;
            }
            Fft(re, im);
            // Bin 0 is left out so a constant offset does not count as power; the upper half only
            // mirrors the lower for real input.
            for (int k = 1; k < n / 2; k++)
            {
                double p = re[k] * re[k] + im[k] * im[k];
                total += p;
                if (k >= cut)
                {
                    above += p;
                }
            }
        }
        return total <= 0 ? 0 : above / total;
    }

    /// <summary>The frequency with the most energy in [lo, hi], by a fine Goertzel scan (0.1 % steps).</summary>
    public static double StrongestFrequency(ReadOnlySpan<float> x, int sampleRate, double lo, double hi)
    {
        double best = lo, bestPower = -1;
        // Steps by a ratio, so the resolution is the same at low and high pitch; a span of 1.12
        // either way takes about 227 probes.
        for (double f = lo; f <= hi; f *= 1.001)
        {
            double w = 2 * Math.PI * f / sampleRate;
            // The recurrence needs just two past values and works for any f, so the probe is not
            // tied to FFT bins.
            double coeff = 2 * Math.Cos(w), s1 = 0, s2 = 0;
            for (int i = 0; i < x.Length; i++)
            {
                double win = 0.5 - 0.5 * Math.Cos(2 * Math.PI * i / (x.Length - 1));
                double s = x[i] * win + coeff * s1 - s2;
                s2 = s1;
                s1 = s;
            }
            double power = s1 * s1 + s2 * s2 - coeff * s1 * s2;
            // Starting from -1 makes the first probe win even on silence, which therefore returns
            // lo; ties keep the lower frequency.
            if (power > bestPower)
            {
                bestPower = power;
                best = f;
            }
        }
        return best;
    }

    /// <summary>RMS of the loudest 50 ms window, measured independently of the mastering code.</summary>
    public static double LoudestRms(SoundClip clip)
    {
        int window = clip.SampleRate / 20;
        double best = 0;
        // Windows advance by 5 ms. The start == 0 case gives a clip shorter than 50 ms one partial
        // window.
        for (int start = 0; start + window <= clip.FrameCount || start == 0; start += clip.SampleRate / 200)
        {
            int end = Math.Min(clip.FrameCount, start + window);
            double sum = 0;
            for (int i = start * clip.Channels; i < end * clip.Channels; i++)
            {
                sum += (double)clip.Samples[i] * clip.Samples[i];
            }
            // Compares mean squares and leaves the root to the end, since it does not change which
            // window is loudest.
            best = Math.Max(best, sum / Math.Max(1, (end - start) * clip.Channels));
            if (end == clip.FrameCount)
            {
                break;
            }
        }
        return Math.Sqrt(best);
    }

    /// <summary>
    /// In-place radix-2 FFT. The length must be a power of two and both arrays equally long; the
    /// input is overwritten with the spectrum.
    /// </summary>
    private static void Fft(double[] re, double[] im)
    {
        int n = re.Length;
        // Reorders the input by bit-reversed index, with j counting in reverse: for n = 8, i = 1
        // pairs with j = 4. The i < j test swaps each pair once, as a second swap would undo it.
        for (int i = 1, j = 0; i < n; i++)
        {
            int bit = n >> 1;
            for (; (j & bit) != 0; bit >>= 1)
            {
                j ^= bit;
            }
            j ^= bit;
            if (i < j)
            {
                (re[i], re[j]) = (re[j], re[i]);
                (im[i], im[j]) = (im[j], im[i]);
            }
        }
        // Merges spectra of length len / 2 into length len, doubling until the whole array is one
        // spectrum.
        for (int len = 2; len <= n; len <<= 1)
        {
            double ang = -2 * Math.PI / len;
            for (int i = 0; i < n; i += len)
            {
                for (int k = 0; k < len / 2; k++)
                {
                    double wr = Math.Cos(ang * k), wi = Math.Sin(ang * k);
                    int a = i + k, b = i + k + len / 2;
                    double xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    // Entry b must be written before a is updated, because both results need the
                    // old value of a.
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }
}
