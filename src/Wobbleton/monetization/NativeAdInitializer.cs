using System.Collections;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Monetization;

/// <summary>
/// The native ad card of the transition overlay: while the screen is covered the child sees a friendly card for
/// one of the maker's apps. Starts the ad provider, loads a native ad at start and on request (a failed load is
/// retried once 0.5 s later), fills the panel when the overlay allows it and pops the panel in and out.
/// </summary>
public class NativeAdInitializer : Component
{
    private static readonly WaitForSeconds Wait0_2 = new(0.2f);
    private static readonly WaitForSeconds WaitRetrySeconds = new(RETRY_SECONDS);

    public const float PANEL_SCALE = 0.5697565f;
    public const float RETRY_SECONDS = 0.5f;

    public static NativeAdInitializer? instance
    {
        get => PerRun.Live<NativeAdInitializer>();
        set => PerRun.Put(value);
    }

    /// <summary>The overlay (found when the component starts; the shell's overlay component, if any).</summary>
    public Component? loadingScreen;

    public UnifiedNativeAd? nativeAd;
    /// <summary>A native ad of this run has loaded and not yet been shown.</summary>
    public static bool nativeLoaded
    {
        get => PerRun.State<RunState>().nativeLoaded;
        set => PerRun.State<RunState>().nativeLoaded = value;
    }
    public SceneObject? adNativePanel;
    public RawImage? adIcon;
    public RawImage? adChoices;
    public UIText? adHeadLine;
    public UIText? adCallToAction;
    public UIText? adAdvertiser;
    public UIText? bodyText;
    public bool requesting;
    public Routine? corRequesting;

    private sealed class RunState
    {
        public bool nativeLoaded;
    }

    /// <summary>Takes the panel and its views from a built card.</summary>
    public void Bind(NativeAdPanelViews views)
    {
        adNativePanel = views.Panel;
        adIcon = views.Icon;
        adChoices = views.AdChoices;
        adHeadLine = views.HeadLine;
        adCallToAction = views.CallToAction;
        adAdvertiser = views.Advertiser;
        bodyText = views.Body;
        // At its shown size from the start: the first ad fills the card before any ToggleNative(true) has sized it.
        adNativePanel.Transform.LocalScale = new Vector3(PANEL_SCALE);
        adNativePanel.SetActive(false);
    }

    protected override void Awake()
    {
        if (!PerRun.Claim(this)) return;
        adNativePanel?.SetActive(false);
        requesting = false;
    }

    protected override void OnDestroy()
    {
        PerRun.Forget(this);
        nativeAd?.Destroy();
        shownAd?.Destroy();
    }

    protected override void Start()
    {
        loadingScreen = FindOverlay();
        MobileAds.Initialize(null);
        RequestNativeAd();
    }

    private static Component? FindOverlay()
    {
        var obj = SceneObject.Find("GameLoadingScreen");
        if (obj == null) return null;
        foreach (var c in obj.Components)
            if (c.GetType().Name == "GameLoadingScreen") return c;
        return null;
    }

    public void RequestNativeAd()
    {
        Log.Info("SOLICITUD DE NATIVO");
        var loader = new AdLoader.Builder(MonetizationSettings.NativeAdUnitId).ForUnifiedNativeAd().Build();
        loader.OnAdFailedToLoad += HandleNativeAdFailedToLoad;
        loader.OnUnifiedNativeAdLoaded += HandleUnifiedNativeAdLoaded;
        loader.LoadAd(CreateNativeRequest());
    }

    /// <summary>Child-directed like every other request of the app (a plain request would not say so).</summary>
    public static AdRequest CreateNativeRequest() => new AdRequest.Builder().TagForChildDirectedTreatment(true).Build();

