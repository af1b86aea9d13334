namespace Wobbleton.Engine;

/// <summary>Where live particles are kept.</summary>
public enum ParticleSystemSimulationSpace
{
    /// <summary>Relative to the system's object: moving the object carries its particles along.</summary>
    Local,

    /// <summary>In the world: particles stay where they were emitted when the object moves (trails, finger drawing).</summary>
    World,
}
