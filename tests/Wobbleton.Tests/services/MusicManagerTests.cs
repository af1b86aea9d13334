/*
 * Tests the background music component: its stored on/off choice, its fades, its track list and
 * its rule of one instance. MusicScene loads a scene with an AudioSource and a MusicManager on one
 * object, and the tests then drive the manager and move simulated time with host.Step or
 * host.Advance. Volumes are compared with the one set on the source at the start, which each fade
 * must reach or restore.
 */
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class MusicManagerTests
{
    /// <summary>
    /// The clip and volume are set before the manager is added, because it takes them from the
    /// source as its default track and full volume. The result is non-null only because LoadScene
    /// runs the builder before it returns.
    /// </summary>
    private static MusicManager MusicScene(HeadlessHost host, AudioClip clip, float volume = 0.8f, List<AudioClip>? tracks = null)
    {
        MusicManager? manager = null;
        AudioFixture.LoadScene(host, "Music", _ =>
        {
            var obj = new SceneObject("Music");
            var source = obj.AddComponent<AudioSource>();
            source.Clip = clip;
            source.Volume = volume;
            manager = obj.AddComponent<MusicManager>();
            if (tracks != null) manager.tracks = tracks;
        });
        return manager!;
    }

    [Fact]
    public void SwitchedOffIsStoredAsZeroAndTheNextRunStartsSilentUntilSwitchedOn()
    {
        var dir = Path.Combine(Path.GetTempPath(), "wobbleton-music-" + Guid.NewGuid().ToString("N"));
        var file = Path.Combine(dir, "prefs.json");
        try
        {
            var song = AudioFixture.Clip("song", 4f);
            using (var host = new HeadlessHost())
            {
                // A new host starts with empty preferences, so the file store is put in after it,
                // and before the scene, whose manager reads the stored choice.
                Prefs.Store = new JsonFilePreferenceStore(file);
                var music = MusicScene(host, song);
                Assert.True(music.sound!.IsPlaying);
                Assert.True(music.sound.Loop);
                Assert.True(music.isEnabled());

                music.enabled(false);
                host.Step();
                // The default given is the opposite of the expected value, so a key that was never
                // written would fail here.
                Assert.Equal(0, Prefs.GetInt(MusicManager.MUSIC_CONFIG_KEY, 1));
                Assert.False(music.sound.IsPlaying);
                Assert.False(music.isEnabled());
            }

            using (var host = new HeadlessHost())
            {
                // The next run reads the file the first one wrote.
                Prefs.Store = new JsonFilePreferenceStore(file);
                Assert.Equal(0, Prefs.GetInt(MusicManager.MUSIC_CONFIG_KEY, 1));
                var music = MusicScene(host, song);
                host.Step(30);
                Assert.False(music.sound!.IsPlaying);
                // While the music is off, requests to play must not start it, however much time
                // passes.
                music.Play(0f);
                music.playDefaultTrack(1f);
                host.Step(30);
                Assert.False(music.sound.IsPlaying);

                music.enabled(true);
                Assert.True(music.sound.IsPlaying); // at once, no fade
                Assert.Equal(0.8f, music.sound.Volume);
                Assert.Equal(1, Prefs.GetInt(MusicManager.MUSIC_CONFIG_KEY, 0));
            }
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }

    [Fact]
    public void WithNoStoredChoiceTheMusicIsOn()
    {
        using var host = new HeadlessHost();
        var music = MusicScene(host, AudioFixture.Clip("song", 2f));
        // The key must be absent, which shows that being on is the default and that starting does
        // not write a choice.
        Assert.False(Prefs.HasKey(MusicManager.MUSIC_CONFIG_KEY));
        Assert.True(music.isEnabled());
        Assert.True(music.sound!.IsPlaying);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.75f)]
    public void StopFadesLinearlyToSilenceThenStopsAtTheConfiguredVolume(float at)
    {
        using var host = new HeadlessHost();
        var music = MusicScene(host, AudioFixture.Clip("song", 4f), volume: 0.8f);
        music.Stop(1f);
        host.Advance(at);
        Assert.True(music.sound!.IsPlaying);
        // A quarter into the fade the volume should be 0.8 * 0.75 = 0.6. The margin of 0.03 allows
        // for time that moves in whole frames.
        Assert.InRange(music.sound.Volume, 0.8f * (1f - at) - 0.03f, 0.8f * (1f - at) + 0.03f);

        // The two advances add up to 1.05 seconds in each case, just past the end of the fade.
        host.Advance(1.05f - at);
        Assert.False(music.sound.IsPlaying);
        // The volume returns to full once the source has stopped; a later Play without a fade
        // would otherwise start silent.
        Assert.Equal(0.8f, music.sound.Volume);
        music.Play(0f);
        Assert.True(music.sound.IsPlaying);
        Assert.Equal(0.8f, music.sound.Volume);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    public void PlayFadesInLinearlyToTheConfiguredVolume(float at)
    {
        using var host = new HeadlessHost();
        var music = MusicScene(host, AudioFixture.Clip("song", 4f), volume: 0.6f);
        // The scene starts with the music playing, so it is stopped at once to give the fade-in a
        // silent start.
        music.Stop(0f);
        Assert.False(music.sound!.IsPlaying);

        music.Play(1f);
        Assert.True(music.sound.IsPlaying);
        Assert.True(music.sound.Volume < 0.05f, $"starts near silence, not at {music.sound.Volume}");
        host.Advance(at);
        // A quarter into the fade the volume should be 0.6 * 0.25 = 0.15, give or take 0.03.
        Assert.InRange(music.sound.Volume, 0.6f * at - 0.03f, 0.6f * at + 0.03f);
        host.Advance(1.05f - at);
        Assert.Equal(0.6f, music.sound.Volume);
        Assert.True(music.sound.IsPlaying);
    }

    [Fact]
    public void PlayDuringAFadeOutKeepsTheMusicAndStopDuringAFadeInWins()
    {
        using var host = new HeadlessHost();
        var music = MusicScene(host, AudioFixture.Clip("song", 6f), volume: 0.8f);
        music.Stop(1f);
        host.Advance(0.5f);
        // Play takes over halfway through the fade-out. The time then runs to 1.7 seconds, past
        // the 1.0 at which the old fade would have stopped the source, so that fade must have been
        // cancelled.
        music.Play(0.5f);
        host.Advance(1.2f);
        Assert.True(music.sound!.IsPlaying);
        Assert.Equal(0.8f, music.sound.Volume);

        music.Stop(0f);
        music.Play(2f);
        host.Advance(0.5f);
        // Here the fade-out replaces an unfinished fade-in of 2 seconds and is over after 0.5.
        music.Stop(0.5f);
        host.Advance(0.6f);
        Assert.False(music.sound.IsPlaying);
        Assert.Equal(0.8f, music.sound.Volume);
        // Runs on past the end of the abandoned fade-in, to show that it neither restarts the
        // music nor raises the volume later.
        host.Advance(2f);
        Assert.False(music.sound.IsPlaying);
    }

    [Fact]
    public void AnIndexPastTheTracksPlaysTheDefaultTrackWhichCountsAsOneMore()
    {
        using var host = new HeadlessHost();
        var main = AudioFixture.Clip("main", 3f);
        var a = AudioFixture.Clip("a", 3f);
        var b = AudioFixture.Clip("b", 3f);
        var music = MusicScene(host, main, tracks: new List<AudioClip> { a, b });
        // The default track is counted after the two in the list, so 2 is the last usable number
        // and selects it.
        Assert.Equal(3, music.totalTracks());
        Assert.Same(main, music.defaultTrack);

        music.Stop(0f);
        music.playTrack(1, 0f);
        Assert.Same(b, music.sound!.Clip);
        Assert.True(music.sound.IsPlaying);

        // Each track is started from a stopped source.
        music.Stop(0f);
        music.playTrack(2, 0f);
        Assert.Same(main, music.sound.Clip);
        Assert.True(music.sound.IsPlaying);
    }

    [Fact]
    public void PlayWhilePlayingKeepsTheTrackWhereItIs()
    {
        using var host = new HeadlessHost();
        var music = MusicScene(host, AudioFixture.Clip("song", 4f));
        host.Advance(1f);
        var before = music.sound!.Time;
        music.Play(1f);
        // No time passes between the two readings, so a difference could only come from a restart
        // or a seek.
        Assert.Equal(before, music.sound.Time);
        // Shows that the song had really moved on, so the equality above is not just zero against
        // zero.
        Assert.True(before > 0.9f);
    }

    [Fact]
    public void ASecondManagerRemovesItselfAndOneWithoutASourceOnlyLogs()
    {
        using var host = new HeadlessHost();
        var first = MusicScene(host, AudioFixture.Clip("song", 2f));
        var second = new SceneObject("Music 2");
        second.AddComponent<AudioSource>();
        second.AddComponent<MusicManager>();
        // The removal takes effect during a step, and it takes the whole object, not only the
        // component.
        host.Step();
        Assert.True(second.IsDestroyed);
        Assert.Same(first, MusicManager.instance);

        // The first manager has to be gone before the next one is added, or that one would be
        // treated as a duplicate too.
        SceneObject.Destroy(first.SceneObject);
        host.Step();
        var bare = new SceneObject("Bare").AddComponent<MusicManager>();
        Assert.True(host.LogCapture.Contains("Require a AudioSource component"));
        // Without a source these calls must not throw, and the on/off choice still works.
        bare.Play(1f);
        bare.Stop(1f);
        bare.enabled(false);
        Assert.False(bare.isEnabled());
    }
}
