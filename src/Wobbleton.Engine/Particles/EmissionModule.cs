namespace Wobbleton.Engine;

/// <summary>
/// How many particles are born: a rate per second (read over the system's duration), a rate per world unit the
/// object moves (drawing with a finger), and bursts. Turning <see cref="Enabled"/> off pauses emission without
/// touching the live particles.
/// </summary>
[Serializable]
public sealed class EmissionModule
{
    public bool Enabled = true;
    public MinMaxCurve RateOverTime = 10f;
    public MinMaxCurve RateOverDistance = 0f;
    public ParticleBurst[] Bursts = Array.Empty<ParticleBurst>();

    public int BurstCount => Bursts.Length;

    public void SetBursts(params ParticleBurst[] bursts) => Bursts = (ParticleBurst[])bursts.Clone();
}
