/*
 * Turns a native ad request into a loaded or failed event, by way of the current ad service's
 * provider. The builder fixes the ad unit and type first; handlers must be attached before LoadAd,
 * which can raise a failure before it returns.
 */
namespace Wobbleton.Monetization;

/// <summary>Loads native ads for one ad unit; built with <see cref="Builder"/>.</summary>
public sealed class AdLoader
{
    private readonly string adUnitId;

    private AdLoader(string adUnitId, bool unified)
    {
        this.adUnitId = adUnitId;
        AsksForUnifiedNativeAds = unified;
    }

    public event EventHandler<UnifiedNativeAdEventArgs>? OnUnifiedNativeAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public bool AsksForUnifiedNativeAds { get; }

    public void LoadAd(AdRequest request)
    {
        // A loader built without ForUnifiedNativeAd fails here at once, and the provider is not
        // asked.
        if (!AsksForUnifiedNativeAds)
        {
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs("no native ad type asked for"));
            return;
        }
        AdService.Current.Provider.Load(AdFormat.Native, adUnitId, request,
            content => OnUnifiedNativeAdLoaded?.Invoke(this, new UnifiedNativeAdEventArgs(new UnifiedNativeAd(content))),
            message => OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message)));
    }

    public sealed class Builder
    {
        private readonly string adUnitId;
        private bool unified;

        public Builder(string adUnitId) => this.adUnitId = adUnitId;

        public Builder ForUnifiedNativeAd()
        {
            unified = true;
            return this;
        }

        /// <summary>
        /// The flag is copied, so later calls on the builder don't change a loader already built.
        /// </summary>
        public AdLoader Build() => new(adUnitId, unified);
    }
}
