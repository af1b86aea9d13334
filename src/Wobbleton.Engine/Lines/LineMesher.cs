using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Turns a polyline in draw-list pixels (with a half-width, colour and texture coordinate per point) into
/// triangles. Segments are quads; a gentle bend shares one mitred pair of vertices; a sharper one ends the quad,
/// starts the next and fills the outer wedge with a round fan (corner vertices), a miter tip (within twice the
/// half-width) or a bevel, so sharp turns leave neither gaps nor spikes. Ends get round caps when asked.
/// Buffers are kept and reused, so a steady line allocates nothing.
/// </summary>
internal sealed class LineMesher
{
    /// <summary>A miter tip may reach this many half-widths from its point; past that it is bevelled.</summary>
    public const float MiterLimit = 2f;

    /// <summary>Bends up to this (radians) are mitred even when rounding: the miter is then within 1% of the round join.</summary>
    private const float RoundMiterAngle = 15f * MathF.PI / 180f;

    private Vector2[] points = new Vector2[16];
    private float[] halfWidths = new float[16];
    private Color[] colors = new Color[16];
    private float[] us = new float[16];
    private int count;

    private Vector2[] dirs = new Vector2[16];
    private float[] lengths = new float[16];

    private Vertex[] vertices = new Vertex[64];
    private int[] indices = new int[128];
    private int vertexCount, indexCount;

    public int PointCount => count;

    /// <summary>Sizes the buffers for a line of <paramref name="pointCount"/> points at the most.</summary>
    public void Reserve(int pointCount, int cornerVertices, int capVertices)
    {
        cornerVertices = Math.Clamp(cornerVertices, 0, 90);
        capVertices = Math.Clamp(capVertices, 0, 90);
        if (points.Length < pointCount)
        {
            Array.Resize(ref points, pointCount);
            Array.Resize(ref halfWidths, pointCount);
            Array.Resize(ref colors, pointCount);
            Array.Resize(ref us, pointCount);
        }
        if (dirs.Length < pointCount)
        {
            Array.Resize(ref dirs, pointCount);
            Array.Resize(ref lengths, pointCount);
        }
        // A joint makes at most two pairs, a centre and its corner fan; each end a centre and its cap fan.
        var v = pointCount * (5 + cornerVertices) + 2 * (capVertices + 1) + 4;
        var ix = pointCount * (6 + 3 * (cornerVertices + 2)) + 6 * (capVertices + 1) + 6;
        if (vertices.Length < v) Array.Resize(ref vertices, v);
        if (indices.Length < ix) Array.Resize(ref indices, ix);
    }

    public void Begin() => count = 0;

    /// <summary>Adds a point; one closer than a twentieth of a pixel to the previous is dropped (no zero-length segments).</summary>
    public void Add(Vector2 pixel, float halfWidth, Color color, float u)
    {
        if (count > 0 && Vector2.DistanceSquared(points[count - 1], pixel) < 0.0025f) return;
        if (count == points.Length)
        {
            var n = count * 2;
            Array.Resize(ref points, n);
            Array.Resize(ref halfWidths, n);
            Array.Resize(ref colors, n);
            Array.Resize(ref us, n);
        }
        points[count] = pixel;
        halfWidths[count] = MathF.Max(0f, halfWidth);
        colors[count] = color;
        us[count] = u;
        count++;
    }

    /// <summary>Triangulates the points added since <see cref="Begin"/> and adds them to <paramref name="list"/>.</summary>
    public void Emit(DrawList list, Texture2D texture, BlendMode blend, bool loop, int cornerVertices, int capVertices)
    {
        Build(loop, cornerVertices, capVertices);
        if (indexCount == 0) return;
        list.AddMesh(texture, blend, vertexCount, indexCount, out var v, out var ix, out var offset);
        vertices.AsSpan(0, vertexCount).CopyTo(v);
        for (var i = 0; i < indexCount; i++) ix[i] = indices[i] + offset;
    }

