namespace Wobbleton.Engine;

/// <summary>
/// What a frame draws: viewports, clips and batches of textured triangles in pixel space. Consecutive geometry
/// with the same texture, blend and clip merges into one batch. Reused frame after frame without allocating.
/// </summary>
public sealed class DrawList
{
    private Vertex[] vertices = new Vertex[4096];
    private int[] indices = new int[6144];
    private DrawCommand[] commands = new DrawCommand[256];
    private int vertexCount, indexCount, commandCount;
    private bool clipActive;

    public ReadOnlySpan<Vertex> Vertices => vertices.AsSpan(0, vertexCount);
    public ReadOnlySpan<int> Indices => indices.AsSpan(0, indexCount);
    public ReadOnlySpan<DrawCommand> Commands => commands.AsSpan(0, commandCount);
    public int VertexCount => vertexCount;
    public int TriangleCount => indexCount / 3;

    /// <summary>The raw vertex array (valid up to <see cref="VertexCount"/>), for backends that pin it.</summary>
    public Vertex[] VertexArray => vertices;
    public int[] IndexArray => indices;

    public void Clear()
    {
        // Last frame's commands forget their textures: a stale one would keep a left scene's picture alive.
        Array.Clear(commands, 0, commandCount);
        vertexCount = indexCount = commandCount = 0;
        clipActive = false;
        lastPromotedFrom = null;
    }

    public void ClearTarget(Color color) => Push(new DrawCommand { Kind = DrawCommandKind.ClearTarget, Color = color });

    public void Viewport(RectInt rect, Color? clear)
    {
        clipActive = false;
        Push(new DrawCommand { Kind = DrawCommandKind.Viewport, Rect = rect, HasClear = clear.HasValue, Color = clear ?? default });
    }

    public void Clip(RectInt? rect)
    {
        if (rect == null && !clipActive) return;
        clipActive = rect != null;
        Push(new DrawCommand { Kind = DrawCommandKind.Clip, Rect = rect ?? default });
    }

    /// <summary>Adds a quad; corners in order top-left, top-right, bottom-right, bottom-left (any winding works).</summary>
    public void AddQuad(Texture2D texture, BlendMode blend, in Vertex a, in Vertex b, in Vertex c, in Vertex d)
    {
        // An opaque picture drawn in an opaque colour covers what is below: no blending needed (unless it would
        // split a batch it can join, which costs more than the blending it saves).
        var asked = blend;
        if ((blend == BlendMode.Premultiplied || blend == BlendMode.Alpha) && !JoinsLastBatch(texture, blend))
        {
            if (a.Color.A >= 1f && b.Color.A >= 1f && c.Color.A >= 1f && d.Color.A >= 1f && texture.IsOpaque)
                blend = BlendMode.Opaque;
            else if (lastPromotedFrom == blend && commands[commandCount - 1].Texture == texture)
                commands[commandCount - 1].Blend = blend; // the opaque batch before takes this blended quad in: same pixels
        }
        var pushed = commandCount;
        var baseIndex = Reserve(texture, blend, 4, 6);
        if (commandCount != pushed) lastPromotedFrom = blend == asked ? null : asked;
        var v = vertices;
        v[vertexCount] = a;
        v[vertexCount + 1] = b;
        v[vertexCount + 2] = c;
        v[vertexCount + 3] = d;
        var ix = indices;
        ix[indexCount] = baseIndex;
        ix[indexCount + 1] = baseIndex + 1;
        ix[indexCount + 2] = baseIndex + 2;
        ix[indexCount + 3] = baseIndex;
        ix[indexCount + 4] = baseIndex + 2;
        ix[indexCount + 5] = baseIndex + 3;
        vertexCount += 4;
        indexCount += 6;
    }

    /// <summary>
    /// Adds a mesh: returns spans to fill with <paramref name="vertexCountToAdd"/> vertices and
    /// <paramref name="indexCountToAdd"/> indices; indices are relative to the first returned vertex.
    /// </summary>
    public void AddMesh(Texture2D texture, BlendMode blend, int vertexCountToAdd, int indexCountToAdd,
        out Span<Vertex> meshVertices, out Span<int> meshIndices, out int indexOffset)
    {
        indexOffset = Reserve(texture, blend, vertexCountToAdd, indexCountToAdd);
        meshVertices = vertices.AsSpan(vertexCount, vertexCountToAdd);
        meshIndices = indices.AsSpan(indexCount, indexCountToAdd);
        vertexCount += vertexCountToAdd;
        indexCount += indexCountToAdd;
    }

