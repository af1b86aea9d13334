/*
 * Paints the gallery's pictures as pixmaps with SkiaSharp, from code alone. SoundIcon and Fade,
 * which take arguments, hand ArtDisk.Paint a callback to their private painter; the other pictures
 * take none and go straight to Gfx.Render. A sound icon passes from SoundIcon to SoundIconPainted,
 * which picks a glyph painter, and then to Disc, which paints the button and calls that painter on
 * top. The glyph painters share one convention: a square box split into ten units a side, so their
 * coordinates run from about 0 to 10. Backdrop and Fade mix the same two sky colours and must
 * change together.
 */
using SkiaSharp;

// SKPath's in-place editing is obsolete in SkiaSharp 4 but works; the kit paints the same way.
#pragma warning disable CS0618

namespace Wobbleton.Art;

/// <summary>The developer gallery's own pictures: its sound icons and its chrome (backdrop, tile card, ribbon, glow, fade).</summary>
public static class GalleryKit
{
    /// <summary>
    /// Side of the card in pixels. The margins scale nothing: the 30 pixel corners and the 8 pixel
    /// side margins are fixed, so a new size changes only the stretchable middle.
    /// </summary>
    private const int CardSize = 128;

    /// <summary>A coloured disc with a white <paramref name="glyph"/> on it, <see cref="IconSize"/> pixels across.</summary>
    public static Pixmap SoundIcon(string name, SKColor colour, SoundGlyph glyph) =>
        ArtDisk.Paint("GalleryKit.SoundIcon(string,SKColor,SoundGlyph)", () => SoundIconPainted(name, colour, glyph), name, colour, glyph);

    /// <summary>
    /// Picks the glyph painter by method group. The last arm catches whatever is not listed above
    /// it, so a SoundGlyph added without its own arm is drawn as a bubble and raises no error.
    /// </summary>
    private static Pixmap SoundIconPainted(string name, SKColor colour, SoundGlyph glyph) => Disc(name, colour, glyph switch
    {
        SoundGlyph.Speaker => DrawSpeaker,
        SoundGlyph.Note => DrawNote,
        SoundGlyph.TwoNotes => DrawTwoNotes,
        _ => DrawBubble,
    });

    public const int IconSize = 160;

    /// <summary>
    /// Paints the button first and the glyph second, so the glyph lies on top. The callback gets
    /// the box it must fill and a ready style, which keeps the glyphs alike in outline and shading.
    /// </summary>
    private static Pixmap Disc(string name, SKColor colour, Action<SKCanvas, SKRect, ShapeStyle> icon) => Gfx.Render(IconSize, IconSize, c =>
    {
        // The top margin of 0.6 m and the bottom one of 1.4 m add up to the two side margins, so
        // the box stays square while sitting higher, with room for the drop shadow below. At 160
        // pixels m is 9.6 and the box is 140.8 on both sides.
        float m = IconSize * 0.06f;
        var r = new SKRect(m, m * 0.6f, IconSize - m, IconSize - m * 1.4f);
        using var disc = ShapePaths.Circle(r);
        ShapePainter.Draw(c, disc, new ShapeStyle(colour) { OutlineFraction = 0.05f, Shadow = ShadowKind.Drop });
        // SKRect is a struct, so this is a copy and Inflate leaves r as it was. Negative amounts
        // shrink it: 24% off each side of 140.8 leaves 73.2, which makes one glyph unit about 7.3
        // pixels.
        var inner = r;
        inner.Inflate(-r.Width * 0.24f, -r.Height * 0.24f);
        var u = inner.Width / 10f;
        var style = new ShapeStyle(SKColors.White)
        {
            OutlineWidth = u * 0.7f, OutlineColor = Palette.Darken(colour, 0.45f), BottomBand = false, Highlight = false, GradientLight = 0f, GradientDark = 0.08f,
        };
        icon(c, inner, style);
    }, name);

