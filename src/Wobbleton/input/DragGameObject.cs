using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>
/// An object that follows the finger that went down on it, moved directly or, with a 2D rigid body, through the
/// physics move (rotation held still while dragged). At release a rigid body gets its body type back and
/// <see cref="onEndDragCallback"/> hears the finger's last velocity, so the object can be thrown.
/// </summary>
public class DragGameObject : TouchHandlerInterface
{
    public delegate void OnEndDragCallback(Vector2 finalVelocity);

    public OnEndDragCallback? onEndDragCallback;

    public DragType dragType = DragType.Pivot;

    /// <summary>The last hit test.</summary>
    public RaycastHit2D touchOn;

    /// <summary>The finger dragging the object, -1 when none.</summary>
    public int dragFingerId = -1;

    /// <summary>Target position of the current step.</summary>
    public Vector3 positionTemp;

    public Vector2 lastTouchPosition;

    /// <summary>The finger's velocity over the last held frame, world units per second.</summary>
    public Vector2 finalVelocity;

    /// <summary>Object position minus finger position when a <see cref="DragType.Delta"/> drag began.</summary>
    public Vector2 touchDelta;

    public Rigidbody2D? rigidbody2D;
    public RigidbodyType2D rigidbodyType2D;

    private Vector2 lastFingerPosition;

    /// <summary>True while a finger drags the object.</summary>
    public bool isTouch() => dragFingerId != -1;

    public void setOnEndDragCallback(OnEndDragCallback? onEndDragCallback) => this.onEndDragCallback = onEndDragCallback;

    // Subscribed as soon as it exists, like a touchable object (see TouchGameObject).
    protected override void Awake()
    {
        if (Enabled) Register();
    }

    protected override void Start()
    {
        base.Start();
        rigidbody2D = GetComponent<Rigidbody2D>();
        if (rigidbody2D != null) rigidbodyType2D = rigidbody2D.BodyType;
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        touchOn = Physics2D.Raycast(touchPosition, Vector2.Zero);
        if (touchOn.Collider == null || touchOn.Collider.SceneObject != SceneObject || dragFingerId != -1) return;
        dragFingerId = touchFingerId;
        lastFingerPosition = touchPosition;
        if (rigidbody2D != null)
        {
            rigidbody2D.Constraints = RigidbodyConstraints2D.FreezeRotation;
            rigidbody2D.AngularVelocity = 0f;
            rigidbody2D.Rotation = 0f;
            rigidbody2D.Velocity = Vector2.Zero;
            lastTouchPosition = touchPosition;
            // A press and release without a held frame in between throws nothing (not the last drag's speed).
            finalVelocity = Vector2.Zero;
        }
        if (dragType == DragType.Delta)
        {
            var p = Transform.Position;
            touchDelta = new Vector2(p.X, p.Y) - touchPosition;
        }
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId || dragFingerId == -1) return;
        lastFingerPosition = touchPosition;
        Target(touchPosition);
        if (rigidbody2D == null)
        {
            Transform.Position = positionTemp;
            return;
        }
        rigidbody2D.MovePosition(new Vector2(positionTemp.X, positionTemp.Y));
        rigidbody2D.Velocity = Vector2.Zero;
        // With the game frozen (time scale 0) a frame has no length: keep the last velocity rather than divide by zero.
        var dt = Time.DeltaTime;
        if (dt > 0f) finalVelocity = (touchPosition - lastTouchPosition) / dt;
        lastTouchPosition = touchPosition;
    }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition)
    {
        if (touchFingerId != dragFingerId || dragFingerId == -1) return;
        EndDrag(touchPosition);
    }

    protected override void Update()
    {
        // A cancelled touch gets no end call: drop the drag where the finger last was, or the object stays taken.
        if (dragFingerId != -1 && !FingerPresence.IsDown(dragFingerId)) EndDrag(lastFingerPosition);
    }

    private void Target(Vector2 touchPosition)
    {
        positionTemp = new Vector3(touchPosition.X, touchPosition.Y, Transform.Position.Z);
        if (dragType == DragType.Delta)
        {
            positionTemp.X += touchDelta.X;
            positionTemp.Y += touchDelta.Y;
        }
    }

    private void EndDrag(Vector2 touchPosition)
    {
        Target(touchPosition);
        if (rigidbody2D != null)
        {
            rigidbody2D.MovePosition(new Vector2(positionTemp.X, positionTemp.Y));
            rigidbody2D.BodyType = rigidbodyType2D;
            rigidbody2D.Constraints = RigidbodyConstraints2D.None;
            onEndDragCallback?.Invoke(finalVelocity);
        }
        else
        {
            Transform.Position = positionTemp;
        }
        dragFingerId = -1;
    }
}
