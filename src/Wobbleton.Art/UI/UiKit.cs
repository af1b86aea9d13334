/*
 * Paints the interface pictures with Skia calls. The public picture methods pass a signature
 * string, a painter callback and their own arguments to ArtDisk.Paint, and the private method with
 * the Painted suffix does the drawing through Gfx.Render or Gfx.RenderScaled. Sizes inside the
 * painters are fractions of the requested size, except for the phone body and the pointing hand,
 * which use fixed coordinates on a design grid 200 units wide. DrawIcon works directly on a canvas
 * it is given, and the round button calls it after painting its disc. Draw order is stacking order
 * throughout, so moving a call changes what covers what.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>Round icon buttons, the toy phone and its keys, panels, the progress bar and minigame icons.</summary>
public static class UiKit
{
    /// <summary>Icons a round button can carry.</summary>
    public static IReadOnlyList<string> ButtonIcons { get; } = ["home", "back", "left", "right", "up", "down", "play", "pause", "stop", "camera", "album", "close", "phone"];

    /// <summary>Minigame icon names (one per minigame).</summary>
    public static IReadOnlyList<string> MinigameIcons { get; } =
        ["jelly-eat", "jelly-stretch", "king-pig", "finder-dog", "pug-instruments", "baby-unicorn", "duck-shooter", "jump-cat", "little-blocks", "finger-particles", "pinball"];

    /// <summary>Phone keypad key labels, in keypad order.</summary>
    public static IReadOnlyList<string> KeypadKeys { get; } = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "*", "0", "#"];

    private static ShapeStyle S(SKColor c, float ol) => new(c) { OutlineWidth = ol };

    /// <summary>A round button with a white icon; colour by palette name.</summary>
    public static Pixmap RoundButton(string icon, int size, SKColor color) =>
        ArtDisk.Paint("UiKit.RoundButton(string,int,SKColor)", () => RoundButtonPainted(icon, size, color), icon, size, color);

    /// <summary>
    /// Draws the disc first and the icon over it, with the icon's outline taken from a darkened
    /// button colour. An icon name that DrawIcon does not know makes the whole paint throw.
    /// </summary>
    private static Pixmap RoundButtonPainted(string icon, int size, SKColor color)
        => Gfx.Render(size, size, c =>
        {
            float m = size * 0.06f;
            // The top margin is 0.6 m and the bottom margin 1.4 m, which lifts the disc to leave
            // room for the drop shadow yet keeps it round. At size 100, m is 6 and the rectangle
            // runs from (6, 3.6) to (94, 91.6), 88 by 88.
            var r = new SKRect(m, m * 0.6f, size - m, size - m * 1.4f);
            using var disc = ShapePaths.Circle(r);
            ShapePainter.Draw(c, disc, new ShapeStyle(color) { OutlineFraction = 0.05f, Shadow = ShadowKind.Drop });
            var inner = r;
            // A negative inflate shrinks the copy by a quarter on each side, so an 88 wide disc
            // gets a 44 wide icon square. SKRect is a struct, so r itself keeps its size while
            // both insets are computed.
            inner.Inflate(-r.Width * 0.25f, -r.Height * 0.25f);
            DrawIcon(c, icon, inner, Palette.Darken(color, 0.45f));
        }, "button-" + icon);

    /// <summary>Draws a chunky white icon (with a darker outline) inside a square.</summary>
    public static void DrawIcon(SKCanvas c, string icon, SKRect r, SKColor outline)
    {
        // The icon is laid out on a grid of 10 by 10 units with its origin at the top left. The
        // unit comes from the width alone and is used vertically too, so r has to be square for
        // the shapes to sit and turn correctly.
        float u = r.Width / 10f;
        SKPoint P(float x, float y) => new(r.Left + x * u, r.Top + y * u);
        // One style serves all the white parts, and its outline scales with u so that icons keep
        // their proportions at any size. The band and highlight are off and the gradient is nearly
        // flat, which leaves a plain silhouette.
        var style = new ShapeStyle(SKColors.White) { OutlineWidth = u * 0.7f, OutlineColor = outline, BottomBand = false, Highlight = false, GradientLight = 0f, GradientDark = 0.08f };
        void Shape(SKPath p) => ShapePainter.Draw(c, p, style);
        switch (icon)
        {
            case "home":
            {
                using var roof = ShapePaths.RoundedPolygon([P(5, 0.6f), P(10, 5), P(0, 5)], u * 0.8f);
                using var house = ShapePaths.RoundRect(new SKRect(r.Left + 1.8f * u, r.Top + 4 * u, r.Left + 8.2f * u, r.Top + 9.6f * u), u);
                // Joining roof and walls before drawing gives one outline round the whole house;
                // drawn separately, each would show its own outline where they overlap.
                using var all = ShapePaths.Union(roof, house);
                Shape(all);
                using var door = ShapePaths.RoundRect(new SKRect(r.Left + 4 * u, r.Top + 6.2f * u, r.Left + 6 * u, r.Top + 9.6f * u), u * 0.6f);
                // The door is filled with the outline colour, so it reads as an opening, and it
                // must come after the house or the white would cover it.
                using var dp = Gfx.Fill(outline);
                c.DrawPath(door, dp);
                break;
            }
            case "back":
            {
                // A return arrow (head pointing left at the top, the band curving round to the bottom), so "back"
                // does not read as the plain "left" arrow.
                var pts = new List<SKPoint> { P(0.2f, 2.8f), P(4.2f, -0.4f), P(4.2f, 1.6f) };
                // Each arc is approximated by 12 segments, so each loop adds 13 points, both ends
                // included.
                const int steps = 12;
                for (var i = 0; i <= steps; i++)
                {
                    // The angle runs from -90 to +90 degrees, and y grows downwards, so the outer
                    // edge goes from the top (5.6, 1.6) through the right (9.6, 5.6) at i = 6 to
                    // the bottom (5.6, 9.6).
                    var a = -MathF.PI / 2 + MathF.PI * i / steps;
                    pts.Add(P(5.6f + 4f * MathF.Cos(a), 5.6f + 4f * MathF.Sin(a)));
                }
                // These two points form the flat tail end. Its height, 7.2 to 9.6, equals the gap
                // between the arc radii 4 and 1.6, so the band stays 2.4 units thick.
                pts.Add(P(2.4f, 9.6f));
                pts.Add(P(2.4f, 7.2f));
                // The inner edge is walked backwards, from (5.6, 7.2) up to (5.6, 4), so the
                // points keep going round one closed outline. Walking it forwards would make the
                // polygon cross itself.
                for (var i = steps; i >= 0; i--)
                {
                    var a = -MathF.PI / 2 + MathF.PI * i / steps;
                    pts.Add(P(5.6f + 1.6f * MathF.Cos(a), 5.6f + 1.6f * MathF.Sin(a)));
                }
                // Returns to the base of the arrowhead and then out to its lower corner. The head
                // spans y from -0.4 to 6, so its tip at 2.8 is level with the middle of the band.
                pts.Add(P(4.2f, 4f));
                pts.Add(P(4.2f, 6f));
                using var p = ShapePaths.RoundedPolygon(pts, u * 0.35f);
                Shape(p);
                break;
            }
            case "left":
            case "right":
            case "up":
            case "down":
            case "play":
            {
                // The shapes are drawn pointing right and then turned; with y downwards, positive
                // degrees turn clockwise, so 90 points down. Inside this case group only "up"
                // reaches the fallback of 270.
                float deg = icon switch { "right" or "play" => 0, "down" => 90, "left" => 180, _ => 270 };
                using var p = icon == "play"
                    ? ShapePaths.RoundedPolygon([P(2.2f, 0.8f), P(9.4f, 5), P(2.2f, 9.2f)], u)
                    : ShapePaths.RoundedPolygon([P(0.6f, 3.4f), P(5, 3.4f), P(5, 0.6f), P(9.6f, 5), P(5, 9.4f), P(5, 6.6f), P(0.6f, 6.6f)], u * 0.6f);
                // Turning about the centre of the square keeps the arrow in place, which is why
                // the polygons are symmetric about y = 5.
                p.Transform(SKMatrix.CreateRotationDegrees(deg, r.MidX, r.MidY));
                Shape(p);
                break;
            }
            case "pause":
            {
                // Both bars are 2.7 units wide, from 1.5 to 4.2 and from 5.8 to 8.5, which mirrors
                // them about the centre line x = 5.
                using var a = ShapePaths.RoundRect(new SKRect(r.Left + 1.5f * u, r.Top + u, r.Left + 4.2f * u, r.Top + 9 * u), u);
                using var b = ShapePaths.RoundRect(new SKRect(r.Left + 5.8f * u, r.Top + u, r.Left + 8.5f * u, r.Top + 9 * u), u);
                Shape(a);
                Shape(b);
                break;
            }
            case "stop":
            {
                using var a = ShapePaths.RoundRect(new SKRect(r.Left + 1.2f * u, r.Top + 1.2f * u, r.Right - 1.2f * u, r.Bottom - 1.2f * u), u * 1.4f);
                Shape(a);
                break;
            }
            case "close":
            {
                using var a = ShapePaths.Capsule(P(1.6f, 1.6f), P(8.4f, 8.4f), u * 1.3f);
                using var b = ShapePaths.Capsule(P(8.4f, 1.6f), P(1.6f, 8.4f), u * 1.3f);
                // The two diagonal strokes are merged so that no outline runs through the middle
                // of the cross.
                using var x = ShapePaths.Union(a, b);
                Shape(x);
                break;
            }
            case "camera":
            {
                using var body = ShapePaths.RoundRect(new SKRect(r.Left, r.Top + 2.4f * u, r.Right, r.Top + 9 * u), u * 1.4f);
                using var bump = ShapePaths.RoundRect(new SKRect(r.Left + 3 * u, r.Top + 1 * u, r.Left + 7 * u, r.Top + 3.4f * u), u * 0.8f);
                // The bump reaches down to 3.4 while the body starts at 2.4, and this overlap lets
                // the union merge them into a single silhouette.
                using var all = ShapePaths.Union(body, bump);
                Shape(all);
                using var lens = ShapePaths.Circle(new SKRect(r.Left + 2.9f * u, r.Top + 3.8f * u, r.Left + 7.1f * u, r.Top + 8 * u));
                // The lens needs its own style because the shared one is white, but it keeps the
                // caller's outline colour so that it matches the body.
                ShapePainter.Draw(c, lens, new ShapeStyle(Palette.Blue) { OutlineWidth = u * 0.6f, OutlineColor = outline });
                break;
            }
            case "album":
            {
                using var back = ShapePaths.RoundRect(new SKRect(r.Left + 1.6f * u, r.Top, r.Right, r.Top + 8 * u), u);
                // The rear picture is tilted 10 degrees clockwise and drawn first, so the upright
                // front one covers most of it and only its edges show.
                back.Transform(SKMatrix.CreateRotationDegrees(10, r.MidX, r.MidY));
                Shape(back);
                using var front = ShapePaths.RoundRect(new SKRect(r.Left, r.Top + 1.6f * u, r.Right - 1.6f * u, r.Bottom), u);
                Shape(front);
                using var sky = Gfx.Fill(Palette.SkyTop);
                using var hill = Gfx.Fill(Palette.Grass);
                c.DrawRect(new SKRect(r.Left + 1.2f * u, r.Top + 2.8f * u, r.Right - 2.8f * u, r.Bottom - 1.2f * u), sky);
                c.DrawOval(new SKPoint(r.Left + 4 * u, r.Bottom - 1.2f * u), new SKSize(3.2f * u, 2.2f * u), hill);
                using var sun = Gfx.Fill(Palette.Sun);
                c.DrawCircle(r.Left + 6 * u, r.Top + 4.6f * u, u * 0.9f, sun);
                break;
            }
            case "phone":
            {
                var p = new SKPath();
                p.MoveTo(P(1.4f, 1.2f));
                p.CubicTo(P(2.6f, 0.4f), P(3.6f, 1f), P(3.8f, 2.4f));
                p.CubicTo(P(4f, 3.4f), P(3f, 3.8f), P(3f, 4.4f));
                p.CubicTo(P(3.4f, 5.6f), P(4.4f, 6.6f), P(5.6f, 7f));
                p.CubicTo(P(6.2f, 7f), P(6.6f, 6f), P(7.6f, 6.2f));
                p.CubicTo(P(9f, 6.4f), P(9.6f, 7.4f), P(8.8f, 8.6f));
                p.CubicTo(P(7.6f, 10f), P(4.8f, 9.6f), P(2.6f, 7.4f));
                // The last curve ends at the starting point (1.4, 1.2), so the handset outline is
                // already closed and Close adds no visible edge. Moving the start means moving
                // this end point as well.
                p.CubicTo(P(0.4f, 5.2f), P(0f, 2.4f), P(1.4f, 1.2f));
                p.Close();
                Shape(p);
                break;
            }
            default:
                // The match is exact, including letter case. Each name in ButtonIcons has a case
                // above, and a name added to that list needs one here too, or painting it ends in
                // this exception.
                throw new ArgumentException($"Unknown icon '{icon}'.", nameof(icon));
        }
    }

    /// <summary>The toy phone body (keys are separate pieces, see <see cref="Key"/>); portrait, screen at the top.</summary>
    public static Pixmap PhoneBody(int width) =>
        ArtDisk.Paint("UiKit.PhoneBody(int)", () => PhoneBodyPainted(width), width);

    private static Pixmap PhoneBodyPainted(int width)
    {
        // The factor 1.9 is the ratio of the 200 by 380 design grid, so the drawing scales evenly
        // in both directions. The cast drops the fraction: a width of 101 gives 191.9 and so a
        // height of 191.
        int height = (int)(width * 1.9f);
        return Gfx.RenderScaled(width, height, 200, 380, c =>
        {
            using var body = ShapePaths.RoundRect(new SKRect(10, 10, 190, 366), 44);
            ShapePainter.Draw(c, body, new ShapeStyle(Palette.Red) { OutlineWidth = 8, Shadow = ShadowKind.Drop });
            using var screen = ShapePaths.RoundRect(new SKRect(30, 44, 170, 150), 18);
            ShapePainter.Draw(c, screen, new ShapeStyle(Palette.SkyBottom) { OutlineWidth = 6, OutlineColor = Palette.Darken(Palette.Red), BottomBand = false });
            using var speaker = ShapePaths.RoundRect(new SKRect(80, 22, 120, 32), 5);
            using var sp = Gfx.Fill(Palette.Darken(Palette.Red, 0.3f));
            c.DrawPath(speaker, sp);
            using var pad = ShapePaths.RoundRect(new SKRect(26, 166, 174, 352), 24);
            // The pad behind the keys is a half-transparent darker red, so it tints the body
            // already painted beneath it and has to follow it.
            using var pp = Gfx.Fill(Palette.WithOpacity(Palette.Darken(Palette.Red, 0.15f), 0.6f));
            c.DrawPath(pad, pp);
        }, "phone-body", 0.5f, 0.5f);
    }

    /// <summary>One keypad key with its number, coloured by its position so the pad reads as a rainbow.</summary>
    public static Pixmap Key(string label, int size) =>
        ArtDisk.Paint("UiKit.Key(string,int)", () => KeyPainted(label, size), label, size);

    private static Pixmap KeyPainted(string label, int size)
    {
        // IndexOf gives -1 for a label that is not on the keypad, and Math.Max turns that into 0,
        // so such a key is painted in the first colour instead of failing.
        int i = Math.Max(0, KeypadKeys.ToList().IndexOf(label));
        SKColor[] cols = [Palette.Orange, Palette.Sun, Palette.Teal, Palette.Blue, Palette.Purple, Palette.Pink];
        // Twelve keys share six colours, so the cycle runs twice: "1" and "7" are both orange, and
        // "*" at index 9 gets 9 % 6 = 3, which is blue.
        var col = cols[i % cols.Length];
        // The label is painted before the key because its pixel size is needed to centre it.
        var text = TextPainter.Paint(label, new TextStyle { Size = size * 0.52f, Color = SKColors.White, OutlineWidth = size * 0.05f, OutlineColor = Palette.Darken(col) }).Pixmap;
        return Gfx.Render(size, size, c =>
        {
            float m = size * 0.07f;
            using var k = ShapePaths.Circle(new SKRect(m, m * 0.6f, size - m, size - m * 1.4f));
            ShapePainter.Draw(c, k, new ShapeStyle(col) { Shadow = ShadowKind.Drop });
            Gfx.DrawImage(c, text, (size - text.Width) / 2f, (size - text.Height) / 2f - size * 0.03f);
        }, "key-" + label);
    }

    /// <summary>A rounded panel: cream fill, coloured rim.</summary>
    public static Pixmap Panel(int width, int height, SKColor rim) =>
        ArtDisk.Paint("UiKit.Panel(int,int,SKColor)", () => PanelPainted(width, height, rim), width, height, rim);

    private static Pixmap PanelPainted(int width, int height, SKColor rim)
        => Gfx.Render(width, height, c =>
        {
            // The margins and corner sizes below follow the shorter side, so a long panel does not
            // get a thicker rim. For 400 by 200, m is 10 and the outer box runs from (10, 6) to
            // (390, 186).
            float m = MathF.Min(width, height) * 0.05f;
            using var outer = ShapePaths.RoundRect(new SKRect(m, m * 0.6f, width - m, height - m * 1.4f), MathF.Min(width, height) * 0.14f);
            ShapePainter.Draw(c, outer, new ShapeStyle(rim) { Shadow = ShadowKind.Drop, OutlineWidth = MathF.Min(width, height) * 0.025f });
            float i = MathF.Min(width, height) * 0.06f;
            // The cream area is inset by i on all four sides, and that strip is the visible rim.
            // For 400 by 200, i is 12 and the box runs from (22, 18) to (378, 174).
            using var inner = ShapePaths.RoundRect(new SKRect(m + i, m * 0.6f + i, width - m - i, height - m * 1.4f - i), MathF.Min(width, height) * 0.1f);
            ShapePainter.Draw(c, inner, new ShapeStyle(Palette.Cream) { OutlineWidth = MathF.Min(width, height) * 0.015f, Highlight = false, BottomBand = false, OutlineColor = Palette.Darken(rim, 0.2f) });
        }, "panel");

    /// <summary>The progress bar's frame (an empty rounded trough).</summary>
    public static Pixmap ProgressFrame(int width, int height) =>
        ArtDisk.Paint("UiKit.ProgressFrame(int,int)", () => ProgressFramePainted(width, height), width, height);

    private static Pixmap ProgressFramePainted(int width, int height)
        => Gfx.Render(width, height, c =>
        {
            float m = height * 0.1f;
            // A corner radius of half the inner height makes both ends full half circles. The
            // frame has the same left, mid-height pivot as the fill, so the two line up when
            // placed at one point.
            using var p = ShapePaths.RoundRect(new SKRect(m, m, width - m, height - m), (height - 2 * m) / 2);
            ShapePainter.Draw(c, p, new ShapeStyle(new SKColor(0xFF, 0xF6, 0xE8)) { OutlineColor = Palette.Outline, OutlineWidth = height * 0.09f, Highlight = false });
        }, "progress-frame", 0f, 0.5f);

    /// <summary>The progress bar's fill; pivot on the left so scaling x grows it to the right.</summary>
    public static Pixmap ProgressFill(int width, int height, SKColor color) =>
        ArtDisk.Paint("UiKit.ProgressFill(int,int,SKColor)", () => ProgressFillPainted(width, height, color), width, height, color);

    private static Pixmap ProgressFillPainted(int width, int height, SKColor color)
        => Gfx.Render(width, height, c =>
        {
            // The inset is larger than the frame's 0.1, so a fill painted at the frame's size sits
            // inside the trough: at height 100 the trough spans 10 to 90 and the fill 22 to 78.
            float m = height * 0.22f;
            var r = new SKRect(m, m, width - m, height - m);
            using var p = ShapePaths.RoundRect(r, r.Height / 2);
            ShapePainter.Draw(c, p, new ShapeStyle(color) { Outline = false });
            c.Save();
            // The slanted stripes run past the rounded ends, so they are clipped to the bar;
            // Restore below lifts the clip again.
            c.ClipPath(p, SKClipOperation.Intersect, true);
            using var stripe = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.25f), r.Height * 0.35f);
            stripe.StrokeCap = SKStrokeCap.Butt;
            // Each stripe climbs one bar height to the right over one bar height, a 45 degree
            // slant. Starting a full height left of the bar and ending a full height beyond it
            // leaves no bare corner, and the step of 1.1 heights sets the spacing.
            for (float x = r.Left - r.Height; x < r.Right + r.Height; x += r.Height * 1.1f) c.DrawLine(x, r.Bottom, x + r.Height, r.Top, stripe);
            c.Restore();
        }, "progress-fill", 0f, 0.5f);

    /// <summary>
    /// Where the fingertip of <see cref="PointingHand"/> is, as fractions of the picture's width and height from its
    /// bottom-left corner (the engine's pivot convention), so a scene can put a point exactly on it.
    /// </summary>
    public static (float X, float Y) PointingHandFingertip { get; } = (84f / 200f, 1f - 12f / 200f);

    /// <summary>
    /// The tutorial hand: a plump hand with the index finger pointing up and a white cuff, for showing a child
    /// what to drag. Square; pivot at the centre.
    /// </summary>
    public static Pixmap PointingHand(int size) =>
        ArtDisk.Paint("UiKit.PointingHand(int)", () => PointingHandPainted(size), size);

    private static Pixmap PointingHandPainted(int size)
        => Gfx.RenderScaled(size, size, 200, 200, c =>
        {
            var skin = Palette.Skin;
            var outline = Palette.Darken(skin, 0.45f);
            var style = new ShapeStyle(skin) { OutlineWidth = 7, OutlineColor = outline, Shadow = ShadowKind.Drop };
            using var thumb = ShapePaths.Capsule(new SKPoint(70, 150), new SKPoint(42, 116), 18);
            // The thumb goes first so that the hand painted next hides its root.
            ShapePainter.Draw(c, thumb, style);
            // Finger and palm are one outline so the finger grows out of the hand without a seam.
            using var finger = ShapePaths.Capsule(new SKPoint(84, 34), new SKPoint(84, 124), 22);
            using var palm = ShapePaths.RoundRect(new SKRect(60, 100, 164, 178), 36);
            using var hand = ShapePaths.Union(finger, palm);
            ShapePainter.Draw(c, hand, style);
            // Three curled fingers folded over the palm.
            var knuckle = new ShapeStyle(skin) { OutlineWidth = 6, OutlineColor = outline, Highlight = false, BottomBand = false };
            // The circles are drawn from right to left, each a little larger and overlapping the
            // one before, so the finger nearest the index finger lies on top.
            foreach (var (x, y, r) in new[] { (154f, 138f, 16f), (138f, 124f, 17f), (118f, 118f, 18f) })
            {
                using var k = ShapePaths.Circle(new SKRect(x - r, y - r, x + r, y + r));
                ShapePainter.Draw(c, k, knuckle);
            }
            using var nail = ShapePaths.RoundRect(new SKRect(74, 20, 94, 44), 9);
            using var nailPaint = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.55f));
            c.DrawPath(nail, nailPaint);
            // The cuff starts at y = 166 while the palm ends at 178, so painting it last hides the
            // lower edge of the palm.
            using var cuff = ShapePaths.RoundRect(new SKRect(66, 166, 160, 196), 13);
            ShapePainter.Draw(c, cuff, new ShapeStyle(SKColors.White) { OutlineWidth = 6, OutlineColor = Palette.Grey });
        }, "pointing-hand");

    /// <summary>A minigame icon: rounded-square frame with a picture from the cast and props.</summary>
    public static Pixmap MinigameIcon(string game, int size) =>
        ArtDisk.Paint("UiKit.MinigameIcon(string,int)", () => MinigameIconPainted(game, size), game, size);

    private static Pixmap MinigameIconPainted(string game, int size)
    {
        // The background and the drawing callback are fetched before rendering starts, so an
        // unknown game name throws before there is a canvas.
        var (bg, draw) = IconPicture(game, size);
        return Gfx.Render(size, size, c =>
        {
            float m = size * 0.05f;
            var frame = new SKRect(m, m * 0.6f, size - m, size - m * 1.5f);
            using var outer = ShapePaths.RoundRect(frame, size * 0.2f);
            ShapePainter.DrawShadow(c, outer, ShadowKind.Drop, size);
            using var fill = Gfx.Fill(bg);
            // The shader supplies the colours of the fill, running from a lightened tone at the
            // top of the frame to the plain background at the bottom.
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, frame.Top), new SKPoint(0, frame.Bottom), [Palette.Lighten(bg, 0.35f), bg], SKShaderTileMode.Clamp);
            c.DrawPath(outer, fill);
            c.Save();
            // From here to Restore everything is cut to the rounded frame, so rays and pictures
            // may reach past its edges.
            c.ClipPath(outer, SKClipOperation.Intersect, true);
            using var ray = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.14f));
            // Stepping i by 2 paints every other twelfth of a turn: six rays of 30 degrees with 30
            // degree gaps. They reach a full icon size from their centre, beyond the farthest
            // corner, so their outer ends are clipped away.
            for (int i = 0; i < 12; i += 2)
            {
                using var wedge = new SKPath();
                wedge.MoveTo(size / 2f, size * 0.55f);
                float a0 = MathF.Tau * i / 12, a1 = MathF.Tau * (i + 1) / 12;
                wedge.LineTo(size / 2f + MathF.Cos(a0) * size, size * 0.55f + MathF.Sin(a0) * size);
                wedge.LineTo(size / 2f + MathF.Cos(a1) * size, size * 0.55f + MathF.Sin(a1) * size);
                wedge.Close();
                c.DrawPath(wedge, ray);
            }
            draw(c, frame);
            c.Restore();
            // The rim is stroked after the clip is lifted; under the clip the outer half of the
            // line would be lost. It also covers the cut edges of the picture.
            using var rim = Gfx.Stroke(Palette.Darken(bg), size * 0.045f);
            c.DrawPath(outer, rim);
            using var gloss = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.3f));
            c.DrawOval(new SKPoint(frame.Left + frame.Width * 0.3f, frame.Top + frame.Height * 0.1f), new SKSize(frame.Width * 0.2f, frame.Height * 0.04f), gloss);
        }, "icon-" + game);
    }

    /// <summary>
    /// Scales a picture, up or down, by the smaller of the two ratios and centres it, so it is not
    /// distorted. A 200 by 100 picture in a 50 by 50 box gets k = 0.25 and is drawn 50 by 25.
    /// </summary>
    private static void Fit(SKCanvas c, Pixmap p, SKRect box)
    {
        float k = MathF.Min(box.Width / p.Width, box.Height / p.Height);
        float w = p.Width * k, h = p.Height * k;
        Gfx.DrawImage(c, p, new SKRect(box.MidX - w / 2, box.MidY - h / 2, box.MidX + w / 2, box.MidY + h / 2));
    }

    /// <summary>
    /// The four numbers are edge positions as fractions of the frame, measured from its top left,
    /// and not a width and height. Values below 0 or above 1 are allowed and give a box that sticks
    /// out.
    /// </summary>
    private static SKRect Sub(SKRect f, float l, float t, float r, float b) => new(f.Left + f.Width * l, f.Top + f.Height * t, f.Left + f.Width * r, f.Top + f.Height * b);

    /// <summary>
    /// Builds a character, optionally switches its mouth, then lets tweak replace the rig, and
    /// flattens the result without a shadow. The mouth is chosen before tweak runs, so a tweak that
    /// returns a different rig must set the mouth itself.
    /// </summary>
    private static Pixmap Portrait(string name, Func<CharacterRig, CharacterRig>? tweak = null, string? mouth = null)
    {
        var rig = Characters.Build(name);
        if (mouth != null)
        {
            // Shows the named mouth and hides the other parts starting with "mouth-"; a name that
            // matches none would hide them all. Other parts keep their visibility, and "with"
            // yields changed copies of the parts.
            var parts = rig.Parts.Select(p => p.Name.StartsWith("mouth-", StringComparison.Ordinal) ? p with { Visible = p.Name == mouth } : p).ToList();
            rig = new CharacterRig(rig.Name, parts, rig.PupilTravel, rig.Height);
        }
        return Characters.Compose(tweak?.Invoke(rig) ?? rig, includeShadow: false);
    }

    /// <summary>
    /// Pairs a background colour with a callback that paints the picture, and only the chosen
    /// callback runs, later, inside the clip of MinigameIconPainted. Each name in MinigameIcons
    /// needs an arm here.
    /// </summary>
    private static (SKColor, Action<SKCanvas, SKRect>) IconPicture(string game, int size)
    {
        // Props are painted at half the icon size but at no less than 32 pixels, and Fit then
        // scales them to their box. An icon of 40 therefore still gets props painted at 32.
        int prop = Math.Max(32, size / 2);
        return game switch
        {
            "jelly-eat" => (Palette.Teal, (c, f) =>
            {
                Fit(c, Portrait("jelly", mouth: "mouth-open"), Sub(f, 0.1f, 0.22f, 0.8f, 0.95f));
                Fit(c, Props.Paint("apple", prop), Sub(f, 0.58f, 0.06f, 0.92f, 0.4f));
            }),
            "jelly-stretch" => (Palette.Pink, (c, f) =>
            {
                // The jelly pulled long and leaning, a splat on the wall it is about to hit.
                Fit(c, JellyBoxKit.Splat(prop, Characters.JellyColors[1]), Sub(f, 0.62f, 0.04f, 0.96f, 0.38f));
                var pink = Characters.Build("jelly", 1);
                // The tweak ignores the rig it receives and returns the one built with index 1,
                // the index also used for the splat's colour. That is why the "mouth-o" choice is
                // repeated here and not passed as the mouth argument.
                var j = Portrait("jelly", tweak: _ => new CharacterRig(pink.Name,
                    pink.Parts.Select(p => p.Name.StartsWith("mouth-", StringComparison.Ordinal) ? p with { Visible = p.Name == "mouth-o" } : p).ToList(),
                    pink.PupilTravel, pink.Height));
                c.Save();
                // The jelly is drawn in a box centred on the origin, so it is stretched first,
                // then turned, then moved into place. The factors 0.72 and 1.38 multiply to about
                // 1, so it grows longer without looking bigger overall.
                c.Translate(f.MidX - f.Width * 0.04f, f.MidY + f.Height * 0.08f);
                c.RotateDegrees(-28f);
                c.Scale(0.72f, 1.38f);
                Fit(c, j, new SKRect(-f.Width * 0.34f, -f.Height * 0.34f, f.Width * 0.34f, f.Height * 0.34f));
                c.Restore();
            }),
            "king-pig" => (Palette.Purple, (c, f) => Fit(c, Portrait("king-pig"), Sub(f, 0.12f, 0.06f, 0.88f, 0.98f))),
            "finder-dog" => (new SKColor(0x9C, 0xD6, 0x6A), (c, f) =>
            {
                Fit(c, Portrait("pug"), Sub(f, 0.05f, 0.12f, 0.7f, 0.98f));
                Fit(c, Props.Paint("ball", prop), Sub(f, 0.62f, 0.58f, 0.95f, 0.92f));
            }),
            "pug-instruments" => (Palette.Orange, (c, f) =>
            {
                Fit(c, Portrait("pug", mouth: "mouth-open"), Sub(f, 0.2f, 0.06f, 0.95f, 0.98f));
                Fit(c, Props.Paint("drum", prop), Sub(f, 0.02f, 0.5f, 0.5f, 0.98f));
            }),
            "baby-unicorn" => (Palette.Pink, (c, f) =>
            {
                Fit(c, Portrait("unicorn"), Sub(f, 0.12f, 0.08f, 0.88f, 0.98f));
                Fit(c, Shapes.Star(prop, Palette.Sun), Sub(f, 0.68f, 0.04f, 0.96f, 0.32f));
            }),
            "duck-shooter" => (Palette.Blue, (c, f) =>
            {
                Fit(c, Portrait("duck"), Sub(f, 0.15f, 0.06f, 0.85f, 0.9f));
                using var water = Gfx.Fill(Palette.Lighten(Palette.Blue, 0.45f));
                using var wave = new SKPath();
                wave.MoveTo(f.Left, f.Bottom - f.Height * 0.16f);
                // Six equal humps cross the frame. A quadratic curve reaches only halfway to its
                // control point, so the crests stand at 0.20 of the frame height above the bottom
                // and the dips at 0.16. Painted after the duck, the water hides its underside.
                for (int i = 0; i < 6; i++) wave.QuadTo(f.Left + f.Width * (i + 0.5f) / 6, f.Bottom - f.Height * 0.24f, f.Left + f.Width * (i + 1) / 6, f.Bottom - f.Height * 0.16f);
                wave.LineTo(f.Right, f.Bottom);
                wave.LineTo(f.Left, f.Bottom);
                wave.Close();
                c.DrawPath(wave, water);
            }),
            "jump-cat" => (Palette.SkyTop, (c, f) =>
            {
                // The trunk the cat climbs, with a leafy branch, behind it on the left.
                var trunk = Sub(f, 0.06f, -0.05f, 0.34f, 1.05f);
                // The trunk's box runs from -0.05 to 1.05 of the frame height, so its ends fall
                // outside the clip. The minimum sizes keep the trunk picture from becoming too
                // small to paint on tiny icons.
                Gfx.DrawImage(c, TreeKit.Trunk(Math.Max(16, (int)trunk.Width), Math.Max(32, (int)trunk.Height), seed: 5), trunk);
                var branch = TreeKit.Branch(Math.Max(16, (int)(f.Width * 0.42f)), Math.Max(8, (int)(f.Width * 0.17f)), seed: 2);
                c.Save();
                // Mirrors about the trunk's right edge at 0.34 of the width, which sends x to 0.68
                // - x. The branch box from -0.18 to 0.24 therefore lands at 0.44 to 0.86, to the
                // right of the trunk.
                c.Scale(-1f, 1f, trunk.Right, 0f);
                Gfx.DrawImage(c, branch, Sub(f, 0.24f - 0.42f, 0.08f, 0.24f, 0.25f));
                c.Restore();
                Fit(c, Shapes.Cloud(prop, prop / 2, 1), Sub(f, 0.45f, 0.75f, 0.98f, 0.98f));
                Fit(c, Portrait("cat", mouth: "mouth-open"), Sub(f, 0.2f, 0.02f, 0.9f, 0.84f));
            }),
            "little-blocks" => (Palette.Sun, (c, f) =>
            {
                (float l, float t, SKColor col)[] blocks = [(0.12f, 0.56f, Palette.Red), (0.5f, 0.56f, Palette.Blue), (0.31f, 0.18f, Palette.Teal)];
                foreach (var (l, t, col) in blocks)
                {
                    var r = Sub(f, l, t, l + 0.38f, t + 0.38f);
                    using var b = ShapePaths.RoundRect(r, r.Width * 0.18f);
                    ShapePainter.Draw(c, b, new ShapeStyle(col));
                    var face = r;
                    face.Inflate(-r.Width * 0.12f, -r.Height * 0.12f);
                    FaceKit.DrawSimpleFace(c, face, col);
                }
            }),
            "finger-particles" => (Palette.Purple, (c, f) =>
            {
                var rnd = new SeededRandom(4);
                SKColor[] cols = [Palette.Sun, Palette.Pink, Palette.Teal, Palette.Orange];
                for (int i = 0; i < 9; i++)
                {
                    // The three values are drawn in this order for each shape, so adding or
                    // swapping a draw shifts all the later shapes. The far edge can reach 0.75 +
                    // 0.26 = 1.01, and the frame's clip trims the excess.
                    float x = rnd.Range(0.05f, 0.75f), y = rnd.Range(0.05f, 0.75f), s = rnd.Range(0.14f, 0.26f);
                    var r = Sub(f, x, y, x + s, y + s);
                    // Shapes repeat every three and colours every four, so the nine pieces are
                    // three of each shape, and pieces of one shape differ in colour.
                    using var p = i % 3 == 0 ? ShapePaths.Heart(r) : i % 3 == 1 ? ShapePaths.Star(r) : ShapePaths.Sparkle(r);
                    ShapePainter.Draw(c, p, new ShapeStyle(cols[i % cols.Length]) { OutlineFraction = 0.07f });
                }
            }),
            "pinball" => (Palette.Red, (c, f) =>
            {
                var r = Sub(f, 0.22f, 0.14f, 0.78f, 0.7f);
                using var ball = ShapePaths.Circle(r);
                ShapePainter.Draw(c, ball, new ShapeStyle(new SKColor(0xD8, 0xDC, 0xEC)) { GradientLight = 0.5f, HighlightOpacity = 0.7f });
                // The sign k mirrors one flipper into two. Each slopes down from 0.78 at the outer
                // end to 0.88 at the inner end, leaving a gap below the ball.
                foreach (float k in new[] { -1f, 1f })
                {
                    using var flipper = ShapePaths.Capsule(new SKPoint(f.MidX + k * f.Width * 0.4f, f.Top + f.Height * 0.78f), new SKPoint(f.MidX + k * f.Width * 0.1f, f.Top + f.Height * 0.88f), f.Width * 0.06f);
                    ShapePainter.Draw(c, flipper, new ShapeStyle(Palette.Sun));
                }
            }),
            _ => throw new ArgumentException($"Unknown minigame icon '{game}'.", nameof(game)),
        };
    }
}
