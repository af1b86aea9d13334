/*
 * Switches one slot's attachment from keys that are filled by SetFrame and read by Apply. Search
 * picks the key for the playback time by binary position in times, so keys must be stored in
 * ascending order.
 */
namespace Wobbleton.Engine;

/// <summary>Switches a slot's attachment at keys (null hides it); nothing changes before the first key.</summary>
public sealed class AttachmentTimeline : Timeline
{
    private readonly float[] times;
    private readonly string?[] names;

    public AttachmentTimeline(int slotIndex, int frameCount)
    {
        if (frameCount < 1) throw new ArgumentOutOfRangeException(nameof(frameCount), "A timeline needs at least one key.");
        SlotIndex = slotIndex;
        times = new float[frameCount];
        names = new string?[frameCount];
    }

    public int SlotIndex { get; }
    public override float Duration => times[^1];

    public void SetFrame(int frame, float time, string? attachmentName)
    {
        times[frame] = time;
        names[frame] = attachmentName;
    }

    public override void Apply(Skeleton skeleton, float time, float alpha)
    {
        if (alpha <= 0f) return;
        // A negative index means time is before the first key, so the slot keeps its attachment.
        var i = Search(times, time);
        if (i < 0) return;
        skeleton.SetAttachment(SlotIndex, names[i]);
    }
}
