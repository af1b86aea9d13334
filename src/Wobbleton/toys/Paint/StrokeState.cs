namespace Wobbleton.Toys.Paint;

/// <summary>Where a pooled stroke is in its life.</summary>
public enum StrokeState
{
    /// <summary>In the pool, drawing nothing.</summary>
    Free,

    /// <summary>A finger is drawing it.</summary>
    Drawing,

    /// <summary>Finished: shown until the paint layer has taken it in.</summary>
    Baking,
}
