using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.JumpCat;

/// <summary>
/// The cat on the trunk: a tap anywhere makes it leap to the other side; a branch knocks it off and it climbs back
/// up, stopping under each branch in its way; a balloon lifts it to the middle of the trunk for a fast ride.
/// </summary>
public class JumperCat : TouchHandlerInterface
{
    public readonly List<string> JUMPANIMS = ["cuaght-l", "cuaght-r"];
    public readonly List<string> CLIMBANIMS = ["climb-left", "climb-right"];
    public const float CHANGESIDEVEL = 0.3f;
    public float JUMPFORCE = 1.5f;

    /// <summary>Climbing speed back up the trunk, units per second.</summary>
    public const float ClimbSpeed = 25f;

    /// <summary>How far under a branch the climb back stops.</summary>
    public const float BranchClearance = 10f;

    public SceneObject? particleHit;
    public ParticleSystem? particlePowerUp;
    public ParticleSystem? particleDustSide;
    public ParticleSystem? particleDustJump;
    public Transform? PosHit;
    public Transform? xPosition;
    public List<Transform> checkers = new();
    public List<SkeletonAnimation> animations = new();
    public AudioClip? audioClipJump, audioClipCollide, audioClipTakeSuper, clipHappy, clipHitCat, clipGetBallon;
    public AudioSource? audioClimbing;
    public Transform? raycaster;
    public AudioSource? audioSource;
    public Vector3 startPosition;

    public Action? catCollisionCallback, endClimbCallback, powerUpCallback;

    /// <summary>Called for a tap the cat cannot answer with a jump (mid-air, down, climbing, flying), at the finger.</summary>
    public Action<Vector2>? idleTapCallback;

    public bool canJump;
    public bool isCollide;
    public bool isOnPowerUp;
    public bool isOnRight;

    /// <summary>The cat's body for hit tests: a box around it (local centre and size).</summary>
    public Vector2 hitCentre = new(0f, -0.4f);
    public Vector2 hitSize = new(1.0f, 1.4f);

    /// <summary>The balloon carrying the cat, until it bursts.</summary>
    public JumpCatItem? RidingBalloon { get; private set; }

    /// <summary>The ride is over: the balloon bursts (gone in a blink) where it is.</summary>
    public Vector3 BurstBalloon()
    {
        var b = RidingBalloon;
        RidingBalloon = null;
        if (b == null) return Transform.Position;
        b.GetPower(0.08f);
        return b.Transform.TransformPoint(new Vector3(0f, 1.9f, 0f));
    }

    /// <summary>What the cat is doing now.</summary>
    public CatStatus Status { get; private set; } = CatStatus.Climb;

    /// <summary>Whether the cat is on its way back up after a crash.</summary>
    public bool Climbing => climb != ClimbStep.None;

    /// <summary>Whether a side jump is in the air.</summary>
    public bool Jumping => jumpLeft > 0f;

    /// <summary>The length of the last climb move (seconds).</summary>
    public float LastClimbDuration { get; private set; }

    /// <summary>The height the last climb move went to.</summary>
    public float LastClimbTarget { get; private set; }

    /// <summary>The free height above each checker found when the cat last returned to the trunk.</summary>
    public (float Left, float Right) LastFreeHeights { get; private set; }

    private Collider2D? ownCollider;
    private readonly List<RaycastHit2D> hits = new(16);

    // The one move under way (a jump arc, a climb, a drop, the slide to the middle).
    private bool moving;
    private Vector3 moveFrom, moveTo;
    private float moveTime, moveLeft, moveArc;
    private bool moveLinear;

    // changeSide: the leap in the air.
    private float jumpLeft;
    private bool jumpChecked;

    // climbAnimation.
    private enum ClimbStep { None, Moving, Sidestep }
    private ClimbStep climb;
    private float climbWait;
    private bool climbBlocked;

    private float happyIn;

    protected override void Awake()
    {
        startPosition = Transform.Position;
        audioSource ??= GetComponent<AudioSource>();
        ownCollider = GetComponent<Collider2D>();
    }

    protected override void Start()
    {
        base.Start();
        TouchHandlerExtended.Init();
    }

    public void setCatCollisionCallback(Action callback) => catCollisionCallback = callback;
    public void setEndClimbCallback(Action callback) => endClimbCallback = callback;
    public void setPowerUpCallback(Action callback) => powerUpCallback = callback;

    /// <summary>Back on the trunk at its working height, on the given side, ready to jump.</summary>
    public void resetComponent(bool side)
    {
        particleHit?.SetActive(false);
        isOnPowerUp = false;
        canJump = true;
        isCollide = false;
        isOnRight = side;
        StopAllCatRoutines();
        Transform.Position = new Vector3(SideX(), startPosition.Y, startPosition.Z);
        setAnimation(CatStatus.Climb);
    }

    private float SideX() => (isOnRight ? 1f : -1f) * MathF.Abs(xPosition?.Position.X ?? 1.9f);

    private void StopAllCatRoutines()
    {
        if (RidingBalloon != null && !isOnPowerUp) BurstBalloon();
        jumpLeft = 0f;
        climb = ClimbStep.None;
        happyIn = 0f;
        moving = false;
    }

