using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>One live particle as stored: plain data in one array per system, no object per particle.</summary>
internal struct ParticleData
{
    /// <summary>In the simulation space (world, or the system's unscaled local frame).</summary>
    public Vector3 Position;

    /// <summary>Own motion: start velocity plus gravity, less damping (the over-lifetime velocity is added on top).</summary>
    public Vector3 Velocity;

    public Color StartColor;
    public float StartSize;
    public float Rotation;
    public float Age;
    public float Lifetime;

    /// <summary>Per-particle draws (0..1) for the random blends of over-lifetime settings.</summary>
    public float RandomA, RandomB;

    public float StartFrame;
}
