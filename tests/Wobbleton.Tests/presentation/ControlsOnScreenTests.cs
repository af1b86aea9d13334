using System.Numerics;
using Wobbleton.Dev;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Minigames;

namespace Wobbleton.Tests.Presentation;

/// <summary>
/// Every scene a child plays, opened the product's way and then turned to each window shape: every button it shows
/// (home and back included) lies inside the window and a tap on its middle reaches it, not something drawn over it.
/// </summary>
public class ControlsOnScreenTests
{
    private static readonly (int W, int H)[] Shapes = [(1920, 1080), (1280, 720), (1024, 768), (720, 1280)];

    // The build list without the bootstrap scene and the developer scenes (a toy's own scene stands for the toy).
    private static IEnumerable<string> ProductScenes() =>
        AppScenes.All
            .Where(s => s != HubEntryScene.Definition)
            .Where(s => !s.Name.StartsWith("MgScaffold", StringComparison.Ordinal))
            .Where(s => s.Build.Method.DeclaringType?.Namespace is not { } ns || ns != typeof(Playground).Namespace)
            .Select(s => s.Name);

    public static TheoryData<string, int, int> Cases()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in ProductScenes())
            foreach (var (w, h) in Shapes)
                data.Add(scene, w, h);
        return data;
    }

    [Fact]
    public void TheShippedScenesAreAllChecked()
    {
        var names = ProductScenes().ToList();
        foreach (var scene in new[] { "Main", HubScene.Name, "ToyCandy", "ToyInstruments", "MgPinballPortrait", "MgJellyEatLandscape", "MgFingerParticlesLandscape" })
            Assert.Contains(scene, names);
        Assert.DoesNotContain(Playground.Name, names);
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void EveryButtonIsInsideTheWindowAndUncovered(string scene, int width, int height)
    {
        using var host = MenuPath.Host(1280, 720);
        OpenTheProductWay(host, scene);
        host.Resize(width, height);
        host.Advance(1.5f);

        var buttons = SceneObject.FindObjectsOfType<Button>()
            .Where(b => b.IsActiveAndEnabled && b.Interactable && Touchable(b.SceneObject))
            .ToArray();
        if (scene != IntroScene.Name) Assert.NotEmpty(buttons);
        var window = new Rect(0, 0, width, height);
        var hits = new List<RaycastResult>();
        foreach (var button in buttons)
        {
            var rect = ScreenRect(button.SceneObject);
            var name = Path(button.SceneObject);
            var scroll = button.SceneObject.GetComponentInParent<ScrollRect>();
            // A button in a scrolling row may be scrolled away: it must stay inside its view across the row, and
            // the view inside the window.
            var bounds = scroll == null ? window : Intersect(window, ScreenRect(scroll.SceneObject));
            if (scroll != null)
            {
                Assert.True(rect.YMin >= bounds.YMin - 1f && rect.YMax <= bounds.YMax + 1f, $"{name} {rect} is cut by its row {bounds} at {width}x{height}");
                if (rect.XMax < bounds.XMin || rect.XMin > bounds.XMax) continue;
                if (rect.XMin < bounds.XMin - 1f || rect.XMax > bounds.XMax + 1f) continue;
            }
            Assert.True(rect.XMin >= bounds.XMin - 1f && rect.XMax <= bounds.XMax + 1f && rect.YMin >= bounds.YMin - 1f && rect.YMax <= bounds.YMax + 1f,
                $"{name} {rect} is not inside the window {bounds} at {width}x{height}");
            hits.Clear();
            EventSystem.Current.RaycastAll(rect.Center, hits);
            Assert.True(hits.Count > 0, $"a tap on {name} at {rect.Center} reaches nothing at {width}x{height}");
            var top = hits[0].SceneObject;
            Assert.True(top == button.SceneObject || top.Transform.IsChildOf(button.Transform),
                $"{name} is covered by {Path(top)} at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1024, 768)]
    public void TheMenuShowsEveryGameIconWholeAtTheStartOrByScrolling(int width, int height)
    {
        using var host = MenuPath.Host(width, height);
        host.Load(MainMenuScene.Name);
        host.Advance(4f);
        var view = ScreenRect(SceneObject.Find("IconsScroll")!);
        Assert.True(view.Width >= width * 0.5f, $"the row of icons {view} is a sliver of the {width} wide window");
        foreach (var scene in MainMenuScene.MinigameScenes())
        {
            var icon = SceneObject.Find(MainMenuScene.IconName(scene))!;
            var rect = ScreenRect(icon);
            Assert.True(rect.Width >= Math.Min(width, height) * 0.15f, $"{icon.Name} is {rect.Width} px wide");
            Assert.True(rect.YMin >= view.YMin - 1f && rect.YMax <= view.YMax + 1f, $"{icon.Name} {rect} cut by the row {view}");
        }
        // Every icon opens its game from here (the menu path scrolls it into view first, as a child's swipe would).
        var last = MainMenuScene.MinigameScenes()[^1];
        MenuPath.Open(host, last);
        Assert.Equal(last, MenuPath.Scene(host));
    }

    public static TheoryData<string, int, int> WaysHome()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in ProductScenes().Where(s => s.StartsWith("Mg", StringComparison.Ordinal) || s == HubScene.Name))
            foreach (var (w, h) in Shapes)
                data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(WaysHome))]
    public void TheHomeButtonHasOneSizeAndSitsInTheTopLeftCorner(string scene, int width, int height)
    {
        using var host = MenuPath.Host(1280, 720);
        OpenTheProductWay(host, scene == HubScene.Name ? "Main" : scene);
        if (scene == HubScene.Name) host.Load(HubScene.Name);
        host.Resize(width, height);
        host.Advance(1f);
        var home = SceneObject.Find(scene == HubScene.Name ? "HomeButton" : "scene-home-btn")!;
        var rect = ScreenRect(home);
        var side = 0.12f * Math.Min(width, height);
        // The pinball's button stands in the strip beside its left rail, which a wide screen makes narrower.
        var smallest = scene == Wobbleton.Minigames.Pinball.PinballScene.Name ? 0.075f * Math.Min(width, height) : side * 0.95f;
        Assert.InRange(rect.Width, smallest, side * 1.05f);
        Assert.True(rect.Center.X < width / 2f && rect.Center.Y > height / 2f, $"the home button {rect} is not at the top left of {width}x{height}");
        // Right in the corner of the game's view: no more than a button and a half from the view's top-left corner.
        var view = Camera.Main!.PixelRect;
        var fromCorner = scene == HubScene.Name ? new Vector2(rect.Center.X, height - rect.Center.Y) : new Vector2(rect.Center.X - view.XMin, view.YMax - rect.Center.Y);
        Assert.True(fromCorner.X <= side * 1.5f && fromCorner.Y <= side * 1.5f, $"the home button {rect} is {fromCorner} from the corner at {width}x{height}");
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void ABannerLeavesThePlayFree(string scene, int width, int height)
    {
        // The ads the desktop turns on from its launch options (the parents' corner writes the same choice).
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Width = 1280, Height = 720, FrameRate = 60, Seed = 7,
            Setup = rt =>
            {
                AppScenes.RegisterAll(rt);
                rt.Services.Get<LaunchOptions>().Ads = "house";
            },
        });
        // The run's ad services come with the menu, the first scene after the intro.
        host.Load(MainMenuScene.Name);
        host.Advance(1f);
        OpenTheProductWay(host, scene);
        host.Resize(width, height);
        host.Advance(1.5f);

        var banner = Wobbleton.Monetization.AdService.Current.Surface.BannerObject;
        var shows = banner is { ActiveInHierarchy: true };
        // A toy or a minigame carries a banner; the menu, the hub's main screen and the intro do not.
        Assert.Equal(scene.StartsWith("Mg", StringComparison.Ordinal) || scene.StartsWith(HubScene.ToyScenePrefix, StringComparison.Ordinal), shows);
        if (!shows) return;
        var ad = ScreenRect(banner!);
        Assert.True(ad.Width > 0 && ad.YMax <= height + 1f && ad.YMin > height / 2f, $"the banner {ad} is not along the top of {width}x{height}");

        // Every button a finger can press is clear of it.
        foreach (var button in SceneObject.FindObjectsOfType<Button>())
        {
            if (!button.IsActiveAndEnabled || !button.Interactable || !Touchable(button.SceneObject) || button.SceneObject == banner) continue;
            if (button.SceneObject.GetComponentInParent<ScrollRect>() != null) continue;
            var rect = ScreenRect(button.SceneObject);
            Assert.False(rect.Overlaps(ad), $"the banner {ad} covers {Path(button.SceneObject)} {rect} at {width}x{height}");
        }

        // The play (a fitted frame's view, or a toy's frame) is laid out clear of the banner, and so is every world
        // piece that takes touches and shows on screen.
        var cam = Camera.Main!;
        Rect play;
        if (SceneObject.FindObjectsOfType<Wobbleton.Toys.ToyCameraFit>().FirstOrDefault(f => f.IsActiveAndEnabled) is { } toy)
        {
            var a = cam.WorldToScreenPoint(new Vector3(-toy.frameWidth / 2f, -toy.frameHeight / 2f, 0f));
            var b = cam.WorldToScreenPoint(new Vector3(toy.frameWidth / 2f, toy.frameHeight / 2f, 0f));
            play = Rect.MinMax(a.X, a.Y, b.X, b.Y);
        }
        else
        {
            play = cam.PixelRect;
        }
        Assert.False(play.Overlaps(ad), $"the play {play} reaches under the banner {ad} at {width}x{height}");
        var screen = Intersect(new Rect(0, 0, width, height), cam.PixelRect);
        foreach (var collider in SceneObject.FindObjectsOfType<Collider2D>())
        {
            if (!collider.IsActiveAndEnabled) continue;
            // An invisible bound (a fence that turns animals round) is not a piece a child sees or aims at.
            var drawn = collider.SceneObject.GetComponentInChildren<Renderer>() != null ||
                        collider.Transform.Parent?.SceneObject.GetComponent<Renderer>() != null;
            if (!drawn) continue;
            var w = collider.Bounds;
            var a = cam.WorldToScreenPoint(new Vector3(w.XMin, w.YMin, 0f));
            var b = cam.WorldToScreenPoint(new Vector3(w.XMax, w.YMax, 0f));
            var seen = Intersect(Rect.MinMax(a.X, a.Y, b.X, b.Y), screen);
            if (seen.Width <= 0f || seen.Height <= 0f) continue;
            Assert.False(seen.Overlaps(ad), $"the banner {ad} covers {Path(collider.SceneObject)} {seen} at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(720, 1280)]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void TheRowOfGameIconsFadesAtItsEndsInsteadOfCuttingAnIcon(int width, int height)
    {
        using var host = MenuPath.Host(width, height);
        host.Load(MainMenuScene.Name);
        host.Advance(6f);
        var view = ScreenRect(SceneObject.Find("IconsScroll")!);
        var icons = MainMenuScene.MinigameScenes().Select(n => SceneObject.Find(MainMenuScene.IconName(n))!).ToArray();
        // A finger holds the row part way along, so icons stand across its ends.
        var from = view.Center;
        host.FingerDown(3, from);
        host.Step();
        var cut = 0;
        for (var i = 1; i <= 24; i++)
        {
            host.FingerMove(3, from - new Vector2(view.Width * 0.6f * i / 24f, 0f));
            host.Step();
            foreach (var icon in icons)
            {
                var rect = ScreenRect(icon);
                var past = MathF.Max(view.XMin - rect.XMin, rect.XMax - view.XMax) / rect.Width;
                var alpha = icon.GetComponentsInChildren<Graphic>().Where(g => g.SceneObject != icon).Max(g => g.Color.A);
                if (past <= 0f) Assert.Equal(1f, alpha, 3);
                if (past < 0.1f || past >= 1f) continue;
                cut++;
                Assert.True(alpha <= 0.5f, $"{icon.Name} is cut by the row's edge ({past:P0} past it) and shows at {alpha:F2}");
            }
        }
        host.FingerUp(3);
        Assert.True(cut > 0, "the drag never brought an icon across the row's edge");
    }

    [Fact]
    public void TheInstrumentChoosersAreFingerSizedInAnUprightWindow()
    {
        using var host = MenuPath.Host(1280, 720);
        OpenTheProductWay(host, Wobbleton.Toys.Instruments.InstrumentsToyScene.Name);
        host.Resize(720, 1280);
        host.Advance(1f);
        var choosers = SceneObject.FindObjectsOfType<CircleCollider2D>().Where(c => c.IsActiveAndEnabled && c.SceneObject.Name.StartsWith("Choose-", StringComparison.Ordinal)).ToArray();
        Assert.Equal(8, choosers.Length);
        var cam = Camera.Main!;
        var rects = choosers.Select(c =>
        {
            var b = c.Bounds;
            var a = cam.WorldToScreenPoint(new Vector3(b.XMin, b.YMin, 0f));
            var d = cam.WorldToScreenPoint(new Vector3(b.XMax, b.YMax, 0f));
            return Rect.MinMax(a.X, a.Y, d.X, d.Y);
        }).ToArray();
        foreach (var r in rects)
        {
            Assert.True(r.Width >= 0.13f * 720, $"a chooser is {r.Width} px across in a 720 px wide window");
            Assert.True(r.XMin >= 0 && r.XMax <= 720 && r.YMin >= 0 && r.YMax <= 1280, $"a chooser {r} is not inside the window");
        }
        for (var i = 0; i < rects.Length; i++)
            for (var j = i + 1; j < rects.Length; j++)
                Assert.False(rects[i].Overlaps(rects[j]), $"choosers {i} and {j} overlap");
    }

    public static TheoryData<string> LandscapeGames()
    {
        var data = new TheoryData<string>();
        foreach (var scene in ProductScenes().Where(s => s.StartsWith("Mg", StringComparison.Ordinal) && s.EndsWith("Landscape", StringComparison.Ordinal)))
            data.Add(scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(LandscapeGames))]
    public void ALandscapeGameInAnUprightWindowFillsItsWidthWithItsPlayWhole(string scene)
    {
        using var host = MenuPath.Host(1280, 720);
        OpenTheProductWay(host, scene);
        // The pieces a child sees in the 16:9 frame (their middle on screen).
        var frame = Camera.Main!;
        var shown = Pieces().Where(p => frame.PixelRect.Contains(OnScreen(frame, p.World).Center)).Select(p => p.Name).ToHashSet();
        host.Resize(720, 1280);
        host.Advance(1.5f);
        var cam = Camera.Main!;
        var view = cam.PixelRect;
        // The game's view spans the window's width (the bars, if any, are above and below).
        Assert.True(view.XMin <= 1f && view.XMax >= 719f, $"the game's view {view} does not span the 720 px width");
        var seen = 0;
        foreach (var (name, world) in Pieces())
        {
            if (!shown.Contains(name)) continue;
            seen++;
            // Whole on screen, give or take a tenth of the piece (a crayon's tip running off the edge).
            var rect = OnScreen(cam, world);
            var slack = new Rect(view.XMin - rect.Width * 0.1f, view.YMin - rect.Height * 0.1f, view.Width + rect.Width * 0.2f, view.Height + rect.Height * 0.2f);
            Assert.True(Inside(rect, slack), $"{name} {rect} is cut by the game's view {view} in an upright window");
        }
        Assert.True(seen > 0, "no play piece was seen");
        // A game that names its play's width shows it larger than the whole frame squeezed into the width.
        var perUnit = view.Width / (cam.ScreenToWorldPoint(new Vector3(view.XMax, 0, 0)).X - cam.ScreenToWorldPoint(new Vector3(view.XMin, 0, 0)).X);
        var uprightWidth = SceneObject.FindObjectOfType<Wobbleton.Presentation.AdaptativeCameraLandscape>()!.uprightWidth;
        if (uprightWidth > 0) Assert.True(perUnit > 720f / 19.2f * 1.05f, $"{perUnit:F1} px per world unit: the whole frame is squeezed into the width");
    }

    // The drawn pieces that take touches (their collider's world box), by path.
    private static List<(string Name, Rect World)> Pieces()
    {
        var list = new List<(string, Rect)>();
        foreach (var collider in SceneObject.FindObjectsOfType<Collider2D>())
        {
            if (!collider.IsActiveAndEnabled) continue;
            var drawn = collider.SceneObject.GetComponentInChildren<Renderer>() != null ||
                        collider.Transform.Parent?.SceneObject.GetComponent<Renderer>() != null;
            if (!drawn) continue;
            list.Add((Path(collider.SceneObject), collider.Bounds));
        }
        return list;
    }

    private static Rect OnScreen(Camera cam, Rect w)
    {
        var a = cam.WorldToScreenPoint(new Vector3(w.XMin, w.YMin, 0f));
        var b = cam.WorldToScreenPoint(new Vector3(w.XMax, w.YMax, 0f));
        return Rect.MinMax(a.X, a.Y, b.X, b.Y);
    }

    private static bool Inside(Rect r, Rect bounds) =>
        r.XMin >= bounds.XMin - 1f && r.XMax <= bounds.XMax + 1f && r.YMin >= bounds.YMin - 1f && r.YMax <= bounds.YMax + 1f;

    private static void OpenTheProductWay(HeadlessHost host, string scene)
    {
        if (scene.StartsWith("Mg", StringComparison.Ordinal))
        {
            MenuPath.Open(host, scene);
            return;
        }
        if (scene.StartsWith(HubScene.ToyScenePrefix, StringComparison.Ordinal))
        {
            host.Load(HubScene.Name);
            host.Advance(2f);
            // The hub button of the toy whose own scene this is (the same class builds both).
            var type = AppScenes.All.First(s => s.Name == scene).Build.Method.DeclaringType;
            var index = AppScenes.Toys.First(t => t.Build.Method.DeclaringType == type).Index;
            var toy = "Toy-" + GameData.NAMES_OF_NAMES[index];
            // Toys past the first page are reached by turning the page, as a child would.
            foreach (var turn in new[] { "NextPage", "PreviousPage" })
            {
                if (SceneObject.Find(toy) != null) break;
                if (SceneObject.Find(turn) is not { } arrow) continue;
                MenuPath.TapUi(host, arrow);
                host.Advance(1f);
            }
            MenuPath.TapUi(host, SceneObject.Find(toy) ?? throw new InvalidOperationException($"no hub button {toy}"));
            host.Advance(2f);
            return;
        }
        host.Load(scene);
        host.Advance(2f);
    }

    // A button a finger can press: one of its pictures takes taps.
    private static bool Touchable(SceneObject obj) =>
        obj.GetComponentsInChildren<Graphic>().Any(g => g.RaycastTarget && g.IsActiveAndEnabled);

    private static Rect Intersect(Rect a, Rect b) =>
        Rect.MinMax(MathF.Max(a.XMin, b.XMin), MathF.Max(a.YMin, b.YMin), MathF.Min(a.XMax, b.XMax), MathF.Min(a.YMax, b.YMax));

    private static string Path(SceneObject obj) => obj.Transform.Parent == null ? obj.Name : Path(obj.Transform.Parent.SceneObject) + "/" + obj.Name;

    // The element's box in screen pixels: overlay canvases are laid out in pixels, the others seen through their camera.
    internal static Rect ScreenRect(SceneObject ui)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ui.GetComponent<RectTransform>()!.GetWorldCorners(c);
        Canvas? root = ui.GetComponentInParent<Canvas>();
        while (root != null && !root.IsRootCanvas) root = root.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        var cam = root?.EventCamera;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in c)
        {
            var p = cam == null ? new Vector2(corner.X, corner.Y) : new Vector2(cam.WorldToScreenPoint(corner).X, cam.WorldToScreenPoint(corner).Y);
            min = Vector2.Min(min, p);
            max = Vector2.Max(max, p);
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
