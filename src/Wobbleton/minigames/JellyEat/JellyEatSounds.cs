using System.Collections.Concurrent;
using Wobbleton.Art.Sound;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Minigames.JellyEat;

/// <summary>
/// The scene's clips: effects of the shared sound kit (through the app's clip cache), plus two of its own — the
/// jelly's eager panting while food is held and the rising "fwoop" of its growing, held with the scene.
/// </summary>
internal static class JellyEatSounds
{
    public const string Breathing = "jelly-breathing";
    public const string Inflate = "jelly-inflate";

    private const int Rate = SoundClip.DefaultSampleRate;

    /// <summary>A clip by kit name ("chomp", "giggle" ...) or one of this scene's own names.</summary>
    public static AudioClip Get(string name) => name switch
    {
        Breathing or Inflate => GameSounds.SceneClip(name, () => Render(name)),
        _ => GameSounds.Get(name),
    };

    private static SoundClip Render(string name) => name == Breathing
        ? Mastering.OneShot(Breathing, RenderBreathing(), Rate)
        : Mastering.OneShot(Inflate, RenderInflate(), Rate);

    /// <summary>
    /// Four quick little pants over two seconds: breathy band-passed noise with a soft hum under it, each breath
    /// rising in a 40 ms attack and fading, so it reads as a small creature, not as hiss.
    /// </summary>
    internal static float[] RenderBreathing()
    {
        const double length = 2.0;
        var total = (int)(length * Rate);
        var output = new float[total];
        var starts = new[] { 0.05, 0.5, 0.95, 1.4 };
        for (var b = 0; b < starts.Length; b++)
        {
            var inhale = b % 2 == 1;
            var dur = inhale ? 0.28 : 0.34;
            var noise = new NoiseSource(17 + b);
            var band = Biquad.BandPass(inhale ? 1500 : 1100, Rate, 1.4);
            var low = Biquad.LowPass(3200, Rate);
            var start = (int)(starts[b] * Rate);
            var n = (int)(dur * Rate);
            var hum = inhale ? 300.0 : 240.0;
            var phase = 0.0;
            for (var i = 0; i < n && start + i < total; i++)
            {
                var t = i / (double)Rate;
                var env = Math.Min(1.0, t / 0.04) * Math.Exp(-3.5 * t / dur) * (1.0 - Math.Pow(t / dur, 4));
                var breath = low.Process(band.Process(noise.Next()));
                phase += 2 * Math.PI * (hum * (1.0 + 0.08 * t / dur)) / Rate;
                var voice = Math.Sin(phase) * 0.12;
                output[start + i] += (float)((breath * 1.6 + voice) * env);
            }
        }
        return output;
    }

    /// <summary>A soft triangle glide from A3 up to E5 with a little wobble, like a balloon filling.</summary>
    internal static float[] RenderInflate()
    {
        var glide = Synth.Sweep(220, 660, 0.45).Vibrato(9, 0.03);
        return Synth.Tone(Rate, Waveform.Triangle, glide, new Adsr(0.012, 0.1, 0.7, 0.12), 0.38, seed: 5);
    }
}
