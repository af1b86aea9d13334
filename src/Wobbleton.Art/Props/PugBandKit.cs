using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The pictures of the pug's band: the round instrument selectors (normal and chosen), the clapping paw pad, a
/// bongo drum, a single maraca and the soft ring of a sound wave. Each is painted at the pixel size asked for,
/// pivot at the centre (the maraca's pivot is its handle, where a paw holds it).
/// </summary>
public static class PugBandKit
{
    /// <summary>The band's instruments, by selector index: drum, maracas, hands.</summary>
    public static IReadOnlyList<string> Instruments { get; } = ["drum", "maracas", "hands"];

    private static readonly SKColor[] SelectorColors = [Palette.Red, Palette.Teal, Palette.Purple];

    /// <summary>
    /// A round selector with its instrument's picture. The chosen one glows: a sun-yellow disc, a thicker rim and
    /// a ring of little stars; the others sit on a soft cream disc in the instrument's colour.
    /// </summary>
    public static Pixmap Selector(int index, bool chosen, int size) =>
        ArtDisk.Paint("PugBandKit.Selector(int,bool,int)", () => SelectorPainted(index, chosen, size), index, chosen, size);

    private static Pixmap SelectorPainted(int index, bool chosen, int size) => Gfx.Render(size, size, c =>
    {
        var col = SelectorColors[index % SelectorColors.Length];
        float m = size * 0.07f;
        var r = new SKRect(m, m * 0.7f, size - m, size - m * 1.3f);
        if (chosen)
        {
            using var halo = Gfx.Fill(Palette.WithOpacity(Palette.Sun, 0.55f));
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.04f);
            c.DrawOval(new SKPoint(r.MidX, r.MidY), new SKSize(r.Width * 0.52f, r.Height * 0.52f), halo);
        }
        using var disc = ShapePaths.Circle(r);
        var fill = chosen ? Palette.Sun : Palette.Lighten(col, 0.72f);
        ShapePainter.Draw(c, disc, new ShapeStyle(fill)
        {
            OutlineFraction = chosen ? 0.07f : 0.05f,
            OutlineColor = Palette.Darken(chosen ? Palette.Orange : col, 0.25f),
            Shadow = ShadowKind.Drop,
        });
        var inner = r;
        inner.Inflate(-r.Width * 0.2f, -r.Height * 0.2f);
        var picture = index switch
        {
            0 => Drum((int)inner.Width),
            1 => MaracasPair((int)inner.Width),
            _ => PawPad((int)inner.Width),
        };
        Gfx.DrawImage(c, picture, inner);
        if (chosen)
        {
            for (var i = 0; i < 6; i++)
            {
                var a = MathF.Tau * i / 6f - MathF.PI / 2f;
                float cx = r.MidX + MathF.Cos(a) * r.Width * 0.47f, cy = r.MidY + MathF.Sin(a) * r.Height * 0.47f, s = size * 0.05f;
                using var star = ShapePaths.Sparkle(new SKRect(cx - s, cy - s, cx + s, cy + s));
                ShapePainter.Draw(c, star, new ShapeStyle(SKColors.White) { OutlineFraction = 0.12f, OutlineColor = Palette.Orange });
            }
        }
    }, $"pug-selector-{Instruments[index % 3]}{(chosen ? "-chosen" : "")}");

    /// <summary>
    /// A bongo drum seen from the front and a little above, on three stubby legs: a coloured shell with white
    /// stripes, a gold hoop and a cream skin (the skin's middle is 0.3 of the picture's height from its top).
    /// </summary>
    public static Pixmap Drum(int size, SKColor? shell = null) =>
        ArtDisk.Paint("PugBandKit.Drum(int,SKColor?)", () => DrumPainted(size, shell), size, shell);

    private static Pixmap DrumPainted(int size, SKColor? shell = null) => Gfx.RenderScaled(size, size, 200, 200, c =>
    {
        var col = shell ?? Palette.Red;
        var wood = Palette.Darken(Palette.LightBrown, 0.1f);
        foreach (var (x0, x1) in new[] { (60f, 48f), (140f, 152f), (100f, 100f) })
        {
            using var leg = ShapePaths.Capsule(new SKPoint(x0, 140), new SKPoint(x1, 188), 9);
            ShapePainter.Draw(c, leg, new ShapeStyle(wood) { OutlineWidth = 6 });
        }
        using var body = new SKPath();
        body.MoveTo(28, 62);
        body.CubicTo(30, 120, 56, 160, 100, 162);
        body.CubicTo(144, 160, 170, 120, 172, 62);
        body.Close();
        ShapePainter.Draw(c, body, new ShapeStyle(col) { OutlineWidth = 8 });
        using var stripe = Gfx.Stroke(Palette.WithOpacity(Palette.Lighten(col, 0.45f), 0.9f), 10);
        foreach (var x in new[] { 64f, 100f, 136f })
            c.DrawLine(x, 80, x + (x - 100) * 0.15f, 148, stripe);
        using var hoop = ShapePaths.RoundRect(new SKRect(22, 52, 178, 76), 12);
        ShapePainter.Draw(c, hoop, new ShapeStyle(Palette.Gold) { OutlineWidth = 7 });
        using var skin = ShapePaths.Ellipse(100, 50, 76, 26);
        ShapePainter.Draw(c, skin, new ShapeStyle(Palette.Cream) { OutlineWidth = 7, OutlineColor = Palette.Darken(Palette.Gold, 0.35f) });
        using var shine = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.7f));
        c.DrawOval(new SKPoint(80, 44), new SKSize(26, 7), shine);
    }, "pug-drum");

    /// <summary>One maraca: a round shaker head with zigzag paint on a stubby handle; pivot at the handle's end.</summary>
    public static Pixmap Maraca(int size, SKColor color) =>
        ArtDisk.Paint("PugBandKit.Maraca(int,SKColor)", () => MaracaPainted(size, color), size, color);

    private static Pixmap MaracaPainted(int size, SKColor color) => Gfx.RenderScaled(size, size * 2, 100, 200, c =>
    {
        using var handle = ShapePaths.RoundRect(new SKRect(40, 100, 60, 192), 10);
        ShapePainter.Draw(c, handle, new ShapeStyle(Palette.LightBrown) { OutlineWidth = 6 });
        using var head = ShapePaths.Ellipse(50, 62, 40, 50);
        var headCopy = new SKPath(head);
        ShapePainter.Draw(c, head, new ShapeStyle(color) { OutlineWidth = 6 });
        c.Save();
        c.ClipPath(headCopy, SKClipOperation.Intersect, true);
        using var zig = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.85f), 7);
        using var path = new SKPath();
        path.MoveTo(4, 66);
        for (var i = 0; i < 8; i++) path.LineTo(4 + (i + 1) * 12, i % 2 == 0 ? 54 : 66);
        c.DrawPath(path, zig);
        using var dots = Gfx.Fill(Palette.Sun);
        foreach (var x in new[] { 26f, 50f, 74f }) c.DrawCircle(x, 36, 5, dots);
        c.Restore();
        headCopy.Dispose();
    }, "pug-maraca", 0.5f, 0.04f);

    /// <summary>Two maracas crossed, for the selector.</summary>
    public static Pixmap MaracasPair(int size) =>
        ArtDisk.Paint("PugBandKit.MaracasPair(int)", () => MaracasPairPainted(size), size);

    private static Pixmap MaracasPairPainted(int size) => Gfx.Render(size, size, c =>
    {
        var a = Maraca(size / 2, Palette.Orange);
        var b = Maraca(size / 2, Palette.Teal);
        foreach (var (m, angle, dx) in new[] { (a, -18f, -0.06f), (b, 18f, 0.06f) })
        {
            c.Save();
            c.Translate(size * (0.5f + dx), size * 0.94f);
            c.RotateDegrees(angle);
            Gfx.DrawImage(c, m, new SKRect(-size * 0.21f, -size * 0.86f, size * 0.21f, 0.02f * size));
            c.Restore();
        }
    }, "pug-maracas");

    /// <summary>A pug's paw pad: a big pink bean and four toe beans on a fawn paw, outlined; the clapping hand.</summary>
    public static Pixmap PawPad(int size) =>
        ArtDisk.Paint("PugBandKit.PawPad(int)", () => PawPadPainted(size), size);

    private static Pixmap PawPadPainted(int size) => Gfx.RenderScaled(size, size, 200, 200, c =>
    {
        var fur = new SKColor(0xEC, 0xC6, 0x92);
        using var paw = ShapePaths.Ellipse(100, 108, 84, 80);
        ShapePainter.Draw(c, paw, new ShapeStyle(fur) { OutlineWidth = 8 });
        var pad = new SKColor(0xFF, 0x8F, 0xA8);
        using var big = new SKPath();
        big.MoveTo(100, 86);
        big.CubicTo(140, 86, 156, 130, 140, 150);
        big.CubicTo(126, 166, 74, 166, 60, 150);
        big.CubicTo(44, 130, 60, 86, 100, 86);
        big.Close();
        var bean = new ShapeStyle(pad) { OutlineWidth = 6, OutlineColor = Palette.Darken(pad, 0.4f), BottomBand = false };
        ShapePainter.Draw(c, big, bean);
        foreach (var (x, y) in new[] { (48f, 74f), (80f, 50f), (120f, 50f), (152f, 74f) })
        {
            using var toe = ShapePaths.Ellipse(x, y, 17, 19);
            ShapePainter.Draw(c, toe, bean);
        }
    }, "pug-paw");

    /// <summary>A soft white ring, bright at its rim and clear inside: one wave of sound spreading out.</summary>
    public static Pixmap Ring(int size) =>
        ArtDisk.Paint("PugBandKit.Ring(int)", () => RingPainted(size), size);

    private static Pixmap RingPainted(int size) => Gfx.Render(size, size, c =>
    {
        float r = size * 0.4f;
        using var glow = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.55f), size * 0.1f);
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.03f);
        c.DrawCircle(size / 2f, size / 2f, r, glow);
        using var line = Gfx.Stroke(SKColors.White, size * 0.045f);
        c.DrawCircle(size / 2f, size / 2f, r, line);
    }, "sound-ring");
}
