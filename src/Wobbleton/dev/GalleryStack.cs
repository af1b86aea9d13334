using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>
/// Stacks the gallery's headers and grids from the top down and grows the scroll content to hold them. Each grid
/// gets as many columns as fit its minimum cell width, and cells stretched so the rows fill the width edge to edge.
/// Re-places only when the width or the children changed.
/// </summary>
internal sealed class GalleryStack : Component, ILayoutController
{
    public float PaddingTop = 24f;
    public float PaddingBottom = 80f;
    public float Spacing = 8f;

    /// <summary>Minimum cell width per grid (by grid object); the cell height stays as set.</summary>
    public readonly Dictionary<GridLayoutGroup, float> MinCellWidth = new();

    private float laidOutWidth = -1f;
    private int laidOutChildren = -1;

    bool ILayoutController.Self => false;

    /// <summary>Forces the next layout pass to re-place everything.</summary>
    public void SetDirty() => laidOutWidth = -1f;

    public void ApplyLayout()
    {
        var rt = RectTransform.Of(SceneObject);
        var width = rt.Rect.Width;
        var children = Transform.Children;
        if (width == laidOutWidth && children.Count == laidOutChildren) return;
        laidOutWidth = width;
        laidOutChildren = children.Count;

        var y = PaddingTop;
        var top = new Vector2(0f, 1f);
        var topRight = new Vector2(1f, 1f);
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            if (!child.SceneObject.ActiveSelf) continue;
            var crt = child.SceneObject.GetComponent<RectTransform>();
            if (crt == null) continue;
            float height;
            var grid = child.SceneObject.GetComponent<GridLayoutGroup>();
            if (grid != null)
            {
                var min = MinCellWidth.GetValueOrDefault(grid, grid.CellSize.X);
                var inner = width - grid.Padding.Horizontal;
                var columns = Math.Max(1, (int)MathF.Floor((inner + grid.Spacing.X) / (min + grid.Spacing.X)));
                var cell = (inner - (columns - 1) * grid.Spacing.X) / columns;
                grid.CellSize = new Vector2(MathF.Floor(cell), grid.CellSize.Y);
                grid.Constraint = GridConstraint.FixedColumnCount;
                grid.ConstraintCount = columns;
                height = grid.PreferredHeight;
            }
            else
            {
                height = crt.SizeDelta.Y;
            }
            crt.AnchorMin = top;
            crt.AnchorMax = topRight;
            crt.Pivot = new Vector2(0.5f, 1f);
            crt.SizeDelta = new Vector2(0f, height);
            crt.AnchoredPosition = new Vector2(0f, -y);
            y += height + Spacing;
        }
        rt.SetSizeWithCurrentAnchors(1, y - Spacing + PaddingBottom);
    }
}
