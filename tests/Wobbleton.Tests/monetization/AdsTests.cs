/*
 * Drives the ad code against a fake provider, whose requests the tests fill or fail by hand, and
 * checks what is requested, shown and torn down. StartAdmob brings up the ad component, which at
 * once asks for an interstitial, so request counts start at one. From there a test calls the Admob
 * object, answers through the fixture's provider and reads the result from the shared AdService
 * surface. Retries and automatic closing depend on the clock, which moves only when the host is
 * advanced.
 */
using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Tests.Monetization;

public class AdsTests
{
    /// <summary>
    /// Two frames let the component start and publish Admob.instance, which is the object under
    /// test.
    /// </summary>
    private static Admob StartAdmob(MonetizationFixture f)
    {
        var ads = new SceneObject("Ads").AddComponent<AdmobAds>();
        f.Host.Step(2);
        Assert.NotNull(Admob.instance);
        return Admob.instance!;
    }

    [Fact]
    public void AFailedInterstitialIsRequestedAgainAQuarterSecondLaterForAsLongAsItFails()
    {
        using var f = new MonetizationFixture();
        var admob = StartAdmob(f);
        Assert.Equal(1, f.Ads.Count(AdFormat.Interstitial));
        // Each round fails the newest request, finds no new one after 0.2 s and exactly one more
        // after 0.3 s, which brackets the quarter second. Three rounds take the count from 1 to 4.
        for (var attempt = 1; attempt <= 3; attempt++)
        {
            f.Ads.Fail(AdFormat.Interstitial);
            Assert.Null(admob.interstitial);
            f.Host.Advance(0.2f);
            Assert.Equal(attempt, f.Ads.Count(AdFormat.Interstitial));
            f.Host.Advance(0.1f);
            Assert.Equal(attempt + 1, f.Ads.Count(AdFormat.Interstitial));
        }
        // Nothing loaded: a show does nothing.
        admob.ShowInterstitial();
        Assert.Null(AdService.Current.Surface.ShownInterstitial);
        f.Ads.Fill(AdFormat.Interstitial);
        Assert.True(admob.interstitial!.IsLoaded());
        // A filled request must end the retries: a whole second later the count is still 4.
        f.Host.Advance(1f);
        Assert.Equal(4, f.Ads.Count(AdFormat.Interstitial));
    }

    [Fact]
    public void ALateFailureOfAReplacedAdStartsNoSecondRetryChain()
    {
        using var f = new MonetizationFixture();
        var admob = StartAdmob(f);
        // Keeps hold of the start-up request, so that it can fail after a newer one has taken its
        // place.
        var stale = f.Ads.Pending.Single();
        admob.RequestInterstitial();
        stale.Failed("late");
        f.Host.Advance(1f);
        // Two are the start-up request and its replacement; a third would mean the old failure had
        // started a retry.
        Assert.Equal(2, f.Ads.Count(AdFormat.Interstitial));
    }

    [Fact]
    public void ClosingAnInterstitialStartsLoadingTheNextAtOnce()
    {
        using var f = new MonetizationFixture();
        var admob = StartAdmob(f);
        f.Ads.Fill(AdFormat.Interstitial);
        AdmobAds.instance!.ShowInterstitial();
        var shown = AdService.Current.Surface.ShownInterstitial;
        Assert.NotNull(shown);
        Assert.True(AdService.Current.Surface.InterstitialObject!.ActiveSelf);
        FakeAdProvider.CloseShown();
        Assert.False(AdService.Current.Surface.InterstitialObject!.ActiveSelf);
        Assert.True(shown!.IsDestroyed);
        // The second request is made during the close itself, with no step of the host in between.
        Assert.Equal(2, f.Ads.Count(AdFormat.Interstitial));
        Assert.NotSame(shown, admob.interstitial);
    }

