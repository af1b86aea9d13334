using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Minigames;

/// <summary>
/// The way a child reaches a minigame: the menu ("Main") of the real build list, a tap on the minigame's icon,
/// the overlay covering and uncovering; and the way home through the scene's home button.
/// </summary>
internal static class MenuPath
{
    public static HeadlessHost Host(int width, int height, int seed = 7, int frameRate = 60) =>
        new(new HeadlessOptions { Width = width, Height = height, FrameRate = frameRate, Seed = seed, Setup = AppScenes.RegisterAll });

    public static string Scene(HeadlessHost host) => host.Runtime.ActiveScene.Name;

    public static bool Covered() => SceneObject.FindObjectOfType<GameLoadingScreen>() is { } o && o.onTransition;

    /// <summary>Opens the menu, taps the icon of <paramref name="scene"/> and waits until the scene shows, uncovered.</summary>
    public static void Open(HeadlessHost host, string scene)
    {
        host.Load(MainMenuScene.Name);
        host.Advance(3f); // the icons pop in
        var icon = SceneObject.Find(MainMenuScene.IconName(scene)) ?? throw new InvalidOperationException($"no icon for {scene} in the menu");
        ScrollIntoView(host, icon);
        TapUi(host, icon);
        Assert.True(host.StepUntil(() => Scene(host) == scene && !Covered(), 10f), $"the icon should open {scene}, still in {Scene(host)}");
    }

    /// <summary>Drags the menu's row of icons sideways, as a child would, until the icon is inside the view.</summary>
    internal static void ScrollIntoView(HeadlessHost host, SceneObject icon)
    {
        var view = SceneObject.Find("IconsScroll");
        if (view == null) return;
        for (var attempt = 0; attempt < 8; attempt++)
        {
            var shown = ScreenRect(view);
            var at = ScreenCentre(icon);
            var margin = shown.Width * 0.2f;
            if (at.X >= shown.XMin + margin && at.X <= shown.XMax - margin) return;
            var wanted = shown.Center.X - at.X;
            var step = Math.Clamp(wanted, -shown.Width * 0.4f, shown.Width * 0.4f);
            var from = shown.Center;
            host.FingerDown(3, from);
            host.Step();
            for (var i = 1; i <= 12; i++)
            {
                host.FingerMove(3, from + new Vector2(step * i / 12f, 0f));
                host.Step();
            }
            host.Step(10); // held still, so the row does not fling on
            host.FingerUp(3);
            host.Step();
            host.Advance(1f);
        }
    }

    private static Rect ScreenRect(SceneObject ui)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ui.GetComponent<RectTransform>()!.GetWorldCorners(c);
        var canvas = ui.GetComponentInParent<Canvas>();
        Vector2 a = new(c[0].X, c[0].Y), b = new(c[2].X, c[2].Y);
        if (canvas != null && !canvas.IsOverlay)
        {
            var sa = Camera.Main!.WorldToScreenPoint(c[0]);
            var sb = Camera.Main!.WorldToScreenPoint(c[2]);
            a = new Vector2(sa.X, sa.Y);
            b = new Vector2(sb.X, sb.Y);
        }
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }

    /// <summary>Taps the scene's home button and waits for the menu.</summary>
    public static void GoHome(HeadlessHost host)
    {
        TapUi(host, SceneObject.Find("scene-home-btn") ?? throw new InvalidOperationException("no home button"));
        Assert.True(host.StepUntil(() => Scene(host) == MainMenuScene.Name && !Covered(), 10f), $"home should lead to the menu, still in {Scene(host)}");
    }

    /// <summary>Where a UI element is on the screen (pixels): overlay canvases are laid out in pixels, others in the world.</summary>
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

    /// <summary>The corners of a UI element in world units (for a canvas drawn through the main camera).</summary>
    public static Rect WorldRect(SceneObject ui)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ui.GetComponent<RectTransform>()!.GetWorldCorners(c);
        return Rect.MinMax(MathF.Min(c[0].X, c[2].X), MathF.Min(c[0].Y, c[2].Y), MathF.Max(c[0].X, c[2].X), MathF.Max(c[0].Y, c[2].Y));
    }

    public static void TapUi(HeadlessHost host, SceneObject ui, long finger = 1)
    {
        var p = ScreenCentre(ui);
        host.FingerDown(finger, p);
        host.Step(2);
        host.FingerUp(finger, p);
        host.Step();
    }
}
