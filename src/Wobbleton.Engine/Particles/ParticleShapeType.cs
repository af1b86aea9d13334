namespace Wobbleton.Engine;

/// <summary>Where new particles start and which way they fly (in the system's local XY plane).</summary>
public enum ParticleShapeType
{
    /// <summary>At the centre, in a random direction.</summary>
    Point,

    /// <summary>Inside a circle (or on its edge), flying outwards; <see cref="ShapeModule.Arc"/> limits the sector.</summary>
    Circle,

    /// <summary>From a base line of half-width <see cref="ShapeModule.Radius"/>, up (+Y) within <see cref="ShapeModule.Angle"/> of the axis.</summary>
    Cone,

    /// <summary>Inside a box of <see cref="ShapeModule.BoxSize"/>, flying up (+Y).</summary>
    Box,

    /// <summary>Along a line of <see cref="ShapeModule.Length"/> on the X axis, flying up (+Y).</summary>
    Edge,
}
