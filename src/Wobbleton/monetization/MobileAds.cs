namespace Wobbleton.Monetization;

/// <summary>Starts the ad provider of this run.</summary>
public static class MobileAds
{
    public static void Initialize(Action? onInitialized) => AdService.Current.Provider.Initialize(onInitialized ?? (() => { }));
}
