namespace Wobbleton.Engine;

/// <summary>
/// The main settings of a <see cref="ParticleSystem"/>. Start values are drawn per particle when it is born;
/// curve modes are read at the system's time over <see cref="Duration"/>. Rotations are radians, positive turns
/// clockwise on screen.
/// </summary>
[Serializable]
public sealed class MainModule
{
    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration = 5f;

    public bool Loop = true;

    /// <summary>A looping system starts as if it had already run one cycle.</summary>
    public bool Prewarm;

    /// <summary>Seconds between Play and the first emission.</summary>
    public MinMaxCurve StartDelay = 0f;

    public MinMaxCurve StartLifetime = 5f;

    /// <summary>World units per second along the shape's direction.</summary>
    public MinMaxCurve StartSpeed = 5f;

    /// <summary>Width and height of a particle in world units.</summary>
    public MinMaxCurve StartSize = 1f;

    /// <summary>Radians, clockwise on screen.</summary>
    public MinMaxCurve StartRotation = 0f;

    public MinMaxGradient StartColor = Color.White;

    /// <summary>Multiplies the world gravity (9.81 units/s² downwards).</summary>
    public MinMaxCurve GravityModifier = 0f;

    public ParticleSystemSimulationSpace SimulationSpace = ParticleSystemSimulationSpace.Local;

    /// <summary>Multiplies the frame time.</summary>
    public float SimulationSpeed = 1f;

    /// <summary>Run on real time, ignoring the time scale (for effects over a paused game).</summary>
    public bool UseUnscaledTime;

    public int MaxParticles = 1000;

    /// <summary>Start playing (from the beginning) whenever the system's object becomes active.</summary>
    public bool PlayOnAwake = true;

    public ParticleSystemScalingMode ScalingMode = ParticleSystemScalingMode.Hierarchy;
}
