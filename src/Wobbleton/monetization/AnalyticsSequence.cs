namespace Wobbleton.Monetization;

/// <summary>A funnel: reports each of its steps once, in order, across runs (the last step reported is kept under <see cref="key"/>).</summary>
public sealed class AnalyticsSequence
{
    public string eventName;
    public string key;
    public string[] events = Array.Empty<string>();
    public short state;

    public AnalyticsSequence(string eventName, string key)
    {
        this.eventName = eventName;
        this.key = key;
        state = (short)Math.Clamp(Engine.Prefs.GetInt(key, -1), -1, short.MaxValue);
    }

    public void setEvents(string[] steps) => events = steps ?? Array.Empty<string>();

    public void saveNextEvent(string step)
    {
        for (var i = 0; i < events.Length; i++)
            if (events[i] == step) saveNextEvent(i);
    }

    public void saveNextEvent(int i)
    {
        if (i != state + 1 || i >= events.Length) return;
        Analytics.CustomEvent(eventName, new Dictionary<string, object?> { [key] = events[i] });
        Engine.Prefs.SetInt(key, i);
        state = (short)i;
    }
}
