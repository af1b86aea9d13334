namespace Wobbleton.Engine;

/// <summary>A component that shows a puppet: the world-space <see cref="SkeletonAnimation"/> or the canvas variant.</summary>
public interface ISkeletonComponent
{
    /// <summary>The puppet's data; set it before the component awakes or call <c>Initialize(true)</c> after.</summary>
    SkeletonData? SkeletonData { get; }

    /// <summary>The live pose. Throws when no <see cref="SkeletonData"/> is set.</summary>
    Skeleton Skeleton { get; }

    AnimationState AnimationState { get; }

    /// <summary>Whether a skeleton has been built.</summary>
    bool IsValid { get; }

    /// <summary>The scene object the skeleton's space belongs to.</summary>
    Transform Transform { get; }
}
