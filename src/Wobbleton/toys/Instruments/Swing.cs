using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Instruments;

/// <summary>A struck bell or a shaken maraca swings to and fro round its resting tilt and settles.</summary>
public sealed class Swing : Component
{
    /// <summary>The resting z rotation, degrees.</summary>
    public float restAngle;

    /// <summary>Swings per second.</summary>
    public float frequency = 3.2f;

    /// <summary>The point it hangs from, relative to its centre at rest (a bell swings from its handle).</summary>
    public Vector2 pivot;

    /// <summary>A slow sway while nobody plays it, degrees, and where in that sway it starts (radians).</summary>
    public float idleDegrees;
    public float idlePhase;

    /// <summary>Idle sways per second.</summary>
    public float idleFrequency = 0.45f;

    private Vector3 restPosition;
    private bool rested;

    private PianoKey? key;
    private float amplitude;
    private float duration;
    private float elapsed = -1f;

    /// <summary>Starts a swing of <paramref name="degrees"/> that dies away over <paramref name="seconds"/>.</summary>
    public void Play(float degrees, float seconds)
    {
        key ??= GetComponent<PianoKey>();
        amplitude = degrees;
        duration = MathF.Max(0.05f, seconds);
        elapsed = 0f;
        Apply();
    }

    protected override void Update()
    {
        if (elapsed < 0f)
        {
            if (idleDegrees != 0f) Apply();
            return;
        }
        elapsed += Time.DeltaTime;
        if (elapsed >= duration) elapsed = -1f;
        Apply();
    }

    protected override void OnDisable()
    {
        elapsed = -1f;
        Apply();
    }

    private void Apply()
    {
        if (!rested)
        {
            restPosition = Transform.LocalPosition;
            rested = true;
        }
        var angle = restAngle + idleDegrees * MathF.Sin(Time.ElapsedTime * idleFrequency * MathF.Tau + idlePhase);
        if (elapsed >= 0f)
        {
            var fade = 1f - elapsed / duration;
            angle += amplitude * fade * fade * MathF.Sin(elapsed * frequency * MathF.Tau);
        }
        var euler = new Vector3(0, 0, angle);
        Transform.LocalEulerAngles = euler;
        // Turning round the pivot rather than the centre: the centre moves on a small arc under it.
        var position = restPosition;
        if (pivot != Vector2.Zero)
        {
            var a = (angle - restAngle) * MathF.PI / 180f;
            var (sin, cos) = MathF.SinCos(a);
            var turned = new Vector2(pivot.X * cos - pivot.Y * sin, pivot.X * sin + pivot.Y * cos);
            position += new Vector3(pivot - turned, 0f);
            Transform.LocalPosition = position;
        }
        // A pressed key shows its pressed picture instead of itself: that one swings too.
        var pressed = key?.pushImage;
        if (pressed != null)
        {
            pressed.Transform.LocalEulerAngles = euler;
            if (pivot != Vector2.Zero) pressed.Transform.LocalPosition = position;
        }
    }
}
