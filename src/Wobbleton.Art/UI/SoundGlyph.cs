namespace Wobbleton.Art;

/// <summary>The glyph on a sound icon of the gallery.</summary>
public enum SoundGlyph
{
    Speaker,
    Note,
    TwoNotes,
    Bubble,
}
