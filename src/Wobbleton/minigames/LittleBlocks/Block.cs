using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Presentation.Helpers;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.LittleBlocks;

/// <summary>
/// A toy block with a face that the child drags, throws and stacks: it squeezes its eyes shut while held (with
/// everything stacked on it), snaps onto an upright block below with a click, straightens as it is grabbed, tears
/// off a stack when pulled upwards, looks at the finger and pulls a new face every few seconds.
/// </summary>
public class Block : TouchHandlerInterface
{
    /// <summary>The block's faces on track 0, all looping.</summary>
    public static class States
    {
        public static readonly string[] Idle = ["idle", "awesomed", "different-face", "teeth-face"];
        public const string PressedEyes = "pressed-eyes";
    }

    public const float CHANGETIME = 5f;
    public const float MINDISTANCETOUNPLUG = 0.75f;
    public const string TAG = "Block";

    /// <summary>Straightening speed, degrees per second.</summary>
    public const float StraightenSpeed = 540f;

    /// <summary>The fastest throw, world units per second: a flick flies across the room, never through a wall.</summary>
    public const float MaxThrowSpeed = 22f;

    /// <summary>The farthest a held block moves towards its finger in one physics step (the solver's safe travel).</summary>
    public const float MaxDragStep = 1.2f;

    // How far below its bottom edge a block looks for the block it may stand on.
    private const float DownRayLength = 0.6f;

    // The finger's velocity is measured over this much time (a few frames), whatever one frame took.
    private const float VelocityWindow = 0.08f;
    private const float MinVelocitySpan = 1f / 240f;

    /// <summary>A stacked block hit this hard (units per second) by another block, not its neighbours, comes off: a tower knocked down falls apart.</summary>
    public const float KnockOffSpeed = 7f;

    // Landing faster than this (units per second) knocks and squashes.
    private const float LandingSpeed = 2.5f;
    private const float SquashTime = 0.28f;

    // Chains longer than this are broken data, never a tower: every walk along one stops here.
    private const int MaxChain = 64;

    public Transform? raycast;
    public Transform? vertexA;
    public Transform? defaultEyeFollow;
    public FixedSkeletonUtilityEyeConstraint? eyes;
    public EyeFollow? eyeFollow;
    public AudioClip? metalClip;
    public AudioClip? touchBeganClip;
    public AudioClip? touchEndedClip;

    /// <summary>A soft knock when the block lands hard on the floor, a wall or another block.</summary>
    public AudioClip? landClip;

    public AudioSource? audiosource;
    public SkeletonAnimation? skeleton;
    public FixedJoint2D? joint2D;
    public SkeletonAnimation? meshRenderer;
    public Rigidbody2D? rigidbody2D;
    public RigidbodyType2D rigidbodyType2D;

    /// <summary>The other block's collider of the contact that began while this block was upright.</summary>
    public Collider2D? blockCollide;

    public Block? whoUp;
    public Vector3 startPosition;
    public Vector2 touchDelta;
    public Vector2 lastTouchPosition;
    public Vector2 finalVelocity;
    public Vector2 jointPoint;
    public float timeElapsed;
    public int dragFingerId = -1;
    public bool imActive;
    public bool imJoined;

    /// <summary>The room a held block is kept in (its centre's reach), set by the scene.</summary>
    public Rect dragArea = Rect.MinMax(-100f, -100f, 100f, 100f);

    /// <summary>The block whose body this block's joint connects to, when stacked.</summary>
    public Block? Below { get; private set; }

    /// <summary>Whether the straightening is running.</summary>
    public bool Straightening => fixing;

    /// <summary>Whether the 0.1 s move to the finger after a tear is running.</summary>
    public bool Tearing => tearLeft > 0f;

    /// <summary>The face showing now.</summary>
    public string? Face => skeleton?.AnimationState.GetCurrent(0)?.Animation.Name;

    private Collider2D? ownCollider;
    private readonly List<RaycastHit2D> hits = new(8);

    // "fixRotation", stepped with the physics.
    private bool fixing;

    // The tear's move to the finger.
    private float tearLeft;
    private Vector2 tearTarget;

    // The last few finger samples (position, unscaled time) of the holding finger.
    private readonly Vector2[] samplePositions = new Vector2[8];
    private readonly float[] sampleTimes = new float[8];
    private int sampleCount, sampleNext;

