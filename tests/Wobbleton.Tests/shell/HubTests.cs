using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Services;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

public class HubTests
{
    /// <summary>A toy screen for the tests: counts its calls and shows itself while it is on.</summary>
    private sealed class TestToy : GameControllerBase
    {
        public readonly List<string> Calls = new();
        public override void Init() { Calls.Add("init"); SceneObject.SetActive(true); }
        public override void Restart() => Calls.Add("restart");
        public override void Exit() { Calls.Add("exit"); SceneObject.SetActive(false); }
    }

    // The test toys built in this test, with the hub and the screen index each was built for (the hub builds a toy
    // when it is chosen and destroys it when it is left).
    private readonly List<(Game Hub, int Index, TestToy Toy)> built = new();

    private ShellScenes WithToys(params int[] indices) => WithToys(null, indices);

    /// <summary>The hub with test toys; with <paramref name="prepare"/> each toy's pictures are "painted" by it on a worker.</summary>
    private ShellScenes WithToys(Func<IProgress<float>, CancellationToken, Task>? prepare, params int[] indices) => new(workerPreparation: prepare != null, setup: rt =>
    {
        foreach (var i in indices)
            rt.Services.Get<HubToys>().Register(new HubToys.Toy(i, size => UiKit.RoundButton("play", size, Palette.Teal), o =>
            {
                var toy = o.AddComponent<TestToy>();
                built.Add((SceneObject.FindObjectOfType<Game>()!, i, toy));
            }, prepare));
    });

    private static Game Hub => SceneObject.FindObjectOfType<Game>()!;

    /// <summary>The toy of screen <paramref name="index"/> the current hub built last (it may have been left since).</summary>
    private TestToy Toy(int index) => built.LastOrDefault(b => b.Hub == Hub && b.Index == index).Toy ?? throw new InvalidOperationException("no test toy " + index);

    /// <summary>Every call the current hub's toys of screen <paramref name="index"/> received, over all their builds.</summary>
    private string[] Calls(int index) => built.Where(b => b.Hub == Hub && b.Index == index).SelectMany(b => b.Toy.Calls).ToArray();

    /// <summary>How many times the current hub built the toy of screen <paramref name="index"/>.</summary>
    private int Builds(int index) => built.Count(b => b.Hub == Hub && b.Index == index);

    /// <summary>Whether the hub's child of screen <paramref name="i"/> holds a toy (built when the child chooses it).</summary>
    private static bool HoldsToy(int i) => Hub.Transform.Children[i].SceneObject.GetComponent<ToySlot>() is { toy.Index: var index } && index == i;

    private static FadeLocalTransition Fade => Hub.fade!;

    private static string[] Levels(ShellScenes s) => s.AnalyticsLines()
        .Where(l => l.GetProperty("event").GetString() == "playGameTime")
        .Select(l => l.GetProperty("params").GetProperty("level").GetString()!).ToArray();

    [Fact]
    public void FromTheMenuToTheHubIntoAToyAndBack()
    {
        using var s = WithToys(Game.GAME_COLORS);
        s.Open("Main");
        s.Tap("PhoneButton");
        Assert.True(s.Host.StepUntil(() => SceneManager.ActiveScene.Name == "Game", 3f));
        s.Host.Advance(0.5f); // the page's one button has popped up
        var main = SceneObject.FindObjectOfType<GameControllerMain>()!;
        Assert.Same(main, Hub.actualGameController);
        Assert.False(SceneObject.Find("BackButton")?.ActiveSelf ?? false);

        s.Tap("Toy-COLORS");
        Assert.True(Fade.isActive);
        Assert.Empty(Calls(3)); // nothing changes until the curtain is opaque
        s.Host.Advance(1.2f);
        Assert.Equal(new[] { "init" }, Calls(3));
        Assert.Same(Toy(3), Hub.actualGameController);
        Assert.False(main.SceneObject.ActiveSelf);
        s.Host.Advance(1.4f);
        Assert.True(Fade.isComplete());
        Assert.False(Fade.SceneObject.ActiveSelf);

        s.Tap("BackButton");
        s.Host.Advance(2.6f);
        Assert.Equal(new[] { "init", "exit" }, Calls(3));
        Assert.Same(main, Hub.actualGameController);
        Assert.True(main.SceneObject.ActiveSelf);
        Assert.Equal(new[] { "MAIN", "COLORS", "MAIN" }, Levels(s));

        // The house button goes back to the menu, build index 1.
        s.Tap("HomeButton");
        Assert.True(s.Host.StepUntil(() => SceneManager.ActiveScene.Name == "Main", 2f));
        Assert.Equal(1, SceneManager.ActiveScene.BuildIndex);
    }

