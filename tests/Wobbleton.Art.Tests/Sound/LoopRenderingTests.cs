using Wobbleton.Art.Sound;

namespace Wobbleton.Art.Tests.Sound;

/// <summary>
/// Loops are rendered circularly: whatever rings past the end (a held note, the room) continues at the
/// start, so the repeat is seamless. These fixtures put a long note right before the loop point.
/// </summary>
public class LoopRenderingTests
{
    private static double Rms(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x)
        {
            sum += v * (double)v;
        }
        return Math.Sqrt(sum / Math.Max(1, x.Length));
    }

    // Amplitude of one frequency over a window (Goertzel), so the probe note can be told from the
    // accompaniment that starts on the first beat.
    private static double Amplitude(ReadOnlySpan<float> x, double hz, int rate)
    {
        double coeff = 2 * Math.Cos(2 * Math.PI * hz / rate), s1 = 0, s2 = 0;
        foreach (float v in x)
        {
            double s = v + coeff * s1 - s2;
            s2 = s1;
            s1 = s;
        }
        return Math.Sqrt(Math.Max(0, s1 * s1 + s2 * s2 - coeff * s1 * s2)) * 2 / x.Length;
    }

    [Theory]
    [InlineData(Instrument.Bells)]
    [InlineData(Instrument.Piano)]
    [InlineData(Instrument.Guitar)]
    public void A_note_ringing_over_the_loop_point_continues_at_the_start(Instrument lead)
    {
        // One bar: rest for three beats, then a high A (no accompaniment note shares its pitch) on the last beat.
        var tune = new Tune("probe", 120, 4, Style.MusicBox, lead, "r:3 A5:1", "C");
        var clip = Arranger.Render(tune, "probe", 48000);
        Assert.True(clip.Loop);
        int window = clip.SampleRate / 50;
        double hz = NoteNames.Frequency(81);
        for (int c = 0; c < 2; c++)
        {
            var x = SoundTestKit.Channel(clip, c);
            double end = Amplitude(x.AsSpan(x.Length - window), hz, clip.SampleRate);
            double start = Amplitude(x.AsSpan(0, window), hz, clip.SampleRate);
            Assert.True(end > 0.003, $"channel {c}: the note should still ring at the end ({end})");
            Assert.InRange(start / end, 0.4, 1.2);
        }
    }

    [Fact]
    public void Circular_reverb_wraps_its_tail_to_the_start()
    {
        const int rate = 48000;
        var dry = new float[rate];
        dry[^200] = 1f;
        var wrapped = new float[rate * 2];
        var plain = new float[rate * 2];
        new Reverb(rate).AddWet(dry, wrapped, 2, 1f, circular: true);
        new Reverb(rate).AddWet(dry, plain, 2, 1f, circular: false);
        Assert.Equal(0, Rms(plain.AsSpan(0, rate / 5)));
        Assert.True(Rms(wrapped.AsSpan(0, rate / 5)) > 1e-3);
    }

    [Fact]
    public void Circular_mixing_wraps_past_the_end()
    {
        var target = new float[10];
        Mixing.AddCircular(target, [1f, 2f, 3f, 4f], 8, 0.5f);
        Assert.Equal(new[] { 1.5f, 2f, 0, 0, 0, 0, 0, 0, 0.5f, 1f }, target);
    }
}
