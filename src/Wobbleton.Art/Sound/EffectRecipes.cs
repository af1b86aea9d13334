namespace Wobbleton.Art.Sound;

/// <summary>
/// The sound effects, each a small recipe over <see cref="Synth"/>. Recipes return raw mono buffers;
/// the bank masters them. Pitches sit in C major where a recipe has a choice, so effects that meet in a
/// scene agree with each other and with the songs.
/// </summary>
internal static class EffectRecipes
{
    private const double C5 = 523.25, E5 = 659.26, G5 = 783.99, C6 = 1046.5, E6 = 1318.5, G6 = 1568.0;

    /// <summary>One-shot effects by catalog name.</summary>
    public static readonly IReadOnlyDictionary<string, Func<int, float[]>> OneShots = new Dictionary<string, Func<int, float[]>>
    {
        ["pop"] = Pop,
        ["bubble-pop"] = BubblePop,
        ["boing"] = Boing,
        ["click"] = Click,
        ["tick"] = Tick,
        ["chime"] = Chime,
        ["sparkle"] = Sparkle,
        ["whoosh"] = Whoosh,
        ["thud"] = Thud,
        ["splat"] = Splat,
        ["squish"] = Squish,
        ["chomp"] = Chomp,
        ["giggle"] = Giggle,
        ["fanfare"] = Fanfare,
        ["cheer"] = Cheer,
        ["kick"] = Kick,
        ["snare"] = Snare,
        ["tom"] = Tom,
        ["cymbal"] = Cymbal,
        ["clap"] = Clap,
        ["maracas"] = Maracas,
        ["horn"] = Horn,
        ["ring-back"] = RingBack,
        ["camera-shutter"] = Shutter,
        ["zoom-whirr"] = ZoomWhirr,
        ["bark"] = Bark,
        ["meow"] = Meow,
        ["moo"] = Moo,
        ["oink"] = Oink,
        ["neigh"] = Neigh,
        ["quack"] = Quack,
        ["dial-0"] = sr => Dial(sr, '0'),
        ["dial-1"] = sr => Dial(sr, '1'),
        ["dial-2"] = sr => Dial(sr, '2'),
        ["dial-3"] = sr => Dial(sr, '3'),
        ["dial-4"] = sr => Dial(sr, '4'),
        ["dial-5"] = sr => Dial(sr, '5'),
        ["dial-6"] = sr => Dial(sr, '6'),
        ["dial-7"] = sr => Dial(sr, '7'),
        ["dial-8"] = sr => Dial(sr, '8'),
        ["dial-9"] = sr => Dial(sr, '9'),
        ["dial-star"] = sr => Dial(sr, '*'),
        ["dial-hash"] = sr => Dial(sr, '#'),
        ["bomb"] = Bomb,
        ["blip-send"] = BlipSend,
        ["blip-receive"] = BlipReceive,
        ["kiss"] = Kiss,
    };

    /// <summary>
    /// Seamless loops by catalog name with their loop length in seconds; each recipe renders longer than its
    /// loop and the bank cross-fades the overhang into the start.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, (Func<int, float[]> Render, double Seconds)> Loops =
        new Dictionary<string, (Func<int, float[]>, double)>
        {
            ["engine-loop"] = (EngineLoop, 1.5),
            ["phone-ring"] = (PhoneRing, 2.0),
        };

