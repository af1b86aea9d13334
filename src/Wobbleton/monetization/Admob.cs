using System.Collections;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;

namespace Wobbleton.Monetization;

/// <summary>
/// Owns the banner and the interstitial. It keeps one interstitial loading or loaded at all times (a failed load
/// is retried 0.25 s later, a closed one is replaced at once) and builds a new banner for every show.
/// </summary>
public class Admob : SingletonComponent<Admob>
{
    private static readonly WaitForSeconds WaitRetrySeconds = new(RETRY_SECONDS);

    public const float RETRY_SECONDS = 0.25f;

    public BannerView? bannerView;
    public InterstitialAd? interstitial;
    public int timesToShowInterstitial = 1;
    public int times;

    /// <summary>Interstitials shown in this run.</summary>
    public static int intertitialCounterTotal
    {
        get => PerRun.State<RunState>().intertitialCounterTotal;
        set => PerRun.State<RunState>().intertitialCounterTotal = value;
    }

    public Routine? RetryRequest;

    // Made once: a closed interstitial is replaced at once, in the middle of play, and the request (which never
    // changes) and the two handlers are the same for every ad.
    private AdRequest? request;
    private EventHandler<AdFailedToLoadEventArgs>? failedHandler;
    private EventHandler<EventArgs>? closedHandler;

    private sealed class RunState
    {
        public int intertitialCounterTotal;
    }

    /// <summary>Creates the persistent "[Admob]" object unless one exists.</summary>
    public static void Init()
    {
        if (instance != null) return;
        var created = new SceneObject("[Admob]").AddComponent<Admob>();
        // Inside a scene builder awake is deferred: claim the slot now so a second Init makes no second owner.
        instance ??= created;
    }

    protected override void OnInstanceDestroy()
    {
        bannerView?.Destroy();
        interstitial?.Destroy();
    }

    protected override void Start()
    {
        Log.Info("START-Admob");
        RequestInterstitial();
    }

    public void RequestInterstitial()
    {
        StopRetry();
        // A previous ad is never left behind unreferenced (it could still be shown by nobody and never freed).
        if (interstitial != null && !interstitial.IsShowing) interstitial.Destroy();
        interstitial = new InterstitialAd(GameData.ADMOB_ANDROID_INTERSTICIAL_ID);
        interstitial.OnAdFailedToLoad += failedHandler ??= HandleInterstitialFailedToLoad;
        interstitial.OnAdClosed += closedHandler ??= HandleInterstitialClosed;
        interstitial.LoadAd(request ??= CreateAdRequest());
        Log.Info("INSTERSTISIAL- REQUEST");
    }

    public void HandleInterstitialFailedToLoad(object? sender, AdFailedToLoadEventArgs args)
    {
        // A late answer for an ad that was already replaced must not start a second retry chain.
        if (sender != null && sender != interstitial) return;
        Log.Info("FAILED TO REQUEST INTERSTITIAL");
        interstitial?.Destroy();
        interstitial = null;
        StopRetry();
        RetryRequest = StartRoutine(Retry());
    }

    private IEnumerator Retry()
    {
        yield return WaitRetrySeconds;
        RetryRequest = null;
        Log.Info("RETRYING INTERSTINITIAL");
        RequestInterstitial();
    }

    private void StopRetry()
    {
        if (RetryRequest != null) StopRoutine(RetryRequest);
        RetryRequest = null;
    }

    public void HandleInterstitialClosed(object? sender, EventArgs args) => DestroyInterstitial();

    /// <summary>Frees the shown interstitial and starts loading the next one.</summary>
    public void DestroyInterstitial()
    {
        interstitial?.Destroy();
        interstitial = null;
        RequestInterstitial();
    }

    /// <summary>Shows the interstitial if it has loaded; otherwise nothing (no queueing).</summary>
    public void ShowInterstitial()
    {
        if (interstitial != null && interstitial.IsLoaded()) interstitial.Show();
    }

    /// <summary>The counting form: shows every <see cref="timesToShowInterstitial"/>-th call's worth of increments.</summary>
    public void ShowInterstitial(int increment)
    {
        times += increment;
        Log.Info("INSTERSTISIAL- PRE-PRE-ADMOB");
        if (times < timesToShowInterstitial) return;
        Log.Info("INSTERSTISIAL- PRE-aDMOB");
        if (interstitial == null || !interstitial.IsLoaded())
        {
            Log.Info("Interstitial is not ready yet.");
            return;
        }
        Log.Info("INSTERSTISIAL-admob");
        interstitial.Show();
        times = 0;
        intertitialCounterTotal++;
    }

    public void setTimesToShowInterstitial(int times) => timesToShowInterstitial = times < 2 ? 1 : times;

    /// <summary>Builds and shows a new banner. A banner still up from an earlier show is taken down first.</summary>
    public void ShowBanner()
    {
        Log.Info("Show Banner.");
        bannerView?.Destroy();
        RequestBanner();
        bannerView!.Show();
    }

    private void RequestBanner()
    {
        var size = AdSize.GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(AdSize.FullWidth);
        bannerView = new BannerView(GameData.ADMOB_ANDROID_BANNER_ID, size, AdPosition.TopRight);
        bannerView.LoadAd(request ??= CreateAdRequest());
    }

    public void HideBanner()
    {
        if (bannerView == null) return;
        Log.Info("Hide Banner.");
        bannerView.Hide();
        bannerView.Destroy();
        bannerView = null;
    }

    public void hideBannerAdmob()
    {
        if (bannerView == null) return;
        bannerView.Hide();
        Log.Info("Hide");
    }

    public void showBannerAdmob() => bannerView?.Show();

    /// <summary>The request of banners and interstitials (always child-directed).</summary>
    public AdRequest CreateAdRequest() => new AdRequest.Builder()
        .AddTestDevice("SIMULATOR")
        .AddKeyword("game")
        .SetGender(AdRequest.Gender.Unknown)
        .TagForChildDirectedTreatment(GameData.ADMOB_TAG_FOR_CHILD)
        .AddExtra("color_bg", "9B30FF")
        .Build();
}
