using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.KingPig;

/// <summary>
/// A servant pig: marches in with a dish, stands in line, marches off, walks up to the king for a telling-off, or
/// drops through its trapdoor. Its walking, footsteps and dust are timed on the game clock in Update.
/// </summary>
public class SlavePig : Component
{
    public const float MOVETIME = 2f;

    /// <summary>The servants' animations.</summary>
    public static class Animations
    {
        public const string IDLE = "idle";
        public const string FALLHOLE = "fall-hole";
        public const string FALLHOLEPOSE = "fall-hole-pose";
        public const string FRONT = "front";
        public const string SIDEHIT = "side-hit";
        public const string SIDEHOLEOPEN = "side-hole-open";
        public const string SIDELEFT = "side-left";
        public const string SIDERIGHT = "side-right";
    }

    /// <summary>The servants' skins.</summary>
    public static class Skins
    {
        public const string FRONT = "front";
        public const string FALL = "fall";
        public const string SIDE = "side";
    }

    /// <summary>Length of the trapdoor animations, seconds.</summary>
    public const float HoleTime = 0.667f;

    // ---- scene data -------------------------------------------------------------------------------------------
    public Transform? foodPosition;
    public Transform? hitPosition;
    public Transform? startPosition;
    public Transform? showPosition;
    public Transform? endPosition;
    public FoodPig? food;
    public ParticleSystem? particleDust;
    public SkeletonAnimation? skeleton;
    public AudioSource? audioSource;

    /// <summary>The trapdoor under the servant's place: shut, or open while it falls.</summary>
    public SpriteRenderer? trapdoor;

    public Sprite? trapdoorShut;
    public Sprite? trapdoorOpen;

    public int startSortingOrder;

    // When the walk in ends (the servant turns to the front), −1 when not walking in; the footsteps' start and length.
    private float arriveAt = -1f;
    private float stepsFrom = -1f, stepsFor;

    /// <summary>Whether the servant stands in its place facing the king's guest (not walking, not falling).</summary>
    public bool InLine => arriveAt < 0f && skeleton?.AnimationState.GetCurrent(0)?.Animation.Name == Animations.IDLE;

    protected override void Awake()
    {
        skeleton ??= GetComponentInChildren<SkeletonAnimation>();
        audioSource ??= GetComponent<AudioSource>();
        if (skeleton != null) startSortingOrder = skeleton.SortingOrder;
    }

    private void Skin(string skin)
    {
        if (skeleton == null) return;
        var s = skeleton.Skeleton;
        if (s.Skin?.Name == skin) return;
        s.SetSkin(skin);
        // The new skin shows in this very frame.
        s.SetSlotsToSetupPose();
        skeleton.Refresh();
    }

    private void Play(string animation, bool loop) => skeleton?.AnimationState.SetAnimation(0, animation, loop);

    /// <summary>Marches in from the side to its place in the line (2 s), then faces the front.</summary>
    public void enter()
    {
        Transform.DoKill();
        Transform.LocalScale = Vector3.One;
        if (startPosition != null) Transform.Position = startPosition.Position;
        if (skeleton != null) skeleton.SortingOrder = startSortingOrder;
        if (trapdoor != null && trapdoorShut != null) trapdoor.Sprite = trapdoorShut;
        Skin(Skins.SIDE);
        Play(Animations.SIDERIGHT, true);
        walkSound(MOVETIME);
        if (showPosition != null) Transform.DoMove(showPosition.Position, MOVETIME).SetEase(Ease.Linear);
        if (foodPosition != null && foodPosition.ChildCount > 0) foodPosition.GetChild(0).LocalScale = Vector3.One;
        arriveAt = Time.ElapsedTime + MOVETIME;
    }

