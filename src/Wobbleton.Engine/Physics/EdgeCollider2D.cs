/*
 * Passes its points, shifted by the offset, to the builder as one chain; fewer than two points
 * produce no shape.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>An open chain of line segments through <see cref="Points"/> (local space); solid from both sides.</summary>
public sealed class EdgeCollider2D : Collider2D
{
    [SerializeField] private Vector2[] points = { new(-0.5f, 0f), new(0.5f, 0f) };

    public Vector2[] Points
    {
        get => points;
        // The array is kept, not copied: editing an element in place marks nothing dirty, so
        // assign again.
        set { points = value ?? Array.Empty<Vector2>(); MarkDirty(); }
    }

    public void SetPoints(ReadOnlySpan<Vector2> chain) => Points = chain.ToArray();

    internal override void BuildShapes(ShapeBuilder2D b)
    {
        if (points.Length < 2) return;
        // Up to 64 points use the stack, longer chains the heap.
        Span<Vector2> pts = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        var o = Offset;
        for (var i = 0; i < points.Length; i++) pts[i] = points[i] + o;
        b.AddChain(pts);
    }
}
