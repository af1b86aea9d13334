/*
 * Builds a scrolling grid of forty icon buttons with labels and proves that scrolling, gliding and
 * hovering allocate no managed memory once the menu is up. The order matters: the scene settles
 * first, one scroll then runs unmeasured, and only after that is the allocation counter read
 * around a similar load. The grid's LayoutCount is compared too, so a needless layout would show
 * even if it allocated nothing.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

public class UiAllocationTests
{
    [Fact]
    public void AMenuOfFortyIconsInAScrollViewAllocatesNothingPerFrame()
    {
        using var host = UiTestKit.Host(1280, 720);
        var canvas = UiTestKit.OverlayCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.MatchWidthOrHeight = 0.5f;
        var view = UiTestKit.Element(canvas.Transform, "view", Vector2.Zero, new Vector2(1600, 800));
        view.With<Image>();
        view.With<RectMask>();
        var content = new SceneObject("IconsGrid", view.Transform).AddComponent<RectTransform>();
        // The width follows the view; the height is left to the ContentSizeFitter.
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        var grid = content.With<GridLayoutGroup>();
        grid.CellSize = new Vector2(280, 280);
        grid.Spacing = new Vector2(30, 30);
        grid.Constraint = GridConstraint.FixedColumnCount;
        grid.ConstraintCount = 5;
        content.With<ContentSizeFitter>();
        var scroll = view.With<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        for (var i = 0; i < 40; i++)
        {
            var icon = new SceneObject("icon" + i, content.Transform).AddComponent<RectTransform>();
            icon.With<Image>();
            icon.With<Button>();
            var label = UiTestKit.Element(icon.Transform, "label", new Vector2(0, -100), new Vector2(260, 60)).With<UIText>();
            label.Text = "Game " + i;
        }
        host.Step(30);
        Assert.Equal(8 * 280 + 7 * 30, content.Rect.Height, 2); // the fitter grew the content to 8 rows
        // Taken only once the layout has settled, so any later increase comes from the scrolling
        // or hovering.
        var layouts = grid.LayoutCount;

        // Scroll with a finger, let it glide, then hover the mouse over the icons: all steady-state work.
        host.FingerDown(0, new Vector2(640, 200));
        host.Step();
        for (var i = 1; i <= 20; i++) { host.FingerMove(0, new Vector2(640, 200 + i * 10)); host.Step(); }
        host.FingerUp(0);
        // This first pass also takes the one-time costs, such as compiling methods on first use,
        // out of the measurement.
        host.Step(60);

        // The counter covers this thread alone, so work done on another thread would not show up
        // in it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) { host.FingerMove(0, new Vector2(640, 200 + i * 10)); host.Step(); }
        host.FingerDown(1, new Vector2(640, 400));
        host.Step();
        for (var i = 1; i <= 20; i++) { host.FingerMove(1, new Vector2(640, 400 - i * 8)); host.Step(); }
        host.FingerUp(1);
        host.Step(60);
        for (var i = 0; i < 30; i++) { host.MouseMove(new Vector2(300 + i * 20, 360)); host.Step(); }
        // Read before the asserts, so nothing they allocate is counted.
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal(layouts, grid.LayoutCount); // scrolling moves the content, not the cells
        // Four vertices for each of the forty icons: an empty draw list would allocate nothing
        // either, and this rules that out.
        Assert.True(host.DrawList.VertexCount >= 4 * 40);
    }
}
