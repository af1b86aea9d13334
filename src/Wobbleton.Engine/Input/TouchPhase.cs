namespace Wobbleton.Engine;

/// <summary>Where a finger is in its life this frame.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
