/*
 * Calls AudioMixer directly, with no scene, and measures the samples it returns. A test posts
 * commands such as Play, Stop or SetMaster for a numbered slot, then pulls frames with Render,
 * which is where they take effect. Output lags by Latency frames, so sample i of a clip started at
 * its beginning is heard at index Latency + i. Gain changes and stops are spread over RampFrames,
 * which is why many slices skip one or both of these lengths. The pan test goes through a host and
 * an AudioSource instead.
 */
using static Wobbleton.Engine.Tests.Audio.AudioKit;

namespace Wobbleton.Engine.Tests.Audio;

/// <summary>The mixer rendered directly, as the device thread pulls it.</summary>
public class AudioMixerTests
{
    /// <summary>
    /// Clip frames consumed per output frame: a 44100 Hz clip at pitch 1 advances 44100 / 48000 =
    /// 0.91875 frames each time.
    /// </summary>
    private static double StepOf(AudioClip clip, double pitch) => clip.Frequency * pitch / Rate;

    /// <summary>
    /// The clips last one second, so the expected count is 48000 / pitch whatever the clip's rate:
    /// 48000 / 1.5 = 32000.
    /// </summary>
    [Theory]
    [InlineData(48000, 1.0, 48000)]
    [InlineData(48000, 2.0, 24000)]
    [InlineData(44100, 1.0, 48000)]
    [InlineData(44100, 2.0, 24000)]
    [InlineData(24000, 0.5, 96000)]
    [InlineData(22050, 1.5, 32000)]
    public void ClipLastsItsLengthDividedByPitch(int clipRate, double pitch, int expectedFrames)
    {
        var mixer = new AudioMixer();
        var clip = Dc(0.5f, 1.0, clipRate);
        mixer.Play(0, clip, 0, StepOf(clip, pitch), 1f, 1f, loop: false);
        var output = Render(mixer, 3 * Rate);
        // The threshold is half the clip's level, so interpolated samples at the two ends shift
        // the count by no more than the tolerance.
        Assert.InRange(SoundingFrames(output, 0.25f), expectedFrames - 2, expectedFrames + 2);
        Assert.Equal(0.5f, Channel(output, 0)[Latency + expectedFrames / 2], 3);
    }

    [Theory]
    [InlineData(48000, 1.0)]
    [InlineData(48000, 2.0)]
    [InlineData(44100, 2.0)]
    [InlineData(32000, 0.75)]
    public void PitchScalesTheHeardFrequency(int clipRate, double pitch)
    {
        var mixer = new AudioMixer();
        // One second holds 441 whole periods, so looping adds no jump that would disturb the count
        // of zero crossings.
        var clip = Cosine(441, clipRate, 0.5f, clipRate); // one second of 441 Hz
        mixer.Play(0, clip, 0, StepOf(clip, pitch), 1f, 1f, loop: true);
        var left = Channel(Render(mixer, Rate), 0);
        Assert.Equal(441 * pitch, Frequency(left), 0.01 * 441 * pitch);
    }

    [Theory]
    [InlineData(-1f)]
    [InlineData(-0.5f)]
    [InlineData(0f)]
    [InlineData(0.3f)]
    [InlineData(1f)]
    public void PanIsEqualPowerAndCentredAtFullVolume(float pan)
    {
        var host = Host(out var output);
        using (host)
        {
            // Quiet enough that a hard pan (+3 dB on one side) stays under the limiter's knee.
            var s = Source(Dc(0.25f, 1.0), loop: true);
            s.PanStereo = pan;
            s.Play();
            host.Advance(0.5f);
            // Skips the first 0.1 s, two floats per frame, to leave out the start and latency.
            var span = output.Captured[(Rate / 10 * 2)..];
            var l = Energy(Channel(span, 0));
            var r = Energy(Channel(span, 1));
            // Maps pan -1..1 to an angle of 0..π/2. At 0 both sides get cos² = sin² = 0.5 of the
            // total 2 * centre, which is the clip's own energy; at -1 the left gets all of it.
            var angle = (pan + 1) * Math.PI / 4;
            var centre = Energy(Channel(span, 0).Select(_ => 0.25f).ToArray());
            // Left and right follow cos/sin of the pan angle; their sum (the power) never changes.
            Assert.Equal(2 * centre, l + r, 2 * centre * 1e-3);
            Assert.Equal(2 * centre * Math.Cos(angle) * Math.Cos(angle), l, 2 * centre * 1e-3);
            Assert.Equal(2 * centre * Math.Sin(angle) * Math.Sin(angle), r, 2 * centre * 1e-3);
        }
    }

