namespace Wobbleton.Engine;

/// <summary>How an <see cref="Image"/> fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>The whole sprite stretched over the rectangle.</summary>
    Simple,

    /// <summary>Nine-slice: corners keep their size, edges stretch along one axis, the centre along both.</summary>
    Sliced,

    /// <summary>Only a part, <see cref="Image.FillAmount"/> of the way along <see cref="Image.FillMethod"/> (progress bars).</summary>
    Filled,
}
