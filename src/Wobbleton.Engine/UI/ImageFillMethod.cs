namespace Wobbleton.Engine;

/// <summary>The direction a filled <see cref="Image"/> grows in.</summary>
public enum ImageFillMethod
{
    /// <summary>From the left (origin 0) or the right (origin 1).</summary>
    Horizontal,

    /// <summary>From the bottom (origin 0) or the top (origin 1).</summary>
    Vertical,
}
