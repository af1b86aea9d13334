/*
 * Rewrites the skeleton's draw order in place from the key that Search selects, leaving the slot
 * list itself untouched. SetFrame must store keys in ascending time. Orders cannot be blended, so
 * any positive alpha applies the key in full.
 */
namespace Wobbleton.Engine;

/// <summary>Reorders the slots at keys: each key holds slot indices back to front, or null for the setup order.</summary>
public sealed class DrawOrderTimeline : Timeline
{
    private readonly float[] times;
    private readonly int[]?[] orders;

    public DrawOrderTimeline(int frameCount)
    {
        if (frameCount < 1) throw new ArgumentOutOfRangeException(nameof(frameCount), "A timeline needs at least one key.");
        times = new float[frameCount];
        orders = new int[]?[frameCount];
    }

    public override float Duration => times[^1];

    public void SetFrame(int frame, float time, int[]? slotOrder)
    {
        times[frame] = time;
        orders[frame] = slotOrder;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha <= 0f) return;
        var i = Search(times, time);
        if (i < 0) return;
        var order = orders[i];
        var drawOrder = skeleton.DrawOrder;
        var slots = skeleton.Slots;
        if (order == null)
        {
            for (var k = 0; k < slots.Count; k++) drawOrder[k] = slots[k];
            return;
        }
        // Entries index the slot list, not the current draw order: [2, 0, 1] puts slot 2 at the
        // back. Positions past a shorter array keep their present slots.
        for (var k = 0; k < order.Length && k < drawOrder.Count; k++) drawOrder[k] = slots[order[k]];
    }
}
