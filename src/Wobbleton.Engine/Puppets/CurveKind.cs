namespace Wobbleton.Engine;

/// <summary>How a keyed value travels from the previous key to the key that carries the curve.</summary>
public enum CurveKind
{
    Linear,
    /// <summary>Holds the previous value and jumps at the key.</summary>
    Stepped,
    /// <summary>A cubic bezier from (0,0) to (1,1) with two control points, like CSS timing functions.</summary>
    Bezier,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InBack,
    OutBack,
    InOutBack,
    OutElastic,
    OutBounce,
}