    [Theory]
    [InlineData("cosine")]
    [InlineData("dc")]
    [InlineData("square")]
    [InlineData("scattered")]
    public void LimiterHoldsThirtyTwoLoudVoicesWithinOne(string kind)
    {
        var mixer = new AudioMixer();
        // A fixed seed gives the scattered voices the same pitches and phases on each run.
        var rng = new Random(7);
        for (var v = 0; v < 32; v++)
        {
            var clip = kind switch
            {
                "cosine" => Cosine(220, Rate, 1f),
                "dc" => Dc(1f, 1.0),
                "square" => AudioClip.Create("sq", Enumerable.Range(0, Rate).Select(i => (i / 60) % 2 == 0 ? 1f : -1f).ToArray(), 1, Rate),
                _ => Cosine(150 + rng.Next(600), Rate, 1f, phase: rng.NextDouble() * 6.28),
            };
            mixer.Play(v, clip, 0, 1.0, 1f, 1f, loop: true);
        }
        var output = Render(mixer, Rate);
        // Covers the output from its first sample, so the limiter has to be in time for the sudden
        // start too. The peak check below rules out passing by turning the mix down too far.
        Assert.All(output, x => Assert.InRange(x, -1f, 1f));
        Assert.True(Peak(output) > 0.85f, $"the limited mix should stay loud, peak {Peak(output)}");
    }

    [Fact]
    public void LimiterSquashesGainNotWaveform()
    {
        // 32 in-phase 220 Hz voices are a 32-times-too-loud sine. Clipping would flatten the tops (a third of
        // the energy in harmonics); the limiter turns the gain down and leaves a clean sine.
        var mixer = new AudioMixer();
        for (var v = 0; v < 32; v++) mixer.Play(v, Cosine(220, Rate, 1f), 0, 1.0, 1f, 1f, loop: true);
        // The second half of the render, after the limiter's gain has had time to settle.
        var left = Channel(Render(mixer, Rate), 0)[(Rate / 2)..];
        var residual = ResidualAfterBestSine(left, 220);
        Assert.True(residual < 0.01, $"distortion {residual:P2}");
        Assert.InRange(Peak(left), 0.8f, 0.95f);
    }

    [Fact]
    public void QuietMixPassesTheLimiterUntouched()
    {
        var mixer = new AudioMixer();
        var clip = Cosine(300, Rate, 0.5f);
        mixer.Play(0, clip, 0, 1.0, 1f, 1f, loop: false);
        var left = Channel(Render(mixer, Rate / 2), 0);
        // Also shows that a voice started at the clip's beginning gets no fade-in: sample 0
        // arrives at full level. The last Latency frames of the clip are not out yet.
        for (var i = 0; i < Rate / 2 - Latency; i++) Assert.Equal(clip.Data[i], left[i + Latency], 6);
    }

    [Fact]
    public void LimiterLetsGoCompletelyAfterABurst()
    {
        var mixer = new AudioMixer();
        // The burst and the quiet clip sum to 8.25. The quiet clip lasts 4 s, so it is still
        // sounding at both checks.
        for (var v = 0; v < 8; v++) mixer.Play(v, Dc(1f, 0.1), 0, 1.0, 1f, 1f, loop: false);
        var quiet = Dc(0.25f, 4.0);
        mixer.Play(10, quiet, 0, 1.0, 1f, 1f, loop: false);
        Render(mixer, 3 * Rate); // the release takes about two seconds to come back from −19 dB
        // Exact equality: the release has to end at 1, not merely approach it.
        Assert.Equal(1f, mixer.LimiterGain);
        Assert.All(Channel(Render(mixer, 4800), 0), x => Assert.Equal(0.25f, x));
    }

    /// <summary>
    /// Returns the RMS of what is left after removing the best-fitting sine at hz, relative to the
    /// RMS of x. Cosine and sine parts are fitted separately, so the phase doesn't matter. The 2 /
    /// length scaling is a true fit when x spans whole periods, as here: 24000 frames at 220 Hz are
    /// 110. Silent input gives NaN, which fails the caller's comparison.
    /// </summary>
    private static double ResidualAfterBestSine(float[] x, double hz)
    {
        double sc = 0, ss = 0;
        for (var i = 0; i < x.Length; i++)
        {
            sc += x[i] * Math.Cos(2 * Math.PI * hz * i / Rate);
            ss += x[i] * Math.Sin(2 * Math.PI * hz * i / Rate);
        }
        sc *= 2.0 / x.Length;
        ss *= 2.0 / x.Length;
        double err = 0, total = 0;
        for (var i = 0; i < x.Length; i++)
        {
            var fit = sc * Math.Cos(2 * Math.PI * hz * i / Rate) + ss * Math.Sin(2 * Math.PI * hz * i / Rate);
            err += (x[i] - fit) * (x[i] - fit);
            total += x[i] * (double)x[i];
        }
        return Math.Sqrt(err / total);
    }

