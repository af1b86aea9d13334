using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The space ride's pictures: a deep night sky with soft nebulae, twinkling stars, the Sun and the eight planets
/// (each a glossy ball in three layers — its round body, a surface that turns, and its face — with lids for
/// blinking), the planets' flags, the dog's open-top rocket and its flame, asteroids, a satellite and a friendly
/// alien's flying saucer.
/// </summary>
public static class SpaceKit
{
    /// <summary>The bodies in the order of the "planets" voice group: index 0 is the Sun, 1..8 Mercury to Neptune.</summary>
    public static IReadOnlyList<string> Planets { get; } = ["sun", "mercury", "venus", "earth", "mars", "jupiter", "saturn", "uranus", "neptune"];

    private static readonly SKColor Night = Palette.Hex("#141A4A");
    private static readonly SKColor NightLow = Palette.Hex("#3A2470");

    /// <summary>A body's main colour.</summary>
    public static SKColor PlanetColor(int index) => index switch
    {
        0 => Palette.Sun,
        1 => Palette.Hex("#C9A98E"),
        2 => Palette.Hex("#FFC46B"),
        3 => Palette.Blue,
        4 => Palette.Hex("#FF6B4A"),
        5 => Palette.Hex("#F2B27A"),
        6 => Palette.Hex("#FFD98A"),
        7 => Palette.Hex("#8FE8E3"),
        _ => Palette.Hex("#4C6BFF"),
    };

    /// <summary>The night sky: deep blue fading to violet with soft coloured nebulae and faint dust stars.</summary>
    public static Pixmap Sky(int width, int height, int seed) =>
        ArtDisk.Paint("SpaceKit.Sky(int,int,int)", () => SkyPainted(width, height, seed), width, height, seed);

