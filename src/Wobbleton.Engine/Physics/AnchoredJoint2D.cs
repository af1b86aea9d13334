using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Wobbleton.Engine;

/// <summary>
/// A joint with an anchor on its own object (local space) and one on the connected body (its local space, or the
/// world when unconnected). With <see cref="AutoConfigureConnectedAnchor"/> the connected anchor is placed where
/// the own anchor is when the joint is made.
/// </summary>
public abstract class AnchoredJoint2D : Joint2D
{
    [SerializeField] private Vector2 anchor;
    [SerializeField] private Vector2 connectedAnchor;
    [SerializeField] private bool autoConfigureConnectedAnchor = true;

    public Vector2 Anchor
    {
        get => anchor;
        set { if (anchor != value) { anchor = value; MarkDirty(); } }
    }

    public Vector2 ConnectedAnchor
    {
        get => connectedAnchor;
        set { if (connectedAnchor != value) { connectedAnchor = value; MarkDirty(); } }
    }

    public bool AutoConfigureConnectedAnchor
    {
        get => autoConfigureConnectedAnchor;
        set { if (autoConfigureConnectedAnchor != value) { autoConfigureConnectedAnchor = value; MarkDirty(); } }
    }

    /// <summary>The own anchor in world space.</summary>
    internal Vector2 WorldAnchor()
    {
        var p = Transform.TransformPoint(new Vector3(anchor, 0f));
        return new Vector2(p.X, p.Y);
    }

    /// <summary>The connected anchor in world space, configuring it first when automatic.</summary>
    internal Vector2 WorldConnectedAnchor()
    {
        var other = ConnectedBody;
        if (autoConfigureConnectedAnchor)
        {
            var w = WorldAnchor();
            if (other == null) connectedAnchor = w;
            else
            {
                var l = other.Transform.InverseTransformPoint(new Vector3(w, 0f));
                connectedAnchor = new Vector2(l.X, l.Y);
            }
            return w;
        }
        if (other == null) return connectedAnchor;
        var p = other.Transform.TransformPoint(new Vector3(connectedAnchor, 0f));
        return new Vector2(p.X, p.Y);
    }

    internal static float RelativeAngle(Body own, Body other) => own.Rotation - other.Rotation;
}
