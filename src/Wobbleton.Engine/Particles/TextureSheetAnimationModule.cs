namespace Wobbleton.Engine;

/// <summary>
/// Plays frames of a texture cut into <see cref="TilesX"/> × <see cref="TilesY"/> tiles (rows from the top) over
/// each particle's life. The frame is a fraction 0..1 of the whole sheet.
/// </summary>
[Serializable]
public sealed class TextureSheetAnimationModule
{
    public bool Enabled;
    public int TilesX = 1;
    public int TilesY = 1;

    /// <summary>Sheet fraction (0..1) over the life.</summary>
    public MinMaxCurve FrameOverTime = new(1f, AnimationCurve.Linear(0, 0, 1, 1));

    /// <summary>Frame index added at birth (use two constants for a random tile per particle).</summary>
    public MinMaxCurve StartFrame = 0f;

    /// <summary>How many times the sheet plays over a life.</summary>
    public float Cycles = 1f;
}
