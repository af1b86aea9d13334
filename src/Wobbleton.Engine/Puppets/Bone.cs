using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// A bone of a live skeleton: its local pose (set by animations, constraints or code) and the world transform
/// computed from it by <see cref="Skeleton.UpdateWorldTransform"/>. "World" means the skeleton's own space
/// (the space of the component's scene object).
/// </summary>
public sealed class Bone
{
    internal Bone(BoneData data, Skeleton skeleton, Bone? parent)
    {
        Data = data;
        Skeleton = skeleton;
        Parent = parent;
        SetToSetupPose();
    }

    public BoneData Data { get; }
    public Skeleton Skeleton { get; }
    public Bone? Parent { get; }
    public string Name => Data.Name;

    public float X, Y, Rotation, ScaleX, ScaleY;

    /// <summary>World transform: x' = A·x + B·y + WorldX, y' = C·x + D·y + WorldY.</summary>
    public float A { get; private set; }
    public float B { get; private set; }
    public float C { get; private set; }
    public float D { get; private set; }
    public float WorldX { get; private set; }
    public float WorldY { get; private set; }

    /// <summary>World rotation of the bone's x axis, degrees.</summary>
    public float WorldRotationX => MathF.Atan2(C, A) * (180f / MathF.PI);

    public float WorldScaleX => MathF.Sqrt(A * A + C * C);
    public float WorldScaleY => MathF.Sqrt(B * B + D * D);

    public Vector2 WorldPosition => new(WorldX, WorldY);

    /// <summary>The world transform as a matrix in the row-vector convention (v · M).</summary>
    public Matrix4x4 WorldMatrix => new(A, C, 0, 0, B, D, 0, 0, 0, 0, 1, 0, WorldX, WorldY, 0, 1);

    public void SetToSetupPose()
    {
        X = Data.X;
        Y = Data.Y;
        Rotation = Data.Rotation;
        ScaleX = Data.ScaleX;
        ScaleY = Data.ScaleY;
    }

    /// <summary>Computes the world transform from the local pose and the parent's world transform.</summary>
    public void UpdateWorldTransform()
    {
        var r = Rotation * (MathF.PI / 180f);
        float cos = MathF.Cos(r), sin = MathF.Sin(r);
        float la = cos * ScaleX, lb = -sin * ScaleY, lc = sin * ScaleX, ld = cos * ScaleY;
        if (Parent == null)
        {
            // The skeleton's flips mirror the whole puppet around its origin.
            float fx = Skeleton.FlipX ? -1f : 1f, fy = Skeleton.FlipY ? -1f : 1f;
            A = la * fx; B = lb * fx; C = lc * fy; D = ld * fy;
            WorldX = X * fx + Skeleton.X;
            WorldY = Y * fy + Skeleton.Y;
            return;
        }
        var p = Parent;
        A = p.A * la + p.B * lc;
        B = p.A * lb + p.B * ld;
        C = p.C * la + p.D * lc;
        D = p.C * lb + p.D * ld;
        WorldX = p.A * X + p.B * Y + p.WorldX;
        WorldY = p.C * X + p.D * Y + p.WorldY;
    }

    /// <summary>A point in skeleton space to this bone's local space.</summary>
    public Vector2 WorldToLocal(Vector2 world)
    {
        var det = A * D - B * C;
        if (MathF.Abs(det) < 1e-12f) return Vector2.Zero;
        float x = world.X - WorldX, y = world.Y - WorldY;
        return new Vector2((x * D - y * B) / det, (y * A - x * C) / det);
    }

    /// <summary>A point in this bone's local space to skeleton space.</summary>
    public Vector2 LocalToWorld(Vector2 local) => new(A * local.X + B * local.Y + WorldX, C * local.X + D * local.Y + WorldY);

    public override string ToString() => Name;
}
