using Wobbleton.Art.Sound;

namespace Wobbleton.Art.Tests.Sound;

/// <summary>Every song of the bank plays in stereo with a gentle width: its parts sit apart, never hard to one side.</summary>
public class SongWidthTests
{
    public static TheoryData<string> Songs() => new(SongRecipes.All.Select(s => s.Name));

    [Theory]
    [MemberData(nameof(Songs))]
    public void EverySongIsStereoWithAGentleWidth(string name)
    {
        var tune = SongRecipes.All.Single(s => s.Name == name).Tune;
        var clip = Arranger.Render(tune, name, 22050);
        Assert.Equal(2, clip.Channels);
        var left = SoundTestKit.Channel(clip, 0);
        var right = SoundTestKit.Channel(clip, 1);
        double lr = 0, ll = 0, rr = 0;
        for (int i = 0; i < left.Length; i++)
        {
            lr += left[i] * right[i];
            ll += left[i] * left[i];
            rr += right[i] * right[i];
        }
        var correlation = lr / Math.Sqrt(ll * rr);
        // Not mono (1) and not two unrelated halves: one band, a little wider than the middle.
        Assert.InRange(correlation, 0.5, 0.985);
        // Balanced: neither side more than 3 dB louder.
        Assert.InRange(10 * Math.Log10(ll / rr), -3.0, 3.0);
    }
}
