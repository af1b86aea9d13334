using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>
/// A toy at rest is never quite still: it swells and settles like a slow breath and sways a little, each piece at
/// its own pace and point in the cycle (<see cref="phase"/>), so a row of them never moves in step.
/// </summary>
public sealed class IdleBreath : Component
{
    /// <summary>How much it swells, as a fraction of its size (0.025 = 2.5 %).</summary>
    public float breath = 0.025f;

    /// <summary>Seconds per breath.</summary>
    public float breathSeconds = 2.6f;

    /// <summary>How far it sways either way, degrees.</summary>
    public float swayDegrees = 1.5f;

    /// <summary>Seconds per sway, to and fro.</summary>
    public float swaySeconds = 3.7f;

    /// <summary>Where in both cycles it starts (0..1).</summary>
    public float phase;

    /// <summary>A second picture that shows instead of this one at times (a key's pressed picture, found by itself) and sways with it.</summary>
    public Transform? companion;

    private Vector3 restScale;
    private float restAngle;
    private float clock;
    private bool companionLooked;

    protected override void Awake()
    {
        restScale = Transform.LocalScale;
        restAngle = Transform.LocalEulerAngles.Z;
    }

    protected override void Update()
    {
        if (!companionLooked)
        {
            companionLooked = true;
            companion ??= GetComponent<Instruments.PianoKey>()?.pushImage?.Transform;
        }
        // Its own clock, so a hidden toy comes back where it left off rather than jumping.
        clock += Time.DeltaTime;
        var s = 1f + breath * MathF.Sin((clock / breathSeconds + phase) * MathF.Tau);
        Transform.LocalScale = new Vector3(restScale.X * s, restScale.Y * s, restScale.Z);
        var euler = new Vector3(0f, 0f, restAngle + swayDegrees * MathF.Sin((clock / swaySeconds + phase * 1.7f) * MathF.Tau));
        Transform.LocalEulerAngles = euler;
        if (companion != null) companion.LocalEulerAngles = euler;
    }
}
