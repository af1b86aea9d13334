using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobbleton.Engine;

/// <summary>
/// Pulls the anchor towards a world <see cref="Target"/> with a soft spring of limited force: a finger dragging
/// a body that still collides on the way.
/// </summary>
public sealed class TargetJoint2D : Joint2D
{
    [SerializeField] private Vector2 anchor;
    [SerializeField] private Vector2 target;
    [SerializeField] private bool autoConfigureTarget = true;
    [SerializeField] private float maxForce = 1000f;
    [SerializeField] private float frequency = 5f;
    [SerializeField] private float dampingRatio = 1f;

    /// <summary>The pulled point in the object's local space.</summary>
    public Vector2 Anchor
    {
        get => anchor;
        set { if (anchor != value) { anchor = value; MarkDirty(); } }
    }

    /// <summary>The world point the anchor is pulled to.</summary>
    public Vector2 Target
    {
        get => target;
        set
        {
            target = value;
            autoConfigureTarget = false;
            if (joint is FixedMouseJoint m)
            {
                m.WorldAnchorB = A(value);
                m.BodyA.Awake = true;
            }
        }
    }

    /// <summary>Start with the target at the anchor (no pull) when the joint is made.</summary>
    public bool AutoConfigureTarget
    {
        get => autoConfigureTarget;
        set => autoConfigureTarget = value;
    }

    public float MaxForce
    {
        get => maxForce;
        set { maxForce = MathF.Max(0f, value); Apply(); }
    }

    public float Frequency
    {
        get => frequency;
        set { frequency = MathF.Max(0.001f, value); Apply(); }
    }

    public float DampingRatio
    {
        get => dampingRatio;
        set { dampingRatio = MathF.Max(0f, value); Apply(); }
    }

    internal override Joint? Create(Physics2DSystem sys, Rigidbody2D own, Body ownBody, Body otherBody)
    {
        var p = Transform.TransformPoint(new Vector3(anchor, 0f));
        var w = new Vector2(p.X, p.Y);
        var j = new FixedMouseJoint(ownBody, A(w));
        if (autoConfigureTarget) target = w;
        j.WorldAnchorB = A(target);
        return j;
    }

    internal override void Apply()
    {
        if (joint is not FixedMouseJoint m) return;
        m.MaxForce = maxForce;
        m.Frequency = frequency;
        m.DampingRatio = dampingRatio;
        m.BodyA.Awake = true;
    }

    internal override void PredictMotion(float dt)
    {
        // The pull adds at most its force's worth of speed in a step, and no more than closes the gap at once.
        if (joint is not FixedMouseJoint m || builtOwn is not { } own || !(m.BodyA.Mass > 0f)) return;
        var gap = (N(m.WorldAnchorB) - N(m.WorldAnchorA)).Length();
        var gain = MathF.Min(maxForce * dt / m.BodyA.Mass, gap / dt);
        if (gain > own.predictedSpeedGain) own.predictedSpeedGain = gain;
    }
}
