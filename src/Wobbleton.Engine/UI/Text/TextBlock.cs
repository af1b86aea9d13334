using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// The text texture one label holds: re-acquired from the runtime's <see cref="TextCache"/> only when the text or
/// the raster style changes, and placed as one quad snapped to whole pixels so glyphs stay sharp.
/// </summary>
internal sealed class TextBlock
{
    private TextCache.Entry? entry;
    private string? text;
    private TextRasterStyle style;

    public TextCache.Entry? Entry => entry;

    /// <summary>The text of the texture held (null when none).</summary>
    public string? Text => text;

    public TextCache.Entry? Get(string value, in TextRasterStyle wanted)
    {
        if (entry != null && string.Equals(value, text, StringComparison.Ordinal) && wanted == style) return entry;
        var cache = Runtime.Current.GetSystem<TextCache>();
        var next = cache.Acquire(value, wanted);
        cache.Release(entry);
        entry = next;
        text = value;
        style = wanted;
        return entry;
    }

    public void Release()
    {
        if (entry == null) return;
        if (Runtime.HasCurrent) Runtime.Current.FindSystem<TextCache>()?.Release(entry);
        entry = null;
        text = null;
    }

    /// <summary>
    /// Whether a text can be painted once in white and coloured when drawn: true when the text colour is its only
    /// colour (no outline, no shadow), so a colour tween or a tint never paints it again.
    /// </summary>
    public static bool Tintable(float outlineWidth, Vector2 shadowOffset) => outlineWidth <= 0f && shadowOffset == Vector2.Zero;

    public static TextHorizontalAlign AlignOf(TextAnchor anchor) => ((int)anchor % 3) switch
    {
        0 => TextHorizontalAlign.Left,
        1 => TextHorizontalAlign.Center,
        _ => TextHorizontalAlign.Right,
    };

    /// <summary>
    /// Draws the texture with its text box placed in <paramref name="box"/> (local units) by <paramref name="anchor"/>;
    /// <paramref name="unitsPerPixel"/> converts raster pixels to local units.
    /// </summary>
    public static void Draw(RenderContext context, in Matrix4x4 toPixel, TextCache.Entry e, Rect box, TextAnchor anchor,
        float unitsPerPixel, float alpha) => Draw(context, toPixel, e, box, anchor, unitsPerPixel, new Color(1f, 1f, 1f, alpha));

    /// <summary>As <see cref="Draw(RenderContext, in Matrix4x4, TextCache.Entry, Rect, TextAnchor, float, float)"/>, multiplying the texture by <paramref name="tint"/> (straight alpha).</summary>
    public static void Draw(RenderContext context, in Matrix4x4 toPixel, TextCache.Entry e, Rect box, TextAnchor anchor,
        float unitsPerPixel, Color tint)
    {
        var alpha = tint.A;
        if (e.Texture == null || alpha <= 0f) return;
        var m = e.Metrics;
        var u = unitsPerPixel;
        var cw = m.ContentWidth * u;
        var ch = m.ContentHeight * u;
        var col = (int)anchor % 3;
        var row = (int)anchor / 3;
        var contentLeft = col == 0 ? box.XMin : col == 1 ? box.Center.X - cw * 0.5f : box.XMax - cw;
        var contentTop = row == 0 ? box.YMax : row == 1 ? box.Center.Y + ch * 0.5f : box.YMin + ch;
        var x0 = contentLeft - m.ContentLeft * u;
        var y1 = contentTop + m.ContentTop * u;
        var x1 = x0 + m.Width * u;
        var y0 = y1 - m.Height * u;

        var tl = Vector2.Transform(new Vector2(x0, y1), toPixel);
        var tr = Vector2.Transform(new Vector2(x1, y1), toPixel);
        var br = Vector2.Transform(new Vector2(x1, y0), toPixel);
        var bl = Vector2.Transform(new Vector2(x0, y0), toPixel);
        // Unrotated and drawn at its raster size: move to whole pixels so sampling does not blur the glyphs.
        if (MathF.Abs(tl.Y - tr.Y) < 0.01f && MathF.Abs(tl.X - bl.X) < 0.01f && MathF.Abs(tr.X - tl.X - m.Width) < 0.5f)
        {
            var d = new Vector2(MathF.Round(tl.X), MathF.Round(tl.Y)) - tl;
            tl += d; tr += d; br += d; bl += d;
        }
        var c = new Color(tint.R * alpha, tint.G * alpha, tint.B * alpha, alpha);
        context.DrawList.AddQuad(e.Texture, BlendMode.Premultiplied,
            new Vertex(tl, c, new Vector2(0, 0)),
            new Vertex(tr, c, new Vector2(1, 0)),
            new Vertex(br, c, new Vector2(1, 1)),
            new Vertex(bl, c, new Vector2(0, 1)));
    }
}
