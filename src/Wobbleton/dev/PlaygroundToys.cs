using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>Spins around the screen axis (a rolling wheel).</summary>
internal sealed class Spin : Component
{
    public float degreesPerSecond = 90f;

    protected override void Update()
    {
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degreesPerSecond * Time.DeltaTime);
    }
}

/// <summary>Turns around the vertical axis: edge-on at 90°, mirrored at 180°.</summary>
internal sealed class Turn : Component
{
    public float degreesPerSecond = 60f;
    public float yaw;

    protected override void Update()
    {
        yaw = (yaw + degreesPerSecond * Time.DeltaTime) % 360f;
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, yaw, e.Z);
    }
}

/// <summary>Idle life: a slow breath (2–3 % scale) and a small sway, each character on its own phase.</summary>
internal sealed class Breathe : Component
{
    public float phase;
    public float sway = 2f;
    private Vector3 baseScale = Vector3.One;
    private float squash;

    protected override void Start() => baseScale = Transform.LocalScale;

    /// <summary>A quick squash as tap feedback (decays over about a third of a second).</summary>
    public void Squash() => squash = 1f;

    protected override void Update()
    {
        var t = Time.ElapsedTime * 2.2f + phase;
        var breath = 1f + 0.025f * MathF.Sin(t);
        squash = MathF.Max(0f, squash - Time.DeltaTime * 3f);
        // A damped wobble: wide and short first, then back through tall and thin.
        var wobble = squash * MathF.Sin((1f - squash) * MathF.PI * 3f) * 0.25f;
        Transform.LocalScale = new Vector3(baseScale.X * (breath + wobble), baseScale.Y * (breath - wobble), baseScale.Z);
        var e = Transform.LocalEulerAngles;
        Transform.LocalEulerAngles = new Vector3(e.X, e.Y, sway * MathF.Sin(t * 0.5f));
    }
}

/// <summary>Calls back when a finger or the mouse goes down within a radius of the object.</summary>
internal sealed class TapTarget : Component
{
    public float radius = 1f;
    public Action? Tapped;

    protected override void Update()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        foreach (var t in Input.Touches)
            if (t.Phase == TouchPhase.Began && Hit(cam, t.Position)) Fire();
        if (Input.GetMouseButtonDown(0) && Hit(cam, new Vector2(Input.MousePosition.X, Input.MousePosition.Y))) Fire();
    }

    private bool Hit(Camera cam, Vector2 screen)
    {
        var w = cam.ScreenToWorldPoint(new Vector3(screen, 0));
        var p = Transform.Position;
        return Vector2.Distance(new Vector2(w.X, w.Y), new Vector2(p.X, p.Y)) <= radius;
    }

    private void Fire()
    {
        GetComponent<Breathe>()?.Squash();
        Tapped?.Invoke();
    }
}
