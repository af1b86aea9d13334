using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;

namespace Wobbleton.Tests.Minigames.Menu;

/// <summary>
/// A minigame reached the way a child reaches it: the menu with the real scene of the build list, a tap on its
/// icon, the overlay covering and uncovering; and left by its home button back to the menu.
/// </summary>
internal sealed class MenuMinigame : IDisposable
{
    private readonly ShellScenes shell;

    public MenuMinigame(SceneDefinition game, int width = 1280, int height = 720, int seed = 7)
    {
        Rng.Seed(seed);
        shell = new ShellScenes(width, height, setup: rt => rt.Scenes.Register(game));
        Name = game.Name;
        shell.Open("Main");
        Host.Advance(2f); // the icons pop in
        var icon = MainMenuScene.IconName(Name);
        shell.Tap(icon);
        Assert.True(Host.StepUntil(() => Host.Runtime.ActiveScene.Name == Name && !Covered(), 10f),
            $"the icon {icon} should open {Name}, still in {Host.Runtime.ActiveScene.Name}");
    }

    public string Name { get; }
    public HeadlessHost Host => shell.Host;
    public string Scene => Host.Runtime.ActiveScene.Name;

    public static bool Covered() => SceneObject.FindObjectOfType<GameLoadingScreen>() is { onTransition: true };

    /// <summary>Where a UI element is on the screen (pixels from the bottom left).</summary>
    public static Vector2 ScreenCentre(SceneObject ui)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ui.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var mid = (c[0] + c[2]) / 2f;
        var canvas = ui.GetComponentInParent<Canvas>();
        if (canvas == null || canvas.IsOverlay) return new Vector2(mid.X, mid.Y);
        var s = Camera.Main!.WorldToScreenPoint(mid);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>A quick tap at a world point (down, a frame, up).</summary>
    public void TapWorld(Vector2 at, long finger = 1)
    {
        Host.FingerDownWorld(finger, at);
        Host.Step();
        Host.FingerUpWorld(finger, at);
        Host.Step();
    }

    /// <summary>Taps the home button and waits for the menu.</summary>
    public void GoHome()
    {
        var home = SceneObject.Find("scene-home-btn") ?? throw new InvalidOperationException("no home button in " + Scene);
        var p = ScreenCentre(home);
        Host.FingerDown(9, p);
        Host.Step(2);
        Host.FingerUp(9, p);
        Host.Step();
        Assert.True(Host.StepUntil(() => Scene == "Main" && !Covered(), 10f), $"home from {Name} should lead to the menu, still in {Scene}");
    }

    public void Dispose() => shell.Dispose();
}
