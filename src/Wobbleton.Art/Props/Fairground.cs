using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The duck shooting gallery: the cast's duck as a wooden target on a stick (plain, king with a crown, and the
/// splatted one that falls back), the tomato, the splat, the striped booth with its counter, and the water waves
/// in front of each lane.
/// </summary>
public static class Fairground
{
    /// <summary>The duck target on its stick, <paramref name="height"/> pixels tall (pivot at the stick's foot).</summary>
    public static Pixmap Duck(int height, bool king) =>
        ArtDisk.Paint("Fairground.Duck(int,bool)", () => DuckPainted(height, king), height, king);

    private static Pixmap DuckPainted(int height, bool king) => Target(height, king, hit: false);

    /// <summary>The knocked-down figure: eyes squeezed shut, mouth round, a tomato splat on its cheek.</summary>
    public static Pixmap DuckHit(int height) =>
        ArtDisk.Paint("Fairground.DuckHit(int)", () => DuckHitPainted(height), height);

    private static Pixmap DuckHitPainted(int height) => Target(height, king: false, hit: true);

    private static Pixmap Target(int height, bool king, bool hit)
    {
        var rig = Characters.Build("duck");
        if (hit)
        {
            var parts = rig.Parts.Select(p =>
                p.Name.StartsWith("mouth-", StringComparison.Ordinal) ? p with { Visible = p.Name == "mouth-o" }
                : p.Name.StartsWith("lid-", StringComparison.Ordinal) ? p with { Visible = true }
                : p.Name.StartsWith("pupil-", StringComparison.Ordinal) ? p with { Visible = false }
                : p).ToList();
            rig = new CharacterRig(rig.Name, parts, rig.PupilTravel, rig.Height);
        }
        var duck = Characters.Compose(rig, includeShadow: false);
        int width = (int)(height * 0.72f);
        float stickH = height * 0.2f;
        float figureH = height - stickH;
        return Gfx.Render(width, height, c =>
        {
            // The stick and its little wooden base.
            var stick = new SKRect(width * 0.45f, height - stickH - 10, width * 0.55f, height - 4);
            using var sp = ShapePaths.RoundRect(stick, width * 0.03f);
            ShapePainter.Draw(c, sp, new ShapeStyle(Palette.Brown) { OutlineWidth = 6, BottomBand = false });
            float k = MathF.Min(width / (float)duck.Width, figureH / duck.Height);
            float dw = duck.Width * k, dh = duck.Height * k;
            var dest = new SKRect((width - dw) / 2f, figureH - dh, (width + dw) / 2f, figureH);
            if (king)
            {
                // A golden glow behind the king.
                using var glow = Gfx.Fill(Palette.WithOpacity(Palette.Gold, 0.45f));
                glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, width * 0.06f);
                c.DrawOval(new SKPoint(dest.MidX, dest.MidY), new SKSize(dw * 0.5f, dh * 0.5f), glow);
            }
            Gfx.DrawImage(c, duck, dest);
            if (king) Crown(c, new SKRect(dest.MidX - dw * 0.26f, dest.Top - dh * 0.02f, dest.MidX + dw * 0.26f, dest.Top + dh * 0.2f));
            if (hit)
            {
                var r = new SKRect(dest.MidX - dw * 0.05f, dest.Top + dh * 0.18f, dest.MidX + dw * 0.42f, dest.Top + dh * 0.52f);
                DrawSplat(c, r, Palette.Red, 5);
                // Little stars of surprise.
                foreach (var (x, y) in new[] { (0.14f, 0.1f), (0.86f, 0.16f) })
                {
                    var s = new SKRect(dest.Left + dw * x - dw * 0.08f, dest.Top + dh * y - dw * 0.08f, dest.Left + dw * x + dw * 0.08f, dest.Top + dh * y + dw * 0.08f);
                    using var star = ShapePaths.Star(s);
                    ShapePainter.Draw(c, star, new ShapeStyle(Palette.Sun) { OutlineFraction = 0.1f, BottomBand = false });
                }
            }
        }, king ? "duck-king" : hit ? "duck-hit" : "duck-target", 0.5f, 0f);
    }

    private static void Crown(SKCanvas c, SKRect r)
    {
        float w = r.Width, h = r.Height;
        SKPoint P(float x, float y) => new(r.Left + x * w, r.Top + y * h);
        using var crown = ShapePaths.RoundedPolygon([P(0, 1), P(0.02f, 0.15f), P(0.27f, 0.55f), P(0.5f, 0f), P(0.73f, 0.55f), P(0.98f, 0.15f), P(1, 1)], w * 0.05f);
        ShapePainter.Draw(c, crown, new ShapeStyle(Palette.Gold) { OutlineWidth = w * 0.05f, HighlightOpacity = 0.6f });
        SKColor[] gems = [Palette.Red, Palette.Blue, Palette.Teal];
        for (var i = 0; i < 3; i++)
        {
            using var gem = Gfx.Fill(gems[i]);
            c.DrawCircle(r.Left + w * (0.25f + i * 0.25f), r.Top + h * 0.75f, w * 0.06f, gem);
        }
    }

    /// <summary>A round, glossy tomato with its green leaves.</summary>
    public static Pixmap Tomato(int size) =>
        ArtDisk.Paint("Fairground.Tomato(int)", () => TomatoPainted(size), size);

    private static Pixmap TomatoPainted(int size) => Gfx.Render(size, size, c =>
    {
        var r = new SKRect(size * 0.08f, size * 0.16f, size * 0.92f, size * 0.94f);
        using var body = ShapePaths.Blob(r, 3, 0.04f);
        ShapePainter.Draw(c, body, new ShapeStyle(Palette.Red) { OutlineWidth = size * 0.04f, HighlightOpacity = 0.5f, GradientLight = 0.35f });
        var leaves = new List<SKPoint>();
        for (var i = 0; i < 10; i++)
        {
            var a = -MathF.PI / 2 + MathF.Tau * i / 10;
            var rad = i % 2 == 0 ? size * 0.2f : size * 0.07f;
            leaves.Add(new SKPoint(size * 0.5f + MathF.Cos(a) * rad * 1.3f, size * 0.2f + MathF.Sin(a) * rad * 0.6f));
        }
        using var leaf = ShapePaths.RoundedPolygon(leaves, size * 0.02f);
        ShapePainter.Draw(c, leaf, new ShapeStyle(Palette.Green) { OutlineWidth = size * 0.03f, BottomBand = false });
        using var stem = ShapePaths.Capsule(new SKPoint(size * 0.5f, size * 0.17f), new SKPoint(size * 0.53f, size * 0.05f), size * 0.03f);
        ShapePainter.Draw(c, stem, new ShapeStyle(Palette.Green) { OutlineWidth = size * 0.025f, BottomBand = false });
    }, "tomato");

    /// <summary>A white splat (tinted red where it lands), with drops around it.</summary>
    public static Pixmap Splat(int size) =>
        ArtDisk.Paint("Fairground.Splat(int)", () => SplatPainted(size), size);

    private static Pixmap SplatPainted(int size) => Gfx.Render(size, size, c =>
        DrawSplat(c, new SKRect(size * 0.05f, size * 0.05f, size * 0.95f, size * 0.95f), SKColors.White, 9), "splat");

    private static void DrawSplat(SKCanvas c, SKRect r, SKColor color, int seed)
    {
        var rnd = new SeededRandom(seed);
        float cx = r.MidX, cy = r.MidY, rad = MathF.Min(r.Width, r.Height) * 0.3f;
        var pts = new List<SKPoint>();
        for (var i = 0; i < 18; i++)
        {
            var a = MathF.Tau * i / 18;
            var k = i % 2 == 0 ? rnd.Range(1.05f, 1.45f) : rnd.Range(0.7f, 0.85f);
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rad * k, cy + MathF.Sin(a) * rad * k));
        }
        using var blob = ShapePaths.SmoothClosed(pts);
        using var fill = Gfx.Fill(color);
        c.DrawPath(blob, fill);
        using var shine = Gfx.Fill(Palette.WithOpacity(SKColors.White, color == SKColors.White ? 0f : 0.35f));
        c.DrawOval(new SKPoint(cx - rad * 0.3f, cy - rad * 0.3f), new SKSize(rad * 0.3f, rad * 0.18f), shine);
        for (var i = 0; i < 6; i++)
        {
            var a = rnd.Range(0f, MathF.Tau);
            var d = rad * rnd.Range(1.55f, 1.9f);
            c.DrawCircle(cx + MathF.Cos(a) * d, cy + MathF.Sin(a) * d, rad * rnd.Range(0.1f, 0.18f), fill);
        }
    }

    /// <summary>
    /// The booth: a scalloped red-and-white awning across the top with bulbs, posts at the sides and a deep blue
    /// back wall with stars (the ducks glide in front of it). Transparent below the wall.
    /// </summary>
    public static Pixmap Booth(int width, int height) =>
        ArtDisk.Paint("Fairground.Booth(int,int)", () => BoothPainted(width, height), width, height);

    private static Pixmap BoothPainted(int width, int height) => Gfx.Render(width, height, c =>
    {
        float awning = height * 0.2f;
        var wall = new SKRect(0, awning * 0.6f, width, height);
        using var wp = Gfx.Fill(new SKColor(0x3B, 0x4C, 0xB8));
        wp.Shader = SKShader.CreateLinearGradient(new SKPoint(0, wall.Top), new SKPoint(0, wall.Bottom),
            [new SKColor(0x35, 0x3F, 0xA8), new SKColor(0x58, 0x7C, 0xE0)], SKShaderTileMode.Clamp);
        c.DrawRect(wall, wp);
        var rnd = new SeededRandom(21);
        for (var i = 0; i < 26; i++)
        {
            float x = rnd.Range(0.03f, 0.97f) * width, y = rnd.Range(awning * 1.2f, height * 0.8f), s = rnd.Range(0.008f, 0.016f) * width;
            using var star = ShapePaths.Star(new SKRect(x - s, y - s, x + s, y + s));
            using var sp = Gfx.Fill(Palette.WithOpacity(Palette.Sun, 0.6f));
            c.DrawPath(star, sp);
        }
        // Posts.
        foreach (var x in new[] { width * 0.015f, width * 0.985f })
        {
            var post = new SKRect(x - width * 0.018f, awning * 0.5f, x + width * 0.018f, height);
            using var pp = ShapePaths.RoundRect(post, width * 0.01f);
            ShapePainter.Draw(c, pp, new ShapeStyle(Palette.Gold) { OutlineWidth = 8 });
        }
        // The awning: stripes with a scalloped hem.
        const int stripes = 14;
        float sw = width / (float)stripes;
        for (var i = 0; i < stripes; i++)
        {
            using var stripe = new SKPath();
            stripe.MoveTo(i * sw, 0);
            stripe.LineTo((i + 1) * sw, 0);
            stripe.LineTo((i + 1) * sw, awning * 0.8f);
            stripe.ArcTo(new SKRect(i * sw, awning * 0.55f, (i + 1) * sw, awning * 1.05f), 0, 180, false);
            stripe.Close();
            ShapePainter.Draw(c, stripe, new ShapeStyle(i % 2 == 0 ? Palette.Red : new SKColor(0xFF, 0xF6, 0xEE)) { OutlineWidth = 6, OutlineColor = Palette.Darken(Palette.Red, 0.4f), BottomBand = false });
        }
        // Bulbs along the hem.
        for (var i = 0; i < stripes; i++)
        {
            var x = (i + 0.5f) * sw;
            using var halo = Gfx.Fill(Palette.WithOpacity(Palette.Sun, 0.35f));
            halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sw * 0.12f);
            c.DrawCircle(x, awning * 1.12f, sw * 0.16f, halo);
            using var bulb = ShapePaths.Circle(new SKRect(x - sw * 0.09f, awning * 1.03f, x + sw * 0.09f, awning * 1.21f));
            ShapePainter.Draw(c, bulb, new ShapeStyle(Palette.Sun) { OutlineWidth = 4, BottomBand = false, HighlightOpacity = 0.8f });
        }
    }, "booth");

    /// <summary>
    /// What stands over the booth's awning, for a window taller than the booth (an upright phone): a striped
    /// big-top roof with a pennant on its pole, strings of bunting from the pole to the corners, a marquee beam
    /// of bulbs where it meets the awning, and the evening sky with stars behind it. Its bottom row sits on the
    /// awning's top edge (pivot at its bottom middle), the <see cref="BoothTopOverlap"/> clear rows under it
    /// tucked over the awning; its top row is the colour the scene clears to, so the sky goes on above it.
    /// </summary>
    public static Pixmap BoothTop(int width, int height) => Gfx.Render(width, height, c =>
    {
        float w = width, h = height;
        using (var sky = Gfx.Fill(SkyTopColour))
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, h),
                [SkyTopColour, new SKColor(0x2B, 0x33, 0x92)], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, 0, w, h), sky);
        }
        var rnd = new SeededRandom(33);
        for (var i = 0; i < 34; i++)
        {
            float x = rnd.Range(0.02f, 0.98f) * w, y = rnd.Range(0.04f, 0.6f) * h, r = rnd.Range(0.004f, 0.009f) * w;
            using var star = ShapePaths.Star(new SKRect(x - r, y - r, x + r, y + r));
            using var sp = Gfx.Fill(Palette.WithOpacity(Palette.Sun, rnd.Range(0.45f, 0.85f)));
            c.DrawPath(star, sp);
        }

        // The big top: stripes fanning from the peak down to the eaves, a scalloped valance under them.
        float beamTop = h * 0.86f, eaves = h * 0.7f, peakY = h * 0.2f, left = w * 0.16f, right = w * 0.84f, mid = w / 2f;
        var peak = new SKPoint(mid, peakY);
        const int wedges = 12;
        var outline = Palette.Darken(Palette.Red, 0.4f);
        for (var i = 0; i < wedges; i++)
        {
            float x0 = left + (right - left) * i / wedges, x1 = left + (right - left) * (i + 1) / wedges;
            using var wedge = new SKPath();
            wedge.MoveTo(peak);
            wedge.QuadTo((peak.X + x0) / 2f - (mid - x0) * 0.06f, (peakY + eaves) / 2f, x0, eaves);
            wedge.LineTo(x1, eaves);
            wedge.QuadTo((peak.X + x1) / 2f - (mid - x1) * 0.06f, (peakY + eaves) / 2f, peak.X, peak.Y);
            wedge.Close();
            ShapePainter.Draw(c, wedge, new ShapeStyle(i % 2 == 0 ? Palette.Red : Palette.Cream) { OutlineWidth = 6, OutlineColor = outline, BottomBand = false, HighlightOpacity = 0.2f });
        }
        float sw = (right - left) / wedges;
        for (var i = 0; i < wedges; i++)
        {
            float x0 = left + sw * i;
            using var scallop = new SKPath();
            scallop.MoveTo(x0, eaves - 2);
            scallop.LineTo(x0 + sw, eaves - 2);
            scallop.LineTo(x0 + sw, eaves + sw * 0.12f);
            scallop.ArcTo(new SKRect(x0, eaves - sw * 0.1f, x0 + sw, eaves + sw * 0.5f), 0, 180, false);
            scallop.Close();
            ShapePainter.Draw(c, scallop, new ShapeStyle(i % 2 == 0 ? Palette.Cream : Palette.Red) { OutlineWidth = 5, OutlineColor = outline, BottomBand = false });
        }
        // Bulbs along both slopes of the roof.
        for (var side = -1; side <= 1; side += 2)
        {
            var foot = new SKPoint(side < 0 ? left : right, eaves);
            for (var k = 1; k < 9; k++)
            {
                var t = k / 9f;
                Bulb(c, new SKPoint(peak.X + (foot.X - peak.X) * t - side * (1f - t) * t * (mid - left) * 0.12f, peak.Y + (foot.Y - peak.Y) * t), w * 0.008f);
            }
        }

        // The pole with its pennant.
        using (var pole = ShapePaths.Capsule(new SKPoint(mid, peakY + h * 0.02f), new SKPoint(mid, h * 0.06f), w * 0.005f))
            ShapePainter.Draw(c, pole, new ShapeStyle(Palette.Gold) { OutlineWidth = 4, BottomBand = false });
        using (var flag = ShapePaths.RoundedPolygon([new SKPoint(mid + w * 0.004f, h * 0.06f), new SKPoint(mid + w * 0.06f, h * 0.1f), new SKPoint(mid + w * 0.004f, h * 0.15f)], w * 0.004f))
            ShapePainter.Draw(c, flag, new ShapeStyle(Palette.Teal) { OutlineWidth = 5, BottomBand = false, HighlightOpacity = 0.4f });
        using (var knob = ShapePaths.Circle(new SKRect(mid - w * 0.009f, h * 0.035f, mid + w * 0.009f, h * 0.07f)))
            ShapePainter.Draw(c, knob, new ShapeStyle(Palette.Gold) { OutlineWidth = 4, BottomBand = false, HighlightOpacity = 0.7f });

        // Bunting: from high on the pole down to each corner, over the sky, and along the eaves.
        var top = new SKPoint(mid, peakY - h * 0.02f);
        Bunting(c, top, new SKPoint(0, h * 0.62f), h * 0.08f, 11, w * 0.028f, 0);
        Bunting(c, top, new SKPoint(w, h * 0.62f), h * 0.08f, 11, w * 0.028f, 3);
        Bunting(c, new SKPoint(0, h * 0.78f), new SKPoint(left, eaves + sw * 0.3f), h * 0.03f, 4, w * 0.024f, 1);
        Bunting(c, new SKPoint(right, eaves + sw * 0.3f), new SKPoint(w, h * 0.78f), h * 0.03f, 4, w * 0.024f, 2);

        // The marquee beam over the awning, lit with bulbs.
        var beam = new SKRect(-8, beamTop, w + 8, h - BoothTopOverlap);
        using (var bp = ShapePaths.RoundRect(beam, h * 0.03f))
            ShapePainter.Draw(c, bp, new ShapeStyle(Palette.Gold) { OutlineWidth = 7, HighlightOpacity = 0.45f, BottomBand = false });
        const int bulbs = 30;
        for (var i = 0; i < bulbs; i++)
            Bulb(c, new SKPoint((i + 0.5f) * w / bulbs, (beamTop + h) / 2f + 2), w * 0.0085f);
    }, "booth-top", 0.5f, 0f);

    /// <summary>Clear pixel rows at the bottom of <see cref="BoothTop"/>, which overlap the awning's top edge.</summary>
    public const int BoothTopOverlap = 12;

    // The evening sky over the fair at the picture's top: the booth scene's clear colour, which goes on above it.
    private static readonly SKColor SkyTopColour = new(0x35, 0x3F, 0xA8);

    private static void Bulb(SKCanvas c, SKPoint at, float r)
    {
        using var halo = Gfx.Fill(Palette.WithOpacity(Palette.Sun, 0.4f));
        halo.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, r * 0.9f);
        c.DrawCircle(at, r * 1.9f, halo);
        using var bulb = ShapePaths.Circle(new SKRect(at.X - r, at.Y - r, at.X + r, at.Y + r));
        ShapePainter.Draw(c, bulb, new ShapeStyle(Palette.Sun) { OutlineWidth = MathF.Max(2f, r * 0.25f), BottomBand = false, HighlightOpacity = 0.8f });
    }

    // A string sagging from a to b with little triangle flags in the house colours hanging from it.
    private static void Bunting(SKCanvas c, SKPoint a, SKPoint b, float sag, int flags, float size, int firstColour)
    {
        SKColor[] colours = [Palette.Red, Palette.Sun, Palette.Blue, Palette.Green, Palette.Pink, Palette.Orange];
        SKPoint At(float t) => new(a.X + (b.X - a.X) * t, a.Y + (b.Y - a.Y) * t + sag * 4f * t * (1f - t));
        using (var line = Gfx.Stroke(Palette.Outline, MathF.Max(3f, size * 0.06f)))
        {
            using var path = new SKPath();
            path.MoveTo(a);
            for (var k = 1; k <= 24; k++) path.LineTo(At(k / 24f));
            c.DrawPath(path, line);
        }
        for (var i = 0; i < flags; i++)
        {
            float t0 = (i + 0.15f) / flags, t1 = (i + 0.85f) / flags;
            var p0 = At(t0);
            var p1 = At(t1);
            var tip = new SKPoint((p0.X + p1.X) / 2f, MathF.Max(p0.Y, p1.Y) + size * 1.1f);
            using var flag = ShapePaths.RoundedPolygon([p0, p1, tip], size * 0.08f);
            ShapePainter.Draw(c, flag, new ShapeStyle(colours[(i + firstColour) % colours.Length]) { OutlineWidth = MathF.Max(3f, size * 0.07f), BottomBand = false, HighlightOpacity = 0.3f });
        }
    }

    /// <summary>A wooden counter with a painted top edge and stars (pivot at its top middle).</summary>
    public static Pixmap Counter(int width, int height) =>
        ArtDisk.Paint("Fairground.Counter(int,int)", () => CounterPainted(width, height), width, height);

    private static Pixmap CounterPainted(int width, int height) => Gfx.Render(width, height, c =>
    {
        var top = new SKRect(4, 4, width - 4, height * 0.22f);
        var front = new SKRect(width * 0.01f, height * 0.16f, width * 0.99f, height - 2);
        using var fp = ShapePaths.RoundRect(front, height * 0.06f);
        ShapePainter.Draw(c, fp, new ShapeStyle(Palette.Red) { OutlineWidth = 8, BottomBand = false });
        using var board = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Palette.Red, 0.25f), 0.5f), 4);
        for (var i = 1; i < 4; i++) c.DrawLine(front.Left + 10, front.Top + front.Height * i / 4f, front.Right - 10, front.Top + front.Height * i / 4f, board);
        var rnd = new SeededRandom(4);
        for (var i = 0; i < 7; i++)
        {
            float x = width * (0.08f + i * 0.14f), y = front.Top + front.Height * rnd.Range(0.3f, 0.4f), s = height * 0.09f;
            using var star = ShapePaths.Star(new SKRect(x - s, y - s, x + s, y + s));
            ShapePainter.Draw(c, star, new ShapeStyle(i % 2 == 0 ? Palette.Sun : Palette.White) { OutlineFraction = 0.08f, BottomBand = false });
        }
        using var tp = ShapePaths.RoundRect(top, top.Height * 0.45f);
        ShapePainter.Draw(c, tp, new ShapeStyle(Palette.LightBrown) { OutlineWidth = 8, HighlightOpacity = 0.5f });
    }, "counter", 0.5f, 1f);

    /// <summary>
    /// What stands under the counter, for a window taller than the booth (an upright phone): the counter's red
    /// front going on to its rounded foot, a scalloped skirt of red and cream panels under it, and the evening
    /// grass of the fair with a few flowers, darkening to <see cref="BoothBaseGround"/>, which fills the rest
    /// of its height (the colour the ground goes on in below it). Pivot at its top middle.
    /// </summary>
    /// <param name="frontHeight">Pixel rows of counter front at the top, down to the counter's foot.</param>
    public static Pixmap BoothBase(int width, int height, int frontHeight) => Gfx.Render(width, height, c =>
    {
        float w = width, h = height;
        using (var ground = Gfx.Fill(BoothBaseGround)) c.DrawRect(new SKRect(0, 0, w, h), ground);

        // The grass under the booth: lighter near the booth, going into the evening below.
        float foot = frontHeight, skirtBottom = foot + h * 0.16f, grassEnd = MathF.Min(h * 0.55f, skirtBottom + h * 0.36f);
        using (var grass = Gfx.Fill(BoothBaseGround))
        {
            grass.Shader = SKShader.CreateLinearGradient(new SKPoint(0, skirtBottom - 20), new SKPoint(0, grassEnd),
                [new SKColor(0x4F, 0x9E, 0x4A), BoothBaseGround], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(0, skirtBottom - 20, w, grassEnd), grass);
        }
        var rnd = new SeededRandom(57);
        for (var i = 0; i < 26; i++)
        {
            // Tufts and little flowers scattered over the lit grass, clear of the left edge the ground is read at.
            float x = rnd.Range(0.1f, 0.97f) * w, y = skirtBottom + rnd.Range(0.04f, 0.7f) * (grassEnd - skirtBottom), s = rnd.Range(0.009f, 0.014f) * w;
            if (i % 3 == 0)
            {
                SKColor[] petals = [Palette.Pink, Palette.Sun, Palette.White, Palette.Purple];
                using var flower = ShapePaths.Star(new SKRect(x - s, y - s, x + s, y + s));
                ShapePainter.Draw(c, flower, new ShapeStyle(petals[i / 3 % petals.Length]) { OutlineFraction = 0.1f, BottomBand = false, HighlightOpacity = 0.4f });
            }
            else
            {
                using var tuft = Gfx.Stroke(new SKColor(0x6C, 0xC0, 0x5A), MathF.Max(3f, s * 0.22f));
                tuft.StrokeCap = SKStrokeCap.Round;
                c.DrawLine(x, y, x - s * 0.5f, y - s * 1.1f, tuft);
                c.DrawLine(x, y, x, y - s * 1.4f, tuft);
                c.DrawLine(x, y, x + s * 0.5f, y - s * 1.1f, tuft);
            }
        }

        // A soft shadow where the booth stands on the grass.
        using (var shadow = Gfx.Fill(Palette.WithOpacity(Palette.Outline, 0.35f)))
        {
            shadow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, h * 0.02f);
            c.DrawRect(new SKRect(-20, skirtBottom - h * 0.03f, w + 20, skirtBottom + h * 0.03f), shadow);
        }

        // The skirt: panels hanging from under the counter, each ending in a scallop.
        var outline = Palette.Darken(Palette.Red, 0.4f);
        const int panels = 13;
        float pw = w / panels;
        for (var i = 0; i < panels; i++)
        {
            float x0 = pw * i;
            using var panel = new SKPath();
            panel.MoveTo(x0, foot - 20);
            panel.LineTo(x0 + pw, foot - 20);
            panel.LineTo(x0 + pw, skirtBottom - pw * 0.25f);
            panel.ArcTo(new SKRect(x0, skirtBottom - pw * 0.5f, x0 + pw, skirtBottom), 0, 180, false);
            panel.Close();
            ShapePainter.Draw(c, panel, new ShapeStyle(i % 2 == 0 ? Palette.Red : Palette.Cream) { OutlineWidth = 6, OutlineColor = outline, BottomBand = false, HighlightOpacity = 0.2f });
        }

        // The counter's front going on to its foot, boards and all, over the top of the skirt.
        // Its colour is the counter's gradient near its foot; the joint at the top row meets the counter's last board.
        var front = new SKRect(w * 0.01f, -40, w * 0.99f, foot);
        using (var fp = ShapePaths.RoundRect(front, 30))
            ShapePainter.Draw(c, fp, new ShapeStyle(Palette.Mix(Palette.Red, Palette.Darken(Palette.Red, 0.06f), 0.6f))
                { OutlineWidth = 8, BottomBand = false, Highlight = false, GradientLight = 0f, GradientDark = 0.03f });
        using var board = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Palette.Red, 0.25f), 0.5f), 4);
        c.DrawLine(front.Left + 10, 2, front.Right - 10, 2, board);
    }, "booth-base", 0.5f, 1f);

    /// <summary>The evening grass at the bottom of <see cref="BoothBase"/>, which goes on below it.</summary>
    public static readonly SKColor BoothBaseGround = new(0x2F, 0x6E, 0x3E);

    /// <summary>A band of rolling water waves, the front of a duck lane (pivot at its top middle).</summary>
    public static Pixmap Waves(int width, int height, SKColor color) =>
        ArtDisk.Paint("Fairground.Waves(int,int,SKColor)", () => WavesPainted(width, height, color), width, height, color);

    private static Pixmap WavesPainted(int width, int height, SKColor color) => Gfx.Render(width, height, c =>
    {
        using var path = new SKPath();
        const int crests = 12;
        float cw = width / (float)crests;
        path.MoveTo(0, height * 0.35f);
        for (var i = 0; i < crests; i++)
            path.CubicTo(i * cw + cw * 0.25f, -height * 0.05f, i * cw + cw * 0.75f, -height * 0.05f, (i + 1) * cw, height * 0.35f);
        path.LineTo(width, height);
        path.LineTo(0, height);
        path.Close();
        ShapePainter.Draw(c, path, new ShapeStyle(color) { OutlineWidth = 7, OutlineColor = Palette.Darken(color, 0.35f), BottomBand = false, HighlightOpacity = 0.25f });
        using var foam = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.7f), height * 0.06f);
        for (var i = 0; i < crests; i++)
            c.DrawArc(new SKRect(i * cw + cw * 0.25f, height * 0.14f, i * cw + cw * 0.75f, height * 0.4f), 200, 140, false, foam);
    }, "waves", 0.5f, 1f);

    /// <summary>A gathered red velvet drape with a gold tie-back, hanging from its top (pivot at the top middle).</summary>
    public static Pixmap Curtain(int width, int height, bool left) =>
        ArtDisk.Paint("Fairground.Curtain(int,int,bool)", () => CurtainPainted(width, height, left), width, height, left);

    private static Pixmap CurtainPainted(int width, int height, bool left) => Gfx.Render(width, height, c =>
    {
        using var drape = new SKPath();
        float tie = height * 0.55f, waist = width * 0.88f;
        float inner = left ? width : 0, outer = left ? 0 : width;
        drape.MoveTo(outer, 0);
        drape.LineTo(inner, 0);
        drape.CubicTo(inner, tie * 0.5f, left ? waist : width - waist, tie * 0.8f, left ? waist : width - waist, tie);
        drape.CubicTo(left ? waist : width - waist, tie * 1.2f, left ? width * 0.7f : width * 0.3f, height * 0.85f, left ? width * 0.75f : width * 0.25f, height);
        drape.LineTo(outer, height);
        drape.Close();
        ShapePainter.Draw(c, drape, new ShapeStyle(new SKColor(0xD9, 0x2B, 0x4B)) { OutlineWidth = 8, OutlineColor = Palette.Darken(Palette.Red, 0.5f), BottomBand = false, HighlightOpacity = 0.2f });
        using var fold = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Palette.Red, 0.45f), 0.45f), width * 0.03f);
        for (var i = 1; i < 4; i++)
        {
            var x = (left ? waist : width - waist) * i / 4f + (left ? 0 : width - waist) * 0f;
            var fx = left ? x : width - x;
            c.DrawLine(fx, height * 0.05f, left ? fx * 0.9f : width - (width - fx) * 0.9f, tie * 0.95f, fold);
        }
        var knot = new SKRect((left ? waist : width - waist) - width * 0.12f, tie - width * 0.08f, (left ? waist : width - waist) + width * 0.12f, tie + width * 0.08f);
        using var k = ShapePaths.RoundRect(knot, width * 0.06f);
        ShapePainter.Draw(c, k, new ShapeStyle(Palette.Gold) { OutlineWidth = 6 });
    }, left ? "curtain-left" : "curtain-right", 0.5f, 1f);
}
