using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Balloons;

/// <summary>
/// The sky's touch: a finger that comes down on a balloon, or slides onto one, bursts it. One hit test per finger
/// for the whole sky, rather than one per balloon, so a sky full of balloons under twelve fingers stays light.
/// </summary>
public sealed class BalloonSkyTouch : TouchHandlerInterface
{
    // Subscribed while the toy loads, not when it first shows.
    protected override void Awake() => Register();

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition) => BurstAt(touchPosition);

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) => BurstAt(touchPosition);

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }

    private void BurstAt(Vector2 at)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        var hit = Physics2D.Raycast(at, Vector2.Zero);
        var obj = hit.Collider?.SceneObject;
        if (obj == null) return;
        if (obj.GetComponent<BalloonSpecial>() is { Parked: false } balloon) balloon.burst();
        else obj.GetComponent<Balloon>()?.burst();
    }
}
