/*
 * Scans a pixmap's RGBA bytes, four to a pixel and row after row, for facts the art tests can
 * assert on.
 */
using Wobbleton.Art;

namespace Wobbleton.Art.Tests;

internal static class PixelStats
{
    /// <summary>
    /// Stops once cap colours are found, so a result equal to cap means at least that many.
    /// </summary>
    public static int DistinctColours(Pixmap p, int cap = 64)
    {
        var seen = new HashSet<int>();
        for (int i = 0; i < p.Pixels.Length && seen.Count < cap; i += 4)
            seen.Add(BitConverter.ToInt32(p.Pixels, i));
        return seen.Count;
    }

    /// <summary>The first pixel whose colour exceeds its alpha, or null.</summary>
    public static (int X, int Y)? FirstPremultipliedViolation(Pixmap p)
    {
        for (int i = 0; i < p.Pixels.Length; i += 4)
        {
            byte a = p.Pixels[i + 3];
            // Turns the byte index into a position: at width 10, byte 92 is pixel 23, so (3, 2).
            if (p.Pixels[i] > a || p.Pixels[i + 1] > a || p.Pixels[i + 2] > a) return (i / 4 % p.Width, i / 4 / p.Width);
        }
        return null;
    }

    /// <summary>
    /// Counts pixels with any alpha above 0, however faint.
    /// </summary>
    public static int VisibleCount(Pixmap p)
    {
        int n = 0;
        for (int i = 3; i < p.Pixels.Length; i += 4) if (p.Pixels[i] > 0) n++;
        return n;
    }
}
