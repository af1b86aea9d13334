using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Space;

/// <summary>An asteroid tumbling slowly upwards, or a satellite drifting to the right; each comes round again at the far side.</summary>
public sealed class AsteroidMovement : Component
{
    /// <summary>Drift speed, units per second.</summary>
    public float maxSpeed = 0.5f;
    public float direction = -1f;

    /// <summary>Spin in degrees per second (drawn from 10 to 30 when it starts).</summary>
    public float rotSpeed;

    /// <summary>Drifts upwards (an asteroid).</summary>
    public bool asteroid;

    /// <summary>Drifts to the right (a satellite).</summary>
    public bool satellite;

    /// <summary>An asteroid above this height comes back at <see cref="bottomY"/>.</summary>
    public float topY = 25f, bottomY = -25f;

    /// <summary>A satellite right of this comes back at <see cref="leftX"/>.</summary>
    public float rightX = 95f, leftX = -45f;

    /// <summary>A satellite's own slow turn, degrees per second.</summary>
    public const float SATELLITE_TURN = 9f;

    protected override void Start() => rotSpeed = Rng.Range(10f, 30f);

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        var t = Transform;
        if (asteroid)
        {
            Turn(t, -rotSpeed * dt);
            var p = t.Position + new Vector3(0f, maxSpeed * dt, 0f);
            if (p.Y > topY) p = new Vector3(p.X, bottomY, 0f);
            t.Position = p;
        }
        if (satellite)
        {
            Turn(t, -SATELLITE_TURN * dt);
            var p = t.Position + new Vector3(maxSpeed * dt, 0f, 0f);
            if (p.X > rightX) p = new Vector3(leftX, p.Y, p.Z);
            t.Position = p;
        }
    }

    private static void Turn(Transform t, float degrees)
    {
        var e = t.LocalEulerAngles;
        t.LocalEulerAngles = new Vector3(e.X, e.Y, e.Z + degrees);
    }
}
