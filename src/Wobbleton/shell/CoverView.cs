using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Grows a painted backdrop (the sprite of its object) so that it covers a camera's whole view at every window
/// shape: a tall window sees a bigger meadow, not a strip of it between bars of flat colour. The picture grows about
/// its own middle and is never shrunk below its painted size, so at the shape it was painted for it stays as it is.
/// </summary>
public sealed class CoverView : Component
{
    /// <summary>The camera whose view is covered; the main camera when unset.</summary>
    public Camera? view;

    private SpriteRenderer? sprite;

    protected override void Awake() => sprite = GetComponent<SpriteRenderer>();

    protected override void OnEnable() => Cover();

    protected override void LateUpdate() => Cover();

    /// <summary>
    /// The scale that makes a picture of <paramref name="half"/> half-size centred at <paramref name="centre"/>
    /// cover <paramref name="rect"/>: at least 1.
    /// </summary>
    public static float CoverScale(Vector2 centre, Vector2 half, Rect rect)
    {
        if (half.X <= 0f || half.Y <= 0f) return 1f;
        var k = MathF.Max(MathF.Max(rect.XMax - centre.X, centre.X - rect.XMin) / half.X,
            MathF.Max(rect.YMax - centre.Y, centre.Y - rect.YMin) / half.Y);
        return MathF.Max(1f, k);
    }

    private void Cover()
    {
        var cam = view != null && view.IsAlive ? view : Camera.Main;
        sprite ??= GetComponent<SpriteRenderer>();
        if (cam == null || sprite?.Sprite == null) return;
        var height = cam.OrthographicSize * 2f;
        var pixels = cam.PixelRect;
        var width = height * pixels.Width / MathF.Max(1f, pixels.Height);
        var c = cam.Transform.Position;
        var rect = Rect.MinMax(c.X - width / 2f, c.Y - height / 2f, c.X + width / 2f, c.Y + height / 2f);
        var p = Transform.Position;
        var k = CoverScale(new Vector2(p.X, p.Y), sprite.Sprite.Size / 2f, rect);
        if (k > 1f) k *= 1.01f; // a hair over, so no pixel row of the clear colour shows at the edges
        var scale = Transform.LocalScale;
        if (MathF.Abs(scale.X - k) > 1e-4f) Transform.LocalScale = new Vector3(k, k, scale.Z);
    }
}
