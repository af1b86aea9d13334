/*
 * Opens real game scenes on a headless host at several window sizes and measures where their
 * scenery ends up in screen pixels. Apart from the intro, which is loaded at its final size, a
 * scene is opened at 1280 × 720 through MenuPath, resized, and given half a second before it is
 * measured. World bounds go through the OnScreen helpers, which use the current main camera, so
 * they must be read after the resize. Sizes are judged against the window's shorter side, which
 * lets one limit serve landscape and upright windows.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.FingerParticles;
using Wobbleton.Minigames.Pinball;
using Wobbleton.Shell;
using Wobbleton.Tests.Minigames;

namespace Wobbleton.Tests.Presentation;

/// <summary>
/// The big pieces of scenery (the pinball's planet, the night sky's moon, the intro's logo) at every window shape,
/// after a live resize: whole inside the window, large, and clear of the play pieces and the home button.
/// </summary>
public class SceneryInViewTests
{
    /// <summary>
    /// Width comes first. Three shapes are landscape and the last is upright, the one that skips
    /// the check for space beside the pinball table.
    /// </summary>
    public static TheoryData<int, int> Shapes() => new() { { 1920, 1080 }, { 1280, 720 }, { 1024, 768 }, { 720, 1280 } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void ThePinballPlanetIsWholeAndClearOfTheRails(int width, int height)
    {
        using var host = MenuPath.Host(1280, 720);
        MenuPath.Open(host, PinballScene.Name);
        host.Resize(width, height);
        host.Advance(0.5f);

        var planet = SceneObject.Find("Planet")!.GetComponent<SpriteRenderer>()!;
        var box = OnScreen(planet.Bounds);
        AssertInside(box, width, height, "the planet");
        // A fifth of the shorter side is 216 pixels at 1920 × 1080 and 144 at 720 × 1280.
        Assert.True(box.Width >= 0.2f * Math.Min(width, height), $"the planet is {box.Width} px across at {width}x{height}");
        // A rail's picture is a child named "Art", and its parent's name tells which rail it is.
        // An object of that name without a parent would break this query.
        var rails = SceneObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.SceneObject.Name == "Art" && r.Transform.Parent!.SceneObject.Name is { } n && (n.StartsWith("Wall") || n.StartsWith("Inlane")))
            .ToArray();
        // Fixes the count so that a renamed rail fails here instead of quietly dropping out of the
        // overlap loop.
        Assert.Equal(4, rails.Length);
        // Both bounds are in world units, so they are compared directly without going through the
        // screen.
        foreach (var rail in rails)
            Assert.False(planet.Bounds.Overlaps(rail.Bounds), $"the planet {planet.Bounds} overlaps {rail.Transform.Parent!.SceneObject.Name} {rail.Bounds} at {width}x{height}");
        if (width > height)
        {
            // A landscape window shows space beside the table: the planet floats there, off the playfield.
            var right = rails.Max(r => r.Bounds.XMax);
            Assert.True(planet.Bounds.XMin > right, $"the planet {planet.Bounds} is not beside the table (right rail at {right}) at {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheNightMoonIsWholeAndClearOfTheHomeButton(int width, int height)
    {
        using var host = MenuPath.Host(1280, 720);
        MenuPath.Open(host, FingerParticlesScene.Name);
        host.Resize(width, height);
        host.Advance(0.5f);

        var moon = OnScreen(SceneObject.Find("Moon")!.GetComponent<SpriteRenderer>()!.Bounds);
        AssertInside(moon, width, height, "the moon");
        // At a shorter side of 720 pixels this asks for at least 57.6.
        Assert.True(moon.Width >= 0.08f * Math.Min(width, height), $"the moon is {moon.Width} px across at {width}x{height}");
        // The button's rectangle comes in the same screen pixels as the moon's, so the two can be
        // compared.
        var home = ControlsOnScreenTests.ScreenRect(SceneObject.Find("scene-home-btn")!);
        Assert.False(moon.Overlaps(home), $"the moon {moon} is under the home button {home} at {width}x{height}");
        foreach (var crayon in SceneObject.FindObjectsOfType<CrayonButton>())
        {
            var c = OnScreen(crayon.GetComponentInChildren<SpriteRenderer>()!.Bounds);
            Assert.False(moon.Overlaps(c), $"the moon {moon} is over {crayon.Name} {c} at {width}x{height}");
        }
    }

    [Theory]
    [MemberData(nameof(Shapes))]
    public void TheIntroLogoIsLargeAliveAndAnswersATap(int width, int height)
    {
        using var host = MenuPath.Host(width, height);
        host.Load(IntroScene.Name);
        var wobble = SceneObject.FindObjectOfType<LogoWobble>();
        // The wobble may not exist right after loading, so the lookup is repeated until it is
        // found. The wait lasts up to 4 seconds and ends when the logo has begun to wobble.
        Assert.True(host.StepUntil(() => (wobble ??= SceneObject.FindObjectOfType<LogoWobble>()) is { Wobbling: true }, 4f));
        host.Advance(0.3f);

        var pieces = wobble!.letters.Append(SceneObject.Find("Glow")!.GetComponent<SpriteRenderer>()!).Select(r => OnScreen(r.Bounds)).ToArray();
        // Joins the boxes of the letters and the glow into one that encloses them, so the inside
        // and height checks apply to the logo as a whole.
        var logo = pieces.Aggregate((a, b) => Rect.MinMax(MathF.Min(a.XMin, b.XMin), MathF.Min(a.YMin, b.YMin), MathF.Max(a.XMax, b.XMax), MathF.Max(a.YMax, b.YMax)));
        AssertInside(logo, width, height, "the logo");
        Assert.True(logo.Height >= 0.5f * Math.Min(width, height), $"the logo {logo} is small in {width}x{height}");
        // A single point, the label's position, and not its whole box: it has to lie above the
        // window's bottom edge and below the logo, y growing upward.
        var label = OnScreen(SceneObject.Find("LoadingText")!.Transform.Position);
        Assert.True(label.Y > 0 && label.Y < logo.YMin, $"the label at {label} is not inside the window under the logo {logo}");

        // The letters bob: each one moves by itself while no one touches.
        var first = wobble.letters.Select(l => l.Transform.Position.Y).ToArray();
        host.Advance(0.4f);
        for (var i = 0; i < first.Length; i++)
            Assert.True(MathF.Abs(wobble.letters[i].Transform.Position.Y - first[i]) > 0.01f, $"letter {i} stands still");

        // A tap anywhere: a sparkle under the finger within a frame, and the letters hop higher than they bob.
        var tap = new Vector2(width * 0.8f, height * 0.2f);
        host.FingerDown(3, tap);
        host.Step(2);
        var sparkle = SceneObject.Find("Tap Sparkle")!.GetComponent<SpriteRenderer>()!;
        Assert.True(sparkle.Transform.LocalScale.X > 0f, "no sparkle after a tap");
        // The sparkle's world position is turned back into pixels and may be at most 2 away from
        // the finger.
        Assert.True(Vector2.Distance(OnScreen(sparkle.Transform.Position), tap) < 2f, $"the sparkle is at {OnScreen(sparkle.Transform.Position)}, the finger at {tap}");
        // The peaks start at 0 and are taken from local heights, so a letter that stays below its
        // own zero level keeps 0 and fails the check after the loop.
        var highest = new float[first.Length];
        for (var f = 0; f < 30; f++)
        {
            host.Step();
            for (var i = 0; i < first.Length; i++) highest[i] = MathF.Max(highest[i], wobble.letters[i].Transform.LocalPosition.Y);
        }
        // Lifted with the same id it was put down with. The finger rests on the screen during the
        // 30 measured frames, so the hop belongs to the press and not to the release.
        host.FingerUp(3, tap);
        Assert.All(highest, h => Assert.True(h > LogoWobble.Bob * 1.5f, $"a letter rose only {h}"));
    }

    /// <summary>
    /// Rows come from the build list by name, so a new landscape game is covered without touching
    /// this test. xUnit reports a theory without rows as failed, so a naming change that emptied
    /// the list would be noticed.
    /// </summary>
    public static TheoryData<string> LandscapeGames()
    {
        var data = new TheoryData<string>();
        // The menu's landscape games: every product scene of the build list named so.
        foreach (var scene in AppScenes.All.Select(s => s.Name).Where(n => n.StartsWith("Mg", StringComparison.Ordinal) && n.EndsWith("Landscape", StringComparison.Ordinal) && !n.StartsWith("MgScaffold", StringComparison.Ordinal)))
            data.Add(scene);
        return data;
    }

    [Theory]
    [MemberData(nameof(LandscapeGames))]
    public void ALandscapeGameInAnUprightWindowShowsItsSceneGoingOnAboveAndBelow(string scene)
    {
        using var host = MenuPath.Host(1280, 720);
        MenuPath.Open(host, scene);
        host.Resize(720, 1280);
        host.Advance(0.5f);
        var cam = Camera.Main!;
        var frame = cam.PixelRect;
        // The frame must leave at least a fifth of the height free, or there would be no bands to
        // look at. With a frame from y = 400 to 880, for example, the rows sampled below are 8,
        // 200, 1080 and 1272, each at three x values.
        Assert.True(frame.Height < 1280 * 0.8f, $"the frame {frame} fills the upright window: nothing to check");
        // Pictures of the backdrop (drawn across the whole window, behind the game) that are seen, by their box on screen.
        var backdrop = SceneObject.FindObjectsOfType<SpriteRenderer>()
            .Where(r => r.IsActiveAndEnabled && r.SceneObject.Layer == BackdropCamera.Layer && r.Color.A > 0.99f && r.Sprite != null)
            .Select(r => OnScreen(r.Bounds))
            .ToArray();
        // Points of the bands above and below the frame, at the middle and near both sides.
        foreach (var y in new[] { 8f, frame.YMin / 2f, (frame.YMax + 1280f) / 2f, 1272f })
            foreach (var x in new[] { 8f, 360f, 712f })
                Assert.True(backdrop.Any(b => b.Contains(new Vector2(x, y))), $"at ({x}, {y}) of the upright window {scene} shows only its clear colour");
    }

    /// <summary>
    /// Two scenes in four window shapes give eight rows. The names are read from the scene
    /// definitions, so they follow a rename.
    /// </summary>
    public static TheoryData<string, int, int> SunnyGames()
    {
        var data = new TheoryData<string, int, int>();
        foreach (var scene in new[] { Wobbleton.Minigames.PugInstruments.MgPugInstrumentsScene.Definition.Name, Wobbleton.Minigames.FinderDog.MgFinderDogScene.Definition.Name })
            foreach (var (w, h) in new[] { (1920, 1080), (1280, 720), (1024, 768), (720, 1280) }) data.Add(scene, w, h);
        return data;
    }

    [Theory]
    [MemberData(nameof(SunnyGames))]
    public void TheSunIsWholeInTheSkyAndClearOfTheChoosersAndTheHomeButton(string scene, int width, int height)
    {
        using var host = MenuPath.Host(1280, 720);
        MenuPath.Open(host, scene);
        host.Resize(width, height);
        host.Advance(0.5f);

        var sun = OnScreen(SceneObject.Find("Sun")!.GetComponent<SpriteRenderer>()!.Bounds);
        AssertInside(sun, width, height, "the sun");
        Assert.True(sun.Width >= 0.07f * Math.Min(width, height), $"the sun is {sun.Width} px across at {width}x{height}");
        // YMin is the sun's lower edge, so the whole sun has to be in the top 40 percent: above y
        // = 432 in a window 720 high.
        Assert.True(sun.YMin > height * 0.6f, $"the sun {sun} is not up in the sky at {width}x{height}");
        var home = ControlsOnScreenTests.ScreenRect(SceneObject.Find("scene-home-btn")!);
        Assert.False(sun.Overlaps(home), $"the sun {sun} is under the home button {home} at {width}x{height}");
        // The buttons a child presses (the pug's instrument choosers) stay uncovered.
        var choosers = SceneObject.FindObjectsOfType<SpriteRenderer>().Where(r => r.SceneObject.ActiveInHierarchy && r.SceneObject.Name.StartsWith("Selector ")).ToArray();
        // The pug scene has three choosers and the other scene none. Without this count, a renamed
        // chooser would leave the loop below with nothing to check.
        Assert.Equal(scene == Wobbleton.Minigames.PugInstruments.MgPugInstrumentsScene.Definition.Name ? 3 : 0, choosers.Length);
        foreach (var c in choosers)
            Assert.False(sun.Overlaps(OnScreen(c.Bounds)), $"the sun {sun} overlaps {c.SceneObject.Name} {OnScreen(c.Bounds)} at {width}x{height}");
    }

    /// <summary>
    /// Allows one pixel of rounding on each side: in a window 1280 wide, edges from −1 to 1281
    /// pass.
    /// </summary>
    private static void AssertInside(Rect box, int width, int height, string what) =>
        Assert.True(box.XMin >= -1f && box.YMin >= -1f && box.XMax <= width + 1f && box.YMax <= height + 1f,
            $"{what} {box} is not whole inside {width}x{height}");

    private static Vector2 OnScreen(Vector3 world)
    {
        var s = Camera.Main!.WorldToScreenPoint(world);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Projects two opposite corners at z = 0 and sorts them with min and max, so the result is a
    /// proper rectangle even if the projection swaps their order. With a camera rolled about its
    /// view axis, two corners would not be enough.
    /// </summary>
    private static Rect OnScreen(Rect world)
    {
        var a = OnScreen(new Vector3(world.XMin, world.YMin, 0f));
        var b = OnScreen(new Vector3(world.XMax, world.YMax, 0f));
        return Rect.MinMax(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y));
    }
}
