using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>
/// Grows a toy's painted backdrop (the sprite of its object, centred on the camera's middle) so that it covers the
/// main camera's whole view at every window shape: a tall window sees a bigger meadow, not a strip of it between
/// bars of flat colour. It is never shrunk below its painted size.
/// </summary>
public sealed class CoverView : Component
{
    private SpriteRenderer? sprite;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => Cover();

    protected override void LateUpdate() => Cover();

    /// <summary>The scale that makes a picture of <paramref name="picture"/> world units cover a view of <paramref name="view"/>.</summary>
    public static float CoverScale(Vector2 picture, Vector2 view) =>
        picture.X <= 0f || picture.Y <= 0f ? 1f : MathF.Max(1f, MathF.Max(view.X / picture.X, view.Y / picture.Y));

    private void Cover()
    {
        var cam = Camera.Main;
        if (cam == null || sprite?.Sprite == null) return;
        var height = cam.OrthographicSize * 2f;
        var view = new Vector2(height * Screen.Width / MathF.Max(1f, Screen.Height), height);
        var k = CoverScale(sprite.Sprite.Size, view);
        if (k > 1f) k *= 1.01f; // a hair over, so no pixel row of the clear colour shows at the edges
        var scale = Transform.LocalScale;
        if (MathF.Abs(scale.X - k) > 1e-4f) Transform.LocalScale = new Vector3(k, k, scale.Z);
    }
}
