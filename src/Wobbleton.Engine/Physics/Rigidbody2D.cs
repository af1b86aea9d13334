using System.Numerics;
using nkast.Aether.Physics2D.Dynamics;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;

namespace Wobbleton.Engine;

/// <summary>
/// Makes its object a 2D physics body: dynamic (forces, gravity, contacts), kinematic (moved by code, pushes
/// dynamic bodies) or static. Angles are degrees, counterclockwise; velocities world units per second. The
/// body drives the transform after each step; moving the transform teleports the body. Colliders on this object
/// and on children without their own body belong to it.
/// </summary>
public sealed class Rigidbody2D : Component
{
    [SerializeField] private RigidbodyType2D bodyType;
    [SerializeField] private bool simulated = true;
    [SerializeField] private bool useAutoMass;
    [SerializeField] private float mass = 1f;
    [SerializeField] private float gravityScale = 1f;
    [SerializeField] private float linearDrag;
    [SerializeField] private float angularDrag = 0.05f;
    [SerializeField] private RigidbodyConstraints2D constraints;
    [SerializeField] private CollisionDetectionMode2D collisionDetection;
    [SerializeField] private bool sleepingAllowed = true;
    [SerializeField] private PhysicsMaterial2D? sharedMaterial;

    internal Physics2DSystem? system;
    internal Body? body;
    // The body kept out of the world while the object is hidden (body is null then, as for any body not live).
    internal Body? parkedBody;
    internal int syncedVersion = int.MinValue;
    internal Quaternion syncedRotation = Quaternion.Identity;
    internal float syncedAngle;
    internal float lastWrittenAngle;
    internal AVec syncedPosition;
    internal bool hasMovePosition, hasMoveRotation;
    internal Vector2 movePositionTarget;
    internal float moveRotationTarget;
    internal bool moving;
    internal AVec restoreVelocity;
    internal float restoreAngularVelocity;
    // Forces given for the coming step: the world forgets them after each of its steps, so a step that is split
    // in parts hands them to every part.
    internal Vector2 stepForce;
    internal float stepTorque;
    // How thin the body's solid shapes are and how far they reach from its centre of mass (for splitting steps).
    internal bool sweepDirty = true;
    internal float sweepSize, sweepReach;
    // Speed a joint may give the body within the coming step (a motor, a pull), on top of its own.
    internal float predictedSpin, predictedSpeedGain;
    internal bool restoreGravity;
    internal AVec frozenPosition;
    private Vector2 pendingVelocity;
    private float pendingAngularVelocity;

    public RigidbodyType2D BodyType
    {
        get => bodyType;
        set
        {
            if (bodyType == value) return;
            bodyType = value;
            system?.BodyTypeChanged(this);
        }
    }

    /// <summary>A body that is not simulated takes part in nothing: no contacts, no queries, no motion.</summary>
    public bool Simulated
    {
        get => simulated;
        set
        {
            if (simulated == value) return;
            simulated = value;
            if (body != null) body.Enabled = value;
        }
    }

    /// <summary>Compute the mass from the colliders' areas and densities instead of <see cref="Mass"/>.</summary>
    public bool UseAutoMass
    {
        get => useAutoMass;
        set { useAutoMass = value; ApplyMass(); }
    }

    public float Mass
    {
        get => body != null && bodyType == RigidbodyType2D.Dynamic && useAutoMass ? body.Mass : mass;
        set { mass = MathF.Max(value, 1e-4f); ApplyMass(); }
    }

    /// <summary>Multiplier of the world gravity for this body (0 floats, -1 falls up).</summary>
    public float GravityScale
    {
        get => gravityScale;
        set { gravityScale = value; ApplySettings(); }
    }

    /// <summary>Damping of linear velocity (per second).</summary>
    public float LinearDrag
    {
        get => linearDrag;
        set { linearDrag = MathF.Max(0f, value); ApplySettings(); }
    }

    public float AngularDrag
    {
        get => angularDrag;
        set { angularDrag = MathF.Max(0f, value); ApplySettings(); }
    }

