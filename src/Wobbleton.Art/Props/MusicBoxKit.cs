/*
 * Paints the music box and balloon sky pictures by name. Paint hands ArtDisk a callback to
 * PaintPainted along with the name and size; PaintPainted takes a number or kind out of the
 * prefixed names and looks the rest up in one switch. Props are drawn in a fixed design size that
 * Render scales to the requested pixels, while Backdrop and Room work in real pixels. There is no
 * mutable shared state, and scattered details use fixed seeds. Pieces laid over each other, such
 * as lids on eyes or a basket's two layers, line up because they share a design size and pivot.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The pictures of the music box's five little shows and of the balloon sky: backdrops, scenery that scrolls past
/// (trees, bushes, acacias, rocks, road dashes), the two piñatas in halves with their blinking lids, a birthday
/// cake in six stages of being eaten, blue and pink gifts closed and open, a motorbike, balloons painted white to
/// be tinted with faces of their own, and a plain white square for flashes.
/// </summary>
public static class MusicBoxKit
{
    /// <summary>The piñata kinds, in the order the toy shows them.</summary>
    public static IReadOnlyList<string> Pinatas { get; } = ["star", "ball"];

    /// <summary>How many balloon faces there are ("balloon-face-0" ...).</summary>
    public const int BalloonFaceCount = 4;

    /// <summary>
    /// Paints a piece at a pixel size. Names: "backdrop-car", "backdrop-safari", "backdrop-party", "backdrop-fiesta",
    /// "tree", "bush", "acacia", "rock", "road-dash", "cloud", "pinata-{kind}-top", "pinata-{kind}-bottom",
    /// "pinata-{kind}-lids", "rope", "cake-0" … "cake-5", "gift-{blue|pink}", "gift-{blue|pink}-open", "table",
    /// "motorbike", "maraca", "notes", "balloon-body", "balloon-icon" (a red balloon with a face), "balloon-face-0" … "balloon-face-3", "balloon-lids", the balloon sky's items "item-star", "item-bomb",
    /// "item-boom", its box "box-back", "box-front" and gauge "gauge-tube", "gauge-fill", and "flash".
    /// </summary>
    public static Pixmap Paint(string name, int width, int height) =>
        ArtDisk.Paint("MusicBoxKit.Paint(string,int,int)", () => PaintPainted(name, width, height), name, width, height);

    /// <summary>
    /// The prefixed families are tested before the switch because their names carry data. In the
    /// switch, the two numbers after the draw callback are the design size's width and height, and
    /// the last two are the pivot. Pivot y runs from 0 at the bottom to 1 at the top: the balloon
    /// body's 0.2 of 300 units lands at y 240 from the top, by its knot.
    /// </summary>
    private static Pixmap PaintPainted(string name, int width, int height)
    {
        if (name.StartsWith("pinata-", StringComparison.Ordinal))
        {
            // "pinata-star-top" splits into "pinata", "star", "top", so a kind must not contain a
            // dash. Pinata draws any kind other than "star" as the ball, and any part other than
            // "top" or "lids" as the bottom half.
            var parts = name.Split('-');
            return Pinata(parts[1], parts[2], width, height);
        }
        // The index in the slice is the prefix length: "cake-3"[5..] gives "3", and 13 does the
        // same for "balloon-face-". A suffix that is not a number makes int.Parse throw, not the
        // ArgumentException that ends the switch.
        if (name.StartsWith("cake-", StringComparison.Ordinal)) return Cake(int.Parse(name[5..], System.Globalization.CultureInfo.InvariantCulture), width, height);
        if (name.StartsWith("balloon-face-", StringComparison.Ordinal)) return BalloonFace(int.Parse(name[13..], System.Globalization.CultureInfo.InvariantCulture), width, height);
        return name switch
        {
            "backdrop-car" => Backdrop(width, height, Palette.SkyTop, Palette.SkyBottom, new SKColor(0x9C, 0xDB, 0x6E), Palette.Grass, road: true, sunset: false),
            "backdrop-safari" => Backdrop(width, height, new SKColor(0xFF, 0xB8, 0x5C), new SKColor(0xFF, 0xEE, 0xB8), new SKColor(0xE8, 0xB8, 0x5E), new SKColor(0xD8, 0xCF, 0x5A), road: false, sunset: true),
            "backdrop-party" => Room(width, height, new SKColor(0xFF, 0xE4, 0xF0), new SKColor(0xFF, 0xD0, 0xE4), new SKColor(0xE8, 0xB4, 0x84), garland: false),
            "backdrop-fiesta" => Room(width, height, new SKColor(0xFF, 0xF0, 0xC8), new SKColor(0xFF, 0xE2, 0xA4), new SKColor(0xD8, 0x9E, 0x6E), garland: true),
            "tree" => Render(width, height, 200, 300, c => Tree(c), "tree", 0.5f, 0.04f),
            "bush" => Render(width, height, 200, 120, c => Bush(c), "bush", 0.5f, 0.08f),
            "acacia" => Render(width, height, 300, 260, c => Acacia(c), "acacia", 0.5f, 0.04f),
            "rock" => Render(width, height, 200, 120, c => Rock(c), "rock", 0.5f, 0.1f),
            "road-dash" => Render(width, height, 100, 24, c => Shape(c, ShapePaths.RoundRect(new SKRect(4, 4, 96, 20), 8), new SKColor(0xFF, 0xF4, 0xD0), outline: 3), "road-dash"),
            "cloud" => Shapes.Cloud(width, height, 3),
            "rope" => Render(width, height, 20, 200, c => Rope(c), "rope", 0.5f, 1f),
            "gift-blue" => Render(width, height, 200, 200, c => Gift(c, Palette.Blue, Palette.Pink, open: false), "gift-blue", 0.5f, 0.05f),
            "gift-pink" => Render(width, height, 200, 200, c => Gift(c, Palette.Pink, Palette.Sun, open: false), "gift-pink", 0.5f, 0.05f),
            "gift-blue-open" => Render(width, height, 200, 200, c => Gift(c, Palette.Blue, Palette.Pink, open: true), "gift-blue-open", 0.5f, 0.05f),
            "gift-pink-open" => Render(width, height, 200, 200, c => Gift(c, Palette.Pink, Palette.Sun, open: true), "gift-pink-open", 0.5f, 0.05f),
            "table" => Render(width, height, 400, 160, c => Table(c), "table", 0.5f, 1f),
            "motorbike" => Render(width, height, 300, 200, c => Motorbike(c), "motorbike", 0.5f, 0.05f),
            "balloon-body" => BalloonBody(width, height),
            "balloon-icon" => Render(width, height, 200, 300, c => BalloonIcon(c), "balloon-icon"),
            "balloon-lids" => Render(width, height, 200, 240, c => BalloonLids(c), "balloon-lids", 0.5f, 0.5f),
            "notes" => Render(width, height, 200, 200, c => Notes(c), "notes"),
            "maraca" => Render(width, height, 100, 200, c => Maraca(c), "maraca", 0.5f, 0.2f),
            "item-star" => Render(width, height, 200, 200, c => ItemStar(c), "item-star"),
            "item-bomb" => Render(width, height, 200, 200, c => ItemBomb(c), "item-bomb"),
            "item-boom" => Render(width, height, 200, 200, c => ItemBoom(c), "item-boom"),
            "box-back" => Render(width, height, 300, 200, c => Box(c, front: false), "box-back", 0.5f, 0f),
            "box-front" => Render(width, height, 300, 200, c => Box(c, front: true), "box-front", 0.5f, 0f),
            "gauge-tube" => Render(width, height, 60, 300, c => GaugeTube(c), "gauge-tube", 0.5f, 0f),
            "gauge-fill" => Render(width, height, 40, 100, c => GaugeFill(c), "gauge-fill", 0.5f, 0f),
            "flash" => Render(width, height, 1, 1, c => c.Clear(SKColors.White), "flash"),
            _ => throw new ArgumentException($"Unknown music box piece '{name}'.", nameof(name)),
        };
    }

    // ------------------------------------------------------------------ helpers

    private static Pixmap Render(int width, int height, float dw, float dh, Action<SKCanvas> draw, string name, float pivotX = 0.5f, float pivotY = 0.5f) =>
        Gfx.RenderScaled(width, height, dw, dh, draw, name, pivotX, pivotY);

    /// <summary>
    /// Takes ownership of the path and disposes it after drawing, so callers pass a freshly built
    /// one and must not touch it afterwards. A null outline leaves OutlineWidth null, so no width
    /// is chosen here.
    /// </summary>
    private static void Shape(SKCanvas c, SKPath path, SKColor color, float? outline = null, bool band = true, ShadowKind shadow = ShadowKind.None)
    {
        using (path) ShapePainter.Draw(c, path, new ShapeStyle(color) { OutlineWidth = outline, BottomBand = band, Shadow = shadow });
    }

    /// <summary>
    /// Takes a centre and two radii, unlike the rectangle-based ShapePaths helpers used beside it.
    /// Callers dispose the result, or let Shape do it.
    /// </summary>
    private static SKPath Ellipse(float cx, float cy, float rx, float ry) => ShapePaths.Ellipse(cx, cy, rx, ry);

    // ------------------------------------------------------------------ backdrops

    private static Pixmap Backdrop(int width, int height, SKColor skyTop, SKColor skyBottom, SKColor hills, SKColor ground, bool road, bool sunset) =>
        Gfx.Render(width, height, c =>
        {
            // There is no design size here: positions across come from w, but thicknesses, radii
            // and heights come from h, so a wider picture spreads the scene out without fattening
            // the sun or the road. The layers go from back to front: sky, sun, hills, ground,
            // tufts, road.
            float w = width, h = height;
            // The play band is the middle 3.6 of 11.4 units on a tall screen; the horizon sits a little under the
            // middle, so wide screens show sky above and a strip of ground below.
            var horizon = h * 0.56f;
            using (var sky = new SKPaint { IsAntialias = true })
            {
                // The stops 0.25 and 1 keep the top quarter of the sky flat. At h = 1000 the
                // horizon is at 560, so skyTop holds down to y 140 and then blends to skyBottom at
                // 560. Clamp carries skyBottom on through the extra 5% drawn below the horizon,
                // which the hills then cover.
                sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, horizon), [skyTop, skyBottom], [0.25f, 1f], SKShaderTileMode.Clamp);
                c.DrawRect(0, 0, w, horizon + h * 0.05f, sky);
            }
            // The sun, soft and big, with a glow.
            var sunC = new SKPoint(w * (sunset ? 0.72f : 0.8f), h * (sunset ? 0.44f : 0.36f));
            // The sunset sun spans 0.37h to 0.51h, and the far hills start at 0.49h and rise above
            // it, so they hide its lower edge. The daytime sun ends at 0.405h and stays clear of
            // them. This works because the hills are painted later.
            var sunR = h * (sunset ? 0.07f : 0.045f);
            using (var glow = new SKPaint { IsAntialias = true })
            {
                // The gradient reaches zero opacity at the same 3.2 radii at which the circle
                // ends. If the two differed, the glow would stop at a visible rim or be spread
                // beyond its circle.
                glow.Shader = SKShader.CreateRadialGradient(sunC, sunR * 3.2f, [Palette.WithOpacity(Palette.Sun, 0.55f), Palette.WithOpacity(Palette.Sun, 0f)], SKShaderTileMode.Clamp);
                c.DrawCircle(sunC, sunR * 3.2f, glow);
            }
            using (var sun = Ellipse(sunC.X, sunC.Y, sunR, sunR))
                ShapePainter.Draw(c, sun, new ShapeStyle(sunset ? new SKColor(0xFF, 0xC4, 0x3A) : Palette.Sun) { BottomBand = false, OutlineFraction = 0.03f });
            // Two rows of rolling hills, the far one paler.
            for (var row = 0; row < 2; row++)
            {
                // Row 0 is the far row: it starts higher, and its colour is mixed 45% towards the
                // sky's lower colour, which makes it look hazy. The near row is painted second and
                // overlaps it.
                var col = row == 0 ? Palette.Mix(hills, skyBottom, 0.45f) : hills;
                var top = horizon - h * (row == 0 ? 0.07f : 0.035f);
                using var path = new SKPath();
                path.MoveTo(0, h);
                path.LineTo(0, top);
                // Five humps in the far row and seven in the near one, so their valleys do not
                // line up except at the picture's sides.
                var n = 5 + row * 2;
                for (var i = 0; i < n; i++)
                {
                    float x0 = w * i / n, x1 = w * (i + 1) / n;
                    // The remainder cycles 0, 1, 2 with i, giving bumps of 0.035h, 0.055h and
                    // 0.075h in turn. A quadratic curve climbs only halfway to its control point,
                    // so the hills really rise by half of that, 0.0375h at most.
                    var bump = h * (0.035f + 0.02f * ((i * 7 + row * 3) % 3));
                    path.QuadTo((x0 + x1) / 2f, top - bump, x1, top);
                }
                path.LineTo(w, h);
                path.Close();
                using var p = Gfx.Fill(col);
                c.DrawPath(path, p);
            }
            // The ground: a gradient field with soft darker stripes of grass.
            var groundTop = horizon + h * 0.02f;
            using (var g = new SKPaint { IsAntialias = true })
            {
                // Lighter at the far edge and darker towards the viewer. It starts 0.02h below the
                // horizon, so a strip of the near hills stays visible above the field.
                g.Shader = SKShader.CreateLinearGradient(new SKPoint(0, groundTop), new SKPoint(0, h), [Palette.Lighten(ground, 0.1f), Palette.Darken(ground, 0.12f)], null, SKShaderTileMode.Clamp);
                c.DrawRect(0, groundTop, w, h - groundTop, g);
            }
            using (var edge = Gfx.Stroke(Palette.Darken(ground, 0.2f), h * 0.004f))
                c.DrawLine(0, groundTop, w, groundTop, edge);
            // A fixed seed puts the tufts in the same places whenever the picture is painted at
            // the same size. Each tuft takes two draws, x then y; adding or reordering draws moves
            // the later tufts.
            var rnd = new SeededRandom(sunset ? 5 : 9);
            using (var tuft = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(ground, 0.25f), 0.5f), h * 0.004f))
                for (var i = 0; i < 90; i++)
                {
                    float x = rnd.Range(0, w), y = rnd.Range(groundTop + h * 0.02f, h);
                    // Tufts grow towards the viewer. At h = 1000 the field starts at 580, so a
                    // tuft at y 600 gets s of about 5.2 pixels and one at y 1000 gets 12.8. The
                    // two blades lean left and right from the same root.
                    var s = h * 0.008f * (0.6f + (y - groundTop) / (h - groundTop));
                    c.DrawLine(x, y, x - s, y - s * 1.6f, tuft);
                    c.DrawLine(x, y, x + s * 0.4f, y - s * 2f, tuft);
                }
            // The road comes after the tufts so that it covers those that fell inside its band,
            // from 0.615h to 0.70h.
            if (road)
            {
                // A sunny road across the lower middle of the play band.
                float ry0 = h * 0.615f, ry1 = h * 0.70f;
                using var asphalt = Gfx.Fill(new SKColor(0x8C, 0x86, 0x9C));
                c.DrawRect(0, ry0, w, ry1 - ry0, asphalt);
                using var shade = new SKPaint { IsAntialias = true };
                shade.Shader = SKShader.CreateLinearGradient(new SKPoint(0, ry0), new SKPoint(0, ry1), [new SKColor(0x9E, 0x98, 0xAE), new SKColor(0x76, 0x70, 0x86)], null, SKShaderTileMode.Clamp);
                c.DrawRect(0, ry0, w, ry1 - ry0, shade);
                using var curb = Gfx.Fill(new SKColor(0xF4, 0xEE, 0xE0));
                // Each curb is 0.008h thick and overlaps the asphalt by 0.002h, leaving 0.006h
                // outside, so rounding cannot open a gap of grass between the road and its curb.
                // They are painted last to sit over the road's edges.
                c.DrawRect(0, ry0 - h * 0.006f, w, h * 0.008f, curb);
                c.DrawRect(0, ry1 - h * 0.002f, w, h * 0.008f, curb);
            }
        }, road ? "backdrop-car" : "backdrop-safari");

    /// <summary>
    /// Paints both indoor scenes in real pixels, from back to front: wall, stripes, dots, floor,
    /// skirting, bunting. The garland flag picks the dot seed, the height of the string and the
    /// flag shape, as well as the piece's name, while the colours come from the caller.
    /// </summary>
    private static Pixmap Room(int width, int height, SKColor wallTop, SKColor wallBottom, SKColor floor, bool garland) =>
        Gfx.Render(width, height, c =>
        {
            float w = width, h = height;
            var floorTop = h * 0.62f;
            using (var wall = new SKPaint { IsAntialias = true })
            {
                wall.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, floorTop), [wallTop, wallBottom], null, SKShaderTileMode.Clamp);
                c.DrawRect(0, 0, w, floorTop, wall);
            }
            // Soft wallpaper stripes.
            using (var stripe = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.28f)))
                for (float x = 0; x < w; x += h * 0.06f) c.DrawRect(x, 0, h * 0.025f, floorTop, stripe);
            // Polka dots on the wall, party style.
            var rnd = new SeededRandom(garland ? 3 : 8);
            // Colours are taken in turn by index and do not use up random draws, so editing this
            // list recolours the dots without moving them.
            SKColor[] dots = [Palette.Pink, Palette.Sun, Palette.Teal, Palette.Purple, Palette.Orange];
            for (var i = 0; i < 40; i++)
            {
                using var d = Gfx.Fill(Palette.WithOpacity(dots[i % dots.Length], 0.25f));
                // C# evaluates the arguments from left to right, so each dot draws x, y and radius
                // in that order. Centres keep 0.05h away from the ceiling and the floor, more than
                // the largest radius of 0.012h, so dots are not cut there.
                c.DrawCircle(rnd.Range(0, w), rnd.Range(h * 0.05f, floorTop - h * 0.05f), h * rnd.Range(0.005f, 0.012f), d);
            }
            using (var f = new SKPaint { IsAntialias = true })
            {
                f.Shader = SKShader.CreateLinearGradient(new SKPoint(0, floorTop), new SKPoint(0, h), [Palette.Lighten(floor, 0.12f), Palette.Darken(floor, 0.15f)], null, SKShaderTileMode.Clamp);
                c.DrawRect(0, floorTop, w, h - floorTop, f);
            }
            // The boards are evenly spaced lines from 0.04h below the wall, one every 0.05h, and
            // the loop stops before the bottom edge.
            using (var boards = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(floor, 0.3f), 0.35f), h * 0.003f))
                for (float y = floorTop + h * 0.04f; y < h; y += h * 0.05f) c.DrawLine(0, y, w, y, boards);
            // Straddles the joint, from 0.012h above the floor line to 0.004h below it, so it
            // hides the seam where wall and floor meet. It has to come after both.
            using (var skirting = Gfx.Fill(SKColors.White.WithAlpha(220)))
                c.DrawRect(0, floorTop - h * 0.012f, w, h * 0.016f, skirting);
            // Bunting across the top of the play band.
            SKColor[] flags = [Palette.Red, Palette.Sun, Palette.Teal, Palette.Pink, Palette.Orange, Palette.Purple, Palette.Blue];
            var y0 = h * (garland ? 0.35f : 0.33f);
            var sag = h * 0.035f;
            using (var line = Gfx.Stroke(new SKColor(0x8A, 0x6A, 0x8A), h * 0.003f))
            {
                using var path = new SKPath();
                path.MoveTo(0, y0);
                // Three swags, each a quadratic curve whose control point hangs 2 × sag below the
                // ends. Such a curve reaches half that depth, so the string dips by exactly sag in
                // the middle of each swag.
                for (var k = 0; k < 3; k++) path.QuadTo(w * (k + 0.5f) / 3f, y0 + sag * 2, w * (k + 1) / 3f, y0);
                c.DrawPath(path, line);
            }
            var count = 27;
            for (var i = 0; i < count; i++)
            {
                var x = w * (i + 0.5f) / count;
                // Position within the current swag, from 0 to 1. With 27 flags there are nine per
                // swag; flag 4 sits at x = w / 6, so seg is 0.5 and y becomes y0 + 4 × sag × 0.25
                // = y0 + sag, the string's lowest point. The next line is the string's own curve
                // equation, so changing one means changing the other.
                var seg = x / (w / 3f) % 1f;
                var y = y0 + sag * 2 * 2 * seg * (1 - seg);
                // Half a flag's width: 0.42 of a slot, so a flag fills 84% of its slot and
                // neighbours do not touch. Flag height is taken from fw too, and so follows the
                // picture's width.
                var fw = w / count * 0.42f;
                using var flag = new SKPath();
                if (garland)
                {
                    // Cut-paper flags: little squares with a scalloped edge.
                    flag.AddRoundRect(new SKRoundRect(new SKRect(x - fw, y, x + fw, y + fw * 2.1f), fw * 0.2f));
                }
                else
                {
                    flag.MoveTo(x - fw, y);
                    flag.LineTo(x + fw, y);
                    flag.LineTo(x, y + fw * 2.2f);
                    flag.Close();
                }
                ShapePainter.Draw(c, flag, new ShapeStyle(flags[i % flags.Length]) { OutlineFraction = 0.06f, BottomBand = false, Highlight = false });
            }
        }, garland ? "backdrop-fiesta" : "backdrop-party");

    // ------------------------------------------------------------------ scenery

    private static void Tree(SKCanvas c)
    {
        // The trunk starts at y 170 and the foliage reaches down to about 190, so painting the
        // trunk first hides its top end under the leaves.
        using var trunk = ShapePaths.RoundRect(new SKRect(86, 170, 114, 292), 10);
        ShapePainter.Draw(c, trunk, new ShapeStyle(Palette.Brown) { BottomBand = false });
        // The ellipses are merged before drawing so the crown gets one outline round the outside
        // instead of lines crossing it where they overlap. Bush and Acacia rely on the same thing.
        Shape(c, ShapePaths.Union(Ellipse(100, 110, 82, 78), Ellipse(58, 150, 46, 40), Ellipse(142, 150, 46, 40)), Palette.Green);
        var rnd = new SeededRandom(2);
        for (var i = 0; i < 5; i++)
        {
            // These ranges keep the apple centres on the foliage: even the corner (50, 170) falls
            // inside the lower left ellipse. Widen them and apples can hang in the air.
            using var apple = Ellipse(rnd.Range(50, 150), rnd.Range(80, 170), 9, 9);
            ShapePainter.Draw(c, apple, new ShapeStyle(Palette.Red) { OutlineWidth = 2.5f, BottomBand = false });
        }
    }

    /// <summary>
    /// The three ellipses end at y 114 and 116, nearly level, which gives the bush a flat foot to
    /// stand on.
    /// </summary>
    private static void Bush(SKCanvas c) =>
        Shape(c, ShapePaths.Union(Ellipse(100, 70, 56, 44), Ellipse(52, 86, 42, 30), Ellipse(150, 86, 42, 30)), new SKColor(0x5E, 0xC2, 0x4E));

    private static void Acacia(SKCanvas c)
    {
        // One closed outline makes a trunk that forks into two branches, ending near x 108 and x
        // 177 at about y 100. Both ends lie within the crown painted next, so the blunt tips do
        // not show.
        using var trunk = new SKPath();
        trunk.MoveTo(140, 252);
        trunk.CubicTo(142, 180, 130, 140, 100, 100);
        trunk.LineTo(116, 96);
        trunk.CubicTo(140, 126, 150, 120, 170, 96);
        trunk.LineTo(184, 104);
        trunk.CubicTo(164, 140, 160, 180, 162, 252);
        trunk.Close();
        ShapePainter.Draw(c, trunk, new ShapeStyle(new SKColor(0x9A, 0x66, 0x40)) { BottomBand = false });
        Shape(c, ShapePaths.Union(Ellipse(150, 76, 136, 34), Ellipse(96, 62, 70, 30), Ellipse(200, 60, 74, 30)), new SKColor(0x8C, 0xB8, 0x3E));
    }

    private static void Rock(SKCanvas c) =>
        Shape(c, ShapePaths.Blob(new SKRect(20, 20, 180, 112), 4, 0.08f), new SKColor(0xB8, 0xA8, 0x9A));

    private static void Rope(SKCanvas c)
    {
        // The 6-wide light stroke over the 10-wide dark one leaves a 2-unit edge on each side.
        // Both run the full height, and the twist marks repeat every 10 units, a divisor of 200,
        // so the pattern would carry on unbroken from one length to another.
        using var o = Gfx.Stroke(new SKColor(0x8A, 0x62, 0x3A), 10);
        c.DrawLine(10, 0, 10, 200, o);
        using var f = Gfx.Stroke(new SKColor(0xE0, 0xB0, 0x70), 6);
        c.DrawLine(10, 0, 10, 200, f);
        using var twist = Gfx.Stroke(new SKColor(0xB0, 0x80, 0x4A), 2);
        for (float y = 4; y < 200; y += 10) c.DrawLine(7, y, 13, y + 6, twist);
    }

    // ------------------------------------------------------------------ piñatas

    // A piñata is painted whole in a 300 x 300 design square and cut along a zigzag into its top (with the face) and
    // bottom; the lids are painted in the top's frame so they sit over its eyes. All three share size and pivot
    // (the hanging point at the top).
    private static Pixmap Pinata(string kind, string part, int width, int height) =>
        Render(width, height, 300, 300, c =>
        {
            using var body = kind == "star" ? ShapePaths.Star(new SKRect(18, 30, 282, 290), 5, 0.5f) : Ellipse(150, 160, 118, 112);
            using var crack = new SKPath();
            // Builds the region below the zigzag: eleven points from x 0 to 320, alternating
            // between y 170 and 204, closed off well outside the 300-unit square so that the
            // region's other sides cut nothing.
            crack.MoveTo(-10, 186);
            for (var i = 0; i <= 10; i++) crack.LineTo(i * 32f, i % 2 == 0 ? 170 : 204);
            crack.LineTo(320, 186);
            crack.LineTo(320, 330);
            crack.LineTo(-10, 330);
            crack.Close();
            // The lids leave before any clipping or body painting. Their skin colour must equal
            // baseColor in PinataBody, or the closed eyes would not match the piñata.
            if (part == "lids")
            {
                Lids(c, kind == "star" ? new SKColor(0xFF, 0xC8, 0x3A) : Palette.Pink);
                return;
            }
            c.Save();
            // Both halves use the same region with opposite operations: the top is what lies
            // outside it and the bottom what lies inside. Their cut edges therefore fit together
            // when the two pictures are laid over each other, whatever shape the zigzag has.
            if (part == "top") c.ClipPath(crack, SKClipOperation.Difference, true);
            else c.ClipPath(crack, SKClipOperation.Intersect, true);
            PinataBody(c, body, kind);
            c.Restore();
            // Drawn after Restore so that the cut cannot nick it: the mouth's box reaches y 176 at
            // x 128, where the zigzag comes up to 170.
            if (part == "top") PinataFace(c);
        }, "pinata-" + kind + "-" + part, 0.5f, 1f);

    private static readonly SKColor[] PinataStripes = [new(0xFF, 0x5A, 0x9E), new(0xFF, 0xD8, 0x3A), new(0x2E, 0xC4, 0xB6), new(0xA5, 0x6B, 0xFF), new(0xFF, 0x9F, 0x1C)];

    private static void PinataBody(SKCanvas c, SKPath body, string kind)
    {
        // The same choice as the skin passed to Lids; change both together.
        var baseColor = kind == "star" ? new SKColor(0xFF, 0xC8, 0x3A) : Palette.Pink;
        ShapePainter.Draw(c, body, new ShapeStyle(baseColor) { Shadow = ShadowKind.None });
        // Bands of tissue-paper fringe across the body.
        c.Save();
        // Bands are drawn across the full width and trimmed to the body here, so the same loop
        // serves the star and the ball.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        for (var i = 0; i < 9; i++)
        {
            // Nine bands start at y 40, 70 and so on up to 280. Each ends 18 units below its start
            // and its top edge zigzags by 9, so a 12-unit strip of the base colour shows before
            // the next band.
            var y = 40 + i * 30f;
            using var band = new SKPath();
            band.MoveTo(0, y);
            for (var k = 0; k <= 20; k++) band.LineTo(k * 15f, y + (k % 2 == 0 ? 0 : 9));
            band.LineTo(300, y + 18);
            band.LineTo(0, y + 18);
            band.Close();
            // The ball begins two colours further along than the star, so its first band is teal
            // where the star's is pink. The 0.85 opacity lets some of the base colour through.
            using var p = Gfx.Fill(Palette.WithOpacity(PinataStripes[(i + (kind == "star" ? 0 : 2)) % PinataStripes.Length], 0.85f));
            c.DrawPath(band, p);
        }
        // The recipe's gloss and outline on top of the bands.
        using (var hl = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.32f)))
            c.DrawOval(new SKRect(70, 60, 150, 110), hl);
        c.Restore();
        // ShapePainter already drew the body, but the bands have covered the inner part of its
        // edge, so the outline is stroked again. It comes after Restore because the clip would cut
        // away the outer half of the 9-unit stroke.
        using var o = Gfx.Stroke(Palette.Darken(baseColor, 0.45f), 9);
        c.DrawPath(body, o);
        // Each cone is drawn pointing up at the origin, then moved to a point near the ball's rim
        // and turned outwards. All three stay above y 170, the zigzag's highest point, so they end
        // up whole in the top half and do not appear in the bottom one.
        if (kind == "ball")
        {
            // Little cones around the ball, like a classic seven-point piñata.
            foreach (var (ax, ay, deg) in new[] { (150f, 46f, 0f), (262f, 130f, 80f), (38f, 130f, -80f) })
            {
                c.Save();
                c.Translate(ax, ay);
                c.RotateDegrees(deg);
                using var cone = new SKPath();
                cone.MoveTo(-22, 8);
                cone.LineTo(0, -34);
                cone.LineTo(22, 8);
                cone.Close();
                ShapePainter.Draw(c, cone, new ShapeStyle(Palette.Teal) { OutlineWidth = 6, BottomBand = false });
                c.Restore();
            }
        }
    }

    private static void PinataFace(SKCanvas c)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            // Eye centres fall at x 116 and 184. Lids uses the same formula, so moving the eyes
            // here means moving them there as well.
            var ex = 150 + sx * 34;
            FaceKit.DrawEye(c, new SKRect(ex - 20, 104, ex + 20, 150));
            FaceKit.DrawPupil(c, new SKPoint(ex + 2, 130), 11);
            FaceKit.DrawCheek(c, new SKRect(ex + sx * 8 - 16, 150, ex + sx * 8 + 16, 166));
        }
        FaceKit.DrawMouth(c, MouthKind.Open, new SKRect(128, 152, 172, 176));
    }

    private static void Lids(SKCanvas c, SKColor skin)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            var ex = 150 + sx * 34;
            // One unit wider than the eye on each side, two higher and one lower, so a closed lid
            // leaves no rim of the eye showing.
            FaceKit.DrawLid(c, new SKRect(ex - 21, 102, ex + 21, 151), skin);
        }
    }

    // ------------------------------------------------------------------ cake, gifts, table

    private static Pixmap Cake(int bites, int width, int height) =>
        Render(width, height, 300, 300, c =>
        {
            var sponge = new SKColor(0xFF, 0xE0, 0xA8);
            using var cake = new SKPath();
            cake.AddRoundRect(new SKRoundRect(new SKRect(40, 130, 260, 270), 26));
            // The plate is drawn first so that the cake or the crumbs lie on top of it. It is
            // shared by every stage, which keeps the stages aligned when one picture replaces
            // another.
            using var plate = Ellipse(150, 272, 136, 20);
            ShapePainter.Draw(c, plate, new ShapeStyle(new SKColor(0xF4, 0xF2, 0xFA)) { BottomBand = false, Shadow = ShadowKind.Ground });
            // Stage 5 and anything above it skip the cake altogether. The return comes before
            // bitePaths and shape are created, so there is nothing of theirs to dispose on this
            // path.
            if (bites >= 5)
            {
                // Only crumbs are left.
                var rnd = new SeededRandom(11);
                for (var i = 0; i < 9; i++)
                {
                    // Each crumb is shaped around the origin and then moved to its place on the
                    // plate.
                    using var crumb = ShapePaths.Blob(new SKRect(-9, -7, 9, 7), i, 0.15f);
                    crumb.Transform(SKMatrix.CreateTranslation(rnd.Range(70, 230), rnd.Range(258, 272)));
                    ShapePainter.Draw(c, crumb, new ShapeStyle(sponge) { OutlineWidth = 2.5f, BottomBand = false });
                }
                return;
            }
            // Bites come off the right side, one scallop at a time, from the top down.
            using var bitten = new SKPath(cake);
            // The bites are kept until the end because they are used three times: to cut the cake,
            // to colour the cut edges and to decide which candles have gone.
            var bitePaths = new List<SKPath>();
            for (var i = 0; i < bites; i++)
            {
                // Bite centres move left by 44 each time, to x 262, 218, 174 and 130, while the
                // height alternates between 150 and 210. Each bite is three overlapping circles,
                // giving a scalloped edge. Earlier bites are repeated at later stages, so the cake
                // only ever shrinks.
                var bx = 262 - i * 44f;
                var by = 150 + (i % 2) * 60f;
                var bite = ShapePaths.Union(Ellipse(bx, by, 46, 46), Ellipse(bx + 10, by + 60, 44, 44), Ellipse(bx + 6, by - 40, 40, 40));
                bitePaths.Add(bite);
            }
            SKPath shape = new SKPath(cake);
            foreach (var b in bitePaths)
            {
                // Op returns null if the path operation fails; the cake then simply keeps its
                // current shape for that bite. The reference check avoids disposing the path that
                // is still in use, while a replaced one is released at once.
                var next = shape.Op(b, SKPathOp.Difference) ?? shape;
                if (!ReferenceEquals(next, shape)) shape.Dispose();
                shape = next;
            }
            ShapePainter.Draw(c, shape, new ShapeStyle(sponge));
            c.Save();
            // Everything up to Restore is painted as if the cake were whole, and the clip removes
            // what has been eaten.
            c.ClipPath(shape, SKClipOperation.Intersect, true);
            // Cream layers and pink icing with drips.
            using (var cream = Gfx.Fill(new SKColor(0xFF, 0xFA, 0xF0)))
            {
                c.DrawRect(40, 192, 220, 14, cream);
                c.DrawRect(40, 232, 220, 12, cream);
            }
            using (var jam = Gfx.Fill(Palette.WithOpacity(Palette.Red, 0.75f)))
                c.DrawRect(40, 206, 220, 5, jam);
            // The icing starts outside the cake, at x 30 and 270 and y 120, and relies on the clip
            // to trim it to the rounded corners.
            using var icing = new SKPath();
            icing.MoveTo(30, 120);
            icing.LineTo(270, 120);
            icing.LineTo(270, 160);
            for (var i = 0; i < 7; i++)
            {
                // Seven drips of 34.3 units cover the 240 units from right to left. Control points
                // at y 196, 188 and 180 in turn make them hang to 178, 174 and 170, halfway from
                // the base line at 160.
                float x0 = 270 - i * 34.3f, x1 = x0 - 34.3f;
                icing.QuadTo((x0 + x1) / 2f, 196 - (i % 3) * 8, x1, 160);
            }
            icing.Close();
            using (var ic = Gfx.Fill(Palette.Pink))
                c.DrawPath(icing, ic);
            using (var hl = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.35f)))
                c.DrawOval(new SKRect(60, 136, 130, 156), hl);
            // All 26 sprinkles are drawn at each stage with the same seed, even where the clip
            // hides them, so those on the remaining icing do not jump about as the cake is eaten.
            var rnd2 = new SeededRandom(4);
            SKColor[] sprinkles = [Palette.Sun, Palette.Teal, Palette.Purple, SKColors.White, Palette.Blue];
            for (var i = 0; i < 26; i++)
            {
                using var sp = Gfx.Stroke(sprinkles[i % sprinkles.Length], 5);
                float x = rnd2.Range(50, 250), y = rnd2.Range(134, 170), a = rnd2.Range(0, MathF.PI);
                c.DrawLine(x, y, x + MathF.Cos(a) * 8, y + MathF.Sin(a) * 8, sp);
            }
            c.Restore();
            // Bitten edges show the soft sponge inside.
            using (var inside = Gfx.Stroke(Palette.Darken(sponge, 0.08f), 10))
            {
                c.Save();
                // Strokes the bites' own outlines, clipped to what is left of the cake, so the
                // sponge colour follows just the bitten edges and the half of the stroke lying in
                // the hole is dropped.
                c.ClipPath(shape, SKClipOperation.Intersect, true);
                foreach (var b in bitePaths) c.DrawPath(b, inside);
                c.Restore();
            }
            // The layers, icing and sponge strokes have covered the inner part of the first
            // outline, so it is drawn again over them, following the bites.
            using var outline = Gfx.Stroke(Palette.Darken(sponge, 0.45f), 8);
            c.DrawPath(shape, outline);
            // Candles stand on what is left of the top.
            SKColor[] candles = [Palette.Blue, Palette.Sun, Palette.Pink];
            for (var i = 0; i < 3; i++)
            {
                var x = 96 + i * 54f;
                var hitByBite = false;
                // Tests a point just above the cake's top, by the candle's foot. The third bite
                // reaches it for the candles at x 150 and 204, so stages 0 to 2 show three
                // candles, while stages 3 and 4 keep just the one at x 96.
                foreach (var b in bitePaths) if (b.Contains(x, 126)) hitByBite = true;
                if (hitByBite) continue;
                using var candle = ShapePaths.RoundRect(new SKRect(x - 9, 70, x + 9, 128), 5);
                ShapePainter.Draw(c, candle, new ShapeStyle(candles[i]) { OutlineWidth = 4, BottomBand = false });
                using var flame = ShapePaths.Drop(new SKRect(x - 11, 34, x + 11, 70));
                ShapePainter.Draw(c, flame, new ShapeStyle(new SKColor(0xFF, 0xB0, 0x2E)) { OutlineWidth = 3, BottomBand = false });
                using var core = Gfx.Fill(new SKColor(0xFF, 0xF4, 0xA0));
                c.DrawOval(new SKRect(x - 4, 52, x + 4, 66), core);
            }
            // Released here by hand because these paths live in a list and a reassigned variable,
            // which a using declaration cannot cover. It must stay after the candle test.
            foreach (var b in bitePaths) b.Dispose();
            shape.Dispose();
        }, "cake-" + bites, 0.5f, 0.06f);

    private static void Gift(SKCanvas c, SKColor box, SKColor ribbon, bool open)
    {
        // The burst is painted before the box so that the box covers whatever reaches below its
        // top edge.
        if (open)
        {
            // A burst of stars and a heart rising out of the open box.
            var rnd = new SeededRandom(7);
            SKColor[] pop = [Palette.Sun, Palette.Pink, Palette.Teal, Palette.Purple];
            for (var i = 0; i < 6; i++)
            {
                // Six stars fan out around straight up (-90 degrees, since y grows downwards) in
                // steps of 0.42 radians, about 24 degrees. The ends are 2.5 steps away, near -150
                // and -30 degrees, so no star is aimed downwards.
                var a = -MathF.PI / 2 + (i - 2.5f) * 0.42f;
                var r = 70 + rnd.Range(0, 25);
                float x = 100 + MathF.Cos(a) * r, y = 96 + MathF.Sin(a) * r * 0.9f;
                using var star = ShapePaths.Star(new SKRect(x - 16, y - 16, x + 16, y + 16));
                ShapePainter.Draw(c, star, new ShapeStyle(pop[i % pop.Length]) { OutlineWidth = 3, BottomBand = false });
            }
            using var heart = ShapePaths.Heart(new SKRect(76, 44, 124, 90));
            ShapePainter.Draw(c, heart, new ShapeStyle(Palette.Red) { OutlineWidth = 4 });
        }
        using var body = ShapePaths.RoundRect(new SKRect(30, 100, 170, 192), 14);
        ShapePainter.Draw(c, body, new ShapeStyle(box) { Shadow = ShadowKind.Ground });
        using var band = ShapePaths.RoundRect(new SKRect(88, 100, 112, 192), 4);
        ShapePainter.Draw(c, band, new ShapeStyle(ribbon) { Highlight = false, OutlineWidth = 4 });
        if (open)
        {
            // The inside of the box and the lid flipped up behind it.
            using var inside = Gfx.Fill(Palette.Darken(box, 0.35f));
            c.DrawRoundRect(new SKRect(36, 98, 164, 112), 6, 6, inside);
            c.Save();
            // Turns the lid anticlockwise about a point just above the box's top left corner, like
            // a hinge, so its right end swings up. Restore puts the canvas straight again before
            // returning.
            c.RotateDegrees(-24, 30, 96);
            using var lid = ShapePaths.RoundRect(new SKRect(16, 64, 136, 94), 10);
            ShapePainter.Draw(c, lid, new ShapeStyle(Palette.Lighten(box, 0.15f)));
            c.Restore();
            // An open gift ends here, without the closed lid, its ribbon and the bow.
            return;
        }
        // The closed lid overhangs the box by 10 units on each side and covers its top 10 units,
        // hiding the join. The ribbon on it uses the same x range, 88 to 112, as the one on the
        // box, so the two read as one strip.
        using var lidClosed = ShapePaths.RoundRect(new SKRect(20, 78, 180, 110), 12);
        ShapePainter.Draw(c, lidClosed, new ShapeStyle(Palette.Lighten(box, 0.15f)));
        using var bandLid = ShapePaths.RoundRect(new SKRect(88, 78, 112, 110), 4);
        ShapePainter.Draw(c, bandLid, new ShapeStyle(ribbon) { Highlight = false, OutlineWidth = 4 });
        // k mirrors one loop to the left and right of x 100. Both start and end at y 78 near the
        // middle, where the knot, painted last, covers the point they share.
        foreach (var k in new[] { -1f, 1f })
        {
            using var loop = new SKPath();
            loop.MoveTo(100, 78);
            loop.CubicTo(100 + k * 26, 28, 100 + k * 74, 44, 100 + k * 42, 78);
            loop.Close();
            ShapePainter.Draw(c, loop, new ShapeStyle(ribbon) { OutlineWidth = 4 });
        }
        using var knot = Ellipse(100, 76, 12, 10);
        ShapePainter.Draw(c, knot, new ShapeStyle(Palette.Darken(ribbon, 0.1f)) { OutlineWidth = 4 });
    }

    private static void Table(SKCanvas c)
    {
        // Legs first: they start at y 40, and the cloth hangs lower than that and hides their
        // tops.
        foreach (var x in new[] { 60f, 340f })
        {
            using var leg = ShapePaths.RoundRect(new SKRect(x - 12, 40, x + 12, 158), 8);
            ShapePainter.Draw(c, leg, new ShapeStyle(Palette.Brown) { BottomBand = false });
        }
        using var cloth = new SKPath();
        cloth.MoveTo(14, 8);
        cloth.LineTo(386, 8);
        cloth.LineTo(392, 60);
        // Eight scallops of 47.5 units run from x 392 back to 12, so the count and the width must
        // be changed together. The control points at y 86 make each one hang to 73, halfway down
        // from 60.
        for (var i = 0; i < 8; i++) cloth.QuadTo(392 - i * 47.5f - 23.75f, 86, 392 - (i + 1) * 47.5f, 60);
        cloth.Close();
        ShapePainter.Draw(c, cloth, new ShapeStyle(new SKColor(0x8E, 0xD8, 0xF0)) { OutlineWidth = 6 });
        using var dots = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.7f));
        for (var i = 0; i < 12; i++) c.DrawCircle(36 + i * 30, 38 + (i % 2) * 14, 5, dots);
    }

    // ------------------------------------------------------------------ motorbike

    private static void Motorbike(SKCanvas c)
    {
        // The wheels share one centre height and radius, so both touch the ground at y 194. They
        // come first so that the body overlaps them.
        foreach (var x in new[] { 64f, 236f })
        {
            using var tyre = Ellipse(x, 150, 44, 44);
            ShapePainter.Draw(c, tyre, new ShapeStyle(new SKColor(0x4A, 0x40, 0x58)) { BottomBand = false });
            using var hub = Ellipse(x, 150, 18, 18);
            ShapePainter.Draw(c, hub, new ShapeStyle(new SKColor(0xD8, 0xD4, 0xE4)) { OutlineWidth = 4, BottomBand = false });
        }
        using var body = new SKPath();
        body.MoveTo(60, 120);
        body.CubicTo(80, 80, 150, 80, 170, 96);
        body.LineTo(230, 96);
        body.CubicTo(250, 100, 256, 120, 240, 134);
        body.LineTo(90, 138);
        body.Close();
        ShapePainter.Draw(c, body, new ShapeStyle(Palette.Red));
        using var seat = ShapePaths.RoundRect(new SKRect(86, 84, 168, 104), 10);
        ShapePainter.Draw(c, seat, new ShapeStyle(new SKColor(0x5A, 0x47, 0x55)) { OutlineWidth = 4 });
        using var fork = Gfx.Stroke(new SKColor(0x8A, 0x86, 0x9C), 10);
        // The fork runs from the centre of the right wheel up to the handlebar, which makes the
        // bike face right. It is drawn over the body, and the bar then covers its upper end.
        c.DrawLine(236, 150, 214, 60, fork);
        using var bar = Gfx.Stroke(new SKColor(0x5A, 0x47, 0x55), 12);
        c.DrawLine(200, 56, 232, 52, bar);
        using var lamp = Ellipse(250, 96, 13, 13);
        ShapePainter.Draw(c, lamp, new ShapeStyle(Palette.Sun) { OutlineWidth = 4, BottomBand = false });
    }

    // Two beamed notes, round and glossy: the music box's button.
    private static void Notes(SKCanvas c)
    {
        var ink = Palette.Purple;
        using var beam = new SKPath();
        beam.MoveTo(72, 36);
        beam.LineTo(170, 18);
        beam.LineTo(170, 48);
        beam.LineTo(72, 66);
        beam.Close();
        // The second stem is the first one moved 96 right and 18 up, and the note heads below are
        // moved by the same amounts. The beam slopes to match, so move these together.
        using var stem1 = ShapePaths.RoundRect(new SKRect(62, 40, 80, 150), 8);
        using var stem2 = ShapePaths.RoundRect(new SKRect(158, 22, 176, 132), 8);
        // Merged into one shape so that no outlines cross where the stems meet the beam. The heads
        // are drawn separately, on top, to hide the stems' lower ends.
        using var sticks = ShapePaths.Union(beam, stem1, stem2);
        ShapePainter.Draw(c, sticks, new ShapeStyle(ink) { BottomBand = false });
        foreach (var (x, y) in new[] { (48f, 152f), (144f, 134f) })
        {
            using var head = Ellipse(x, y, 34, 26);
            c.Save();
            c.RotateDegrees(-20, x, y);
            ShapePainter.Draw(c, head, new ShapeStyle(Palette.Pink));
            c.Restore();
        }
    }

    private static void Maraca(SKCanvas c)
    {
        // The handle starts at y 100 and the head reaches down to 118, so drawing the head second
        // hides the top of the handle.
        using var handle = ShapePaths.RoundRect(new SKRect(40, 100, 60, 196), 9);
        ShapePainter.Draw(c, handle, new ShapeStyle(new SKColor(0xC8, 0x84, 0x52)) { BottomBand = false, OutlineWidth = 4 });
        using var head = Ellipse(50, 62, 44, 56);
        ShapePainter.Draw(c, head, new ShapeStyle(Palette.Orange) { OutlineWidth = 5 });
        using var band = Gfx.Stroke(Palette.Sun, 9);
        c.DrawLine(12, 72, 88, 52, band);
        using var dots = Gfx.Fill(Palette.Teal);
        foreach (var (x, y) in new[] { (34f, 40f), (62f, 34f), (40f, 94f), (66f, 86f) }) c.DrawCircle(x, y, 5, dots);
    }

    // ------------------------------------------------------------------ the balloon sky's items and box

    private static void Face(SKCanvas c, float cx, float cy, float size, MouthKind mouth)
    {
        // All measures are fractions of size, so one face fits star, bomb, basket and balloon. cy
        // is the line through the eyes, not the middle of the face: with size 150 at (100, 112),
        // the eyes centre on x 67 and 133 and the mouth ends at y 157.
        foreach (var sx in new[] { -1f, 1f })
        {
            var ex = cx + sx * size * 0.22f;
            FaceKit.DrawEye(c, new SKRect(ex - size * 0.12f, cy - size * 0.15f, ex + size * 0.12f, cy + size * 0.15f));
            FaceKit.DrawPupil(c, new SKPoint(ex, cy + size * 0.03f), size * 0.065f);
            FaceKit.DrawCheek(c, new SKRect(ex + sx * size * 0.06f - size * 0.09f, cy + size * 0.14f, ex + sx * size * 0.06f + size * 0.09f, cy + size * 0.23f));
        }
        FaceKit.DrawMouth(c, mouth, new SKRect(cx - size * 0.14f, cy + size * 0.16f, cx + size * 0.14f, cy + size * 0.3f));
    }

    private static void ItemStar(SKCanvas c)
    {
        using var star = ShapePaths.Star(new SKRect(10, 8, 190, 188), 5, 0.55f);
        ShapePainter.Draw(c, star, new ShapeStyle(Palette.Sun));
        Face(c, 100, 104, 110, MouthKind.Smile);
    }

    private static void ItemBomb(SKCanvas c)
    {
        // The fuse begins under the metal cap and ends in the middle of the spark, and the cap's
        // lower part is covered by the body. Painting them in this order hides those ends.
        using var fuse = new SKPath();
        fuse.MoveTo(128, 52);
        fuse.CubicTo(140, 30, 160, 30, 166, 14);
        using (var f = Gfx.Stroke(new SKColor(0xB0, 0x80, 0x4A), 8)) c.DrawPath(fuse, f);
        using (var spark = ShapePaths.Star(new SKRect(150, 0, 184, 30), 6, 0.45f))
            ShapePainter.Draw(c, spark, new ShapeStyle(Palette.Orange) { OutlineWidth = 3, BottomBand = false });
        using var cap = ShapePaths.RoundRect(new SKRect(106, 40, 146, 66), 6);
        ShapePainter.Draw(c, cap, new ShapeStyle(new SKColor(0x9A, 0x94, 0xB0)) { OutlineWidth = 4 });
        using var body = Ellipse(100, 118, 74, 72);
        ShapePainter.Draw(c, body, new ShapeStyle(new SKColor(0x5A, 0x50, 0x78)) { HighlightOpacity = 0.45f });
        Face(c, 100, 120, 120, MouthKind.Open);
    }

    private static void ItemBoom(SKCanvas c)
    {
        // Painted from largest to smallest, since each shape would cover the smaller ones. The
        // different point counts, 11 and 9, keep the spikes of the two stars from lining up all
        // the way round.
        using var outer = ShapePaths.Star(new SKRect(4, 4, 196, 196), 11, 0.72f);
        ShapePainter.Draw(c, outer, new ShapeStyle(Palette.Orange) { BottomBand = false });
        using var inner = ShapePaths.Star(new SKRect(38, 38, 162, 162), 9, 0.7f);
        ShapePainter.Draw(c, inner, new ShapeStyle(Palette.Sun) { BottomBand = false, OutlineWidth = 4 });
        using var core = Ellipse(100, 100, 30, 30);
        ShapePainter.Draw(c, core, new ShapeStyle(new SKColor(0xFF, 0xF6, 0xC8)) { OutlineWidth = 3, BottomBand = false });
    }

    // A woven basket in two layers: the back behind the items that fall in, the front rim before them.
    private static void Box(SKCanvas c, bool front)
    {
        var wicker = new SKColor(0xE8, 0xA8, 0x5C);
        // The back is just the dark inside, from y 40 to 190. The front's rim starts at y 52, so
        // when both layers are placed at the same spot a strip of the inside shows above it.
        if (!front)
        {
            using var inside = ShapePaths.RoundRect(new SKRect(18, 40, 282, 190), 26);
            ShapePainter.Draw(c, inside, new ShapeStyle(Palette.Darken(wicker, 0.3f)) { Highlight = false });
            return;
        }
        using var body = new SKPath();
        body.MoveTo(14, 70);
        body.LineTo(286, 70);
        body.LineTo(262, 188);
        body.QuadTo(150, 200, 38, 188);
        body.Close();
        ShapePainter.Draw(c, body, new ShapeStyle(wicker));
        c.Save();
        // The weave lines run past the tapered sides and the curved bottom, and the clip trims
        // them to the basket.
        c.ClipPath(body, SKClipOperation.Intersect, true);
        using (var weave = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(wicker, 0.3f), 0.6f), 5))
        {
            for (float y = 96; y < 200; y += 26) c.DrawLine(0, y, 300, y, weave);
            for (var i = 0; i < 12; i++)
            {
                var x = 20 + i * 24f;
                // Upright strands are 26 long with gaps of 26, and odd columns are shifted by 26.
                // Together with the horizontal lines every 26 units this gives an alternating,
                // brick-like weave.
                for (float y = 70; y < 200; y += 52) c.DrawLine(x, y + (i % 2) * 26, x, y + 26 + (i % 2) * 26, weave);
            }
        }
        c.Restore();
        // The rim covers the body's straight top edge at y 70. It is drawn after Restore because
        // it is wider than the body and would otherwise be cut off.
        using var rim = ShapePaths.RoundRect(new SKRect(4, 52, 296, 84), 16);
        ShapePainter.Draw(c, rim, new ShapeStyle(Palette.Lighten(wicker, 0.1f)));
        Face(c, 150, 136, 110, MouthKind.Open);
    }

    private static void GaugeTube(SKCanvas c)
    {
        using var tube = ShapePaths.RoundRect(new SKRect(6, 6, 54, 294), 24);
        ShapePainter.Draw(c, tube, new ShapeStyle(new SKColor(0xEE, 0xF4, 0xFF)) { Opacity = 0.55f, BottomBand = false });
        using var marks = Gfx.Stroke(Palette.WithOpacity(Palette.Outline, 0.4f), 3);
        // The tube is 288 units tall and 57.6 is a fifth of that, so four marks divide it into
        // five equal parts. The fifth step would land on the tube's top edge at y 6.
        for (var i = 1; i < 5; i++) c.DrawLine(12, 294 - i * 57.6f, 26, 294 - i * 57.6f, marks);
    }

    private static void GaugeFill(SKCanvas c)
    {
        using var fill = new SKPaint { IsAntialias = true };
        // The gradient is given from y 100 up to y 0, so the bottom is pink and the top purple.
        // The bar fills the full height without margins, which puts its foot exactly on the pivot
        // at the bottom edge.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 100), new SKPoint(0, 0), [Palette.Pink, Palette.Purple], null, SKShaderTileMode.Clamp);
        c.DrawRoundRect(new SKRect(4, 0, 36, 100), 12, 12, fill);
        using var shine = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.4f));
        c.DrawRoundRect(new SKRect(9, 4, 16, 96), 3, 3, shine);
    }

    // ------------------------------------------------------------------ balloons

    // The balloon body is painted near-white so a sprite tint gives it its colour with the gradient, gloss and a
    // darker outline kept. Pivot at the knot, so it sways from where it would be held.
    private static Pixmap BalloonBody(int width, int height) =>
        Render(width, height, 200, 300, c =>
        {
            // The string is drawn first and starts at y 236, inside the balloon's box that ends at
            // 242, so its upper end tucks in behind the knot.
            using var str = Gfx.Stroke(new SKColor(0xC8, 0xC4, 0xD0), 4);
            using var s = new SKPath();
            s.MoveTo(100, 236);
            s.CubicTo(86, 256, 114, 276, 100, 298);
            c.DrawPath(s, str);
            using var path = ShapePaths.Balloon(new SKRect(16, 6, 184, 242));
            // The outline has its own grey because it will be tinted together with the body and
            // must stay darker than it. The near-white fill must match the lid colour in
            // BalloonLids.
            ShapePainter.Draw(c, path, new ShapeStyle(new SKColor(0xF4, 0xF4, 0xF4)) { HighlightOpacity = 0.55f, OutlineColor = new SKColor(0x8C, 0x88, 0x96), GradientDark = 0.16f });
        }, "balloon-body", 0.5f, 0.2f);

    private static void BalloonIcon(SKCanvas c)
    {
        // Almost the same shape as BalloonBody, but painted in its final colours and with its face
        // included, so it needs neither a tint nor a separate face laid over it.
        using var str = Gfx.Stroke(new SKColor(0x6E, 0x5E, 0x80), 5);
        using var s = new SKPath();
        s.MoveTo(100, 236);
        s.CubicTo(86, 256, 114, 276, 100, 296);
        c.DrawPath(s, str);
        using var path = ShapePaths.Balloon(new SKRect(16, 6, 184, 242));
        ShapePainter.Draw(c, path, new ShapeStyle(Palette.Red) { HighlightOpacity = 0.5f });
        Face(c, 100, 112, 150, MouthKind.Open);
    }

    private static Pixmap BalloonFace(int index, int width, int height) =>
        Render(width, height, 200, 240, c =>
        {
            // Index 3 takes the default case in both switches, as does any other number outside 0
            // to 2, so a new face needs its own case in each of them.
            var mouth = index switch { 0 => MouthKind.Smile, 1 => MouthKind.Open, 2 => MouthKind.O, _ => MouthKind.Teeth };
            // Sideways glance, multiplied by 6 when placing the pupils: face 1 looks 3.6 units to
            // the left and face 2 looks 3 to the right. Both pupils move the same way.
            var look = index switch { 0 => 0f, 1 => -0.6f, 2 => 0.5f, _ => 0.2f };
            foreach (var sx in new[] { -1f, 1f })
            {
                var ex = 100 + sx * 30;
                FaceKit.DrawEye(c, new SKRect(ex - 18, 86, ex + 18, 128));
                FaceKit.DrawPupil(c, new SKPoint(ex + look * 6, 110), 10);
                FaceKit.DrawCheek(c, new SKRect(ex + sx * 10 - 15, 128, ex + sx * 10 + 15, 142));
            }
            FaceKit.DrawMouth(c, mouth, new SKRect(80, 136, 120, 162));
        }, "balloon-face-" + index, 0.5f, 0.5f);

    private static void BalloonLids(SKCanvas c)
    {
        foreach (var sx in new[] { -1f, 1f })
        {
            var ex = 100 + sx * 30;
            // Slightly larger than the eyes in BalloonFace: one unit on each side, two above and
            // one below. The colour is the balloon body's own near-white, so the same tint turns
            // the lids the same colour as the balloon. The design size and centred pivot match the
            // faces, which keeps lids and eyes aligned.
            FaceKit.DrawLid(c, new SKRect(ex - 19, 84, ex + 19, 129), new SKColor(0xF4, 0xF4, 0xF4));
        }
    }
}
