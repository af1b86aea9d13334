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

    /// <summary>
    /// The band along the top of the screen (pixels) that the banner takes while one shows, else 0; scenes keep their
    /// play below it. Asking does not make the surface.
    /// </summary>
    public float BannerStrip => surface is { IsAlive: true } s ? s.StripHeight : 0f;

    /// <summary>The banner's corner of the screen with its free room (pixels), empty while none shows.</summary>
    public Rect BannerArea => surface is { IsAlive: true } s ? s.Area : default;

    /// <summary>The banner's band in the current run, 0 when there is no run or no banner.</summary>
    public static float CurrentBannerStrip => Runtime.HasCurrent ? Current.BannerStrip : 0f;

    /// <summary>The banner's corner in the current run, empty when there is no run or no banner.</summary>
    public static Rect CurrentBannerArea => Runtime.HasCurrent ? Current.BannerArea : default;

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
