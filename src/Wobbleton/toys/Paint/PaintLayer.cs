using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys.Paint;

/// <summary>
/// The page's paper and the paint on it: finished strokes are pressed into a layer of pictures under the outline,
/// a few segments a frame, so a page can be painted for as long as a child likes at the same cost as a fresh one.
/// The layer is the sheet of paper itself (opaque, so the screen draws it without blending), cut into tiles that
/// fit the page exactly; only the tiles a stroke touched are sent to the screen again.
/// </summary>
public sealed class PaintLayer : Component
{
    /// <summary>The tiles, row by row from the top left; each is a picture the layer writes into.</summary>
    public Texture2D?[] tiles = Array.Empty<Texture2D?>();

    /// <summary>Tiles across and down.</summary>
    public int columns, rows;

    /// <summary>Pixels of a tile across and down.</summary>
    public int tileWidth = 256, tileHeight = 256;

    /// <summary>The paper's colour at its top and bottom edges (a soft gradient), straight RGB.</summary>
    public Color paperTop = Color.White, paperBottom = Color.White;

    /// <summary>Pixels per page unit.</summary>
    public float pixelsPerUnit = 72f;

    /// <summary>The page's half size in page units (the layer covers it, centred on the page's origin).</summary>
    public Vector2 halfSize = new(6.2f, 4.65f);

    /// <summary>Stroke radius in page units (half the line width).</summary>
    public float radius = 0.325f;

    /// <summary>Pixels a frame the layer may paint before leaving the rest for the next frame.</summary>
    public int pixelBudget = 40_000;

    /// <summary>The toy's palette, by colour index.</summary>
    public Color[] palette = Array.Empty<Color>();

    /// <summary>Called when a stroke is fully in the layer (and can go back to the pool).</summary>
    public Action<PaintStroke>? baked;

    // Strokes waiting, oldest first (a ring).
    private readonly PaintStroke?[] queue = new PaintStroke?[64];
    private int head, count;
    private bool[] dirty = Array.Empty<bool>();
    private bool[] painted = Array.Empty<bool>();

    /// <summary>Strokes waiting to be pressed in.</summary>
    public int Pending => count;

    protected override void Awake()
    {
        dirty = new bool[tiles.Length];
        painted = new bool[tiles.Length];
        // Pixels are made now, at load, not by the first stroke; the tiles start as clean paper.
        paperRows = new byte[rows * tileHeight * 4];
        for (var y = 0; y < rows * tileHeight; y++)
        {
            var c = Color.LerpUnclamped(paperTop, paperBottom, y / (float)Math.Max(1, rows * tileHeight - 1));
            paperRows[y * 4] = (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f);
            paperRows[y * 4 + 1] = (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f);
            paperRows[y * 4 + 2] = (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f);
            paperRows[y * 4 + 3] = 255;
        }
        for (var i = 0; i < tiles.Length; i++) Blank(i);
    }

    private byte[] paperRows = Array.Empty<byte>();

    // Tile i as clean paper.
    private void Blank(int i)
    {
        if (tiles[i] is not { } t) return;
        var pixels = t.Pixels;
        var oy = i / Math.Max(1, columns) * tileHeight;
        for (var y = 0; y < tileHeight; y++)
        {
            var src = paperRows.AsSpan((oy + y) * 4, 4);
            var row = pixels.AsSpan(y * tileWidth * 4, tileWidth * 4);
            for (var x = 0; x < tileWidth; x++) src.CopyTo(row.Slice(x * 4, 4));
        }
        t.Apply();
    }

    /// <summary>Queues a finished stroke; false when the queue is full (press one in at once first).</summary>
    public bool Enqueue(PaintStroke stroke)
    {
        if (count == queue.Length) FlushOldest();
        queue[(head + count) % queue.Length] = stroke;
        count++;
        stroke.state = StrokeState.Baking;
        return true;
    }

    /// <summary>Presses the oldest waiting stroke in completely, now (the pool needs it back).</summary>
    public void FlushOldest()
    {
        if (count == 0) return;
        var s = queue[head]!;
        Press(s, int.MaxValue);
        Finish();
    }

    /// <summary>Presses every waiting stroke in now.</summary>
    public void FlushAll()
    {
        while (count > 0) FlushOldest();
    }

    /// <summary>Wipes the paint (and drops the waiting strokes without pressing them in).</summary>
    public void Clear()
    {
        while (count > 0)
        {
            var s = queue[head]!;
            queue[head] = null;
            head = (head + 1) % queue.Length;
            count--;
            baked?.Invoke(s);
        }
        for (var i = 0; i < tiles.Length; i++)
        {
            if (!painted[i]) continue;
            Blank(i);
            painted[i] = false;
            dirty[i] = false;
        }
    }

    /// <summary>Whether any paint lies on the layer.</summary>
    public bool HasPaint
    {
        get
        {
            foreach (var p in painted) if (p) return true;
            return false;
        }
    }

    /// <summary>The page's colour at a page point (the paper's where nothing was painted; clear off the page), for tests and tools.</summary>
    public Color PaintAt(Vector2 local)
    {
        var px = (int)MathF.Floor((local.X + halfSize.X) * pixelsPerUnit);
        var py = (int)MathF.Floor((halfSize.Y - local.Y) * pixelsPerUnit);
        if (px < 0 || py < 0 || px >= columns * tileWidth || py >= rows * tileHeight) return Color.Clear;
        var t = tiles[py / tileHeight * columns + px / tileWidth];
        return t == null ? Color.Clear : t.GetPixel(px % tileWidth, py % tileHeight);
    }

