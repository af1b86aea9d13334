using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>Draws a texture (a photo, a render target) over its rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture2D? Texture;

    /// <summary>The part of the texture shown, normalized, x and y from the top-left corner.</summary>
    public Rect UvRect = new(0, 0, 1, 1);

    protected internal override void Draw(RenderContext context, in Matrix4x4 toPixel, float pixelsPerUnit)
    {
        var color = DrawColor;
        if (Texture == null || color.A <= 0f) return;
        var r = RectTransform.Rect;
        Quad(context, toPixel, Texture, r.XMin, r.YMin, r.XMax, r.YMax, UvRect.Min, UvRect.Max, color.Premultiplied());
    }
}
