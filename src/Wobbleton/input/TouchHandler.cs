using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.TouchInput;

/// <summary>
/// A dispatcher on a controller's own object: every frame it turns the fingers (finger 0 only unless
/// <see cref="multitouch"/>) and the mouse into per-phase callbacks and events in world units.
/// </summary>
public class TouchHandler : TouchDispatcherBase
{
    /// <summary>The shared dispatcher that <see cref="Init"/> made; <see cref="TouchEvent"/> listens to it.</summary>
    public static TouchHandler? instance
    {
        get => PerRun.Live<TouchHandler>();
        set => PerRun.Put(value);
    }

    public bool multitouch;

    protected override bool AllFingers => multitouch;

    /// <summary>Makes sure a shared dispatcher exists: creates "[TouchHandler]" the first time.</summary>
    public static void Init()
    {
        if (instance != null) return;
        var holder = new SceneObject("[TouchHandler]");
        instance = holder.AddComponent<TouchHandler>();
    }

    /// <summary>Stores the one object that also receives began, moved and ended (replacing an earlier one).</summary>
    public void setTouchHandlerInterface(TouchHandlerInterface? touchHandlerInterface) =>
        this.touchHandlerInterface = touchHandlerInterface;

    protected override void OnDestroy() => PerRun.Forget(this);
}
