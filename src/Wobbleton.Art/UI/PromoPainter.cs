/*
 * Paints app icons, ad cards and their small parts as pixmaps. AppIcon looks in a shared cache
 * and, on a miss, has PaintIcon turn the name into a number with Stable and choose colour,
 * character and prop from it, so the choice needs no stored table. BannerCard and InterstitialCard
 * take an icon that is already painted, so the caller fetches it first at the size they expect.
 * They paint their texts before the card, because the measured text sizes place the rest. Pixmaps
 * reach the canvas through Draw, at their own size, or Fit, scaled into a box.
 */
using System.Collections.Concurrent;
using SkiaSharp;

// SkiaSharp 4 marks SKPath's in-place editing obsolete in favour of SKPathBuilder; the kit paints with it too.
#pragma warning disable CS0618

namespace Wobbleton.Art;

/// <summary>
/// What ads and the promotion button show: friendly app icons (a rounded square with a sunburst and one of the
/// cast), the banner card, the interstitial card and the pieces of the native card. Deterministic.
/// </summary>
public static class PromoPainter
{
    /// <summary>
    /// Finished icons by short name and size. Nothing here removes an entry, so it grows with each
    /// new pair, and callers share the stored Pixmap and must not alter it. Two threads that miss
    /// together may both paint, but GetOrAdd keeps one result and returns it to both.
    /// </summary>
    private static readonly ConcurrentDictionary<(string, int), Pixmap> Icons = new();

    /// <summary>
    /// These names go to Characters.Build, and those in Things to Props.Paint, so both must know
    /// them. PaintIcon picks by remainder of the array length: adding, removing or reordering
    /// entries here, in Things or in Backs gives existing apps a different icon.
    /// </summary>
    private static readonly string[] Cast = ["cat", "pug", "duck", "unicorn", "teddy", "monkey", "rabbit", "pig", "cow", "horse", "jelly", "elf"];
    private static readonly string[] Things = ["ball", "rocket", "car", "drum", "cake", "icecream", "gift", "apple", "guitar", "xylophone"];
    private static readonly SKColor[] Backs = [Palette.Teal, Palette.Pink, Palette.Purple, Palette.Orange, Palette.Blue, Palette.Sun, Palette.Green, Palette.Red];

    /// <summary>The icon of an app by its short name (the same name always gives the same picture), kept once painted.</summary>
    public static Pixmap AppIcon(string shortName, int size) =>
        Icons.GetOrAdd((shortName, size), k => PaintIcon(k.Item1, k.Item2));

    /// <summary>A stable small number from a text (string.GetHashCode differs between runs).</summary>
    public static int Stable(string text)
    {
        // The multiplication overflows on purpose and must wrap, even in a build that checks
        // arithmetic.
        unchecked
        {
            // This is the 32-bit FNV-1a hash, taken over UTF-16 characters instead of bytes.
            var h = 2166136261u;
            foreach (var ch in text) h = (h ^ ch) * 16777619u;
            // Clears the top bit so the result is never negative; a negative number would give a
            // negative remainder and an index outside the arrays.
            return (int)(h & 0x7fffffff);
        }
    }

