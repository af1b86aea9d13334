namespace Wobbleton.Art.Sound;

/// <summary>The pitched instruments of the bank.</summary>
public enum Instrument
{
    /// <summary>Bright wooden bars, short ring.</summary>
    Xylophone,

    /// <summary>A soft toy piano.</summary>
    Piano,

    /// <summary>Small metal bells (glockenspiel, music box).</summary>
    Bells,

    /// <summary>Warm wooden bars with resonators.</summary>
    Marimba,

    /// <summary>A nylon string pluck.</summary>
    Guitar,
}
