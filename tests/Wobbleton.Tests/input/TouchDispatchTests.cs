/*
 * Checks how raw fingers and the mouse become began, pressed, moved, stationary and ended calls,
 * and who receives them. TouchHandlerExtended passes them to the TouchHandlerInterface objects in
 * the scene, while TouchHandler raises events on itself and follows one finger unless multitouch
 * is set. Tests set up the dispatcher and its listeners first, then feed in input and step the
 * host, since calls go out during a frame. Finger ids are handed out from 0 whatever number the
 * host uses, and the mouse is id 10.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Tests.Input;

public class TouchDispatchTests
{
    /// <summary>Writes down every call it hears from the shared dispatcher.</summary>
    private sealed class Listener : TouchHandlerInterface
    {
        public List<string> Calls = new();
        public string Label = "";
        public override void onTouchBegan(int id, Vector2 p) => Calls.Add($"{Label}began{id}");
        public override void ontouchStationary(int id, Vector2 p) => Calls.Add($"{Label}stationary{id}");
        public override void onTouchMoved(int id, Vector2 p) => Calls.Add($"{Label}moved{id}");
        public override void onTouchEnded(int id, Vector2 p) => Calls.Add($"{Label}ended{id}");
        public override void onTouchPressed(int id, Vector2 p) => Calls.Add($"{Label}pressed{id}");
    }

    /// <summary>
    /// The view is 10 units high and, at 1000x500 pixels, 20 units wide, with the world origin at
    /// the centre of the screen. The position test relies on these numbers.
    /// </summary>
    private static HeadlessHost HostWithCamera()
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = 1000, Height = 500 });
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        return host;
    }

    [Fact]
    public void SharedDispatcherDeliversEveryFingerInOrderToEveryObject()
    {
        using var host = HostWithCamera();
        TouchHandlerExtended.Init();
        TouchHandlerExtended.Init(); // a second call changes nothing
        var log = new List<string>();
        var a = new SceneObject("a").AddComponent<Listener>();
        a.Label = "a.";
        a.Calls = log;
        var b = new SceneObject("b").AddComponent<Listener>();
        b.Label = "b.";
        b.Calls = log;
        host.Step();
        Assert.Single(SceneObject.FindObjectsOfType<TouchHandlerExtended>());

        host.FingerDown(100, new Vector2(100, 100));
        host.FingerDown(200, new Vector2(900, 100));
        host.Step();
        // The outer order is by finger and the inner order by object: both listeners hear finger 0
        // before either hears finger 1. The frame in which a finger lands brings no "pressed" yet.
        Assert.Equal(new[] { "a.began0", "b.began0", "a.began1", "b.began1" }, log);
        log.Clear();

        host.FingerMove(100, new Vector2(120, 100));
        host.Step();
        // For a moved frame every object hears "pressed" before any hears "moved"; a still finger gets no moved.
        Assert.Equal(new[] { "a.pressed0", "b.pressed0", "a.moved0", "b.moved0", "a.pressed1", "b.pressed1", "a.stationary1", "b.stationary1" }, log);
    }

    /// <summary>
    /// Finger 2 is down before finger 1 lifts and moves afterwards, but it is not promoted to the
    /// tracked finger: neither its move nor its release raises anything.
    /// </summary>
    [Fact]
    public void SingleFingerHandlerIgnoresTheSecondFingerEvenAfterTheFirstLifts()
    {
        using var host = HostWithCamera();
        var handler = new SceneObject("controller").AddComponent<TouchHandler>();
        var calls = new List<string>();
        handler.touchBegan += (id, _) => calls.Add($"began{id}");
        handler.touchEnded += (id, _) => calls.Add($"ended{id}");
        handler.touchMoved += (id, _) => calls.Add($"moved{id}");
        host.FingerDown(1, new Vector2(100, 100));
        host.Step();
        host.FingerDown(2, new Vector2(200, 100));
        host.Step();
        host.FingerUp(1);
        host.Step();
        host.FingerMove(2, new Vector2(300, 100));
        host.Step();
        host.FingerUp(2);
        host.Step();
        Assert.Equal(new[] { "began0", "ended0" }, calls);

        // The switch takes effect on a live handler. The earlier fingers are all up, so the new
        // ones get ids 0 and 1 again.
        handler.multitouch = true;
        calls.Clear();
        host.FingerDown(3, new Vector2(100, 100));
        host.FingerDown(4, new Vector2(200, 100));
        host.Step();
        Assert.Equal(new[] { "began0", "began1" }, calls);
    }

    /// <summary>
    /// The second value is the full list of calls expected in the press frame. Unlike a finger, the
    /// mouse reports began, pressed and a movement phase together in that frame.
    /// </summary>
    public static TheoryData<bool, string[]> ClickCases => new()
    {
        // the click lands where the last drag ended: began then stationary; elsewhere: began then moved
        { false, new[] { "began10", "pressed10", "moved10" } },
        { true, new[] { "began10", "pressed10", "stationary10" } },
    };

    [Theory]
    [MemberData(nameof(ClickCases))]
    public void MouseClickIsFingerTenWithBeganAndMovedOrStationaryInThePressFrame(bool samePlace, string[] pressFrame)
    {
        using var host = HostWithCamera();
        var handler = new SceneObject("controller").AddComponent<TouchHandler>();
        var calls = new List<string>();
        handler.touchBegan += (id, _) => calls.Add($"began{id}");
        handler.touchPressed += (id, _) => calls.Add($"pressed{id}");
        handler.touchMoved += (id, _) => calls.Add($"moved{id}");
        handler.touchStationary += (id, _) => calls.Add($"stationary{id}");
        handler.touchEnded += (id, _) => calls.Add($"ended{id}");

        // An earlier drag that ended at (500, 250), the centre of the screen.
        host.MouseDown(new Vector2(400, 250));
        host.Step();
        host.MouseMove(new Vector2(500, 250));
        host.Step();
        host.MouseUp(new Vector2(500, 250));
        host.Step();
        calls.Clear();

        host.MouseDown(samePlace ? new Vector2(500, 250) : new Vector2(700, 300));
        host.Step();
        Assert.Equal(pressFrame, calls);
        calls.Clear();

        host.Step(2); // holding still
        Assert.Equal(new[] { "pressed10", "stationary10", "pressed10", "stationary10" }, calls);
        calls.Clear();
        host.MouseUp();
        // The release frame gives "ended" alone, without a last "pressed".
        host.Step();
        Assert.Equal(new[] { "ended10" }, calls);
    }

    [Fact]
    public void PositionsAreWorldUnitsThroughTheMainCamera()
    {
        using var host = HostWithCamera();
        var handler = new SceneObject("controller").AddComponent<TouchHandler>();
        Vector2 got = default;
        handler.onTouchBegan((_, p) => got = p);
        host.FingerDown(1, new Vector2(750, 375)); // three quarters across and up a 1000x500 screen
        host.Step();
        // 750 of 1000 pixels is 0.25 of the width past the centre. Upwards, 375 of 500 is also
        // 0.25 past it, and 0.25 * 10 gives 2.5.
        Assert.Equal(5f, got.X, 3);   // half width is 10 units: 0.25 * 20
        Assert.Equal(2.5f, got.Y, 3);
    }

    /// <summary>
    /// Code that waits for onTouchEnded to let go of something will not hear it when the system
    /// cancels a touch. The label is left empty here, so an ended call would really start with
    /// "ended" and be caught.
    /// </summary>
    [Fact]
    public void ACanceledTouchNeverEnds()
    {
        using var host = HostWithCamera();
        TouchHandlerExtended.Init();
        var a = new SceneObject("a").AddComponent<Listener>();
        host.Step();
        host.FingerDown(1, new Vector2(10, 10));
        host.Step();
        host.FingerCancel(1);
        host.Step(3);
        Assert.DoesNotContain(a.Calls, c => c.StartsWith("ended", StringComparison.Ordinal));
    }

    [Fact]
    public void DestroyedObjectsUnregisterAndReleaseTheirFinger()
    {
        using var host = HostWithCamera();
        TouchHandlerExtended.Init();
        var a = new SceneObject("a").AddComponent<Listener>();
        host.Step();
        // Sets up by hand the state of an object that has claimed finger 3. The set fingerIds is
        // static and outlives the object, so an id left in it would keep the finger taken.
        a.actualTouchFingerId = 3;
        TouchHandlerInterface.fingerIds.Add(3);
        SceneObject.Destroy(a.SceneObject);
        host.Step();
        // A touch after the object is gone shows that the dispatcher no longer calls it.
        host.FingerDown(1, new Vector2(10, 10));
        host.Step();
        Assert.Empty(a.Calls);
        Assert.DoesNotContain(3, TouchHandlerInterface.fingerIds);
    }

    /// <summary>
    /// Init may be called from several places: the first call creates the instance and later ones
    /// keep it, so handlers already hooked to its events stay connected.
    /// </summary>
    [Fact]
    public void InitOfTheSingleDispatcherRegistersTheSharedInstanceOnce()
    {
        using var host = HostWithCamera();
        TouchHandler.Init();
        var first = TouchHandler.instance;
        TouchHandler.Init();
        Assert.NotNull(first);
        Assert.Same(first, TouchHandler.instance);
        Assert.Single(SceneObject.FindObjectsOfType<TouchHandler>());
    }

    /// <summary>
    /// The dispatcher does not filter out touches on UI; an object that should ignore them has to
    /// call isPointerOverUIObject itself.
    /// </summary>
    [Fact]
    public void ATouchOnUiStillReachesObjectsWhichCanAskWhetherItWasOnUi()
    {
        using var host = HostWithCamera();
        TouchHandlerExtended.Init();
        var listener = new SceneObject("toy").AddComponent<Listener>();
        var canvas = new SceneObject("canvas").AddComponent<Canvas>();
        var button = new SceneObject("button", canvas.Transform);
        var rt = button.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(200, 200); // centred on the 1000x500 screen
        button.AddComponent<Image>();
        host.Step();

        var overUi = new List<bool>();
        listener.Calls.Clear();
        host.FingerDown(1, new Vector2(500, 250));
        host.Step();
        // Asked while the finger is still down. The button covers pixels 400 to 600 across and 150
        // to 350 up, so (500, 250) is on it and (50, 50) is not.
        overUi.Add(listener.isPointerOverUIObject());
        host.FingerUp(1);
        host.Step();
        host.FingerDown(2, new Vector2(50, 50));
        host.Step();
        overUi.Add(listener.isPointerOverUIObject());

        Assert.Contains("began0", listener.Calls); // delivered although a button was under the finger
        Assert.Equal(new[] { true, false }, overUi);
    }
}
