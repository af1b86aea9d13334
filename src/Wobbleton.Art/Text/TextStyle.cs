using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>How a text is painted. Sizes are in pixels.</summary>
public sealed record TextStyle
{
    public float Size { get; init; } = 64f;
    public SKColor Color { get; init; } = SKColors.White;
    public TextAlign Align { get; init; } = TextAlign.Centre;

    /// <summary>Word-wrap width in pixels; 0 or less means no wrapping (only explicit "\n" breaks).</summary>
    public float MaxWidth { get; init; }

    /// <summary>Outline width in pixels (0 = none); drawn outside the letters.</summary>
    public float OutlineWidth { get; init; }
    public SKColor OutlineColor { get; init; } = Palette.Outline;

    /// <summary>Soft shadow offset in pixels (0,0 = none).</summary>
    public float ShadowOffsetX { get; init; }
    public float ShadowOffsetY { get; init; }
    public SKColor ShadowColor { get; init; } = Palette.WithOpacity(Palette.Outline, 0.35f);

    /// <summary>Line height as a multiple of the font's natural spacing.</summary>
    public float LineSpacing { get; init; } = 1f;

    /// <summary>A bold white label with the house outline and shadow.</summary>
    public static TextStyle Title(float size) => new()
    {
        Size = size,
        Color = SKColors.White,
        OutlineWidth = MathF.Max(2f, size * 0.12f),
        OutlineColor = Palette.Outline,
        ShadowOffsetY = MathF.Max(1f, size * 0.06f),
    };
}
