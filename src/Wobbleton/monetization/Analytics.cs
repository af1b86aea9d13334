namespace Wobbleton.Monetization;

/// <summary>The engine's analytics service: an event name and a dictionary of named values ("minigame", "playGameTime").</summary>
public static class Analytics
{
    public static void CustomEvent(string customEventName, IDictionary<string, object?> eventData) =>
        AnalyticsLog.Write("engine", customEventName, eventData);
}
