/*
 * Paints the chat toy's pictures with SkiaSharp and returns them as pixmaps. A public method hands
 * its private "Painted" twin to ArtDisk.Paint as a delegate, with its own signature as the painter
 * name and the arguments that shape the picture as the key; a new argument must join that list, or
 * two different pictures would share one key. Emojis go from EmojiPainted to DrawEmoji, which lays
 * small feature helpers over a shared disc in design units. Bubbles, windows and portraits are
 * drawn straight in pixels, in proportion to the requested size. HubButtonPainted builds its icon
 * from Bubble and Emoji, so those parts go through the cache too.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The chat toy's pictures: twelve plump glossy emoji faces (in the order of their numbers), the speech bubbles, the
/// chat window and its top bar, round friend portraits, the kiss, the rising heart and the hub's button. Every emoji
/// is painted in a 200 x 200 design square with the shared outline and gloss, big features first, so each reads at
/// a glance.
/// </summary>
public static class ChatKit
{
    /// <summary>
    /// Side of the design square. The fixed coordinates of the emoji helpers and of the kiss are
    /// written for it, so changing this number alone would shift and rescale those drawings in
    /// their pictures.
    /// </summary>
    private const float D = 200f;

    /// <summary>The emojis by number: 2 and 9 send hearts, 4 kisses, 8 balloons.</summary>
    public static IReadOnlyList<string> Emojis { get; } =
        ["smile", "laugh", "love", "wink", "kiss", "tongue", "wow", "sleepy", "party", "heart", "cool", "stars"];

    private static readonly SKColor Face = new(0xFF, 0xD2, 0x3F);
    private static readonly SKColor FaceRim = new(0xC9, 0x7A, 0x10);
    /// <summary>
    /// Shared by the heart emoji, the small hearts on faces and the rising heart, so a change here
    /// recolours them together.
    /// </summary>
    private static readonly SKColor HeartRed = new(0xFF, 0x3F, 0x6C);

    /// <summary>An emoji by number, a square picture of <paramref name="size"/> pixels.</summary>
    public static Pixmap Emoji(int number, int size) =>
        ArtDisk.Paint("ChatKit.Emoji(int,int)", () => EmojiPainted(number, size), number, size);

    /// <summary>
    /// Turns the number into a kind by its place in Emojis: number 4 gives "kiss" and a pixmap
    /// named "emoji-kiss". The order of that list is therefore part of the contract with callers.
    /// </summary>
    private static Pixmap EmojiPainted(int number, int size)
    {
        // Runs when the delegate paints, before any canvas is made. The valid range is 0 to
        // Emojis.Count - 1; a number outside it throws.
        if (number < 0 || number >= Emojis.Count) throw new ArgumentOutOfRangeException(nameof(number), number, "no emoji");
        var kind = Emojis[number];
        return Gfx.RenderScaled(size, size, D, D, c => DrawEmoji(c, kind), "emoji-" + kind);
    }

    /// <summary>
    /// Draws one kind, back to front: the disc first, then eyes, cheeks and mouth, then whatever
    /// overlaps them. The kind strings must match the entries of Emojis.
    /// </summary>
    private static void DrawEmoji(SKCanvas c, string kind)
    {
        // The heart is its own silhouette, so it returns before the yellow disc is drawn.
        if (kind == "heart")
        {
            using var heart = ShapePaths.Heart(new SKRect(14, 22, 186, 188));
            ShapePainter.Draw(c, heart, new ShapeStyle(HeartRed) { Shadow = ShadowKind.Drop, HighlightOpacity = 0.5f, GradientLight = 0.32f });
            // A little face on the heart: happy shut eyes and a smile.
            HappyEye(c, 72, 92, 14);
            HappyEye(c, 128, 92, 14);
            Cheek(c, 58, 114);
            Cheek(c, 142, 114);
            DrawSmile(c, 100, 118, 22, 12);
            return;
        }
        // The disc is centred on (100, 98), and paired features mirror around x = 100: eyes at 68
        // and 132 sit 32 units to either side.
        using (var disc = ShapePaths.Circle(new SKRect(12, 10, 188, 186)))
            ShapePainter.Draw(c, disc, new ShapeStyle(Face) { OutlineColor = FaceRim, Shadow = ShadowKind.Drop, HighlightOpacity = 0.5f, GradientLight = 0.3f });
        // There is no default case: a name added to Emojis without a case here would paint as an
        // empty yellow disc, with no exception.
        switch (kind)
        {
            case "smile":
                Eyes(c, 0f, 0f);
                Cheek(c, 50, 118);
                Cheek(c, 150, 118);
                DrawSmile(c, 100, 120, 40, 26);
                break;
            case "laugh":
                HappyEye(c, 70, 78, 18);
                HappyEye(c, 130, 78, 18);
                Cheek(c, 46, 112);
                Cheek(c, 154, 112);
                OpenGrin(c, new SKRect(52, 104, 148, 162));
                break;
            case "love":
                SmallHeart(c, 68, 80, 44);
                SmallHeart(c, 132, 80, 44);
                DrawSmile(c, 100, 124, 36, 24);
                break;
            case "wink":
                Eye(c, 68, 80, 0.15f, 0f);
                HappyEye(c, 132, 82, 18);
                Cheek(c, 48, 118);
                Cheek(c, 152, 118);
                DrawSmile(c, 100, 122, 38, 22);
                // Drawn after the smile, because the tongue has to cover the piece of mouth line
                // it hangs from.
                Tongue(c, 112, 136, 24);
                break;
            case "kiss":
                HappyEye(c, 70, 80, 17);
                HappyEye(c, 130, 80, 17);
                Cheek(c, 48, 116);
                Cheek(c, 152, 116);
                Pucker(c, 100, 132);
                SmallHeart(c, 154, 150, 34);
                break;
            case "tongue":
                Eyes(c, 0f, -0.2f);
                Cheek(c, 48, 118);
                Cheek(c, 152, 118);
                DrawSmile(c, 100, 118, 44, 18);
                // The smile dips to y = 118 + 18 = 136 and the tongue starts at 132 - 4 = 128, so
                // drawn second it hides the middle of the mouth line.
                Tongue(c, 100, 132, 36);
                break;
            case "wow":
                Eye(c, 68, 76, 0f, -0.1f, 1.2f);
                Eye(c, 132, 76, 0f, -0.1f, 1.2f);
                Brow(c, 68, 40, 1f);
                Brow(c, 132, 40, -1f);
                OMouth(c, new SKRect(82, 118, 118, 164));
                break;
            case "sleepy":
                SleepyEye(c, 70, 88);
                SleepyEye(c, 130, 88);
                Cheek(c, 48, 118);
                Cheek(c, 152, 118);
                OMouth(c, new SKRect(90, 126, 110, 148));
                Zzz(c);
                break;
            case "party":
                Eyes(c, 0.1f, 0f);
                Cheek(c, 48, 120);
                Cheek(c, 152, 120);
                OpenGrin(c, new SKRect(62, 114, 138, 156));
                // Comes last so that the hat lies over the edge of the disc.
                PartyHat(c);
                break;
            case "cool":
                Shades(c);
                DrawSmile(c, 104, 126, 40, 22);
                break;
            case "stars":
                StarEye(c, 68, 80);
                StarEye(c, 132, 80);
                OpenGrin(c, new SKRect(60, 112, 140, 158));
                break;
        }
    }

    /// <summary>
    /// Both eyes get the same look offsets, so the gaze stays parallel.
    /// </summary>
    private static void Eyes(SKCanvas c, float lookX, float lookY)
    {
        Eye(c, 68, 80, lookX, lookY);
        Eye(c, 132, 80, lookX, lookY);
    }

    /// <summary>
    /// Draws an open eye centred on (x, y). The look values are fractions of a full glance, with
    /// negative lookY looking up; they are not clamped, so large values would push the pupil out of
    /// the eye.
    /// </summary>
    private static void Eye(SKCanvas c, float x, float y, float lookX, float lookY, float grow = 1f)
    {
        float w = 34 * grow, h = 44 * grow;
        FaceKit.DrawEye(c, new SKRect(x - w / 2, y - h / 2, x + w / 2, y + h / 2));
        // The pupil rests 8% of the eye's height below the centre; a look of 1 moves it a quarter
        // of the width sideways or a fifth of the height down. With h = 44 and lookY = -0.2 it
        // sits 3.52 - 1.76 = 1.76 units below the centre.
        FaceKit.DrawPupil(c, new SKPoint(x + lookX * w * 0.25f, y + h * 0.08f + lookY * h * 0.2f), w * 0.34f);
    }

    // A shut, smiling eye: an arch.
    private static void HappyEye(SKCanvas c, float x, float y, float r)
    {
        using var p = new SKPath();
        p.MoveTo(x - r, y + r * 0.35f);
        // A quadratic curve reaches only halfway to its control point, so the arch peaks at y -
        // 0.425r, not y - 1.2r. For r = 18 it rises from y + 6.3 to y - 7.65.
        p.QuadTo(x, y - r * 1.2f, x + r, y + r * 0.35f);
        // The line thickness follows r, so the smaller eyes on the heart (r = 14, a line of 7.7)
        // keep the same proportions.
        using var ink = Gfx.Stroke(Palette.Outline, r * 0.55f);
        c.DrawPath(p, ink);
    }

    /// <summary>
    /// The reverse of HappyEye: the ends are at y - 2 and the middle sags to y + 6, which reads as
    /// a closed, drooping lid.
    /// </summary>
    private static void SleepyEye(SKCanvas c, float x, float y)
    {
        using var p = new SKPath();
        p.MoveTo(x - 18, y - 2);
        p.QuadTo(x, y + 14, x + 18, y - 2);
        using var ink = Gfx.Stroke(Palette.Outline, 8f);
        c.DrawPath(p, ink);
    }

    private static void Cheek(SKCanvas c, float x, float y) => FaceKit.DrawCheek(c, new SKRect(x - 17, y - 10, x + 17, y + 10));

    /// <summary>
    /// Draws a mouth line whose corners are at height y and whose lowest point is exactly depth
    /// below them.
    /// </summary>
    private static void DrawSmile(SKCanvas c, float x, float y, float halfWidth, float depth)
    {
        using var p = new SKPath();
        p.MoveTo(x - halfWidth, y);
        // The control point is at twice the depth because the curve's middle lies halfway between
        // the corners and the control point: y = 120 and depth = 26 put the control at 172 and the
        // bottom of the smile at 146.
        p.QuadTo(x, y + depth * 2f, x + halfWidth, y);
        using var ink = Gfx.Stroke(Palette.Outline, 9f);
        c.DrawPath(p, ink);
    }

    private static void OpenGrin(SKCanvas c, SKRect r) => FaceKit.DrawMouth(c, MouthKind.Open, r);

    private static void OMouth(SKCanvas c, SKRect r)
    {
        using var p = ShapePaths.Circle(r);
        using var dark = Gfx.Fill(Palette.Mouth);
        c.DrawPath(p, dark);
        // Stroked after the fill, so the ink covers the edge of the dark mouth.
        using var ink = Gfx.Stroke(Palette.Outline, 7f);
        c.DrawPath(p, ink);
    }

    /// <summary>
    /// Draws a tongue of width w hanging from just above y: straight sides, a half-round tip and a
    /// crease down the middle.
    /// </summary>
    private static void Tongue(SKCanvas c, float x, float y, float w)
    {
        using var p = new SKPath();
        p.MoveTo(x - w / 2, y - 4);
        p.LineTo(x - w / 2, y + w * 0.5f);
        // The sweep is negative, which on a y-down canvas runs from the left side through the
        // bottom to the right; +180 would bulge upward instead. Without a forced move, ArcTo also
        // joins the side's end at y + 0.5w to the arc's start at y + 0.55w. With y = 132 and w =
        // 36 the tip ends at 169.8.
        p.ArcTo(new SKRect(x - w / 2, y + w * 0.05f, x + w / 2, y + w * 1.05f), 180, -180, false);
        p.LineTo(x + w / 2, y - 4);
        p.Close();
        ShapePainter.Draw(c, p, new ShapeStyle(Palette.Tongue) { OutlineWidth = 6f, BottomBand = false });
        using var line = Gfx.Stroke(Palette.Darken(Palette.Tongue, 0.3f), 3.5f);
        // The crease stops at y + 0.55w, the centre of the arc, so it does not run into the
        // rounded tip.
        c.DrawLine(x, y + 2, x, y + w * 0.55f, line);
    }

    private static void Pucker(SKCanvas c, float x, float y)
    {
        // Lips pushed out for a kiss: two little bumps, like a sideways 3.
        using var p = new SKPath();
        p.MoveTo(x - 6, y - 20);
        // The two curves meet at (x + 2, y - 4), left of both bulges, and that notch separates the
        // lips. The path stays open and is only stroked.
        p.QuadTo(x + 16, y - 18, x + 2, y - 4);
        p.QuadTo(x + 18, y + 4, x - 4, y + 14);
        using var ink = Gfx.Stroke(Palette.Outline, 8.5f);
        c.DrawPath(p, ink);
    }

    private static void SmallHeart(SKCanvas c, float x, float y, float size)
    {
        using var h = ShapePaths.Heart(new SKRect(x - size / 2, y - size / 2, x + size / 2, y + size / 2));
        ShapePainter.Draw(c, h, new ShapeStyle(HeartRed) { OutlineWidth = 5f, HighlightOpacity = 0.55f, BottomBand = false });
    }

    /// <summary>
    /// Draws a raised brow. With side = 1 the left end is 4 lower and the right end 4 higher; -1
    /// mirrors it. Passing 1 for the left brow and -1 for the right lifts both inner ends.
    /// </summary>
    private static void Brow(SKCanvas c, float x, float y, float side)
    {
        using var p = new SKPath();
        p.MoveTo(x - 14, y + 4 * side);
        p.QuadTo(x, y - 8, x + 14, y - 4 * side);
        using var ink = Gfx.Stroke(Palette.Outline, 7f);
        c.DrawPath(p, ink);
    }

    private static void StarEye(SKCanvas c, float x, float y)
    {
        using var s = ShapePaths.Star(new SKRect(x - 28, y - 28, x + 28, y + 26));
        ShapePainter.Draw(c, s, new ShapeStyle(new SKColor(0xFF, 0x9A, 0x1C)) { OutlineWidth = 5f, HighlightOpacity = 0.6f, BottomBand = false });
    }

    private static void Shades(SKCanvas c)
    {
        using var ink = Gfx.Stroke(Palette.Outline, 8f);
        // The bar is drawn before the lenses, which span 38 to 98 and 102 to 162 and cover it, so
        // it shows only as the bridge between them.
        c.DrawLine(40, 76, 160, 76, ink);
        foreach (var x in new[] { 68f, 132f })
        {
            using var lens = new SKPath();
            lens.MoveTo(x - 30, 70);
            lens.LineTo(x + 30, 70);
            lens.QuadTo(x + 30, 108, x, 108);
            lens.QuadTo(x - 30, 108, x - 30, 70);
            lens.Close();
            using var fill = Gfx.Fill(new SKColor(0x2B, 0x23, 0x3D));
            c.DrawPath(lens, fill);
            c.DrawPath(lens, ink);
            using var glint = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.8f), 5f);
            c.DrawLine(x - 16, 80, x - 4, 80, glint);
        }
    }

    /// <summary>
    /// Draws two letters with one shared pen, the second smaller, higher and further right so that
    /// they seem to drift away.
    /// </summary>
    private static void Zzz(SKCanvas c)
    {
        using var ink = Gfx.Stroke(new SKColor(0x5B, 0x8D, 0xF2), 6f);
        void Z(float x, float y, float s)
        {
            using var p = new SKPath();
            p.MoveTo(x, y);
            p.LineTo(x + s, y);
            p.LineTo(x, y + s);
            p.LineTo(x + s, y + s);
            c.DrawPath(p, ink);
        }
        Z(146, 28, 22);
        Z(172, 6, 16);
    }

    private static void PartyHat(SKCanvas c)
    {
        c.Save();
        // Tilts the hat 18 degrees clockwise around (140, 40). The coordinates below describe an
        // upright hat; the rotation moves the pom-pom's centre from (142, 3) to about (153, 5).
        // Save and Restore keep the tilt from reaching later drawing.
        c.RotateDegrees(18, 140, 40);
        using var cone = new SKPath();
        cone.MoveTo(116, 52);
        cone.LineTo(142, 2);
        cone.LineTo(168, 52);
        cone.Close();
        ShapePainter.Draw(c, cone, new ShapeStyle(new SKColor(0x5B, 0x8D, 0xF2)) { OutlineWidth = 5f, BottomBand = false });
        using var dots = Gfx.Fill(Palette.Sun);
        c.DrawCircle(136, 34, 5, dots);
        c.DrawCircle(150, 44, 4, dots);
        // Painted after the cone so that it covers the tip at (142, 2).
        using var pom = ShapePaths.Circle(new SKRect(133, -6, 151, 12));
        ShapePainter.Draw(c, pom, new ShapeStyle(Palette.Pink) { OutlineWidth = 4f, BottomBand = false });
        c.Restore();
    }

    /// <summary>
    /// A speech bubble of <paramref name="width"/> x <paramref name="height"/> pixels, white or tinted, its tail
    /// at the lower left (a friend's) or lower right (the child's).
    /// </summary>
    public static Pixmap Bubble(int width, int height, bool tailRight, SKColor fill) =>
        ArtDisk.Paint("ChatKit.Bubble(int,int,bool,SKColor)", () => BubblePainted(width, height, tailRight, fill), width, height, tailRight, fill);

    /// <summary>
    /// Measures corners, tail and outline from the height, so a wider bubble only gets a longer
    /// middle and keeps the same ends.
    /// </summary>
    private static Pixmap BubblePainted(int width, int height, bool tailRight, SKColor fill)
    {
        return Gfx.Render(width, height, c =>
        {
            float m = height * 0.06f;
            // The body stops 18% of the height above the bottom edge to leave room for the tail.
            // At height 100 it runs from 6 to 82 and the tail's tip is at 94.
            var body = new SKRect(m, m, width - m, height - height * 0.18f);
            using var p = ShapePaths.RoundRect(body, body.Height * 0.42f);
            using var tail = new SKPath();
            // The tail is described once, and dir mirrors it. The root lies half a body height in
            // from the chosen side.
            var dir = tailRight ? 1f : -1f;
            var root = tailRight ? body.Right - body.Height * 0.5f : body.Left + body.Height * 0.5f;
            var tip = new SKPoint(tailRight ? width - m * 1.5f : m * 1.5f, height - m);
            // The tail starts and ends a fifth of the body height above the bottom edge, inside
            // the body, so the two shapes overlap and the union leaves no gap.
            tail.MoveTo(root - dir * body.Height * 0.28f, body.Bottom - body.Height * 0.2f);
            tail.QuadTo(root + dir * body.Height * 0.05f, body.Bottom + (tip.Y - body.Bottom) * 0.55f, tip.X, tip.Y);
            tail.QuadTo(root + dir * body.Height * 0.25f, body.Bottom, root + dir * body.Height * 0.3f, body.Bottom - body.Height * 0.2f);
            tail.Close();
            // Merged into one path so that the outline runs around both; drawn separately, the
            // tail's outline would cut across the body.
            using var all = ShapePaths.Union(p, tail);
            ShapePainter.Draw(c, all, new ShapeStyle(fill)
            {
                OutlineColor = Palette.Darken(fill, 0.4f), OutlineWidth = height * 0.035f, GradientLight = 0.18f, HighlightOpacity = 0.4f, Shadow = ShadowKind.Drop,
            });
        }, tailRight ? "bubble-mine" : "bubble-friend");
    }

    /// <summary>The chat window: a rounded panel with a sky-blue top bar and a soft dotted paper inside.</summary>
    public static Pixmap Window(int width, int height, int barHeight) =>
        ArtDisk.Paint("ChatKit.Window(int,int,int)", () => WindowPainted(width, height, barHeight), width, height, barHeight);

    /// <summary>
    /// Paints paper, dots, bar and shine first and the frame's ink last. Margins, corners and dots
    /// scale with the width; the bar's height is given by the caller in pixels.
    /// </summary>
    private static Pixmap WindowPainted(int width, int height, int barHeight)
    {
        return Gfx.Render(width, height, c =>
        {
            float m = width * 0.012f;
            var r = new SKRect(m, m, width - m, height - m * 2.2f);
            using var frame = ShapePaths.RoundRect(r, width * 0.06f);
            using var paper = Gfx.Fill(new SKColor(0xF4, 0xFB, 0xFF));
            c.DrawPath(frame, paper);
            c.Save();
            // The bar is a plain rectangle and the dots run up to the edges, so this clip is what
            // rounds the bar's top corners and keeps the pattern inside the frame.
            c.ClipPath(frame, SKClipOperation.Intersect, true);
            using var dot = Gfx.Fill(new SKColor(0xDC, 0xEE, 0xFB));
            var step = width / 14f;
            // Rows begin half a step below the bar. As y / step grows by one per row, its parity
            // alternates and shifts every second row by half a step. The width must be positive,
            // since step is what moves both loops forward.
            for (var y = r.Top + barHeight + step * 0.5f; y < r.Bottom; y += step)
                for (var x = r.Left + step * 0.5f + ((int)(y / step) % 2) * step * 0.5f; x < r.Right; x += step)
                    c.DrawCircle(x, y, step * 0.09f, dot);
            using var bar = Gfx.Fill(new SKColor(0x5C, 0xB8, 0xFF));
            // The shader replaces the flat colour given to Gfx.Fill. Its end points match the
            // bar's top and bottom, so the whole gradient falls within the bar.
            bar.Shader = SKShader.CreateLinearGradient(new SKPoint(0, r.Top), new SKPoint(0, r.Top + barHeight),
                [new SKColor(0x86, 0xCE, 0xFF), new SKColor(0x3E, 0x9E, 0xF2)], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(r.Left, r.Top, r.Right, r.Top + barHeight), bar);
            using var shine = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.25f));
            c.DrawRoundRect(new SKRect(r.Left + width * 0.04f, r.Top + barHeight * 0.1f, r.Right - width * 0.04f, r.Top + barHeight * 0.35f), barHeight * 0.12f, barHeight * 0.12f, shine);
            c.Restore();
            // Drawn after Restore, so the clip does not cut off the outer half of the line.
            using var ink = Gfx.Stroke(Palette.Outline, width * 0.008f);
            c.DrawPath(frame, ink);
        }, "chat-window");
    }

    /// <summary>The emoji keyboard's tray: a plump rounded panel.</summary>
    public static Pixmap Tray(int width, int height) =>
        ArtDisk.Paint("ChatKit.Tray(int,int)", () => TrayPainted(width, height), width, height);

    /// <summary>
    /// The corner radius is taken from the rectangle that Shapes.Paint passes to the delegate, not
    /// from the height argument.
    /// </summary>
    private static Pixmap TrayPainted(int width, int height) =>
        Shapes.Paint(width, height, r => ShapePaths.RoundRect(r, r.Height * 0.22f),
            new ShapeStyle(new SKColor(0xFF, 0xF1, 0xD6)) { OutlineColor = new SKColor(0xC9, 0x9A, 0x5A), GradientLight = 0.12f, Shadow = ShadowKind.Drop }, "chat-tray");

    /// <summary>
    /// A cast member's round portrait for the chat: their head (the "head" part, or the body of a character that is
    /// all head) centred in a ringed disc, ears and hair cut by the ring.
    /// </summary>
    public static Pixmap Portrait(string character, int size, SKColor ring) =>
        ArtDisk.Paint("ChatKit.Portrait(string,int,SKColor)", () => PortraitPainted(character, size, ring), character, size, ring);

    /// <summary>
    /// Lays the character's parts out in one pixel space, then scales and moves that space so that
    /// the head lands in the disc. The other parts share the transform, so ears and hair keep their
    /// place around the head.
    /// </summary>
    private static Pixmap PortraitPainted(string character, int size, SKColor ring)
    {
        var rig = Characters.Build(character);
        // Only decides what the portrait is framed on; other visible parts are still drawn and cut
        // by the ring.
        var head = rig.Find("head") ?? rig.Find("body") ?? rig.Root;
        const float ppu = ArtScale.PixelsPerUnit;
        // Gives a part's rectangle in pixels with y down. World y points up and PivotY counts from
        // the bottom of the picture, hence the minus sign and the 1 - PivotY. A part 100 x 80 with
        // pivot (0.5, 0.25) placed at the world origin gets left = -50 and top = -60.
        SKRect Place(RigPart part)
        {
            var (wx, wy) = rig.WorldPivot(part.Name);
            float left = wx * ppu - part.Pixmap.PivotX * part.Pixmap.Width;
            float top = -wy * ppu - (1 - part.Pixmap.PivotY) * part.Pixmap.Height;
            return new SKRect(left, top, left + part.Pixmap.Width, top + part.Pixmap.Height);
        }
        var h = Place(head);
        return Gfx.Render(size, size, c =>
        {
            float m = size * 0.05f;
            var r = new SKRect(m, m, size - m, size - m);
            using var disc = ShapePaths.Circle(r);
            using var back = Gfx.Fill(Palette.Lighten(ring, 0.55f));
            c.DrawPath(disc, back);
            c.Save();
            c.ClipPath(disc, SKClipOperation.Intersect, true);
            // The head fills most of the disc, a little low so the chin sits near the ring.
            var scale = r.Width * 0.86f / MathF.Max(h.Width, h.Height);
            // Canvas transforms act on points in reverse order: the head's centre moves to the
            // origin, is scaled there, then goes to the disc's centre, 8% low. For size 200 the
            // disc is 180 wide and the head's longer side becomes 154.8 pixels. In another order
            // the offsets would be scaled as well.
            c.Translate(r.MidX, r.MidY + r.Height * 0.08f);
            c.Scale(scale);
            c.Translate(-h.MidX, -h.MidY);
            // Lower DrawOrder is painted first and ends up behind; OrderBy is stable, so parts
            // with equal order keep their order in the rig.
            foreach (var part in rig.Parts.Where(p => p.Visible && p.Name != "shadow").OrderBy(p => p.DrawOrder))
                Gfx.DrawImage(c, part.Pixmap, Place(part));
            c.Restore();
            // Restore has dropped both clip and scale, so the ring is measured in picture pixels
            // and covers the cut edge of the character. Half its width, 3% of the size, falls
            // outside the disc and fits in the 5% margin.
            using var ink = Gfx.Stroke(Palette.Darken(ring, 0.35f), size * 0.06f);
            c.DrawPath(disc, ink);
            using var gloss = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.5f), size * 0.025f);
            // Angles run clockwise from the right, so 200 to 260 degrees is the upper left. The
            // inset of 6% keeps the gloss clear of the ring's inner edge.
            c.DrawArc(new SKRect(r.Left + size * 0.06f, r.Top + size * 0.06f, r.Right - size * 0.06f, r.Bottom - size * 0.06f), 200, 60, false, gloss);
        }, "chat-portrait-" + character);
    }

    /// <summary>A kiss: a plump pair of red lips.</summary>
    public static Pixmap Kiss(int size) =>
        ArtDisk.Paint("ChatKit.Kiss(int)", () => KissPainted(size), size);

    private static Pixmap KissPainted(int size) => Gfx.RenderScaled(size, size, D, D, c =>
    {
        using var lips = new SKPath();
        lips.MoveTo(20, 100);
        lips.CubicTo(40, 52, 80, 44, 100, 72);
        // The two upper curves meet at (100, 72), which makes the dip of the upper lip; the next
        // curve closes the lower lip from right to left.
        lips.CubicTo(120, 44, 160, 52, 180, 100);
        lips.CubicTo(150, 160, 50, 160, 20, 100);
        lips.Close();
        ShapePainter.Draw(c, lips, new ShapeStyle(new SKColor(0xF2, 0x2E, 0x5A)) { Shadow = ShadowKind.Drop, HighlightOpacity = 0.55f, OutlineWidth = 8f });
        using var line = Gfx.Stroke(Palette.Darken(new SKColor(0xF2, 0x2E, 0x5A), 0.45f), 7f);
        using var mid = new SKPath();
        // The parting line stops 10 units short of each corner, so it stays within the lips, and
        // sags to y = 108 in the middle.
        mid.MoveTo(30, 100);
        mid.QuadTo(100, 116, 170, 100);
        c.DrawPath(mid, line);
    }, "kiss");

    /// <summary>A rising heart: glossy, outlined, with a shine.</summary>
    public static Pixmap Heart(int size) =>
        ArtDisk.Paint("ChatKit.Heart(int)", () => HeartPainted(size), size);

    private static Pixmap HeartPainted(int size) => Shapes.Paint(size, size, ShapePaths.Heart,
        new ShapeStyle(HeartRed) { HighlightOpacity = 0.55f, GradientLight = 0.35f }, "chat-heart");

    /// <summary>The chat toy's button on the phone hub: a speech bubble with a smiling emoji on a sky-blue disc.</summary>
    public static Pixmap HubButton(int size) =>
        ArtDisk.Paint("ChatKit.HubButton(int)", () => HubButtonPainted(size), size);

    /// <summary>
    /// Paints the icon at 64% of the button's size, then passes it to ToyButton.Paint with the disc
    /// colour.
    /// </summary>
    private static Pixmap HubButtonPainted(int size)
    {
        var inner = (int)(size * 0.64f);
        var picture = Gfx.Render(inner, inner, c =>
        {
            // Parts are requested at about the size they are drawn, so they are hardly resampled:
            // size 200 gives inner = 128, a bubble of 128 x 102 and an emoji of 64.
            var bubble = Bubble(inner, (int)(inner * 0.8f), false, SKColors.White);
            Gfx.DrawImage(c, bubble, new SKRect(0, inner * 0.08f, inner, inner * 0.88f));
            var e = Emoji(0, (int)(inner * 0.5f));
            // The emoji spans 0.14 to 0.64 of the icon's height, while the bubble's body spans
            // about 0.13 to 0.74, so the face stays inside the body and above the tail.
            Gfx.DrawImage(c, e, new SKRect(inner * 0.25f, inner * 0.14f, inner * 0.75f, inner * 0.64f));
        }, "hub-chat-icon");
        return ToyButton.Paint(size, new SKColor(0x5C, 0xB8, 0xFF), picture);
    }
}
