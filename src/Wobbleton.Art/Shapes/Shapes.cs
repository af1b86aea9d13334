/*
 * Paints plump cartoon shapes, from circles and hearts to a ringed planet and a balloon, into
 * pixmaps of a requested size. Apart from Paint and DrawRingedPlanet, the public methods hand
 * ArtDisk.Paint a text of their own signature, a lambda that calls the matching private painter,
 * and the arguments once more, so a changed parameter list has to be changed in all three places.
 * Shapes with a single outline go on to Paint, which fits a path into an inner rectangle and draws
 * it with ShapePainter. The others open Gfx.Render themselves and layer their parts from back to
 * front, so the order of their draw calls is part of the picture. No mutable state is kept between
 * calls.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>The basic plump shapes, each painted with the shared recipe.</summary>
public static class Shapes
{
    /// <summary>Paints a path built for the inner rectangle of a w x h pixmap with the recipe.</summary>
    public static Pixmap Paint(int width, int height, Func<SKRect, SKPath> build, ShapeStyle style, string name)
    {
        // The margin follows the shorter side, so a wide shape gets the margin of a square of its
        // own height instead of one that grows with its width.
        float size = MathF.Min(width, height);
        float m = ShapePainter.Margin(size, style.Shadow);
        // The sides keep the full margin while top and bottom differ: with m = 10 and a height of
        // 100 the shape spans 6 to 94 without a shadow, but 6 to 86 with one. The extra strip
        // below is where a ground or drop shadow finds room; without it the shadow would be cut
        // off at the pixmap's edge.
        var rect = new SKRect(m, m * 0.6f, width - m, height - m * (style.Shadow == ShadowKind.None ? 0.6f : 1.4f));
        return Gfx.Render(width, height, c =>
        {
            // The path is disposed as soon as it is drawn, so the builder has to hand over a new
            // path on each call and not one it shares or keeps.
            using var path = build(rect);
            ShapePainter.Draw(c, path, style);
        }, name);
    }

    public static Pixmap Circle(int size, SKColor color, ShadowKind shadow = ShadowKind.None) =>
        ArtDisk.Paint("Shapes.Circle(int,SKColor,ShadowKind)", () => CirclePainted(size, color, shadow), size, color, shadow);

    private static Pixmap CirclePainted(int size, SKColor color, ShadowKind shadow = ShadowKind.None)
        => Paint(size, size, ShapePaths.Circle, new ShapeStyle(color) { Shadow = shadow }, "circle");

    public static Pixmap Blob(int size, SKColor color, int seed, ShadowKind shadow = ShadowKind.None) =>
        ArtDisk.Paint("Shapes.Blob(int,SKColor,int,ShadowKind)", () => BlobPainted(size, color, seed, shadow), size, color, seed, shadow);

    /// <summary>
    /// Paint's builder receives only the rectangle, so the seed reaches ShapePaths.Blob through the
    /// lambda's closure.
    /// </summary>
    private static Pixmap BlobPainted(int size, SKColor color, int seed, ShadowKind shadow = ShadowKind.None)
        => Paint(size, size, r => ShapePaths.Blob(r, seed), new ShapeStyle(color) { Shadow = shadow }, "blob");

    public static Pixmap RoundRect(int width, int height, SKColor color, float cornerFraction = 0.25f, ShadowKind shadow = ShadowKind.None) =>
        ArtDisk.Paint("Shapes.RoundRect(int,int,SKColor,float,ShadowKind)", () => RoundRectPainted(width, height, color, cornerFraction, shadow), width, height, color, cornerFraction, shadow);

    /// <summary>
    /// The corner radius is a fraction of the inner rectangle's shorter side, not of the pixmap's.
    /// An inner rectangle of 80 x 40 with the default 0.25 gets a radius of 10; with 0.5 it gets
    /// 20, which turns the short ends into half circles.
    /// </summary>
    private static Pixmap RoundRectPainted(int width, int height, SKColor color, float cornerFraction = 0.25f, ShadowKind shadow = ShadowKind.None)
        => Paint(width, height, r => ShapePaths.RoundRect(r, MathF.Min(r.Width, r.Height) * cornerFraction), new ShapeStyle(color) { Shadow = shadow }, "roundrect");

    public static Pixmap Star(int size, SKColor color, ShadowKind shadow = ShadowKind.None) =>
        ArtDisk.Paint("Shapes.Star(int,SKColor,ShadowKind)", () => StarPainted(size, color, shadow), size, color, shadow);

    private static Pixmap StarPainted(int size, SKColor color, ShadowKind shadow = ShadowKind.None)
        => Paint(size, size, r => ShapePaths.Star(r), new ShapeStyle(color) { Shadow = shadow }, "star");

    public static Pixmap Heart(int size, SKColor color, ShadowKind shadow = ShadowKind.None) =>
        ArtDisk.Paint("Shapes.Heart(int,SKColor,ShadowKind)", () => HeartPainted(size, color, shadow), size, color, shadow);

    private static Pixmap HeartPainted(int size, SKColor color, ShadowKind shadow = ShadowKind.None)
        => Paint(size, size, ShapePaths.Heart, new ShapeStyle(color) { Shadow = shadow }, "heart");

    public static Pixmap Cloud(int width, int height, int seed = 0) =>
        ArtDisk.Paint("Shapes.Cloud(int,int,int)", () => CloudPainted(width, height, seed), width, height, seed);

    /// <summary>
    /// White needs its own style: it cannot get lighter, so the gradient only darkens slightly
    /// towards the bottom, and the default outline, the fill darkened, would come out grey, so a
    /// light blue is set instead.
    /// </summary>
    private static Pixmap CloudPainted(int width, int height, int seed = 0)
        => Paint(width, height, r => ShapePaths.Cloud(r, seed),
            new ShapeStyle(SKColors.White) { OutlineColor = new SKColor(0x9C, 0xC8, 0xEA), GradientLight = 0f, GradientDark = 0.04f, HighlightOpacity = 0.5f }, "cloud");

    public static Pixmap Drop(int size, SKColor color) =>
        ArtDisk.Paint("Shapes.Drop(int,SKColor)", () => DropPainted(size, color), size, color);

    /// <summary>
    /// The pixmap is narrower than it is high, and the cast drops the fraction: size 64 gives 49 x
    /// 64. The size therefore names the height, and callers that lay drops out side by side should
    /// read the width from the result.
    /// </summary>
    private static Pixmap DropPainted(int size, SKColor color)
        => Paint((int)(size * 0.78f), size, ShapePaths.Drop, new ShapeStyle(color), "drop");

    public static Pixmap Leaf(int size, SKColor color) =>
        ArtDisk.Paint("Shapes.Leaf(int,SKColor)", () => LeafPainted(size, color), size, color);

    private static Pixmap LeafPainted(int size, SKColor color)
        => Gfx.Render(size, size, c =>
        {
            float m = ShapePainter.Margin(size, ShadowKind.None);
            var r = new SKRect(m, m, size - m, size - m);
            using var path = ShapePaths.Leaf(r);
            var style = new ShapeStyle(color);
            ShapePainter.Draw(c, path, style);
            // The vein takes a darker, partly transparent tone of the leaf's own colour, so it
            // suits whatever colour is passed, and it is drawn after the leaf because the fill
            // would cover it.
            using var vein = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(color, 0.3f), 0.7f), size * 0.03f);
            using var v = new SKPath();
            v.MoveTo(r.Left + r.Width * 0.1f, r.Top + r.Height * 0.9f);
            // The control point lies a little up and left of the straight line from the lower left
            // to the upper right, which gives the vein its slight bend.
            v.QuadTo(r.Left + r.Width * 0.45f, r.Top + r.Height * 0.45f, r.Left + r.Width * 0.85f, r.Top + r.Height * 0.14f);
            c.DrawPath(v, vein);
        }, "leaf");

    public static Pixmap Flower(int size, SKColor petals, SKColor? centre = null) =>
        ArtDisk.Paint("Shapes.Flower(int,SKColor,SKColor?)", () => FlowerPainted(size, petals, centre), size, petals, centre);

    /// <summary>
    /// A null centre is passed on as null and becomes Palette.Sun only while painting, so
    /// ArtDisk.Paint sees null and an explicit Palette.Sun as different arguments although both ask
    /// for the same picture.
    /// </summary>
    private static Pixmap FlowerPainted(int size, SKColor petals, SKColor? centre = null)
        => Gfx.Render(size, size, c =>
        {
            float m = ShapePainter.Margin(size, ShadowKind.None);
            var r = new SKRect(m, m, size - m, size - m);
            using var path = ShapePaths.FlowerPetals(r);
            ShapePainter.Draw(c, path, new ShapeStyle(petals));
            float cr = r.Width * 0.2f;
            using var middle = ShapePaths.Circle(new SKRect(r.MidX - cr, r.MidY - cr, r.MidX + cr, r.MidY + cr));
            // The centre's outline is tied to the petals' outline at 0.8 of its width. Left to the
            // fraction, it would follow the size of the small disc, only 0.4 of the inner width
            // across, and look too thin beside the petals.
            ShapePainter.Draw(c, middle, new ShapeStyle(centre ?? Palette.Sun) { OutlineWidth = ShapePainter.OutlineWidthFor(path, new ShapeStyle(petals)) * 0.8f });
        }, "flower");

    /// <summary>The sun with chunky rays, optionally with a happy face.</summary>
    public static Pixmap Sun(int size, bool face = true) =>
        ArtDisk.Paint("Shapes.Sun(int,bool)", () => SunPainted(size, face), size, face);

    private static Pixmap SunPainted(int size, bool face = true)
        => Gfx.Render(size, size, c =>
        {
            float m = ShapePainter.Margin(size, ShadowKind.None);
            var r = new SKRect(m, m, size - m, size - m);
            using var rays = ShapePaths.SunRays(r);
            // The rays go first because the disc has to cover their middle; they do without
            // highlight and bottom band, which leaves that shading to the disc.
            ShapePainter.Draw(c, rays, new ShapeStyle(Palette.Orange) { BottomBand = false, Highlight = false });
            float cr = r.Width * 0.34f;
            var disc = new SKRect(r.MidX - cr, r.MidY - cr, r.MidX + cr, r.MidY + cr);
            using var body = ShapePaths.Circle(disc);
            ShapePainter.Draw(c, body, new ShapeStyle(Palette.Sun));
            // The face is given the disc's rectangle and not the whole sun's, so it scales with
            // the body and keeps clear of the rays.
            if (face) FaceKit.DrawSimpleFace(c, disc, Palette.Sun);
        }, face ? "sun-face" : "sun");

    /// <summary>
    /// A ringed planet on its own, <paramref name="width"/> pixels across its ring and 0.62 of that high; the ring's
    /// far half goes behind the planet, its near half in front.
    /// </summary>
    public static Pixmap RingedPlanet(int width) =>
        ArtDisk.Paint("Shapes.RingedPlanet(int)", () => RingedPlanetPainted(width), width);

    private static Pixmap RingedPlanetPainted(int width)
    {
        var height = (int)(width * RingedPlanetAspect);
        // Dividing the half width by 1.8 leaves space beyond the ring. At a width of 180 the
        // radius is 50; the ring reaches 85.7 and half its stroke adds 3.2, so it ends at 88.9 of
        // the 90 pixels available even before the tilt shortens its horizontal reach. Raising the
        // ring's reach or stroke means raising the divisor too.
        return Gfx.Render(width, height, c => DrawRingedPlanet(c, new SKPoint(width * 0.5f, height * 0.5f), width * 0.5f / 1.8f), "ringed-planet");
    }

    /// <summary>Height over width of <see cref="RingedPlanet"/>.</summary>
    public const float RingedPlanetAspect = 0.62f;

    /// <summary>Paints a ringed planet of <paramref name="radius"/> about <paramref name="centre"/>; the ring reaches 1.7 radii each side.</summary>
    public static void DrawRingedPlanet(SKCanvas c, SKPoint centre, float radius)
    {
        var oval = new SKRect(centre.X - radius * 1.714f, centre.Y - radius * 0.357f, centre.X + radius * 1.714f, centre.Y + radius * 0.357f);
        using var ring = Gfx.Stroke(Palette.WithOpacity(Palette.Sun, 0.85f), radius * 0.128f);
        ring.StrokeCap = SKStrokeCap.Butt; // the halves meet without a brighter dot where their ends overlap
        c.Save();
        c.RotateDegrees(-15, centre.X, centre.Y);
        // Angles run clockwise from the right because y points down, so 180 to 360 degrees is the
        // upper half of the oval. It is painted before the planet, which then hides its middle.
        c.DrawArc(oval, 180, 180, false, ring);
        // The tilt is undone before the planet is painted, so the planet's gradient and highlight
        // stay upright; it is set again below for the near half.
        c.Restore();
        using var planet = ShapePaths.Circle(new SKRect(centre.X - radius, centre.Y - radius, centre.X + radius, centre.Y + radius));
        ShapePainter.Draw(c, planet, new ShapeStyle(Palette.Orange));
        c.Save();
        c.RotateDegrees(-15, centre.X, centre.Y);
        // The lower half, 0 to 180 degrees, uses the same oval, tilt and paint as the upper one.
        // All three have to stay equal or the ends no longer meet.
        c.DrawArc(oval, 0, 180, false, ring);
        c.Restore();
    }

    public static Pixmap Moon(int size, bool face = true) =>
        ArtDisk.Paint("Shapes.Moon(int,bool)", () => MoonPainted(size, face), size, face);

    private static Pixmap MoonPainted(int size, bool face = true)
        => Gfx.Render(size, size, c =>
        {
            float m = ShapePainter.Margin(size, ShadowKind.None);
            var r = new SKRect(m, m, size - m, size - m);
            using var path = ShapePaths.Moon(r);
            var col = new SKColor(0xFF, 0xE8, 0x8A);
            ShapePainter.Draw(c, path, new ShapeStyle(col));
            if (face)
            {
                // The moon's face is built from one eye position and one eye radius; lid, cheek
                // and smile are offsets from these in multiples of er, so moving ex or ey moves
                // the whole face together.
                float ex = r.Left + r.Width * 0.24f, ey = r.Top + r.Height * 0.42f, er = r.Width * 0.045f;
                using var lid = Gfx.Stroke(Palette.Outline, r.Width * 0.035f);
                using var eye = new SKPath();
                // Sweeping from 20 to 160 degrees passes through 90, the lowest point, so the lid
                // sags downwards like a closed, sleeping eye.
                eye.AddArc(new SKRect(ex - er * 1.6f, ey - er, ex + er * 1.6f, ey + er * 1.6f), 20, 140);
                c.DrawPath(eye, lid);
                using var cheek = Gfx.Fill(Palette.Cheeks);
                c.DrawOval(new SKPoint(ex + er * 0.5f, ey + er * 3.6f), new SKSize(er * 1.8f, er * 1.1f), cheek);
                using var smile = new SKPath();
                smile.AddArc(new SKRect(ex - er * 2.2f, ey + er * 3.2f, ex + er * 0.6f, ey + er * 5.6f), 20, 120);
                c.DrawPath(smile, lid);
            }
        }, "moon");

    /// <summary>One confetti piece; kind 0 = ribbon, 1 = circle, 2 = triangle, 3 = squiggle.</summary>
    public static Pixmap Confetti(int size, SKColor color, int kind) =>
        ArtDisk.Paint("Shapes.Confetti(int,SKColor,int)", () => ConfettiPainted(size, color, kind), size, color, kind);

    private static Pixmap ConfettiPainted(int size, SKColor color, int kind)
        => Gfx.Render(size, size, c =>
        {
            float m = size * 0.12f;
            var r = new SKRect(m, m, size - m, size - m);
            var style = new ShapeStyle(color) { OutlineFraction = 0.07f, BottomBand = false };
            // A plain remainder keeps the sign of a negative kind, so 4 is added and the remainder
            // taken again: -1 gives -1, then 3, the squiggle, and 6 gives 2, the triangle. Any int
            // therefore lands on one of the four pieces, and random numbers can be passed
            // directly.
            switch (((kind % 4) + 4) % 4)
            {
                case 0:
                {
                    using var p = ShapePaths.RoundRect(new SKRect(r.Left, r.MidY - r.Height * 0.22f, r.Right, r.MidY + r.Height * 0.22f), r.Height * 0.12f);
                    // The path is turned and not the canvas, so the recipe still paints in upright
                    // coordinates.
                    p.Transform(SKMatrix.CreateRotationDegrees(-25, r.MidX, r.MidY));
                    ShapePainter.Draw(c, p, style);
                    break;
                }
                case 1:
                {
                    using var p = ShapePaths.Circle(new SKRect(r.Left + r.Width * 0.12f, r.Top + r.Height * 0.12f, r.Right - r.Width * 0.12f, r.Bottom - r.Height * 0.12f));
                    ShapePainter.Draw(c, p, style);
                    break;
                }
                case 2:
                {
                    using var p = ShapePaths.RoundedPolygon([new SKPoint(r.MidX, r.Top), new SKPoint(r.Right, r.Bottom), new SKPoint(r.Left, r.Bottom)], r.Width * 0.12f);
                    ShapePainter.Draw(c, p, style);
                    break;
                }
                default:
                {
                    using var line = new SKPath();
                    line.MoveTo(r.Left + r.Width * 0.1f, r.MidY);
                    line.CubicTo(r.Left + r.Width * 0.35f, r.Top, r.Left + r.Width * 0.45f, r.Bottom, r.MidX + r.Width * 0.1f, r.MidY);
                    line.CubicTo(r.Right - r.Width * 0.3f, r.Top, r.Right - r.Width * 0.2f, r.MidY, r.Right - r.Width * 0.05f, r.MidY);
                    // An open line has no area for the recipe to fill, so the outline is imitated
                    // with two strokes: a dark one of 0.24 and over it one of 0.15, which leaves a
                    // rim of 0.045 of the inner width on either side. Swapping the two draws would
                    // hide the coloured line.
                    using var outline = Gfx.Stroke(Palette.Darken(color), r.Width * 0.24f);
                    c.DrawPath(line, outline);
                    using var body = Gfx.Stroke(color, r.Width * 0.15f);
                    c.DrawPath(line, body);
                    break;
                }
            }
        }, "confetti");

    /// <summary>A twinkle: white-gold four-pointed star with a soft glow.</summary>
    public static Pixmap Sparkle(int size, SKColor? color = null) =>
        ArtDisk.Paint("Shapes.Sparkle(int,SKColor?)", () => SparklePainted(size, color), size, color);

    private static Pixmap SparklePainted(int size, SKColor? color = null)
        => Gfx.Render(size, size, c =>
        {
            var col = color ?? Palette.Sun;
            float m = size * 0.08f;
            using var glow = Gfx.Fill(Palette.WithOpacity(col, 0.45f));
            // The blur softens a disc of radius 0.18 with a sigma of 0.08, so three sigmas out it
            // has faded at about 0.42 of the size, short of the edge at 0.5. A larger radius or
            // blur would show a cut-off glow.
            glow.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.08f);
            c.DrawCircle(size / 2f, size / 2f, size * 0.18f, glow);
            using var p = ShapePaths.Sparkle(new SKRect(m, m, size - m, size - m));
            ShapePainter.Draw(c, p, new ShapeStyle(col) { OutlineFraction = 0.035f, BottomBand = false, GradientLight = 0.6f });
        }, "sparkle");

    /// <summary>A balloon with its string; the pivot sits at the string's end so it can be held.</summary>
    public static Pixmap Balloon(int width, SKColor color) =>
        ArtDisk.Paint("Shapes.Balloon(int,SKColor)", () => BalloonPainted(width, color), width, color);

    private static Pixmap BalloonPainted(int width, SKColor color)
    {
        int height = (int)(width * 2.0f);
        float bw = width * 0.86f, bh = bw * 1.18f;
        var px = Gfx.Render(width, height, c =>
        {
            float x0 = (width - bw) / 2f, y0 = width * 0.05f;
            var r = new SKRect(x0, y0, x0 + bw, y0 + bh);
            using var str = Gfx.Stroke(new SKColor(0x6E, 0x5E, 0x80), width * 0.04f);
            using var s = new SKPath();
            // The string starts two pixels inside the balloon and is drawn first, so the body
            // covers its end and no gap shows at the knot.
            s.MoveTo(r.MidX, r.Bottom - 2);
            s.CubicTo(r.MidX - width * 0.12f, r.Bottom + (height - r.Bottom) * 0.35f, r.MidX + width * 0.12f, r.Bottom + (height - r.Bottom) * 0.65f, r.MidX, height - width * 0.04f);
            c.DrawPath(s, str);
            using var path = ShapePaths.Balloon(r);
            // The last two arguments of Render must match the end of the string: it ends halfway
            // across and width * 0.04 above the bottom, which is 0.02 of a height of twice the
            // width. Change the height factor or the string's end and 0.02 has to follow.
            ShapePainter.Draw(c, path, new ShapeStyle(color) { HighlightOpacity = 0.45f });
        }, "balloon", 0.5f, 0.02f);
        return px;
    }
}
