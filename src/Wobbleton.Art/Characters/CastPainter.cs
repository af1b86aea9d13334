/*
 * Builds the layered rigs of the cast: the recipe-driven animals, the duck, the jelly, the monster
 * and the elf. Each public method opens a RigBuilder, adds named parts with a parent, a draw
 * order, a pivot and a paint callback, lets AddFace add the eyes and mouths, and finishes with
 * Build. Parents are given by name and are often added after their children, so the draw order
 * constants decide what covers what, not the order of calls. Shapes are written in absolute design
 * coordinates, not relative to their parent. The class keeps only constants and read-only values,
 * so one rig does not affect the next.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>Paints the cast in one shared layout (design pixels, y down, ground at y = 0).</summary>
internal static partial class CastPainter
{
    private const float Ol = 8f; // one outline width for every part of a character, so parts read as one toy

    // Shared layout.
    private static readonly SKPoint HeadC = new(0, -315);
    /// <summary>
    /// The head spans x -128 to 128 and y -427 to -203. Ears, snouts, hats and cheeks are placed
    /// with literal numbers that fit this ellipse, so a new radius here does not move them and they
    /// would have to be adjusted by hand.
    /// </summary>
    private const float HeadRx = 128, HeadRy = 112;
    private static readonly SKPoint BodyC = new(0, -142);
    /// <summary>
    /// The body spans x -90 to 90 and y -228 to -56. Its top lies 25 px above the head's bottom
    /// edge at -203, and that overlap hides the neck joint behind the head.
    /// </summary>
    private const float BodyRx = 90, BodyRy = 86;
    private static readonly SKPoint Hip = new(0, -84);
    private static readonly SKPoint Neck = new(0, -214);

    // Draw orders.
    private const int OShadow = 0, OTail = 1, OBackEar = 2, OLeg = 3, OBody = 4, OArm = 5, OHeadBack = 6, OHead = 7, OFrontEar = 8,
        OEye = 9, OPupil = 10, OLid = 11, OBrow = 12, OMouth = 12, OHat = 13;

    /// <summary>
    /// The common starting point for outlined parts; callers change single settings using "with",
    /// which leaves the shared outline width in place.
    /// </summary>
    private static ShapeStyle Style(SKColor c) => new(c) { OutlineWidth = Ol };

    private static SKPath Ellipse(SKPoint c, float rx, float ry) => ShapePaths.Ellipse(c.X, c.Y, rx, ry);

    private static SKPoint P(float x, float y) => new(x, y);

    // ---------------------------------------------------------------- animals

    public static CharacterRig Animal(AnimalRecipe s)
    {
        var rb = new RigBuilder(s.Name);
        // These four snouts are painted high on the face, so the eyes move up 16 px, from -322 to
        // -338, and the mouth box shrinks to 70 by 42. The bear has a muzzle too but keeps the
        // lower eyes and the larger mouth.
        bool snouted = s.Snout is SnoutKind.Pig or SnoutKind.Cow or SnoutKind.Horse or SnoutKind.Pug;
        float eyeY = snouted ? -338 : -322;
        // The mouth is fitted to the snout it belongs to. The pig's snout ends at y -244, so its
        // mouth is centred just below at -236, while the cow's snout runs from -316 to -208 and
        // carries the mouth inside it. Cat, rabbit and None share the last case.
        var mouthC = s.Snout switch
        {
            SnoutKind.Pig => P(0, -236),
            SnoutKind.Cow or SnoutKind.Horse => P(0, -244),
            SnoutKind.Pug => P(0, -240),
            SnoutKind.Bear => P(0, -250),
            SnoutKind.Monkey => P(0, -252),
            _ => P(0, -262),
        };
        var mouthSize = snouted ? new SKSize(70, 42) : new SKSize(82, 50);

        Shadow(rb, "body");
        // Hooves are chosen by name: these three pass a darker fur colour, and any other recipe
        // passes null, which leaves the feet in plain fur.
        AddLegs(rb, s.Robe ? s.Fur : s.Fur, s.Name == "horse" || s.Name == "unicorn" || s.Name == "cow" ? Palette.Darken(s.Fur, 0.25f) : (SKColor?)null);
        AddBody(rb, s);
        AddArms(rb, s.Fur);
        AddTail(rb, s);
        AddEars(rb, s);
        // The mane comes in two pieces that both depend on this flag: the puffs behind the head
        // added here, and the fringe that AddHead paints on the forehead.
        if (s.Mane) AddMane(rb, s);
        AddHead(rb, s, eyeY);
        AddFace(rb, "head", s.Fur, eyeY, 31, 37, 46, mouthC, mouthSize);
        if (s.Crown) AddCrown(rb);
        // Cow and giraffe set both Horn and Spots and already got their two side horns in AddEars.
        // Only a recipe with Horn but no Spots, such as the unicorn, reaches this single forehead
        // horn.
        if (s.Horn && !s.Spots) AddUnicornHorn(rb);
        // The 31 repeats the horizontal eye radius handed to AddFace above. Change both together,
        // or the pupils' travel no longer matches the size of the eyes.
        return rb.Build(31 * FaceKit.PupilTravel);
    }

    /// <summary>
    /// The width is half the oval's full width. The default of 120 suits the two-legged stance of
    /// the animals, duck and elf; the broad jelly and monster pass 150.
    /// </summary>
    private static void Shadow(RigBuilder rb, string parent, float width = 120)
    {
        // The bounds are wider than the oval so that the blur has room to fade: at width 120 the
        // oval ends at x 120 and the bounds at 140.
        var r = new SKRect(-width - 20, -40, width + 20, 40);
        rb.Add("shadow", parent, OShadow, P(0, 0), r, c =>
        {
            using var p = Gfx.Fill(Palette.WithOpacity(Palette.Outline, 0.28f));
            p.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 9);
            c.DrawOval(P(0, -4), new SKSize(width, 18), p);
        });
    }

    /// <summary>
    /// Builds both legs from one description mirrored by side: -1 gives the left leg with its hip
    /// at x -42, 1 the right leg at x 42. The hip lies inside the body ellipse and legs draw below
    /// the body, so the joint stays covered when a leg turns around it.
    /// </summary>
    private static void AddLegs(RigBuilder rb, SKColor fur, SKColor? hoof)
    {
        foreach (var (side, name) in new[] { (-1f, "leg-left"), (1f, "leg-right") })
        {
            var hip = P(side * 42, -92);
            using var leg = ShapePaths.Capsule(hip, P(side * 44, -34), 29);
            using var foot = Ellipse(P(side * 48, -26), 42, 26);
            using var path = ShapePaths.Union(leg, foot);
            // Without a hoof colour the callback is null and the plain shape is all there is. With
            // one, a rectangle from y -30 downwards is clipped to the leg, which colours the lower
            // 30 px of a foot that ends at y 0. The fill covers the inner half of the outline, so
            // the outline is drawn again afterwards.
            rb.AddShape(name, "body", OLeg, hip, path, Style(fur), hoof is { } h ? c =>
            {
                c.Save();
                c.ClipPath(path, SKClipOperation.Intersect, true);
                using var hp = Gfx.Fill(h);
                c.DrawRect(new SKRect(side * 48 - 50, -30, side * 48 + 50, 4), hp);
                c.Restore();
                using var o = Gfx.Stroke(Palette.Darken(fur), Ol);
                c.DrawPath(path, o);
            } : null);
        }
    }

    private static void AddBody(RigBuilder rb, AnimalRecipe s)
    {
        using var body = Ellipse(BodyC, BodyRx, BodyRy);
        // A robe recolours the body shape only; legs, arms, tail and head keep the fur. It also
        // replaces the belly, spots and stripes below, which are painted only when there is no
        // robe.
        var fill = s.Robe ? new SKColor(0xE8, 0x3A, 0x4E) : s.Fur;
        // The callback needs a path of its own, because body is disposed when this method returns.
        // The copy is not in a using, so it lives as long as the callback refers to it.
        var bodyCopy = new SKPath(body);
        rb.AddShape("body", null, OBody, Hip, body, Style(fill), c =>
        {
            c.Save();
            c.ClipPath(bodyCopy, SKClipOperation.Intersect, true);
            if (s.Robe)
            {
                using var fur = Gfx.Fill(Palette.White);
                using var dots = Gfx.Fill(Palette.Outline);
                // The collar reaches up to y -245, above the body's top at -228, and out to x 100.
                // The clip set above trims it to the body, so it reads as lying on the shoulders.
                using var collar = ShapePaths.Cloud(new SKRect(-100, -245, 100, -165), 4);
                ShapePainter.Draw(c, collar, new ShapeStyle(Palette.White) { OutlineWidth = Ol * 0.7f, OutlineColor = new SKColor(0xB0, 0xA8, 0xC0) });
                // Three gold buttons 34 px apart, at y -150, -116 and -82. The lowest ends at -71,
                // still clear of the body's bottom edge at -56.
                for (int i = 0; i < 3; i++)
                {
                    using var b = Ellipse(P(0, -150 + i * 34), 11, 11);
                    ShapePainter.Draw(c, b, new ShapeStyle(Palette.Gold) { OutlineWidth = 4 });
                }
            }
            else
            {
                using var belly = Ellipse(P(0, -128), 58, 56);
                using var bp = Gfx.Fill(Palette.WithOpacity(s.Belly, 0.95f));
                c.DrawPath(belly, bp);
                if (s.Spots) Spots(c, s.Accent, new SKRect(-90, -230, 90, -50), 11);
                if (s.Stripes)
                {
                    using var st = Gfx.Stroke(Palette.WithOpacity(s.Accent, 0.8f), 14);
                    // Two short stripes on each flank. They start at x 95, outside the body's half
                    // width of 90, so the clip cuts them off exactly along the curved edge.
                    foreach (float y in new[] { -190f, -160f })
                    {
                        c.DrawLine(-95, y, -62, y + 6, st);
                        c.DrawLine(95, y, 62, y + 6, st);
                    }
                }
            }
            c.Restore();
            // Drawn last and without the clip: the markings may have covered the inner half of the
            // outline, and this restores its full width.
            using var o = Gfx.Stroke(Palette.Darken(fill), Ol);
            c.DrawPath(bodyCopy, o);
        });
    }

    private static void AddArms(RigBuilder rb, SKColor fur)
    {
        foreach (var (side, name) in new[] { (-1f, "arm-left"), (1f, "arm-right") })
        {
            var shoulder = P(side * 66, -190);
            var hand = P(side * 108, -128);
            using var arm = ShapePaths.Capsule(shoulder, hand, 24);
            using var paw = Ellipse(hand, 30, 28);
            // Merging arm and paw first gives one outline around both. Drawn as two shapes, the
            // paw would show an outline across the wrist.
            using var path = ShapePaths.Union(arm, paw);
            rb.AddShape(name, "body", OArm, shoulder, path, Style(fur));
        }
    }

    /// <summary>
    /// Paints an open path as an outlined tube with three strokes of the same path. A width of 30
    /// gives a dark stroke of 46, then a coloured one of 30, which leaves 8 px of outline on each
    /// side. The last stroke, 9 px wide and shifted up and to the left, is the shine. The dark
    /// stroke must come first or it would hide the others.
    /// </summary>
    private static void Tube(SKCanvas c, SKPath path, float width, SKColor color)
    {
        using var o = Gfx.Stroke(Palette.Darken(color), width + Ol * 2);
        c.DrawPath(path, o);
        using var f = Gfx.Stroke(color, width);
        c.DrawPath(path, f);
        using var h = Gfx.Stroke(Palette.WithOpacity(Palette.Lighten(color, 0.5f), 0.5f), width * 0.3f);
        c.Save();
        c.Translate(-width * 0.15f, -width * 0.18f);
        c.DrawPath(path, h);
        c.Restore();
    }

    /// <summary>
    /// Adds one "tail" part behind the body, or none for TailKind.None, which matches no case. Each
    /// root lies inside the body ellipse, so the body hides the place where the tail is attached.
    /// Cases that paint with strokes or several shapes use Add and must state their bounds by hand.
    /// </summary>
    private static void AddTail(RigBuilder rb, AnimalRecipe s)
    {
        var root = P(70, -110);
        switch (s.Tail)
        {
            case TailKind.Cat:
            case TailKind.Monkey:
            {
                // Kept out of a using on purpose of lifetime: the callback below draws this path,
                // so it must outlast this method. The curly, cow and hair tails do the same.
                var p = new SKPath();
                p.MoveTo(root);
                if (s.Tail == TailKind.Cat) p.CubicTo(150, -100, 175, -170, 150, -240);
                else
                {
                    p.CubicTo(170, -90, 185, -200, 150, -250);
                    p.CubicTo(125, -285, 95, -250, 120, -230);
                }
                float w = s.Tail == TailKind.Cat ? 30 : 22;
                // The bounds must hold the stroke as well as the curve. At width 30 the tube
                // reaches 23 px to each side of its centre line, outline included, so a longer or
                // wider tail needs a larger rectangle.
                rb.Add("tail", "body", OTail, root, new SKRect(40, -300, 215, -70), c =>
                {
                    Tube(c, p, w, s.Fur);
                    if (s.Tail == TailKind.Cat)
                    {
                        using var tip = new SKPath();
                        // Retraces the last stretch of the cat's tail and ends at the same point,
                        // (150, -240). At 26 px it is 4 px narrower than the tube, so a thin edge
                        // of fur colour remains beside the tip.
                        tip.MoveTo(160, -205);
                        tip.CubicTo(162, -220, 158, -232, 150, -240);
                        using var t = Gfx.Stroke(s.Accent, w - 4);
                        c.DrawPath(tip, t);
                    }
                });
                break;
            }
            case TailKind.Curly:
            {
                var p = new SKPath();
                root = P(78, -112);
                p.MoveTo(root);
                p.CubicTo(115, -110, 130, -150, 110, -160);
                p.CubicTo(92, -168, 88, -138, 108, -132);
                rb.Add("tail", "body", OTail, root, new SKRect(55, -190, 155, -90), c => Tube(c, p, 14, s.Fur));
                break;
            }
            case TailKind.Cow:
            {
                var p = new SKPath();
                p.MoveTo(root);
                p.CubicTo(130, -110, 150, -90, 150, -50);
                rb.Add("tail", "body", OTail, root, new SKRect(50, -140, 195, 10), c =>
                {
                    Tube(c, p, 12, s.Fur);
                    // The tuft starts at y -62, 12 px above the end of the tube at (150, -50), so
                    // it covers the cut end.
                    using var tuft = ShapePaths.Drop(new SKRect(128, -62, 172, 0));
                    ShapePainter.Draw(c, tuft, Style(s.Accent));
                });
                break;
            }
            case TailKind.Hair:
            {
                root = P(72, -130);
                var p = new SKPath();
                // This tail is a closed, filled shape and not a tube. Its straight side at x 60
                // lies behind the body, which hides it.
                p.MoveTo(60, -140);
                p.CubicTo(170, -160, 190, -60, 140, -20);
                p.CubicTo(150, -70, 110, -100, 60, -110);
                p.Close();
                var hair = s.Rainbow ? Palette.Pink : s.Accent;
                rb.Add("tail", "body", OTail, root, new SKRect(40, -180, 205, 0), c =>
                {
                    ShapePainter.Draw(c, p, Style(hair));
                    if (s.Rainbow)
                    {
                        c.Save();
                        c.ClipPath(p, SKClipOperation.Intersect, true);
                        SKColor[] bands = [Palette.Purple, Palette.Teal, Palette.Sun];
                        // Each band starts 10 px lower than the one before and ends further left:
                        // the first runs from (70, -125) to (135, -30), the third from (70, -105)
                        // to (119, -18). The clip keeps them inside the hair, and the pink base
                        // shows wherever no band lies.
                        for (int i = 0; i < bands.Length; i++)
                        {
                            using var b = Gfx.Stroke(Palette.WithOpacity(bands[i], 0.85f), 16);
                            using var l = new SKPath();
                            l.MoveTo(70, -125 + i * 10);
                            l.CubicTo(150, -140 + i * 22, 165, -70 + i * 8, 135 - i * 8, -30 + i * 6);
                            c.DrawPath(l, b);
                        }
                        c.Restore();
                        using var o = Gfx.Stroke(Palette.Darken(hair), Ol);
                        c.DrawPath(p, o);
                    }
                });
                break;
            }
            case TailKind.Puff:
            {
                root = P(86, -96);
                using var puff = ShapePaths.Cloud(new SKRect(66, -130, 128, -70), 7);
                // The rabbit is picked out by name for a white tail; teddy and hippo, which share
                // this shape, get their fur colour.
                rb.AddShape("tail", "body", OTail, root, puff, Style(s.Name == "rabbit" ? Palette.White : s.Fur));
                break;
            }
        }
    }

    private static void AddEars(RigBuilder rb, AnimalRecipe s)
    {
        // One set of coordinates serves both ears: each x is multiplied by k, which is -1 for the
        // left and 1 for the right. New points must carry the factor too, or both ears would get
        // them on the same side.
        foreach (var side in new[] { -1f, 1f })
        {
            string name = side < 0 ? "ear-left" : "ear-right";
            float k = side;
            switch (s.Ears)
            {
                case EarKind.Cat:
                {
                    using var ear = ShapePaths.RoundedPolygon([P(k * 40, -395), P(k * 112, -462), P(k * 124, -350)], 22);
                    using var inner = ShapePaths.RoundedPolygon([P(k * 66, -392), P(k * 108, -434), P(k * 112, -370)], 12);
                    // Captured by the callback in place of inner, which is disposed at the end of
                    // this case. The pig's ear below follows the same pattern.
                    var innerCopy = new SKPath(inner);
                    rb.AddShape(name, "head", OBackEar, P(k * 88, -385), ear, Style(s.Fur), c =>
                    {
                        using var ip = Gfx.Fill(s.EarInner);
                        c.DrawPath(innerCopy, ip);
                    });
                    break;
                }
                case EarKind.Round:
                {
                    using var ear = Ellipse(P(k * 98, -408), 46, 44);
                    rb.AddShape(name, "head", OBackEar, P(k * 86, -390), ear, Style(s.Fur), c =>
                    {
                        using var ip = Gfx.Fill(s.EarInner);
                        c.DrawCircle(k * 100, -406, 24, ip);
                    });
                    break;
                }
                case EarKind.Monkey:
                {
                    using var ear = Ellipse(P(k * 134, -318), 44, 44);
                    rb.AddShape(name, "head", OBackEar, P(k * 118, -318), ear, Style(s.Fur), c =>
                    {
                        using var ip = Gfx.Fill(s.EarInner);
                        c.DrawCircle(k * 138, -318, 25, ip);
                    });
                    break;
                }
                case EarKind.Floppy:
                {
                    var p = new SKPath();
                    p.MoveTo(k * 60, -410);
                    p.CubicTo(k * 120, -432, k * 168, -400, k * 150, -325);
                    p.CubicTo(k * 140, -300, k * 110, -310, k * 106, -345);
                    p.CubicTo(k * 100, -380, k * 80, -385, k * 60, -410);
                    p.Close();
                    // The only ear drawn in front of the head, so it hangs over the side of the
                    // face. It uses Accent for the whole flap and has no inner patch, so EarInner
                    // has no effect here.
                    rb.AddShape(name, "head", OFrontEar, P(k * 84, -400), p, Style(s.Accent));
                    break;
                }
                case EarKind.Pig:
                {
                    using var ear = ShapePaths.RoundedPolygon([P(k * 52, -408), P(k * 128, -448), P(k * 112, -360)], 18);
                    using var inner = ShapePaths.RoundedPolygon([P(k * 74, -404), P(k * 118, -428), P(k * 108, -378)], 10);
                    var innerCopy = new SKPath(inner);
                    rb.AddShape(name, "head", OBackEar, P(k * 86, -392), ear, Style(s.Fur), c =>
                    {
                        using var ip = Gfx.Fill(s.EarInner);
                        c.DrawPath(innerCopy, ip);
                    });
                    break;
                }
                case EarKind.Cow:
                {
                    using var ear = Ellipse(P(k * 150, -362), 44, 22);
                    // The angle is mirrored with the ear, so on both sides the outer end droops,
                    // by about 14 px for a half length of 44. The inner oval in the callback
                    // repeats the same turn around the same point; change both or the patch slips
                    // out of line.
                    ear.Transform(SKMatrix.CreateRotationDegrees(k * 18, k * 150, -362));
                    rb.AddShape(name, "head", OBackEar, P(k * 118, -360), ear, Style(s.Fur), c =>
                    {
                        using var ip = Gfx.Fill(s.EarInner);
                        c.Save();
                        c.RotateDegrees(k * 18, k * 150, -362);
                        c.DrawOval(P(k * 155, -362), new SKSize(26, 11), ip);
                        c.Restore();
                    });
                    // Horns belong to this ear shape, so Horn adds side horns for the cow and
                    // giraffe only. They are parts of their own under the head, not part of the
                    // ear, and move separately from it.
                    if (s.Horn)
                    {
                        string horn = side < 0 ? "horn-left" : "horn-right";
                        var hp = new SKPath();
                        hp.MoveTo(k * 50, -405);
                        hp.CubicTo(k * 60, -450, k * 90, -470, k * 104, -460);
                        hp.CubicTo(k * 96, -440, k * 90, -420, k * 88, -398);
                        hp.Close();
                        rb.AddShape(horn, "head", OBackEar, P(k * 70, -405), hp, Style(new SKColor(0xFF, 0xEA, 0xB8)));
                    }
                    break;
                }
                case EarKind.Horse:
                {
                    using var ear = ShapePaths.Leaf(new SKRect(-30, -70, 30, 0));
                    ear.Transform(SKMatrix.CreateScale(k, 1));
                    ear.Transform(SKMatrix.CreateRotationDegrees(k * -35, 0, 0));
                    ear.Transform(SKMatrix.CreateTranslation(k * 72, -400));
                    using var ear2 = Ellipse(P(k * 76, -438), 24, 42);
                    // The turning point is 18 px below the ellipse's centre, so the tip swings
                    // outwards while the base stays nearly in place. The callback turns the inner
                    // oval by the same angle around the same point.
                    ear2.Transform(SKMatrix.CreateRotationDegrees(k * 18, k * 76, -420));
                    rb.AddShape(name, "head", OBackEar, P(k * 74, -400), ear2, Style(s.Fur), c =>
                    {
                        using var ip = Gfx.Fill(s.EarInner);
                        c.Save();
                        c.RotateDegrees(k * 18, k * 76, -420);
                        c.DrawOval(P(k * 76, -440), new SKSize(11, 26), ip);
                        c.Restore();
                    });
                    break;
                }
                case EarKind.Rabbit:
                {
                    using var ear = Ellipse(P(k * 52, -478), 32, 86);
                    // Turning around the base at y -400 spreads the ears. The tip starts 164 px
                    // above that point, so 10 degrees move it about 28 px outwards.
                    ear.Transform(SKMatrix.CreateRotationDegrees(k * 10, k * 52, -400));
                    rb.AddShape(name, "head", OBackEar, P(k * 50, -405), ear, Style(s.Fur), c =>
                    {
                        using var ip = Gfx.Fill(s.EarInner);
                        c.Save();
                        c.RotateDegrees(k * 10, k * 52, -400);
                        c.DrawOval(P(k * 52, -472), new SKSize(16, 62), ip);
                        c.Restore();
                    });
                    break;
                }
            }
        }
    }

    private static void AddMane(RigBuilder rb, AnimalRecipe s)
    {
        // Puffs along the back and top of the head, behind it; a fringe is painted on the head itself.
        SKColor[] colors = s.Rainbow ? [Palette.Pink, Palette.Purple, Palette.Teal, Palette.Sun, Palette.Pink] : [s.Accent];
        (float x, float y, float r)[] puffs = [(-30, -430, 38), (30, -436, 40), (86, -412, 38), (124, -366, 36), (138, -310, 32), (130, -258, 28)];
        // The puffs run from the left of the crown over the top and down the right side only. With
        // their radius they reach y -476 and x 170, and the bounds add room for the outline; a new
        // puff further out needs a larger rectangle.
        rb.Add("mane", "head", OHeadBack, P(60, -420), new SKRect(-80, -490, 185, -215), c =>
        {
            for (int i = 0; i < puffs.Length; i++)
            {
                var (x, y, r) = puffs[i];
                using var p = Ellipse(P(x, y), r, r);
                // The colours repeat when there are more puffs than colours. In the rainbow the
                // sixth puff takes index 5 % 5 = 0, pink again; a plain mane has one colour, so
                // the index is always 0.
                ShapePainter.Draw(c, p, Style(colors[i % colors.Length]) with { BottomBand = false });
            }
        });
    }

    /// <summary>
    /// Paints four irregular spots, two on each side, and leaves the middle free for belly or face.
    /// In the body area, x -90 to 90, even spots are centred between about -86 and -36 and odd ones
    /// between 36 and 86. Spots may cross the edge of the area, so the caller must set a clip
    /// first.
    /// </summary>
    private static void Spots(SKCanvas c, SKColor color, SKRect area, int seed)
    {
        // A new generator from the same seed on each call keeps the pattern the same whenever the
        // part is painted. Adding, removing or reordering the Range calls below shifts the values
        // and rearranges the spots.
        var rnd = new SeededRandom(seed);
        using var paint = Gfx.Fill(color);
        for (int i = 0; i < 4; i++)
        {
            float x = area.Left + area.Width * (i % 2 == 0 ? rnd.Range(0.02f, 0.3f) : rnd.Range(0.7f, 0.98f));
            float y = area.Top + area.Height * rnd.Range(0.1f, 0.9f);
            // The size follows the shorter side of the area: 25 to 40 px on the 180 px body, about
            // 18 to 28 px on the 127 px high strip of the head.
            float r = MathF.Min(area.Width, area.Height) * rnd.Range(0.14f, 0.22f);
            using var blob = ShapePaths.Blob(new SKRect(x - r, y - r * 0.8f, x + r, y + r * 0.8f), seed * 7 + i, 0.15f);
            c.DrawPath(blob, paint);
        }
    }

    /// <summary>
    /// Adds the head as a child of the body, turning at the neck, with all painted-on details in
    /// one callback. The order there matters: markings first, then the monkey's face patch, cheeks,
    /// snout, fringe and whiskers, each covering what came before. Eyes and mouth are separate
    /// parts that AddFace lays on top.
    /// </summary>
    private static void AddHead(RigBuilder rb, AnimalRecipe s, float eyeY)
    {
        using var head = Ellipse(HeadC, HeadRx, HeadRy);
        var headCopy = new SKPath(head);
        rb.AddShape("head", "body", OHead, Neck, head, Style(s.Fur), c =>
        {
            c.Save();
            c.ClipPath(headCopy, SKClipOperation.Intersect, true);
            if (s.Spots) Spots(c, s.Accent, new SKRect(-128, -427, 128, -300), 3);
            if (s.Stripes)
            {
                using var st = Gfx.Stroke(Palette.WithOpacity(s.Accent, 0.8f), 13);
                c.DrawLine(0, -428, 0, -392, st);
                c.DrawLine(-28, -424, -22, -396, st);
                c.DrawLine(28, -424, 22, -396, st);
            }
            if (s.Wrinkles)
            {
                using var w = Gfx.Stroke(Palette.WithOpacity(Palette.Darken(s.Fur, 0.3f), 0.8f), 7);
                for (int i = 0; i < 2; i++)
                {
                    using var l = new SKPath();
                    l.MoveTo(-26, -392 + i * 15);
                    l.QuadTo(0, -402 + i * 15, 26, -392 + i * 15);
                    c.DrawPath(l, w);
                }
            }
            // The clip ends here because later details cross the head's edge: the fringe rises
            // above the top at y -427, and the whiskers run out past the cheeks.
            c.Restore();
            if (s.Snout == SnoutKind.Monkey)
            {
                // The monkey's pale face in the Belly colour. Both sides start from a notch at (0,
                // -332) and bulge up to either side of it, which gives two lobes around the eyes.
                // It has no outline, so it blends into the head, and it must precede the cheeks
                // and nose.
                var patch = new SKPath();
                patch.MoveTo(0, -332);
                patch.CubicTo(-40, -392, -112, -370, -104, -300);
                patch.CubicTo(-100, -232, -40, -212, 0, -212);
                patch.CubicTo(40, -212, 100, -232, 104, -300);
                patch.CubicTo(112, -370, 40, -392, 0, -332);
                patch.Close();
                ShapePainter.Draw(c, patch, new ShapeStyle(s.Belly) { Outline = false, Highlight = false });
            }
            // Cheeks under the eyes.
            using var cheek = Gfx.Fill(Palette.Cheeks);
            cheek.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            // The cheeks follow the eyes: y -278 for raised eyes and -262 otherwise, 23 px below
            // the eyes' lower edge.
            float cy = eyeY + 60;
            c.DrawOval(P(-84, cy), new SKSize(24, 14), cheek);
            c.DrawOval(P(84, cy), new SKSize(24, 14), cheek);
            // Painted after the cheeks, so the wide cow and horse snouts cover their inner ends.
            DrawSnout(c, s);
            if (s.Mane)
            {
                var fringe = s.Rainbow ? Palette.Purple : s.Accent;
                using var f1 = Ellipse(P(-18, -418), 34, 26);
                using var f2 = Ellipse(P(26, -424), 30, 24);
                using var f = ShapePaths.Union(f1, f2);
                ShapePainter.Draw(c, f, Style(fringe) with { BottomBand = false });
            }
            if (s.Whiskers)
            {
                using var wk = Gfx.Stroke(Palette.WithOpacity(Palette.Outline, 0.55f), 4);
                foreach (float k in new[] { -1f, 1f })
                {
                    // At y -246 the head is only about 101 px wide to each side, so a whisker
                    // ending at x 122 sticks out some 21 px.
                    c.DrawLine(k * 70, -262, k * 122, -272, wk);
                    c.DrawLine(k * 70, -250, k * 122, -246, wk);
                }
            }
        });
    }

    /// <summary>
    /// Paints snout and nose straight onto the head, inside AddHead's callback, so they cannot move
    /// on their own. None matches no case and paints nothing. The positions must agree with the
    /// mouth positions chosen in Animal.
    /// </summary>
    private static void DrawSnout(SKCanvas c, AnimalRecipe s)
    {
        switch (s.Snout)
        {
            case SnoutKind.Pig:
            {
                using var sn = Ellipse(P(0, -276), 46, 32);
                // A fixed pink that ignores the recipe, so the lilac hippo has the same snout as
                // the pig.
                var col = new SKColor(0xFF, 0x98, 0xB2);
                ShapePainter.Draw(c, sn, Style(col));
                using var n = Gfx.Fill(Palette.Darken(col, 0.5f));
                c.DrawOval(P(-15, -276), new SKSize(8, 12), n);
                c.DrawOval(P(15, -276), new SKSize(8, 12), n);
                break;
            }
            case SnoutKind.Cow:
            case SnoutKind.Horse:
            {
                // Cows get a fixed pink muzzle, while horse, unicorn and giraffe take theirs from
                // Belly, which therefore colours both belly and muzzle.
                var col = s.Snout == SnoutKind.Cow ? new SKColor(0xFF, 0xB8, 0xC8) : s.Belly;
                using var sn = Ellipse(P(0, -262), 84, 54);
                ShapePainter.Draw(c, sn, Style(col));
                using var n = Gfx.Fill(Palette.Darken(col, 0.45f));
                c.DrawOval(P(-30, -280), new SKSize(9, 7), n);
                c.DrawOval(P(30, -280), new SKSize(9, 7), n);
                break;
            }
            case SnoutKind.Pug:
            {
                using var sn = Ellipse(P(0, -262), 70, 50);
                ShapePainter.Draw(c, sn, Style(s.Accent) with { HighlightOpacity = 0.2f });
                DrawNose(c, P(0, -286), 20, new SKColor(0x2E, 0x22, 0x30));
                break;
            }
            case SnoutKind.Bear:
            {
                using var sn = Ellipse(P(0, -268), 52, 40);
                ShapePainter.Draw(c, sn, Style(s.Belly));
                DrawNose(c, P(0, -284), 16, new SKColor(0x4A, 0x30, 0x2A));
                break;
            }
            // Only a nose is needed, as AddHead has already painted the pale face patch that
            // serves as the muzzle.
            case SnoutKind.Monkey:
                DrawNose(c, P(0, -280), 11, Palette.Darken(s.Fur, 0.4f));
                break;
            case SnoutKind.Cat:
            case SnoutKind.Rabbit:
                DrawNose(c, P(0, -282), 13, new SKColor(0xFF, 0x7A, 0x9C));
                break;
        }
    }

    /// <summary>
    /// A rounded triangle pointing down, scaled from r. With r 20 it is 48 px wide, starts 12 px
    /// above the given point and ends 16 px below it, before the corners are rounded.
    /// </summary>
    private static void DrawNose(SKCanvas c, SKPoint at, float r, SKColor col)
    {
        using var n = ShapePaths.RoundedPolygon([P(at.X - r * 1.2f, at.Y - r * 0.6f), P(at.X + r * 1.2f, at.Y - r * 0.6f), P(at.X, at.Y + r * 0.8f)], r * 0.5f);
        ShapePainter.Draw(c, n, new ShapeStyle(col) { OutlineWidth = 4, GradientLight = 0.4f });
    }

    /// <summary>Eyes, pupils, lids, brows and every mouth, all children of <paramref name="parent"/>.</summary>
    private static void AddFace(RigBuilder rb, string parent, SKColor skin, float eyeY, float eyeRx, float eyeRy, float eyeDx, SKPoint mouthC, SKSize mouthSize, Func<MouthKind, SKRect, Action<SKCanvas>>? mouthPainter = null)
    {
        // The two sides differ only in the sign of k. Pupil and lid are children of their eye and
        // follow it, while the brow hangs from the face's parent and stays put when the eye moves.
        foreach (var (k, side) in new[] { (-1f, "left"), (1f, "right") })
        {
            var centre = P(k * eyeDx, eyeY);
            var er = new SKRect(centre.X - eyeRx, centre.Y - eyeRy, centre.X + eyeRx, centre.Y + eyeRy);
            var eb = er;
            // SKRect is a value type, so eb is a copy and growing it leaves er, which the paint
            // callback uses, at the true eye size. The lid and brow rectangles below rely on the
            // same copying.
            eb.Inflate(6, 6);
            rb.Add("eye-" + side, parent, OEye, centre, eb, c => FaceKit.DrawEye(c, er));
            float pr = eyeRx * FaceKit.PupilFraction;
            // The pupil rests a little below the eye's centre, by a tenth of the vertical radius:
            // 3.7 px for a radius of 37.
            var pc = P(centre.X, centre.Y + eyeRy * 0.1f);
            rb.Add("pupil-" + side, "eye-" + side, OPupil, pc, new SKRect(pc.X - pr - 2, pc.Y - pr - 2, pc.X + pr + 2, pc.Y + pr + 2), c => FaceKit.DrawPupil(c, pc, pr));
            // The lid is attached at the eye's upper edge and not its centre, so scaling it
            // vertically moves the lower edge and leaves the top where it is.
            var lidPivot = P(centre.X, er.Top);
            var lr = er;
            // The lid is 2 px larger than the eye on each side, so no rim of the eye shows around
            // it when it is closed.
            lr.Inflate(2, 2);
            var lb = lr;
            lb.Inflate(6, 6);
            // Hidden at first, so a new rig has open eyes. It is painted in the skin colour the
            // caller passed, which should suit the surface around the eye.
            rb.Add("lid-" + side, "eye-" + side, OLid, lidPivot, lb, c => FaceKit.DrawLid(c, lr, skin), visible: false);
            var br = new SKRect(centre.X - eyeRx * 1.05f, er.Top - 34, centre.X + eyeRx * 1.05f, er.Top - 6);
            var bb = br;
            bb.Inflate(8, 8);
            float tilt = -0.3f * k;
            rb.Add("brow-" + side, parent, OBrow, P(br.MidX, br.MidY), bb, c => FaceKit.DrawBrow(c, br, k < 0 ? 0.5f : -0.5f), visible: false);
        }
        var mr = new SKRect(mouthC.X - mouthSize.Width / 2, mouthC.Y - mouthSize.Height / 2, mouthC.X + mouthSize.Width / 2, mouthC.Y + mouthSize.Height / 2);
        var mb = mr;
        mb.Inflate(8, 8);
        // Every mouth becomes a part of its own at the same place and draw order, and only the
        // smile starts visible. To change expression, hide the current mouth as well as showing
        // the new one, or the two overlap. A new MouthKind value gets its part here without
        // further changes.
        foreach (var kind in Enum.GetValues<MouthKind>())
        {
            // A custom painter is asked first for each kind. Without one, or when it returns null
            // for a kind, the standard mouth is used.
            var draw = mouthPainter?.Invoke(kind, mr) ?? (c => FaceKit.DrawMouth(c, kind, mr));
            rb.Add(FaceKit.MouthPartName(kind), parent, OMouth, mouthC, mb, draw, visible: kind == MouthKind.Smile);
        }
    }

    private static void AddCrown(RigBuilder rb)
    {
        // Seven points outline the crown: two base corners at y -400 and three peaks with two dips
        // between them. The base lies below the head's top at -427, so the crown sits over the
        // forehead and not on a single point.
        var pts = new List<SKPoint> { P(-70, -400), P(-82, -488), P(-42, -448), P(0, -506), P(42, -448), P(82, -488), P(70, -400) };
        using var crown = ShapePaths.RoundedPolygon(pts, 12);
        rb.AddShape("crown", "head", OHat, P(0, -410), crown, Style(Palette.Gold), c =>
        {
            using var band = ShapePaths.RoundRect(new SKRect(-74, -430, 74, -398), 12);
            ShapePainter.Draw(c, band, Style(Palette.Orange) with { Highlight = false });
            (float x, SKColor col)[] gems = [(-40, Palette.Red), (0, Palette.Blue), (40, Palette.Teal)];
            foreach (var (x, col) in gems)
            {
                using var g = Ellipse(P(x, -414), 10, 10);
                ShapePainter.Draw(c, g, new ShapeStyle(col) { OutlineWidth = 4 });
            }
            // A ball sits on each of the three peaks and hides their rounded tips. The coordinates
            // repeat those of the peaks above, so move both together.
            foreach (var (x, y) in new[] { (-82f, -488f), (0f, -506f), (82f, -488f) })
            {
                using var ball = Ellipse(P(x, y), 11, 11);
                ShapePainter.Draw(c, ball, new ShapeStyle(Palette.Sun) { OutlineWidth = 5 });
            }
        }, 14);
    }

    private static void AddUnicornHorn(RigBuilder rb)
    {
        using var horn = ShapePaths.RoundedPolygon([P(-24, -418), P(6, -530), P(26, -418)], 10);
        var hornCopy = new SKPath(horn);
        rb.AddShape("horn", "head", OHat, P(0, -420), horn, Style(Palette.Gold), c =>
        {
            c.Save();
            c.ClipPath(hornCopy, SKClipOperation.Intersect, true);
            using var stripe = Gfx.Stroke(Palette.WithOpacity(Palette.Orange, 0.7f), 6);
            // Four slanted stripes 24 px apart, each rising 18 px to the right: the first runs
            // from y -432 to -450, the last from -504 to -522. They are wider than the horn, and
            // the clip trims them to its edges.
            for (int i = 0; i < 4; i++) c.DrawLine(-30, -432 - i * 24, 30, -450 - i * 24, stripe);
            c.Restore();
            using var o = Gfx.Stroke(Palette.Darken(Palette.Gold), Ol);
            c.DrawPath(hornCopy, o);
        });
    }

    // ---------------------------------------------------------------- duck

    public static CharacterRig Duck()
    {
        // The duck has its own body parts but reuses the shared head and body centres, hip and
        // neck, so its joints match those of the animals.
        var yellow = new SKColor(0xFF, 0xDE, 0x4A);
        var beak = Palette.Orange;
        var rb = new RigBuilder("duck");
        Shadow(rb, "body");
        foreach (var (k, name) in new[] { (-1f, "leg-left"), (1f, "leg-right") })
        {
            var hip = P(k * 38, -80);
            using var leg = ShapePaths.Capsule(hip, P(k * 42, -30), 14);
            using var foot = ShapePaths.RoundedPolygon([P(k * 42 - 12, -38), P(k * 42 + 52 * k + (k < 0 ? 12 : -12), -6), P(k * 42 - 44 * k, -6)], 10);
            using var path = ShapePaths.Union(leg, foot);
            rb.AddShape(name, "body", OLeg, hip, path, Style(beak));
        }
        using var body = Ellipse(BodyC, 96, 90);
        var bodyCopy = new SKPath(body);
        rb.AddShape("body", null, OBody, Hip, body, Style(yellow), c =>
        {
            // The belly stays well inside the body's edge, so it never touches the outline, and
            // the outline needs no second pass as it does for the animals.
            using var belly = Ellipse(P(0, -124), 60, 54);
            using var bp = Gfx.Fill(Palette.Lighten(yellow, 0.45f));
            c.Save();
            c.ClipPath(bodyCopy, SKClipOperation.Intersect, true);
            c.DrawPath(belly, bp);
            c.Restore();
        });
        var tail = P(80, -120);
        using var tuft = ShapePaths.RoundedPolygon([P(70, -150), P(140, -180), P(110, -100)], 16);
        rb.AddShape("tail", "body", OTail, tail, tuft, Style(yellow));
        foreach (var (k, name) in new[] { (-1f, "arm-left"), (1f, "arm-right") })
        {
            var shoulder = P(k * 80, -178);
            var wing = new SKPath();
            wing.MoveTo(k * 70, -190);
            wing.CubicTo(k * 140, -200, k * 150, -120, k * 128, -96);
            wing.CubicTo(k * 110, -110, k * 80, -130, k * 70, -190);
            wing.Close();
            rb.AddShape(name, "body", OArm, shoulder, wing, Style(Palette.Darken(yellow, 0.06f)));
        }
        using var head = Ellipse(HeadC, 118, 108);
        rb.AddShape("head", "body", OHead, Neck, head, Style(yellow), c =>
        {
            using var tuftLine = Gfx.Stroke(Palette.Darken(yellow), Ol);
            using var tuftFill = Gfx.Stroke(yellow, 14);
            using var t = new SKPath();
            t.MoveTo(-6, -418);
            t.CubicTo(-10, -450, 20, -470, 30, -452);
            using var cheek = Gfx.Fill(Palette.Cheeks);
            cheek.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawOval(P(-84, -262), new SKSize(24, 14), cheek);
            c.DrawOval(P(84, -262), new SKSize(24, 14), cheek);
        });
        // A separate part below the head in draw order. The curl starts at y -412, 11 px below the
        // head's top edge at -423, so the head hides its root.
        rb.Add("tuft", "head", OHeadBack, P(0, -420), new SKRect(-40, -490, 60, -400), c =>
        {
            using var t = new SKPath();
            t.MoveTo(-4, -412);
            t.CubicTo(-14, -455, 24, -478, 36, -452);
            Tube(c, t, 14, yellow);
        });
        // The last argument replaces the standard mouths with beaks. The outer lambda receives
        // kind and box while the rig is built; the inner one is the callback that paints that
        // beak.
        AddFace(rb, "head", yellow, -330, 31, 37, 44, P(0, -262), new SKSize(104, 56), (kind, r) => c => DrawBeak(c, kind, r, beak));
        return rb.Build(31 * FaceKit.PupilTravel);
    }

    /// <summary>
    /// Paints one beak shape for each mouth kind within the box r, from back to front: the mouth's
    /// inside and tongue when open, then the lower half, then the upper half. The halves cover the
    /// edges of the opening, so this order must stay.
    /// </summary>
    private static void DrawBeak(SKCanvas c, MouthKind kind, SKRect r, SKColor col)
    {
        bool open = kind is MouthKind.Open or MouthKind.O or MouthKind.Teeth;
        // How far the halves part, as a share of the box height. For the duck's 56 px box that is
        // 14 px for O, about 31 px for Open and Teeth, and 0 for every other kind.
        float gap = kind == MouthKind.O ? r.Height * 0.25f : open ? r.Height * 0.55f : 0f;
        var st = Style(col);
        // The upper half takes about a third of the gap and the lower half the rest: with a gap of
        // 31 px the top moves up about 11 px and the bottom down about 20.
        float mid = r.MidY - gap * 0.35f;
        if (open)
        {
            using var inside = Ellipse(P(r.MidX, mid + gap * 0.5f), r.Width * 0.36f, gap * 0.55f + 6);
            using var d = Gfx.Fill(Palette.Mouth);
            c.DrawPath(inside, d);
            using var tongue = Gfx.Fill(Palette.Tongue);
            c.DrawOval(P(r.MidX, mid + gap * 0.8f), new SKSize(r.Width * 0.16f, gap * 0.25f + 3), tongue);
        }
        using var lower = Ellipse(P(r.MidX, mid + gap + r.Height * 0.12f), r.Width * 0.4f, r.Height * 0.26f);
        ShapePainter.Draw(c, lower, st with { Fill = Palette.Darken(col, 0.08f) });
        // Only the two corners of the upper half use this value, so a sad or angry beak hangs at
        // the sides while its middle stays in place.
        float droop = kind switch { MouthKind.Sad => 8f, MouthKind.Angry => 5f, _ => 0f };
        using var upper = new SKPath();
        upper.MoveTo(r.Left, mid + droop);
        upper.CubicTo(r.Left, r.Top - r.Height * 0.1f, r.Right, r.Top - r.Height * 0.1f, r.Right, mid + droop);
        upper.CubicTo(r.Right - r.Width * 0.2f, mid + r.Height * 0.3f, r.Left + r.Width * 0.2f, mid + r.Height * 0.3f, r.Left, mid + droop);
        upper.Close();
        ShapePainter.Draw(c, upper, st);
        if (kind == MouthKind.Chew)
        {
            using var l = Gfx.Stroke(Palette.Darken(col), 5);
            c.DrawLine(r.MidX - 14, mid + 10, r.MidX + 14, mid + 14, l);
        }
    }

    // ---------------------------------------------------------------- jelly

    /// <summary>The jelly's cheeks: a rose that stays pink over every jelly colour.</summary>
    public static readonly SKColor JellyCheeks = new(0xFF, 0x5C, 0x8A, 200);

    /// <summary>
    /// The jelly has no head or legs: body is the root, and the arms, shadow and face hang from it
    /// directly. Code that animates the cast cannot count on a "head" part here.
    /// </summary>
    public static CharacterRig Jelly(SKColor color)
    {
        var rb = new RigBuilder("jelly");
        Shadow(rb, "body", 150);
        var centre = P(0, -165);
        using var blob = ShapePaths.Blob(new SKRect(-160, -330, 160, -12), 21, 0.04f);
        // A flat-ish bottom so it sits like a pudding.
        using var floor = ShapePaths.RoundRect(new SKRect(-150, -150, 150, -12), 60);
        using var body = ShapePaths.Union(blob, floor);
        var bodyCopy = new SKPath(body);
        var style = Style(color) with { Opacity = 0.86f, GradientLight = 0.35f, HighlightOpacity = 0.55f };
        // Only the part of each arm outside the body is painted: behind the see-through body its outline would
        // show through as a line across the jelly's sides.
        using var inner = ShapePaths.Blob(new SKRect(-156, -324, 156, -18), 21, 0.04f);
        foreach (var (k, name) in new[] { (-1f, "arm-left"), (1f, "arm-right") })
        {
            var root = P(k * 140, -150);
            using var whole = ShapePaths.Blob(new SKRect(k * 150 - 40, -185, k * 150 + 40, -110), 5 + (int)k, 0.05f);
            // The shape removed is about 4 to 6 px smaller than the body, so the arm still reaches
            // slightly under the body's edge and leaves no gap. Op returns null when it fails, and
            // then the whole arm is used.
            using var arm = whole.Op(inner, SKPathOp.Difference) ?? new SKPath(whole);
            // OArm - 2 is 3, one step below the body, whereas the other characters' arms are drawn
            // in front of it.
            rb.AddShape(name, "body", OArm - 2, root, arm, style);
        }
        // The pivot is at the bottom of the body, so the jelly squashes and sways from where it
        // stands.
        rb.AddShape("body", null, OBody, P(0, -12), body, style, c =>
        {
            c.Save();
            c.ClipPath(bodyCopy, SKClipOperation.Intersect, true);
            // An inner glow and a few bubbles make it read as jelly, not plastic.
            using var glow = Gfx.Fill(SKColors.White);
            glow.Shader = SKShader.CreateRadialGradient(P(-30, -200), 150, [Palette.WithOpacity(SKColors.White, 0.35f), Palette.WithOpacity(SKColors.White, 0f)], SKShaderTileMode.Clamp);
            c.DrawRect(new SKRect(-170, -340, 170, 0), glow);
            using var bubble = Gfx.Fill(Palette.WithOpacity(SKColors.White, 0.45f));
            using var ring = Gfx.Stroke(Palette.WithOpacity(SKColors.White, 0.6f), 3);
            var rnd = new SeededRandom(9);
            // Seven bubbles in the lower part of the body. The fixed seed puts them in the same
            // places at each painting.
            for (int i = 0; i < 7; i++)
            {
                float x = rnd.Range(-120, 120), y = rnd.Range(-110, -40), r = rnd.Range(5, 13);
                c.DrawCircle(x, y, r, bubble);
                c.DrawCircle(x, y, r, ring);
            }
            using var rim = Gfx.Stroke(Palette.WithOpacity(Palette.Lighten(color, 0.6f), 0.6f), 10);
            rim.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.Save();
            // Shifting the outline 6 px down brings the pale line inside the body at the top and
            // pushes it out of the clip at the bottom, so it looks like light caught along the
            // upper edge.
            c.Translate(0, 6);
            c.DrawPath(bodyCopy, rim);
            c.Restore();
            // The usual soft cheek pink mixes to a grey-beige on green: the jelly's cheeks are a stronger rose.
            using var cheek = Gfx.Fill(JellyCheeks);
            cheek.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawOval(P(-100, -165), new SKSize(28, 16), cheek);
            c.DrawOval(P(100, -165), new SKSize(28, 16), cheek);
            c.Restore();
        });
        AddFace(rb, "body", Palette.Lighten(color, 0.15f), -222, 38, 45, 56, P(0, -132), new SKSize(150, 82));
        return rb.Build(38 * FaceKit.PupilTravel);
    }

    // ---------------------------------------------------------------- monster

    /// <summary>
    /// A round, furry, friendly monster: a fuzzy-edged body with purple spots, two soft horns, stubby feet and
    /// a wide mouth made for swallowing balls. The face sits on the body (no separate head).
    /// </summary>
    public static CharacterRig Monster()
    {
        // These two colours are fixed, and the other fur tones are made from fur by lightening or
        // darkening, so changing it recolours the whole monster apart from spots, horns and
        // cheeks.
        var fur = new SKColor(0x2E, 0xC4, 0xB6);
        var spot = new SKColor(0xA5, 0x6B, 0xFF);
        var rb = new RigBuilder("monster");
        Shadow(rb, "body", 150);
        foreach (var (k, name) in new[] { (-1f, "leg-left"), (1f, "leg-right") })
        {
            var hip = P(k * 70, -50);
            using var foot = Ellipse(P(k * 76, -26), 50, 28);
            rb.AddShape(name, "body", OLeg, hip, foot, Style(Palette.Darken(fur, 0.12f)), c =>
            {
                using var toe = Gfx.Stroke(Palette.Darken(fur, 0.4f), 5);
                c.DrawLine(k * 76 - 14, -12, k * 76 - 14, -22, toe);
                c.DrawLine(k * 76 + 14, -12, k * 76 + 14, -22, toe);
            });
        }
        foreach (var (k, name) in new[] { (-1f, "horn-left"), (1f, "horn-right") })
        {
            var root = P(k * 92, -300);
            using var horn = ShapePaths.RoundedPolygon([P(k * 66, -292), P(k * 128, -400), P(k * 122, -284)], 16);
            // Horns use the back-ear order, below the body, so their base is hidden by the fur.
            rb.AddShape(name, "body", OBackEar, root, horn, Style(Palette.Sun));
        }
        foreach (var (k, name) in new[] { (-1f, "arm-left"), (1f, "arm-right") })
        {
            var shoulder = P(k * 150, -170);
            using var arm = ShapePaths.Capsule(shoulder, P(k * 186, -118), 26);
            using var paw = Ellipse(P(k * 188, -112), 32, 30);
            using var path = ShapePaths.Union(arm, paw);
            rb.AddShape(name, "body", OArm, shoulder, path, Style(fur));
        }
        // A fuzzy outline: a big ellipse with a ring of small tufts around it.
        var body = Ellipse(P(0, -180), 160, 150);
        // The tufts have a radius of 22 and sit 8 px inside the ellipse's edge, so each sticks out
        // about 14 px. With 22 of them the centres are at most about 43 px apart, less than a
        // tuft's 44 px width, so the ring closes without gaps.
        for (int i = 0; i < 22; i++)
        {
            var a = i / 22f * MathF.Tau;
            using var tuft = Ellipse(P(MathF.Cos(a) * 152, -180 + MathF.Sin(a) * 142), 22, 22);
            // Each union gives a new path, which replaces body once the old one is disposed. If
            // the operation fails and returns null, that tuft is left out and the outline so far
            // is kept.
            var u = body.Op(tuft, SKPathOp.Union);
            if (u != null) { body.Dispose(); body = u; }
        }
        var bodyCopy = new SKPath(body);
        rb.AddShape("body", null, OBody, P(0, -30), body, Style(fur), c =>
        {
            c.Save();
            c.ClipPath(bodyCopy, SKClipOperation.Intersect, true);
            using var belly = Ellipse(P(0, -110), 100, 70);
            using var bp = Gfx.Fill(Palette.WithOpacity(Palette.Lighten(fur, 0.45f), 0.9f));
            c.DrawPath(belly, bp);
            using var sp = Gfx.Fill(Palette.WithOpacity(spot, 0.75f));
            foreach (var (x, y, r) in new[] { (-118f, -250f, 16f), (-136f, -140f, 12f), (120f, -260f, 13f), (132f, -120f, 17f), (-40f, -320f, 10f) })
                c.DrawCircle(x, y, r, sp);
            using var cheek = Gfx.Fill(Palette.Cheeks);
            cheek.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 4);
            c.DrawOval(P(-112, -182), new SKSize(26, 15), cheek);
            c.DrawOval(P(112, -182), new SKSize(26, 15), cheek);
            c.Restore();
            using var o = Gfx.Stroke(Palette.Darken(fur), Ol);
            c.DrawPath(bodyCopy, o);
        });
        // Freed by hand because body is reassigned in the loop and so cannot be a using variable.
        // This must come after AddShape; the callback works on bodyCopy.
        body.Dispose();
        AddFace(rb, "body", Palette.Lighten(fur, 0.1f), -250, 40, 46, 60, P(0, -150), new SKSize(170, 92));
        return rb.Build(40 * FaceKit.PupilTravel);
    }

    // ---------------------------------------------------------------- elf

    public static CharacterRig Elf()
    {
        var skin = Palette.Skin;
        var green = new SKColor(0x4C, 0xC2, 0x5A);
        var red = Palette.Red;
        var rb = new RigBuilder("elf");
        Shadow(rb, "body");
        foreach (var (k, name) in new[] { (-1f, "leg-left"), (1f, "leg-right") })
        {
            var hip = P(k * 36, -92);
            using var leg = ShapePaths.Capsule(hip, P(k * 40, -40), 22);
            var legCopy = new SKPath(leg);
            var shoe = new SKPath();
            shoe.MoveTo(k * 16, -50);
            shoe.CubicTo(k * 60, -62, k * 90, -40, k * 104, -56);
            shoe.CubicTo(k * 118, -64, k * 122, -40, k * 106, -24);
            shoe.CubicTo(k * 90, -6, k * 20, -4, k * 14, -22);
            shoe.Close();
            using var path = ShapePaths.Union(leg, shoe);
            rb.Add(name, "body", OLeg, hip, new SKRect(-140, -130, 140, 8), c =>
            {
                // Stocking, stripes, shoe and bell are painted in this order in one part, so the
                // shoe covers the end of the leg and the bell sits on the curled toe. They turn
                // together around the hip.
                ShapePainter.Draw(c, legCopy, Style(red));
                c.Save();
                c.ClipPath(legCopy, SKClipOperation.Intersect, true);
                using var stripe = Gfx.Stroke(Palette.White, 10);
                c.DrawLine(k * 36 - 30, -78, k * 36 + 30, -74, stripe);
                c.DrawLine(k * 36 - 30, -56, k * 36 + 30, -52, stripe);
                c.Restore();
                ShapePainter.Draw(c, shoe, Style(green));
                using var bell = Ellipse(P(k * 112, -60), 9, 9);
                ShapePainter.Draw(c, bell, new ShapeStyle(Palette.Gold) { OutlineWidth = 4 });
            });
        }
        var tunic = new SKPath();
        tunic.MoveTo(-62, -222);
        tunic.CubicTo(-100, -180, -112, -110, -104, -80);
        tunic.CubicTo(-60, -60, 60, -60, 104, -80);
        tunic.CubicTo(112, -110, 100, -180, 62, -222);
        tunic.CubicTo(30, -236, -30, -236, -62, -222);
        tunic.Close();
        var tunicCopy = new SKPath(tunic);
        rb.AddShape("body", null, OBody, Hip, tunic, Style(green), c =>
        {
            c.Save();
            c.ClipPath(tunicCopy, SKClipOperation.Intersect, true);
            using var hem = Gfx.Fill(Palette.Sun);
            using var zig = new SKPath();
            zig.MoveTo(-120, -98);
            // Places a point every 30 px from x -120 to 120, alternating between y -98 and -80,
            // which makes the zigzag upper edge of the hem. The lines after it close the shape
            // below the tunic, and the clip cuts off the excess.
            for (int i = 0; i <= 8; i++) zig.LineTo(-120 + i * 30, i % 2 == 0 ? -98 : -80);
            zig.LineTo(130, -40);
            zig.LineTo(-130, -40);
            zig.Close();
            c.DrawPath(zig, hem);
            using var belt = Gfx.Fill(new SKColor(0x7A, 0x4A, 0x3A));
            // The belt is drawn wider than the tunic and trimmed by the clip. The buckle follows
            // after the clip is lifted, so it lies whole on top.
            c.DrawRect(new SKRect(-120, -150, 120, -126), belt);
            c.Restore();
            using var buckle = ShapePaths.RoundRect(new SKRect(-18, -156, 18, -120), 6);
            ShapePainter.Draw(c, buckle, new ShapeStyle(Palette.Gold) { OutlineWidth = 5 });
            using var o = Gfx.Stroke(Palette.Darken(green), Ol);
            c.DrawPath(tunicCopy, o);
        });
        foreach (var (k, name) in new[] { (-1f, "arm-left"), (1f, "arm-right") })
        {
            var shoulder = P(k * 62, -196);
            var hand = P(k * 110, -136);
            using var sleeve = ShapePaths.Capsule(shoulder, P(k * 98, -150), 24);
            var sleeveCopy = new SKPath(sleeve);
            // The bounds are mirrored by hand: x -150 to -30 for the left arm and 30 to 150 for
            // the right. Left must stay smaller than right, so multiplying by k alone would not
            // do.
            rb.Add(name, "body", OArm, shoulder, new SKRect(k < 0 ? -150 : 30, -230, k < 0 ? -30 : 150, -95), c =>
            {
                using var h = Ellipse(hand, 24, 24);
                // The hand goes first so that the sleeve covers the wrist and its outline forms
                // the cuff.
                ShapePainter.Draw(c, h, Style(skin));
                ShapePainter.Draw(c, sleeveCopy, Style(green));
            });
        }
        foreach (var (k, name) in new[] { (-1f, "ear-left"), (1f, "ear-right") })
        {
            using var ear = ShapePaths.RoundedPolygon([P(k * 100, -340), P(k * 168, -362), P(k * 104, -286)], 14);
            rb.AddShape(name, "head", OBackEar, P(k * 104, -318), ear, Style(skin), c =>
            {
                using var ip = Gfx.Fill(Palette.WithOpacity(Palette.Pink, 0.5f));
                using var inner = ShapePaths.RoundedPolygon([P(k * 112, -334), P(k * 148, -350), P(k * 112, -302)], 8);
                c.DrawPath(inner, ip);
            });
        }
        // Slightly smaller than the shared head and centred 5 px lower, at y -310; it still turns
        // at the shared neck.
        using var head = Ellipse(P(0, -310), 118, 106);
        rb.AddShape("head", "body", OHead, Neck, head, Style(skin), c =>
        {
            using var cheek = Gfx.Fill(Palette.Cheeks);
            cheek.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3);
            c.DrawOval(P(-80, -262), new SKSize(24, 14), cheek);
            c.DrawOval(P(80, -262), new SKSize(24, 14), cheek);
            DrawNose(c, P(0, -280), 9, Palette.Darken(skin, 0.15f));
            var hair = new SKColor(0xFF, 0xA2, 0x3A);
            using var h1 = Ellipse(P(-64, -392), 44, 26);
            using var h2 = Ellipse(P(0, -400), 48, 26);
            using var h3 = Ellipse(P(64, -392), 44, 26);
            // Three overlapping ellipses form one fringe with a single outline. It ends at y -366
            // at the sides, 10 px below the hat band's lower edge at -376, so only a narrow strip
            // shows under the hat.
            using var hp = ShapePaths.Union(h1, h2, h3);
            ShapePainter.Draw(c, hp, Style(hair) with { BottomBand = false });
        });
        var hat = new SKPath();
        hat.MoveTo(-112, -392);
        hat.CubicTo(-100, -480, -40, -560, 40, -588);
        hat.CubicTo(100, -606, 150, -580, 170, -540);
        hat.CubicTo(120, -556, 80, -520, 70, -480);
        hat.CubicTo(64, -450, 100, -420, 112, -392);
        hat.Close();
        var hatCopy = new SKPath(hat);
        rb.Add("hat", "head", OHat, P(0, -400), new SKRect(-135, -640, 215, -345), c =>
        {
            // The cone comes first, then the band over its open base, then the pompom over the
            // drooping tip at (170, -540). All three are one part, so the hat moves with the head
            // as a whole.
            ShapePainter.Draw(c, hatCopy, Style(red));
            using var band = ShapePaths.RoundRect(new SKRect(-124, -418, 124, -376), 21);
            ShapePainter.Draw(c, band, Style(Palette.White) with { OutlineColor = new SKColor(0xB0, 0xA8, 0xC0) });
            using var pom = ShapePaths.Cloud(new SKRect(146, -582, 206, -522), 2);
            ShapePainter.Draw(c, pom, Style(Palette.White) with { OutlineColor = new SKColor(0xB0, 0xA8, 0xC0) });
        });
        AddFace(rb, "head", skin, -318, 30, 36, 44, P(0, -250), new SKSize(76, 46));
        // The 30 matches the eye radius given to AddFace on the line before, smaller than the
        // animals' 31.
        return rb.Build(30 * FaceKit.PupilTravel);
    }
}
