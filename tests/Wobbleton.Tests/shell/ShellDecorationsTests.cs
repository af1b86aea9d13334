/*
 * Drives the real menu and hub scenes in a headless host and checks their decorations as a player
 * meets them, by screen rectangles, raycasts and taps. Each test opens its own host through Open,
 * which always starts at the menu and reaches the hub by the phone button. Decorations and
 * Controls gather the live objects, and ScreenRect turns them into rectangles that are compared
 * with each other or tapped at the centre. Nothing moves unless the host is stepped or advanced,
 * so a rectangle holds only until the next step and has to be read again after it.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Shell;
using Wobbleton.Tests.Minigames;
using Xunit.Abstractions;

namespace Wobbleton.Tests.Shell;

/// <summary>
/// The menu's meadow and the hub's room are furnished: their decorations sway, drift and pop when a finger runs into
/// them, and at every window shape (and after a live resize) they stay on the screen, clear of every control, and
/// take their own taps.
/// </summary>
public class ShellDecorationsTests
{
    private readonly ITestOutputHelper output;

    public ShellDecorationsTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// Three wide shapes and one upright; each is run for both scenes, which makes eight cases.
    /// </summary>
    private static readonly (int W, int H)[] Shapes = [(1920, 1080), (1280, 720), (1024, 768), (720, 1280)];

    public static TheoryData<string, int, int, int> Cases()
    {
        // The least a screen shows at each shape: a room or a meadow with nothing to touch is the fault this catches.
        var data = new TheoryData<string, int, int, int>();
        foreach (var (w, h) in Shapes)
        {
            data.Add(MainMenuScene.Name, w, h, 5);
            // The upright window asks for fewer in the hub: 1024x768 needs 4, 720x1280 needs 2.
            data.Add(HubScene.Name, w, h, w > h ? 4 : 2);
        }
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void DecorationsStayOnScreenClearOfEveryControlAndTakeTheirOwnTaps(string scene, int width, int height, int fewest)
    {
        using var host = MenuPath.Host(1280, 720);
        Open(host, scene);
        // The scene is opened at 1280x720 and only then resized, so the layout under test is the
        // one a live resize leaves. The pause after it lets that layout settle before the first
        // sample.
        host.Resize(width, height);
        host.Advance(1.5f);

        var window = new Rect(0, 0, width, height);
        var hits = new List<RaycastResult>();
        // Sampled over a few seconds, so a sway, a crawl or a bounce that reaches a control is seen too.
        for (var sample = 0; sample < 8; sample++)
        {
            // Copied to an array because Decorations is lazy: the checks below then work on one
            // fixed set for the sample.
            var decorations = Decorations().ToArray();
            // Shown is asked again here because Decorations lets "Window" through without an
            // enabled image.
            var touchable = decorations.Where(d => d.GetComponent<TouchContact>() != null && Shown(d)).ToArray();
            Assert.True(touchable.Length >= fewest, $"{scene} at {width}x{height} shows {touchable.Length} decorations to touch, fewer than {fewest}");
            var controls = Controls(scene).ToArray();
            foreach (var d in decorations)
            {
                var rect = ScreenRect(d);
                // One pixel of slack on each side absorbs rounding in the layout.
                Assert.True(rect.XMin >= -1f && rect.XMax <= width + 1f && rect.YMin >= -1f && rect.YMax <= height + 1f,
                    $"{d.Name} {rect} is not inside the {width}x{height} window");
                foreach (var (name, control) in controls)
                    Assert.False(rect.Overlaps(control), $"{d.Name} {rect} covers {name} {control} at {width}x{height}");
            }
            foreach (var d in touchable)
            {
                hits.Clear();
                // Measured again just before the raycast; no step comes between them, so a swaying
                // target cannot slip away from the point.
                var centre = ScreenRect(d).Center;
                EventSystem.Current.RaycastAll(centre, hits);
                // The decoration itself must be the first hit. A hit further down the list would
                // mean that something in front takes the tap.
                Assert.True(hits.Count > 0 && hits[0].SceneObject == d, $"a tap on {d.Name} at {centre} reaches {(hits.Count > 0 ? hits[0].SceneObject.Name : "nothing")}");
            }
            // Eight samples 0.4 s apart span 2.8 s from first to last.
            host.Advance(0.4f);
        }
    }

    [Fact]
    public void AFlowerPopsWithItsSoundOnceAndGrowsBackFiveSecondsLater()
    {
        using var host = MenuPath.Host(1280, 720);
        Open(host, MainMenuScene.Name);
        // Shown matters here: the test needs a flower whose image is enabled, as that is the flag
        // that tells popped from grown.
        var flower = Decorations().First(d => d.Name.StartsWith("Flower-", StringComparison.Ordinal) && Shown(d));
        var image = flower.GetComponent<Image>()!;
        var sound = flower.GetComponent<AudioSource>()!;
        var at = ScreenRect(flower).Center;

        Tap(host, at);
        Assert.False(image.Enabled, "the flower pops away");
        Assert.True(sound.IsPlaying, "with its sound");
        // The sum runs over every sparkle layer, so it also proves that one tap gives exactly one
        // burst.
        Assert.Equal(TapSparkles.PerTap, SceneObject.FindObjectsOfType<TapSparkles>().Sum(t => t.Flying));

        // A second tap where it was finds the meadow behind it: no second pop while it is away.
        host.Advance(1.2f);
        // The first sound must have ended by now, or the check after the second tap could not tell
        // a new pop from the old one.
        Assert.False(sound.IsPlaying);
        Tap(host, at);
        Assert.False(sound.IsPlaying, "a popped flower does not pop again");
        // Together with the 1.2 s above and the few frames the taps took, this passes RespawnTime
        // by a few frames.
        host.Advance(BackgroundObject.RespawnTime - 1.2f);
        Assert.True(image.Enabled, "it grows back after five seconds");
        // Time for the growth to finish; the scale must then be exactly one, not merely near it.
        host.Advance(0.6f);
        Assert.Equal(Vector3.One, flower.Transform.LocalScale);
        Tap(host, at);
        Assert.True(sound.IsPlaying, "and pops again");
    }

    [Fact]
    public void TheBunnyPopsUpOnAnotherSpotWhenCaught()
    {
        using var host = MenuPath.Host(1280, 720);
        Open(host, MainMenuScene.Name);
        var bunny = SceneObject.Find("Bunny")!;
        var hops = bunny.GetComponent<TeleportHops>()!;
        // Spot is an index into hops.spots; it is kept so the landing can be compared with the
        // start.
        var before = hops.Spot;
        Tap(host, ScreenRect(bunny).Center);
        Assert.True(bunny.GetComponent<AudioSource>()!.IsPlaying, "the bunny squeaks when caught");
        host.Advance(0.7f);
        Assert.NotEqual(before, hops.Spot);
        var spot = hops.spots[hops.Spot];
        // The spot must be active in the current layout, otherwise the bunny would have gone where
        // nobody sees it.
        Assert.True(spot.SceneObject.ActiveInHierarchy, "it lands on a spot that is on screen");
        Assert.True(Vector3.Distance(spot.Position, bunny.Transform.Position) < 0.5f, "standing on it");
        Assert.Equal(Vector3.One, bunny.Transform.LocalScale);
    }

    [Fact]
    public void TheMenuSkyMoves()
    {
        using var host = MenuPath.Host(1280, 720);
        Open(host, MainMenuScene.Name);
        var cloud = SceneObject.Find("Cloud-0")!.Transform;
        var sun = SceneObject.Find("Sun")!.Transform;
        var (x0, angles) = (cloud.Position.X, new List<float>());
        for (var i = 0; i < 20; i++)
        {
            // Angles above 180 are folded to negative ones, so a sway through zero stays
            // continuous: 350 becomes -10, and a swing from 350 to 10 measures 20 degrees instead
            // of 340.
            angles.Add(sun.EulerAngles.Z > 180f ? sun.EulerAngles.Z - 360f : sun.EulerAngles.Z);
            host.Advance(0.25f);
        }
        // The loop has run 20 x 0.25 = 5 s, in which the cloud must move more than 20 units to the
        // left.
        Assert.True(cloud.Position.X < x0 - 20f, $"the cloud drifts left ({x0} -> {cloud.Position.X})");
        Assert.True(angles.Max() - angles.Min() > 6f, $"the sun sways ({angles.Min()}..{angles.Max()} degrees)");
    }

    [Fact]
    public void HubToysPopUpFromTheSharedListAndEachPlaysItsOwnSound()
    {
        using var host = MenuPath.Host(1280, 720);
        Open(host, HubScene.Name);
        var ui = SceneObject.FindObjectOfType<GameUI>()!;
        Assert.True(ui.spriteWrapperItems.Count >= 5, "the hub has toys to pop up");
        // The two lists are paired by index, sprite i with sound i, so they must be equally long.
        Assert.Equal(ui.spriteWrapperItems.Count, ui.audioClipWrapperItems.Count);
        var wrappers = SceneObject.FindObjectsOfType<WrapperObject>().Where(w => w.IsActiveAndEnabled).ToArray();
        Assert.True(wrappers.Length >= 4, $"{wrappers.Length} pop-up places in the room");
        foreach (var w in wrappers)
            Assert.Contains(w.image!.Sprite!, ui.spriteWrapperItems);

        var toy = wrappers[0];
        // The loop above has proved that the sprite is in the list, so IndexOf cannot give -1
        // here.
        var shown = ui.spriteWrapperItems.IndexOf(toy.image!.Sprite!);
        Tap(host, ScreenRect(toy.SceneObject).Center);
        Assert.False(toy.image.Enabled, "the toy pops away");
        Assert.True(toy.audioSource!.IsPlaying);
        Assert.Same(ui.audioClipWrapperItems[shown], toy.audioSource.Clip);
        // Read before time advances, since the replacement is expected to be the item after the
        // shared index as it stands now. The remainder wraps the end: with 5 items, index 4 leads
        // to 0.
        var next = (WrapperObject.indexItemOrder + 1) % ui.spriteWrapperItems.Count;
        host.Advance(1f);
        Assert.True(toy.image.Enabled, "another toy bounces in");
        Assert.Same(ui.spriteWrapperItems[next], toy.image.Sprite);
        Assert.Same(ui.audioClipWrapperItems[next], toy.audioSource.Clip);
    }

    [Fact]
    public void TheRoomGoesAwayWithTheMainScreenAndComesBack()
    {
        using var host = MenuPath.Host(1280, 720);
        Open(host, HubScene.Name);
        // One pop-up place stands for the whole room: ActiveInHierarchy turns false as soon as any
        // parent is switched off. The reference is kept so the same object is checked after the
        // return.
        var room = SceneObject.FindObjectsOfType<WrapperObject>()[0].SceneObject;
        Assert.True(room.ActiveInHierarchy);
        MenuPath.TapUi(host, SceneObject.Find("Toy-CANDY")!);
        host.Advance(3f);
        Assert.False(room.ActiveInHierarchy, "a toy's screen shows no room decorations to tap");
        MenuPath.TapUi(host, SceneObject.Find("BackButton")!);
        host.Advance(3f);
        Assert.True(room.ActiveInHierarchy);
    }

    private static void Open(HeadlessHost host, string scene)
    {
        host.Load(MainMenuScene.Name);
        host.Advance(3f);
        if (scene == HubScene.Name)
        {
            MenuPath.TapUi(host, SceneObject.Find("PhoneButton")!);
            // Waiting for the scene name alone is not enough: a tap may only follow once
            // MenuPath.Covered is false too. The wait gives up after 10 s and fails the test.
            Assert.True(host.StepUntil(() => MenuPath.Scene(host) == HubScene.Name && !MenuPath.Covered(), 10f));
            host.Advance(2f);
        }
    }

    /// <summary>
    /// Press and release each get a frame of their own, so a tap moves the game on by two frames.
    /// </summary>
    private static void Tap(HeadlessHost host, Vector2 at)
    {
        host.FingerDown(1, at);
        host.Step();
        host.FingerUp(1, at);
        host.Step();
    }

    private static bool Shown(SceneObject d) => d.GetComponent<Image>() is { Enabled: true };

    // The decorations: what the meadow and the room hold, bar the clouds that drift behind everything and the
    // empty places the bunny pops up on.
    private static IEnumerable<SceneObject> Decorations()
    {
        foreach (var group in new[] { "MeadowSky", "MeadowGround", "Room" })
        {
            var root = SceneObject.Find(group);
            // The menu and the hub hold different groups, so a missing one is passed over.
            if (root == null) continue;
            foreach (var child in root.Transform.Children)
            {
                var d = child.SceneObject;
                // A popped decoration has its image disabled and drops out until it returns.
                // "Window" is accepted by name, whatever its image.
                if (d.ActiveInHierarchy && !d.Name.StartsWith("Cloud", StringComparison.Ordinal) && (d.GetComponent<Image>() is { Enabled: true } || d.Name == "Window"))
                    yield return d;
            }
        }
    }

    // Every control on the screen: the buttons (the hub's phone keys within the phone), and in the menu the band the
    // sliding row of icons sweeps.
    private static IEnumerable<(string, Rect)> Controls(string scene)
    {
        foreach (var b in SceneObject.FindObjectsOfType<Button>())
            if (b.IsActiveAndEnabled && b.GetComponentInParent<ScrollRect>() == null)
                yield return (b.Name, ScreenRect(b.SceneObject));
        if (SceneObject.Find("Phone") is { } phone && scene == HubScene.Name) yield return ("Phone", ScreenRect(phone));
        if (SceneObject.Find("IconsScroll") is { } view)
        {
            var row = ScreenRect(view);
            var icons = SceneObject.FindObjectsOfType<GameIconUI>().Select(i => ScreenRect(i.SceneObject)).ToArray();
            // The band takes its width from the scroll view and its height from the icons, so it
            // covers the whole sweep. Min and Max throw on an empty array, so a row without icons
            // fails the test.
            yield return ("icons", Rect.MinMax(row.XMin, icons.Min(r => r.YMin), row.XMax, icons.Max(r => r.YMax)));
        }
    }

    /// <summary>
    /// Gives the upright box around all four corners, because a swaying decoration is rotated: a
    /// 10x10 square turned by 45 degrees yields a box about 14.1 wide.
    /// </summary>
    private static Rect ScreenRect(SceneObject ui)
    {
        Span<Vector3> c = stackalloc Vector3[4];
        ui.GetComponent<RectTransform>()!.GetWorldCorners(c);
        // Starting from the opposite extremes lets the first corner replace both values.
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in c)
        {
            min = Vector2.Min(min, new Vector2(corner.X, corner.Y));
            max = Vector2.Max(max, new Vector2(corner.X, corner.Y));
        }
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }
}
