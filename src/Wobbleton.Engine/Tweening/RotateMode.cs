namespace Wobbleton.Engine;

/// <summary>How a rotation tween reads its target angles (Euler degrees).</summary>
public enum RotateMode
{
    /// <summary>Each axis takes the shortest way to the target angle (never more than 180°).</summary>
    Fast = 0,
    /// <summary>The angles are interpolated as numbers, so 0 → 720 spins twice.</summary>
    FastBeyond360 = 1,
    /// <summary>The angles are added to the current local rotation.</summary>
    LocalAxisAdd = 2,
}
