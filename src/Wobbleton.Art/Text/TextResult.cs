namespace Wobbleton.Art;

/// <summary>Painted text plus its metrics (pixels; y measured down from the top of the pixmap).</summary>
public sealed record TextResult(Pixmap Pixmap, TextMetrics Metrics);
