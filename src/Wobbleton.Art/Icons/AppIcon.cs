using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The app's icon: the pink jelly smiling on a hill under a blue sky, on a rounded tile. The same picture is the
/// window icon, the icons in the desktop menus and the bundle icons, at every size.
/// </summary>
public static class AppIcon
{
    /// <summary>The jelly's colour (pink: it stands out from both the sky and the grass).</summary>
    private const int Variant = 1;

    /// <summary>The sizes the Linux icon theme folders take (hicolor/NxN/apps).</summary>
    public static IReadOnlyList<int> ThemeSizes { get; } = [16, 22, 24, 32, 48, 64, 128, 256, 512];

    /// <summary>The sizes a Windows .ico carries.</summary>
    public static IReadOnlyList<int> WindowsSizes { get; } = [16, 24, 32, 48, 64, 128, 256];

    /// <summary>The sizes the window gets (the system picks the nearest for title bars and task switchers).</summary>
    public static IReadOnlyList<int> WindowSizes { get; } = [256, 128, 64, 48, 32, 16];

    /// <summary>Paints the icon as a square of <paramref name="size"/> pixels.</summary>
    public static Pixmap Paint(int size) => Paint([size])[0];

    /// <summary>Paints the icon at each size (the character is painted once for all of them).</summary>
    public static IReadOnlyList<Pixmap> Paint(IReadOnlyList<int> sizes)
    {
        foreach (var size in sizes)
            if (size < 8 || size > 2048) throw new ArgumentOutOfRangeException(nameof(sizes), "Icon sizes run from 8 to 2048 pixels.");
        var jelly = Characters.Compose(Characters.Build("jelly", Variant), includeShadow: false);
        return sizes.Select(size => Gfx.Render(size, size, c => Draw(c, size, jelly), $"app-icon-{size}")).ToList();
    }

    private static void Draw(SKCanvas c, float size, Pixmap jelly)
    {
        // Small icons lose the margin and the outline thins, so the character stays readable at 16 pixels.
        var small = size < 40;
        var inset = small ? size * 0.02f : size * 0.06f;
        var tile = new SKRect(inset, inset, size - inset, size - inset);
        var radius = tile.Width * 0.24f;
        using var tilePath = new SKPath();
        tilePath.AddRoundRect(tile, radius, radius);

        if (!small)
        {
            using var shadow = new SKPaint
            {
                IsAntialias = true,
                Color = Palette.WithOpacity(Palette.Outline, 0.30f),
                MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.015f),
            };
            c.Save();
            c.Translate(0, size * 0.012f);
            c.DrawPath(tilePath, shadow);
            c.Restore();
        }

        c.Save();
        c.ClipPath(tilePath, SKClipOperation.Intersect, true);
        using (var sky = new SKPaint { IsAntialias = true })
        {
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, tile.Top), new SKPoint(0, tile.Bottom),
                [Palette.SkyTop, Palette.SkyBottom], SKShaderTileMode.Clamp);
            c.DrawRect(tile, sky);
        }
        if (!small)
        {
            using var sun = Gfx.Fill(Palette.WithOpacity(Palette.Sun, 0.9f));
            c.DrawCircle(tile.Right - tile.Width * 0.16f, tile.Top + tile.Height * 0.16f, tile.Width * 0.11f, sun);
        }
        using (var hill = new SKPath())
        {
            var top = tile.Top + tile.Height * 0.80f;
            hill.MoveTo(tile.Left - 2, top + tile.Height * 0.06f);
            hill.CubicTo(tile.Left + tile.Width * 0.3f, top - tile.Height * 0.05f, tile.Right - tile.Width * 0.3f, top - tile.Height * 0.05f, tile.Right + 2, top + tile.Height * 0.06f);
            hill.LineTo(tile.Right + 2, tile.Bottom + 2);
            hill.LineTo(tile.Left - 2, tile.Bottom + 2);
            hill.Close();
            using var grass = new SKPaint { IsAntialias = true };
            grass.Shader = SKShader.CreateLinearGradient(new SKPoint(0, top - tile.Height * 0.04f), new SKPoint(0, tile.Bottom),
                [Palette.Grass, Palette.GrassShade], SKShaderTileMode.Clamp);
            c.DrawPath(hill, grass);
        }

        // The jelly stands on the hill, its feet a little below the crest.
        var maxW = tile.Width * (small ? 0.86f : 0.72f);
        var maxH = tile.Height * (small ? 0.86f : 0.70f);
        var scale = MathF.Min(maxW / jelly.Width, maxH / jelly.Height);
        float w = jelly.Width * scale, h = jelly.Height * scale;
        var feet = tile.Top + tile.Height * (small ? 0.94f : 0.86f);
        var dest = new SKRect(tile.MidX - w / 2, feet - h, tile.MidX + w / 2, feet);
        using (var ground = new SKPaint
        {
            IsAntialias = true,
            Color = Palette.WithOpacity(Palette.GrassShade, 0.55f),
            MaskFilter = small ? null : SKMaskFilter.CreateBlur(SKBlurStyle.Normal, size * 0.01f),
        })
        {
            c.DrawOval(new SKRect(dest.Left + w * 0.08f, feet - h * 0.05f, dest.Right - w * 0.08f, feet + h * 0.05f), ground);
        }
        using (var image = jelly.AsImage())
        using (var paint = new SKPaint())
        {
            c.DrawImage(image, dest, new SKSamplingOptions(SKCubicResampler.Mitchell), paint);
        }
        c.Restore();

        using var rim = Gfx.Stroke(Palette.Darken(Palette.SkyTop, 0.35f), MathF.Max(1f, size * (small ? 0.03f : 0.018f)));
        c.DrawPath(tilePath, rim);
    }

    /// <summary>The icon's pixels as straight (not premultiplied) RGBA, the way window systems take them.</summary>
    public static byte[] StraightRgba(Pixmap icon)
    {
        var src = icon.Pixels;
        var dst = new byte[src.Length];
        for (var i = 0; i < src.Length; i += 4)
        {
            int a = src[i + 3];
            if (a == 0) continue;
            dst[i] = (byte)Math.Min(255, (src[i] * 255 + a / 2) / a);
            dst[i + 1] = (byte)Math.Min(255, (src[i + 1] * 255 + a / 2) / a);
            dst[i + 2] = (byte)Math.Min(255, (src[i + 2] * 255 + a / 2) / a);
            dst[i + 3] = (byte)a;
        }
        return dst;
    }
}
