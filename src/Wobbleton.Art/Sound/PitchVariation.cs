namespace Wobbleton.Art.Sound;

/// <summary>
/// Small random pitch changes for sounds that repeat often, so the hundredth tap does not sound exactly like
/// the first. The result is a playback-rate factor for the mixer.
/// </summary>
public static class PitchVariation
{
    /// <summary>The widest variation allowed: ±5 %.</summary>
    public const double MaxAmount = 0.05;

    /// <summary>
    /// A factor uniform in [1 − amount, 1 + amount]; <paramref name="amount"/> is clamped to 0..<see cref="MaxAmount"/>.
    /// The caller passes its own random source, so a seeded one gives a repeatable sequence.
    /// </summary>
    public static float Factor(Random random, double amount = MaxAmount)
    {
        ArgumentNullException.ThrowIfNull(random);
        double a = Math.Clamp(amount, 0, MaxAmount);
        return (float)(1 + a * (2 * random.NextDouble() - 1));
    }
}
