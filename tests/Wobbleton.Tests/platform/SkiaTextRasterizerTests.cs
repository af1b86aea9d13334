/*
 * Checks drawn text by reading back the pixels that one shared SkiaTextRasterizer returns. Two
 * tests reduce the four-byte pixels to an ink box and an ink count with Ink, then hold these
 * against the reported metrics or against another string's ink. The wrapping test looks at the
 * metrics and at the colour bytes directly.
 */
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Tests.Platform;

public class SkiaTextRasterizerTests
{
    private static readonly SkiaTextRasterizer Raster = new();

    /// <summary>
    /// Rows count downward from the top, so a smaller minY means higher ink. A raster with no ink
    /// comes back with int.MaxValue minimums, -1 maximums and a count of 0.
    /// </summary>
    private static (int minX, int minY, int maxX, int maxY, int inked) Ink(TextRaster r)
    {
        int minX = int.MaxValue, minY = int.MaxValue, maxX = -1, maxY = -1, inked = 0;
        for (var y = 0; y < r.Height; y++)
        for (var x = 0; x < r.Width; x++)
        {
            // Alpha is the fourth byte: pixel (2, 1) of a raster 10 wide is at (10 + 2) * 4 + 3 =
            // 51. Faint edge pixels under 128 are left out so that they don't widen the box.
            if (r.Pixels[(y * r.Width + x) * 4 + 3] < 128) continue;
            inked++;
            minX = Math.Min(minX, x); maxX = Math.Max(maxX, x);
            minY = Math.Min(minY, y); maxY = Math.Max(maxY, y);
        }
        return (minX, minY, maxX, maxY, inked);
    }

    [Theory]
    [InlineData("¿Cómo estás? ¡Mañana!")]
    [InlineData("á é í ó ú ñ")]
    [InlineData("Música\nJuegos")]
    public void AccentedTextRasterizesInsideItsMeasuredSize(string text)
    {
        var style = new TextRasterStyle { Size = 48f, OutlineWidth = 4f, ShadowOffset = new(0f, -3f) };
        var measured = Raster.Measure(text, style);
        var r = Raster.Rasterize(text, style);
        // Text laid out from Measure alone must take the room that Rasterize then fills.
        Assert.Equal(measured, r.Metrics);
        Assert.Equal(r.Width * r.Height * 4, r.Pixels.Length);
        var ink = Ink(r);
        Assert.True(ink.inked > 200, $"only {ink.inked} inked pixels");
        // The ink lies in the raster and around the text box the metrics report (outline and shadow stick out a little).
        var m = r.Metrics;
        Assert.InRange(ink.minX, m.ContentLeft - 8, m.ContentLeft + 8);
        Assert.InRange(ink.maxX, m.ContentLeft + m.ContentWidth - 8, m.ContentLeft + m.ContentWidth + 8);
        Assert.InRange(ink.minY, 0, m.ContentTop + m.ContentHeight);
        Assert.InRange(ink.maxY, m.ContentTop, m.ContentTop + m.ContentHeight + 8);
        // The style sets no MaxWidth, so the expected count comes from the line breaks alone:
        // "Música\nJuegos" gives 2.
        Assert.Equal(text.Split('\n').Length, m.LineCount);
    }

    [Theory]
    [InlineData("a", "á")]
    [InlineData("n", "ñ")]
    [InlineData("u", "ú")]
    public void AccentsAddInkAboveTheLetter(string plain, string accented)
    {
        var style = new TextRasterStyle { Size = 64f };
        var a = Ink(Raster.Rasterize(plain, style));
        var b = Ink(Raster.Rasterize(accented, style));
        // Five rows of margin keep a mere difference in edge smoothing from passing as an accent.
        Assert.True(b.minY < a.minY - 5, $"{accented} starts at row {b.minY}, {plain} at {a.minY}");
        Assert.True(b.inked > a.inked);
    }

    [Fact]
    public void WrapsAtTheMaxWidthAndKeepsTheColour()
    {
        var style = new TextRasterStyle { Size = 40f, MaxWidth = 200f, Color = new Color(1f, 0f, 0f) };
        var r = Raster.Rasterize("uno dos tres cuatro cinco", style);
        Assert.True(r.Metrics.LineCount >= 2);
        Assert.True(r.Metrics.ContentWidth <= 200f);
        // Fully covered pixels are pure red (premultiplied, so red equals alpha).
        var i = Enumerable.Range(0, r.Width * r.Height).First(p => r.Pixels[p * 4 + 3] == 255) * 4;
        // The index i is already a byte offset, so i is red and i + 1 is green. First throws when
        // no pixel is fully opaque.
        Assert.Equal((byte)255, r.Pixels[i]);
        Assert.Equal((byte)0, r.Pixels[i + 1]);
    }
}
