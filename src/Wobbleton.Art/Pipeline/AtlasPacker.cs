namespace Wobbleton.Art;

/// <summary>
/// Packs pixmaps into one atlas with shelves (tallest first). Each piece is surrounded by
/// <see cref="Padding"/> pixels that repeat its edge pixels, so bilinear sampling at the rectangle's border
/// never pulls in a neighbour. Pure: the same inputs give the same atlas.
/// </summary>
public static class AtlasPacker
{
    public const int Padding = 2;

    /// <summary>Packs the pieces; the atlas is a power of two wide and high, at most <paramref name="maxSize"/>.</summary>
    /// <exception cref="InvalidOperationException">The pieces do not fit in maxSize x maxSize.</exception>
    public static Atlas Pack(IReadOnlyList<Pixmap> pieces, int maxSize = 8192)
    {
        long area = pieces.Sum(p => (long)(p.Width + 2 * Padding) * (p.Height + 2 * Padding));
        int widest = pieces.Count == 0 ? 1 : pieces.Max(p => p.Width + 2 * Padding);
        int width = NextPow2(Math.Max(widest, (int)Math.Ceiling(Math.Sqrt(area))));
        while (width <= maxSize)
        {
            var rects = TryShelves(pieces, width, maxSize, out int usedHeight);
            if (rects != null)
            {
                int height = NextPow2(Math.Max(1, usedHeight));
                return new Atlas(Blit(pieces, rects, width, height), rects, pieces.Select(p => p.Name).ToArray());
            }
            width *= 2;
        }
        throw new InvalidOperationException($"{pieces.Count} pieces do not fit in a {maxSize} x {maxSize} atlas.");
    }

    private static int NextPow2(int v)
    {
        int p = 1;
        while (p < v) p <<= 1;
        return p;
    }

    private static PixelRect[]? TryShelves(IReadOnlyList<Pixmap> pieces, int width, int maxHeight, out int usedHeight)
    {
        var order = Enumerable.Range(0, pieces.Count).OrderByDescending(i => pieces[i].Height).ThenByDescending(i => pieces[i].Width).ThenBy(i => i).ToArray();
        var rects = new PixelRect[pieces.Count];
        int x = 0, y = 0, shelf = 0;
        foreach (int i in order)
        {
            int w = pieces[i].Width + 2 * Padding, h = pieces[i].Height + 2 * Padding;
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }
            if (y + h > maxHeight)
            {
                usedHeight = 0;
                return null;
            }
            rects[i] = new PixelRect(x + Padding, y + Padding, pieces[i].Width, pieces[i].Height);
            x += w;
            shelf = Math.Max(shelf, h);
        }
        usedHeight = y + shelf;
        return rects;
    }

    private static Pixmap Blit(IReadOnlyList<Pixmap> pieces, PixelRect[] rects, int width, int height)
    {
        var dst = new byte[width * height * 4];
        for (int i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var r = rects[i];
            for (int yy = -Padding; yy < p.Height + Padding; yy++)
            {
                int sy = Math.Clamp(yy, 0, p.Height - 1);
                int dy = r.Y + yy;
                var srcRow = p.Pixels.AsSpan(sy * p.Stride, p.Stride);
                var dstRow = dst.AsSpan((dy * width + r.X) * 4, p.Stride);
                srcRow.CopyTo(dstRow);
                // Extrude left and right edge pixels.
                for (int e = 1; e <= Padding; e++)
                {
                    srcRow[..4].CopyTo(dst.AsSpan((dy * width + r.X - e) * 4, 4));
                    srcRow[^4..].CopyTo(dst.AsSpan((dy * width + r.Right - 1 + e) * 4, 4));
                }
            }
        }
        return new Pixmap(width, height, dst, "atlas");
    }
}
