using System.Collections;
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.TouchInput;

/// <summary>
/// A button in the scene (not on a canvas), pressed through its 2D collider: a sound, a scale pulse or the
/// skeleton's "button" animation, the pressed sprite while held, and <see cref="onTouched"/> after
/// <see cref="time"/> seconds. While a skeleton button plays, every world button ignores presses.
/// </summary>
public class ButtonWorld : Component
{
    public TypeButtonWorld type;

    /// <summary>Target of the scale pulse.</summary>
    public float scale;

    /// <summary>Seconds from the press to <see cref="onTouched"/>.</summary>
    public float time;

    public Sprite? pressedSprite;

    public EventList onTouched = new();

    public Vector3 originalScale;
    public SpriteRenderer? spriteRenderer;
    public Sprite? normalSprite;
    public AudioSource? Audio;

    /// <summary>No skeleton button animation is running; shared by all world buttons.</summary>
    public static bool corrutineFinished
    {
        get => PerRun.State<RunState>().corrutineFinished;
        set => PerRun.State<RunState>().corrutineFinished = value;
    }

    private sealed class RunState
    {
        public bool corrutineFinished = true;
    }

    // The run's shared flag, looked up when the button is made rather than at its first press.
    private readonly RunState run = PerRun.State<RunState>();

    // Whether this button is the one that made the others wait, so it can give the flag back if it is stopped
    // (disabled or destroyed) before its routine does.
    private bool holdsBusy;

    private WaitForSeconds? pressWait;
    private const float SettleSeconds = 0.2f;
    private static readonly WaitForSeconds SettleWait = new(SettleSeconds);

    // Waits are single precision against a running clock: a hair early counts as reached.
    private const float ClockTolerance = 1e-5f;

    // When each press's wait ends (in the order they were made), and when the skeleton settles (-1: not waiting).
    private readonly float[] pending = new float[8];
    private int pendingCount;
    private float settleAt = -1f;

    protected override void Start()
    {
        spriteRenderer = GetComponent<SpriteRenderer>();
        if (spriteRenderer != null) normalSprite = spriteRenderer.Sprite;
        Audio = GetComponent<AudioSource>();
        originalScale = Transform.LocalScale;
        // The tween system is made on first use: made now, the first press's pop does not build it mid-play.
        _ = Tween.ActiveSystem;
    }

    protected override void OnMouseDown()
    {
        if (!run.corrutineFinished || EventSystem.Current.IsPointerOverGameObject()) return;
        Audio?.Play();
        if (type == TypeButtonWorld.ScaleAnimation)
        {
            Transform.DoKill();
            Transform.LocalScale = originalScale;
            Transform.DoScale(scale, 0.25f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.InOutSine);
        }
        if (type == TypeButtonWorld.SpineSkeleton)
        {
            Transform.DoKill();
            SetAnimation("button");
            run.corrutineFinished = false;
            holdsBusy = true;
        }
        if (pressedSprite != null && spriteRenderer != null) spriteRenderer.Sprite = pressedSprite;
        // The wait after a press is a clock read in Update rather than a routine: a button pressed again and
        // again makes nothing. Presses quicker than the wait each get their own turn, as before.
        if (pendingCount < pending.Length) pending[pendingCount++] = Time.ElapsedTime + time;
        else StartRoutine(nameof(action), action());
    }

    protected override void Update()
    {
        var now = Time.ElapsedTime + ClockTolerance;
        if (settleAt >= 0f && now >= settleAt)
        {
            settleAt = -1f;
            run.corrutineFinished = true;
            holdsBusy = false;
            onTouched.Invoke();
        }
        for (var i = 0; i < pendingCount; i++)
        {
            if (now < pending[i]) continue;
            var due = pending[i];
            pending[i--] = pending[--pendingCount];
            if (type == TypeButtonWorld.SpineSkeleton)
            {
                SetAnimation("idle");
                settleAt = due + SettleSeconds;
                continue;
            }
            onTouched.Invoke();
        }
    }

    protected override void OnMouseUp()
    {
        if (pressedSprite != null && spriteRenderer != null) spriteRenderer.Sprite = normalSprite;
    }

    public IEnumerator action()
    {
        // The waits are made once (a button is pressed again and again); a changed time makes a new one.
        if (pressWait == null || pressWait.Seconds != time) pressWait = new WaitForSeconds(time);
        yield return pressWait;
        if (type == TypeButtonWorld.SpineSkeleton)
        {
            SetAnimation("idle");
            yield return SettleWait;
            run.corrutineFinished = true;
            holdsBusy = false;
        }
        onTouched.Invoke();
    }

    protected override void OnDisable()
    {
        // A switched-off button's waits end with it, as its routines would.
        pendingCount = 0;
        settleAt = -1f;
        GiveBackBusy();
    }

    protected override void OnDestroy() => GiveBackBusy();

    protected override void OnCopied(Component source, ReferenceMap map)
    {
        onTouched.Remap(map);
        holdsBusy = false;
    }

    private void GiveBackBusy()
    {
        if (!holdsBusy) return;
        holdsBusy = false;
        run.corrutineFinished = true;
    }

    private void SetAnimation(string animationName)
    {
        var skeleton = GetComponent<SkeletonAnimation>();
        if (skeleton == null)
        {
            Log.Info($"ButtonWorld: '{Name}' has no skeleton to play \"{animationName}\"");
            return;
        }
        skeleton.AnimationName = animationName;
    }
}
