using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// A scene object standing for one bone of the puppet of the nearest <see cref="SkeletonUtility"/> above it. Its
/// local transform mirrors the bone's local pose, so the scene hierarchy under the utility mirrors the bones.
/// </summary>
public sealed class SkeletonUtilityBone : Component
{
    public string BoneName = "";
    public SkeletonUtilityBoneMode Mode = SkeletonUtilityBoneMode.Follow;
    public bool Position = true;
    public bool Rotation = true;
    public bool Scale = true;

    internal SkeletonUtility? utility;
    internal Bone? bone;

    /// <summary>The bone, once the utility has found it.</summary>
    public Bone? Bone => bone;

    internal override void EngineEnable()
    {
        var u = SceneObject.GetComponentInParent<SkeletonUtility>();
        u?.RegisterBone(this);
    }

    internal override void EngineDisable() => utility?.UnregisterBone(this);

    /// <summary>Copies the bone's local pose onto the scene object.</summary>
    internal void CopyFromBone(Skeleton skeleton)
    {
        var b = bone!;
        float x = b.X, y = b.Y, rotation = b.Rotation, sx = b.ScaleX, sy = b.ScaleY;
        if (b.Parent == null)
        {
            ToRootSpace(skeleton, ref x, ref y, ref rotation, ref sx, ref sy);
            x += skeleton.X;
            y += skeleton.Y;
        }
        var t = Transform;
        if (Position) t.LocalPosition = new Vector3(x, y, t.LocalPosition.Z);
        if (Rotation) t.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, rotation * (MathF.PI / 180f));
        if (Scale) t.LocalScale = new Vector3(sx, sy, 1f);
    }

    /// <summary>Writes the scene object's local transform into the bone.</summary>
    internal void CopyToBone(Skeleton skeleton)
    {
        var b = bone!;
        var t = Transform;
        float x = t.LocalPosition.X, y = t.LocalPosition.Y;
        var q = t.LocalRotation;
        float rotation = 2f * MathF.Atan2(q.Z, q.W) * (180f / MathF.PI);
        float sx = t.LocalScale.X, sy = t.LocalScale.Y;
        if (b.Parent == null)
        {
            // Flips are their own inverse, so the same mapping brings root values back.
            x -= skeleton.X;
            y -= skeleton.Y;
            ToRootSpace(skeleton, ref x, ref y, ref rotation, ref sx, ref sy);
        }
        if (Position) { b.X = x; b.Y = y; }
        if (Rotation) b.Rotation = rotation;
        if (Scale) { b.ScaleX = sx; b.ScaleY = sy; }
    }

    private static float FlipSign(bool flip) => flip ? -1f : 1f;

    // A mirrored root (flip x or y) equals a rotation in the other sense followed by a mirrored scale.
    private static void ToRootSpace(Skeleton skeleton, ref float x, ref float y, ref float rotation, ref float sx, ref float sy)
    {
        float fx = FlipSign(skeleton.FlipX), fy = FlipSign(skeleton.FlipY);
        x *= fx;
        y *= fy;
        rotation *= fx * fy;
        sx *= fx;
        sy *= fy;
    }
}
