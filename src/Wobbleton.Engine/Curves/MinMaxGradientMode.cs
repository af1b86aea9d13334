namespace Wobbleton.Engine;

/// <summary>What a <see cref="MinMaxGradient"/> holds.</summary>
public enum MinMaxGradientMode
{
    /// <summary>One colour.</summary>
    Color,

    /// <summary>A random blend between two colours.</summary>
    TwoColors,

    /// <summary>A gradient read at the time.</summary>
    Gradient,

    /// <summary>A random blend between two gradients read at the time.</summary>
    TwoGradients,

    /// <summary>A random point of one gradient (time ignored): "any of these colours".</summary>
    RandomColor,
}
