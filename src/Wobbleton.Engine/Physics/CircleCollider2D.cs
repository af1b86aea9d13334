namespace Wobbleton.Engine;

/// <summary>A circle of <see cref="Radius"/> around <see cref="Collider2D.Offset"/>; scaled by the larger of x and y scale.</summary>
public sealed class CircleCollider2D : Collider2D
{
    [SerializeField] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set { if (radius != value) { radius = value; MarkReshaped(); } }
    }

    internal override void BuildShapes(ShapeBuilder2D b) => b.AddCircle(Offset, radius);
}
