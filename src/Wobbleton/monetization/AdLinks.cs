using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// Every link an ad or the promotion button opens goes through here: the parental gate first, then the system's
/// URL handler, and only https links built from a valid package id.
/// </summary>
public static class AdLinks
{
    /// <summary>Replaces the parental gate (tests). Null means the app's own gate.</summary>
    internal static Action<Action, Action?>? GateOverride { get; set; }

    /// <summary>Links handed to the URL handler in this process (newest last), for tests and the log.</summary>
    public static int OpenedCount { get; private set; }

    /// <summary>Opens the store page of <paramref name="packageId"/> once a grown-up has passed the gate.</summary>
    public static void OpenStorePage(string packageId, Action? onCancelled = null)
    {
        var url = PromoPackages.StoreUrl(packageId);
        if (url == null)
        {
            Log.Warning($"ads: no store link for '{packageId}'");
            return;
        }
        OpenThroughGate(url, onCancelled);
    }

    /// <summary>Opens the maker's privacy text (the ad-choices badge) through the gate, when a server is set.</summary>
    public static void OpenPrivacyPolicy()
    {
        if (!Uri.TryCreate(MonetizationSettings.PromoServer, UriKind.Absolute, out var server) || server.Scheme != Uri.UriSchemeHttps)
        {
            Log.Info("ads: no maker server set; no privacy page to open");
            return;
        }
        OpenThroughGate(new Uri(server, "/assets/privacy-policy.txt").ToString(), null);
    }

    private static void OpenThroughGate(string url, Action? onCancelled)
    {
        RequestParentalGate(() =>
        {
            OpenedCount++;
            Application.OpenURL(url);
        }, onCancelled);
    }

    // The one place that asks the parental gate: a toddler's tap must never leave the app on its own.
    private static void RequestParentalGate(Action onPassed, Action? onCancelled)
    {
        if (GateOverride is { } gate) gate(onPassed, onCancelled);
        else Services.ParentalGate.Request(onPassed, onCancelled);
    }
}
