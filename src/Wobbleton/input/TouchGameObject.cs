using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// An object a finger can take and let go: "touched" when a finger goes down on it (or, with
/// <see cref="touchFromOut"/>, slides onto it while it is free), "released" when that finger lifts anywhere or
/// slides off. One finger holds it at a time and a finger holds one such object at a time (the shared
/// <see cref="TouchHandlerInterface.fingerIds"/>). Touches over UI are ignored unless <see cref="forceThroughUI"/>.
/// </summary>
public class TouchGameObject : TouchHandlerInterface
{
    /// <summary>A free finger that slides onto the object takes it.</summary>
    public bool touchFromOut = true;

    /// <summary>Raised when a finger takes the object.</summary>
    public EventList onTouched = new();

    /// <summary>Raised when the holding finger lets go of the object.</summary>
    public EventList offTouched = new();

    /// <summary>The last hit test.</summary>
    public RaycastHit2D touchOn;

    /// <summary>Accept touches even when the pointer is over UI.</summary>
    public bool forceThroughUI;

    /// <summary>No finger holds the object.</summary>
    public bool isOutGameObject = true;

    public TouchEventCallback? touchBeganCallback;
    public TouchEventCallback? touchEndedCallback;

    private Vector2 lastHeldPosition;

    /// <summary>Sets the single callback run when a finger takes the object.</summary>
    public void onTouchBegan(TouchEventCallback? touchBeganCallback) => this.touchBeganCallback = touchBeganCallback;

    /// <summary>Sets the single callback run when the holding finger lets go.</summary>
    public void onTouchEnded(TouchEventCallback? touchEndedCallback) => this.touchEndedCallback = touchEndedCallback;

    public void setThroughUI(bool throughUI) => forceThroughUI = throughUI;

    // Subscribed as soon as it exists (a toy's world is built hidden, so its start may come long after the
    // scene loaded); a component that is off stays unsubscribed until it starts, as before.
    protected override void Awake()
    {
        if (Enabled) Register();
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (!HitsMe(touchOn) || !SceneObject.ActiveInHierarchy) return;
        if (fingerIds.Contains(touchFingerId) || !isOutGameObject) return;
        if (!forceThroughUI && isPointerOverUIObject()) return;
        Take(touchFingerId, touchPosition);
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (HitsMe(touchOn))
        {
            if (touchFingerId == actualTouchFingerId) lastHeldPosition = touchPosition;
            // Only a free object can be taken by a sliding finger: taking a held one would leave the first finger
            // claimed in the shared registry for ever.
            if (touchFromOut && isOutGameObject && SceneObject.ActiveInHierarchy && !fingerIds.Contains(touchFingerId)
                && (forceThroughUI || !isPointerOverUIObject()))
                Take(touchFingerId, touchPosition);
            return;
        }
        if (touchFingerId == actualTouchFingerId && !isOutGameObject) Release(touchFingerId, touchPosition);
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId == actualTouchFingerId && !isOutGameObject) Release(touchFingerId, touchPosition);
    }

    protected override void Update()
    {
        // A cancelled touch gets no end call; without this the object and the finger would stay taken.
        if (!isOutGameObject && actualTouchFingerId != -1 && !FingerPresence.IsDown(actualTouchFingerId))
            Release(actualTouchFingerId, lastHeldPosition);
    }

    protected override void OnCopied(Component source, ReferenceMap map)
    {
        onTouched.Remap(map);
        offTouched.Remap(map);
    }

    private bool HitsMe(RaycastHit2D hit) => hit.Collider != null && hit.Collider.SceneObject == SceneObject;

    private void Take(int touchFingerId, Vector2 touchPosition)
    {
        isOutGameObject = false;
        fingerIds.Add(touchFingerId);
        lastHeldPosition = touchPosition;
        onTouched.Invoke();
        touchBeganCallback?.Invoke(touchFingerId, touchPosition);
        actualTouchFingerId = touchFingerId;
    }

    private void Release(int touchFingerId, Vector2 touchPosition)
    {
        isOutGameObject = true;
        offTouched.Invoke();
        touchEndedCallback?.Invoke(touchFingerId, touchPosition);
        fingerIds.Remove(touchFingerId);
        actualTouchFingerId = -1;
    }
}
