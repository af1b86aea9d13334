/*
 * Plays AudioSources in a headless host and checks two views of the same sound: what the source
 * reports through IsPlaying and Time, and what reached the captured output. Tests create the host,
 * build a source with PlayOnAwake off, act on it and advance frames at 60 a second. Clips mostly
 * have a constant level, so overlapping sounds show up as sums and a measured level tells which
 * voices are playing. Measured windows keep clear of changes to allow for latency and fades.
 */
using static Wobbleton.Engine.Tests.Audio.AudioKit;

namespace Wobbleton.Engine.Tests.Audio;

/// <summary>Audio sources in a headless run: the main thread's playback model and what the clocked output rendered.</summary>
public class AudioSourceTests
{
    [Theory]
    [InlineData(48000, 1.0f, 1f, 1.0)]
    [InlineData(48000, 2.0f, 1f, 0.5)]
    [InlineData(44100, 2.0f, 1f, 0.5)]
    [InlineData(24000, 0.5f, 1f, 2.0)]
    [InlineData(48000, 1.0f, 0f, 1.0)]   // a time scale of 0 doesn't hold sound
    [InlineData(48000, 2.0f, 0.25f, 0.5)]
    public void IsPlayingEndsWhenTheClipDoes(int clipRate, float pitch, float timeScale, double expectedSeconds)
    {
        using var host = Host(out var output);
        Time.TimeScale = timeScale;
        var s = Source(Dc(0.5f, 1.0, clipRate));
        s.Pitch = pitch;
        s.Play();
        var frames = 0;
        // The limit of 600 frames, ten seconds, ends the loop if the source never stops.
        while (s.IsPlaying && frames < 600)
        {
            host.Step();
            frames++;
        }
        // The clip is clocked from the frame after Play; it ends within the frame that crosses its length.
        Assert.Equal((int)Math.Ceiling(expectedSeconds * 60 - 1e-6), frames);
        // Lets the end of the clip pass through the latency and into the capture.
        host.Advance(0.2f);
        Assert.InRange(SoundingFrames(output.Captured, 0.25f), expectedSeconds * Rate - 2, expectedSeconds * Rate + 2);
    }

    [Fact]
    public void TimeFollowsRealSecondsAndPitchAndSeeks()
    {
        using var host = Host(out _);
        var s = Source(Dc(0.5f, 4.0), loop: true);
        s.Play();
        host.Step(30);
        Assert.Equal(0.5f, s.Time, 4);
        s.Pitch = 2f;
        Time.TimeScale = 0f;
        host.Step(30);
        // 0.5 s so far plus 0.5 s at pitch 2 gives 1.5, although the time scale is 0.
        Assert.Equal(1.5f, s.Time, 4);
        s.Time = 3.9f;
        host.Step(12); // 0.2 s at twice the rate wraps the loop
        // 3.9 + 0.4 = 4.3, which wraps at the 4 s length to 0.3.
        Assert.Equal(0.3f, s.Time, 4);
        Assert.True(s.IsPlaying);
    }

    [Fact]
    public void TimeSetWhileStoppedIsWherePlayStarts()
    {
        using var host = Host(out var output);
        var s = Source(Ramp(Rate));
        s.Time = 0.5f;
        s.Play();
        host.Step(6);
        Assert.Equal(0.6f, s.Time, 4);
        // Starting inside the clip fades in, then plays the clip from half way.
        var at = Rate / 20;
        // The ramp's value is its position in the clip, so 0.05 s into the output it reads one
        // half plus the frames played, less the latency.
        Assert.Equal(0.5f + (at - Latency) / (float)Rate, output.Captured[2 * at], 3);
    }

    /// <summary>
    /// Pause keeps the position, while stop, disable and deactivate return it to 0. Play after a
    /// pause starts over, hence 0.25 and not 0.5, and UnPause has no effect on a source that isn't
    /// paused.
    /// </summary>
    public static TheoryData<string, bool, float> Sequences => new()
    {
        // actions (each followed by 0.25 s of frames), then: playing?, Time
        { "play", true, 0.25f },
        { "play stop", false, 0f },
        { "play pause", false, 0.25f },
        { "play pause unpause", true, 0.5f },
        { "play pause play", true, 0.25f },
        { "play play", true, 0.25f },
        { "play stop unpause", false, 0f },
        { "pause unpause", false, 0f },
        { "play disable", false, 0f },
        { "play deactivate", false, 0f },
    };

