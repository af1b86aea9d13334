using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Toys;

/// <summary>
/// No tap on a toy goes unanswered: a finger that lands where there is nothing to touch (the sky, the floor)
/// gets a little burst of sparkles and a soft sound at a slightly varied pitch.
/// </summary>
public sealed class ToyBackgroundTap : TouchHandlerInterface
{
    public ParticleSystem? sparkles;
    public AudioClip? clip;
    public float volume = 0.5f;

    /// <summary>How many taps were answered (for tests).</summary>
    public int Answered { get; private set; }

    private AudioSource? source;

    protected override void Awake()
    {
        source = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // Registered at once: a toy's world is built hidden and starts long after the scene loaded.
        if (Enabled) Register();
    }

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (!SceneObject.ActiveInHierarchy) return;
        if (Physics2D.Raycast(touchPosition, Vector2.Zero).Collider != null || isPointerOverUIObject()) return;
        Answered++;
        if (sparkles != null)
        {
            sparkles.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, -1f);
            sparkles.Emit(10);
        }
        if (source != null && clip != null)
        {
            source.Pitch = Rng.Range(0.9f, 1.15f);
            source.PlayOneShot(clip, volume);
        }
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }
}