    public void HandleUnifiedNativeAdLoaded(object? sender, UnifiedNativeAdEventArgs args)
    {
        if (!IsAlive)
        {
            args.NativeAd.Destroy();
            return;
        }
        Log.Info("Unified Native ad loaded.");
        // An ad that loaded but never reached the panel is replaced and freed; the one on the panel stays.
        if (nativeAd != null && nativeAd != shownAd) nativeAd.Destroy();
        nativeAd = args.NativeAd;
        nativeLoaded = true;
        Log.Info("EXITO CARGANDO EL NATIVO");
    }

    // The ad whose content the panel shows (its views route taps to it until a newer ad fills the panel).
    private UnifiedNativeAd? shownAd;

    public void HandleNativeAdFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        if (!IsAlive) return;
        nativeLoaded = false;
        // The card on screen keeps its content and its taps: only an ad that never reached the panel is freed.
        if (nativeAd != null && nativeAd != shownAd) nativeAd.Destroy();
        nativeAd = null;
        Log.Info("ERROR CARGANDO EL NATIVO");
        Log.Info("Native ad failed to load: " + args.Message);
        if (requesting) return;
        requesting = true;
        if (corRequesting != null) StopRoutine(corRequesting);
        corRequesting = StartRoutine(RetryNative());
    }

    private IEnumerator RetryNative()
    {
        yield return WaitRetrySeconds;
        Log.Info("REINTENTANDO NATIVE");
        requesting = false;
        corRequesting = null;
        RequestNativeAd();
    }

    /// <summary>
    /// Pops the panel in at once (true; only once an ad has filled it) or shrinks it away over 0.2 s and hides it
    /// (false). Run it as a routine.
    /// </summary>
    public IEnumerator ToggleNative(bool state)
    {
        var panel = adNativePanel;
        if (panel == null) yield break;
        if (state)
        {
            // An empty card (no ad has filled it yet, or ads are off) would look broken: it stays hidden.
            if (shownAd == null)
            {
                yield return null;
                yield break;
            }
            panel.Transform.DoKill();
            panel.SetActive(true);
            panel.Transform.LocalScale = new Vector3(PANEL_SCALE);
            yield return null;
        }
        else
        {
            panel.Transform.DoScale(Vector3.Zero, 0.2f);
            yield return Wait0_2;
            panel.SetActive(false);
            yield return null;
        }
    }

    protected override void Update()
    {
        if (adNativePanel == null) return;
        if (OverlayFlags.ShowingInterstitial())
        {
            if (adNativePanel.ActiveSelf) adNativePanel.SetActive(false);
            return;
        }
        if (!nativeLoaded) return;
        if (!OverlayFlags.CanShowNative())
        {
            if (adNativePanel.ActiveSelf) adNativePanel.SetActive(false);
            return;
        }
        Fill();
    }

    private void Fill()
    {
        nativeLoaded = false;
        var ad = nativeAd;
        if (ad == null) return;
        if (adIcon != null) adIcon.Texture = ad.GetIconTexture();
        if (adChoices != null) adChoices.Texture = ad.GetAdChoicesLogoTexture();
        if (adHeadLine != null) adHeadLine.Text = ad.GetHeadlineText();
        if (adCallToAction != null) adCallToAction.Text = ad.GetCallToActionText();
        if (adAdvertiser != null) adAdvertiser.Text = ad.GetAdvertiserText();
        if (bodyText != null) bodyText.Text = ad.GetBodyText();
        ad.RegisterIconImageGameObject(adIcon?.SceneObject);
        ad.RegisterAdChoicesLogoGameObject(adChoices?.SceneObject);
        ad.RegisterHeadlineTextGameObject(adHeadLine?.SceneObject);
        ad.RegisterCallToActionGameObject(adCallToAction?.SceneObject);
        ad.RegisterAdvertiserTextGameObject(adAdvertiser?.SceneObject);
        ad.RegisterBodyTextGameObject(bodyText?.SceneObject);
        if (shownAd != null && shownAd != ad) shownAd.Destroy();
        shownAd = ad;
        adNativePanel!.SetActive(true);
    }
}
