/*
 * Checks the arithmetic that turns anchors, pivot, anchored position and size delta into a rect
 * and a local position, and the way back from a moved transform. Each test builds a small parent
 * and child tree, sets the properties and reads the results at once. No frame is stepped, so the
 * getters must reflect the latest values by themselves, including changes made to a parent. The
 * root has no parent rect, so its size delta is its size.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

public class RectTransformTests
{
    // Parent: 400 x 300 with the given pivot. Expected: the child's local position and its rect.
    [Theory]
    [InlineData("centre fixed", 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 10f, 20f, 100f, 50f, 10f, 20f, -50f, -25f, 100f, 50f)]
    [InlineData("stretch full", 0.5f, 0.5f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 0f, 0f, 0f, 0f, 0f, 0f, -200f, -150f, 400f, 300f)]
    [InlineData("stretch inset", 0.5f, 0.5f, 0f, 0f, 1f, 1f, 0.5f, 0.5f, 5f, 0f, -20f, -40f, 5f, 0f, -190f, -130f, 380f, 260f)]
    [InlineData("top-left corner", 0.5f, 0.5f, 0f, 1f, 0f, 1f, 0f, 1f, 10f, -10f, 50f, 50f, -190f, 140f, 0f, -50f, 50f, 50f)]
    [InlineData("bottom-right corner", 0.5f, 0.5f, 1f, 0f, 1f, 0f, 1f, 0f, -5f, 5f, 30f, 40f, 195f, -145f, -30f, 0f, 30f, 40f)]
    [InlineData("bottom strip", 0.5f, 0.5f, 0f, 0f, 1f, 0f, 0.5f, 0f, 0f, 10f, 0f, 60f, 0f, -140f, -200f, 0f, 400f, 60f)]
    [InlineData("inner quarter, pivot low-left", 0.5f, 0.5f, 0.25f, 0.25f, 0.75f, 0.75f, 0f, 0f, 0f, 0f, 0f, 0f, -100f, -75f, 0f, 0f, 200f, 150f)]
    [InlineData("parent pivot low-left", 0f, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 0f, 0f, 10f, 10f, 200f, 150f, -5f, -5f, 10f, 10f)]
    [InlineData("parent pivot top-right, stretch", 1f, 1f, 0f, 0f, 1f, 1f, 0f, 1f, 0f, 0f, 0f, 0f, -400f, 0f, 0f, -300f, 400f, 300f)]
    public void LayoutPlacesTheChildInItsParent(string name, float parentPivotX, float parentPivotY,
        float minX, float minY, float maxX, float maxY, float pivotX, float pivotY,
        float posX, float posY, float sizeX, float sizeY,
        float expectLocalX, float expectLocalY, float rectX, float rectY, float rectW, float rectH)
    {
        // Size is the anchor span times the parent size plus the size delta, and the rect starts
        // at minus pivot times size. The local position is the parent's lower-left corner, plus
        // the point the child's pivot picks between the anchors, plus the anchored position. For
        // the bottom-right case, x is -200 + 400 - 5 = 195 and y is -150 + 0 + 5 = -145, with the
        // rect starting at -30, 0.
        using var host = UiTestKit.Host();
        var parent = new SceneObject("parent").AddComponent<RectTransform>();
        parent.Pivot = new Vector2(parentPivotX, parentPivotY);
        parent.SizeDelta = new Vector2(400, 300);
        var child = new SceneObject("child", parent.Transform).AddComponent<RectTransform>();
        child.AnchorMin = new Vector2(minX, minY);
        child.AnchorMax = new Vector2(maxX, maxY);
        child.Pivot = new Vector2(pivotX, pivotY);
        child.AnchoredPosition = new Vector2(posX, posY);
        child.SizeDelta = new Vector2(sizeX, sizeY);

        Assert.Equal(new Rect(rectX, rectY, rectW, rectH), child.Rect);
        var lp = child.Transform.LocalPosition;
        // The position is compared with a tolerance and the rect above exactly; the case name
        // serves only to label a failure.
        Assert.True(MathF.Abs(lp.X - expectLocalX) < 1e-3f && MathF.Abs(lp.Y - expectLocalY) < 1e-3f, $"{name}: local {lp}");
    }

    [Fact]
    public void NestedStretchFollowsTheParentWhenItResizes()
    {
        using var host = UiTestKit.Host();
        var root = new SceneObject("root").AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(400, 300);
        var panel = new SceneObject("panel", root.Transform).AddComponent<RectTransform>();
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // With stretched anchors a negative delta is an inset: 400 - 40 by 300 - 40 gives 360 x
        // 260, so the panel's top right is at (180, 130).
        panel.SizeDelta = new Vector2(-40, -40);
        var leaf = new SceneObject("leaf", panel.Transform).AddComponent<RectTransform>();
        leaf.AnchorMin = new Vector2(1, 1);
        leaf.AnchorMax = new Vector2(1, 1);
        leaf.Pivot = new Vector2(1, 1);
        leaf.SizeDelta = new Vector2(20, 10);

        Span<Vector3> corners = stackalloc Vector3[4];
        leaf.GetWorldCorners(corners);
        Assert.Equal(new Vector3(180, 130, 0), corners[2]); // top-right of the leaf = top-right of the inset panel
        Assert.Equal(new Vector3(160, 120, 0), corners[0]);

        // The panel is now 560 x 260 with its corner at (280, 130), and the root's scale of 2
        // doubles that to (560, 260). The leaf itself is untouched, so the change has to reach it
        // through two levels.
        root.SizeDelta = new Vector2(600, 300);
        root.Transform.LocalScale = new Vector3(2, 2, 1);
        leaf.GetWorldCorners(corners);
        Assert.Equal(new Vector3(560, 260, 0), corners[2]);
    }

    [Fact]
    public void MovingTheTransformMovesTheAnchoredPosition()
    {
        using var host = UiTestKit.Host();
        var root = new SceneObject("root").AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(400, 300);
        var child = UiTestKit.Element(root.Transform, "c", new Vector2(10, 10), new Vector2(50, 50));
        Assert.Equal(new Vector3(10, 10, 0), child.Transform.LocalPosition);

        // The anchors sit at the parent's centre, which is also its pivot, so local and anchored
        // position are the same numbers. Depth has no anchored counterpart and must survive the
        // relayout on its own.
        child.Transform.LocalPosition = new Vector3(30, -20, 5);
        Assert.Equal(new Vector2(30, -20), child.AnchoredPosition);
        root.SizeDelta = new Vector2(100, 100); // a relayout must keep the moved position
        Assert.Equal(new Vector3(30, -20, 5), child.Transform.LocalPosition);
    }

    [Fact]
    public void SetSizeWithCurrentAnchorsAccountsForTheAnchorSpan()
    {
        using var host = UiTestKit.Host();
        var root = new SceneObject("root").AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(400, 300);
        var child = new SceneObject("c", root.Transform).AddComponent<RectTransform>();
        child.AnchorMin = new Vector2(0.25f, 0f);
        child.AnchorMax = new Vector2(0.75f, 1f);
        // Axis 0 is horizontal and 1 is vertical. The anchors span 0.5 * 400 = 200 and 1 * 300 =
        // 300, so the stored deltas become 120 - 200 = -80 and 100 - 300 = -200.
        child.SetSizeWithCurrentAnchors(0, 120);
        child.SetSizeWithCurrentAnchors(1, 100);
        Assert.Equal(new Vector2(120, 100), child.Rect.Size);
        Assert.Equal(new Vector2(-80, -200), child.SizeDelta);
    }
}
