/*
 * Checks which UI element receives a pointer and what the event system reports about pointers over
 * the UI. The tests lay out images on canvases, step once so the layout is in place, then tap or
 * query points given relative to the screen centre. ClickLog components write the events they
 * receive into a list shared by the test, so one comparison covers both the receivers and their
 * order. Elements are centred on their given position, so half the size on each side tells whether
 * a point hits.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

public class EventSystemTests
{
    /// <summary>
    /// Handles both down and click, so a completed tap leaves two entries, down first, each ending
    /// in the name of the object that handled it.
    /// </summary>
    private sealed class ClickLog : Component, IPointerClickHandler, IPointerDownHandler
    {
        /// <summary>
        /// Assigned by Clickable straight after the component is added; an event arriving before
        /// that would hit a null list.
        /// </summary>
        public List<string> Log = null!;
        public void OnPointerClick(PointerEventData eventData) => Log.Add("click " + Name);
        public void OnPointerDown(PointerEventData eventData) => Log.Add("down " + Name);
    }

    /// <summary>
    /// The Image gives the pointer something to hit and the ClickLog handles the event; an element
    /// needs both to show up in the log.
    /// </summary>
    private static ClickLog Clickable(RectTransform rt, List<string> log)
    {
        rt.With<Image>();
        var c = rt.With<ClickLog>();
        c.Log = log;
        return c;
    }

    [Fact]
    public void TheTopmostElementTakesThePointerAcrossSiblingsAndCanvases()
    {
        using var host = UiTestKit.Host();
        var log = new List<string>();
        // The front canvas is made first: sorting order, not creation order, decides.
        var front = UiTestKit.OverlayCanvas(sortingOrder: 5, name: "front");
        var back = UiTestKit.OverlayCanvas(sortingOrder: 1, name: "back");
        // Along x, back-a covers -100 to 100, back-b -50 to 150 and front -200 to -100. So 0 lies
        // in both back elements, -90 in back-a alone, and -120 in front.
        Clickable(UiTestKit.Element(back.Transform, "back-a", Vector2.Zero, new Vector2(200, 200)), log);
        Clickable(UiTestKit.Element(back.Transform, "back-b", new Vector2(50, 0), new Vector2(200, 200)), log);
        Clickable(UiTestKit.Element(front.Transform, "front", new Vector2(-150, 0), new Vector2(100, 100)), log);
        host.Step();

        UiTestKit.Tap(host, UiTestKit.FromCentre(host, 0, 0));          // a and b overlap: the later sibling is on top
        UiTestKit.Tap(host, UiTestKit.FromCentre(host, -90, 0));        // only a
        UiTestKit.Tap(host, UiTestKit.FromCentre(host, -120, 0));       // a under the front canvas
        Assert.Equal(new[] { "down back-b", "click back-b", "down back-a", "click back-a", "down front", "click front" }, log);
    }

    [Fact]
    public void EventsBubbleToTheNearestHandlerAndSkipNonTargets()
    {
        using var host = UiTestKit.Host();
        var log = new List<string>();
        var canvas = UiTestKit.OverlayCanvas();
        var button = UiTestKit.Element(canvas.Transform, "button", Vector2.Zero, new Vector2(200, 100));
        Clickable(button, log);
        // A child graphic without a handler: its hit goes up to the button.
        UiTestKit.Element(button.Transform, "icon", new Vector2(-50, 0), new Vector2(40, 40)).With<Image>();
        // A sibling drawn on top that is not a raycast target must not stop the pointer.
        var veil = UiTestKit.Element(canvas.Transform, "veil", Vector2.Zero, new Vector2(400, 400)).With<Image>();
        veil.RaycastTarget = false;
        host.Step();

        // The point is the centre of the icon, so the hit starts on the child and the button's log
        // shows that it travelled up.
        UiTestKit.Tap(host, UiTestKit.FromCentre(host, -50, 0));
        Assert.Equal(new[] { "down button", "click button" }, log);

        // Now the veil takes the hit. Neither it nor its canvas has a ClickLog, and the event must
        // not fall through to the button, which is a sibling and not an ancestor.
        veil.RaycastTarget = true;
        log.Clear();
        UiTestKit.Tap(host, UiTestKit.FromCentre(host, -50, 0));
        Assert.Empty(log);
    }

    [Fact]
    public void MasksClipHits()
    {
        using var host = UiTestKit.Host();
        var log = new List<string>();
        var canvas = UiTestKit.OverlayCanvas();
        var viewport = UiTestKit.Element(canvas.Transform, "viewport", Vector2.Zero, new Vector2(100, 100));
        viewport.With<RectMask>();
        var big = UiTestKit.Element(viewport.Transform, "big", Vector2.Zero, new Vector2(300, 300));
        Clickable(big, log);
        host.Step();

        // The mask reaches 50 units from the centre and the child 150, so 120 is in the clipped
        // part and 40 in the visible part.
        UiTestKit.Tap(host, UiTestKit.FromCentre(host, 120, 0)); // inside the child, outside the mask
        Assert.Empty(log);
        Assert.False(EventSystem.Current.IsPointOverUI(UiTestKit.FromCentre(host, 120, 0)));
        UiTestKit.Tap(host, UiTestKit.FromCentre(host, 40, 0));
        Assert.Equal(new[] { "down big", "click big" }, log);
    }

    [Fact]
    public void PointerOverUiAnswersPerFingerAndForTheMouse()
    {
        using var host = UiTestKit.Host();
        var canvas = UiTestKit.OverlayCanvas();
        UiTestKit.Element(canvas.Transform, "panel", Vector2.Zero, new Vector2(100, 100)).With<Image>();
        host.Step();
        var es = EventSystem.Current;

        // The number given to the host is the device's touch id; the event system is asked by
        // finger id, which is assigned from 0 in order of touching.
        host.FingerDown(1, UiTestKit.FromCentre(host, 300, 0));  // finger id 0, off the panel
        host.FingerDown(2, UiTestKit.FromCentre(host, 10, 10));  // finger id 1, on it
        host.Step();
        Assert.False(es.IsPointerOverUI(0));
        Assert.True(es.IsPointerOverUI(1));
        Assert.False(es.IsPointerOverGameObject()); // the primary finger is finger 0

        host.FingerUp(1);
        host.FingerUp(2);
        // One frame handles the release; after the next, the fingers must be gone from the pointer
        // state.
        host.Step();
        host.Step();
        Assert.False(es.IsPointerOverUI(1)); // gone fingers are not over anything

        host.MouseMove(UiTestKit.FromCentre(host, 0, 0));
        host.Step();
        // Pointer id -1 stands for the mouse. With no finger down, the call without an id answers
        // for the mouse too.
        Assert.True(es.IsPointerOverUI(-1));
        Assert.True(es.IsPointerOverGameObject());
        host.MouseMove(UiTestKit.FromCentre(host, 0, 200));
        host.Step();
        Assert.False(es.IsPointerOverGameObject());
    }

    [Fact]
    public void ScreenSpaceCameraCanvasIsHitThroughItsCamera()
    {
        using var host = UiTestKit.Host(800, 600);
        var camObj = new SceneObject("Main Camera") { Tag = "MainCamera" };
        var cam = camObj.AddComponent<Camera>();
        // An off-origin camera makes the world corner below depend on the camera's position as
        // well as on its view size.
        camObj.Transform.Position = new Vector3(3, -2, -10);
        var canvasObj = new SceneObject("canvas");
        var canvas = canvasObj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = cam;
        var corner = new SceneObject("corner", canvas.Transform).AddComponent<RectTransform>();
        corner.AnchorMin = corner.AnchorMax = Vector2.Zero;
        corner.Pivot = Vector2.Zero;
        corner.SizeDelta = new Vector2(50, 50);
        corner.With<Image>();
        host.Step();

        // These points are screen pixels from the lower-left corner; the element covers the first
        // 50 in each direction, so 25 hits and 75 misses.
        Assert.True(EventSystem.Current.IsPointOverUI(new Vector2(25, 25)));
        Assert.False(EventSystem.Current.IsPointOverUI(new Vector2(75, 25)));
        // The canvas fills the camera's view: its lower-left corner is the view's lower-left corner in the world.
        Span<Vector3> c = stackalloc Vector3[4];
        corner.GetWorldCorners(c);
        // The view reaches 5 units up and down from the camera and 5 * 800 / 600 = 6.667 sideways,
        // so the corner is at about (-3.667, -7).
        Assert.Equal(3 - 5f * 800 / 600, c[0].X, 3);
        Assert.Equal(-2 - 5f, c[0].Y, 3);
    }
}
