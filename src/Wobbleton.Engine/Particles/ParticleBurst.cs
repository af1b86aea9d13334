namespace Wobbleton.Engine;

/// <summary>
/// A number of particles emitted at once at <see cref="Time"/> seconds into each cycle, repeated
/// <see cref="Cycles"/> times (0 = for the rest of the cycle) every <see cref="Interval"/> seconds.
/// </summary>
public struct ParticleBurst
{
    public float Time;
    public MinMaxCurve Count;
    public int Cycles;
    public float Interval;

    /// <summary>Chance (0..1) that a cycle of the burst fires at all.</summary>
    public float Probability;

    public ParticleBurst(float time, MinMaxCurve count, int cycles = 1, float interval = 0.01f, float probability = 1f)
    {
        Time = time;
        Count = count;
        Cycles = cycles;
        Interval = interval;
        Probability = probability;
    }
}
