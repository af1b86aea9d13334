using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Shakes its object (a camera) around where it stands: <see cref="Vibrato"/> random jolts per second of up to
/// <see cref="Strength"/> world units, fading out over <see cref="Duration"/> seconds. The rest position is taken
/// when a shake starts and restored when it ends or the component is disabled, so moving the camera between
/// shakes is kept.
/// </summary>
public sealed class CameraShake : Component
{
    public float Duration = 0.5f;
    public float Strength = 0.3f;
    public float Vibrato = 20f;
    /// <summary>Shake in real time, so a shake runs while the game is frozen at time scale 0.</summary>
    public bool IgnoreTimeScale;

    private bool shaking;
    private float elapsed;
    private float sinceJolt;
    private Vector3 rest;
    private Vector3 from, to;

    public bool IsShaking => shaking;

    /// <summary>Starts (or restarts) a shake with the current settings.</summary>
    public void Shake()
    {
        if (!shaking) rest = Transform.LocalPosition;
        shaking = true;
        elapsed = 0f;
        sinceJolt = 0f;
        from = Vector3.Zero;
        to = NextOffset(1f);
    }

    public void Shake(float duration, float strength)
    {
        Duration = duration;
        Strength = strength;
        Shake();
    }

    public void Stop()
    {
        if (!shaking) return;
        shaking = false;
        Transform.LocalPosition = rest;
    }

    private Vector3 NextOffset(float fade)
    {
        var a = Rng.Range(0f, MathF.PI * 2f);
        var r = Strength * fade * Rng.Range(0.5f, 1f);
        return new Vector3(MathF.Cos(a) * r, MathF.Sin(a) * r, 0f);
    }

    protected internal override void LateUpdate()
    {
        if (!shaking) return;
        var dt = IgnoreTimeScale ? Time.UnscaledDeltaTime : Time.DeltaTime;
        elapsed += dt;
        if (elapsed >= Duration || Duration <= 0f)
        {
            Stop();
            return;
        }
        var fade = 1f - elapsed / Duration;
        var period = 1f / MathF.Max(Vibrato, 0.01f);
        sinceJolt += dt;
        while (sinceJolt >= period)
        {
            sinceJolt -= period;
            from = to;
            to = NextOffset(fade);
        }
        Transform.LocalPosition = rest + Vector3.Lerp(from, to, sinceJolt / period);
    }

    protected internal override void OnDisable() => Stop();
}
