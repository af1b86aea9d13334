using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// The persistent top canvas of ads. The child sees a small rounded card at the top right (the banner) and, when
/// an interstitial shows, a card over the whole screen with a big red close button; it closes by itself after
/// <see cref="InterstitialSeconds"/> of real time. A tap on either asks the parental gate before anything opens.
/// </summary>
public sealed class AdSurface : Component
{
    /// <summary>Above every other overlay (the transition curtain included).</summary>
    public const int SortingOrderOnTop = 32000;

    public const float InterstitialSeconds = 5f;

    public static readonly Vector2 BannerSize = new(560f, 140f);
    public static readonly Vector2 InterstitialCardSize = new(760f, 860f);

    private SceneObject? bannerObject;
    private Image? bannerImage;
    private SceneObject? interstitialObject;
    private Image? cardImage;
    private RectTransform? cardRect;
    private BannerView? banner;
    private InterstitialAd? shown;
    // When (in real time) the interstitial on screen closes by itself; read in Update rather than a routine
    // started at every showing. NaN while none is timed.
    private float closeAt = float.NaN;
    // Each ad's cards are painted once (keyed by package, headline and the "Ad" label of the language shown).
    private readonly Dictionary<(string, string, string), Sprite> bannerSprites = new();
    private readonly InterstitialCards interstitialCards = new();

    /// <summary>The banner view whose card is on screen, if any.</summary>
    public BannerView? ShownBanner => bannerObject is { ActiveSelf: true } ? banner : null;

    /// <summary>The interstitial on screen, if any.</summary>
    public InterstitialAd? ShownInterstitial => shown;

    public SceneObject? BannerObject => bannerObject;

    // The banner's place on its canvas: its top right corner this far in from the screen's, and the free band a
    // scene's layout keeps under it.
    private static readonly Vector2 BannerInset = new(28f, 22f);
    private const float BannerGap = 14f;

    /// <summary>
    /// The band along the top of the screen, in pixels, that a banner on screen takes (0 while none shows): scenes
    /// lay their play out below it, so the banner never covers what a child plays with.
    /// </summary>
    public float StripHeight => Area.Height;

    /// <summary>
    /// What a banner on screen takes, in screen pixels (origin bottom left), with a little free room round it: the
    /// top-right corner, its band as high as <see cref="StripHeight"/>. Empty while none shows.
    /// </summary>
    public Rect Area
    {
        get
        {
            if (bannerObject is not { ActiveSelf: true } || scaler == null) return default;
            var k = scaler.ComputeScaleFactor(new Vector2(Screen.Width, Screen.Height));
            var width = (BannerInset.X + BannerSize.X + BannerGap) * k;
            var height = (BannerInset.Y + BannerSize.Y + BannerGap) * k;
            return Rect.MinMax(Screen.Width - width, Screen.Height - height, Screen.Width, Screen.Height);
        }
    }

    private CanvasScaler? scaler;
    public SceneObject? InterstitialObject => interstitialObject;

    private void EnsureBuilt()
    {
        if (bannerObject != null) return;
        var canvas = SceneObject.GetComponent<Canvas>() ?? SceneObject.AddComponent<Canvas>();
        canvas.SortingOrder = SortingOrderOnTop;
        scaler = SceneObject.GetComponent<CanvasScaler>() ?? SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;

        bannerObject = new SceneObject("Banner", Transform);
        var br = RectTransform.Of(bannerObject);
        br.AnchorMin = br.AnchorMax = br.Pivot = new Vector2(1f, 1f);
        br.AnchoredPosition = new Vector2(-BannerInset.X, -BannerInset.Y);
        br.SizeDelta = BannerSize;
        bannerImage = bannerObject.AddComponent<Image>();
        var bannerButton = bannerObject.AddComponent<Button>();
        bannerButton.onClick.AddListener(OnBannerTapped);
        bannerObject.SetActive(false);

        interstitialObject = new SceneObject("Interstitial", Transform);
        var ir = RectTransform.Of(interstitialObject);
        ir.AnchorMin = Vector2.Zero;
        ir.AnchorMax = Vector2.One;
        ir.SizeDelta = Vector2.Zero;
        // The dimmed backdrop also keeps taps from reaching the game underneath.
        interstitialObject.AddComponent<Image>().Color = new Color(0.16f, 0.08f, 0.28f, 0.72f);

        var card = new SceneObject("Card", interstitialObject.Transform);
        cardRect = RectTransform.Of(card);
        cardRect.SizeDelta = InterstitialCardSize;
        cardImage = card.AddComponent<Image>();
        card.AddComponent<Button>().onClick.AddListener(OnCardTapped);

        var close = new SceneObject("Close", card.Transform);
        var cr = RectTransform.Of(close);
        cr.AnchorMin = cr.AnchorMax = new Vector2(1f, 1f);
        cr.AnchoredPosition = new Vector2(-18f, -18f);
        cr.SizeDelta = new Vector2(150f, 150f);
        close.AddComponent<Image>().Sprite = PromoArt.ToSprite(UiKit.RoundButton("close", 200, Palette.Red), 100f);
        close.AddComponent<Button>().onClick.AddListener(CloseInterstitial);
        interstitialObject.SetActive(false);
    }

