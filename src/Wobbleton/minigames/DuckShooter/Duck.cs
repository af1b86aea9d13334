using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.DuckShooter;

/// <summary>
/// A wooden duck of the pool: it glides along its lane bobbing, a king one time in eight; hit by a tomato it turns
/// edge-on, shows its knocked-down figure and falls back, then returns to the pool (as it does past the far end).
/// Children: 0 the plain figure, 1 the king, 2 the knocked-down figure.
/// </summary>
public sealed class Duck : Component
{
    public SceneObject? spriteSplash;
    public float xSpeed = 2.4f, ySpeed = 0.5f;
    public float xSpeedKing = 3.3f, ySpeedKing = 0.8f;
    public bool spawnRight;
    public Transform? x1, x2, y1, y2, y3;
    public Transform? limitY;
    public float yMovement = 0.18f;
    public int n = 1;
    public bool isKing;
    public ParticleSystem? splashParticles, kingParticles, kingHit;
    public bool move;
    public GameControllerMgDuckShooter? gc;

    /// <summary>The lane drawn at the start (0 back, 1 middle, 2 front).</summary>
    public int Lane { get; private set; }

    /// <summary>The sorting order of the lane the duck glides in (front lanes draw later).</summary>
    public int LaneOrder { get; private set; }

    /// <summary>Whether a tomato knocked it down.</summary>
    public bool IsHit { get; private set; }

    private BoxTrigger3D? trigger;
    private float laneHeight;
    private float speedX, speedY;

    // `destroyDuck`: 0 none, 1 turning edge-on, 2 the knocked-down figure turning in, 3 falling back.
    private int fallStep;
    private float fallAt;
    private int figure;

    protected override void Awake() => trigger = GetComponent<BoxTrigger3D>();

    protected override void OnEnable()
    {
        move = false;
        IsHit = false;
        fallStep = 0;
        isKing = Rng.Range(0, 8) == 0;
        for (var i = 0; i < 3 && i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i);
            child.DoKill();
            child.LocalEulerAngles = Vector3.Zero;
            child.LocalPosition = Vector3.Zero;
            child.SceneObject.SetActive(i == (isKing ? 1 : 0));
        }
        speedX = isKing ? xSpeedKing : xSpeed;
        speedY = isKing ? ySpeedKing : ySpeed;
        n = Rng.Range(0, 2) == 0 ? -1 : 1;

        Lane = Rng.Range(0, 3);
        Transform? height;
        switch (Lane)
        {
            case 0: LaneOrder = 4; height = y1; break;
            case 1: LaneOrder = 6; height = y2; break;
            default:
                if (y3 != null) { LaneOrder = 8; height = y3; }
                else { LaneOrder = 6; height = y2; }
                break;
        }
        limitY = height;
        laneHeight = height?.Position.Y ?? 0f;
        for (var i = 0; i < Transform.ChildCount; i++)
        {
            if (Transform.GetChild(i).SceneObject.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = LaneOrder;
        }

        spawnRight = Rng.Range(0, 2) == 1;
        var hit = Transform.ChildCount > 2 ? Transform.GetChild(2) : null;
        if (spawnRight)
        {
            Transform.Position = new Vector3(x2?.Position.X ?? 10f, laneHeight, 5f);
            if (hit != null) hit.LocalEulerAngles = new Vector3(0f, -90f, 0f);
            Transform.LocalEulerAngles = new Vector3(0f, 180f, 0f);
        }
        else
        {
            Transform.Position = new Vector3(x1?.Position.X ?? -10f, laneHeight, 5f);
            if (hit != null) hit.LocalEulerAngles = new Vector3(0f, 90f, 0f);
            Transform.LocalEulerAngles = Vector3.Zero;
        }
        if (isKing) gc?.KingEnters(spawnRight ? 0.75f : -0.75f);
        if (trigger != null) trigger.Enabled = true;
        move = true;
        splashParticles?.Stop();
    }

    protected override void Update()
    {
        if (move) Glide();
        if (fallStep != 0 && Time.ElapsedTime >= fallAt) StepFall();
    }

    private void Glide()
    {
        var dt = Time.DeltaTime;
        var p = Transform.Position;
        p.X += (spawnRight ? -speedX : speedX) * dt;
        p.Y += speedY * n * dt;
        Transform.Position = p;
        if ((spawnRight && p.X < (x1?.Position.X ?? -10f)) || (!spawnRight && p.X > (x2?.Position.X ?? 10f)))
        {
            Remove();
            return;
        }
        if (p.Y < laneHeight - yMovement) n = 1;
        else if (p.Y > laneHeight + yMovement) n = -1;
    }

    protected override void OnTriggerEnter(Collider3D other)
    {
        if (!move || IsHit || !other.CompareTag("Enemies") || other.CompareTag("Item")) return;
        gc?.OfferHit(this, other.SceneObject);
    }

    /// <summary>The controller chose this duck for the tomato: it is knocked down.</summary>
    internal void KnockDown()
    {
        if (trigger != null) trigger.Enabled = false;
        move = false;
        IsHit = true;
        // The knocked-down figure waits edge-on until the plain one has turned away.
        if (Transform.ChildCount > 2) Transform.GetChild(2).SceneObject.SetActive(true);
        if (isKing)
        {
            kingParticles?.Play();
            if (kingHit != null)
            {
                kingHit.Transform.Position = Transform.Position + new Vector3(0f, 1.2f, -1f);
                kingHit.Stop(true, ParticleSystemStopBehavior.StopEmittingAndClear);
                kingHit.Play();
            }
            gc?.KingHit();
            gc?.Win();
        }
        else gc?.DuckHit();
        destroyDuck(isKing ? 1 : 0);
    }

    private void destroyDuck(int duck)
    {
        figure = duck;
        if (duck < Transform.ChildCount) Transform.GetChild(duck).DoLocalRotate(new Vector3(0f, 90f, 0f), 0.2f);
        fallStep = 1;
        fallAt = Time.ElapsedTime + 0.2f;
    }

    private void StepFall()
    {
        var hit = Transform.ChildCount > 2 ? Transform.GetChild(2) : null;
        switch (fallStep)
        {
            case 1:
                if (!isKing) gc?.DuckFalls();
                if (figure < Transform.ChildCount) Transform.GetChild(figure).SceneObject.SetActive(false);
                if (hit != null)
                {
                    hit.SceneObject.SetActive(true);
                    hit.DoLocalRotate(new Vector3(0f, spawnRight ? 180f : 0f, 0f), 0.2f);
                }
                fallStep = 2;
                fallAt = Time.ElapsedTime + 0.2f;
                break;
            case 2:
                if (hit != null)
                {
                    // Falls backwards about its foot: pitched 90 degrees, so it is seen edge-on from above.
                    hit.DoLocalRotate(new Vector3(90f, spawnRight ? 180f : 0f, 0f), 0.5f);
                    hit.DoLocalMoveY(hit.LocalPosition.Y - 1f, 0.5f);
                }
                fallStep = 3;
                fallAt = Time.ElapsedTime + 0.5f;
                break;
            default:
                Remove();
                break;
        }
    }

    /// <summary>Back to the pool.</summary>
    private void Remove()
    {
        move = false;
        fallStep = 0;
        SceneObject.SetActive(false);
    }
}
