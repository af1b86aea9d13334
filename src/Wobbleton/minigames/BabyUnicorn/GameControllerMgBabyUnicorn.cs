using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Shell;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.BabyUnicorn;

/// <summary>
/// The baby unicorn: balloons and bubbles rise from two strips, every tap fires a magic ray from the horn, and a
/// popped item makes the unicorn pull a random face with its sound. Spawning, the ray lock, the expression and the
/// hit freeze are clocks read in <see cref="Update"/> rather than routines, so play makes no garbage.
/// </summary>
public sealed class GameControllerMgBabyUnicorn : MinigameBaseController
{
    public const string IDLE = "idle";

    public Transform? xPosMin1, xPosMin2, xPosMax1, xPosMax2;
    public float maxSecsForNextItem = 1.1f, minScsForNextItem = 0.45f;
    public List<SceneObject> ballonsPooling = new();
    public List<SceneObject> bubblesPooling = new();
    public List<SceneObject> rayPooling = new();
    public Transform? spawnShoot;
    public ParticleSystem? ParticleGenRay;
    public List<AnimateGameObject> animatedObjs = new();
    public List<Transform> AnimClouds = new();
    public Transform? MaxPosClouds;
    public TouchHandler? touchHandler;
    public SkeletonAnimation? unicorn;
    public List<string> animationNames = ["amazed", "excited", "laughing", "scared"];
    public List<AudioClip> unicornSounds = new();
    public AudioSource? audio;
    public bool CanChangeAnim = true;
    public bool CanGenRay = true;

    /// <summary>Stars where a finger lands, so every tap answers at once even while no ray can fly.</summary>
    public ParticleSystem? tapSparkle;

    /// <summary>Where a tap counts as a tap on the unicorn herself (a squash and a face, no ray).</summary>
    public Collider2D? unicornBody;

    /// <summary>The unicorn's stage, squashed when she is tapped.</summary>
    public Transform? unicornStage;

    public AudioClip? clipBoop;

    private float nextItemAt;
    private float rayReadyAt = float.PositiveInfinity;

    // The expression: 0 none, 1 showing (back to idle at expressionAt), 2 idle but locked until expressionAt.
    private int expressionStep;
    private float expressionAt;

    // The hit freeze: the time scale stays 0 until this real time. Overlapping freezes extend it, never cut it.
    private float frozenUntil = float.NegativeInfinity;
    private bool frozen;

    /// <summary>The expression now on the unicorn's face.</summary>
    public string? Expression { get; private set; }

    /// <summary>Whether a hit freeze holds the game.</summary>
    public bool IsFrozen => frozen;

    protected override void Awake()
    {
        TouchHandlerExtended.Init();
        touchHandler = GetComponent<TouchHandler>();
        if (touchHandler != null)
        {
            touchHandler.touchBegan += onTouchBegan;
            touchHandler.touchEnded += onTouchEnded;
        }
        else Log.Warning("GameControllerMgBabyUnicorn: falta el TouchHandler");
        audio = unicorn?.GetComponent<AudioSource>();
    }

    public override void Init()
    {
        Time.TimeScale = 1f;
        frozen = false;
        SceneObject.SetActive(true);
        nextItemAt = Time.ElapsedTime;
        setUnicornAnimation(IDLE);
        CanChangeAnim = true;
        expressionStep = 0;
        foreach (var a in animatedObjs) a.Play();
        for (var i = 0; i < AnimClouds.Count; i++)
        {
            var cloud = AnimClouds[i];
            cloud.DoKill();
            cloud.LocalPosition = Vector3.Zero;
            if (MaxPosClouds != null)
                cloud.DoLocalMoveX(MaxPosClouds.LocalPosition.X, 15f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Restart).SetDelay(i * 1f);
        }
        CanGenRay = true;
        rayReadyAt = float.PositiveInfinity;
    }

    public override void Restart() => Init();

    public override void Exit()
    {
        Time.TimeScale = 1f;
        frozen = false;
        destroyItemsGenerated();
        SceneObject.SetActive(false);
        foreach (var a in animatedObjs) a.Pause();
        foreach (var cloud in AnimClouds) cloud.DoKill();
    }

    /// <summary>Puts an expression (animation and skin of the same name) on the unicorn.</summary>
    public void setUnicornAnimation(string name)
    {
        if (unicorn == null) return;
        unicorn.Skeleton.SetSkin(name);
        unicorn.Skeleton.SetSlotsToSetupPose();
        unicorn.AnimationState.SetAnimation(0, name, true);
        unicorn.Refresh();
        Expression = name;
    }

    /// <summary>The unicorn reacts with a random expression and its sound, unless one is running.</summary>
    public void setRandomAnimation()
    {
        if (!CanChangeAnim) return;
        CanChangeAnim = false;
        var a = Rng.Range(0, animationNames.Count);
        setUnicornAnimation(animationNames[a]);
        if (a < unicornSounds.Count) playAudioClip(unicornSounds[a]);
        expressionStep = 1;
        expressionAt = Time.ElapsedTime + 1f;
    }

    private new void playAudioClip(AudioClip clip)
    {
        if (audio == null) return;
        audio.Clip = clip;
        audio.Play();
    }

    /// <summary>Freezes the game (time scale 0) for <paramref name="seconds"/> of real time.</summary>
    public void Freeze(float seconds)
    {
        frozenUntil = MathF.Max(frozenUntil, Time.RealtimeSinceStartup + seconds);
        frozen = true;
        Time.TimeScale = 0f;
    }

