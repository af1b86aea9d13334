using System.Collections;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Monetization;

namespace Wobbleton.Shell;

/// <summary>
/// The full-screen curtain between the menu and the minigames: a soft gradient with the elf dancing, a
/// progress bar and room for the native ad. It covers the screen, swaps the scene underneath and uncovers,
/// one transition at a time (a request made meanwhile is dropped). One overlay lives for the whole run; a copy
/// that arrives with a newly loaded scene removes itself.
/// </summary>
public sealed class GameLoadingScreen : Component
{
    private static readonly WaitForSecondsRealtime RealtimeWait0_5 = new(0.5f);

    /// <summary>Editor-time layout choice of the dancer's frame; no effect while the app runs.</summary>
    public enum Orientation
    {
        Portrait = 0,
        Landscape = 1,
    }

    /// <summary>The callback of the simple transition.</summary>
    public delegate void EventHandler();

    /// <summary>The one live overlay.</summary>
    public static GameLoadingScreen? myGameLoadingScreen
    {
        get => PerRun.Live<GameLoadingScreen>();
        set => PerRun.Put(value);
    }

    public SceneObject? LoadingScreen;
    public SceneObject? progressBar;
    public SkeletonGraphic? DancingElf;
    public Image? Fade;
    public Color On = Color.White;
    public Color Off = Color.White.WithAlpha(0f);
    public float pauseTime = 0.6f;
    public float endTime = 0.5f;
    public float startTime = 0.5f;

    /// <summary>True while the bar is shown; the native ad panel only shows an ad while it is true.</summary>
    public static bool canShowNative
    {
        get => PerRun.State<RunState>().canShowNative;
        set => PerRun.State<RunState>().canShowNative = value;
    }

    private sealed class RunState
    {
        public bool canShowNative;
    }

    public SceneObject? nativeAdPanel;
    public RectTransform? myTransform;
    public Orientation position = Orientation.Landscape;
    public EventHandler? onCompleteFade;
    public List<Color> backgroundColors = new();
    public Image? backgroundImage;
    public float barProgressBounceTime = 0.35f;
    public bool onTransition;

    protected override void Awake()
    {
        onTransition = false;
        myTransform = Transform.ChildCount > 0 && Transform.GetChild(0).ChildCount > 1
            ? Transform.GetChild(0).GetChild(1).SceneObject.GetComponent<RectTransform>()
            : null;
        BuildBackground();
        // Persistent before the guard: a later copy leaves the new scene at once, so the scene's components that
        // look the overlay up by name in their first frame find the live one, not the copy on its way out.
        SceneObject.DontDestroyOnLoad(SceneObject);
        PerRun.Claim(this);
        if (Fade != null) Fade.Color = Off;
    }

    protected override void OnDestroy() => PerRun.Forget(this);

    // A one-pixel-wide texture, one colour per row from the bottom up; stretched over the screen with bilinear
    // filtering it is a smooth vertical gradient from the first colour (bottom) to the last (top).
    private void BuildBackground()
    {
        if (backgroundImage == null || backgroundColors.Count == 0) return;
        var n = backgroundColors.Count;
        var pixels = new byte[n * 4];
        for (var i = 0; i < n; i++)
        {
            // The texture's rows are stored top first, so the list's first colour goes to the last row.
            var c = backgroundColors[i].Premultiplied();
            var o = (n - 1 - i) * 4;
            pixels[o] = ToByte(c.R);
            pixels[o + 1] = ToByte(c.G);
            pixels[o + 2] = ToByte(c.B);
            pixels[o + 3] = ToByte(c.A);
        }
        var texture = new Texture2D(1, n, pixels, "loading-gradient") { FilterMode = FilterMode.Linear };
        backgroundImage.Sprite = new Sprite(texture, new Rect(0, 0, 1, n), new Vector2(0.5f, 0.5f), 100f, "loading-gradient");
    }

    private static byte ToByte(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);

    /// <summary>Covers the screen, loads the minigame scene <paramref name="scene"/> and uncovers.</summary>
    public void doTransitionToMg(string scene)
    {
        if (onTransition) return;
        onTransition = true;
        StartRoutine(nameof(GlobalTransition), GlobalTransition(scene));
    }

    /// <summary>Covers the screen, shows a due interstitial, loads the main scene (build index 1) and uncovers.</summary>
    public void doTransitionToMain()
    {
        if (onTransition) return;
        onTransition = true;
        StartRoutine(nameof(LoadingToMain), LoadingToMain());
    }

    /// <summary>Covers the screen, calls <see cref="onCompleteFade"/> and uncovers, without a scene change.</summary>
    public void doSimpleTransition()
    {
        if (onTransition) return;
        onTransition = true;
        StartRoutine(nameof(simpleTransition), simpleTransition());
    }

    public void setOnCompleteFade(EventHandler eventHandler) => onCompleteFade = eventHandler;

