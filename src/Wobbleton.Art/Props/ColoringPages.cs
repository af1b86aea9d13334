using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// Colouring pages: friendly pictures drawn as thick, round outlines with open insides, painted in a 1000 x 750
/// design sheet scaled to the requested size. The insides are transparent so paint laid under the outline shows
/// through; eyes (whites, pupils and glints) and cheeks are filled so a face stays a face however it is painted.
/// </summary>
public static class ColoringPages
{
    private const float W = 1000f, H = 750f;

    /// <summary>The outline width in design units.</summary>
    public const float LineWidth = 11f;

    /// <summary>The pages, in order.</summary>
    public static IReadOnlyList<string> Names { get; } = ["fish", "house", "butterfly", "car"];

    /// <summary>Width over height of every page.</summary>
    public const float Aspect = W / H;

    /// <summary>The outline art of a page by name, <paramref name="width"/> pixels wide.</summary>
    public static Pixmap Paint(string name, int width) =>
        ArtDisk.Paint("ColoringPages.Paint(string,int)", () => PaintPainted(name, width), name, width);

    private static Pixmap PaintPainted(string name, int width)
    {
        Action<SKCanvas> draw = name switch
        {
            "fish" => Fish,
            "house" => House,
            "butterfly" => Butterfly,
            "car" => Car,
            _ => throw new ArgumentException($"Unknown colouring page '{name}'.", nameof(name)),
        };
        var height = (int)MathF.Round(width / Aspect);
        return Gfx.RenderScaled(width, height, W, H, c =>
        {
            // The sheet's own soft edge, so the paper (plain paint layer underneath) reads as a sheet.
            using var edge = Gfx.Stroke(new SKColor(0xE2, 0xD6, 0xC4), 7f);
            using var sheet = ShapePaths.RoundRect(new SKRect(3.5f, 3.5f, W - 3.5f, H - 3.5f), 2f);
            c.DrawPath(sheet, edge);
            draw(c);
        }, "page-" + name);
    }

    /// <summary>The paper's colour at the top and bottom of a page, as "#RRGGBB" (its plain layer is filled by the toy).</summary>
    public const string PaperTop = "#FFFFFF", PaperBottom = "#FBF6EC";

    /// <summary>A soft shadow strip, darkest along its top edge, for the lower and right edges of a sheet lying on a table.</summary>
    public static Pixmap ShadowStrip(int width, int height) =>
        ArtDisk.Paint("ColoringPages.ShadowStrip(int,int)", () => ShadowStripPainted(width, height), width, height);

