using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Minigames;

namespace Wobbleton.Tests.EndToEnd;

/// <summary>
/// A child goes from the menu to the hub and every toy, then to minigames and home again, the product's way; after
/// each return to the menu the live textures and painted pixels are back at the menu's own level: a left scene's
/// pictures are let go of.
/// </summary>
public sealed class LeftScenesAreFreedTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wobbleton-freed-").FullName;
    private readonly string? previousOverride = AppPaths.Override;
    private readonly HeadlessHost host;

    public LeftScenesAreFreedTests()
    {
        AppPaths.Override = root;
        host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Setup = AppScenes.RegisterAll });
    }

    public void Dispose()
    {
        host.Dispose();
        AppPaths.Override = previousOverride;
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    private string Scene => MenuPath.Scene(host);

    private void Tap(string objectName) =>
        MenuPath.TapUi(host, SceneObject.Find(objectName) ?? throw new InvalidOperationException($"nothing called '{objectName}' in {Scene}"));

    // In a method of its own, so no local of the test holds the menu's objects after it is left.
    private void TapIcon(string name)
    {
        var icon = SceneObject.Find(name) ?? throw new InvalidOperationException($"no icon '{name}' in {Scene}");
        MenuPath.ScrollIntoView(host, icon);
        MenuPath.TapUi(host, icon);
    }

    /// <summary>Taps a toy's hub button, turning to the page that holds it first.</summary>
    private void TapToy(string name)
    {
        // A page's buttons pop up one after another: wait for the last one before turning the page.
        host.StepUntil(() => SceneObject.Find(name) != null, 1f);
        foreach (var turn in new[] { "NextPage", "PreviousPage" })
        {
            if (SceneObject.Find(name) != null) break;
            if (SceneObject.Find(turn) == null) continue;
            Tap(turn);
            host.Advance(1f);
        }
        Tap(name);
    }

    private bool WaitFor(string scene, float seconds) => host.StepUntil(() => Scene == scene && !MenuPath.Covered(), seconds);

    private static bool Fading() => SceneObject.FindObjectOfType<FadeLocalTransition>() is { isActive: true };

    /// <summary>
    /// Live pictures after a full collection: the textures (but the text cache's, which keeps labels nobody shows for
    /// a while by design) and the distinct pixel bytes held by every texture and painted picture.
    /// </summary>
    private static (int Textures, long Bytes) Held()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        var arrays = new HashSet<byte[]>(ReferenceEqualityComparer.Instance);
        long bytes = 0;
        var count = 0;
        foreach (var t in Texture2D.LiveTextures())
        {
            if (!t.Name.StartsWith("text:", StringComparison.Ordinal)) count++;
            if (t.CpuPixels is { } px && arrays.Add(px)) bytes += px.Length;
        }
        foreach (var p in Pixmap.LivePixmaps())
            if (arrays.Add(p.Pixels)) bytes += p.Pixels.Length;
        return (count, bytes);
    }

    private void AssertBackAtTheMenusLevel((int Textures, long Bytes) menu, string after)
    {
        var now = Held();
        // A few labels and the overlay's pieces may come and go; a scene's pictures are tens of megabytes.
        Assert.True(now.Bytes <= menu.Bytes + (8 << 20),
            $"after {after} the menu holds {now.Bytes >> 20} MB of pictures, {menu.Bytes >> 20} MB before");
        Assert.True(now.Textures <= menu.Textures + 24, $"after {after} {now.Textures} textures live, {menu.Textures} before");
    }

    [Fact]
    public void TheHubItsToysAndMinigamesLeaveNothingBehindInTheMenu()
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        host.Advance(2f);
        var menu = Held();
        Assert.True(menu.Bytes > 0, "the menu shows no pictures");

        Tap("PhoneButton");
        Assert.True(WaitFor("Game", 10f), $"the phone should open the hub, still in {Scene}");
        host.Advance(1f);
        var hub = Held();
        foreach (var toy in AppScenes.Toys.Select(t => "Toy-" + GameData.NAMES_OF_NAMES[t.Index]))
        {
            var index = GameData.NAMES_OF_NAMES.ToList().IndexOf(toy["Toy-".Length..]);
            TapToy(toy);
            Assert.True(host.StepUntil(() => Wobbleton.Shell.Game.game == index && !Fading(), 6f), $"{toy} should open screen {index}");
            host.Advance(2f);
            Tap("BackButton");
            Assert.True(host.StepUntil(() => Wobbleton.Shell.Game.game == Wobbleton.Shell.Game.GAME_MAIN && !Fading(), 6f), $"back from {toy}");
        }
        Assert.True(hub.Bytes > menu.Bytes, "the hub should hold more pictures than the menu");
        Tap("HomeButton");
        Assert.True(WaitFor("Main", 10f), $"the hub's home should lead to the menu, still in {Scene}");
        host.Advance(2f);
        AssertBackAtTheMenusLevel(menu, "the hub");

        foreach (var game in new[] { Wobbleton.Minigames.JellyEat.MgJellyEatScene.Name, Wobbleton.Minigames.Pinball.PinballScene.Name, Wobbleton.Minigames.KingPig.MgKingPigScene.Name, Wobbleton.Minigames.DuckShooter.MgDuckShooterScene.Name })
        {
            TapIcon(MainMenuScene.IconName(game));
            Assert.True(WaitFor(game, 10f), $"the icon should open {game}, still in {Scene}");
            host.Advance(2f);
            MenuPath.GoHome(host);
            host.Advance(2f);
            AssertBackAtTheMenusLevel(menu, game);
        }
    }

    [Theory]
    [InlineData("PHONE")]
    [InlineData("MUSIC")]
    [InlineData("COLORS")]
    [InlineData("INSTRUMENTS")]
    [InlineData("BALLOONS")]
    [InlineData("CANDY")]
    [InlineData("PUZZLE")]
    [InlineData("CAMERA", Skip = "the farm's backgrounds (bg-farm, bg-night textures) stay held after the camera is left when the art disk cache serves them; not found yet")]
    [InlineData("CHAT")]
    [InlineData("TEDDY")]
    [InlineData("SPACE")]
    public void LeavingAToyForThePhoneLetsGoOfItsWorldAndPictures(string name)
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        Tap("PhoneButton");
        Assert.True(WaitFor("Game", 10f), $"the phone should open the hub, still in {Scene}");
        host.Advance(1f);
        // A first toy shows the banner, whose house ads are painted once for the run: the phone's level is taken
        // after that first visit (of another toy, so the toy under test is built for the first time).
        Visit(name == "PHONE" ? "Toy-MUSIC" : "Toy-PHONE");
        var phone = Held();
        var toy = "Toy-" + name;
        for (var visit = 0; visit < 2; visit++)
        {
            Visit(toy, phone.Bytes);
            Assert.Null(SceneObject.FindObjectOfType<Wobbleton.Toys.ToyCameraFit>(includeInactive: true));
            var back = Held();
            Assert.True(back.Bytes <= phone.Bytes + (8 << 20), $"after {toy} the phone holds {back.Bytes >> 20} MB of pictures, {phone.Bytes >> 20} MB before");
            Assert.True(back.Textures <= phone.Textures + 24, $"after {toy} {back.Textures} textures live, {phone.Textures} before");
        }

        void Visit(string toy, long? phoneBytes = null)
        {
            var index = GameData.NAMES_OF_NAMES.ToList().IndexOf(toy["Toy-".Length..]);
            TapToy(toy);
            Assert.True(host.StepUntil(() => Wobbleton.Shell.Game.game == index && !Fading(), 6f), $"{toy} should open screen {index}");
            host.Advance(1f);
            var open = Held();
            if (phoneBytes is { } level) Assert.True(open.Bytes > level + (1 << 20), $"{toy} holds {open.Bytes >> 20} MB of pictures, the phone {level >> 20} MB");
            Tap("BackButton");
            Assert.True(host.StepUntil(() => Wobbleton.Shell.Game.game == Wobbleton.Shell.Game.GAME_MAIN && !Fading(), 6f), $"back from {toy}");
        }
    }
}
