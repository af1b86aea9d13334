namespace Wobbleton.Art;

/// <summary>A tiny deterministic generator (SplitMix64) so painted randomness depends only on the seed.</summary>
internal struct SeededRandom
{
    private ulong _state;

    public SeededRandom(int seed) => _state = 0x9E3779B97F4A7C15UL ^ (ulong)(uint)seed * 0xBF58476D1CE4E5B9UL;

    public ulong NextULong()
    {
        ulong z = _state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }

    /// <summary>Uniform in [0, 1).</summary>
    public float NextFloat() => (NextULong() >> 40) / (float)(1UL << 24);

    public float Range(float min, float max) => min + (max - min) * NextFloat();

    public int Range(int minInclusive, int maxExclusive) => minInclusive + (int)(NextULong() % (ulong)Math.Max(1, maxExclusive - minInclusive));
}
