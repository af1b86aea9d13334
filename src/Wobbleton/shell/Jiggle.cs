using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Keeps a picture alive: a slow breathing swell and, every few seconds, a quick rocking wiggle (a phone that rings,
/// a flag that waves).
/// </summary>
public sealed class Jiggle : Component
{
    public float breath = 0.03f;
    public float breathSeconds = 2.4f;
    public float wiggleDegrees = 9f;
    public float minPause = 2.5f;
    public float maxPause = 4.5f;
    public float phase;

    private float clock;
    private float nextWiggle;
    private float wiggleStart = -10f;

    private const float WiggleLength = 0.6f;

    protected override void Start() => nextWiggle = Rng.Range(minPause, maxPause) * 0.5f;

    protected override void Update()
    {
        clock += Time.DeltaTime;
        var s = 1f + breath * MathF.Sin((clock / breathSeconds + phase) * MathF.Tau);
        var scale = Transform.LocalScale;
        Transform.LocalScale = new System.Numerics.Vector3(s, s, scale.Z);

        if (clock >= nextWiggle)
        {
            wiggleStart = clock;
            nextWiggle = clock + WiggleLength + Rng.Range(minPause, maxPause);
        }
        var w = (clock - wiggleStart) / WiggleLength;
        var angle = w is >= 0f and < 1f ? wiggleDegrees * MathF.Sin(w * MathF.Tau * 3f) * (1f - w) : 0f;
        Transform.LocalEulerAngles = new System.Numerics.Vector3(0f, 0f, angle);
    }
}
