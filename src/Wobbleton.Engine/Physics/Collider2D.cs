using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;

namespace Wobbleton.Engine;

/// <summary>
/// Base of 2D colliders (box, circle, capsule, polygon, edge). A collider belongs to the nearest enabled
/// <see cref="Rigidbody2D"/> on its object or an ancestor, at its offset relative to that body; without one it is
/// static and follows its transform. Object scale applies to the shape. Changing a setting rebuilds the shape
/// before the next step or query.
/// </summary>
public abstract class Collider2D : Component
{
    [SerializeField] private bool isTrigger;
    [SerializeField] private Vector2 offset;
    [SerializeField] private float density = 1f;
    [SerializeField] private PhysicsMaterial2D? sharedMaterial;

    internal readonly List<Fixture> fixtures = new(1);
    internal Physics2DSystem? system;
    internal int id;
    internal Body? body;
    internal bool ownsBody;
    /// <summary>Disabled with its own static body kept aside (not in the world's broad phase) for a cheap return.</summary>
    internal bool parked;
    internal Rigidbody2D? attached;
    internal bool dirty = true;
    // Only the size or centre changed: a box or circle on its own static body takes it in place.
    internal bool reshaped;
    internal int builtLayer = -1;
    internal int seenVersion = int.MinValue;
    internal Matrix4x4 builtRelative;

    /// <summary>A trigger reports overlaps (OnTriggerEnter2D…) but does not push.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set { if (isTrigger != value) { isTrigger = value; MarkDirty(); } }
    }

    /// <summary>Centre of the shape in the object's local space (before scale).</summary>
    public Vector2 Offset
    {
        get => offset;
        set { if (offset != value) { offset = value; MarkReshaped(); } }
    }

    /// <summary>Mass per unit area, used when the rigid body computes its mass from its colliders.</summary>
    public float Density
    {
        get => density;
        set { if (density != value) { density = value; MarkDirty(); } }
    }

    /// <summary>Friction and bounciness; null uses the rigid body's material, then the default (0.4, 0).</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; MarkDirty(); }
    }

    /// <summary>The rigid body this collider moves with, or null for a static collider.</summary>
    public Rigidbody2D? AttachedRigidbody
    {
        get
        {
            system?.Flush();
            // A hidden collider keeps its body aside for its return, but belongs to none while hidden.
            return system != null ? attached : null;
        }
    }

    /// <summary>The world box around the shape (empty when the collider is not live).</summary>
    public Rect Bounds
    {
        get
        {
            system?.Flush();
            return system == null ? new Rect(Transform.Position.X, Transform.Position.Y, 0, 0) : system.BoundsOf(this);
        }
    }

    /// <summary>Whether the world point lies inside the shape.</summary>
    public bool OverlapPoint(Vector2 point)
    {
        if (system == null) return false;
        system.Flush();
        return system.ContainsPoint(this, point);
    }

    /// <summary>Whether this collider touched <paramref name="other"/> in the last physics step.</summary>
    public bool IsTouching(Collider2D other) => system != null && system.IsTouching(this, other);

    /// <summary>Whether this collider touched any collider on the masked layers in the last physics step.</summary>
    public bool IsTouchingLayers(int layerMask = -1) => system != null && system.IsTouchingLayers(this, layerMask);

    /// <summary>Marks the shape for rebuilding before the next step or query.</summary>
    protected void MarkDirty()
    {
        dirty = true;
    }

    /// <summary>Marks the shape's size or centre as changed (the rest of the collider stays as built).</summary>
    protected void MarkReshaped()
    {
        reshaped = true;
    }

    /// <summary>Adds this collider's shapes, given in the object's local space, to the builder.</summary>
    internal abstract void BuildShapes(ShapeBuilder2D builder);

    internal override void EngineEnable() => Runtime.Current.GetSystem<Physics2DSystem>().Register(this);

    internal override void EngineDisable() => system?.Unregister(this);
}
