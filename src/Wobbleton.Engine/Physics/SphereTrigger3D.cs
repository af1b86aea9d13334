/*
 * Tests a spherical volume for overlap with other 3D colliders, deriving both its bounds and its
 * hit test from a world radius recomputed on each read.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>A sphere trigger of <see cref="Radius"/>, scaled by the largest axis of its object's scale.</summary>
public sealed class SphereTrigger3D : Collider3D
{
    [SerializeField] private float radius = 0.5f;

    public float Radius
    {
        get => radius;
        set => radius = MathF.Abs(value);
    }

    public float WorldRadius
    {
        get
        {
            // Mirrored axes count by size: scale (-2, 1, 1) with radius 0.5 gives 1.
            var s = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    public override (Vector3 min, Vector3 max) WorldBounds
    {
        get
        {
            var c = WorldCenter;
            var r = new Vector3(WorldRadius);
            return (c - r, c + r);
        }
    }

    internal override bool Overlaps(Collider3D other)
    {
        var c = WorldCenter;
        var r = WorldRadius;
        if (other is SphereTrigger3D s)
        {
            var rr = r + s.WorldRadius;
            // Touching counts as overlap: radii 1 and 2 at distance 3 give 9 <= 9.
            return Vector3.DistanceSquared(c, s.WorldCenter) <= rr * rr;
        }
        var (min, max) = other.WorldBounds;
        // Other shapes are tested as their world box; a centre inside it clamps to itself, giving
        // distance 0.
        var nearest = Vector3.Clamp(c, min, max);
        return Vector3.DistanceSquared(c, nearest) <= r * r;
    }
}
