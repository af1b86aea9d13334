/*
 * Checks how source volume, master volume, cap, mute and the two kinds of pause shape the rendered
 * sound. Tests play constant-level clips, advance the host and average a window of the captured
 * output, so a gain can be read straight off the level. The windows start some time after each
 * change, leaving room for the mixer's latency and gain ramps. AudioListener is static but its
 * values belong to the current runtime, so each test sets them after creating its host.
 */
using static Wobbleton.Engine.Tests.Audio.AudioKit;

namespace Wobbleton.Engine.Tests.Audio;

/// <summary>Volume, mute, the master cap and the listener pause, as heard through the clocked output.</summary>
public class AudioListenerTests
{
    /// <summary>
    /// The clip's level is 0.5, so the expected value is 0.5 times the three gains: 0.5 * 0.5 * 0.5
    /// * 0.8 = 0.1 in the seventh row.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 1f, false, 0.5f)]
    [InlineData(0.5f, 1f, 1f, false, 0.25f)]
    [InlineData(0.25f, 1f, 1f, false, 0.125f)]
    [InlineData(0f, 1f, 1f, false, 0f)]
    [InlineData(1f, 0.5f, 1f, false, 0.25f)]
    [InlineData(1f, 1f, 0.8f, false, 0.4f)]
    [InlineData(0.5f, 0.5f, 0.8f, false, 0.1f)]
    [InlineData(1f, 1f, 1f, true, 0f)]
    public void VolumesMultiply(float sourceVolume, float master, float cap, bool muted, float expected)
    {
        using var host = Host(out var output);
        var audio = host.Runtime.GetSystem<AudioSystem>();
        audio.VolumeCap = cap;
        AudioListener.Volume = master;
        audio.Muted = muted;
        var s = Source(Dc(0.5f, 1.0), loop: true);
        s.Volume = sourceVolume;
        s.Play();
        host.Advance(0.3f);
        Assert.Equal(expected, Level(output, 0.1, 0.3), 5);
        Assert.Equal(expected, Level(output, 0.1, 0.3, channel: 1), 5);
        Assert.True(s.IsPlaying); // muted or not, it plays on
    }

    [Fact]
    public void DefaultCapKeepsTheLoudestMixBelowIt()
    {
        var output = new SilentAudioOutput(1);
        // Built by hand because the shared Host() helper raises the cap to 1, which would hide the
        // default.
        using var host = new HeadlessHost(new HeadlessOptions { Setup = rt => rt.GetSystem<AudioSystem>().AttachOutput(output) });
        Assert.Equal(0.8f, host.Runtime.GetSystem<AudioSystem>().VolumeCap);
        for (var i = 0; i < 32; i++) Source(Cosine(200 + 37 * i, Rate, 1f), loop: true).Play();
        host.Advance(0.5f);
        Assert.InRange(Peak(output.Captured), 0.6f, 0.8f);
    }

    [Fact]
    public void MuteSwitchesSmoothly()
    {
        using var host = Host(out var output);
        var s = Source(Dc(0.5f, 1.0), loop: true);
        s.Play();
        host.Advance(0.2f);
        s.Mute = true;
        host.Advance(0.2f);
        s.Mute = false;
        AudioListener.Volume = 0.5f;
        host.Advance(0.2f);
        var left = Channel(output.Captured, 0);
        // The slice drops the jump from silence at the voice's start. After it, no sample may move
        // faster than a full 0.5 change spread over RampFrames, with 1% to spare.
        Assert.True(MaxStep(left[(Latency + 1)..]) <= 0.5f / AudioMixer.RampFrames * 1.01f, $"step {MaxStep(left[(Latency + 1)..])}");
        Assert.Equal(0f, Level(output, 0.3, 0.4), 5);
        Assert.Equal(0.25f, Level(output, 0.5, 0.6), 5);
    }

    [Fact]
    public void ListenerPauseHoldsEverySourceAndTheClock()
    {
        using var host = Host(out var output);
        var a = Source(Dc(0.2f, 1.0), name: "a");
        var b = Source(Dc(0.1f, 1.0), name: "b");
        a.Play();
        b.Play();
        host.Advance(0.25f);
        AudioListener.Pause = true;
        host.Advance(1.5f);
        // The pause runs from 0.25 s to 1.75 s of the capture, and none of it counts towards Time.
        Assert.Equal(0.25f, a.Time, 4);
        Assert.Equal(0f, Level(output, 0.5, 1.7), 6);
        AudioListener.Pause = false;
        host.Advance(0.5f);
        Assert.Equal(0.75f, b.Time, 4);
        // Both clips sound again, so their levels add: 0.2 + 0.1.
        Assert.Equal(0.3f, Level(output, 1.85, 2.2), 4);
        // Brings both to 1.05 s of playing time, past their 1.0 s length.
        host.Advance(0.3f);
        Assert.False(a.IsPlaying);
        Assert.False(b.IsPlaying);
    }

    [Fact]
    public void AMinimizedAppFallsSilentAndResumesWhereItWas()
    {
        using var host = Host(out var output);
        var a = Source(Dc(0.2f, 1.0), name: "a");
        a.Play();
        host.Advance(0.25f);
        host.Runtime.SetPaused(true);
        AudioListener.Pause = true;   // a listener pause during the app pause
        AudioListener.Pause = false;  // ends, but the app is still paused
        // Ending the listener pause must not release the sound while the app pause still holds it.
        host.Advance(1f);
        Assert.Equal(0.25f, a.Time, 4);
        Assert.Equal(0f, Level(output, 0.5, 1.2), 6);
        host.Runtime.SetPaused(false);
        host.Advance(0.2f);
        Assert.Equal(0.45f, a.Time, 2);
        Assert.True(a.IsPlaying);
    }

    [Fact]
    public void ListenerStateBelongsToItsRuntime()
    {
        using (var first = Host(out _))
        {
            AudioListener.Volume = 0.1f;
            AudioListener.Pause = true;
        }
        // The first host is disposed by now, so its volume and pause must not carry over.
        using var second = Host(out _);
        Assert.Equal(1f, AudioListener.Volume);
        Assert.False(AudioListener.Pause);
    }
}
