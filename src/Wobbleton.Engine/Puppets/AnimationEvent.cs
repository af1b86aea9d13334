namespace Wobbleton.Engine;

/// <summary>One key of an event timeline: when it fires and what it carries.</summary>
public sealed class AnimationEvent
{
    public AnimationEvent(float time, EventData data)
    {
        Time = time;
        Data = data;
        Int = data.Int;
        Float = data.Float;
        String = data.String;
    }

    /// <summary>Seconds from the animation's start.</summary>
    public float Time { get; }
    public EventData Data { get; }
    public string Name => Data.Name;
    public int Int { get; set; }
    public float Float { get; set; }
    public string? String { get; set; }

    public override string ToString() => $"{Name}@{Time:0.###}";
}
