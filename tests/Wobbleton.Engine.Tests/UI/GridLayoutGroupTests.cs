/*
 * Checks where a grid layout group puts its children, how it sizes them, and when it recomputes.
 * Each test adds bare child rects under a grid, steps the host so the layout runs, and then reads
 * the positions and sizes the group assigned. LayoutCount serves as the probe for needless work:
 * it must stand still while nothing changes and go up by one after a change.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

public class GridLayoutGroupTests
{
    // A 340 x 300 grid (pivot top left at the origin), cells 100 x 50, spacing 10 x 20, padding left 10 top 5, five
    // children. Expected: the top-left corner of each child, relative to the grid's top-left corner.
    [Theory]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.Flexible, 0, "10,-5 120,-5 230,-5 10,-75 120,-75")]
    [InlineData(GridCorner.UpperRight, GridAxis.Horizontal, GridConstraint.Flexible, 0, "230,-5 120,-5 10,-5 230,-75 120,-75")]
    [InlineData(GridCorner.LowerLeft, GridAxis.Horizontal, GridConstraint.Flexible, 0, "10,-75 120,-75 230,-75 10,-5 120,-5")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Vertical, GridConstraint.FixedRowCount, 2, "10,-5 10,-75 120,-5 120,-75 230,-5")]
    [InlineData(GridCorner.UpperLeft, GridAxis.Horizontal, GridConstraint.FixedColumnCount, 2, "10,-5 120,-5 10,-75 120,-75 10,-145")]
    public void CellsFollowCornerAxisAndConstraint(GridCorner corner, GridAxis axis, GridConstraint constraint, int count, string expected)
    {
        // Columns are 110 apart (100 + 10) and rows 70 apart (50 + 20). Flexible fits three
        // columns, since 3 * 100 + 2 * 10 = 320 goes into the 330 left after padding and a fourth
        // would need 430. UpperRight and LowerLeft mirror the cell order inside the same block, so
        // the first child moves to x 230 or to y -75.
        using var host = UiTestKit.Host();
        var canvas = UiTestKit.OverlayCanvas();
        var grid = new SceneObject("grid", canvas.Transform).AddComponent<RectTransform>();
        grid.AnchorMin = grid.AnchorMax = new Vector2(0, 1);
        // With the pivot at the top left, the children's local positions are measured from the
        // grid's own corner, as the expected strings are.
        grid.Pivot = new Vector2(0, 1);
        grid.SizeDelta = new Vector2(340, 300);
        var layout = grid.With<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 50);
        layout.Spacing = new Vector2(10, 20);
        layout.Padding = new RectPadding(10, 0, 5, 0);
        layout.StartCorner = corner;
        layout.StartAxis = axis;
        layout.Constraint = constraint;
        layout.ConstraintCount = count;
        var items = new List<RectTransform>();
        for (var i = 0; i < 5; i++)
        {
            var item = new SceneObject("item" + i, grid.Transform).AddComponent<RectTransform>();
            item.Pivot = new Vector2(0.5f, 0.5f);
            items.Add(item);
        }
        // Kept out of items, so the comparison covers just the five active children.
        var inactive = new SceneObject("hidden", grid.Transform).AddComponent<RectTransform>();
        inactive.SceneObject.SetActive(false);
        host.Step();

        var got = string.Join(" ", items.Select(it =>
        {
            // The local position is the child's pivot, here its centre. Adding the rect's left and
            // top edges gives the corner: a centre at 60,-30 becomes 10,-5.
            var r = it.Rect;
            var lp = it.Transform.LocalPosition;
            return FormattableString.Invariant($"{lp.X + r.XMin:0},{lp.Y + r.YMax:0}");
        }));
        Assert.Equal(expected, got);
        // The children were given no size, so the 100 x 50 must come from the layout.
        Assert.All(items, it => Assert.Equal(new Vector2(100, 50), it.Rect.Size));
    }

    [Fact]
    public void ChildAlignmentCentresTheBlockOfCells()
    {
        using var host = UiTestKit.Host();
        var canvas = UiTestKit.OverlayCanvas();
        var grid = UiTestKit.Element(canvas.Transform, "grid", Vector2.Zero, new Vector2(300, 300));
        var layout = grid.With<GridLayoutGroup>();
        layout.CellSize = new Vector2(100, 100);
        // A single 100-unit cell in a 300-unit grid leaves 100 free on each side, which puts its
        // centre on the grid's centre.
        layout.ChildAlignment = TextAnchor.MiddleCenter;
        var item = new SceneObject("only", grid.Transform).AddComponent<RectTransform>();
        host.Step();
        Assert.Equal(Vector3.Zero, item.Transform.LocalPosition); // one cell, centred in the grid
    }

    [Fact]
    public void LayoutRunsOnlyWhenSomethingChanged()
    {
        using var host = UiTestKit.Host();
        var canvas = UiTestKit.OverlayCanvas();
        var grid = UiTestKit.Element(canvas.Transform, "grid", Vector2.Zero, new Vector2(300, 300));
        var layout = grid.With<GridLayoutGroup>();
        for (var i = 0; i < 4; i++) new SceneObject("i" + i, grid.Transform).AddComponent<RectTransform>();
        // Lets the layouts caused by building the scene finish before the count is taken as the
        // baseline.
        host.Step(5);
        var count = layout.LayoutCount;
        host.Step(5);
        Assert.Equal(count, layout.LayoutCount);
        // A deactivated child keeps its sibling index, so the next one is still GetChild(1)
        // although it takes the first cell.
        grid.Transform.GetChild(0).SceneObject.SetActive(false);
        host.Step();
        Assert.Equal(count + 1, layout.LayoutCount);
        Assert.Equal(new Vector2(100, 100), grid.Transform.GetChild(1).SceneObject.GetComponent<RectTransform>()!.Rect.Size);
        // The grid's left edge is at -150, and half a 100-unit cell further gives -100.
        Assert.Equal(-100f, grid.Transform.GetChild(1).LocalPosition.X, 3); // moved into the first cell
    }
}
