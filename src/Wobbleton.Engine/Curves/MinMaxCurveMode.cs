namespace Wobbleton.Engine;

/// <summary>What a <see cref="MinMaxCurve"/> holds.</summary>
public enum MinMaxCurveMode
{
    /// <summary>One value.</summary>
    Constant,

    /// <summary>A random value between two constants.</summary>
    TwoConstants,

    /// <summary>A curve times a multiplier.</summary>
    Curve,

    /// <summary>A random blend between two curves, times a multiplier.</summary>
    TwoCurves,
}
