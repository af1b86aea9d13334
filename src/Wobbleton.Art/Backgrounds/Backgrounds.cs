/*
 * Paints whole scene backgrounds at a requested size, picked by name and kept in a disk cache.
 * Paint builds the cache key from its arguments and Version, and passes PaintNow along as a
 * delegate; PaintNow turns the name into a painter and renders it. Each painter works from back to
 * front on one canvas, so the order of its calls decides what covers what. Positions are mostly
 * fractions of width and height, while sizes that must keep their proportions use the shorter
 * side. Randomness comes only from the seed, and no mutable state is shared between calls.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>Low-detail scene backgrounds painted at any size: gradients, hills, a few clouds.</summary>
public static class Backgrounds
{
    /// <summary>
    /// Each name here needs an arm in PaintNow's switch, or painting it throws.
    /// </summary>
    public static IReadOnlyList<string> Names { get; } = ["day", "night", "space", "stage", "farm", "room", "meadow", "nursery"];

    /// <summary>Bumped whenever a background is painted differently, so pictures kept on disk are painted again.</summary>
    public const int Version = 2;

    /// <summary>
    /// A background; <paramref name="seed"/> moves clouds and stars. A <paramref name="bare"/> night or space sky
    /// leaves out its moon or planet, for a scene that places that piece itself (<see cref="Shapes.RingedPlanet"/>,
    /// <see cref="Shapes.Moon"/>) where every window shape shows it whole. Read from the disk cache when the app has
    /// one (the largest pictures of every scene, so a revisit or a second start reads them instead of painting).
    /// </summary>
    public static Pixmap Paint(string name, int width, int height, int seed = 1, bool bare = false) =>
        ArtDisk.Paint(new ArtKey("background", Version, [new("name", name), new("w", Num(width)), new("h", Num(height)), new("seed", Num(seed)), new("bare", bare ? "1" : "0")]),
            bare ? "bg-" + name + "-bare" : "bg-" + name, () => PaintNow(name, width, height, seed, bare));

    /// <summary>
    /// Invariant text keeps a cache key the same whatever culture the machine runs under.
    /// </summary>
    private static string Num(int v) => v.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Only night and space read bare. For the other names it changes the key and the label but not
    /// the picture, so "day" painted both ways is the same image under two keys.
    /// </summary>
    private static Pixmap PaintNow(string name, int width, int height, int seed, bool bare)
    {
        // The arms only build a delegate, so an unknown name throws before any rendering starts.
        Action<SKCanvas> draw = name switch
        {
            "day" => c => Day(c, width, height, seed, false),
            "farm" => c => Day(c, width, height, seed, true),
            "night" => c => Night(c, width, height, seed, bare),
            "space" => c => Space(c, width, height, seed, bare),
            "stage" => c => Stage(c, width, height),
            "room" => c => Room(c, width, height),
            // The menu's meadow and the hub's room without their painted sun, clouds and window: the scenes place
            // those as moving pieces of their own.
            "meadow" => c => Day(c, width, height, seed, false, sky: false),
            "nursery" => c => Room(c, width, height, window: false),
            _ => throw new ArgumentException($"Unknown background '{name}'.", nameof(name)),
        };
        return Gfx.Render(width, height, draw, bare ? "bg-" + name + "-bare" : "bg-" + name);
    }

    /// <summary>
    /// Covers the whole canvas from top to bottom, so a painter has to call it before anything
    /// else.
    /// </summary>
    private static void Gradient(SKCanvas c, int w, int h, SKColor top, SKColor bottom)
    {
        using var p = Gfx.Fill(top);
        // Once the shader is set it supplies the colours, and the paint's own colour counts only
        // for its alpha.
        p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h), [top, bottom], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, w, h, p);
    }

    /// <summary>
    /// Fills from a bumpy top edge down to the bottom of the canvas. Lift runs from 0.2 to 1.0 of
    /// amp, and a bump rises to three quarters of its lift. With h = 720, baseY = 489.6 and amp =
    /// 86.4, no crest stands more than 64.8 pixels above baseY.
    /// </summary>
    private static void Hill(SKCanvas c, int w, int h, float baseY, float amp, float phase, SKColor col, float outline)
    {
        using var p = new SKPath();
        p.MoveTo(0, h);
        p.LineTo(0, baseY);
        int n = 4;
        for (int i = 0; i < n; i++)
        {
            // Dividing by a float keeps the fractions. Each bump starts where the last one ended,
            // at baseY, so there are no gaps: a width of 1280 gives edges at 0, 320, 640, 960 and
            // 1280.
            float x0 = w * i / (float)n, x1 = w * (i + 1) / (float)n;
            // With phase 1 the first two bumps get about 0.94 and 0.62 of amp, so neighbours
            // differ in height.
            float lift = amp * (0.6f + 0.4f * MathF.Sin(i * 2.1f + phase));
            p.CubicTo(x0 + (x1 - x0) * 0.3f, baseY - lift, x0 + (x1 - x0) * 0.7f, baseY - lift, x1, baseY);
        }
        p.LineTo(w, h);
        p.Close();
        using var f = Gfx.Fill(col);
        f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, baseY - amp), new SKPoint(0, h), [Palette.Lighten(col, 0.15f), col, Palette.Darken(col, 0.1f)], [0, 0.4f, 1], SKShaderTileMode.Clamp);
        c.DrawPath(p, f);
        // The stroke follows the closed path, but its sides and bottom lie on the canvas edge,
        // where half of the line is cut off.
        using var o = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(col, 0.3f), 0.6f), outline);
        c.DrawPath(p, o);
    }

    private static void Clouds(SKCanvas c, int w, int h, int seed, int count, float alpha)
    {
        // The order of the draws is part of the picture: one more Range call, or a swapped one,
        // moves every later cloud for the same seed.
        var rnd = new SeededRandom(seed);
        for (int i = 0; i < count; i++)
        {
            float cw = w * rnd.Range(0.14f, 0.22f), ch = cw * 0.55f;
            // Each cloud keeps to its own slot, which spreads them across the sky. With w = 1280
            // and count = 3 the first centre falls between about 43 and 256, so a cloud may hang
            // over the left edge.
            float x = w * (i + rnd.Range(0.1f, 0.6f)) / count - cw / 2, y = h * rnd.Range(0.06f, 0.3f);
            using var path = ShapePaths.Cloud(new SKRect(x, y, x + cw, y + ch), seed + i);
            // Fill, outline and highlight go into one layer that is faded as a whole; fading them
            // one by one would let overlaps show through. Alpha must stay within 0 to 1 to fit the
            // byte: 0.95 becomes 242.
            c.SaveLayer(new SKPaint { Color = SKColors.White.WithAlpha((byte)(alpha * 255)) });
            ShapePainter.Draw(c, path, new ShapeStyle(SKColors.White) { OutlineColor = new SKColor(0xA8, 0xD4, 0xF2), OutlineWidth = MathF.Max(2, cw * 0.03f), GradientLight = 0, HighlightOpacity = 0.3f });
            c.Restore();
        }
    }

    /// <summary>
    /// Turning sky off drops only the sun and clouds. The gradient stays, and the seed still shapes
    /// the hills.
    /// </summary>
    private static void Day(SKCanvas c, int w, int h, int seed, bool farm, bool sky = true)
    {
        Gradient(c, w, h, Palette.SkyTop, Palette.SkyBottom);
        float s = MathF.Min(w, h);
        if (sky) SunAndClouds(c, w, h, s, seed);
        DayGround(c, w, h, s, seed, farm);
    }

    private static void SunAndClouds(SKCanvas c, int w, int h, float s, int seed)
    {
        // The glow is wider than the disc drawn over it, 0.12 against 0.08 of s, so a soft ring
        // remains visible. Clouds come last and may pass in front of the sun.
        using var sunGlow = Gfx.Fill(Palette.WithOpacity(Palette.Sun, 0.35f));
        sunGlow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.05f);
        c.DrawCircle(w * 0.86f, h * 0.16f, s * 0.12f, sunGlow);
        using var sun = ShapePaths.Circle(new SKRect(w * 0.86f - s * 0.08f, h * 0.16f - s * 0.08f, w * 0.86f + s * 0.08f, h * 0.16f + s * 0.08f));
        ShapePainter.Draw(c, sun, new ShapeStyle(Palette.Sun) { BottomBand = false });
        Clouds(c, w, h, seed, 3, 0.95f);
    }

    private static void DayGround(SKCanvas c, int w, int h, float s, int seed, bool farm)
    {
        // The line scales with the picture but never gets thinner than 2 pixels: s = 720 gives
        // 4.32, and the floor applies below about 333.
        float ol = MathF.Max(2, s * 0.006f);
        Hill(c, w, h, h * 0.68f, h * 0.12f, seed, Palette.Lighten(Palette.GrassShade, 0.25f), ol);
        if (farm)
        {
            // A red barn on the far hill and a fence line, kept small and soft.
            float bw = s * 0.22f, bx = w * 0.14f, by = h * 0.62f;
            // The points run from left eave to ridge, right eave, right foot and left foot. The
            // near hill is painted later and can cover the foot.
            using var barn = ShapePaths.RoundedPolygon([new SKPoint(bx, by), new SKPoint(bx + bw / 2, by - bw * 0.45f), new SKPoint(bx + bw, by), new SKPoint(bx + bw, by + bw * 0.55f), new SKPoint(bx, by + bw * 0.55f)], bw * 0.06f);
            ShapePainter.Draw(c, barn, new ShapeStyle(Palette.Red) { OutlineWidth = ol * 1.5f });
            using var door = ShapePaths.RoundRect(new SKRect(bx + bw * 0.35f, by + bw * 0.15f, bx + bw * 0.65f, by + bw * 0.55f), bw * 0.04f);
            ShapePainter.Draw(c, door, new ShapeStyle(Palette.Cream) { OutlineWidth = ol, OutlineColor = Palette.Darken(Palette.Red) });
        }
        // The seed serves as the hill's phase; the added 2.5 gives this hill a different outline
        // from the far one.
        Hill(c, w, h, h * 0.8f, h * 0.1f, seed + 2.5f, Palette.Grass, ol);
        if (farm)
        {
            using var post = Gfx.Fill(Palette.Cream);
            using var postO = Gfx.Stroke(Palette.Brown, ol);
            // Matches the near hill's baseY, so the fence moves out of place if only one of them
            // changes.
            float fy = h * 0.8f;
            using var rail = ShapePaths.RoundRect(new SKRect(0, fy - s * 0.05f, w, fy - s * 0.035f), s * 0.008f);
            c.DrawPath(rail, post);
            c.DrawPath(rail, postO);
            // Spacing follows the shorter side, so a wider picture gets more posts rather than
            // wider gaps: 1280 by 720 gives 15, each 86.4 pixels after the last. They cover the
            // rail drawn before them.
            for (float x = s * 0.03f; x < w; x += s * 0.12f)
            {
                using var p = ShapePaths.RoundRect(new SKRect(x, fy - s * 0.08f, x + s * 0.03f, fy + s * 0.01f), s * 0.012f);
                c.DrawPath(p, post);
                c.DrawPath(p, postO);
            }
        }
    }

    private static void Stars(SKCanvas c, int w, int h, int seed, int count, float maxY)
    {
        var rnd = new SeededRandom(seed);
        float s = MathF.Min(w, h);
        // Warm white cores with a soft halo: half-transparent dots over a purple sky read as grey dust.
        using var core = Gfx.Fill(new SKColor(0xFF, 0xF6, 0xD0));
        using var halo = Gfx.Fill(Palette.WithOpacity(Palette.Sun, 0.30f));
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.008f);
        for (int i = 0; i < count; i++)
        {
            // Four values are drawn per star, in the order x, y, radius, alpha, and changing that
            // order changes every sky.
            float x = rnd.Range(0, w), y = rnd.Range(0, h * maxY), r = s * rnd.Range(0.003f, 0.009f);
            byte a = (byte)(255 * rnd.Range(0.75f, 1f));
            core.Color = new SKColor(0xFF, 0xF6, 0xD0, a);
            // Every fifth star is a sparkle, which makes 12 of 60 or 18 of 90.
            if (i % 5 == 0)
            {
                c.DrawCircle(x, y, r * 2.6f, halo);
                using var sp = ShapePaths.Sparkle(new SKRect(x - r * 3, y - r * 3, x + r * 3, y + r * 3));
                c.DrawPath(sp, core);
            }
            else
            {
                // The limit is the middle of the radius range, so only the larger plain stars get
                // a halo.
                if (r > s * 0.006f) c.DrawCircle(x, y, r * 2.2f, halo);
                c.DrawCircle(x, y, r, core);
            }
        }
    }

    private static void Night(SKCanvas c, int w, int h, int seed, bool bare)
    {
        Gradient(c, w, h, new SKColor(0x2B, 0x2E, 0x7A), new SKColor(0x6A, 0x5A, 0xC8));
        // Stars stop at 0.6 of the height, while the far hill's crest reaches 0.645 at the
        // highest, so the hills hide none of them.
        Stars(c, w, h, seed, 60, 0.6f);
        float s = MathF.Min(w, h);
        if (!bare)
        {
            using var moon = ShapePaths.Moon(new SKRect(w * 0.6f, h * 0.2f, w * 0.6f + s * 0.16f, h * 0.2f + s * 0.16f));
            ShapePainter.Draw(c, moon, new ShapeStyle(new SKColor(0xFF, 0xE8, 0x8A)));
        }
        float ol = MathF.Max(2, s * 0.006f);
        Hill(c, w, h, h * 0.72f, h * 0.1f, seed, new SKColor(0x3E, 0x6E, 0x8E), ol);
        Hill(c, w, h, h * 0.84f, h * 0.08f, seed + 2, new SKColor(0x3F, 0x8A, 0x5E), ol);
    }

    private static void Space(SKCanvas c, int w, int h, int seed, bool bare)
    {
        Gradient(c, w, h, new SKColor(0x1E, 0x1A, 0x4E), new SKColor(0x4A, 0x2A, 0x7A));
        float s = MathF.Min(w, h);
        using var neb = Gfx.Fill(Palette.WithOpacity(Palette.Pink, 0.18f));
        neb.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.12f);
        c.DrawOval(new SKPoint(w * 0.3f, h * 0.6f), new SKSize(w * 0.3f, h * 0.2f), neb);
        // There is no ground here, so stars may fall anywhere. They lie over the nebula and under
        // the planet.
        Stars(c, w, h, seed, 90, 1f);
        if (!bare) Shapes.DrawRingedPlanet(c, new SKPoint(w * 0.7f + s * 0.14f, h * 0.55f + s * 0.14f), s * 0.14f);
    }

    private static void Stage(SKCanvas c, int w, int h)
    {
        Gradient(c, w, h, new SKColor(0x5A, 0x2A, 0x7A), new SKColor(0x9A, 0x4A, 0xA8));
        float s = MathF.Min(w, h);
        using var spot = Gfx.Fill(Palette.WithOpacity(new SKColor(0xFF, 0xF4, 0xC0), 0.22f));
        spot.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, s * 0.04f);
        using var beam = new SKPath();
        beam.MoveTo(w * 0.44f, 0);
        beam.LineTo(w * 0.56f, 0);
        beam.LineTo(w * 0.75f, h * 0.85f);
        beam.LineTo(w * 0.25f, h * 0.85f);
        beam.Close();
        c.DrawPath(beam, spot);
        // The margins push the side and bottom outlines off the canvas. The floor also hides the
        // beam's lower end, which runs on to 0.85 of the height.
        using var floor = ShapePaths.RoundRect(new SKRect(-20, h * 0.76f, w + 20, h + 40), s * 0.05f);
        ShapePainter.Draw(c, floor, new ShapeStyle(new SKColor(0xD0, 0x8A, 0x50)) { OutlineWidth = MathF.Max(2, s * 0.008f), Highlight = false });
        var red = new SKColor(0xE8, 0x3A, 0x4E);
        foreach (float k in new[] { 0f, 1f })
        {
            using var cur = new SKPath();
            // One path serves both curtains, with dir mirroring the offsets: at w = 1280 the left
            // top edge runs from 0 to 256 and the right one from 1280 to 1024.
            float x0 = k * w, dir = k == 0 ? 1 : -1;
            cur.MoveTo(x0, 0);
            cur.LineTo(x0 + dir * w * 0.2f, 0);
            cur.CubicTo(x0 + dir * w * 0.14f, h * 0.3f, x0 + dir * w * 0.08f, h * 0.5f, x0 + dir * w * 0.12f, h * 0.82f);
            cur.LineTo(x0, h * 0.82f);
            cur.Close();
            ShapePainter.Draw(c, cur, new ShapeStyle(red) { OutlineWidth = MathF.Max(2, s * 0.008f), BottomBand = false });
        }
        using var valance = new SKPath();
        valance.MoveTo(0, 0);
        valance.LineTo(w, 0);
        valance.LineTo(w, h * 0.08f);
        int n = 8;
        // Runs backwards because the path is already at the right edge. A curve reaches halfway to
        // its control point, so each scallop hangs to 0.115 of the height, not 0.15.
        for (int i = n; i > 0; i--) valance.QuadTo(w * (i - 0.5f) / n, h * 0.15f, w * (i - 1f) / n, h * 0.08f);
        valance.Close();
        ShapePainter.Draw(c, valance, new ShapeStyle(Palette.Darken(red, 0.1f)) { OutlineWidth = MathF.Max(2, s * 0.008f) });
    }

    private static void Room(SKCanvas c, int w, int h, bool window = true)
    {
        Gradient(c, w, h, new SKColor(0xFF, 0xE4, 0xC4), new SKColor(0xFF, 0xD0, 0xB0));
        float s = MathF.Min(w, h);
        using var stripe = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.25f));
        for (float x = 0; x < w; x += s * 0.12f) c.DrawRect(x, 0, s * 0.05f, h * 0.72f, stripe);
        if (window)
        {
            // As s is never more than w or h, the window ends by 0.96 of the width and 0.40 of the
            // height in any shape of picture.
            var win = new SKRect(w * 0.62f, h * 0.14f, w * 0.62f + s * 0.34f, h * 0.14f + s * 0.26f);
            using var wp = ShapePaths.RoundRect(win, s * 0.03f);
            ShapePainter.Draw(c, wp, new ShapeStyle(Palette.SkyTop) { OutlineWidth = s * 0.014f, OutlineColor = Palette.White });
            using var bar = Gfx.Stroke(Palette.White, s * 0.012f);
            c.DrawLine(win.MidX, win.Top, win.MidX, win.Bottom, bar);
            c.DrawLine(win.Left, win.MidY, win.Right, win.MidY, bar);
        }
        // Starts at 0.72 of the height, where the wall stripes end, so the two must change
        // together.
        using var floor = ShapePaths.RoundRect(new SKRect(-20, h * 0.72f, w + 20, h + 40), 0);
        ShapePainter.Draw(c, floor, new ShapeStyle(new SKColor(0xE0, 0xA0, 0x6A)) { OutlineWidth = MathF.Max(2, s * 0.008f), Highlight = false });
        using var rug = ShapePaths.Ellipse(w * 0.5f, h * 0.88f, w * 0.28f, h * 0.07f);
        ShapePainter.Draw(c, rug, new ShapeStyle(Palette.Teal) { OutlineWidth = MathF.Max(2, s * 0.008f) });
    }
}
