using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// A painted picture: premultiplied RGBA bytes (R,G,B,A in memory order, row-major, top row first),
/// a pivot (normalized, origin bottom-left, like a sprite pivot) and a name.
/// </summary>
public sealed class Pixmap
{
    // Every pixmap not yet collected, weakly, for memory reports and checks.
    private static readonly ConditionalWeakTable<Pixmap, object> live = new();
    private static readonly object Tracked = new();

    /// <summary>The pixmaps not yet collected (collect the garbage first for an exact answer). Allocates.</summary>
    public static List<Pixmap> LivePixmaps()
    {
        var list = new List<Pixmap>();
        foreach (var (pixmap, _) in live) list.Add(pixmap);
        return list;
    }

    /// <summary>Creates a pixmap over the given premultiplied RGBA bytes (not copied).</summary>
    public Pixmap(int width, int height, byte[] pixels, string name = "", float pivotX = 0.5f, float pivotY = 0.5f)
    {
        if (width <= 0 || height <= 0) throw new ArgumentOutOfRangeException(nameof(width), "A pixmap needs a positive size.");
        if (pixels.Length != width * height * 4) throw new ArgumentException("Pixel buffer does not match the size.", nameof(pixels));
        Width = width;
        Height = height;
        Pixels = pixels;
        Name = name;
        PivotX = pivotX;
        PivotY = pivotY;
        live.AddOrUpdate(this, Tracked);
    }

    /// <summary>Creates a transparent pixmap.</summary>
    public Pixmap(int width, int height, string name = "")
        : this(width, height, new byte[checked(width * height * 4)], name)
    {
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>Premultiplied RGBA, 4 bytes a pixel, top row first.</summary>
    public byte[] Pixels { get; }

    /// <summary>Pivot x, 0 = left edge, 1 = right edge.</summary>
    public float PivotX { get; set; }

    /// <summary>Pivot y, 0 = bottom edge, 1 = top edge.</summary>
    public float PivotY { get; set; }

    public string Name { get; set; }

    /// <summary>The share of the painted width this picture still has: 1 as painted, less once <see cref="Shrunk"/>.</summary>
    public float Kept { get; init; } = 1f;

    /// <summary>Bytes per row.</summary>
    public int Stride => Width * 4;

    /// <summary>Pivot in pixels from the top-left corner (y down), the way painters think.</summary>
    public (float X, float Y) PivotPixels => (PivotX * Width, (1f - PivotY) * Height);

    /// <summary>Reads one pixel as premultiplied (r, g, b, a).</summary>
    public (byte R, byte G, byte B, byte A) GetPixel(int x, int y)
    {
        int i = (y * Width + x) * 4;
        return (Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>A deep copy with the same pivot and name.</summary>
    public Pixmap Clone() => new(Width, Height, (byte[])Pixels.Clone(), Name, PivotX, PivotY);

    /// <summary>Encodes as PNG (unpremultiplied, as PNG requires).</summary>
    public byte[] EncodePng()
    {
        using var image = AsImage();
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        return data.ToArray();
    }

    /// <summary>Writes a PNG file.</summary>
    public void SavePng(string path)
    {
        var bytes = EncodePng();
        File.WriteAllBytes(path, bytes);
    }

    /// <summary>Decodes a PNG (or any format Skia reads) into a premultiplied pixmap.</summary>
    /// <exception cref="InvalidDataException">The bytes are not a readable image.</exception>
    public static Pixmap DecodePng(ReadOnlySpan<byte> png, string name = "")
    {
        using var data = SKData.CreateCopy(png);
        using var codec = SKCodec.Create(data) ?? throw new InvalidDataException("Not an image.");
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            var result = codec.GetPixels(info, handle.AddrOfPinnedObject());
            if (result != SKCodecResult.Success) throw new InvalidDataException($"Image decode failed: {result}.");
        }
        finally
        {
            handle.Free();
        }
        return new Pixmap(info.Width, info.Height, pixels, name);
    }

    /// <summary>Loads a PNG file.</summary>
    public static Pixmap LoadPng(string path) => DecodePng(File.ReadAllBytes(path), Path.GetFileNameWithoutExtension(path));

    /// <summary>True if at least one pixel is not fully transparent.</summary>
    public bool HasVisiblePixels()
    {
        for (int i = 3; i < Pixels.Length; i += 4)
            if (Pixels[i] != 0) return true;
        return false;
    }

    /// <summary>
    /// This picture shrunk to <paramref name="width"/> x <paramref name="height"/> (same pivot and name): filtered
    /// from every source pixel it covers, so thin lines and edges keep their weight. A picture that is not smaller
    /// is returned as it is.
    /// </summary>
    public Pixmap Shrunk(int width, int height)
    {
        width = Math.Clamp(width, 1, Width);
        height = Math.Clamp(height, 1, Height);
        if (width == Width && height == Height) return this;
        var srcInfo = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var dstInfo = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[dstInfo.BytesSize];
        var src = GCHandle.Alloc(Pixels, GCHandleType.Pinned);
        var dst = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var from = new SKPixmap(srcInfo, src.AddrOfPinnedObject(), Stride);
            using var to = new SKPixmap(dstInfo, dst.AddrOfPinnedObject(), dstInfo.RowBytes);
            // Down to half the size or more, a bilinear tap lands inside every 2x2 block it covers; smaller than that
            // goes through the mipmaps, or pixels between the taps would be skipped.
            var halfOrMore = width * 2 >= Width && height * 2 >= Height;
            var sampling = halfOrMore
                ? new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None)
                : new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear);
            if (!from.ScalePixels(to, sampling)) throw new InvalidOperationException($"{this}: could not be resized to {width}x{height}.");
        }
        finally
        {
            src.Free();
            dst.Free();
        }
        return new Pixmap(width, height, pixels, Name, PivotX, PivotY) { Kept = Kept * width / Width };
    }

    /// <summary>Wraps the bytes as an SKImage (copy) so it can be drawn onto another canvas.</summary>
    internal SKImage AsImage()
    {
        var info = new SKImageInfo(Width, Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        return SKImage.FromPixelCopy(info, Pixels, Stride);
    }

    public override string ToString() => $"{Name} {Width}x{Height}";
}
