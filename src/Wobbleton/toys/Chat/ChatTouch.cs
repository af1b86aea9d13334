using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys.Chat;

/// <summary>
/// The chat's touch for what floats in it: a finger that comes down on a heart or a balloon (or is held where one
/// rises into it) bursts it, and a tap on a bubble squashes it and plays its emoji again. One hit test per finger
/// for the whole chat, rather than one per heart, balloon and bubble, so a chat full of hearts under twelve fingers
/// stays light.
/// </summary>
public sealed class ChatTouch : TouchHandlerInterface
{
    /// <summary>The chat whose hearts, balloons and bubbles this touch reaches.</summary>
    public GameControllerChat? chat;

    // Subscribed while the toy loads, not when it first shows.
    protected override void Awake() => Register();

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition) => Touch(touchPosition, true);

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) => Touch(touchPosition, false);

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }

    private void Touch(Vector2 at, bool began)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (chat?.FloaterAt(at) is { } floater)
        {
            floater.burst();
            return;
        }
        if (!began) return;
        Physics2D.Raycast(at, Vector2.Zero).Collider?.SceneObject.GetComponent<MensajeController>()?.Tapped();
    }
}
