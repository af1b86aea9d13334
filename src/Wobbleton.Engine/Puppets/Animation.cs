namespace Wobbleton.Engine;

/// <summary>A named set of timelines that pose a skeleton over <see cref="Duration"/> seconds.</summary>
public sealed class Animation
{
    private readonly Timeline[] timelines;
    private readonly bool[] keyedSlots;

    public Animation(string name, IReadOnlyList<Timeline> timelines, float duration, int slotCount)
    {
        Name = name;
        this.timelines = timelines.ToArray();
        Duration = Math.Max(0f, duration);
        keyedSlots = new bool[slotCount];
        foreach (var t in this.timelines)
        {
            if (t is EventTimeline e) Events = e;
            else if (t is AttachmentTimeline a) keyedSlots[a.SlotIndex] = true;
            else if (t is ColorTimeline c) keyedSlots[c.SlotIndex] = true;
            else if (t is DrawOrderTimeline) KeysDrawOrder = true;
        }
    }

    public string Name { get; }

    /// <summary>Length of one play, seconds (at least the last key's time).</summary>
    public float Duration { get; }

    public IReadOnlyList<Timeline> Timelines => timelines;

    /// <summary>The animation's events, if it has any.</summary>
    public EventTimeline? Events { get; }

    public bool KeysDrawOrder { get; }

    /// <summary>Whether a timeline of this animation sets the slot's attachment or colour.</summary>
    public bool KeysSlot(int slotIndex) => slotIndex >= 0 && slotIndex < keyedSlots.Length && keyedSlots[slotIndex];

    /// <summary>Poses <paramref name="skeleton"/> at <paramref name="time"/>; a looping animation wraps the time.</summary>
    public void Apply(Skeleton skeleton, float time, bool loop, float alpha = 1f)
    {
        if (loop && Duration > 0f)
        {
            time %= Duration;
            if (time < 0f) time += Duration;
        }
        else if (time > Duration) time = Duration;
        for (var i = 0; i < timelines.Length; i++) timelines[i].Apply(skeleton, time, alpha);
    }

    public override string ToString() => $"Animation '{Name}' {Duration:0.###}s";
}