    // The pools come out of the scene active, far below the sky, so that each item's first start (its body, its
    // wobble) is paid while the overlay still covers the scene; the second frame puts them all in their pools.
    private int warmFrames = 2;

    protected override void Update()
    {
        if (warmFrames > 0 && --warmFrames == 0) destroyItemsGenerated(keepSpawning: true);
        if (frozen && Time.RealtimeSinceStartup >= frozenUntil)
        {
            frozen = false;
            Time.TimeScale = 1f;
        }
        var now = Time.ElapsedTime;
        if (warmFrames == 0 && now >= nextItemAt) generateItems(now);
        if (now >= rayReadyAt)
        {
            CanGenRay = true;
            rayReadyAt = float.PositiveInfinity;
        }
        if (expressionStep != 0 && now >= expressionAt)
        {
            if (expressionStep == 1)
            {
                setUnicornAnimation(IDLE);
                expressionStep = 2;
                expressionAt = now + 1f;
            }
            else
            {
                expressionStep = 0;
                CanChangeAnim = true;
            }
        }
    }

    /// <summary>One spawn: a bubble or a balloon (even odds) from a random strip, then the pause to the next.</summary>
    private void generateItems(float now)
    {
        var c = Rng.Range(0, 4);
        var bubble = c is 1 or 2;
        var item = FirstInactive(bubble ? bubblesPooling : ballonsPooling);
        var strip2 = Rng.Range(0, 2) == 1;
        if (item != null)
        {
            var min = strip2 ? xPosMin2 : xPosMin1;
            var max = strip2 ? xPosMax2 : xPosMax1;
            if (min != null && max != null)
                item.Transform.Position = new Vector3(Rng.Range(min.Position.X, max.Position.X), max.Position.Y, 0f);
            if (item.GetComponent<Balloon>() is { } b) b.id = bubble ? Balloon.BUBBLE : Balloon.BALLOON;
            item.SetActive(true);
        }
        nextItemAt = now + Rng.Range(minScsForNextItem, maxSecsForNextItem);
    }

    /// <summary>A balloon or bubble that can be popped whose circle a circle at <paramref name="at"/> touches.</summary>
    public Balloon? ItemAt(Vector2 at, float radius) => ItemAt(ballonsPooling, at, radius) ?? ItemAt(bubblesPooling, at, radius);

    private static Balloon? ItemAt(List<SceneObject> pool, Vector2 at, float radius)
    {
        foreach (var o in pool)
        {
            if (!o.ActiveSelf || o.GetComponent<Balloon>() is not { CanTouch: true } b || b.Circle is not { } c) continue;
            var p = o.Transform.Position;
            var reach = radius + c.Radius;
            if (Vector2.DistanceSquared(new Vector2(p.X, p.Y) + c.Offset, at) <= reach * reach) return b;
        }
        return null;
    }

    private static SceneObject? FirstInactive(List<SceneObject> pool)
    {
        foreach (var o in pool)
            if (!o.ActiveSelf) return o;
        return null;
    }

    private void onTouchBegan(int touchFinger, Vector2 touchPosition)
    {
        if (tapSparkle != null)
        {
            tapSparkle.Transform.Position = new Vector3(touchPosition, 0f);
            tapSparkle.Emit(6);
        }
        if (unicornBody != null && unicornBody.OverlapPoint(touchPosition))
        {
            // A tap on the unicorn herself: she squashes and pulls a face.
            if (unicornStage != null)
            {
                unicornStage.DoKill(true);
                unicornStage.DoPunchScale(new Vector3(0.12f, -0.1f, 0f), 0.35f, 6, 0.6f);
            }
            if (clipBoop != null) audio?.PlayOneShot(clipBoop, 0.8f);
            ParticleGenRay?.Play();
            setRandomAnimation();
            return;
        }
        if (CanGenRay) shootRay(new Vector3(touchPosition, 0f));
        else ParticleGenRay?.Play();
    }

    private void onTouchEnded(int touchFinger, Vector2 touchPosition)
    {
    }

    /// <summary>A sparkle at the horn, and a ray from the pool if one is free; taps are taken again 0.25 s later.</summary>
    private void shootRay(Vector3 shootPosition)
    {
        ParticleGenRay?.Play();
        CanGenRay = false;
        rayReadyAt = Time.ElapsedTime + 0.25f;
        var ray = FirstInactive(rayPooling);
        if (ray == null) return;
        var magic = ray.Transform.ChildCount > 1 ? ray.Transform.GetChild(1).SceneObject.GetComponent<MagicRay>() : null;
        if (magic == null) return;
        magic.mgunicorn = this;
        magic.originPos = spawnShoot;
        if (spawnShoot != null) ray.Transform.Position = spawnShoot.Position;
        ray.SetActive(true);
        magic.shootRay(new Vector2(shootPosition.X, shootPosition.Y));
    }

    /// <summary>Every pooled bubble, balloon and ray back in its pool.</summary>
    private void destroyItemsGenerated(bool keepSpawning = false)
    {
        if (!keepSpawning)
        {
            nextItemAt = float.PositiveInfinity;
            rayReadyAt = float.PositiveInfinity;
            expressionStep = 0;
        }
        foreach (var o in bubblesPooling) o.SetActive(false);
        foreach (var o in ballonsPooling) o.SetActive(false);
        foreach (var o in rayPooling) o.SetActive(false);
    }
}
