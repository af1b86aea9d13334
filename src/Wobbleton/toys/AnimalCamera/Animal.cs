using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Toys.AnimalCamera;

/// <summary>
/// A farm animal's own life: it idles and walks in turns (2 s each by default), turns round at an obstacle ahead
/// or now and then at random, hangs from the finger while carried and falls, lands and wanders on when let go.
/// </summary>
public sealed class Animal : Component
{
    public const string ANIM_KEY_IDLE = "idle";
    public const string ANIM_KEY_WALKING = "walking";
    public const string ANIM_KEY_BRAKE = "idle";
    public const string ANIM_KEY_DROP = "idle";
    public const string ANIM_KEY_GRABBED = "grab";
    public const int WALK_DIR_LEFT = -1;
    public const int WALK_DIR_RIGHT = 1;
    public const int TOTAL_ACTIONS = 2;
    public const float GROUND_LIMIT = -2.8f;

    /// <summary>The name or tag of food an animal eats when it touches it.</summary>
    public const string FOOD = "Fruit";

    /// <summary>How far ahead an animal looks for an obstacle, world units.</summary>
    public const float LOOK_AHEAD = 2f;

    /// <summary>How far below its feet a falling animal feels for the ground, world units.</summary>
    public const float LOOK_DOWN = 0.5f;

    /// <summary>Seconds after which a fall that never met its level ends anyway (a drop over a gap, or off the ground).</summary>
    public const float MAX_FALL_SECONDS = 3f;

    public Action? changeAction;
    public AnimalState animalState = AnimalState.Idle;
    public SkeletonAnimation? skeletonAnimation;
    public RaycastHit2D frontCollisionDetector;
    public Rigidbody2D? rigidbody2D;
    public Collider2D? collider2D;
    public int direction = -1;
    public int walkTimeInterval = 2;
    public int idleTimeInterval = 2;
    public float speed = 1f;
    public ParticleSystem? particleSystemEat;
    public AudioSource? audioSourceSecond;
    public AudioSource? audioSource;
    public AudioClip? audioClipIdle;
    public AudioClip? audioClipDrop;
    public AudioClip? audioClipEat;

    /// <summary>The y the animal stands at when it has landed (its resting level); a fall never ends below it.</summary>
    public Transform? ground;

    // The pending action ("changeAnimation") as a due time: no routine is made for every turn of idle and walk.
    private float changeAt = float.PositiveInfinity;
    private float dropStartedAt;
    private Action? toWalk, toIdle;
    private int obstacleMask, levelMask;

    /// <summary>How many times the animal has eaten.</summary>
    public int EatCount { get; private set; }

    protected override void Awake()
    {
        toWalk = initWalk;
        toIdle = initIdle;
        obstacleMask = 1 << FarmLayers.Ensure(FarmLayers.OBSTACLE);
        levelMask = 1 << FarmLayers.Level(2);
    }

    protected override void Start()
    {
        rigidbody2D = GetComponent<Rigidbody2D>();
        collider2D = GetComponent<Collider2D>();
        skeletonAnimation ??= GetComponentInChildren<SkeletonAnimation>();
        audioSource = GetComponent<AudioSource>();
        initIdle();
    }

    protected override void Update()
    {
        if (Time.ElapsedTime < changeAt) return;
        changeAt = float.PositiveInfinity;
        var action = changeAction;
        changeAction = null;
        action?.Invoke();
    }

    private void Schedule(Action? action, float seconds)
    {
        changeAction = action;
        changeAt = Time.ElapsedTime + seconds;
    }

    private void StopChange()
    {
        changeAction = null;
        changeAt = float.PositiveInfinity;
    }

    public void initIdle()
    {
        StopChange();
        animalState = AnimalState.Idle;
        setAnimation(ANIM_KEY_IDLE);
        if (Rng.Range(0, 5) == 0 && audioClipIdle != null) playAudioClip(audioClipIdle);
        Schedule(toWalk, idleTimeInterval);
    }

    public void initWalk()
    {
        if (LookAhead() || Rng.Range(0, 2) == 0) direction = -direction;
        Face();
        animalState = AnimalState.Walking;
        setAnimation(ANIM_KEY_WALKING);
        Schedule(toIdle, walkTimeInterval);
    }

    private bool LookAhead()
    {
        var p = Transform.Position;
        frontCollisionDetector = Physics2D.Raycast(new Vector2(p.X, p.Y + 0.5f), new Vector2(direction, 0), LOOK_AHEAD, obstacleMask);
        return frontCollisionDetector.Collider != null;
    }

