namespace Wobbleton.Engine;

/// <summary>A corner, edge middle or centre of a rectangle: where text sits in its box, where a grid packs its cells.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}
