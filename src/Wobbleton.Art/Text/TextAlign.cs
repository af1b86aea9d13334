namespace Wobbleton.Art;

/// <summary>Horizontal alignment of text lines.</summary>
public enum TextAlign
{
    Left,
    Centre,
    Right,
}