    [Fact]
    public void TheInterstitialClosesByItselfAfterFiveSecondsOfRealTimeEvenWithTheClockStopped()
    {
        using var f = new MonetizationFixture();
        var admob = StartAdmob(f);
        f.Ads.Fill(AdFormat.Interstitial);
        admob.ShowInterstitial();
        Time.TimeScale = 0f;
        try
        {
            // With the time scale at 0 only real time counts. 4.8 s leaves the ad up and 5.1 s
            // finds it closed, which brackets five seconds.
            f.Host.Advance(4.8f);
            Assert.NotNull(AdService.Current.Surface.ShownInterstitial);
            f.Host.Advance(0.3f);
            Assert.Null(AdService.Current.Surface.ShownInterstitial);
            Assert.Equal(2, f.Ads.Count(AdFormat.Interstitial));
        }
        finally
        {
            // The time scale is global, so it is put back even when an assertion fails.
            Time.TimeScale = 1f;
        }
    }

    [Fact]
    public void EveryBannerShowBuildsANewBannerAndHideTakesItDown()
    {
        using var f = new MonetizationFixture();
        var admob = StartAdmob(f);
        var surface = AdService.Current.Surface;

        admob.ShowBanner();
        var first = admob.bannerView!;
        Assert.False(surface.BannerObject!.ActiveSelf); // empty until it loads
        f.Ads.Fill(AdFormat.Banner);
        Assert.True(surface.BannerObject.ActiveSelf);
        Assert.Same(first, surface.ShownBanner);

        admob.HideBanner();
        Assert.Null(admob.bannerView);
        Assert.True(first.IsDestroyed);
        Assert.False(surface.BannerObject.ActiveSelf);

        admob.ShowBanner();
        var second = admob.bannerView!;
        Assert.NotSame(first, second);
        // One request per show: the first banner is not kept for reuse after hiding.
        Assert.Equal(2, f.Ads.Count(AdFormat.Banner));
        f.Ads.Fill(AdFormat.Banner);
        Assert.Same(second, surface.ShownBanner);

        // A show without a hide in between does not leave the old banner behind.
        admob.ShowBanner();
        Assert.True(second.IsDestroyed);
        f.Ads.Fill(AdFormat.Banner);
        Assert.Same(admob.bannerView, surface.ShownBanner);
    }

    [Fact]
    public void ABannerThatLoadsAfterItWasHiddenNeverAppears()
    {
        using var f = new MonetizationFixture();
        var admob = StartAdmob(f);
        admob.ShowBanner();
        admob.HideBanner();
        // The answer arrives when its banner is already gone and must not switch the banner object
        // on again.
        f.Ads.Fill(AdFormat.Banner);
        Assert.False(AdService.Current.Surface.BannerObject!.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    [InlineData(2, 2)]
    [InlineData(3, 3)]
    public void TheInterstitialThresholdIsNeverBelowOne(int asked, int expected)
    {
        using var f = new MonetizationFixture();
        var admob = StartAdmob(f);
        // Values below one are raised to one, so 0 gives 1, while 2 and 3 pass unchanged.
        admob.setTimesToShowInterstitial(asked);
        Assert.Equal(expected, admob.timesToShowInterstitial);
    }

    [Fact]
    public void StartUpSetsTheCadenceSetting()
    {
        using var f = new MonetizationFixture();
        Assert.Equal(Wobbleton.Shell.GameData.TIMES_TO_INTERSTITIAL, StartAdmob(f).timesToShowInterstitial);
    }

    [Fact]
    public void TheCountingFormShowsOnlyAtItsThresholdAndKeepsTheCountWhenNothingLoaded()
    {
        using var f = new MonetizationFixture();
        var admob = StartAdmob(f);
        // The argument is added to the count: 2 + 1 reaches 3 and stays there as no ad is ready.
        // The third call makes 4, which is past the threshold, so the test also needs "at least"
        // and not "exactly". Showing resets the count to 0.
        admob.ShowInterstitial(2);
        admob.ShowInterstitial(1); // threshold 3 reached, nothing loaded
        Assert.Equal(3, admob.times);
        f.Ads.Fill(AdFormat.Interstitial);
        admob.ShowInterstitial(1);
        Assert.Equal(0, admob.times);
        Assert.Equal(1, Admob.intertitialCounterTotal);
        Assert.NotNull(AdService.Current.Surface.ShownInterstitial);
    }

    [Theory]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Native)]
    public void EveryRequestIsTaggedChildDirected(AdFormat format)
    {
        using var f = new MonetizationFixture();
        StartAdmob(f);
        // The overlay as the product builds it, with its native card.
        Wobbleton.Shell.GameLoadingScreenPrefab.Create();
        f.Host.Step(2);
        Assert.NotNull(NativeAdInitializer.instance);
        Admob.instance!.ShowBanner();
        // Picks the first request of the format in question, since start-up, overlay and banner
        // have by now asked for all three kinds.
        var request = f.Ads.Requests.First(r => r.Format == format).Request;
        Assert.True(request.TagForChildDirectedTreatment);
    }

