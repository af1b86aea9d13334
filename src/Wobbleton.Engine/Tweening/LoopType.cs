namespace Wobbleton.Engine;

/// <summary>What a looping tween does at the end of each loop.</summary>
public enum LoopType
{
    /// <summary>Jump back to the start and play again.</summary>
    Restart = 0,
    /// <summary>Play backwards, then forwards again (there and back).</summary>
    Yoyo = 1,
    /// <summary>Each loop starts where the previous ended and adds the same change again.</summary>
    Incremental = 2,
}