    // The animal faces its way by turning what it is made of (its puppet, its mouth), not its own object: the body's
    // box stays as built, where turning the object round would build its shape anew at every turn.
    private void Face()
    {
        var turn = new Vector3(0, direction == WALK_DIR_LEFT ? 180 : 0, 0);
        for (var i = 0; i < Transform.ChildCount; i++) Transform.GetChild(i).LocalEulerAngles = turn;
    }

    protected override void FixedUpdate()
    {
        switch (animalState)
        {
            case AnimalState.Walking:
                if (LookAhead()) initIdle();
                var p = Transform.Position;
                var x = p.X + speed * direction * Time.FixedDeltaTime;
                if (rigidbody2D != null) rigidbody2D.MovePosition(new Vector2(x, rigidbody2D.Position.Y));
                else Transform.Position = new Vector3(x, p.Y, p.Z);
                break;
            case AnimalState.Drop:
                var at = Transform.Position;
                frontCollisionDetector = Physics2D.Raycast(new Vector2(at.X, at.Y), new Vector2(0, -1), LOOK_DOWN, levelMask);
                // Landed on its level; or it fell somewhere without one (a level that is missing, a drop past the
                // edge) and has fallen long enough: it goes back to its level rather than hanging in the drop.
                if (frontCollisionDetector.Collider != null) takeDecision();
                else if (Time.ElapsedTime - dropStartedAt > MAX_FALL_SECONDS || (ground != null && at.Y < ground.Position.Y - 1f)) Reland();
                break;
        }
    }

    private void Reland()
    {
        if (ground != null)
        {
            var p = Transform.Position;
            var y = ground.Position.Y + 0.5f;
            if (rigidbody2D != null) { rigidbody2D.Position = new Vector2(p.X, y); rigidbody2D.Velocity = Vector2.Zero; }
            Transform.Position = new Vector3(p.X, y, p.Z);
        }
        takeDecision();
    }

    public void takeDecision()
    {
        StopChange();
        if (Rng.Range(0, TOTAL_ACTIONS) == 0) initWalk();
        else initIdle();
    }

    public void initGrab()
    {
        setAnimation(ANIM_KEY_GRABBED);
        if (rigidbody2D != null)
        {
            // Held still by the finger: moved only by it, as a kinematic body (a static one the finger moved
            // would be re-filed in the physics world every frame).
            rigidbody2D.BodyType = RigidbodyType2D.Kinematic;
            rigidbody2D.Velocity = Vector2.Zero;
            rigidbody2D.Constraints = RigidbodyConstraints2D.FreezeAll;
        }
        animalState = AnimalState.Grabbed;
        StopChange();
        if (skeletonAnimation != null) skeletonAnimation.TimeScale = 1f;
    }

    public void endGrab()
    {
        if (animalState == AnimalState.Grabbed) initDrop();
    }

    public void initDrop()
    {
        animalState = AnimalState.Drop;
        dropStartedAt = Time.ElapsedTime;
        if (rigidbody2D != null) rigidbody2D.BodyType = RigidbodyType2D.Dynamic;
        setAnimation(ANIM_KEY_DROP);
        if (audioClipDrop != null) playAudioClip(audioClipDrop);
    }

    public void grab(Vector2 touchPosition)
    {
        if (animalState != AnimalState.Grabbed) return;
        var y = touchPosition.Y - 1f;
        if (y < -3.8f) initDrop();
        Transform.Position = new Vector3(touchPosition.X, MathF.Max(y, GROUND_LIMIT), Transform.Position.Z);
    }

    public void endIdle() => initWalk();

    public void endWalk() { }

    public void endDrop() => takeDecision();

    public void setAnimation(string animationKey) => skeletonAnimation?.AnimationState.SetAnimation(0, animationKey, true);

    public void eatSimulation()
    {
        EatCount++;
        particleSystemEat?.Play();
        if (audioClipEat != null) playSecondAudioClip(audioClipEat);
    }

    public float playAudioClip(AudioClip? audioClip)
    {
        if (audioSource == null || audioClip == null) return 0f;
        audioSource.Clip = audioClip;
        audioSource.Pitch = GameSounds.RandomPitch();
        audioSource.Play();
        return audioClip.Length;
    }

    public float playSecondAudioClip(AudioClip? audioClip)
    {
        if (audioSourceSecond == null || audioClip == null) return 0f;
        audioSourceSecond.Clip = audioClip;
        audioSourceSecond.Play();
        return audioClip.Length;
    }

    protected override void OnTriggerEnter2D(Collider2D other)
    {
        var obj = other.SceneObject;
        if (obj.Name != FOOD && !obj.CompareTag(FOOD)) return;
        if (obj.GetComponent<Fruit>() is { } fruit) fruit.Remove();
        else SceneObject.Destroy(obj);
        eatSimulation();
    }
}
