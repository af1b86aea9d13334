namespace Wobbleton.Engine;

/// <summary>Spins particles: radians per second (clockwise on screen), read over each particle's life.</summary>
[Serializable]
public sealed class RotationOverLifetimeModule
{
    public bool Enabled;
    public MinMaxCurve AngularVelocity = MathF.PI / 4f;
}
