/*
 * Paints cartoon face parts, either as separate pixmaps for a rig or straight onto a canvas. The
 * pixmap methods go through ArtDisk.Paint to a private painter, which renders a fresh surface and
 * calls the matching Draw method on an inset rectangle. The Draw methods take their sizes from the
 * rectangle or radius they are given, apart from a few minimum line widths, so the same face works
 * at many scales. DrawSimpleFace combines them into a whole face. No state is kept between calls.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// Eyes, pupils (separate, so they can follow a finger), lids for blinking, mouths, cheeks and brows.
/// Every method has a pixmap form and a canvas form so characters and icons draw the same faces.
/// </summary>
public static class FaceKit
{
    public static readonly SKColor EyeWhite = new(0xFF, 0xFF, 0xFF);
    public static readonly SKColor EyeShade = new(0xE6, 0xE0, 0xF2);

    /// <summary>The rig part name of a mouth, e.g. "mouth-smile".</summary>
    public static string MouthPartName(MouthKind kind) => "mouth-" + kind.ToString().ToLowerInvariant();

    /// <summary>Fraction of the eye's half-size that the pupil may travel from the centre.</summary>
    public const float PupilTravel = 0.38f;

    /// <summary>Pupil diameter as a fraction of the eye width.</summary>
    public const float PupilFraction = 0.56f;

    /// <summary>
    /// The key string and the values after the callback identify the picture to the disk cache. An
    /// input that changes the pixels has to be listed there, or two different pictures would share
    /// one entry. The other pixmap methods follow the same pattern.
    /// </summary>
    public static Pixmap Eye(int width, int height) =>
        ArtDisk.Paint("FaceKit.Eye(int,int)", () => EyePainted(width, height), width, height);

    private static Pixmap EyePainted(int width, int height) => Gfx.Render(width, height, c => DrawEye(c, Inset(width, height, 0.06f)), "eye");

    public static Pixmap Pupil(int size) =>
        ArtDisk.Paint("FaceKit.Pupil(int)", () => PupilPainted(size), size);

    /// <summary>
    /// A radius of 0.48 instead of half the size leaves a thin rim for the smoothed edge: at size
    /// 50 the radius is 24, with 1 px free all round.
    /// </summary>
    private static Pixmap PupilPainted(int size) => Gfx.Render(size, size, c => DrawPupil(c, new SKPoint(size / 2f, size / 2f), size * 0.48f), "pupil");

    public static Pixmap Lid(int width, int height, SKColor skin) =>
        ArtDisk.Paint("FaceKit.Lid(int,int,SKColor)", () => LidPainted(width, height, skin), width, height, skin);

    /// <summary>
    /// The pivot is the middle of the top edge, so scaling the lid vertically closes it downwards
    /// while its top stays put. The inset matches the eye's, so equal sizes line up.
    /// </summary>
    private static Pixmap LidPainted(int width, int height, SKColor skin) => Gfx.Render(width, height, c => DrawLid(c, Inset(width, height, 0.06f), skin), "lid", 0.5f, 1f);

    public static Pixmap Mouth(MouthKind kind, int width, int height) =>
        ArtDisk.Paint("FaceKit.Mouth(MouthKind,int,int)", () => MouthPainted(kind, width, height), kind, width, height);

    private static Pixmap MouthPainted(MouthKind kind, int width, int height) => Gfx.Render(width, height, c => DrawMouth(c, kind, Inset(width, height, 0.08f)), MouthPartName(kind));

    public static Pixmap Cheek(int width, int height) =>
        ArtDisk.Paint("FaceKit.Cheek(int,int)", () => CheekPainted(width, height), width, height);

    /// <summary>
    /// The inset is larger than for the other parts because the blur spreads colour outside the
    /// oval, and it would be cut off at the picture's edge.
    /// </summary>
    private static Pixmap CheekPainted(int width, int height) => Gfx.Render(width, height, c => DrawCheek(c, Inset(width, height, 0.15f)), "cheek");

    public static Pixmap Brow(int width, int height, bool angry = false) =>
        ArtDisk.Paint("FaceKit.Brow(int,int,bool)", () => BrowPainted(width, height, angry), width, height, angry);

    private static Pixmap BrowPainted(int width, int height, bool angry = false) => Gfx.Render(width, height, c => DrawBrow(c, Inset(width, height, 0.12f), angry ? 0.55f : -0.3f), "brow");

    /// <summary>
    /// Trims the fraction f from each side, relative to that side's own length: 100x50 at 0.06
    /// gives left 6, top 3, right 94, bottom 47. The margin holds the outer half of outlines.
    /// </summary>
    private static SKRect Inset(int w, int h, float f) => new(w * f, h * f, w * (1 - f), h * (1 - f));

    public static void DrawEye(SKCanvas c, SKRect r)
    {
        using var path = ShapePaths.Circle(r);
        using var fill = Gfx.Fill(EyeWhite);
        // The shader takes the place of the fill's plain colour. The upper 60 % stays white and
        // only the lower part fades to the shade.
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom),
            [EyeWhite, EyeWhite, EyeShade], [0f, 0.6f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(path, fill);
        // The line is centred on the path, so half of it falls outside r: an 88 px wide eye gets a
        // line of about 6.2 px, 3.1 px of it outside. Callers must leave that room.
        using var stroke = Gfx.Stroke(Palette.Outline, MathF.Max(1.5f, r.Width * 0.07f));
        c.DrawPath(path, stroke);
    }

    public static void DrawPupil(SKCanvas c, SKPoint centre, float radius)
    {
        using var fill = Gfx.Fill(Palette.Pupil);
        // The lighter centre sits below the middle, so the top edge, 1.3 radii away, is past the
        // gradient's end and fully dark, while the bottom edge, 0.7 radii away, stays lighter.
        fill.Shader = SKShader.CreateRadialGradient(new SKPoint(centre.X, centre.Y + radius * 0.3f), radius * 1.1f,
            [new SKColor(0x4B, 0x3A, 0x6E), Palette.Pupil], SKShaderTileMode.Clamp);
        c.DrawCircle(centre, radius, fill);
        using var glint = Gfx.Fill(SKColors.White);
        // The glint reaches about 0.84 of the radius from the centre, so it stays inside the
        // pupil.
        c.DrawCircle(centre.X + radius * 0.34f, centre.Y - radius * 0.36f, radius * 0.34f, glint);
        using var small = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.85f));
        c.DrawCircle(centre.X - radius * 0.3f, centre.Y + radius * 0.35f, radius * 0.14f, small);
    }

    /// <summary>A closed lid: skin over the whole eye with a soft lash line; scale it vertically from the top to blink.</summary>
    public static void DrawLid(SKCanvas c, SKRect r, SKColor skin)
    {
        using var path = ShapePaths.Circle(r);
        using var fill = Gfx.Fill(skin);
        fill.Shader = SKShader.CreateLinearGradient(new SKPoint(r.MidX, r.Top), new SKPoint(r.MidX, r.Bottom),
            [Palette.Lighten(skin, 0.15f), skin, Palette.Darken(skin, 0.08f)], [0f, 0.5f, 1f], SKShaderTileMode.Clamp);
        c.DrawPath(path, fill);
        float w = MathF.Max(1.5f, r.Width * 0.07f);
        using var stroke = Gfx.Stroke(Palette.Darken(skin, 0.45f), w);
        c.DrawPath(path, stroke);
        using var lash = Gfx.Stroke(Palette.Outline, w * 1.3f);
        using var l = new SKPath();
        l.MoveTo(r.Left + r.Width * 0.16f, r.MidY + r.Height * 0.02f);
        // A quadratic curve only goes halfway to its control point, so the lash dips to 0.16 of
        // the height below the middle, not 0.3.
        l.QuadTo(r.MidX, r.MidY + r.Height * 0.3f, r.Right - r.Width * 0.16f, r.MidY + r.Height * 0.02f);
        c.DrawPath(l, lash);
    }

    public static void DrawCheek(SKCanvas c, SKRect r)
    {
        using var fill = Gfx.Fill(Palette.Cheeks);
        fill.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.5f, r.Height * 0.12f));
        c.DrawOval(r, fill);
    }

    /// <summary>A fat rounded brow; tilt &gt; 0 slopes down to the inside (cross), &lt; 0 lifts (happy).</summary>
    public static void DrawBrow(SKCanvas c, SKRect r, float tilt)
    {
        using var p = new SKPath();
        // The two ends move in opposite directions: with height 40 and tilt 0.55, the left end
        // drops 7.7 px and the right end rises 7.7 px. The inside is therefore the left end, and a
        // brow for the other side has to be mirrored.
        float lift = r.Height * 0.35f * tilt;
        p.MoveTo(r.Left + r.Height * 0.3f, r.MidY + lift);
        p.QuadTo(r.MidX, r.Top, r.Right - r.Height * 0.3f, r.MidY - lift);
        using var s = Gfx.Stroke(Palette.Outline, r.Height * 0.45f);
        c.DrawPath(p, s);
    }

    public static void DrawMouth(SKCanvas c, MouthKind kind, SKRect r)
    {
        float w = r.Width, h = r.Height;
        // Line weight follows the shorter side, so a 100x60 mouth gets 9 px, and it never drops
        // below 2 px on tiny icons. A kind without a case below draws nothing.
        float line = MathF.Max(2f, MathF.Min(w, h) * 0.15f);
        using var ink = Gfx.Stroke(Palette.Outline, line);
        switch (kind)
        {
            case MouthKind.Smile:
            {
                using var p = new SKPath();
                p.MoveTo(r.Left + w * 0.14f, r.Top + h * 0.32f);
                // The control point lies below the rectangle, yet the curve's lowest point is only
                // (0.32 + 1.05) / 2, about 0.69 of the height.
                p.QuadTo(r.MidX, r.Bottom + h * 0.05f, r.Right - w * 0.14f, r.Top + h * 0.32f);
                c.DrawPath(p, ink);
                break;
            }
            case MouthKind.Sad:
            {
                using var p = new SKPath();
                p.MoveTo(r.Left + w * 0.18f, r.Bottom - h * 0.25f);
                p.QuadTo(r.MidX, r.Top + h * 0.05f, r.Right - w * 0.18f, r.Bottom - h * 0.25f);
                c.DrawPath(p, ink);
                break;
            }
            case MouthKind.Angry:
            {
                using var p = new SKPath();
                p.MoveTo(r.Left + w * 0.12f, r.Bottom - h * 0.28f);
                // Two control points at the same height make a flatter, broader arch than the sad
                // mouth's single one; it peaks at about 0.35 of the height.
                p.CubicTo(r.Left + w * 0.35f, r.Top + h * 0.22f, r.Right - w * 0.35f, r.Top + h * 0.22f, r.Right - w * 0.12f, r.Bottom - h * 0.28f);
                using var thick = Gfx.Stroke(Palette.Outline, line * 1.25f);
                c.DrawPath(p, thick);
                break;
            }
            case MouthKind.Chew:
            {
                using var p = new SKPath();
                float y = r.MidY;
                p.MoveTo(r.Left + w * 0.14f, y - h * 0.05f);
                // Two shallow dips meet at the centre, giving a wavy closed mouth.
                p.QuadTo(r.Left + w * 0.32f, y + h * 0.35f, r.MidX, y);
                p.QuadTo(r.Right - w * 0.32f, y + h * 0.35f, r.Right - w * 0.14f, y - h * 0.05f);
                c.DrawPath(p, ink);
                break;
            }
            case MouthKind.O:
            {
                var o = new SKRect(r.MidX - w * 0.2f, r.Top + h * 0.1f, r.MidX + w * 0.2f, r.Bottom - h * 0.05f);
                using var p = ShapePaths.Circle(o);
                DrawOpenInside(c, p, o);
                c.DrawPath(p, ink);
                break;
            }
            case MouthKind.Open:
            case MouthKind.Teeth:
            {
                using var p = new SKPath();
                float top = r.Top + h * 0.12f;
                p.MoveTo(r.Left + w * 0.06f, top);
                p.QuadTo(r.MidX, top + h * 0.12f, r.Right - w * 0.06f, top);
                p.CubicTo(r.Right - w * 0.02f, r.Bottom - h * 0.05f, r.Left + w * 0.02f, r.Bottom - h * 0.05f, r.Left + w * 0.06f, top);
                p.Close();
                // Skia's Bounds includes control points, so its bottom is at 0.95 of the height
                // although the lip only reaches about 0.74. The tongue is placed from these
                // bounds, so changing the curve's control points moves it too.
                var bounds = p.Bounds;
                DrawOpenInside(c, p, bounds);
                if (kind == MouthKind.Teeth)
                {
                    // The clip keeps the teeth inside the lips and must be undone before the
                    // outline is drawn, or the outer half of that line would be cut away.
                    c.Save();
                    c.ClipPath(p, SKClipOperation.Intersect, true);
                    using var tooth = Gfx.Fill(SKColors.White);
                    // Starts well above the mouth so that the clip alone shapes the upper edge;
                    // the teeth end at 0.42 of the height.
                    c.DrawRect(new SKRect(bounds.Left, bounds.Top - h, bounds.Right, top + h * 0.3f), tooth);
                    using var gap = Gfx.Stroke(Palette.WithOpacity(Palette.Outline, 0.35f), line * 0.35f);
                    c.DrawLine(r.MidX, top + h * 0.08f, r.MidX, top + h * 0.28f, gap);
                    c.Restore();
                }
                c.DrawPath(p, ink);
                break;
            }
        }
    }

    private static void DrawOpenInside(SKCanvas c, SKPath p, SKRect b)
    {
        using var dark = Gfx.Fill(Palette.Mouth);
        dark.Shader = SKShader.CreateLinearGradient(new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
            [Palette.Darken(Palette.Mouth, 0.2f), Palette.Mouth], SKShaderTileMode.Clamp);
        c.DrawPath(p, dark);
        c.Save();
        c.ClipPath(p, SKClipOperation.Intersect, true);
        using var tongue = Gfx.Fill(Palette.Tongue);
        // The oval is centred on the bottom edge of b, so only its upper half can show, and the
        // clip trims what crosses the lips. Callers draw the ink outline afterwards to cover the
        // filled edge.
        c.DrawOval(new SKPoint(b.MidX + b.Width * 0.08f, b.Bottom), new SKSize(b.Width * 0.34f, b.Height * 0.42f), tongue);
        c.Restore();
    }

    /// <summary>A complete small face (two eyes, cheeks, smile) inside a round area; used by props and icons.</summary>
    public static void DrawSimpleFace(SKCanvas c, SKRect area, SKColor skin, MouthKind mouth = MouthKind.Smile, float lookX = 0f, float lookY = 0f)
    {
        float w = area.Width, h = area.Height;
        float ew = w * 0.2f, eh = h * 0.25f;
        float ey = area.Top + h * 0.42f;
        foreach (float sx in new[] { -1f, 1f })
        {
            // In a 100x100 area the eyes are 20x25, centred at x = 32 and 68 and y = 42.
            float ex = area.MidX + sx * w * 0.18f;
            var er = new SKRect(ex - ew / 2, ey - eh / 2, ex + ew / 2, ey + eh / 2);
            DrawEye(c, er);
            // At lookX = 1 in that area the pupil shifts 3.6 px with a radius of 5.6 px, which
            // still fits the eye's half-width of 10. The look values are not clamped, so beyond
            // about -1 to 1 the pupil leaves the eye.
            DrawPupil(c, new SKPoint(ex + lookX * ew * 0.18f, ey + eh * 0.06f + lookY * eh * 0.15f), ew * PupilFraction * 0.5f);
            // Multiplying by sx pushes each cheek outwards from its eye, and its top starts just
            // below the eye's lower edge.
            DrawCheek(c, new SKRect(ex + sx * w * 0.07f - w * 0.08f, ey + eh * 0.55f, ex + sx * w * 0.07f + w * 0.08f, ey + eh * 0.55f + h * 0.1f));
        }
        float mw = w * 0.3f, mh = h * 0.18f;
        DrawMouth(c, mouth, new SKRect(area.MidX - mw / 2, area.Top + h * 0.62f, area.MidX + mw / 2, area.Top + h * 0.62f + mh));
    }
}
