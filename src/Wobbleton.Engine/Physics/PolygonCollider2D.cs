using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>A closed outline of points (local space, either winding); concave outlines are split into convex parts.</summary>
public sealed class PolygonCollider2D : Collider2D
{
    [SerializeField] private Vector2[] points =
    {
        new(-0.5f, -0.5f), new(0.5f, -0.5f), new(0.5f, 0.5f), new(-0.5f, 0.5f),
    };

    /// <summary>The outline. Assign a new array (or call <see cref="SetPoints"/>) to change it.</summary>
    public Vector2[] Points
    {
        get => points;
        set { points = value ?? Array.Empty<Vector2>(); MarkDirty(); }
    }

    public void SetPoints(ReadOnlySpan<Vector2> outline) => Points = outline.ToArray();

    internal override void BuildShapes(ShapeBuilder2D b)
    {
        if (points.Length < 3) return;
        Span<Vector2> pts = points.Length <= 64 ? stackalloc Vector2[points.Length] : new Vector2[points.Length];
        var o = Offset;
        for (var i = 0; i < points.Length; i++) pts[i] = points[i] + o;
        b.AddOutline(pts);
    }
}
