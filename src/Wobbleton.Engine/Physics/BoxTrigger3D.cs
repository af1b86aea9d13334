/*
 * Tests a world-space box, worked out from the transform on every read, against another volume; a
 * sphere runs the test itself.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>An axis-aligned box trigger of <see cref="Size"/> (x, y and depth), scaled by its object.</summary>
public sealed class BoxTrigger3D : Collider3D
{
    [SerializeField] private Vector3 size = Vector3.One;

    public Vector3 Size
    {
        get => size;
        set => size = Vector3.Abs(value);
    }

    /// <summary>
    /// The scale may be negative on a mirrored object; the absolute value keeps min below max in
    /// the bounds.
    /// </summary>
    public Vector3 WorldSize => Vector3.Abs(size * Transform.LossyScale);

    public override (Vector3 min, Vector3 max) WorldBounds
    {
        get
        {
            var c = WorldCenter;
            var h = WorldSize * 0.5f;
            return (c - h, c + h);
        }
    }

    internal override bool Overlaps(Collider3D other)
    {
        var (min, max) = WorldBounds;
        if (other is SphereTrigger3D s) return s.Overlaps(this);
        var (omin, omax) = other.WorldBounds;
        // Boxes that merely share a face still overlap, while a gap on one axis separates them.
        return min.X <= omax.X && max.X >= omin.X && min.Y <= omax.Y && max.Y >= omin.Y && min.Z <= omax.Z && max.Z >= omin.Z;
    }
}
