using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>The climbing tree and its sky: a trunk that tiles upwards for ever, leafy branches, birds, the sky.</summary>
public static class TreeKit
{
    private static readonly SKColor Bark = new(0xB9, 0x7A, 0x4E);
    private static readonly SKColor Leaf = new(0x7E, 0xD9, 0x57);

    /// <summary>
    /// One stretch of trunk, <paramref name="height"/> pixels tall, that repeats seamlessly above and below itself:
    /// round shading, soft bark grooves and a few knots, outlined down both sides.
    /// </summary>
    public static Pixmap Trunk(int width, int height, int seed = 3) =>
        ArtDisk.Paint("TreeKit.Trunk(int,int,int)", () => TrunkPainted(width, height, seed), width, height, seed);

    private static Pixmap TrunkPainted(int width, int height, int seed = 3) => Gfx.Render(width, height, c =>
    {
        float ol = width * 0.05f;
        var body = new SKRect(ol, -2, width - ol, height + 2);
        using (var fill = Gfx.Fill(Bark))
        {
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(body.Left, 0), new SKPoint(body.Right, 0),
                [Palette.Darken(Bark, 0.18f), Palette.Lighten(Bark, 0.22f), Bark, Palette.Darken(Bark, 0.25f)], [0f, 0.35f, 0.7f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(body, fill);
        }
        var rnd = new SeededRandom(seed);
        using var groove = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Bark, 0.4f), 0.55f), width * 0.028f);
        using var shine = Gfx.Stroke(Palette.WithOpacity(Palette.Lighten(Bark, 0.5f), 0.35f), width * 0.018f);
        // Grooves run the full height and wave with a period that divides it, so the top meets the bottom.
        int lines = 5;
        for (int i = 0; i < lines; i++)
        {
            float x0 = body.Left + body.Width * (i + 0.5f) / lines + rnd.Range(-8f, 8f);
            float amp = rnd.Range(width * 0.02f, width * 0.045f);
            int waves = 3 + i % 3;
            float phase = rnd.Range(0f, MathF.Tau);
            using var p = new SKPath();
            for (int k = 0; k <= 120; k++)
            {
                float y = height * k / 120f;
                float x = x0 + amp * MathF.Sin(phase + MathF.Tau * waves * k / 120f);
                if (k == 0) p.MoveTo(x, y); else p.LineTo(x, y);
            }
            c.DrawPath(p, groove);
            c.Save();
            c.Translate(width * 0.03f, 0);
            c.DrawPath(p, shine);
            c.Restore();
        }
        // Knots, each drawn again a stretch above and below so the repeat hides no half knots.
        for (int i = 0; i < 3; i++)
        {
            float x = rnd.Range(body.Left + width * 0.25f, body.Right - width * 0.25f);
            float y = rnd.Range(0f, height);
            float r = rnd.Range(width * 0.08f, width * 0.12f);
            foreach (float dy in new[] { -height, 0f, height })
            {
                using var knot = ShapePaths.Ellipse(x, y + dy, r, r * 1.4f);
                ShapePainter.Draw(c, knot, new ShapeStyle(Palette.Darken(Bark, 0.2f)) { OutlineWidth = width * 0.02f, Highlight = false, BottomBand = false });
                using var hole = Gfx.Fill(Palette.WithOpacity(Palette.Darken(Bark, 0.55f), 0.8f));
                c.DrawOval(new SKPoint(x, y + dy + r * 0.1f), new SKSize(r * 0.45f, r * 0.7f), hole);
            }
        }
        using var edge = Gfx.Stroke(Palette.Darken(Bark), ol);
        edge.StrokeCap = SKStrokeCap.Butt;
        c.DrawLine(body.Left, -4, body.Left, height + 4, edge);
        c.DrawLine(body.Right, -4, body.Right, height + 4, edge);
    }, "tree-trunk");

    /// <summary>
    /// A branch growing to the left out of the trunk: thick where it leaves the trunk (the pivot, on the right
    /// edge), tapering to a tuft of round leaves. Mirror it for the right side.
    /// </summary>
    public static Pixmap Branch(int width, int height, int seed = 1) =>
        ArtDisk.Paint("TreeKit.Branch(int,int,int)", () => BranchPainted(width, height, seed), width, height, seed);

    private static Pixmap BranchPainted(int width, int height, int seed = 1) => Gfx.Render(width, height, c =>
    {
        var rnd = new SeededRandom(seed);
        float mid = height * 0.58f;
        float thick = height * 0.22f;
        using var limb = new SKPath();
        limb.MoveTo(width, mid - thick);
        limb.CubicTo(width * 0.7f, mid - thick * 0.9f, width * 0.45f, mid - thick * 0.7f, width * 0.22f, mid - thick * 0.45f);
        limb.LineTo(width * 0.22f, mid + thick * 0.35f);
        limb.CubicTo(width * 0.45f, mid + thick * 0.6f, width * 0.7f, mid + thick * 0.9f, width, mid + thick);
        limb.Close();
        ShapePainter.Draw(c, limb, new ShapeStyle(Bark) { OutlineWidth = height * 0.04f });
        // A twig with one leaf on top, halfway out.
        using var twig = Gfx.Stroke(Palette.Darken(Bark, 0.15f), height * 0.05f);
        c.DrawLine(width * 0.55f, mid - thick * 0.6f, width * 0.5f, mid - thick * 1.9f, twig);
        DrawLeaf(c, new SKPoint(width * 0.5f, mid - thick * 2.1f), height * 0.16f, -30f);
        // The tuft of leaves at the tip.
        var tuft = new SKRect(0, height * 0.08f, width * 0.42f, height * 0.98f);
        using var cloud = ShapePaths.Cloud(tuft, seed);
        ShapePainter.Draw(c, cloud, new ShapeStyle(Leaf) { OutlineWidth = height * 0.04f, GradientLight = 0.3f });
        using var vein = Gfx.Stroke(Palette.WithOpacity(Palette.Lighten(Leaf, 0.5f), 0.6f), height * 0.025f);
        for (int i = 0; i < 4; i++)
        {
            float x = rnd.Range(tuft.Left + tuft.Width * 0.2f, tuft.Right - tuft.Width * 0.2f);
            float y = rnd.Range(tuft.Top + tuft.Height * 0.3f, tuft.Bottom - tuft.Height * 0.3f);
            c.DrawArc(new SKRect(x - 14, y - 10, x + 14, y + 10), 200, 120, false, vein);
        }
    }, "tree-branch", 1f, 1f - 0.58f);

    private static void DrawLeaf(SKCanvas c, SKPoint at, float size, float degrees)
    {
        c.Save();
        c.Translate(at.X, at.Y);
        c.RotateDegrees(degrees);
        using var leaf = ShapePaths.Leaf(new SKRect(-size * 0.5f, -size, size * 0.5f, size));
        ShapePainter.Draw(c, leaf, new ShapeStyle(Leaf) { OutlineWidth = size * 0.12f });
        c.Restore();
    }

    /// <summary>A round little bird flying left: a plump body, a wing up, an orange beak and a big eye.</summary>
    public static Pixmap Bird(int size, SKColor color) =>
        ArtDisk.Paint("TreeKit.Bird(int,SKColor)", () => BirdPainted(size, color), size, color);

    private static Pixmap BirdPainted(int size, SKColor color) => Gfx.Render(size, size, c =>
    {
        float s = size;
        using var tail = ShapePaths.RoundedPolygon([new SKPoint(s * 0.72f, s * 0.5f), new SKPoint(s * 0.96f, s * 0.36f), new SKPoint(s * 0.92f, s * 0.62f)], s * 0.05f);
        ShapePainter.Draw(c, tail, new ShapeStyle(Palette.Darken(color, 0.1f)) { OutlineWidth = s * 0.035f });
        using var body = ShapePaths.Ellipse(s * 0.48f, s * 0.55f, s * 0.3f, s * 0.25f);
        ShapePainter.Draw(c, body, new ShapeStyle(color) { OutlineWidth = s * 0.035f });
        using var belly = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.55f));
        c.DrawOval(new SKPoint(s * 0.44f, s * 0.64f), new SKSize(s * 0.17f, s * 0.1f), belly);
        using var beak = ShapePaths.RoundedPolygon([new SKPoint(s * 0.2f, s * 0.48f), new SKPoint(s * 0.04f, s * 0.54f), new SKPoint(s * 0.2f, s * 0.6f)], s * 0.03f);
        ShapePainter.Draw(c, beak, new ShapeStyle(Palette.Orange) { OutlineWidth = s * 0.03f });
        FaceKit.DrawEye(c, new SKRect(s * 0.25f, s * 0.38f, s * 0.39f, s * 0.54f));
        FaceKit.DrawPupil(c, new SKPoint(s * 0.3f, s * 0.47f), s * 0.04f);
        using var cheek = Gfx.Fill(Palette.Cheeks);
        c.DrawOval(new SKPoint(s * 0.35f, s * 0.6f), new SKSize(s * 0.045f, s * 0.028f), cheek);
        using var wing = new SKPath();
        wing.MoveTo(s * 0.44f, s * 0.5f);
        wing.CubicTo(s * 0.5f, s * 0.12f, s * 0.78f, s * 0.08f, s * 0.74f, s * 0.2f);
        wing.CubicTo(s * 0.7f, s * 0.36f, s * 0.62f, s * 0.5f, s * 0.44f, s * 0.5f);
        wing.Close();
        ShapePainter.Draw(c, wing, new ShapeStyle(Palette.Lighten(color, 0.15f)) { OutlineWidth = s * 0.035f, OutlineColor = Palette.Darken(color) });
    }, "bird");

    /// <summary>
    /// The climbing sky: deep blue high up, pale near the ground, with a band of round treetops at the bottom.
    /// </summary>
    public static Pixmap Sky(int width, int height, int seed = 2) =>
        ArtDisk.Paint("TreeKit.Sky(int,int,int)", () => SkyPainted(width, height, seed), width, height, seed);

    private static Pixmap SkyPainted(int width, int height, int seed = 2) => Gfx.Render(width, height, c =>
    {
        using (var sky = Gfx.Fill(Palette.SkyTop))
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, height),
                [Palette.Darken(Palette.SkyTop, 0.12f), Palette.SkyTop, Palette.SkyBottom], [0f, 0.45f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, width, height, sky);
        }
        var rnd = new SeededRandom(seed);
        // Far treetops, two rows, softer behind.
        for (int row = 0; row < 2; row++)
        {
            var col = row == 0 ? Palette.Mix(Palette.GrassShade, Palette.SkyBottom, 0.55f) : Palette.Mix(Palette.Grass, Palette.SkyBottom, 0.25f);
            float baseY = height * (row == 0 ? 0.86f : 0.92f);
            using var tops = new SKPath();
            tops.MoveTo(0, height);
            tops.LineTo(0, baseY);
            float x = 0;
            while (x < width)
            {
                float r = rnd.Range(height * 0.03f, height * 0.055f);
                tops.ArcTo(new SKRect(x, baseY - r, x + r * 2, baseY + r), 180, 180, false);
                x += r * 2;
            }
            tops.LineTo(width, height);
            tops.Close();
            ShapePainter.Draw(c, tops, new ShapeStyle(col) { OutlineWidth = 6, Highlight = false, BottomBand = false });
        }
    }, "bg-sky");
}