    [Theory]
    [MemberData(nameof(Sequences))]
    public void StopPauseAndUnPause(string actions, bool playing, float time)
    {
        using var host = Host(out var output);
        // Quiet enough that a restart's 5 ms cross-fade stays under the limiter's knee.
        var s = Source(Dc(0.3f, 4.0));
        foreach (var a in actions.Split(' '))
        {
            switch (a)
            {
                case "play": s.Play(); break;
                case "stop": s.Stop(); break;
                case "pause": s.Pause(); break;
                case "unpause": s.UnPause(); break;
                case "disable": s.Enabled = false; break;
                case "deactivate": s.SceneObject.SetActive(false); break;
            }
            host.Advance(0.25f);
        }
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(time, s.Time, 4);
        // The last 0.1 s rendered is sound exactly when the source says it plays.
        var tail = output.Captured[^(Rate / 10 * 2)..];
        // Checks the rendered sound against the model, so a voice left running after a stop would
        // fail here even though IsPlaying is false.
        Assert.Equal(playing ? 0.3f : 0f, Peak(tail), 4);
    }

    [Fact]
    public void OneShotsOverlapAndAllSound()
    {
        using var host = Host(out var output);
        var s = Source();
        s.PlayOneShot(Dc(0.1f, 0.2));
        s.PlayOneShot(Dc(0.1f, 0.4), 2f);
        s.PlayOneShot(Dc(0.1f, 0.6), 0.5f);
        // The source has no clip of its own, so IsPlaying reflects the one-shots: true at 0.3 s,
        // false once the longest has ended at 0.6 s.
        host.Advance(0.3f);
        Assert.True(s.IsPlaying);
        host.Advance(0.35f);
        Assert.False(s.IsPlaying);
        // 0.1 * (1 + 2 + 0.5) = 0.35 while all three sound. The first ends at 0.2 s, leaving 0.25,
        // and the second at 0.4 s, leaving 0.05.
        Assert.Equal(0.35f, Level(output, 0.05, 0.15), 4);
        Assert.Equal(0.25f, Level(output, 0.25, 0.35), 4);
        Assert.Equal(0.05f, Level(output, 0.45, 0.55), 4);
        Assert.Equal(0f, Level(output, 0.62, 0.64), 4);
    }

    [Fact]
    public void OneShotsRideOnTheMainVoiceAndStopWithTheSource()
    {
        using var host = Host(out var output);
        var s = Source(Dc(0.2f, 2.0), loop: true);
        s.Play();
        host.Step();
        s.PlayOneShot(Dc(0.1f, 1.0));
        host.Advance(0.2f);
        Assert.Equal(0.3f, Level(output, 0.1, 0.2), 4);
        s.Volume = 0.5f;
        host.Advance(0.2f);
        // The new volume also reaches the one-shot already playing: (0.2 + 0.1) * 0.5.
        Assert.Equal(0.15f, Level(output, 0.3, 0.4), 4);
        s.Stop();
        host.Advance(0.1f);
        Assert.False(s.IsPlaying);
        // The one-shot had more than half a second left, so silence here means Stop cut it as
        // well.
        Assert.Equal(0f, Peak(output.Captured[^(Rate / 20 * 2)..]));
    }

    [Fact]
    public void DestroyedSourceGoesSilent()
    {
        using var host = Host(out var output);
        var s = Source(Dc(0.5f, 1.0), loop: true);
        s.Play();
        s.PlayOneShot(Dc(0.3f, 3.0));
        host.Advance(0.5f);
        SceneObject.Destroy(s.SceneObject);
        host.Step();
        var marker = output.CapturedFrames;
        host.Advance(0.5f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0, host.Runtime.GetSystem<AudioSystem>().VoiceCount);
        // Voices fade out rather than being cut, so the check begins once the fade and the latency
        // have passed. The 3 s one-shot would still be heard if it had survived.
        Assert.Equal(0f, Peak(output.Captured[((marker + AudioMixer.RampFrames + Latency) * 2)..]));
    }

