/*
 * Drives NativeAdInitializer through loading, filling, showing, shrinking and tapping, with a fake
 * provider and time advanced by hand. Start builds the canvas, the panel and the component, and
 * leaves the first native load waiting, so a test can fill or fail it straight away. Whether a
 * loaded ad reaches the panel is then steered through the fixture's CanShowNative and
 * ShowingInterstitial. The fixture has to exist before Start, because it creates the host and
 * installs the overlay hooks that read those two properties.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Tests.Monetization;

public class NativeAdPanelTests
{
    private static NativeAdInitializer Start(MonetizationFixture f)
    {
        var canvasObject = new SceneObject("Overlay");
        canvasObject.AddComponent<Canvas>();
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        // The reference is 16:9 like both tested windows, so width and height give the same factor
        // whatever the match value: 1280 x 720 gives 2/3 both ways.
        scaler.MatchWidthOrHeight = 0.5f;
        var views = NativeAdPanelViews.Build(canvasObject.Transform);
        var native = new SceneObject("[Native]").AddComponent<NativeAdInitializer>();
        native.Bind(views);
        // The views are bound before a frame is stepped; these two frames are enough for the first
        // load to be requested.
        f.Host.Step(2);
        return native;
    }

    [Fact]
    public void AFailedLoadIsRetriedOnceHalfASecondAfterTheFirstFailure()
    {
        using var f = new MonetizationFixture();
        var native = Start(f);
        Assert.Equal(1, f.Ads.Count(AdFormat.Native));
        f.Ads.Fail(AdFormat.Native);
        Assert.True(native.requesting);
        f.Host.Advance(0.1f);
        // A second failure 0.1 s into the wait must neither restart it nor queue another retry. At
        // 0.45 s after the first failure there is still one request and at 0.55 s there are two; a
        // restarted wait would have ended only at 0.6 s. The last two seconds rule out a late
        // extra retry.
        native.HandleNativeAdFailedToLoad(null, new AdFailedToLoadEventArgs("again"));
        f.Host.Advance(0.35f);
        Assert.Equal(1, f.Ads.Count(AdFormat.Native));
        f.Host.Advance(0.1f);
        Assert.Equal(2, f.Ads.Count(AdFormat.Native));
        Assert.False(native.requesting);
        f.Host.Advance(2f);
        Assert.Equal(2, f.Ads.Count(AdFormat.Native));
    }

    [Theory]
    // showing interstitial, overlay allows, ad loaded → panel shown
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, false)]
    [InlineData(true, true, true, false)]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, false)]
    public void ThePanelFillsOnlyWhenTheOverlayAllowsAndNoInterstitialIsOnItsWay(bool showingInterstitial, bool canShow, bool loaded, bool shown)
    {
        using var f = new MonetizationFixture { ShowingInterstitial = showingInterstitial, CanShowNative = canShow };
        var native = Start(f);
        if (loaded) f.Ads.Fill(AdFormat.Native, FakeAdProvider.Content(headline: "Hello grown-ups"));
        f.Host.Step(2);
        Assert.Equal(shown, native.adNativePanel!.ActiveSelf);
        Assert.Equal(shown ? "Hello grown-ups" : "", native.adHeadLine!.Text);
        // Filling the panel uses up the loaded flag, while an ad that is held back keeps it, ready
        // for a later covering.
        Assert.Equal(loaded && !shown, NativeAdInitializer.nativeLoaded);
    }

    [Fact]
    public void AnAdThatLoadsWhileTheOverlayIsHiddenWaitsForTheNextCovering()
    {
        using var f = new MonetizationFixture();
        var native = Start(f);
        f.Ads.Fill(AdFormat.Native);
        f.Host.Advance(1f);
        Assert.False(native.adNativePanel!.ActiveSelf);
        f.CanShowNative = true;
        f.Host.Step();
        Assert.True(native.adNativePanel.ActiveSelf);
        Assert.Equal("Feed the hungry animals!", native.adHeadLine!.Text);
        Assert.Equal("For grown-ups", native.adCallToAction!.Text);
        Assert.NotNull(native.adIcon!.Texture);
    }

    [Fact]
    public void TogglingShowsAtTheSetScaleAndShrinksAwayInAFifthOfASecond()
    {
        using var f = new MonetizationFixture();
        var native = Start(f);
        var panel = native.adNativePanel!;
        native.StartRoutine(native.ToggleNative(true));
        Assert.False(panel.ActiveSelf); // nothing to show yet: no empty card
        f.CanShowNative = true;
        f.Ads.Fill(AdFormat.Native);
        f.Host.Step();
        // With the overlay flag off again, what happens to the panel from here on comes from the
        // toggles and not from a new fill.
        f.CanShowNative = false;
        native.StartRoutine(native.ToggleNative(true));
        Assert.True(panel.ActiveSelf);
        Assert.Equal(new Vector3(NativeAdInitializer.PANEL_SCALE), panel.Transform.LocalScale);
        native.StartRoutine(native.ToggleNative(false));
        // The shrink lasts 0.2 s: halfway the panel is still active at a scale between the ends,
        // and at 0.25 s it is inactive at scale zero.
        f.Host.Advance(0.1f);
        Assert.True(panel.ActiveSelf);
        Assert.InRange(panel.Transform.LocalScale.X, 0.01f, NativeAdInitializer.PANEL_SCALE - 0.01f);
        f.Host.Advance(0.15f);
        Assert.False(panel.ActiveSelf);
        Assert.Equal(0f, panel.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void TheShownPanelCoversTheSameShareOfTheScreenHeightAt720And1080(int width, int height)
    {
        using var f = new MonetizationFixture(width, height) { CanShowNative = true };
        var native = Start(f);
        f.Ads.Fill(AdFormat.Native);
        f.Host.Step();
        native.StartRoutine(native.ToggleNative(true));
        f.Host.Step();
        Span<Vector3> corners = stackalloc Vector3[4];
        native.adNativePanel!.GetComponent<RectTransform>()!.GetWorldCorners(corners);
        var pixels = corners[1].Y - corners[0].Y;
        // The canvas is 1080 units high in both windows, so the expected share is the scaled card
        // height over 1080. At 720 pixels each unit is 2/3 of a pixel, and dividing by 720 gives
        // the same share again.
        var expected = NativeAdPanelViews.CardSize.Y * NativeAdInitializer.PANEL_SCALE / 1080f;
        Assert.Equal(expected, pixels / height, 3);
    }

    [Theory]
    [InlineData("AdIcon", false)]
    [InlineData("AdHeadLine", false)]
    [InlineData("AdChoices", true)]
    public void ATapOnAViewOfTheFilledPanelGoesThroughTheGate(string view, bool adChoices)
    {
        using var f = new MonetizationFixture { CanShowNative = true };
        // The fixture leaves the promo server blank, and the privacy link of the AdChoices case is
        // built on this address. Links are caught in Opened, so nothing is contacted.
        MonetizationSettings.PromoServer = "https://maker.example";
        var native = Start(f);
        f.Ads.Fill(AdFormat.Native, FakeAdProvider.Content("com.tinkori.bathboats"));
        f.Host.Step();
        // Views are looked up by object name, so renaming one in the panel breaks its case here.
        var target = native.adNativePanel!.Transform.Find(view)!.SceneObject.GetComponent<AdClickTarget>();
        Assert.NotNull(target);
        target!.OnPointerClick(null!);
        // The fixture's gate passes at once by default, so the link is already recorded when the
        // click handler returns.
        Assert.Equal(1, f.GateRequests);
        var url = Assert.Single(f.Opened);
        Assert.Contains(adChoices ? "maker.example/assets/privacy-policy.txt" : "id=com.tinkori.bathboats", url);
    }

    [Fact]
    public void AFailedReloadKeepsTheShownCardTappable()
    {
        using var f = new MonetizationFixture { CanShowNative = true };
        var native = Start(f);
        f.Ads.Fill(AdFormat.Native);
        f.Host.Step();
        // The second request fails while the first ad is still on the card; the tap must still
        // find that first ad and open its link.
        native.RequestNativeAd();
        f.Ads.Fail(AdFormat.Native);
        native.adIcon!.SceneObject.GetComponent<AdClickTarget>()!.OnPointerClick(null!);
        Assert.Single(f.Opened);
    }
}
