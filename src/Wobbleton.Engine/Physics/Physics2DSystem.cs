using System.Numerics;
using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Common;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using AVec = nkast.Aether.Physics2D.Common.Vector2;
using Vector2 = System.Numerics.Vector2;
using Vector3 = System.Numerics.Vector3;
using Settings = nkast.Aether.Physics2D.Settings;
using XForm = nkast.Aether.Physics2D.Common.Transform;

namespace Wobbleton.Engine;

/// <summary>
/// The 2D physics of one runtime: an Aether world stepped once per fixed step (after components' FixedUpdate),
/// in equal parts when something moves fast enough to pass through a thin shape in one go.
/// Before the step, moved transforms teleport their bodies, MovePosition/MoveRotation become velocities for that
/// one step, and changed colliders are rebuilt; after it, bodies write their pose to their transforms and the
/// contact callbacks run (enter once, stay every step, exit once, on both objects).
/// Solid contacts come from the world; trigger overlaps are tested here (any pair where one side moves with a
/// dynamic or kinematic body), so kinematic and static triggers report too. Callbacks reach every component
/// of the collider's object and, when the collider sits on a child, of the rigid body's object.
/// </summary>
public sealed class Physics2DSystem : EngineSystem
{
    private const float MaxQueryDistance = 100000f;

    // The world's own continuous collision (time of impact) makes garbage every time it looks at a contact, so it
    // is off for every body. Instead a step in which some body would move more than this share of its own
    // thickness (or its tip would, turning) is split into equal parts, up to MaxSubSteps of them: a fast ball
    // never jumps across a wall or a swinging flipper.
    private const float SweepShare = 0.5f;
    private const int MaxSubSteps = 16;
    private const float MinSweepSize = 0.02f;

    private readonly World world;
    private readonly Body ground;
    private readonly List<Rigidbody2D> bodies = new();
    private readonly List<Collider2D> colliders = new();
    private readonly List<Joint2D> joints = new();
    private readonly ShapeBuilder2D builder = new();
    private readonly int[] layerMasks = new int[32];
    private readonly HashSet<long> ignoredPairs = new();
    private int nextColliderId = 1;
    private Vector2 gravity = new(0f, -9.81f);
    private bool pointerStarted;

    // contact bookkeeping
    private readonly Dictionary<long, ContactPair> pairs = new();
    private readonly List<Collider2D> parked = new();
    private readonly List<Rigidbody2D> parkedBodies = new();
    private readonly List<ContactPair> activePairs = new();
    private readonly Stack<ContactPair> pairPool = new();
    private readonly List<(ContactPair pair, Phase phase)> events = new();
    private readonly List<BegunContact> begun = new();
    private int stamp;
    private int reservedPairs;

    // queries (delegates made once so queries and steps do not allocate)
    private readonly QueryReportFixtureDelegate pointQuery, shapeQuery, triggerQuery;
    private readonly RayCastReportFixtureDelegate rayQuery;
    private readonly List<Collider2D> candidates = new(16);
    private readonly List<RaycastHit2D> rayHits = new(16);
    private AVec queryPoint;
    private int queryMask;
    private bool queryTriggers;
    private float queryLength;
    private Shape? queryShape;
    private XForm queryXf;
    private DistanceProxy queryProxy;
    private readonly CircleShape circleQuery = new(0.5f, 0f);
    private readonly PolygonShape boxQuery = new(PolygonTools.CreateRectangle(0.5f, 0.5f), 0f);
    private Collider2D? triggerSelf;
    private Fixture? triggerFixture;
    private int triggerChild;
    private readonly Dictionary<Shape, DistanceProxy[]> proxies = new(ReferenceEqualityComparer.Instance);
    private static readonly TopComparer Top = new();
    private static readonly HitComparer ByDistance = new();

    private enum Phase { Enter, Stay, Exit }

    private static readonly string[] TriggerStages = ["trigger enter", "trigger stay", "trigger exit"];
    private static readonly string[] CollisionStages = ["collision enter", "collision stay", "collision exit"];

    private sealed class ContactPair
    {
        public long Key;
        public Collider2D A = null!, B = null!;
        public SceneObject? BodyObjectA, BodyObjectB;
        public bool Trigger;
        public bool Entered;
        public int Stamp;
        public readonly Collision2D ForA = new(), ForB = new();
    }

    private struct BegunContact
    {
        public Collider2D A, B;
        public Vector2 RelativeVelocity, Normal, P0, P1;
        public int Points;
    }

    public Physics2DSystem()
    {
        for (var i = 0; i < 32; i++) layerMasks[i] = -1;
        world = new World(A(gravity));
        world.ContactManager.ContactFilter = ContactFilter;
        world.ContactManager.BeginContact += OnBeginContact;
        ground = CreateBody(AVec.Zero, 0f, BodyType.Static);
        pointQuery = PointQueryFixture;
        shapeQuery = ShapeQueryFixture;
        triggerQuery = TriggerQueryFixture;
        rayQuery = RayQueryFixture;
    }

    /// <summary>World gravity in units per second squared.</summary>
    public Vector2 Gravity
    {
        get => gravity;
        set
        {
            gravity = value;
            world.Gravity = A(value);
            foreach (var rb in bodies) rb.WakeUp();
        }
    }

    /// <summary>Whether queries (ray casts, overlaps, pointer events) see trigger colliders. On by default.</summary>
    public bool QueriesHitTriggers { get; set; } = true;

    /// <summary>Whether a ray cast that starts inside a collider reports it (at distance 0). On by default.</summary>
    public bool QueriesStartInColliders { get; set; } = true;

    /// <summary>Number of steps run so far.</summary>
    public int StepCount { get; private set; }

    internal World World => world;

    // ---- conversions -----------------------------------------------------------------------------------------

    internal static AVec A(Vector2 v) => new(v.X, v.Y);
    internal static Vector2 N(AVec v) => new(v.X, v.Y);

    /// <summary>The 2D angle (radians) of a transform: the direction its x axis points on screen.</summary>
    internal static float AngleOf(Transform t)
    {
        var x = Vector3.Transform(Vector3.UnitX, t.Rotation);
        return x.X * x.X + x.Y * x.Y < 1e-10f ? 0f : MathF.Atan2(x.Y, x.X);
    }

    private static float Nearest(float current, float angle)
    {
        var d = angle - current;
        d -= MathF.Round(d / (2f * MathF.PI)) * 2f * MathF.PI;
        return current + d;
    }

    private static Matrix4x4 InverseFrame(Vector2 pos, float angle) =>
        Matrix4x4.CreateTranslation(-pos.X, -pos.Y, 0f) * Matrix4x4.CreateRotationZ(-angle);

    private static bool Near(in Matrix4x4 a, in Matrix4x4 b)
    {
        const float e = 1e-4f;
        return MathF.Abs(a.M11 - b.M11) < e && MathF.Abs(a.M12 - b.M12) < e && MathF.Abs(a.M21 - b.M21) < e &&
               MathF.Abs(a.M22 - b.M22) < e && MathF.Abs(a.M41 - b.M41) < e && MathF.Abs(a.M42 - b.M42) < e;
    }

    private Body CreateBody(AVec position, float angle, BodyType type)
    {
        var body = world.CreateBody(position, angle, type);
        body.IgnoreCCD = true;
        return body;
    }

    private static BodyType ToAether(RigidbodyType2D t) => t switch
    {
        RigidbodyType2D.Kinematic => BodyType.Kinematic,
        RigidbodyType2D.Static => BodyType.Static,
        _ => BodyType.Dynamic,
    };

    // ---- layers and ignored pairs ----------------------------------------------------------------------------

