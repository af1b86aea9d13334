using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.EndToEnd;

/// <summary>
/// The whole app as a child meets it, headless, with the real build list: the intro, the menu, a minigame through
/// the overlay and home again, the phone hub and back. Only taps and time; no component is called directly.
/// </summary>
public sealed class AppJourneyTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wobbleton-journey-").FullName;
    private readonly string? previousOverride = AppPaths.Override;
    private readonly List<string> opened = new();
    private readonly Action<string>? previousOpener = Application.UrlOpener;
    private readonly HeadlessHost host;

    public AppJourneyTests()
    {
        AppPaths.Override = root;
        Application.UrlOpener = opened.Add;
        host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Setup = AppScenes.RegisterAll });
    }

    public void Dispose()
    {
        host.Dispose();
        AppPaths.Override = previousOverride;
        Application.UrlOpener = previousOpener;
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    private string Scene => host.Runtime.ActiveScene.Name;

    /// <summary>Where a UI element is on the screen: overlay canvases are laid out in pixels, others in the world.</summary>
    private static Vector2 Centre(SceneObject ui)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ui.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var mid = (c[0] + c[2]) / 2f;
        var canvas = ui.GetComponentInParent<Canvas>();
        if (canvas == null || canvas.IsOverlay) return new Vector2(mid.X, mid.Y);
        var s = Camera.Main!.WorldToScreenPoint(mid);
        return new Vector2(s.X, s.Y);
    }

    private void Tap(string objectName)
    {
        var o = SceneObject.Find(objectName) ?? throw new InvalidOperationException($"nothing called '{objectName}' in {Scene}");
        var p = Centre(o);
        host.FingerDown(1, p);
        host.Step(2);
        host.FingerUp(1, p);
        host.Step();
    }

    /// <summary>
    /// With more icons than the screen holds the menu scrolls: wait for the grid to rest (the first visit sweeps it
    /// once to show there is more), then drag it with a finger until the icon is well inside the screen.
    /// </summary>
    private void BringIntoView(string icon)
    {
        var o = SceneObject.Find(icon) ?? throw new InvalidOperationException($"no icon '{icon}'");
        var w = host.Runtime.ScreenWidth;
        void Rest()
        {
            var last = float.NaN;
            Assert.True(host.StepUntil(() =>
            {
                var x = Centre(o).X;
                var still = MathF.Abs(x - last) < 0.25f;
                last = x;
                return still;
            }, 10f), $"the menu never came to rest around {icon}");
        }
        Rest();
        for (var attempt = 0; attempt < 4; attempt++)
        {
            var p = Centre(o);
            if (p.X > w * 0.08f && p.X < w * 0.92f) return;
            var from = new Vector2(w * 0.5f, p.Y);
            var by = Math.Clamp(w * 0.5f - p.X, -w * 0.4f, w * 0.4f);
            host.FingerDown(5, from);
            host.Step();
            for (var i = 1; i <= 20; i++)
            {
                host.FingerMove(5, from + new Vector2(by * i / 20f, 0));
                host.Step();
            }
            host.FingerUp(5, from + new Vector2(by, 0));
            host.Step();
            Rest();
        }
        Assert.Fail($"the icon {icon} could not be scrolled into view");
    }

    private bool WaitFor(string scene, float seconds) => host.StepUntil(() => Scene == scene && !Covered(), seconds);

    private static bool Fading() => SceneObject.FindObjectOfType<FadeLocalTransition>() is { isActive: true };

    private static bool Covered() => SceneObject.FindObjectOfType<GameLoadingScreen>() is { } o && o.onTransition;

    [Fact]
    public void AChildCanGoFromTheIntroToAGameAndHomeAndToThePhoneAndBack()
    {
        host.Load(AppScenes.FirstScene);
        Assert.Equal("Intro", Scene);
        Assert.Equal(0, host.Runtime.ActiveScene.BuildIndex);

        // The intro plays its logo, then the menu (build index 1) arrives.
        host.Advance(6f);
        Assert.Equal("Intro", Scene);
        Assert.True(WaitFor("Main", 6f), $"still in {Scene}");
        Assert.Equal(1, host.Runtime.ActiveScene.BuildIndex);
        host.Advance(3f); // icons pop in

        // Every icon opens a minigame that exists.
        var icons = MainMenuScene.MinigameScenes().Select(MainMenuScene.IconName).ToList();
        Assert.NotEmpty(icons);
        Assert.DoesNotContain(icons, n => n.Contains("Scaffold", StringComparison.Ordinal));

        foreach (var icon in icons)
        {
            var target = string.Concat(icon.Split('-').Skip(1));
            BringIntoView(icon);
            Tap(icon);
            Assert.True(WaitFor(target, 10f), $"the icon {icon} should open {target}, still in {Scene}");
            host.Advance(2f);

            // Home from the minigame's front canvas.
            Tap("scene-home-btn");
            Assert.True(WaitFor("Main", 10f), $"home from {target} should lead to the menu, still in {Scene}");
            host.Advance(1f);
        }
        Assert.Single(SceneObject.FindObjectsOfType<GameLoadingScreen>(includeInactive: true));

        // The phone button opens the hub; its home control comes back to the menu.
        Tap("PhoneButton");
        Assert.True(WaitFor("Game", 10f), $"the phone should open the hub, still in {Scene}");
        host.Advance(2f);

        // Every toy button on the phone opens its toy behind the local fade; the back button returns.
        var toys = SceneObject.FindAllWithTag("Untagged").Where(o => o.Name.StartsWith("Toy-", StringComparison.Ordinal)).Select(o => o.Name).ToList();
        Assert.NotEmpty(toys);
        foreach (var toy in toys)
        {
            var index = GameData.NAMES_OF_NAMES.ToList().IndexOf(toy["Toy-".Length..]);
            var page = SceneObject.Find(toy);
            if (page == null) continue; // on the other page of toy buttons
            Tap(toy);
            Assert.True(host.StepUntil(() => Wobbleton.Shell.Game.game == index && !Fading(), 6f), $"{toy} should open screen {index}");
            host.Advance(1f);
            Tap("BackButton");
            Assert.True(host.StepUntil(() => Wobbleton.Shell.Game.game == Wobbleton.Shell.Game.GAME_MAIN && !Fading(), 6f), $"back from {toy}");
            host.Advance(1f);
        }

        Tap("HomeButton");
        Assert.True(WaitFor("Main", 10f), $"the hub's home control should lead to the menu, still in {Scene}");

        Assert.True(!host.LogCapture.Errors.Any(), string.Join("\n----\n", host.LogCapture.Errors.Select(e => e.Message)));
        Assert.Empty(opened); // nothing left the app
    }
}