    [Fact]
    public void TheHouseProviderRefusesARequestThatIsNotChildDirected()
    {
        using var host = new HeadlessHost();
        string? failure = null;
        // The request is built without the child-directed tag; the refusal must come through the
        // failure callback, and a load fails the test at once.
        new HouseAdProvider().Load(AdFormat.Banner, "", new AdRequest.Builder().Build(), _ => Assert.Fail("loaded"), m => failure = m);
        host.Step();
        Assert.NotNull(failure);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ATapOnTheBannerOpensTheStorePageOnlyThroughTheGate(bool gatePasses)
    {
        using var f = new MonetizationFixture { GatePasses = gatePasses };
        var admob = StartAdmob(f);
        admob.ShowBanner();
        f.Ads.Fill(AdFormat.Banner, FakeAdProvider.Content("com.tinkori.snackzoo"));
        AdService.Current.Surface.BannerObject!.GetComponent<Button>()!.Press();
        // The gate is asked once whether it passes or not; only the opening of the page depends on
        // its answer.
        Assert.Equal(1, f.GateRequests);
        if (gatePasses)
            Assert.Equal("https://store.example/store/apps/details?id=com.tinkori.snackzoo&referrer=utm_source%3Dwobbleton%26utm_campaign%3Dmoreapps", Assert.Single(f.Opened));
        else
            Assert.Empty(f.Opened);
    }

    [Fact]
    public void ATapOnTheInterstitialCardClosesItBeforeTheGateIsAsked()
    {
        using var f = new MonetizationFixture();
        var admob = StartAdmob(f);
        f.Ads.Fill(AdFormat.Interstitial);
        admob.ShowInterstitial();
        var surface = AdService.Current.Surface;
        var closedBeforeGate = false;
        // Notes whether the ad is already gone at the moment the gate is asked, then passes at
        // once so that the link still opens.
        AdLinks.GateOverride = (passed, _) =>
        {
            closedBeforeGate = surface.ShownInterstitial == null;
            passed();
        };
        surface.InterstitialObject!.Transform.Find("Card")!.SceneObject.GetComponent<Button>()!.Press();
        Assert.True(closedBeforeGate);
        Assert.Single(f.Opened);
    }

    [Fact]
    public void WithNoAdsNothingEverShowsAndNothingRetries()
    {
        using var f = new MonetizationFixture();
        var none = new NoAdProvider();
        // Swapped in before StartAdmob, so that the start-up interstitial also goes to this
        // provider and is counted.
        AdService.Current.Provider = none;
        var admob = StartAdmob(f);
        admob.ShowBanner();
        f.Host.Advance(5f);
        admob.ShowInterstitial();
        var surface = AdService.Current.Surface;
        Assert.False(surface.BannerObject!.ActiveSelf);
        Assert.Null(surface.ShownInterstitial);
        Assert.Equal(2, none.LoadsRequested); // the first interstitial and the banner, no retries
    }

    [Fact]
    public void TheLaunchOptionChoosesNoAds()
    {
        // The option is set in the setup callback, so it is there when the host picks its
        // provider.
        using var host = new HeadlessHost(new HeadlessOptions { Setup = rt => rt.Services.Get<LaunchOptions>().Ads = "none" });
        Assert.IsType<NoAdProvider>(AdService.Current.Provider);
    }
}
