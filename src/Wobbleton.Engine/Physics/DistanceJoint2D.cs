using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobbleton.Engine;

/// <summary>
/// Keeps the two anchors at <see cref="Distance"/> (a rigid rod), or at most that far apart with
/// <see cref="MaxDistanceOnly"/> (a rope).
/// </summary>
public class DistanceJoint2D : AnchoredJoint2D
{
    [SerializeField] private float distance = 1f;
    [SerializeField] private bool autoConfigureDistance = true;
    [SerializeField] private bool maxDistanceOnly;

    public float Distance
    {
        get => distance;
        set { distance = MathF.Max(0.005f, value); Apply(); }
    }

    /// <summary>Take the distance from the anchors' positions when the joint is made.</summary>
    public bool AutoConfigureDistance
    {
        get => autoConfigureDistance;
        set { if (autoConfigureDistance != value) { autoConfigureDistance = value; MarkDirty(); } }
    }

    public bool MaxDistanceOnly
    {
        get => maxDistanceOnly;
        set { if (maxDistanceOnly != value) { maxDistanceOnly = value; MarkDirty(); } }
    }

    /// <summary>Spring frequency in Hz; 0 for a rigid rod.</summary>
    internal virtual float SpringFrequency => 0f;
    internal virtual float SpringDamping => 0f;

    internal override Joint? Create(Physics2DSystem sys, Rigidbody2D own, Body ownBody, Body otherBody)
    {
        // Unlike a hinge, a rod's anchors are apart: the connected anchor is not moved onto the own one.
        var wa = WorldAnchor();
        Vector2 wb;
        if (AutoConfigureConnectedAnchor)
        {
            var other = ConnectedBody;
            wb = other == null ? new Vector2(otherBody.Position.X, otherBody.Position.Y) : other.Position;
            if (other == null && ConnectedAnchor != Vector2.Zero) wb = ConnectedAnchor;
        }
        else
        {
            wb = WorldConnectedAnchor();
        }
        if (autoConfigureDistance) distance = MathF.Max(0.005f, Vector2.Distance(wa, wb));
        if (maxDistanceOnly && SpringFrequency <= 0f)
            return new RopeJoint(ownBody, otherBody, A(wa), A(wb), true) { MaxLength = distance };
        return new DistanceJoint(ownBody, otherBody, A(wa), A(wb), true);
    }

    internal override void Apply()
    {
        switch (joint)
        {
            case DistanceJoint d:
                d.Length = distance;
                d.Frequency = SpringFrequency;
                d.DampingRatio = SpringDamping;
                d.BodyA.Awake = true;
                d.BodyB.Awake = true;
                break;
            case RopeJoint r:
                r.MaxLength = distance;
                r.BodyA.Awake = true;
                r.BodyB.Awake = true;
                break;
        }
    }
}
