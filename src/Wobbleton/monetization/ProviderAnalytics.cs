namespace Wobbleton.Monetization;

/// <summary>The remote configuration provider's analytics service: an event name and a list of typed parameters ("session").</summary>
public static class ProviderAnalytics
{
    public static void LogEvent(string name, params Parameter[] parameters) =>
        AnalyticsLog.Write("provider", name, parameters.Select(p => new KeyValuePair<string, object?>(p.Name, p.Value)));
}
