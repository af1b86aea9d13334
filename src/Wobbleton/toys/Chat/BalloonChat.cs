using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Toys.Chat;

/// <summary>
/// A party balloon that rises from the chat, swaying, in red, blue, yellow or green; a touch bursts it. Like the
/// hearts, the chat keeps its balloons in a pool, and <see cref="quantity"/> counts only those in the air.
/// </summary>
public sealed class BalloonChat : Component
{
    public const float rotateAmount = 15f;
    public const float rotateSpeed = 4f;
    public const float riseSpeed = 2.75f;

    /// <summary>What a burst calls, with the balloon's colour type and position.</summary>
    public Action<int, Vector3>? onBurst;

    /// <summary>The four balloon colours: red, blue, yellow, green.</summary>
    public readonly Color[] colors =
    [
        new(1f, 0f, 0f, 1f),
        new(0f, 0f, 1f, 1f),
        new(1f, 0.92156863f, 0.015686275f, 1f),
        new(0f, 1f, 0f, 1f),
    ];

    /// <summary>Painted balloons in the order of <see cref="colors"/>; a colour without one tints the balloon's picture.</summary>
    public Sprite?[] sprites = [];

    public float limitY = 100f;
    public float angle;
    public Vector3 wind;
    public Vector3 vMove;
    public SpriteRenderer? spriteRenderer;
    public int colorType;

    /// <summary>Where the balloon goes when it is gone (back to the chat's pool); destroyed when none.</summary>
    public Action<BalloonChat>? removed;

    /// <summary>The balloons in the air this run.</summary>
    public static int quantity
    {
        get => PerRun.State<Count>().quantity;
        private set => PerRun.State<Count>().quantity = value;
    }

    /// <summary>Whether the balloon is in the air (and counted).</summary>
    public bool Flying { get; private set; }

    /// <summary>The colour it shows (one of <see cref="colors"/>).</summary>
    public Color Shown { get; private set; }

    private sealed class Count
    {
        public int quantity;
    }

    protected override void Awake() => spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();

    /// <summary>Takes one of the four colours at random and sets off upwards from where it stands.</summary>
    public void Rise()
    {
        if (!Flying)
        {
            Flying = true;
            quantity++;
        }
        var c = Rng.Range(0, colors.Length);
        Shown = colors[c];
        if (spriteRenderer != null)
        {
            spriteRenderer.Enabled = true;
            var painted = c < sprites.Length ? sprites[c] : null;
            if (painted != null)
            {
                spriteRenderer.Sprite = painted;
                spriteRenderer.Color = Color.White;
            }
            else spriteRenderer.Color = Shown;
        }
        wind = new Vector3(Rng.Range(-0.75f, 0.75f), 0f, 0f);
        vMove = new Vector3(0f, riseSpeed, 0f) + wind;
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

    /// <summary>Bursts the balloon: the chat hears of it (a pop and confetti where it was), and it is gone.</summary>
    public void burst()
    {
        if (!Flying) return;
        onBurst?.Invoke(colorType, Transform.Position);
        destroy();
    }

    /// <summary>The balloon is gone: uncounted, and back to its pool (or destroyed when it has none).</summary>
    public void destroy()
    {
        if (!Flying) return;
        Land();
        if (removed != null) removed(this);
        else SceneObject.Destroy(SceneObject);
    }

    public void setLimitY(float limitY) => this.limitY = limitY;

    public void setOnBurst(Action<int, Vector3>? onBurst) => this.onBurst = onBurst;

    public int getColor() => colorType;

    protected override void OnDestroy() => Land();

    private void Land()
    {
        if (!Flying) return;
        Flying = false;
        quantity--;
    }
}
