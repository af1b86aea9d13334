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

    /// <summary>Where the balloon goes when it is gone (back to the sky, to rise again); destroyed when none.</summary>
    public Action<Balloon>? removed;

    /// <summary>Whether it waits for its next rise (far away, unseen, still).</summary>
    public bool Parked { get; private set; }

    protected override void Awake() => spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();

    protected override void Start()
    {
        if (!Parked) Rise();
    }

    /// <summary>Sets off upwards (what a fresh copy does when it starts); the sky calls it again for a kept balloon.</summary>
    public void Rise()
    {
        Parked = false;
        if (spriteRenderer != null) spriteRenderer.Enabled = true;
        if (face != null) face.Enabled = true;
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
        if (Parked) return;
        angle = MathF.Sin(Time.ElapsedTime * rotateSpeed) * rotateAmount;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Transform.Position += vMove * Time.DeltaTime;
        if (Transform.Position.Y > limitY) Remove();
    }

    /// <summary>Waits far away for the next rise: live (its touch area is never rebuilt) but unseen and still.</summary>
    public void Park(Vector3 at)
    {
        Parked = true;
        balloonItem = null;
        Transform.Position = at;
        if (spriteRenderer != null) spriteRenderer.Enabled = false;
        if (face != null) face.Enabled = false;
    }

    private void Remove()
    {
        if (removed != null) removed(this);
        else Destroy(SceneObject);
    }

    /// <summary>Bursts the balloon: what it carries falls, the sky hears of it, and it is gone.</summary>
    public void burst()
    {
        if (Parked || SceneObject.DestroyPending) return;
        if (balloonItem != null)
        {
            balloonItem.drop();
            balloonItem = null;
        }
        onBurst?.Invoke(colorType, Transform.Position);
        Remove();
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
