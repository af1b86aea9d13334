using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Toys.Chat;

/// <summary>A party balloon that rises from the chat, swaying, in red, blue, yellow or green; a touch bursts it.</summary>
public sealed class BalloonChat : ChatFloater
{
    public const float rotateAmount = 15f;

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

    public int colorType;

    /// <summary>Where the balloon goes when it is gone (back to the chat's pool); destroyed when none.</summary>
    public Action<BalloonChat>? removed;

    /// <summary>The balloons in the air this run.</summary>
    public static int quantity
    {
        get => PerRun.State<Live>().quantity;
        private set => PerRun.State<Live>().quantity = value;
    }

    /// <summary>The colour it shows (one of <see cref="colors"/>).</summary>
    public Color Shown { get; private set; }

    private sealed class Live
    {
        public int quantity;
    }

    protected override float Sway => rotateAmount;

    protected override void Count(int delta) => quantity += delta;

    // One of the four colours, at random.
    protected override void Dress()
    {
        var c = Rng.Range(0, colors.Length);
        Shown = colors[c];
        if (spriteRenderer == null) return;
        var painted = c < sprites.Length ? sprites[c] : null;
        if (painted != null)
        {
            spriteRenderer.Sprite = painted;
            spriteRenderer.Color = Color.White;
        }
        else spriteRenderer.Color = Shown;
    }

    protected override void Burst() => onBurst?.Invoke(colorType, Transform.Position);

    protected override bool Return()
    {
        if (removed == null) return false;
        removed(this);
        return true;
    }

    public void setOnBurst(Action<int, Vector3>? onBurst) => this.onBurst = onBurst;

    public int getColor() => colorType;
}
