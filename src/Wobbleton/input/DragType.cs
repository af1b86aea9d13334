namespace Wobbleton.TouchInput;

/// <summary>How a dragged object follows its finger.</summary>
public enum DragType
{
    /// <summary>The object's position is put on the finger.</summary>
    Pivot = 0,

    /// <summary>The object keeps the offset to the finger it had when the drag began.</summary>
    Delta = 1,
}
