using System.Collections;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;

namespace Wobbleton.Monetization;

/// <summary>What the shell calls to show and hide the banner and to show the interstitial; starts <see cref="Admob"/>.</summary>
public class AdmobAds : SingletonComponent<AdmobAds>
{
    /// <summary>The platform activity (none on the desktop; the mediation test suite needs one).</summary>
    public object? activity;

    public float offsetTimeAds;

    /// <summary>Creates the persistent "[MainModel]" object unless a façade exists.</summary>
    public static void Init()
    {
        if (instance != null) return;
        var created = new SceneObject("[MainModel]").AddComponent<AdmobAds>();
        instance ??= created;
    }

    protected override void Start()
    {
        Log.Info("start-mainModel");
        (instance ?? this).StartRoutine("loadAdmob", loadAdmob());
    }

    private IEnumerator loadAdmob()
    {
        Admob.Init();
        Admob.instance?.setTimesToShowInterstitial(GameData.TIMES_TO_INTERSTITIAL);
        yield return null;
    }

    public void showAdmobBanner() => Admob.instance?.ShowBanner();

    public void hideAdmobBanner() => Admob.instance?.HideBanner();

    public void ShowInterstitial()
    {
        Log.Info("INSTERSTISIAL");
        Admob.instance?.ShowInterstitial();
    }

    public void showBannerAdmob() => Admob.instance?.showBannerAdmob();

    public void hideBannerAdmob() => Admob.instance?.hideBannerAdmob();

    /// <summary>Debug aid: the advertising network's test suite. House ads have none, so this only logs.</summary>
    public void ShowMediationTestSuite()
    {
        if (activity == null)
        {
            Log.Info("ShowMediationTestSuite: no platform activity; no test suite on this platform");
            return;
        }
        runOnUiThread();
    }

    private void runOnUiThread() => Log.Info("ShowMediationTestSuite: the house provider has no test suite");

    public void HandleMeditionTestSuiteDismissed(object? sender, EventArgs args) => Log.Info("HandleMeditionTestSuiteDismissed event");

    /// <summary>Reads the maker's privacy text when the network is there (the text is not kept).</summary>
    public IEnumerator getPrivatePolicy()
    {
        if (!Uri.TryCreate(MonetizationSettings.PromoServer, UriKind.Absolute, out var server) || !MonetizationSettings.IsAllowedRemote(server)) yield break;
        var url = new Uri(server, "/assets/privacy-policy.txt");
        var task = Task.Run(async () =>
        {
            if (!Services.Tools.internetNetworkAvailable()) return null;
            using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(5) };
            using var response = await client.GetAsync(url).ConfigureAwait(false);
            return response.IsSuccessStatusCode ? await response.Content.ReadAsStringAsync().ConfigureAwait(false) : null;
        });
        while (!task.IsCompleted) yield return null;
        if (task.IsCompletedSuccessfully && task.Result != null) Log.Info($"privacy policy: {task.Result.Length} characters");
    }
}