    private static Pixmap ShadowStripPainted(int width, int height)
        => Gfx.Render(width, height, c =>
        {
            using var paint = new SKPaint { IsAntialias = true };
            paint.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [new SKColor(0x3B, 0x2A, 0x4A, 70), new SKColor(0x3B, 0x2A, 0x4A, 0)], SKShaderTileMode.Clamp);
            c.DrawRoundRect(new SKRect(0, 0, width, height), height * 0.5f, height * 0.5f, paint);
        }, "paper-shadow");

    /// <summary>A sheet of drawing paper with rounded corners and a soft shadow under it, the size of a page plus its margin.</summary>
    public static Pixmap Paper(int width, int height) =>
        ArtDisk.Paint("ColoringPages.Paper(int,int)", () => PaperPainted(width, height), width, height);

    private static Pixmap PaperPainted(int width, int height)
        => Gfx.Render(width, height, c =>
        {
            var m = width * 0.02f;
            var r = new SKRect(m, m * 0.6f, width - m, height - m * 1.4f);
            using var sheet = ShapePaths.RoundRect(r, width * 0.025f);
            ShapePainter.DrawShadow(c, sheet, ShadowKind.Drop, (r.Width + r.Height) * 0.25f);
            using (var fill = Gfx.Fill(new SKColor(0xFF, 0xFE, 0xFA)))
            {
                fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Bottom),
                    [new SKColor(0xFF, 0xFF, 0xFF), new SKColor(0xFB, 0xF6, 0xEC)], SKShaderTileMode.Clamp);
                c.DrawPath(sheet, fill);
            }
            using var rim = Gfx.Stroke(new SKColor(0xE2, 0xD6, 0xC4), width * 0.004f + 1f);
            c.DrawPath(sheet, rim);
        }, "paper");

    /// <summary>A round pink eraser on a white button disc, for the erase button.</summary>
    public static Pixmap EraserButton(int size, SKColor color) =>
        ArtDisk.Paint("ColoringPages.EraserButton(int,SKColor)", () => EraserButtonPainted(size, color), size, color);

    private static Pixmap EraserButtonPainted(int size, SKColor color)
        => Gfx.Render(size, size, c =>
        {
            float m = size * 0.06f;
            var r = new SKRect(m, m * 0.6f, size - m, size - m * 1.4f);
            using var disc = ShapePaths.Circle(r);
            ShapePainter.Draw(c, disc, new ShapeStyle(color) { OutlineFraction = 0.05f, Shadow = ShadowKind.Drop });
            c.Save();
            c.Translate(r.MidX, r.MidY);
            c.RotateDegrees(-30);
            var u = r.Width / 10f;
            using var body = ShapePaths.RoundRect(new SKRect(-3.3f * u, -1.6f * u, 3.3f * u, 1.6f * u), u * 0.8f);
            ShapePainter.Draw(c, body, new ShapeStyle(Palette.Pink) { OutlineWidth = u * 0.5f, OutlineColor = Palette.Darken(color, 0.45f) });
            using var sleeve = ShapePaths.RoundRect(new SKRect(0.2f * u, -1.75f * u, 3.4f * u, 1.75f * u), u * 0.6f);
            ShapePainter.Draw(c, sleeve, new ShapeStyle(Palette.Blue) { OutlineWidth = u * 0.5f, OutlineColor = Palette.Darken(color, 0.45f) });
            c.Restore();
            // Three little rub marks beside it.
            using var marks = Gfx.Stroke(SKColors.White, u * 0.55f);
            for (var i = 0; i < 3; i++)
                c.DrawLine(r.Left + r.Width * (0.22f + i * 0.08f), r.Bottom - r.Height * 0.2f, r.Left + r.Width * (0.26f + i * 0.08f), r.Bottom - r.Height * 0.3f, marks);
        }, "button-eraser");

    /// <summary>The painting toy's badge: a fat crayon leaning over a bright scribble it has just drawn.</summary>
    public static Pixmap CrayonBadge(int size, SKColor color) =>
        ArtDisk.Paint("ColoringPages.CrayonBadge(int,SKColor)", () => CrayonBadgePainted(size, color), size, color);

    private static Pixmap CrayonBadgePainted(int size, SKColor color)
        => Gfx.Render(size, size, c =>
        {
            float u = size / 100f;
            using var scribble = Gfx.Stroke(color, 9f * u);
            using var path = new SKPath();
            path.MoveTo(18 * u, 74 * u);
            path.CubicTo(30 * u, 52 * u, 40 * u, 92 * u, 52 * u, 70 * u);
            path.CubicTo(62 * u, 52 * u, 70 * u, 86 * u, 82 * u, 66 * u);
            using var under = Gfx.Stroke(Palette.Darken(color, 0.3f), 13f * u);
            c.DrawPath(path, under);
            c.DrawPath(path, scribble);
            var crayon = Crayon((int)(size * 1.05f), color);
            c.Save();
            c.Translate(size * 0.56f, size * 0.42f);
            c.RotateDegrees(35f);
            Gfx.DrawImage(c, crayon, -crayon.Width / 2f, -crayon.Height / 2f);
            c.Restore();
        }, "crayon-badge");

    /// <summary>A fat crayon of any colour (the palette's crayons are named; paint colours come as hex).</summary>
    public static Pixmap Crayon(int size, SKColor color) =>
        ArtDisk.Paint("ColoringPages.Crayon(int,SKColor)", () => CrayonPainted(size, color), size, color);

    private static Pixmap CrayonPainted(int size, SKColor color) => Props.PaintCrayon(size, color);

    /// <summary>A fat crayon in a colour given as hexadecimal digits ("F3321C", alpha digits ignored).</summary>
    public static Pixmap Crayon(int size, string hex) =>
        ArtDisk.Paint("ColoringPages.Crayon(int,string)", () => CrayonPainted(size, hex), size, hex);

    private static Pixmap CrayonPainted(int size, string hex) => Crayon(size, Palette.Hex(hex.Length > 6 ? hex[..6] : hex));

    /// <summary>The painting toy's badge with its crayon in a colour given as hexadecimal digits.</summary>
    public static Pixmap CrayonBadge(int size, string hex) =>
        ArtDisk.Paint("ColoringPages.CrayonBadge(int,string)", () => CrayonBadgePainted(size, hex), size, hex);

    private static Pixmap CrayonBadgePainted(int size, string hex) => CrayonBadge(size, Palette.Hex(hex.Length > 6 ? hex[..6] : hex));

    // ------------------------------------------------------------------ drawing helpers

    private static SKPaint Line() => Gfx.Stroke(Palette.Outline, LineWidth);

    private static void Stroke(SKCanvas c, SKPath p)
    {
        using var paint = Line();
        c.DrawPath(p, paint);
    }

    private static void Ellipse(SKCanvas c, float cx, float cy, float rx, float ry)
    {
        using var p = ShapePaths.Ellipse(cx, cy, rx, ry);
        Stroke(c, p);
    }

    private static void Curve(SKCanvas c, float x0, float y0, float cx, float cy, float x1, float y1)
    {
        using var p = new SKPath();
        p.MoveTo(x0, y0);
        p.QuadTo(cx, cy, x1, y1);
        Stroke(c, p);
    }

    private static void Poly(SKCanvas c, float radius, params (float X, float Y)[] pts)
    {
        using var p = ShapePaths.RoundedPolygon(pts.Select(q => new SKPoint(q.X, q.Y)).ToArray(), radius);
        Stroke(c, p);
    }

    /// <summary>An eye: white, a dark pupil looking a little to one side, a glint, and the outline round it.</summary>
    private static void Eye(SKCanvas c, float cx, float cy, float r, float look = 0.25f)
    {
        using var white = Gfx.Fill(SKColors.White);
        c.DrawCircle(cx, cy, r, white);
        using var pupil = Gfx.Fill(Palette.Pupil);
        c.DrawCircle(cx + r * look, cy + r * 0.1f, r * 0.55f, pupil);
        using var glint = Gfx.Fill(SKColors.White);
        c.DrawCircle(cx + r * look - r * 0.2f, cy - r * 0.15f, r * 0.2f, glint);
        Ellipse(c, cx, cy, r, r);
    }

    private static void Cheek(SKCanvas c, float cx, float cy, float r)
    {
        using var paint = Gfx.Fill(Palette.Cheeks);
        c.DrawOval(cx, cy, r, r * 0.65f, paint);
    }

    private static void Smile(SKCanvas c, float cx, float cy, float w) => Curve(c, cx - w, cy, cx, cy + w * 0.9f, cx + w, cy);

    private static void Flower(SKCanvas c, float cx, float cy, float r, float stemTo)
    {
        Curve(c, cx, cy + r * 1.2f, cx - r * 0.3f, (cy + stemTo) / 2f, cx, stemTo);
        using (var leaf = ShapePaths.Leaf(new SKRect(cx, (cy + stemTo) / 2f - r * 0.4f, cx + r * 1.4f, (cy + stemTo) / 2f + r * 0.5f)))
            Stroke(c, leaf);
        using (var petals = ShapePaths.FlowerPetals(new SKRect(cx - r * 1.5f, cy - r * 1.5f, cx + r * 1.5f, cy + r * 1.5f), 6))
            Stroke(c, petals);
        Ellipse(c, cx, cy, r * 0.55f, r * 0.55f);
    }

    // ------------------------------------------------------------------ pages

    private static void Fish(SKCanvas c)
    {
        // Sand and seaweed at the bottom.
        Curve(c, 30, 690, 500, 640, 970, 690);
        foreach (var (x, h) in new[] { (120f, 230f), (185f, 160f), (860f, 250f), (920f, 170f) })
        {
            using var weed = new SKPath();
            weed.MoveTo(x - 18, 690);
            weed.CubicTo(x - 60, 690 - h * 0.35f, x + 30, 690 - h * 0.65f, x - 5, 690 - h);
            weed.CubicTo(x + 50, 690 - h * 0.6f, x - 10, 690 - h * 0.3f, x + 22, 690);
            Stroke(c, weed);
        }
        // The tail, then the body over it.
        Poly(c, 40, (300, 360), (130, 220), (160, 370), (130, 520));
        using (var body = ShapePaths.Ellipse(500, 370, 255, 185)) Stroke(c, body);
        // Fins.
        using (var top = new SKPath())
        {
            top.MoveTo(400, 200);
            top.CubicTo(430, 110, 560, 100, 620, 205);
            Stroke(c, top);
        }
        using (var bottom = new SKPath())
        {
            bottom.MoveTo(440, 545);
            bottom.CubicTo(450, 610, 530, 630, 560, 550);
            Stroke(c, bottom);
        }
        using (var side = new SKPath())
        {
            side.MoveTo(470, 380);
            side.CubicTo(420, 430, 430, 470, 500, 450);
            Stroke(c, side);
        }
        // Stripes.
        Curve(c, 360, 220, 310, 370, 360, 525);
        Curve(c, 560, 192, 520, 370, 560, 550);
        Eye(c, 640, 320, 46);
        Cheek(c, 665, 400, 30);
        Smile(c, 672, 430, 40);
        // Bubbles.
        Ellipse(c, 820, 240, 34, 34);
        Ellipse(c, 870, 150, 24, 24);
        Ellipse(c, 835, 75, 16, 16);
    }

    private static void House(SKCanvas c)
    {
        // Ground, hill and path.
        Curve(c, 20, 640, 500, 600, 980, 650);
        // The house.
        Poly(c, 18, (300, 340), (620, 340), (620, 630), (300, 630));
        Poly(c, 30, (255, 355), (460, 150), (665, 355));
        Poly(c, 10, (545, 235), (595, 235), (595, 170), (545, 170));
        Poly(c, 14, (420, 470), (510, 470), (510, 630), (420, 630));
        Ellipse(c, 490, 550, 9, 9);
        foreach (var x in new[] { 340f, 545f })
        {
            Poly(c, 10, (x, 400), (x + 55, 400), (x + 55, 455), (x, 455));
            using var cross = new SKPath();
            cross.MoveTo(x + 27.5f, 400);
            cross.LineTo(x + 27.5f, 455);
            cross.MoveTo(x, 427.5f);
            cross.LineTo(x + 55, 427.5f);
            Stroke(c, cross);
        }
        // A round window in the roof.
        Ellipse(c, 460, 275, 38, 38);
        // The sun with a face.
        Ellipse(c, 840, 140, 78, 78);
        for (var i = 0; i < 10; i++)
        {
            var a = i * MathF.Tau / 10f;
            var (s, co) = MathF.SinCos(a);
            using var ray = new SKPath();
            ray.MoveTo(840 + co * 100, 140 + s * 100);
            ray.LineTo(840 + co * 130, 140 + s * 130);
            Stroke(c, ray);
        }
        Eye(c, 815, 125, 17, 0.1f);
        Eye(c, 865, 125, 17, 0.1f);
        Smile(c, 840, 165, 26);
        // A tree.
        Poly(c, 12, (135, 630), (175, 630), (170, 430), (140, 430));
        using (var crown = ShapePaths.Cloud(new SKRect(45, 230, 265, 450), 3)) Stroke(c, crown);
        Ellipse(c, 110, 330, 14, 14);
        Ellipse(c, 200, 300, 14, 14);
        Ellipse(c, 170, 390, 14, 14);
        // A cloud.
        using (var cloud = ShapePaths.Cloud(new SKRect(90, 60, 330, 175), 1)) Stroke(c, cloud);
        // Flowers by the door.
        Flower(c, 720, 560, 26, 640);
        Flower(c, 800, 590, 22, 645);
        Flower(c, 260, 590, 20, 640);
    }

    private static void Butterfly(SKCanvas c)
    {
        // Body and head in front; the wings' lines stop where they meet them.
        using var body = ShapePaths.Capsule(new SKPoint(500, 250), new SKPoint(500, 560), 42);
        using var head = ShapePaths.Ellipse(500, 185, 72, 66);
        using var front = ShapePaths.Union(body, head);
        using var bigWings = new SKPath();
        void Wing(float cx, float cy, float rx, float ry, float angle, SKPath? behind)
        {
            c.Save();
            c.ClipPath(front, SKClipOperation.Difference, true);
            if (behind != null) c.ClipPath(behind, SKClipOperation.Difference, true);
            c.RotateDegrees(angle, cx, cy);
            Ellipse(c, cx, cy, rx, ry);
            c.Restore();
        }
        // Big upper wings, small lower ones tucked behind them, each with spots.
        Wing(330, 250, 190, 140, -25, null);
        Wing(670, 250, 190, 140, 25, null);
        using (var m = SKMatrix.CreateRotationDegrees(-25, 330, 250).Let(r => ShapePaths.Ellipse(330, 250, 186, 136).Transformed(r))) bigWings.AddPath(m);
        using (var m = SKMatrix.CreateRotationDegrees(25, 670, 250).Let(r => ShapePaths.Ellipse(670, 250, 186, 136).Transformed(r))) bigWings.AddPath(m);
        Wing(360, 450, 130, 100, 30, bigWings);
        Wing(640, 450, 130, 100, -30, bigWings);
        Ellipse(c, 290, 230, 55, 45);
        Ellipse(c, 710, 230, 55, 45);
        Ellipse(c, 380, 320, 28, 28);
        Ellipse(c, 620, 320, 28, 28);
        Ellipse(c, 355, 480, 40, 32);
        Ellipse(c, 645, 480, 40, 32);
        Stroke(c, front);
        Eye(c, 474, 178, 20, 0.15f);
        Eye(c, 526, 178, 20, 0.15f);
        Cheek(c, 455, 212, 14);
        Cheek(c, 545, 212, 14);
        Smile(c, 500, 212, 20);
        // Antennae.
        Curve(c, 470, 125, 440, 60, 400, 55);
        Curve(c, 530, 125, 560, 60, 600, 55);
        Ellipse(c, 392, 55, 18, 18);
        Ellipse(c, 608, 55, 18, 18);
        // Stripes on the body.
        Curve(c, 462, 330, 500, 345, 538, 330);
        Curve(c, 462, 400, 500, 415, 538, 400);
        Curve(c, 466, 470, 500, 485, 534, 470);
        // Grass and flowers.
        Curve(c, 20, 700, 500, 670, 980, 700);
        Flower(c, 130, 610, 30, 700);
        Flower(c, 870, 600, 34, 700);
    }

    private static void Car(SKCanvas c)
    {
        // The road.
        Curve(c, 20, 640, 500, 630, 980, 640);
        foreach (var x in new[] { 80f, 300f, 520f, 740f })
        {
            using var dash = new SKPath();
            dash.MoveTo(x, 690);
            dash.LineTo(x + 110, 690);
            Stroke(c, dash);
        }
        // Body and cabin.
        using (var body = ShapePaths.RoundRect(new SKRect(170, 350, 830, 560), 80)) Stroke(c, body);
        Poly(c, 40, (300, 355), (380, 200), (640, 200), (730, 355));
        Poly(c, 22, (345, 340), (400, 235), (495, 235), (495, 340));
        Poly(c, 22, (535, 340), (535, 235), (620, 235), (680, 340));
        // Face at the front: eyes as headlights and a smile.
        Eye(c, 760, 420, 32, 0.2f);
        Cheek(c, 790, 480, 20);
        Smile(c, 770, 505, 28);
        // A door line and a handle.
        Curve(c, 515, 360, 505, 460, 515, 555);
        using (var handle = ShapePaths.Capsule(new SKPoint(555, 395), new SKPoint(600, 395), 9)) Stroke(c, handle);
        // Wheels.
        foreach (var x in new[] { 320f, 680f })
        {
            Ellipse(c, x, 565, 80, 80);
            Ellipse(c, x, 565, 30, 30);
        }
        // A bumper and a light at the back.
        using (var bumper = ShapePaths.Capsule(new SKPoint(150, 520), new SKPoint(215, 520), 16)) Stroke(c, bumper);
        Ellipse(c, 200, 420, 20, 26);
        // Sky: a cloud and a balloon.
        using (var cloud = ShapePaths.Cloud(new SKRect(650, 40, 900, 160), 2)) Stroke(c, cloud);
        using (var balloon = ShapePaths.Balloon(new SKRect(130, 40, 240, 200))) Stroke(c, balloon);
        Curve(c, 185, 205, 160, 260, 190, 320);
    }

    private static TOut Let<TIn, TOut>(this TIn value, Func<TIn, TOut> f) => f(value);

    private static SKPath Transformed(this SKPath path, SKMatrix m)
    {
        var copy = new SKPath(path);
        copy.Transform(m);
        path.Dispose();
        return copy;
    }
}