    /// <summary>The triangles of the last build, for tests and tools.</summary>
    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);

    public void Build(bool loop, int cornerVertices, int capVertices)
    {
        vertexCount = indexCount = 0;
        var n = count;
        if (loop && n > 2 && Vector2.DistanceSquared(points[0], points[n - 1]) < 0.0025f) n--;
        if (n < 2) return;
        if (loop && n < 3) loop = false;
        cornerVertices = Math.Clamp(cornerVertices, 0, 90);
        capVertices = Math.Clamp(capVertices, 0, 90);

        var segments = loop ? n : n - 1;
        if (dirs.Length < segments)
        {
            Array.Resize(ref dirs, points.Length);
            Array.Resize(ref lengths, points.Length);
        }
        for (var s = 0; s < segments; s++)
        {
            var d = points[(s + 1) % n] - points[s];
            var len = d.Length();
            lengths[s] = len;
            dirs[s] = d / len;
        }

        int prevL, prevR;
        int firstL = -1, firstR = -1;
        var startMitred = false;
        if (loop)
        {
            // The strip starts at point 0 with that joint's outgoing pair; the joint itself is closed at the end.
            startMitred = Joint(0, segments - 1, 0, cornerVertices, out prevL, out prevR, out _, out _, emitInside: false);
            firstL = prevL;
            firstR = prevR;
        }
        else
        {
            var nrm = Normal(dirs[0]);
            var w = halfWidths[0];
            prevL = AddVertex(points[0] + nrm * w, 0, 0f);
            prevR = AddVertex(points[0] - nrm * w, 0, 1f);
            if (capVertices > 0) Cap(0, prevL, prevR, nrm * w, capVertices);
        }

        var lastJoint = loop ? n - 1 : n - 2;
        for (var j = 1; j <= lastJoint; j++)
        {
            Joint(j, j - 1, j, cornerVertices, out var inL, out var inR, out var outL, out var outR, emitInside: true, prevL, prevR);
            prevL = outL;
            prevR = outR;
        }

        if (loop)
        {
            if (startMitred)
            {
                Quad(prevL, prevR, firstL, firstR);
            }
            else
            {
                Joint(0, segments - 1, 0, cornerVertices, out _, out _, out _, out _, emitInside: true, prevL, prevR, closeL: firstL, closeR: firstR);
            }
        }
        else
        {
            var last = n - 1;
            var nrm = Normal(dirs[segments - 1]);
            var w = halfWidths[last];
            var l = AddVertex(points[last] + nrm * w, last, 0f);
            var r = AddVertex(points[last] - nrm * w, last, 1f);
            Quad(prevL, prevR, l, r);
            if (capVertices > 0) Cap(last, r, l, -nrm * w, capVertices);
        }
    }

    private static Vector2 Normal(Vector2 d) => new(-d.Y, d.X);

    /// <summary>
    /// Builds joint <paramref name="p"/> between segment <paramref name="segIn"/> and <paramref name="segOut"/>.
    /// With <paramref name="emitInside"/> it closes the incoming quad from (prevL, prevR) and fills the wedge;
    /// otherwise it only makes the outgoing pair (the start of a loop). Returns whether the joint is mitred.
    /// </summary>
    private bool Joint(int p, int segIn, int segOut, int cornerVertices, out int inL, out int inR, out int outL, out int outR,
        bool emitInside, int prevL = -1, int prevR = -1, int closeL = -1, int closeR = -1)
    {
        var c = points[p];
        var w = halfWidths[p];
        var dIn = dirs[segIn];
        var dOut = dirs[segOut];
        var nIn = Normal(dIn);
        var nOut = Normal(dOut);
        var cross = dIn.X * dOut.Y - dIn.Y * dOut.X;
        var dot = Vector2.Dot(dIn, dOut);
        var turn = MathF.Atan2(cross, dot);
        var absTurn = MathF.Abs(turn);

        // Miter: the bisector of the two normals, lengthened so both edges stay at the half-width.
        var m = nIn + nOut;
        var mLen = m.Length();
        var cosHalf = mLen * 0.5f; // cos of half the turn
        var factor = cosHalf > 1e-4f ? 1f / cosHalf : float.MaxValue;
        var innerReach = w * MathF.Tan(absTurn * 0.5f);
        var innerFits = innerReach <= MathF.Min(lengths[segIn], lengths[segOut]);
        var mitred = innerFits && (cornerVertices > 0 ? absTurn <= RoundMiterAngle : factor <= MiterLimit);

        if (mitred)
        {
            var off = m / mLen * (w * factor);
            if (closeL >= 0)
            {
                Quad(prevL, prevR, closeL, closeR);
                inL = outL = closeL;
                inR = outR = closeR;
                return true;
            }
            var l = AddVertex(c + off, p, 0f);
            var r = AddVertex(c - off, p, 1f);
            if (emitInside) Quad(prevL, prevR, l, r);
            inL = outL = l;
            inR = outR = r;
            return true;
        }

        if (emitInside)
        {
            inL = AddVertex(c + nIn * w, p, 0f);
            inR = AddVertex(c - nIn * w, p, 1f);
            Quad(prevL, prevR, inL, inR);
        }
        else
        {
            inL = inR = -1;
        }
        if (closeL >= 0)
        {
            outL = closeL;
            outR = closeR;
        }
        else
        {
            outL = AddVertex(c + nOut * w, p, 0f);
            outR = AddVertex(c - nOut * w, p, 1f);
        }
        if (!emitInside) return false;

        // The wedge on the outside of the turn: a left turn (turn >= 0) opens on the right side.
        var center = AddVertex(c, p, 0.5f);
        var outerFrom = turn >= 0f ? inR : inL;
        var outerTo = turn >= 0f ? outR : outL;
        var side = turn >= 0f ? 1f : 0f;
        if (cornerVertices > 0)
        {
            var a = (turn >= 0f ? -nIn : nIn) * w;
            var prev = outerFrom;
            for (var k = 1; k <= cornerVertices; k++)
            {
                var (sin, cos) = MathF.SinCos(turn * k / (cornerVertices + 1));
                var q = AddVertex(c + new Vector2(a.X * cos - a.Y * sin, a.X * sin + a.Y * cos), p, side);
                Triangle(center, prev, q);
                prev = q;
            }
            Triangle(center, prev, outerTo);
        }
        else if (factor <= MiterLimit)
        {
            var tip = AddVertex(c + (turn >= 0f ? -m : m) / mLen * (w * factor), p, side);
            Triangle(center, outerFrom, tip);
            Triangle(center, tip, outerTo);
        }
        else
        {
            Triangle(center, outerFrom, outerTo);
        }
        return false;
    }

    /// <summary>A half-disc fan around point <paramref name="p"/> from vertex <paramref name="from"/> to <paramref name="to"/>, starting at offset <paramref name="a"/> and sweeping half a turn outwards.</summary>
    private void Cap(int p, int from, int to, Vector2 a, int capVertices)
    {
        var c = points[p];
        var center = AddVertex(c, p, 0.5f);
        var prev = from;
        for (var k = 1; k <= capVertices; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * k / (capVertices + 1));
            var q = AddVertex(c + new Vector2(a.X * cos - a.Y * sin, a.X * sin + a.Y * cos), p, 0.5f);
            Triangle(center, prev, q);
            prev = q;
        }
        Triangle(center, prev, to);
    }

    private int AddVertex(Vector2 position, int point, float v)
    {
        if (vertexCount == vertices.Length) Array.Resize(ref vertices, vertexCount * 2);
        vertices[vertexCount] = new Vertex(position, colors[point], new Vector2(us[point], v));
        return vertexCount++;
    }

    private void Quad(int aL, int aR, int bL, int bR)
    {
        Triangle(aL, bL, bR);
        Triangle(aL, bR, aR);
    }

    private void Triangle(int a, int b, int c)
    {
        if (indexCount + 3 > indices.Length) Array.Resize(ref indices, indices.Length * 2);
        indices[indexCount] = a;
        indices[indexCount + 1] = b;
        indices[indexCount + 2] = c;
        indexCount += 3;
    }
}
