using Wobbleton.Engine;

namespace Wobbleton.Minigames.Pinball;

/// <summary>
/// Pulls a flipper blade down at its centre of mass. The blade's body sits at the hinge, and the physics layer
/// applies gravity at a body's origin, which would give a blade hinged at its origin no turning weight at all: a
/// released flipper would stay up. The blade's own gravity scale is 0; this is its weight instead.
/// </summary>
public class BladeWeight : Component
{
    public Rigidbody2D? body;
    public float gravityScale = 2f;

    protected override void FixedUpdate()
    {
        if (body == null) return;
        body.AddForceAtPosition(Physics2D.Gravity * (gravityScale * body.Mass), body.WorldCenterOfMass);
    }
}
