/*
 * Opens the music toy from the hub in a headless host and checks its songs, player buttons and
 * five animated shows. A test builds a `MusicBox`, whose constructor leaves the toy open with the
 * curtain gone, then taps world positions, advances simulated time and reads the controller's
 * public state. The controller, world and music manager are searched for afresh at each access,
 * because the hub builds a new world at every visit. A test that leaves the toy must therefore
 * keep references to what it checks afterwards, and fetch the controller again once it returns.
 * Which song opens the toy is not fixed, so tests steer to the one they need with `GoTo`.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.Music;

namespace Wobbleton.Tests.Toys.Music;

/// <summary>The music box, opened the product's way: the phone hub's music button.</summary>
public class MusicToyTests
{
    /// <summary>The hub with the music box open on it (its button tapped, the curtain gone).</summary>
    private sealed class MusicBox : IDisposable
    {
        /// <summary>
        /// `beforeOpen` runs once the shell exists but before the hub opens, so a preference
        /// written there is already in place when the toy starts. Moved after the tap, it would
        /// come too late for the opening song.
        /// </summary>
        public MusicBox(int width = 1280, int height = 720, Action? beforeOpen = null)
        {
            Shell = new ShellScenes(width, height);
            beforeOpen?.Invoke();
            Shell.Open(HubScene.Name);
            Host.Advance(1f);
            Shell.Tap("Toy-MUSIC");
            Host.Advance(2.6f);
        }

        public ShellScenes Shell { get; }
        public HeadlessHost Host => Shell.Host;
        /// <summary>The music box's world on show (the hub builds a new one at every visit).</summary>
        public SceneObject World => Controller.SceneObject;
        /// <summary>
        /// Inactive objects are searched too, and `Single` throws on none or on several, so a music
        /// world left over from an earlier visit fails here instead of being picked by chance.
        /// </summary>
        public GameControllerMusic Controller => SceneObject.FindObjectsOfType<GameControllerMusic>(includeInactive: true).Single();
        public MusicManager Music => Controller.music!;

        /// <summary>
        /// The path is relative to the toy's own world. A missing object throws with its path,
        /// which tells more than a null reference further on.
        /// </summary>
        public Transform Find(string path) => World.Transform.Find(path) ?? throw new InvalidOperationException("no " + path);

        /// <summary>
        /// `dy` moves the tap up from the object's origin in world units, for things whose
        /// touchable area lies above it: the cake is tapped 0.6 above, a balloon 0.42.
        /// </summary>
        public void Tap(Transform t, float dy = 0f) => Host.TapWorld(new Vector2(t.Position.X, t.Position.Y + dy));

        public void Tap(string path, float dy = 0f) => Tap(Find(path), dy);

        /// <summary>Steps with the right arrow until <paramref name="song"/> is on.</summary>
        public void GoTo(int song)
        {
            // Any of the five songs is at most four steps away: from 3 to 1 goes 4, 0, 1. The cap
            // of five stops the loop if the arrow does nothing, and the assertion after it then
            // reports the track.
            for (var i = 0; i < 5 && Controller.track != song; i++)
            {
                Tap("Controls/Next");
                // Outlasts the 0.3 s white flash of a song change, so the next tap or check meets
                // a settled stage.
                Host.Advance(0.4f);
            }
            Assert.Equal(song, Controller.track);
        }

        /// <summary>
        /// Lists the indexes of the active shows. Show 2 alone gives "2" and two left on together
        /// give "1,2", so comparing with the track's number proves both that the right show is on
        /// and that the other four are off.
        /// </summary>
        public string ShownSongs() => string.Join(",", Enumerable.Range(0, 5).Where(i => Find("Songs").GetChild(i).SceneObject.ActiveSelf));

        public string Errors() => string.Join("\n", Host.LogCapture.Errors.Select(e => e.Message));

        public void Dispose() => Shell.Dispose();
    }

    [Fact]
    public void TheHubsMusicButtonOpensTheToyWithASongPlayingAndTheBackButtonStopsIt()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        Assert.True(box.World.ActiveInHierarchy);
        // The hub's current controller has to be the very object registered under `GAME_MUSIC`,
        // not just one of the same type.
        Assert.Same(SceneObject.FindObjectOfType<Game>()!.gameControllers[Game.GAME_MUSIC], SceneObject.FindObjectOfType<Game>()!.actualGameController);
        Assert.Equal(c.track.ToString(System.Globalization.CultureInfo.InvariantCulture), box.ShownSongs());
        Assert.True(box.Music.sound!.IsPlaying);
        Assert.Equal(MusicToyScene.Songs[c.track], box.Music.sound.Clip!.Name);
        Assert.Equal(GameControllerMusic.PLAYER_PLAY, c.playerState);
        // Quieter than the effects, which play at full volume.
        Assert.True(box.Music.sound.Volume < 0.5f);
        // The whole stage is in view.
        Assert.Equal(MusicToyScene.FrameHeight / 2f, Camera.Main!.OrthographicSize, 3);

        // Taken before leaving: the properties search for a live controller and would throw once
        // the world is gone.
        var world = box.World;
        var music = box.Music;
        box.Shell.Tap("BackButton");
        box.Host.Advance(2.6f);
        Assert.False(world.IsAlive); // left: its world is let go of
        Assert.False(music.sound.IsPlaying);
        Assert.True(box.Errors() == "", box.Errors());
    }

    [Theory]
    [InlineData("Toy-COLORS")]
    [InlineData("Toy-BALLOONS")]
    public void AfterAnotherToyWithItsOwnSongTheMusicBoxPlaysOnlyItsOwn(string other)
    {
        using var box = new MusicBox();
        box.Shell.Tap("BackButton");
        box.Host.Advance(2.6f);
        box.Shell.Tap(other);
        box.Host.Advance(3f);
        box.Shell.Tap("BackButton");
        box.Host.Advance(2.6f);
        box.Shell.Tap("Toy-MUSIC");
        box.Host.Advance(2.6f);
        // Inactive managers are included so that a song still sounding in a hidden world shows up.
        // The whole list is compared, so a second playing manager fails the test even when the
        // music box itself plays correctly.
        var playing = SceneObject.FindObjectsOfType<MusicManager>(includeInactive: true).Where(m => m.sound?.IsPlaying == true).ToArray();
        Assert.Equal([box.Music], playing);
        Assert.Equal(MusicToyScene.Songs[box.Controller.track], box.Music.sound!.Clip!.Name);
        Assert.True(box.Errors() == "", box.Errors());
    }

    [Theory]
    [InlineData("Controls/Next", 1)]
    [InlineData("Controls/Previous", -1)]
    public void TheArrowsStepThroughTheFiveSongsRoundAndRoundBehindAWhiteFlash(string arrow, int step)
    {
        using var box = new MusicBox();
        var c = box.Controller;
        var fade = c.spriteRendererFade!;
        for (var k = 0; k < 6; k++)
        {
            // C#'s remainder keeps the sign, hence the second step: from track 0 backwards, -1 % 5
            // is -1, plus 5 is 4, and 4 % 5 stays 4. Six rounds pass all five songs and go one
            // beyond, so the wrap is crossed in either direction.
            var expected = ((c.track + step) % 5 + 5) % 5;
            box.Tap(arrow);
            // 0.15 s up to white, 0.15 s back to clear.
            box.Host.Advance(0.12f);
            // Read at 0.12 s, shortly before the peak at 0.15 s, so the bound is 0.6 and not full
            // white.
            Assert.True(fade.Color.A > 0.6f, $"flash alpha {fade.Color.A} at its peak");
            // Brings the time since the tap to at least 0.37 s, past the end of the 0.3 s flash,
            // so the alpha must be back at zero.
            box.Host.Advance(0.25f);
            Assert.Equal(0f, fade.Color.A, 3);
            Assert.Equal(expected, c.track);
            Assert.Equal(expected.ToString(System.Globalization.CultureInfo.InvariantCulture), box.ShownSongs());
            Assert.Equal(MusicToyScene.Songs[expected], box.Music.sound!.Clip!.Name);
            Assert.True(box.Music.sound.IsPlaying);
        }
        Assert.True(box.Errors() == "", box.Errors());
    }

    [Fact]
    public void ThePlayersButtonsPauseResumeAndStopTheSong()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        var source = box.Music.sound!;
        box.Tap("Controls/PlayPause");
        Assert.Equal(GameControllerMusic.PLAYER_PAUSE, c.playerState);
        Assert.False(source.IsPlaying);
        box.Host.Advance(0.3f);
        box.Tap("Controls/PlayPause");
        Assert.Equal(GameControllerMusic.PLAYER_PLAY, c.playerState);
        Assert.True(source.IsPlaying);
        box.Host.Advance(0.3f);
        box.Tap("Controls/Stop");
        Assert.Equal(GameControllerMusic.PLAYER_OFF, c.playerState);
        Assert.False(source.IsPlaying);
        box.Host.Advance(0.3f);
        // From the stopped state the same button has to start the song again. The clip is compared
        // with the current track to show that stopping did not lose the selection.
        box.Tap("Controls/PlayPause");
        Assert.True(source.IsPlaying);
        Assert.Equal(MusicToyScene.Songs[c.track], source.Clip!.Name);
        // A new song plays again after a pause.
        box.Tap("Controls/PlayPause");
        box.Host.Advance(0.3f);
        box.Tap("Controls/Next");
        Assert.True(source.IsPlaying);
        Assert.Equal(GameControllerMusic.PLAYER_PLAY, c.playerState);
    }

    [Fact]
    public void WithMusicSwitchedOffTheSongsStaySilent()
    {
        using var box = new MusicBox(beforeOpen: () => Prefs.SetInt(MusicManager.MUSIC_CONFIG_KEY, 0));
        // Silence is read from the audio source, because `playerState` stays at `PLAYER_PLAY` with
        // the music switched off.
        Assert.False(box.Music.sound!.IsPlaying);
        box.Tap("Controls/Next");
        box.Host.Advance(0.5f);
        Assert.False(box.Music.sound.IsPlaying);
        // The shows go on without it.
        Assert.Equal(GameControllerMusic.PLAYER_PLAY, box.Controller.playerState);
    }

    [Fact]
    public void EveryVisitStartsWithASongTheLastOnesDidNotWithItsShowRunningEvenTheCarsWhenItComesFirst()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        var firsts = new List<int>();
        for (var visit = 0; visit < 5; visit++)
        {
            // The constructor has already made the first visit, so the hub's button is tapped from
            // the second one on.
            if (visit > 0)
            {
                box.Shell.Tap("Toy-MUSIC");
                box.Host.Advance(2.6f);
                // The controller of the last visit went with its world, so the variable must be
                // pointed at the new one.
                c = box.Controller;
            }
            firsts.Add(c.track);
            // Only the current piñata is up, whichever was current when the last visit ended.
            Assert.True(c.pinataAnimator[c.pinataSelector]!.SceneObject.ActiveSelf);
            // With two piñatas, 1 minus the selector is the other one: 0 gives 1 and 1 gives 0.
            Assert.False(c.pinataAnimator[1 - c.pinataSelector]!.SceneObject.ActiveSelf);
            // Compared as equality, this checks both directions: the ride's routines run when the
            // car song opens the toy, and do not run when another song does.
            Assert.Equal(c.track == GameControllerMusic.GAME_MUSIC_CAR, c.IsRunning("playMotoAnimation"));
            Assert.Equal(c.track == GameControllerMusic.GAME_MUSIC_CAR, c.IsRunning("playDogAnimation"));
            if (c.track == GameControllerMusic.GAME_MUSIC_CAR)
            {
                // The moto dog rides by within nine and a half seconds and honks on the way.
                var horns = 0;
                // `horns` counts the checks that find the horn sounding, not separate honks, and
                // the first one ends the wait. The 14 s limit leaves room beyond the expected nine
                // and a half.
                var ridden = box.Host.StepUntil(() =>
                {
                    if (c.audioSource!.IsPlaying && c.audioSource.Clip == c.audioClipMotoHorn) horns++;
                    return horns > 0;
                }, 14f);
                Assert.True(ridden, "no ride of the moto dog");
                Assert.True(c.motoDog!.ActiveInHierarchy);
            }
            // Each visit ends on the piñata whatever it began with, so the different opening songs
            // cannot simply follow from where the last visit stopped.
            box.GoTo(GameControllerMusic.GAME_MUSIC_PINATA);
            box.Shell.Tap("BackButton");
            box.Host.Advance(2.6f);
        }
        // Sorting ignores the order of the visits but needs each of the five songs exactly once:
        // 0, 1, 1, 3, 4 would fail.
        Assert.Equal([0, 1, 2, 3, 4], firsts.Order());
    }

    [Fact]
    public void ThePinataTakesFiveHitsBreaksOnTheSixthIgnoresTapsMidSwingAndTheNextTapBringsTheOther()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        box.GoTo(GameControllerMusic.GAME_MUSIC_PINATA);
        var first = c.pinataSelector;
        var pinata = c.pinataAnimator[first]!;
        // The tap target is a child of the swinging part. `Tap` reads its position at each call,
        // so the finger goes to where the target is at that moment.
        var hit = pinata.Transform.Find("Swing/Hit")!;
        Assert.True(pinata.SceneObject.ActiveInHierarchy);
        Assert.False(c.pinataAnimator[1 - first]!.SceneObject.ActiveInHierarchy);
        for (var i = 1; i <= 5; i++)
        {
            // The state is checked with no time advanced in between, so the touch has to be
            // handled before the tap call returns.
            box.Tap(hit);
            Assert.Equal("hit", pinata.CurrentStateName);
            // A second tap while it swings changes nothing.
            box.Tap(hit);
            Assert.Equal(i, c.pinataCounter);
            // The result is ignored on purpose here: if the swing does not end within two seconds,
            // the next assertion names the state it is stuck in.
            box.Host.StepUntil(() => pinata.IsInState("normal"), 2f);
            Assert.Equal("normal", pinata.CurrentStateName);
        }
        box.Tap(hit);
        Assert.Equal(6, c.pinataCounter);
        Assert.Equal("break-transition", pinata.CurrentStateName);
        Assert.True(c.candyPinataParticles!.SceneObject.ActiveInHierarchy);
        // A tap while the piñata breaks is refused just like one in mid-swing. The swap needs the
        // `brakead` state to be reached first.
        box.Tap(hit);
        Assert.Equal("break-transition", pinata.CurrentStateName);
        Assert.True(box.Host.StepUntil(() => pinata.IsInState("brakead"), 2f));
        box.Host.Advance(0.5f);
        // Counts are summed over the systems found from `candyPinataParticles` down, so candy from
        // any one of them is enough.
        Assert.True(c.candyPinataParticles.GetComponentsInChildren<ParticleSystem>().Sum(p => p.ParticleCount) > 0, "no candy rain");

        // This tap swaps and does not hit: the counter goes back to 0 and the other piñata stands
        // in `normal`, not in `hit`.
        box.Tap(hit);
        Assert.Equal(0, c.pinataCounter);
        Assert.Equal(1 - first, c.pinataSelector);
        Assert.False(pinata.SceneObject.ActiveInHierarchy);
        Assert.True(c.pinataAnimator[1 - first]!.SceneObject.ActiveInHierarchy);
        Assert.Equal("normal", c.pinataAnimator[1 - first]!.CurrentStateName);
        Assert.False(c.candyPinataParticles.SceneObject.ActiveInHierarchy);
        Assert.True(box.Errors() == "", box.Errors());
    }

    [Fact]
    public void TheFifthBiteEatsTheCakeWithACheerAndAWholeCakeComesBackFiveSecondsLater()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        box.GoTo(GameControllerMusic.GAME_MUSIC_BIRTHDAY);
        var cake = c.cake!;
        // `cakeBites[0]` is the whole cake and entry i the cake after i bites. Bites one to four
        // change the sprite; the fifth hides the object and resets the counter.
        for (var i = 1; i <= 4; i++)
        {
            box.Tap(cake.Transform, 0.6f);
            Assert.Same(c.cakeBites[i], cake.Sprite);
            Assert.Same(c.bite, c.audioSource!.Clip);
            box.Host.Advance(0.2f);
        }
        box.Tap(cake.Transform, 0.6f);
        Assert.False(cake.SceneObject.ActiveInHierarchy);
        Assert.Same(c.yay, c.audioSource!.Clip);
        Assert.Equal(0, c.biteCakeCounter);
        box.Host.Advance(0.3f);
        Assert.True(c.confetiParticles!.ParticleCount > 0, "no confetti");
        // The cake is gone: a tap where it stood takes no bite.
        box.Tap(cake.Transform, 0.6f);
        Assert.Equal(0, c.biteCakeCounter);
        // Together with the 0.3 s above this makes about 4.5 s since the last bite, still too
        // early. The next 0.6 s passes the five-second mark, when the cake must be back with its
        // whole sprite.
        box.Host.Advance(4.2f);
        Assert.False(cake.SceneObject.ActiveInHierarchy);
        box.Host.Advance(0.6f);
        Assert.True(cake.SceneObject.ActiveInHierarchy);
        Assert.Same(c.cakeBites[0], cake.Sprite);
    }

    [Fact]
    public void AGiftTappedAgainWhileItOpensOpensOnceAndClosesFourSecondsLater()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        box.GoTo(GameControllerMusic.GAME_MUSIC_BIRTHDAY);
        var blue = c.gifts[0]!;
        box.Tap(blue.Transform, 0.4f);
        // Kept as an upper limit: particles may die out before the second tap, but a second burst
        // would push the count above it.
        var burst = c.giftParticles!.ParticleCount;
        Assert.True(burst > 0);
        box.Host.Advance(0.1f);
        box.Tap(blue.Transform, 0.4f);
        Assert.True(c.giftParticles.ParticleCount <= burst, "the second tap burst again");
        box.Host.Advance(0.3f);
        Assert.False(blue.ActiveSelf);
        // Entry 0 is the closed blue gift, entry 2 the opened one that takes its place, and entry
        // 1 the pink gift, which must not react.
        Assert.True(c.gifts[2]!.ActiveSelf);
        Assert.True(c.gifts[1]!.ActiveSelf); // the pink one stays closed
        // Open for four seconds from when it opened, not from the second tap.
        box.Host.Advance(3.75f);
        // Leaving aside the frames of the taps themselves, this is 4.15 s after the first tap and
        // the gift is still open; 0.2 s later it has closed. The four seconds therefore run from
        // the opening, which comes shortly after the tap.
        Assert.True(c.gifts[2]!.ActiveSelf);
        box.Host.Advance(0.2f);
        Assert.True(blue.ActiveSelf);
        Assert.False(c.gifts[2]!.ActiveSelf);
        Assert.False(c.IsRunning("openGiftBlue"));
        // And it opens again.
        box.Tap(blue.Transform, 0.4f);
        Assert.True(c.IsRunning("openGiftBlue"));
    }

    [Fact]
    public void TheSafariPulsesRunOnlyWhileTheSafariPlaysAndLeaveTheAnimalsAtRest()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        // The toy may open on the safari itself, so it is left first. The four seconds that follow
        // then show that no pulse runs during another song.
        if (c.track == GameControllerMusic.GAME_MUSIC_SAFARI) box.GoTo(GameControllerMusic.GAME_MUSIC_BIRTHDAY);
        box.Host.Advance(4f);
        Assert.All(c.safariAnimals, a => Assert.Equal(c.safariRestScale, a!.Transform.LocalScale.X, 4));
        // Paused tweens count as well, since one left hanging could still move the animal later.
        Assert.All(c.safariAnimals, a => Assert.False(Tween.IsTweening(a!.Transform, alsoPaused: true)));

        // Stops one song short and then taps the arrow directly, because `GoTo` would let 0.4 s
        // pass after the safari starts and spoil the timing below.
        box.GoTo(GameControllerMusic.GAME_MUSIC_PINATA);
        box.Tap("Controls/Next");
        Assert.Equal(GameControllerMusic.GAME_MUSIC_SAFARI, c.track);
        // Animal i grows to 0.45 over 0.25 s after (count + i) x 0.75 s, 0.75 s after the one before, and shrinks back.
        var n = c.safariAnimals.Length;
        // With four animals, the first would start at 3 s and be full grown at 3.25 s. The check
        // at 3.28 s finds it at its largest, while the second, due at 3.75 s, is still at rest.
        box.Host.Advance(n * 0.75f + 0.28f);
        Assert.InRange(c.safariAnimals[0]!.Transform.LocalScale.X, 0.44f, 0.4501f);
        Assert.Equal(c.safariRestScale, c.safariAnimals[1]!.Transform.LocalScale.X, 3);
        box.Host.Advance(0.75f);
        Assert.Equal(c.safariRestScale, c.safariAnimals[0]!.Transform.LocalScale.X, 3);
        Assert.InRange(c.safariAnimals[1]!.Transform.LocalScale.X, 0.44f, 0.4501f);

        // Leaves while the second animal is at its largest, so its pulse has to be cut off and its
        // scale put back, not merely allowed to finish.
        box.Tap("Controls/Next");
        box.Host.Advance(1f);
        Assert.All(c.safariAnimals, a => Assert.Equal(c.safariRestScale, a!.Transform.LocalScale.X, 4));
        Assert.All(c.safariAnimals, a => Assert.False(Tween.IsTweening(a!.Transform, alsoPaused: true)));
    }

    [Fact]
    public void TheMaracasDogShakesFastOnceForTwoAndAHalfSecondsButEveryTouchRattles()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        box.GoTo(GameControllerMusic.GAME_MUSIC_MARACAS);
        var dog = c.doggyMaraca!;
        Assert.True(dog.SceneObject.ActiveInHierarchy);
        var touch = dog.Transform.Find("Touch")!;
        var rattles = 0;
        for (var i = 0; i < 5; i++)
        {
            // Silences the source first, so a clip heard after the tap must have been started by
            // this very touch.
            c.audioSource!.Stop();
            box.Tap(touch, 0.65f);
            if (c.audioSource.IsPlaying && c.audioSource.Clip == c.clipMaracas) rattles++;
            Assert.Equal("fastMaraca", dog.CurrentStateName);
            box.Host.Advance(0.3f);
        }
        Assert.Equal(5, rattles);
        Assert.False(c.canMaracas);
        // Started by the first touch: over 2.5 s after it, not after the last.
        box.Host.Advance(1.2f);
        // About 2.7 s after the first touch but 1.5 s after the last. Had each touch restarted the
        // 2.5 s, the dog would still be shaking.
        Assert.Equal("normal", dog.CurrentStateName);
        Assert.True(c.canMaracas);
    }

    [Fact]
    public void PoppedBalloonsStayAwayUntilTheMaracasSongComesAgain()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        box.GoTo(GameControllerMusic.GAME_MUSIC_MARACAS);
        var balloon = c.Ballons[0]!;
        box.Tap(balloon, 0.42f);
        // `ActiveSelf` shows that the balloon itself was switched off. After the return,
        // `ActiveInHierarchy` asks for both the balloon and its show to be on again.
        Assert.False(balloon.SceneObject.ActiveSelf);
        Assert.Same(c.clipBallon, c.audioSource!.Clip);
        Assert.True(c.particleBallon!.ParticleCount > 0);
        box.Host.Advance(0.5f);
        box.Tap("Controls/Previous");
        box.Host.Advance(0.5f);
        Assert.False(c.doggyMaraca!.SceneObject.ActiveInHierarchy);
        box.Tap("Controls/Next");
        box.Host.Advance(0.5f);
        Assert.True(balloon.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void TheCarsLandscapeWrapsToTheRightEdgeExactly()
    {
        using var box = new MusicBox();
        var c = box.Controller;
        box.GoTo(GameControllerMusic.GAME_MUSIC_CAR);
        var pieces = c.parallaxObjects.Select(o => o!.Transform).ToArray();
        var last = pieces.Select(p => p.Position.X).ToArray();
        var wrapped = 0;
        // Six seconds at 60 frames per second. At 1.5 units per second a piece travels 9 units,
        // more than the 7.57 between the two edges, so each piece that starts between them wraps
        // at least once.
        for (var f = 0; f < 60 * 6; f++)
        {
            box.Host.Step();
            for (var i = 0; i < pieces.Length; i++)
            {
                var x = pieces[i].Position.X;
                // The pieces move left, so a larger X can only mean a wrap. From -3.74 a step of
                // 0.025 would reach -3.765, past the edge at -3.76, so the piece lands on 3.81
                // itself, without the overshoot carried over.
                if (x > last[i])
                {
                    Assert.Equal(3.81f, x, 4);
                    Assert.True(last[i] - 1.5f / 60f < -3.76f + 1e-4f, $"wrapped from {last[i]}");
                    wrapped++;
                }
                else Assert.Equal(last[i] - 1.5f / 60f, x, 3);
                last[i] = x;
            }
        }
        Assert.True(wrapped >= 4, $"{wrapped} wraps");
    }

    [Fact]
    public void ATapOnTheBackdropOfEveryShowSparkles()
    {
        using var box = new MusicBox();
        var sparkles = box.Find("TapSparkles").SceneObject.GetComponent<ParticleSystem>()!;
        for (var song = 0; song < 5; song++)
        {
            box.GoTo(song);
            box.Host.Advance(1.5f);
            Assert.Equal(0, sparkles.ParticleCount);
            // The finger goes down and is not lifted before the check, so the sparkles must answer
            // the touch itself and not the completed tap.
            box.Host.FingerDownWorld(3, new Vector2(-1.2f, 1.45f));
            box.Host.Step();
            Assert.True(sparkles.ParticleCount > 0, $"no answer to a tap on show {song}");
            box.Host.FingerUp(3);
            box.Host.Step();
        }
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheWholeStageAndItsButtonsAreInViewAtEveryWindowShape(int width, int height)
    {
        using var box = new MusicBox(width, height);
        var cam = Camera.Main!;
        var halfH = cam.OrthographicSize;
        // Multiplying the float first avoids an integer division, which would turn 720 / 1280 into
        // 0. In that upright window the half width is 0.5625 of the half height, so the width is
        // what limits the view.
        var halfW = halfH * width / height;
        Assert.True(halfW >= MusicToyScene.FrameWidth / 2f - 1e-3f && halfH >= MusicToyScene.FrameHeight / 2f - 1e-3f, $"view {halfW * 2} x {halfH * 2}");
        foreach (var name in new[] { "Previous", "Next", "PlayPause", "Stop" })
        {
            var p = box.Find("Controls/" + name).Position;
            // Half a button is taken off each side, so the whole button has to be in view and not
            // just its centre.
            Assert.InRange(p.X, -halfW + MusicToyScene.ButtonSize / 2f, halfW - MusicToyScene.ButtonSize / 2f);
            Assert.InRange(p.Y, -halfH + MusicToyScene.ButtonSize / 2f, halfH - MusicToyScene.ButtonSize / 2f);
        }
        // Every button answers where it is drawn.
        box.Tap("Controls/Next");
        box.Host.Advance(0.4f);
        box.Tap("Controls/Stop");
        Assert.Equal(GameControllerMusic.PLAYER_OFF, box.Controller.playerState);
    }
}
