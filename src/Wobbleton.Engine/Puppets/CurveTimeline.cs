namespace Wobbleton.Engine;

/// <summary>
/// A timeline of keys holding <see cref="ValueCount"/> floats each. Each key's <see cref="Curve"/> shapes the
/// motion from the previous key to it. Before the first key the first value holds, after the last the last.
/// </summary>
public abstract class CurveTimeline : Timeline
{
    private readonly float[] times;
    private readonly float[] values;
    private readonly Curve[] curves;

    protected CurveTimeline(int frameCount, int valueCount)
    {
        if (frameCount < 1) throw new ArgumentOutOfRangeException(nameof(frameCount), "A timeline needs at least one key.");
        ValueCount = valueCount;
        times = new float[frameCount];
        values = new float[frameCount * valueCount];
        curves = new Curve[frameCount];
    }

    public int FrameCount => times.Length;
    public int ValueCount { get; }
    public override float Duration => times[^1];

    public float GetTime(int frame) => times[frame];

    /// <summary>Sets key <paramref name="frame"/>; keys must be set in ascending time.</summary>
    protected void SetKey(int frame, float time, Curve curve, float v0, float v1 = 0f)
    {
        if (frame > 0 && time < times[frame - 1]) throw new ArgumentException("Keys must be in ascending time.", nameof(time));
        times[frame] = time;
        curves[frame] = curve;
        values[frame * ValueCount] = v0;
        if (ValueCount > 1) values[frame * ValueCount + 1] = v1;
    }

    /// <summary>The interpolated value <paramref name="component"/> at <paramref name="time"/>.</summary>
    public float Evaluate(float time, int component = 0)
    {
        var i = Search(times, time);
        if (i < 0) return values[component];
        if (i == times.Length - 1) return values[i * ValueCount + component];
        var a = values[i * ValueCount + component];
        var b = values[(i + 1) * ValueCount + component];
        var span = times[i + 1] - times[i];
        var f = span <= 0f ? 1f : curves[i + 1].Evaluate((time - times[i]) / span);
        return a + (b - a) * f;
    }
}
