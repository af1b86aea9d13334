using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The baby unicorn's sky: soap bubbles in three tints, the rainbow behind the meadow, the soft glow the magic ray
/// is drawn with, and the little flower hill the unicorn stands on.
/// </summary>
public static class SkyToys
{
    /// <summary>The bubble looks, by index.</summary>
    public static IReadOnlyList<SKColor> BubbleTints { get; } = [Palette.Pink, Palette.Teal, Palette.Purple];

    /// <summary>
    /// A soap bubble: nearly clear in the middle, a rainbow-tinted rim, a big window highlight and a small spark,
    /// outlined lightly so it reads against the sky.
    /// </summary>
    public static Pixmap Bubble(int size, int look) =>
        ArtDisk.Paint("SkyToys.Bubble(int,int)", () => BubblePainted(size, look), size, look);

    private static Pixmap BubblePainted(int size, int look)
    {
        var tint = BubbleTints[((look % BubbleTints.Count) + BubbleTints.Count) % BubbleTints.Count];
        return Gfx.Render(size, size, c =>
        {
            float m = size * 0.06f;
            var r = new SKRect(m, m, size - m, size - m);
            float cx = r.MidX, cy = r.MidY, rad = r.Width / 2f;
            using var body = Gfx.Fill(SKColors.White);
            body.Shader = SKShader.CreateRadialGradient(new SKPoint(cx, cy), rad,
                [Palette.WithOpacity(SKColors.White, 0.08f), Palette.WithOpacity(tint, 0.18f), Palette.WithOpacity(Palette.Lighten(tint, 0.2f), 0.55f), Palette.WithOpacity(tint, 0.85f)],
                [0f, 0.62f, 0.88f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(cx, cy, rad, body);
            // A sheen of other colours sweeping round the rim, as on a real bubble.
            using var sheen = Gfx.Stroke(SKColors.White, rad * 0.16f);
            sheen.Shader = SKShader.CreateSweepGradient(new SKPoint(cx, cy),
                [Palette.WithOpacity(Palette.Sun, 0.55f), Palette.WithOpacity(Palette.Teal, 0.45f), Palette.WithOpacity(Palette.Purple, 0.5f),
                    Palette.WithOpacity(Palette.Pink, 0.55f), Palette.WithOpacity(Palette.Sun, 0.55f)]);
            c.DrawCircle(cx, cy, rad * 0.9f, sheen);
            using var rim = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(tint, 0.25f), 0.85f), size * 0.03f);
            c.DrawCircle(cx, cy, rad, rim);
            using var window = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.9f), rad * 0.13f);
            using var arc = new SKPath();
            arc.AddArc(new SKRect(cx - rad * 0.7f, cy - rad * 0.7f, cx + rad * 0.7f, cy + rad * 0.7f), 200, 60);
            c.DrawPath(arc, window);
            using var spark = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.95f));
            c.DrawCircle(cx - rad * 0.2f, cy - rad * 0.62f, rad * 0.08f, spark);
            c.DrawCircle(cx + rad * 0.45f, cy + rad * 0.45f, rad * 0.06f, spark);
        }, "bubble-" + look);
    }

    /// <summary>A soft rainbow arc with white cloud puffs at its feet (wide: twice as wide as tall).</summary>
    public static Pixmap Rainbow(int width) =>
        ArtDisk.Paint("SkyToys.Rainbow(int)", () => RainbowPainted(width), width);

    private static Pixmap RainbowPainted(int width)
    {
        int height = width / 2;
        return Gfx.Render(width, height, c =>
        {
            SKColor[] bands = [Palette.Red, Palette.Orange, Palette.Sun, Palette.Green, Palette.Blue, Palette.Purple];
            float band = width * 0.035f;
            float outer = width * 0.46f;
            var centre = new SKPoint(width / 2f, height * 0.98f);
            for (var i = 0; i < bands.Length; i++)
            {
                using var p = Gfx.Stroke(Palette.WithOpacity(Palette.Lighten(bands[i], 0.25f), 0.8f), band + 1);
                p.StrokeCap = SKStrokeCap.Butt;
                var rr = outer - i * band;
                using var path = new SKPath();
                path.AddArc(new SKRect(centre.X - rr, centre.Y - rr, centre.X + rr, centre.Y + rr), 180, 180);
                c.DrawPath(path, p);
            }
            foreach (var x in new[] { width * 0.08f, width * 0.92f })
            {
                var r = new SKRect(x - width * 0.1f, height * 0.78f, x + width * 0.1f, height * 0.99f);
                using var puff = ShapePaths.Cloud(r, (int)x);
                ShapePainter.Draw(c, puff, new ShapeStyle(SKColors.White) { OutlineColor = new SKColor(0x9C, 0xC8, 0xEA), GradientLight = 0f, GradientDark = 0.04f });
            }
        }, "rainbow", 0.5f, 0.02f);
    }

    /// <summary>A round white glow, bright in the middle and fading to nothing: the magic ray's stroke texture.</summary>
    public static Pixmap RayGlow(int size) =>
        ArtDisk.Paint("SkyToys.RayGlow(int)", () => RayGlowPainted(size), size);

    private static Pixmap RayGlowPainted(int size) => Gfx.Render(size, size, c =>
    {
        using var p = Gfx.Fill(SKColors.White);
        p.Shader = SKShader.CreateRadialGradient(new SKPoint(size / 2f, size / 2f), size / 2f,
            [SKColors.White, SKColors.White, Palette.WithOpacity(SKColors.White, 0.55f), Palette.WithOpacity(SKColors.White, 0f)],
            [0f, 0.35f, 0.65f, 1f], SKShaderTileMode.Clamp);
        c.DrawCircle(size / 2f, size / 2f, size / 2f, p);
    }, "ray-glow");

    /// <summary>A grassy mound with flowers dotted on it, the unicorn's stage (pivot at the bottom middle).</summary>
    public static Pixmap FlowerHill(int width) =>
        ArtDisk.Paint("SkyToys.FlowerHill(int)", () => FlowerHillPainted(width), width);

    private static Pixmap FlowerHillPainted(int width)
    {
        int height = (int)(width * 0.45f);
        return Gfx.Render(width, height, c =>
        {
            var rect = new SKRect(width * 0.02f, height * 0.08f, width * 0.98f, height * 2.2f);
            using var hill = ShapePaths.Ellipse(rect.MidX, rect.MidY, rect.Width / 2f, rect.Height / 2f);
            ShapePainter.Draw(c, hill, new ShapeStyle(Palette.Grass) { OutlineColor = Palette.GrassShade, BottomBand = false });
            var rnd = new SeededRandom(12);
            SKColor[] petals = [Palette.Pink, Palette.Sun, Palette.White, Palette.Purple];
            for (var i = 0; i < 14; i++)
            {
                float x = rnd.Range(0.12f, 0.88f) * width, y = rnd.Range(0.22f, 0.5f) * height;
                float s = rnd.Range(0.028f, 0.045f) * width;
                var r = new SKRect(x - s, y - s, x + s, y + s);
                using var f = ShapePaths.FlowerPetals(r);
                ShapePainter.Draw(c, f, new ShapeStyle(petals[i % petals.Length]) { OutlineFraction = 0.08f, BottomBand = false });
                using var mid = Gfx.Fill(Palette.Orange);
                c.DrawCircle(x, y, s * 0.3f, mid);
            }
        }, "flower-hill", 0.5f, 0f);
    }
}
