using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>The jelly's picnic: the gingham blanket, the plate the food sits on and the pieces of a burst jelly.</summary>
public static class Picnic
{
    /// <summary>A white plate seen from the side, with a grey rim and a soft shadow.</summary>
    public static Pixmap Plate(int width, int height) =>
        ArtDisk.Paint("Picnic.Plate(int,int)", () => PlatePainted(width, height), width, height);

    private static Pixmap PlatePainted(int width, int height) =>
        Shapes.Paint(width, height, r => ShapePaths.Ellipse(r.MidX, r.MidY, r.Width / 2 - 10, r.Height / 2 - 12),
            new ShapeStyle(SKColors.White) { OutlineColor = Palette.Grey, OutlineWidth = 8, Shadow = ShadowKind.Drop }, "plate");

    /// <summary>Piece <paramref name="index"/> of a burst jelly of <paramref name="color"/>: a see-through glossy blob.</summary>
    public static Pixmap JellyPiece(int size, int index, SKColor color) =>
        ArtDisk.Paint("Picnic.JellyPiece(int,int,SKColor)", () => JellyPiecePainted(size, index, color), size, index, color);

    private static Pixmap JellyPiecePainted(int size, int index, SKColor color) =>
        Shapes.Paint(size, size, r => ShapePaths.Blob(Inset(r, 14), 40 + index, 0.12f),
            new ShapeStyle(color) { Opacity = 0.9f, GradientLight = 0.35f, HighlightOpacity = 0.55f }, "jelly-piece-" + index);

    private static SKRect Inset(SKRect r, float by) => new(r.Left + by, r.Top + by, r.Right - by, r.Bottom - by);

    /// <summary>A red gingham picnic blanket seen from the side: a wide rounded shape with a scalloped hem.</summary>
    public static Pixmap Blanket(int w, int h) =>
        ArtDisk.Paint("Picnic.Blanket(int,int)", () => BlanketPainted(w, h), w, h);

    private static Pixmap BlanketPainted(int w, int h) => Gfx.Render(w, h, c =>
    {
        var body = new SKRect(24, 30, w - 24, h - 40);
        using var shape = ShapePaths.RoundRect(body, h * 0.28f);
        ShapePainter.DrawShadow(c, shape, ShadowKind.Drop, h);
        using var fill = Gfx.Fill(new SKColor(0xFF, 0xF4, 0xF0));
        c.DrawPath(shape, fill);
        c.Save();
        c.ClipPath(shape, SKClipOperation.Intersect, true);
        using var stripe = Gfx.Fill(Palette.WithOpacity(Palette.Red, 0.55f));
        var cell = h / 5f;
        for (var x = body.Left; x < body.Right; x += cell * 2) c.DrawRect(x, body.Top, cell, body.Height, stripe);
        for (var y = body.Top; y < body.Bottom; y += cell * 2) c.DrawRect(body.Left, y, body.Width, cell, stripe);
        using var shade = Gfx.Fill(SKColors.White);
        shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, body.Top), new SKPoint(0, body.Bottom),
            [Palette.WithOpacity(SKColors.White, 0.25f), Palette.WithOpacity(Palette.Red, 0.18f)], SKShaderTileMode.Clamp);
        c.DrawRect(body, shade);
        c.Restore();
        using var rim = Gfx.Fill(Palette.Darken(Palette.Red, 0.35f));
        rim.Style = SKPaintStyle.Stroke;
        rim.StrokeWidth = 8;
        c.DrawPath(shape, rim);
    }, "picnic-blanket");
}
