namespace Wobbleton.Engine;

/// <summary>The corner of a <see cref="GridLayoutGroup"/> where the first cell goes.</summary>
public enum GridCorner
{
    UpperLeft,
    UpperRight,
    LowerLeft,
    LowerRight,
}

/// <summary>Whether a <see cref="GridLayoutGroup"/> fills rows first (horizontal) or columns first (vertical).</summary>
public enum GridAxis
{
    Horizontal,
    Vertical,
}

/// <summary>What fixes the column or row count of a <see cref="GridLayoutGroup"/>.</summary>
public enum GridConstraint
{
    /// <summary>As many columns and rows as fit the rectangle.</summary>
    Flexible,
    FixedColumnCount,
    FixedRowCount,
}
