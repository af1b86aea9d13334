namespace Wobbleton.Engine;

/// <summary>
/// Turns text into pixels. The engine knows no font library; the host provides one (see
/// <see cref="TextRasterizer.Current"/>). Implementations must be thread-safe and deterministic, and must render
/// accented letters. Lines break at "\n" and, with a max width, between words.
/// </summary>
public interface ITextRasterizer
{
    TextRaster Rasterize(string text, in TextRasterStyle style);

    /// <summary>The layout <see cref="Rasterize"/> would produce, without painting.</summary>
    TextMeasurement Measure(string text, in TextRasterStyle style);
}
