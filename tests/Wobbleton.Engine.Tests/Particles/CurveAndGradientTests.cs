/*
 * Checks the values that curves, gradients and their random variants return at chosen times. Each
 * test builds its object directly and evaluates it without a host, since no frame or scene is
 * involved.
 */
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Particles;

public class CurveAndGradientTests
{
    [Theory]
    [InlineData(-1f, 2f)]   // held before the first key
    [InlineData(0f, 2f)]
    [InlineData(0.25f, 3f)]
    [InlineData(0.5f, 4f)]
    [InlineData(1f, 6f)]    // second segment is steeper
    [InlineData(2f, 6f)]    // held after the last key
    public void PolylineIsStraightBetweenKeys(float t, float expected)
    {
        // Both segments rise 4 per unit of time, so 0.25 gives 2 + 0.25 * 4 = 3.
        var c = AnimationCurve.Polyline((0, 2), (0.5f, 4), (1, 6));
        Assert.Equal(expected, c.Evaluate(t), 4);
    }

    [Theory]
    [InlineData(0.25f)]
    [InlineData(0.5f)]
    [InlineData(0.9f)]
    public void EaseInOutIsSmoothstep(float t)
    {
        var c = AnimationCurve.EaseInOut(0, 0, 1, 10);
        // At t = 0.25 this is 10 * 0.0625 * 2.5 = 1.5625, below the 2.5 of a straight line.
        Assert.Equal(10f * t * t * (3 - 2 * t), c.Evaluate(t), 3);
    }

    [Fact]
    public void AnInfiniteTangentHoldsTheValueUntilTheNextKey()
    {
        // The infinity is the first key's outgoing tangent. The value stays at 1 and jumps to 5
        // exactly at the second key.
        var c = new AnimationCurve(new Keyframe(0, 1, 0, float.PositiveInfinity), new Keyframe(1, 5));
        Assert.Equal(1f, c.Evaluate(0.99f));
        Assert.Equal(5f, c.Evaluate(1f));
    }

    [Fact]
    public void KeysAddedOutOfOrderAreSorted()
    {
        var c = new AnimationCurve();
        c.AddKey(1f, 10f);
        c.AddKey(0f, 0f);
        c.AddKey(0.5f, 2f);
        Assert.Equal(new[] { 0f, 0.5f, 1f }, c.Keys.Select(k => k.Time));
        Assert.Equal(2f, c.Evaluate(0.5f));
    }

    [Theory]
    [InlineData(GradientMode.Blend, 0.25f, 0.5f, 0.75f)]
    [InlineData(GradientMode.Fixed, 0.25f, 1f, 1f)]
    [InlineData(GradientMode.Fixed, 0.5f, 0f, 0.5f)]
    public void GradientBlendsColourAndAlphaSeparately(GradientMode mode, float t, float red, float alpha)
    {
        var g = new Gradient(
            new[] { new GradientColorKey(Color.Red, 0), new GradientColorKey(Color.Blue, 0.5f) },
            new[] { new GradientAlphaKey(1, 0), new GradientAlphaKey(0.5f, 0.5f) }) { Mode = mode };
        // Blend at 0.25 is halfway between the keys, giving red 0.5 and alpha 0.75. Fixed keeps
        // the last key reached, so 0.25 still shows the first key and 0.5 already shows the
        // second.
        var c = g.Evaluate(t);
        Assert.Equal(red, c.R, 4);
        Assert.Equal(alpha, c.A, 4);
    }

    [Fact]
    public void RandomOfPicksEveryColourAndNothingElse()
    {
        var colors = new[] { Color.Red, Color.Green, Color.Blue };
        var g = MinMaxGradient.RandomOf(colors);
        // Time stays put while the random draw runs from 0 to 1 with both ends included. Any
        // blended colour would add to the distinct count.
        var seen = Enumerable.Range(0, 100).Select(i => g.Evaluate(0.3f, i / 99f)).Distinct().ToArray();
        Assert.Equal(3, seen.Length);
        Assert.All(seen, c => Assert.Contains(c, colors));
    }

    [Theory]
    [InlineData(0f, 1f)]
    [InlineData(1f, 3f)]
    [InlineData(0.5f, 2f)]
    public void TwoConstantsSpanTheRandomDraw(float random, float expected)
    {
        // A draw of 0.5 gives 1 + 0.5 * (3 - 1) = 2; the time of 0.7 has no influence.
        var m = new MinMaxCurve(1f, 3f);
        Assert.Equal(expected, m.Evaluate(0.7f, random), 5);
    }
}
