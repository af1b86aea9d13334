using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Chat;

/// <summary>
/// What a celebration sends up the chat — a heart or a balloon: it rises, swaying, until it is out of sight, and a
/// touch bursts it. The chat keeps them in pools: one that is gone waits, parked and unseen, for the next time.
/// </summary>
/// <remarks>
/// Each kind counts the ones in the air (<see cref="Heart.quantity"/>, <see cref="BalloonChat.quantity"/>). One counts
/// itself once when it sets off and uncounts itself once when it goes — burst, out of sight, parked by the chat or
/// destroyed with its scene — so a count never keeps what is no longer there (a count that leaked would hold a
/// celebration's cap shut for good).
/// </remarks>
public abstract class ChatFloater : Component
{
    public const float rotateSpeed = 4f;
    public const float riseSpeed = 2.75f;

    public float limitY = 100f;
    public float angle;
    public Vector3 wind;
    public Vector3 vMove;

    /// <summary>The picture (hidden while it waits in the pool).</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>Where a finger bursts it: a circle of <see cref="hitRadius"/> round <see cref="hitOffset"/> (its own units).</summary>
    public Vector2 hitOffset;
    public float hitRadius = 0.45f;

    /// <summary>The middle of where a finger bursts it, in the world.</summary>
    public Vector2 HitCentre
    {
        get
        {
            var c = Transform.TransformPoint(new Vector3(hitOffset, 0f));
            return new Vector2(c.X, c.Y);
        }
    }

    /// <summary>Whether a finger at <paramref name="at"/> (world) is on it. Floaters carry no physics body: a chat
    /// full of them would weigh on every physics step of the scene around it.</summary>
    public bool Covers(Vector2 at)
    {
        if (!Flying) return false;
        var r = hitRadius * MathF.Abs(Transform.LossyScale.X);
        return Vector2.DistanceSquared(at, HitCentre) <= r * r;
    }

    /// <summary>Whether it is in the air (and counted).</summary>
    public bool Flying { get; private set; }

    /// <summary>How far it sways either way, degrees.</summary>
    protected abstract float Sway { get; }

    /// <summary>Adds <paramref name="delta"/> to its kind's count of those in the air.</summary>
    protected abstract void Count(int delta);

    /// <summary>Tells the chat of a burst (a sound, a puff where it was).</summary>
    protected abstract void Burst();

    /// <summary>Hands it back to its pool; false when it has none.</summary>
    protected abstract bool Return();

    /// <summary>Picks what differs from one rise to the next (its colour, its sway).</summary>
    protected virtual void Dress() { }

    protected override void Awake() => spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();

    /// <summary>Sets off upwards from where it stands.</summary>
    public void Rise()
    {
        if (!Flying)
        {
            Flying = true;
            Count(1);
        }
        if (spriteRenderer != null) spriteRenderer.Enabled = true;
        Dress();
        wind = new Vector3(Rng.Range(-0.75f, 0.75f), 0f, 0f);
        vMove = new Vector3(0f, riseSpeed, 0f) + wind;
    }

    protected override void Update()
    {
        if (!Flying) return;
        angle = MathF.Sin(Time.ElapsedTime * rotateSpeed) * Sway;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Transform.Position += vMove * Time.DeltaTime;
        if (Transform.Position.Y > limitY) destroy();
    }

    /// <summary>Waits unseen and still (but live: its touch area is never rebuilt) at <paramref name="at"/>, no longer counted.</summary>
    public void Park(Vector3 at)
    {
        Land();
        Transform.Position = at;
        if (spriteRenderer != null) spriteRenderer.Enabled = false;
    }

    /// <summary>Bursts it: the chat hears of it, and it is gone.</summary>
    public void burst()
    {
        if (!Flying) return;
        Burst();
        destroy();
    }

    /// <summary>It is gone: uncounted, and back to its pool (or destroyed when it has none).</summary>
    public void destroy()
    {
        if (!Flying) return;
        Land();
        if (!Return()) SceneObject.Destroy(SceneObject);
    }

    public void setLimitY(float limitY) => this.limitY = limitY;

    protected override void OnDestroy() => Land();

    private void Land()
    {
        if (!Flying) return;
        Flying = false;
        Count(-1);
    }
}
