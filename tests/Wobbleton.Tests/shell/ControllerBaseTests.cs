/*
 * Checks the start-up and audio behaviour that two controller base classes give their subclasses,
 * using small subclasses that record their calls. A hub screen is left for others to initialise,
 * while a minigame initialises itself when the host first steps it. The tests therefore depend on
 * when the host is stepped: what is asserted before a step shows the state before Start has run.
 * The last test checks the list of screen names.
 */
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Shell;

public class ControllerBaseTests
{
    private sealed class Screen : GameControllerBase
    {
        public int Inits;
        public override void Init() => Inits++;
        public override void Restart() { }
        public override void Exit() { }
    }

    /// <summary>
    /// Keeps the calls in order, so a test can see a repeated or misplaced one as well as a missing
    /// one.
    /// </summary>
    private sealed class Game : MinigameBaseController
    {
        public readonly List<string> Calls = new();
        public override void Init() => Calls.Add("init");
        public override void Restart() => Calls.Add("restart");
        public override void Exit() => Calls.Add("exit");
    }

    /// <summary>
    /// A silent mono clip; only its length matters. The sample count is cut to a whole number: 1.25
    /// s gives 27562 samples, which still equals 1.25 s to three decimals.
    /// </summary>
    private static AudioClip Clip(float seconds) =>
        AudioClip.Create("beep", new float[(int)(seconds * 22050)], 1, 22050);

    [Fact]
    public void AScreenPlaysAClipBeforeItStartedByTakingItsSourceThen()
    {
        using var host = new HeadlessHost();
        // Built inactive so that both components are in place before the object is activated.
        var o = new SceneObject("screen", active: false);
        var source = o.AddComponent<AudioSource>();
        var screen = o.AddComponent<Screen>();
        o.SetActive(true);
        // Not stepped yet: Start has not run.
        var length = screen.playAudioClip(Clip(0.5f));
        Assert.Equal(0.5f, length, 3);
        Assert.Same(source, screen.audioSource);
        Assert.True(source.IsPlaying);
        // Longer than the 0.5 s clip, so playback must have ended by itself.
        host.Advance(0.6f);
        Assert.False(source.IsPlaying);
        Assert.Equal(0, screen.Inits); // the switcher calls Init, not the start
    }

    [Fact]
    public void AMinigameInitsOnceAtStartAndOtherwiseOnlyWhenCalled()
    {
        using var host = new HeadlessHost();
        var o = new SceneObject("game");
        o.AddComponent<AudioSource>();
        var game = o.AddComponent<Game>();
        Assert.Empty(game.Calls);
        // Several frames rather than one, to show that init is not repeated on later ones.
        host.Step(5);
        Assert.Equal(new[] { "init" }, game.Calls);
        Assert.True(game.startFunctionRun);
        Assert.Equal(1.25f, game.playAudioClip(Clip(1.25f)), 3);
        game.Restart();
        Assert.Equal(new[] { "init", "restart" }, game.Calls);
    }

    [Fact]
    public void ADestroyedMinigameLeavesTheGameUnfrozen()
    {
        using var host = new HeadlessHost();
        var game = new SceneObject("game").AddComponent<Game>();
        host.Step();
        // The time scale is global, so a minigame removed while paused would leave whatever comes
        // next frozen.
        Time.TimeScale = 0f;
        SceneObject.Destroy(game.SceneObject);
        host.Step();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void HubScreenNamesFollowTheScreenIndex()
    {
        // The position in this list is the screen index, from 0 to 11, and the hub's toy buttons
        // take their names from it; reordering entries would change which screen a name stands
        // for.
        Assert.Equal(12, GameData.NAMES_OF_NAMES.Count);
        Assert.Equal("MAIN", GameData.NAMES_OF_NAMES[0]);
        Assert.Equal("SPACE", GameData.NAMES_OF_NAMES[11]);
        Assert.Equal(3, GameData.TIMES_TO_INTERSTITIAL);
    }
}
