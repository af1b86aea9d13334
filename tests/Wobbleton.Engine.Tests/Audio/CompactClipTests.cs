using System.Runtime.CompilerServices;
using static Wobbleton.Engine.Tests.Audio.AudioKit;

namespace Wobbleton.Engine.Tests.Audio;

/// <summary>Clips held as 16-bit samples, and a clip let go of by its owner while the mixer plays it.</summary>
public class CompactClipTests
{
    private static float[] Tone(int frames, int channels, float amplitude, bool sidesAlike, double hz = 440)
    {
        var data = new float[frames * channels];
        for (var i = 0; i < frames; i++)
        {
            // A decaying tone: the quiet tail is where coarse steps would be heard first.
            var env = amplitude * (float)Math.Exp(-3.0 * i / frames);
            data[i * channels] = env * (float)Math.Sin(2 * Math.PI * hz * i / Rate);
            if (channels == 2)
                data[i * channels + 1] = sidesAlike ? data[i * channels] : env * (float)Math.Sin(2 * Math.PI * hz * 1.5 * i / Rate);
        }
        return data;
    }

    [Theory]
    // channels in, sides alike, amplitude → channels kept, bytes per frame
    [InlineData(1, false, 0.9f, 1, 2)]
    [InlineData(2, false, 0.9f, 2, 4)]
    [InlineData(2, true, 0.9f, 1, 2)]
    [InlineData(1, false, 0.05f, 1, 2)]
    public void ACompactClipKeepsTheSoundWithinOneStepOfItsPeak(int channels, bool sidesAlike, float amplitude, int keptChannels, int bytesPerFrame)
    {
        const int frames = 24000;
        var data = Tone(frames, channels, amplitude, sidesAlike);
        var clip = AudioClip.CreateCompact("tone", data, channels, Rate);

        Assert.True(clip.IsCompact);
        Assert.Equal(keptChannels, clip.Channels);
        Assert.Equal(frames, clip.Samples);
        Assert.Equal(frames * (long)bytesPerFrame, clip.SampleBytes);

        var back = new float[frames * keptChannels];
        Assert.Equal(back.Length, clip.GetData(back));
        var step = amplitude / 32767f;
        double noise = 0;
        for (var i = 0; i < frames; i++)
            for (var c = 0; c < keptChannels; c++)
            {
                var error = back[i * keptChannels + c] - data[i * channels + c];
                Assert.True(MathF.Abs(error) <= 1.5f * step, $"frame {i} channel {c} is off by {error / step:0.00} steps");
                noise += error * (double)error;
            }
        // The error is noise some 90 dB under the clip's peak, not a copy of the signal.
        var rms = Math.Sqrt(noise / (frames * keptChannels));
        Assert.InRange(20 * Math.Log10(rms / amplitude), -110, -85);
    }

    [Fact]
    public void SamplesReadFromASixteenBitFileAreKeptExactly()
    {
        var data = new float[4800];
        var rng = new Random(5);
        for (var i = 0; i < data.Length; i++) data[i] = rng.Next(-32768, 32768) / 32768f;
        var clip = AudioClip.CreateCompact("voice", data, 1, 22050);
        var back = new float[data.Length];
        clip.GetData(back);
        Assert.Equal(data, back);
    }

    [Theory]
    [InlineData(1, 1.0)]
    [InlineData(2, 1.0)]
    [InlineData(2, 0.918)]
    public void TheMixerPlaysACompactClipAsItWouldTheFloats(int channels, double step)
    {
        var data = Tone(Rate / 2, channels, 0.5f, sidesAlike: false);
        var exact = new AudioMixer();
        exact.Play(0, AudioClip.Create("tone", data, channels, Rate), 0, step, 1f, 1f, loop: false);
        var compact = new AudioMixer();
        compact.Play(0, AudioClip.CreateCompact("tone", data, channels, Rate), 0, step, 1f, 1f, loop: false);
        var a = Render(exact, Rate);
        var b = Render(compact, Rate);
        var diff = new float[a.Length];
        for (var i = 0; i < a.Length; i++) diff[i] = a[i] - b[i];
        Assert.True(Energy(a) > 100, "the tone should sound");
        Assert.InRange(10 * Math.Log10(Energy(diff) / Energy(a)), -200, -80);
    }

    [Fact]
    public void AClipLetGoWhilePlayingPlaysToItsEndAndIsCollectedAfterwards()
    {
        const int frames = Rate / 2;
        var data = Tone(frames, 2, 0.5f, sidesAlike: false);
        // The same sound held by the test, to say what the mixer should play.
        var reference = new AudioMixer();
        reference.Play(0, AudioClip.CreateCompact("song", data, 2, Rate), 0, 1.0, 1f, 1f, loop: false);
        var expected = Render(reference, frames + Rate / 10);

        var mixer = new AudioMixer();
        var gone = PlayAndLetGo(mixer, data, 2);
        var heard = new float[expected.Length];
        for (var at = 0; at < expected.Length / 2; at += 512)
        {
            // Collections while the device thread is in the middle of the clip.
            Collect();
            mixer.Render(heard.AsSpan(at * 2, Math.Min(512, expected.Length / 2 - at) * 2));
            if (at == 0) Assert.True(IsAlive(gone), "a clip that sounds is held by its voice");
        }
        Assert.Equal(expected, heard);
        Assert.Equal(0, mixer.ActiveVoices);
        Collect();
        Assert.False(IsAlive(gone), "a clip that has ended is no longer held by the mixer");
    }

    [Fact]
    public void AClipLetGoAndThenStoppedFadesOutCleanlyAndIsCollected()
    {
        var data = Tone(Rate * 2, 1, 0.5f, sidesAlike: false);
        var mixer = new AudioMixer();
        var gone = PlayAndLetGo(mixer, data, 1);
        Render(mixer, Rate / 4);
        Collect();
        mixer.Stop(0);
        var tail = Channel(Render(mixer, Rate / 4), 0);
        // The 5 ms ramp down: no jump larger than the tone's own steepest step, then silence.
        Assert.True(MaxStep(tail) < 0.5f * 2 * MathF.PI * 440 / Rate * 1.2f, $"a step of {MaxStep(tail)}");
        Assert.Equal(0f, Peak(tail.AsSpan(AudioMixer.RampFrames + Latency + 8)));
        Collect();
        Assert.False(IsAlive(gone), "a stopped clip is no longer held by the mixer");
    }

    // The clip made here is reachable only from the mixer's voice once this returns.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static WeakReference<AudioClip> PlayAndLetGo(AudioMixer mixer, float[] data, int channels)
    {
        var clip = AudioClip.CreateCompact("song", data, channels, Rate);
        mixer.Play(0, clip, 0, 1.0, 1f, 1f, loop: false);
        return new WeakReference<AudioClip>(clip);
    }

    // Asked in a frame of its own, so no hidden local of the test's frame keeps the clip alive.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private static bool IsAlive(WeakReference<AudioClip> clip) => clip.TryGetTarget(out _);

    private static void Collect()
    {
        GC.Collect(GC.MaxGeneration, GCCollectionMode.Forced, blocking: true, compacting: true);
        GC.WaitForPendingFinalizers();
        GC.Collect();
    }
}
