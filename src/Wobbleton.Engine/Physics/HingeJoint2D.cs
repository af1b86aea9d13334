using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobbleton.Engine;

/// <summary>
/// Lets the body turn about the anchor relative to the connected body (or the world). The joint angle is the
/// body's rotation relative to the connected body since the joint was made, counterclockwise in degrees; a
/// positive motor speed turns it counterclockwise until the motor's torque or a limit stops it.
/// </summary>
public sealed class HingeJoint2D : AnchoredJoint2D
{
    [SerializeField] private bool useMotor;
    [SerializeField] private JointMotor2D motor = new(0f, 10000f);
    [SerializeField] private bool useLimits;
    [SerializeField] private JointAngleLimits2D limits = new(0f, 359f);

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; Apply(); }
    }

    /// <summary>Speed in degrees per second and maximum torque. Assign the whole struct to change it.</summary>
    public JointMotor2D Motor
    {
        get => motor;
        set { motor = value; Apply(); }
    }

    public bool UseLimits
    {
        get => useLimits;
        set { useLimits = value; Apply(); }
    }

    public JointAngleLimits2D Limits
    {
        get => limits;
        set { limits = value; Apply(); }
    }

    /// <summary>Current angle in degrees (0 where the joint was made).</summary>
    public float JointAngle => joint is RevoluteJoint r ? r.JointAngle * Mathf.Rad2Deg : 0f;

    /// <summary>Current angular speed in degrees per second.</summary>
    public float JointSpeed => joint is RevoluteJoint r ? r.JointSpeed * Mathf.Rad2Deg : 0f;

    internal override Joint? Create(Physics2DSystem sys, Rigidbody2D own, Body ownBody, Body otherBody)
    {
        var j = new RevoluteJoint(otherBody, ownBody, A(WorldConnectedAnchor()), A(WorldAnchor()), true);
        return j;
    }

    internal override void Apply()
    {
        if (joint is not RevoluteJoint r) return;
        r.MotorEnabled = useMotor;
        r.MotorSpeed = motor.MotorSpeed * Mathf.Deg2Rad;
        r.MaxMotorTorque = MathF.Max(0f, motor.MaxMotorTorque);
        r.LimitEnabled = useLimits;
        var lo = MathF.Min(limits.Min, limits.Max) * Mathf.Deg2Rad;
        var hi = MathF.Max(limits.Min, limits.Max) * Mathf.Deg2Rad;
        // The solver lets a pushed limit give by up to its angular slop (2 degrees); pulling the limits in by half
        // of that keeps a blade held against a limit within a degree of it.
        var slop = nkast.Aether.Physics2D.Settings.AngularSlop * 0.5f;
        if (hi - lo > 4f * slop)
        {
            lo += slop;
            hi -= slop;
        }
        r.SetLimits(lo, hi);
        r.BodyA.Awake = true;
        r.BodyB.Awake = true;
    }

    internal override void PredictMotion(float dt)
    {
        // A strong motor spins the blade up to its speed within one step (a flipper's swing): that step must be
        // split as if it already turned that fast. Pressed against the limit it drives towards, it stays put.
        if (joint is not RevoluteJoint r || !r.MotorEnabled || builtOwn is not { } own) return;
        var speed = r.MotorSpeed;
        if (speed == 0f) return;
        if (r.LimitEnabled)
        {
            var slop = nkast.Aether.Physics2D.Settings.AngularSlop;
            if (speed > 0f ? r.JointAngle >= r.UpperLimit - slop : r.JointAngle <= r.LowerLimit + slop) return;
        }
        var spin = MathF.Abs(speed) + MathF.Abs(r.BodyA.AngularVelocity);
        if (spin > own.predictedSpin) own.predictedSpin = spin;
    }
}
