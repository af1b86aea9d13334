namespace Wobbleton.Art;

/// <summary>A packed atlas: one pixmap and, in input order, each piece's rectangle inside it.</summary>
public sealed record Atlas(Pixmap Pixmap, IReadOnlyList<PixelRect> Rects, IReadOnlyList<string> Names);
