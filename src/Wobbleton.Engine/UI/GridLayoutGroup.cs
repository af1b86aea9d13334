/*
 * Works out a grid from this element's rectangle, its settings and the number of children that
 * take part, then drives each such child's RectTransform to its cell. ApplyLayout is the entry
 * point of a layout pass: it hashes what the grid depends on, returns if the hash matches the last
 * one, and otherwise hands over to Place. Place finds the column and row counts, aligns the block
 * and positions the children in list order. The preferred sizes are computed on request from the
 * same settings and child count, without placing children.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Places the active child elements in a grid of equal cells, from <see cref="StartCorner"/> along
/// <see cref="StartAxis"/>, inside <see cref="Padding"/>, with the block of cells aligned by
/// <see cref="ChildAlignment"/>. Children get top-left anchors and the cell size. The layout is redone only when
/// the rectangle, the children or a setting changed.
/// </summary>
public sealed class GridLayoutGroup : Component, ILayoutController
{
    private int signature;
    /// <summary>
    /// Kept apart from the signature because any int, 0 included, can be a real hash; while false,
    /// the next pass runs whatever the hash says.
    /// </summary>
    private bool laidOut;

    public RectPadding Padding;
    public Vector2 CellSize = new(100f, 100f);
    public Vector2 Spacing;
    public GridCorner StartCorner = GridCorner.UpperLeft;
    public GridAxis StartAxis = GridAxis.Horizontal;
    public TextAnchor ChildAlignment = TextAnchor.UpperLeft;
    public GridConstraint Constraint = GridConstraint.Flexible;
    /// <summary>
    /// Values below 1 count as 1; Flexible ignores it when counting cells.
    /// </summary>
    public int ConstraintCount = 2;

    bool ILayoutController.Self => false;

    /// <summary>Times the children were actually re-placed (for tests of the caching).</summary>
    public int LayoutCount { get; private set; }

    /// <summary>Forces the next layout pass to re-place the children.</summary>
    public void SetDirty() => laidOut = false;

    /// <summary>The width the cells need (columns from the constraint, or a square-ish grid when flexible).</summary>
    public float PreferredWidth
    {
        get
        {
            // The rectangle is not consulted here. With 5 children, two fixed rows give (5 + 2 -
            // 1) / 2 = 3 columns, and Flexible rounds the square root 2.24 up to 3. No children
            // still reserve one column.
            var n = CountChildren();
            var cols = Constraint switch
            {
                GridConstraint.FixedColumnCount => Math.Max(1, ConstraintCount),
                GridConstraint.FixedRowCount => Math.Max(1, (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount)),
                _ => Math.Max(1, (int)MathF.Ceiling(MathF.Sqrt(n))),
            };
            return Padding.Horizontal + cols * CellSize.X + (cols - 1) * Spacing.X;
        }
    }

    /// <summary>The height the cells need at the rectangle's current width.</summary>
    public float PreferredHeight
    {
        get
        {
            var n = CountChildren();
            int rows;
            if (Constraint == GridConstraint.FixedColumnCount) rows = (n + Math.Max(1, ConstraintCount) - 1) / Math.Max(1, ConstraintCount);
            else if (Constraint == GridConstraint.FixedRowCount) rows = Math.Max(1, ConstraintCount);
            else
            {
                var width = RectTransform.Of(SceneObject).Rect.Width;
                // A row has one gap fewer than cells, so one gap is added before dividing: width
                // 320 with cells of 100 and gaps of 10 gives 330 / 110 = 3. The 0.001 keeps float
                // rounding from dropping a column that fits exactly.
                var cols = Math.Max(1, (int)MathF.Floor((width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
                rows = (n + cols - 1) / cols;
            }
            rows = Math.Max(1, rows);
            return Padding.Vertical + rows * CellSize.Y + (rows - 1) * Spacing.Y;
        }
    }

    private int CountChildren()
    {
        var n = 0;
        var children = Transform.Children;
        for (var i = 0; i < children.Count; i++)
            if (IsLaidOut(children[i])) n++;
        return n;
    }

    /// <summary>
    /// Counting, hashing and placing must share this test, or the block size and the cell indices
    /// would disagree.
    /// </summary>
    private static bool IsLaidOut(Transform t) => t.SceneObject.ActiveSelf && t.SceneObject.GetComponent<RectTransform>() != null;

    public void ApplyLayout()
    {
        var rt = RectTransform.Of(SceneObject);
        var rect = rt.Rect;
        var h = new HashCode();
        h.Add(rect);
        h.Add(Padding);
        h.Add(CellSize);
        h.Add(Spacing);
        h.Add(StartCorner);
        h.Add(StartAxis);
        h.Add(ChildAlignment);
        h.Add(Constraint);
        h.Add(ConstraintCount);
        var children = Transform.Children;
        // Hashed in order, so adding, removing, reordering or deactivating a child changes the
        // signature. Pivots are not hashed; after changing one, call SetDirty to have its position
        // recomputed.
        for (var i = 0; i < children.Count; i++)
            if (IsLaidOut(children[i])) h.Add(children[i]);
        var sig = h.ToHashCode();
        if (laidOut && sig == signature) return;
        signature = sig;
        laidOut = true;
        LayoutCount++;
        Place(rect, children);
    }

    private void Place(Rect rect, IReadOnlyList<Transform> children)
    {
        var n = CountChildren();
        if (n == 0) return;
        int cellCountX, cellCountY;
        if (Constraint == GridConstraint.FixedColumnCount)
        {
            cellCountX = Math.Max(1, ConstraintCount);
            cellCountY = (n + cellCountX - 1) / cellCountX;
        }
        else if (Constraint == GridConstraint.FixedRowCount)
        {
            cellCountY = Math.Max(1, ConstraintCount);
            cellCountX = (n + cellCountY - 1) / cellCountY;
        }
        else
        {
            cellCountX = CellSize.X + Spacing.X <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((rect.Width - Padding.Horizontal + Spacing.X + 0.001f) / (CellSize.X + Spacing.X)));
            cellCountY = CellSize.Y + Spacing.Y <= 0 ? int.MaxValue
                : Math.Max(1, (int)MathF.Floor((rect.Height - Padding.Vertical + Spacing.Y + 0.001f) / (CellSize.Y + Spacing.Y)));
        }

        // Relies on the order of GridCorner: odd values are the right corners, and values from 2
        // up are the lower ones.
        var cornerX = (int)StartCorner % 2;
        var cornerY = (int)StartCorner / 2;
        int cellsPerMainAxis, actualX, actualY;
        if (StartAxis == GridAxis.Horizontal)
        {
            cellsPerMainAxis = cellCountX;
            // Clamped to the cells in use, so that alignment centres 3 children as a block of 3
            // even where 5 columns fit.
            actualX = Math.Clamp(cellCountX, 1, n);
            actualY = Math.Clamp(cellCountY, 1, (n + cellsPerMainAxis - 1) / cellsPerMainAxis);
        }
        else
        {
            cellsPerMainAxis = cellCountY;
            actualY = Math.Clamp(cellCountY, 1, n);
            actualX = Math.Clamp(cellCountX, 1, (n + cellsPerMainAxis - 1) / cellsPerMainAxis);
        }

        var required = new Vector2(actualX * CellSize.X + (actualX - 1) * Spacing.X, actualY * CellSize.Y + (actualY - 1) * Spacing.Y);
        // Reads the anchor's value as row * 3 + column: 5 gives alignX 1 and alignY 0.5, putting
        // all spare width on the left and half the spare height above.
        var alignX = (int)ChildAlignment % 3 * 0.5f;
        var alignY = (int)ChildAlignment / 3 * 0.5f;
        var startX = Padding.Left + (rect.Width - required.X - Padding.Horizontal) * alignX;
        var startY = Padding.Top + (rect.Height - required.Y - Padding.Vertical) * alignY;

        var index = 0;
        var topLeft = new Vector2(0f, 1f);
        for (var i = 0; i < children.Count; i++)
        {
            var t = children[i];
            if (!IsLaidOut(t)) continue;
            int posX, posY;
            if (StartAxis == GridAxis.Horizontal) { posX = index % cellsPerMainAxis; posY = index / cellsPerMainAxis; }
            else { posX = index / cellsPerMainAxis; posY = index % cellsPerMainAxis; }
            // Mirrors within the used block: with 3 columns, the first child goes from column 0 to
            // 2.
            if (cornerX == 1) posX = actualX - 1 - posX;
            if (cornerY == 1) posY = actualY - 1 - posY;
            index++;

            // x from the left edge, y down from the top edge; the anchored position is the child's pivot.
            var left = startX + (CellSize.X + Spacing.X) * posX;
            var top = startY + (CellSize.Y + Spacing.Y) * posY;
            var child = t.SceneObject.GetComponent<RectTransform>()!;
            var pivot = child.Pivot;
            // Both anchors sit at the parent's top-left corner, so y is negative going down and
            // the size delta is the plain cell size. A 100 by 100 cell at left 0, top 0 with a
            // centred pivot gets (50, -50).
            child.Drive(topLeft, topLeft, new Vector2(left + CellSize.X * pivot.X, -top - CellSize.Y * (1f - pivot.Y)), CellSize);
        }
    }
}
