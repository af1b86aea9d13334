using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Result of a 2D query. A miss has no collider and is false in a condition (<c>if (hit)</c>); a point query hit
/// has the query point, a zero normal and distance 0.
/// </summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null on a miss.</summary>
    public Collider2D? Collider { get; }

    /// <summary>World point where the ray met the collider's surface (the origin when it started inside).</summary>
    public Vector2 Point { get; }

    /// <summary>Surface normal at <see cref="Point"/>, pointing out of the collider.</summary>
    public Vector2 Normal { get; }

    /// <summary>Distance from the origin to <see cref="Point"/> in world units.</summary>
    public float Distance { get; }

    /// <summary>Distance as a fraction of the query's length.</summary>
    public float Fraction { get; }

    public Rigidbody2D? Rigidbody => Collider?.AttachedRigidbody;
    public Transform? Transform => Collider?.Transform;
    public SceneObject? SceneObject => Collider?.SceneObject;

    public static implicit operator bool(RaycastHit2D hit) => hit.Collider != null;

    public override string ToString() => Collider == null ? "no hit" : $"hit {Collider} at {Point} (distance {Distance})";
}
