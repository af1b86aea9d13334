namespace Wobbleton.Presentation;

/// <summary>The axes a <see cref="ScrollZoom"/> centres along.</summary>
public enum ScrollType
{
    X = 0,
    Y = 1,
    ANY = 2,
}
