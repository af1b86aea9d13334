/*
 * Turns a part name and a pixel size into a picture. Paint gives ArtDisk a callback to
 * PaintPainted, which matches the name to a drawing routine and runs it on the canvas Gfx.Render
 * supplies. The routines place everything as shares of the width and height passed in and paint
 * from back to front, so the order of the draw calls decides what covers what. The class holds no
 * changing state. The two icon routines call Bell and Bar again on a moved canvas, so a change to
 * either shape shows in the icons as well.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The playable parts of the toy instruments, painted big: piano keys, xylophone and marimba bars, drum pads,
/// guitar strings, hand bells, trumpet valves, maracas, and the bodies they sit on. Each part is painted at
/// the pixel size asked for (any shape), pivot at the centre, with the shared shape recipe.
/// </summary>
public static class InstrumentKit
{
    /// <summary>Every part name; parts with a colour take it after a dash ("bar-red", "bell-teal").</summary>
    public static IReadOnlyList<string> Parts { get; } =
    [
        "piano-white", "piano-black", "piano-case", "bar-red", "marimba-bar", "xylophone-rail", "marimba-frame", "resonator",
        "drum-snare", "drum-tom", "drum-kick", "cymbal", "guitar-body", "guitar-string", "bell-sun", "bell-holder", "trumpet-body",
        "valve", "maraca-orange", "icon-bells", "icon-marimba",
    ];

    /// <summary>Paints a part at <paramref name="width"/> x <paramref name="height"/> pixels.</summary>
    public static Pixmap Paint(string part, int width, int height) =>
        ArtDisk.Paint("InstrumentKit.Paint(string,int,int)", () => PaintPainted(part, width, height), part, width, height);

    /// <summary>
    /// The name is resolved before rendering starts, so an unknown one throws ArgumentException
    /// without a canvas being made.
    /// </summary>
    private static Pixmap PaintPainted(string part, int width, int height)
    {
        // This is -1 for names without a dash, such as "cymbal", which does no harm because only
        // the prefix arms read it. For "bar-red" it is 3, so the slice from 4 gives "red".
        var dash = part.IndexOf('-');
        // The first matching arm wins, so exact names must stay above the prefix arms: below them,
        // "bell-holder" would be taken as a bell in a colour called "holder". The prefixes accept
        // colours beyond those in Parts, as far as Palette.Named knows them.
        Action<SKCanvas, float, float> draw = part switch
        {
            "piano-white" => (c, w, h) => PianoKey(c, w, h, false),
            "piano-black" => (c, w, h) => PianoKey(c, w, h, true),
            "piano-case" => PianoCase,
            "marimba-bar" => (c, w, h) => Bar(c, w, h, new SKColor(0xC8, 0x7A, 0x45), true),
            "xylophone-rail" => Rail,
            "marimba-frame" => MarimbaFrame,
            "resonator" => Resonator,
            "drum-snare" => (c, w, h) => DrumPad(c, w, h, Palette.Red, 0),
            "drum-tom" => (c, w, h) => DrumPad(c, w, h, Palette.Blue, 1),
            "drum-kick" => (c, w, h) => DrumPad(c, w, h, Palette.Purple, 2),
            "cymbal" => Cymbal,
            "guitar-body" => GuitarBody,
            "guitar-string" => GuitarString,
            "bell-holder" => BellHolder,
            "trumpet-body" => TrumpetBody,
            "valve" => Valve,
            "icon-bells" => IconBells,
            "icon-marimba" => IconMarimba,
            _ when part.StartsWith("bar-", StringComparison.Ordinal) => (c, w, h) => Bar(c, w, h, Palette.Named(part[(dash + 1)..]), false),
            _ when part.StartsWith("bell-", StringComparison.Ordinal) => (c, w, h) => Bell(c, w, h, Palette.Named(part[(dash + 1)..])),
            _ when part.StartsWith("maraca-", StringComparison.Ordinal) => (c, w, h) => Maraca(c, w, h, Palette.Named(part[(dash + 1)..])),
            _ => throw new ArgumentException($"Unknown instrument part '{part}'.", nameof(part)),
        };
        // The int sizes widen to float here, so the routines work in pixels and must scale their
        // own shapes. The part name is also passed on as the picture's name.
        return Gfx.Render(width, height, c => draw(c, width, height), part);
    }

    /// <summary>
    /// Uses the same width formula as Line. Bar insets its shape by Line and outlines it with this
    /// style, so the two formulas have to change together.
    /// </summary>
    private static ShapeStyle S(SKColor col, float w, float h) => new(col) { OutlineWidth = MathF.Max(2f, MathF.Min(w, h) * 0.05f) };

    /// <summary>
    /// Five percent of the shorter side, but at least 2 pixels so that small parts keep a visible
    /// edge: 200 x 60 gives 3, while 100 x 30 would give 1.5 and is raised to 2.
    /// </summary>
    private static float Line(float w, float h) => MathF.Max(2f, MathF.Min(w, h) * 0.05f);

    /// <summary>
    /// Leaves a margin on all four sides so the outline is not cut off at the picture's edge. The
    /// margin must stay under half the shorter side, or the rectangle turns inside out.
    /// </summary>
    private static SKRect Inset(float w, float h, float m) => new(m, m, w - m, h - m);

    /// <summary>
    /// Runs the drawing at once with the canvas limited to the path, so the paths and paints a
    /// caller captures are still alive.
    /// </summary>
    private static void Clipped(SKCanvas c, SKPath clip, Action inner)
    {
        // A clip can only be narrowed, so Save and Restore are what lift it again; without them
        // everything drawn later would stay cut to this shape.
        c.Save();
        c.ClipPath(clip, SKClipOperation.Intersect, true);
        inner();
        c.Restore();
    }

    /// <summary>
    /// Strokes the edge a second time after clipped detail has been painted, because that detail
    /// covers the inner half of the first outline.
    /// </summary>
    private static void Outline(SKCanvas c, SKPath p, SKColor fill, float width)
    {
        using var o = Gfx.Stroke(Palette.Darken(fill), width);
        c.DrawPath(p, o);
    }

    // ------------------------------------------------------------------ piano

    private static void PianoKey(SKCanvas c, float w, float h, bool black)
    {
        // The outline is a full Line wide and half of it falls outside the path, so a margin of
        // 0.6 just holds it.
        var m = Line(w, h) * 0.6f;
        var col = black ? Palette.Outline : Palette.White;
        // The top starts above the canvas so the key is cut off square there and only its lower
        // corners look round. At 100 wide and taller than that, the margin is 3, the top lies at
        // -27 and the 22 pixel corners end at -5, out of sight.
        using var key = ShapePaths.RoundRect(new SKRect(m, m - w * 0.3f, w - m, h - m), w * 0.22f);
        ShapePainter.Draw(c, key, new ShapeStyle(col)
        {
            OutlineWidth = Line(w, h),
            OutlineColor = black ? new SKColor(0x1E, 0x14, 0x2A) : Palette.Darken(Palette.Purple, 0.35f),
            GradientLight = black ? 0.18f : 0f,
            GradientDark = black ? 0.05f : 0.1f,
        });
        // A soft shine down the key so white keys are not flat paper.
        using var shine = Gfx.Fill(Palette.WithOpacity(SKColors.White, black ? 0.22f : 0.7f));
        // The radius is half the strip's width (0.14 of w), which makes both ends fully round.
        using var s = ShapePaths.RoundRect(new SKRect(w * 0.2f, h * 0.08f, w * 0.34f, h * 0.7f), w * 0.07f);
        c.DrawPath(s, shine);
    }

    private static void PianoCase(SKCanvas c, float w, float h)
    {
        // The lid band below runs from 2.5 margins down to 0.18 of the height. With the margin at
        // its 2 pixel floor, the case must be over about 28 pixels high for the band to have any
        // height.
        var m = Line(w, h);
        using var body = ShapePaths.RoundRect(Inset(w, h, m), h * 0.12f);
        ShapePainter.Draw(c, body, new ShapeStyle(Palette.Purple) { OutlineWidth = m * 1.2f, Shadow = ShadowKind.Ground });
        // The lid band along the top with little gold studs.
        using var lid = ShapePaths.RoundRect(new SKRect(m * 3, m * 2.5f, w - m * 3, h * 0.18f), h * 0.06f);
        ShapePainter.Draw(c, lid, new ShapeStyle(Palette.Lighten(Palette.Purple, 0.25f)) { OutlineWidth = m * 0.7f });
        using var gold = Gfx.Fill(Palette.Gold);
        // The nine studs run from 0.12 to 0.88 of the width, the same distance from either end; a
        // new count needs a new step to stay centred.
        for (var i = 0; i < 9; i++) c.DrawCircle(w * (0.12f + i * 0.095f), h * 0.105f, h * 0.025f, gold);
    }

    // ------------------------------------------------------------------ bars

    private static void Bar(SKCanvas c, float w, float h, SKColor col, bool wood)
    {
        // Equals the outline width S gives below, so the margin is twice the half of the stroke
        // that falls outside the path.
        var m = Line(w, h);
        using var bar = ShapePaths.RoundRect(Inset(w, h, m), w * 0.32f);
        ShapePainter.Draw(c, bar, S(col, w, h) with { Shadow = ShadowKind.None });
        if (wood)
        {
            // The grain lines run the full height of the canvas and rely on the clip to end at the
            // bar's rounded ends.
            Clipped(c, bar, () =>
            {
                using var grain = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(col, 0.3f), 0.35f), m * 0.6f);
                for (var i = 1; i < 4; i++)
                {
                    using var g = new SKPath();
                    // Three lines at the quarter marks. Each bends right, then left, and comes
                    // back to its own x: at 100 wide the first starts at 25 with control points at
                    // 33 and 17.
                    var x = w * i / 4f;
                    g.MoveTo(x, 0);
                    g.CubicTo(x + w * 0.08f, h * 0.35f, x - w * 0.08f, h * 0.65f, x, h);
                    c.DrawPath(g, grain);
                }
            });
            // Must follow the grain, which has just been painted across the edge, and come before
            // the pins, which lie on top.
            Outline(c, bar, col, m);
        }
        // The two pins that hold a bar on its rails.
        foreach (var y in new[] { h * 0.16f, h * 0.84f })
        {
            // Both half sizes come from the width, so the pins stay round however long the bar is.
            using var pin = ShapePaths.Circle(new SKRect(w * 0.5f - w * 0.12f, y - w * 0.12f, w * 0.5f + w * 0.12f, y + w * 0.12f));
            ShapePainter.Draw(c, pin, new ShapeStyle(Palette.Grey) { OutlineWidth = m * 0.6f, BottomBand = false });
        }
    }

    private static void Rail(SKCanvas c, float w, float h)
    {
        var m = Line(w, h);
        // For a shorter side of 40 pixels or more the radius is exactly half the inset thickness,
        // giving fully round ends: 60 high leaves 54 after the margin, and the radius is 27.
        using var rail = ShapePaths.RoundRect(Inset(w, h, m), MathF.Min(w, h) * 0.45f);
        ShapePainter.Draw(c, rail, new ShapeStyle(Palette.Brown) { OutlineWidth = m, Shadow = ShadowKind.Drop });
    }

    private static void MarimbaFrame(SKCanvas c, float w, float h)
    {
        // Half a Line, so the factors below count in half outlines. For a frame 200 high and at
        // least as wide, m is 5, the frame starts at 10 and the pale inside at 30, which leaves 20
        // pixels of wood around it.
        var m = Line(w, h) * 0.5f;
        using var frame = ShapePaths.RoundRect(Inset(w, h, m * 2), h * 0.1f);
        ShapePainter.Draw(c, frame, new ShapeStyle(new SKColor(0x8A, 0x52, 0x32)) { OutlineWidth = m * 2, Shadow = ShadowKind.Ground });
        using var inner = ShapePaths.RoundRect(new SKRect(m * 6, m * 6, w - m * 6, h - m * 6), h * 0.07f);
        ShapePainter.Draw(c, inner, new ShapeStyle(new SKColor(0xFF, 0xE3, 0xB5)) { OutlineWidth = m * 1.2f, Highlight = false });
    }

    private static void Resonator(SKCanvas c, float w, float h)
    {
        var m = Line(w, h);
        using var tube = ShapePaths.RoundRect(Inset(w, h, m), w * 0.45f);
        ShapePainter.Draw(c, tube, new ShapeStyle(Palette.Gold) { OutlineWidth = m });
        using var ring = Gfx.Stroke(Palette.Darken(Palette.Gold, 0.25f), m * 0.8f);
        // The ring stops one margin short of each side of the tube. It meets the straight part of
        // the tube only when the height is at least 2.5 times the width, since the round top ends
        // at about half the width down.
        c.DrawLine(m * 2, h * 0.2f, w - m * 2, h * 0.2f, ring);
    }

    // ------------------------------------------------------------------ drums

    private static void DrumPad(SKCanvas c, float w, float h, SKColor rim, int kind)
    {
        var m = Line(w, h);
        var r = Inset(w, h, m * 1.2f);
        using var shell = ShapePaths.Circle(r);
        ShapePainter.Draw(c, shell, new ShapeStyle(rim) { OutlineWidth = m * 1.1f, Shadow = ShadowKind.Drop });
        // Takes a tenth off each side, so the skin is 80 percent of the shell and the rest shows
        // as the coloured rim.
        var head = new SKRect(r.Left + r.Width * 0.1f, r.Top + r.Height * 0.1f, r.Right - r.Width * 0.1f, r.Bottom - r.Height * 0.1f);
        using var skin = ShapePaths.Circle(head);
        ShapePainter.Draw(c, skin, new ShapeStyle(Palette.Cream) { OutlineWidth = m * 0.7f, OutlineColor = Palette.Darken(rim, 0.3f), BottomBand = false });
        // Tuning lugs round the rim.
        using var lug = Gfx.Fill(Palette.Lighten(Palette.Grey, 0.3f));
        for (var i = 0; i < 8; i++)
        {
            // Eight steps of 45 degrees. The lugs sit midway between skin and rim: with r 200 wide
            // the skin ends at 80 from the centre, the rim at 100, and each lug spans 84 to 96.
            var a = i * MathF.Tau / 8f;
            c.DrawCircle(r.MidX + MathF.Cos(a) * r.Width * 0.45f, r.MidY + MathF.Sin(a) * r.Height * 0.45f, r.Width * 0.03f, lug);
        }
        using var mark = Gfx.Fill(Palette.WithOpacity(rim, 0.8f));
        // Tells the drums apart by a mark on the skin: 0 is a star, 1 a dot, and any other value,
        // such as the kick's 2, a heart.
        switch (kind)
        {
            case 0:
                using (var star = ShapePaths.Star(new SKRect(head.MidX - head.Width * 0.2f, head.MidY - head.Height * 0.2f, head.MidX + head.Width * 0.2f, head.MidY + head.Height * 0.2f)))
                    c.DrawPath(star, mark);
                break;
            case 1:
                c.DrawCircle(head.MidX, head.MidY, head.Width * 0.14f, mark);
                break;
            default:
                using (var heart = ShapePaths.Heart(new SKRect(head.MidX - head.Width * 0.22f, head.MidY - head.Height * 0.2f, head.MidX + head.Width * 0.22f, head.MidY + head.Height * 0.22f)))
                    c.DrawPath(heart, mark);
                break;
        }
    }

    private static void Cymbal(SKCanvas c, float w, float h)
    {
        var m = Line(w, h);
        var r = Inset(w, h, m * 1.2f);
        using var disc = ShapePaths.Circle(r);
        ShapePainter.Draw(c, disc, new ShapeStyle(Palette.Gold) { OutlineWidth = m, Shadow = ShadowKind.Drop });
        using var ring = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(Palette.Gold, 0.2f), 0.6f), m * 0.5f);
        // DrawOval takes half sizes, so the grooves lie at 0.17, 0.29 and 0.41 of the width from
        // the centre. They fit between the bell's edge at 0.1 and the disc's at 0.5.
        for (var i = 1; i <= 3; i++) c.DrawOval(new SKPoint(r.MidX, r.MidY), new SKSize(r.Width * 0.12f * i + r.Width * 0.05f, r.Height * 0.12f * i + r.Height * 0.05f), ring);
        using var bell = ShapePaths.Circle(new SKRect(r.MidX - r.Width * 0.1f, r.MidY - r.Height * 0.1f, r.MidX + r.Width * 0.1f, r.MidY + r.Height * 0.1f));
        ShapePainter.Draw(c, bell, new ShapeStyle(Palette.Lighten(Palette.Gold, 0.2f)) { OutlineWidth = m * 0.6f });
    }

    // ------------------------------------------------------------------ guitar

    private static void GuitarBody(SKCanvas c, float w, float h)
    {
        var m = Line(w, h) * 0.6f;
        // Lying on its side: the round body on the left, the neck and head to the right.
        using var neck = ShapePaths.RoundRect(new SKRect(w * 0.52f, h * 0.36f, w * 0.9f, h * 0.64f), h * 0.05f);
        // Painted before the body, which reaches 0.57 of the width and so hides the neck's left
        // end at 0.52.
        ShapePainter.Draw(c, neck, new ShapeStyle(Palette.Brown) { OutlineWidth = m });
        using var fret = Gfx.Stroke(Palette.WithOpacity(Palette.Gold, 0.8f), m * 0.7f);
        for (var i = 1; i <= 6; i++)
        {
            // Frets fall from 0.612 to 0.872 of the width, clear of the body on the left and of
            // the head, which starts at 0.88.
            var x = w * (0.56f + i * 0.052f);
            c.DrawLine(x, h * 0.37f, x, h * 0.63f, fret);
        }
        using var head = ShapePaths.RoundRect(new SKRect(w * 0.88f, h * 0.3f, w * 0.99f, h * 0.7f), h * 0.06f);
        ShapePainter.Draw(c, head, new ShapeStyle(Palette.Darken(Palette.Brown, 0.15f)) { OutlineWidth = m });
        using var peg = Gfx.Fill(Palette.Cream);
        for (var i = 0; i < 3; i++)
        {
            c.DrawCircle(w * 0.915f, h * (0.37f + i * 0.13f), h * 0.025f, peg);
            c.DrawCircle(w * 0.965f, h * (0.37f + i * 0.13f), h * 0.025f, peg);
        }
        // This ellipse spans 0.01 to 0.39 of the width and the next 0.29 to 0.57. The overlap is
        // needed for the union to form one outline with a waist.
        using var lower = ShapePaths.Ellipse(w * 0.2f, h * 0.5f, w * 0.19f, h * 0.47f);
        using var upper = ShapePaths.Ellipse(w * 0.43f, h * 0.5f, w * 0.14f, h * 0.36f);
        using var body = ShapePaths.Union(lower, upper);
        ShapePainter.Draw(c, body, new ShapeStyle(Palette.Orange) { OutlineWidth = m * 1.6f, Shadow = ShadowKind.Drop });
        Clipped(c, body, () =>
        {
            // Half of this stroke is clipped away, leaving 1.1 m inside the edge. The outline
            // redrawn afterwards covers 0.8 m of that, so a thin 0.3 m line of yellow remains; a
            // narrower band would vanish.
            using var band = Gfx.Stroke(Palette.WithOpacity(Palette.Sun, 0.7f), m * 2.2f);
            c.DrawPath(body, band);
        });
        Outline(c, body, Palette.Orange, m * 1.6f);
        // Both radii use the height, which keeps the hole circular at any width.
        using var hole = ShapePaths.Ellipse(w * 0.33f, h * 0.5f, h * 0.19f, h * 0.19f);
        ShapePainter.Draw(c, hole, new ShapeStyle(Palette.Outline) { OutlineWidth = m * 2.5f, OutlineColor = Palette.Sun, Highlight = false, BottomBand = false });
        using var bridge = ShapePaths.RoundRect(new SKRect(w * 0.11f, h * 0.3f, w * 0.15f, h * 0.7f), w * 0.01f);
        ShapePainter.Draw(c, bridge, new ShapeStyle(Palette.Darken(Palette.Brown, 0.2f)) { OutlineWidth = m });
    }

    private static void GuitarString(SKCanvas c, float w, float h)
    {
        // A shining string across the middle of a transparent strip (the strip is the finger's target).
        var t = h * 0.16f;
        // The glow is 3.2 times as thick as the string: at 100 high it covers about 24 to 76, and
        // the string 42 to 58.
        using var glow = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.25f));
        c.DrawRoundRect(new SKRect(0, h * 0.5f - t * 1.6f, w, h * 0.5f + t * 1.6f), t, t, glow);
        using var str = ShapePaths.RoundRect(new SKRect(0, h * 0.5f - t * 0.5f, w, h * 0.5f + t * 0.5f), t * 0.5f);
        ShapePainter.Draw(c, str, new ShapeStyle(new SKColor(0xF4, 0xF0, 0xFF)) { OutlineWidth = MathF.Max(1.5f, t * 0.25f), OutlineColor = Palette.Darken(Palette.Gold, 0.3f), BottomBand = false });
    }

    // ------------------------------------------------------------------ bells

    // A plump hand bell: wooden handle with a gold collar, a round crown that flares to a wide lip, the dark
    // inside of the mouth showing and a big gold clapper hanging below it, a shine band and a star on the front.
    private static void Bell(SKCanvas c, float w, float h, SKColor col)
    {
        var m = Line(w, h);
        using var handle = ShapePaths.Capsule(new SKPoint(w * 0.5f, h * 0.06f), new SKPoint(w * 0.5f, h * 0.27f), w * 0.11f);
        ShapePainter.Draw(c, handle, new ShapeStyle(Palette.LightBrown) { OutlineWidth = m * 0.8f });
        // Painted before the body, whose crown starts at 0.3 of the height and covers the collar's
        // lower edge.
        using var collar = ShapePaths.RoundRect(new SKRect(w * 0.34f, h * 0.25f, w * 0.66f, h * 0.32f), h * 0.03f);
        ShapePainter.Draw(c, collar, new ShapeStyle(Palette.Gold) { OutlineWidth = m * 0.7f });

        // The clapper first: it hangs out of the mouth, behind the lip.
        using var clapper = ShapePaths.Circle(new SKRect(w * 0.39f, h * 0.82f, w * 0.61f, h * 0.97f));
        ShapePainter.Draw(c, clapper, new ShapeStyle(Palette.Gold) { OutlineWidth = m * 0.8f });

        // The outline is mirrored about half the width, so each x on the left has a partner on the
        // right (0.23 and 0.77, 0.05 and 0.95). Move both together or the bell turns lopsided.
        using var body = new SKPath();
        body.MoveTo(w * 0.5f, h * 0.3f);
        body.CubicTo(w * 0.29f, h * 0.3f, w * 0.23f, h * 0.4f, w * 0.23f, h * 0.53f);
        body.CubicTo(w * 0.23f, h * 0.66f, w * 0.12f, h * 0.73f, w * 0.05f, h * 0.8f);
        body.CubicTo(w * 0.02f, h * 0.87f, w * 0.98f, h * 0.87f, w * 0.95f, h * 0.8f);
        body.CubicTo(w * 0.88f, h * 0.73f, w * 0.77f, h * 0.66f, w * 0.77f, h * 0.53f);
        body.CubicTo(w * 0.77f, h * 0.4f, w * 0.71f, h * 0.3f, w * 0.5f, h * 0.3f);
        body.Close();
        ShapePainter.Draw(c, body, new ShapeStyle(col) { OutlineWidth = m, Shadow = ShadowKind.Drop, BottomBand = false });

        Clipped(c, body, () =>
        {
            // A lighter band round the waist and a star on the front: reads as a bell even at a glance.
            using var band = Gfx.Fill(Palette.WithOpacity(Palette.Lighten(col, 0.45f), 0.9f));
            // Drawn across the full width because the clip trims it to the flare of the bell.
            c.DrawRect(new SKRect(0, h * 0.6f, w, h * 0.655f), band);
            using var shine = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.4f));
            using var streak = ShapePaths.Capsule(new SKPoint(w * 0.33f, h * 0.4f), new SKPoint(w * 0.2f, h * 0.74f), w * 0.035f);
            c.DrawPath(streak, shine);
        });
        using var star = ShapePaths.Star(new SKRect(w * 0.4f, h * 0.4f, w * 0.6f, h * 0.55f));
        ShapePainter.Draw(c, star, new ShapeStyle(Palette.Lighten(Palette.Sun, 0.15f)) { OutlineWidth = m * 0.5f, OutlineColor = Palette.Darken(col), BottomBand = false });

        // The lip: a light rounded rim with the dark inside of the mouth under it.
        using var rim = ShapePaths.RoundRect(new SKRect(w * 0.03f, h * 0.77f, w * 0.97f, h * 0.845f), h * 0.035f);
        ShapePainter.Draw(c, rim, new ShapeStyle(Palette.Lighten(col, 0.25f)) { OutlineWidth = m * 0.8f, OutlineColor = Palette.Darken(col), BottomBand = false });
        // Reaches from 0.816 to 0.86 of the height, over the rim's lower edge and past the lowest
        // point of the body at about 0.853. It has to come last to cover both.
        using var mouth = ShapePaths.Ellipse(w * 0.5f, h * 0.838f, w * 0.4f, h * 0.022f);
        ShapePainter.Draw(c, mouth, new ShapeStyle(Palette.Darken(col, 0.55f)) { Outline = false, Highlight = false, BottomBand = false });
    }

    private static void BellHolder(SKCanvas c, float w, float h)
    {
        var m = Line(w, h);
        using var bar = ShapePaths.RoundRect(Inset(w, h, m), h * 0.45f);
        ShapePainter.Draw(c, bar, new ShapeStyle(Palette.Teal) { OutlineWidth = m, Shadow = ShadowKind.Drop });
        using var dot = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.7f));
        // Twelve dots from 0.06 to 0.94 of the width, evenly placed about the middle.
        for (var i = 0; i < 12; i++) c.DrawCircle(w * (0.06f + i * 0.08f), h * 0.5f, h * 0.12f, dot);
    }

    // ------------------------------------------------------------------ trumpet

    private static void TrumpetBody(SKCanvas c, float w, float h)
    {
        var gold = Palette.Gold;
        var m = Line(w, h) * 0.7f;
        // The shared base for the brass pieces; each "with" makes a copy, so adding a shadow to
        // one leaves the others as they are.
        var st = new ShapeStyle(gold) { OutlineWidth = m };
        using var loop = ShapePaths.RoundRect(new SKRect(w * 0.22f, h * 0.5f, w * 0.66f, h * 0.92f), h * 0.2f);
        using var hole = ShapePaths.RoundRect(new SKRect(w * 0.28f, h * 0.6f, w * 0.6f, h * 0.82f), h * 0.1f);
        // Cutting the hole out of the path, not painting over it, keeps the middle of the loop
        // transparent.
        using var ring = loop.Op(hole, SKPathOp.Difference)!;
        ShapePainter.Draw(c, ring, st with { Shadow = ShadowKind.Drop });
        // Covers the top of the loop so the two read as joined. The tube, bell, inside and
        // mouthpiece are all centred on 0.48 of the height and should be moved together.
        using var tube = ShapePaths.RoundRect(new SKRect(w * 0.06f, h * 0.4f, w * 0.74f, h * 0.56f), h * 0.08f);
        ShapePainter.Draw(c, tube, st with { Shadow = ShadowKind.Drop });
        // Starts at 0.7 of the width, inside the tube that ends at 0.74, so no gap shows at the
        // join. This path has no using and is disposed by hand at the end of the method.
        var bell = new SKPath();
        bell.MoveTo(w * 0.7f, h * 0.41f);
        bell.CubicTo(w * 0.82f, h * 0.4f, w * 0.9f, h * 0.2f, w * 0.98f, h * 0.12f);
        bell.LineTo(w * 0.98f, h * 0.84f);
        bell.CubicTo(w * 0.9f, h * 0.76f, w * 0.82f, h * 0.56f, w * 0.7f, h * 0.55f);
        bell.Close();
        ShapePainter.Draw(c, bell, st with { Shadow = ShadowKind.Drop });
        using var inside = ShapePaths.Ellipse(w * 0.975f, h * 0.48f, w * 0.012f, h * 0.34f);
        ShapePainter.Draw(c, inside, new ShapeStyle(Palette.Darken(gold, 0.25f)) { OutlineWidth = m * 0.6f, Highlight = false });
        using var mouth = ShapePaths.RoundRect(new SKRect(w * 0.01f, h * 0.37f, w * 0.07f, h * 0.59f), h * 0.04f);
        ShapePainter.Draw(c, mouth, st);
        // The three valve casings the buttons sit on.
        for (var i = 0; i < TrumpetValves; i++)
        {
            // At 1000 wide the casings are centred on 220, 380 and 540. Taking the place from
            // TrumpetValveX keeps them in line with anything else positioned by that method.
            var x = w * TrumpetValveX(i);
            using var casing = ShapePaths.RoundRect(new SKRect(x - w * 0.035f, h * 0.3f, x + w * 0.035f, h * 0.62f), w * 0.015f);
            ShapePainter.Draw(c, casing, st);
        }
        bell.Dispose();
    }

    /// <summary>A trumpet has three valves.</summary>
    public const int TrumpetValves = 3;

    /// <summary>Where valve <paramref name="i"/> sits along the trumpet's body, as a share of its width.</summary>
    public static float TrumpetValveX(int i) => 0.22f + i * 0.16f;

    private static void Valve(SKCanvas c, float w, float h)
    {
        var m = Line(w, h);
        // The margin is wider than the outline needs on its own, leaving some room around the cap
        // where the drop shadow is drawn.
        var r = Inset(w, h, m * 1.4f);
        using var cap = ShapePaths.Circle(r);
        ShapePainter.Draw(c, cap, new ShapeStyle(Palette.Lighten(Palette.Gold, 0.15f)) { OutlineWidth = m * 1.1f, Shadow = ShadowKind.Drop });
        using var pearl = ShapePaths.Circle(new SKRect(r.Left + r.Width * 0.2f, r.Top + r.Height * 0.2f, r.Right - r.Width * 0.2f, r.Bottom - r.Height * 0.2f));
        ShapePainter.Draw(c, pearl, new ShapeStyle(Palette.Cream) { OutlineWidth = m * 0.7f, OutlineColor = Palette.Darken(Palette.Gold, 0.3f) });
    }

    // ------------------------------------------------------------------ maracas

    private static void Maraca(SKCanvas c, float w, float h, SKColor col)
    {
        var m = Line(w, h);
        // Starts at 0.6 of the height, just inside the head that reaches down to 0.63 and is
        // painted over it.
        using var handle = ShapePaths.Capsule(new SKPoint(w * 0.5f, h * 0.6f), new SKPoint(w * 0.5f, h * 0.94f), w * 0.11f);
        ShapePainter.Draw(c, handle, new ShapeStyle(Palette.LightBrown) { OutlineWidth = m });
        using var head = ShapePaths.Ellipse(w * 0.5f, h * 0.33f, w * 0.44f, h * 0.3f);
        ShapePainter.Draw(c, head, new ShapeStyle(col) { OutlineWidth = m, Shadow = ShadowKind.Drop });
        Clipped(c, head, () =>
        {
            using var band = Gfx.Stroke(Palette.Sun, h * 0.05f);
            using var zig = new SKPath();
            zig.MoveTo(0, h * 0.36f);
            // Odd steps go up to 0.3 of the height and even ones down to 0.38, an eighth of the
            // width apart. The line runs from side to side of the canvas and the clip ends it at
            // the head.
            for (var i = 1; i <= 8; i++) zig.LineTo(w * i / 8f, h * (i % 2 == 1 ? 0.3f : 0.38f));
            c.DrawPath(zig, band);
            using var dots = Gfx.Fill(Palette.White);
            c.DrawCircle(w * 0.34f, h * 0.2f, w * 0.05f, dots);
            c.DrawCircle(w * 0.66f, h * 0.2f, w * 0.05f, dots);
            c.DrawCircle(w * 0.5f, h * 0.5f, w * 0.05f, dots);
        });
        // Covers the ends of the zigzag where they ran over the head's edge.
        Outline(c, head, col, m);
    }

    // ------------------------------------------------------------------ chooser icons (square)

    private static void IconBells(SKCanvas c, float w, float h)
    {
        c.Save();
        // Canvas calls apply to the drawing in reverse: the bell is first shifted, then turned
        // about this point near the bottom. Swapping the two lines would move the pivot.
        c.RotateDegrees(-14, w * 0.36f, h * 0.9f);
        c.Translate(w * 0.02f, 0);
        Bell(c, w * 0.6f, h, Palette.Sun);
        c.Restore();
        c.Save();
        c.RotateDegrees(14, w * 0.64f, h * 0.9f);
        // Mirrors the first bell, with box centres at 0.32 and 0.68 of the width and pivots at
        // 0.36 and 0.64. It is set slightly lower and covers the first where they cross.
        c.Translate(w * 0.38f, h * 0.02f);
        Bell(c, w * 0.6f, h, Palette.Pink);
        c.Restore();
    }

    private static void IconMarimba(SKCanvas c, float w, float h)
    {
        var m = Line(w, h);
        using var frame = ShapePaths.RoundRect(new SKRect(w * 0.06f, h * 0.62f, w * 0.94f, h * 0.74f), h * 0.05f);
        ShapePainter.Draw(c, frame, new ShapeStyle(new SKColor(0x8A, 0x52, 0x32)) { OutlineWidth = m * 0.6f });
        for (var i = 0; i < 5; i++)
        {
            var x = w * (0.12f + i * 0.16f);
            // Bars shorten from 0.5 to 0.3 of the height, left to right.
            var bh = h * (0.5f - i * 0.05f);
            // The tube is 0.07 of the width, centred under a bar of 0.13, and is painted over the
            // frame.
            using var tube = ShapePaths.RoundRect(new SKRect(x + w * 0.03f, h * 0.66f, x + w * 0.1f, h * 0.95f - i * h * 0.03f), w * 0.03f);
            ShapePainter.Draw(c, tube, new ShapeStyle(Palette.Gold) { OutlineWidth = m * 0.5f });
            c.Save();
            // Subtracting the bar's height lines up the lower ends on the frame's top edge at
            // 0.62: the first bar starts at 0.12 and the last at 0.32.
            c.Translate(x, h * 0.62f - bh);
            // Repeats the colour used for "marimba-bar" in PaintPainted; change both to keep the
            // icon matching the part.
            Bar(c, w * 0.13f, bh, new SKColor(0xC8, 0x7A, 0x45), true);
            c.Restore();
        }
    }
}
