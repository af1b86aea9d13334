using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Base of everything a canvas draws. The canvas above it draws its graphics in hierarchy order (parents first,
/// then children in sibling order), so later siblings cover earlier ones. A graphic with
/// <see cref="RaycastTarget"/> can be hit by pointers; hits bubble up to the nearest handler.
/// </summary>
public abstract class Graphic : Component
{
    private RectTransform? rectTransform;

    /// <summary>Tint (straight alpha) multiplied into the drawn pixels.</summary>
    public Color Color = Color.White;

    /// <summary>Whether pointers hit this graphic (and so are over UI).</summary>
    public bool RaycastTarget = true;

    /// <summary>A second tint set by selectables (button states) so tweens on <see cref="Color"/> stay untouched.</summary>
    internal Color StateTint = Color.White;

    /// <summary>The element's rect transform (added if missing).</summary>
    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } ? rectTransform : rectTransform = RectTransform.Of(SceneObject);

    /// <summary>The colour actually drawn: <see cref="Color"/> times the selectable's state tint.</summary>
    public Color DrawColor => Color * StateTint;

    protected internal override void Awake() => _ = RectTransform;

    /// <summary>Adds this graphic's geometry. <paramref name="toPixel"/> maps the element's local space to draw-list pixels.</summary>
    protected internal abstract void Draw(RenderContext context, in Matrix4x4 toPixel, float pixelsPerUnit);

    /// <summary>Whether a point in the element's local space hits it (the rectangle by default).</summary>
    public virtual bool HitTest(Vector2 localPoint) => RectTransform.Rect.Contains(localPoint);

    /// <summary>Adds a textured quad in local coordinates; uv0 at the top-left corner, uv1 at the bottom-right.</summary>
    protected static void Quad(RenderContext context, in Matrix4x4 toPixel, Texture2D texture, float x0, float y0, float x1, float y1,
        Vector2 uv0, Vector2 uv1, Color premultiplied)
    {
        var tl = Vector2.Transform(new Vector2(x0, y1), toPixel);
        var tr = Vector2.Transform(new Vector2(x1, y1), toPixel);
        var br = Vector2.Transform(new Vector2(x1, y0), toPixel);
        var bl = Vector2.Transform(new Vector2(x0, y0), toPixel);
        context.DrawList.AddQuad(texture, BlendMode.Premultiplied,
            new Vertex(tl, premultiplied, uv0),
            new Vertex(tr, premultiplied, new Vector2(uv1.X, uv0.Y)),
            new Vertex(br, premultiplied, uv1),
            new Vertex(bl, premultiplied, new Vector2(uv0.X, uv1.Y)));
    }
}
