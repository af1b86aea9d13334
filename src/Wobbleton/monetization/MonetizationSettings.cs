using System.Net;
using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// Operator settings of ads, promotion, remote configuration and analytics. Each one is read from the environment
/// once and can be set in code; the ad unit identifiers (in <see cref="Shell.GameData"/> and here) are never logged.
/// Nothing here reaches the network unless the operator sets an address.
/// </summary>
public static class MonetizationSettings
{
    /// <summary>"house" (the maker's own apps, painted here), "none" (no ad ever loads). The desktop's --ads wins.</summary>
    public static string AdsProvider { get; set; } = Env("WOBBLETON_ADS", "house");

    /// <summary>The native ad unit (the operator's value).</summary>
    public static string NativeAdUnitId { get; set; } = Env("WOBBLETON_AD_NATIVE_ID", "");

    /// <summary>Address of the remote configuration document (a JSON object of strings); empty = built-in values only.</summary>
    public static string RemoteConfigUrl { get; set; } = Env("WOBBLETON_REMOTE_CONFIG_URL", "");

    public static TimeSpan RemoteConfigTimeout { get; set; } = TimeSpan.FromSeconds(5);

    /// <summary>A fetch sooner than this after the last successful one is throttled (the server is not asked).</summary>
    public static TimeSpan RemoteConfigMinimumInterval { get; set; } = TimeSpan.FromHours(12);

    /// <summary>The maker's web server, e.g. "https://example.org"; empty = no icon downloads.</summary>
    public static string PromoServer { get; set; } = Env("WOBBLETON_PROMO_SERVER", "");

    /// <summary>Host of the app store's web pages that promotion and house ads open.</summary>
    public static string StoreHost { get; set; } = Env("WOBBLETON_STORE_HOST", "play.google.com");

    /// <summary>Where analytics lines are also posted (HTTPS); empty = only the local file.</summary>
    public static string AnalyticsCollectorUrl { get; set; } = Env("WOBBLETON_ANALYTICS_URL", "");

    /// <summary>Time allowed for one promotion icon download, start to end.</summary>
    public static TimeSpan IconDownloadTimeout { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>Largest promotion icon accepted, in bytes.</summary>
    public static int IconMaxBytes { get; set; } = 512 * 1024;

    /// <summary>Largest promotion icon side accepted, in pixels.</summary>
    public static int IconMaxSide { get; set; } = 1024;

    /// <summary>The analytics file is moved aside when it would grow past this.</summary>
    public static long AnalyticsMaxBytes { get; set; } = 1 << 20;

    /// <summary>
    /// Lets tests serve downloads over plain http from 127.0.0.1. Production code never sets it: every other
    /// address must be https.
    /// </summary>
    internal static bool AllowLoopbackHttpForTests { get; set; }

    /// <summary>Whether <paramref name="uri"/> may be fetched: https, or plain http to 127.0.0.1 in tests.</summary>
    internal static bool IsAllowedRemote(Uri uri)
    {
        if (!uri.IsAbsoluteUri) return false;
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        return AllowLoopbackHttpForTests && uri.Scheme == Uri.UriSchemeHttp &&
               IPAddress.TryParse(uri.Host, out var ip) && IPAddress.IsLoopback(ip);
    }

    /// <summary>The provider name this run uses: the launch option when given, else the setting.</summary>
    internal static string ChosenAdsProvider()
    {
        var launch = Runtime.HasCurrent ? Runtime.Current.Services.Find<LaunchOptions>()?.Ads : null;
        if (!string.IsNullOrWhiteSpace(launch)) return launch.Trim().ToLowerInvariant();
        // On the desktop, where no ad network exists, the parents' corner decides (none unless a grown-up chose
        // the house ads) unless the operator's setting names a provider.
        if (Runtime.HasCurrent && Runtime.Current.Options.Platform == "desktop" && string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable("WOBBLETON_ADS")))
            return Platform.ParentSettings.Ads;
        return AdsProvider.Trim().ToLowerInvariant();
    }

    private static string Env(string name, string fallback)
    {
        var v = Environment.GetEnvironmentVariable(name);
        return string.IsNullOrWhiteSpace(v) ? fallback : v.Trim();
    }
}
