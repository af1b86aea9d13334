using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Toys.Chat;

/// <summary>
/// A heart that rises from the chat, swaying, until it is out of sight; a touch bursts it. The chat keeps its
/// hearts in a pool: a heart that is gone waits, parked and unseen, for the next celebration.
/// </summary>
/// <remarks>
/// <see cref="quantity"/> counts the hearts in the air. A heart counts itself once when it sets off and uncounts
/// itself once when it goes — burst, out of sight, parked by the chat, or destroyed with its scene — so the count
/// never keeps hearts that are no longer there (a count that leaked would hold the cap shut for good).
/// </remarks>
public sealed class Heart : Component
{
    public const float rotateSpeed = 4f;
    public const float riseSpeed = 2.75f;

    /// <summary>What a burst calls, with the heart's position.</summary>
    public Action<Vector3>? onBurst;
    public float limitY = 100f;
    public float rotateAmount = 15f;
    public float angle;
    public Vector3 wind;
    public Vector3 vMove;

    /// <summary>Where the heart goes when it is gone (back to the chat's pool); destroyed when none.</summary>
    public Action<Heart>? removed;

    /// <summary>The heart's picture (hidden while it waits in the pool).</summary>
    public SpriteRenderer? spriteRenderer;

    /// <summary>The hearts in the air this run.</summary>
    public static int quantity
    {
        get => PerRun.State<Count>().quantity;
        private set => PerRun.State<Count>().quantity = value;
    }

    /// <summary>Whether the heart is in the air (and counted).</summary>
    public bool Flying { get; private set; }

    private sealed class Count
    {
        public int quantity;
    }

    protected override void Awake() => spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();

    /// <summary>Sets off upwards from where it stands.</summary>
    public void Rise()
    {
        if (!Flying)
        {
            Flying = true;
            quantity++;
        }
        if (spriteRenderer != null) spriteRenderer.Enabled = true;
        wind = new Vector3(Rng.Range(-0.75f, 0.75f), 0f, 0f);
        vMove = new Vector3(0f, riseSpeed, 0f) + wind;
        rotateAmount = Rng.Range(10.1f, 20.1f);
    }

    protected override void Update()
    {
        if (!Flying) return;
        angle = MathF.Sin(Time.ElapsedTime * rotateSpeed) * rotateAmount;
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

    /// <summary>Bursts the heart: the chat hears of it (a sound), and it is gone.</summary>
    public void burst()
    {
        if (!Flying) return;
        onBurst?.Invoke(Transform.Position);
        destroy();
    }

    /// <summary>The heart is gone: uncounted, and back to its pool (or destroyed when it has none).</summary>
    public void destroy()
    {
        if (!Flying) return;
        Land();
        if (removed != null) removed(this);
        else SceneObject.Destroy(SceneObject);
    }

    public void setLimitY(float limitY) => this.limitY = limitY;

    public void setOnBurst(Action<Vector3>? onBurst) => this.onBurst = onBurst;

    protected override void OnDestroy() => Land();

    private void Land()
    {
        if (!Flying) return;
        Flying = false;
        quantity--;
    }
}
