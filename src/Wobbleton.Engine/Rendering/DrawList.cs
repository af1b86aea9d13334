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
