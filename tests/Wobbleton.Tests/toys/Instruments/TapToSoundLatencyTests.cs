using System.Numerics;
using Xunit.Abstractions;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Toys.Instruments;

namespace Wobbleton.Tests.Toys.Instruments;

/// <summary>
/// How long a key takes to be heard: from the moment the touch-down enters the app to the first sample of its note
/// at the speaker, on a device clocked with the frames. The desktop loop starts a frame as soon as an event arrives
/// (its wait between frames ends on the event), so here the frame runs at the moment the touch enters.
/// </summary>
public class TapToSoundLatencyTests(ITestOutputHelper output)
{
    private const double Frame = 1.0 / 120;

    /// <summary>Seconds from the touch entering to the note at the speaker, and the device's buffer period.</summary>
    private static (double Latency, double Period) Measure(int bufferFrames, double devicePhase, double touchAfterFrame)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, FrameRate = 120, Seed = 7, Setup = AppScenes.RegisterAll });
        // No song under the notes: the first sound after the touch is the note.
        Prefs.SetInt(MusicManager.MUSIC_CONFIG_KEY, 0);
        host.Load(InstrumentsToyScene.Name);
        host.Step(3);
        var device = new ClockedDeviceOutput(bufferFrames, phaseSeconds: devicePhase);
        host.Runtime.GetSystem<AudioSystem>().AttachOutput(device);
        host.Step(360); // the toy says its instrument's name as it opens

        // Quiet before the touch, or the measurement would catch some other sound.
        device.Watch(device.Clock);
        host.Step(30);
        Assert.True(double.IsNaN(device.SoundLeftMixerAt), $"a sound at {device.SoundLeftMixerAt:0.000} s before any touch: " + string.Join(", ", SceneObject.FindObjectsOfType<AudioSource>().Where(a => a.IsPlaying).Select(a => a.Name + ":" + a.Clip?.Name)));

        var key = SceneObject.Find("Piano-G4")!.Transform.Position;
        var entered = device.Clock + touchAfterFrame;
        device.Watch(entered);
        host.FingerDownWorld(0, new Vector2(key.X, key.Y - 1.5f));
        host.Runtime.Step(touchAfterFrame);
        for (var i = 0; i < 12 && double.IsNaN(device.SoundAtSpeakerAt); i++) host.Runtime.Step(Frame);
        Assert.False(double.IsNaN(device.SoundAtSpeakerAt), "the key was not heard within 0.1 s");
        return (device.SoundAtSpeakerAt - entered, bufferFrames / (double)AudioMixer.SampleRate);
    }

    [Theory]
    [InlineData(128, true)]
    [InlineData(256, true)]   // the desktop's default
    [InlineData(512, false)]  // the old buffer: up to two of its 10.7 ms periods
    public void AKeyIsHeardWithinFifteenMillisecondsOfTheTouchEnteringTheApp(int bufferFrames, bool withinBound)
    {
        // The device's rhythm against the touch decides the wait for its next ask: try it all round one period.
        var period = bufferFrames / (double)AudioMixer.SampleRate;
        var latencies = Enumerable.Range(0, 8).Select(i => Measure(bufferFrames, period * i / 8, 0.003).Latency).ToArray();
        // Never before the buffer that carries it has played the one ahead of it.
        Assert.All(latencies, l => Assert.True(l >= period, $"{l * 1000:0.00} ms is less than one buffer"));
        // At its worst, the ask comes just after the note is posted: about two periods and the mixer's look-ahead.
        var worst = latencies.Max();
        output.WriteLine($"{bufferFrames} frames: {latencies.Min() * 1000:0.0}–{worst * 1000:0.0} ms from touch to speaker");
        Assert.InRange(worst, 2 * period * 7 / 8, 2 * period + 0.0025);
        Assert.Equal(withinBound, worst <= 0.015);
    }
}
