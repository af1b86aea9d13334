using System.Numerics;
using System.Text.Json;
using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Toys;

namespace Wobbleton.Tests.EndToEnd;

/// <summary>
/// The run as the desktop host builds it (the build list, the first scene, nothing added by the test): a long play
/// of a minigame, home with an interstitial behind the curtain, the hub and every toy, and the way out. What the
/// routes call must be alive in every scene, and the analytics file must hold the play and the session.
/// </summary>
public sealed class ProductJourneyTests : IDisposable
{
    private readonly string root = Directory.CreateTempSubdirectory("wobbleton-product-").FullName;
    private readonly string? previousOverride = AppPaths.Override;
    private readonly Func<IReviewService> previousReview = InAppReview.ServiceFactory;
    private readonly CountingReview review = new();
    private readonly HeadlessHost host;

    private sealed class CountingReview : IReviewService
    {
        public bool IsAvailable => true;
        public ReviewOperation RequestReviewFlow() => new();
        public ReviewOperation LaunchReviewFlow(ReviewInfo info) => new();
    }

    public ProductJourneyTests()
    {
        AppPaths.Override = root;
        // The platform's review service (the desktop has none); the prompt itself is the product's.
        InAppReview.ServiceFactory = () => review;
        host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 60, Setup = AppScenes.RegisterAll });
    }

    public void Dispose()
    {
        host.Dispose();
        AppPaths.Override = previousOverride;
        InAppReview.ServiceFactory = previousReview;
        try { Directory.Delete(root, true); }
        catch (IOException) { }
    }

    private string Scene => host.Runtime.ActiveScene.Name;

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
        var p = o.GetComponent<RectTransform>() != null ? Centre(o) : host.WorldToScreen(new Vector2(o.Transform.Position.X, o.Transform.Position.Y));
        host.FingerDown(1, p);
        host.Step(2);
        host.FingerUp(1, p);
        host.Step();
    }

    /// <summary>Taps a minigame's icon in the menu, dragging the row of icons until it is in view first, as a child would.</summary>
    private void TapIcon(string name)
    {
        var icon = SceneObject.Find(name) ?? throw new InvalidOperationException($"no icon '{name}' in {Scene}");
        Wobbleton.Tests.Minigames.MenuPath.ScrollIntoView(host, icon);
        Tap(name);
    }

    /// <summary>Taps a toy's hub button, turning to the page that holds it first, as a child would.</summary>
    private void TapToy(string name)
    {
        // A page's buttons pop up one after another: the child waits for the last one before looking elsewhere.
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

    private static bool Covered() => GameLoadingScreen.myGameLoadingScreen is { onTransition: true };

    private bool WaitFor(string scene, float seconds) => host.StepUntil(() => Scene == scene && !Covered(), seconds);

    private static bool Fading() => SceneObject.FindObjectOfType<FadeLocalTransition>() is { isActive: true };

    /// <summary>The scene's music player exists and its song is going (the grown-up's switch is on by default).</summary>
    private void AssertMusic()
    {
        var music = MusicManager.instance;
        Assert.True(music != null, $"no music player in {Scene}");
        Assert.NotNull(music.sound);
        Assert.NotNull(music.sound.Clip);
        Assert.True(music.sound.IsPlaying, $"the music of {Scene} is not playing");
        Assert.True(music.sound.Loop);
        Assert.True(music.volume < 1f, $"the music of {Scene} is as loud as the effects");
    }

    private static void AssertServices()
    {
        Assert.NotNull(TinkoriAnalytics.instance);
        Assert.NotNull(InAppReview.instance);
        Assert.NotNull(NativeAdInitializer.instance);
    }

    private List<JsonElement> AnalyticsLines()
    {
        var path = Path.Combine(AppPaths.StateDir, AnalyticsLog.FileName);
        if (!File.Exists(path)) return new();
        return File.ReadAllLines(path).Where(l => l.Length > 0).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();
    }

    [Fact]
    public void AFreshStartALongPlayHomeTheHubEveryToyAndQuitLeaveThePlayAndTheSession()
    {
        host.Load(AppScenes.FirstScene);
        host.Step();
        AssertServices();
        Assert.True(host.StepUntil(() => MusicManager.instance?.sound?.IsPlaying == true, 3f), "the intro plays no music");
        Assert.True(WaitFor("Main", 14f), $"still in {Scene}");
        host.Advance(3f);
        AssertServices();
        AssertMusic();

        // A minigame from its icon; its native card shows on the curtain on the way in.
        var analytics = TinkoriAnalytics.instance!;
        var native = NativeAdInitializer.instance!;
        var icon = MainMenuScene.IconName(Wobbleton.Minigames.JellyEat.MgJellyEatScene.Name);
        TapIcon(icon);
        var cardShown = host.StepUntil(() => native.adNativePanel is { ActiveInHierarchy: true } && native.adHeadLine is { Text.Length: > 0 }, 2f);
        Assert.True(cardShown, "the native card was not filled and shown on the curtain");
        Assert.True(WaitFor(Wobbleton.Minigames.JellyEat.MgJellyEatScene.Name, 10f), $"still in {Scene}");
        AssertServices();
        AssertMusic();

        // 100 s of play, with a tap now and then.
        for (var s = 0; s < 100; s += 5)
        {
            host.FingerDownWorld(2, new Vector2(0f, -2.5f));
            host.Step(3);
            host.FingerUp(2);
            host.Advance(5f);
        }

        // Home: a long play makes an interstitial due, shown behind the curtain.
        Tap("scene-home-btn");
        Assert.True(HomeButtonScript.showingInterstitial, "100 s of play should make an interstitial due");
        // Frame by frame home: the interstitial shows while the curtain covers, and the native card stays hidden
        // for the whole trip (the interstitial is on its way).
        var shownCovered = false;
        var cardOnTheWayHome = false;
        Assert.True(host.StepUntil(() =>
        {
            shownCovered |= AdService.Current.Surface.ShownInterstitial != null && Covered();
            cardOnTheWayHome |= native.adNativePanel is { ActiveInHierarchy: true };
            return Scene == "Main" && !Covered();
        }, 15f), $"home should lead to the menu, still in {Scene}");
        Assert.True(shownCovered, "no interstitial was shown behind the curtain");
        Assert.False(cardOnTheWayHome, "the native card showed on a trip home that shows an interstitial");
        Assert.False(HomeButtonScript.showingInterstitial);
        Assert.Equal(1, analytics.interstitialCount);
        AdService.Current.Surface.CloseInterstitial();
        host.Advance(2f);
        AssertMusic();
        var play = AnalyticsLines().Single(l => l.GetProperty("event").GetString() == "minigame");
        Assert.Equal("MgJellyEat", play.GetProperty("params").GetProperty("name").GetString());
        Assert.InRange(play.GetProperty("params").GetProperty("time-MgJellyEat").GetInt32(), 100, 110);
        Assert.Equal(1, Prefs.GetInt(InAppReview.MENU_SAVED)); // the return counted for the review prompt

        // The hub and every toy.
        Tap("PhoneButton");
        Assert.True(WaitFor("Game", 10f), $"the phone should open the hub, still in {Scene}");
        host.Advance(1f);
        AssertServices();
        AssertMusic();
        // Every shipped toy has its button on one of the hub's pages.
        var toys = AppScenes.Toys.Select(t => "Toy-" + GameData.NAMES_OF_NAMES[t.Index]).ToList();
        foreach (var toy in toys)
        {
            var index = GameData.NAMES_OF_NAMES.ToList().IndexOf(toy["Toy-".Length..]);
            TapToy(toy);
            Assert.True(host.StepUntil(() => Wobbleton.Shell.Game.game == index && !Fading(), 6f), $"{toy} should open screen {index}");
            host.Advance(2f);
            // The scene's song plays under every toy but the ones the child makes music with, where it rests.
            if (index == Wobbleton.Shell.Game.GAME_INSTRUMENTS) Assert.False(MusicManager.instance!.sound!.IsPlaying);
            else AssertMusic();
            Tap("BackButton");
            Assert.True(host.StepUntil(() => Wobbleton.Shell.Game.game == Wobbleton.Shell.Game.GAME_MAIN && !Fading(), 6f), $"back from {toy}");
        }
        Tap("HomeButton");
        Assert.True(WaitFor("Main", 10f), $"the hub's home should lead to the menu, still in {Scene}");
        host.Step(2);
        AssertMusic();
        Assert.Equal(2, Prefs.GetInt(InAppReview.MENU_SAVED));

        // The way out.
        Assert.DoesNotContain(AnalyticsLines(), l => l.GetProperty("event").GetString() == "session");
        host.Runtime.Shutdown();
        var session = AnalyticsLines().Single(l => l.GetProperty("event").GetString() == "session").GetProperty("params");
        Assert.Equal(1, session.GetProperty("interstitial-count").GetInt32());
        Assert.Equal(1, session.GetProperty("played-count").GetInt32());
        Assert.True(session.GetProperty("time").GetDouble() > 100);
        Assert.True(!host.LogCapture.Errors.Any(), string.Join("\n----\n", host.LogCapture.Errors.Select(e => e.Message)));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheMenusHouseAdTileShowsAnAppAgainAfterAReturn(bool fromMinigame)
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        Assert.True(host.StepUntil(() => NewTinkoriAds.isReady && NewTinkoriAds.instance?.imgFade is { SceneObject.ActiveSelf: false }, 5f), "the tile never showed its first app");
        if (fromMinigame)
        {
            TapIcon(MainMenuScene.IconName(Wobbleton.Minigames.Pinball.PinballScene.Name));
            Assert.True(WaitFor(Wobbleton.Minigames.Pinball.PinballScene.Name, 10f));
            host.Advance(2f);
            Tap("scene-home-btn");
        }
        else
        {
            Tap("PhoneButton");
            Assert.True(WaitFor("Game", 10f));
            host.Advance(2f);
            Tap("HomeButton");
        }
        Assert.True(WaitFor("Main", 15f), $"still in {Scene}");
        host.Advance(1f);
        var promo = NewTinkoriAds.instance!;
        Assert.NotNull(promo.imageApp_UI!.Sprite);
        Assert.True(promo.imageApp_UI.SceneObject.ActiveInHierarchy);
        Assert.False(promo.imgFade!.SceneObject.ActiveInHierarchy, "the tile's cover hides the app's icon");
    }

    [Fact]
    public void TheGatesDimmingCoversTheBannerItWasOpenedFrom()
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        host.Advance(2f);
        TapIcon(MainMenuScene.IconName(Wobbleton.Minigames.Pinball.PinballScene.Name));
        Assert.True(WaitFor(Wobbleton.Minigames.Pinball.PinballScene.Name, 10f));
        host.Advance(1f);
        var banner = AdService.Current.Surface.BannerObject;
        Assert.True(banner is { ActiveInHierarchy: true }, "no banner in the minigame");
        var at = Centre(banner);
        static float Brightness((byte R, byte G, byte B, byte A) c) => (c.R + c.G + c.B) / 3f;
        var before = Brightness(Platform.DrawListPicture.Paint(host.DrawList, 1280, 720).GetPixel((int)at.X, 720 - (int)at.Y));

        host.FingerDown(1, at);
        host.Step(2);
        host.FingerUp(1, at);
        host.Step();
        Assert.True(ParentalGate.instance is { IsOpen: true }, "a tap on the banner should ask the gate");
        host.Advance(1f);
        var after = Brightness(Platform.DrawListPicture.Paint(host.DrawList, 1280, 720).GetPixel((int)at.X, 720 - (int)at.Y));
        Assert.True(after < before * 0.75f, $"the banner stays bright over the gate ({before} before, {after} with the gate)");
    }

    [Fact]
    public void TheSongFadesOutUnderTheCurtainAndTheNextScenesFadesInAsItLifts()
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        host.Advance(1f);
        var menuMusic = MusicManager.instance!;
        Assert.Equal(SceneRecipe.MusicVolume, menuMusic.sound!.Volume, 3);
        TapIcon(MainMenuScene.IconName(Wobbleton.Minigames.Pinball.PinballScene.Name));
        host.Advance(0.3f);
        Assert.InRange(menuMusic.sound.Volume, 0.01f, SceneRecipe.MusicVolume * 0.7f);
        Assert.True(host.StepUntil(() => Scene == Wobbleton.Minigames.Pinball.PinballScene.Name, 2f));
        host.Step(2);
        var gameMusic = MusicManager.instance!;
        Assert.NotSame(menuMusic, gameMusic);
        Assert.True(gameMusic.sound!.IsPlaying);
        Assert.True(gameMusic.sound.Volume < 0.05f, $"the new song starts at {gameMusic.sound.Volume} behind the curtain");
        Assert.True(WaitFor(Wobbleton.Minigames.Pinball.PinballScene.Name, 5f));
        host.Advance(0.5f);
        Assert.Equal(SceneRecipe.MusicVolume, gameMusic.sound.Volume, 3);
    }

    [Fact]
    public void WithMusicSwitchedOffNoSceneSingsAndSwitchingItOnStartsTheSong()
    {
        Prefs.SetInt(MusicManager.MUSIC_CONFIG_KEY, 0);
        host.Load(AppScenes.FirstScene);
        host.Advance(4f);
        Assert.False(MusicManager.instance!.sound!.IsPlaying, "the intro sings with music off");
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        host.Advance(1f);
        Assert.False(MusicManager.instance!.isEnabled());
        Assert.False(MusicManager.instance.sound!.IsPlaying);
        TapIcon(MainMenuScene.IconName(Wobbleton.Minigames.JellyEat.MgJellyEatScene.Name));
        Assert.True(WaitFor(Wobbleton.Minigames.JellyEat.MgJellyEatScene.Name, 10f));
        Assert.False(MusicManager.instance!.sound!.IsPlaying);
        MusicManager.instance.enabled(true);
        host.Step();
        Assert.True(MusicManager.instance.sound.IsPlaying);
        Assert.Equal(1, Prefs.GetInt(MusicManager.MUSIC_CONFIG_KEY));
    }

    [Fact]
    public void TheHubsSongStepsAsideWhileTheChildPlaysTheInstruments()
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        host.Advance(2f);
        Tap("PhoneButton");
        Assert.True(WaitFor("Game", 10f), $"still in {Scene}");
        host.Advance(1f);
        var music = MusicManager.instance!;
        Assert.True(music.sound!.IsPlaying);
        Tap("Toy-" + GameData.NAMES_OF_NAMES[Wobbleton.Shell.Game.GAME_INSTRUMENTS]);
        host.Advance(2.5f);
        Assert.Equal(Wobbleton.Shell.Game.GAME_INSTRUMENTS, Wobbleton.Shell.Game.game);
        Assert.False(music.sound.IsPlaying, "the song plays over the instruments");
        Tap("BackButton");
        host.Advance(2.5f);
        Assert.True(music.sound.IsPlaying);
        Assert.Equal(SceneRecipe.MusicVolume, music.sound.Volume, 3);
        // Other toys keep the song.
        Tap("Toy-" + GameData.NAMES_OF_NAMES[Wobbleton.Shell.Game.GAME_CANDY]);
        host.Advance(2.5f);
        Assert.True(music.sound.IsPlaying);
        Tap("BackButton");
        host.Advance(2.5f);
        // A toy with a song of its own plays it while the hub's rests, and hands back when the child leaves.
        Tap("Toy-" + GameData.NAMES_OF_NAMES[Wobbleton.Shell.Game.GAME_COLORS]);
        host.Advance(2.5f);
        Assert.Equal(Wobbleton.Shell.Game.GAME_COLORS, Wobbleton.Shell.Game.game);
        Assert.NotSame(music, MusicManager.instance);
        Assert.True(MusicManager.instance!.sound!.IsPlaying, "the painting toy plays no song");
        Assert.False(music.sound.IsPlaying, "two songs at once");
        Tap("BackButton");
        host.Advance(2.5f);
        Assert.Same(music, MusicManager.instance);
        Assert.True(music.sound.IsPlaying);
        Assert.Equal(SceneRecipe.MusicVolume, music.sound.Volume, 3);
    }

    [Theory]
    [InlineData(Wobbleton.Minigames.FingerParticles.FingerParticlesScene.Name)]
    [InlineData(Wobbleton.Minigames.Pinball.PinballScene.Name)]
    [InlineData(Wobbleton.Minigames.JellyEat.MgJellyEatScene.Name)]
    [InlineData(Wobbleton.Minigames.JumpCat.MgJumpCatScene.Name)]
    [InlineData(Wobbleton.Minigames.LittleBlocks.MgLittleBlocksScene.Name)]
    public void AStartStraightIntoAMinigameHasTheRunsServicesAndItsHomeButtonLeadsToTheMenu(string scene)
    {
        // As `--scene` starts the desktop app.
        host.Load(scene);
        host.Step(2);
        AssertServices();
        AssertMusic();
        Assert.NotNull(GameLoadingScreen.myGameLoadingScreen);
        host.Advance(2f);
        Tap("scene-home-btn");
        Assert.True(WaitFor("Main", 15f), $"home from {scene} should lead to the menu, still in {Scene}");
        Assert.Single(SceneObject.FindObjectsOfType<GameLoadingScreen>(includeInactive: true));
    }

    /// <summary>
    /// Presses a toy's piece where its touch area is and checks the squash the piece's own touch reaction plays:
    /// down to <paramref name="squash"/> of its rest size and back, its touch area the same size on screen all the
    /// while, and its sound at a pitch near its own. The finger goes <paramref name="lift"/> above the piece's middle.
    /// </summary>
    private void AssertSquashes(Transform piece, float squash, float lift = 0f)
    {
        var react = piece.SceneObject.GetComponent<Wobbleton.TouchInput.Helpers.TGOInteractuable>();
        Assert.True(react != null, $"{piece.Name} has no touch reaction");
        var sound = react.audioSource;
        Assert.True(sound?.Clip != null, $"{piece.Name} has no tap sound");
        var rest = piece.LocalScale.X;
        var box = piece.SceneObject.GetComponent<BoxCollider2D>();
        var restBox = box?.Size ?? Vector2.Zero;
        var at = piece.Position + new Vector3(0f, lift, 0f);
        host.FingerDownWorld(1, new Vector2(at.X, at.Y));
        host.Step();
        Assert.True(sound!.IsPlaying, $"{piece.Name} made no sound");
        Assert.InRange(sound.Pitch, 0.95f, 1.05f);
        host.Advance(ToyTouch.SquashSeconds / 2f - 2f / 60f);
        Assert.InRange(piece.LocalScale.X, rest * squash * 0.97f, rest * squash * 1.03f);
        if (box != null) Assert.InRange(box.Size.X * piece.LocalScale.X, restBox.X * rest * 0.97f, restBox.X * rest * 1.03f);
        host.FingerUpWorld(1, new Vector2(at.X, at.Y));
        host.Advance(ToyTouch.SquashSeconds);
        Assert.Equal(rest, piece.LocalScale.X, 3);
        if (box != null) Assert.Equal(restBox, box.Size);
    }

    [Fact]
    public void TheMusicBoxsAndTheBalloonsPiecesSquashAndSoundWhenTapped()
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        host.Advance(2f);
        Tap("PhoneButton");
        Assert.True(WaitFor("Game", 10f), $"still in {Scene}");
        host.Advance(1f);

        TapToy("Toy-" + GameData.NAMES_OF_NAMES[Wobbleton.Shell.Game.GAME_MUSIC]);
        host.Advance(2.5f);
        Assert.Equal(Wobbleton.Shell.Game.GAME_MUSIC, Wobbleton.Shell.Game.game);
        // The car of the first song (a box touch area) and a round control button.
        AssertSquashes(SceneObject.Find("FamilyCar")!.Transform, 0.86f);
        host.Advance(0.5f);
        AssertSquashes(SceneObject.Find("Stop")!.Transform, 0.82f);
        Tap("BackButton");
        host.Advance(2.5f);

        TapToy("Toy-" + GameData.NAMES_OF_NAMES[Wobbleton.Shell.Game.GAME_BALLOONS]);
        host.Advance(2.5f);
        Assert.Equal(Wobbleton.Shell.Game.GAME_BALLOONS, Wobbleton.Shell.Game.game);
        var basket = SceneObject.FindObjectOfType<Wobbleton.Toys.Balloons.GameControllerBalloons>()!.bucket!.Transform.Find("Breath/Art")!;
        // Low on the basket: its rim is the landing box.
        AssertSquashes(basket, 0.86f, lift: 0.2f);
        var errors = string.Join("\n", host.LogCapture.Errors.Select(e => e.Message));
        Assert.True(errors == "", errors);
    }

    private static FadeTransition? TravellingCurtain() =>
        SceneObject.FindObjectsOfType<FadeTransition>().FirstOrDefault(f => f.isActive);

    [Fact]
    public void ThePhoneButtonAndTheHubsHomeButtonLeaveBehindTheHubsCurtainOnceEach()
    {
        host.Load(AppScenes.FirstScene);
        Assert.True(WaitFor("Main", 20f), $"still in {Scene}");
        host.Advance(2f);
        var loads = new List<string>();
        host.Runtime.SceneLoaded += scene => loads.Add(scene.Name);

        // The press: the curtain starts to cover the menu, and a second tap while it covers changes nothing.
        Tap("PhoneButton");
        var curtain = TravellingCurtain();
        Assert.True(curtain != null, "no curtain over the menu");
        Assert.NotNull(curtain.fadeOutTexture);
        Tap("PhoneButton");
        host.Advance(MainMenuScene.PhoneDoorSeconds * 0.6f);
        Assert.Equal("Main", Scene);
        Assert.InRange(curtain.alpha, 0.3f, 0.99f);
        // Covered, the hub loads beneath it; it lifts in the hub and is gone.
        Assert.True(host.StepUntil(() => loads.Contains("HubEntry"), 1f), "the menu stayed");
        Assert.True(curtain.IsAlive, "the curtain did not travel with the child");
        Assert.True(WaitFor("Game", 10f), $"still in {Scene}");
        Assert.True(host.StepUntil(() => !curtain.IsAlive, 2f), "the curtain stays over the hub");
        Assert.Equal(1, loads.Count(n => n == "HubEntry"));

        host.Advance(1f);
        loads.Clear();
        Tap("HomeButton");
        Assert.NotNull(TravellingCurtain());
        Tap("HomeButton");
        Assert.True(WaitFor("Main", 10f), $"still in {Scene}");
        Assert.True(host.StepUntil(() => TravellingCurtain() == null, 2f), "the curtain stays over the menu");
        Assert.Equal(["Main"], loads);
    }
}
