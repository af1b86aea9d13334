using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The pieces of the grown-ups' screens, in the kit's look (plump shapes, gradient, outline): the menu's small
/// grown-ups button, switches, choice chips, wide buttons, plus and minus buttons and the sleepy picture shown
/// when the day's play time is over.
/// </summary>
public static class GrownUpsKit
{
    /// <summary>The menu's grown-ups button: a round purple button with a padlock.</summary>
    public static Pixmap CornerButton(int size) =>
        ArtDisk.Paint("GrownUpsKit.CornerButton(int)", () => CornerButtonPainted(size), size);

    private static Pixmap CornerButtonPainted(int size)
        => Gfx.Render(size, size, c =>
        {
            float m = size * 0.06f;
            var r = new SKRect(m, m * 0.6f, size - m, size - m * 1.4f);
            using var disc = ShapePaths.Circle(r);
            ShapePainter.Draw(c, disc, new ShapeStyle(Palette.Purple) { OutlineFraction = 0.05f, Shadow = ShadowKind.Drop });
            Padlock(c, new SKRect(r.Left + r.Width * 0.27f, r.Top + r.Height * 0.2f, r.Right - r.Width * 0.27f, r.Bottom - r.Height * 0.2f), Palette.Darken(Palette.Purple));
        }, "grownups-button");

    private static void Padlock(SKCanvas c, SKRect r, SKColor outline)
    {
        var u = r.Width / 10f;
        var style = new ShapeStyle(SKColors.White) { OutlineWidth = u * 0.7f, OutlineColor = outline, BottomBand = false, Highlight = false, GradientLight = 0f, GradientDark = 0.08f };
        using var shackle = Gfx.Stroke(outline, u * 2.6f);
        shackle.StrokeCap = SKStrokeCap.Round;
        var arc = new SKRect(r.Left + 2.2f * u, r.Top + 0.6f * u, r.Right - 2.2f * u, r.Top + 7.4f * u);
        using (var p = new SKPath())
        {
            p.AddArc(arc, 180f, 180f);
            c.DrawPath(p, shackle);
            using var white = Gfx.Stroke(SKColors.White, u * 1.3f);
            white.StrokeCap = SKStrokeCap.Round;
            c.DrawPath(p, white);
        }
        using var body = ShapePaths.RoundRect(new SKRect(r.Left, r.Top + 4.2f * u, r.Right, r.Bottom), u * 1.8f);
        ShapePainter.Draw(c, body, style);
        using var hole = ShapePaths.Circle(new SKRect(r.MidX - u * 1.1f, r.Top + 6.2f * u, r.MidX + u * 1.1f, r.Top + 8.4f * u));
        using var fill = Gfx.Fill(outline);
        c.DrawPath(hole, fill);
    }

    /// <summary>A large card for a settings screen: a cream face inside a slim coloured rim (<see cref="CardInset"/> of the size's short side).</summary>
    public static Pixmap Card(int width, int height, SKColor rim) =>
        ArtDisk.Paint("GrownUpsKit.Card(int,int,SKColor)", () => CardPainted(width, height, rim), width, height, rim);

    private static Pixmap CardPainted(int width, int height, SKColor rim)
        => Gfx.Render(width, height, c =>
        {
            float s = MathF.Min(width, height);
            float m = s * 0.015f;
            using var outer = ShapePaths.RoundRect(new SKRect(m, m * 0.6f, width - m, height - m * 1.6f), s * 0.07f);
            ShapePainter.Draw(c, outer, new ShapeStyle(rim) { Shadow = ShadowKind.Drop, OutlineWidth = s * 0.008f });
            float i = s * 0.022f;
            using var inner = ShapePaths.RoundRect(new SKRect(m + i, m * 0.6f + i, width - m - i, height - m * 1.6f - i), s * 0.055f);
            ShapePainter.Draw(c, inner, new ShapeStyle(Palette.Cream) { OutlineWidth = s * 0.005f, Highlight = false, BottomBand = false, OutlineColor = Palette.Darken(rim, 0.2f) });
        }, "settings-card");

    /// <summary>How far the cream face of <see cref="Card"/> lies inside its edge, as a fraction of the short side.</summary>
    public const float CardInset = 0.04f;

