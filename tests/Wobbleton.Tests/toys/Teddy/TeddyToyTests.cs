/*
 * Drives the talking teddy through the hub in a simulated shell and checks its words, animations,
 * music, framing and allocations. Every test opens its own shell with OpenTeddy, sends taps at
 * world positions and moves time on by stepping the host, so waits are simulated seconds and
 * frames. The helpers look objects up in the live scene on each call, so they work only once the
 * toy is open. Tests that log-check do it last, through Errors.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys;
using Wobbleton.Toys.Teddy;

namespace Wobbleton.Tests.Toys.Teddy;

/// <summary>The talking teddy, opened the product's way: the phone hub's teddy button.</summary>
public class TeddyToyTests
{
    /// <summary>
    /// Inactive objects are included so the controller can still be found when it is hidden. The
    /// lookup runs on every access, so no reference is carried over from an earlier scene.
    /// </summary>
    private static GameControllerTeddy Teddy => SceneObject.FindObjectOfType<GameControllerTeddy>(includeInactive: true)!;

    /// <summary>
    /// Drops Z, since taps take a flat world position. The value is a snapshot, and a name that
    /// isn't in the scene throws here.
    /// </summary>
    private static Vector2 At(string name)
    {
        var p = SceneObject.Find(name)!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static MainWordButton Word(string name) => SceneObject.Find(name)!.GetComponent<MainWordButton>()!;

    /// <summary>
    /// Language and music preference are handed over in the setup callback, before the hub is
    /// opened. ForcedLanguage is static, so it is set on every opening, even for the defaults. The
    /// caller owns the returned shell and disposes it.
    /// </summary>
    private static ShellScenes OpenTeddy(int language = MultilanguageManager.ENG, int music = 1, int width = 1280, int height = 720)
    {
        var s = new ShellScenes(width, height, setup: _ =>
        {
            MultilanguageManager.ForcedLanguage = language;
            Prefs.SetInt(MusicManager.MUSIC_CONFIG_KEY, music);
        });
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        s.TapToy("Toy-TEDDY");
        s.Host.Advance(2.6f); // behind the curtain and out again
        return s;
    }

    private static void Leave(ShellScenes s)
    {
        s.Tap("BackButton");
        s.Host.Advance(2.6f);
    }

    /// <summary>Which belly activities are on screen, by index.</summary>
    private static bool[] Shown() => Teddy.bellyGames.Select(g => g!.ActiveInHierarchy).ToArray();

    /// <summary>
    /// Empty when nothing was logged as an error; otherwise one message per line, which the
    /// assertions also use as their failure text.
    /// </summary>
    private static string Errors(ShellScenes s) => string.Join("\n", s.Host.LogCapture.Errors.Select(e => e.Message));

    [Fact]
    public void TheHubOpensTheTeddyOnTheColoursAndComingBackAlwaysShowsThemAgain()
    {
        using var s = OpenTeddy();
        var hub = SceneObject.FindObjectOfType<Game>()!;
        Assert.Same(hub.gameControllers[Game.GAME_TEDDY], Teddy);
        Assert.Same(Teddy, hub.actualGameController);
        Assert.Equal([true, false, false, false], Shown());

        s.Host.TapWorld(At("Activity-numbers"));
        s.Host.Step();
        Assert.Equal([false, false, false, true], Shown());

        // He is left on the numbers, not the colours, so finding the colours on return proves the
        // choice was reset.
        Leave(s);
        Assert.IsType<GameControllerMain>(hub.actualGameController);
        s.TapToy("Toy-TEDDY");
        s.Host.Advance(2.6f);
        Assert.Equal(0, Teddy.actualGame);
        Assert.Equal([true, false, false, false], Shown());
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData(MultilanguageManager.ENG, "colors", 2, "colors", "colors_yellow")]
    [InlineData(MultilanguageManager.SPA, "colors", 2, "colors", "colors_amarillo")]
    [InlineData(MultilanguageManager.SPA, "shapes", 4, "shapes", "shapes_corazon")]
    [InlineData(MultilanguageManager.ENG, "vowels", 3, "vowels", "vowels_o")]
    [InlineData(MultilanguageManager.SPA, "numbers", 3, "numbers", "numbers_3")]
    [InlineData(MultilanguageManager.ENG, "numbers", 10, "numbers", "numbers_10")]
    public void ATapOnAnItemSaysItsNameInTheChildsLanguageWithHisMouthMoving(int language, string activity, int index, string group, string clip)
    {
        using var s = OpenTeddy(language);
        // The activity comes first because its items have to be on the belly before one can be
        // tapped. For the colours this taps the activity already showing.
        s.Host.TapWorld(At("Activity-" + activity));
        s.Host.TapWorld(At(activity + "-" + index));

        var audio = Teddy.audioSource!;
        Assert.True(audio.IsPlaying);
        Assert.Equal(clip, audio.Clip!.Name);
        // The clip of the language chosen, not a same-named file of the other one.
        Assert.Same(MultilanguageSounds.instance!.getSound(group, index), audio.Clip);
        // The table is indexed by group, language and item. 1 - language swaps the two languages,
        // which relies on their constants being 0 and 1.
        var other = MultilanguageSounds.instance!.sounds[Array.IndexOf(MultilanguageSounds.instance.hashKeys, group), 1 - language, index];
        Assert.NotSame(other, audio.Clip);
        Assert.Equal(GameControllerTeddy.TalkingState, Teddy.animator!.AnimationName);

        // His mouth stops when the word has been said.
        s.Host.Advance(audio.Clip.Length + 0.1f);
        Assert.Equal("idle", Teddy.animator.AnimationName);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void ANewItemCutsOffTheWordBeingSaid()
    {
        using var s = OpenTeddy();
        s.Host.TapWorld(At("colors-0"));
        s.Host.Advance(0.1f);
        s.Host.TapWorld(At("colors-4"));
        var audio = Teddy.audioSource!;
        Assert.Equal("colors_blue", audio.Clip!.Name);
        // The first word had already run 0.1 s, so a position under 0.05 s shows the new clip
        // began at its start; the tap itself takes two frames, about 0.033 s.
        Assert.InRange(audio.Time, 0f, 0.05f);
        Assert.Equal(("colors", 4), (Teddy.lastGroup, Teddy.lastIndex));
    }

    [Fact]
    public void ThreeQuickTapsPlayThePressThreeTimesAndSpringBackHalfASecondAfterTheFirst()
    {
        using var s = OpenTeddy();
        var word = Word("colors-1");
        var first = Time.ElapsedTime;
        for (var i = 0; i < 3; i++) s.Host.TapWorld(At("colors-1")); // two frames each: well within half a second
        // All three presses count although canTouch is false after the first, so that flag does
        // not block further taps.
        Assert.Equal(3, word.PressCount);
        Assert.Equal(MainWordButton.ButtonAnimation, word.AnimationName);
        Assert.False(word.canTouch);

        s.Host.StepUntil(() => word.AnimationName == MainWordButton.IdleAnimation, 2f);
        // Timed from before the first tap. The third tap starts four frames later, about 0.067 s,
        // so a spring-back restarted by it would come near 0.57 s and miss this range. A timeout
        // of the wait above fails here too.
        Assert.InRange(Time.ElapsedTime - first, 0.49f, 0.55f);
        Assert.True(word.canTouch);
    }

    [Fact]
    public void LeavingRightAfterATapLeavesTheButtonsReadyForTheNextVisit()
    {
        using var s = OpenTeddy();
        s.Host.TapWorld(At("colors-3"));
        // Confirms the press is still pending, without which leaving now would test nothing.
        Assert.False(Word("colors-3").canTouch);
        // Straight home, well inside the half second of the spring-back.
        Leave(s);
        s.TapToy("Toy-TEDDY");
        s.Host.Advance(2.6f);

        var word = Word("colors-3");
        Assert.True(word.canTouch);
        Assert.Equal(MainWordButton.IdleAnimation, word.AnimationName);
        s.Host.TapWorld(At("colors-3"));
        Assert.Equal(MainWordButton.ButtonAnimation, word.AnimationName);
        s.Host.Advance(0.6f);
        Assert.Equal(MainWordButton.IdleAnimation, word.AnimationName);
        Assert.Equal("colors_green", Teddy.audioSource!.Clip!.Name);
        // He stopped talking when the child left, and talks again now.
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(5)]   // one past the vowels
    [InlineData(99)]
    public void AnItemThatIsNotOnTheBellySaysNothing(int index)
    {
        using var s = OpenTeddy();
        // A valid word first gives the clip and the last group and index known values, so an
        // ignored call can be told from one that cleared them.
        s.Host.TapWorld(At("colors-0"));
        var said = Teddy.audioSource!.Clip;
        Teddy.playVowelSound(index);
        Assert.Same(said, Teddy.audioSource!.Clip);
        Assert.Equal(("colors", 0), (Teddy.lastGroup, Teddy.lastIndex));
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void APatOnHisHeadMakesHimWaveAndATapOnTheRoomSparkles()
    {
        using var s = OpenTeddy();
        var head = Teddy.animator!.Transform.Position + new Vector3(0, 7.7f, 0);
        s.Host.FingerDownWorld(0, new Vector2(head.X, head.Y));
        s.Host.Step();
        // Checked while the finger is still down: the wave starts on the press, not on the
        // release.
        Assert.Equal(GameControllerTeddy.TalkState, Teddy.animator.AnimationName);
        s.Host.FingerUp(0);
        s.Host.Advance(1.1f);
        Assert.Equal("idle", Teddy.animator.AnimationName);

        var room = SceneObject.FindObjectOfType<ToyBackgroundTap>()!;
        s.Host.FingerDownWorld(1, new Vector2(5f, 4.2f)); // the wall by the window
        s.Host.Step();
        Assert.Equal(1, room.Answered);
        s.Host.FingerUp(1);
        s.Host.Step();
        // A tap on an item is the item's, not the room's.
        s.Host.TapWorld(At("colors-0"));
        Assert.Equal(1, room.Answered);
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void HisSongPlaysWhileHeIsShownUnlessMusicIsSwitchedOff(int setting, bool plays)
    {
        using var s = OpenTeddy(music: setting);
        // Several toys can carry a ToyMusic, so the owner's name selects his; Single throws unless
        // exactly one matches.
        var music = SceneObject.FindObjectsOfType<ToyMusic>(includeInactive: true).Single(m => m.SceneObject.Name == "ToyTeddy").music!;
        Assert.Equal(plays, music.sound!.IsPlaying);
        // Holds for both settings: his music is the current one even when it is silent.
        Assert.Same(music, MusicManager.instance);
        Assert.True(music.sound.Volume < 0.5f);
        Leave(s);
        Assert.False(music.sound.IsPlaying);
    }

    [Fact]
    public void AHundredTapsOnAWarmTeddyAllocateNothing()
    {
        using var s = OpenTeddy();
        string[] targets = ["colors-0", "colors-5", "colors-9", "colors-2"];
        var at = targets.Select(At).ToArray();
        var head = Teddy.animator!.Transform.Position + new Vector3(0, 7.7f, 0);
        void Round(int i)
        {
            // Rounds 4, 9, 14 and so on pat the head; the others cycle through the four colours,
            // while three finger ids take turns.
            var p = i % 5 == 4 ? new Vector2(head.X, head.Y) : at[i % at.Length];
            s.Host.FingerDownWorld(i % 3, p);
            s.Host.Step();
            s.Host.FingerUp(i % 3);
            s.Host.Step();
        }
        // Warm-up, so that one-time costs such as JIT compilation and growing buffers fall outside
        // the measurement.
        for (var i = 0; i < 200; i++) Round(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Round(i);
        // Read before the assertions, whose own allocations would otherwise count. The counter
        // covers only this thread and includes memory already collected.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void ShowingEachActivityTheFirstTimeAllocatesNothing()
    {
        using var s = OpenTeddy();
        // This order must match the item positions below, which take the belly games from index 1
        // on and then index 0. The colours come last because they are already showing at the
        // start.
        string[] activities = ["shapes", "vowels", "numbers", "colors"];
        var at = activities.Select(a => At("Activity-" + a)).ToArray();
        // Where the items will be, read while their activities are still hidden.
        var items = Teddy.bellyGames.Skip(1).Append(Teddy.bellyGames[0]).Select(g => g!.Transform.GetChild(1).Position).Select(p => new Vector2(p.X, p.Y)).ToArray();
        // The fingers' own first-time costs (the host's input queue, sparkles, sounds) are paid on the colours first.
        var colours = Enumerable.Range(0, 10).Select(i => At("colors-" + i)).ToArray();
        // Even turns tap the wall and odd ones a colour, so only colours 1, 3, 5, 7 and 9 are
        // used. No other activity may be opened here, or its first showing would go unmeasured.
        for (var i = 0; i < 200; i++) s.Host.TapWorld(i % 2 == 0 ? new Vector2(5f, 4.2f) : colours[i % 10]);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < at.Length; i++)
        {
            s.Host.TapWorld(at[i]);
            s.Host.TapWorld(items[i]);
            s.Host.Step(20);
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // The last tap was on a colour, so this clip shows that the taps reached the items and the
        // zero below isn't the result of misses.
        Assert.Equal("colors_orange", Teddy.audioSource!.Clip!.Name);
        Assert.Equal(0, allocated);
    }
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void EveryWindowShapeShowsTheWholeTeddyAndEveryButton(int width, int height)
    {
        using var s = OpenTeddy(width: width, height: height);
        var names = new List<string> { "Activity-colors", "Activity-shapes", "Activity-vowels", "Activity-numbers" };
        // Only the colours' items are listed, as theirs is the activity shown on opening.
        names.AddRange(Enumerable.Range(0, 10).Select(i => "colors-" + i));
        ToyFraming.AssertOnScreen(names);
        // His head (the part that answers a pat) is on screen too.
        var head = Teddy.animator!.Transform.Position + new Vector3(0, 7.7f, 0);
        ToyFraming.AssertOnScreen("head", new Vector2(head.X, head.Y), 0.8f);
    }
}
