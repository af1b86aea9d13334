using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>
/// Something a puppet holds (a maraca): after the puppet has posed, the prop is put in the hand at the end of a
/// bone and turned with it.
/// </summary>
public sealed class HandProp : Component
{
    public SkeletonAnimation? puppet;
    public string bone = "arm-left";

    /// <summary>Where the hand is, in the bone's own space (world units of the unscaled puppet).</summary>
    public Vector2 hand;

    /// <summary>The prop's own turn, degrees.</summary>
    public float angle;

    /// <summary>How much of the bone's turn the prop takes (0: it stays upright, 1: it turns with the arm).</summary>
    public float follow = 0.35f;

    private Bone? found;

    protected override void LateUpdate()
    {
        if (puppet == null || !puppet.IsValid) return;
        found ??= puppet.Skeleton.FindBone(bone);
        if (found == null) return;
        var local = found.LocalToWorld(hand);
        var world = puppet.Transform.TransformPoint(new Vector3(local.X, local.Y, 0f));
        Transform.Position = new Vector3(world.X, world.Y, Transform.Position.Z);
        var turn = found.WorldRotationX * follow + angle + puppet.Transform.EulerAngles.Z;
        Transform.EulerAngles = new Vector3(0f, 0f, turn);
    }
}
