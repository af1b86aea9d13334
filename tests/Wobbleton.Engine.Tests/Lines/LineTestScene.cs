/*
 * Sets up the view shared by the line tests and turns its draw list into geometry they can check.
 * A test steps the host, extracts pixel-space corners with Triangles, converts its expected world
 * points with Pixel, and compares the two through Covered or DistanceToPolyline.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Lines;

/// <summary>A 1280x720 host with a main camera: 72 pixels per world unit, world (0, 0) at pixel (640, 360), y down.</summary>
internal static class LineTestScene
{
    /// <summary>
    /// 720 pixels over a view 10 units high. A camera that is moved or resized no longer agrees
    /// with Pixel.
    /// </summary>
    public const float Ppu = 72f;

    public static HeadlessHost Host()
    {
        var host = new HeadlessHost(new HeadlessOptions { Render = true });
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        return host;
    }

    public static Vector2 Pixel(Vector2 world) => new(640 + world.X * Ppu, 360 - world.Y * Ppu);

    /// <summary>The triangles drawn this frame (all batches), as pixel-space corner triples.</summary>
    public static List<(Vector2 A, Vector2 B, Vector2 C)> Triangles(DrawList list, out int vertexCount)
    {
        var result = new List<(Vector2, Vector2, Vector2)>();
        vertexCount = 0;
        var verts = list.Vertices;
        var idx = list.Indices;
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawCommandKind.Triangles) continue;
            vertexCount += c.VertexCount;
            for (var i = 0; i < c.IndexCount; i += 3)
            {
                // Index values count from the command's own first vertex, so both the index offset
                // and the vertex offset must be added.
                result.Add((verts[c.VertexStart + idx[c.IndexStart + i]].Position,
                    verts[c.VertexStart + idx[c.IndexStart + i + 1]].Position,
                    verts[c.VertexStart + idx[c.IndexStart + i + 2]].Position));
            }
        }
        return result;
    }

    public static bool Covered(List<(Vector2 A, Vector2 B, Vector2 C)> tris, Vector2 p)
    {
        foreach (var (a, b, c) in tris)
        {
            var d1 = Cross(b - a, p - a);
            var d2 = Cross(c - b, p - b);
            var d3 = Cross(a - c, p - c);
            // The point is outside only if it lies clearly on different sides of different edges.
            // That accepts either winding, and the small tolerance counts points on an edge as
            // covered.
            var neg = d1 < -1e-3f || d2 < -1e-3f || d3 < -1e-3f;
            var pos = d1 > 1e-3f || d2 > 1e-3f || d3 > 1e-3f;
            if (!(neg && pos)) return true;
        }
        return false;
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;

    /// <summary>Distance from <paramref name="p"/> to the nearest point of the polyline.</summary>
    public static float DistanceToPolyline(Vector2 p, IReadOnlyList<Vector2> line)
    {
        var best = float.MaxValue;
        for (var i = 0; i + 1 < line.Count; i++)
        {
            var a = line[i];
            var ab = line[i + 1] - a;
            // Projects p onto the segment and clamps to its ends, so a point beyond an end is
            // measured to that end and not to the endless line.
            var t = Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
            best = MathF.Min(best, Vector2.Distance(p, a + ab * t));
        }
        return best;
    }
}
