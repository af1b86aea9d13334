using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// The one shared dispatcher of the app (survives scene loads): every finger and the mouse, delivered to the
/// callbacks, the events and every registered <see cref="TouchHandlerInterface"/>.
/// </summary>
public class TouchHandlerExtended : Component
{
    public static TouchHandlerExtended? instance;

    static TouchHandlerExtended()
    {
        Runtime.Started += _ => instance = null;
    }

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

    /// <summary>Creates the shared dispatcher "[TouchHandler]" if there is none yet.</summary>
    public static void Init()
    {
        if (instance != null && instance.IsAlive) return;
        new SceneObject("[TouchHandler]").AddComponent<TouchHandlerExtended>();
    }

    protected override void Awake()
    {
        DontDestroyOnLoad(SceneObject);
        if (instance != null && instance != this && instance.IsAlive)
        {
            Destroy(SceneObject);
            return;
        }
        instance = this;
    }

    public void onTouchBegan(TouchEventCallback? callback) => touchBeganCallback = callback;
    public void onTouchStationary(TouchEventCallback? callback) => touchStationaryCallback = callback;
    public void onTouchMoved(TouchEventCallback? callback) => touchMovedCallback = callback;
    public void onTouchEnded(TouchEventCallback? callback) => touchEndedCallback = callback;
    public void onTouchPressed(TouchEventCallback? callback) => touchPressedCallback = callback;

    public void SetActive(bool active) => this.active = active;

    /// <summary>Subscribes the object's five operations to the five events (any number of objects).</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface touchHandlerInterface)
    {
        touchBegan += touchHandlerInterface.onTouchBegan;
        touchStationary += touchHandlerInterface.ontouchStationary;
        touchMoved += touchHandlerInterface.onTouchMoved;
        touchEnded += touchHandlerInterface.onTouchEnded;
        touchPressed += touchHandlerInterface.onTouchPressed;
    }

    public void removeTouchHandlerInterface(TouchHandlerInterface touchHandlerInterface)
    {
        touchBegan -= touchHandlerInterface.onTouchBegan;
        touchStationary -= touchHandlerInterface.ontouchStationary;
        touchMoved -= touchHandlerInterface.onTouchMoved;
        touchEnded -= touchHandlerInterface.onTouchEnded;
        touchPressed -= touchHandlerInterface.onTouchPressed;
    }

    protected override void Update()
    {
        if (!active) return;
        deliver ??= DeliverTouch;
        TouchDispatch.Poll(true, ref lastTouchPosition, deliver);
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
