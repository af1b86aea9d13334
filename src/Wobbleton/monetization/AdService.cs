using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// Per-run home of the ad provider and of the surface that shows banners and interstitials. The provider is chosen
/// on first use from the launch options or the setting; tests put their own in first.
/// </summary>
public sealed class AdService
{
    private IAdProvider? provider;
    private AdSurface? surface;

    public static AdService Current => Runtime.Current.Services.Get<AdService>();

    public IAdProvider Provider
    {
        get => provider ??= Create(MonetizationSettings.ChosenAdsProvider());
        set => provider = value;
    }

    /// <summary>The persistent canvas banners and interstitials are drawn on (created on first use).</summary>
    public AdSurface Surface
    {
        get
        {
            if (surface is { IsAlive: true }) return surface;
            var obj = new SceneObject("[AdSurface]");
            SceneObject.DontDestroyOnLoad(obj);
            surface = obj.AddComponent<AdSurface>();
            return surface;
        }
    }

    public static IAdProvider Create(string name)
    {
        switch (name)
        {
            case "none":
                Log.Info("ads: none");
                return new NoAdProvider();
            case "house":
                return new HouseAdProvider();
            default:
                Log.Warning($"ads: unknown provider '{name}', house ads are used");
                return new HouseAdProvider();
        }
    }
}