    /// <summary>An on/off switch: a green track with the knob on the right when on, grey with it on the left when off.</summary>
    public static Pixmap Switch(bool on, int width, int height) =>
        ArtDisk.Paint("GrownUpsKit.Switch(bool,int,int)", () => SwitchPainted(on, width, height), on, width, height);

    private static Pixmap SwitchPainted(bool on, int width, int height)
        => Gfx.Render(width, height, c =>
        {
            float m = height * 0.08f;
            var track = new SKRect(m, m, width - m, height - m * 1.3f);
            using var t = ShapePaths.RoundRect(track, track.Height / 2f);
            var col = on ? Palette.Green : Palette.Grey;
            ShapePainter.Draw(c, t, new ShapeStyle(col) { OutlineFraction = 0.06f, Highlight = false });
            float k = track.Height * 0.84f;
            float kx = on ? track.Right - k - track.Height * 0.08f : track.Left + track.Height * 0.08f;
            float ky = track.MidY - k / 2f;
            using var knob = ShapePaths.Circle(new SKRect(kx, ky, kx + k, ky + k));
            ShapePainter.Draw(c, knob, new ShapeStyle(SKColors.White) { OutlineColor = Palette.Darken(col, 0.35f), OutlineFraction = 0.06f, Shadow = ShadowKind.Drop });
        }, on ? "switch-on" : "switch-off");

    /// <summary>A rounded choice chip: filled with <paramref name="color"/> when chosen, cream with a coloured rim when not.</summary>
    public static Pixmap Chip(bool chosen, SKColor color, int width, int height) =>
        ArtDisk.Paint("GrownUpsKit.Chip(bool,SKColor,int,int)", () => ChipPainted(chosen, color, width, height), chosen, color, width, height);

    private static Pixmap ChipPainted(bool chosen, SKColor color, int width, int height)
        => Gfx.Render(width, height, c =>
        {
            float m = height * 0.08f;
            var r = new SKRect(m, m * 0.8f, width - m, height - m * 1.3f);
            using var p = ShapePaths.RoundRect(r, r.Height * 0.42f);
            if (chosen) ShapePainter.Draw(c, p, new ShapeStyle(color) { OutlineFraction = 0.05f, Shadow = ShadowKind.Drop });
            else ShapePainter.Draw(c, p, new ShapeStyle(Palette.Cream) { OutlineColor = Palette.Lighten(color, 0.1f), OutlineWidth = height * 0.06f, Highlight = false, BottomBand = false });
        }, chosen ? "chip-on" : "chip-off");

    /// <summary>A round button with a plus or a minus.</summary>
    public static Pixmap SignButton(bool plus, int size, SKColor color) =>
        ArtDisk.Paint("GrownUpsKit.SignButton(bool,int,SKColor)", () => SignButtonPainted(plus, size, color), plus, size, color);

    private static Pixmap SignButtonPainted(bool plus, int size, SKColor color)
        => Gfx.Render(size, size, c =>
        {
            float m = size * 0.06f;
            var r = new SKRect(m, m * 0.6f, size - m, size - m * 1.4f);
            using var disc = ShapePaths.Circle(r);
            ShapePainter.Draw(c, disc, new ShapeStyle(color) { OutlineFraction = 0.05f, Shadow = ShadowKind.Drop });
            var u = r.Width / 10f;
            var outline = Palette.Darken(color);
            var style = new ShapeStyle(SKColors.White) { OutlineWidth = u * 0.5f, OutlineColor = outline, BottomBand = false, Highlight = false, GradientLight = 0f };
            using var bar = ShapePaths.RoundRect(new SKRect(r.MidX - 3f * u, r.MidY - 0.9f * u, r.MidX + 3f * u, r.MidY + 0.9f * u), 0.9f * u);
            if (plus)
            {
                using var up = ShapePaths.RoundRect(new SKRect(r.MidX - 0.9f * u, r.MidY - 3f * u, r.MidX + 0.9f * u, r.MidY + 3f * u), 0.9f * u);
                using var both = ShapePaths.Union(bar, up);
                ShapePainter.Draw(c, both, style);
            }
            else
            {
                ShapePainter.Draw(c, bar, style);
            }
        }, plus ? "sign-plus" : "sign-minus");

