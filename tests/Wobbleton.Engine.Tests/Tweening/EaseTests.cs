/*
 * Checks the ease functions as plain calculations, without a host. General properties, such as the
 * end points and the absence of jumps, are tested over the whole enum, so a newly added ease is
 * covered without further work. Exact shapes are tested against closed formulas at chosen points,
 * and the keyed curve has a test of its own.
 */
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Tweening;

public class EaseTests
{
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseStartsAtZeroAndEndsAtOne(Ease ease)
    {
        Assert.Equal(0f, EaseFunctions.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, EaseFunctions.Evaluate(ease, 1f), 5);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void EveryEaseIsContinuousInside(Ease ease)
    {
        if (ease is Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash) return; // continuous but steep by design
        // Adjacent samples never jump by more than a generous slope bound: catches wrong branches at 0.5 etc.
        var previous = EaseFunctions.Evaluate(ease, 0f);
        for (var i = 1; i <= 1000; i++)
        {
            var v = EaseFunctions.Evaluate(ease, i / 1000f);
            // Samples are 0.001 apart, so the bound of 0.05 allows a slope of up to 50.
            Assert.True(MathF.Abs(v - previous) < 0.05f, $"{ease} jumps at {i / 1000f}: {previous} → {v}");
            previous = v;
        }
    }

    /// <summary>
    /// Expected values come from formulas worked out apart from the engine's code. An InOut ease at
    /// 0.25 is half its In form at 0.5, so InOutQuad gives 0.25 / 2 = 0.125. An Out ease mirrors
    /// its In form as 1 - f(1 - t), so InBounce at 0.5 is 1 - 0.765625 = 0.234375. InBack at 0.5
    /// comes to about -0.088, since it first swings below zero.
    /// </summary>
    public static TheoryData<Ease, float, double> Midpoints => new()
    {
        { Ease.Linear, 0.3f, 0.3 },
        { Ease.InSine, 0.5f, 1 - Math.Cos(Math.PI / 4) },
        { Ease.OutSine, 0.5f, Math.Sin(Math.PI / 4) },
        { Ease.InOutSine, 0.25f, 0.5 * (1 - Math.Cos(Math.PI / 4)) },
        { Ease.InQuad, 0.5f, 0.25 },
        { Ease.OutQuad, 0.5f, 0.75 },
        { Ease.InOutQuad, 0.25f, 0.125 },
        { Ease.InOutQuad, 0.75f, 0.875 },
        { Ease.InCubic, 0.5f, 0.125 },
        { Ease.OutCubic, 0.5f, 0.875 },
        { Ease.InOutCubic, 0.25f, 0.0625 },
        { Ease.InQuart, 0.5f, 0.0625 },
        { Ease.OutQuart, 0.5f, 0.9375 },
        { Ease.InOutQuart, 0.75f, 1 - 8 * Math.Pow(0.25, 4) },
        { Ease.InQuint, 0.5f, 0.03125 },
        { Ease.OutQuint, 0.5f, 0.96875 },
        { Ease.InOutQuint, 0.25f, 16 * Math.Pow(0.25, 5) },
        { Ease.InExpo, 0.5f, Math.Pow(2, -5) },
        { Ease.OutExpo, 0.5f, 1 - Math.Pow(2, -5) },
        { Ease.InOutExpo, 0.25f, 0.5 * Math.Pow(2, -5) },
        { Ease.InCirc, 0.5f, 1 - Math.Sqrt(0.75) },
        { Ease.OutCirc, 0.5f, Math.Sqrt(0.75) },
        { Ease.InOutCirc, 0.25f, 0.5 * (1 - Math.Sqrt(0.75)) },
        { Ease.InBack, 0.5f, 0.25 * (2.70158 * 0.5 - 1.70158) },
        { Ease.OutBack, 0.5f, 1 - 0.25 * (2.70158 * 0.5 - 1.70158) },
        { Ease.InOutBack, 0.5f, 0.5 },
        { Ease.OutElastic, 0.25f, 1 - 0.5 * Math.Pow(2, -2.5) },
        { Ease.InElastic, 0.75f, 0.5 * Math.Pow(2, -2.5) },
        { Ease.InOutElastic, 0.5f, 0.5 },
        { Ease.OutBounce, 0.5f, 0.765625 },
        { Ease.InBounce, 0.5f, 0.234375 },
        { Ease.InOutBounce, 0.25f, 0.5 * 0.234375 },
        // Flash (5 moves by default): up, down, up, down, up.
        { Ease.Flash, 0.1f, 0.5 },
        { Ease.Flash, 0.2f, 1.0 },
        { Ease.Flash, 0.4f, 0.0 },
        { Ease.InFlash, 0.1f, 0.25 },
        { Ease.OutFlash, 0.1f, 0.75 },
        { Ease.InOutFlash, 0.3f, 0.5 },
    };

    [Theory]
    [MemberData(nameof(Midpoints))]
    public void MidpointsMatchClosedForms(Ease ease, float t, double expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(ease, t), 4);
    }

    /// <summary>
    /// With s = 0, 0.5³ = 0.125; with s = 3, 0.25 × (4 × 0.5 − 3) = −0.25.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.5f, 0.125)]   // no overshoot: a plain cubic
    [InlineData(3f, 0.5f, -0.25)]   // t² ((s + 1) t − s)
    public void BackOvershootIsAParameter(float overshoot, float t, double expected)
    {
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.InBack, t, overshoot), 4);
    }

    /// <summary>
    /// Each move takes 1/count of the time and goes the opposite way to the one before, so an even
    /// count ends at 0 and an odd one at 1.
    /// </summary>
    [Theory]
    [InlineData(2, 1f, 0f)]
    [InlineData(3, 1f, 1f)]
    [InlineData(1, 0.5f, 0.5f)]
    public void FlashCountDecidesWhereItEnds(int count, float t, float expected)
    {
        // The third argument depends on the ease: the number of moves for Flash, the overshoot for
        // InBack above.
        Assert.Equal(expected, EaseFunctions.Evaluate(Ease.Flash, t, count), 4);
    }

    [Fact]
    public void CurveEvaluatesKeysAndClampsOutside()
    {
        var curve = new EaseCurve(new EaseCurve.Key(0f, 0f), new EaseCurve.Key(0.5f, 1f), new EaseCurve.Key(1f, 0.5f));
        // Outside the keys the curve holds the nearest end key's value: 0 before the first, 0.5
        // after the last.
        Assert.Equal(0f, curve.Evaluate(-1f));
        Assert.Equal(1f, curve.Evaluate(0.5f), 5);
        Assert.Equal(0.5f, curve.Evaluate(2f));
        // Flat tangents: halfway between two keys is halfway in value.
        Assert.Equal(0.75f, curve.Evaluate(0.75f), 5);
        Assert.Equal(0.5f, EaseCurve.Linear().Evaluate(0.5f), 5);
    }
}
