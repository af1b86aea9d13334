using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// A dispatcher on a controller's own object: every frame it turns the fingers (finger 0 only unless
/// <see cref="multitouch"/>) and the mouse into per-phase callbacks and events in world units.
/// </summary>
public class TouchHandler : Component
{
    /// <summary>The shared dispatcher that <see cref="Init"/> made; <see cref="TouchEvent"/> listens to it.</summary>
    public static TouchHandler? instance;

    static TouchHandler()
    {
        Runtime.Started += _ => instance = null;
    }

    public bool multitouch;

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

    /// <summary>Makes sure a shared dispatcher exists: creates "[TouchHandler]" the first time.</summary>
    public static void Init()
    {
        if (instance != null && instance.IsAlive) return;
        var holder = new SceneObject("[TouchHandler]");
        instance = holder.AddComponent<TouchHandler>();
    }

    public void onTouchBegan(TouchEventCallback? callback) => touchBeganCallback = callback;
    public void onTouchStationary(TouchEventCallback? callback) => touchStationaryCallback = callback;
    public void onTouchMoved(TouchEventCallback? callback) => touchMovedCallback = callback;
    public void onTouchEnded(TouchEventCallback? callback) => touchEndedCallback = callback;
    public void onTouchPressed(TouchEventCallback? callback) => touchPressedCallback = callback;

    public void SetActive(bool active) => this.active = active;

    /// <summary>Stores the one object that also receives began, moved and ended (replacing an earlier one).</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface? touchHandlerInterface) =>
        this.touchHandlerInterface = touchHandlerInterface;

    protected override void Update()
    {
        if (!active) return;
        deliver ??= DeliverTouch;
        TouchDispatch.Poll(multitouch, ref lastTouchPosition, deliver);
    }

    protected override void OnDestroy()
    {
        if (instance == this) instance = null;
    }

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
