namespace Wobbleton.Art.Sound;

/// <summary>
/// Sound generators. Every one is a pure function of its arguments (noise takes a seed), so the same call
/// always returns the same samples. Outputs are raw mono buffers; <see cref="Mastering"/> finishes them.
/// </summary>
public static class Synth
{
    /// <summary>A constant frequency.</summary>
    public static Func<double, double> Fixed(double hz) => _ => hz;

    /// <summary>A glide from <paramref name="from"/> to <paramref name="to"/> Hz over <paramref name="seconds"/>, exponential (even in pitch) by default.</summary>
    public static Func<double, double> Sweep(double from, double to, double seconds, bool exponential = true) =>
        t =>
        {
            double x = Math.Clamp(t / seconds, 0, 1);
            return exponential ? from * Math.Pow(to / from, x) : from + (to - from) * x;
        };

    /// <summary>Adds a vibrato of <paramref name="depth"/> (fraction of the frequency) at <paramref name="rate"/> Hz.</summary>
    public static Func<double, double> Vibrato(this Func<double, double> frequency, double rate, double depth) =>
        t => frequency(t) * (1 + depth * Math.Sin(2 * Math.PI * rate * t));

    /// <summary>
    /// One oscillator note: <paramref name="wave"/> at <paramref name="frequency"/>(t), shaped by
    /// <paramref name="envelope"/> held for <paramref name="hold"/> seconds. The buffer ends when the envelope does.
    /// </summary>
    public static float[] Tone(int sampleRate, Waveform wave, Func<double, double> frequency, Adsr envelope, double hold, int seed = 1)
    {
        int n = (int)Math.Ceiling(envelope.End(hold) * sampleRate);
        var buffer = new float[n];
        var osc = new Oscillator(wave, 0, seed);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            buffer[i] = (float)(osc.Next(frequency(t), sampleRate) * envelope.Level(t, hold));
        }
        return buffer;
    }

    /// <summary>Seeded white noise under an envelope; filter it to taste.</summary>
    public static float[] Noise(int sampleRate, Adsr envelope, double hold, int seed)
    {
        return Tone(sampleRate, Waveform.Noise, Fixed(0), envelope, hold, seed);
    }

    /// <summary>
    /// Additive synthesis: partials at <c>ratio × frequency</c> with their own amplitude and decay time
    /// (seconds to fall by 60 dB). The mallet instruments and the piano are built from this.
    /// </summary>
    public static float[] Partials(int sampleRate, double frequency, double seconds, double attack,
        params (double Ratio, double Amplitude, double Decay)[] partials)
    {
        int n = (int)Math.Ceiling(seconds * sampleRate);
        var buffer = new float[n];
        int attackN = Math.Max(1, (int)(attack * sampleRate));
        foreach (var (ratio, amplitude, decay) in partials)
        {
            double f = frequency * ratio;
            if (f >= sampleRate * 0.45)
            {
                continue;
            }
            // Rotating phasor: one complex multiply per sample instead of a sine call.
            double w = 2 * Math.PI * f / sampleRate;
            double cr = Math.Cos(w), ci = Math.Sin(w);
            double re = 1, im = 0;
            double g = Math.Exp(Math.Log(0.001) / (Math.Max(decay, 1e-3) * sampleRate));
            double a = amplitude;
            for (int i = 0; i < n; i++)
            {
                buffer[i] += (float)(a * im);
                double nr = re * cr - im * ci;
                im = re * ci + im * cr;
                re = nr;
                a *= g;
                if ((i & 1023) == 1023)
                {
                    // Renormalize so rounding does not grow or shrink the phasor over long notes.
                    double m = 1 / Math.Sqrt(re * re + im * im);
                    re *= m;
                    im *= m;
                }
            }
        }
        for (int i = 0; i < Math.Min(attackN, n); i++)
        {
            buffer[i] *= (float)(0.5 - 0.5 * Math.Cos(Math.PI * i / attackN));
        }
        Mixing.Fade(buffer, sampleRate, 0, Math.Min(0.05, seconds / 4));
        return buffer;
    }

    /// <summary>
    /// A two-operator FM bell: a sine carrier at <paramref name="frequency"/> modulated at
    /// <paramref name="ratio"/> × frequency; the brightness (<paramref name="index"/>) fades faster than the
    /// body, as in a struck metal bar.
    /// </summary>
    public static float[] FmBell(int sampleRate, double frequency, double seconds, double ratio = 3.5, double index = 2.0,
        double decay = 1.2, double attack = 0.006)
    {
        int n = (int)Math.Ceiling(seconds * sampleRate);
        var buffer = new float[n];
        double wc = 2 * Math.PI * frequency / sampleRate;
        double wm = wc * ratio;
        double kBody = Math.Log(0.001) / decay;
        double kBright = kBody * 2.5;
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            double mod = index * Math.Exp(kBright * t) * Math.Sin(wm * i);
            double env = Math.Exp(kBody * t);
            if (t < attack)
            {
                env *= 0.5 - 0.5 * Math.Cos(Math.PI * t / attack);
            }
            buffer[i] = (float)(env * Math.Sin(wc * i + mod));
        }
        Mixing.Fade(buffer, sampleRate, 0, Math.Min(0.05, seconds / 4));
        return buffer;
    }

    /// <summary>
    /// A plucked string (Karplus-Strong): a seeded, pre-softened noise burst circulating in a tuned delay
    /// line with a gentle low-pass; <paramref name="brightness"/> 0..1 sets how long the highs ring.
    /// </summary>
    public static float[] Pluck(int sampleRate, double frequency, double seconds, double brightness = 0.5, int seed = 7)
    {
        int n = (int)Math.Ceiling(seconds * sampleRate);
        var buffer = new float[n];
        double period = sampleRate / frequency;
        // The two-point average in the loop delays by half a sample; the rest is a fractional delay.
        double delay = period - 0.5;
        int length = (int)Math.Floor(delay);
        double frac = delay - length;
        var line = new float[length + 2];
        var noise = new NoiseSource(seed);
        var soft = OnePole.LowPass(frequency * (2 + 6 * brightness), sampleRate);
        for (int i = 0; i < line.Length; i++)
        {
            line[i] = soft.Process(noise.Next());
        }
        double mean = line.Average(v => (double)v);
        for (int i = 0; i < line.Length; i++)
        {
            line[i] -= (float)mean;
        }
        float loss = (float)(0.990 + 0.0095 * Math.Clamp(brightness, 0, 1));
        float previous = 0f;
        int pos = 0;
        int size = line.Length;
        for (int i = 0; i < n; i++)
        {
            int a = (pos + size - length) % size;
            int b = (a + size - 1) % size;
            float delayed = (float)(line[a] * (1 - frac) + line[b] * frac);
            float y = 0.5f * (delayed + previous) * loss;
            previous = delayed;
            buffer[i] = delayed;
            line[pos] = y;
            pos = (pos + 1) % size;
        }
        Mixing.Fade(buffer, sampleRate, 0.004, Math.Min(0.05, seconds / 4));
        return buffer;
    }

    /// <summary>
    /// A voice-like sound: a band-limited saw at <paramref name="pitch"/>(t) through three band-pass
    /// formants that follow <paramref name="formants"/>(t), plus a little breath noise. Used for the animal
    /// calls and the children's cheer: the formants make them read as vowels ("moo", "meow", "yay").
    /// </summary>
    public static float[] Formant(int sampleRate, Func<double, double> pitch, Func<double, (double F1, double F2, double F3)> formants,
        Adsr envelope, double hold, double breath = 0.05, double q = 6, int seed = 3)
    {
        int n = (int)Math.Ceiling(envelope.End(hold) * sampleRate);
        var buffer = new float[n];
        var osc = new Oscillator(Waveform.Saw);
        var noise = new NoiseSource(seed);
        var (f1, f2, f3) = formants(0);
        var b1 = Biquad.BandPass(f1, sampleRate, q);
        var b2 = Biquad.BandPass(f2, sampleRate, q);
        var b3 = Biquad.BandPass(f3, sampleRate, q);
        var tilt = OnePole.LowPass(2500, sampleRate);
        for (int i = 0; i < n; i++)
        {
            double t = (double)i / sampleRate;
            if ((i & 31) == 0)
            {
                (f1, f2, f3) = formants(t);
                b1.Set(Biquad.Kind.BandPass, f1, q, sampleRate);
                b2.Set(Biquad.Kind.BandPass, f2, q, sampleRate);
                b3.Set(Biquad.Kind.BandPass, f3, q, sampleRate);
            }
            float source = tilt.Process(osc.Next(pitch(t), sampleRate) + (float)breath * noise.Next());
            float y = b1.Process(source) + 0.6f * b2.Process(source) + 0.25f * b3.Process(source);
            buffer[i] = (float)(y * envelope.Level(t, hold));
        }
        return buffer;
    }

    /// <summary>Interpolates between vowel formant sets along <paramref name="points"/> (time, F1, F2, F3).</summary>
    public static Func<double, (double, double, double)> Vowels(params (double T, double F1, double F2, double F3)[] points) =>
        t =>
        {
            if (t <= points[0].T)
            {
                return (points[0].F1, points[0].F2, points[0].F3);
            }
            for (int i = 1; i < points.Length; i++)
            {
                if (t <= points[i].T)
                {
                    var a = points[i - 1];
                    var b = points[i];
                    double x = (t - a.T) / Math.Max(1e-9, b.T - a.T);
                    x = x * x * (3 - 2 * x);
                    return (a.F1 + (b.F1 - a.F1) * x, a.F2 + (b.F2 - a.F2) * x, a.F3 + (b.F3 - a.F3) * x);
                }
            }
            var last = points[^1];
            return (last.F1, last.F2, last.F3);
        };
}
