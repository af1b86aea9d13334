/*
 * Replays a DrawList's commands in order on an in-memory Skia surface and returns the result as a
 * Pixmap of premultiplied RGBA bytes. Viewport and clip commands change the canvas state that
 * later triangle commands draw under, so order matters. Each texture becomes a Skia image on first
 * use and is kept until the end of the paint, and ToSk converts every clear and vertex colour.
 */
using SkiaSharp;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Tests.Platform;

/// <summary>
/// Paints an engine draw list with SkiaSharp the way the window backend does (textured triangles in target pixels,
/// premultiplied colours, clip rectangles), so headless tests can save and inspect what a frame shows.
/// </summary>
internal static class DrawListPicture
{
    public static Pixmap Paint(DrawList list, int width, int height)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var canvas = surface.Canvas;
        var images = new Dictionary<Texture2D, SKImage>();
        var viewport = new SKRect(0, 0, width, height);
        var verts = list.Vertices;
        var idx = list.Indices;
        // Keeps the unclipped state on the stack. Skia clips can only shrink, so each viewport or
        // clip command restores this state and saves it again before setting its own rectangle.
        canvas.Save();
        foreach (var c in list.Commands)
        {
            switch (c.Kind)
            {
                case DrawCommandKind.ClearTarget:
                    canvas.Clear(ToSk(c.Color, premultiplied: false));
                    break;
                case DrawCommandKind.Viewport:
                    viewport = SKRect.Create(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height);
                    canvas.Restore();
                    canvas.Save();
                    canvas.ClipRect(viewport);
                    if (c.HasClear) canvas.Clear(ToSk(c.Color, premultiplied: false));
                    break;
                case DrawCommandKind.Clip:
                    canvas.Restore();
                    canvas.Save();
                    // A clip with no width or height means no clip, so the whole viewport is
                    // opened again. Any other clip is cut to the viewport and cannot draw outside
                    // it.
                    canvas.ClipRect(c.Rect.Width > 0 && c.Rect.Height > 0
                        ? SKRect.Intersect(viewport, SKRect.Create(c.Rect.X, c.Rect.Y, c.Rect.Width, c.Rect.Height))
                        : viewport);
                    break;
                case DrawCommandKind.Triangles:
                {
                    var tex = c.Texture!;
                    // Pixels are copied once per texture object, so a change to them during the
                    // paint would not show.
                    if (!images.TryGetValue(tex, out var image))
                    {
                        var ti = new SKImageInfo(tex.Width, tex.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
                        image = SKImage.FromPixelCopy(ti, tex.Pixels);
                        images[tex] = image;
                    }
                    var pos = new SKPoint[c.VertexCount];
                    var uv = new SKPoint[c.VertexCount];
                    var col = new SKColor[c.VertexCount];
                    for (var i = 0; i < c.VertexCount; i++)
                    {
                        var v = verts[c.VertexStart + i];
                        pos[i] = new SKPoint(v.Position.X, v.Position.Y);
                        // Skia samples the shader in texels, not in 0 to 1: a U of 0.5 on a
                        // texture 256 wide becomes 128.
                        uv[i] = new SKPoint(v.UV.X * tex.Width, v.UV.Y * tex.Height);
                        col[i] = ToSk(v.Color, premultiplied: c.Blend == BlendMode.Premultiplied);
                    }
                    var ix = new ushort[c.IndexCount];
                    // Indices count from the command's own VertexStart, because the arrays above
                    // hold only its vertices. The cast to ushort limits a command to indices up to
                    // 65535.
                    for (var i = 0; i < c.IndexCount; i++) ix[i] = (ushort)idx[c.IndexStart + i];
                    using var shader = image.ToShader(SKShaderTileMode.Clamp, SKShaderTileMode.Clamp,
                        new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None));
                    using var paint = new SKPaint { Shader = shader, IsAntialias = true };
                    using var vertices = SKVertices.CreateCopy(SKVertexMode.Triangles, pos, uv, col, ix);
                    // Modulate multiplies the texture by the vertex colour, so white vertices
                    // leave the texture unchanged.
                    canvas.DrawVertices(vertices, SKBlendMode.Modulate, paint);
                    break;
                }
            }
        }
        canvas.Restore();
        foreach (var i in images.Values) i.Dispose();
        using var snap = surface.Snapshot();
        var pixels = new byte[width * height * 4];
        // Skia writes through a raw address, so the array is pinned to stop the garbage collector
        // moving it, and freed even if the read throws.
        var handle = System.Runtime.InteropServices.GCHandle.Alloc(pixels, System.Runtime.InteropServices.GCHandleType.Pinned);
        try
        {
            using var target = new SKPixmap(info, handle.AddrOfPinnedObject());
            snap.ReadPixels(target, 0, 0);
        }
        finally { handle.Free(); }
        return new Pixmap(width, height, pixels, "frame");
    }

    // Skia's vertex colours are straight alpha; the draw list's are premultiplied for premultiplied batches.
    private static SKColor ToSk(Color c, bool premultiplied)
    {
        float r = c.R, g = c.G, b = c.B, a = c.A;
        // Undoes premultiplication: red 0.25 at alpha 0.5 becomes 0.5, stored as 128. Zero alpha
        // is left alone to avoid dividing by zero.
        if (premultiplied && a > 0f) { r /= a; g /= a; b /= a; }
        static byte B(float v) => (byte)MathF.Round(Math.Clamp(v, 0f, 1f) * 255f);
        return new SKColor(B(r), B(g), B(b), B(a));
    }
}
