namespace Wobbleton.Engine;

/// <summary>What a frame's draw list costs the rasterizer: how many times its triangles cover the window.</summary>
public static class DrawListStats
{
    /// <summary>
    /// The window areas covered by the list's triangles (each triangle's area clipped to the window by its
    /// bounding box, so pictures hanging off screen count only their visible share), and the part drawn blended.
    /// </summary>
    public static (double Overdraw, double Blended) Measure(DrawList list, int width, int height)
    {
        if (width <= 0 || height <= 0) return (0, 0);
        var v = list.Vertices;
        var ix = list.Indices;
        double covered = 0, blended = 0;
        foreach (var c in list.Commands)
        {
            if (c.Kind != DrawCommandKind.Triangles) continue;
            double area = 0;
            for (var t = 0; t + 2 < c.IndexCount; t += 3)
            {
                var a = v[c.VertexStart + ix[c.IndexStart + t]].Position;
                var b = v[c.VertexStart + ix[c.IndexStart + t + 1]].Position;
                var d = v[c.VertexStart + ix[c.IndexStart + t + 2]].Position;
                var full = Math.Abs((b.X - a.X) * (d.Y - a.Y) - (d.X - a.X) * (b.Y - a.Y)) * 0.5;
                if (full <= 0) continue;
                var minX = Math.Min(a.X, Math.Min(b.X, d.X));
                var maxX = Math.Max(a.X, Math.Max(b.X, d.X));
                var minY = Math.Min(a.Y, Math.Min(b.Y, d.Y));
                var maxY = Math.Max(a.Y, Math.Max(b.Y, d.Y));
                var boxW = maxX - minX;
                var boxH = maxY - minY;
                if (boxW <= 0 || boxH <= 0) continue;
                var visW = Math.Max(0, Math.Min(maxX, width) - Math.Max(minX, 0));
                var visH = Math.Max(0, Math.Min(maxY, height) - Math.Max(minY, 0));
                area += full * (visW / boxW) * (visH / boxH);
            }
            covered += area;
            if (c.Blend != BlendMode.Opaque) blended += area;
        }
        var screen = (double)width * height;
        return (covered / screen, blended / screen);
    }
}
