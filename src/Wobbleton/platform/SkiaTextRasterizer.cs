using SkiaSharp;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Platform;

/// <summary>
/// The engine's text rasterizer on top of the art kit's <see cref="TextPainter"/> (rounded bold font, outline,
/// soft shadow, accents). Stateless and thread-safe; install it once at start-up.
/// </summary>
public sealed class SkiaTextRasterizer : ITextRasterizer
{
    /// <summary>Makes this the process-wide rasterizer unless the host already set one.</summary>
    public static void Install()
    {
        if (TextRasterizer.Current is not SkiaTextRasterizer) TextRasterizer.Current = new SkiaTextRasterizer();
    }

    public TextRaster Rasterize(string text, in TextRasterStyle style)
    {
        var painterStyle = ToPainter(style);
        var result = TextPainter.Paint(text, painterStyle);
        var px = result.Pixmap;
        return new TextRaster(px.Pixels, Describe(result.Metrics, painterStyle, px.Width, px.Height));
    }

    public TextMeasurement Measure(string text, in TextRasterStyle style)
    {
        var painterStyle = ToPainter(style);
        var m = TextPainter.Measure(text, painterStyle);
        return Describe(m, painterStyle, m.Width, m.Height);
    }

    private static TextStyle ToPainter(in TextRasterStyle s) => new()
    {
        Size = MathF.Max(1f, s.Size),
        Color = ToSk(s.Color),
        Align = s.Align switch
        {
            TextHorizontalAlign.Left => TextAlign.Left,
            TextHorizontalAlign.Right => TextAlign.Right,
            _ => TextAlign.Centre,
        },
        MaxWidth = s.MaxWidth,
        OutlineWidth = MathF.Max(0f, s.OutlineWidth),
        OutlineColor = ToSk(s.OutlineColor),
        // The painter measures y downwards; the engine's offset points up.
        ShadowOffsetX = s.ShadowOffset.X,
        ShadowOffsetY = -s.ShadowOffset.Y,
        ShadowColor = ToSk(s.ShadowColor),
        LineSpacing = s.LineSpacing > 0 ? s.LineSpacing : 1f,
    };

    private static TextMeasurement Describe(TextMetrics m, TextStyle style, int width, int height)
    {
        using var font = TextPainter.CreateFont(style.Size);
        var fm = font.Metrics;
        // The painter puts the first baseline at padding - ascent (ascent is negative) and shifts the lines right
        // and down by a shadow that points left or up.
        var pad = m.Baseline + fm.Ascent;
        var left = pad + MathF.Max(0f, -style.ShadowOffsetX);
        var top = pad + MathF.Max(0f, -style.ShadowOffsetY);
        var lines = Math.Max(1, m.Lines.Count);
        var contentWidth = 0f;
        foreach (var w in m.LineWidths) contentWidth = MathF.Max(contentWidth, w);
        var contentHeight = m.LineHeight * (lines - 1) + (fm.Descent - fm.Ascent);
        return new TextMeasurement(width, height, left, top, contentWidth, contentHeight, m.LineHeight, lines);
    }

    private static SKColor ToSk(Color c) => new(
        (byte)MathF.Round(Math.Clamp(c.R, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.G, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.B, 0f, 1f) * 255f),
        (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));
}
