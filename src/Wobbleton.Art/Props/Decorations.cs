/*
 * Builds small cartoon pictures from layered vector shapes and returns each as a pixmap of the
 * requested size. A public method passes ArtDisk.Paint a signature string, a factory lambda and
 * its arguments; the lambda calls the matching private "Painted" method, which runs a drawing
 * callback through Gfx.RenderScaled. Square pictures are picked by name in one switch, while the
 * shelf and window frame have their own entry points because their proportions differ. Drawing
 * methods work in design units and paint back to front, so the order of statements decides what
 * covers what. A new square decoration needs both a switch arm and an entry in Names.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The little things that make the menu's meadow and the hub's room alive: a smiling sun, flowers, a ladybird, a
/// butterfly, a peeking bunny, shelves, a window with curtains, a potted plant, and the small toys that pop up on
/// the shelves. Painted in a 200 x 200 design square (shelves and the window in their own shapes) with the shared
/// recipe; pivot at the centre.
/// </summary>
public static class Decorations
{
    private const float D = 200f;
    /// <summary>
    /// Outline width in design units, so it scales with the picture. It is the default in the
    /// colour overload of Draw; smaller parts pass a thinner width of their own.
    /// </summary>
    private const float Ol = 7f;

    /// <summary>Flower colours by name ("flower-" + colour).</summary>
    public static IReadOnlyList<string> FlowerColors { get; } = ["pink", "sun", "purple", "red", "blue"];

    /// <summary>Every square decoration's name.</summary>
    public static IReadOnlyList<string> Names { get; } =
    [
        "sun", "ladybird", "butterfly", "bunny", "mushroom", "plant", "duck", "blocks", "window-sky",
        .. FlowerColors.Select(c => "flower-" + c),
    ];

    /// <summary>Paints a square decoration by name at <paramref name="size"/> pixels.</summary>
    public static Pixmap Paint(string name, int size) =>
        ArtDisk.Paint("Decorations.Paint(string,int)", () => PaintPainted(name, size), name, size);

    /// <summary>
    /// An unknown name throws ArgumentException before any rendering starts. Flower names are
    /// matched by prefix only, so the colour after it is looked up when the callback runs and is
    /// not checked against FlowerColors.
    /// </summary>
    private static Pixmap PaintPainted(string name, int size)
    {
        // The fixed names are tried first, then the "flower-" prefix. That prefix is seven
        // characters long, so "flower-pink" passes "pink" to Palette.Named.
        Action<SKCanvas> draw = name switch
        {
            "sun" => Sun,
            "ladybird" => Ladybird,
            "butterfly" => Butterfly,
            "bunny" => Bunny,
            "mushroom" => Mushroom,
            "plant" => Plant,
            "duck" => Duck,
            "blocks" => Blocks,
            "window-sky" => WindowSky,
            _ when name.StartsWith("flower-", StringComparison.Ordinal) => c => Flower(c, Palette.Named(name[7..])),
            _ => throw new ArgumentException($"Unknown decoration '{name}'.", nameof(name)),
        };
        return Gfx.RenderScaled(size, size, D, D, draw, name);
    }

    /// <summary>A wooden wall shelf with two brackets, <paramref name="width"/> pixels wide and a quarter as high.</summary>
    public static Pixmap Shelf(int width) =>
        ArtDisk.Paint("Decorations.Shelf(int)", () => ShelfPainted(width), width);

    /// <summary>
    /// The design sheet is 200 x 50. The pixel height uses integer division, so a width of 210
    /// gives 52 rather than 52.5.
    /// </summary>
    private static Pixmap ShelfPainted(int width) => Gfx.RenderScaled(width, width / 4, D, D / 4, c =>
    {
        var wood = Palette.LightBrown;
        // Brackets sit 60 units either side of the centre at 100. They are drawn before the plank,
        // which reaches down to y = 22 and so hides their top edges at y = 14.
        foreach (var x in new[] { 40f, 160f })
        {
            using var bracket = ShapePaths.RoundedPolygon([P(x - 9, 14), P(x + 9, 14), P(x + 9, 30), P(x - 9, 46)], 4);
            Draw(c, bracket, new ShapeStyle(Palette.Brown) { OutlineWidth = 4 });
        }
        using var plank = ShapePaths.RoundRect(new SKRect(6, 4, 194, 22), 6);
        Draw(c, plank, new ShapeStyle(wood) { OutlineWidth = 4 });
    }, "shelf");

    /// <summary>
    /// A window frame with two curtains, <paramref name="width"/> pixels wide and 1.2 times as high; the panes are
    /// clear, so a sky (<c>window-sky</c>) and drifting clouds show through from behind.
    /// </summary>
    public static Pixmap WindowFrame(int width) =>
        ArtDisk.Paint("Decorations.WindowFrame(int)", () => WindowFramePainted(width), width);

    /// <summary>
    /// The design sheet is 200 x 240. The cast drops any fraction of the pixel height: a width of
    /// 101 gives 121.2, hence 121.
    /// </summary>
    private static Pixmap WindowFramePainted(int width) => Gfx.RenderScaled(width, (int)(width * 1.2f), D, D * 1.2f, c =>
    {
        var frame = Palette.White;
        var edge = new SKColor(0xC8, 0xA0, 0x80);
        using var outer = ShapePaths.RoundRect(new SKRect(22, 16, 178, 206), 16);
        using var inner = ShapePaths.RoundRect(new SKRect(36, 30, 164, 192), 8);
        // Cutting the inner rectangle out of the outer one leaves a border 14 units thick on all
        // four sides and nothing painted in the opening. Drawing outer and inner as two filled
        // shapes would block the view behind the panes.
        using var ring = outer.Op(inner, SKPathOp.Difference);
        Draw(c, ring, new ShapeStyle(frame) { OutlineWidth = 5, OutlineColor = edge, BottomBand = false });
        using var bar = Gfx.Fill(frame);
        using var barEdge = Gfx.Stroke(edge, 3);
        // The bars end exactly on the edges of the opening (36 to 164 across, 30 to 192 down). The
        // horizontal one is drawn second, so it runs unbroken across the vertical one.
        foreach (var r in new[] { new SKRect(95, 30, 105, 192), new SKRect(36, 104, 164, 114) })
        {
            c.DrawRect(r, bar);
            c.DrawRect(r, barEdge);
        }
        using var sill = ShapePaths.RoundRect(new SKRect(12, 200, 188, 218), 7);
        Draw(c, sill, new ShapeStyle(frame) { OutlineWidth = 5, OutlineColor = edge });
        // Curtains gathered at the sides, a soft pink with a darker fold.
        foreach (var side in new[] { -1f, 1f })
        {
            // x0 is the outer edge and x1 the inner edge of a curtain, mirrored about x = 100: 4
            // and 46 on the left, 196 and 154 on the right. Subtracting side times an offset
            // therefore moves a point towards the middle of the window on both sides.
            float x0 = side < 0 ? 4 : 196, x1 = side < 0 ? 46 : 154;
            using var curtain = new SKPath();
            curtain.MoveTo(x0, 6);
            curtain.LineTo(x1, 6);
            curtain.CubicTo(x1 - side * 4, 70, x1 - side * 22, 110, x1 - side * 8, 180);
            curtain.CubicTo(x1 - side * 10, 196, x0 + side * 6, 200, x0, 190);
            curtain.Close();
            Draw(c, curtain, new ShapeStyle(Palette.Pink) { OutlineWidth = 5 });
            using var fold = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Palette.Pink, 0.2f), 0.7f), 4);
            c.DrawLine(x0 + side * 16, 20, x0 + side * 18, 176, fold);
            // Min and Max keep the rectangle's left below its right, since x0 is the larger value
            // on the right-hand side. The left tie spans 2 to 64 and the right one 136 to 198.
            using var tie = ShapePaths.RoundRect(new SKRect(MathF.Min(x0, x1 - side * 16) - 2, 120, MathF.Max(x0, x1 - side * 16) + 2, 132), 6);
            Draw(c, tie, new ShapeStyle(Palette.Purple) { OutlineWidth = 4 });
        }
        // The rod comes last so that it covers the curtains' straight top edges at y = 6, making
        // them appear to hang from it.
        using var rod = ShapePaths.RoundRect(new SKRect(0, 0, 200, 12), 6);
        Draw(c, rod, new ShapeStyle(Palette.Brown) { OutlineWidth = 4 });
    }, "window-frame");

    // ---------------------------------------------------------------- meadow

    private static void Sun(SKCanvas c)
    {
        // The blurred glow goes down first, so it stays behind the rays and the disc as a soft
        // halo.
        using var glow = Gfx.Fill(Palette.WithOpacity(Palette.Sun, 0.35f));
        glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 10);
        c.DrawCircle(100, 100, 90, glow);
        using var rays = ShapePaths.SunRays(new SKRect(8, 8, 192, 192), 12);
        Draw(c, rays, new ShapeStyle(Palette.Orange) { OutlineWidth = 5, Highlight = false });
        using var disc = E(100, 100, 62, 62);
        Draw(c, disc, Palette.Sun);
        FaceKit.DrawSimpleFace(c, new SKRect(48, 50, 152, 154), Palette.Sun, MouthKind.Smile);
    }

    private static void Flower(SKCanvas c, SKColor petal)
    {
        var green = Palette.Green;
        // The stem starts at y = 100, well inside the petals' box that ends at y = 134, so the
        // petals painted later hide its top.
        using var stem = ShapePaths.Capsule(P(100, 100), P(100, 194), 7);
        Draw(c, stem, new ShapeStyle(green) { OutlineWidth = 5 });
        using var left = ShapePaths.Leaf(new SKRect(46, 132, 98, 172));
        Draw(c, left, new ShapeStyle(green) { OutlineWidth = 5 });
        c.Save();
        // Mirrors x about 100, turning x into 200 - x: the leaf given as 52 to 98 lands at 102 to
        // 148. The Restore below must come before the petals and face, or they would be mirrored
        // too.
        c.Scale(-1, 1, 100, 0);
        using var right = ShapePaths.Leaf(new SKRect(52, 150, 98, 184));
        Draw(c, right, new ShapeStyle(Palette.Lighten(green, 0.1f)) { OutlineWidth = 5 });
        c.Restore();
        using var petals = ShapePaths.FlowerPetals(new SKRect(36, 6, 164, 134), 6);
        Draw(c, petals, petal);
        using var middle = E(100, 70, 30, 30);
        // The middle switches to orange when the petals are Palette.Sun themselves; otherwise it
        // would have the same fill as the petals round it.
        Draw(c, middle, new ShapeStyle(petal == Palette.Sun ? Palette.Orange : Palette.Sun) { OutlineWidth = 5 });
        FaceKit.DrawSimpleFace(c, new SKRect(72, 42, 128, 98), Palette.Sun, MouthKind.Smile);
    }

    private static void Ladybird(SKCanvas c)
    {
        var dark = Palette.Outline;
        using var head = E(100, 64, 40, 34);
        Draw(c, head, new ShapeStyle(new SKColor(0x4A, 0x3A, 0x5C)) { OutlineWidth = Ol });
        // The body reaches up to y = 58 and the head down to y = 98, so painting the body second
        // tucks the head behind it. The eyes must follow both, as they extend to y = 62.
        using var body = E(100, 122, 74, 64);
        Draw(c, body, Palette.Red);
        using var line = Gfx.Stroke(Palette.Darken(Palette.Red), 5);
        c.DrawLine(100, 62, 100, 184, line);
        using var spot = Gfx.Fill(dark);
        // Spots come in pairs mirrored about the centre line at x = 100, plus a single one on the
        // line itself. Moving one of a pair means moving its partner.
        foreach (var (x, y, r) in new[] { (70f, 108f, 12f), (130f, 108f, 12f), (64f, 146f, 10f), (136f, 146f, 10f), (100f, 168f, 8f) })
            c.DrawCircle(x, y, r, spot);
        foreach (var sx in new[] { -1f, 1f })
        {
            // With sx at -1 and 1 the eye centres fall at x = 84 and 116. The pupils sit at y =
            // 52, 3 units below the eye centres, which gives a slight downward look.
            FaceKit.DrawEye(c, new SKRect(100 + sx * 16 - 11, 36, 100 + sx * 16 + 11, 62));
            FaceKit.DrawPupil(c, P(100 + sx * 16, 52), 6);
            using var feeler = Gfx.Stroke(dark, 5);
            feeler.StrokeCap = SKStrokeCap.Round;
            using var f = new SKPath();
            f.MoveTo(100 + sx * 14, 34);
            f.QuadTo(100 + sx * 20, 14, 100 + sx * 34, 10);
            c.DrawPath(f, feeler);
            c.DrawCircle(100 + sx * 34, 10, 6, spot);
        }
    }

    private static void Butterfly(SKCanvas c)
    {
        // Wings and feelers are drawn for both sides before the body and head, which then cover
        // the wings' inner edges and the feelers' roots. Within a side the lower wing overlaps the
        // upper one.
        foreach (var sx in new[] { -1f, 1f })
        {
            using var top = E(100 + sx * 48, 70, 46, 50);
            Draw(c, top, Palette.Purple);
            using var low = E(100 + sx * 40, 138, 34, 36);
            Draw(c, low, Palette.Pink);
            using var dot = Gfx.Fill(Palette.WithOpacity(Palette.White, 0.8f));
            c.DrawCircle(100 + sx * 54, 66, 14, dot);
            c.DrawCircle(100 + sx * 42, 142, 9, dot);
            using var feeler = Gfx.Stroke(Palette.Outline, 5);
            feeler.StrokeCap = SKStrokeCap.Round;
            using var f = new SKPath();
            f.MoveTo(100 + sx * 6, 40);
            f.QuadTo(100 + sx * 10, 18, 100 + sx * 26, 12);
            c.DrawPath(f, feeler);
        }
        using var body = ShapePaths.Capsule(P(100, 58), P(100, 170), 16);
        Draw(c, body, new ShapeStyle(new SKColor(0x6A, 0x4A, 0x8C)) { OutlineWidth = 6 });
        using var head = E(100, 52, 24, 22);
        Draw(c, head, new ShapeStyle(new SKColor(0x6A, 0x4A, 0x8C)) { OutlineWidth = 6 });
        // A second pass over the sides is needed because the eyes lie on the head; drawn in the
        // first loop they would be painted over.
        foreach (var sx in new[] { -1f, 1f })
        {
            FaceKit.DrawEye(c, new SKRect(100 + sx * 9 - 7, 40, 100 + sx * 9 + 7, 58));
            FaceKit.DrawPupil(c, P(100 + sx * 9, 51), 4);
        }
    }

    private static void Bunny(SKCanvas c)
    {
        var fur = new SKColor(0xF4, 0xEE, 0xF8);
        foreach (var sx in new[] { -1f, 1f })
        {
            c.Save();
            // Each ear turns about a point 2 units above its lower end, so the base stays put
            // while the tip swings outwards. Positive angles are clockwise here: the right ear's
            // tip moves from x = 126 to about 144.
            c.RotateDegrees(sx * 12, 100 + sx * 26, 88);
            using var ear = E(100 + sx * 26, 46, 20, 44);
            Draw(c, ear, new ShapeStyle(fur) { OutlineWidth = Ol, OutlineColor = Palette.Darken(Palette.Grey, 0.3f) });
            using var inner = E(100 + sx * 26, 50, 10, 32);
            using var pink = Gfx.Fill(Palette.WithOpacity(Palette.Pink, 0.8f));
            c.DrawPath(inner, pink);
            c.Restore();
        }
        using var body = E(100, 164, 58, 38);
        Draw(c, body, new ShapeStyle(fur) { OutlineWidth = Ol, OutlineColor = Palette.Darken(Palette.Grey, 0.3f), Shadow = ShadowKind.Ground });
        // Painted after the ears and body, so the head hides the ear bases and the top of the
        // body.
        using var head = E(100, 116, 56, 50);
        Draw(c, head, new ShapeStyle(fur) { OutlineWidth = Ol, OutlineColor = Palette.Darken(Palette.Grey, 0.3f) });
        FaceKit.DrawSimpleFace(c, new SKRect(50, 72, 150, 168), fur, MouthKind.Smile);
        using var nose = E(100, 126, 8, 6);
        using var noseFill = Gfx.Fill(Palette.Pink);
        c.DrawPath(nose, noseFill);
    }

    private static void Mushroom(SKCanvas c)
    {
        using var stem = ShapePaths.RoundRect(new SKRect(70, 100, 130, 190), 24);
        Draw(c, stem, new ShapeStyle(Palette.Cream) { OutlineWidth = Ol, OutlineColor = Palette.Darken(Palette.LightBrown, 0.3f) });
        FaceKit.DrawSimpleFace(c, new SKRect(66, 112, 134, 180), Palette.Cream, MouthKind.Smile);
        using var cap = new SKPath();
        cap.MoveTo(16, 108);
        cap.CubicTo(16, 30, 184, 30, 184, 108);
        // The cap's lower edge sags from y = 108 at the sides to 116 in the middle. Since the stem
        // starts at y = 100, the cap has to be drawn after it to hide the stem's top.
        cap.QuadTo(100, 124, 16, 108);
        cap.Close();
        Draw(c, cap, Palette.Red);
        using var spot = Gfx.Fill(Palette.White);
        foreach (var (x, y, r) in new[] { (60f, 78f, 13f), (104f, 58f, 15f), (146f, 82f, 12f), (94f, 96f, 8f) })
            c.DrawCircle(x, y, r, spot);
    }

    // ---------------------------------------------------------------- room

    private static void Plant(SKCanvas c)
    {
        var green = Palette.Green;
        // Each pair is a lean in degrees and a leaf length. Negative angles lean left; the short,
        // nearly upright leaf is last so that it stands in front of the others.
        foreach (var (a, l) in new[] { (-38f, 86f), (-14f, 100f), (12f, 96f), (36f, 84f), (-2f, 70f) })
        {
            c.Save();
            // The pivot is the middle of the leaf's bottom edge, so all the leaves fan out from
            // one point. That point, at y = 124, is later hidden by the pot and its rim.
            c.RotateDegrees(a, 100, 124);
            using var leaf = ShapePaths.Leaf(new SKRect(78, 124 - l, 122, 124));
            Draw(c, leaf, new ShapeStyle(a > 0 ? green : Palette.Lighten(green, 0.1f)) { OutlineWidth = 5 });
            c.Restore();
        }
        using var pot = ShapePaths.RoundedPolygon([P(52, 118), P(148, 118), P(134, 192), P(66, 192)], 10);
        Draw(c, pot, new ShapeStyle(Palette.Orange) { OutlineWidth = Ol, Shadow = ShadowKind.Ground });
        using var rim = ShapePaths.RoundRect(new SKRect(44, 108, 156, 132), 10);
        Draw(c, rim, Palette.Lighten(Palette.Orange, 0.1f));
        FaceKit.DrawSimpleFace(c, new SKRect(70, 128, 130, 188), Palette.Orange, MouthKind.Smile);
    }

    private static void Duck(SKCanvas c)
    {
        var yellow = Palette.Sun;
        using var body = new SKPath();
        // The outline starts at the breast on the left, sweeps under the belly to the raised tail
        // on the right, then returns along the back to its starting point.
        body.MoveTo(30, 120);
        body.CubicTo(30, 190, 176, 196, 180, 120);
        body.CubicTo(182, 96, 160, 100, 146, 108);
        body.CubicTo(120, 120, 80, 118, 30, 120);
        body.Close();
        Draw(c, body, new ShapeStyle(yellow) { OutlineWidth = Ol, Shadow = ShadowKind.Ground });
        using var head = E(78, 76, 44, 42);
        Draw(c, head, yellow);
        using var beak = ShapePaths.RoundedPolygon([P(26, 78), P(4, 88), P(28, 98)], 6);
        Draw(c, beak, new ShapeStyle(Palette.Orange) { OutlineWidth = 5 });
        using var wing = E(112, 138, 32, 20);
        Draw(c, wing, new ShapeStyle(Palette.Lighten(yellow, 0.1f)) { OutlineWidth = 5, OutlineColor = Palette.Darken(yellow, 0.3f) });
        // The duck is in profile facing left, so it has one eye and one cheek. The pupil is 3
        // units left of and 3 below the eye's centre, looking towards the beak.
        FaceKit.DrawEye(c, new SKRect(56, 54, 82, 84));
        FaceKit.DrawPupil(c, P(66, 72), 7);
        FaceKit.DrawCheek(c, new SKRect(64, 86, 92, 100));
    }

    private static void Blocks(SKCanvas c)
    {
        // Draws one block with a white mark on it. The mark callback gets the block's box shrunk
        // by 24% of its width on each side, so an 84-unit block leaves about 43.7 units. The
        // callback must return a path that Block may dispose.
        void Block(SKRect r, SKColor col, Func<SKRect, SKPath> mark)
        {
            using var b = ShapePaths.RoundRect(r, 12);
            Draw(c, b, new ShapeStyle(col) { OutlineWidth = Ol, Shadow = ShadowKind.Ground });
            var inset = r.Width * 0.24f;
            using var m = mark(new SKRect(r.Left + inset, r.Top + inset, r.Right - inset, r.Bottom - inset));
            using var fill = Gfx.Fill(Palette.WithOpacity(Palette.White, 0.9f));
            c.DrawPath(m, fill);
        }
        Block(new SKRect(14, 110, 98, 194), Palette.Blue, r => ShapePaths.Star(r));
        Block(new SKRect(102, 110, 186, 194), Palette.Red, ShapePaths.Heart);
        // The top block is centred over the 4-unit gap between the lower two, and its bottom at y
        // = 108 sits 2 units above their tops.
        Block(new SKRect(58, 24, 142, 108), Palette.Teal, ShapePaths.Circle);
    }

    private static void WindowSky(SKCanvas c)
    {
        using var sky = Gfx.Fill(Palette.SkyTop);
        // The shader supplies the colours once it is set, so the paint's own SkyTop is not what
        // shows. The gradient spans the full height of the design square.
        sky.Shader = SKShader.CreateLinearGradient(P(0, 0), P(0, 200), [Palette.SkyTop, Palette.SkyBottom], SKShaderTileMode.Clamp);
        c.DrawRect(0, 0, 200, 200, sky);
        using var hill = new SKPath();
        // The hill runs down to the bottom corners and the sky fills the whole square, with no
        // outline or margin, so the picture can lie behind a window without a visible border.
        hill.MoveTo(0, 200);
        hill.LineTo(0, 170);
        hill.CubicTo(60, 140, 120, 150, 200, 165);
        hill.LineTo(200, 200);
        hill.Close();
        using var grass = Gfx.Fill(Palette.Grass);
        c.DrawPath(hill, grass);
    }

    private static SKPoint P(float x, float y) => new(x, y);
    /// <summary>
    /// Returns a new path that the caller owns and must dispose; callers here hold it in a using
    /// declaration.
    /// </summary>
    private static SKPath E(float cx, float cy, float rx, float ry) => ShapePaths.Ellipse(cx, cy, rx, ry);
    private static void Draw(SKCanvas c, SKPath p, SKColor col) => ShapePainter.Draw(c, p, new ShapeStyle(col) { OutlineWidth = Ol });
    /// <summary>
    /// Passes the style through unchanged, so callers set OutlineWidth themselves; Ol is applied
    /// only by the colour overload.
    /// </summary>
    private static void Draw(SKCanvas c, SKPath p, ShapeStyle s) => ShapePainter.Draw(c, p, s);
}
