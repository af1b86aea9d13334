/*
 * Composes a capsule from a rectangle and a circle at each end, or from a single circle when there
 * is no straight part. Changes mark it for a full rebuild, since they can alter how many shapes it
 * has.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>A rectangle of <see cref="Size"/> with fully rounded ends along <see cref="Direction"/>.</summary>
public sealed class CapsuleCollider2D : Collider2D
{
    [SerializeField] private Vector2 size = new(0.5f, 1f);
    [SerializeField] private CapsuleDirection2D direction;

    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; MarkDirty(); } }
    }

    public CapsuleDirection2D Direction
    {
        get => direction;
        set { if (direction != value) { direction = value; MarkDirty(); } }
    }

    internal override void BuildShapes(ShapeBuilder2D b)
    {
        var o = Offset;
        var vertical = direction == CapsuleDirection2D.Vertical;
        var r = (vertical ? size.X : size.Y) * 0.5f;
        // Half the straight part, between the circle centres. A vertical (0.5, 1) gives r 0.25 and
        // half 0.25; a vertical (2, 1) gives r 1 and clamps half to 0, leaving one circle.
        var half = MathF.Max((vertical ? size.Y : size.X) * 0.5f - r, 0f);
        var axis = vertical ? Vector2.UnitY : Vector2.UnitX;
        var side = vertical ? Vector2.UnitX : Vector2.UnitY;
        if (half > 1e-4f)
        {
            Span<Vector2> pts = stackalloc Vector2[4];
            pts[0] = o - axis * half - side * r;
            pts[1] = o - axis * half + side * r;
            pts[2] = o + axis * half + side * r;
            pts[3] = o + axis * half - side * r;
            b.AddPolygon(pts);
        }
        b.AddCircle(o + axis * half, r);
        if (half > 1e-4f) b.AddCircle(o - axis * half, r);
    }
}
