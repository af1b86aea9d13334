using Wobbleton.Engine;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A vehicle's eyes blink on a clock of their own (a blink and, now and then, a double one), so waking a farm
/// scene draws nothing from the shared random source.
/// </summary>
public static class VehicleBlink
{
    public const float BLINK_SECONDS = 0.15f;

    /// <summary>Shows <paramref name="lids"/> while a blink of the cycle of <paramref name="period"/> seconds is on.</summary>
    public static void Tick(SpriteRenderer? lids, float period, float offset)
    {
        if (lids == null) return;
        var t = (Time.ElapsedTime + offset) % (period * 3f);
        var inCycle = t % period;
        // Every third blink is a double one.
        var shut = inCycle < BLINK_SECONDS || (t >= period * 2f && inCycle is > 0.3f and < 0.3f + BLINK_SECONDS);
        if (lids.Enabled != shut) lids.Enabled = shut;
    }
}
