using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>A read-out of one live particle as it would be drawn now (world space, over-lifetime settings applied).</summary>
public readonly struct Particle
{
    public Particle(Vector3 position, Vector3 velocity, float age, float lifetime, float size, float rotation, Color color)
    {
        Position = position;
        Velocity = velocity;
        Age = age;
        Lifetime = lifetime;
        Size = size;
        Rotation = rotation;
        Color = color;
    }

    public Vector3 Position { get; }

    /// <summary>Its own velocity (start speed, gravity, damping) in world units per second.</summary>
    public Vector3 Velocity { get; }

    public float Age { get; }
    public float Lifetime { get; }

    /// <summary>Width and height in world units.</summary>
    public float Size { get; }

    /// <summary>Radians, clockwise on screen.</summary>
    public float Rotation { get; }

    /// <summary>Straight (not premultiplied) colour.</summary>
    public Color Color { get; }
}
