using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Balloons;

/// <summary>
/// A plain balloon that rises, swaying, until it is out of sight: the sky sends a handful up from the basket when
/// the special power goes off. A touch bursts it like the others.
/// </summary>
public class Balloon : Component
{
    public const float rotateAmount = 15f;
    public const float rotateSpeed = 4f;
    public const float riseSpeed = 2.75f;

    /// <summary>The sorting counter the rising balloons share (one per run).</summary>
    public sealed class Layer
    {
        public int order;
    }

    public BalloonSpecial.OnBurst? onBurst;
    public float limitY = 200f;
    public float angle;
    public Vector3 wind;
    public Vector3 vMove;
    public SpriteRenderer? spriteRenderer;

    /// <summary>Its face, drawn just above its body.</summary>
    public SpriteRenderer? face;

    public byte colorType;
    public BalloonItem? balloonItem;

    protected override void Awake() => spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();

    protected override void Start()
    {
        wind = new Vector3(Rng.Range(-0.75f, 0.75f), 0f, 0f);
        vMove = new Vector3(0f, riseSpeed, 0f) + wind;
        // 2, 4, ... 48, then 5, 7, ... while below 50: each newer balloon over the ones before.
        var layer = Runtime.Current.Services.Get<Layer>();
        layer.order += 2;
        if (layer.order > 48 && layer.order % 2 == 0) layer.order = 5;
        else if (layer.order >= 50) layer.order = 5;
        if (spriteRenderer != null) spriteRenderer.SortingOrder = layer.order;
        if (face != null) face.SortingOrder = layer.order + 1;
    }

    protected override void Update()
    {
        angle = MathF.Sin(Time.ElapsedTime * rotateSpeed) * rotateAmount;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Transform.Position += vMove * Time.DeltaTime;
        if (Transform.Position.Y > limitY) Destroy(SceneObject);
    }

    /// <summary>Bursts the balloon: what it carries falls, the sky hears of it, and it is gone.</summary>
    public void burst()
    {
        if (SceneObject.DestroyPending) return;
        if (balloonItem != null)
        {
            balloonItem.drop();
            balloonItem = null;
        }
        onBurst?.Invoke(colorType, Transform.Position);
        Destroy(SceneObject);
    }

    public void changeColor(Color color, byte colorType)
    {
        if (spriteRenderer != null) spriteRenderer.Color = color;
        this.colorType = colorType;
    }

    public void setLimitY(float limitY) => this.limitY = limitY;
    public byte getColor() => colorType;
    public void setOnBurst(BalloonSpecial.OnBurst? onBurst) => this.onBurst = onBurst;
    public void setBalloonItem(BalloonItem? item) => balloonItem = item;
}
