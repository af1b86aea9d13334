namespace Wobbleton.Engine;

/// <summary>Events fired when playback passes their time. They do not pose anything.</summary>
public sealed class EventTimeline : Timeline
{
    private readonly AnimationEvent[] events;

    /// <param name="events">Sorted by time.</param>
    public EventTimeline(AnimationEvent[] events)
    {
        if (events.Length == 0) throw new ArgumentException("An event timeline needs at least one event.", nameof(events));
        for (var i = 1; i < events.Length; i++)
            if (events[i].Time < events[i - 1].Time) throw new ArgumentException("Events must be in ascending time.", nameof(events));
        this.events = events;
    }

    public IReadOnlyList<AnimationEvent> Events => events;
    public override float Duration => events[^1].Time;

    public override void Apply(Skeleton skeleton, float time, float alpha) { }
}