    [Theory]
    [InlineData(0.8f)]  // the component's default: 1.125 s of covering and 1.25 s of uncovering
    [InlineData(1.6f)]
    public void TheCurtainCoversFromATenthToFullAndUncoversAtItsSpeed(float speed)
    {
        using var s = WithToys(Game.GAME_COLORS);
        s.Open("Game");
        Fade.fadeSpeed = speed;
        var cover = 0.9f / Fade.fadeSpeed;
        var uncover = 1f / Fade.fadeSpeed;
        Hub.selectGame(Game.GAME_COLORS);
        s.Host.Advance(cover - 0.03f);
        Assert.Empty(Calls(3));
        s.Host.Advance(0.05f);
        Assert.Equal(new[] { "init" }, Calls(3));
        s.Host.Advance(uncover - 0.05f);
        Assert.False(Fade.isComplete());
        s.Host.Advance(0.1f);
        Assert.True(Fade.isComplete());
    }

    [Fact]
    public void SelectingTheScreenOnShowOrSelectingTwiceInARowSwitchesAtMostOnce()
    {
        using var s = WithToys(Game.GAME_COLORS, Game.GAME_BALLOONS);
        s.Open("Game");
        Hub.selectGame(Game.GAME_MAIN);
        Assert.False(Fade.isActive);
        s.Host.Advance(3f);
        Assert.Equal(new[] { "MAIN" }, Levels(s));

        Hub.selectGame(Game.GAME_COLORS);
        s.Host.Step();
        Hub.selectGame(Game.GAME_COLORS); // the same screen
        Hub.selectGame(Game.GAME_BALLOONS); // another, while the curtain runs
        s.Host.Advance(3f);
        Assert.Equal(new[] { "init" }, Calls(3));
        Assert.Empty(Calls(5));
        Assert.Equal(Game.GAME_COLORS, Game.game);
        Assert.Equal(new[] { "MAIN", "COLORS" }, Levels(s));
    }

    [Fact]
    public void TheShippedHubSwitchesFromToyToToyInAboutHalfASecond()
    {
        using var s = WithToys(Game.GAME_COLORS);
        s.Open("Game");
        s.Host.Advance(1f);
        s.Tap("Toy-COLORS");
        s.Host.Advance(0.2f);
        Assert.Empty(Calls(3)); // still covering
        s.Host.Advance(0.05f);
        Assert.Equal(new[] { "init" }, Calls(3));
        s.Host.Advance(0.25f);
        Assert.True(Fade.isComplete());
        Assert.False(Fade.SceneObject.ActiveSelf);
    }

    [Theory]
    [InlineData(0.1f, new[] { "MAIN", "COLORS" }, new[] { "init" })]                // covering: the first choice stands
    [InlineData(0.3f, new[] { "MAIN", "COLORS", "MAIN" }, new[] { "init", "exit" })] // the toy is coming out: back follows
    [InlineData(0.6f, new[] { "MAIN", "COLORS", "MAIN" }, new[] { "init", "exit" })] // after the curtain: at once
    public void TheBackButtonTappedDuringTheCurtainIsNotLostOnceTheNewScreenShows(float tapAfter, string[] levels, string[] toyCalls)
    {
        using var s = WithToys(Game.GAME_COLORS);
        s.Open("Game");
        s.Host.Advance(1f);
        Hub.selectGame(Game.GAME_COLORS);
        s.Host.Advance(tapAfter);
        Hub.selectGame(Game.GAME_MAIN); // what the back button is bound to
        s.Host.Advance(1.5f);
        Assert.Equal(levels, Levels(s));
        Assert.Equal(toyCalls, Calls(3));
        Assert.True(Fade.isComplete());
    }

