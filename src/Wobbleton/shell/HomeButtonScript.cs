using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Monetization;

namespace Wobbleton.Shell;

/// <summary>
/// The home button of a minigame: a press that is released on the button takes the child back to the menu
/// (sliding off first cancels it). On the way it settles the ads: banner off, native panel on, play time turned
/// into interstitial credit, and an interstitial shown behind the curtain when the credit is high enough.
/// </summary>
public sealed class HomeButtonScript : Component
{
    /// <summary>The pointer went down on the button and has not left it.</summary>
    public bool isMouseDown;

    /// <summary>The current return to the main scene shows an interstitial; cleared when the return ends.</summary>
    public static bool showingInterstitial
    {
        get => PerRun.State<RunState>().showingInterstitial;
        set => PerRun.State<RunState>().showingInterstitial = value;
    }

    private sealed class RunState
    {
        public bool showingInterstitial;
    }

    protected override void Start() => isMouseDown = false;

    protected override void OnMouseDown() => isMouseDown = true;

    protected override void OnMouseExit() => isMouseDown = false;

    protected override void OnMouseUp()
    {
        if (!isMouseDown) return;
        isMouseDown = false;
        OnChangeScene();
    }

    /// <summary>The way home from a minigame.</summary>
    public static void OnChangeScene()
    {
        // A press while the overlay covers or uncovers (a second tap, a tap as the minigame appears) would settle
        // the play again: a decided interstitial counted but never shown, a play ended while the child stays.
        var overlay = GameLoadingScreen.myGameLoadingScreen ?? SceneObject.Find("GameLoadingScreen")?.GetComponent<GameLoadingScreen>();
        if (overlay is { onTransition: true })
        {
            Log.Info("HomeButtonScript: a transition is running, the press is ignored");
            return;
        }
        AdmobAds.instance?.hideAdmobBanner();
        var native = SceneObject.FindObjectOfType<NativeAdInitializer>();
        native?.StartRoutine(native.ToggleNative(true));
        var played = Prefs.GetInt("PlayedMinigames", 0);
        var analytics = TinkoriAnalytics.instance ?? SceneObject.FindObjectOfType<TinkoriAnalytics>();
        var t = (analytics?.SavePlayedTime() ?? 0) - 1.5f;
        if (analytics != null && t > 3f)
        {
            analytics._interstitial_counter += (int)(t / 30f) + 1;
            Log.Info("--- Interstitial count: " + analytics._interstitial_counter);
        }
        if (analytics != null && analytics._interstitial_counter > 2)
        {
            showingInterstitial = true;
            native?.RequestNativeAd();
            analytics._interstitial_counter = 0;
            analytics.interstitialCount += 1;
            played = 0;
        }
        else
        {
            showingInterstitial = false;
            played += 1;
        }
        Prefs.SetInt("PlayedMinigames", played);
        if (overlay != null) overlay.doTransitionToMain();
        else Log.Warning("HomeButtonScript: no GameLoadingScreen to go home through");
    }
}
