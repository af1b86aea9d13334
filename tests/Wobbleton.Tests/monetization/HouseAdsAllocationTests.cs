using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Tests.Monetization;

/// <summary>The house ads in play: a closed interstitial is replaced at once, and nothing is painted on the main thread for it.</summary>
public class HouseAdsAllocationTests
{
    private static void ShowAndClose(HeadlessHost host, Admob admob, Func<bool> loaded)
    {
        Assert.True(host.StepUntil(loaded, 1f), "the next interstitial did not load");
        // The card is painted on a worker; an ad shows minutes after it loads, so give the worker its time (real
        // time passes here; what is measured does not depend on how much).
        var ad = admob.interstitial!;
        var until = DateTime.UtcNow.AddSeconds(20);
        while (!AdService.Current.Surface.IsInterstitialPainted(ad.Content!) && DateTime.UtcNow < until) Thread.Sleep(2);
        admob.ShowInterstitial();
        Assert.NotNull(AdService.Current.Surface.ShownInterstitial);
        host.Step();
        AdService.Current.Surface.CloseInterstitial();
        host.Step(3);
    }

    [Fact]
    public void ClosingAndReplacingInterstitialsPaintsNothingOnTheMainThread()
    {
        using var host = new HeadlessHost();
        Assert.IsType<HouseAdProvider>(host.Runtime.Services.Get<AdService>().Provider);
        new SceneObject("Ads").AddComponent<AdmobAds>();
        host.Step(2);
        var admob = Admob.instance!;
        Func<bool> loaded = () => admob.interstitial?.IsLoaded() == true;
        ShowAndClose(host, admob, loaded); // the surface and its first card are built

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 4; i++) ShowAndClose(host, admob, loaded);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // One card is 760 x 860 pixels (2.6 MB, several more to paint it); what is left per ad is the new ad object
        // and its two answers, plus whatever the runtime makes to hand work to its pool.
        Assert.True(allocated < 32 * 1024, $"{allocated} bytes on the main thread for four ads");
    }

    [Fact]
    public void EveryShownInterstitialCarriesItsOwnCard()
    {
        using var host = new HeadlessHost();
        new SceneObject("Ads").AddComponent<AdmobAds>();
        host.Step(2);
        var admob = Admob.instance!;
        var seen = new HashSet<Sprite>();
        for (var i = 0; i < 3; i++)
        {
            Assert.True(host.StepUntil(() => admob.interstitial?.IsLoaded() == true, 1f));
            admob.ShowInterstitial();
            var card = AdService.Current.Surface.InterstitialObject!.GetComponentInChildren<Button>()!.GetComponent<Image>()!.Sprite;
            Assert.NotNull(card);
            // The card's own picture: as wide as the card (in canvas units at 100 a world unit; its pixels follow the window).
            Assert.Equal(AdSurface.InterstitialCardSize.X / 100f, card!.Size.X, 3);
            Assert.True(seen.Add(card), "an interstitial showed the card of the one before");
            AdService.Current.Surface.CloseInterstitial();
            host.Step();
        }
    }
}