    public void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        if ((uint)layer1 >= 32 || (uint)layer2 >= 32) throw new ArgumentOutOfRangeException(nameof(layer1));
        if (ignore)
        {
            layerMasks[layer1] &= ~(1 << layer2);
            layerMasks[layer2] &= ~(1 << layer1);
        }
        else
        {
            layerMasks[layer1] |= 1 << layer2;
            layerMasks[layer2] |= 1 << layer1;
        }
        foreach (var c in colliders)
            if (c.SceneObject.Layer == layer1 || c.SceneObject.Layer == layer2) c.dirty = true;
    }

    public bool GetIgnoreLayerCollision(int layer1, int layer2) => (layerMasks[layer1] & (1 << layer2)) == 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    public int GetLayerCollisionMask(int layer) => layerMasks[layer];

    public void IgnoreCollision(Collider2D a, Collider2D b, bool ignore = true)
    {
        // Colliders get their id when they go live; a pair set up while a scene is being built needs theirs now.
        if (a.id == 0) a.id = nextColliderId++;
        if (b.id == 0) b.id = nextColliderId++;
        var key = PairKey(a, b, false);
        if (ignore ? ignoredPairs.Add(key) : ignoredPairs.Remove(key))
        {
            a.dirty = true;
            b.dirty = true;
        }
    }

    public bool GetIgnoreCollision(Collider2D a, Collider2D b) => ignoredPairs.Contains(PairKey(a, b, false));

    private static long PairKey(Collider2D a, Collider2D b, bool trigger)
    {
        long lo = Math.Min(a.id, b.id), hi = Math.Max(a.id, b.id);
        return lo | (hi << 31) | (trigger ? 1L << 62 : 0L);
    }

    private bool LayersCollide(Collider2D a, Collider2D b) =>
        (layerMasks[a.SceneObject.Layer & 31] & (1 << (b.SceneObject.Layer & 31))) != 0 &&
        (layerMasks[b.SceneObject.Layer & 31] & (1 << (a.SceneObject.Layer & 31))) != 0;

    private bool ContactFilter(Fixture fa, Fixture fb)
    {
        // Trigger overlaps are found by this system's own pass; the world only resolves solid contacts.
        if (fa.IsSensor || fb.IsSensor) return false;
        if (ignoredPairs.Count > 0 && fa.Tag is Collider2D a && fb.Tag is Collider2D b && ignoredPairs.Contains(PairKey(a, b, false)))
            return false;
        return true;
    }

    // ---- registration ----------------------------------------------------------------------------------------

    internal void Register(Rigidbody2D rb)
    {
        if (rb.system == this) return;
        rb.system = this;
        bodies.Add(rb);
        var t = rb.Transform;
        var p = new Vector2(t.Position.X, t.Position.Y);
        var angle = AngleOf(t);
        Body body;
        if (rb.parkedBody is { } kept)
        {
            // Back from a hide: the kept body, with its colliders' shapes still on it, rejoins the world where
            // the transform now is, as a new one would (the pending velocity, no forces, its settings).
            rb.parkedBody = null;
            parkedBodies.Remove(rb);
            body = kept;
            body.BodyType = ToAether(rb.BodyType);
            body.SetTransform(A(p), angle);
            body.LinearVelocity = AVec.Zero;
            body.AngularVelocity = 0f;
        }
        else
        {
            body = CreateBody(A(p), angle, ToAether(rb.BodyType));
            body.Tag = rb;
        }
        body.Enabled = rb.Simulated;
        rb.body = body;
        rb.syncedVersion = t.Version;
        rb.syncedRotation = t.Rotation;
        rb.syncedAngle = angle;
        rb.syncedPosition = body.Position;
        rb.frozenPosition = body.Position;
        rb.stepForce = Vector2.Zero;
        rb.stepTorque = 0f;
        ReserveContacts();
        rb.ApplySettings();
        rb.ApplyPendingVelocity();
        rb.ClearPendingVelocity();
        foreach (var c in colliders)
            if (c.Transform.IsChildOf(t) && !(c.attached == rb && c.body == body && c.fixtures.Count > 0)) c.dirty = true;
        foreach (var j in joints)
            if (j.SceneObject == rb.SceneObject || j.ConnectedBody == rb) j.dirty = true;
    }

    /// <summary>
    /// Makes contact records, their lists and the world's island ready for as many touching pairs as the bodies
    /// registered so far are likely to make, while the scene loads: a pile of candies touching for the first
    /// time later in play then finds them made.
    /// </summary>
    private void ReserveContacts()
    {
        // Hidden bodies kept for their return count too: they are made ready for before they come back.
        var want = 16 + 4 * (bodies.Count + parkedBodies.Count);
        if (reservedPairs >= want) return;
        reservedPairs = want;
        for (var n = pairPool.Count + activePairs.Count; n < want; n++) pairPool.Push(new ContactPair());
        pairs.EnsureCapacity(want);
        activePairs.EnsureCapacity(want);
        events.EnsureCapacity(want);
        begun.EnsureCapacity(want);
        proxies.EnsureCapacity(want);
        // The solver sizes its island for every body and contact of the world; sized here, it need not grow.
        world.Island.Reset(Math.Max(world.BodyList.Count, 64) * 2, want * 2, Math.Max(joints.Count, 8) * 2, world.ContactManager);
    }

    internal void Unregister(Rigidbody2D rb)
    {
        if (rb.system != this) return;
        foreach (var j in joints)
            if (j.builtOwn == rb || j.builtOther == rb || j.SceneObject == rb.SceneObject || j.ConnectedBody == rb)
            {
                if (KeepsBody(rb)) ParkOrDestroyJoint(j);
                else DestroyJoint(j);
            }
        if (rb.body != null && KeepsBody(rb))
        {
            // Its object is only hidden (a toy's screen closed, a ball taken off the table): the body and its
            // colliders' shapes stay together out of the world, and showing the object again builds nothing.
            // Leaving the world ends its contacts, so the other sides still hear their exits.
            rb.body.Enabled = false;
            rb.parkedBody = rb.body;
            parkedBodies.Add(rb);
        }
        else
        {
            foreach (var c in colliders)
                if (c.attached == rb) Detach(c);
            foreach (var c in parked)
                if (c.attached == rb) Detach(c);
            if (rb.body != null) RemoveBody(rb.body);
        }
        rb.body = null;
        rb.system = null;
        rb.moving = rb.hasMovePosition = rb.hasMoveRotation = false;
        bodies.Remove(rb);
    }

    protected internal override void SceneLoaded(Scene scene)
    {
        DropParkedOfDestroyed();
        builder.Forget();
    }

    /// <summary>
    /// Bodies and shapes kept aside for hidden objects that were then destroyed (a left scene's hidden screens)
    /// leave the world for good: they would hold the objects, and all they refer to, for the rest of the run.
    /// </summary>
    private void DropParkedOfDestroyed()
    {
        for (var i = parked.Count - 1; i >= 0; i--)
        {
            var c = parked[i];
            if (!Gone(c)) continue;
            parked.RemoveAt(i);
            c.parked = false;
            DestroyFixtures(c);
            c.attached = null;
        }
        for (var i = parkedBodies.Count - 1; i >= 0; i--)
        {
            var rb = parkedBodies[i];
            if (!Gone(rb)) continue;
            parkedBodies.RemoveAt(i);
            if (rb.parkedBody is { } body) RemoveBody(body);
            rb.parkedBody = null;
        }
    }

    private static bool Gone(Component c) => c.IsDestroyed || c.SceneObject.IsDestroyed;

    /// <summary>Whether a body leaving the world is only hidden with its object, to come back as it was.</summary>
    private static bool KeepsBody(Rigidbody2D rb) =>
        !rb.IsDestroyed && !rb.SceneObject.DestroyPending && !rb.SceneObject.IsDestroyed && !rb.SceneObject.ActiveInHierarchy;

    /// <summary>A collider whose body is gone: its shapes went with it; it is built again when it is next live.</summary>
    private static void Detach(Collider2D c)
    {
        c.fixtures.Clear();
        c.body = null;
        c.attached = null;
        c.dirty = true;
    }

    internal void Register(Collider2D c)
    {
        if (c.system == this) return;
        c.system = this;
        if (c.id == 0) c.id = nextColliderId++;
        if (c.parked && c.attached != null && c.body != null && !c.dirty)
        {
            // Back with its body (hidden and shown together): its shapes never left it; the first sync checks
            // that it still sits where it was built on the body.
            c.parked = false;
            parked.Remove(c);
            c.seenVersion = int.MinValue;
        }
        else if (c.parked && c.body != null && !c.dirty)
        {
            // Back from a hide (an instrument chosen again): the kept body rejoins the world; the first sync
            // after this moves, resizes or rebuilds it as its transform now asks.
            c.parked = false;
            parked.Remove(c);
            c.body.Enabled = true;
            c.seenVersion = int.MinValue;
        }
        else
        {
            if (c.parked)
            {
                // Changed while hidden: the rebuild below replaces the kept body.
                c.parked = false;
                parked.Remove(c);
            }
            c.dirty = true;
        }
        colliders.Add(c);
        if (!pointerStarted)
        {
            pointerStarted = true;
            Runtime.GetSystem<PointerColliderSystem>();
        }
    }

    internal void Prepare(SceneObject root)
    {
        var all = root.GetComponentsInChildren<Collider2D>(includeInactive: true);
        var first = parked.Count;
        // Hidden rigid bodies get their body and their colliders' shapes now, kept aside as a hide keeps them.
        foreach (var rb in root.GetComponentsInChildren<Rigidbody2D>(includeInactive: true))
        {
            if (rb.system != null || rb.parkedBody != null || rb.IsDestroyed || !rb.Enabled || rb.SceneObject.ActiveInHierarchy) continue;
            var t = rb.Transform;
            var body = CreateBody(A(new Vector2(t.Position.X, t.Position.Y)), AngleOf(t), ToAether(rb.BodyType));
            body.Tag = rb;
            rb.body = body; // only while its colliders' shapes are put on it
            foreach (var c in all)
            {
                if (c.system != null || c.parked || c.IsDestroyed || !c.Enabled || NearestRigidbody(c) != rb) continue;
                Rebuild(c);
                if (c.fixtures.Count == 0)
                {
                    DestroyFixtures(c);
                    c.attached = null;
                    c.dirty = true;
                    continue;
                }
                c.parked = true;
                parked.Add(c);
            }
            rb.body = null;
            body.Enabled = false;
            rb.parkedBody = body;
            parkedBodies.Add(rb);
        }
        ReserveContacts();
        foreach (var c in all)
        {
            if (c.system != null || c.parked || c.IsDestroyed || HasRigidbody(c)) continue;
            Rebuild(c);
            if (c.body == null || c.fixtures.Count == 0)
            {
                DestroyFixtures(c);
                c.dirty = true;
                continue;
            }
            c.parked = true;
            parked.Add(c);
        }
        for (var i = first; i < parked.Count; i++) parked[i].body!.Enabled = false;
        // Their coming in must not grow the collider list either.
        colliders.EnsureCapacity(colliders.Count + parked.Count);
    }

    /// <summary>The rigid body a collider belongs to, live or not: the nearest one up the hierarchy.</summary>
    private static Rigidbody2D? NearestRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D { IsDestroyed: false } rb) return rb;
        }
        return null;
    }

    /// <summary>Whether a rigid body up the hierarchy owns the collider, live or not.</summary>
    private static bool HasRigidbody(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D { IsDestroyed: false }) return true;
        }
        return false;
    }

    internal void Unregister(Collider2D c)
    {
        if (c.system != this) return;
        var rb = c.attached;
        if (rb != null && c.fixtures.Count > 0 && !c.IsDestroyed && !c.SceneObject.DestroyPending && KeepsBody(rb) &&
            (rb.body == c.body || rb.parkedBody == c.body))
        {
            // Hidden with its body: its shapes stay on the body, which leaves the world with it.
            c.parked = true;
            parked.Add(c);
            colliders.Remove(c);
            c.system = null;
            return;
        }
        if (c.ownsBody && rb == null && c.body != null && c.fixtures.Count > 0 && !c.IsDestroyed && !c.SceneObject.DestroyPending)
        {
            // A collider that is only switched off (its object hidden) keeps its static body out of the world
            // instead of building a new one when it comes back: hiding and showing pieces stays free of garbage.
            // Leaving the world ends its contacts, so the other side still hears its exit.
            c.body.Enabled = false;
            c.parked = true;
            parked.Add(c);
            colliders.Remove(c);
            c.system = null;
            return;
        }
        DestroyFixtures(c);
        rb?.ApplyMass();
        colliders.Remove(c);
        c.system = null;
        c.attached = null;
    }

    internal void Register(Joint2D j)
    {
        if (j.system == this) return;
        j.system = this;
        j.dirty = true;
        joints.Add(j);
    }

    internal void Unregister(Joint2D j)
    {
        if (j.system != this) return;
        ParkOrDestroyJoint(j);
        joints.Remove(j);
        j.system = null;
    }

    internal void BodyTypeChanged(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b == null) return;
        SyncBodyFromTransform(rb);
        b.BodyType = ToAether(rb.BodyType);
        if (rb.BodyType == RigidbodyType2D.Static)
        {
            b.LinearVelocity = AVec.Zero;
            b.AngularVelocity = 0f;
        }
        rb.ApplySettings();
    }

    internal void MarkCollidersOf(Rigidbody2D rb)
    {
        foreach (var c in colliders)
            if (c.attached == rb) c.dirty = true;
    }

    // ---- building and syncing --------------------------------------------------------------------------------

    /// <summary>Brings bodies, shapes and joints up to date with the scene (moved transforms, changed settings).</summary>
    internal void Flush()
    {
        for (var i = 0; i < bodies.Count; i++) SyncBodyFromTransform(bodies[i]);
        for (var i = 0; i < colliders.Count; i++) CheckCollider(colliders[i]);
        for (var i = 0; i < joints.Count; i++)
        {
            var j = joints[i];
            if (j.dirty) BuildJoint(j);
        }
    }

    internal void SyncBodyFromTransform(Rigidbody2D rb)
    {
        var b = rb.body;
        if (b == null) return;
        var t = rb.Transform;
        var v = t.Version;
        if (v == rb.syncedVersion) return;
        var p = t.Position;
        var angle = Nearest(b.Rotation, AngleOf(t));
        var ap = new AVec(p.X, p.Y);
        b.SetTransform(ap, angle);
        rb.syncedVersion = v;
        rb.syncedRotation = t.Rotation;
        rb.syncedAngle = angle;
        rb.syncedPosition = ap;
        rb.frozenPosition = ap;
        if (rb.BodyType != RigidbodyType2D.Static) b.Awake = true;
    }

    internal void SetBodyAngle(Rigidbody2D rb, float angle)
    {
        var b = rb.body;
        if (b == null) return;
        b.SetTransform(b.Position, angle);
        var t = rb.Transform;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle - rb.syncedAngle) * rb.syncedRotation;
        rb.syncedRotation = t.Rotation;
        rb.syncedAngle = angle;
        rb.syncedVersion = t.Version;
        if (rb.BodyType != RigidbodyType2D.Static) b.Awake = true;
    }

    private void CheckCollider(Collider2D c)
    {
        if (c.dirty || c.builtLayer < 0)
        {
            Rebuild(c);
            return;
        }
        // Put on another layer (a toy let go lands on the level below it): the same shapes, filtered anew.
        if (c.SceneObject.Layer != c.builtLayer) Relayer(c);
        var t = c.Transform;
        var v = t.Version;
        if (c.reshaped)
        {
            // A tap's squash that sizes the touch area against it: the shape changes in place, every frame of it.
            c.reshaped = false;
            c.seenVersion = v;
            if (c.ownsBody && FindBodyFor(c) == null)
            {
                var at = new Vector2(t.Position.X, t.Position.Y);
                var turn = AngleOf(t);
                var frame = t.LocalToWorldMatrix * InverseFrame(at, turn);
                if (ResizeCircle(c, at, turn, frame) || ResizeBox(c, at, turn, frame)) return;
            }
            Rebuild(c);
            return;
        }
        if (v == c.seenVersion) return;
        c.seenVersion = v;
        if (c.ownsBody)
        {
            if (FindBodyFor(c) != null) { Rebuild(c); return; }
            var p = new Vector2(t.Position.X, t.Position.Y);
            var angle = AngleOf(t);
            var rel = t.LocalToWorldMatrix * InverseFrame(p, angle);
            if (!Near(rel, c.builtRelative))
            {
                if (!ResizeCircle(c, p, angle, rel) && !ResizeBox(c, p, angle, rel) && !ResizeEdge(c, p, angle, rel)) Rebuild(c);
                return;
            }
            c.body?.SetTransform(A(p), angle);
        }
        else if (c.attached is { body: { } b } rb)
        {
            if (!t.IsChildOf(rb.Transform) || FindBodyFor(c) != rb) { Rebuild(c); return; }
            var rel = t.LocalToWorldMatrix * InverseFrame(N(b.Position), b.Rotation);
            if (Near(rel, c.builtRelative)) return;
            // A body's own shape that only grew or shrank (a fruit popping out, a held toy's swell) takes its new
            // size in place, like a static one: no new fixture every frame of the tween.
            var at = N(b.Position);
            // A falling body's mass follows its shape: a circle's new radius and a box's new corners update the
            // shape's mass, and the body takes it up below (a zoom that scales a walking animal builds nothing).
            if (OnlyScaled(rel, c.builtRelative) &&
                (ResizeCircle(c, at, b.Rotation, rel) || ResizeBox(c, at, b.Rotation, rel)))
            {
                rb.ApplyMass(); // its mass as the body says (its own, or from the new size)
                return;
            }
            Rebuild(c);
        }
        else
        {
            Rebuild(c);
        }
    }

    // Whether a shape's frame on its body only grew or shrank (same turn, no mirror), as a tween's scale does; a
    // turn or a flip (an animal facing the other way) is built anew.
    private static bool OnlyScaled(in Matrix4x4 now, in Matrix4x4 built)
    {
        var a = new Vector2(now.M11, now.M12);
        var b = new Vector2(built.M11, built.M12);
        var c = new Vector2(now.M21, now.M22);
        var d = new Vector2(built.M21, built.M22);
        if (a.LengthSquared() < 1e-12f || b.LengthSquared() < 1e-12f || c.LengthSquared() < 1e-12f || d.LengthSquared() < 1e-12f) return false;
        return Vector2.Dot(Vector2.Normalize(a), Vector2.Normalize(b)) > 0.9999f && Vector2.Dot(Vector2.Normalize(c), Vector2.Normalize(d)) > 0.9999f;
    }

    private void Relayer(Collider2D c)
    {
        c.builtLayer = c.SceneObject.Layer;
        var layer = c.builtLayer & 31;
        foreach (var f in c.fixtures)
        {
            // Aether flags the fixture's contacts for filtering when these change.
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)layerMasks[layer];
        }
        if (c.body is { } b && b.BodyType != BodyType.Static) b.Awake = true;
    }

    /// <summary>
    /// A circle that owns its static body and was only scaled (a bumper's wobble, a button's press): its one shape
    /// takes the new radius and centre in place, instead of a new body and fixture every frame of the animation.
    /// Contacts with it stay, as they would if it had not been rebuilt.
    /// </summary>
    private bool ResizeCircle(Collider2D c, Vector2 position, float angle, Matrix4x4 rel)
    {
        if (c is not CircleCollider2D circle || c.body is not { } body || c.fixtures.Count != 1 ||
            c.fixtures[0].Shape is not CircleShape shape)
            return false;
        var scale = MathF.Max(new Vector2(rel.M11, rel.M12).Length(), new Vector2(rel.M21, rel.M22).Length());
        var r = circle.Radius * scale;
        if (!(r > 1e-5f)) return false;
        var centre = Vector3.Transform(new Vector3(circle.Offset, 0f), rel);
        proxies.Remove(shape);
        shape.Radius = r;
        shape.Position = new AVec(centre.X, centre.Y);
        c.builtRelative = rel;
        body.SetTransform(A(position), angle); // moves the broad-phase proxy to the new bounds
        // What rests on it must feel it grow or shrink (a rebuilt body's new contacts would have woken it too).
        for (var edge = body.ContactList; edge != null; edge = edge.Next) edge.Other.Awake = true;
        return true;
    }

    /// <summary>
    /// The same for a box that owns its static body (a key's squash, a button's pop): its four corners and edge
    /// normals are written into the existing shape, counter-clockwise as the solver expects.
    /// </summary>
    private bool ResizeBox(Collider2D c, Vector2 position, float angle, Matrix4x4 rel)
    {
        if (c is not BoxCollider2D box || c.body is not { } body || c.fixtures.Count != 1 ||
            c.fixtures[0].Shape is not PolygonShape shape || shape.Vertices.Count != 4 || shape.Normals.Count != 4)
            return false;
        var h = box.Size * 0.5f;
        var o = box.Offset;
        Span<Vector2> p = stackalloc Vector2[4];
        p[0] = Corner(o + new Vector2(-h.X, -h.Y), rel);
        p[1] = Corner(o + new Vector2(h.X, -h.Y), rel);
        p[2] = Corner(o + new Vector2(h.X, h.Y), rel);
        p[3] = Corner(o + new Vector2(-h.X, h.Y), rel);
        var twiceArea = 0f;
        for (var i = 0; i < 4; i++)
        {
            var a = p[i];
            var b = p[(i + 1) & 3];
            twiceArea += a.X * b.Y - b.X * a.Y;
        }
        if (MathF.Abs(twiceArea) < 2e-6f) return false;
        if (twiceArea < 0f) p.Reverse(); // a mirrored scale turns the winding round
        proxies.Remove(shape);
        var verts = shape.Vertices;
        var normals = shape.Normals;
        for (var i = 0; i < 4; i++)
        {
            verts[i] = A(p[i]);
            var edge = p[(i + 1) & 3] - p[i];
            normals[i] = A(Vector2.Normalize(new Vector2(edge.Y, -edge.X)));
        }
        shape.Density = shape.Density; // its area, centre and inertia from the new corners (a moving body's mass)
        c.builtRelative = rel;
        body.SetTransform(A(position), angle);
        for (var edge = body.ContactList; edge != null; edge = edge.Next) edge.Other.Awake = true;
        return true;
    }

    /// <summary>
    /// The same for a line or chain that owns its static body (a ramp in a world that zooms): its points are
    /// written into the existing shape. A new frame that would fold a segment to nothing is built anew instead.
    /// </summary>
    private bool ResizeEdge(Collider2D c, Vector2 position, float angle, Matrix4x4 rel)
    {
        if (c is not EdgeCollider2D line || c.body is not { } body || c.fixtures.Count != 1) return false;
        var points = line.Points;
        var o = line.Offset;
        switch (c.fixtures[0].Shape)
        {
            case EdgeShape edge when points.Length == 2:
            {
                var a = Corner(points[0] + o, rel);
                var b = Corner(points[1] + o, rel);
                if (Vector2.DistanceSquared(a, b) < 1e-10f) return false;
                proxies.Remove(edge);
                edge.Vertex1 = A(a);
                edge.Vertex2 = A(b);
                break;
            }
            case ChainShape chain when chain.Vertices.Count == points.Length:
            {
                for (var i = 1; i < points.Length; i++)
                    if (Vector2.DistanceSquared(Corner(points[i - 1] + o, rel), Corner(points[i] + o, rel)) < 1e-10f) return false;
                proxies.Remove(chain);
                var verts = chain.Vertices;
                for (var i = 0; i < points.Length; i++) verts[i] = A(Corner(points[i] + o, rel));
                break;
            }
            default:
                return false;
        }
        c.builtRelative = rel;
        body.SetTransform(A(position), angle);
        for (var e = body.ContactList; e != null; e = e.Next) e.Other.Awake = true;
        return true;
    }

    private static Vector2 Corner(Vector2 local, in Matrix4x4 rel)
    {
        var w = Vector3.Transform(new Vector3(local, 0f), rel);
        return new Vector2(w.X, w.Y);
    }

    /// <summary>Parked colliders whose object was destroyed (or unloaded with its scene) give their body back.</summary>
    private void ReleaseDestroyedParked()
    {
        for (var i = parkedBodies.Count - 1; i >= 0; i--)
        {
            var rb = parkedBodies[i];
            if (!rb.IsDestroyed && !rb.SceneObject.IsDestroyed) continue;
            parkedBodies.RemoveAt(i);
            foreach (var c in parked)
                if (c.attached == rb) Detach(c);
            if (rb.parkedBody != null) RemoveBody(rb.parkedBody);
            rb.parkedBody = null;
        }
        for (var i = parked.Count - 1; i >= 0; i--)
        {
            var c = parked[i];
            if (!c.IsDestroyed && !c.SceneObject.IsDestroyed) continue;
            parked.RemoveAt(i);
            c.parked = false;
            DestroyFixtures(c);
        }
    }

    private static Rigidbody2D? FindBodyFor(Collider2D c)
    {
        for (var t = c.Transform; t != null; t = t.Parent)
        {
            var comps = t.SceneObject.Components;
            for (var i = 0; i < comps.Count; i++)
                if (comps[i] is Rigidbody2D { body: not null } rb && !rb.IsDestroyed) return rb;
        }
        return null;
    }

    // The physics library keeps freed tree nodes and their fixtures for reuse: a body or fixture that leaves
    // forgets its component, so a stale node cannot hold a left scene's objects.
    private void RemoveBody(Body body)
    {
        world.Remove(body);
        body.Tag = null;
        foreach (var f in body.FixtureList) f.Tag = null;
    }

    private void DestroyFixtures(Collider2D c)
    {
        foreach (var f in c.fixtures) proxies.Remove(f.Shape);
        if (c.ownsBody)
        {
            if (c.body != null) RemoveBody(c.body);
        }
        else if (c.body != null)
        {
            foreach (var f in c.fixtures)
                if (f.Body == c.body)
                {
                    c.body.Remove(f);
                    f.Tag = null;
                }
        }
        c.fixtures.Clear();
        c.body = null;
        c.ownsBody = false;
    }

    private void Rebuild(Collider2D c)
    {
        var previous = c.attached;
        DestroyFixtures(c);
        c.dirty = false;
        c.reshaped = false;
        var t = c.Transform;
        var rb = FindBodyFor(c);
        Body body;
        Matrix4x4 rel;
        if (rb == null)
        {
            var p = new Vector2(t.Position.X, t.Position.Y);
            var angle = AngleOf(t);
            body = CreateBody(A(p), angle, BodyType.Static);
            body.Tag = c;
            c.ownsBody = true;
            rel = t.LocalToWorldMatrix * InverseFrame(p, angle);
        }
        else
        {
            body = rb.body!;
            rel = t.LocalToWorldMatrix * InverseFrame(N(body.Position), body.Rotation);
        }
        c.body = body;
        c.attached = rb;
        c.builtRelative = rel;
        c.builtLayer = c.SceneObject.Layer;
        c.seenVersion = t.Version;
        builder.Begin(c, body, rel, MathF.Max(c.Density, 0f));
        try { c.BuildShapes(builder); }
        catch (Exception e) { Log.Exception(e, $"building the shape of {c}"); }
        var material = c.SharedMaterial ?? rb?.SharedMaterial;
        var friction = material?.Friction ?? 0.4f;
        var bounciness = material?.Bounciness ?? 0f;
        var layer = c.builtLayer & 31;
        foreach (var f in c.fixtures)
        {
            f.IsSensor = c.IsTrigger;
            f.Friction = friction;
            f.Restitution = bounciness;
            f.CollisionCategories = (Category)(1 << layer);
            f.CollidesWith = (Category)layerMasks[layer];
        }
        if (rb != null)
        {
            rb.ApplyMass();
            if (rb.BodyType != RigidbodyType2D.Static) body.Awake = true;
        }
        if (previous != null && previous != rb) previous.ApplyMass();
        // Trigger overlaps are tested between a trigger and what moves (a moving trigger meets still shapes too: a
        // car's touch area on the ground); every shape's proxies are made now, with the shape, rather than when a
        // trigger first reaches it.
        for (var i = 0; i < c.fixtures.Count; i++) ProxiesOf(c.fixtures[i].Shape);
    }

    private void DestroyJoint(Joint2D j)
    {
        if (j.joint != null && j.joint.World == world) world.Remove(j.joint);
        if (j.joint != null) j.joint.Tag = null;
        j.joint = null;
        j.builtOwn = j.builtOther = null;
        j.dirty = true;
    }

    /// <summary>A joint leaving the world with its hidden object stays built, parked; otherwise it goes.</summary>
    private void ParkOrDestroyJoint(Joint2D j)
    {
        if (j.joint != null && j.joint.World == world && !j.IsDestroyed && !j.SceneObject.DestroyPending &&
            !j.SceneObject.IsDestroyed && !j.SceneObject.ActiveInHierarchy)
        {
            j.parkedJoint = j.joint;
            j.changedWhileParked = false;
            j.joint = null;
            j.dirty = true;
            return;
        }
        DestroyJoint(j);
    }

    private void BuildJoint(Joint2D j)
    {
        var kept = j.parkedJoint;
        var changed = j.changedWhileParked;
        j.parkedJoint = null;
        j.changedWhileParked = false;
        DestroyJoint(j);
        j.dirty = false;
        var own = j.SceneObject.GetComponent<Rigidbody2D>();
        if (own?.body == null)
        {
            if (kept?.World == world) world.Remove(kept);
            Log.Warning($"{j.GetType().Name} on '{j.Name}' needs a Rigidbody2D on the same object");
            return;
        }
        var other = j.ConnectedBody;
        Body? otherBody = other == own ? null : other == null ? ground : other.body == null || other.IsDestroyed ? null : other.body;
        if (kept != null)
        {
            // Shown again with the same two bodies and nothing changed: the kept joint holds them as before.
            if (!changed && otherBody != null && kept.World == world && kept.BodyA == own.body && kept.BodyB == otherBody)
            {
                j.joint = kept;
                j.builtOwn = own;
                j.builtOther = other;
                j.Apply();
                return;
            }
            if (kept.World == world) world.Remove(kept);
        }
        if (other == own) return; // tied to itself: a free body
        if (otherBody == null) return; // the other body is not live; rebuilt when it is
        SyncBodyFromTransform(own);
        if (other != null) SyncBodyFromTransform(other);
        try
        {
            var joint = j.Create(this, own, own.body, otherBody);
            if (joint == null) return;
            joint.CollideConnected = j.EnableCollision;
            joint.Tag = j;
            world.Add(joint);
            j.joint = joint;
            j.builtOwn = own;
            j.builtOther = other;
            j.Apply();
            own.body.Awake = true;
            otherBody.Awake = true;
        }
        catch (Exception e)
        {
            Log.Exception(e, $"creating {j}");
        }
    }

    // ---- the step ------------------------------------------------------------------------------------------------

    protected internal override void FixedUpdate()
    {
        var dt = Runtime.Time.FixedDeltaTime;
        if (dt <= 0f) return;
        ReleaseDestroyedParked();
        PreStep(dt);
        begun.Clear();
        var parts = SubSteps(dt);
        var part = dt / parts;
        var probe = AllocationProbe.Begin();
        for (var k = 0; k < parts; k++)
        {
            if (k > 0) PrepareSubStep(dt * (parts - k) / parts);
            world.Step(part);
        }
        AllocationProbe.End(probe, typeof(World), "world step");
        StepCount++;
        PostStep();
        GatherContacts();
        Dispatch();
    }

    private void PreStep(float dt)
    {
        Flush();
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            if (b == null) continue;
            var type = rb.BodyType;
            if (type == RigidbodyType2D.Static || !rb.Simulated)
            {
                rb.hasMovePosition = rb.hasMoveRotation = false;
                continue;
            }
            if (type == RigidbodyType2D.Dynamic && rb.GravityScale != 1f && rb.GravityScale != 0f && b.Awake)
                b.ApplyForce(A(gravity * (rb.GravityScale * b.Mass)), b.WorldCenter); // at the centre of mass: gravity never turns a body
            if (rb.hasMovePosition || rb.hasMoveRotation)
            {
                rb.moving = true;
                rb.restoreVelocity = b.LinearVelocity;
                rb.restoreAngularVelocity = b.AngularVelocity;
                if (rb.hasMovePosition)
                {
                    var d = rb.movePositionTarget - N(b.Position);
                    // The solver caps travel per step; a longer move (a fast finger) teleports instead.
                    if (d.LengthSquared() > Settings.MaxTranslationSquared * 0.8f)
                    {
                        b.SetTransform(A(rb.movePositionTarget), b.Rotation);
                        b.LinearVelocity = AVec.Zero;
                    }
                    else b.LinearVelocity = A(d / dt);
                }
                if (rb.hasMoveRotation)
                {
                    var target = rb.moveRotationTarget * Mathf.Deg2Rad;
                    var da = target - b.Rotation;
                    if (MathF.Abs(da) > Settings.MaxRotation * 0.9f)
                    {
                        b.SetTransform(b.Position, target);
                        b.AngularVelocity = 0f;
                    }
                    else b.AngularVelocity = da / dt;
                }
                if (type == RigidbodyType2D.Dynamic)
                {
                    rb.restoreGravity = !b.IgnoreGravity;
                    b.IgnoreGravity = true;
                }
                b.Awake = true;
            }
            var cons = rb.Constraints;
            if ((cons & RigidbodyConstraints2D.FreezePosition) != 0 && !rb.moving)
            {
                rb.frozenPosition = b.Position;
                var v = b.LinearVelocity;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                b.LinearVelocity = v;
            }
        }
    }

    /// <summary>Into how many parts this step is split so that no body moves too far in one of them.</summary>
    private int SubSteps(float dt)
    {
        for (var i = 0; i < joints.Count; i++)
            if (joints[i].joint != null) joints[i].PredictMotion(dt);
        var parts = 1;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            var spin = rb.predictedSpin;
            var gain = rb.predictedSpeedGain;
            rb.predictedSpin = rb.predictedSpeedGain = 0f;
            if (b == null || rb.BodyType == RigidbodyType2D.Static || !b.Enabled || !b.Awake) continue;
            if (rb.sweepDirty) MeasureSweep(rb, b);
            var v = b.LinearVelocity;
            var speed = MathF.Sqrt(v.X * v.X + v.Y * v.Y) + gain;
            var turn = MathF.Max(MathF.Abs(b.AngularVelocity), spin) * rb.sweepReach;
            var need = (speed + turn) * dt / (SweepShare * rb.sweepSize);
            if (!(need <= MaxSubSteps)) return MaxSubSteps; // also a body flung to infinity
            if (need > parts) parts = (int)MathF.Ceiling(need);
        }
        return parts;
    }

    /// <summary>
    /// The thinnest solid shape of a body (a circle's radius, the distance from a polygon's middle to its nearest
    /// side) and the farthest any of them reaches from the centre of mass.
    /// </summary>
    private static void MeasureSweep(Rigidbody2D rb, Body b)
    {
        rb.sweepDirty = false;
        var size = float.MaxValue;
        var reach = 0f;
        var centre = N(b.LocalCenter);
        var fixtures = b.FixtureList;
        for (var i = 0; i < fixtures.Count; i++)
        {
            var f = fixtures[i];
            if (f.IsSensor) continue; // triggers are found by overlap and never pushed back
            switch (f.Shape)
            {
                case CircleShape circle:
                    size = MathF.Min(size, circle.Radius);
                    reach = MathF.Max(reach, Vector2.Distance(N(circle.Position), centre));
                    break;
                case PolygonShape poly:
                {
                    var verts = poly.Vertices;
                    var normals = poly.Normals;
                    var middle = N(poly.MassData.Centroid);
                    var inner = float.MaxValue;
                    for (var v = 0; v < verts.Count; v++)
                    {
                        inner = MathF.Min(inner, Vector2.Dot(N(normals[v]), N(verts[v]) - middle));
                        reach = MathF.Max(reach, Vector2.Distance(N(verts[v]), centre));
                    }
                    size = MathF.Min(size, inner + poly.Radius);
                    break;
                }
                case EdgeShape edge:
                    size = MathF.Min(size, edge.Radius);
                    reach = MathF.Max(reach, MathF.Max(Vector2.Distance(N(edge.Vertex1), centre), Vector2.Distance(N(edge.Vertex2), centre)));
                    break;
                case ChainShape chain:
                    size = MathF.Min(size, chain.Radius);
                    for (var v = 0; v < chain.Vertices.Count; v++) reach = MathF.Max(reach, Vector2.Distance(N(chain.Vertices[v]), centre));
                    break;
            }
        }
        rb.sweepSize = size == float.MaxValue ? 1f : MathF.Max(size, MinSweepSize);
        rb.sweepReach = reach;
    }

    /// <summary>
    /// Before each later part of a split step: the world has forgotten the step's forces, so they are given again,
    /// and bodies moved to a target head for it over the time that is left.
    /// </summary>
    private void PrepareSubStep(float remaining)
    {
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            var b = rb.body;
            var type = rb.BodyType;
            if (b == null || type == RigidbodyType2D.Static || !rb.Simulated) continue;
            if (type == RigidbodyType2D.Dynamic)
            {
                if (rb.GravityScale != 1f && rb.GravityScale != 0f && b.Awake)
                    b.ApplyForce(A(gravity * (rb.GravityScale * b.Mass)), b.WorldCenter);
                if (rb.stepForce != Vector2.Zero) b.ApplyForce(A(rb.stepForce), b.WorldCenter);
                if (rb.stepTorque != 0f) b.ApplyTorque(rb.stepTorque);
            }
            if (rb.moving)
            {
                if (rb.hasMovePosition) b.LinearVelocity = A((rb.movePositionTarget - N(b.Position)) / remaining);
                if (rb.hasMoveRotation) b.AngularVelocity = (rb.moveRotationTarget * Mathf.Deg2Rad - b.Rotation) / remaining;
            }
            var cons = rb.Constraints;
            if ((cons & RigidbodyConstraints2D.FreezePosition) != 0 && !rb.moving)
            {
                var v = b.LinearVelocity;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                b.LinearVelocity = v;
            }
        }
    }

    // A dynamic body moving faster than this (world units a second) keeps the host's frame rate up when no finger is down.
    private const float SmoothMotionSpeed = 1.5f;

    private void PostStep()
    {
        var fast = false;
        for (var i = 0; i < bodies.Count; i++)
        {
            var rb = bodies[i];
            rb.stepForce = Vector2.Zero;
            rb.stepTorque = 0f;
            var b = rb.body;
            if (b == null) continue;
            if (!fast && b.Awake && rb.BodyType == RigidbodyType2D.Dynamic && b.LinearVelocity.LengthSquared() > SmoothMotionSpeed * SmoothMotionSpeed)
                fast = true;
            if (rb.moving)
            {
                if (rb.hasMovePosition && rb.BodyType == RigidbodyType2D.Kinematic) b.SetTransform(A(rb.movePositionTarget), b.Rotation);
                b.LinearVelocity = rb.restoreVelocity;
                b.AngularVelocity = rb.restoreAngularVelocity;
                if (rb.restoreGravity) b.IgnoreGravity = rb.GravityScale != 1f;
                rb.moving = rb.hasMovePosition = rb.hasMoveRotation = rb.restoreGravity = false;
            }
            var cons = rb.Constraints;
            if ((cons & RigidbodyConstraints2D.FreezePosition) != 0 && rb.BodyType == RigidbodyType2D.Dynamic)
            {
                var p = b.Position;
                var fixedP = p;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) fixedP.X = rb.frozenPosition.X;
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) fixedP.Y = rb.frozenPosition.Y;
                if (fixedP.X != p.X || fixedP.Y != p.Y) b.SetTransform(fixedP, b.Rotation);
                var v = b.LinearVelocity;
                if ((cons & RigidbodyConstraints2D.FreezePositionX) != 0) v.X = 0f;
                if ((cons & RigidbodyConstraints2D.FreezePositionY) != 0) v.Y = 0f;
                b.LinearVelocity = v;
            }
            WriteTransform(rb, b);
        }
        // Writing a parent's pose moves its children; those are not user moves.
        for (var i = 0; i < bodies.Count; i++) bodies[i].syncedVersion = bodies[i].Transform.Version;
        if (fast) Runtime.Time.RequestSmoothFrames();
    }

    private static void WriteTransform(Rigidbody2D rb, Body b)
    {
        if (rb.BodyType == RigidbodyType2D.Static) return;
        var p = b.Position;
        var a = b.Rotation;
        var moved = p.X != rb.syncedPosition.X || p.Y != rb.syncedPosition.Y;
        var t = rb.Transform;
        if (moved)
        {
            t.Position = new Vector3(p.X, p.Y, t.Position.Z);
            rb.syncedPosition = p;
        }
        if (a != rb.lastWrittenAngle)
        {
            t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, a - rb.syncedAngle) * rb.syncedRotation;
            rb.lastWrittenAngle = a;
        }
    }

    // ---- contacts --------------------------------------------------------------------------------------------

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) return true;
        contact.GetWorldManifold(out var normal, out var points);
        var rec = new BegunContact
        {
            A = a,
            B = b,
            RelativeVelocity = N(fb.Body.LinearVelocity) - N(fa.Body.LinearVelocity),
            Normal = N(normal),
            Points = contact.Manifold.PointCount,
            P0 = N(points[0]),
            P1 = N(points[1]),
        };
        begun.Add(rec);
        return true;
    }

    private ContactPair Touch(Collider2D x, Collider2D y, bool trigger)
    {
        // Pairs are stored with the lower id first so both orders meet the same record.
        var (a, b) = x.id < y.id ? (x, y) : (y, x);
        var key = PairKey(a, b, trigger);
        if (!pairs.TryGetValue(key, out var p))
        {
            p = pairPool.Count > 0 ? pairPool.Pop() : new ContactPair();
            p.Key = key;
            p.A = a;
            p.B = b;
            p.Trigger = trigger;
            p.Entered = false;
            p.Stamp = stamp - 1;
            p.ForA.Collider = b;
            p.ForA.OtherCollider = a;
            p.ForB.Collider = a;
            p.ForB.OtherCollider = b;
            pairs.Add(key, p);
            activePairs.Add(p);
        }
        if (p.Stamp != stamp)
        {
            p.Stamp = stamp;
            p.ForA.contacts.Clear();
            p.ForB.contacts.Clear();
            p.BodyObjectA = a.attached?.SceneObject;
            p.BodyObjectB = b.attached?.SceneObject;
        }
        return p;
    }

    private static void AddPoints(ContactPair p, Collider2D a, Vector2 normal, Vector2 p0, Vector2 p1, int count, Vector2 relVelBA)
    {
        // Normals handed to a side point from the other collider towards it.
        var flip = p.A != a;
        var n = flip ? normal : -normal;
        var rel = flip ? -relVelBA : relVelBA;
        for (var i = 0; i < count && i < 2; i++)
        {
            var pt = i == 0 ? p0 : p1;
            if (p.ForA.contacts.Count < Collision2D.MaxContacts) p.ForA.contacts.Add(new ContactPoint2D(pt, n, p.A, p.B));
            if (p.ForB.contacts.Count < Collision2D.MaxContacts) p.ForB.contacts.Add(new ContactPoint2D(pt, -n, p.B, p.A));
        }
        p.ForA.RelativeVelocity = rel;
        p.ForB.RelativeVelocity = -rel;
    }

    private void GatherContacts()
    {
        stamp++;
        for (var i = 0; i < begun.Count; i++)
        {
            var r = begun[i];
            if (r.A.system != this || r.B.system != this) continue;
            var p = Touch(r.A, r.B, false);
            if (!p.Entered && p.ForA.contacts.Count == 0) AddPoints(p, r.A, r.Normal, r.P0, r.P1, r.Points, r.RelativeVelocity);
        }
        var head = world.ContactList;
        for (var c = head.Next; c != null && c != head; c = c.Next)
        {
            if (!c.IsTouching || !c.Enabled) continue;
            var fa = c.FixtureA;
            var fb = c.FixtureB;
            if (fa.IsSensor || fb.IsSensor || fa.Tag is not Collider2D a || fb.Tag is not Collider2D b) continue;
            var p = Touch(a, b, false);
            // A pair that began this step keeps the velocities from before the solver bounced it.
            if (p.Entered || p.ForA.contacts.Count == 0 || p.ForA.contacts.Count < Collision2D.MaxContacts)
            {
                var hadBegin = !p.Entered && p.ForA.contacts.Count > 0;
                if (hadBegin) continue;
                c.GetWorldManifold(out var normal, out var points);
                AddPoints(p, a, N(normal), N(points[0]), N(points[1]), c.Manifold.PointCount,
                    N(fb.Body.LinearVelocity) - N(fa.Body.LinearVelocity));
            }
        }
        for (var i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (!c.IsTrigger || c.body == null || !c.body.Enabled) continue;
            triggerSelf = c;
            for (var f = 0; f < c.fixtures.Count; f++)
            {
                var fix = c.fixtures[f];
                triggerFixture = fix;
                for (var child = 0; child < fix.Shape.ChildCount; child++)
                {
                    triggerChild = child;
                    fix.GetAABB(out var aabb, child);
                    world.QueryAABB(triggerQuery, ref aabb);
                }
            }
        }
        triggerSelf = null;
        triggerFixture = null;
    }

    private bool TriggerQueryFixture(Fixture other)
    {
        var self = triggerSelf!;
        var fix = triggerFixture!;
        if (other.Tag is not Collider2D oc || oc == self || oc.system != this || other.Body == fix.Body) return true;
        if (!MovesWithBody(self) && !MovesWithBody(oc)) return true;
        if (!LayersCollide(self, oc)) return true;
        if (ignoredPairs.Count > 0 && ignoredPairs.Contains(PairKey(self, oc, false))) return true;
        if (pairs.TryGetValue(PairKey(self, oc, true), out var existing) && existing.Stamp == stamp) return true;
        fix.Body.GetTransform(out XForm xa);
        other.Body.GetTransform(out XForm xb);
        var pa = ProxiesOf(fix.Shape)[triggerChild];
        var pb = ProxiesOf(other.Shape);
        for (var j = 0; j < pb.Length; j++)
        {
            if (!Overlap(pa, pb[j], xa, xb)) continue;
            Touch(self, oc, true);
            break;
        }
        return true;
    }

    // Distance proxies copy a shape's vertices; they are kept per shape so overlap tests allocate nothing.
    private DistanceProxy[] ProxiesOf(Shape shape)
    {
        if (proxies.TryGetValue(shape, out var list)) return list;
        list = new DistanceProxy[shape.ChildCount];
        for (var i = 0; i < list.Length; i++) list[i] = new DistanceProxy(shape, i);
        proxies.Add(shape, list);
        return list;
    }

    private static bool Overlap(in DistanceProxy a, in DistanceProxy b, in XForm xa, in XForm xb)
    {
        var input = new DistanceInput { ProxyA = a, ProxyB = b, TransformA = xa, TransformB = xb, UseRadii = true };
        Distance.ComputeDistance(out var output, out _, input);
        return output.Distance < 10f * Settings.Epsilon;
    }

    private static bool MovesWithBody(Collider2D c) => c.attached is { } rb && rb.BodyType != RigidbodyType2D.Static;

    private void Dispatch()
    {
        events.Clear();
        for (var i = activePairs.Count - 1; i >= 0; i--)
        {
            var p = activePairs[i];
            if (p.Stamp == stamp)
            {
                events.Add((p, p.Entered ? Phase.Stay : Phase.Enter));
                p.Entered = true;
                continue;
            }
            activePairs[i] = activePairs[^1];
            activePairs.RemoveAt(activePairs.Count - 1);
            pairs.Remove(p.Key);
            if (p.Entered)
            {
                p.ForA.contacts.Clear();
                p.ForB.contacts.Clear();
                events.Add((p, Phase.Exit));
            }
            else Recycle(p);
        }
        for (var i = 0; i < events.Count; i++)
        {
            var (p, phase) = events[i];
            if (p.Trigger)
            {
                SendTrigger(p.A, p.BodyObjectA, p.B, phase);
                SendTrigger(p.B, p.BodyObjectB, p.A, phase);
            }
            else
            {
                SendCollision(p.A, p.BodyObjectA, p.ForA, phase);
                SendCollision(p.B, p.BodyObjectB, p.ForB, phase);
            }
        }
        for (var i = 0; i < events.Count; i++)
            if (events[i].phase == Phase.Exit) Recycle(events[i].pair);
        events.Clear();
    }

    // A pooled pair forgets its colliders: one kept reference would hold a left scene's whole hierarchy.
    private void Recycle(ContactPair p)
    {
        p.A = p.B = null!;
        p.BodyObjectA = p.BodyObjectB = null;
        p.ForA.Collider = p.ForA.OtherCollider = null!;
        p.ForB.Collider = p.ForB.OtherCollider = null!;
        p.ForA.contacts.Clear();
        p.ForB.contacts.Clear();
        pairPool.Push(p);
    }

    private static bool Reachable(SceneObject? o) => o != null && !o.IsDestroyed && o.ActiveInHierarchy;

    private static void SendTrigger(Collider2D self, SceneObject? bodyObject, Collider2D other, Phase phase)
    {
        var own = self.SceneObject;
        if (Reachable(own)) SendTrigger(own, other, phase);
        if (bodyObject != own && Reachable(bodyObject)) SendTrigger(bodyObject!, other, phase);
    }

    private static void SendTrigger(SceneObject target, Collider2D other, Phase phase)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var probe = AllocationProbe.Begin();
            try
            {
                switch (phase)
                {
                    case Phase.Enter: c.OnTriggerEnter2D(other); break;
                    case Phase.Stay: c.OnTriggerStay2D(other); break;
                    default: c.OnTriggerExit2D(other); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{c}.OnTrigger{phase}2D"); }
            AllocationProbe.End(probe, c.GetType(), TriggerStages[(int)phase]);
        }
    }

    private static void SendCollision(Collider2D self, SceneObject? bodyObject, Collision2D info, Phase phase)
    {
        var own = self.SceneObject;
        if (Reachable(own)) SendCollision(own, info, phase);
        if (bodyObject != own && Reachable(bodyObject)) SendCollision(bodyObject!, info, phase);
    }

    private static void SendCollision(SceneObject target, Collision2D info, Phase phase)
    {
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.IsDestroyed) continue;
            var probe = AllocationProbe.Begin();
            try
            {
                switch (phase)
                {
                    case Phase.Enter: c.OnCollisionEnter2D(info); break;
                    case Phase.Stay: c.OnCollisionStay2D(info); break;
                    default: c.OnCollisionExit2D(info); break;
                }
            }
            catch (Exception e) { Log.Exception(e, $"{c}.OnCollision{phase}2D"); }
            AllocationProbe.End(probe, c.GetType(), CollisionStages[(int)phase]);
        }
    }

    internal bool IsTouching(Collider2D a, Collider2D b)
    {
        if (a.id == 0 || b.id == 0) return false;
        return (pairs.TryGetValue(PairKey(a, b, false), out var p) && p.Stamp == stamp) ||
               (pairs.TryGetValue(PairKey(a, b, true), out var q) && q.Stamp == stamp);
    }

    internal bool IsTouchingLayers(Collider2D c, int mask)
    {
        foreach (var p in activePairs)
        {
            if (p.Stamp != stamp) continue;
            var other = p.A == c ? p.B : p.B == c ? p.A : null;
            if (other != null && (mask & (1 << other.SceneObject.Layer)) != 0) return true;
        }
        return false;
    }

    // ---- queries ---------------------------------------------------------------------------------------------

    private bool Accepts(Fixture f, out Collider2D col)
    {
        col = null!;
        if (f.Tag is not Collider2D c || c.system != this || !f.Body.Enabled) return false;
        if ((queryMask & (1 << (c.SceneObject.Layer & 31))) == 0) return false;
        if (c.IsTrigger && !queryTriggers) return false;
        col = c;
        return true;
    }

    private bool PointQueryFixture(Fixture f)
    {
        if (!Accepts(f, out var c) || candidates.Contains(c)) return true;
        if (f.TestPoint(ref queryPoint)) candidates.Add(c);
        return true;
    }

    private bool ShapeQueryFixture(Fixture f)
    {
        if (!Accepts(f, out var c) || candidates.Contains(c)) return true;
        f.Body.GetTransform(out XForm xb);
        var pb = ProxiesOf(f.Shape);
        for (var j = 0; j < pb.Length; j++)
        {
            if (!Overlap(queryProxy, pb[j], queryXf, xb)) continue;
            candidates.Add(c);
            break;
        }
        return true;
    }

    private float RayQueryFixture(Fixture f, AVec point, AVec normal, float fraction)
    {
        if (!Accepts(f, out var c)) return -1f;
        var hit = new RaycastHit2D(c, N(point), N(normal), fraction * queryLength, fraction);
        for (var i = 0; i < rayHits.Count; i++)
        {
            if (rayHits[i].Collider != c) continue;
            if (hit.Distance < rayHits[i].Distance) rayHits[i] = hit;
            return 1f;
        }
        rayHits.Add(hit);
        return 1f;
    }

    /// <summary>Colliders containing the point, topmost first (lowest z, then higher sorting, then newest).</summary>
    internal int OverlapPointAll(Vector2 point, int mask, List<Collider2D> results)
    {
        Flush();
        CollectPoint(point, mask);
        candidates.Sort(Top);
        results.AddRange(candidates);
        var n = candidates.Count;
        candidates.Clear();
        return n;
    }

    internal Collider2D? OverlapPoint(Vector2 point, int mask)
    {
        Flush();
        CollectPoint(point, mask);
        var best = Best(candidates);
        candidates.Clear();
        return best;
    }

    private void CollectPoint(Vector2 point, int mask)
    {
        candidates.Clear();
        queryPoint = A(point);
        queryMask = mask;
        queryTriggers = QueriesHitTriggers;
        var aabb = new AABB(new AVec(point.X - 1e-4f, point.Y - 1e-4f), new AVec(point.X + 1e-4f, point.Y + 1e-4f));
        world.QueryAABB(pointQuery, ref aabb);
    }

    private static Collider2D? Best(List<Collider2D> list)
    {
        Collider2D? best = null;
        foreach (var c in list)
            if (best == null || Top.Compare(c, best) < 0) best = c;
        return best;
    }

    internal Collider2D? OverlapCircle(Vector2 point, float radius, int mask, List<Collider2D>? all)
    {
        circleQuery.Radius = MathF.Max(radius, 1e-4f);
        queryShape = circleQuery;
        queryProxy = new DistanceProxy(circleQuery, 0);
        queryXf = new XForm(A(point), 0f);
        var r = circleQuery.Radius;
        return OverlapShape(new AABB(new AVec(point.X - r, point.Y - r), new AVec(point.X + r, point.Y + r)), mask, all);
    }

    internal Collider2D? OverlapBox(Vector2 point, Vector2 size, float angleDegrees, int mask, List<Collider2D>? all)
    {
        var h = new Vector2(MathF.Max(MathF.Abs(size.X), 2e-4f), MathF.Max(MathF.Abs(size.Y), 2e-4f)) * 0.5f;
        boxQuery.Vertices = PolygonTools.CreateRectangle(h.X, h.Y);
        queryShape = boxQuery;
        queryProxy = new DistanceProxy(boxQuery, 0);
        var angle = angleDegrees * Mathf.Deg2Rad;
        queryXf = new XForm(A(point), angle);
        var c = MathF.Abs(MathF.Cos(angle));
        var s = MathF.Abs(MathF.Sin(angle));
        var ex = h.X * c + h.Y * s;
        var ey = h.X * s + h.Y * c;
        return OverlapShape(new AABB(new AVec(point.X - ex, point.Y - ey), new AVec(point.X + ex, point.Y + ey)), mask, all);
    }

    private Collider2D? OverlapShape(AABB aabb, int mask, List<Collider2D>? all)
    {
        Flush();
        candidates.Clear();
        queryMask = mask;
        queryTriggers = QueriesHitTriggers;
        world.QueryAABB(shapeQuery, ref aabb);
        queryShape = null;
        Collider2D? best;
        if (all != null)
        {
            candidates.Sort(Top);
            all.AddRange(candidates);
            best = candidates.Count > 0 ? candidates[0] : null;
        }
        else best = Best(candidates);
        candidates.Clear();
        return best;
    }

    /// <summary>
    /// A ray from <paramref name="origin"/>. A zero direction is a point query: the topmost collider under the
    /// origin, at distance 0. With <see cref="QueriesStartInColliders"/> colliders containing the origin are hit at 0.
    /// </summary>
    internal RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        var n = CastRay(origin, direction, distance, mask);
        if (n == 0) return default;
        var best = rayHits[0];
        for (var i = 1; i < n; i++)
            if (ByDistance.Compare(rayHits[i], best) < 0) best = rayHits[i];
        rayHits.Clear();
        return best;
    }

    internal int RaycastAll(Vector2 origin, Vector2 direction, float distance, int mask, List<RaycastHit2D> results)
    {
        var n = CastRay(origin, direction, distance, mask);
        rayHits.Sort(ByDistance);
        results.AddRange(rayHits);
        rayHits.Clear();
        return n;
    }

    private int CastRay(Vector2 origin, Vector2 direction, float distance, int mask)
    {
        Flush();
        rayHits.Clear();
        var lenSq = direction.LengthSquared();
        if (lenSq < 1e-12f || !(distance > 0f))
        {
            if (lenSq >= 1e-12f && !QueriesStartInColliders) return 0;
            // A point query: every collider under the point, at distance 0.
            CollectPoint(origin, mask);
            var normal = lenSq < 1e-12f ? Vector2.Zero : -direction / MathF.Sqrt(lenSq);
            foreach (var c in candidates) rayHits.Add(new RaycastHit2D(c, origin, normal, 0f, 0f));
            candidates.Clear();
            return rayHits.Count;
        }
        var dir = direction / MathF.Sqrt(lenSq);
        distance = MathF.Min(distance, MaxQueryDistance);
        if (QueriesStartInColliders)
        {
            CollectPoint(origin, mask);
            foreach (var c in candidates) rayHits.Add(new RaycastHit2D(c, origin, -dir, 0f, 0f));
            candidates.Clear();
        }
        queryMask = mask;
        queryTriggers = QueriesHitTriggers;
        queryLength = distance;
        var end = origin + dir * distance;
        world.RayCast(rayQuery, A(origin), A(end));
        return rayHits.Count;
    }

    internal Rect BoundsOf(Collider2D c)
    {
        if (c.fixtures.Count == 0) return new Rect(c.Transform.Position.X, c.Transform.Position.Y, 0, 0);
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        c.body!.GetTransform(out XForm xf);
        foreach (var f in c.fixtures)
            for (var i = 0; i < f.Shape.ChildCount; i++)
            {
                f.Shape.ComputeAABB(out var box, ref xf, i);
                x0 = MathF.Min(x0, box.LowerBound.X);
                y0 = MathF.Min(y0, box.LowerBound.Y);
                x1 = MathF.Max(x1, box.UpperBound.X);
                y1 = MathF.Max(y1, box.UpperBound.Y);
            }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    internal bool ContainsPoint(Collider2D c, Vector2 point)
    {
        var p = A(point);
        foreach (var f in c.fixtures)
            if (f.TestPoint(ref p)) return true;
        return false;
    }

    protected internal override void Shutdown()
    {
        activePairs.Clear();
        pairs.Clear();
        proxies.Clear();
        world.Clear();
    }

    /// <summary>Orders colliders as seen from the camera: lowest z first, then higher sorting layer and order, then newer.</summary>
    private sealed class TopComparer : IComparer<Collider2D>
    {
        public int Compare(Collider2D? a, Collider2D? b)
        {
            if (ReferenceEquals(a, b)) return 0;
            if (a == null) return 1;
            if (b == null) return -1;
            var za = a.Transform.Position.Z;
            var zb = b.Transform.Position.Z;
            if (za != zb) return za < zb ? -1 : 1;
            var ra = a.SceneObject.GetComponent<Renderer>();
            var rb = b.SceneObject.GetComponent<Renderer>();
            var la = ra?.SortingLayerIndex ?? -1;
            var lb = rb?.SortingLayerIndex ?? -1;
            if (la != lb) return la > lb ? -1 : 1;
            var oa = ra?.SortingOrder ?? int.MinValue;
            var ob = rb?.SortingOrder ?? int.MinValue;
            if (oa != ob) return oa > ob ? -1 : 1;
            return b.id.CompareTo(a.id);
        }
    }

    private sealed class HitComparer : IComparer<RaycastHit2D>
    {
        public int Compare(RaycastHit2D a, RaycastHit2D b)
        {
            if (a.Distance != b.Distance) return a.Distance < b.Distance ? -1 : 1;
            return Top.Compare(a.Collider, b.Collider);
        }
    }
}