    [Theory]
    [InlineData(48000, 480, 1.0)]    // 10 periods of 1 kHz, exact frames
    [InlineData(44100, 4400, 1.0)]   // 44 periods of 441 Hz, fractional steps across the join
    [InlineData(44100, 4400, 1.37)]
    [InlineData(22050, 2205, 0.8)]   // 20 periods of 200 Hz
    public void LoopJoinsWithoutASeam(int clipRate, int frames, double pitch)
    {
        // A whole number of periods makes the last frame lead smoothly into the first. The
        // frequency follows from it: 44 * 44100 / 4400 = 441 Hz.
        var periods = clipRate == 48000 ? 10 : clipRate == 44100 ? 44 : 20;
        var hz = periods * (double)clipRate / frames;
        var clip = Cosine(hz, frames, 0.5f, clipRate);
        var mixer = new AudioMixer();
        mixer.Play(0, clip, 0, StepOf(clip, pitch), 1f, 1f, loop: true);
        var left = Channel(Render(mixer, Rate), 0)[(Latency + 1)..];
        // The steepest a 0.5 sine at the played frequency can move in one frame; a seam jumps far beyond it.
        var bound = 0.5 * 2 * Math.PI * hz * pitch / Rate;
        Assert.True(MaxStep(left) <= bound * 1.02, $"max step {MaxStep(left)} over a smooth bound of {bound}");
        Assert.Equal(0.5f, Peak(left), 2);
    }

    [Fact]
    public void StopFadesOutQuicklyWithoutAClick()
    {
        var mixer = new AudioMixer();
        mixer.Play(0, Dc(0.8f, 2.0), 0, 1.0, 1f, 1f, loop: false);
        Render(mixer, 1000);
        mixer.Stop(0);
        var tail = Channel(Render(mixer, 1000), 0);
        Assert.True(MaxStep(tail) <= 0.8f / AudioMixer.RampFrames * 1.01f, $"step {MaxStep(tail)}");
        // The fade starts with this render and is heard Latency frames later, so after both
        // lengths the output must be exactly zero and the voice gone.
        Assert.All(tail[(Latency + AudioMixer.RampFrames)..], x => Assert.Equal(0f, x));
        Assert.Equal(0, mixer.ActiveVoices);
    }

    [Fact]
    public void PauseHoldsThePlaceAndResumeContinuesFromIt()
    {
        var mixer = new AudioMixer();
        var ramp = Ramp(Rate);
        mixer.Play(0, ramp, 0, 1.0, 1f, 1f, loop: false);
        Render(mixer, 4800);
        mixer.Pause(0);
        var paused = Channel(Render(mixer, 4800), 0);
        Assert.All(paused[(Latency + AudioMixer.RampFrames)..], x => Assert.Equal(0f, x));
        mixer.Resume(0);
        var resumed = Channel(Render(mixer, 4800), 0);
        // It held after 4800 frames plus its fade-out; once faded back in it plays on from there.
        var j = AudioMixer.RampFrames + 10;
        Assert.Equal((4800 + AudioMixer.RampFrames + j) / (float)Rate, resumed[Latency + j], 2f / Rate);
    }

    [Fact]
    public void ReusedSlotFadesTheOldVoiceWhileTheNewOneStarts()
    {
        var mixer = new AudioMixer(voiceSlots: 1);
        mixer.Play(0, Dc(0.4f, 2.0), 0, 1.0, 1f, 1f, loop: false);
        Render(mixer, 1000);
        mixer.Play(0, Dc(0.2f, 2.0), 0, 1.0, 1f, 1f, loop: false);
        var left = Channel(Render(mixer, 2000), 0);
        // The new voice starts at full level while the old one is just beginning its fade: 0.4 +
        // 0.2. With one slot, the old voice has to go on sounding outside it.
        Assert.Equal(0.6f, left[Latency], 2);                       // both for a moment
        Assert.Equal(0.2f, left[Latency + AudioMixer.RampFrames + 5], 5); // then only the new one
        Assert.True(MaxStep(left[(Latency + 1)..]) < 0.01f);
    }

    [Fact]
    public void MasterGainScalesAndMutesSmoothly()
    {
        var mixer = new AudioMixer();
        mixer.Play(0, Dc(0.5f, 2.0), 0, 1.0, 1f, 1f, loop: false);
        mixer.SetMaster(0.5f);
        var a = Channel(Render(mixer, 2000), 0);
        Assert.Equal(0.25f, a[1500], 5);
        mixer.SetMaster(0f);
        var b = Channel(Render(mixer, 2000), 0);
        // Needs no slice, since the voice is already sounding at 0.25 when this render begins.
        Assert.True(MaxStep(b) < 0.01f);
        Assert.Equal(0f, b[1000]);
    }

    [Fact]
    public void RenderingAndPostingAllocateNothing()
    {
        var mixer = new AudioMixer();
        var buf = new float[1024];
        var blip = Dc(0.1f, 0.01);
        // Looping voices take slots 0 to 31 and the blips below cycle through 40 to 47, so no blip
        // replaces a loop. Clips are created before the measurement because they allocate.
        for (var v = 0; v < 32; v++) mixer.Play(v, Cosine(100 + 10 * v, 44100, 0.5f, 44100), 0, 44100.0 / Rate * (1 + v * 0.01), 1f, 0.5f, loop: true);
        // One render before the count starts, so first-use allocations are left out.
        mixer.Render(buf);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 200; i++)
        {
            mixer.SetGain(i % 32, 0.5f, 0.5f);
            mixer.Play(40 + i % 8, blip, 0, 1.0, 1f, 1f, loop: false);
            mixer.Render(buf);
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }
}
