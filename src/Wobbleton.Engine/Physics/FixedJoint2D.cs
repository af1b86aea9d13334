using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobbleton.Engine;

/// <summary>Welds the body to the connected body (or the world) in their current relative pose.</summary>
public sealed class FixedJoint2D : AnchoredJoint2D
{
    [SerializeField] private float frequency;
    [SerializeField] private float dampingRatio;

    /// <summary>0 is rigid; above 0 the weld springs at this frequency (Hz).</summary>
    public float Frequency
    {
        get => frequency;
        set { frequency = MathF.Max(0f, value); Apply(); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = Mathf.Clamp01(value); Apply(); }
    }

    internal override Joint? Create(Physics2DSystem sys, Rigidbody2D own, Body ownBody, Body otherBody) =>
        new WeldJoint(otherBody, ownBody, A(WorldConnectedAnchor()), A(WorldAnchor()), true);

    internal override void Apply()
    {
        if (joint is not WeldJoint w) return;
        w.FrequencyHz = frequency;
        w.DampingRatio = dampingRatio;
    }
}
