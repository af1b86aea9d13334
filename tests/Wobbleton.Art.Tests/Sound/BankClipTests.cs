/*
 * Measures the clips of one shared bank against numeric limits, with SoundTestKit supplying the
 * names, the separate channels, the loudness and the spectrum. Most theories run over all names.
 * One-shots and loops have different rules for their ends, so two of the theories return early for
 * clips of the other kind, and such a case passes without a check. The facts at the end look at
 * the catalogue itself: which names it must hold, that the dial tones can be told apart, and how
 * it answers a name or note it lacks.
 */
using Wobbleton.Art.Sound;

namespace Wobbleton.Art.Tests.Sound;

/// <summary>Every clip of the bank meets the house rules for level, cleanliness, softness and loops.</summary>
public class BankClipTests
{
    public static IEnumerable<object[]> Names() => SoundTestKit.AllNames();

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_is_finite_levelled_and_free_of_dc(string name)
    {
        var clip = SoundTestKit.Bank.Get(name);
        Assert.Equal(name, clip.Name);
        Assert.Equal(48000, clip.SampleRate);
        // More than a fiftieth of a second, which is 960 frames at 48 kHz.
        Assert.True(clip.FrameCount > clip.SampleRate / 50, $"{name}: only {clip.FrameCount} frames");
        // A NaN or infinity would spoil the peak, loudness and mean measured below, so it is ruled
        // out first.
        Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s)));
        float peak = clip.Peak();
        Assert.InRange(peak, 0.3001f, 0.9f);
        // One loudness for the whole bank: the loudest 50 ms sit near one level unless the peak cap bit.
        Assert.InRange(SoundTestKit.LoudestRms(clip), 0.12, 0.31);
        for (int c = 0; c < clip.Channels; c++)
        {
            // Averaging in double keeps rounding over a long clip from hiding or faking a small
            // offset.
            double mean = SoundTestKit.Channel(clip, c).Average(s => (double)s);
            Assert.True(Math.Abs(mean) < 0.001, $"{name} channel {c}: DC {mean}");
        }
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Clip_has_little_energy_above_6_kHz(string name)
    {
        var clip = SoundTestKit.Bank.Get(name);
        // Measures the first channel alone; the share is a fraction of the total power, so 0.005
        // is half a percent.
        double share = SoundTestKit.PowerShareAbove(SoundTestKit.Channel(clip, 0), clip.SampleRate, 6000);
        Assert.True(share < 0.005, $"{name}: {share:P3} of the power lies above 6 kHz");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void One_shot_starts_softly_and_ends_at_silence(string name)
    {
        var clip = SoundTestKit.Bank.Get(name);
        // A loop is meant to run on from its end into its start, so silence there is not asked of
        // it; Loop_joins_without_a_jump covers it.
        if (clip.Loop)
        {
            return;
        }
        float peak = clip.Peak();
        var x = SoundTestKit.Channel(clip, 0);
        // A 5-15 ms attack: the first millisecond stays far below the peak, and the ends are silent.
        float firstMs = x.Take(clip.SampleRate / 1000).Max(MathF.Abs);
        // The first millisecond is 48 samples at 48 kHz, and the limit scales with the clip: a
        // peak of 0.8 allows 0.08.
        Assert.True(firstMs < 0.1f * peak, $"{name}: {firstMs} in the first millisecond");
        Assert.True(MathF.Abs(x[0]) < 1e-3f && MathF.Abs(x[^1]) < 1e-3f, $"{name}: ends at {x[0]} and {x[^1]}");
    }

    [Theory]
    [MemberData(nameof(Names))]
    public void Loop_joins_without_a_jump(string name)
    {
        var clip = SoundTestKit.Bank.Get(name);
        if (!clip.Loop)
        {
            return;
        }
        for (int c = 0; c < clip.Channels; c++)
        {
            var x = SoundTestKit.Channel(clip, c);
            var steps = new double[x.Length - 1];
            for (int i = 1; i < x.Length; i++)
            {
                steps[i - 1] = Math.Abs(x[i] - x[i - 1]);
            }
            Array.Sort(steps);
            // The step that 99% of the others do not exceed: with 1000 sorted steps, the one at
            // index 990. Unlike the maximum, it is not raised by a few stray clicks.
            double typical = steps[(int)(steps.Length * 0.99)];
            // On repeat the last sample is followed by the first, so this is the step heard at the
            // join.
            double seam = Math.Abs(x[0] - x[^1]);
            // The small constant leaves room for rounding in a very quiet loop, where the typical
            // step is close to 0.
            Assert.True(seam <= 2 * typical + 1e-4, $"{name} channel {c}: seam step {seam}, 99th percentile step {typical}");
            // The slope carries across the seam too: the first sample is where the last two point.
            double predicted = 2 * x[^1] - x[^2];
            // The prediction continues the last step in a straight line: 0.10 then 0.12 predicts
            // 0.14. A join can have a small step and still turn sharply, which this catches.
            Assert.True(Math.Abs(x[0] - predicted) <= 2 * typical + 1e-4, $"{name} channel {c}: slope breaks at the seam");
        }
    }

    [Fact]
    public void Catalog_holds_the_effects_instruments_and_songs_the_toys_need()
    {
        var bank = SoundTestKit.Bank;
        string[] effects =
        [
            "pop", "bubble-pop", "boing", "click", "tick", "chime", "sparkle", "whoosh", "thud", "splat", "squish", "chomp",
            "giggle", "fanfare", "cheer", "kick", "snare", "tom", "cymbal", "clap", "maracas", "horn", "phone-ring",
            "ring-back", "camera-shutter", "zoom-whirr", "engine-loop", "bark", "meow", "moo", "oink", "neigh", "quack",
            "dial-0", "dial-1", "dial-2", "dial-3", "dial-4", "dial-5", "dial-6", "dial-7", "dial-8", "dial-9", "dial-star", "dial-hash",
        ];
        Assert.All(effects, e => Assert.True(bank.Contains(e), e));
        Assert.True(bank.Get("engine-loop").Loop);
        // The first five songs must come in this order; further songs may follow, and song-menu
        // may stand anywhere among them.
        Assert.Equal(["song-car", "song-pinata", "song-safari", "song-birthday", "song-maracas"], bank.SongNames.Take(5));
        Assert.Contains("song-menu", bank.SongNames);
        foreach (string song in bank.SongNames)
        {
            var clip = bank.Get(song);
            Assert.True(clip.Loop, song);
            Assert.Equal(2, clip.Channels);
            Assert.InRange(clip.LengthSeconds, 8, 40);
        }
        foreach (Instrument instrument in Enum.GetValues<Instrument>())
        {
            // Both ends are included, so each instrument needs 25 notes, two octaves up from
            // middle C.
            for (int midi = 60; midi <= 84; midi++)
            {
                Assert.Contains(SoundBank.NoteClipName(instrument, midi), bank.NoteNamesInCatalog);
            }
        }
    }

    [Fact]
    public void Dial_keys_differ_from_each_other()
    {
        var bank = SoundTestKit.Bank;
        string[] keys = ["dial-0", "dial-1", "dial-2", "dial-3", "dial-4", "dial-5", "dial-6", "dial-7", "dial-8", "dial-9", "dial-star", "dial-hash"];
        // The fingerprint is 64 samples rounded to two decimals, so tiny differences do not count
        // as a different tone. Skipping 2400 samples, 50 ms of a mono clip at 48 kHz, passes the
        // soft start, where the tones would be too quiet to tell apart.
        var signatures = keys.Select(k => string.Join(",", bank.Get(k).Samples.Skip(2400).Take(64).Select(s => s.ToString("0.00")))).ToList();
        Assert.Equal(keys.Length, signatures.Distinct().Count());
    }

    [Fact]
    public void Unknown_names_are_reported_not_invented()
    {
        var bank = SoundTestKit.Bank;
        Assert.False(bank.TryGet("no-such-sound", out _));
        // TryGet answers false for the same name, so a caller that cannot be sure of a name should
        // use that instead of Get.
        Assert.Throws<KeyNotFoundException>(() => bank.Get("no-such-sound"));
        // Note 20 lies far below the 60 to 84 checked above, and the bank must throw rather than
        // substitute another pitch.
        Assert.Throws<ArgumentOutOfRangeException>(() => bank.Note(Instrument.Piano, 20));
    }
}
