using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The farm's garden and yard: vegetable plants with faces (awake, blinking, laughing), the vegetables they give,
/// a round watermelon and its burst, the hose reel and nozzle, the scarecrow and the hats for its head, the bench
/// the hats wait on, and the windmill with its sails. Drawn in design squares scaled to the pixel size.
/// </summary>
public static class FarmGardenKit
{
    /// <summary>The vegetables the plants grow.</summary>
    public static IReadOnlyList<string> Vegetables { get; } = ["carrot", "radish"];

    /// <summary>The hats of the scarecrow's bench.</summary>
    public static IReadOnlyList<string> Hats { get; } = ["straw", "cap", "party"];

    /// <summary>How a plant's face looks.</summary>
    public enum Face
    {
        Awake,
        Blink,
        Laugh,
    }

    private static readonly SKColor Soil = new(0x8A, 0x5A, 0x3C);
    private static readonly SKColor Leaf = new(0x6C, 0xCF, 0x4A);
    private static readonly SKColor Radish = new(0xF0, 0x4E, 0x8C);
    private static readonly SKColor Wood = new(0xC8, 0x8A, 0x55);
    private static readonly SKColor Straw = new(0xF7, 0xCF, 0x4E);
    private static readonly SKColor Sack = new(0xF2, 0xC2, 0x7E);
    private static readonly SKColor Hose = new(0x3C, 0xB8, 0x5A);

    private static SKPoint P(float x, float y) => new(x, y);

    private static ShapeStyle S(SKColor c, float outline = 6f) => new(c) { OutlineWidth = outline };

    private static SKColor VegColor(string kind) => kind == "radish" ? Radish : Palette.Orange;

    // ---------------------------------------------------------------- plants and vegetables

    /// <summary>
    /// A vegetable plant in its patch: a tuft of leaves over the vegetable's shoulders, which peek out of a soil
    /// mound and carry the face. Width × 1.25 width; pivot at the foot of the mound.
    /// </summary>
    public static Pixmap Plant(string vegetable, int width, Face face) =>
        ArtDisk.Paint("FarmGardenKit.Plant(string,int,Face)", () => PlantPainted(vegetable, width, face), vegetable, width, face);

    private static Pixmap PlantPainted(string vegetable, int width, Face face) =>
        Gfx.RenderScaled(width, (int)(width * 1.25f), 200, 250, c =>
        {
            var col = VegColor(vegetable);
            DrawLeaves(c, 100, 120, 1f);
            // The shoulders of the vegetable.
            using var top = vegetable == "radish" ? ShapePaths.Ellipse(100, 168, 62, 56) : ShapePaths.RoundedPolygon([P(38, 210), P(50, 122), P(150, 122), P(162, 210)], 34);
            ShapePainter.Draw(c, top, S(col, 7));
            DrawFace(c, new SKRect(52, 128, 148, 204), col, face);
            // The patch of soil in front.
            using var mound = new SKPath();
            mound.MoveTo(6, 246);
            mound.CubicTo(14, 196, 60, 200, 100, 204);
            mound.CubicTo(140, 200, 186, 196, 194, 246);
            mound.Close();
            ShapePainter.Draw(c, mound, new ShapeStyle(Soil) { OutlineWidth = 6, HighlightOpacity = 0.18f });
            using var lump = Gfx.Fill(Palette.WithOpacity(Palette.Darken(Soil, 0.25f), 0.6f));
            foreach (var (x, y, r) in new[] { (40f, 230f, 6f), (78f, 222f, 5f), (128f, 228f, 6f), (160f, 232f, 4f), (104f, 238f, 4f) })
                c.DrawCircle(x, y, r, lump);
        }, "plant-" + vegetable + "-" + face.ToString().ToLowerInvariant(), 0.5f, 0.02f);

    /// <summary>A pulled vegetable, whole, with its leaves and a smile; square, pivot at the centre.</summary>
    public static Pixmap Vegetable(string kind, int size) =>
        ArtDisk.Paint("FarmGardenKit.Vegetable(string,int)", () => VegetablePainted(kind, size), kind, size);

