namespace Wobbleton.Engine;

/// <summary>Which way a <see cref="SkeletonUtilityBone"/> couples its scene object and its bone.</summary>
public enum SkeletonUtilityBoneMode
{
    /// <summary>The scene object follows the animated bone (attach things to a hand).</summary>
    Follow,
    /// <summary>The bone follows the scene object, after animations and constraints (eyes, look-at, dragging).</summary>
    Override,
}
