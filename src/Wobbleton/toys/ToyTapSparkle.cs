using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys;

/// <summary>
/// A little burst of sparkles under every finger that comes down anywhere on a toy, while the toy is on screen:
/// no touch of a toddler goes unanswered, on the toy's pieces or between them.
/// </summary>
public sealed class ToyTapSparkle : TouchHandlerInterface
{
    public ParticleSystem? sparkles;
    public int count = 8;

    // Subscribed while the toy loads, not when it first shows.
    protected override void Awake() => Register();

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (sparkles == null || !SceneObject.ActiveInHierarchy) return;
        sparkles.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, sparkles.Transform.Position.Z);
        sparkles.Emit(count);
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }
}
