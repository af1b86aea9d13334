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
        if (elapsed < 0f) return;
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
        var angle = restAngle;
        if (elapsed >= 0f)
        {
            var fade = 1f - elapsed / duration;
            angle += amplitude * fade * fade * MathF.Sin(elapsed * frequency * MathF.Tau);
        }
        var euler = new Vector3(0, 0, angle);
        Transform.LocalEulerAngles = euler;
        // A pressed key shows its pressed picture instead of itself: that one swings too.
        var pressed = key?.pushImage;
        if (pressed != null) pressed.Transform.LocalEulerAngles = euler;
    }
}
