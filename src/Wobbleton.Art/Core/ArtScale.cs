namespace Wobbleton.Art;

/// <summary>How many painted pixels make one world unit.</summary>
public static class ArtScale
{
    /// <summary>
    /// Sprites are painted at twice what a 1080-pixel-high screen needs (100 px per unit at 1x),
    /// so they stay crisp on large tablets and when squashed and stretched.
    /// </summary>
    public const int PixelsPerUnit = 200;

    /// <summary>The engine's pixels per unit at 1x.</summary>
    public const int PixelsPerUnitAt1x = 100;

    /// <summary>Pixels for a length in world units, at the painting scale.</summary>
    public static int Px(float worldUnits) => Math.Max(1, (int)MathF.Round(worldUnits * PixelsPerUnit));
}
