using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Minigames;

/// <summary>
/// A minigame reached the way a child reaches it: the real build list, the menu, a tap on the game's icon, the
/// overlay covering and uncovering; and left the same way, by the home button back to the menu.
/// </summary>
internal sealed class MinigameFromMenu : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wobbleton-minigame-").FullName;
    private readonly string? previousOverride = AppPaths.Override;

    public MinigameFromMenu(string scene, int width = 1280, int height = 720, int seed = 9, Action? beforeStart = null)
    {
        AppPaths.Override = root;
        Scene = scene;
        Host = new HeadlessHost(new HeadlessOptions
        {
            Width = width,
            Height = height,
            FrameRate = 60,
            Seed = seed,
            Setup = AppScenes.RegisterAll,
        });
        beforeStart?.Invoke();
        Open();
    }

    /// <summary>The menu, the row of icons swept to the game's icon, a tap on it, and the game uncovered.</summary>
    public void Open()
    {
        MenuPath.Open(Host, Scene);
        Assert.True(WaitIdleIn(Scene), $"the icon should open {Scene}; in {Active}");
    }

    public HeadlessHost Host { get; }
    public string Scene { get; }
    public string Active => Host.Runtime.ActiveScene.Name;

    public static bool Covered() => SceneObject.FindObjectOfType<GameLoadingScreen>() is { onTransition: true };

    public bool WaitIdleIn(string scene, float seconds = 12f) => Host.StepUntil(() => Active == scene && !Covered(), seconds);

    /// <summary>Where a UI element or a scene object is on the screen (pixels, bottom-left origin).</summary>
    public static Vector2 ScreenOf(SceneObject o)
    {
        if (o.GetComponent<RectTransform>() is { } rect)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            rect.GetWorldCorners(c);
            var mid = (c[0] + c[2]) / 2f;
            var canvas = o.GetComponentInParent<Canvas>();
            if (canvas == null || canvas.IsOverlay) return new Vector2(mid.X, mid.Y);
            var s = Camera.Main!.WorldToScreenPoint(mid);
            return new Vector2(s.X, s.Y);
        }
        var w = Camera.Main!.WorldToScreenPoint(o.Transform.Position);
        return new Vector2(w.X, w.Y);
    }

    public void Tap(SceneObject o, long finger = 1)
    {
        var p = ScreenOf(o);
        Host.FingerDown(finger, p);
        Host.Step(2);
        Host.FingerUp(finger, p);
        Host.Step();
    }

    /// <summary>A quick tap at a world point (down one frame, up the next).</summary>
    public void TapWorld(Vector2 world, long finger = 0)
    {
        Host.FingerDownWorld(finger, world);
        Host.Step();
        Host.FingerUpWorld(finger, world);
        Host.Step();
    }

    /// <summary>Presses the home button and waits for the menu.</summary>
    public void GoHome()
    {
        Tap(SceneObject.Find("scene-home-btn")!);
        Assert.True(WaitIdleIn(MainMenuScene.Name), $"home from {Scene} should lead to the menu; in {Active}");
    }

    /// <summary>
    /// Saves what the screen shows when WOBBLETON_TEST_SHOTS names a folder (for looking at a state a test reaches);
    /// does nothing otherwise.
    /// </summary>
    public void Snapshot(string name)
    {
        var folder = Environment.GetEnvironmentVariable("WOBBLETON_TEST_SHOTS");
        if (string.IsNullOrEmpty(folder)) return;
        Directory.CreateDirectory(folder);
        Platform.DrawListPicture.Paint(Host.DrawList, Host.Runtime.ScreenWidth, Host.Runtime.ScreenHeight)
            .SavePng(Path.Combine(folder, name + ".png"));
    }

    public void Dispose()
    {
        Host.Dispose();
        AppPaths.Override = previousOverride;
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }
}
