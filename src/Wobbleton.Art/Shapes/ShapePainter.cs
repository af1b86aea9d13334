using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The one shape recipe every painter uses: vertical gradient (lighter at the top), a soft darker band at the
/// bottom, a white highlight near the top-left at 35 %, an outline of about 4 % of the size in the fill
/// darkened by 45 %, and an optional blurred shadow.
/// </summary>
public static class ShapePainter
{
    /// <summary>Outline width the recipe uses for a path.</summary>
    public static float OutlineWidthFor(SKPath path, in ShapeStyle style)
    {
        if (!style.Outline) return 0f;
        if (style.OutlineWidth is { } w) return w;
        var b = path.Bounds;
        return MathF.Max(1.5f, (b.Width + b.Height) * 0.5f * style.OutlineFraction);
    }

    /// <summary>Paints the path with the recipe.</summary>
    public static void Draw(SKCanvas canvas, SKPath path, in ShapeStyle style)
    {
        var b = path.Bounds;
        if (b.Width <= 0 || b.Height <= 0) return;
        float size = (b.Width + b.Height) * 0.5f;
        float outline = OutlineWidthFor(path, style);
        var fill = style.Fill;
        var outlineColor = style.OutlineColor ?? Palette.Darken(fill, 0.45f);
        float opacity = Math.Clamp(style.Opacity, 0f, 1f);

        DrawShadow(canvas, path, style.Shadow, size);

        // Body: vertical gradient, lighter at the top.
        using (var paint = Gfx.Fill(fill))
        {
            var top = Palette.Lighten(fill, style.GradientLight);
            var bottom = Palette.Darken(fill, style.GradientDark);
            paint.Shader = SKShader.CreateLinearGradient(
                new SKPoint(b.MidX, b.Top), new SKPoint(b.MidX, b.Bottom),
                [Palette.WithOpacity(top, opacity * top.Alpha / 255f), Palette.WithOpacity(fill, opacity * fill.Alpha / 255f), Palette.WithOpacity(bottom, opacity * bottom.Alpha / 255f)],
                [0f, 0.55f, 1f], SKShaderTileMode.Clamp);
            canvas.DrawPath(path, paint);
        }

        canvas.Save();
        canvas.ClipPath(path, SKClipOperation.Intersect, true);

        if (style.BottomBand)
        {
            // A crescent: the shape minus itself lifted, softened so it reads as a rounded underside.
            using var lifted = new SKPath(path);
            lifted.Transform(SKMatrix.CreateTranslation(0, -b.Height * 0.13f));
            using var band = path.Op(lifted, SKPathOp.Difference);
            if (band != null)
            {
                using var paint = Gfx.Fill(Palette.WithOpacity(Palette.Darken(fill, 0.22f), 0.55f * opacity));
                paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1f, size * 0.035f));
                canvas.DrawPath(band, paint);
            }
        }

        if (style.Highlight)
        {
            // Near the top-left, tilted a little, soft-edged.
            using var paint = Gfx.Fill(Palette.WithOpacity(SKColors.White, style.HighlightOpacity));
            paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(0.6f, size * 0.012f));
            float hx = b.Left + b.Width * 0.33f, hy = b.Top + b.Height * 0.24f;
            canvas.Save();
            canvas.RotateDegrees(-28, hx, hy);
            canvas.DrawOval(new SKRect(hx - b.Width * 0.17f, hy - b.Height * 0.09f, hx + b.Width * 0.17f, hy + b.Height * 0.09f), paint);
            canvas.Restore();
            // A small bright dot beside it sells the glossy, plump look.
            using var dot = Gfx.Fill(Palette.WithOpacity(SKColors.White, MathF.Min(1f, style.HighlightOpacity * 1.6f)));
            float dr = MathF.Max(1f, MathF.Min(b.Width, b.Height) * 0.035f);
            canvas.DrawCircle(b.Left + b.Width * 0.56f, b.Top + b.Height * 0.16f, dr, dot);
        }

        canvas.Restore();

        if (outline > 0f)
        {
            using var paint = Gfx.Stroke(outlineColor, outline);
            canvas.DrawPath(path, paint);
        }
    }

    /// <summary>Paints only the shadow of a path.</summary>
    public static void DrawShadow(SKCanvas canvas, SKPath path, ShadowKind kind, float size)
    {
        var b = path.Bounds;
        switch (kind)
        {
            case ShadowKind.Ground:
            {
                using var paint = Gfx.Fill(Palette.WithOpacity(Palette.Outline, 0.28f));
                float ry = MathF.Max(3f, size * 0.06f);
                paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, ry * 0.55f);
                canvas.DrawOval(new SKPoint(b.MidX, b.Bottom - ry * 0.35f), new SKSize(b.Width * 0.42f, ry), paint);
                break;
            }
            case ShadowKind.Drop:
            {
                using var paint = Gfx.Fill(Palette.WithOpacity(Palette.Outline, 0.25f));
                paint.MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, MathF.Max(1f, size * 0.025f));
                canvas.Save();
                canvas.Translate(0, size * 0.04f);
                canvas.DrawPath(path, paint);
                canvas.Restore();
                break;
            }
        }
    }

    /// <summary>Margin a painter must leave around a path so outline and shadow fit in the pixmap.</summary>
    public static float Margin(float size, ShadowKind shadow) => size * 0.03f + 2f + shadow switch
    {
        ShadowKind.Ground => size * 0.08f,
        ShadowKind.Drop => size * 0.09f,
        _ => 0f,
    };
}
