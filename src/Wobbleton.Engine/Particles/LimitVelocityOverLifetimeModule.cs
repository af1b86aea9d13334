namespace Wobbleton.Engine;

/// <summary>
/// Slows particles: speed above <see cref="Limit"/> is cut by <see cref="Dampen"/> of the excess per 1/60 s, and
/// <see cref="Drag"/> takes that fraction of the speed away per second.
/// </summary>
[Serializable]
public sealed class LimitVelocityOverLifetimeModule
{
    public bool Enabled;
    public MinMaxCurve Limit = 1f;

    /// <summary>0..1: the share of the excess speed removed per 1/60 s.</summary>
    public float Dampen = 0.1f;

    /// <summary>Share of the speed lost per second (air resistance).</summary>
    public float Drag;
}
