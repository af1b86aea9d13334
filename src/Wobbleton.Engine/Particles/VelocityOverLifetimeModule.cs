namespace Wobbleton.Engine;

/// <summary>A velocity added to each particle's own motion, read over its life.</summary>
[Serializable]
public sealed class VelocityOverLifetimeModule
{
    public bool Enabled;
    public MinMaxCurve X = 0f;
    public MinMaxCurve Y = 0f;
    public MinMaxCurve Z = 0f;

    /// <summary>Whether the velocity is in the system's local axes or the world's.</summary>
    public ParticleSystemSimulationSpace Space = ParticleSystemSimulationSpace.Local;
}
