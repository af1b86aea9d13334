using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// Ads of the maker's own apps, painted here: no network, nothing personal. Each load is answered on the next
/// frame; a request that is not tagged child-directed is refused.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    private readonly Dictionary<AdFormat, int> next = new();

    public string Name => "house";

    public void Initialize(Action onInitialized) => Runtime.Current.MainThread.Post(onInitialized);

    public void Load(AdFormat format, string adUnitId, AdRequest request, Action<AdContent> loaded, Action<string> failed)
    {
        if (request.TagForChildDirectedTreatment != true)
        {
            Runtime.Current.MainThread.Post(() => failed("request not tagged child-directed"));
            return;
        }
        // Each format walks the catalogue on its own, so the banner and the interstitial rarely show the same app.
        var start = format switch { AdFormat.Banner => 0, AdFormat.Interstitial => 3, _ => 5 };
        var n = next.GetValueOrDefault(format, start);
        next[format] = n + 1;
        var content = HouseAds.Content(n, package => PromoArt.ToTexture(PromoArt.AppIcon(package, 256)));
        if (format == AdFormat.Native) content = content with { AdChoicesLogo = PromoArt.ToTexture(PromoArt.InfoBadge(64)) };
        Runtime.Current.MainThread.Post(() => loaded(content));
    }
}
