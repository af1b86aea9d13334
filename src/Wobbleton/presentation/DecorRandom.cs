using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Presentation;

/// <summary>
/// The decorations' own random draws (pop-up delays, hops, pitch), seeded from the run's seed: a flower's sway or a
/// toy's bounce-in never shifts the seeded randomness of the games (which balloon comes next, where a bone hides).
/// </summary>
internal static class DecorRandom
{
    private sealed class RunState
    {
        public readonly Random random = new(unchecked(Rng.CurrentSeed * 31 + 17));
    }

    /// <summary>Makes the run's source now (as a scene comes up), so the first draw in play allocates nothing.</summary>
    public static void Prepare() => _ = PerRun.State<RunState>();

    /// <summary>A float from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public static float Range(float min, float max) =>
        min + (float)PerRun.State<RunState>().random.NextDouble() * (max - min);
}
