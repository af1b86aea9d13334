using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Toys.Balloons;

/// <summary>
/// A balloon with a face that drifts from right to left, swaying; a touch bursts it (and drops what it carries).
/// The sky keeps a few made while it loads and hands them out again, so a new balloon is a balloon coming back.
/// </summary>
public class BalloonSpecial : Component
{
    public const float rotateAmount = 15f;
    public const float rotateSpeed = 4f;
    public const float riseSpeed = -2.75f;

    /// <summary>Called with (colour type, position) when the balloon bursts.</summary>
    public delegate void OnBurst(byte colorType, Vector3 position);

    public SceneObject?[] faces = [];
    public OnBurst? onBurst;
    public Color[] colors = [];
    public float limitY = 100f;
    public float limitX = 100f;
    public float angle;
    public Vector3 wind;
    public Vector3 vMove;
    public SpriteRenderer? spriteRenderer;
    public byte colorType;
    public BalloonItem? balloonItem;

    /// <summary>The blinking lids over the face (tinted like the body).</summary>
    public SpriteRenderer? lids;

    /// <summary>Where the balloon goes when it is removed (back to the sky's pool).</summary>
    public Action<BalloonSpecial>? removed;

    /// <summary>Where a balloon waits, out of sight and out of reach, while it is not in the sky.</summary>
    public static readonly Vector3 ParkedAt = new(-1000f, -1000f, 0f);

    /// <summary>Its own place in the waiting row, so waiting balloons never overlap (overlapping touch areas cost the physics).</summary>
    public int parkSlot;

    /// <summary>Whether it waits in the pool (still, unseen, untouchable).</summary>
    public bool Parked { get; private set; }

    // Each balloon sways on the shared clock from its own point in the swing, so a sky of them never moves in step.
    private float phase;

    protected override void Awake()
    {
        colors =
        [
            Tools.hexToColor("#768CFF"), Tools.hexToColor("#76E8FF"), Tools.hexToColor("#CD76FF"),
            Tools.hexToColor("#FFF776"), Tools.hexToColor("#FF76D5"), Tools.hexToColor("#FF7684"),
        ];
        spriteRenderer ??= GetComponentInChildren<SpriteRenderer>();
    }

    /// <summary>The balloon comes into the sky: a new colour, face, wind and speed (what a fresh copy does).</summary>
    public void Spawn()
    {
        Parked = false;
        if (spriteRenderer != null) spriteRenderer.Enabled = true;
        if (lids != null) lids.SceneObject.SetActive(true);
        var color = colors[Rng.Range(0, colors.Length)];
        if (spriteRenderer != null) spriteRenderer.Color = color;
        if (lids != null) lids.Color = color;
        SelectRandomFace();
        wind = new Vector3(Rng.Range(-0.75f, 0.75f), 0f, 0f);
        vMove = new Vector3(Rng.Range(-1.75f, riseSpeed), 0.2f, 0f) + wind;
        phase = Rng.Range(0f, MathF.Tau);
        balloonItem = null;
        limitY = 100f;
    }

    public void SelectRandomFace()
    {
        var layer = BalloonFaceLayer.Current;
        layer.faceLayer += 2;
        var chosen = faces.Length == 0 ? -1 : Rng.Range(0, faces.Length);
        for (var i = 0; i < faces.Length; i++)
        {
            var face = faces[i];
            if (face == null) continue;
            face.SetActive(i == chosen);
            if (i == chosen && face.GetComponent<SpriteRenderer>() is { } r) r.SortingOrder = layer.faceLayer + 1;
        }
        if (lids != null) lids.SortingOrder = layer.faceLayer + 1;
        if (spriteRenderer != null) spriteRenderer.SortingOrder = layer.faceLayer;
    }

    /// <summary>
    /// Sends the balloon to wait for its next flight: it stays live (so its touch area is never rebuilt) but far
    /// away, drawn by nothing and still.
    /// </summary>
    public void Park()
    {
        Parked = true;
        balloonItem = null;
        onBurst = null;
        Transform.Position = ParkedAt + new Vector3(parkSlot * 4f, 0f, 0f);
        if (spriteRenderer != null) spriteRenderer.Enabled = false;
        foreach (var f in faces) f?.SetActive(false);
        if (lids != null) lids.SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (Parked) return;
        angle = MathF.Sin((Time.ElapsedTime + phase) * rotateSpeed) * rotateAmount;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        var p = Transform.Position + vMove * Time.DeltaTime;
        Transform.Position = p;
        if (p.X < limitX || p.Y > limitY) destroy();
    }

    /// <summary>Removes the balloon without a burst (it drifted out of the sky).</summary>
    public void destroy()
    {
        if (balloonItem != null)
        {
            // What it carried goes with it.
            balloonItem.remove();
            balloonItem = null;
        }
        if (removed != null) removed(this);
        else Destroy(SceneObject);
    }

    /// <summary>Bursts the balloon: its item falls, the sky hears about it, and the balloon is gone.</summary>
    public void burst()
    {
        if (Parked || !SceneObject.ActiveInHierarchy) return;
        if (balloonItem != null)
        {
            balloonItem.drop();
            balloonItem = null;
        }
        onBurst?.Invoke(colorType, Transform.Position);
        if (removed != null) removed(this);
        else Destroy(SceneObject);
    }

    public void setLimitY(float limitY) => this.limitY = limitY;
    public void setLimitX(float limitX) => this.limitX = limitX;
    public byte getColor() => colorType;
    public void setOnBurst(OnBurst? onBurst) => this.onBurst = onBurst;

    /// <summary>Hangs an item under the balloon (under its first child, at the item's own hanging place).</summary>
    public void setBalloonItem(BalloonItem? item)
    {
        balloonItem = item;
        if (item == null) return;
        var holder = Transform.ChildCount > 0 ? Transform.GetChild(0) : Transform;
        item.Transform.SetParent(holder, false);
        item.Transform.LocalPosition = item.hangPosition;
        item.Transform.LocalEulerAngles = Vector3.Zero;
        item.Hang(spriteRenderer?.SortingOrder - 1 ?? 0);
    }
}
