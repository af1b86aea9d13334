using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>Where new particles start and their starting direction, in the system's local space.</summary>
[Serializable]
public sealed class ShapeModule
{
    /// <summary>Off: particles start at the centre and fly up (+Y).</summary>
    public bool Enabled = true;

    public ParticleShapeType ShapeType = ParticleShapeType.Cone;

    /// <summary>Circle radius, or the cone's base half-width.</summary>
    public float Radius = 1f;

    /// <summary>Degrees of the circle used, counter-clockwise from +X.</summary>
    public float Arc = 360f;

    /// <summary>Start on the circle's rim instead of inside it.</summary>
    public bool EmitFromEdge;

    /// <summary>Half-angle of the cone in degrees.</summary>
    public float Angle = 25f;

    public Vector3 BoxSize = Vector3.One;

    /// <summary>Length of the edge shape.</summary>
    public float Length = 1f;

    /// <summary>Offset of the shape in local space.</summary>
    public Vector3 Position;

    /// <summary>Turn of the shape around Z in degrees (counter-clockwise, like a transform).</summary>
    public float RotationZ;

    /// <summary>0 keeps the shape's direction, 1 makes every direction random.</summary>
    public float RandomizeDirection;
}