    [Fact]
    public void TheBannerShowsForAToyAndGoesForTheMainScreen()
    {
        using var s = WithToys(Game.GAME_COLORS);
        new SceneObject("[MainModel]").AddComponent<AdmobAds>();
        s.Open("Game");
        Assert.Null(Admob.instance!.bannerView);
        Hub.selectGame(Game.GAME_COLORS);
        var banner = Admob.instance.bannerView;
        Assert.NotNull(banner);
        Assert.True(banner!.IsVisible);
        s.Host.Advance(3f);
        Hub.selectGame(Game.GAME_MAIN);
        Assert.Null(Admob.instance.bannerView);
        Assert.True(banner.IsDestroyed);
    }

    [Fact]
    public void NoInterstitialOnTheFirstStartOfTheHubAndOneOnTheSecond()
    {
        using var s = WithToys();
        new SceneObject("[MainModel]").AddComponent<AdmobAds>();
        s.Host.Step(3);
        s.Ads.Fill(AdFormat.Interstitial);
        s.Open("Game");
        Assert.Null(AdService.Current.Surface.ShownInterstitial);
        s.Open("Main");
        s.Open("Game");
        Assert.NotNull(AdService.Current.Surface.ShownInterstitial);
    }

    [Fact]
    public void EveryStartOfTheHubShowsTheMainScreenWithoutACurtain()
    {
        using var s = WithToys(Game.GAME_COLORS);
        s.Open("Game");
        Hub.selectGame(Game.GAME_COLORS);
        s.Host.Advance(3f);
        s.Open("Main");
        s.Open("Game");
        Assert.Equal(Game.GAME_MAIN, Game.game);
        Assert.IsType<GameControllerMain>(Hub.actualGameController);
        Assert.False(Fade.isActive);
        Assert.Empty(Calls(3));
    }

