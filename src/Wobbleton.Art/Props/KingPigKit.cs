/*
 * Paints the pictures of a royal hall with SkiaSharp. A public picture method gives ArtDisk.Paint
 * a string spelling its own signature, a callback to the matching private painter, and the
 * arguments that picture depends on, so a new parameter belongs in all three places. Hall is laid
 * out in real pixels from its pixels-per-unit argument; the other painters use fixed coordinates
 * that Gfx.RenderScaled fits to the requested size. Shapes are painted back to front, so the order
 * of the draw calls decides what covers what. The painters share just constant tables and two
 * small helpers, and need no call order among themselves.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The pictures of the king pig's hall: the hall itself, the throne, the thought bubble, the trapdoors (shut and
/// open) and the eight dishes a king may wish for.
/// </summary>
public static class KingPigKit
{
    /// <summary>The dishes, in the king's order: 0 bacon, 1 broccoli, 2 cake, 3 carrot, 4 chili, 5 chocolate, 6 doughnut, 7 hamburger.</summary>
    public static IReadOnlyList<string> Dishes { get; } = ["bacon", "broccoli", "cake", "carrot", "chili", "chocolate", "doughnut", "hamburger"];

    /// <summary>The main colour of each dish (its crumbs take it).</summary>
    public static IReadOnlyList<SKColor> DishColors { get; } =
    [
        new(0xE0, 0x6A, 0x5A), Palette.Green, Palette.Pink, Palette.Orange, Palette.Red, new(0x8A, 0x55, 0x3A), new(0xE8, 0xB0, 0x6A), new(0xC8, 0x84, 0x40),
    ];

    /// <summary>
    /// Outline width in the painters' fixed coordinates, not in output pixels: on a 200-unit dish
    /// painted 100 pixels wide it comes out as 3.5 pixels.
    /// </summary>
    private const float Ol = 7f;

    /// <summary>
    /// Builds a fresh style per call, so a caller can vary it using "with", as the throne does for
    /// its heavier outlines, without touching other shapes.
    /// </summary>
    private static ShapeStyle S(SKColor c) => new(c) { OutlineWidth = Ol };

    private static SKPoint P(float x, float y) => new(x, y);

    /// <summary>A dish at <paramref name="size"/> pixels square.</summary>
    public static Pixmap Dish(int index, int size) =>
        ArtDisk.Paint("KingPigKit.Dish(int,int)", () => DishPainted(index, size), index, size);

    /// <summary>
    /// Turns the index into a name and picks the painter by that name, so the strings in Dishes
    /// must match the cases here. Index 4, for example, gives "chili", the Chili painter and the
    /// label "dish-chili". An index outside the list throws at the lookup.
    /// </summary>
    private static Pixmap DishPainted(int index, int size)
    {
        var name = Dishes[index];
        switch (name)
        {
            // These three dishes come from Props and skip the painters below; note that "doughnut"
            // is asked for there as "donut".
            case "cake": return Props.Paint("cake", size);
            case "carrot": return Props.Paint("carrot", size);
            case "doughnut": return Props.Paint("donut", size);
        }
        // Hamburger is the fallback arm: a name added to Dishes without a case above or an arm
        // here would be drawn as a hamburger, with no error.
        Action<SKCanvas> draw = name switch
        {
            "bacon" => Bacon,
            "broccoli" => Broccoli,
            "chili" => Chili,
            "chocolate" => Chocolate,
            _ => Hamburger,
        };
        return Gfx.RenderScaled(size, size, 200, 200, draw, "dish-" + name);
    }

    private static void Bacon(SKCanvas c)
    {
        // Two wavy rashers, pink with cream stripes.
        for (var k = 0; k < 2; k++)
        {
            // The rashers start at y 70 and 126. A rasher is 38 units deep at its left end, so the
            // first stops at 108 and leaves a gap of 18 before the second.
            var y = 70f + k * 56f;
            using var strip = new SKPath();
            strip.MoveTo(24, y);
            strip.CubicTo(64, y - 28, 96, y + 28, 136, y);
            strip.CubicTo(152, y - 10, 166, y - 14, 178, y - 6);
            // The lower edge runs back from right to left with the upper edge's control points
            // moved down by 38 to 40 units, which keeps the rasher about equally thick along its
            // waves.
            strip.LineTo(178, y + 34);
            strip.CubicTo(166, y + 26, 152, y + 28, 136, y + 38);
            strip.CubicTo(96, y + 66, 64, y + 10, 24, y + 38);
            strip.Close();
            var strip2 = new SKPath(strip);
            ShapePainter.Draw(c, strip, S(new SKColor(0xE8, 0x6A, 0x62)));
            // The clip must be undone before the next pass, or the second rasher would be cut to
            // the shape of the first.
            c.Save();
            c.ClipPath(strip2, SKClipOperation.Intersect, true);
            using var fat = Gfx.Stroke(new SKColor(0xFF, 0xE4, 0xD2), 8);
            using var wave = new SKPath();
            // The stripe follows the middle of the rasher, 19 being half of 38. It runs from x 20
            // to 182, past the ends at 24 and 178, so the clip trims it flush with the edge.
            wave.MoveTo(20, y + 19);
            wave.CubicTo(64, y - 9, 96, y + 47, 136, y + 19);
            wave.CubicTo(152, y + 9, 166, y + 6, 182, y + 14);
            c.DrawPath(wave, fat);
            c.Restore();
            strip2.Dispose();
        }
    }

    private static void Broccoli(SKCanvas c)
    {
        // The stalk goes first because the head, which reaches down to y 132, has to hide its top
        // at 110.
        using var stalk = ShapePaths.RoundedPolygon([P(84, 110), P(116, 110), P(124, 188), P(76, 188)], 14);
        ShapePainter.Draw(c, stalk, S(new SKColor(0xA8, 0xD8, 0x6A)));
        var green = new SKColor(0x4F, 0xB0, 0x4A);
        // Joining the four overlapping ellipses into one path gives the head a single outer
        // outline; drawn one by one, their outlines would cross inside it.
        using var head = ShapePaths.Union(
            ShapePaths.Ellipse(64, 92, 44, 40), ShapePaths.Ellipse(136, 92, 44, 40),
            ShapePaths.Ellipse(100, 60, 50, 44), ShapePaths.Ellipse(100, 104, 40, 28));
        ShapePainter.Draw(c, head, S(green));
        using var bump = Gfx.Fill(Palette.WithOpacity(Palette.Lighten(green, 0.4f), 0.7f));
        foreach (var (x, y) in new[] { (64f, 80f), (100f, 48f), (136f, 80f), (90f, 92f), (118f, 66f) }) c.DrawCircle(x, y, 9, bump);
    }

    private static void Chili(SKCanvas c)
    {
        // One closed curve: the first two segments run down the outer side to the tip at (70,
        // 190), the last two come back up the inner side to the start.
        using var body = new SKPath();
        body.MoveTo(58, 58);
        body.CubicTo(110, 40, 150, 56, 156, 100);
        body.CubicTo(160, 150, 120, 186, 70, 190);
        body.CubicTo(110, 160, 120, 120, 96, 96);
        body.CubicTo(84, 84, 66, 80, 58, 58);
        body.Close();
        ShapePainter.Draw(c, body, S(Palette.Red));
        // Drawn after the body so that it hides the point at (58, 58) where the curve starts and
        // closes. The stem follows and has its lower end inside the cap.
        using var cap = ShapePaths.Ellipse(60, 58, 20, 14);
        ShapePainter.Draw(c, cap, S(Palette.Green));
        using var stem = ShapePaths.Capsule(P(56, 52), P(44, 20), 6);
        ShapePainter.Draw(c, stem, S(Palette.Green));
    }

    private static void Chocolate(SKCanvas c)
    {
        // A bar in gold foil, the foil torn open at the top.
        using var foil = ShapePaths.RoundRect(new SKRect(40, 96, 160, 186), 12);
        ShapePainter.Draw(c, foil, S(Palette.Gold));
        // The bar comes after the foil and overlaps it from y 96 to 110, so it lies in front of
        // the foil's upper edge.
        using var bar = ShapePaths.RoundRect(new SKRect(48, 24, 152, 110), 10);
        // The same value as entry 5 of DishColors; change both together to keep the crumbs
        // matching the bar.
        var brown = new SKColor(0x8A, 0x55, 0x3A);
        ShapePainter.Draw(c, bar, S(brown));
        using var groove = Gfx.Stroke(Palette.Darken(brown, 0.3f), 5);
        c.DrawLine(100, 30, 100, 104, groove);
        c.DrawLine(52, 66, 148, 66, groove);
        using var label = Gfx.Fill(Palette.Red);
        c.DrawRoundRect(new SKRect(56, 124, 144, 160), 8, 8, label);
        using var heart = ShapePaths.Heart(new SKRect(88, 128, 112, 154));
        ShapePainter.Draw(c, heart, new ShapeStyle(SKColors.White) { OutlineWidth = 3, OutlineColor = Palette.Darken(Palette.Red, 0.3f) });
    }

    private static void Hamburger(SKCanvas c)
    {
        // The layers are painted from the bottom up and overlap, so no gap shows between them: the
        // patty reaches y 148, for instance, while the lower bun starts at 140.
        var bun = new SKColor(0xF0, 0xA8, 0x52);
        using var bottom = ShapePaths.RoundRect(new SKRect(30, 140, 170, 180), 20);
        ShapePainter.Draw(c, bottom, S(bun));
        using var patty = ShapePaths.RoundRect(new SKRect(24, 116, 176, 148), 16);
        ShapePainter.Draw(c, patty, S(new SKColor(0x8A, 0x4E, 0x30)));
        using var cheese = ShapePaths.RoundedPolygon([P(28, 112), P(172, 112), P(150, 130), P(120, 118), P(90, 134), P(56, 118)], 6);
        ShapePainter.Draw(c, cheese, S(Palette.Sun));
        using var lettuce = new SKPath();
        lettuce.MoveTo(24, 108);
        // Eight frills of 19 units take the edge from x 24 to 24 + 8 * 19 = 176, exactly where the
        // closing side begins. Changing the count or the step means changing that side too. A
        // frill hangs to y 116, halfway to its control point at 124.
        for (var i = 0; i < 8; i++) lettuce.QuadTo(33 + i * 19, 124, 43 + i * 19, 108);
        lettuce.LineTo(176, 100);
        lettuce.LineTo(24, 100);
        lettuce.Close();
        ShapePainter.Draw(c, lettuce, S(Palette.Grass));
        using var top = new SKPath();
        top.MoveTo(28, 104);
        // The control points at y 30 pull the dome up to about y 48.5, not to 30. The topmost
        // seed, spanning 50 to 58, just fits below that.
        top.CubicTo(28, 30, 172, 30, 172, 104);
        top.Close();
        ShapePainter.Draw(c, top, S(bun));
        using var seed = Gfx.Fill(new SKColor(0xFF, 0xF4, 0xD8));
        foreach (var (x, y) in new[] { (70f, 66f), (100f, 54f), (130f, 66f), (86f, 84f), (118f, 84f) }) c.DrawOval(new SKPoint(x, y), new SKSize(6, 4), seed);
    }

    /// <summary>
    /// The king's hall, <paramref name="width"/> x <paramref name="height"/> pixels at <paramref name="ppu"/> per
    /// unit centred on the origin: warm stone walls, a checked floor from
    /// <paramref name="floorY"/> (world y) down and a red carpet up to the throne.
    /// </summary>
    public static Pixmap Hall(int width, int height, float ppu, float floorY) =>
        ArtDisk.Paint("KingPigKit.Hall(int,int,float,float)", () => HallPainted(width, height, ppu, floorY), width, height, ppu, floorY);

    /// <summary>
    /// Works from back to front: wall, stone joints, floor, checks, the edge line, then the carpet
    /// over the middle of that line. Sizes are multiples of ppu, so the details keep their world
    /// size at any resolution.
    /// </summary>
    private static Pixmap HallPainted(int width, int height, float ppu, float floorY) => Gfx.Render(width, height, c =>
    {
        // World y points up and pixel y down, hence the minus. With height 1000, ppu 100 and
        // floorY -2 the floor starts at 500 + 200 = 700 pixels.
        float cx = width / 2f, cy = height / 2f, floor = cy - floorY * ppu;
        var stone = new SKColor(0xF2, 0xD8, 0xB0);
        using (var wall = Gfx.Fill(stone))
        {
            wall.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, floor),
                [Palette.Lighten(stone, 0.2f), stone], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, width, floor, wall);
        }
        using (var joint = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(stone, 0.25f), 0.5f), ppu * 0.04f))
        {
            var bh = ppu * 0.9f;
            var bw = ppu * 1.8f;
            // Courses are counted upward from the floor, so a whole one rests on it and any
            // partial one ends up at the ceiling.
            for (var row = 0; row * bh < floor; row++)
            {
                var y = floor - row * bh;
                c.DrawLine(0, y, width, y, joint);
                // Odd courses shift by half a stone, and cx % bw lines a joint of the even ones up
                // with the picture's centre. With ppu 100 and cx 800, bw is 180: even courses
                // start at -100 and reach 800 after five stones, odd ones start at -10.
                for (var x = (row % 2) * bw / 2f - bw + (cx % bw); x < width; x += bw) c.DrawLine(x, y, x, y - bh, joint);
            }
        }
        // The floor: soft checks, and the carpet running up the middle.
        using (var f = Gfx.Fill(new SKColor(0xE8, 0xC8, 0xF0)))
            c.DrawRect(0, floor, width, height - floor, f);
        using (var check = Gfx.Fill(Palette.WithOpacity(Palette.Purple, 0.14f)))
        {
            var s = ppu * 1.2f;
            // The rows are shifted left by less than one square, so x runs to width + s to still
            // cover the right edge. Squares with an odd x + y are left out and show the plain
            // floor.
            for (var y = 0; floor + y * s < height; y++)
                for (var x = 0; x * s < width + s; x++)
                    if ((x + y) % 2 == 0) c.DrawRect(x * s - (cx % s), floor + y * s, s, s, check);
        }
        using (var line = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(stone, 0.4f), 0.7f), ppu * 0.06f))
            c.DrawLine(0, floor, width, floor, line);
        using var carpet = new SKPath();
        // The carpet widens from 3.2 units at the wall to 6.4 at the bottom of the picture, which
        // makes the flat floor seem to come towards the viewer.
        carpet.MoveTo(cx - ppu * 1.6f, floor);
        carpet.LineTo(cx + ppu * 1.6f, floor);
        carpet.LineTo(cx + ppu * 3.2f, height);
        carpet.LineTo(cx - ppu * 3.2f, height);
        carpet.Close();
        ShapePainter.Draw(c, carpet, new ShapeStyle(Palette.Red) { OutlineWidth = ppu * 0.05f, OutlineColor = Palette.Gold, Highlight = false });
    }, "king-hall");

    /// <summary>A royal banner hanging from its top centre: purple with a swallow-tail end and a gold crown.</summary>
    public static Pixmap Banner(int width, int height) =>
        ArtDisk.Paint("KingPigKit.Banner(int,int)", () => BannerPainted(width, height), width, height);

    /// <summary>
    /// The last two arguments set the anchor as fractions of the picture, with y counted from the
    /// bottom: 1 - 16 / 440 falls on the rod's centre line at y 16. Move the rod and this fraction
    /// has to follow.
    /// </summary>
    private static Pixmap BannerPainted(int width, int height) => Gfx.RenderScaled(width, height, 200, 440, c =>
    {
        using var rod = ShapePaths.Capsule(new SKPoint(10, 16), new SKPoint(190, 16), 10);
        ShapePainter.Draw(c, rod, S(Palette.Gold));
        using var banner = new SKPath();
        // The sides reach down to y 420 and the middle just to 350, which cuts the swallow-tail.
        banner.MoveTo(24, 22);
        banner.LineTo(176, 22);
        banner.LineTo(176, 420);
        banner.LineTo(100, 350);
        banner.LineTo(24, 420);
        banner.Close();
        ShapePainter.Draw(c, banner, S(Palette.Purple));
        using var trim = Gfx.Stroke(Palette.Gold, 8);
        c.DrawLine(36, 60, 164, 60, trim);
        using var crown = ShapePaths.RoundedPolygon([P(50, 230), P(50, 150), P(75, 185), P(100, 130), P(125, 185), P(150, 150), P(150, 230)], 8);
        ShapePainter.Draw(c, crown, S(Palette.Gold));
    }, "king-banner", 0.5f, 1f - 16f / 440f);

    /// <summary>A big throne: red velvet back in a gold frame with a jewel, on stubby gold legs.</summary>
    public static Pixmap Throne(int width, int height) =>
        ArtDisk.Paint("KingPigKit.Throne(int,int)", () => ThronePainted(width, height), width, height);

    /// <summary>
    /// The anchor height of 0.02 is 8 of 400 units from the bottom, level with the feet at y 392,
    /// so the throne stands on the point where it is placed.
    /// </summary>
    private static Pixmap ThronePainted(int width, int height) => Gfx.RenderScaled(width, height, 300, 400, c =>
    {
        using var back = ShapePaths.RoundRect(new SKRect(40, 40, 260, 300), 60);
        ShapePainter.Draw(c, back, S(Palette.Gold) with { OutlineWidth = 9 });
        // Leaves 26 units of the gold frame showing at the sides. The seat, starting at y 280,
        // later covers the lower ends of both velvet and frame.
        using var velvet = ShapePaths.RoundRect(new SKRect(66, 70, 234, 290), 44);
        ShapePainter.Draw(c, velvet, S(new SKColor(0xD8, 0x3A, 0x5A)) with { OutlineWidth = 7 });
        using var jewel = ShapePaths.Ellipse(150, 44, 22, 22);
        ShapePainter.Draw(c, jewel, S(Palette.Teal));
        using var seat = ShapePaths.RoundRect(new SKRect(24, 280, 276, 336), 24);
        ShapePainter.Draw(c, seat, S(Palette.Gold) with { OutlineWidth = 9 });
        foreach (var x in new[] { 50f, 250f })
        {
            // Starts at y 330, 6 units above the seat's lower edge, so leg and seat join without a
            // gap.
            using var leg = ShapePaths.RoundRect(new SKRect(x - 18, 330, x + 18, 392), 12);
            ShapePainter.Draw(c, leg, S(Palette.Darken(Palette.Gold, 0.08f)));
        }
    }, "king-throne", 0.5f, 0.02f);

    /// <summary>A thought bubble: a fluffy white cloud with two little puffs trailing to its lower right.</summary>
    public static Pixmap Bubble(int width, int height) =>
        ArtDisk.Paint("KingPigKit.Bubble(int,int)", () => BubblePainted(width, height), width, height);

    /// <summary>
    /// The anchor lies near the middle of the cloud, at about (144, 109), and not at the centre of
    /// the whole picture, which also holds the puffs.
    /// </summary>
    private static Pixmap BubblePainted(int width, int height) => Gfx.RenderScaled(width, height, 320, 260, c =>
    {
        using var cloud = ShapePaths.Cloud(new SKRect(14, 10, 300, 200), 3);
        ShapePainter.Draw(c, cloud, new ShapeStyle(SKColors.White) { OutlineWidth = 8, OutlineColor = Palette.Grey, Shadow = ShadowKind.Drop });
        // Size and outline shrink along the trail, from 8 on the cloud to 6 and 5 on the puffs, so
        // they seem to lead away from it.
        using var puff1 = ShapePaths.Ellipse(262, 214, 20, 16);
        ShapePainter.Draw(c, puff1, new ShapeStyle(SKColors.White) { OutlineWidth = 6, OutlineColor = Palette.Grey });
        using var puff2 = ShapePaths.Ellipse(296, 244, 12, 10);
        ShapePainter.Draw(c, puff2, new ShapeStyle(SKColors.White) { OutlineWidth = 5, OutlineColor = Palette.Grey });
    }, "king-bubble", 0.45f, 0.58f);

    /// <summary>A round trapdoor in the floor seen at a slant: shut (two wooden flaps) or open (a dark hole).</summary>
    public static Pixmap Trapdoor(int width, bool open) =>
        ArtDisk.Paint("KingPigKit.Trapdoor(int,bool)", () => TrapdoorPainted(width, open), width, open);

    /// <summary>
    /// The height is half the width, matching the 200 x 100 drawing; integer division drops the
    /// half pixel of an odd width, so 101 gives 50.
    /// </summary>
    private static Pixmap TrapdoorPainted(int width, bool open) => Gfx.RenderScaled(width, width / 2, 200, 100, c =>
    {
        // Painted before the branch, so both states share the same outer edge and it stays put
        // when one picture replaces the other.
        using var rim = ShapePaths.Ellipse(100, 50, 94, 42);
        ShapePainter.Draw(c, rim, new ShapeStyle(Palette.Grey) { OutlineWidth = 6, Highlight = false });
        if (open)
        {
            using var hole = ShapePaths.Ellipse(100, 52, 80, 32);
            using var dark = Gfx.Fill(new SKColor(0x2A, 0x1F, 0x3D));
            // The shader supplies the colours. Its centre lies 8 units below the hole's, so the
            // far edge comes out lighter than the near one.
            dark.Shader = SKShader.CreateRadialGradient(new SKPoint(100, 60), 80, [new SKColor(0x14, 0x0E, 0x22), new SKColor(0x3B, 0x2A, 0x4A)], SKShaderTileMode.Clamp);
            c.DrawPath(hole, dark);
            return;
        }
        var wood = new SKColor(0xC8, 0x8A, 0x52);
        foreach (var side in new[] { -1f, 1f })
        {
            using var flap = new SKPath();
            // Skia measures angles clockwise from the right, so 90 starts at the bottom and sweeps
            // 180 degrees over the left half, while 270 starts at the top and covers the right
            // half. Closing the arc draws the straight seam at x 100.
            flap.AddArc(new SKRect(20, 18, 180, 84), side < 0 ? 90 : 270, 180);
            flap.Close();
            ShapePainter.Draw(c, flap, new ShapeStyle(wood) { OutlineWidth = 5, Highlight = false });
        }
        // The two rings sit 12 units either side of the seam, one on each flap, and come last so
        // that the wood doesn't cover them.
        using var ring = Gfx.Stroke(Palette.Darken(Palette.Gold, 0.2f), 4);
        c.DrawCircle(88, 52, 6, ring);
        c.DrawCircle(112, 52, 6, ring);
    }, open ? "trapdoor-open" : "trapdoor");
}