    private static void DrawSpeaker(SKCanvas c, SKRect r, ShapeStyle style)
    {
        float u = r.Width / 10f;
        // Turns glyph units into canvas pixels. It uses the width for both axes, which holds only
        // because Disc passes a square box.
        SKPoint P(float x, float y) => new(r.Left + x * u, r.Top + y * u);
        using var body = ShapePaths.RoundedPolygon([P(0.4f, 3.4f), P(2.8f, 3.4f), P(6f, 0.6f), P(6f, 9.4f), P(2.8f, 6.6f), P(0.4f, 6.6f)], u * 0.7f);
        ShapePainter.Draw(c, body, style);
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = SKColors.White, StrokeWidth = u * 1.1f };
        using var waveEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = style.OutlineColor ?? Palette.Outline, StrokeWidth = u * 2.3f };
        // Both arcs centre on (6, 5), the middle of the speaker's mouth. The smaller goes first:
        // its white stroke ends at 2.2 + 0.55 = 2.75 units, and the larger one's dark edge starts
        // at 4 - 1.15 = 2.85, so the second arc does not cover the first.
        foreach (var radius in new[] { 2.2f, 4f })
        {
            using var arc = new SKPath();
            // Angles are in degrees and 0 points right, so starting at -50 and sweeping 100 opens
            // the wave evenly above and below the horizontal.
            arc.AddArc(new SKRect(P(6f - radius, 5f - radius).X, P(0, 5f - radius).Y, P(6f + radius, 0).X, P(0, 5f + radius).Y), -50, 100);
            // The wide dark stroke goes under the narrower white one, leaving a rim of (2.3 - 1.1)
            // / 2 = 0.6 units on both sides.
            c.DrawPath(arc, waveEdge);
            c.DrawPath(arc, wave);
        }
    }

    private static void DrawNote(SKCanvas c, SKRect r, ShapeStyle style)
    {
        float u = r.Width / 10f;
        SKPoint P(float x, float y) => new(r.Left + x * u, r.Top + y * u);
        using var head = ShapePaths.Ellipse(r.Left + 3.6f * u, r.Top + 7.6f * u, 2.5f * u, 1.9f * u);
        // The stem ends at the height of the head's centre, 7.6, and lies within its right side,
        // so the two overlap and join without a gap.
        using var stem = ShapePaths.RoundRect(new SKRect(P(5f, 0.6f).X, P(0, 0.6f).Y, P(6.3f, 0).X, P(0, 7.6f).Y), u * 0.6f);
        using var flag = ShapePaths.RoundedPolygon([P(5.4f, 0.6f), P(9.2f, 2.6f), P(9.2f, 4.6f), P(5.4f, 3f)], u * 0.6f);
        // Merging the parts before drawing gives one outline round the whole note; drawn one by
        // one, their outlines would cross inside it.
        using var all = ShapePaths.Union(head, stem, flag);
        ShapePainter.Draw(c, all, style);
    }

    private static void DrawTwoNotes(SKCanvas c, SKRect r, ShapeStyle style)
    {
        float u = r.Width / 10f;
        SKPoint P(float x, float y) => new(r.Left + x * u, r.Top + y * u);
        using var a = ShapePaths.Ellipse(r.Left + 2.2f * u, r.Top + 7.8f * u, 2f * u, 1.5f * u);
        using var b = ShapePaths.Ellipse(r.Left + 7.6f * u, r.Top + 6.8f * u, 2f * u, 1.5f * u);
        using var s1 = ShapePaths.RoundRect(new SKRect(P(3.2f, 1.6f).X, P(0, 1.6f).Y, P(4.3f, 0).X, P(0, 7.8f).Y), u * 0.5f);
        using var s2 = ShapePaths.RoundRect(new SKRect(P(8.6f, 0.6f).X, P(0, 0.6f).Y, P(9.7f, 0).X, P(0, 6.8f).Y), u * 0.5f);
        // The beam runs from the left stem's outer edge, 3.2, to the right stem's, 9.7. Its top
        // lies 0.4 units above each stem's top, so the stems' rounded ends vanish inside it.
        using var beam = ShapePaths.RoundedPolygon([P(3.2f, 1.2f), P(9.7f, 0.2f), P(9.7f, 2.4f), P(3.2f, 3.4f)], u * 0.5f);
        using var all = ShapePaths.Union(a, b, s1, s2, beam);
        ShapePainter.Draw(c, all, style);
    }

    private static void DrawBubble(SKCanvas c, SKRect r, ShapeStyle style)
    {
        float u = r.Width / 10f;
        SKPoint P(float x, float y) => new(r.Left + x * u, r.Top + y * u);
        using var oval = ShapePaths.Ellipse(r.MidX, r.Top + 4.4f * u, 5f * u, 3.9f * u);
        // Two of the tail's corners lie inside the oval and only (1, 9.8) sticks out, so the union
        // shows a single pointed tip at the lower left.
        using var tail = ShapePaths.RoundedPolygon([P(2f, 6f), P(4.4f, 7.4f), P(1f, 9.8f)], u * 0.5f);
        using var all = ShapePaths.Union(oval, tail);
        ShapePainter.Draw(c, all, style);
        using var dot = new SKPaint { IsAntialias = true, Color = style.OutlineColor ?? Palette.Outline };
        // Places three dots at -2.4, 0 and 2.4 units from the middle, on the oval's centre line.
        // With a radius of 0.75 they stay 0.9 units apart.
        for (var i = -1; i <= 1; i++) c.DrawCircle(r.MidX + i * 2.4f * u, r.Top + 4.4f * u, u * 0.75f, dot);
    }

    /// <summary>A pale sky fading into cream with a sprinkle of soft confetti: calm enough that every tile reads.</summary>
    public static Pixmap Backdrop() => Gfx.Render(640, 360, c =>
    {
        using var sky = new SKPaint { IsAntialias = true };
        sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 360),
            [Palette.Lighten(Palette.SkyBottom, 0.2f), Palette.Hex("#FFF7EC")], [0f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 640, 360, sky);
        // The fixed seed gives the same confetti on each call. Every dot takes three numbers in
        // the order x, y, radius, so an extra or reordered draw moves the dots after it.
        var rng = new Random(7);
        SKColor[] dots = [Palette.Pink, Palette.Sun, Palette.Teal, Palette.Purple, Palette.Orange, Palette.Blue];
        for (var i = 0; i < 70; i++)
        {
            using var p = new SKPaint { IsAntialias = true, Color = Palette.WithOpacity(dots[i % dots.Length], 0.16f) };
            c.DrawCircle((float)rng.NextDouble() * 640, (float)rng.NextDouble() * 360, 2f + (float)rng.NextDouble() * 5f, p);
        }
    }, "gallery-backdrop");

    /// <summary>The tile card: a plump white rounded rectangle with a soft shadow, sliced so one picture serves every size.</summary>
    public static Pixmap Card() => Gfx.Render(CardSize, CardSize, c =>
    {
        // Leaves 12 pixels below the card for the shadow, which sits 5 lower and is blurred. With
        // the 30 pixel corners, slicing borders need at least 38 pixels left and right, 36 at the
        // top and 42 at the bottom, or the corners stretch.
        var rect = new SKRect(8, 6, CardSize - 8, CardSize - 12);
        using var shadowPath = ShapePaths.RoundRect(new SKRect(rect.Left, rect.Top + 5, rect.Right, rect.Bottom + 5), 30);
        using var shadow = new SKPaint { IsAntialias = true, Color = Palette.WithOpacity(Palette.Outline, 0.22f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f) };
        c.DrawPath(shadowPath, shadow);
        using var body = ShapePaths.RoundRect(rect, 30);
        using var fill = new SKPaint { IsAntialias = true };
        // Stays pure white down to 55% of the height (y = 66.5) and only then shades towards
        // lilac.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [SKColors.White, Palette.Hex("#F1EEF8")], [0.55f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(body, fill);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Palette.Hex("#DCD5EA") };
        c.DrawPath(body, edge);
    }, "gallery-card");

    /// <summary>A section ribbon: a white pill (tinted per section) with a darker rim, sliced horizontally.</summary>
    public static Pixmap Ribbon() => Gfx.Render(128, 96, c =>
    {
        // The box is 78 high and the radius 39, so the ends are half circles. Only the columns
        // from x = 45 to 83 are straight and can stretch without bending the ends.
        var rect = new SKRect(6, 6, 122, 84);
        using var shadowPath = ShapePaths.RoundRect(new SKRect(rect.Left, rect.Top + 5, rect.Right, rect.Bottom + 5), 39);
        using var shadow = new SKPaint { IsAntialias = true, Color = Palette.WithOpacity(Palette.Outline, 0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) };
        c.DrawPath(shadowPath, shadow);
        using var body = ShapePaths.RoundRect(rect, 39);
        using var fill = new SKPaint { IsAntialias = true };
        // White and neutral greys carry no hue of their own, so the section's tint decides the
        // colour.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [SKColors.White, Palette.Hex("#D9D9D9")], [0.3f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(body, fill);
        using var shine = new SKPaint { IsAntialias = true, Color = Palette.WithOpacity(SKColors.White, 0.45f) };
        c.DrawRoundRect(new SKRect(rect.Left + 18, rect.Top + 8, rect.Right - 18, rect.Top + 26), 9, 9, shine);
        using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = Palette.Hex("#8C8C8C") };
        c.DrawPath(body, edge);
    }, "gallery-ribbon");

    /// <summary>A soft round glow behind a playing sound.</summary>
    public static Pixmap Glow() => Gfx.Render(128, 128, c =>
    {
        using var p = new SKPaint { IsAntialias = true };
        // Holds 90% white out to 0.35 * 64 = 22.4 pixels, then falls to nothing exactly at the
        // circle's edge, so no rim shows.
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 64, [Palette.WithOpacity(SKColors.White, 0.9f), Palette.WithOpacity(SKColors.White, 0f)], [0.35f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(64, 64, 64, p);
    }, "gallery-glow");

    /// <summary>
    /// The backdrop's colour just under the title (at <paramref name="titleFraction"/> of its height), fading out:
    /// tiles scrolling up slip softly under the title.
    /// </summary>
    public static Pixmap Fade(float titleFraction) =>
        ArtDisk.Paint("GalleryKit.Fade(float)", () => FadePainted(titleFraction), titleFraction);

    /// <summary>
    /// Only 8 pixels wide because the colour changes only from top to bottom, so the picture can be
    /// stretched sideways freely.
    /// </summary>
    private static Pixmap FadePainted(float titleFraction) => Gfx.Render(8, 64, c =>
    {
        // Must use the same two colours as Backdrop's gradient. A fraction of 0.15, for instance,
        // stands for row 54 of its 360; with another pair the strip would show against the
        // backdrop.
        var colour = Palette.Mix(Palette.Lighten(Palette.SkyBottom, 0.2f), Palette.Hex("#FFF7EC"), titleFraction);
        using var p = new SKPaint();
        // Solid for the first 6.4 pixels, then clear at the bottom. The end keeps the same colour
        // with zero alpha, since fading to transparent black would leave a grey tinge.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 64), [colour, colour.WithAlpha(0)], [0.1f, 1f], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 8, 64, p);
    }, "gallery-fade");
}
