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

    public Vector3 lastTouchPosition;
    public bool active = true;

    private TouchDispatch.Deliver? deliver;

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
        deliver ??= DeliverTouch;
        TouchDispatch.Poll(AllFingers, ref lastTouchPosition, deliver);
    }

    /// <summary>Pressed fires on every moved and stationary frame, before that phase's own event.</summary>
    private void DeliverTouch(int fingerId, Vector2 position, TouchPhase phase)
    {
        switch (phase)
        {
            case TouchPhase.Began:
                touchBeganCallback?.Invoke(fingerId, position);
                touchBegan?.Invoke(fingerId, position);
                touchHandlerInterface?.onTouchBegan(fingerId, position);
                break;
            case TouchPhase.Moved:
                touchPressed?.Invoke(fingerId, position);
                touchMoved?.Invoke(fingerId, position);
                touchMovedCallback?.Invoke(fingerId, position);
                touchPressedCallback?.Invoke(fingerId, position);
                touchHandlerInterface?.onTouchMoved(fingerId, position);
                break;
            case TouchPhase.Stationary:
                touchPressed?.Invoke(fingerId, position);
                touchStationary?.Invoke(fingerId, position);
                touchStationaryCallback?.Invoke(fingerId, position);
                touchPressedCallback?.Invoke(fingerId, position);
                break;
            case TouchPhase.Ended:
                touchEnded?.Invoke(fingerId, position);
                touchEndedCallback?.Invoke(fingerId, position);
                touchHandlerInterface?.onTouchEnded(fingerId, position);
                break;
        }
    }
}
