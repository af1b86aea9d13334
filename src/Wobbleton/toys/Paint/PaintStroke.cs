using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Paint;

/// <summary>
/// One painted stroke while a finger draws it: a thick round line in the page's own units, smoothed where the
/// finger moved fast. Strokes are kept in a pool and reused; their room is reserved when they are made, so
/// drawing allocates nothing.
/// </summary>
public sealed class PaintStroke : Component
{
    /// <summary>The most points a stroke holds; a longer stroke goes on in a fresh one and its first part is pressed into the page, so what is drawn live stays short.</summary>
    public const int MaxPoints = 160;

    /// <summary>A finger move shorter than this (page units) adds no point.</summary>
    public const float MinDistance = 0.06f;

    /// <summary>A gap longer than this between two finger samples is filled with a curve through its neighbours.</summary>
    public const float SmoothStep = 0.14f;

    /// <summary>A tap paints a round dot: its two points lie this far apart.</summary>
    public const float DotLength = 0.01f;

    public LineRenderer? line;

    /// <summary>Where the stroke is in its life.</summary>
    public StrokeState state;

    /// <summary>The colour index (into the toy's palette) it paints with.</summary>
    public int colorIndex;

    /// <summary>How many of its segments the paint layer has taken in.</summary>
    public int bakedSegments;

    // The last three finger samples (not the smoothed points), newest last.
    private Vector2 r0, r1, r2;
    private int raw;

    public int PointCount => line?.PositionCount ?? 0;

    /// <summary>Puts the stroke on the page at <paramref name="at"/> (page units) in a colour.</summary>
    public void Begin(Vector2 at, Color color, int colorIndex, int sortingOrder)
    {
        var l = line!;
        this.colorIndex = colorIndex;
        l.StartColor = l.EndColor = color;
        l.SortingOrder = sortingOrder;
        l.PositionCount = 1;
        l.SetPosition(0, new Vector3(at, 0f));
        r0 = r1 = r2 = at;
        raw = 1;
        bakedSegments = 0;
        state = StrokeState.Drawing;
        l.Enabled = true;
    }

    /// <summary>The last point of the stroke.</summary>
    public Vector2 Last
    {
        get
        {
            var p = line!.GetPosition(line.PositionCount - 1);
            return new Vector2(p.X, p.Y);
        }
    }

    /// <summary>
    /// Adds a finger sample; returns false when it is too close to the last one to count. A fast finger leaves
    /// samples far apart: the gap before the previous sample is then bent into a curve through its neighbours, so
    /// a quick scribble stays round instead of turning into straight pieces.
    /// </summary>
    public bool Add(Vector2 p, float minDistance = MinDistance)
    {
        var l = line!;
        if (Vector2.DistanceSquared(p, r2) < minDistance * minDistance) return false;
        if (raw >= 2)
        {
            var a = r1;
            var b = r2;
            var before = raw >= 3 ? r0 : a;
            var steps = (int)MathF.Ceiling(Vector2.Distance(a, b) / SmoothStep);
            steps = Math.Clamp(steps, 1, 8);
            if (steps > 1 && l.PositionCount + steps < MaxPoints + 8)
            {
                // The straight piece a→b was the line's end; replace it by a Catmull-Rom curve from a to b.
                var n = l.PositionCount - 1;
                l.PositionCount = n + steps;
                for (var k = 1; k < steps; k++)
                    l.SetPosition(n + k - 1, new Vector3(CatmullRom(before, a, b, p, k / (float)steps), 0f));
                l.SetPosition(n + steps - 1, new Vector3(b, 0f));
            }
        }
        var count = l.PositionCount;
        l.PositionCount = count + 1;
        l.SetPosition(count, new Vector3(p, 0f));
        r0 = r1;
        r1 = r2;
        r2 = p;
        raw++;
        return true;
    }

    /// <summary>A tap without movement: a second point right beside the first, so the round ends make a dot.</summary>
    public void MakeDotIfTap()
    {
        var l = line!;
        if (l.PositionCount != 1) return;
        var p = l.GetPosition(0);
        l.PositionCount = 2;
        l.SetPosition(1, p + new Vector3(DotLength, 0f, 0f));
    }

    /// <summary>Back to the pool: nothing drawn.</summary>
    public void Release()
    {
        state = StrokeState.Free;
        bakedSegments = 0;
        raw = 0;
        if (line == null) return;
        line.PositionCount = 0;
        line.Enabled = false;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
