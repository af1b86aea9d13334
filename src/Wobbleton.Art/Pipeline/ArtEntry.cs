namespace Wobbleton.Art;

/// <summary>One painter of the catalog: how to paint a key, what pixel size it will have, its world size.</summary>
public sealed record ArtEntry(string Painter, int Version, Func<ArtKey, (int Width, int Height)> PixelSize, Func<ArtKey, Pixmap> PaintKey)
{
    /// <summary>World size in units at <see cref="ArtScale.PixelsPerUnit"/>.</summary>
    public (float Width, float Height) WorldSize(ArtKey key)
    {
        var (w, h) = PixelSize(key);
        return (w / (float)ArtScale.PixelsPerUnit, h / (float)ArtScale.PixelsPerUnit);
    }
}
