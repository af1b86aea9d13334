namespace Wobbleton.Engine;

/// <summary>
/// One animation playing (or queued) on a track of an <see cref="AnimationState"/>. Entries are pooled: an entry
/// is valid from the call that returned it until its <see cref="End"/> has been raised; keep no reference after.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry() { }

    public Animation Animation { get; internal set; } = null!;
    public int TrackIndex { get; internal set; }

    /// <summary>Plays again from the start after the end; a non-looping entry holds its last pose.</summary>
    public bool Loop;

    /// <summary>
    /// For a queued entry: seconds of the previous entry's track time after which this one starts. For an entry
    /// added to an empty track: seconds to wait before it starts posing.
    /// </summary>
    public float Delay;

    /// <summary>Seconds this entry has played (scaled by <see cref="TimeScale"/>); negative while it waits.</summary>
    public float TrackTime;

    /// <summary>Speed of this entry relative to the state.</summary>
    public float TimeScale = 1f;

    /// <summary>How strongly this entry poses the skeleton over the tracks below it (0..1).</summary>
    public float Alpha = 1f;

    /// <summary>Seconds of the cross-fade from the entry it replaced (0 cuts at once).</summary>
    public float MixDuration;

    /// <summary>Seconds of cross-fade done.</summary>
    public float MixTime { get; internal set; }

    /// <summary>The entry being faded out while this one fades in, if any.</summary>
    public TrackEntry? MixingFrom { get; internal set; }

    /// <summary>The entry queued after this one by <see cref="AnimationState.AddAnimation(int, string, bool, float)"/>.</summary>
    public TrackEntry? Next { get; internal set; }

    internal bool started;
    internal bool ended;
    internal bool updated;

    /// <summary>The animation time being shown (wrapped for loops, held at the end otherwise).</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (TrackTime <= 0f) return 0f;
            if (Loop) return d > 0f ? TrackTime % d : 0f;
            return Math.Min(TrackTime, d);
        }
    }

    /// <summary>True once at least one full play has finished.</summary>
    public bool IsComplete => TrackTime >= Animation.Duration;

    /// <summary>Raised when the entry becomes the track's current entry.</summary>
    public event Action<TrackEntry>? Start;
    /// <summary>Raised when another entry replaces this one.</summary>
    public event Action<TrackEntry>? Interrupt;
    /// <summary>Raised when the entry will never pose the skeleton again; the entry is recycled after.</summary>
    public event Action<TrackEntry>? End;
    /// <summary>Raised each time a play of the animation finishes (every loop for looping entries).</summary>
    public event Action<TrackEntry>? Complete;
    /// <summary>Raised for each animation event passed.</summary>
    public event Action<TrackEntry, AnimationEvent>? Event;

    internal void RaiseStart() => Raise(Start, "animation start");
    internal void RaiseInterrupt() => Raise(Interrupt, "animation interrupt");
    internal void RaiseEnd() => Raise(End, "animation end");
    internal void RaiseComplete() => Raise(Complete, "animation complete");

    internal void RaiseEvent(AnimationEvent e)
    {
        if (Event is not { } handler) return;
        var probe = AllocationProbe.Begin();
        handler(this, e);
        if (probe != 0) AllocationProbe.End(probe, AllocationProbe.OwnerOf(handler), "animation event");
    }

    internal void Raise(Action<TrackEntry>? handler, string stage)
    {
        if (handler == null) return;
        var probe = AllocationProbe.Begin();
        handler(this);
        if (probe != 0) AllocationProbe.End(probe, AllocationProbe.OwnerOf(handler), stage);
    }

    internal void Reset()
    {
        Animation = null!;
        TrackIndex = 0;
        Loop = false;
        Delay = 0f;
        TrackTime = 0f;
        TimeScale = 1f;
        Alpha = 1f;
        MixDuration = 0f;
        MixTime = 0f;
        MixingFrom = null;
        Next = null;
        started = false;
        ended = false;
        updated = false;
        Start = null;
        Interrupt = null;
        End = null;
        Complete = null;
        Event = null;
    }

    public override string ToString() => Animation == null ? "TrackEntry (free)" : $"{TrackIndex}:{Animation.Name}{(Loop ? " loop" : "")} t={TrackTime:0.###}";
}
