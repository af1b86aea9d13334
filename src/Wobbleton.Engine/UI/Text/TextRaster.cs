namespace Wobbleton.Engine;

/// <summary>A rasterized text: premultiplied RGBA bytes, top row first, and its layout.</summary>
public sealed class TextRaster
{
    public TextRaster(byte[] pixels, TextMeasurement metrics)
    {
        if (pixels.Length != metrics.Width * metrics.Height * 4)
            throw new ArgumentException("Pixel buffer does not match the measured size.", nameof(pixels));
        Pixels = pixels;
        Metrics = metrics;
    }

    public byte[] Pixels { get; }
    public TextMeasurement Metrics { get; }
    public int Width => Metrics.Width;
    public int Height => Metrics.Height;
}
