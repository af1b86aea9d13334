namespace Wobbleton.Art;

/// <summary>Measured text layout in pixels.</summary>
/// <param name="Width">Width of the painted area, including outline and shadow.</param>
/// <param name="Height">Height of the painted area.</param>
/// <param name="Baseline">Distance from the top of the area to the first line's baseline.</param>
/// <param name="LineHeight">Distance between two baselines.</param>
/// <param name="Lines">The lines after explicit breaks and word wrap.</param>
/// <param name="LineWidths">Advance width of each line (without outline).</param>
public sealed record TextMetrics(int Width, int Height, float Baseline, float LineHeight, IReadOnlyList<string> Lines, IReadOnlyList<float> LineWidths);