    /// <summary>Pops the bar and the native panel in (true) or shrinks them away (false).</summary>
    public void BarProgressAnim(bool on)
    {
        if (on)
        {
            var w = Screen.Width;
            canShowNative = true;
            var s = w * 1.6f / 1440f;
            if (progressBar != null)
            {
                progressBar.Transform.DoKill();
                progressBar.Transform.LocalScale = Vector3.Zero;
                progressBar.Transform.DoScale(Vector3.One, barProgressBounceTime).SetUpdate(true);
            }
            if (nativeAdPanel != null)
            {
                nativeAdPanel.Transform.DoKill();
                nativeAdPanel.Transform.LocalScale = Vector3.Zero;
                nativeAdPanel.Transform.DoScale(new Vector3(s, s, s), barProgressBounceTime).SetUpdate(true);
            }
        }
        else
        {
            canShowNative = false;
            progressBar?.Transform.DoScale(Vector3.Zero, barProgressBounceTime).SetUpdate(true);
            nativeAdPanel?.Transform.DoScale(Vector3.Zero, barProgressBounceTime).SetUpdate(true);
        }
    }

    /// <summary>Starts one of the elf's five dances, looping.</summary>
    public void RandomDance()
    {
        if (DancingElf == null || !DancingElf.IsValid) return;
        DancingElf.AnimationState.SetAnimation(0, "Dance-" + Rng.Range(1, 6), true);
    }

    // The overlay runs on real time: a minigame that has just frozen the game (time scale 0) must not hold it.
    private IEnumerator Cover()
    {
        LoadingScreen?.SetActive(true);
        Fade?.DoKill();
        Fade?.DoColor(On, startTime).SetUpdate(true);
        BarProgressAnim(true);
        RandomDance();
        // The scene's song fades out with the light; the next scene's fades in as the curtain lifts.
        Services.MusicManager.instance?.Stop(startTime);
        yield return new WaitForSecondsRealtime(startTime);
    }

    // The new scene's song starts from silence rather than at full volume behind the curtain.
    private void FadeInNewMusic()
    {
        var music = Services.MusicManager.instance;
        if (music?.sound is not { IsPlaying: true } source) return;
        source.Stop();
        music.Play(pauseTime + endTime);
    }

    private void Uncover()
    {
        BarProgressAnim(false);
        Fade?.DoKill();
        Fade?.DoColor(Off, endTime).SetUpdate(true);
    }

    private void HideNativePanel()
    {
        var native = SceneObject.FindObjectOfType<NativeAdInitializer>();
        if (native != null) StartRoutine(native.ToggleNative(false));
    }

    private IEnumerator GlobalTransition(string scene)
    {
        yield return Cover();
        // Loaded behind the curtain in the background: the scene's pictures are painted on workers while the
        // curtain's character keeps dancing, and the curtain opens only on the new scene.
        var op = SceneManager.LoadSceneAsync(scene);
        while (op != null && !op.IsDone) yield return null;
        FadeInNewMusic();
        yield return new WaitForSecondsRealtime(pauseTime);
        yield return WaitForUploads();
        AdmobAds.instance?.showAdmobBanner();
        Uncover();
        HideNativePanel();
        yield return null;
        yield return new WaitForSecondsRealtime(endTime);
        LoadingScreen?.SetActive(false);
        onTransition = false;
    }

    private IEnumerator LoadingToMain()
    {
        yield return Cover();
        if (HomeButtonScript.showingInterstitial) Admob.instance?.ShowInterstitial();
        yield return null;
        var op = SceneManager.LoadSceneAsync(1);
        while (op != null && !op.IsDone) yield return RealtimeWait0_5;
        KeepOneDispatcher();
        FadeInNewMusic();
        yield return new WaitForSecondsRealtime(pauseTime);
        yield return WaitForUploads();
        Uncover();
        HideNativePanel();
        yield return null;
        yield return new WaitForSecondsRealtime(endTime);
        LoadingScreen?.SetActive(false);
        HomeButtonScript.showingInterstitial = false;
        onTransition = false;
    }

    private IEnumerator simpleTransition()
    {
        yield return Cover();
        onCompleteFade?.Invoke();
        yield return new WaitForSecondsRealtime(pauseTime);
        AdmobAds.instance?.showAdmobBanner();
        Uncover();
        yield return new WaitForSecondsRealtime(endTime);
        LoadingScreen?.SetActive(false);
        onTransition = false;
    }

    /// <summary>Longest the curtain waits for the new scene's pictures to reach the screen, real seconds.</summary>
    public const float MaxUploadWait = 2f;

    // The new scene's pictures reach the graphics driver a few a frame: the curtain opens when all have, so it never
    // opens on a scene with pieces missing. Bounded, so a window that stops drawing (minimised) cannot hold it for ever.
    private static IEnumerator WaitForUploads()
    {
        var uploads = Runtime.Current.GetSystem<TextureUploadBudget>();
        var until = Time.RealtimeSinceStartup + MaxUploadWait;
        while (uploads.Pending > 0 && Time.RealtimeSinceStartup < until) yield return null;
    }

    // The main scene brings a main-thread dispatcher each time it loads; only the first one found is kept.
    private static void KeepOneDispatcher()
    {
        var dispatchers = SceneObject.FindObjectsOfType<MainThreadDispatcher>();
        for (var i = 1; i < dispatchers.Length; i++) SceneObject.Destroy(dispatchers[i].SceneObject);
    }
}
