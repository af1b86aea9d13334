using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Base of the small 3D trigger volumes (boxes and spheres with depth) some scenes place by z. Every pair of
/// enabled volumes that overlap gets OnTriggerEnter, OnTriggerStay each fixed step and OnTriggerExit, on the
/// components of both objects. Volumes are axis-aligned boxes or spheres in world space (rotation is ignored,
/// scale applies).
/// </summary>
public abstract class Collider3D : Component
{
    [SerializeField] private bool isTrigger = true;
    [SerializeField] private Vector3 center;

    internal int id;
    internal Trigger3DSystem? system;

    /// <summary>Only triggers take part in overlap tests; a non-trigger volume is ignored.</summary>
    public bool IsTrigger
    {
        get => isTrigger;
        set => isTrigger = value;
    }

    /// <summary>Centre of the volume in the object's local space.</summary>
    public Vector3 Center
    {
        get => center;
        set => center = value;
    }

    /// <summary>World centre of the volume.</summary>
    public Vector3 WorldCenter => Transform.TransformPoint(center);

    /// <summary>World axis-aligned box around the volume.</summary>
    public abstract (Vector3 min, Vector3 max) WorldBounds { get; }

    internal abstract bool Overlaps(Collider3D other);

    internal override void EngineEnable() => Runtime.Current.GetSystem<Trigger3DSystem>().Register(this);

    internal override void EngineDisable() => system?.Unregister(this);
}
