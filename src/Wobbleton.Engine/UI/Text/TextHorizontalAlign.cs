namespace Wobbleton.Engine;

/// <summary>How the lines of a text line up with each other.</summary>
public enum TextHorizontalAlign
{
    Left,
    Center,
    Right,
}
