using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// How a text is rasterized. Sizes are pixels of the raster. <see cref="ShadowOffset"/> is x right, y up (a
/// shadow below the text has a negative y). Equal styles give equal pixels, so the style is a cache key.
/// </summary>
public readonly record struct TextRasterStyle
{
    public float Size { get; init; }
    public Color Color { get; init; }
    public TextHorizontalAlign Align { get; init; }

    /// <summary>Wrap lines at this width in pixels; 0 keeps only the explicit "\n" breaks.</summary>
    public float MaxWidth { get; init; }

    /// <summary>Outline thickness in pixels outside the letters; 0 = none.</summary>
    public float OutlineWidth { get; init; }
    public Color OutlineColor { get; init; }

    /// <summary>Soft shadow offset in pixels; zero = none.</summary>
    public Vector2 ShadowOffset { get; init; }
    public Color ShadowColor { get; init; }

    /// <summary>Line height as a multiple of the font's natural spacing.</summary>
    public float LineSpacing { get; init; }

    // Parsed once: styles are built every frame by labels and must not allocate.
    private static readonly Color DefaultOutline = Color.FromHex("#3B2A4A");

    public TextRasterStyle()
    {
        Size = 32f;
        Color = Color.White;
        Align = TextHorizontalAlign.Center;
        OutlineColor = DefaultOutline;
        ShadowColor = new Color(0.23f, 0.16f, 0.29f, 0.35f);
        LineSpacing = 1f;
    }
}
