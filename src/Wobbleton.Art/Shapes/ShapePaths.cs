/*
 * Builds closed Skia outlines in three ways: hand-placed cubic or quadratic curves scaled by the
 * rectangle, point lists handed to a smoothing or corner-rounding helper, and boolean operations
 * on simpler paths. Each public method returns a new path that the caller owns and disposes;
 * painters such as TeddyKit and TreeKit fill them through ShapePainter.Draw. No state is kept
 * between calls: the irregular shapes draw their variation from a generator created from the seed
 * argument. Where a boolean operation yields null, the builder falls back to a path it already has
 * or can make directly.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>Path builders for the plump shapes; all fit inside the given rectangle.</summary>
public static class ShapePaths
{
    /// <summary>
    /// The oval is inscribed in the rectangle, so it is a true circle only when width equals
    /// height; Ellipse relies on this.
    /// </summary>
    public static SKPath Circle(SKRect r)
    {
        var p = new SKPath();
        p.AddOval(r);
        return p;
    }

    public static SKPath RoundRect(SKRect r, float radius)
    {
        var p = new SKPath();
        p.AddRoundRect(r, radius, radius);
        return p;
    }

    /// <summary>A soft irregular round: an ellipse whose radius wobbles by a few seeded harmonics.</summary>
    public static SKPath Blob(SKRect r, int seed, float wobble = 0.07f)
    {
        var rnd = new SeededRandom(seed);
        const int harmonics = 3;
        var amp = new float[harmonics];
        var phase = new float[harmonics];
        for (int h = 0; h < harmonics; h++)
        {
            // Higher harmonics get smaller amplitudes, so the outline stays smooth. With wobble
            // 0.09 the upper limits are 0.09, 0.045 and 0.03. Amplitude and phase are drawn
            // alternately, so changing the order of the draws changes the shape of every seed.
            amp[h] = rnd.Range(0.4f, 1f) * wobble / (h + 1);
            phase[h] = rnd.Range(0f, MathF.Tau);
        }
        const int n = 48;
        var pts = new SKPoint[n];
        float maxR = 1f;
        var radii = new float[n];
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            float k = 1f;
            // Frequencies start at 2 because a single wave per turn would mostly push the shape
            // sideways instead of denting it.
            for (int h = 0; h < harmonics; h++) k += amp[h] * MathF.Sin((h + 2) * a + phase[h]);
            radii[i] = k;
            maxR = MathF.Max(maxR, k);
        }
        for (int i = 0; i < n; i++)
        {
            float a = MathF.Tau * i / n;
            // Dividing by the largest radius keeps every sample point on or inside the ellipse of
            // the rectangle. If the peak is 1.1, a radius of 0.9 becomes about 0.82 and the peak
            // becomes 1.
            float k = radii[i] / maxR;
            pts[i] = new SKPoint(r.MidX + MathF.Cos(a) * r.Width * 0.5f * k, r.MidY + MathF.Sin(a) * r.Height * 0.5f * k);
        }
        return SmoothClosed(pts);
    }

    /// <summary>A closed Catmull-Rom curve through the points.</summary>
    public static SKPath SmoothClosed(IReadOnlyList<SKPoint> pts)
    {
        var p = new SKPath();
        int n = pts.Count;
        // Needs at least one point; an empty list throws here.
        p.MoveTo(pts[0]);
        for (int i = 0; i < n; i++)
        {
            // Adding n before the modulo keeps the index from going negative at i = 0, where the
            // previous point is the last one.
            var p0 = pts[(i - 1 + n) % n];
            var p1 = pts[i];
            var p2 = pts[(i + 1) % n];
            var p3 = pts[(i + 2) % n];
            // The Catmull-Rom tangent at a point is half the vector between its neighbours, and a
            // Bezier handle is a third of the tangent, hence the sixth. Neighbouring segments
            // share that tangent, so the joins have no kink.
            var c1 = new SKPoint(p1.X + (p2.X - p0.X) / 6f, p1.Y + (p2.Y - p0.Y) / 6f);
            var c2 = new SKPoint(p2.X - (p3.X - p1.X) / 6f, p2.Y - (p3.Y - p1.Y) / 6f);
            p.CubicTo(c1, c2, p2);
        }
        p.Close();
        return p;
    }

    /// <summary>A polygon with every corner rounded by a quadratic curve.</summary>
    public static SKPath RoundedPolygon(IReadOnlyList<SKPoint> pts, float radius)
    {
        var p = new SKPath();
        int n = pts.Count;
        for (int i = 0; i < n; i++)
        {
            var prev = pts[(i - 1 + n) % n];
            var cur = pts[i];
            var next = pts[(i + 1) % n];
            // The corner is cut at a and b, and the corner point itself only serves as the control
            // point, so the curve bends towards it without reaching it.
            var a = Toward(cur, prev, radius);
            var b = Toward(cur, next, radius);
            if (i == 0) p.MoveTo(a); else p.LineTo(a);
            p.QuadTo(cur, b);
        }
        p.Close();
        return p;
    }

    private static SKPoint Toward(SKPoint from, SKPoint to, float dist)
    {
        float dx = to.X - from.X, dy = to.Y - from.Y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        // The cap of 0.45 stops the cuts from both ends of an edge from crossing. On an edge of
        // 100, a distance of 8 gives 0.08, while 60 is capped to 45 from each end and leaves 10
        // straight. Coinciding points give 0, which avoids dividing by zero.
        float t = len <= 0 ? 0 : MathF.Min(0.45f, dist / len);
        return new SKPoint(from.X + dx * t, from.Y + dy * t);
    }

    /// <summary>A chubby star with rounded tips.</summary>
    public static SKPath Star(SKRect r, int points = 5, float innerRatio = 0.52f)
    {
        // With five points the upper tip reaches a full radius above the centre but the lower ones
        // only about 0.81 below it, so the centre is moved down to balance the star.
        float cx = r.MidX, cy = r.MidY + r.Height * 0.04f;
        float outer = MathF.Min(r.Width, r.Height) * 0.5f;
        var pts = new List<SKPoint>();
        for (int i = 0; i < points * 2; i++)
        {
            // Starts straight up and steps half a point at a time; even steps are tips, odd steps
            // are the notches between them.
            float a = -MathF.PI / 2 + MathF.PI * i / points;
            float rad = i % 2 == 0 ? outer : outer * innerRatio;
            pts.Add(new SKPoint(cx + MathF.Cos(a) * rad, cy + MathF.Sin(a) * rad));
        }
        return RoundedPolygon(pts, outer * 0.16f);
    }

    public static SKPath Heart(SKRect r)
    {
        float w = r.Width, h = r.Height, x = r.Left, y = r.Top;
        var p = new SKPath();
        // Runs from the top notch down the left side to the bottom tip and back up the right. The
        // right side mirrors the left (0.08 with 0.92, -0.03 with 1.03), so change both together.
        // Some control points lie outside the rectangle although the curve does not, and
        // SKPath.Bounds counts control points.
        p.MoveTo(x + w * 0.5f, y + h * 0.28f);
        p.CubicTo(x + w * 0.5f, y + h * 0.05f, x + w * 0.08f, y - h * 0.02f, x + w * 0.02f, y + h * 0.3f);
        p.CubicTo(x - w * 0.03f, y + h * 0.62f, x + w * 0.35f, y + h * 0.8f, x + w * 0.5f, y + h * 0.98f);
        p.CubicTo(x + w * 0.65f, y + h * 0.8f, x + w * 1.03f, y + h * 0.62f, x + w * 0.98f, y + h * 0.3f);
        p.CubicTo(x + w * 0.92f, y - h * 0.02f, x + w * 0.5f, y + h * 0.05f, x + w * 0.5f, y + h * 0.28f);
        p.Close();
        return p;
    }

    /// <summary>A puffy cloud: a union of circles on a flat-ish rounded base.</summary>
    public static SKPath Cloud(SKRect r, int seed = 0)
    {
        var rnd = new SeededRandom(seed);
        float w = r.Width, h = r.Height;
        var path = RoundRect(new SKRect(r.Left + w * 0.08f, r.Top + h * 0.45f, r.Right - w * 0.08f, r.Bottom), h * 0.27f);
        (float x, float y, float rad)[] puffs =
        [
            (0.24f, 0.62f, 0.25f), (0.44f, 0.4f, 0.36f), (0.66f, 0.45f, 0.3f), (0.82f, 0.64f, 0.2f),
        ];
        foreach (var (px, py, pr) in puffs)
        {
            // Radii are fractions of the height on both axes, so puffs stay round in a wide
            // rectangle. The jitter is drawn in list order, so inserting a puff resizes the later
            // ones.
            float jr = pr * rnd.Range(0.92f, 1.05f);
            using var c = Circle(new SKRect(r.Left + w * px - h * jr, r.Top + h * py - h * jr, r.Left + w * px + h * jr, r.Top + h * py + h * jr));
            var u = path.Op(c, SKPathOp.Union);
            // The old path is released only once its replacement exists; after a failed union the
            // cloud just lacks that puff.
            if (u != null) { path.Dispose(); path = u; }
        }
        using var clip = new SKPath();
        clip.AddRect(r);
        // Puffs can stick out sideways when the rectangle is not wide: at 100 by 100 the first
        // spans 24 ± 26 at its largest. The clip cuts that off.
        var clipped = path.Op(clip, SKPathOp.Intersect);
        if (clipped != null) { path.Dispose(); path = clipped; }
        return path;
    }

    /// <summary>A balloon body (slightly egg-shaped, wider at the top) with its little knot.</summary>
    public static SKPath Balloon(SKRect r)
    {
        float w = r.Width, h = r.Height, x = r.Left, y = r.Top;
        float bodyH = h * 0.9f;
        var p = new SKPath();
        p.MoveTo(x + w * 0.5f, y);
        // The handles at 1.02 only pull the curve; the body itself reaches about 0.9 of the width.
        p.CubicTo(x + w * 1.02f, y, x + w * 1.02f, y + bodyH * 0.62f, x + w * 0.56f, y + bodyH);
        p.LineTo(x + w * 0.62f, y + h);
        p.LineTo(x + w * 0.38f, y + h);
        p.LineTo(x + w * 0.44f, y + bodyH);
        p.CubicTo(x - w * 0.02f, y + bodyH * 0.62f, x - w * 0.02f, y, x + w * 0.5f, y);
        p.Close();
        return p;
    }

    /// <summary>A water drop, pointed at the top.</summary>
    public static SKPath Drop(SKRect r)
    {
        float w = r.Width, h = r.Height, x = r.Left, y = r.Top;
        var p = new SKPath();
        p.MoveTo(x + w * 0.5f, y);
        // The handles on either side of the widest point, at 0.66 of the height, are vertical, so
        // the sides join smoothly and only the top is pointed.
        p.CubicTo(x + w * 0.62f, y + h * 0.22f, x + w, y + h * 0.45f, x + w, y + h * 0.66f);
        p.CubicTo(x + w, y + h * 0.86f, x + w * 0.78f, y + h, x + w * 0.5f, y + h);
        p.CubicTo(x + w * 0.22f, y + h, x, y + h * 0.86f, x, y + h * 0.66f);
        p.CubicTo(x, y + h * 0.45f, x + w * 0.38f, y + h * 0.22f, x + w * 0.5f, y);
        p.Close();
        return p;
    }

    /// <summary>An almond leaf, tip at the top right, stem at the bottom left.</summary>
    public static SKPath Leaf(SKRect r)
    {
        float w = r.Width, h = r.Height, x = r.Left, y = r.Top;
        var p = new SKPath();
        p.MoveTo(x + w * 0.08f, y + h * 0.92f);
        p.CubicTo(x - w * 0.05f, y + h * 0.35f, x + w * 0.45f, y + h * 0.02f, x + w * 0.96f, y + h * 0.04f);
        p.CubicTo(x + w * 0.98f, y + h * 0.55f, x + w * 0.65f, y + h * 1.05f, x + w * 0.08f, y + h * 0.92f);
        p.Close();
        return p;
    }

    /// <summary>Round petals around a centre (the centre is painted separately).</summary>
    public static SKPath FlowerPetals(SKRect r, int petals = 6)
    {
        float cx = r.MidX, cy = r.MidY, R = MathF.Min(r.Width, r.Height) * 0.5f;
        // Petal centres sit one petal radius inside the edge, so petals just touch it: with R =
        // 50, pr is 18 and d is 32. The disc of radius d passes through those centres and fills
        // the gaps between petals.
        float pr = R * 0.36f, d = R - pr;
        SKPath path = Circle(new SKRect(cx - d, cy - d, cx + d, cy + d));
        for (int i = 0; i < petals; i++)
        {
            float a = -MathF.PI / 2 + MathF.Tau * i / petals;
            float px = cx + MathF.Cos(a) * d, py = cy + MathF.Sin(a) * d;
            using var c = Circle(new SKRect(px - pr, py - pr, px + pr, py + pr));
            var u = path.Op(c, SKPathOp.Union);
            if (u != null) { path.Dispose(); path = u; }
        }
        return path;
    }

    /// <summary>Chunky rounded sun rays (a rounded star with many points).</summary>
    public static SKPath SunRays(SKRect r, int rays = 10) => Star(r, rays, 0.72f);

    /// <summary>A fat crescent moon facing right.</summary>
    public static SKPath Moon(SKRect r)
    {
        using var a = Circle(r);
        float s = r.Width * 0.42f;
        // An equal oval moved right and up bites out the upper right, leaving the crescent
        // thickest at the lower left. A smaller shift makes it thinner.
        using var b = Circle(new SKRect(r.Left + s, r.Top - r.Height * 0.12f, r.Right + s, r.Bottom - r.Height * 0.12f));
        return a.Op(b, SKPathOp.Difference) ?? Circle(r);
    }

    /// <summary>A four-pointed twinkle with concave sides.</summary>
    public static SKPath Sparkle(SKRect r)
    {
        float cx = r.MidX, cy = r.MidY, rx = r.Width * 0.5f, ry = r.Height * 0.5f;
        // At 0.5 the sides would be straight lines between the tips; smaller values pull them in
        // towards the centre.
        float k = 0.16f;
        var p = new SKPath();
        p.MoveTo(cx, cy - ry);
        p.QuadTo(cx + rx * k, cy - ry * k, cx + rx, cy);
        p.QuadTo(cx + rx * k, cy + ry * k, cx, cy + ry);
        p.QuadTo(cx - rx * k, cy + ry * k, cx - rx, cy);
        p.QuadTo(cx - rx * k, cy - ry * k, cx, cy - ry);
        p.Close();
        return p;
    }

    /// <summary>A capsule between two points (limbs, strokes that must stay fat).</summary>
    public static SKPath Capsule(SKPoint a, SKPoint b, float radius)
    {
        float dx = b.X - a.X, dy = b.Y - a.Y;
        float len = MathF.Sqrt(dx * dx + dy * dy);
        var p = new SKPath();
        // Built lying along the x axis from the origin, with each end extended by the radius. When
        // both points coincide the length is 0 and the result is a circle.
        p.AddRoundRect(new SKRect(-radius, -radius, len + radius, radius), radius, radius);
        var m = SKMatrix.CreateRotation(MathF.Atan2(dy, dx));
        // Rotation must come before the move, as it turns about the origin, where point a still
        // lies.
        m = m.PostConcat(SKMatrix.CreateTranslation(a.X, a.Y));
        p.Transform(m);
        return p;
    }

    public static SKPath Ellipse(float cx, float cy, float rx, float ry) => Circle(new SKRect(cx - rx, cy - ry, cx + rx, cy + ry));

    /// <summary>Union of paths (disposes none of the inputs).</summary>
    public static SKPath Union(params SKPath[] paths)
    {
        // Starts from a copy so the first input stays untouched; at least one path is required. An
        // input whose union fails is left out.
        var result = new SKPath(paths[0]);
        for (int i = 1; i < paths.Length; i++)
        {
            var u = result.Op(paths[i], SKPathOp.Union);
            if (u != null) { result.Dispose(); result = u; }
        }
        return result;
    }
}
