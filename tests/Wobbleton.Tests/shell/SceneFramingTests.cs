/*
 * Opens the product's own scenes at several screen shapes and measures where things land. Scenes
 * with a fitted frame have two cameras: the main one draws the frame, and a backdrop camera fills
 * the whole screen behind it, so the tests compare their sizes, layers and projections. The others
 * take world corners or sprite bounds and check that buttons, rails, menu icons and toys are
 * whole, on screen and clear of each other. Nearly all go through Open, and the static lookups
 * that follow read the scene it loaded.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.Pinball;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

/// <summary>
/// How the product scenes sit on screens of other shapes than their frame: the background goes on to the
/// screen's edges instead of black bars, and the pieces a child taps stay whole and apart.
/// </summary>
public class SceneFramingTests
{
    /// <summary>
    /// The fixed seed and frame rate make runs repeatable, and three frames let cameras and layout
    /// settle before anything is measured. The caller disposes the host, and must keep it alive
    /// while it uses the static lookups.
    /// </summary>
    private static HeadlessHost Open(string scene, int width, int height)
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = width, Height = height, FrameRate = 60, Seed = 3, Setup = AppScenes.RegisterAll });
        host.Load(scene);
        host.Step(3);
        return host;
    }

    private static Camera Backdrop() => SceneObject.FindObjectOfType<BackdropCamera>()!.GetComponent<Camera>()!;

    /// <summary>
    /// The smallest box that holds all the rectangles. Min and Max throw on an empty sequence, so
    /// callers check that there is something to join first.
    /// </summary>
    private static Rect Union(IEnumerable<Rect> rects)
    {
        var all = rects.ToArray();
        return Rect.MinMax(all.Min(r => r.XMin), all.Min(r => r.YMin), all.Max(r => r.XMax), all.Max(r => r.YMax));
    }

    [Theory]
    [InlineData("MgJellyEatLandscape", 2560, 1080)]
    [InlineData("MgJellyEatLandscape", 1024, 768)]
    [InlineData("MgFingerParticlesLandscape", 2560, 1080)]
    [InlineData("MgFingerParticlesLandscape", 1920, 1080)]
    [InlineData("MgPinballPortrait", 1920, 1080)]
    [InlineData("MgPinballPortrait", 2592, 1080)] // 2.4 : 1
    [InlineData("MgPinballPortrait", 1024, 768)]
    public void TheBackgroundCoversTheWholeScreenAroundTheFittedFrame(string scene, int width, int height)
    {
        using var host = Open(scene, width, height);
        var main = Camera.Main!;
        var backdrop = Backdrop();
        // Viewport units: the backdrop covers the full screen whatever part the main camera is
        // fitted to.
        Assert.Equal(new Rect(0, 0, 1, 1), backdrop.Rect);
        Assert.True(backdrop.Depth < main.Depth, "the backdrop draws first");
        Assert.Equal(main.OrthographicSize, backdrop.OrthographicSize, 4);
        // The main camera leaves the backdrop's pixels alone and does not draw its layer twice.
        Assert.Equal(CameraClearFlags.Nothing, main.ClearFlags);
        // The mask has one bit per layer; a zero here means the backdrop's layer is left out of
        // the main camera.
        Assert.Equal(0, main.CullingMask & (1 << BackdropCamera.Layer));

        var painted = SceneObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.SceneObject.Layer == BackdropCamera.Layer).Select(r => r.Bounds).ToArray();
        Assert.NotEmpty(painted);
        var cover = Union(painted);
        // Both cameras have the same orthographic size, but this one is as wide as the screen, so
        // its world rectangle is the area the pictures must reach.
        var screen = backdrop.WorldRect;
        Assert.True(cover.XMin <= screen.XMin && cover.XMax >= screen.XMax && cover.YMin <= screen.YMin && cover.YMax >= screen.YMax,
            $"background {cover} does not cover the screen {screen}");
    }

    [Theory]
    [InlineData("MgLittleBlocksLandscape", 720, 1280)]
    [InlineData("MgLittleBlocksLandscape", 1920, 1080)]
    [InlineData("MgLittleBlocksLandscape", 2560, 1080)]
    [InlineData("MgPinballPortrait", 1920, 1080)]
    public void AWorldPointLandsOnTheSamePixelThroughTheBackdropAndTheFittedFrame(string scene, int width, int height)
    {
        using var host = Open(scene, width, height);
        var main = Camera.Main!;
        var backdrop = Backdrop();
        // The origin alone would hide a difference in scale, so points on either side of it are
        // compared too, to within half a pixel.
        foreach (var p in new[] { new Vector3(0, 0, 0), new Vector3(-5, -4, 0), new Vector3(4, 3, 0) })
        {
            var a = main.WorldToScreenPoint(p);
            var b = backdrop.WorldToScreenPoint(p);
            Assert.True(MathF.Abs(a.X - b.X) < 0.5f && MathF.Abs(a.Y - b.Y) < 0.5f, $"{p} at {a} in the frame but {b} in the backdrop");
        }
    }

    [Fact]
    public void TheBackdropFollowsTheMainCameraWhenTheWindowChangesShape()
    {
        // Opens tall and then turns very wide, so values worked out once at the start would be
        // wrong after the resize.
        using var host = Open("MgPinballPortrait", 1080, 1920);
        host.Resize(2560, 1080);
        host.Step();
        var main = Camera.Main!;
        var backdrop = Backdrop();
        Assert.Equal(main.OrthographicSize, backdrop.OrthographicSize, 4);
        Assert.Equal(main.Transform.Position, backdrop.Transform.Position);
        Assert.True(backdrop.PixelRect.Width > main.PixelRect.Width + 100f, "the backdrop spans the sides the frame leaves");
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(2560, 1080)]
    public void ThePinballHomeButtonSitsBesideTheLeftRailAndOnScreen(int width, int height)
    {
        using var host = Open("MgPinballPortrait", width, height);
        var view = Camera.Main!.WorldRect;
        Span<Vector3> c = stackalloc Vector3[4];
        SceneObject.Find("scene-home-btn")!.GetComponent<RectTransform>()!.GetWorldCorners(c);
        // Corner 0 is the lower left and corner 2 the upper right, which is all an upright
        // rectangle needs.
        var button = Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
        var rail = SceneObject.Find("Wall Left")!.Transform.Find("Art")!.SceneObject.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(button.Width >= 1.2f, $"button {button.Width} wide");
        // The painted disc fills about nine tenths of the button's box.
        var disc = button.Width * 0.46f;
        Assert.True(button.Center.X + disc <= rail.XMin, $"button {button} overlaps the rail {rail}");
        // Only the left and top edges are compared with the view, as the rail check above already
        // bounds the disc on the right.
        Assert.True(button.Center.X - disc >= view.XMin && button.Center.Y + disc <= view.YMax, $"button {button} leaves the view {view}");
    }

    [Theory]
    [InlineData("Wall Left", -1f)]
    [InlineData("Wall Right", 1f)]
    public void TheRailsAreThickButTheirInnerFaceIsWhereTheBallBounces(string wall, float side)
    {
        using var host = Open("MgPinballPortrait", 1920, 1080);
        var rail = SceneObject.Find(wall)!.Transform.Find("Art")!.SceneObject.GetComponent<SpriteRenderer>()!.Bounds;
        Assert.True(rail.Width >= PinballScene.RailThickness - 0.01f, $"rail {rail.Width} wide");
        // The inner face is the side towards the table: the right edge of the left rail, the left
        // edge of the right one. Thickness may grow outwards only, or the ball would seem to
        // bounce off empty space.
        var inner = side < 0 ? rail.XMax : rail.XMin;
        Assert.Equal(side * PinballScene.WallX, inner, 1);
    }

    /// <summary>
    /// FitCell is plain arithmetic on the column count and the view's width, so no scene is opened.
    /// Results are compared to one decimal place.
    /// </summary>
    [Theory]
    [InlineData(1, 870f, 330f)]  // one icon: full size
    [InlineData(3, 1350f, 330f)] // 16:9: the row fits at full size
    [InlineData(3, 870f, 241.3f)] // 4:3: smaller, so the third icon is not cut off
    [InlineData(6, 870f, 330f)]  // too many to fit even small: full size, and the row scrolls
    public void MenuIconsShrinkOnlyToFitAShortRow(int columns, float view, float cell) =>
        Assert.Equal(cell, MainMenuScene.FitCell(columns, view), 1);

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1280, 720)]
    [InlineData(2560, 1080)]
    public void EveryMenuIconOfTheShippedGamesShowsWhole(int width, int height)
    {
        using var host = Open("Main", width, height);
        // At 60 frames a second this is about 3.3 s.
        host.Step(200); // past the pop-in
        var view = SceneObject.Find("IconsScroll")!.GetComponent<RectTransform>()!;
        var grid = SceneObject.Find("IconsGrid")!.GetComponent<RectTransform>()!;
        var menu = SceneObject.FindObjectOfType<MainMenuUI>()!;
        // Up to three games make one row, short enough to show whole on any screen down to 4:3; more make two
        // rows that scroll and show their far icons by sweeping: every icon is whole from top to bottom, and the
        // sweep's two ends show the grid's two ends.
        Assert.True(grid.Transform.ChildCount >= 1);
        var oneRow = grid.Transform.ChildCount <= 3;
        if (oneRow) Assert.Equal(0f, menu.startPos);
        // A start position of zero means that the row stands still, so its icons must also be
        // whole from left to right.
        var sweeps = menu.startPos != 0f;
        Span<Vector3> c = stackalloc Vector3[4];
        view.GetWorldCorners(c);
        var shown = Rect.MinMax(c[0].X, c[0].Y, c[2].X, c[2].Y);
        foreach (var icon in grid.Transform.Children)
        {
            icon.SceneObject.GetComponent<RectTransform>()!.GetWorldCorners(c);
            Assert.True(c[0].Y >= shown.YMin - 0.5f && c[2].Y <= shown.YMax + 0.5f, $"{icon.SceneObject.Name} is cut at {width}x{height}");
            if (!sweeps) Assert.True(c[0].X >= shown.XMin - 0.5f && c[2].X <= shown.XMax + 0.5f, $"{icon.SceneObject.Name} is cut at {width}x{height}");
        }
        if (sweeps)
        {
            var gridRect = grid.Rect;
            // Adding the sweep position to the grid's local edge gives that edge in the view's
            // coordinates. The start must bring the left end into view and the end must bring the
            // right one, with half a unit to spare.
            Assert.True(menu.startPos + gridRect.XMin <= view.Rect.XMin + 0.5f && menu.endPos + gridRect.XMax >= view.Rect.XMax - 0.5f,
                $"the sweep from {menu.startPos} to {menu.endPos} leaves an end of the grid unseen at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public void HubToysStandClearOfTheHouseButton(int width, int height)
    {
        using var host = Open("Game", width, height);
        // Treats a button as a circle round the middle of its box, with a radius of 0.45 of the
        // width, because the corners of the box are empty and may overlap harmlessly.
        static (Vector2 Centre, float Radius) Disc(SceneObject o)
        {
            Span<Vector3> c = stackalloc Vector3[4];
            o.GetComponent<RectTransform>()!.GetWorldCorners(c);
            return (new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f), (c[2].X - c[0].X) * 0.45f);
        }
        var home = Disc(SceneObject.Find("HomeButton")!);
        var toys = SceneObject.Find("Page-1")!.Transform.Children.Select(t => t.SceneObject).Where(o => o.Name.StartsWith("Toy-")).ToArray();
        // Without this the loop below would pass on a page with no toys.
        Assert.NotEmpty(toys);
        foreach (var toy in toys)
        {
            var d = Disc(toy);
            // Two circles are apart when their centres are at least the sum of their radii from
            // each other.
            Assert.True(Vector2.Distance(d.Centre, home.Centre) >= d.Radius + home.Radius, $"{toy.Name} touches the house button at {width}x{height}");
        }
    }
}