    public RigidbodyConstraints2D Constraints
    {
        get => constraints;
        set
        {
            constraints = value;
            ApplySettings();
            if (body != null) frozenPosition = body.Position;
        }
    }

    /// <summary>Freeze rotation only (same as the <see cref="RigidbodyConstraints2D.FreezeRotation"/> flag).</summary>
    public bool FreezeRotation
    {
        get => (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        set => Constraints = value ? constraints | RigidbodyConstraints2D.FreezeRotation : constraints & ~RigidbodyConstraints2D.FreezeRotation;
    }

    /// <summary>
    /// Kept as the body's declared wish not to tunnel. Every body already has it: a step in which any body would
    /// move more than half its thickness is split into smaller steps (see <see cref="Physics2DSystem"/>).
    /// </summary>
    public CollisionDetectionMode2D CollisionDetection
    {
        get => collisionDetection;
        set { collisionDetection = value; ApplySettings(); }
    }

    public bool SleepingAllowed
    {
        get => sleepingAllowed;
        set { sleepingAllowed = value; ApplySettings(); }
    }

    /// <summary>Material for this body's colliders that have none of their own.</summary>
    public PhysicsMaterial2D? SharedMaterial
    {
        get => sharedMaterial;
        set { sharedMaterial = value; system?.MarkCollidersOf(this); }
    }

    public Vector2 Velocity
    {
        get => body != null ? Physics2DSystem.N(body.LinearVelocity) : pendingVelocity;
        set
        {
            if (body == null) { pendingVelocity = value; return; }
            if (bodyType == RigidbodyType2D.Static) return;
            body.LinearVelocity = Physics2DSystem.A(value);
            if (moving) restoreVelocity = body.LinearVelocity;
            if (value != Vector2.Zero) body.Awake = true;
        }
    }

    /// <summary>Degrees per second, counterclockwise.</summary>
    public float AngularVelocity
    {
        get => body != null ? body.AngularVelocity * Mathf.Rad2Deg : pendingAngularVelocity;
        set
        {
            if (body == null) { pendingAngularVelocity = value; return; }
            if (bodyType == RigidbodyType2D.Static) return;
            body.AngularVelocity = value * Mathf.Deg2Rad;
            if (moving) restoreAngularVelocity = body.AngularVelocity;
            if (value != 0f) body.Awake = true;
        }
    }

    /// <summary>World position of the body. Setting it teleports the body and its transform at once.</summary>
    public Vector2 Position
    {
        get
        {
            system?.SyncBodyFromTransform(this);
            return body != null ? Physics2DSystem.N(body.Position) : new Vector2(Transform.Position.X, Transform.Position.Y);
        }
        set
        {
            var t = Transform.Position;
            Transform.Position = new Vector3(value, t.Z);
            system?.SyncBodyFromTransform(this);
        }
    }

    /// <summary>Rotation in degrees, not wrapped (two turns read 720).</summary>
    public float Rotation
    {
        get
        {
            system?.SyncBodyFromTransform(this);
            return body != null ? body.Rotation * Mathf.Rad2Deg : Physics2DSystem.AngleOf(Transform) * Mathf.Rad2Deg;
        }
        set
        {
            if (body == null)
            {
                Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, value * Mathf.Deg2Rad);
                return;
            }
            system!.SyncBodyFromTransform(this);
            system.SetBodyAngle(this, value * Mathf.Deg2Rad);
        }
    }

    public Vector2 WorldCenterOfMass => body != null ? Physics2DSystem.N(body.WorldCenter) : Position;

    public float Inertia => body?.Inertia ?? 0f;

    /// <summary>Moves the body to <paramref name="position"/> during the next step, sweeping through contacts on the way.</summary>
    public void MovePosition(Vector2 position)
    {
        hasMovePosition = true;
        movePositionTarget = position;
        if (body != null) body.Awake = true;
    }

    /// <summary>Turns the body to <paramref name="angle"/> degrees during the next step.</summary>
    public void MoveRotation(float angle)
    {
        hasMoveRotation = true;
        moveRotationTarget = angle;
        if (body != null) body.Awake = true;
    }

