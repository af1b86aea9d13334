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
        var link = StoreLink(packageId);
        if (link == null)
        {
            Log.Warning($"ads: no store link for '{packageId}'");
            return;
        }
        RequestParentalGate(link.Open, onCancelled);
    }

    /// <summary>Resolves the store link of <paramref name="packageId"/> ahead of its first tap (when its ad loads).</summary>
    internal static void PrepareStorePage(string packageId) => StoreLink(packageId);

    // A store host and package id resolve to their link once: a banner tapped a hundred times builds no strings.
    private static readonly Dictionary<(string Host, string Package), Link?> StoreLinks = new();

    private static Link? StoreLink(string packageId)
    {
        var key = (MonetizationSettings.StoreHost ?? "", packageId ?? "");
        lock (StoreLinks)
        {
            if (StoreLinks.TryGetValue(key, out var link)) return link;
            var url = PromoPackages.StoreUrl(key.Item2);
            link = url == null ? null : new Link(url);
            StoreLinks[key] = link;
            return link;
        }
    }

    // One link with its open action made once, so asking the gate for it again allocates nothing.
    private sealed class Link
    {
        public Link(string url)
        {
            Url = url;
            Open = () =>
            {
                OpenedCount++;
                Application.OpenURL(Url);
            };
        }

        public string Url { get; }
        public Action Open { get; }
    }

    /// <summary>Opens the maker's privacy text (the ad-choices badge) through the gate, when a server is set.</summary>
    public static void OpenPrivacyPolicy()
    {
        if (!Uri.TryCreate(MonetizationSettings.PromoServer, UriKind.Absolute, out var server) || server.Scheme != Uri.UriSchemeHttps)
        {
            Log.Info("ads: no maker server set; no privacy page to open");
            return;
        }
        RequestParentalGate(new Link(new Uri(server, "/assets/privacy-policy.txt").ToString()).Open, null);
    }

    // The one place that asks the parental gate: a toddler's tap must never leave the app on its own.
    private static void RequestParentalGate(Action onPassed, Action? onCancelled)
    {
        if (GateOverride is { } gate) gate(onPassed, onCancelled);
        else Services.ParentalGate.Request(onPassed, onCancelled);
    }
}
