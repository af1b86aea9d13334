namespace Wobbleton.Engine;

/// <summary>
/// A float over time made of keys joined by cubic Hermite segments (each key's tangents set the slopes). Before
/// the first key and after the last the curve holds the end values. Evaluating never allocates.
/// </summary>
[Serializable]
public sealed class AnimationCurve
{
    private Keyframe[] keys;

    public AnimationCurve()
    {
        keys = Array.Empty<Keyframe>();
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        this.keys = (Keyframe[])keys.Clone();
        Array.Sort(this.keys, static (a, b) => a.Time.CompareTo(b.Time));
    }

    /// <summary>The value <paramref name="value"/> from <paramref name="timeStart"/> to <paramref name="timeEnd"/>.</summary>
    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>A straight line between two keys.</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, 0, slope), new Keyframe(timeEnd, valueEnd, slope, 0));
    }

    /// <summary>Flat at both ends (slow in, slow out).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    /// <summary>Straight segments through the points (time, value).</summary>
    public static AnimationCurve Polyline(params (float Time, float Value)[] points)
    {
        var c = FromPoints(points);
        var k = c.keys;
        for (var i = 0; i < k.Length; i++)
        {
            if (i > 0) k[i].InTangent = Slope(k[i - 1], k[i]);
            if (i < k.Length - 1) k[i].OutTangent = Slope(k[i], k[i + 1]);
        }
        return c;
    }

    /// <summary>A smooth curve through the points (time, value), with tangents from the neighbouring keys.</summary>
    public static AnimationCurve Smooth(params (float Time, float Value)[] points)
    {
        var c = FromPoints(points);
        c.SmoothTangents();
        return c;
    }

    private static AnimationCurve FromPoints((float Time, float Value)[] points)
    {
        var k = new Keyframe[points.Length];
        for (var i = 0; i < points.Length; i++) k[i] = new Keyframe(points[i].Time, points[i].Value);
        return new AnimationCurve(k);
    }

    private static float Slope(in Keyframe a, in Keyframe b) => b.Time == a.Time ? 0f : (b.Value - a.Value) / (b.Time - a.Time);

    public int Length => keys.Length;

    public Keyframe this[int index] => keys[index];

    /// <summary>A copy of the keys in time order.</summary>
    public Keyframe[] Keys
    {
        get => (Keyframe[])keys.Clone();
        set
        {
            keys = (Keyframe[])value.Clone();
            Array.Sort(keys, static (a, b) => a.Time.CompareTo(b.Time));
        }
    }

    /// <summary>Inserts a key in time order and returns its index.</summary>
    public int AddKey(Keyframe key)
    {
        var i = 0;
        while (i < keys.Length && keys[i].Time <= key.Time) i++;
        var grown = new Keyframe[keys.Length + 1];
        Array.Copy(keys, grown, i);
        grown[i] = key;
        Array.Copy(keys, i, grown, i + 1, keys.Length - i);
        keys = grown;
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    /// <summary>Sets every inner key's tangents to the slope between its neighbours; end keys get the slope of their segment.</summary>
    public void SmoothTangents()
    {
        var k = keys;
        if (k.Length < 2) return;
        for (var i = 0; i < k.Length; i++)
        {
            float s;
            if (i == 0) s = Slope(k[0], k[1]);
            else if (i == k.Length - 1) s = Slope(k[i - 1], k[i]);
            else s = Slope(k[i - 1], k[i + 1]);
            k[i].InTangent = s;
            k[i].OutTangent = s;
        }
    }

    public float Evaluate(float time)
    {
        var k = keys;
        var n = k.Length;
        if (n == 0) return 0f;
        if (n == 1 || time <= k[0].Time) return k[0].Value;
        if (time >= k[n - 1].Time) return k[n - 1].Value;

        // Last key whose time is <= time.
        int lo = 0, hi = n - 1;
        while (hi - lo > 1)
        {
            var mid = (lo + hi) >> 1;
            if (k[mid].Time <= time) lo = mid;
            else hi = mid;
        }
        ref readonly var a = ref k[lo];
        ref readonly var b = ref k[hi];
        var dt = b.Time - a.Time;
        if (dt <= 0f) return b.Value;
        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent)) return a.Value;
        var s = (time - a.Time) / dt;
        var s2 = s * s;
        var s3 = s2 * s;
        var h00 = 2 * s3 - 3 * s2 + 1;
        var h10 = s3 - 2 * s2 + s;
        var h01 = -2 * s3 + 3 * s2;
        var h11 = s3 - s2;
        return h00 * a.Value + h10 * dt * a.OutTangent + h01 * b.Value + h11 * dt * b.InTangent;
    }
}