    /// <summary>The sleepy picture of the end of the day's play: a night sky, a smiling sleeping moon, stars and a cloud.</summary>
    public static Pixmap SleepyScene(int width, int height, int seed = 3) =>
        ArtDisk.Paint("GrownUpsKit.SleepyScene(int,int,int)", () => SleepyScenePainted(width, height, seed), width, height, seed);

    private static Pixmap SleepyScenePainted(int width, int height, int seed = 3)
        => Gfx.Render(width, height, c =>
        {
            var sky = Backgrounds.Paint("night", width, height, seed);
            Gfx.DrawImage(c, sky, 0, 0);
            // The night's own little crescent gives way to the big sleeping moon: the sky is painted again over it.
            float side = MathF.Min(width, height);
            using (var patch = Gfx.Fill(SKColors.White))
            {
                patch.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                    [new SKColor(0x2B, 0x2E, 0x7A), new SKColor(0x6A, 0x5A, 0xC8)], SKShaderTileMode.Clamp);
                // Soft-edged, so no seam shows where the new sky meets the old.
                patch.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, side * 0.03f);
                c.DrawOval(new SKRect(width * 0.6f - side * 0.06f, height * 0.2f - side * 0.06f, width * 0.6f + side * 0.22f, height * 0.2f + side * 0.22f), patch);
            }
            float s = height / 10f;
            var moon = new SKRect(width / 2f - 2.2f * s, height * 0.16f, width / 2f + 2.2f * s, height * 0.16f + 4.4f * s);
            using var glowPaint = new SKPaint { IsAntialias = true, Color = Palette.WithOpacity(Palette.Sun, 0.22f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.8f) };
            c.DrawOval(moon, glowPaint);
            using var disc = ShapePaths.Circle(moon);
            ShapePainter.Draw(c, disc, new ShapeStyle(new SKColor(0xFF, 0xE9, 0x8A)) { OutlineFraction = 0.03f });
            // Closed, smiling eyes and rosy cheeks: the moon is asleep.
            using var lid = Gfx.Stroke(Palette.Outline, s * 0.16f);
            lid.StrokeCap = SKStrokeCap.Round;
            lid.Style = SKPaintStyle.Stroke;
            foreach (var ex in new[] { moon.MidX - 0.8f * s, moon.MidX + 0.8f * s })
            {
                using var p = new SKPath();
                p.AddArc(new SKRect(ex - 0.45f * s, moon.MidY - 0.55f * s, ex + 0.45f * s, moon.MidY + 0.15f * s), 20f, 140f);
                c.DrawPath(p, lid);
            }
            using (var smile = new SKPath())
            {
                smile.AddArc(new SKRect(moon.MidX - 0.5f * s, moon.MidY + 0.2f * s, moon.MidX + 0.5f * s, moon.MidY + 0.95f * s), 20f, 140f);
                c.DrawPath(smile, lid);
            }
            using var cheek = Gfx.Fill(Palette.Cheeks);
            c.DrawOval(new SKRect(moon.MidX - 1.75f * s, moon.MidY + 0.15f * s, moon.MidX - 1.05f * s, moon.MidY + 0.6f * s), cheek);
            c.DrawOval(new SKRect(moon.MidX + 1.05f * s, moon.MidY + 0.15f * s, moon.MidX + 1.75f * s, moon.MidY + 0.6f * s), cheek);
            // Three "z"s drifting up to the right.
            var zStyle = new TextStyle { Size = s * 0.7f, Color = SKColors.White, OutlineWidth = s * 0.06f, OutlineColor = Palette.Purple };
            for (var i = 0; i < 3; i++)
            {
                var z = TextPainter.Paint("z", zStyle with { Size = s * (0.55f + 0.2f * i) }).Pixmap;
                Gfx.DrawImage(c, z, moon.Right + s * (0.1f + 0.55f * i), moon.Top + s * (0.8f - 0.6f * i));
            }
            using var cloud = ShapePaths.Cloud(new SKRect(moon.Left - 1.6f * s, moon.Bottom - 1.3f * s, moon.MidX + 0.6f * s, moon.Bottom + 0.5f * s), seed);
            ShapePainter.Draw(c, cloud, new ShapeStyle(new SKColor(0xE8, 0xE4, 0xFF)) { OutlineFraction = 0.03f });
        }, "sleepy-scene");
}