    [Fact]
    public void OnlyToysThatExistHaveAButtonAndTheirSlotsKeepTheirScreenIndex()
    {
        using var s = WithToys(Game.GAME_PUZZLE, Game.GAME_PHONE);
        s.Open("Game");
        s.Host.Advance(1f);
        var page = SceneObject.Find("Page-1")!;
        // The test toys join the shipped ones (music, painting, instruments, balloons, candy; the test's puzzle stands in
        // for the shipped one), in screen-index order: six to the first page, which then gets a next-page button.
        Assert.Equal(new[] { "Toy-PHONE", "Toy-MUSIC", "Toy-COLORS", "Toy-INSTRUMENTS", "Toy-BALLOONS", "Toy-CANDY" }, page.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(new[] { "Toy-PUZZLE", "Toy-CAMERA", "Toy-CHAT", "Toy-TEDDY", "Toy-SPACE" }, SceneObject.FindIncludingInactive("Page-2")!.Transform.Children.Select(c => c.SceneObject.Name));
        // The first page turns to the second with its arrow (drawn over the phone, shown with its page).
        Assert.NotNull(SceneObject.Find("NextPage"));
        Assert.Null(SceneObject.Find("PreviousPage"));
        Assert.Equal(GameData.NAMES_OF_NAMES.Count, Hub.gameControllers.Length);
        for (var i = 1; i < Hub.gameControllers.Length; i++)
            Assert.Equal(i is Game.GAME_PHONE or Game.GAME_PUZZLE or Game.GAME_MUSIC or Game.GAME_COLORS or Game.GAME_INSTRUMENTS or Game.GAME_BALLOONS or Game.GAME_CANDY or Game.GAME_TEDDY or Game.GAME_CAMERA or Game.GAME_CHAT or Game.GAME_SPACE, HoldsToy(i));
    }

    [Fact]
    public void TheShippedHubHasButtonsForTheShippedToysOnly()
    {
        using var s = new ShellScenes();
        s.Open("Game");
        s.Host.Advance(1f);
        var shipped = s.Host.Runtime.Services.Get<HubToys>().All.Select(t => "Toy-" + GameData.NAMES_OF_NAMES[t.Index]).ToArray();
        Assert.Equal(new[] { "Toy-PHONE", "Toy-MUSIC", "Toy-COLORS", "Toy-INSTRUMENTS", "Toy-BALLOONS", "Toy-CANDY", "Toy-PUZZLE", "Toy-CAMERA", "Toy-CHAT", "Toy-TEDDY", "Toy-SPACE" }, shipped);
        Assert.Equal(shipped.Take(6), SceneObject.Find("Page-1")!.Transform.Children.Select(c => c.SceneObject.Name));
        Assert.Equal(shipped.Skip(6), SceneObject.FindIncludingInactive("Page-2")!.Transform.Children.Select(c => c.SceneObject.Name));
        for (var i = 1; i < Hub.gameControllers.Length; i++)
            Assert.Equal(i is Game.GAME_PHONE or Game.GAME_MUSIC or Game.GAME_COLORS or Game.GAME_INSTRUMENTS or Game.GAME_BALLOONS or Game.GAME_CANDY or Game.GAME_PUZZLE or Game.GAME_TEDDY or Game.GAME_CAMERA or Game.GAME_CHAT or Game.GAME_SPACE, HoldsToy(i));
        Assert.NotNull(SceneObject.Find("flag-en") ?? SceneObject.Find("flag-es"));
    }

    [Theory]
    [InlineData(MultilanguageManager.ENG, "flag-es", MultilanguageManager.SPA)]
    [InlineData(MultilanguageManager.SPA, "flag-en", MultilanguageManager.ENG)]
    public void TappingTheFlagSwitchesToTheOtherLanguageAndShowsOnlyItsFlag(int start, string shownAfter, int after)
    {
        using var s = new ShellScenes();
        Prefs.SetInt(MultilanguageManager.LANG_KEY, start);
        s.Open("Game");
        var main = SceneObject.FindObjectOfType<GameControllerMain>()!;
        main.updateLanguage(start);
        var flags = main.langSelector!.Transform.Children.Select(c => c.SceneObject).ToArray();
        s.Host.Advance(0.5f);
        s.Tap(flags[start].Name);
        Assert.Equal(after, MultilanguageManager.instance!.LANG);
        Assert.Equal(after, Prefs.GetInt(MultilanguageManager.LANG_KEY));
        Assert.Equal(new[] { shownAfter }, flags.Where(f => f.ActiveSelf).Select(f => f.Name));
    }

    [Fact]
    public void EightButtonsFillAPageInEightTenthsOfASecondEachSoundingHigher()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 100 });
        var screen = new SceneObject("MainScreen", active: false);
        var source = screen.AddComponent<AudioSource>();
        var page = new SceneObject("Page-1", screen.Transform);
        new SceneObject("Page-2", screen.Transform);
        for (var i = 0; i < 8; i++) new SceneObject("b" + i, page.Transform);
        var main = screen.AddComponent<GameControllerMain>();
        main.audioClipMainEffect = AudioClip.Create("pop", new float[2205], 1, 22050);
        screen.SetActive(true);
        host.Step();
        main.Init();
        // Init shows the page at once; its buttons come up one per 0.1 s, each sound played a step higher
        // (a clip playing while the pitch changes plays at the new pitch).
        var buttons = page.Transform.Children;
        var shown = new List<(float Time, float Pitch)>();
        var seen = 0;
        for (var f = 1; f <= 100; f++)
        {
            var now = buttons.Count(b => b.SceneObject.ActiveSelf);
            if (now > seen) shown.Add((f == 1 ? 0f : (f - 1) / 100f, source.Pitch));
            seen = now;
            host.Step();
        }
        Assert.Equal(8, shown.Count);
        for (var i = 0; i < 8; i++)
        {
            // 0.1 s apart, give or take the frame on which a wait of exactly whole frames resumes.
            if (i > 0) Assert.InRange(shown[i].Time - shown[i - 1].Time, 0.099f, 0.111f);
            Assert.Equal(1f + 0.05f * i, shown[i].Pitch, 3);
        }
        Assert.Equal(1.35f, shown[7].Pitch, 3);
        Assert.Equal(1f, source.Pitch);
        Assert.Equal("pop", source.Clip!.Name);
        Assert.All(buttons, b => Assert.Equal(1f, b.LocalScale.X, 3));
    }

    [Fact]
    public void TheHubsEntryBuildsNoToyAndPaintsNoToysPictures()
    {
        using var s = new ShellScenes();
        s.Open("Game");
        s.Host.Advance(1f);
        Assert.Empty(SceneObject.FindObjectsOfType<Wobbleton.Toys.ToyCameraFit>(includeInactive: true));
        var slots = SceneObject.FindObjectsOfType<ToySlot>(includeInactive: true);
        Assert.Equal(AppScenes.Toys.Count, slots.Length);
        Assert.All(slots, slot => Assert.False(slot.IsBuilt));
        Assert.All(Enumerable.Range(1, Hub.gameControllers.Length - 1), i => Assert.Null(Hub.gameControllers[i]));
        // Every toy's pictures are painted by its own scene's preparation, which the hub finds for it.
        Assert.All(AppScenes.Toys, toy => Assert.NotNull(HubToys.PrepareOf(toy)));
    }

    [Theory]
    [InlineData(0.1f)]  // covering
    [InlineData(0.3f)]  // the toy coming out from under the curtain
    [InlineData(0.6f)]  // on show
    public void ATapOnTheSameToyWhileItComesUpBuildsItOnce(float tapAgainAfter)
    {
        using var s = WithToys(Game.GAME_COLORS);
        s.Open("Game");
        s.Host.Advance(1f);
        s.Tap("Toy-COLORS");
        s.Host.Advance(tapAgainAfter);
        Hub.selectGame(Game.GAME_COLORS); // what the toy's button is bound to (hidden once the curtain has covered it)
        s.Host.Advance(1.5f);
        Assert.Equal(1, Builds(3));
        Assert.Equal(new[] { "init" }, Calls(3));
        Assert.Same(Toy(3), Hub.actualGameController);
        Assert.True(Fade.isComplete());
    }

    [Fact]
    public void LeavingAToyDestroysItAndChoosingItAgainBuildsANewOne()
    {
        using var s = WithToys(Game.GAME_COLORS, Game.GAME_BALLOONS);
        s.Open("Game");
        s.Host.Advance(1f);
        Hub.selectGame(Game.GAME_COLORS);
        s.Host.Advance(1f);
        var first = Toy(3);
        Hub.selectGame(Game.GAME_BALLOONS); // toy to toy
        s.Host.Advance(1f);
        Assert.False(first.IsAlive);
        Assert.Null(Hub.gameControllers[Game.GAME_COLORS]);
        Assert.Same(Toy(5), Hub.actualGameController);
        Hub.selectGame(Game.GAME_MAIN);
        s.Host.Advance(1f);
        Assert.False(Toy(5).IsAlive);
        Hub.selectGame(Game.GAME_COLORS);
        s.Host.Advance(1f);
        Assert.Equal(2, Builds(3));
        Assert.NotSame(first, Toy(3));
        Assert.Equal(new[] { "init", "exit", "init" }, Calls(3));
        Assert.Equal(new[] { "MAIN", "COLORS", "BALLOONS", "MAIN", "COLORS" }, Levels(s));
    }

    [Fact]
    public void TheCurtainStaysClosedUntilTheToysPicturesArePaintedAndAnotherToyChosenMeanwhileFollows()
    {
        var painted = new TaskCompletionSource(TaskCreationOptions.RunContinuationsAsynchronously);
        var preparations = 0;
        using var s = WithToys((_, _) => { Interlocked.Increment(ref preparations); return painted.Task; }, Game.GAME_COLORS, Game.GAME_BALLOONS);
        s.Open("Game");
        s.Host.Advance(1f);
        Hub.selectGame(Game.GAME_COLORS);
        s.Host.Advance(2f);
        // Covered and held: nothing built yet, the phone's screen gone.
        Assert.True(Fade.isHeld);
        Assert.Equal(1f, Fade.alpha);
        Assert.True(Hub.isWaitingForToy);
        Assert.Equal(0, Builds(3));
        Assert.Null(Hub.actualGameController);
        Hub.selectGame(Game.GAME_COLORS); // the same toy again: nothing more
        Hub.selectGame(Game.GAME_BALLOONS); // another toy: it follows once this one is up
        s.Host.Advance(0.5f);
        Assert.Equal(1, preparations);
        painted.SetResult();
        Assert.True(s.Host.StepUntil(() => Builds(3) == 1, 1f), "the toy was not built once its pictures were painted");
        Assert.Equal(new[] { "init" }, Calls(3));
        Assert.True(s.Host.StepUntil(() => Fade.isComplete() && Game.game == Game.GAME_BALLOONS && Builds(5) == 1, 3f), "the toy chosen meanwhile did not follow");
        Assert.Equal(new[] { "init", "exit" }, Calls(3));
        Assert.Equal(new[] { "init" }, Calls(5));
        Assert.Equal(2, preparations);
    }
}
