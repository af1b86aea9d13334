/*
 * Animates one slot's colour from keys stored in parallel arrays, where one index addresses a
 * key's time, colour and arriving curve. SetFrame fills them in ascending time, Evaluate computes
 * the colour for a time, and Apply writes it to the slot.
 */
namespace Wobbleton.Engine;

/// <summary>Keys a slot's colour (straight RGBA), interpolated channel by channel along each key's curve.</summary>
public sealed class ColorTimeline : Timeline
{
    private readonly float[] times;
    private readonly Color[] colors;
    private readonly Curve[] curves;

    public ColorTimeline(int slotIndex, int frameCount)
    {
        if (frameCount < 1) throw new ArgumentOutOfRangeException(nameof(frameCount), "A timeline needs at least one key.");
        SlotIndex = slotIndex;
        times = new float[frameCount];
        colors = new Color[frameCount];
        curves = new Curve[frameCount];
    }

    public int SlotIndex { get; }
    public override float Duration => times[^1];

    public void SetFrame(int frame, float time, Color color, Curve curve = default)
    {
        times[frame] = time;
        colors[frame] = color;
        curves[frame] = curve;
    }

    public Color Evaluate(float time)
    {
        var i = Search(times, time);
        if (i < 0) return colors[0];
        if (i == times.Length - 1) return colors[i];
        var span = times[i + 1] - times[i];
        // The curve comes from the later key, since it shapes the arrival there. Keys at 1 and 3
        // sampled at 1.5 pass 0.25 to it; a zero span takes 1, avoiding division by zero.
        var f = span <= 0f ? 1f : curves[i + 1].Evaluate((time - times[i]) / span);
        return Color.LerpUnclamped(colors[i], colors[i + 1], f);
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        var slot = skeleton.Slots[SlotIndex];
        slot.Color = alpha >= 1f ? Evaluate(time) : Color.LerpUnclamped(slot.Color, Evaluate(time), alpha);
    }
}