    internal void ShowBanner(BannerView view)
    {
        EnsureBuilt();
        banner = view;
        RefreshBanner();
    }

    internal void HideBanner(BannerView view)
    {
        if (banner != view) return;
        banner = null;
        RefreshBanner();
    }

    /// <summary>Puts the current banner's card on screen once its ad has loaded (an empty banner shows nothing).</summary>
    internal void RefreshBanner()
    {
        EnsureBuilt();
        var content = banner is { IsVisible: true, IsDestroyed: false } ? banner.Content : null;
        if (content == null)
        {
            bannerObject!.SetActive(false);
            return;
        }
        var label = HouseAds.AdLabel();
        var key = (content.PackageId, content.Headline, label);
        if (!bannerSprites.TryGetValue(key, out var sprite))
        {
            // Painted at twice its canvas size so it stays sharp on large screens. Only the last few cards are
            // kept: every house ad in both languages would hold ten megabytes for the whole run.
            if (bannerSprites.Count >= 2) bannerSprites.Clear();
            var px = PromoArt.BannerCard(content, label, (int)BannerSize.X * 2, (int)BannerSize.Y * 2);
            bannerSprites[key] = sprite = PromoArt.ToSprite(px, 200f);
        }
        bannerImage!.Sprite = sprite;
        if (!bannerObject!.ActiveSelf)
        {
            bannerObject.SetActive(true);
            bannerObject.Transform.LocalScale = new Vector3(0.7f);
            bannerObject.Transform.DoScale(1f, 0.25f).SetEase(Ease.OutBack).SetUpdate(true);
        }
    }

    /// <summary>
    /// Has the full-screen card of a loaded interstitial painted on a worker ahead of its showing: the next ad loads
    /// right after a tap closes the last one, in the middle of play, and neither that frame nor the one the card
    /// comes up in should paint.
    /// </summary>
    internal void PrepareInterstitial(AdContent content) => interstitialCards.Prepare(content, HouseAds.AdLabel());

    /// <summary>Whether a loaded interstitial's card is painted already.</summary>
    internal bool IsInterstitialPainted(AdContent content) => interstitialCards.IsPainted(content, HouseAds.AdLabel());

    private Sprite InterstitialSprite(AdContent content) => interstitialCards.Get(content, HouseAds.AdLabel());

    internal void ShowInterstitial(InterstitialAd ad)
    {
        EnsureBuilt();
        if (shown != null && shown != ad) shown.Close();
        shown = ad;
        cardImage!.Sprite = InterstitialSprite(ad.Content!);
        interstitialObject!.SetActive(true);
        interstitialObject.Transform.SetAsLastSibling();
        cardRect!.Transform.LocalScale = new Vector3(0.6f);
        cardRect.Transform.DoScale(1f, 0.3f).SetEase(Ease.OutBack).SetUpdate(true);
        // Real time: the games below may stop the clock.
        closeAt = Time.RealtimeSinceStartup + InterstitialSeconds;
        Log.Info("ads: interstitial shown");
    }

    internal void HideInterstitial(InterstitialAd ad)
    {
        if (shown != ad) return;
        shown = null;
        closeAt = float.NaN;
        interstitialObject?.SetActive(false);
    }

    private void OnBannerTapped() => banner?.Click();

    /// <summary>What the big close button does.</summary>
    public void CloseInterstitial() => shown?.Close();

    private void OnCardTapped()
    {
        var ad = shown;
        if (ad?.Content is not { } content) return;
        // The gate must be seen: the card goes away first, then a grown-up may go on to the store.
        ad.Close();
        AdLinks.OpenStorePage(content.PackageId);
    }

    protected override void Update()
    {
        // The small slack matches the engine's waits, which count a time a hair short of the mark as reached.
        if (shown == null || !(Time.RealtimeSinceStartup + 1e-5f >= closeAt)) return;
        closeAt = float.NaN;
        shown.Close();
    }
}
