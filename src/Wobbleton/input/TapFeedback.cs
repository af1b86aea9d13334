/*
 * Answers a touch's began call by moving one reused particle system to the touch and playing it,
 * then layering a one-shot sound.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.TouchInput;

/// <summary>A sparkle and a sound under every finger that goes down, anywhere on the screen.</summary>
public class TapFeedback : TouchHandlerInterface
{
    public AudioClip? clipTouch;
    public ParticleSystem? feedbackParticles;

    /// <summary>Kept for scene data; nothing reads it.</summary>
    public float delayDeath;

    public AudioSource? audio;

    /// <summary>
    /// Looked up at enable, so an AudioSource added later stays unused until the next enable.
    /// </summary>
    protected override void OnEnable() => audio = GetComponent<AudioSource>();

    public override void onTouchBegan(int touchFingerId, Vector2 touchPosition)
    {
        if (feedbackParticles != null)
        {
            // Already world units: a touch at (2, -1) puts the particles at (2, -1, 0), before
            // Play.
            feedbackParticles.Transform.Position = new Vector3(touchPosition.X, touchPosition.Y, 0f);
            feedbackParticles.Play();
        }
        // PlayOneShot lets quick taps overlap instead of cutting each other off.
        if (audio != null && clipTouch != null) audio.PlayOneShot(clipTouch);
    }

    public override void ontouchStationary(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchMoved(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchEnded(int touchFingerId, Vector2 touchPosition) { }
    public override void onTouchPressed(int touchFingerId, Vector2 touchPosition) { }
}
