using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Minigames.FingerParticles;

/// <summary>
/// The drawing loops, one per crayon: a soft pad with twinkles in C major pentatonic. Every partial and every
/// tremolo has a whole number of cycles in the loop and every twinkle's tail wraps round to the start, so the
/// loops repeat without a click. Rendered for the scene that draws with them and let go of with it.
/// </summary>
public static class FingerSounds
{
    public const int SampleRate = 48000;
    public const float LoopSeconds = 2.4f;

    private sealed record Recipe(string Name, double[] Pad, double PadLevel, double TremoloCycles, double[] Twinkles, int TwinkleCount, double TwinkleDecay, double Bright);

    // MIDI notes: pentatonic C D E G A.
    private static readonly Recipe[] Recipes =
    [
        new("draw-trail", [55, 62, 67], 0.30, 2, [74, 79, 81, 86], 4, 7, 0.25),
        new("draw-stars", [60, 67], 0.16, 4, [84, 86, 88, 91, 93, 96], 8, 12, 0.35),
        new("draw-hearts", [60, 64, 67], 0.30, 1, [72, 76, 79], 4, 6, 0.15),
        new("draw-sparkles", [72, 79], 0.12, 3, [91, 93, 96, 98, 100], 12, 16, 0.4),
        new("draw-confetti", [57, 64], 0.18, 2, [69, 72, 74, 76, 79, 81], 6, 10, 0.6),
        new("draw-leaves", [50, 57, 62], 0.28, 1, [62, 67, 69, 74], 3, 5, 0.5),
    ];

    public static int Count => Recipes.Length;

    /// <summary>The loop of crayon <paramref name="index"/>.</summary>
    public static AudioClip Loop(int index)
    {
        var recipe = Recipes[((index % Count) + Count) % Count];
        return GameSounds.SceneClip("finger:" + recipe.Name, () => Render(recipe));
    }

    private static double Hz(double midi) => 440.0 * Math.Pow(2, (midi - 69) / 12.0);

    /// <summary>A frequency moved to the nearest whole number of cycles per loop.</summary>
    private static double Snap(double hz) => Math.Max(1, Math.Round(hz * LoopSeconds)) / LoopSeconds;

    private static AudioClip Render(Recipe r)
    {
        var n = (int)Math.Round(LoopSeconds * SampleRate);
        var data = new double[n];
        var tau = Math.PI * 2;
        // Pad: sines with a touch of second harmonic, breathing with a slow tremolo.
        foreach (var note in r.Pad)
        {
            var f = Snap(Hz(note));
            var f2 = Snap(Hz(note) * 2);
            for (var i = 0; i < n; i++)
            {
                var t = i / (double)SampleRate;
                var trem = 0.75 + 0.25 * Math.Sin(tau * r.TremoloCycles * t / LoopSeconds);
                data[i] += r.PadLevel / r.Pad.Length * trem * (Math.Sin(tau * f * t) + 0.15 * Math.Sin(tau * f2 * t));
            }
        }
        // Twinkles: soft-attack bell blips, evenly spaced, cycling through the notes, tails wrapped round.
        for (var k = 0; k < r.TwinkleCount; k++)
        {
            var start = (int)(k * n / (double)r.TwinkleCount);
            var f = Hz(r.Twinkles[(k * 3) % r.Twinkles.Length]);
            var length = Math.Min(n, (int)(SampleRate * 5.0 / r.TwinkleDecay));
            for (var j = 0; j < length; j++)
            {
                var t = j / (double)SampleRate;
                var attack = Math.Min(1.0, t / 0.008);
                var env = attack * Math.Exp(-r.TwinkleDecay * t);
                var v = env * (Math.Sin(tau * f * t) + r.Bright * 0.3 * Math.Sin(tau * f * 2.76 * t) * Math.Exp(-12 * t));
                data[(start + j) % n] += 0.22 * v;
            }
        }
        var peak = data.Max(Math.Abs);
        var gain = peak > 0 ? 0.5 / peak : 0;
        var samples = new float[n];
        for (var i = 0; i < n; i++) samples[i] = (float)(data[i] * gain);
        return AudioClip.Create(r.Name, samples, 1, SampleRate);
    }
}
