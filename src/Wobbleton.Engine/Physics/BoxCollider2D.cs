/*
 * Gives the shape builder one four-corner polygon in local space. A changed size only marks the
 * collider reshaped, so the shape follows at a later rebuild.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>A rectangle of <see cref="Size"/> around <see cref="Collider2D.Offset"/>.</summary>
public sealed class BoxCollider2D : Collider2D
{
    [SerializeField] private Vector2 size = Vector2.One;

    public Vector2 Size
    {
        get => size;
        set { if (size != value) { size = value; MarkReshaped(); } }
    }

    internal override void BuildShapes(ShapeBuilder2D b)
    {
        // With positive sizes the corners run counterclockwise from bottom left: size (2, 1)
        // without offset starts at (-1, -0.5).
        var h = size * 0.5f;
        var o = Offset;
        Span<Vector2> pts = stackalloc Vector2[4];
        pts[0] = o + new Vector2(-h.X, -h.Y);
        pts[1] = o + new Vector2(h.X, -h.Y);
        pts[2] = o + new Vector2(h.X, h.Y);
        pts[3] = o + new Vector2(-h.X, h.Y);
        b.AddPolygon(pts);
    }
}