    [Fact]
    public void ReactivatedObjectPlaysAgainWhenPlayOnAwake()
    {
        using var host = Host(out var output);
        SceneManager.Register("room", _ =>
        {
            // Made without the Source() helper, which turns PlayOnAwake off; here the source has
            // to start without a call to Play.
            var o = new SceneObject("music");
            var src = o.AddComponent<AudioSource>();
            src.Clip = Dc(0.4f, 1.0);
            src.Loop = true;
        });
        host.Load("room");
        var s = SceneObject.Find("music")!.GetComponent<AudioSource>()!;
        host.Advance(0.5f);
        Assert.True(s.IsPlaying);
        s.SceneObject.SetActive(false);
        host.Advance(0.5f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, Level(output, 0.7, 1.0), 5);
        s.SceneObject.SetActive(true);
        host.Advance(0.5f);
        Assert.True(s.IsPlaying);
        // Reactivation starts the clip from the beginning. Continuing from 0.5 s would have
        // wrapped the one-second loop round to 0.
        Assert.Equal(0.5f, s.Time, 4);
        Assert.Equal(0.4f, Level(output, 1.2, 1.4), 4);
    }

    [Fact]
    public void DisabledSourceDoesNotPlayAndSaysSo()
    {
        using var host = Host(out var output);
        var s = Source(Dc(0.5f, 1.0));
        s.Enabled = false;
        s.Play();
        s.PlayOneShot(Dc(0.5f, 1.0));
        host.Advance(0.3f);
        Assert.False(s.IsPlaying);
        // Peak over the whole capture: neither Play nor PlayOneShot may let anything through.
        Assert.Equal(0f, Peak(output.Captured));
        Assert.Contains(host.LogCapture.Warnings, e => e.Message.Contains("Can not play a disabled audio source"));
    }

    [Fact]
    public void PlayDelayedWaitsInRealTime()
    {
        using var host = Host(out var output);
        Time.TimeScale = 0f;
        var s = Source(Dc(0.5f, 0.5));
        s.PlayDelayed(0.25f);
        // A source waiting for its delayed start already counts as playing.
        Assert.True(s.IsPlaying);
        host.Advance(0.5f);
        // 0.5 s minus the 0.25 s delay. The clip ends at 0.75 s, before the next check at 0.8 s.
        Assert.Equal(0.25f, s.Time, 4);
        host.Advance(0.3f);
        Assert.False(s.IsPlaying);
        Assert.Equal(0f, Level(output, 0.01, 0.24), 6);
        Assert.Equal(0.5f, Level(output, 0.27, 0.7), 4);
    }

    [Fact]
    public void TooManySoundsCutTheOldestOneShotsNotTheMusic()
    {
        using var host = Host(out _);
        var music = Source(Dc(0.01f, 5.0), loop: true, name: "music");
        music.Play();
        var fx = Source(name: "fx");
        var blip = Dc(0.01f, 3.0);
        // With the music this asks for MaxVoices + 11 voices, so 11 one-shots have to give way.
        for (var i = 0; i < AudioSystem.MaxVoices + 10; i++) fx.PlayOneShot(blip);
        host.Step();
        var audio = host.Runtime.GetSystem<AudioSystem>();
        Assert.Equal(AudioSystem.MaxVoices, audio.VoiceCount);
        Assert.True(music.IsPlaying);
        host.Step();
        // The mixer may hold more voices than VoiceCount, because one that was cut still sounds
        // while it fades.
        Assert.InRange(audio.Mixer.ActiveVoices, AudioSystem.MaxVoices, AudioSystem.MaxVoices * 2);
        Assert.Contains(host.LogCapture.Warnings, e => e.Message.Contains("oldest"));
    }

    [Fact]
    public void InstantiatedCopyKeepsTheSettings()
    {
        using var host = Host(out _);
        var clip = Dc(0.5f, 1.0);
        var s = Source(clip, loop: true);
        s.Volume = 0.3f;
        s.Pitch = 1.5f;
        s.PanStereo = -0.2f;
        var copy = SceneObject.Instantiate(s.SceneObject).GetComponent<AudioSource>()!;
        // The copy shares the clip by reference, while the settings below are compared by value.
        Assert.Same(clip, copy.Clip);
        Assert.Equal((0.3f, 1.5f, -0.2f, true, false), (copy.Volume, copy.Pitch, copy.PanStereo, copy.Loop, copy.PlayOnAwake));
    }
}