    private static Pixmap SkyPainted(int width, int height, int seed) => Gfx.Render(width, height, c =>
    {
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height), [Night, Palette.Hex("#22246A"), NightLow], [0f, 0.55f, 1f], SKShaderTileMode.Clamp))
        using (var p = new SKPaint { Shader = shader })
            c.DrawRect(0, 0, width, height, p);
        var rng = new SeededRandom(seed);
        SKColor[] tints = [Palette.Purple, Palette.Pink, Palette.Teal, Palette.Blue];
        for (var i = 0; i < 7; i++)
        {
            float x = rng.Range(0f, width), y = rng.Range(0f, height), r = rng.Range(0.18f, 0.34f) * height;
            var tint = tints[i % tints.Length];
            using var shader = SKShader.CreateRadialGradient(new SKPoint(x, y), r, [Palette.WithOpacity(tint, 0.22f), Palette.WithOpacity(tint, 0f)], SKShaderTileMode.Clamp);
            using var p = new SKPaint { IsAntialias = true, Shader = shader };
            c.DrawCircle(x, y, r, p);
        }
        for (var i = 0; i < 260; i++)
        {
            float x = rng.Range(0f, width), y = rng.Range(0f, height), r = rng.Range(0.6f, 1.8f) * height / 1080f;
            using var p = Gfx.Fill(Palette.WithOpacity(SKColors.White, rng.Range(0.25f, 0.7f)));
            c.DrawCircle(x, y, r, p);
        }
    }, "space-sky");

    /// <summary>A twinkle star: a soft glow with a four-pointed sparkle, white or a pale tint (kind 0..2).</summary>
    public static Pixmap Star(int size, int kind) =>
        ArtDisk.Paint("SpaceKit.Star(int,int)", () => StarPainted(size, kind), size, kind);

    private static Pixmap StarPainted(int size, int kind) => Gfx.Render(size, size, c =>
    {
        SKColor tint = (kind % 3) switch { 0 => SKColors.White, 1 => Palette.Hex("#FFF3A6"), _ => Palette.Hex("#BFE8FF") };
        float h = size / 2f;
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(h, h), h, [Palette.WithOpacity(tint, 0.55f), Palette.WithOpacity(tint, 0f)], [0f, 1f], SKShaderTileMode.Clamp))
        using (var glow = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawCircle(h, h, h, glow);
        using var sparkle = ShapePaths.Sparkle(new SKRect(size * 0.12f, size * 0.12f, size * 0.88f, size * 0.88f));
        using var fill = Gfx.Fill(tint);
        c.DrawPath(sparkle, fill);
        using var core = Gfx.Fill(SKColors.White);
        c.DrawCircle(h, h, size * 0.09f, core);
    }, "space-star-" + kind);

    /// <summary>
    /// A body's round base: its colour in a glossy gradient with an outline and a soft glow round it (the Sun has
    /// a ring of plump rays, Saturn the back half of its rings). The ball fills the middle 70 % of the picture.
    /// </summary>
    public static Pixmap PlanetBody(int index, int size) =>
        ArtDisk.Paint("SpaceKit.PlanetBody(int,int)", () => PlanetBodyPainted(index, size), index, size);

    private static Pixmap PlanetBodyPainted(int index, int size) => Gfx.Render(size, size, c =>
    {
        var col = PlanetColor(index);
        float h = size / 2f, r = size * 0.35f;
        using (var shader = SKShader.CreateRadialGradient(new SKPoint(h, h), size * 0.5f, [Palette.WithOpacity(Palette.Lighten(col, 0.3f), index == 0 ? 0.55f : 0.28f), Palette.WithOpacity(col, 0f)], [0.6f, 1f], SKShaderTileMode.Clamp))
        using (var glow = new SKPaint { IsAntialias = true, Shader = shader })
            c.DrawCircle(h, h, size * 0.5f, glow);
        if (index == 0)
        {
            using var rays = ShapePaths.SunRays(new SKRect(h - r * 1.32f, h - r * 1.32f, h + r * 1.32f, h + r * 1.32f), 12);
            ShapePainter.Draw(c, rays, new ShapeStyle(Palette.Orange) { Highlight = false, OutlineWidth = size * 0.012f });
        }
        if (index == 6) Ring(c, size, back: true);
        using var ball = ShapePaths.Circle(new SKRect(h - r, h - r, h + r, h + r));
        ShapePainter.Draw(c, ball, new ShapeStyle(col) { Highlight = false, OutlineWidth = size * 0.016f, GradientLight = 0.32f, GradientDark = 0.12f });
    }, "planet-body-" + index);

    /// <summary>A body's surface marks (bands, seas and land, craters, swirls), clipped to its ball: the layer that spins.</summary>
    public static Pixmap PlanetSurface(int index, int size) =>
        ArtDisk.Paint("SpaceKit.PlanetSurface(int,int)", () => PlanetSurfacePainted(index, size), index, size);

    private static Pixmap PlanetSurfacePainted(int index, int size) => Gfx.Render(size, size, c =>
    {
        var col = PlanetColor(index);
        float h = size / 2f, r = size * 0.35f * 0.97f;
        using var ball = ShapePaths.Circle(new SKRect(h - r, h - r, h + r, h + r));
        c.Save();
        c.ClipPath(ball, antialias: true);
        var rng = new SeededRandom(31 + index);
        switch (index)
        {
            case 0: // warm glowing patches round the rim
                for (var i = 0; i < 8; i++) RimSpot(c, rng, h, r, i / 8f, Palette.WithOpacity(Palette.Orange, 0.45f), 0.1f, 0.16f);
                break;
            case 1:
            case 4: // craters
                for (var i = 0; i < 8; i++)
                {
                    var (x, y) = OnRim(rng, h, r, i / 8f);
                    float cr = rng.Range(0.08f, 0.14f) * r;
                    using var pit = Gfx.Fill(Palette.WithOpacity(Palette.Darken(col, 0.25f), 0.75f));
                    c.DrawCircle(x, y, cr, pit);
                    using var lip = Gfx.Stroke(Palette.WithOpacity(Palette.Lighten(col, 0.3f), 0.8f), cr * 0.25f);
                    c.DrawArc(new SKRect(x - cr, y - cr, x + cr, y + cr), 200, 140, false, lip);
                }
                if (index == 4)
                {
                    using var cap = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.9f));
                    c.DrawOval(h, h - r * 0.95f, r * 0.45f, r * 0.18f, cap);
                }
                break;
            case 3: // seas and green land with white clouds
                for (var i = 0; i < 5; i++)
                {
                    var (x, y) = OnRim(rng, h, r, i / 5f);
                    float w = rng.Range(0.26f, 0.36f) * r;
                    using var land = ShapePaths.Blob(new SKRect(x - w, y - w * 0.8f, x + w, y + w * 0.8f), i + 3, 0.18f);
                    using var fill = Gfx.Fill(Palette.Green);
                    c.DrawPath(land, fill);
                }
                for (var i = 0; i < 4; i++) RimSpot(c, rng, h, r, (i + 0.5f) / 4f, Palette.WithOpacity(SKColors.White, 0.8f), 0.05f, 0.08f, 2f);
                break;
            case 5:
            case 6:
            case 7: // soft bands
                SKColor[] bands = index == 5
                    ? [Palette.Hex("#D9885A"), Palette.Hex("#FFE2BF"), Palette.Hex("#C9714A"), Palette.Hex("#FFF0D8")]
                    : index == 6 ? [Palette.Hex("#F2C36B"), Palette.Hex("#FFF0C2")] : [Palette.Hex("#A8F2EE"), Palette.Hex("#6FD6D0")];
                for (var i = 0; i < 7; i++)
                {
                    float y = h - r + (i + 0.6f) * r * 2f / 7.2f;
                    using var band = Gfx.Fill(Palette.WithOpacity(bands[i % bands.Length], 0.7f));
                    c.DrawOval(h, y, r * 1.2f, r * 0.085f, band);
                }
                if (index == 5)
                {
                    using var spot = Gfx.Fill(Palette.Hex("#E0573F"));
                    c.DrawOval(h + r * 0.5f, h - r * 0.62f, r * 0.17f, r * 0.1f, spot);
                }
                break;
            default: // Venus and Neptune: swirls
                for (var i = 0; i < 3; i++)
                {
                    // Swirling rings round the face, turning with the planet.
                    float rr = r * (0.72f + i * 0.1f);
                    using var swirl = Gfx.Stroke(Palette.WithOpacity(Palette.Lighten(col, 0.35f), 0.65f), r * 0.06f);
                    c.DrawArc(new SKRect(h - rr, h - rr, h + rr, h + rr), i * 120f, 150f, false, swirl);
                }
                break;
        }
        c.Restore();
    }, "planet-surface-" + index);

    /// <summary>
    /// A body's face over its ball: the shine (a dark crescent on the lower right, a white highlight on the upper
    /// left), eyes with pupils and glints, cheeks and a smile; Saturn's front rings. Its lids are <see cref="PlanetLids"/>.
    /// </summary>
    public static Pixmap PlanetFace(int index, int size) =>
        ArtDisk.Paint("SpaceKit.PlanetFace(int,int)", () => PlanetFacePainted(index, size), index, size);

    private static Pixmap PlanetFacePainted(int index, int size) => Gfx.Render(size, size, c =>
    {
        float h = size / 2f, r = size * 0.35f;
        var ballRect = new SKRect(h - r, h - r, h + r, h + r);
        using var ball = ShapePaths.Circle(ballRect);
        c.Save();
        c.ClipPath(ball, antialias: true);
        using (var shade = Gfx.Fill(Palette.WithOpacity(Palette.Darken(PlanetColor(index), 0.35f), 0.3f)))
        using (var moon = new SKPath())
        {
            moon.AddCircle(h, h, r);
            using var cut = new SKPath();
            cut.AddCircle(h - r * 0.22f, h - r * 0.22f, r * 1.02f);
            using var crescent = moon.Op(cut, SKPathOp.Difference);
            if (crescent != null) c.DrawPath(crescent, shade);
        }
        c.Restore();
        using (var hi = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.4f)))
            c.DrawOval(h - r * 0.42f, h - r * 0.5f, r * 0.3f, r * 0.18f, hi);
        using (var glint = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.8f)))
            c.DrawCircle(h - r * 0.66f, h - r * 0.26f, r * 0.06f, glint);
        var face = FaceArea(size);
        FaceKit.DrawSimpleFace(c, face, PlanetColor(index), index switch { 0 or 5 => MouthKind.Open, 3 or 7 => MouthKind.Smile, _ => MouthKind.Smile });
        if (index == 6) Ring(c, size, back: false);
    }, "planet-face-" + index);

    /// <summary>Closed lids in a body's colour, drawn over its eyes for a blink.</summary>
    public static Pixmap PlanetLids(int index, int size) =>
        ArtDisk.Paint("SpaceKit.PlanetLids(int,int)", () => PlanetLidsPainted(index, size), index, size);

    private static Pixmap PlanetLidsPainted(int index, int size) => Gfx.Render(size, size, c =>
    {
        var area = FaceArea(size);
        float w = area.Width, hgt = area.Height, ew = w * 0.2f, eh = hgt * 0.25f, ey = area.Top + hgt * 0.42f;
        var skin = Palette.Lighten(PlanetColor(index), 0.1f);
        foreach (var sx in new[] { -1f, 1f })
        {
            float ex = area.MidX + sx * w * 0.18f;
            var er = new SKRect(ex - ew / 2 - 1, ey - eh / 2 - 1, ex + ew / 2 + 1, ey + eh / 2 + 1);
            using var lid = Gfx.Fill(skin);
            c.DrawOval(er, lid);
            using var line = Gfx.Stroke(Palette.Darken(PlanetColor(index), 0.5f), ew * 0.12f);
            c.DrawArc(new SKRect(er.Left + ew * 0.12f, er.MidY - eh * 0.2f, er.Right - ew * 0.12f, er.MidY + eh * 0.25f), 20, 140, false, line);
        }
    }, "planet-lids-" + index);

    private static SKRect FaceArea(int size)
    {
        float h = size / 2f, r = size * 0.35f;
        return new SKRect(h - r * 0.72f, h - r * 0.55f, h + r * 0.72f, h + r * 0.75f);
    }

    private static void Ring(SKCanvas c, int size, bool back)
    {
        float h = size / 2f, rx = size * 0.49f, ry = size * 0.12f;
        // Low on the ball, so the front of the rings passes under the face's smile.
        var rect = new SKRect(h - rx, h - ry + size * 0.13f, h + rx, h + ry + size * 0.13f);
        var col = Palette.Hex("#E7B96A");
        using var ring = Gfx.Stroke(col, size * 0.05f);
        using var edge = Gfx.Stroke(Palette.Darken(col, 0.45f), size * 0.065f);
        float start = back ? 180f : 0f;
        using var arc = new SKPath();
        arc.AddArc(rect, start, 180f);
        c.DrawPath(arc, edge);
        c.DrawPath(arc, ring);
        using var inner = Gfx.Stroke(Palette.Hex("#FFE7B0"), size * 0.015f);
        using var arc2 = new SKPath();
        arc2.AddArc(new SKRect(rect.Left + size * 0.04f, rect.Top + size * 0.012f, rect.Right - size * 0.04f, rect.Bottom - size * 0.012f), start, 180f);
        c.DrawPath(arc2, inner);
    }

    /// <summary>
    /// Whether a body's surface turns in the picture's plane (its marks lie round the rim and roll round its face)
    /// rather than about its upright axis (the banded giants, whose bands stay level as they turn).
    /// </summary>
    public static bool SpinsInPlane(int index) => index is not (5 or 6 or 7);

    // A place in the ring between the face and the rim, at a share of the way round.
    private static (float X, float Y) OnRim(SeededRandom rng, float h, float r, float share)
    {
        var a = (share + rng.Range(-0.04f, 0.04f)) * MathF.PI * 2f;
        var d = rng.Range(0.74f, 0.86f) * r;
        return (h + MathF.Cos(a) * d, h + MathF.Sin(a) * d);
    }

    private static void RimSpot(SKCanvas c, SeededRandom rng, float h, float r, float share, SKColor color, float min, float max, float stretch = 1f)
    {
        var (x, y) = OnRim(rng, h, r, share);
        float s = rng.Range(min, max) * r * 2f;
        using var p = Gfx.Fill(color);
        c.DrawOval(x, y, s * stretch, s, p);
    }

    /// <summary>A planet's flag: a little pole with a plump pennant flying to the left in the planet's colour and its name on it (pivot at the pole's foot).</summary>
    public static Pixmap Flag(int index, string name, int width) =>
        ArtDisk.Paint("SpaceKit.Flag(int,string,int)", () => FlagPainted(index, name, width), index, name, width);

    private static Pixmap FlagPainted(int index, string name, int width)
    {
        int height = (int)(width * 0.62f);
        var col = index == 0 ? Palette.Orange : Palette.Lighten(PlanetColor(index), 0.05f);
        var style = new TextStyle
        {
            Size = height * 0.3f,
            Color = SKColors.White,
            OutlineWidth = height * 0.045f,
            OutlineColor = Palette.Darken(col, 0.55f),
        };
        // One line on the pennant: a long name gets smaller letters rather than a second line.
        var fits = width * 0.72f / MathF.Max(1f, TextPainter.Measure(name, style).Width);
        if (fits < 1f) style = style with { Size = style.Size * fits, OutlineWidth = style.OutlineWidth * fits };
        var label = TextPainter.Paint(name, style).Pixmap;
        return Gfx.Render(width, height, c =>
        {
            // Painted with the pole on the left, then mirrored so the pennant flies to the left of its pole.
            c.Save();
            c.Scale(-1f, 1f, width / 2f, 0f);
            float poleX = width * 0.07f;
            using (var pole = ShapePaths.RoundRect(new SKRect(poleX - width * 0.018f, height * 0.04f, poleX + width * 0.018f, height * 0.98f), width * 0.018f))
                ShapePainter.Draw(c, pole, new ShapeStyle(Palette.Cream) { Highlight = false, OutlineWidth = width * 0.008f });
            using (var knob = ShapePaths.Circle(new SKRect(poleX - width * 0.032f, height * 0.0f, poleX + width * 0.032f, height * 0.0f + width * 0.064f)))
                ShapePainter.Draw(c, knob, new ShapeStyle(Palette.Sun) { OutlineWidth = width * 0.008f });
            using var cloth = new SKPath();
            float l = poleX + width * 0.015f, t = height * 0.1f, rgt = width * 0.97f, b = height * 0.66f;
            cloth.MoveTo(l, t);
            cloth.CubicTo(l + (rgt - l) * 0.35f, t - height * 0.06f, l + (rgt - l) * 0.65f, t + height * 0.07f, rgt, t);
            cloth.CubicTo(rgt - width * 0.04f, (t + b) / 2f, rgt - width * 0.04f, (t + b) / 2f, rgt, b);
            cloth.CubicTo(l + (rgt - l) * 0.65f, b + height * 0.07f, l + (rgt - l) * 0.35f, b - height * 0.06f, l, b);
            cloth.Close();
            ShapePainter.Draw(c, cloth, new ShapeStyle(col) { OutlineWidth = width * 0.012f });
            c.Restore();
            Gfx.DrawImage(c, label, (width - l + width - rgt - label.Width) / 2f, (t + b - label.Height) / 2f);
        }, "flag-" + index, 0.93f, 0f);
    }

    /// <summary>
    /// The dog's rocket, nose to the right: a plump red and cream body with fins, portholes and an open cockpit
    /// where the dog sits (he is a puppet of his own, behind the body), with a clear windscreen.
    /// </summary>
    public static Pixmap Rocket(int width) =>
        ArtDisk.Paint("SpaceKit.Rocket(int)", () => RocketPainted(width), width);

    private static Pixmap RocketPainted(int width) => Gfx.RenderScaled(width, width / 2, 400, 200, c =>
    {
        var red = Palette.Red;
        using (var fin = new SKPath())
        {
            fin.MoveTo(90, 70); fin.LineTo(40, 20); fin.QuadTo(30, 14, 34, 30); fin.LineTo(60, 100); fin.Close();
            using var fin2 = new SKPath();
            fin2.MoveTo(90, 130); fin2.LineTo(40, 180); fin2.QuadTo(30, 188, 34, 170); fin2.LineTo(60, 100); fin2.Close();
            using var fins = fin.Op(fin2, SKPathOp.Union);
            ShapePainter.Draw(c, fins!, new ShapeStyle(red) { OutlineWidth = 7f });
        }
        using (var nozzle = ShapePaths.RoundRect(new SKRect(34, 72, 74, 128), 10))
            ShapePainter.Draw(c, nozzle, new ShapeStyle(Palette.Grey) { OutlineWidth = 7f });
        using var body = new SKPath();
        body.MoveTo(62, 60);
        body.CubicTo(170, 34, 300, 44, 384, 100);
        body.CubicTo(300, 156, 170, 166, 62, 140);
        body.QuadTo(48, 100, 62, 60);
        body.Close();
        ShapePainter.Draw(c, body, new ShapeStyle(Palette.Cream) { OutlineWidth = 7f, OutlineColor = Palette.Darken(red, 0.45f) });
        // The red nose cone and a red belt.
        c.Save();
        c.ClipPath(body, antialias: true);
        using (var nose = Gfx.Fill(red)) c.DrawRect(310, 0, 120, 200, nose);
        using (var belt = Gfx.Fill(red)) c.DrawRect(120, 0, 26, 200, belt);
        using (var shine = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.45f))) c.DrawOval(230, 72, 90, 9, shine);
        using (var dark = Gfx.Fill(Palette.WithOpacity(Palette.Darken(red, 0.4f), 0.18f))) c.DrawRect(0, 122, 420, 80, dark);
        c.Restore();
        using (var outline = Gfx.Stroke(Palette.Darken(red, 0.45f), 7f)) c.DrawPath(body, outline);
        // Portholes.
        foreach (var x in new[] { 190f, 255f })
        {
            using var ring = ShapePaths.Circle(new SKRect(x - 20, 100, x + 20, 140));
            ShapePainter.Draw(c, ring, new ShapeStyle(Palette.Sun) { Highlight = false, OutlineWidth = 5f });
            using var glass = Gfx.Fill(Palette.Hex("#7FD3FF"));
            c.DrawCircle(x, 120, 12, glass);
            using var glint = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.85f));
            c.DrawCircle(x - 4, 115, 4, glint);
        }
        // The cockpit's rim on top and its windscreen.
        using (var rim = ShapePaths.RoundRect(new SKRect(150, 44, 292, 66), 11))
            ShapePainter.Draw(c, rim, new ShapeStyle(Palette.Blue) { OutlineWidth = 6f });
        using var screen = new SKPath();
        screen.MoveTo(262, 50); screen.QuadTo(300, 4, 318, 2); screen.QuadTo(322, 30, 300, 56); screen.Close();
        using (var glassFill = Gfx.Fill(Palette.WithOpacity(Palette.Hex("#BFEFFF"), 0.55f))) c.DrawPath(screen, glassFill);
        using (var glassEdge = Gfx.Stroke(Palette.WithOpacity(Palette.Hex("#3A86FF"), 0.9f), 5f)) c.DrawPath(screen, glassEdge);
    }, "rocket");

    /// <summary>The rocket's flame, pointing left from its nozzle (pivot at its right end).</summary>
    public static Pixmap Flame(int width) =>
        ArtDisk.Paint("SpaceKit.Flame(int)", () => FlamePainted(width), width);

    private static Pixmap FlamePainted(int width) => Gfx.RenderScaled(width, width / 2, 200, 100, c =>
    {
        using var outer = new SKPath();
        outer.MoveTo(196, 24); outer.CubicTo(130, 10, 40, 30, 6, 50); outer.CubicTo(40, 70, 130, 90, 196, 76); outer.Close();
        using (var shader = SKShader.CreateLinearGradient(new SKPoint(200, 0), new SKPoint(0, 0), [Palette.Sun, Palette.Orange, Palette.WithOpacity(Palette.Red, 0.6f)], [0f, 0.55f, 1f], SKShaderTileMode.Clamp))
        using (var fill = new SKPaint { IsAntialias = true, Shader = shader }) c.DrawPath(outer, fill);
        using var inner = new SKPath();
        inner.MoveTo(196, 38); inner.CubicTo(150, 32, 100, 42, 70, 50); inner.CubicTo(100, 58, 150, 68, 196, 62); inner.Close();
        using (var core = Gfx.Fill(Palette.WithOpacity(Palette.Hex("#FFF8D0"), 0.95f))) c.DrawPath(inner, core);
    }, "rocket-flame", 1f, 0.5f);

    /// <summary>A lumpy space rock with craters (looks 0..2 differ in shape and shade).</summary>
    public static Pixmap Asteroid(int size, int look) =>
        ArtDisk.Paint("SpaceKit.Asteroid(int,int)", () => AsteroidPainted(size, look), size, look);

    private static Pixmap AsteroidPainted(int size, int look) => Gfx.Render(size, size, c =>
    {
        var col = (look % 3) switch { 0 => Palette.Hex("#A8998C"), 1 => Palette.Hex("#B49A84"), _ => Palette.Hex("#9C98B0") };
        float m = size * 0.08f;
        using var rock = ShapePaths.Blob(new SKRect(m, m, size - m, size - m), 11 + look * 7, 0.16f);
        ShapePainter.Draw(c, rock, new ShapeStyle(col) { OutlineFraction = 0.05f });
        var rng = new SeededRandom(5 + look);
        c.Save();
        c.ClipPath(rock, antialias: true);
        for (var i = 0; i < 4; i++)
        {
            float x = rng.Range(0.3f, 0.7f) * size, y = rng.Range(0.3f, 0.72f) * size, r = rng.Range(0.06f, 0.12f) * size;
            using var pit = Gfx.Fill(Palette.WithOpacity(Palette.Darken(col, 0.3f), 0.8f));
            c.DrawCircle(x, y, r, pit);
            using var lip = Gfx.Stroke(Palette.WithOpacity(Palette.Lighten(col, 0.35f), 0.9f), r * 0.3f);
            c.DrawArc(new SKRect(x - r, y - r, x + r, y + r), 190, 150, false, lip);
        }
        c.Restore();
    }, "asteroid-" + look);

    /// <summary>A little satellite: a gold box with two blue solar panels and a dish on top.</summary>
    public static Pixmap Satellite(int width) =>
        ArtDisk.Paint("SpaceKit.Satellite(int)", () => SatellitePainted(width), width);

    private static Pixmap SatellitePainted(int width) => Gfx.RenderScaled(width, width / 2, 300, 150, c =>
    {
        using (var arm = Gfx.Stroke(Palette.Grey, 8f)) c.DrawLine(20, 80, 280, 80, arm);
        foreach (var x in new[] { 14f, 196f })
        {
            using var panel = ShapePaths.RoundRect(new SKRect(x, 52, x + 90, 108), 8);
            ShapePainter.Draw(c, panel, new ShapeStyle(Palette.Blue) { OutlineWidth = 5f });
            using var grid = Gfx.Stroke(Palette.WithOpacity(Palette.Hex("#BFE3FF"), 0.8f), 3f);
            for (var k = 1; k < 3; k++) c.DrawLine(x + k * 30, 56, x + k * 30, 104, grid);
            c.DrawLine(x + 4, 80, x + 86, 80, grid);
        }
        using (var box = ShapePaths.RoundRect(new SKRect(112, 50, 188, 112), 12))
            ShapePainter.Draw(c, box, new ShapeStyle(Palette.Gold) { OutlineWidth = 6f });
        using (var stick = Gfx.Stroke(Palette.Darken(Palette.Grey, 0.3f), 5f)) c.DrawLine(150, 50, 150, 26, stick);
        using (var dish = new SKPath())
        {
            dish.AddArc(new SKRect(126, 4, 174, 40), 0, 180);
            dish.Close();
            ShapePainter.Draw(c, dish, new ShapeStyle(SKColors.White) { OutlineWidth = 4f, OutlineColor = Palette.Darken(Palette.Grey, 0.4f) });
        }
        using (var blink = Gfx.Fill(Palette.Red)) c.DrawCircle(150, 8, 5, blink);
    }, "satellite");

    /// <summary>The friendly alien's flying saucer: a teal saucer with coloured lights under a glass dome, a green alien waving inside.</summary>
    public static Pixmap Saucer(int width) =>
        ArtDisk.Paint("SpaceKit.Saucer(int)", () => SaucerPainted(width), width);

    private static Pixmap SaucerPainted(int width) => Gfx.RenderScaled(width, (int)(width * 0.7f), 300, 210, c =>
    {
        // The alien: a round green head with big eyes and a little antenna.
        var green = Palette.Hex("#7ED957");
        using (var antenna = Gfx.Stroke(Palette.Darken(green, 0.45f), 5f)) c.DrawLine(150, 58, 150, 30, antenna);
        using (var bobble = ShapePaths.Circle(new SKRect(140, 18, 160, 38))) ShapePainter.Draw(c, bobble, new ShapeStyle(Palette.Pink) { OutlineWidth = 4f });
        using (var head = ShapePaths.Circle(new SKRect(108, 52, 192, 136))) ShapePainter.Draw(c, head, new ShapeStyle(green) { OutlineWidth = 5f });
        FaceKit.DrawSimpleFace(c, new SKRect(114, 62, 186, 132), green, MouthKind.Open);
        // The dome over it.
        using (var dome = new SKPath())
        {
            dome.AddArc(new SKRect(84, 28, 216, 172), 180, 180);
            dome.Close();
            using var glass = Gfx.Fill(Palette.WithOpacity(Palette.Hex("#CFF4FF"), 0.35f));
            c.DrawPath(dome, glass);
            using var edge = Gfx.Stroke(Palette.WithOpacity(Palette.Hex("#5FB8E8"), 0.95f), 5f);
            c.DrawPath(dome, edge);
            using var glint = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.8f), 7f);
            c.DrawArc(new SKRect(98, 42, 202, 158), 205, 40, false, glint);
        }
        using (var saucer = ShapePaths.Ellipse(150, 128, 140, 40))
            ShapePainter.Draw(c, saucer, new ShapeStyle(Palette.Teal) { OutlineWidth = 6f });
        using (var belly = ShapePaths.Ellipse(150, 160, 64, 18))
            ShapePainter.Draw(c, belly, new ShapeStyle(Palette.Purple) { OutlineWidth = 5f });
        SKColor[] lights = [Palette.Sun, Palette.Pink, Palette.Sun, Palette.Pink, Palette.Sun];
        for (var i = 0; i < lights.Length; i++)
        {
            float x = 50 + i * 50, y = 134 + MathF.Abs(i - 2) * -4f;
            using var bulb = ShapePaths.Circle(new SKRect(x - 10, y - 10, x + 10, y + 10));
            ShapePainter.Draw(c, bulb, new ShapeStyle(lights[i]) { OutlineWidth = 3f });
        }
    }, "saucer");

    /// <summary>The space ride's button on the phone hub: the dog in his rocket flying over a night-blue disc with a star.</summary>
    public static Pixmap HubButton(int size) =>
        ArtDisk.Paint("SpaceKit.HubButton(int)", () => HubButtonPainted(size), size);

    private static Pixmap HubButtonPainted(int size)
    {
        var rocket = Rocket((int)(size * 0.74f));
        var dog = Characters.Compose(Characters.Build("pug"), includeShadow: false);
        var picture = Gfx.Render(size, size, c =>
        {
            var star = Star((int)(size * 0.3f), 1);
            Gfx.DrawImage(c, star, size * 0.1f, size * 0.08f);
            c.Save();
            c.RotateDegrees(-20f, size / 2f, size / 2f);
            float rx = (size - rocket.Width) / 2f, ry = (size - rocket.Height) / 2f + size * 0.04f;
            // The dog sits in the cockpit: his head and shoulders above its rim, the rest behind the body.
            float dh = rocket.Height * 0.95f, dw = dh * dog.Width / dog.Height;
            float cx = rx + rocket.Width * 0.555f, top = ry - rocket.Height * 0.36f;
            Gfx.DrawImage(c, dog, new SKRect(cx - dw / 2f, top, cx + dw / 2f, top + dh));
            Gfx.DrawImage(c, rocket, rx, ry);
            c.Restore();
        }, "space-button");
        return ToyButton.Paint(size, Palette.Hex("#3A3A9E"), picture);
    }
}
