using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Joints;

namespace Wobbleton.Engine;

/// <summary>
/// Base of 2D joints. A joint sits on an object with a <see cref="Rigidbody2D"/> and ties it to
/// <see cref="ConnectedBody"/>, or to a fixed point in the world when that is null. Connecting a joint to its own
/// body switches it off (a free body). Changing the connection or anchors rebuilds it before the next step.
/// </summary>
public abstract class Joint2D : Component
{
    [SerializeField] private Rigidbody2D? connectedBody;
    [SerializeField] private bool enableCollision;

    internal Physics2DSystem? system;
    internal Joint? joint;
    internal bool dirty = true;
    internal Rigidbody2D? builtOwn, builtOther;

    // Kept while its object is only hidden (left in the world between the two parked bodies, where it does
    // nothing), and taken up again when both come back unchanged.
    internal Joint? parkedJoint;
    internal bool changedWhileParked;

    /// <summary>The other body, or null for the world.</summary>
    public Rigidbody2D? ConnectedBody
    {
        get => connectedBody;
        set { if (connectedBody != value) { connectedBody = value; MarkDirty(); } }
    }

    /// <summary>Whether the two joined bodies still collide with each other.</summary>
    public bool EnableCollision
    {
        get => enableCollision;
        set { enableCollision = value; if (joint != null) joint.CollideConnected = value; }
    }

    /// <summary>The body of this joint's object.</summary>
    public Rigidbody2D? AttachedRigidbody => GetComponent<Rigidbody2D>();

    /// <summary>Whether the joint currently constrains anything.</summary>
    public bool IsActive
    {
        get
        {
            system?.Flush();
            return joint != null;
        }
    }

    protected void MarkDirty()
    {
        dirty = true;
        if (parkedJoint != null) changedWhileParked = true;
    }

    /// <summary>Creates the physics joint between the own body and the other one (the world body when unconnected).</summary>
    internal abstract Joint? Create(Physics2DSystem sys, Rigidbody2D own, Body ownBody, Body otherBody);

    /// <summary>Pushes settings that need no rebuild (motors, limits, springs) to the live joint.</summary>
    internal virtual void Apply() { }

    /// <summary>
    /// Tells the joined bodies how much faster this joint may make them within the coming step of
    /// <paramref name="dt"/> seconds, so the step is split finely enough that they cannot pass through anything.
    /// </summary>
    internal virtual void PredictMotion(float dt) { }

    internal static nkast.Aether.Physics2D.Common.Vector2 A(Vector2 v) => Physics2DSystem.A(v);
    internal static Vector2 N(nkast.Aether.Physics2D.Common.Vector2 v) => Physics2DSystem.N(v);

    internal override void EngineEnable() => Runtime.Current.GetSystem<Physics2DSystem>().Register(this);

    internal override void EngineDisable() => system?.Unregister(this);
}
