using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.JellyEat;

/// <summary>
/// A piece of the burst jelly: while it shows it drifts outwards and down and spins, and it is back at its rest
/// place, ready for the next burst, once it has faded out.
/// </summary>
public class JellyPiece : Component
{
    /// <summary>Drift in the parent's space, units per second.</summary>
    public Vector2 drift;
    public float spin = 90f;

    private SpriteRenderer? sprite;
    private Vector3 rest;
    private float restAngle;

    protected override void Awake()
    {
        sprite = GetComponent<SpriteRenderer>();
        rest = Transform.LocalPosition;
        restAngle = Transform.LocalEulerAngles.Z;
    }

    protected override void Update()
    {
        if (sprite == null) return;
        if (sprite.Color.A <= 0.001f)
        {
            Transform.LocalPosition = rest;
            Transform.LocalEulerAngles = new Vector3(0, 0, restAngle);
            return;
        }
        var dt = Time.DeltaTime;
        Transform.LocalPosition += new Vector3(drift * dt, 0);
        Transform.LocalEulerAngles = new Vector3(0, 0, Transform.LocalEulerAngles.Z + spin * dt);
    }
}
