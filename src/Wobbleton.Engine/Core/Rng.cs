using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// The app's one seeded random source. Integer ranges exclude the upper end; float ranges include both ends.
/// Main thread only.
/// </summary>
public static class Rng
{
    private static Random random = new(Environment.TickCount);

    public static int CurrentSeed { get; private set; }

    public static void Seed(int seed)
    {
        CurrentSeed = seed;
        random = new Random(seed);
    }

    /// <summary>An integer in [min, max); max itself when max &lt;= min.</summary>
    public static int Range(int min, int max) => max <= min ? min : random.Next(min, max);

    /// <summary>A float in [min, max] (both ends included).</summary>
    public static float Range(float min, float max)
    {
        // NextDouble never returns 1, so map the 2^31 steps including the top onto [0, 1].
        var u = random.Next(0, int.MaxValue) / (double)(int.MaxValue - 1);
        return (float)(min + (max - min) * Math.Min(1.0, u));
    }

    /// <summary>A float in [0, 1].</summary>
    public static float Value => Range(0f, 1f);

    public static bool Chance(float probability) => Value < probability;

    public static Vector2 InsideUnitCircle
    {
        get
        {
            var a = Range(0f, MathF.Tau);
            var r = MathF.Sqrt(Value);
            return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
        }
    }

    public static Vector2 OnUnitCircle
    {
        get
        {
            var a = Range(0f, MathF.Tau);
            return new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
    }

    /// <summary>Shuffles in place (Fisher-Yates).</summary>
    public static void Shuffle<T>(IList<T> list)
    {
        for (var i = list.Count - 1; i > 0; i--)
        {
            var j = random.Next(0, i + 1);
            (list[i], list[j]) = (list[j], list[i]);
        }
    }

    public static T Pick<T>(IReadOnlyList<T> list) => list[Range(0, list.Count)];
}
