/*
 * Gives painters a Skia canvas whose output lands directly in a managed byte array, which then
 * becomes a Pixmap. Render does the surface work, and RenderScaled wraps it with a scale so
 * drawing code can use its own units. The paint and image helpers are meant for use inside those
 * drawing callbacks; the paints they return belong to the caller, who disposes them.
 */
using System.Runtime.InteropServices;
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>Runs a drawing action on a fresh premultiplied RGBA surface and returns the pixels.</summary>
internal static class Gfx
{
    public static Pixmap Render(int width, int height, Action<SKCanvas> draw, string name = "", float pivotX = 0.5f, float pivotY = 0.5f)
    {
        ArtDisk.CountPainting();
        // A zero or negative size becomes one pixel, since Pixmap rejects anything that is not
        // positive. The callback still sees the sizes its caller computed.
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        // Skia writes through a raw address, so the array must not move while the surface exists.
        // The surface is disposed on leaving the try block, before the handle is freed in finally,
        // even when the drawing throws.
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException("Could not create a raster surface.");
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.Transparent);
            draw(canvas);
            canvas.Flush();
        }
        finally
        {
            handle.Free();
        }
        return new Pixmap(width, height, pixels, name, pivotX, pivotY);
    }

    /// <summary>Paints in a square design space of <paramref name="design"/> units scaled to the pixel size.</summary>
    public static Pixmap RenderScaled(int width, int height, float designWidth, float designHeight, Action<SKCanvas> draw, string name = "", float pivotX = 0.5f, float pivotY = 0.5f)
        => Render(width, height, c =>
        {
            // Each axis has its own factor: a 200x100 picture over a 100x100 design scales by 2
            // across and 1 down, so differing proportions stretch the drawing.
            c.Scale(width / designWidth, height / designHeight);
            draw(c);
        }, name, pivotX, pivotY);

    public static SKPaint Fill(SKColor color) => new() { IsAntialias = true, Color = color, Style = SKPaintStyle.Fill };

    public static SKPaint Stroke(SKColor color, float width) => new()
    {
        IsAntialias = true,
        Color = color,
        Style = SKPaintStyle.Stroke,
        StrokeWidth = width,
        StrokeCap = SKStrokeCap.Round,
        StrokeJoin = SKStrokeJoin.Round,
    };

    public static void DrawImage(SKCanvas canvas, Pixmap pixmap, float x, float y)
    {
        using var image = pixmap.AsImage();
        using var paint = new SKPaint();
        canvas.DrawImage(image, x, y, new SKSamplingOptions(SKFilterMode.Linear), paint);
    }

    public static void DrawImage(SKCanvas canvas, Pixmap pixmap, SKRect dest)
    {
        using var image = pixmap.AsImage();
        using var paint = new SKPaint();
        // Mipmaps are used here because the target may be much smaller than the picture, where
        // plain linear sampling would skip source pixels. The overload taking a position draws at
        // the picture's own size and does without them.
        canvas.DrawImage(image, dest, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
    }
}
