using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Minigames.LittleBlocks;

/// <summary>A tap on the room, not on a block, answers at once with a little burst of sparkles and a twinkle.</summary>
public class RoomTap : TouchHandlerInterface
{
    public ParticleSystem? sparkles;
    public AudioSource? speaker;

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        var hit = Physics2D.Raycast(touchPosition, Vector2.Zero);
        // Blocks answer for themselves; the home button takes its own taps.
        if (hit.Collider != null && (hit.Collider.SceneObject.Tag == Block.TAG || hit.Collider.GetComponentInParent<Canvas>() != null)) return;
        if (sparkles != null)
        {
            sparkles.Transform.Position = new Vector3(touchPosition, 0f);
            sparkles.Emit(10);
        }
        if (speaker != null)
        {
            speaker.Pitch = Rng.Range(0.92f, 1.08f);
            speaker.PlayOneShot(speaker.Clip);
        }
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }

    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }
}