    protected override void LateUpdate()
    {
        var budget = pixelBudget;
        while (count > 0 && budget > 0)
        {
            var s = queue[head]!;
            budget = Press(s, budget);
            if (s.bakedSegments >= Segments(s)) Finish();
        }
        Upload();
    }

    private void Finish()
    {
        var s = queue[head]!;
        queue[head] = null;
        head = (head + 1) % queue.Length;
        count--;
        Upload();
        baked?.Invoke(s);
    }

    private void Upload()
    {
        for (var i = 0; i < dirty.Length; i++)
        {
            if (!dirty[i]) continue;
            dirty[i] = false;
            tiles[i]?.Apply();
        }
    }

    private static int Segments(PaintStroke s) => Math.Max(0, s.PointCount - 1);

    // Paints the stroke's next segments until the budget is spent; returns what is left of it.
    private int Press(PaintStroke s, int budget)
    {
        var line = s.line!;
        var color = s.colorIndex >= 0 && s.colorIndex < palette.Length ? palette[s.colorIndex] : line.StartColor;
        var n = Segments(s);
        while (s.bakedSegments < n && budget > 0)
        {
            var a = line.GetPosition(s.bakedSegments);
            var b = line.GetPosition(s.bakedSegments + 1);
            budget -= Capsule(new Vector2(a.X, a.Y), new Vector2(b.X, b.Y), color);
            s.bakedSegments++;
        }
        return budget;
    }

    /// <summary>Paints a round-ended segment (page units) into the tiles; returns the pixels it looked at.</summary>
    private int Capsule(Vector2 a, Vector2 b, Color color)
    {
        var ppu = pixelsPerUnit;
        // Pixel space: x right, y down from the layer's top-left corner.
        var pa = new Vector2((a.X + halfSize.X) * ppu, (halfSize.Y - a.Y) * ppu);
        var pb = new Vector2((b.X + halfSize.X) * ppu, (halfSize.Y - b.Y) * ppu);
        var r = radius * ppu;
        // Paint stays on the paper: the layer ends at the page's edges even where its last tiles reach past them.
        var width = Math.Min(columns * tileWidth, (int)MathF.Round(halfSize.X * 2f * ppu));
        var height = Math.Min(rows * tileHeight, (int)MathF.Round(halfSize.Y * 2f * ppu));
        var x0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.X, pb.X) - r - 1f));
        var x1 = Math.Min(width - 1, (int)MathF.Ceiling(MathF.Max(pa.X, pb.X) + r + 1f));
        var y0 = Math.Max(0, (int)MathF.Floor(MathF.Min(pa.Y, pb.Y) - r - 1f));
        var y1 = Math.Min(height - 1, (int)MathF.Ceiling(MathF.Max(pa.Y, pb.Y) + r + 1f));
        if (x0 > x1 || y0 > y1) return 1;

        var ab = pb - pa;
        var len2 = Vector2.Dot(ab, ab);
        var inv = len2 > 1e-6f ? 1f / len2 : 0f;
        var outer = (r + 0.5f) * (r + 0.5f);
        var inner = MathF.Max(0f, r - 0.5f);
        inner *= inner;
        var cr = (byte)MathF.Round(Math.Clamp(color.R, 0f, 1f) * 255f);
        var cg = (byte)MathF.Round(Math.Clamp(color.G, 0f, 1f) * 255f);
        var cb = (byte)MathF.Round(Math.Clamp(color.B, 0f, 1f) * 255f);

        for (var ty = y0 / tileHeight; ty <= y1 / tileHeight; ty++)
        {
            for (var tx = x0 / tileWidth; tx <= x1 / tileWidth; tx++)
            {
                var index = ty * columns + tx;
                var tile = tiles[index];
                if (tile == null) continue;
                var pixels = tile.Pixels;
                var ox = tx * tileWidth;
                var oy = ty * tileHeight;
                var sx0 = Math.Max(x0, ox);
                var sx1 = Math.Min(x1, ox + tileWidth - 1);
                var sy0 = Math.Max(y0, oy);
                var sy1 = Math.Min(y1, oy + tileHeight - 1);
                var touched = false;
                for (var y = sy0; y <= sy1; y++)
                {
                    var row = (y - oy) * tileWidth;
                    var py = y + 0.5f;
                    for (var x = sx0; x <= sx1; x++)
                    {
                        var p = new Vector2(x + 0.5f, py);
                        var t = Math.Clamp(Vector2.Dot(p - pa, ab) * inv, 0f, 1f);
                        var d2 = Vector2.DistanceSquared(p, pa + ab * t);
                        if (d2 >= outer) continue;
                        var i = (row + x - ox) * 4;
                        touched = true;
                        if (d2 <= inner)
                        {
                            pixels[i] = cr;
                            pixels[i + 1] = cg;
                            pixels[i + 2] = cb;
                            pixels[i + 3] = 255;
                            continue;
                        }
                        // The soft rim: blend over what is there (premultiplied, the paint is opaque).
                        var cover = Math.Clamp(r + 0.5f - MathF.Sqrt(d2), 0f, 1f);
                        var keep = 1f - cover;
                        pixels[i] = (byte)(cr * cover + pixels[i] * keep + 0.5f);
                        pixels[i + 1] = (byte)(cg * cover + pixels[i + 1] * keep + 0.5f);
                        pixels[i + 2] = (byte)(cb * cover + pixels[i + 2] * keep + 0.5f);
                        pixels[i + 3] = (byte)(255f * cover + pixels[i + 3] * keep + 0.5f);
                    }
                }
                if (!touched) continue;
                dirty[index] = true;
                painted[index] = true;
            }
        }
        return (x1 - x0 + 1) * (y1 - y0 + 1);
    }
}