    // The face's squash after a landing or a grab (seconds left, and how hard).
    private float squashLeft, squashAmount;

    protected override void Start()
    {
        base.Start();
        TouchHandlerExtended.Init();
        audiosource ??= GetComponent<AudioSource>();
        rigidbody2D ??= GetComponent<Rigidbody2D>();
        joint2D ??= GetComponent<FixedJoint2D>();
        ownCollider = GetComponent<Collider2D>();
        skeleton ??= GetComponentInChildren<SkeletonAnimation>();
        meshRenderer ??= skeleton;
        rigidbodyType2D = rigidbody2D?.BodyType ?? RigidbodyType2D.Dynamic;
        startPosition = Transform.Position;
        if (joint2D != null) joint2D.ConnectedBody = rigidbody2D;
    }

    // ---- every frame ------------------------------------------------------------------------------------------

    protected override void Update()
    {
        if (eyes != null)
            eyes.target = eyeFollow != null && eyeFollow.isActive ? eyeFollow.Transform : defaultEyeFollow;
        timeElapsed += Time.DeltaTime;
        if (timeElapsed >= CHANGETIME)
        {
            timeElapsed = 0f;
            if (!imActive) SetRandomIdleFace();
        }
        StepSquash();
    }

    /// <summary>A quick squash of the face that springs back, for a landing or a grab.</summary>
    private void Squash(float amount)
    {
        squashLeft = SquashTime;
        squashAmount = amount;
    }

    private void StepSquash()
    {
        if (squashLeft <= 0f || meshRenderer == null) return;
        squashLeft = MathF.Max(0f, squashLeft - Time.DeltaTime);
        var t = 1f - squashLeft / SquashTime;
        // Down, then a smaller overshoot up, settling at rest.
        var k = squashAmount * MathF.Sin(t * MathF.PI * 2f) * (1f - t);
        meshRenderer.Transform.LocalScale = new Vector3(1f + k, 1f - k, 1f);
    }

    protected override void FixedUpdate()
    {
        var rb = rigidbody2D;
        if (rb == null) return;
        if (tearLeft > 0f)
        {
            var dt = Time.FixedDeltaTime;
            var here = rb.Position;
            var step = tearLeft <= dt ? tearTarget : here + (tearTarget - here) * (dt / tearLeft);
            rb.MovePosition(Toward(here, step));
            tearLeft -= dt;
        }
        if (fixing) StepStraightening(rb);
    }

    // ---- touches ----------------------------------------------------------------------------------------------

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (dragFingerId != -1 || rigidbody2D == null) return;
        var hit = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (hit.Collider == null || hit.Collider != ownCollider) return;

