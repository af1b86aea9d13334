/*
 * Checks the tag-keyed sound table of AudioManager in a headless host: the source a tag plays on,
 * pitch spread, throttling, fades, stops and the single-instance rule. Each test creates its own
 * host, calls Build to load a scene with a five-entry table, then plays tags and moves the clock
 * with host.Advance. Results are read from the two sources in Table, from the count of sounding
 * voices or from the captured log. The clips last two seconds, longer than any gap used between
 * throttled plays, so the voice count there equals the number of plays that got through.
 */
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class AudioManagerTests
{
    /// <summary>
    /// Carries the objects made inside the scene builder out to the test. The builder fills the
    /// fields during Build, hence the null! initial values.
    /// </summary>
    private sealed class Table
    {
        public AudioManager Manager = null!;
        public AudioSource Main = null!;
        public AudioSource Own = null!;
    }

    // "tap" plays on the manager's source; "music" has a source of its own; "a" and "b" share "a"'s time stamp.
    private static Table Build(HeadlessHost host, float minTime = 0.5f, float pitchVariation = 0.05f)
    {
        // Created outside the builder so the lambda can fill it. LoadScene loads the scene and
        // steps once, so the manager has already started when Build returns.
        var t = new Table();
        AudioFixture.LoadScene(host, "Effects", _ =>
        {
            var obj = new SceneObject("Audio");
            t.Main = obj.AddComponent<AudioSource>();
            // With play-on-awake off, neither source adds a voice of its own, and the voice counts
            // start from zero.
            t.Main.PlayOnAwake = false;
            t.Own = new SceneObject("Own channel").AddComponent<AudioSource>();
            t.Own.PlayOnAwake = false;
            t.Manager = obj.AddComponent<AudioManager>();
            // The table may be assigned after AddComponent because awake waits for the end of the
            // build. The "free" entry sets neither minTime nor pitchVariation, so it shows how an
            // entry behaves on its defaults.
            t.Manager.audios = new List<AudioManager.Audio>
            {
                new() { tag = "tap", clip = AudioFixture.Clip("tap", 2f), minTime = minTime, pitchVariation = pitchVariation },
                new() { tag = "music", clip = AudioFixture.Clip("loop", 2f), audioSource = t.Own },
                new() { tag = "a", clip = AudioFixture.Clip("a", 2f), minTime = minTime },
                new() { tag = "b", clip = AudioFixture.Clip("b", 2f), minTime = minTime, useCustomTime = true, customTagTime = "a" },
                new() { tag = "free", clip = AudioFixture.Clip("free", 2f) },
            };
        });
        return t;
    }

    [Fact]
    public void StartingFillsTheTableInOrderAndPlayByTagUsesTheEntrysChannel()
    {
        using var host = new HeadlessHost();
        var t = Build(host);
        // No test code fills clipsTags. The manager derives it from audios while starting, in the
        // same order.
        Assert.Equal(new[] { "tap", "music", "a", "b", "free" }, t.Manager.clipsTags);
        Assert.Same(t.Main, t.Manager.mainAudio);
        Assert.Same(t.Manager, AudioManager.instance);

        t.Manager.PlayClip("tap", 0.7f, 1.2f);
        Assert.True(t.Main.IsPlaying);
        Assert.False(t.Own.IsPlaying);
        // The spread is a factor on the requested pitch: 1.2 with 0.05 gives 1.14 to 1.26. The
        // extra 1e-4 absorbs float rounding.
        Assert.InRange(t.Main.Pitch, 1.2f * 0.95f - 1e-4f, 1.2f * 1.05f + 1e-4f);

        t.Manager.PlayClip("music", 1f, 0.9f);
        Assert.True(t.Own.IsPlaying);
    }

    [Fact]
    public void RepeatedPlaysVaryThePitchAroundTheAskedOneUnlessTheEntrySaysNot()
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 7 });
        // A minTime of zero is needed because the loop below plays twenty times without moving the
        // clock, and a throttle would drop the repeats.
        var t = Build(host, minTime: 0f);
        var pitches = new HashSet<float>();
        for (var i = 0; i < 20; i++)
        {
            t.Manager.PlayClip("tap", 1f, 1f);
            Assert.InRange(t.Main.Pitch, 0.95f - 1e-4f, 1.05f + 1e-4f);
            pitches.Add(t.Main.Pitch);
        }
        Assert.True(pitches.Count > 10, "the pitch should vary from play to play");

        // The entry is changed after the manager has started, so this also requires the spread to
        // be read at each play. With zero spread the pitch must match 1.3 exactly.
        t.Manager.audios[0].pitchVariation = 0f;
        t.Manager.PlayClip("tap", 1f, 1.3f);
        Assert.Equal(1.3f, t.Main.Pitch);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(1.3f)]
    [InlineData(0.8f)]
    public void AnEntryThatAsksForNoSpreadPlaysExactlyThePitchPassed(float pitch)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Seed = 3 });
        var t = Build(host, minTime: 0f);
        for (var i = 0; i < 5; i++)
        {
            // "free" has no pitchVariation of its own, so the default must mean no spread. The
            // comparison has no tolerance: the passed value has to arrive unchanged.
            t.Manager.PlayClip("free", 1f, pitch);
            Assert.Equal(pitch, t.Main.Pitch);
        }
    }

    [Theory]
    [InlineData("PlayClip")]
    [InlineData("PlayFadeAudio")]
    [InlineData("StopAudioFade")]
    [InlineData("ChangePitchSound")]
    public void AMissingTagIsLoggedWithTheTagAndNothingPlays(string operation)
    {
        using var host = new HeadlessHost();
        var t = Build(host);
        // The default arm stands for ChangePitchSound. Another operation name in the inline data
        // needs its own arm, or it would silently run that call instead.
        Action call = operation switch
        {
            "PlayClip" => () => t.Manager.PlayClip("nope", 1f, 1f),
            "PlayFadeAudio" => () => t.Manager.PlayFadeAudio("nope", 1f, 1f, true),
            "StopAudioFade" => () => t.Manager.StopAudioFade("nope", 1f),
            _ => () => t.Manager.ChangePitchSound("nope", 2f),
        };
        call();
        // The tag is appended to the message without a space, so "nope" follows the text directly.
        Assert.True(host.LogCapture.Contains("Error clip no encontradonope"));
        Assert.Equal(0, AudioFixture.Voices(host));
    }

    [Theory]
    [InlineData("PlayFadeAudio", "Error se necesita un AudioSource")]
    [InlineData("StopAudioFade", "Error se necesita un AudioSource")]
    [InlineData("ChangePitchSound", "Se debe setear un audiosource para usar esta opciontap")]
    public void FadesAndPitchChangesNeedTheEntrysOwnSource(string operation, string message)
    {
        using var host = new HeadlessHost();
        var t = Build(host);
        // Gives the shared source a known pitch, so the last assertion can show that the refused
        // change to 2 never reached it. "tap" has no audioSource of its own, which is what makes
        // all three calls fail.
        t.Main.Pitch = 1f;
        Action call = operation switch
        {
            "PlayFadeAudio" => () => t.Manager.PlayFadeAudio("tap", 1f, 1f, true),
            "StopAudioFade" => () => t.Manager.StopAudioFade("tap", 1f),
            _ => () => t.Manager.ChangePitchSound("tap", 2f),
        };
        call();
        Assert.True(host.LogCapture.Contains(message));
        Assert.False(t.Main.IsPlaying);
        Assert.Equal(1f, t.Main.Pitch);
    }

    /// <summary>
    /// With minTime 0.5, a second play after 0.3 s is dropped and the count stays at 1, while after
    /// 0.6 s it is accepted and both voices sound together.
    /// </summary>
    [Theory]
    [InlineData(0.3f, 1)]
    [InlineData(0.6f, 2)]
    public void PlaysCloserThanMinTimeAreDropped(float gap, int expectedPlays)
    {
        using var host = new HeadlessHost();
        var t = Build(host, minTime: 0.5f);
        t.Manager.PlayClip("tap", 1f, 1f);
        Assert.Equal(1, AudioFixture.Voices(host));
        host.Advance(gap);
        t.Manager.PlayClip("tap", 1f, 1f);
        Assert.Equal(expectedPlays, AudioFixture.Voices(host));
    }

    [Fact]
    public void ADroppedPlayDoesNotMoveTheTimeStamp()
    {
        using var host = new HeadlessHost();
        var t = Build(host, minTime: 0.5f);
        t.Manager.PlayClip("tap", 1f, 1f);
        host.Advance(0.3f);
        t.Manager.PlayClip("tap", 1f, 1f); // dropped
        // Had the dropped play renewed the stamp, the third play would come only 0.3 s after it
        // and be dropped too, leaving one voice instead of two.
        host.Advance(0.3f);
        t.Manager.PlayClip("tap", 1f, 1f); // 0.6 s after the counted play
        Assert.Equal(2, AudioFixture.Voices(host));
    }

    /// <summary>
    /// "b" takes its time from "a" through customTagTime, so it must both read and write that
    /// stamp: "b" then "a" after 0.3 s gives one voice, after 0.6 s two. The "b", "b" row shows
    /// that it also throttles itself this way. "free" stays outside the shared stamp and plays
    /// after only 0.1 s.
    /// </summary>
    [Theory]
    [InlineData("a", "b", 0.3f, 1)]
    [InlineData("a", "b", 0.6f, 2)]
    [InlineData("b", "a", 0.3f, 1)]
    [InlineData("b", "a", 0.6f, 2)]
    [InlineData("b", "b", 0.3f, 1)]
    [InlineData("a", "free", 0.1f, 2)]
    public void EntriesSharingOneTimeStampThrottleEachOther(string first, string second, float gap, int expectedPlays)
    {
        using var host = new HeadlessHost();
        var t = Build(host, minTime: 0.5f);
        t.Manager.PlayClip(first, 1f, 1f);
        host.Advance(gap);
        t.Manager.PlayClip(second, 1f, 1f);
        Assert.Equal(expectedPlays, AudioFixture.Voices(host));
    }

    [Fact]
    public void TheFirstPlayOfAThrottledSoundIsHeardEvenAtTheStartOfTheRun()
    {
        using var host = new HeadlessHost();
        var t = Build(host, minTime: 5f);
        // Makes sure the case is a real one: the clock is still below minTime, so a stamp that
        // merely began at zero would make the first play look too early and drop it.
        Assert.True(Time.UnscaledTime < 5f);
        t.Manager.PlayClip("tap", 1f, 1f);
        Assert.Equal(1, AudioFixture.Voices(host));
    }

    [Fact]
    public void PlayFadeAudioRisesFromSilenceAndStopAudioFadeFallsThenStops()
    {
        using var host = new HeadlessHost();
        var t = Build(host);
        t.Manager.PlayFadeAudio("music", 0.8f, 1f, true);
        Assert.True(t.Own.IsPlaying);
        Assert.True(t.Own.Loop);
        Assert.Equal("loop", t.Own.Clip!.Name);
        host.Advance(0.5f);
        // Halfway through the one-second fade only a value between silence and 0.8 is required, so
        // the test does not fix the curve. At 1.1 s the target must be reached.
        Assert.InRange(t.Own.Volume, 0.05f, 0.75f);
        host.Advance(0.6f);
        Assert.Equal(0.8f, t.Own.Volume, 3);

        t.Manager.StopAudioFade("music", 0.5f);
        host.Advance(0.25f);
        // The source has to keep sounding while the volume falls. It may stop only after the
        // fade's 0.5 s, which the next advance passes at 0.6 s in total.
        Assert.True(t.Own.IsPlaying);
        Assert.InRange(t.Own.Volume, 0.01f, 0.79f);
        host.Advance(0.35f);
        Assert.False(t.Own.IsPlaying);
        Assert.Equal(0f, t.Own.Volume, 3);
    }

    [Fact]
    public void AFadeInStartedDuringAFadeOutIsNotStoppedByIt()
    {
        using var host = new HeadlessHost();
        var t = Build(host);
        t.Manager.PlayFadeAudio("music", 0.8f, 0.2f, true);
        host.Advance(0.3f);
        t.Manager.StopAudioFade("music", 0.5f);
        host.Advance(0.2f);
        // The new fade-in begins 0.2 s into a 0.5 s fade-out. The one-second advance passes the
        // end of both, so a fade-out left running would have stopped the source or pulled its
        // volume down by then.
        t.Manager.PlayFadeAudio("music", 0.8f, 0.5f, true);
        host.Advance(1f);
        Assert.True(t.Own.IsPlaying);
        Assert.Equal(0.8f, t.Own.Volume, 3);
    }

    [Fact]
    public void ChangePitchAndStopAudiosActOnTheRightChannels()
    {
        using var host = new HeadlessHost();
        var t = Build(host, minTime: 0f);
        t.Manager.ChangePitchSound("music", 1.5f);
        Assert.Equal(1.5f, t.Own.Pitch);

        t.Manager.PlayClip("tap", 1f, 1f);
        t.Manager.PlayClip("music", 1f, 1f);
        // Without an argument only the manager's own source is stopped, and "music" plays on. A
        // separate channel has to be passed in to be stopped.
        t.Manager.StopAudios();
        Assert.False(t.Main.IsPlaying);
        Assert.True(t.Own.IsPlaying);
        t.Manager.StopAudios(t.Own);
        Assert.False(t.Own.IsPlaying);
    }

    [Fact]
    public void ASecondTableRemovesItself()
    {
        using var host = new HeadlessHost();
        var t = Build(host);
        var other = new SceneObject("Audio 2");
        other.AddComponent<AudioManager>();
        // The duplicate is gone after one step, with its whole scene object and not just the
        // component, and the static instance still points to the first manager.
        host.Step();
        Assert.True(other.IsDestroyed);
        Assert.Same(t.Manager, AudioManager.instance);
    }
}