    public void AddForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic) return;
        system?.SyncBodyFromTransform(this);
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(Physics2DSystem.A(force));
        else
        {
            body.ApplyForce(Physics2DSystem.A(force));
            stepForce += force;
        }
    }

    /// <summary>A force in the body's own axes.</summary>
    public void AddRelativeForce(Vector2 force, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null) return;
        AddForce(Physics2DSystem.N(body.GetWorldVector(Physics2DSystem.A(force))), mode);
    }

    /// <summary>A force at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector2 force, Vector2 position, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic) return;
        system?.SyncBodyFromTransform(this);
        if (mode == ForceMode2D.Impulse) body.ApplyLinearImpulse(Physics2DSystem.A(force), Physics2DSystem.A(position));
        else
        {
            body.ApplyForce(Physics2DSystem.A(force), Physics2DSystem.A(position));
            var arm = position - Physics2DSystem.N(body.WorldCenter);
            stepForce += force;
            stepTorque += arm.X * force.Y - arm.Y * force.X;
        }
    }

    /// <summary>Torque (counterclockwise positive); an impulse changes the angular momentum at once.</summary>
    public void AddTorque(float torque, ForceMode2D mode = ForceMode2D.Force)
    {
        if (body == null || bodyType != RigidbodyType2D.Dynamic) return;
        if (mode == ForceMode2D.Impulse) body.ApplyAngularImpulse(torque);
        else
        {
            body.ApplyTorque(torque);
            stepTorque += torque;
        }
    }

    public bool IsSleeping() => body != null && !body.Awake && bodyType != RigidbodyType2D.Static;
    public bool IsAwake() => body != null && body.Awake;

    public void WakeUp()
    {
        if (body != null) body.Awake = true;
    }

    /// <summary>Puts the body to sleep now: it stops and stays until something touches or wakes it.</summary>
    public void Sleep()
    {
        if (body != null) body.Awake = false;
    }

    /// <summary>Velocity of the body at a world point (including its spin).</summary>
    public Vector2 GetPointVelocity(Vector2 worldPoint) =>
        body != null ? Physics2DSystem.N(body.GetLinearVelocityFromWorldPoint(Physics2DSystem.A(worldPoint))) : Vector2.Zero;

    public Vector2 GetRelativePoint(Vector2 local) => body != null ? Physics2DSystem.N(body.GetWorldPoint(Physics2DSystem.A(local))) : local;
    public Vector2 GetPoint(Vector2 world) => body != null ? Physics2DSystem.N(body.GetLocalPoint(Physics2DSystem.A(world))) : world;

    internal void ApplySettings()
    {
        if (body == null) return;
        body.LinearDamping = linearDrag;
        body.AngularDamping = angularDrag;
        body.FixedRotation = (constraints & RigidbodyConstraints2D.FreezeRotation) != 0;
        body.IsBullet = collisionDetection == CollisionDetectionMode2D.Continuous;
        body.SleepingAllowed = sleepingAllowed;
        // Scales other than 0 and 1 are applied as a force each step (the world only knows on and off).
        body.IgnoreGravity = gravityScale != 1f;
        body.Awake = true;
        ApplyMass();
    }

    internal void ApplyMass()
    {
        sweepDirty = true;
        if (body == null || bodyType != RigidbodyType2D.Dynamic) return;
        body.ResetMassData();
        if (useAutoMass) return;
        var auto = body.Mass;
        var inertia = body.Inertia;
        body.Mass = mass;
        if (!body.FixedRotation && auto > 0f && inertia > 0f) body.Inertia = inertia * mass / auto;
    }

    internal void ApplyPendingVelocity()
    {
        if (body == null || bodyType == RigidbodyType2D.Static) return;
        body.LinearVelocity = Physics2DSystem.A(pendingVelocity);
        body.AngularVelocity = pendingAngularVelocity * Mathf.Deg2Rad;
    }

    internal void ClearPendingVelocity()
    {
        pendingVelocity = Vector2.Zero;
        pendingAngularVelocity = 0f;
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<Physics2DSystem>().Register(this);

    internal override void EngineDisable() => system?.Unregister(this);
}
