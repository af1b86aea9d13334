/*
 * Turns a prop name, or a crayon colour, into a picture by drawing vector paths with SkiaSharp. A
 * request goes through ArtDisk.Paint to a private painter method, which picks a drawing routine
 * and has Gfx.RenderScaled run it on a canvas; balloons are the exception and come ready-made from
 * Shapes.Balloon. The drawing routines share small helpers that style a path, clip details to it
 * and stroke its edge again. They paint from back to front, so the order of calls decides what
 * covers what. No state changes between calls, and scattered details use seeded random numbers, so
 * a prop comes out the same each time.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// Foods, candies, balloons, toys, flags and instruments. Every prop is painted in a 200 x 200 design square
/// scaled to the requested pixel size, with the shared recipe; pivot at the centre.
/// </summary>
public static class Props
{
    /// <summary>
    /// Side of the design square. The routines below use literal coordinates with the centre at
    /// (100, 100), so changing this alone would rescale or crop the drawings, not lay them out
    /// again.
    /// </summary>
    private const float D = 200f;
    /// <summary>
    /// Outline width in design units. S and Outline both use it, so an edge stroked a second time
    /// has the same width as the first.
    /// </summary>
    private const float Ol = 7f;

    /// <summary>Candy colours by name.</summary>
    public static IReadOnlyList<string> CandyColors { get; } = ["red", "blue", "purple", "teal", "orange", "pink"];

    /// <summary>Crayon colours by name ("crayon-" + colour).</summary>
    public static IReadOnlyList<string> CrayonColors { get; } = ["red", "yellow", "pink", "blue", "purple", "green"];

    /// <summary>Every prop name.</summary>
    public static IReadOnlyList<string> Names { get; } = BuildNames();

    /// <summary>
    /// Runs as the initializer of Names. Static initializers run in textual order, so CandyColors
    /// and CrayonColors must stay declared above Names, or they would still be null here.
    /// </summary>
    private static string[] BuildNames()
    {
        // These fixed names are matched one by one in the switch of PaintPainted. A new prop needs
        // an entry in both places: a name listed only here would throw when painted.
        var names = new List<string>
        {
            "apple", "banana", "cookie", "cake", "carrot", "cheese", "icecream", "donut", "watermelon", "grapes",
            "gift", "ball", "rocket", "car", "flag-en", "flag-es",
            "drum", "maracas", "xylophone", "piano", "guitar", "trumpet",
        };
        foreach (var c in CandyColors) names.Add("candy-" + c);
        // The part after the dash is later handed to Palette.Named, so a colour added to one of
        // these lists has to be a name that method knows.
        foreach (var c in new[] { "pink", "teal", "orange" }) names.Add("lollipop-" + c);
        foreach (var c in new[] { "red", "purple", "sun" }) names.Add("gumdrop-" + c);
        foreach (var c in new[] { "red", "orange", "yellow", "teal", "blue", "purple" }) names.Add("balloon-" + c);
        foreach (var c in CrayonColors) names.Add("crayon-" + c);
        return [.. names];
    }

    /// <summary>Paints a prop by name at a square pixel size (balloons are twice as tall as wide).</summary>
    public static Pixmap Paint(string name, int size) =>
        ArtDisk.Paint("Props.Paint(string,int)", () => PaintPainted(name, size), name, size);

    /// <summary>
    /// Chooses the routine by name, comparing case-sensitively. A prefixed name does not have to
    /// appear in Names: any suffix that Palette.Named accepts will do.
    /// </summary>
    private static Pixmap PaintPainted(string name, int size)
    {
        // Balloons leave early because Shapes.Balloon returns a finished Pixmap that is not
        // square, while the routines below draw on a square canvas. The result is renamed so that
        // it carries the requested prop name.
        if (name.StartsWith("balloon-", StringComparison.Ordinal))
        {
            // Slicing off the prefix leaves the colour, so "balloon-red" asks the palette for
            // "red".
            var b = Shapes.Balloon(size, Palette.Named(name["balloon-".Length..]));
            b.Name = name;
            return b;
        }
        // Fixed names are tried first, then prefixes. The slice numbers are the prefix lengths:
        // "candy-" has 6 characters, so "candy-teal"[6..] is "teal". A prefix and its number must
        // change together. Anything unmatched ends in an ArgumentException.
        Action<SKCanvas> draw = name switch
        {
            "apple" => Apple,
            "banana" => Banana,
            "cookie" => Cookie,
            "cake" => Cake,
            "carrot" => Carrot,
            "cheese" => Cheese,
            "icecream" => IceCream,
            "donut" => Donut,
            "watermelon" => Watermelon,
            "grapes" => Grapes,
            "gift" => Gift,
            "ball" => Ball,
            "rocket" => Rocket,
            "car" => Car,
            "flag-en" => FlagEn,
            "flag-es" => FlagEs,
            "drum" => Drum,
            "maracas" => Maracas,
            "xylophone" => Xylophone,
            "piano" => Piano,
            "guitar" => Guitar,
            "trumpet" => Trumpet,
            _ when name.StartsWith("candy-", StringComparison.Ordinal) => c => Candy(c, Palette.Named(name[6..])),
            _ when name.StartsWith("lollipop-", StringComparison.Ordinal) => c => Lollipop(c, Palette.Named(name[9..])),
            _ when name.StartsWith("gumdrop-", StringComparison.Ordinal) => c => Gumdrop(c, Palette.Named(name[8..])),
            _ when name.StartsWith("crayon-", StringComparison.Ordinal) => c => Crayon(c, Palette.Named(name[7..])),
            _ => throw new ArgumentException($"Unknown prop '{name}'.", nameof(name)),
        };
        // Maps the design square onto the pixel square: at size 100, a point at (200, 200) in a
        // routine lands at pixel (100, 100).
        return Gfx.RenderScaled(size, size, D, D, draw, name);
    }

    /// <summary>
    /// Base style for nearly all shapes here. Callers adjust single properties using a with
    /// expression and keep the rest.
    /// </summary>
    private static ShapeStyle S(SKColor c) => new(c) { OutlineWidth = Ol };

    /// <summary>A fat crayon standing upright, tip at the top: coloured wax tip, paper wrapper with two bands.</summary>
    private static void Crayon(SKCanvas c, SKColor col)
    {
        // Left and right edges of the crayon body. The tip, wrapper and bands are placed from
        // these two, so they follow if the width changes.
        const float l = 70, r = 130;
        // The tip goes first and reaches down to y 62, so the body, which starts at y 54, covers
        // its base and no seam shows.
        using var tip = ShapePaths.RoundedPolygon([P(l + 6, 62), P(92, 16), P(108, 16), P(r - 6, 62)], 8);
        Draw(c, tip, col);
        using var body = ShapePaths.RoundRect(new SKRect(l, 54, r, 190), 16);
        var bodyCopy = new SKPath(body);
        Draw(c, body, col);
        c.Save();
        c.ClipPath(bodyCopy, SKClipOperation.Intersect, true);
        // The wrapper is 4 units wider than the body on both sides, 66 to 134 against 70 to 130.
        // The clip cuts those sides off, so the paper seems to wrap around the crayon.
        using var paper = ShapePaths.RoundRect(new SKRect(l - 4, 80, r + 4, 172), 4);
        ShapePainter.Draw(c, paper, S(Palette.Lighten(col, 0.55f)) with { OutlineWidth = 4, OutlineColor = Palette.Darken(col, 0.25f) });
        using var band = Gfx.Fill(Palette.Darken(col, 0.12f));
        c.DrawRect(new SKRect(l, 92, r, 102), band);
        c.DrawRect(new SKRect(l, 150, r, 160), band);
        using var wave = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(col, 0.2f), 0.8f), 5);
        using var w = new SKPath();
        w.MoveTo(l + 8, 126);
        w.CubicTo(l + 22, 112, l + 38, 140, r - 8, 124);
        c.DrawPath(w, wave);
        c.Restore();
        bodyCopy.Dispose();
        // The wrapper and bands were painted over the inner half of the body's edge, so the edge
        // is stroked once more, after Restore has lifted the clip.
        using var o = Gfx.Stroke(Palette.Darken(col), Ol);
        using var outline = ShapePaths.RoundRect(new SKRect(l, 54, r, 190), 16);
        c.DrawPath(outline, o);
    }

    private static SKPoint P(float x, float y) => new(x, y);
    private static SKPath E(float cx, float cy, float rx, float ry) => ShapePaths.Ellipse(cx, cy, rx, ry);
    /// <summary>
    /// Draws a path with the base style in one colour; the overload below takes a style that the
    /// caller has already adjusted.
    /// </summary>
    private static void Draw(SKCanvas c, SKPath p, SKColor col) => ShapePainter.Draw(c, p, S(col));
    private static void Draw(SKCanvas c, SKPath p, ShapeStyle s) => ShapePainter.Draw(c, p, s);

    /// <summary>
    /// Lets inner paint only within the clip path, with a smooth edge. The delegate runs before
    /// this method returns, so it may capture paths that the caller disposes later. Save and
    /// Restore keep the clip from affecting whatever is drawn next.
    /// </summary>
    private static void Clipped(SKCanvas c, SKPath clip, Action inner)
    {
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        inner();
        c.Restore();
    }

    /// <summary>
    /// Strokes the edge of a path and fills nothing; the fill colour is only darkened to get the
    /// stroke colour. Routines call it after Clipped, because details painted up to the clip edge
    /// cover the inner half of the outline that Draw made.
    /// </summary>
    private static void Outline(SKCanvas c, SKPath p, SKColor fill)
    {
        using var o = Gfx.Stroke(Palette.Darken(fill), Ol);
        c.DrawPath(p, o);
    }

    // ---------------------------------------------------------------- foods

    private static void Apple(SKCanvas c)
    {
        // Stem and leaf come before the fruit, so the body hides the foot of the stem.
        using var stem = ShapePaths.Capsule(P(100, 62), P(108, 28), 6);
        Draw(c, stem, Palette.Brown);
        using var leaf = ShapePaths.Leaf(new SKRect(108, 18, 158, 58));
        Draw(c, leaf, Palette.Grass);
        var p = new SKPath();
        // The outline starts in the dip at the top and runs clockwise. Its points mirror each
        // other around x 100, for example 178 and 22, so move both of a pair to keep the apple
        // symmetrical.
        p.MoveTo(100, 62);
        p.CubicTo(130, 40, 182, 52, 178, 112);
        p.CubicTo(174, 160, 140, 186, 118, 180);
        p.CubicTo(108, 177, 92, 177, 82, 180);
        p.CubicTo(60, 186, 26, 160, 22, 112);
        p.CubicTo(18, 52, 70, 40, 100, 62);
        p.Close();
        Draw(c, p, Palette.Red);
    }

    private static void Banana(SKCanvas c)
    {
        var p = new SKPath();
        // The long outer curve runs down to the right, a short one rounds the end, and the inner
        // curve comes back to x 62. The brown tip is drawn last to cover the blunt top edge
        // between x 40 and 62.
        p.MoveTo(40, 40);
        p.CubicTo(30, 120, 90, 175, 170, 150);
        p.CubicTo(182, 146, 182, 136, 170, 134);
        p.CubicTo(110, 140, 70, 110, 62, 42);
        p.Close();
        var yellow = new SKColor(0xFF, 0xDD, 0x4A);
        Draw(c, p, yellow);
        using var tip = ShapePaths.Capsule(P(46, 42), P(52, 26), 8);
        Draw(c, tip, Palette.Brown);
    }

    private static void Cookie(SKCanvas c)
    {
        using var p = ShapePaths.Blob(new SKRect(22, 22, 178, 178), 4, 0.04f);
        Draw(c, p, new SKColor(0xE8, 0xA8, 0x5C));
        // The fixed seed puts the chips in the same places on each paint. Angle and radius are
        // drawn in turn from one sequence, so another call to rnd would move the chips after it.
        var rnd = new SeededRandom(12);
        for (int i = 0; i < 7; i++)
        {
            // Polar placement around the centre. A chip sits at most 55 units out and is 11 units
            // wide to each side, so it reaches about 66, inside the cookie's radius of 78.
            float a = rnd.Range(0, MathF.Tau), r = rnd.Range(10, 55);
            using var chip = ShapePaths.Blob(new SKRect(-11, -9, 11, 9), i, 0.1f);
            chip.Transform(SKMatrix.CreateTranslation(100 + MathF.Cos(a) * r, 100 + MathF.Sin(a) * r));
            Draw(c, chip, new ShapeStyle(new SKColor(0x6A, 0x40, 0x30)) { OutlineWidth = 3, BottomBand = false });
        }
    }

    private static void Cake(SKCanvas c)
    {
        // A wedge: sponge and cream layers, icing on top, a cherry.
        using var body = ShapePaths.RoundedPolygon([P(20, 86), P(180, 60), P(180, 170), P(20, 176)], 12);
        Draw(c, body, new SKColor(0xFF, 0xD9, 0x9A));
        // The cream strip is drawn across the full width of the square and the clip trims it to
        // the wedge, whose sides it would otherwise overrun.
        Clipped(c, body, () =>
        {
            using var cream = Gfx.Fill(Palette.Pink);
            c.DrawRect(new SKRect(0, 118, 200, 132), cream);
        });
        Outline(c, body, new SKColor(0xFF, 0xD9, 0x9A));
        var icing = new SKPath();
        icing.MoveTo(16, 88);
        icing.LineTo(184, 56);
        icing.LineTo(184, 80);
        // Five scallops of 33.6 units cover the 168 units from x 184 back to x 16. The first has
        // its control point at y 112 and ends at y 84, the last has 92 and 95.2, so the drips get
        // flatter towards the left.
        for (int i = 0; i < 5; i++)
        {
            float x0 = 184 - i * 33.6f, x1 = x0 - 33.6f;
            icing.QuadTo((x0 + x1) / 2, 112 - i * 5, x1, 84 + (5 - i) * 0 + i * 2.8f);
        }
        icing.Close();
        Draw(c, icing, Palette.Lighten(Palette.Pink, 0.35f));
        using var cherry = E(120, 52, 18, 18);
        Draw(c, cherry, Palette.Red);
    }

    private static void Carrot(SKCanvas c)
    {
        // The leaves are drawn before the root, whose top edge at y 52 then hides their rounded
        // lower ends.
        foreach (var (a, b) in new[] { (P(96, 50), P(70, 14)), (P(100, 50), P(104, 8)), (P(104, 50), P(136, 18)) })
        {
            using var leaf = ShapePaths.Capsule(a, b, 10);
            Draw(c, leaf, Palette.Grass);
        }
        using var body = ShapePaths.RoundedPolygon([P(56, 52), P(144, 52), P(104, 192)], 22);
        Draw(c, body, Palette.Orange);
        using var line = Gfx.Stroke(Palette.Darken(Palette.Orange, 0.25f), 5);
        c.DrawLine(80, 90, 98, 92, line);
        c.DrawLine(104, 124, 118, 122, line);
    }

    private static void Cheese(SKCanvas c)
    {
        using var body = ShapePaths.RoundedPolygon([P(18, 150), P(150, 50), P(184, 150)], 14);
        var col = new SKColor(0xFF, 0xD4, 0x3A);
        Draw(c, body, col);
        using var hole = Gfx.Fill(Palette.Darken(col, 0.15f));
        // The holes are plain circles without a clip, so they have to lie within the wedge by
        // their coordinates: the lowest one reaches 134 + 8 = 142, above the base at y 150.
        c.DrawCircle(120, 122, 14, hole);
        c.DrawCircle(150, 96, 9, hole);
        c.DrawCircle(80, 134, 8, hole);
    }

    private static void IceCream(SKCanvas c)
    {
        using var cone = ShapePaths.RoundedPolygon([P(58, 96), P(142, 96), P(100, 192)], 12);
        var coneCol = new SKColor(0xE8, 0xAE, 0x62);
        Draw(c, cone, coneCol);
        Clipped(c, cone, () =>
        {
            using var grid = Gfx.Stroke(Palette.Darken(coneCol, 0.25f), 4);
            // Two sets of ten slanted lines, mirrored around x 100, form the waffle pattern. They
            // start well outside the cone, the first at x -48, so that the clipped area is crossed
            // everywhere.
            for (int i = -4; i < 6; i++)
            {
                c.DrawLine(40 + i * 22, 90, 100 + i * 22, 200, grid);
                c.DrawLine(160 - i * 22, 90, 100 - i * 22, 200, grid);
            }
        });
        Outline(c, cone, coneCol);
        // The scoops follow the cone and are stacked upwards, each covering the top of the piece
        // below it.
        using var low = ShapePaths.Cloud(new SKRect(44, 56, 156, 112), 2);
        Draw(c, low, Palette.Pink);
        using var top = E(100, 50, 40, 36);
        Draw(c, top, new SKColor(0xFF, 0xF1, 0xD6));
        using var cherry = E(104, 16, 12, 12);
        Draw(c, cherry, Palette.Red);
    }

    private static void Donut(SKCanvas c)
    {
        var dough = new SKColor(0xF0, 0xB8, 0x70);
        using var outer = E(100, 104, 82, 72);
        using var hole = E(100, 100, 26, 20);
        // Subtracting the hole leaves it transparent, where painting a disc over it would not. Op
        // returns null when the operation fails; the exclamation mark states that this is not
        // expected for these fixed shapes.
        using var ring = outer.Op(hole, SKPathOp.Difference)!;
        Draw(c, ring, dough);
        using var icingOuter = ShapePaths.Blob(new SKRect(26, 36, 174, 160), 3, 0.05f);
        // This hole is larger than the one in the dough, 34 by 27 against 26 by 20, so a rim of
        // bare dough shows inside the icing.
        using var icingHole = E(100, 100, 34, 27);
        using var icing = icingOuter.Op(icingHole, SKPathOp.Difference)!;
        Draw(c, icing, Palette.Pink);
        var rnd = new SeededRandom(5);
        SKColor[] cols = [Palette.Sun, Palette.Teal, Palette.Blue, Palette.White, Palette.Purple];
        for (int i = 0; i < 14; i++)
        {
            // Sprinkles stand about 0.45 radians apart and shift by at most 0.1, so they look
            // scattered but keep their order around the ring. The factor 0.8 below flattens the
            // circle to suit the oval donut.
            float a = MathF.Tau * i / 14 + rnd.Range(-0.1f, 0.1f), r = rnd.Range(46, 62);
            float x = 100 + MathF.Cos(a) * r, y = 98 + MathF.Sin(a) * r * 0.8f;
            using var s = ShapePaths.Capsule(P(x - 5, y), P(x + 5, y + rnd.Range(-4, 4)), 3.5f);
            using var sp = Gfx.Fill(cols[i % cols.Length]);
            c.DrawPath(s, sp);
        }
    }

    private static void Watermelon(SKCanvas c)
    {
        using var rind = new SKPath();
        rind.MoveTo(14, 60);
        rind.LineTo(186, 60);
        rind.ArcTo(new SKRect(14, -26, 186, 146 + 40), 0, 180, false);
        rind.Close();
        var path = new SKPath();
        path.MoveTo(14, 60);
        path.CubicTo(14, 200, 186, 200, 186, 60);
        path.Close();
        Draw(c, path, Palette.Green);
        // The flesh lies inside the green shape, leaving 14 units of rind at the sides and 18 at
        // the bottom, where the curves reach y 147 and y 165.
        var flesh = new SKPath();
        flesh.MoveTo(28, 60);
        flesh.CubicTo(30, 176, 170, 176, 172, 60);
        flesh.Close();
        ShapePainter.Draw(c, flesh, S(Palette.Red) with { Outline = false });
        using var seed = Gfx.Fill(new SKColor(0x3B, 0x2A, 0x4A));
        foreach (var (x, y) in new[] { (70f, 90f), (100f, 110f), (130f, 90f), (86f, 130f), (116f, 130f) })
            c.DrawOval(P(x, y), new SKSize(5, 8), seed);
        // The flesh goes right up to the cut edge at y 60 and covers part of the outline there, so
        // that edge is drawn again on top.
        using var top = Gfx.Stroke(Palette.Darken(Palette.Green), Ol);
        c.DrawLine(14, 60, 186, 60, top);
    }

    private static void Grapes(SKCanvas c)
    {
        using var stem = ShapePaths.Capsule(P(100, 46), P(108, 14), 6);
        Draw(c, stem, Palette.Brown);
        using var leaf = ShapePaths.Leaf(new SKRect(110, 10, 160, 50));
        Draw(c, leaf, Palette.Grass);
        (float x, float y)[] berries = [(70, 62), (100, 58), (130, 62), (56, 96), (86, 94), (116, 94), (146, 96), (72, 128), (102, 128), (132, 128), (88, 160), (118, 160)];
        // Berries are painted row by row from the top, so lower ones overlap upper ones.
        // Neighbours in a row are 30 units apart with a radius of 20, which makes them overlap by
        // 10.
        foreach (var (x, y) in berries)
        {
            using var b = E(x, y, 20, 20);
            Draw(c, b, Palette.Purple);
        }
    }

    // ---------------------------------------------------------------- candies

    private static void Candy(SKCanvas c, SKColor col)
    {
        // The wrapper ends point inwards to x 62 and 138. The body, drawn later from x 50 to 150,
        // hides those points.
        using var l = ShapePaths.RoundedPolygon([P(62, 100), P(14, 64), P(14, 136)], 10);
        using var r = ShapePaths.RoundedPolygon([P(138, 100), P(186, 64), P(186, 136)], 10);
        Draw(c, l, Palette.Lighten(col, 0.2f));
        Draw(c, r, Palette.Lighten(col, 0.2f));
        using var body = E(100, 100, 50, 40);
        Draw(c, body, col);
        Clipped(c, body, () =>
        {
            using var stripe = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.6f), 10);
            // Five parallel stripes, each moving 40 units right on its way down. At the middle
            // height they cross x 48, 74, 100, 126 and 152.
            for (int i = -2; i < 3; i++) c.DrawLine(80 + i * 26, 50, 120 + i * 26, 150, stripe);
        });
        Outline(c, body, col);
    }

    private static void Lollipop(SKCanvas c, SKColor col)
    {
        // The stick starts at y 110, under the disc that reaches down to y 146, so the two join
        // without a gap.
        using var stick = ShapePaths.Capsule(P(100, 110), P(100, 190), 7);
        Draw(c, stick, Palette.White);
        using var disc = E(100, 80, 66, 66);
        Draw(c, disc, col);
        Clipped(c, disc, () =>
        {
            using var swirl = new SKPath();
            for (int i = 0; i <= 120; i++)
            {
                // A spiral of 2.6 turns whose radius grows from 6 to 62, drawn as 120 short lines.
                // With half the stroke width of 11 it reaches 67.5, past the disc's radius of 66,
                // which is why it is clipped.
                float t = i / 120f, a = t * MathF.Tau * 2.6f, r = 6 + t * 56;
                var pt = P(100 + MathF.Cos(a) * r, 80 + MathF.Sin(a) * r);
                if (i == 0) swirl.MoveTo(pt); else swirl.LineTo(pt);
            }
            using var s = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.75f), 11);
            c.DrawPath(swirl, s);
        });
        Outline(c, disc, col);
    }

    private static void Gumdrop(SKCanvas c, SKColor col)
    {
        var p = new SKPath();
        p.MoveTo(30, 160);
        p.CubicTo(30, 40, 170, 40, 170, 160);
        p.CubicTo(140, 176, 60, 176, 30, 160);
        p.Close();
        Draw(c, p, S(col) with { Shadow = ShadowKind.Ground });
        using var sugar = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.8f));
        // Seeding from the colour gives each colour its own sugar pattern, repeated on each paint.
        // One grain takes three numbers in the order x, y, radius.
        var rnd = new SeededRandom(col.GetHashCode());
        for (int i = 0; i < 16; i++) c.DrawCircle(rnd.Range(50, 150), rnd.Range(80, 150), rnd.Range(2, 3.5f), sugar);
    }

    // ---------------------------------------------------------------- toys

    private static void Gift(SKCanvas c)
    {
        using var box = ShapePaths.RoundRect(new SKRect(28, 84, 172, 186), 14);
        Draw(c, box, Palette.Purple);
        using var lid = ShapePaths.RoundRect(new SKRect(18, 62, 182, 96), 12);
        Draw(c, lid, Palette.Lighten(Palette.Purple, 0.15f));
        // Ribbon, loops and knot go over the box and lid in this order; the knot hides the point
        // at (100, 62) where both loops begin and end.
        using var ribbonV = ShapePaths.RoundRect(new SKRect(88, 62, 112, 186), 4);
        Draw(c, ribbonV, S(Palette.Sun) with { Highlight = false });
        foreach (float k in new[] { -1f, 1f })
        {
            // The factor k mirrors the loop around x 100: an offset of 46 gives x 54 for -1 and x
            // 146 for 1.
            var loop = new SKPath();
            loop.MoveTo(100, 62);
            loop.CubicTo(100 + k * 30, 10, 100 + k * 80, 30, 100 + k * 46, 60);
            loop.Close();
            Draw(c, loop, Palette.Sun);
        }
        using var knot = E(100, 60, 13, 11);
        Draw(c, knot, Palette.Orange);
    }

    private static void Ball(SKCanvas c)
    {
        using var ball = E(100, 100, 82, 82);
        Draw(c, ball, Palette.Red);
        Clipped(c, ball, () =>
        {
            using var band = Gfx.Fill(Palette.Sun);
            using var b = new SKPath();
            // The lower edge repeats the upper curve 34 units further down, so the band keeps one
            // vertical thickness. It spans the whole square and relies on the clip for its round
            // ends.
            b.MoveTo(0, 70);
            b.CubicTo(70, 40, 130, 40, 200, 70);
            b.LineTo(200, 104);
            b.CubicTo(130, 74, 70, 74, 0, 104);
            b.Close();
            c.DrawPath(b, band);
            using var blue = Gfx.Fill(Palette.Blue);
            using var b2 = new SKPath();
            b2.MoveTo(0, 130);
            b2.CubicTo(70, 104, 130, 104, 200, 130);
            b2.LineTo(200, 200);
            b2.LineTo(0, 200);
            b2.Close();
            c.DrawPath(b2, blue);
            using var hi = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.35f));
            c.DrawOval(P(66, 56), new SKSize(28, 16), hi);
        });
        Outline(c, ball, Palette.Red);
    }

    private static void Rocket(SKCanvas c)
    {
        // Flame and fins are painted before the hull, which covers their inner ends and makes them
        // seem to come from behind it.
        var flame = new SKPath();
        flame.MoveTo(80, 150);
        flame.CubicTo(80, 180, 100, 198, 100, 198);
        flame.CubicTo(100, 198, 120, 180, 120, 150);
        flame.Close();
        Draw(c, flame, Palette.Orange);
        foreach (float k in new[] { -1f, 1f })
        {
            using var fin = ShapePaths.RoundedPolygon([P(100 + k * 26, 100), P(100 + k * 62, 160), P(100 + k * 22, 156)], 10);
            Draw(c, fin, Palette.Red);
        }
        var body = new SKPath();
        body.MoveTo(100, 8);
        body.CubicTo(150, 40, 146, 120, 130, 160);
        body.LineTo(70, 160);
        body.CubicTo(54, 120, 50, 40, 100, 8);
        body.Close();
        Draw(c, body, new SKColor(0xF2, 0xF0, 0xFA));
        Clipped(c, body, () =>
        {
            // The red nose is a full-width rectangle down to y 40; clipping it to the hull gives
            // it the pointed shape.
            using var tip = Gfx.Fill(Palette.Red);
            c.DrawRect(new SKRect(0, 0, 200, 40), tip);
        });
        // The colour passed here is darker than the hull's own fill, so the final edge contrasts
        // more than one derived from the near-white fill.
        Outline(c, body, new SKColor(0xC8, 0xC4, 0xDC));
        using var window = E(100, 82, 20, 20);
        Draw(c, window, S(Palette.Blue) with { OutlineWidth = 8, OutlineColor = Palette.Grey });
    }

    private static void Car(SKCanvas c)
    {
        var body = new SKPath();
        body.MoveTo(16, 140);
        body.LineTo(16, 110);
        body.CubicTo(16, 96, 30, 92, 44, 90);
        body.LineTo(60, 58);
        body.CubicTo(66, 48, 74, 46, 84, 46);
        body.LineTo(132, 46);
        body.CubicTo(142, 46, 148, 50, 154, 58);
        body.LineTo(170, 90);
        body.CubicTo(180, 92, 186, 100, 186, 112);
        body.LineTo(186, 140);
        body.CubicTo(186, 148, 180, 152, 172, 152);
        body.LineTo(30, 152);
        body.CubicTo(22, 152, 16, 148, 16, 140);
        body.Close();
        Draw(c, body, S(Palette.Red) with { Shadow = ShadowKind.Ground });
        foreach (var r in new[] { new SKRect(70, 58, 104, 88), new SKRect(112, 58, 146, 88) })
        {
            using var w = ShapePaths.RoundRect(r, 8);
            Draw(c, w, S(Palette.SkyBottom) with { OutlineWidth = 5 });
        }
        // The wheels are centred at y 152, the underside of the body, and come after it, so their
        // upper halves overlap the car.
        foreach (float x in new[] { 56f, 146f })
        {
            using var tyre = E(x, 152, 26, 26);
            Draw(c, tyre, new SKColor(0x4A, 0x40, 0x58));
            using var hub = E(x, 152, 11, 11);
            Draw(c, hub, S(Palette.Grey) with { OutlineWidth = 4 });
        }
        using var lamp = E(178, 114, 7, 9);
        Draw(c, lamp, S(Palette.Sun) with { OutlineWidth = 4 });
    }

    /// <summary>
    /// Shared by both flags. The pole's right edge is at x 37, just left of the cloth at x 40, so a
    /// change to either position should keep them together.
    /// </summary>
    private static void FlagPole(SKCanvas c)
    {
        using var pole = ShapePaths.Capsule(P(30, 30), P(30, 186), 7);
        Draw(c, pole, Palette.Brown);
        using var knob = E(30, 24, 12, 12);
        Draw(c, knob, Palette.Gold);
    }

    /// <summary>
    /// Builds a new path on each call; the caller owns it and disposes it.
    /// </summary>
    private static SKPath FlagCloth() => ShapePaths.RoundRect(new SKRect(40, 38, 182, 132), 14);

    private static void FlagEn(SKCanvas c)
    {
        // A simple red-white-blue union flag: blue field, white and red crosses (straight and diagonal).
        FlagPole(c);
        using var cloth = FlagCloth();
        Draw(c, cloth, Palette.Blue);
        Clipped(c, cloth, () =>
        {
            // Layers go from diagonals to straight cross, white before red each time. The narrower
            // red leaves a white border: (22 - 8) / 2 = 7 units on the diagonals and 6 on the
            // cross. The cross is centred on the cloth at (111, 85).
            using var white = Gfx.Stroke(SKColors.White, 22);
            white.StrokeCap = SKStrokeCap.Butt;
            c.DrawLine(40, 38, 182, 132, white);
            c.DrawLine(182, 38, 40, 132, white);
            using var redD = Gfx.Stroke(Palette.Red, 8);
            redD.StrokeCap = SKStrokeCap.Butt;
            c.DrawLine(40, 38, 182, 132, redD);
            c.DrawLine(182, 38, 40, 132, redD);
            using var whiteC = Gfx.Fill(SKColors.White);
            c.DrawRect(new SKRect(96, 38, 126, 132), whiteC);
            c.DrawRect(new SKRect(40, 70, 182, 100), whiteC);
            using var red = Gfx.Fill(Palette.Red);
            c.DrawRect(new SKRect(102, 38, 120, 132), red);
            c.DrawRect(new SKRect(40, 76, 182, 94), red);
        });
        Outline(c, cloth, Palette.Blue);
    }

    private static void FlagEs(SKCanvas c)
    {
        FlagPole(c);
        using var cloth = FlagCloth();
        Draw(c, cloth, Palette.Red);
        Clipped(c, cloth, () =>
        {
            using var y = Gfx.Fill(Palette.Sun);
            // The gradient replaces the paint's plain colour and spans the same heights as the
            // band. From y 62 to 108 the band leaves 24 units of red above and below.
            y.Shader = SKShader.CreateLinearGradient(P(0, 62), P(0, 108), [Palette.Lighten(Palette.Sun, 0.3f), Palette.Sun], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(40, 62, 182, 108), y);
            using var hi = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.3f));
            c.DrawOval(P(80, 52), new SKSize(28, 8), hi);
        });
        Outline(c, cloth, Palette.Red);
    }

    // ---------------------------------------------------------------- instruments

    private static void Drum(SKCanvas c)
    {
        var side = new SKPath();
        side.MoveTo(28, 80);
        side.LineTo(28, 150);
        side.CubicTo(28, 190, 172, 190, 172, 150);
        side.LineTo(172, 80);
        side.Close();
        Draw(c, side, Palette.Red);
        Clipped(c, side, () =>
        {
            using var zig = Gfx.Stroke(Palette.Sun, 8);
            using var z = new SKPath();
            z.MoveTo(28, 100);
            // Eight steps of 18 units cover the drum's width of 144, from x 28 to 172. Odd steps
            // go down to y 160 and even ones back up to y 100.
            for (int i = 1; i <= 8; i++) z.LineTo(28 + i * 18, i % 2 == 1 ? 160 : 100);
            c.DrawPath(z, zig);
        });
        Outline(c, side, Palette.Red);
        // The drumhead is as wide as the side, 72 units each way from the centre, and is drawn
        // later to hide the side's straight top edge.
        using var top = E(100, 80, 72, 24);
        Draw(c, top, S(Palette.Cream) with { BottomBand = false });
        foreach (float k in new[] { -1f, 1f })
        {
            using var stick = ShapePaths.Capsule(P(100 + k * 20, 54), P(100 + k * 70, 8), 6);
            Draw(c, stick, Palette.LightBrown);
            using var tipBall = E(100 + k * 20, 54, 11, 11);
            Draw(c, tipBall, Palette.White);
        }
    }

    private static void Maracas(SKCanvas c)
    {
        foreach (var (k, col) in new[] { (-1f, Palette.Orange), (1f, Palette.Teal) })
        {
            c.Save();
            // Each maraca is drawn upright and turned around (100, 180), the bottom of its handle,
            // so the two fan out from one point. Save and Restore surround each pass, or the
            // second turn would add to the first.
            c.RotateDegrees(k * 22, 100, 180);
            using var handle = ShapePaths.Capsule(P(100, 100), P(100, 180), 10);
            Draw(c, handle, Palette.LightBrown);
            using var head = E(100, 72, 40, 52);
            Draw(c, head, col);
            Clipped(c, head, () =>
            {
                using var band = Gfx.Stroke(Palette.Sun, 10);
                c.DrawLine(40, 80, 160, 80, band);
                using var dots = Gfx.Fill(Palette.White);
                c.DrawCircle(86, 56, 5, dots);
                c.DrawCircle(114, 56, 5, dots);
            });
            Outline(c, head, col);
            c.Restore();
        }
    }

    private static void Xylophone(SKCanvas c)
    {
        using var frameL = ShapePaths.Capsule(P(22, 60), P(50, 170), 8);
        using var frameR = ShapePaths.Capsule(P(178, 60), P(150, 170), 8);
        Draw(c, frameL, Palette.Brown);
        Draw(c, frameR, Palette.Brown);
        SKColor[] cols = [Palette.Red, Palette.Orange, Palette.Sun, Palette.Grass, Palette.Teal, Palette.Blue, Palette.Purple];
        for (int i = 0; i < cols.Length; i++)
        {
            // Bars are 18 wide at steps of 21.5, leaving gaps of 3.5. Heights fall from 110 to 62,
            // and centring them on y 115 makes the row taper at top and bottom alike.
            float x = 30 + i * 21.5f, h = 110 - i * 8;
            using var bar = ShapePaths.RoundRect(new SKRect(x, 115 - h / 2, x + 18, 115 + h / 2), 8);
            Draw(c, bar, S(cols[i]) with { OutlineWidth = 5 });
        }
        using var mallet = ShapePaths.Capsule(P(150, 190), P(186, 150), 5);
        Draw(c, mallet, Palette.LightBrown);
        using var mh = E(188, 146, 11, 11);
        Draw(c, mh, Palette.Red);
    }

    private static void Piano(SKCanvas c)
    {
        using var body = ShapePaths.RoundRect(new SKRect(10, 40, 190, 170), 20);
        Draw(c, body, Palette.Purple);
        for (int i = 0; i < 7; i++)
        {
            using var key = ShapePaths.RoundRect(new SKRect(22 + i * 22.5f, 70, 42 + i * 22.5f, 158), 7);
            Draw(c, key, S(Palette.White) with { OutlineWidth = 4, OutlineColor = Palette.Darken(Palette.Purple) });
        }
        // Black keys follow the octave pattern, so there is none after the third or the seventh
        // white key. Each straddles a gap: the first spans x 36 to 50 over the gap from 42 to
        // 44.5.
        foreach (int i in new[] { 0, 1, 3, 4, 5 })
        {
            using var key = ShapePaths.RoundRect(new SKRect(36 + i * 22.5f, 70, 50 + i * 22.5f, 120), 5);
            Draw(c, key, S(Palette.Outline) with { OutlineWidth = 3 });
        }
    }

    private static void Guitar(SKCanvas c)
    {
        c.Save();
        // The guitar is laid out upright and tilted around the centre. Its head starts at y -6,
        // above the square, but the turn brings the corner (84, -6) to about (139, 0.2).
        c.RotateDegrees(30, 100, 100);
        using var neck = ShapePaths.RoundRect(new SKRect(90, 4, 110, 100), 6);
        Draw(c, neck, Palette.Brown);
        using var head = ShapePaths.RoundRect(new SKRect(84, -6, 116, 22), 8);
        Draw(c, head, Palette.Darken(Palette.Brown, 0.2f));
        using var low = E(100, 150, 54, 46);
        using var up = E(100, 100, 40, 36);
        // Joining both ovals into one path gives a single outline around the body, with no line
        // across the waist.
        using var body = ShapePaths.Union(low, up);
        Draw(c, body, Palette.Orange);
        using var hole = E(100, 128, 16, 16);
        Draw(c, hole, S(Palette.Outline) with { OutlineWidth = 4, OutlineColor = Palette.Brown });
        using var strings = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.8f), 2);
        // Three strings at x 95, 100 and 105. They end at y 168, and the bridge drawn next covers
        // those ends.
        for (int i = -1; i <= 1; i++) c.DrawLine(100 + i * 5, 10, 100 + i * 5, 168, strings);
        using var bridge = ShapePaths.RoundRect(new SKRect(84, 164, 116, 174), 4);
        Draw(c, bridge, S(Palette.Brown) with { OutlineWidth = 3 });
        c.Restore();
    }

    private static void Trumpet(SKCanvas c)
    {
        var gold = Palette.Gold;
        using var tube = ShapePaths.RoundRect(new SKRect(18, 96, 140, 118), 10);
        Draw(c, tube, gold);
        // The bent tubing is a rounded rectangle with a smaller one cut out, so the space inside
        // stays transparent.
        using var loop = ShapePaths.RoundRect(new SKRect(50, 110, 120, 150), 20);
        using var loopHole = ShapePaths.RoundRect(new SKRect(64, 118, 106, 140), 10);
        using var loopRing = loop.Op(loopHole, SKPathOp.Difference)!;
        Draw(c, loopRing, gold);
        // The bell overlaps the right end of the tube from x 130 to 140, and being painted later
        // it hides that end.
        var bell = new SKPath();
        bell.MoveTo(130, 98);
        bell.CubicTo(150, 96, 168, 70, 186, 62);
        bell.LineTo(186, 152);
        bell.CubicTo(168, 144, 150, 118, 130, 116);
        bell.Close();
        Draw(c, bell, gold);
        foreach (float x in new[] { 70f, 88f, 106f })
        {
            using var valve = ShapePaths.RoundRect(new SKRect(x - 7, 66, x + 7, 100), 5);
            Draw(c, valve, S(gold) with { OutlineWidth = 5 });
            using var cap = E(x, 64, 10, 6);
            Draw(c, cap, S(Palette.Lighten(gold, 0.3f)) with { OutlineWidth = 4 });
        }
        using var mouth = ShapePaths.RoundRect(new SKRect(8, 94, 24, 120), 5);
        Draw(c, mouth, gold);
    }

    /// <summary>A fat crayon of any colour, painted like the named crayons ("crayon-" + colour name).</summary>
    public static Pixmap PaintCrayon(int size, SKColor color) =>
        ArtDisk.Paint("Props.PaintCrayon(int,SKColor)", () => PaintCrayonPainted(size, color), size, color);

    /// <summary>
    /// Uses the same routine as the named crayons but takes the colour directly, with no palette
    /// lookup. The image is named "crayon" whatever the colour, unlike those from Paint, which
    /// carry the full prop name.
    /// </summary>
    private static Pixmap PaintCrayonPainted(int size, SKColor color) => Gfx.RenderScaled(size, size, D, D, c => Crayon(c, color), "crayon");
}
