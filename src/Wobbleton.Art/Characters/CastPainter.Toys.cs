using SkiaSharp;

namespace Wobbleton.Art;

// The little toys of the cast: the blocks with faces and the party balloon.
internal static partial class CastPainter
{
    /// <summary>Side of a block in design pixels (1.6 world units).</summary>
    public const float BlockSide = 320f;

    /// <summary>
    /// A chunky toy block with a face: a rounded square of the house recipe with a raised panel and a glossy
    /// corner, big eyes with pupils and lids, every mouth, and squeezed-shut eyes for when it is pressed.
    /// The body pivots at the block's middle; the ground (an unseen shadow) is its bottom edge.
    /// </summary>
    public static CharacterRig Block(SKColor color)
    {
        var rb = new RigBuilder("block");
        const float s = BlockSide, h = s / 2f;
        // An unseen shadow marks the ground line: blocks fly and tumble, a shadow would only lag behind.
        rb.Add("shadow", "body", OShadow, P(0, 0), new SKRect(-h, -24, h, 24), c =>
        {
            using var p = Gfx.Fill(Palette.WithOpacity(Palette.Outline, 0.2f));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 8);
            c.DrawOval(P(0, -2), new SKSize(h * 0.8f, 12), p);
        }, visible: false);
        var outer = new SKRect(-h + 6, -s + 6, h - 6, -6);
        using var body = ShapePaths.RoundRect(outer, 68);
        var bodyCopy = new SKPath(body);
        rb.AddShape("body", null, OBody, P(0, -h), body, Style(color) with { GradientLight = 0.3f }, c =>
        {
            c.Save();
            c.ClipPath(bodyCopy, SKClipOperation.Intersect, true);
            // A raised panel, as on a wooden toy block: a lighter inset with a soft bevel below it.
            var inner = outer;
            inner.Inflate(-30, -30);
            using var panel = ShapePaths.RoundRect(inner, 40);
            using var bevel = Gfx.Fill(Palette.WithOpacity(Palette.Darken(color, 0.25f), 0.35f));
            c.Save();
            c.Translate(0, 7);
            c.DrawPath(panel, bevel);
            c.Restore();
            using var fill = Gfx.Fill(color);
            fill.Shader = SKShader.CreateLinearGradient(P(0, inner.Top), P(0, inner.Bottom),
                [Palette.Lighten(color, 0.32f), Palette.Lighten(color, 0.08f)], SKShaderTileMode.Clamp);
            c.DrawPath(panel, fill);
            using var rim = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.45f), 5);
            c.DrawPath(panel, rim);
            // Little studs in the corners of the frame.
            using var stud = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.55f));
            foreach (var (x, y) in new[] { (-1f, -1f), (1f, -1f), (-1f, 1f), (1f, 1f) })
                c.DrawCircle(x * (h - 26), -h + y * (h - 26), 6, stud);
            using var cheek = Gfx.Fill(Palette.Cheeks);
            cheek.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawOval(P(-84, -130), new SKSize(26, 15), cheek);
            c.DrawOval(P(84, -130), new SKSize(26, 15), cheek);
            c.Restore();
            using var o = Gfx.Stroke(Palette.Darken(color), Ol);
            c.DrawPath(bodyCopy, o);
        });
        AddFace(rb, "body", Palette.Lighten(color, 0.2f), -190, 33, 39, 54, P(0, -106), new SKSize(100, 56));
        // Squeezed-shut eyes (">" and "<"), shown by the pressed face in place of the open eyes.
        foreach (var (k, side) in new[] { (-1f, "left"), (1f, "right") })
        {
            var centre = P(k * 54, -190);
            rb.Add("squint-" + side, "body", OBrow + 1, centre, new SKRect(centre.X - 40, centre.Y - 40, centre.X + 40, centre.Y + 40), c =>
            {
                using var ink = Gfx.Stroke(Palette.Outline, 11);
                ink.StrokeCap = SKStrokeCap.Round;
                ink.StrokeJoin = SKStrokeJoin.Round;
                using var v = new SKPath();
                // The point faces the nose: ">" on the left eye, "<" on the right.
                v.MoveTo(centre.X - k * 24, centre.Y - 22);
                v.LineTo(centre.X + k * 20, centre.Y);
                v.LineTo(centre.X - k * 24, centre.Y + 22);
                c.DrawPath(v, ink);
            }, visible: false);
        }
        return rb.Build(31 * FaceKit.PupilTravel);
    }

    /// <summary>
    /// A round party balloon with a happy face, a knot and a curly string. The ground (an unseen shadow) is the
    /// string's end, where a paw holds it; the balloon floats above it.
    /// </summary>
    public static CharacterRig Balloon(SKColor color)
    {
        var rb = new RigBuilder("balloon");
        rb.Add("shadow", "string", OShadow, P(0, 0), new SKRect(-40, -20, 40, 20), c =>
        {
            using var p = Gfx.Fill(Palette.WithOpacity(Palette.Outline, 0.2f));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 6);
            c.DrawOval(P(0, 0), new SKSize(24, 8), p);
        }, visible: false);
        rb.Add("string", null, OTail, P(0, 0), new SKRect(-40, -250, 40, 8), c =>
        {
            using var str = Gfx.Stroke(new SKColor(0x6E, 0x5E, 0x80), 7);
            str.StrokeCap = SKStrokeCap.Round;
            using var p = new SKPath();
            p.MoveTo(0, -240);
            p.CubicTo(-30, -190, 28, -150, 0, -110);
            p.CubicTo(-26, -70, 24, -36, 0, 0);
            c.DrawPath(p, str);
        });
        var r = new SKRect(-120, -520, 120, -236);
        using var shape = ShapePaths.Balloon(r);
        var copy = new SKPath(shape);
        rb.AddShape("body", "string", OBody, P(0, -240), shape, Style(color) with { HighlightOpacity = 0.5f, GradientLight = 0.35f }, c =>
        {
            // A long shine down the left side, as on a real rubber balloon.
            c.Save();
            c.ClipPath(copy, SKClipOperation.Intersect, true);
            using var shine = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.35f));
            c.Save();
            c.RotateDegrees(-18, -70, -420);
            c.DrawOval(P(-70, -420), new SKSize(16, 52), shine);
            c.Restore();
            using var cheek = Gfx.Fill(Palette.Cheeks);
            cheek.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawOval(P(-64, -352), new SKSize(22, 13), cheek);
            c.DrawOval(P(64, -352), new SKSize(22, 13), cheek);
            c.Restore();
        });
        AddFace(rb, "body", Palette.Lighten(color, 0.2f), -400, 26, 31, 42, P(0, -330), new SKSize(78, 44));
        return rb.Build(26 * FaceKit.PupilTravel);
    }
}
