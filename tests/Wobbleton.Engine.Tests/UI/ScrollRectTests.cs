/*
 * Drives a ScrollRect with simulated fingers on a headless host and checks where its content ends
 * up. Setup builds a fresh scene for a test, Drag plays a stroke one frame at a time, and the
 * tests then read AnchoredPosition.Y: 0 shows the top of the list and 600 its bottom, which is
 * 1000 units of content less the 400 of the viewport. The test that calls Setup owns the returned
 * host and disposes it through a using variable.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

public class ScrollRectTests
{
    // A vertical list: a 200 x 400 viewport (centred on an 800 x 600 screen) with 1000-unit-tall content pinned to its top.
    private static (HeadlessHost host, ScrollRect scroll, RectTransform content) Setup(ScrollMovementType movement = ScrollMovementType.Elastic)
    {
        var host = UiTestKit.Host();
        var canvas = UiTestKit.OverlayCanvas();
        var view = UiTestKit.Element(canvas.Transform, "view", Vector2.Zero, new Vector2(200, 400));
        view.With<Image>();
        view.With<RectMask>();
        var content = new SceneObject("content", view.Transform).AddComponent<RectTransform>();
        content.AnchorMin = new Vector2(0, 1);
        content.AnchorMax = new Vector2(1, 1);
        content.Pivot = new Vector2(0.5f, 1);
        // Both Y anchors are 1, so the Y here is the full height; the X anchors span the view, so
        // 0 means exactly as wide as the view.
        content.SizeDelta = new Vector2(0, 1000);
        var scroll = view.With<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        scroll.MovementType = movement;
        // One frame has to run so that the layout is in place before a test touches or reads it.
        host.Step();
        return (host, scroll, content);
    }

    private static void Drag(HeadlessHost host, float fromY, float toY, int frames, bool lift = true)
    {
        host.FingerDown(0, UiTestKit.FromCentre(host, 0, fromY));
        host.Step();
        for (var i = 1; i <= frames; i++)
        {
            // Evenly spaced points, the last exactly on toY. Each gets its own frame, so the frame
            // count also sets the speed of the stroke.
            host.FingerMove(0, UiTestKit.FromCentre(host, 0, fromY + (toY - fromY) * i / frames));
            host.Step();
        }
        if (!lift) return;
        host.FingerUp(0);
        host.Step();
    }

    [Fact]
    public void DragMovesTheContentWithTheFingerAfterTheThreshold()
    {
        var (host, scroll, content) = Setup();
        using var _h = host;
        Drag(host, -150, 150, frames: 10, lift: false);
        // The first 30-unit step starts the drag; from there the content follows the finger one to one.
        Assert.Equal(270f, content.AnchoredPosition.Y, 2);
        Assert.True(scroll.IsDragging);
        Assert.Equal(0f, content.AnchoredPosition.X);
    }

    [Fact]
    public void ReleasedContentGlidesAndSlowsDown()
    {
        var (host, scroll, content) = Setup();
        using var _h = host;
        Drag(host, -100, 0, frames: 5);
        var atRelease = content.AnchoredPosition.Y;
        var v0 = scroll.Velocity.Y;
        // The finger moved 20 units a frame, about 1200 a second at 60 frames a second, so 300
        // leaves a wide margin.
        Assert.True(v0 > 300f, $"velocity after a quick flick: {v0}");
        host.Advance(0.5f);
        var v1 = scroll.Velocity.Y;
        Assert.True(content.AnchoredPosition.Y > atRelease + 50f, "keeps going after the finger lifts");
        Assert.True(v1 < v0 * 0.5f && v1 > 0f, $"decelerates: {v0} -> {v1}");
        host.Advance(10f);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
        Assert.InRange(content.AnchoredPosition.Y, 0f, 600f); // came to rest inside the content
    }

    [Fact]
    public void PullingPastTheTopStretchesLessAndSpringsBack()
    {
        var (host, scroll, content) = Setup();
        using var _h = host;
        // Without inertia, the release speed plays no part in the way back.
        scroll.Inertia = false;
        Drag(host, 100, -100, frames: 10, lift: false); // pulls the content down past its top
        var pulled = content.AnchoredPosition.Y;
        // The finger travels 200 units in steps of 20 and the first step only starts the drag, so
        // one-to-one movement would reach -180. Staying above that proves the resistance.
        Assert.True(pulled < -20f && pulled > -180f, $"rubber band: {pulled}");
        host.FingerUp(0);
        host.Step();
        host.Advance(1f);
        Assert.Equal(0f, content.AnchoredPosition.Y, 1);
    }

    [Fact]
    public void ClampedContentStopsAtTheEnd()
    {
        var (host, _, content) = Setup(ScrollMovementType.Clamped);
        using var _h = host;
        // Steps of 100 units: with the first spent on starting the drag, 200 remain, so three
        // drags cover the 600 to the end even without a glide.
        Drag(host, -150, 150, frames: 3);
        Drag(host, -150, 150, frames: 3);
        Drag(host, -150, 150, frames: 3);
        host.Advance(2f);
        Assert.Equal(600f, content.AnchoredPosition.Y, 2);
    }

    [Theory]
    [InlineData(1f, 0f)]
    [InlineData(0f, 600f)]
    [InlineData(0.5f, 300f)]
    [InlineData(0.25f, 450f)]
    public void NormalizedPositionMapsTopToOneAndBottomToZero(float normalized, float anchoredY)
    {
        var (host, scroll, content) = Setup();
        using var _h = host;
        scroll.VerticalNormalizedPosition = normalized;
        // The position is (1 - normalized) x 600, so 0.25 gives 450.
        Assert.Equal(anchoredY, content.AnchoredPosition.Y, 2);
        Assert.Equal(normalized, scroll.VerticalNormalizedPosition, 4);
        host.Advance(1f); // inside the range nothing springs
        Assert.Equal(anchoredY, content.AnchoredPosition.Y, 2);
    }

    [Fact]
    public void AButtonInsideTheListDoesNotClickWhenTheListIsDragged()
    {
        var (host, scroll, content) = Setup();
        using var _h = host;
        var item = UiTestKit.Element(content.Transform, "item", new Vector2(0, -150), new Vector2(180, 120));
        // Anchored to the top edge, the item's -150 counts down from the top of the content, not
        // from its middle.
        item.AnchorMin = item.AnchorMax = new Vector2(0.5f, 1f);
        item.With<Image>();
        var clicks = 0;
        item.With<Button>().onClick.AddListener(() => clicks++);
        host.Step();

        Drag(host, -100, 100, frames: 8);
        Assert.Equal(0, clicks);
        // The glide must be over, or it would carry the content away from the position set next.
        host.Advance(3f);
        scroll.VerticalNormalizedPosition = 1f; // back to the top, where the item is in view
        host.Step();
        var itemScreen = item.Transform.Position;
        UiTestKit.Tap(host, new Vector2(itemScreen.X, itemScreen.Y));
        // The tap shows that the button does react, which gives the zero above its meaning.
        Assert.Equal(1, clicks);
    }
}
