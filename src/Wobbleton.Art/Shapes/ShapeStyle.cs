using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>Which shadow a shape casts.</summary>
public enum ShadowKind
{
    None,
    /// <summary>A soft ellipse on the ground under the shape (things that stand).</summary>
    Ground,
    /// <summary>A soft copy of the shape offset downwards (things that float or lie on a panel).</summary>
    Drop,
}

/// <summary>Options of the shared shape recipe. Defaults follow the house look.</summary>
public readonly record struct ShapeStyle(SKColor Fill)
{
    /// <summary>Outline width as a fraction of the shape's size (about 4 %).</summary>
    public float OutlineFraction { get; init; } = 0.04f;

    /// <summary>Explicit outline width in pixels; overrides the fraction when set.</summary>
    public float? OutlineWidth { get; init; }

    /// <summary>Outline colour; the fill darkened by 45 % when not set.</summary>
    public SKColor? OutlineColor { get; init; }

    /// <summary>How much lighter the top of the gradient is than the fill.</summary>
    public float GradientLight { get; init; } = 0.28f;

    /// <summary>How much darker the bottom of the gradient is than the fill.</summary>
    public float GradientDark { get; init; } = 0.06f;

    public bool Highlight { get; init; } = true;

    /// <summary>Highlight opacity (the house value is 35 %).</summary>
    public float HighlightOpacity { get; init; } = 0.35f;

    public bool BottomBand { get; init; } = true;

    public ShadowKind Shadow { get; init; } = ShadowKind.None;

    /// <summary>Overall fill opacity (jelly is translucent).</summary>
    public float Opacity { get; init; } = 1f;

    public bool Outline { get; init; } = true;
}
