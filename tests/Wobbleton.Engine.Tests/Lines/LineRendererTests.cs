/*
 * Checks the mesh a LineRenderer produces: vertex and triangle counts, width, colour, joins, loops
 * and degenerate input. A test builds a line through Line, adjusts its settings, steps the host
 * once and then reads the draw list in pixels through LineTestScene. Join tests work by sampling
 * points that must be covered, so they hold for whatever triangulation is used.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Lines;

public class LineRendererTests
{
    /// <summary>
    /// Gives the line one constant width and lays the points at z = 0. A host must already exist
    /// when it is called.
    /// </summary>
    private static LineRenderer Line(float width, params Vector2[] points)
    {
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = width;
        line.SetPositions(points.Select(p => new Vector3(p, 0)).ToArray());
        return line;
    }

    private static readonly Vector2[] Straight = { new(-2, 0), new(2, 0) };
    private static readonly Vector2[] RightAngle = { new(-2, 0), new(0, 0), new(0, 2) };
    private static readonly Vector2[] GentleBend = { new(-2, 0), new(0, 0), new(2, 0.3f) };
    /// <summary>
    /// Turns by about 178.6 degrees, almost straight back over the first segment.
    /// </summary>
    private static readonly Vector2[] Hairpin = { new(-2, 0), new(0, 0), new(-2, 0.05f) };

    /// <summary>
    /// Each cap of n vertices adds n + 1 vertices and n + 1 triangles, so two caps of 10 take the
    /// straight line from 4 vertices to 26. A rounded corner has four split vertices, a centre and
    /// n more, and adds n + 1 triangles to the two of each segment.
    /// </summary>
    public static TheoryData<string, int, int, int, int> Counts => new()
    {
        // shape, corner vertices, cap vertices, vertices, triangles
        { "straight", 0, 0, 4, 2 },
        { "straight", 0, 10, 4 + 2 * 11, 2 + 2 * 11 },
        { "right", 0, 0, 6, 4 },                         // mitred: one shared pair at the corner
        { "right", 10, 0, 2 + (4 + 1 + 10) + 2, 4 + 11 },  // split quads, centre and a 10-vertex fan
        { "right", 10, 10, 19 + 2 * 11, 15 + 2 * 11 },
        { "right", 3, 2, 2 + (4 + 1 + 3) + 2 + 2 * 3, 4 + 4 + 2 * 3 },
        { "gentle", 10, 0, 6, 4 },                       // a 8.5 degree bend is mitred even when rounding
        { "hairpin", 0, 0, 2 + (4 + 1) + 2, 4 + 1 },      // too sharp for a miter: bevelled
    };

    [Theory]
    [MemberData(nameof(Counts))]
    public void CornersAndCapsAddTheirVertices(string shape, int corners, int caps, int vertices, int triangles)
    {
        using var host = LineTestScene.Host();
        var points = shape switch
        {
            "straight" => Straight,
            "right" => RightAngle,
            "gentle" => GentleBend,
            _ => Hairpin,
        };
        var line = Line(0.5f, points);
        line.NumCornerVertices = corners;
        line.NumCapVertices = caps;
        host.Step();
        var tris = LineTestScene.Triangles(host.DrawList, out var vertexCount);
        Assert.Equal(vertices, vertexCount);
        Assert.Equal(triangles, tris.Count);
    }

    [Fact]
    public void ALoopClosesWithoutCaps()
    {
        using var host = LineTestScene.Host();
        var line = Line(0.2f, new(-1, -1), new(1, -1), new(1, 1), new(-1, 1));
        line.Loop = true;
        line.NumCapVertices = 10;
        host.Step();
        var tris = LineTestScene.Triangles(host.DrawList, out var vertexCount);
        // The four corners have two vertices each, and the four edges two triangles each. Caps are
        // switched on above so that drawing them by mistake would raise both counts.
        Assert.Equal(8, vertexCount); // four mitred corners
        Assert.Equal(8, tris.Count);
        // The closing edge (left side) is drawn.
        Assert.True(LineTestScene.Covered(tris, LineTestScene.Pixel(new Vector2(-1, 0))));
    }

    [Fact]
    public void WidthCurveAndMultiplierSetTheWidthAlongTheLine()
    {
        using var host = LineTestScene.Host();
        var line = Line(1f, new(-4, 0), new(0, 0), new(4, 0));
        line.WidthMultiplier = 2f;
        // The curve is read by the fraction of length covered: x = 0 lies halfway, where it gives
        // 0.6, and the multiplier of 2 makes that 1.2 units or 86.4 pixels. The middle point puts
        // vertices there to measure.
        line.WidthCurve = AnimationCurve.Linear(0, 1, 1, 0.2f);
        host.Step();
        var v = host.DrawList.Vertices.ToArray();
        // Spans the lowest to the highest vertex in the pixel column at x. A column without
        // vertices gives 0, so a missing vertex shows up as a wrong height and not as an
        // exception.
        float HeightAt(float x) => v.Where(p => MathF.Abs(p.Position.X - LineTestScene.Pixel(new Vector2(x, 0)).X) < 0.01f)
            .Select(p => p.Position.Y).DefaultIfEmpty(0).Max() - v.Where(p => MathF.Abs(p.Position.X - LineTestScene.Pixel(new Vector2(x, 0)).X) < 0.01f)
            .Select(p => p.Position.Y).DefaultIfEmpty(0).Min();
        Assert.Equal(2f * 72f, HeightAt(-4), 2);
        Assert.Equal(2f * 0.6f * 72f, HeightAt(0), 2);
        Assert.Equal(2f * 0.2f * 72f, HeightAt(4), 2);
    }

    [Fact]
    public void ColourRunsAlongTheLineAndIsPremultiplied()
    {
        using var host = LineTestScene.Host();
        var line = Line(0.5f, new(-2, 0), new(2, 0));
        line.StartColor = new Color(1, 0, 0, 1);
        line.EndColor = new Color(0, 0, 1, 0.5f);
        host.Step();
        var v = host.DrawList.Vertices.ToArray();
        // Without caps the vertices lie only at the two ends, at pixel x 496 and 784, so either
        // side of 640 picks out one end.
        var left = v.First(p => p.Position.X < 640);
        var right = v.First(p => p.Position.X > 640);
        Assert.Equal(new Color(1, 0, 0, 1), left.Color);
        // The end colour (0, 0, 1) at alpha 0.5 is stored with blue already multiplied down to
        // 0.5.
        Assert.Equal(new Color(0, 0, 0.5f, 0.5f), right.Color);
        Assert.Equal(0f, left.UV.X);
        Assert.Equal(1f, right.UV.X);
    }

    /// <summary>
    /// Turn angle in degrees, where 0 would go straight on and 180 straight back, then the number
    /// of corner vertices.
    /// </summary>
    public static TheoryData<float, int> Turns => new()
    {
        { 30f, 0 }, { 90f, 0 }, { 135f, 0 }, { 170f, 0 }, { 179f, 0 },
        { 30f, 10 }, { 90f, 10 }, { 150f, 10 }, { 179f, 10 },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void ASharpTurnHasNoSpikeAndNoGap(float turnDegrees, int corners)
    {
        using var host = LineTestScene.Host();
        const float width = 0.6f;
        var a = turnDegrees * MathF.PI / 180f;
        var pts = new[] { new Vector2(-3, 0), new Vector2(0, 0), new Vector2(3 * MathF.Cos(a), 3 * MathF.Sin(a)) };
        var line = Line(width, pts);
        line.NumCornerVertices = corners;
        host.Step();
        var tris = LineTestScene.Triangles(host.DrawList, out _);
        var pixelLine = pts.Select(LineTestScene.Pixel).ToList();
        // 21.6 pixels here. Rounded joins may pass it by 1 percent, while unrounded ones may reach
        // twice as far, 43.2 pixels, which leaves room for a miter tip.
        var half = width * 0.5f * LineTestScene.Ppu;

        // No vertex reaches past the width (round joins stay on the circle; miters within the limit).
        var reach = corners > 0 ? half * 1.01f : half * 2f;
        foreach (var (p, q, r) in tris)
            foreach (var v in new[] { p, q, r })
                Assert.True(LineTestScene.DistanceToPolyline(v, pixelLine) <= reach + 0.01f, $"vertex {v} sticks out");

        // No gap: every point of both bands, right up to the corner, is covered (whatever the join).
        for (var seg = 0; seg < 2; seg++)
        {
            var from = pixelLine[seg];
            var to = pixelLine[seg + 1];
            var d = Vector2.Normalize(to - from);
            var n = new Vector2(-d.Y, d.X);
            var len = Vector2.Distance(from, to);
            // Each segment is 216 pixels long and is sampled every 5.4 pixels, in 11 rows across
            // the band. The samples stop just short of the edges, and the limit of 0.951 keeps
            // rounding in the repeated additions from dropping the last row.
            for (var s = 0.5f; s <= len - 0.5f; s += len / 40f)
                for (var r = -0.95f; r <= 0.951f; r += 0.19f)
                {
                    var p = from + d * s + n * (r * half);
                    Assert.True(LineTestScene.Covered(tris, p), $"gap at {p} (segment {seg}, s {s}, r {r})");
                }
        }
        var corner = pixelLine[1];
        // The outer wedge is filled: a bevel reaches at least cos(turn / 2) of the half-width past the corner.
        var filled = corners > 0 ? 0.97f : 0.95f * MathF.Cos(a / 2f);
        // Probes a full circle around the corner in steps of 10 degrees. For an unrounded 90
        // degree turn the radius is 0.95 * cos(45°), about 0.67 of the half-width or 14.5 pixels;
        // near 180 degrees a bevel guarantees almost nothing, so the demand shrinks towards zero.
        for (var i = 0; i < 36; i++)
        {
            var dir = new Vector2(MathF.Cos(i * MathF.Tau / 36), MathF.Sin(i * MathF.Tau / 36));
            Assert.True(LineTestScene.Covered(tris, corner + dir * half * filled), $"join misses angle {i * 10}");
        }
    }

    [Fact]
    public void LocalPointsFollowTheObject()
    {
        using var host = LineTestScene.Host();
        var line = Line(0.5f, new(0, 0), new(1, 0));
        line.UseWorldSpace = false;
        // Moving the object after the points were set must still shift them: local x 0 and 1
        // become world 2 and 3, pixels 784 and 856.
        line.Transform.Position = new Vector3(2, 1, 0);
        host.Step();
        var xs = host.DrawList.Vertices.ToArray().Select(v => v.Position.X).ToArray();
        Assert.Equal(640 + 2 * 72, xs.Min(), 2);
        Assert.Equal(640 + 3 * 72, xs.Max(), 2);
    }

    [Fact]
    public void PointsCanBeAppendedOneByOneAndRepeatsAreHarmless()
    {
        // The paint toy appends every touch point; a finger that does not move repeats the point.
        using var host = LineTestScene.Host();
        var line = new SceneObject("line").AddComponent<LineRenderer>();
        line.StartWidth = line.EndWidth = 0.65f;
        line.NumCornerVertices = 10;
        line.NumCapVertices = 10;
        var points = new List<Vector3>();
        // The count is raised first, so that the index being written exists.
        void Append(Vector3 p)
        {
            points.Add(p);
            line.PositionCount = points.Count;
            line.SetPosition(points.Count - 1, p);
        }
        for (var i = 0; i < 40; i++)
        {
            Append(new Vector3(MathF.Cos(i * 0.2f) * 2, MathF.Sin(i * 0.3f), 0));
            // Every fifth point is added twice, giving 48 points with eight zero-length segments
            // between them.
            if (i % 5 == 0) Append(points[^1]);
        }
        // Repeats stay in the stored points; indexes would shift here if they were merged.
        for (var i = 0; i < points.Count; i++) Assert.Equal(points[i], line.GetPosition(i));
        host.Step();
        var tris = LineTestScene.Triangles(host.DrawList, out _);
        Assert.NotEmpty(tris);
        // A zero-length segment has no direction, and normalising one gives NaN, which would
        // surface as a vertex that is not finite.
        foreach (var v in host.DrawList.Vertices) Assert.True(float.IsFinite(v.Position.X) && float.IsFinite(v.Position.Y));
        foreach (var p in points) Assert.True(LineTestScene.Covered(tris, LineTestScene.Pixel(new Vector2(p.X, p.Y))));
    }

    [Fact]
    public void FewerThanTwoPointsDrawNothing()
    {
        using var host = LineTestScene.Host();
        var line = Line(0.5f, new Vector2(1, 1));
        // Caps are on, so a single point drawn as a round dot would be caught.
        line.NumCapVertices = 10;
        host.Step();
        Assert.Empty(LineTestScene.Triangles(host.DrawList, out _));
    }
}
