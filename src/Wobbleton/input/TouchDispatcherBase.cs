using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// What both dispatchers share: the single callbacks and the events of each phase, the stored interface object,
/// the mouse finger's last position, the on/off switch, and the order in which one touch is delivered.
/// </summary>
public abstract class TouchDispatcherBase : Component
{
    public TouchEventCallback? touchBeganCallback;
    public TouchEventCallback? touchStationaryCallback;
    public TouchEventCallback? touchMovedCallback;
    public TouchEventCallback? touchEndedCallback;
    public TouchEventCallback? touchPressedCallback;

    public TouchHandlerInterface? touchHandlerInterface;

    public event TouchEventCallback? touchBegan;
    public event TouchEventCallback? touchStationary;
    public event TouchEventCallback? touchMoved;
    public event TouchEventCallback? touchEnded;
    public event TouchEventCallback? touchPressed;

    /// <summary>The platform took a finger away (focus lost, a system gesture): it ends without a release.</summary>
    public event TouchEventCallback? touchCanceled;

    public Vector3 lastTouchPosition;
    public bool active = true;

    // Made with the dispatcher: a dispatcher built hidden (a toy's) would otherwise make it on its first frame of play.
    private readonly TouchDispatch.Deliver deliver;

    protected TouchDispatcherBase() => deliver = DeliverTouch;

    /// <summary>Whether every finger is delivered, or finger 0 only.</summary>
    protected abstract bool AllFingers { get; }

    public void onTouchBegan(TouchEventCallback? callback) => touchBeganCallback = callback;
    public void onTouchStationary(TouchEventCallback? callback) => touchStationaryCallback = callback;
    public void onTouchMoved(TouchEventCallback? callback) => touchMovedCallback = callback;
    public void onTouchEnded(TouchEventCallback? callback) => touchEndedCallback = callback;
    public void onTouchPressed(TouchEventCallback? callback) => touchPressedCallback = callback;

    public void SetActive(bool active) => this.active = active;

    protected override void Update()
    {
        if (!active) return;
        TouchDispatch.Poll(AllFingers, ref lastTouchPosition, deliver);
    }

    /// <summary>Pressed fires on every moved and stationary frame, before that phase's own event.</summary>
    private void DeliverTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                Call(touchBeganCallback, fingerId, position);
                Call(touchBegan, fingerId, position);
                CallInterface(TouchPhase.Began, fingerId, position);
                break;
            case TouchPhase.Moved:
                Call(touchPressed, fingerId, position);
                Call(touchMoved, fingerId, position);
                Call(touchMovedCallback, fingerId, position);
                Call(touchPressedCallback, fingerId, position);
                CallInterface(TouchPhase.Moved, fingerId, position);
                break;
            case TouchPhase.Stationary:
                Call(touchPressed, fingerId, position);
                Call(touchStationary, fingerId, position);
                Call(touchStationaryCallback, fingerId, position);
                Call(touchPressedCallback, fingerId, position);
                break;
            case TouchPhase.Ended:
                Call(touchEnded, fingerId, position);
                Call(touchEndedCallback, fingerId, position);
                CallInterface(TouchPhase.Ended, fingerId, position);
                break;
            case TouchPhase.Canceled:
                Call(touchCanceled, fingerId, position);
                break;
        }
    }

    /// <summary>Hands one phase to the stored interface object, charged to its type when the allocation probe is on.</summary>
    private void CallInterface(TouchPhase phase, int fingerId, Vector2 position)
    {
        if (touchHandlerInterface is not { } target) return;
        var probe = AllocationProbe.Begin();
        switch (phase)
        {
            case TouchPhase.Began: target.onTouchBegan(fingerId, position); break;
            case TouchPhase.Moved: target.onTouchMoved(fingerId, position); break;
            default: target.onTouchEnded(fingerId, position); break;
        }
        if (probe != 0) AllocationProbe.End(probe, target.GetType(), "touch interface");
    }

    /// <summary>Invokes a callback; with the allocation probe on, each subscriber on its own so it is charged alone.</summary>
    private static void Call(TouchEventCallback? callback, int fingerId, Vector2 position)
    {
        if (callback == null) return;
        if (!AllocationProbe.Enabled)
        {
            callback(fingerId, position);
            return;
        }
        var own = AllocationProbe.Begin();
        var subscribers = callback.GetInvocationList();
        AllocationProbe.End(own, typeof(AllocationProbe), "probe itself");
        foreach (var d in subscribers)
        {
            var probe = AllocationProbe.Begin();
            ((TouchEventCallback)d)(fingerId, position);
            AllocationProbe.End(probe, d.Target?.GetType() ?? d.Method.DeclaringType ?? typeof(TouchDispatcherBase), "touch callback");
        }
    }
}
