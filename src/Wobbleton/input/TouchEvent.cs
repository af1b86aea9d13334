using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// Turns touches on its own object into four scene-bound event lists: began, pressed (every held frame),
/// ended (also when the finger slides off) and click (released on the object).
/// </summary>
public class TouchEvent : Component
{
    public EventList onTouchBegan = new();
    public EventList onTouchPressed = new();
    public EventList onTouchEnded = new();
    public EventList onTouchClick = new();

    public RaycastHit2D raycastHit2D;
    public int fingerId = -1;

    private TouchHandler? subscribedTo;

    protected override void Start()
    {
        TouchHandler.Init();
        fingerId = -1;
        subscribedTo = TouchHandler.instance;
        if (subscribedTo == null) return;
        subscribedTo.touchBegan += HandleBegan;
        subscribedTo.touchPressed += HandlePressed;
        subscribedTo.touchEnded += HandleEnded;
        subscribedTo.touchCanceled += HandleCanceled;
    }

    protected override void OnDestroy()
    {
        if (subscribedTo == null) return;
        subscribedTo.touchBegan -= HandleBegan;
        subscribedTo.touchPressed -= HandlePressed;
        subscribedTo.touchEnded -= HandleEnded;
        subscribedTo.touchCanceled -= HandleCanceled;
        subscribedTo = null;
    }

    protected override void OnCopied(Component source, ReferenceMap map)
    {
        onTouchBegan.Remap(map);
        onTouchPressed.Remap(map);
        onTouchEnded.Remap(map);
        onTouchClick.Remap(map);
    }

    /// <summary>A point query at the touch: the object counts as hit when a collider of an object with its name is there.</summary>
    private bool Hit(Vector2 position)
    {
        raycastHit2D = Physics2D.Raycast(position, Vector2.Zero);
        return raycastHit2D.Collider != null && raycastHit2D.Collider.SceneObject.Name == SceneObject.Name;
    }

    private void HandleBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId != -1) return;
        if (!Hit(touchPosition)) return;
        onTouchBegan.Invoke();
        fingerId = touchFingerId;
    }

    private void HandlePressed(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId == -1) return;
        if (Hit(touchPosition))
        {
            onTouchPressed.Invoke();
            return;
        }
        onTouchEnded.Invoke();
        fingerId = -1;
    }

    // A finger taken away (the window lost focus) lets go without a click; holding on would make the next
    // touch anywhere on the object click without a began.
    private void HandleCanceled(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId == -1 || touchFingerId != fingerId) return;
        onTouchEnded.Invoke();
        fingerId = -1;
    }

    private void HandleEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (fingerId == -1) return;
        if (!Hit(touchPosition))
        {
            // The holding finger lifted off the object in the same frame it left it: let go without a click,
            // or the object would ignore every later touch.
            if (touchFingerId == fingerId) fingerId = -1;
            return;
        }
        onTouchEnded.Invoke();
        onTouchClick.Invoke();
        fingerId = -1;
    }
}