    /// <summary>Marches off to the other side (2 s); a dish the child is still dragging shrinks away.</summary>
    public void exit()
    {
        arriveAt = -1f;
        Transform.DoKill();
        Skin(Skins.SIDE);
        LetGoOfFood(1f);
        Play(Animations.SIDERIGHT, true);
        if (endPosition != null) Transform.DoMove(endPosition.Position, MOVETIME).SetEase(Ease.Linear);
        walkSound(MOVETIME);
    }

    private void LetGoOfFood(float shrink)
    {
        if (food == null) return;
        food.desactiveFood();
        if (food.isTouch())
        {
            food.Transform.DoKill();
            food.Transform.DoScale(0f, shrink).SetEase(Ease.InOutBounce);
        }
    }

    /// <summary>Walks up to the king to be told off (1 s), tucked behind him.</summary>
    public float goToHitZone()
    {
        arriveAt = -1f;
        if (hitPosition == null) return 1f;
        Skin(Skins.SIDE);
        Play(Transform.Position.X > hitPosition.Position.X ? Animations.SIDELEFT : Animations.SIDERIGHT, true);
        Transform.DoKill();
        Transform.DoMove(hitPosition.Position, 1f);
        if (skeleton != null) skeleton.SortingOrder = startSortingOrder - 4;
        walkSound(1f);
        return 1f;
    }

    /// <summary>Walks back to its place in the line (1 s).</summary>
    public float goToShowZone()
    {
        if (hitPosition == null || showPosition == null) return 1f;
        Skin(Skins.SIDE);
        Play(showPosition.Position.X > hitPosition.Position.X ? Animations.SIDERIGHT : Animations.SIDELEFT, true);
        Transform.DoKill();
        Transform.DoMove(showPosition.Position, 1f);
        walkSound(1f);
        return 1f;
    }

    public void hitAnimation()
    {
        Skin(Skins.FRONT);
        Play(Animations.SIDEHIT, true);
    }

    public void idleAnimation()
    {
        Skin(Skins.FRONT);
        Play(Animations.IDLE, true);
    }

    /// <summary>The trapdoor opens under it: it looks down in fright.</summary>
    public float openHole()
    {
        arriveAt = -1f;
        if (trapdoor != null && trapdoorOpen != null) trapdoor.Sprite = trapdoorOpen;
        Skin(Skins.FALL);
        Play(Animations.SIDEHOLEOPEN, false);
        return HoleTime;
    }

    public void fallHolePose()
    {
        Skin(Skins.FALL);
        LetGoOfFood(0.3f);
        Play(Animations.FALLHOLEPOSE, false);
    }

    public float fallHole()
    {
        Skin(Skins.FALL);
        Play(Animations.FALLHOLE, false);
        return HoleTime;
    }

    /// <summary>Footsteps and dust for a walk of <paramref name="time"/> seconds: the steps fade in and out.</summary>
    public void walkSound(float time)
    {
        particleDust?.Play();
        stepsFrom = Time.ElapsedTime;
        stepsFor = time;
        if (audioSource != null)
        {
            audioSource.Volume = 0f;
            audioSource.Play();
        }
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime + 1e-4f;
        if (arriveAt >= 0f && now >= arriveAt)
        {
            arriveAt = -1f;
            Skin(Skins.FRONT);
            Play(Animations.IDLE, true);
        }
        if (stepsFrom < 0f) return;
        var t = now - stepsFrom;
        if (t >= stepsFor)
        {
            stepsFrom = -1f;
            audioSource?.Stop();
            particleDust?.Stop();
            return;
        }
        // Up to 0.3 over the first quarter, down to nothing over the last.
        var edge = stepsFor * 0.25f;
        var level = t < edge ? t / edge : t > stepsFor - edge ? (stepsFor - t) / edge : 1f;
        if (audioSource != null) audioSource.Volume = 0.3f * Math.Clamp(level, 0f, 1f);
    }

    protected override void OnDisable()
    {
        arriveAt = stepsFrom = -1f;
        audioSource?.Stop();
    }
}
