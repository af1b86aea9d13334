using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Minigames.BabyUnicorn;

/// <summary>
/// A magic ray of the pool (on the pool object's second child): it jumps from the horn to the tapped point in
/// 0.1 s while its line traces the arc point by point, pops the first balloon or bubble its head meets, and fades.
/// The steps run on the clock in <see cref="Update"/>, so a shot makes no garbage.
/// </summary>
public sealed class MagicRay : Component
{
    public const float START_WIDTH = 0.75f, END_WIDTH = 2.2f;
    public const int MAX_POINTS = 11;

    /// <summary>The head's reach: an item whose circle comes this close to the head's centre is hit.</summary>
    public const float HEAD_RADIUS = 0.45f;


    public GameControllerMgBabyUnicorn? mgunicorn;
    public LineRenderer? lineRay;
    public Transform? originPos;
    public AudioSource? audioSource;
    public AudioClip? clipShoot;

    private enum Step { Idle, Growing, Ending, Fading, Hit }

    private Step step;
    private Vector3 target;
    private int points;
    private float nextPointAt;
    private float stepStarted;
    private bool froze;
    private Color startColor, endColor;
    private Vector3 lastHead;

    /// <summary>Whether the ray is flying or fading (not back in the pool).</summary>
    public bool InFlight => step != Step.Idle;

    /// <summary>Whether it hit an item on this flight.</summary>
    public bool HasHit => step == Step.Hit;

    protected override void Awake()
    {
        lineRay ??= GetComponent<LineRenderer>();
        audioSource ??= GetComponent<AudioSource>();
        if (lineRay != null)
        {
            startColor = lineRay.StartColor;
            endColor = lineRay.EndColor;
        }
    }

    protected override void OnEnable()
    {
        if (lineRay != null)
        {
            lineRay.StartWidth = START_WIDTH;
            lineRay.EndWidth = END_WIDTH;
            lineRay.StartColor = startColor;
            lineRay.EndColor = endColor;
            lineRay.PositionCount = 2;
        }
        Transform.LocalPosition = Vector3.Zero;
        if (lineRay != null)
        {
            var at = Transform.Position;
            lineRay.SetPosition(0, originPos?.Position ?? at);
            lineRay.SetPosition(1, at);
        }
        if (audioSource != null)
        {
            audioSource.DoKill();
            audioSource.Volume = 0.5f;
        }
        step = Step.Idle;
    }

    protected override void OnDisable()
    {
        Transform.DoKill();
        audioSource?.DoKill();
        if (lineRay != null) lineRay.PositionCount = 0;
        step = Step.Idle;
    }

    /// <summary>Fires the ray at <paramref name="touchPosition"/> (world units).</summary>
    public void shootRay(Vector2 touchPosition)
    {
        if (clipShoot != null) audioSource?.PlayOneShot(clipShoot);
        var from = originPos?.Position ?? Transform.Position;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, Tools.AngleBetweenVector2(new Vector2(from.X, from.Y), touchPosition) + 90f);
        RayGenerator(new Vector3(touchPosition, from.Z));
    }

    private void RayGenerator(Vector3 p)
    {
        target = p;
        Transform.DoJump(p, 0.5f, 1, 0.1f).SetEase(Ease.Linear);
        points = 0;
        nextPointAt = Time.ElapsedTime + 0.01f;
        step = Step.Growing;
        lastHead = Transform.Position;
    }

    protected override void LateUpdate()
    {
        if (lineRay == null || step == Step.Idle) return;
        if (originPos != null) lineRay.SetPosition(0, originPos.Position);
        if (step != Step.Hit) Sweep();
        if (step == Step.Idle) return;
        var now = Time.ElapsedTime;
        switch (step)
        {
            case Step.Growing:
                // One point each 0.01 s at most once a frame, as a routine waiting 0.01 s would add them.
                if (now < nextPointAt) break;
                points++;
                if (lineRay.PositionCount < points + 1) lineRay.PositionCount = points + 1;
                lineRay.SetPosition(points, Transform.Position);
                nextPointAt = now + 0.01f;
                if (points >= MAX_POINTS - 1)
                {
                    lineRay.SetPosition(MAX_POINTS - 1, target);
                    selfDestroy(now);
                }
                break;
            case Step.Ending:
                if (now - stepStarted >= 0.05f)
                {
                    step = Step.Fading;
                    stepStarted = now;
                }
                break;
            case Step.Fading:
                if (Fade(now - stepStarted)) ReturnToPool();
                break;
            case Step.Hit:
                var t = now - stepStarted;
                if (!froze && t > 0.1f)
                {
                    froze = true;
                    mgunicorn?.Freeze(0.2f);
                }
                if (Fade(t)) ReturnToPool();
                break;
        }
    }

    /// <summary>The ray missed or reached its end: its sound fades, then its line.</summary>
    private void selfDestroy(float now)
    {
        audioSource?.DoFade(0f, 0.25f);
        step = Step.Ending;
        stepStarted = now;
    }

    /// <summary>Lowers the line's alpha over 0.2 s; true when it is gone.</summary>
    private bool Fade(float t)
    {
        var k = 1f - Math.Clamp(t / 0.2f, 0f, 1f);
        lineRay!.StartColor = startColor with { A = startColor.A * k };
        lineRay.EndColor = endColor with { A = endColor.A * k };
        return t >= 0.2f;
    }

    private void ReturnToPool()
    {
        step = Step.Idle;
        (Transform.Parent?.SceneObject ?? SceneObject).SetActive(false);
    }

    /// <summary>
    /// The head's trigger: the items it passed through since the last frame (the head can fly further than its
    /// own size in one frame, so the way there is looked at too). Measured against the pools' circles directly,
    /// which costs nothing, where a physics query would make garbage every frame.
    /// </summary>
    private void Sweep()
    {
        var head = Transform.Position;
        var from = lastHead;
        lastHead = head;
        if (mgunicorn == null) return;
        var steps = Math.Clamp((int)MathF.Ceiling(Vector3.Distance(from, head) / HEAD_RADIUS), 1, 8);
        for (var i = 1; i <= steps && step != Step.Hit; i++)
        {
            var p = Vector3.Lerp(from, head, i / (float)steps);
            if (mgunicorn.ItemAt(new Vector2(p.X, p.Y), HEAD_RADIUS) is { } item) TryHit(item);
        }
    }

    private void TryHit(Balloon item)
    {
        if (step is Step.Idle or Step.Hit || !item.CompareTag("Item") || !item.CanTouch) return;
        item.touch();
        mgunicorn?.setRandomAnimation();
        // The arc stops where it met the item and fades from there.
        Transform.DoKill();
        audioSource?.DoKill();
        step = Step.Hit;
        froze = false;
        stepStarted = Time.ElapsedTime;
    }
}