    private static Pixmap VegetablePainted(string kind, int size) => Gfx.RenderScaled(size, size, 200, 200, c =>
    {
        var col = VegColor(kind);
        if (kind == "radish")
        {
            DrawLeaves(c, 100, 70, 0.75f);
            using var tail = ShapePaths.Capsule(P(100, 150), P(104, 194), 4);
            ShapePainter.Draw(c, tail, S(Palette.Lighten(col, 0.35f), 4));
            using var body = ShapePaths.Ellipse(100, 118, 58, 52);
            ShapePainter.Draw(c, body, S(col, 7));
            DrawFace(c, new SKRect(58, 82, 142, 152), col, Face.Awake);
        }
        else
        {
            DrawLeaves(c, 100, 58, 0.7f);
            using var body = ShapePaths.RoundedPolygon([P(52, 56), P(148, 56), P(104, 196)], 24);
            ShapePainter.Draw(c, body, S(col, 7));
            using var line = Gfx.Stroke(Palette.Darken(col, 0.22f), 5);
            c.DrawLine(80, 140, 94, 142, line);
            c.DrawLine(108, 166, 118, 164, line);
            DrawFace(c, new SKRect(62, 60, 138, 124), col, Face.Awake);
        }
    }, "vegetable-" + kind);

    private static void DrawLeaves(SKCanvas c, float x, float baseY, float k)
    {
        foreach (var deg in new[] { -38f, -14f, 12f, 36f })
        {
            c.Save();
            c.Translate(x, baseY);
            c.RotateDegrees(deg);
            using var leaf = new SKPath();
            leaf.MoveTo(0, 6);
            leaf.CubicTo(-26 * k, -30 * k, -18 * k, -92 * k, 0, -112 * k);
            leaf.CubicTo(18 * k, -92 * k, 26 * k, -30 * k, 0, 6);
            leaf.Close();
            ShapePainter.Draw(c, leaf, S(deg is > -20 and < 20 ? Palette.Lighten(Leaf, 0.08f) : Leaf, 5));
            using var vein = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Leaf, 0.3f), 0.6f), 3.5f);
            c.DrawLine(0, 0, 0, -88 * k, vein);
            c.Restore();
        }
    }

    /// <summary>Two eyes, cheeks and a mouth inside an area: awake (pupils), blinking (lids) or laughing (shut eyes, open mouth).</summary>
    private static void DrawFace(SKCanvas c, SKRect a, SKColor skin, Face face)
    {
        float w = a.Width, h = a.Height;
        float ew = w * 0.26f, eh = h * 0.36f, ey = a.Top + h * 0.34f;
        using var ink = Gfx.Stroke(Palette.Outline, w * 0.05f);
        foreach (var sx in new[] { -1f, 1f })
        {
            float ex = a.MidX + sx * w * 0.2f;
            var er = new SKRect(ex - ew / 2, ey - eh / 2, ex + ew / 2, ey + eh / 2);
            switch (face)
            {
                case Face.Awake:
                    FaceKit.DrawEye(c, er);
                    FaceKit.DrawPupil(c, new SKPoint(ex, ey + eh * 0.08f), ew * 0.28f);
                    break;
                case Face.Blink:
                    FaceKit.DrawLid(c, er, skin);
                    break;
                default:
                {
                    // Squeezed shut with laughing: two happy arcs.
                    using var arc = new SKPath();
                    arc.MoveTo(er.Left + ew * 0.1f, ey + eh * 0.12f);
                    arc.QuadTo(ex, ey - eh * 0.45f, er.Right - ew * 0.1f, ey + eh * 0.12f);
                    c.DrawPath(arc, ink);
                    break;
                }
            }
            FaceKit.DrawCheek(c, new SKRect(ex + sx * w * 0.1f - w * 0.1f, ey + eh * 0.55f, ex + sx * w * 0.1f + w * 0.1f, ey + eh * 0.55f + h * 0.14f));
        }
        float mw = face == Face.Laugh ? w * 0.42f : w * 0.32f, mh = face == Face.Laugh ? h * 0.32f : h * 0.2f;
        var mr = new SKRect(a.MidX - mw / 2, a.Top + h * 0.62f, a.MidX + mw / 2, a.Top + h * 0.62f + mh);
        FaceKit.DrawMouth(c, face == Face.Laugh ? MouthKind.Open : MouthKind.Smile, mr);
    }

    // ---------------------------------------------------------------- watermelon

    /// <summary>A whole round watermelon with dark stripes and a cheeky face (eyes shut with <paramref name="blink"/>); square, pivot at the centre.</summary>
    public static Pixmap Watermelon(int size, bool blink = false) =>
        ArtDisk.Paint("FarmGardenKit.Watermelon(int,bool)", () => WatermelonPainted(size, blink), size, blink);

    private static Pixmap WatermelonPainted(int size, bool blink = false) => Gfx.RenderScaled(size, size, 200, 200, c =>
    {
        using var ball = ShapePaths.Ellipse(100, 100, 92, 92);
        ShapePainter.Draw(c, ball, S(Palette.Green, 7));
        c.Save();
        using var clip = ShapePaths.Ellipse(100, 100, 92, 92);
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        using var stripe = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Palette.Green, 0.35f), 0.85f), 13);
        foreach (var x in new[] { 30f, 70f, 110f, 150f, 190f })
        {
            using var s = new SKPath();
            s.MoveTo(x - 30, 4);
            s.CubicTo(x - 4, 50, x - 34, 120, x - 8, 200);
            c.DrawPath(s, stripe);
        }
        c.Restore();
        using var glint = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.35f));
        c.DrawOval(new SKPoint(66, 48), new SKSize(30, 16), glint);
        DrawFace(c, new SKRect(48, 70, 152, 160), Palette.Green, blink ? Face.Blink : Face.Awake);
        using var edge = Gfx.Stroke(Palette.Darken(Palette.Green), 7);
        c.DrawPath(ball, edge);
    }, blink ? "watermelon-whole-blink" : "watermelon-whole");

    /// <summary>The splash of a burst watermelon: red flesh spread flat with seeds and bits of rind; pivot at its foot.</summary>
    public static Pixmap WatermelonBurst(int width) =>
        ArtDisk.Paint("FarmGardenKit.WatermelonBurst(int)", () => WatermelonBurstPainted(width), width);

    private static Pixmap WatermelonBurstPainted(int width) => Gfx.RenderScaled(width, width / 2, 200, 100, c =>
    {
        var red = new SKColor(0xFF, 0x4D, 0x5E);
        using var splat = ShapePaths.Blob(new SKRect(14, 30, 186, 98), 11, 0.16f);
        ShapePainter.Draw(c, splat, S(red, 5));
        foreach (var (x, y, deg) in new[] { (22f, 62f, -30f), (176f, 58f, 35f), (100f, 26f, 0f), (60f, 30f, -15f), (142f, 30f, 20f) })
        {
            c.Save();
            c.Translate(x, y);
            c.RotateDegrees(deg);
            using var rind = ShapePaths.RoundRect(new SKRect(-18, -7, 18, 7), 7);
            ShapePainter.Draw(c, rind, S(Palette.Green, 4));
            c.Restore();
        }
        using var seed = Gfx.Fill(Palette.Outline);
        foreach (var (x, y) in new[] { (60f, 66f), (84f, 80f), (112f, 62f), (138f, 78f), (100f, 88f), (150f, 60f), (48f, 84f) })
            c.DrawOval(new SKPoint(x, y), new SKSize(3.5f, 5.5f), seed);
    }, "watermelon-burst", 0.5f, 0.05f);

    /// <summary>A wooden ramp the watermelon waits on: a plank sloping down to the right on two legs; pivot at its centre.</summary>
    public static Pixmap Ramp(int width) =>
        ArtDisk.Paint("FarmGardenKit.Ramp(int)", () => RampPainted(width), width);

    private static Pixmap RampPainted(int width) => Gfx.RenderScaled(width, width / 2, 200, 100, c =>
    {
        foreach (var x in new[] { 36f, 120f })
        {
            using var leg = ShapePaths.RoundRect(new SKRect(x, x < 60 ? 26 : 52, x + 16, 98), 5);
            ShapePainter.Draw(c, leg, S(Palette.Darken(Wood, 0.12f), 5));
        }
        using var plank = ShapePaths.RoundedPolygon([P(6, 16), P(194, 70), P(190, 86), P(2, 32)], 6);
        ShapePainter.Draw(c, plank, S(Wood, 5));
        using var grain = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Wood, 0.3f), 0.6f), 3);
        c.DrawLine(30, 30, 90, 47, grain);
        c.DrawLine(110, 58, 170, 75, grain);
    }, "ramp");

    // ---------------------------------------------------------------- hose

    /// <summary>The hose reel: a wooden post with a tap and the green hose coiled round its drum; square, pivot at the centre.</summary>
    public static Pixmap HoseReel(int size) =>
        ArtDisk.Paint("FarmGardenKit.HoseReel(int)", () => HoseReelPainted(size), size);

    private static Pixmap HoseReelPainted(int size) => Gfx.RenderScaled(size, size, 200, 200, c =>
    {
        using var post = ShapePaths.RoundRect(new SKRect(82, 18, 118, 196), 10);
        ShapePainter.Draw(c, post, S(Wood, 6));
        using var tap = ShapePaths.RoundRect(new SKRect(100, 34, 150, 52), 8);
        ShapePainter.Draw(c, tap, S(Palette.Grey, 5));
        using var knob = ShapePaths.Ellipse(136, 28, 14, 8);
        ShapePainter.Draw(c, knob, S(Palette.Red, 5));
        using var drum = ShapePaths.Ellipse(100, 124, 66, 56);
        ShapePainter.Draw(c, drum, S(Hose, 7));
        using var coil = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Hose, 0.3f), 0.8f), 5);
        for (var i = 0; i < 4; i++) c.DrawOval(new SKPoint(100, 124), new SKSize(56 - i * 12, 46 - i * 10), coil);
        using var hub = ShapePaths.Ellipse(100, 124, 12, 12);
        ShapePainter.Draw(c, hub, S(Palette.Sun, 4));
    }, "hose-reel");

    /// <summary>The hose's end and its nozzle, pointing right; pivot at the hose end (left middle).</summary>
    public static Pixmap Nozzle(int width) =>
        ArtDisk.Paint("FarmGardenKit.Nozzle(int)", () => NozzlePainted(width), width);

    private static Pixmap NozzlePainted(int width) => Gfx.RenderScaled(width, width / 2, 200, 100, c =>
    {
        using var pipe = ShapePaths.Capsule(P(14, 56), P(120, 50), 16);
        ShapePainter.Draw(c, pipe, S(Hose, 6));
        using var grip = ShapePaths.RoundedPolygon([P(116, 28), P(176, 36), P(176, 64), P(116, 72)], 10);
        ShapePainter.Draw(c, grip, S(Palette.Sun, 6));
        using var tip = ShapePaths.RoundRect(new SKRect(170, 38, 194, 62), 6);
        ShapePainter.Draw(c, tip, S(Palette.Orange, 5));
    }, "nozzle", 0.04f, 0.45f);

    // ---------------------------------------------------------------- scarecrow and hats

    /// <summary>
    /// The scarecrow: a sack head with button-bright eyes and a stitched smile, straw hair, a patched red shirt
    /// on a cross of poles, straw at the cuffs (eyes shut with <paramref name="blink"/>). Width × 1.4 width; pivot at the centre.
    /// The top of its head is <see cref="ScarecrowHeadTop"/> of the height from the bottom.
    /// </summary>
    public static Pixmap Scarecrow(int width, bool blink = false) =>
        ArtDisk.Paint("FarmGardenKit.Scarecrow(int,bool)", () => ScarecrowPainted(width, blink), width, blink);

    private static Pixmap ScarecrowPainted(int width, bool blink = false) => Gfx.RenderScaled(width, (int)(width * 1.4f), 200, 280, c =>
    {
        using var pole = ShapePaths.RoundRect(new SKRect(92, 100, 108, 278), 6);
        ShapePainter.Draw(c, pole, S(Palette.Darken(Wood, 0.1f), 5));
        using var arms = ShapePaths.RoundRect(new SKRect(14, 118, 186, 134), 7);
        ShapePainter.Draw(c, arms, S(Palette.Darken(Wood, 0.1f), 5));
        // Straw out of the cuffs and the hem.
        foreach (var (x, dir) in new[] { (26f, -1f), (174f, 1f) })
            for (var i = -1; i <= 1; i++)
            {
                using var tuft = ShapePaths.Capsule(P(x, 128), P(x + dir * 20, 128 + i * 14), 4);
                ShapePainter.Draw(c, tuft, S(Straw, 3));
            }
        for (var i = 0; i < 5; i++)
        {
            using var tuft = ShapePaths.Capsule(P(72 + i * 14, 200), P(68 + i * 16, 222), 4);
            ShapePainter.Draw(c, tuft, S(Straw, 3));
        }
        var shirt = Palette.Red;
        using var body = ShapePaths.RoundedPolygon([P(34, 112), P(166, 112), P(148, 136), P(140, 206), P(60, 206), P(52, 136)], 14);
        ShapePainter.Draw(c, body, S(shirt, 6));
        using var patch = ShapePaths.RoundRect(new SKRect(112, 150, 136, 174), 4);
        ShapePainter.Draw(c, patch, S(Palette.Blue, 4));
        using var stitch = Gfx.Stroke(Palette.White, 2.5f);
        stitch.PathEffect = SKPathEffect.CreateDash([5, 4], 0);
        c.DrawRect(new SKRect(115, 153, 133, 171), stitch);
        using var button = Gfx.Fill(Palette.Sun);
        c.DrawCircle(100, 150, 5, button);
        c.DrawCircle(100, 178, 5, button);
        // The sack head, tied at the neck, with a fringe of straw over its brow (under the hat line).
        using var head = ShapePaths.Ellipse(100, 70, 50, 46);
        ShapePainter.Draw(c, head, S(Sack, 6));
        using var tie = Gfx.Stroke(Palette.Darken(Sack, 0.4f), 5);
        c.DrawLine(78, 112, 122, 112, tie);
        DrawFace(c, new SKRect(58, 50, 142, 116), Sack, blink ? Face.Blink : Face.Awake);
        for (var i = 0; i < 8; i++)
        {
            using var hair = ShapePaths.Capsule(P(58 + i * 12, 28 + MathF.Abs(i - 3.5f) * 3), P(54 + i * 13, 44 + (i % 2) * 7 + MathF.Abs(i - 3.5f) * 3), 5);
            ShapePainter.Draw(c, hair, S(Straw, 3));
        }
    }, blink ? "scarecrow-blink" : "scarecrow");

    /// <summary>Where the scarecrow's head ends, as a share of its height from the bottom.</summary>
    public const float ScarecrowHeadTop = (280f - 30f) / 280f;

    /// <summary>A hat by name ("straw", "cap", "party"); width × 0.8 width, pivot at the middle of its rim.</summary>
    public static Pixmap Hat(string kind, int width) =>
        ArtDisk.Paint("FarmGardenKit.Hat(string,int)", () => HatPainted(kind, width), kind, width);

    private static Pixmap HatPainted(string kind, int width) => Gfx.RenderScaled(width, (int)(width * 0.8f), 200, 160, c =>
    {
        switch (kind)
        {
            case "cap":
            {
                using var visor = ShapePaths.RoundedPolygon([P(96, 132), P(196, 128), P(188, 150), P(96, 150)], 10);
                ShapePainter.Draw(c, visor, S(Palette.Darken(Palette.Blue, 0.1f), 6));
                using var crown = new SKPath();
                crown.MoveTo(24, 146);
                crown.CubicTo(20, 60, 160, 50, 166, 146);
                crown.Close();
                ShapePainter.Draw(c, crown, S(Palette.Blue, 6));
                using var seam = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Palette.Blue, 0.3f), 0.7f), 4);
                c.DrawLine(94, 76, 94, 144, seam);
                using var button = ShapePaths.Ellipse(94, 72, 10, 7);
                ShapePainter.Draw(c, button, S(Palette.Red, 4));
                break;
            }
            case "party":
            {
                using var cone = ShapePaths.RoundedPolygon([P(44, 150), P(100, 24), P(156, 150)], 10);
                ShapePainter.Draw(c, cone, S(Palette.Purple, 6));
                using var dot = Gfx.Fill(Palette.Sun);
                foreach (var (x, y) in new[] { (84f, 120f), (114f, 96f), (100f, 66f), (126f, 134f), (72f, 142f) }) c.DrawCircle(x, y, 7, dot);
                using var pom = ShapePaths.Ellipse(100, 24, 18, 18);
                ShapePainter.Draw(c, pom, S(Palette.Pink, 5));
                using var band = ShapePaths.RoundRect(new SKRect(38, 140, 162, 156), 8);
                ShapePainter.Draw(c, band, S(Palette.Teal, 4));
                break;
            }
            default:
            {
                using var brim = ShapePaths.Ellipse(100, 140, 96, 18);
                ShapePainter.Draw(c, brim, S(Straw, 6));
                using var crown = new SKPath();
                crown.MoveTo(46, 140);
                crown.CubicTo(44, 54, 156, 54, 154, 140);
                crown.Close();
                ShapePainter.Draw(c, crown, S(Straw, 6));
                using var band = ShapePaths.RoundRect(new SKRect(46, 112, 154, 132), 6);
                ShapePainter.Draw(c, band, S(Palette.Red, 4));
                using var weave = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Straw, 0.3f), 0.55f), 3);
                for (var i = 0; i < 5; i++) c.DrawLine(62 + i * 19, 80, 60 + i * 20, 108, weave);
                using var flower = ShapePaths.FlowerPetals(new SKRect(124, 104, 152, 132), 5);
                ShapePainter.Draw(c, flower, S(Palette.White, 3));
                using var mid = Gfx.Fill(Palette.Sun);
                c.DrawCircle(138, 118, 5, mid);
                break;
            }
        }
    }, "hat-" + kind, 0.5f, 0.08f);

    /// <summary>The low bench the hats wait on: a plank on two stubby legs; pivot at the middle of its top.</summary>
    public static Pixmap HatBench(int width) =>
        ArtDisk.Paint("FarmGardenKit.HatBench(int)", () => HatBenchPainted(width), width);

    private static Pixmap HatBenchPainted(int width) => Gfx.RenderScaled(width, width / 4, 400, 100, c =>
    {
        foreach (var x in new[] { 40f, 330f })
        {
            using var leg = ShapePaths.RoundRect(new SKRect(x, 30, x + 30, 98), 8);
            ShapePainter.Draw(c, leg, S(Palette.Darken(Wood, 0.12f), 6));
        }
        using var plank = ShapePaths.RoundRect(new SKRect(6, 6, 394, 42), 14);
        ShapePainter.Draw(c, plank, S(Wood, 6));
        using var grain = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Wood, 0.3f), 0.55f), 3);
        c.DrawLine(40, 24, 160, 22, grain);
        c.DrawLine(230, 26, 350, 24, grain);
    }, "hat-bench", 0.5f, 0.94f);

    // ---------------------------------------------------------------- windmill

    /// <summary>
    /// The windmill's tower: a plump white tower with a red cap, a round window with a face (eyes shut with
    /// <paramref name="blink"/>) and a blue door.
    /// Width × 1.6 width; pivot at the centre. The sails' hub is <see cref="WindmillHub"/> of the height from the bottom.
    /// </summary>
    public static Pixmap WindmillTower(int width, bool blink = false) =>
        ArtDisk.Paint("FarmGardenKit.WindmillTower(int,bool)", () => WindmillTowerPainted(width, blink), width, blink);

    private static Pixmap WindmillTowerPainted(int width, bool blink = false) => Gfx.RenderScaled(width, (int)(width * 1.6f), 200, 320, c =>
    {
        using var tower = ShapePaths.RoundedPolygon([P(46, 316), P(66, 96), P(134, 96), P(154, 316)], 16);
        ShapePainter.Draw(c, tower, new ShapeStyle(Palette.Cream) { OutlineWidth = 7, OutlineColor = Palette.Darken(Palette.LightBrown, 0.35f) });
        using var cap = new SKPath();
        cap.MoveTo(48, 104);
        cap.CubicTo(52, 30, 148, 30, 152, 104);
        cap.Close();
        ShapePainter.Draw(c, cap, S(Palette.Red, 7));
        using var door = new SKPath();
        door.MoveTo(80, 316);
        door.LineTo(80, 270);
        door.CubicTo(80, 240, 120, 240, 120, 270);
        door.LineTo(120, 316);
        door.Close();
        ShapePainter.Draw(c, door, S(Palette.Blue, 6));
        using var window = ShapePaths.RoundRect(new SKRect(70, 150, 130, 222), 24);
        ShapePainter.Draw(c, window, S(Palette.SkyBottom, 6) with { OutlineColor = Palette.Darken(Palette.LightBrown, 0.35f) });
        DrawFace(c, new SKRect(72, 160, 128, 216), Palette.SkyBottom, blink ? Face.Blink : Face.Awake);
        using var brick = Gfx.Stroke(Palette.WithOpacity(Palette.LightBrown, 0.5f), 4);
        c.DrawLine(62, 250, 76, 250, brick);
        c.DrawLine(126, 236, 140, 236, brick);
        c.DrawLine(58, 290, 72, 290, brick);
    }, blink ? "windmill-tower-blink" : "windmill-tower");

    /// <summary>Where the sails turn, as a share of the tower's height from the bottom.</summary>
    public const float WindmillHub = (320f - 92f) / 320f;

    /// <summary>The windmill's four sails round a yellow hub; square, pivot at the hub.</summary>
    public static Pixmap WindmillSails(int size) =>
        ArtDisk.Paint("FarmGardenKit.WindmillSails(int)", () => WindmillSailsPainted(size), size);

    private static Pixmap WindmillSailsPainted(int size) => Gfx.RenderScaled(size, size, 200, 200, c =>
    {
        for (var i = 0; i < 4; i++)
        {
            c.Save();
            c.Translate(100, 100);
            c.RotateDegrees(45 + i * 90);
            using var arm = ShapePaths.RoundRect(new SKRect(-5, -96, 5, 0), 4);
            ShapePainter.Draw(c, arm, S(Wood, 4));
            using var sail = ShapePaths.RoundRect(new SKRect(4, -94, 36, -22), 7);
            ShapePainter.Draw(c, sail, S(i % 2 == 0 ? Palette.White : Palette.Cream, 5) with { OutlineColor = Palette.Darken(Palette.LightBrown, 0.3f) });
            using var lattice = Gfx.Stroke(Palette.WithOpacity(Palette.LightBrown, 0.7f), 3);
            for (var k = 0; k < 3; k++) c.DrawLine(6, -76 + k * 20, 34, -76 + k * 20, lattice);
            c.Restore();
        }
        using var hub = ShapePaths.Ellipse(100, 100, 16, 16);
        ShapePainter.Draw(c, hub, S(Palette.Sun, 5));
    }, "windmill-sails");

    /// <summary>A round hay bale seen from the front: straw rolled in rings, with stray stalks; width × 0.7 width, pivot at the centre.</summary>
    public static Pixmap HayBale(int width) =>
        ArtDisk.Paint("FarmGardenKit.HayBale(int)", () => HayBalePainted(width), width);

    private static Pixmap HayBalePainted(int width) => Gfx.RenderScaled(width, (int)(width * 0.7f), 200, 140, c =>
    {
        using var side = ShapePaths.RoundRect(new SKRect(8, 14, 192, 136), 40);
        ShapePainter.Draw(c, side, S(Straw, 7));
        using var ring = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Straw, 0.28f), 0.7f), 5);
        using var band = Gfx.Stroke(Palette.WithOpacity(Palette.Red, 0.85f), 7);
        c.DrawLine(60, 18, 60, 132, band);
        c.DrawLine(140, 18, 140, 132, band);
        using var stalk = Gfx.Stroke(Palette.Darken(Straw, 0.2f), 3);
        foreach (var (x, y, dx, dy) in new[] { (30f, 40f, -10f, -8f), (100f, 16f, 6f, -12f), (170f, 50f, 12f, -6f), (40f, 100f, 10f, 4f), (120f, 90f, 14f, 2f), (90f, 60f, -12f, 4f) })
            c.DrawLine(x, y, x + dx, y + dy, stalk);
        c.DrawRoundRect(new SKRect(22, 28, 178, 122), 30, 30, ring);
    }, "hay-bale");
}
