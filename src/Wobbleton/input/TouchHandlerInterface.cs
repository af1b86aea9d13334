using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.TouchInput;

/// <summary>
/// Base of objects that hear every finger from the shared dispatcher: registered from their start until they
/// are destroyed (also while inactive). <see cref="fingerIds"/> is shared so one finger drives one object.
/// </summary>
public abstract class TouchHandlerInterface : Component
{
    /// <summary>Fingers currently claimed by some touchable object.</summary>
    // Room for every finger a hand and the mouse can bring, so a first touch does not grow it.
    public static List<int> fingerIds => PerRun.State<FingerClaims>().ids;

    private sealed class FingerClaims
    {
        public readonly List<int> ids = new(16);
    }

    // The run's claims, made with the first touchable rather than at the first touch.
    private readonly FingerClaims claims = PerRun.State<FingerClaims>();

    public int actualTouchFingerId = -1;

    private TouchHandlerExtended? registeredWith;

    public abstract void onTouchBegan(int touchFingerId, Vector2 touchPosition);
    public abstract void ontouchStationary(int touchFingerId, Vector2 touchPosition);
    public abstract void onTouchMoved(int touchFingerId, Vector2 touchPosition);
    public abstract void onTouchEnded(int touchFingerId, Vector2 touchPosition);
    public abstract void onTouchPressed(int touchFingerId, Vector2 touchPosition);

    protected override void Start() => Register();

    /// <summary>
    /// Subscribes to the shared dispatcher (once). Normally at start; an object that is built hidden with its toy
    /// may do it when it awakes, so its subscription is made while the scene loads rather than when the toy is
    /// first shown.
    /// </summary>
    protected void Register()
    {
        if (registeredWith != null) return;
        // The shared dispatcher is made on demand here too, so an object that starts before its controller
        // created it still hears touches.
        TouchHandlerExtended.Init();
        registeredWith = TouchHandlerExtended.instance;
        registeredWith?.setTouchHandlerInterface(this);
        // The UI's event system is made when first asked; asked now, while the scene loads, the first touch
        // (which asks whether it is over the UI) does not build it in the middle of play.
        _ = EventSystem.Current;
    }

    protected override void OnDestroy()
    {
        if (registeredWith != null) registeredWith.removeTouchHandlerInterface(this);
        registeredWith = null;
        claims.ids.Remove(actualTouchFingerId);
    }

    /// <summary>Whether the pointer (mouse, or the first finger) is over any UI element.</summary>
    public bool isPointerOverUIObject() => EventSystem.Current.IsPointerOverGameObject();
}
