using System.Collections.Concurrent;
using Wobbleton.Art.Sound;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Minigames.JellyStretch;

/// <summary>
/// The scene's clips: effects of the shared sound kit, plus two loops of its own — the jelly's soft snore while it
/// sleeps and its squeal while it is stretched ("eeeee!", a high little voice with a wobble) — rendered once per
/// process.
/// </summary>
internal static class JellyStretchSounds
{
    public const string Snore = "jelly-snore";
    public const string Squeal = "jelly-squeal";

    private const int Rate = SoundClip.DefaultSampleRate;

    public static AudioClip Get(string name) => name switch
    {
        Snore or Squeal => GameSounds.SceneClip(name, () => Render(name)),
        _ => GameSounds.Get(name),
    };

    private static SoundClip Render(string name) => name == Snore
        ? Mastering.Loop(Snore, RenderSnore(), 1, Rate)
        : Mastering.Loop(Squeal, RenderSqueal(), 1, Rate);

    /// <summary>
    /// One breath of a small sleeper, 3.6 s (the length of the "sleep" animation): a slow hummed in-breath
    /// with a little rasp, and a soft "pfff" out; silent at both ends, so it loops without a seam.
    /// </summary>
    internal static float[] RenderSnore()
    {
        const double length = 3.6;
        var total = (int)(length * Rate);
        var output = new float[total];
        var noise = new NoiseSource(31);
        var rasp = Biquad.BandPass(420, Rate, 2.0);
        var puff = Biquad.BandPass(1400, Rate, 1.2);
        var phase = 0.0;
        for (var i = 0; i < total; i++)
        {
            var t = i / (double)Rate;
            double sample = 0;
            if (t > 0.1 && t < 1.7)
            {
                var u = (t - 0.1) / 1.6;
                var env = Math.Sin(Math.PI * u) * Math.Sin(Math.PI * u);
                var hz = 95 + 25 * u;
                phase += 2 * Math.PI * hz / Rate;
                // A purr: the hum pulsing 28 times a second, with breathy rasp under it.
                var purr = 0.55 + 0.45 * Math.Sin(2 * Math.PI * 28 * t);
                sample += env * (Math.Sin(phase) * 0.5 * purr + rasp.Process(noise.Next()) * 1.2 * purr);
            }
            if (t > 2.0 && t < 3.1)
            {
                var u = (t - 2.0) / 1.1;
                var env = Math.Min(1.0, u / 0.15) * Math.Pow(1 - u, 2);
                sample += env * puff.Process(noise.Next()) * 0.9;
            }
            output[i] = (float)sample;
        }
        return output;
    }

    /// <summary>
    /// A second of a high, wobbly "eeee": a voice through bright formants with a 6 Hz vibrato; rendered a little
    /// longer and its tail folded over its head, so the loop has no click.
    /// </summary>
    internal static float[] RenderSqueal()
    {
        const double loop = 1.0, fold = 0.25;
        var pitch = Synth.Fixed(660).Vibrato(6, 0.045);
        var voice = Synth.Formant(Rate, pitch, Synth.Vowels((0, 330, 2500, 3200), (1.3, 330, 2500, 3200)),
            new Adsr(0.005, 0.01, 1.0, 0.005), loop + fold, breath: 0.06, q: 7, seed: 9);
        var n = (int)(loop * Rate);
        var f = (int)(fold * Rate);
        var output = new float[n];
        Array.Copy(voice, output, n);
        for (var i = 0; i < f && n + i < voice.Length; i++)
        {
            var k = i / (double)f;
            // Equal-power cross-fade of the tail into the head.
            output[i] = (float)(voice[n + i] * Math.Cos(k * Math.PI / 2) + voice[i] * Math.Sin(k * Math.PI / 2));
        }
        return output;
    }
}