    private static Pixmap PaintIcon(string shortName, int size)
    {
        // One number drives every choice. The name "a" gives 1678518572: remainder 4 of 8 picks
        // Blue, 239788367 % 12 = 11 picks "elf", 54145760 % 10 = 0 picks "ball", and h % 5 passes
        // 2 to Characters.Build.
        var h = Stable(shortName);
        var back = Backs[h % Backs.Length];
        // Dividing first loosens the link between the choices. The lengths 8 and 12 share the
        // factor 4, so plain remainders would let each back colour meet only three of the twelve
        // characters.
        var who = Cast[(h / 7) % Cast.Length];
        var thing = Things[(h / 31) % Things.Length];
        var portrait = Characters.Compose(Characters.Build(who, h % 5), includeShadow: false);
        // The prop is painted at 48 pixels or more and shrunk by Fit, so a small icon still starts
        // from a detailed drawing: size 64 uses 48, not 32.
        var prop = Props.Paint(thing, Math.Max(48, size / 2));
        return Gfx.Render(size, size, c =>
        {
            float m = size * 0.05f;
            var frame = new SKRect(m, m * 0.6f, size - m, size - m * 1.5f);
            using var outer = ShapePaths.RoundRect(frame, size * 0.22f);
            ShapePainter.DrawShadow(c, outer, ShadowKind.Drop, size);
            using var fill = Gfx.Fill(back);
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom), [Palette.Lighten(back, 0.4f), back], SKShaderTileMode.Clamp);
            c.DrawPath(outer, fill);
            // From here to Restore, drawing is cut to the rounded square. The rim and gloss come
            // after Restore, since the clip would remove the outer half of the rim's stroke.
            c.Save();
            c.ClipPath(outer, SKClipOperation.Intersect, true);
            using var ray = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.16f));
            // Steps by two through 14 slices, so seven rays of about 25.7 degrees alternate with
            // equal gaps.
            for (var i = 0; i < 14; i += 2)
            {
                using var wedge = new SKPath();
                wedge.MoveTo(size / 2f, size * 0.6f);
                float a0 = MathF.Tau * i / 14, a1 = MathF.Tau * (i + 1) / 14;
                // The ray's tips lie one full icon size from its centre. The farthest icon corner
                // is about 0.78 sizes away, so the straight outer edge falls outside the picture.
                wedge.LineTo(size / 2f + MathF.Cos(a0) * size, size * 0.6f + MathF.Sin(a0) * size);
                wedge.LineTo(size / 2f + MathF.Cos(a1) * size, size * 0.6f + MathF.Sin(a1) * size);
                wedge.Close();
                c.DrawPath(wedge, ray);
            }
            // The box ends at 1.02 of the frame's height, so a tall portrait runs slightly past
            // the bottom and is cut by the clip, as if standing behind the edge. The prop follows
            // and overlaps it at the lower right.
            Fit(c, portrait, Sub(frame, 0.08f, 0.1f, 0.78f, 1.02f));
            Fit(c, prop, Sub(frame, 0.6f, 0.5f, 0.96f, 0.92f));
            c.Restore();
            using var rim = Stroke(Palette.Darken(back), size * 0.045f);
            c.DrawPath(outer, rim);
            using var gloss = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.32f));
            // The SKSize holds radii, not a full width and height, so the gloss spans 40% of the
            // frame's width and 8% of its height.
            c.DrawOval(new SKPoint(frame.Left + frame.Width * 0.3f, frame.Top + frame.Height * 0.1f), new SKSize(frame.Width * 0.2f, frame.Height * 0.04f), gloss);
        }, "app-icon-" + shortName);
    }

    /// <summary>
    /// The banner: a small rounded card with the app's <paramref name="icon"/> (painted at 0.9 of the height), its
    /// name, a short line and the "Ad" tag.
    /// </summary>
    public static Pixmap BannerCard(Pixmap icon, string appName, string headline, string adLabel, int width, int height)
    {
        var name = TextPainter.Paint(appName, new TextStyle { Size = height * 0.26f, Color = Palette.Outline, Align = TextAlign.Left }).Pixmap;
        // Reserves 1.5 heights for the icon and margins. At height 100 the text starts near x =
        // 107 and wraps at width - 150, so it ends about 37 pixels before the card's right edge. A
        // banner no wider than 1.5 heights gives 0 or less, which TextStyle takes as no wrapping.
        var line = TextPainter.Paint(headline, new TextStyle { Size = height * 0.16f, Color = Palette.Darken(Palette.Purple, 0.2f), Align = TextAlign.Left, MaxWidth = width - height * 1.5f }).Pixmap;
        var tag = TextPainter.Paint(adLabel, new TextStyle { Size = height * 0.15f, Color = SKColors.White }).Pixmap;
        return Gfx.Render(width, height, c =>
        {
            float m = height * 0.06f;
            var card = new SKRect(m, m * 0.6f, width - m, height - m * 1.4f);
            using var body = ShapePaths.RoundRect(card, card.Height * 0.32f);
            ShapePainter.Draw(c, body, new ShapeStyle(Palette.Cream) { Shadow = ShadowKind.Drop, OutlineWidth = height * 0.035f, OutlineColor = Palette.Darken(Palette.Sun, 0.25f), Highlight = false, BottomBand = false });
            // Nearly square: at height 100 it is 86.2 by 85.6, so an icon painted at 90 is only
            // slightly reduced.
            var iconBox = new SKRect(card.Left + m, card.Top + m * 0.2f, card.Left + m + card.Height * 0.98f, card.Bottom - m * 0.2f);
            Fit(c, icon, iconBox);
            float x = iconBox.Right + m * 1.5f;
            Draw(c, name, x, card.Top + card.Height * 0.1f);
            Draw(c, line, x, card.Top + card.Height * 0.12f + name.Height * 0.8f);
            // Sized from the painted tag, 2 m wider and 0.4 m taller, and anchored to the card's
            // right edge, so a longer label grows to the left.
            var pill = new SKRect(card.Right - tag.Width - m * 3.2f, card.Top + m * 0.9f, card.Right - m * 1.2f, card.Top + m * 0.9f + tag.Height + m * 0.4f);
            using var pillPath = ShapePaths.RoundRect(pill, pill.Height / 2);
            using var pillPaint = Gfx.Fill(Palette.Darken(Palette.Sun, 0.3f));
            c.DrawPath(pillPath, pillPaint);
            Draw(c, tag, pill.MidX - tag.Width / 2f, pill.MidY - tag.Height / 2f);
        }, "ad-banner");
    }

    /// <summary>
    /// The interstitial's card: a big <paramref name="icon"/> (painted at 0.34 of the height), the app's name,
    /// headline, body and its grown-ups button.
    /// </summary>
    public static Pixmap InterstitialCard(Pixmap icon, string appName, string headlineText, string bodyText, string callToAction, string adLabel, int width, int height)
    {
        // Title brings the outline and shadow that scale with the size; only the letter colour is
        // replaced.
        var name = TextPainter.Paint(appName, TextStyle.Title(height * 0.085f) with { Color = Palette.Sun }).Pixmap;
        var headline = TextPainter.Paint(headlineText, new TextStyle { Size = height * 0.05f, Color = Palette.Outline, MaxWidth = width * 0.82f }).Pixmap;
        var body = TextPainter.Paint(bodyText, new TextStyle { Size = height * 0.038f, Color = Palette.Darken(Palette.Purple, 0.25f), MaxWidth = width * 0.8f }).Pixmap;
        var cta = TextPainter.Paint(callToAction, new TextStyle { Size = height * 0.05f, Color = SKColors.White, OutlineWidth = height * 0.005f, OutlineColor = Palette.Darken(Palette.Orange) }).Pixmap;
        var tag = TextPainter.Paint(adLabel, new TextStyle { Size = height * 0.032f, Color = SKColors.White }).Pixmap;
        return Gfx.Render(width, height, c =>
        {
            float m = height * 0.03f;
            var card = new SKRect(m, m * 0.6f, width - m, height - m * 1.4f);
            using var outer = ShapePaths.RoundRect(card, width * 0.08f);
            ShapePainter.Draw(c, outer, new ShapeStyle(Palette.Purple) { Shadow = ShadowKind.Drop, OutlineWidth = height * 0.01f });
            var inner = card;
            // Both axes shrink by a share of the width, so the purple rim is equally thick on all
            // sides whatever the card's proportions.
            inner.Inflate(-width * 0.035f, -width * 0.035f);
            using var innerPath = ShapePaths.RoundRect(inner, width * 0.06f);
            using var cream = Gfx.Fill(Palette.Cream);
            cream.Shader = SKShader.CreateLinearGradient(new SKPoint(0, inner.Top), new SKPoint(0, inner.Bottom), [SKColors.White, Palette.Cream], SKShaderTileMode.Clamp);
            c.DrawPath(innerPath, cream);
            // The box takes the icon's own size, so Fit works at scale 1 here and the icon must
            // arrive at the size wanted on the card.
            var iconBox = new SKRect(width / 2f - icon.Width / 2f, inner.Top + m, width / 2f + icon.Width / 2f, inner.Top + m + icon.Height);
            Fit(c, icon, iconBox);
            // A running top edge for the texts. Each one moves it by its measured height, so a
            // headline that wraps to two lines pushes the body down.
            float y = iconBox.Bottom - m * 0.2f;
            Draw(c, name, width / 2f - name.Width / 2f, y);
            y += name.Height * 0.95f;
            Draw(c, headline, width / 2f - headline.Width / 2f, y);
            y += headline.Height + m * 0.3f;
            Draw(c, body, width / 2f - body.Width / 2f, y);
            // Measured up from the card's bottom and not from y, so the button keeps its place
            // however long the texts are. It is 4 m wider and 1.4 m taller than its label.
            var button = new SKRect(width / 2f - cta.Width / 2f - m * 2f, inner.Bottom - cta.Height - m * 2.2f, width / 2f + cta.Width / 2f + m * 2f, inner.Bottom - m * 0.8f);
            using var buttonPath = ShapePaths.RoundRect(button, button.Height / 2f);
            ShapePainter.Draw(c, buttonPath, new ShapeStyle(Palette.Orange) { Shadow = ShadowKind.Drop });
            Draw(c, cta, button.MidX - cta.Width / 2f, button.MidY - cta.Height / 2f - m * 0.1f);
            var pill = new SKRect(inner.Left + m * 0.6f, inner.Top + m * 0.6f, inner.Left + m * 1.6f + tag.Width, inner.Top + m + tag.Height);
            using var pillPath = ShapePaths.RoundRect(pill, pill.Height / 2f);
            using var pillPaint = Gfx.Fill(Palette.Darken(Palette.Purple, 0.1f));
            c.DrawPath(pillPath, pillPaint);
            Draw(c, tag, pill.MidX - tag.Width / 2f, pill.MidY - tag.Height / 2f);
        }, "ad-interstitial");
    }

    /// <summary>The native card's background: a cream panel with a teal rim.</summary>
    public static Pixmap NativeCardBackground(int width, int height) => UiKit.Panel(width, height, Palette.Teal);

    /// <summary>A rounded button shape for the native card's call to action.</summary>
    public static Pixmap Pill(int width, int height, SKColor color) => Gfx.Render(width, height, c =>
    {
        float m = height * 0.08f;
        // The box is height - 2 m high and the radius is half of that, so the ends are half
        // circles: at height 100 the box is 84 high with a radius of 42.
        using var p = ShapePaths.RoundRect(new SKRect(m, m * 0.6f, width - m, height - m * 1.4f), (height - m * 2f) / 2f);
        ShapePainter.Draw(c, p, new ShapeStyle(color) { Shadow = ShadowKind.Drop });
    }, "pill");

    /// <summary>The little "i" badge the native card shows where a network would put its ad-choices logo.</summary>
    public static Pixmap InfoBadge(int size) => Gfx.Render(size, size, c =>
    {
        using var disc = ShapePaths.Circle(new SKRect(size * 0.08f, size * 0.08f, size * 0.92f, size * 0.92f));
        ShapePainter.Draw(c, disc, new ShapeStyle(Palette.Teal) { OutlineFraction = 0.08f, BottomBand = false });
        var i = TextPainter.Paint("i", new TextStyle { Size = size * 0.62f, Color = SKColors.White }).Pixmap;
        Draw(c, i, size / 2f - i.Width / 2f, size / 2f - i.Height / 2f);
    }, "ad-info");

    /// <summary>
    /// Copies the pixels, so the image does not depend on the pixmap afterwards; the caller
    /// disposes it. The colour and alpha types must match how Pixmap stores its bytes, or colours
    /// and soft edges come out wrong.
    /// </summary>
    private static SKImage Image(Pixmap p) =>
        SKImage.FromPixelCopy(new SKImageInfo(p.Width, p.Height, SKColorType.Rgba8888, SKAlphaType.Premul), p.Pixels, p.Stride);

    /// <summary>
    /// Puts the pixmap's top left corner at x, y without scaling. Linear sampling matters because
    /// the computed positions are often fractions of a pixel.
    /// </summary>
    private static void Draw(SKCanvas c, Pixmap p, float x, float y)
    {
        using var image = Image(p);
        c.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear));
    }

    private static void Fit(SKCanvas c, Pixmap p, SKRect box)
    {
        // The smaller ratio keeps the whole picture inside the box and its proportions intact: 200
        // by 100 in a 50 by 50 box gives 0.25, so 50 by 25 with 12.5 free above and below. A ratio
        // above 1 enlarges.
        float k = MathF.Min(box.Width / p.Width, box.Height / p.Height);
        float w = p.Width * k, h = p.Height * k;
        using var image = Image(p);
        c.DrawImage(image, new SKRect(box.MidX - w / 2, box.MidY - h / 2, box.MidX + w / 2, box.MidY + h / 2), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear));
    }

    /// <summary>
    /// The four numbers are edge positions as fractions of f, not a width and height, and may pass
    /// 1 to reach beyond it.
    /// </summary>
    private static SKRect Sub(SKRect f, float l, float t, float r, float b) => new(f.Left + f.Width * l, f.Top + f.Height * t, f.Left + f.Width * r, f.Top + f.Height * b);


    /// <summary>
    /// Round joins keep the rim smooth at corners. The caller owns the paint and disposes it.
    /// </summary>
    private static SKPaint Stroke(SKColor color, float width) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Stroke, StrokeWidth = width, StrokeJoin = SKStrokeJoin.Round };
}
