using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobbleton.Engine;

/// <summary>
/// Sits on a chassis and holds the connected wheel at the anchor: the wheel spins freely (or by the motor,
/// counterclockwise for positive speeds, degrees per second) and springs along the suspension axis.
/// </summary>
public sealed class WheelJoint2D : AnchoredJoint2D
{
    [SerializeField] private bool useMotor;
    [SerializeField] private JointMotor2D motor = new(0f, 10000f);
    [SerializeField] private JointSuspension2D suspension = JointSuspension2D.Default;

    public bool UseMotor
    {
        get => useMotor;
        set { useMotor = value; Apply(); }
    }

    public JointMotor2D Motor
    {
        get => motor;
        set { motor = value; Apply(); }
    }

    /// <summary>Spring of the wheel; the axis angle is in the chassis' space and needs a rebuild to change.</summary>
    public JointSuspension2D Suspension
    {
        get => suspension;
        set
        {
            if (value.Angle != suspension.Angle) MarkDirty();
            suspension = value;
            Apply();
        }
    }

    /// <summary>Spin of the wheel relative to the chassis in degrees per second.</summary>
    public float JointSpeed => joint is WheelJoint w ? w.JointSpeed * Mathf.Rad2Deg : 0f;

    /// <summary>How far the wheel sits along the suspension axis from its rest point.</summary>
    public float JointTranslation => joint is WheelJoint w ? w.JointTranslation : 0f;

    internal override Joint? Create(Physics2DSystem sys, Rigidbody2D own, Body ownBody, Body otherBody)
    {
        var a = suspension.Angle * Mathf.Deg2Rad + ownBody.Rotation;
        var axis = new Vector2(MathF.Cos(a), MathF.Sin(a));
        var connected = WorldConnectedAnchor();
        var j = new WheelJoint(ownBody, otherBody, A(WorldAnchor()), A(axis), true);
        j.LocalAnchorB = otherBody.GetLocalPoint(A(connected));
        return j;
    }

    internal override void Apply()
    {
        if (joint is not WheelJoint w) return;
        w.MotorEnabled = useMotor;
        w.MotorSpeed = motor.MotorSpeed * Mathf.Deg2Rad;
        w.MaxMotorTorque = MathF.Max(0f, motor.MaxMotorTorque);
        w.Frequency = MathF.Max(0f, suspension.Frequency);
        w.DampingRatio = Mathf.Clamp01(suspension.DampingRatio);
        w.BodyA.Awake = true;
        w.BodyB.Awake = true;
    }
}
