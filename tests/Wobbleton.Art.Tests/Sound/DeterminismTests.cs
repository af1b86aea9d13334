/*
 * Pins down that sound rendering is repeatable. Named clips must come out sample for sample equal
 * from two separate banks, and one bank must hand the same clip object to sixteen parallel
 * requests. The noise generator is tested by itself, by comparing streams from equal and different
 * seeds.
 */
using Wobbleton.Art.Sound;

namespace Wobbleton.Art.Tests.Sound;

public class DeterminismTests
{
    [Theory]
    [InlineData("maracas")]
    [InlineData("cymbal")]
    [InlineData("sparkle")]
    [InlineData("cheer")]
    [InlineData("engine-loop")]
    [InlineData("guitar/E4")]
    [InlineData("song-maracas")]
    public void Same_name_renders_the_same_samples_in_a_fresh_bank(string name)
    {
        var a = new SoundBank().Get(name);
        var b = new SoundBank().Get(name);
        // Rules out a clip cached across banks, which would make the sample comparison below true
        // without a second render.
        Assert.NotSame(a, b);
        Assert.Equal(a.Samples, b.Samples);
    }

    [Fact]
    public void Concurrent_requests_render_a_clip_once_and_share_it()
    {
        var bank = new SoundBank();
        var clips = new SoundClip[16];
        // Each iteration writes only its own slot, so the array needs no lock and the bank is the
        // contended object.
        Parallel.For(0, clips.Length, i => clips[i] = bank.Get("boing"));
        Assert.All(clips, c => Assert.Same(clips[0], c));
    }

    [Fact]
    public void Noise_depends_only_on_its_seed()
    {
        var a = new NoiseSource(42);
        var b = new NoiseSource(42);
        var c = new NoiseSource(43);
        // ToArray draws the 1000 values once; a lazy query would advance the generator again in
        // each assertion.
        var sa = Enumerable.Range(0, 1000).Select(_ => a.Next()).ToArray();
        var sb = Enumerable.Range(0, 1000).Select(_ => b.Next()).ToArray();
        var sc = Enumerable.Range(0, 1000).Select(_ => c.Next()).ToArray();
        Assert.Equal(sa, sb);
        Assert.NotEqual(sa, sc);
        Assert.All(sa, v => Assert.InRange(v, -1f, 1f));
        Assert.InRange(sa.Average(), -0.1, 0.1);
    }
}