    private void setAnimation(CatStatus status)
    {
        Status = status;
        for (var i = 0; i < animations.Count; i++) animations[i].SceneObject.SetActive(false);
        var side = isOnRight ? 1 : 0;
        switch (status)
        {
            case CatStatus.Super:
                Activate(0, "fly");
                audioClimbing?.Stop();
                break;
            case CatStatus.Climb:
                if (audioClimbing != null && !audioClimbing.IsPlaying) audioClimbing.Play();
                Activate(1, CLIMBANIMS[side]);
                break;
            case CatStatus.Crashing:
                audioClimbing?.Stop();
                Activate(2, "crash");
                break;
            case CatStatus.Jump:
                audioClimbing?.Stop();
                Activate(3, JUMPANIMS[side]);
                break;
        }
    }

    private void Activate(int index, string animation)
    {
        if (index >= animations.Count) return;
        var a = animations[index];
        a.SceneObject.SetActive(true);
        a.AnimationState.SetAnimation(0, animation, true);
    }

    // ---- touches ----------------------------------------------------------------------------------------------

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (canJump && !isOnPowerUp && SceneObject.ActiveInHierarchy && !Jumping) changeSide(true);
        else idleTapCallback?.Invoke(touchPosition);
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }

    // ---- the side jump ("changeSide") ------------------------------------------------------------------------

    /// <summary>Leaps to the other side of the trunk; <paramref name="comprobe"/> false forces it (from the climb).</summary>
    public void changeSide(bool comprobe)
    {
        if (!(canJump || !comprobe)) return;
        canJump = canJump && !comprobe;
        isOnRight = !isOnRight;
        var p = Transform.Position;
        if (particleDustJump != null)
        {
            particleDustJump.Transform.Position = new Vector3(p.X, p.Y + 0.6f, 0f);
            particleDustJump.Transform.LocalEulerAngles = new Vector3(0f, 0f, isOnRight ? -45f : 45f);
            particleDustJump.Play();
        }
        setAnimation(CatStatus.Jump);
        StartMove(new Vector3(SideX(), p.Y, p.Z), CHANGESIDEVEL, JUMPFORCE, linear: true);
        PlayOneShot(audioClipJump, 0.5f);
        jumpLeft = CHANGESIDEVEL;
        jumpChecked = comprobe;
    }

    private void EndJump()
    {
        if (particleDustSide != null)
        {
            particleDustSide.Transform.LocalPosition = new Vector3(isOnRight ? 0.254f : -0.254f, -0.324f, 0f);
            particleDustSide.Play();
        }
        setAnimation(CatStatus.Climb);
        if (jumpChecked) canJump = true;
    }

    // ---- meeting a branch or a balloon -----------------------------------------------------------------------

    /// <summary>The cat ran into <paramref name="item"/> (a trigger tagged "Branch" or "PowerUp").</summary>
    public void OnItem(JumpCatItem item)
    {
        var tag = item.trigger?.SceneObject.Tag ?? item.SceneObject.Tag;
        if (tag == "Branch")
        {
            if (isCollide) return;
            if (particleHit != null && PosHit != null)
            {
                particleHit.Transform.Position = PosHit.Position;
                particleHit.SetActive(true);
                particleHit.GetComponent<ParticleSystem>()?.Play();
            }
            StopAllCatRoutines();
            canJump = false;
            isCollide = true;
            PlayOneShot(clipHitCat);
            // The branch bends up out of the way; its picture stays, its trigger goes a moment later.
            item.Bend(item.Transform.Position.X < 0f ? -90f : 90f, 0.9f);
            catCollisionCallback?.Invoke();
            setAnimation(CatStatus.Crashing);
            PlayOneShot(audioClipCollide);
        }
        else if (tag == "PowerUp")
        {
            item.Grow();
            item.Transform.SetParent(Transform, worldPositionStays: false);
            item.Transform.LocalPosition = Vector3.Zero;
            particlePowerUp?.Stop();
            particlePowerUp?.Play();
            PlayOneShot(clipGetBallon, 0.6f);
            if (isOnPowerUp || isCollide)
            {
                // Another balloon on the way: collected, it fades away.
                item.GetPower();
                return;
            }
            StopAllCatRoutines();
            // The balloon that lifts the cat stays in its paws for the whole ride and bursts at its end.
            RidingBalloon = item;
            happyIn = 0.9f;
            isCollide = true;
            isOnPowerUp = true;
            var p = Transform.Position;
            StartMove(new Vector3(0f, p.Y, p.Z), 0.3f, 0f, linear: true);
            setAnimation(CatStatus.Super);
            PlayOneShot(audioClipTakeSuper, 0.4f);
            powerUpCallback?.Invoke();
        }
    }

    /// <summary>Knocked off: the cat drops to <paramref name="to"/> over <paramref name="seconds"/>.</summary>
    public void Drop(Vector3 to, float seconds) => StartMove(to, seconds, JUMPFORCE * 0.5f, linear: false);

    // ---- climbing back ("climbAnimation") --------------------------------------------------------------------

    public void climbAgain()
    {
        StopAllCatRoutines();
        Transform.Position = new Vector3(SideX(), -15f, Transform.Position.Z);
        setAnimation(CatStatus.Climb);
        ProbeAndClimb();
    }

    /// <summary>
    /// The lowest branch straight above the cat's probe point: only branches count, never the cat itself, a
    /// balloon, the trunk or a bent branch whose trigger is gone.
    /// </summary>
    public bool ProbeUp(Vector2 from, out float height)
    {
        Physics2D.RaycastNonAlloc(from, Vector2.UnitY, hits, 200f);
        height = 0f;
        var found = false;
        for (var i = 0; i < hits.Count; i++)
        {
            var c = hits[i].Collider;
            if (c == null || c == ownCollider || !c.Enabled || c.SceneObject.Tag != "Branch") continue;
            height = hits[i].Point.Y;
            found = true;
            break;
        }
        hits.Clear();
        return found;
    }

    private void ProbeAndClimb()
    {
        var y = Transform.Position.Y;
        var from = raycaster != null ? new Vector2(raycaster.Position.X, raycaster.Position.Y) : new Vector2(Transform.Position.X, y);
        float target;
        climbBlocked = false;
        if (ProbeUp(from, out var h))
        {
            var stop = h - BranchClearance;
            climbBlocked = startPosition.Y > stop;
            target = climbBlocked ? stop : startPosition.Y;
        }
        else target = startPosition.Y;
        // Never downwards, never for no time: a branch nearer than the clearance means a side change straight away.
        var duration = MathF.Max(0f, target - y) / ClimbSpeed;
        LastClimbDuration = duration;
        LastClimbTarget = MathF.Max(target, y);
        if (duration > 1e-4f) StartMove(new Vector3(Transform.Position.X, target, Transform.Position.Z), duration, 0f, linear: climbBlocked);
        climb = ClimbStep.Moving;
        climbWait = duration;
    }

    private void StepClimb(float dt)
    {
        climbWait -= dt;
        // Each step waits out its time and its move (the climb, the leap to the other side) to the end.
        if (climbWait > 0f || moving) return;
        if (climb == ClimbStep.Moving)
        {
            if (climbBlocked)
            {
                changeSide(false);
                climb = ClimbStep.Sidestep;
                climbWait = 0.3f;
                return;
            }
            climb = ClimbStep.None;
            endClimbCallback?.Invoke();
            canJump = true;
            isCollide = false;
            isOnPowerUp = false;
            return;
        }
        ProbeAndClimb();
    }

    // ---- back from a balloon ride ("returnToTree") -----------------------------------------------------------

    public void returnToTree()
    {
        var e = FreeHeight(0, 50f);
        var f = FreeHeight(1, 51f);
        LastFreeHeights = (e, f);
        isOnPowerUp = false;
        canJump = true;
        isCollide = false;
        // changeSide flips the side: the cat lands on the right when that side is at least as free.
        isOnRight = f < e;
        changeSide(true);
    }

    private float FreeHeight(int checker, float none)
    {
        if (checker >= checkers.Count) return none;
        var p = checkers[checker].Position;
        return ProbeUp(new Vector2(p.X, p.Y), out var h) ? h - p.Y : none;
    }

    // ---- every frame ------------------------------------------------------------------------------------------

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        if (moving) StepMove(dt);
        if (jumpLeft > 0f)
        {
            jumpLeft -= dt;
            if (jumpLeft <= 0f)
            {
                jumpLeft = 0f;
                EndJump();
            }
        }
        if (climb != ClimbStep.None) StepClimb(dt);
        if (happyIn > 0f)
        {
            happyIn -= dt;
            if (happyIn <= 0f) PlayOneShot(clipHappy, 0.75f);
        }
    }

    private void StartMove(Vector3 to, float seconds, float arc, bool linear)
    {
        moving = true;
        moveFrom = Transform.Position;
        moveTo = to;
        moveTime = MathF.Max(1e-4f, seconds);
        moveLeft = moveTime;
        moveArc = arc;
        moveLinear = linear;
    }

    private void StepMove(float dt)
    {
        moveLeft = MathF.Max(0f, moveLeft - dt);
        var t = 1f - moveLeft / moveTime;
        var k = moveLinear ? t : 1f - (1f - t) * (1f - t);
        var p = Vector3.Lerp(moveFrom, moveTo, k);
        // A jump's arc: up and down again over the move, on top of the straight line.
        p.Y += moveArc * 4f * t * (1f - t);
        Transform.Position = p;
        if (moveLeft <= 0f) moving = false;
    }

    /// <summary>The cat's hit box in the world.</summary>
    public Rect HitBox()
    {
        var c = Transform.TransformPoint(new Vector3(hitCentre, 0f));
        return Rect.MinMax(c.X - hitSize.X / 2f, c.Y - hitSize.Y / 2f, c.X + hitSize.X / 2f, c.Y + hitSize.Y / 2f);
    }

    private void PlayOneShot(AudioClip? clip, float volume = 1f)
    {
        if (clip == null || audioSource == null) return;
        audioSource.PlayOneShot(clip, volume);
    }
}
