using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

public class MenuSceneTests
{
    private static string[] IconNames() =>
        SceneObject.Find("IconsGrid")!.Transform.Children.Select(c => c.SceneObject.Name).ToArray();

    [Fact]
    public void TheMenuHasAnIconForEveryMinigameSceneOfTheBuildListAndForNothingElse()
    {
        // Only names that begin with "Mg" and end in Portrait or Landscape are minigame scenes.
        using var s = new ShellScenes(minigames: ["MgJellyEatLandscape", "Playground", "MgNoOrientation", "MgScaffoldPortrait", "Mg", "XMgFakeLandscape", "MgScaffoldLandscape"]);
        s.Open("Main");
        // The scaffold stand-ins stay out of the menu once a real minigame exists.
        Assert.Equal(new[] { "icon-MgJellyEat-Landscape" }, IconNames());
        // Every icon can be opened: the name the route builds is a scene of the build list.
        foreach (var name in IconNames())
        {
            var f = name.Split('-');
            Assert.True(SceneManager.Exists(f[1] + f[2]), name);
            Assert.NotNull(SceneObject.Find(name)!.GetComponent<GameIconUI>());
        }
    }

    [Fact]
    public void WithOnlyTheScaffoldStandInsTheMenuShowsThem()
    {
        using var s = new ShellScenes(minigames: ["MgScaffoldPortrait", "MgScaffoldLandscape"]);
        s.Open("Main");
        Assert.Equal(new[] { "icon-MgScaffold-Portrait", "icon-MgScaffold-Landscape" }, IconNames());
    }

    [Fact]
    public void AMenuWithoutMinigamesShowsNoIcon()
    {
        using var s = new ShellScenes();
        s.Open("Main");
        Assert.Empty(IconNames());
    }

    [Theory]
    [InlineData(new[] { "MgJellyEat", "MgPinball" }, new[] { "jelly-eat", "pinball" })]
    // Minigames without a picture of their own borrow pictures no other minigame of the menu uses.
    [InlineData(new[] { "MgScaffold", "MgScaffold", "MgJellyEat" }, new[] { "jelly-stretch", "king-pig", "jelly-eat" })]
    [InlineData(new[] { "MgFingerParticles" }, new[] { "finger-particles" })]
    public void EachIconIsPaintedWithItsOwnPicture(string[] games, string[] art) =>
        Assert.Equal(art, MainMenuScene.IconArt(games));

    [Fact]
    public void TheMenuRestsWithTheGridsLeftEndShowingAndSweepsToItsRightEnd()
    {
        var many = Enumerable.Range(0, 11).Select(i => $"MgGame{(char)('A' + i)}Landscape").ToArray();
        using var s = new ShellScenes(1280, 720, many);
        s.Open("Main");
        var menu = SceneObject.FindObjectOfType<MainMenuUI>()!;
        var grid = menu.iconGrid!;
        var view = grid.ParentRect!;
        Assert.True(menu.startPos > 0f);
        Assert.Equal(-menu.startPos, menu.endPos);
        // At rest the left edges meet; at the far end of the sweep the right edges do.
        Assert.Equal(view.Rect.XMin, grid.AnchoredPosition.X + grid.Rect.XMin, 1);
        Assert.Equal(view.Rect.XMax, -menu.startPos + grid.Rect.XMax, 1);
    }

    [Fact]
    public void ThePromotionButtonStartsTheDemonstrationOncePerRun()
    {
        using var s = new ShellScenes(minigames: ["MgScaffoldPortrait", "MgScaffoldLandscape"]);
        s.Open("Main");
        Assert.NotNull(NewTinkoriAds.instance);
        s.Host.Advance(5f);
        Assert.Equal(1, Prefs.GetInt("ScrolledMenu"));
        Assert.True(MainMenuUI.isInGame);

        // Back at the menu later in the run: no demonstration, the icons stay as the scene made them.
        Prefs.SetInt("ScrolledMenu", 0);
        s.Open("Game");
        s.Open("Main");
        s.Host.Advance(8f);
        Assert.Equal(0, Prefs.GetInt("ScrolledMenu"));
        Assert.All(SceneObject.Find("IconsGrid")!.Transform.Children, i => Assert.Equal(1f, i.LocalScale.X));
    }

    [Fact]
    public void TappingAnIconStoresTheGridsHeightAndTheMenuDoesNotReadItBack()
    {
        using var s = new ShellScenes(minigames: ["MgScaffoldPortrait", "MgScaffoldLandscape"]);
        Prefs.SetFloat("MenuYPos", 500f);
        s.Open("Main");
        var grid = SceneObject.Find("IconsGrid")!.GetComponent<RectTransform>()!;
        Assert.Equal(0f, grid.AnchoredPosition.Y);
        s.Host.Advance(2f);
        s.Tap("icon-MgScaffold-Landscape");
        Assert.Equal(0f, Prefs.GetFloat("MenuYPos"));
        Assert.True(s.Host.StepUntil(() => SceneManager.ActiveScene.Name == "MgScaffoldLandscape", 5f));
    }

    [Fact]
    public void ThePhoneButtonOpensTheHubThroughItsEntryScene()
    {
        using var s = new ShellScenes();
        s.Open("Main");
        var seen = new List<string>();
        SceneManager.SceneLoaded += scene => seen.Add(scene.Name);
        s.Tap("PhoneButton");
        Assert.True(s.Host.StepUntil(() => SceneManager.ActiveScene.Name == "Game", 3f));
        Assert.Equal(new[] { "HubEntry", "Game" }, seen);
    }
}
