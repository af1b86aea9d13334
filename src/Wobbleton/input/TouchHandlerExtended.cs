using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.TouchInput;

/// <summary>
/// The one shared dispatcher of the app (survives scene loads): every finger and the mouse, delivered to the
/// callbacks, the events and every registered <see cref="TouchHandlerInterface"/>.
/// </summary>
public class TouchHandlerExtended : TouchDispatcherBase
{
    public static TouchHandlerExtended? instance
    {
        get => PerRun.Live<TouchHandlerExtended>();
        set => PerRun.Put(value);
    }

    protected override bool AllFingers => true;

    /// <summary>Creates the shared dispatcher "[TouchHandler]" if there is none yet.</summary>
    public static void Init()
    {
        if (instance != null && instance.IsAlive) return;
        new SceneObject("[TouchHandler]").AddComponent<TouchHandlerExtended>();
    }

    protected override void Awake()
    {
        // Persistent before the guard, like the overlay: a later copy leaves the scene at once.
        DontDestroyOnLoad(SceneObject);
        PerRun.Claim(this);
    }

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

    protected override void OnDestroy() => PerRun.Forget(this);
}
