using System.Text.RegularExpressions;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Monetization;

/// <summary>
/// Package ids of promoted apps and everything made from them: the store link, the icon address and the icon
/// cache file. An id that is not dotted ASCII words is refused everywhere, so remote text can never become a path
/// outside the cache or a link to another page.
/// </summary>
public static partial class PromoPackages
{
    [GeneratedRegex("^[A-Za-z0-9_]+(\\.[A-Za-z0-9_]+)+$", RegexOptions.CultureInvariant)]
    private static partial Regex PackagePattern();

    public static bool IsValidPackageId(string? id) => id != null && id.Length <= 150 && PackagePattern().IsMatch(id);

    /// <summary>The third dotted part in lower case ("com.tinkori.bubbletown" → "bubbletown"), else the last part.</summary>
    public static string ShortName(string packageId)
    {
        var parts = packageId.Split('.');
        return (parts.Length >= 3 ? parts[2] : parts[^1]).ToLowerInvariant();
    }

    /// <summary>The store page of an app with this app's referrer, or null for an id or host that is refused.</summary>
    public static string? StoreUrl(string packageId)
    {
        if (!IsValidPackageId(packageId)) return null;
        var host = MonetizationSettings.StoreHost;
        if (Uri.CheckHostName(host) != UriHostNameType.Dns) return null;
        var url = "https://" + host + "/store/apps/details?id=" + packageId +
                  "&referrer=utm_source%3D" + GameData.TINKORIADS_SOURCE + "%26utm_campaign%3Dmoreapps";
        return Uri.TryCreate(url, UriKind.Absolute, out var uri) && uri.Host == host && uri.Scheme == Uri.UriSchemeHttps ? url : null;
    }

    /// <summary>Where the maker's server keeps the app's icon, or null (no server set, refused id, not https).</summary>
    public static Uri? IconUri(string packageId)
    {
        if (!IsValidPackageId(packageId)) return null;
        if (!Uri.TryCreate(MonetizationSettings.PromoServer, UriKind.Absolute, out var server) || !MonetizationSettings.IsAllowedRemote(server)) return null;
        var uri = new Uri(server, "/assets/api/" + packageId + ".png");
        return uri.Host == server.Host && uri.Port == server.Port && uri.Scheme == server.Scheme ? uri : null;
    }

    /// <summary>The cache file of the app's icon in the persistent data folder, or null for a refused id.</summary>
    public static string? CachePath(string packageId)
    {
        if (!IsValidPackageId(packageId)) return null;
        var folder = Path.GetFullPath(Application.PersistentDataPath);
        var path = Path.GetFullPath(Path.Combine(folder, packageId + ".png"));
        return Path.GetDirectoryName(path) == folder.TrimEnd(Path.DirectorySeparatorChar) ? path : null;
    }
}
