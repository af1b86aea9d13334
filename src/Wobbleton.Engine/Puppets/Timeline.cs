namespace Wobbleton.Engine;

/// <summary>
/// One animated property of a skeleton. <see cref="Apply"/> moves the property from its current value toward the
/// animation's value at <c>time</c> by <c>alpha</c> (1 replaces it), which is how tracks overlay and cross-fade.
/// </summary>
public abstract class Timeline
{
    /// <summary>Time of the last key, seconds.</summary>
    public abstract float Duration { get; }

    public abstract void Apply(Skeleton skeleton, float time, float alpha);

    /// <summary>Index of the last key at or before <paramref name="time"/>, or -1 before the first key.</summary>
    internal static int Search(float[] times, float time)
    {
        int lo = 0, hi = times.Length - 1;
        if (hi < 0 || time < times[0]) return -1;
        if (time >= times[hi]) return hi;
        while (lo < hi)
        {
            var mid = (lo + hi + 1) >> 1;
            if (times[mid] <= time) lo = mid; else hi = mid - 1;
        }
        return lo;
    }
}
