using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.FingerParticles;

/// <summary>
/// A crayon the child taps to choose its effect: any finger that comes down on its collider presses it, even
/// while other fingers are drawing. The press squashes the crayon's picture and raises <see cref="onClick"/>.
/// </summary>
public class CrayonButton : TouchHandlerInterface
{
    public EventList onClick = new();
    public Collider2D? hitArea;
    public Transform? art;

    protected override void Awake()
    {
        hitArea ??= GetComponent<Collider2D>();
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (hitArea == null || !SceneObject.ActiveInHierarchy || !hitArea.OverlapPoint(touchPosition)) return;
        if (art != null)
        {
            art.DoKill(true);
            art.LocalScale = Vector3.One;
            art.DoPunchScale(new Vector3(0.18f, -0.12f, 0), 0.3f, 6, 0.6f);
        }
        onClick.Invoke();
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }
}
