namespace Wobbleton.Engine;

/// <summary>A named event an animation can fire at a key, with default payload values.</summary>
public sealed class EventData
{
    public EventData(string name) => Name = name;

    public string Name { get; }
    public int Int { get; set; }
    public float Float { get; set; }
    public string? String { get; set; }

    public override string ToString() => Name;
}
