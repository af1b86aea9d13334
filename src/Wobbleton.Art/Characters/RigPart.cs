namespace Wobbleton.Art;

/// <summary>
/// One painted part of a character. Offsets are from the parent's pivot to this part's pivot in world units
/// (1 unit = 100 px at 1x; y up). Parts with the same parent and a higher draw order are drawn on top.
/// </summary>
/// <param name="Name">Stable part name ("body", "head", "eye-left", "pupil-left", "lid-left", "mouth-smile", ...).</param>
/// <param name="Pixmap">The part's pixels; its pivot is where the part turns.</param>
/// <param name="Parent">The parent part's name, or null for the root.</param>
/// <param name="OffsetX">Pivot offset from the parent's pivot, world units, right positive.</param>
/// <param name="OffsetY">Pivot offset from the parent's pivot, world units, up positive.</param>
/// <param name="DrawOrder">Global draw order of the whole character (higher draws later).</param>
/// <param name="Visible">Whether the part shows in the setup pose (alternative mouths and lids start hidden).</param>
public sealed record RigPart(string Name, Pixmap Pixmap, string? Parent, float OffsetX, float OffsetY, int DrawOrder, bool Visible = true)
{
    /// <summary>The part's size in world units at <see cref="ArtScale.PixelsPerUnit"/>.</summary>
    public float WorldWidth => Pixmap.Width / (float)ArtScale.PixelsPerUnit;

    public float WorldHeight => Pixmap.Height / (float)ArtScale.PixelsPerUnit;
}
