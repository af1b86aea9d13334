using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.PugInstruments;

/// <summary>
/// A round instrument selector the child presses: it bounces and raises <see cref="onClick"/>. While its collider
/// is off (its instrument is the chosen one) a press only makes it wiggle, so the tap is still answered.
/// </summary>
public class InstrumentButton : TouchHandlerInterface
{
    public EventList onClick = new();
    public BoxCollider2D? hitArea;
    public Transform? art;

    /// <summary>Half the side of the square a press lands in, world units (the collider's size when it is off).</summary>
    public float reach = 1.1f;

    protected override void Awake() => hitArea ??= GetComponent<BoxCollider2D>();

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var p = Transform.Position;
        if (MathF.Abs(touchPosition.X - p.X) > reach || MathF.Abs(touchPosition.Y - p.Y) > reach) return;
        var live = hitArea != null && hitArea.Enabled;
        if (art != null)
        {
            art.DoKill(true);
            art.LocalScale = Vector3.One;
            art.LocalEulerAngles = Vector3.Zero;
            if (live) art.DoPunchScale(new Vector3(0.2f, -0.14f, 0), 0.35f, 6, 0.6f);
            else art.DoLocalRotate(new Vector3(0, 0, 10f), 0.08f).SetLoops(4, LoopType.Yoyo);
        }
        if (live) onClick.Invoke();
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }
}