    private static float[] Pop(int sr)
    {
        // A cork-like "pok": a fast upward sine blip over a tiny puff of air.
        var blip = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(380, 900, 0.05), new Adsr(0.004, 0.07, 0, 0.01), 0.08);
        var puff = Synth.Noise(sr, new Adsr(0.002, 0.03, 0, 0.005), 0.03, seed: 21);
        Mixing.LowPass(puff, 1800, sr);
        return Mixing.Sum((blip, 1f), (puff, 0.35f));
    }

    private static float[] BubblePop(int sr)
    {
        // "Blup": the pitch of a bursting bubble rises steeply as it closes.
        var blup = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(420, 1500, 0.06), new Adsr(0.005, 0.08, 0, 0.01), 0.09);
        var drop = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(900, 1300, 0.03), new Adsr(0.003, 0.03, 0, 0.005), 0.035);
        return Mixing.Sequence(sr, (0, blup, 1f), (0.05, drop, 0.35f));
    }

    private static float[] Boing(int sr)
    {
        // A spring: a rising tone that wobbles, the wobble slowing and settling.
        Func<double, double> pitch = t => 220 * Math.Pow(2, Math.Min(t, 0.12) / 0.12 * 0.6) * (1 + 0.12 * Math.Exp(-5 * t) * Math.Sin(2 * Math.PI * 14 * t));
        var body = Synth.Tone(sr, Waveform.Triangle, pitch, new Adsr(0.006, 0.55, 0, 0.02), 0.6);
        Mixing.LowPass(body, 2200, sr);
        return body;
    }

    private static float[] Click(int sr)
    {
        var knock = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(1900, 1300, 0.02), new Adsr(0.005, 0.025, 0, 0.005), 0.03);
        var tap = Synth.Noise(sr, new Adsr(0.001, 0.01, 0, 0.003), 0.01, seed: 31);
        Mixing.Sweep(tap, Biquad.Kind.BandPass, _ => 2500, 2, sr);
        return Mixing.Sum((knock, 1f), (tap, 0.5f));
    }

    private static float[] Tick(int sr)
    {
        // A wooden tick a fifth above the click, shorter and lighter.
        var wood = Synth.Partials(sr, 2093, 0.04, 0.005, (1, 1, 0.03), (2.7, 0.3, 0.015));
        return wood;
    }

    private static float[] Chime(int sr)
    {
        var a = Synth.FmBell(sr, C6, 1.4, ratio: 3.5, index: 1.2, decay: 1.1);
        var b = Synth.FmBell(sr, G6, 1.2, ratio: 3.5, index: 1.0, decay: 0.9);
        return Mixing.WithReverb(Mixing.Sequence(sr, (0, a, 0.8f), (0.09, b, 0.6f)), sr, 0.25f);
    }

    private static float[] Sparkle(int sr)
    {
        // A quick shower of high bell pings on a C major pentatonic, positions and pitches seeded.
        double[] scale = [C6, 1174.7, E6, G6, 1760.0, 2093.0];
        var noise = new NoiseSource(41);
        var parts = new List<(double, float[], float)>();
        for (int i = 0; i < 9; i++)
        {
            double f = scale[(int)(noise.NextUnit() * scale.Length) % scale.Length];
            double at = i * 0.045 + noise.NextUnit() * 0.02;
            parts.Add((at, Synth.FmBell(sr, f, 0.45, ratio: 2.0, index: 0.8, decay: 0.35), 0.9f - i * 0.06f));
        }
        return Mixing.WithReverb(Mixing.Sequence(sr, parts.ToArray()), sr, 0.35f);
    }

    private static float[] Whoosh(int sr)
    {
        var air = Synth.Noise(sr, new Adsr(0.18, 0.3, 0, 0.02), 0.5, seed: 51);
        Mixing.Sweep(air, Biquad.Kind.BandPass, t => 350 * Math.Pow(6, Math.Sin(Math.PI * Math.Min(t / 0.5, 1))), 1.6, sr);
        return air;
    }

    // A toy bomb's "boom": a soft, round low sweep under a rumble of dark noise, then a little fizz of sparkle.
    private static float[] Bomb(int sr)
    {
        var body = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(150, 40, 0.35), new Adsr(0.008, 0.5, 0, 0.05), 0.6);
        var rumble = Synth.Noise(sr, new Adsr(0.01, 0.45, 0, 0.05), 0.55, seed: 67);
        Mixing.Sweep(rumble, Biquad.Kind.LowPass, t => 900 * Math.Exp(-5 * t) + 120, 0.9, sr);
        var fizz = Synth.Tone(sr, Waveform.Triangle, Synth.Sweep(G5, C6, 0.2), new Adsr(0.01, 0.18, 0, 0.02), 0.22);
        var tail = new float[body.Length];
        Array.Copy(fizz, 0, tail, Math.Min(tail.Length - fizz.Length, (int)(0.18 * sr)), Math.Min(fizz.Length, tail.Length));
        return Mixing.Sum((body, 1f), (rumble, 0.7f), (tail, 0.22f));
    }

    private static float[] Thud(int sr)
    {
        var body = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(110, 48, 0.15), new Adsr(0.005, 0.25, 0, 0.02), 0.3);
        var dust = Synth.Noise(sr, new Adsr(0.003, 0.06, 0, 0.01), 0.06, seed: 61);
        Mixing.LowPass(dust, 600, sr);
        return Mixing.Sum((body, 1f), (dust, 0.5f));
    }

    private static float[] Splat(int sr)
    {
        var wet = Synth.Noise(sr, new Adsr(0.004, 0.22, 0, 0.02), 0.25, seed: 71);
        Mixing.Sweep(wet, Biquad.Kind.LowPass, t => 2600 * Math.Exp(-9 * t) + 250, 1.4, sr);
        var plop = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(260, 90, 0.12), new Adsr(0.005, 0.14, 0, 0.01), 0.15);
        return Mixing.Sum((wet, 1f), (plop, 0.7f));
    }

    private static float[] Squish(int sr)
    {
        // A soft squelch: a low wobbling tone with a formant that opens and closes.
        var body = Synth.Formant(sr, t => 140 + 60 * Math.Sin(2 * Math.PI * 3 * t),
            Synth.Vowels((0, 300, 700, 2200), (0.15, 700, 1200, 2400), (0.35, 350, 800, 2200)),
            new Adsr(0.01, 0.2, 0.6, 0.12), 0.25, breath: 0.4, q: 4, seed: 81);
        return body;
    }

    private static float[] Chomp(int sr)
    {
        // Two quick bites: a crunch of filtered noise and a low jaw thump each.
        float[] Bite(int seed)
        {
            var crunch = Synth.Noise(sr, new Adsr(0.003, 0.07, 0, 0.01), 0.08, seed);
            Mixing.Sweep(crunch, Biquad.Kind.BandPass, t => 1400 - 4000 * t, 1.0, sr);
            var jaw = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(180, 90, 0.06), new Adsr(0.004, 0.07, 0, 0.01), 0.07);
            return Mixing.Sum((crunch, 1f), (jaw, 0.8f));
        }
        return Mixing.Sequence(sr, (0, Bite(91), 1f), (0.16, Bite(92), 0.8f));
    }

    private static float[] Giggle(int sr)
    {
        // "Hee-hee-hee": short vowel chirps that step down a little, as a child's giggle does.
        var parts = new List<(double, float[], float)>();
        for (int i = 0; i < 5; i++)
        {
            double f0 = 520 - i * 22;
            var chirp = Synth.Formant(sr, t => f0 * (1 + 0.18 * Math.Sin(Math.PI * Math.Min(t / 0.08, 1))),
                Synth.Vowels((0, 350, 2300, 3000), (0.08, 500, 2000, 2800)),
                new Adsr(0.008, 0.07, 0, 0.02), 0.08, breath: 0.25, q: 5, seed: 100 + i);
            parts.Add((i * 0.11, chirp, 1f - i * 0.08f));
        }
        return Mixing.Sequence(sr, parts.ToArray());
    }

    private static float[] Brass(int sr, double f, double hold)
    {
        // A soft toy trumpet: a saw whose low-pass opens with the note, with a late gentle vibrato.
        var tone = Synth.Tone(sr, Waveform.Saw, Synth.Fixed(f).Vibrato(5.5, 0.006), new Adsr(0.02, 0.1, 0.8, 0.08), hold);
        Mixing.Sweep(tone, Biquad.Kind.LowPass, t => f * (1.5 + 2.5 * Math.Min(t / 0.05, 1)), 0.9, sr);
        return tone;
    }

    private static float[] Fanfare(int sr)
    {
        var parts = new List<(double, float[], float)>
        {
            (0.00, Brass(sr, C5 / 2 * 2, 0.09), 0.8f),
            (0.12, Brass(sr, E5, 0.09), 0.8f),
            (0.24, Brass(sr, G5, 0.09), 0.85f),
            (0.36, Brass(sr, C6, 0.6), 0.9f),
            (0.36, Brass(sr, G5, 0.6), 0.5f),
            (0.36, Brass(sr, E5, 0.6), 0.45f),
        };
        return Mixing.WithReverb(Mixing.Sequence(sr, parts.ToArray()), sr, 0.3f);
    }

    private static float[] Cheer(int sr)
    {
        // A few children shouting "yaaay" at slightly different pitches and times, plus a sparkle on top.
        var parts = new List<(double, float[], float)>();
        var noise = new NoiseSource(111);
        for (int i = 0; i < 6; i++)
        {
            double f0 = 330 + 170 * noise.NextUnit();
            double at = 0.04 * noise.NextUnit();
            var yay = Synth.Formant(sr, t => f0 * (1 + 0.25 * Math.Sin(Math.PI * Math.Min(t / 0.7, 1))) * (1 + 0.01 * Math.Sin(2 * Math.PI * 6 * t)),
                Synth.Vowels((0, 300, 2200, 3000), (0.12, 850, 1650, 2700), (0.6, 750, 1900, 2800), (0.8, 400, 2300, 3000)),
                new Adsr(0.05, 0.2, 0.75, 0.2), 0.65, breath: 0.15, q: 5, seed: 120 + i);
            parts.Add((at, yay, 0.6f));
        }
        parts.Add((0.25, Sparkle(sr), 0.25f));
        return Mixing.Sequence(sr, parts.ToArray());
    }

    /// <summary>A soft round kick drum.</summary>
    internal static float[] Kick(int sr)
    {
        var body = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(130, 50, 0.09), new Adsr(0.005, 0.32, 0, 0.02), 0.35);
        var beater = Synth.Noise(sr, new Adsr(0.001, 0.01, 0, 0.003), 0.01, seed: 131);
        Mixing.LowPass(beater, 1200, sr);
        return Mixing.Sum((body, 1f), (beater, 0.3f));
    }

    /// <summary>A brushed snare: a short tone with a bed of band-passed noise.</summary>
    internal static float[] Snare(int sr)
    {
        var tone = Synth.Tone(sr, Waveform.Triangle, Synth.Sweep(230, 180, 0.05), new Adsr(0.005, 0.1, 0, 0.01), 0.1);
        var wires = Synth.Noise(sr, new Adsr(0.004, 0.2, 0, 0.02), 0.2, seed: 141);
        Mixing.Sweep(wires, Biquad.Kind.BandPass, _ => 2000, 0.8, sr);
        return Mixing.Sum((tone, 0.7f), (wires, 1f));
    }

    /// <summary>A soft floor tom.</summary>
    internal static float[] Tom(int sr)
    {
        var body = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(190, 125, 0.15), new Adsr(0.005, 0.4, 0, 0.02), 0.42);
        var skin = Synth.Noise(sr, new Adsr(0.002, 0.03, 0, 0.005), 0.03, seed: 151);
        Mixing.LowPass(skin, 1500, sr);
        return Mixing.Sum((body, 1f), (skin, 0.3f));
    }

    private static float[] Cymbal(int sr)
    {
        // Metal: inharmonic square partials blended with noise, the brightness fading first.
        double[] ratios = [1.0, 1.483, 1.932, 2.546, 2.630, 3.897];
        var metal = new float[(int)(1.3 * sr)];
        foreach (double r in ratios)
        {
            Mixing.Add(metal, Synth.Tone(sr, Waveform.Square, Synth.Fixed(420 * r), new Adsr(0.005, 1.25, 0, 0.02), 1.3), 0, 0.12f);
        }
        var wash = Synth.Noise(sr, new Adsr(0.006, 1.25, 0, 0.02), 1.3, seed: 161);
        var mix = Mixing.Sum((metal, 1f), (wash, 0.6f));
        Mixing.HighPass(mix, 1800, sr);
        Mixing.Sweep(mix, Biquad.Kind.LowPass, t => 2500 * Math.Exp(-1.2 * t) + 2200, 0.7, sr);
        return mix;
    }

    /// <summary>A small hand clap: three fast flams then a short room.</summary>
    internal static float[] Clap(int sr)
    {
        var parts = new List<(double, float[], float)>();
        for (int i = 0; i < 3; i++)
        {
            var flam = Synth.Noise(sr, new Adsr(0.002, i == 2 ? 0.12 : 0.012, 0, 0.005), 0.02, seed: 171 + i);
            parts.Add((i * 0.011, flam, i == 2 ? 1f : 0.7f));
        }
        var clap = Mixing.Sequence(sr, parts.ToArray());
        Mixing.Sweep(clap, Biquad.Kind.BandPass, _ => 1300, 1.1, sr);
        return clap;
    }

    /// <summary>Two shakes of a pair of maracas (seeds in a gourd: band-passed noise with a grainy envelope).</summary>
    internal static float[] Maracas(int sr)
    {
        float[] Shake(int seed, double length)
        {
            var grains = Synth.Noise(sr, new Adsr(0.008, length, 0, 0.01), length, seed);
            var rattle = new NoiseSource(seed + 1);
            var smooth = OnePole.LowPass(300, sr);
            for (int i = 0; i < grains.Length; i++)
            {
                // Many tiny seeds hitting the shell: amplitude flickers irregularly.
                grains[i] *= 0.4f + 0.6f * Math.Abs(smooth.Process(rattle.Next() * 3));
            }
            Mixing.Sweep(grains, Biquad.Kind.BandPass, _ => 2900, 1.5, sr);
            return grains;
        }
        return Mixing.Sequence(sr, (0, Shake(181, 0.09), 1f), (0.16, Shake(183, 0.12), 0.9f));
    }

    private static float[] Horn(int sr)
    {
        // "Meep meep": a little scooter horn, two filtered squares a major third apart, honked twice.
        float[] Honk(double hold)
        {
            var a = Synth.Tone(sr, Waveform.Square, Synth.Fixed(E5 / 1.5), new Adsr(0.012, 0.05, 0.8, 0.04), hold);
            var b = Synth.Tone(sr, Waveform.Square, Synth.Fixed(G5 / 1.5 * 1.0), new Adsr(0.012, 0.05, 0.8, 0.04), hold);
            var honk = Mixing.Sum((a, 0.5f), (b, 0.5f));
            Mixing.LowPass(honk, 1700, sr, q: 1.2);
            return honk;
        }
        return Mixing.Sequence(sr, (0, Honk(0.12), 1f), (0.2, Honk(0.22), 1f));
    }

    private static float[] DialPair(int sr, double low, double high, double hold)
    {
        var a = Synth.Tone(sr, Waveform.Sine, Synth.Fixed(low), new Adsr(0.008, 0.02, 0.9, 0.03), hold);
        var b = Synth.Tone(sr, Waveform.Sine, Synth.Fixed(high), new Adsr(0.008, 0.02, 0.9, 0.03), hold);
        return Mixing.Sum((a, 0.5f), (b, 0.45f));
    }

    private static float[] Dial(int sr, char key)
    {
        // The standard two-tone keypad pairs: a row tone and a column tone.
        const string keys = "123456789*0#";
        int k = keys.IndexOf(key);
        double[] rows = [697, 770, 852, 941];
        double[] cols = [1209, 1336, 1477];
        return DialPair(sr, rows[k / 3], cols[k % 3], 0.14);
    }

    private static float[] RingBack(int sr)
    {
        // Waiting for the other side: two soft "brrr" tones with a pause, about 4.5 s, then silence.
        float[] Brr() => Mixing.Scale(DialPair(sr, 440, 480, 1.0), 0.9f);
        return Mixing.Concat(Brr(), Mixing.Silence(1.4, sr), Brr(), Mixing.Silence(0.8, sr));
    }

    private static float[] PhoneRing(int sr)
    {
        // A cheerful toy-phone ring: a trill of two bell notes for one second, then a pause; 2 s per cycle.
        const double cycle = 2.0;
        var buffer = new float[(int)(sr * (cycle + 0.4))];
        for (int i = 0; i < 16; i++)
        {
            double f = i % 2 == 0 ? E6 : C6;
            Mixing.Add(buffer, Synth.FmBell(sr, f, 0.35, ratio: 2.0, index: 0.9, decay: 0.3), (int)(i * 0.0625 * sr), 0.5f);
        }
        return buffer;
    }

    private static float[] Shutter(int sr)
    {
        // Two clicks of the blades with a short spring whirr between them.
        float[] Blade(int seed, double centre)
        {
            var snap = Synth.Noise(sr, new Adsr(0.002, 0.025, 0, 0.005), 0.03, seed);
            Mixing.Sweep(snap, Biquad.Kind.BandPass, _ => centre, 1.8, sr);
            var body = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(900, 500, 0.02), new Adsr(0.003, 0.03, 0, 0.005), 0.03);
            return Mixing.Sum((snap, 1f), (body, 0.4f));
        }
        var whirr = Synth.Tone(sr, Waveform.Saw, Synth.Fixed(160).Vibrato(40, 0.05), new Adsr(0.01, 0.05, 0.5, 0.02), 0.07);
        Mixing.LowPass(whirr, 1200, sr);
        return Mixing.Sequence(sr, (0, Blade(191, 2600), 1f), (0.02, whirr, 0.25f), (0.11, Blade(193, 2000), 0.8f));
    }

    private static float[] ZoomWhirr(int sr)
    {
        // A little lens motor spinning up and down over the 0.2 s zoom.
        Func<double, double> pitch = t => 180 + 140 * Math.Sin(Math.PI * Math.Min(t / 0.25, 1));
        var motor = Synth.Tone(sr, Waveform.Saw, pitch, new Adsr(0.03, 0.05, 0.7, 0.06), 0.2);
        var gears = Synth.Noise(sr, new Adsr(0.03, 0.05, 0.7, 0.06), 0.2, seed: 201);
        Mixing.Sweep(gears, Biquad.Kind.BandPass, t => 1500 + 800 * Math.Sin(Math.PI * Math.Min(t / 0.25, 1)), 3, sr);
        var mix = Mixing.Sum((motor, 0.5f), (gears, 0.3f));
        Mixing.LowPass(mix, 2500, sr);
        return mix;
    }

    private static float[] EngineLoop(int sr)
    {
        // A putt-putt toy engine: a low pulse train whose level throbs at the firing rate, rendered 0.25 s
        // longer than its 1.5 s loop so the bank can cross-fade the end into the start.
        double seconds = 1.75;
        var noise = new NoiseSource(211);
        var osc = new Oscillator(Waveform.Square);
        var buffer = new float[(int)(seconds * sr)];
        var low = Biquad.LowPass(700, sr, 0.9);
        for (int i = 0; i < buffer.Length; i++)
        {
            double t = (double)i / sr;
            double firing = 0.55 + 0.45 * Math.Pow(0.5 + 0.5 * Math.Sin(2 * Math.PI * 12 * t), 3);
            float rumble = osc.Next(62 * (1 + 0.01 * Math.Sin(2 * Math.PI * 1.3 * t)), sr) + 0.3f * noise.Next();
            buffer[i] = (float)(low.Process(rumble) * firing);
        }
        return buffer;
    }

    private static float[] Bark(int sr)
    {
        // "Woof woof" from a small friendly dog: a quick pitch drop through an "oo-a" formant.
        float[] Woof(int seed, double f0)
        {
            return Synth.Formant(sr, Synth.Sweep(f0, f0 * 0.65, 0.14),
                Synth.Vowels((0, 400, 900, 2400), (0.04, 750, 1300, 2500), (0.14, 450, 900, 2400)),
                new Adsr(0.008, 0.12, 0, 0.03), 0.14, breath: 0.35, q: 4, seed);
        }
        return Mixing.Sequence(sr, (0, Woof(221, 470), 1f), (0.24, Woof(222, 440), 0.9f));
    }

    private static float[] Meow(int sr)
    {
        // "Mee-ow": the pitch rises then falls while the mouth opens from "ee" to "ow".
        Func<double, double> pitch = t => 560 * (1 + 0.3 * Math.Sin(Math.PI * Math.Min(t / 0.6, 1))) * (1 + 0.01 * Math.Sin(2 * Math.PI * 7 * t));
        return Synth.Formant(sr, pitch,
            Synth.Vowels((0, 300, 2300, 3000), (0.15, 500, 2000, 2800), (0.35, 850, 1300, 2600), (0.6, 450, 850, 2400)),
            new Adsr(0.03, 0.1, 0.8, 0.12), 0.5, breath: 0.1, q: 6, seed: 231);
    }

    private static float[] Moo(int sr)
    {
        // A gentle "mmoooo": low, long, with a slow lift and a lazy vibrato.
        Func<double, double> pitch = t => 165 * (1 + 0.12 * Math.Sin(Math.PI * Math.Min(t / 1.0, 1))) * (1 + 0.015 * Math.Sin(2 * Math.PI * 4.5 * t));
        return Synth.Formant(sr, pitch,
            Synth.Vowels((0, 250, 600, 2300), (0.2, 350, 800, 2300), (0.6, 450, 800, 2400), (1.0, 380, 700, 2300)),
            new Adsr(0.08, 0.2, 0.85, 0.25), 0.9, breath: 0.08, q: 5, seed: 241);
    }

    private static float[] Oink(int sr)
    {
        // Two snorty "oinks": a nasal vowel with a rough, fluttering pitch.
        float[] Grunt(int seed, double f0)
        {
            var flutter = new NoiseSource(seed);
            var smooth = OnePole.LowPass(60, sr);
            var jitter = new float[(int)(0.4 * sr)];
            for (int i = 0; i < jitter.Length; i++)
            {
                jitter[i] = smooth.Process(flutter.Next());
            }
            Func<double, double> pitch = t => f0 * (1 + 0.25 * Math.Sin(Math.PI * Math.Min(t / 0.18, 1))) * (1 + 0.6 * jitter[Math.Min(jitter.Length - 1, (int)(t * sr))]);
            return Synth.Formant(sr, pitch, Synth.Vowels((0, 500, 1100, 2500), (0.18, 650, 1500, 2600)),
                new Adsr(0.01, 0.08, 0.6, 0.06), 0.14, breath: 0.3, q: 8, seed);
        }
        return Mixing.Sequence(sr, (0, Grunt(251, 260), 1f), (0.26, Grunt(252, 290), 0.9f));
    }

    private static float[] Neigh(int sr)
    {
        // A whinny: high and shaky at first, sliding down, the shake slowing as it ends.
        Func<double, double> pitch = t =>
        {
            double glide = 880 * Math.Pow(0.5, Math.Min(t / 1.0, 1));
            double shake = (0.1 - 0.05 * Math.Min(t, 1)) * Math.Sin(2 * Math.PI * (11 - 4 * Math.Min(t, 1)) * t);
            return glide * (1 + shake);
        };
        return Synth.Formant(sr, pitch,
            Synth.Vowels((0, 400, 2200, 3000), (0.3, 600, 1900, 2800), (0.9, 700, 1200, 2600)),
            new Adsr(0.04, 0.2, 0.8, 0.2), 0.85, breath: 0.2, q: 6, seed: 261);
    }

    private static float[] Quack(int sr)
    {
        // "Quack quack": short, nasal, with the pitch falling through a tight, bright formant.
        float[] One(int seed)
        {
            return Synth.Formant(sr, Synth.Sweep(340, 250, 0.16),
                Synth.Vowels((0, 600, 1500, 2500), (0.05, 950, 1650, 2600), (0.16, 700, 1300, 2500)),
                new Adsr(0.008, 0.06, 0.6, 0.05), 0.13, breath: 0.15, q: 10, seed);
        }
        return Mixing.Sequence(sr, (0, One(271), 1f), (0.22, One(272), 0.9f));
    }

    private static float[] BlipSend(int sr)
    {
        // A message going out: two quick rising sine blips, G5 then C6, like a soft "bip-bip".
        var a = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(G5 * 0.9, G5, 0.02), new Adsr(0.003, 0.05, 0, 0.01), 0.06);
        var b = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(C6 * 0.9, C6, 0.02), new Adsr(0.003, 0.07, 0, 0.015), 0.09);
        return Mixing.Sequence(sr, (0, a, 0.8f), (0.065, b, 0.9f));
    }

    private static float[] BlipReceive(int sr)
    {
        // A message arriving: a little falling two-note bell, E6 then C6.
        var a = Synth.FmBell(sr, E6, 0.35, ratio: 2.0, index: 0.8, decay: 0.25);
        var b = Synth.FmBell(sr, C6, 0.45, ratio: 2.0, index: 0.8, decay: 0.3);
        return Mixing.Sequence(sr, (0, a, 0.75f), (0.09, b, 0.8f));
    }

    private static float[] Kiss(int sr)
    {
        // "Mwah": a short breathy smack with a quick upward pitch flick.
        var smack = Synth.Noise(sr, new Adsr(0.001, 0.025, 0, 0.005), 0.03, seed: 57);
        Mixing.LowPass(smack, 3200, sr);
        var flick = Synth.Tone(sr, Waveform.Sine, Synth.Sweep(600, 1400, 0.06), new Adsr(0.004, 0.06, 0, 0.01), 0.07);
        return Mixing.Sequence(sr, (0, smack, 0.9f), (0.01, flick, 0.6f));
    }
}