    /// <summary>
    /// Empties the batches from <paramref name="fromCommand"/> on that a later opaque quad covering all of
    /// <paramref name="area"/> hides, and drops the clears it makes useless, so the rasterizer does not fill the window
    /// for pixels nobody sees (a second full-window backdrop under the first, the scene under the overlay's curtain).
    /// An emptied batch keeps its texture (the host still uploads it, so it is ready when uncovered). Returns how many
    /// batches were emptied.
    /// </summary>
    public int HideUnderCover(int fromCommand, RectInt area)
    {
        var cover = -1;
        var clipped = false;
        for (var i = Math.Max(0, fromCommand); i < commandCount; i++)
        {
            ref readonly var c = ref commands[i];
            switch (c.Kind)
            {
                case DrawCommandKind.Viewport:
                    clipped = !c.Rect.Contains(area);
                    break;
                case DrawCommandKind.Clip:
                    clipped = c.Rect.Width > 0 && c.Rect.Height > 0 && !c.Rect.Contains(area);
                    break;
                case DrawCommandKind.Triangles:
                    if (c.Blend == BlendMode.Opaque && !clipped && c.IndexCount > 0 && CoversArea(c, area)) cover = i;
                    break;
            }
        }
        if (cover < 0) return 0;
        var hidden = 0;
        for (var i = Math.Max(0, fromCommand); i < cover; i++)
        {
            ref var c = ref commands[i];
            if (c.Kind == DrawCommandKind.Viewport && area.Contains(c.Rect)) c.HasClear = false;
            else if (c.Kind == DrawCommandKind.Triangles && c.IndexCount > 0)
            {
                c.IndexCount = 0;
                hidden++;
            }
        }
        return hidden;
    }

    // Whether one of the batch's quads (four vertices, two triangles 0-1-2 and 0-2-3) is an upright rectangle that
    // contains the area.
    private bool CoversArea(in DrawCommand c, RectInt area)
    {
        if (c.VertexCount % 4 != 0 || c.IndexCount != c.VertexCount / 4 * 6) return false;
        for (var q = 0; q < c.VertexCount; q += 4)
        {
            var ib = c.IndexStart + q / 4 * 6;
            if (indices[ib] != q || indices[ib + 1] != q + 1 || indices[ib + 2] != q + 2 || indices[ib + 3] != q || indices[ib + 4] != q + 2 || indices[ib + 5] != q + 3) continue;
            var a = vertices[c.VertexStart + q].Position;
            var b = vertices[c.VertexStart + q + 1].Position;
            var d = vertices[c.VertexStart + q + 2].Position;
            var e = vertices[c.VertexStart + q + 3].Position;
            var minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(d.X, e.X));
            var maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(d.X, e.X));
            var minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(d.Y, e.Y));
            var maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(d.Y, e.Y));
            if (minX > area.X + 0.01f || minY > area.Y + 0.01f || maxX < area.XMax - 0.01f || maxY < area.YMax - 0.01f) continue;
            // Four corners of the box (not a rotated or sheared quad): its own area is the box's.
            var shoelace = MathF.Abs((a.X * b.Y - b.X * a.Y) + (b.X * d.Y - d.X * b.Y) + (d.X * e.Y - e.X * d.Y) + (e.X * a.Y - a.X * e.Y)) * 0.5f;
            if (shoelace >= (maxX - minX) * (maxY - minY) * 0.9999f) return true;
        }
        return false;
    }

    // The blend the last batch was asked for when it was made opaque (null: it was not).
    private BlendMode? lastPromotedFrom;

    private bool JoinsLastBatch(Texture2D texture, BlendMode blend)
    {
        if (commandCount == 0) return false;
        ref var last = ref commands[commandCount - 1];
        return last.Kind == DrawCommandKind.Triangles && last.Texture == texture && last.Blend == blend;
    }

    /// <summary>Grows the arrays, merges into the last batch when possible, and returns the batch-relative base index.</summary>
    private int Reserve(Texture2D texture, BlendMode blend, int nv, int ni)
    {
        if (vertexCount + nv > vertices.Length) Array.Resize(ref vertices, Math.Max(vertices.Length * 2, vertexCount + nv));
        if (indexCount + ni > indices.Length) Array.Resize(ref indices, Math.Max(indices.Length * 2, indexCount + ni));
        if (commandCount > 0)
        {
            ref var last = ref commands[commandCount - 1];
            if (last.Kind == DrawCommandKind.Triangles && last.Texture == texture && last.Blend == blend)
            {
                var baseIndex = last.VertexCount;
                last.VertexCount += nv;
                last.IndexCount += ni;
                return baseIndex;
            }
        }
        Push(new DrawCommand
        {
            Kind = DrawCommandKind.Triangles,
            Texture = texture,
            Blend = blend,
            VertexStart = vertexCount,
            VertexCount = nv,
            IndexStart = indexCount,
            IndexCount = ni,
        });
        return 0;
    }

    private void Push(in DrawCommand c)
    {
        if (commandCount == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        commands[commandCount++] = c;
        lastPromotedFrom = null;
    }
}
