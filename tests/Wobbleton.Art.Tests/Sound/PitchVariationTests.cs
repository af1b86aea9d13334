/*
 * Checks that PitchVariation.Factor draws factors around 1, fills the permitted range and repeats
 * for an equal seed. The seeds are fixed, so the statistical bounds don't make the tests flicker
 * between runs.
 */
using Wobbleton.Art.Sound;

namespace Wobbleton.Art.Tests.Sound;

public class PitchVariationTests
{
    [Theory]
    [InlineData(0.05)]
    [InlineData(0.02)]
    [InlineData(0.5)]
    public void Factors_stay_within_five_percent_and_use_the_range(double amount)
    {
        var random = new Random(1234);
        var factors = Enumerable.Range(0, 20000).Select(_ => PitchVariation.Factor(random, amount)).ToArray();
        // A request of 0.5 must be cut to 0.05, giving 0.95 to 1.05, while 0.02 stays as asked.
        double limit = Math.Min(amount, 0.05);
        Assert.All(factors, f => Assert.InRange(f, 1 - limit - 1e-6, 1 + limit + 1e-6));
        Assert.True(factors.Min() < 1 - 0.9 * limit && factors.Max() > 1 + 0.9 * limit, "the whole range is used");
        Assert.InRange(factors.Average(), 1 - limit * 0.05, 1 + limit * 0.05);
    }

    [Fact]
    public void Same_seed_gives_the_same_sequence_and_zero_amount_none()
    {
        var a = new Random(7);
        var b = new Random(7);
        Assert.Equal(Enumerable.Range(0, 50).Select(_ => PitchVariation.Factor(a)), Enumerable.Range(0, 50).Select(_ => PitchVariation.Factor(b)));
        // Zero and negative amounts must give exactly 1, not merely something close to it.
        Assert.Equal(1f, PitchVariation.Factor(new Random(3), 0));
        Assert.Equal(1f, PitchVariation.Factor(new Random(3), -1));
    }
}
