namespace Wobbleton.Engine;

/// <summary>
/// The layout of a rasterized text in pixels. The raster is <see cref="Width"/> x <see cref="Height"/>; the text
/// box (the lines without outline, shadow and padding) starts <see cref="ContentLeft"/>, <see cref="ContentTop"/>
/// from its top-left corner.
/// </summary>
public readonly record struct TextMeasurement(
    int Width,
    int Height,
    float ContentLeft,
    float ContentTop,
    float ContentWidth,
    float ContentHeight,
    float LineHeight,
    int LineCount);
