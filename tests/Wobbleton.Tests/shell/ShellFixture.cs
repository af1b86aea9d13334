using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

/// <summary>A video that becomes ready after a given game time (never when negative) and lasts a given time.</summary>
internal sealed class TestClip : VideoClip
{
    private readonly float readyAfter;
    private readonly float length;
    private float waited;

    public TestClip(float readyAfter, float length)
    {
        this.readyAfter = readyAfter;
        this.length = length;
    }

    public override float Length => length;
    public int PrepareCalls { get; private set; }

    public override void BeginPrepare(VideoPlayer player) => PrepareCalls++;

    public override bool PollPrepared(float deltaTime)
    {
        if (readyAfter < 0) return false;
        waited += deltaTime;
        return waited >= readyAfter - 1e-4f;
    }
}

/// <summary>
/// A headless run with the intro (build index 0), a small stand-in for the menu at build index 1 (an overlay, a
/// persistent main-thread dispatcher and three icons; the overlay brings the run's analytics in a canvas), and the two stand-in minigames.
/// </summary>
internal sealed class ShellFixture : IDisposable
{
    public const string MenuName = "MenuStandIn";
    public static readonly string[] IconNames = ["icon-MgScaffold-Portrait", "icon-MgScaffold-Landscape", "icon-Xx-Portrait"];

    public ShellFixture(Func<VideoClip>? clip = null, Action<Runtime>? extra = null)
    {
        var previousClip = IntroScene.ClipFactory;
        restoreClip = () => IntroScene.ClipFactory = previousClip;
        if (clip != null) IntroScene.ClipFactory = clip;
        Host = new HeadlessHost(new HeadlessOptions
        {
            Width = 1280,
            Height = 720,
            Setup = rt =>
            {
                rt.Scenes.Register(IntroScene.Definition);
                rt.Scenes.Register(new SceneDefinition(MenuName, _ => BuildMenu()));
                rt.Scenes.Register(MgScaffoldScenes.Portrait);
                rt.Scenes.Register(MgScaffoldScenes.Landscape);
                extra?.Invoke(rt);
                rt.SceneLoaded += s => Loads.Add(s.Name);
            },
        });
    }

    private readonly Action restoreClip;

    public HeadlessHost Host { get; }
    public List<string> Loads { get; } = new();

    public static GameLoadingScreen Overlay => GameLoadingScreen.myGameLoadingScreen!;
    public string Active => Host.Runtime.ActiveScene.Name;
    public float Now => Time.RealtimeSinceStartup;

    private static void BuildMenu()
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>();
        GameLoadingScreenPrefab.Create();
        // The platform's dispatcher object survives scene loads, so each visit of the menu brings one more.
        var dispatcher = new SceneObject("MainThreadDispatcher");
        dispatcher.AddComponent<MainThreadDispatcher>();
        SceneObject.DontDestroyOnLoad(dispatcher);

        var canvasObject = new SceneObject("Menu Canvas");
        canvasObject.AddComponent<Canvas>();
        var grid = new SceneObject("IconsGrid", canvasObject.Transform);
        var gridRect = grid.AddComponent<RectTransform>();
        gridRect.SizeDelta = new Vector2(1200f, 300f);
        gridRect.AnchoredPosition = new Vector2(0f, 42f);
        for (var i = 0; i < IconNames.Length; i++)
        {
            var icon = new SceneObject(IconNames[i], grid.Transform);
            var rt = icon.AddComponent<RectTransform>();
            rt.SizeDelta = new Vector2(200f, 200f);
            rt.AnchoredPosition = new Vector2(-300f + 300f * i, 0f);
            icon.AddComponent<Image>();
            icon.AddComponent<GameIconUI>();
        }
    }

    /// <summary>Screen point (pixels, bottom-left origin) of menu icon i: the canvas is 1280 × 720 pixels.</summary>
    public static Vector2 IconPoint(int i) => new(640f - 300f + 300f * i, 360f + 42f);

    public void Tap(Vector2 screen, long finger = 1)
    {
        Host.FingerDown(finger, screen);
        Host.Step();
        Host.FingerUp(finger, screen);
        Host.Step();
    }

    /// <summary>Where the home button of the current minigame scene is on the screen.</summary>
    public Vector2 HomeButtonPoint()
    {
        var button = SceneObject.Find("scene-home-btn")!;
        var world = button.Transform.Position;
        var screen = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(screen.X, screen.Y);
    }

    public void StartAtMenu()
    {
        Host.Load(MenuName);
        Host.Step(2);
    }

    public bool WaitIdle(float maxSeconds = 10f) => Host.StepUntil(() => !Overlay.onTransition, maxSeconds);

    public void Dispose()
    {
        Host.Dispose();
        restoreClip();
    }
}