        dragFingerId = touchFingerId;
        jointPoint = touchPosition;
        lastTouchPosition = touchPosition;
        sampleCount = 0;
        AddSample(touchPosition);
        finalVelocity = Vector2.Zero;
        StartFixRotation();
        rigidbody2D.Velocity = Vector2.Zero;
        touchDelta = rigidbody2D.Position - touchPosition;
        PlayOneShot(touchBeganClip);
        Squash(0.08f);
        var standingOn = Below;
        unplug();
        activeParents();
        // Still sitting upright on the block below, it clicks straight back on (silently): a stacked block comes
        // off by a pull upwards, not by a touch.
        if (standingOn != null && standingOn.ownCollider != null && IsUpright())
        {
            blockCollide = standingOn.ownCollider;
            Snap(standingOn, click: false);
        }
    }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId || rigidbody2D == null) return;
        var rb = rigidbody2D;
        var target = ClampToRoom(touchPosition + touchDelta);
        if (!HeldBack(touchPosition))
        {
            if (tearLeft <= 0f) rb.MovePosition(Toward(rb.Position, target));
        }
        else if (Vector2.Distance(jointPoint, touchPosition) > MINDISTANCETOUNPLUG
                 && MathF.Atan2(touchPosition.Y - jointPoint.Y, touchPosition.X - jointPoint.X) * Mathf.Rad2Deg > 0f)
        {
            // Pulled upwards off the stack: it tears off and catches up with the finger.
            unplug();
            activeParents();
            tearTarget = target;
            tearLeft = 0.1f;
        }
        rb.Velocity = Vector2.Zero;
        AddSample(touchPosition);
        finalVelocity = FingerVelocity();
        lastTouchPosition = touchPosition;
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        var d = dragFingerId;
        if (touchFingerId == d && rigidbody2D != null)
        {
            rigidbody2D.BodyType = rigidbodyType2D;
            rigidbody2D.Constraints = RigidbodyConstraints2D.None;
            rigidbody2D.Velocity = finalVelocity;
            PlayOneShot(touchEndedClip);
            dragFingerId = -1;
        }
        if (d == -1) return;
        tearLeft = 0f;
        desactiveParents();
        fixing = false;
        if (blockCollide != null) joinDown(blockCollide);
    }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    /// <summary>Held back: stacked while held, or the finger is over another block.</summary>
    private bool HeldBack(Vector2 finger)
    {
        if (imJoined) return true;
        var hit = Physics2D.Raycast(finger, Vector2.Zero);
        return hit.Collider != null && hit.Collider != ownCollider && hit.Collider.SceneObject.Tag == TAG;
    }

    /// <summary>
    /// Where the held block may go: inside the room, and low enough that the blocks stacked on it still fit
    /// under the ceiling (a tower lifted by its bottom never presses its top into it).
    /// </summary>
    private Vector2 ClampToRoom(Vector2 p)
    {
        var above = 0;
        for (var b = whoUp; b != null && above < MaxChain; b = b.whoUp) above++;
        var side = vertexA != null && raycast != null ? vertexA.Position.Y - raycast.Position.Y : 0f;
        var top = MathF.Max(dragArea.YMin, dragArea.YMax - above * MathF.Abs(side));
        return new Vector2(Math.Clamp(p.X, dragArea.XMin, dragArea.XMax), Math.Clamp(p.Y, dragArea.YMin, top));
    }

    // At most a safe step at a time, so a fast finger never makes the body jump through anything.
    private static Vector2 Toward(Vector2 from, Vector2 to)
    {
        var d = to - from;
        var l = d.Length();
        return l <= MaxDragStep ? to : from + d / l * MaxDragStep;
    }

    private void AddSample(Vector2 p)
    {
        samplePositions[sampleNext] = p;
        sampleTimes[sampleNext] = Time.UnscaledTime;
        sampleNext = (sampleNext + 1) % samplePositions.Length;
        sampleCount = Math.Min(sampleCount + 1, samplePositions.Length);
    }

    /// <summary>
    /// The finger's velocity over the last few frames: a frame that took no time, or a short one after a long
    /// one, does not fling the block; the throw is capped at <see cref="MaxThrowSpeed"/>.
    /// </summary>
    private Vector2 FingerVelocity()
    {
        if (sampleCount < 2) return finalVelocity;
        var newest = (sampleNext - 1 + samplePositions.Length) % samplePositions.Length;
        var now = sampleTimes[newest];
        var oldest = newest;
        for (var i = 1; i < sampleCount; i++)
        {
            var k = (newest - i + samplePositions.Length) % samplePositions.Length;
            if (now - sampleTimes[k] > VelocityWindow) break;
            oldest = k;
        }
        if (oldest == newest)
        {
            // The window holds one sample: take the one before it, however long ago.
            oldest = (newest - 1 + samplePositions.Length) % samplePositions.Length;
        }
        var span = now - sampleTimes[oldest];
        if (!(span >= MinVelocitySpan)) return finalVelocity;
        var v = (samplePositions[newest] - samplePositions[oldest]) / span;
        var speed = v.Length();
        if (!float.IsFinite(speed)) return Vector2.Zero;
        return speed > MaxThrowSpeed ? v / speed * MaxThrowSpeed : v;
    }

    // ---- contacts ---------------------------------------------------------------------------------------------

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        var impact = collision.RelativeVelocity.Length();
        if (impact > LandingSpeed && dragFingerId == -1)
        {
            Squash(MathF.Min(0.14f, 0.03f + impact * 0.01f));
            PlayOneShot(landClip, MathF.Min(1f, impact / 10f));
        }
        if (impact > KnockOffSpeed && Below != null && collision.SceneObject.Tag == TAG && !ChainHeld() && collision.Collider != Below.ownCollider
            && (whoUp == null || collision.Collider != whoUp.ownCollider))
        {
            // Knocked: it comes off the block below and tumbles on its own.
            unplug();
        }
        if (collision.SceneObject.Tag != TAG || !IsUpright()) return;
        blockCollide = collision.Collider;
        joinDown(collision.Collider);
    }

    protected override void OnCollisionExit2D(Collision2D collision)
    {
        // The very contact that began, not any object that happens to share its name.
        if (blockCollide != null && collision.Collider == blockCollide) blockCollide = null;
    }

    /// <summary>Whether the block stands upright (its angle, 0 to 360, below 10 or above 350 degrees).</summary>
    public bool IsUpright()
    {
        var z = Transform.LocalEulerAngles.Z % 360f;
        if (z < 0f) z += 360f;
        return z < 10f || z > 350f;
    }

    /// <summary>
    /// Snaps onto the upright block straight below, when it is the block of <paramref name="contact"/>, carries
    /// nothing yet and is not stacked on this one; straightens the stack and clicks. Returns whether it snapped.
    /// </summary>
    public bool joinDown(Collider2D? contact)
    {
        if (contact == null || raycast == null || rigidbody2D == null) return false;
        var origin = new Vector2(raycast.Position.X, raycast.Position.Y);
        Physics2D.RaycastNonAlloc(origin, new Vector2(0f, -1f), hits, DownRayLength);
        Collider2D? first = null;
        for (var i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            // The ray starts at the block's own bottom edge: its own collider is not what it stands on.
            if (c == null || c == ownCollider || c.IsTrigger) continue;
            first = c;
            break;
        }
        hits.Clear();
        if (first == null || first.SceneObject.Tag != TAG) return false;
        var below = first.SceneObject.GetComponent<Block>();
        if (below == null || below == this || first.SceneObject != contact.SceneObject || !below.IsUpright()) return false;
        // One block on each block, and never onto a block that already stands on this one.
        if (below.whoUp != null && below.whoUp != this) return false;
        if (below.Below == this || IsBelowInChain(below)) return false;
        return Snap(below, click: true);
    }

    private bool Snap(Block below, bool click)
    {
        var belowBody = below.rigidbody2D;
        if (belowBody == null || below.vertexA == null || joint2D == null || rigidbody2D == null || raycast == null) return false;
        var bottomOffset = Transform.Position.Y - raycast.Position.Y;
        rigidbody2D.Rotation = 0f;
        rigidbody2D.Position = new Vector2(below.Transform.Position.X, below.vertexA.Position.Y + bottomOffset);
        if (Below != null && Below != below) unplug();
        joint2D.ConnectedBody = belowBody;
        Below = below;
        below.whoUp = this;
        alignAll();
        updateSortingOrder();
        if (click) PlayOneShot(metalClip);
        imJoined = true;
        jointPoint = lastTouchPosition;
        return true;
    }

    // Whether a finger holds this block or one it stands on (a tower carried about stays a tower).
    private bool ChainHeld()
    {
        var b = this;
        for (var i = 0; b != null && i < MaxChain; i++, b = b.Below)
            if (b.dragFingerId != -1) return true;
        return false;
    }

    // Whether `other` is this block or stands somewhere above it.
    private bool IsBelowInChain(Block other)
    {
        var b = whoUp;
        for (var i = 0; b != null && i < MaxChain; i++, b = b.whoUp)
            if (b == other) return true;
        return false;
    }

    /// <summary>Takes the block off the block below; the blocks stacked on it stay on it.</summary>
    public void unplug()
    {
        if (Below != null && Below.whoUp == this) Below.whoUp = null;
        Below = null;
        if (joint2D != null) joint2D.ConnectedBody = rigidbody2D;
        imJoined = false;
    }

    /// <summary>The block and everything stacked on it squeeze their eyes shut.</summary>
    public void activeParents()
    {
        var b = this;
        for (var i = 0; b != null && i < MaxChain; i++, b = b.whoUp)
        {
            b.SetFace(States.PressedEyes);
            b.imActive = true;
        }
    }

    /// <summary>The block and everything stacked on it go back to a random idle face.</summary>
    public void desactiveParents()
    {
        var b = this;
        for (var i = 0; b != null && i < MaxChain; i++, b = b.whoUp)
        {
            b.SetRandomIdleFace();
            b.imActive = false;
        }
    }

    private Block Bottom()
    {
        var b = this;
        for (var i = 0; b.Below != null && i < MaxChain; i++) b = b.Below;
        return b;
    }

    /// <summary>Straightens the whole stack from its bottom block up.</summary>
    public void alignAll() => Bottom().alignWithMe();

    /// <summary>Puts the block stacked on this one straight on top of it, and so on up the stack.</summary>
    public void alignWithMe()
    {
        var a = this;
        for (var i = 0; i < MaxChain; i++)
        {
            var u = a.whoUp;
            if (u == null || u.joint2D == null || u.rigidbody2D == null || a.rigidbody2D == null || a.vertexA == null || u.raycast == null) return;
            u.joint2D.ConnectedBody = u.rigidbody2D;
            a.rigidbody2D.Rotation = 0f;
            u.rigidbody2D.Rotation = 0f;
            var offset = u.Transform.Position.Y - u.raycast.Position.Y;
            u.rigidbody2D.Position = new Vector2(a.Transform.Position.X, a.vertexA.Position.Y + offset);
            u.joint2D.ConnectedBody = a.rigidbody2D;
            a = u;
        }
    }

    /// <summary>Layers the stack: each block drawn over the one it stands on, the bottom raised by one.</summary>
    public void updateSortingOrder()
    {
        var bottom = Bottom();
        bottom.updateSortingOrder(bottom.meshRenderer?.SortingOrder ?? 0);
    }

    public void updateSortingOrder(int Base)
    {
        var b = this;
        for (var i = 0; b != null && i < MaxChain; i++, b = b.whoUp)
        {
            if (b.meshRenderer != null) b.meshRenderer.SortingOrder = Base + 1;
            Base = b.meshRenderer?.SortingOrder ?? Base + 1;
        }
    }

    /// <summary>Back to where the block started: alone, upright, still, with an idle face.</summary>
    public void resetComponents()
    {
        fixing = false;
        tearLeft = 0f;
        desactiveParents();
        if (rigidbody2D != null)
        {
            rigidbody2D.Position = new Vector2(startPosition.X, startPosition.Y);
            rigidbody2D.Rotation = 0f;
            rigidbody2D.Velocity = Vector2.Zero;
            rigidbody2D.AngularVelocity = 0f;
        }
        unplug();
        SetRandomIdleFace();
        timeElapsed = 0f;
        imActive = false;
        imJoined = false;
        whoUp = null;
    }

    public Rigidbody2D? getAttachedRigidbody() => rigidbody2D;

    public FixedJoint2D? getAttachedJoint2D() => joint2D;

    // ---- straightening ("fixRotation") ------------------------------------------------------------------------

    /// <summary>
    /// The upright angle a rotation of <paramref name="r"/> degrees (not wrapped) turns to: the nearer whole turn,
    /// ties (and a degree either side of half a turn) going to the lower one, with the sign of <paramref name="r"/>.
    /// </summary>
    public static float StraightTarget(float r)
    {
        // Read back from the body's radians, 179 degrees comes out a hair under; a thousandth of a degree is plenty.
        r = MathF.Round(r * 1000f) / 1000f;
        var m = MathF.Abs(r);
        var q = MathF.Floor(m / 360f);
        var lower = 360f * q;
        var upper = 360f * (q + 1f);
        var target = (m + 1f) - lower < upper - (m + 1f) ? lower : upper;
        return r > 0f ? target : -target;
    }

    private void StartFixRotation()
    {
        fixing = true;
        tearLeft = 0f;
        if (rigidbody2D != null) rigidbody2D.AngularVelocity = 0f;
    }

    private void StepStraightening(Rigidbody2D rb)
    {
        var r = rb.Rotation;
        var target = StraightTarget(r);
        var left = target - r;
        if (MathF.Abs(left) < 4f)
        {
            rb.Rotation = target;
            fixing = false;
            if (dragFingerId != -1)
            {
                tearLeft = 0f;
                rb.AngularVelocity = 0f;
                rb.Constraints |= RigidbodyConstraints2D.FreezeRotation;
            }
            return;
        }
        var step = StraightenSpeed * Time.FixedDeltaTime;
        rb.MoveRotation(MathF.Abs(left) <= step ? target : r + MathF.Sign(left) * step);
    }

    // ---- faces and sounds -------------------------------------------------------------------------------------

    private void SetFace(string face)
    {
        if (skeleton == null) return;
        skeleton.AnimationState.SetAnimation(0, face, true);
    }

    private void SetRandomIdleFace() => SetFace(States.Idle[Rng.Range(0, States.Idle.Length)]);

    private void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null || audiosource == null) return;
        audiosource.Pitch = Rng.Range(0.95f, 1.05f);
        audiosource.PlayOneShot(clip, volume);
    }
}
