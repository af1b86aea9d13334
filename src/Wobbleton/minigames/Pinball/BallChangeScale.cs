using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.Pinball;

/// <summary>A bumper: rings at a random pitch, sparks and wobbles when the ball hits it.</summary>
public class BallChangeScale : Component
{
    public bool isScaling;
    public ParticleSystem? particleBallImpact;
    public AudioSource? audioHit;
    public float pitch;

    // Made once: a method name or group turned into a delegate at every hit would make garbage per contact.
    private Action? endScaling;

    protected override void Awake() => endScaling = EndScaling;

    protected override void OnCollisionEnter2D(Collision2D collision)
    {
        if (collision.SceneObject.Tag != "Player" || isScaling) return;
        pitch = Rng.Range(0.9f, 1.1f);
        if (audioHit != null)
        {
            audioHit.Stop();
            audioHit.Pitch = pitch;
            audioHit.Play();
        }
        particleBallImpact?.Play();
        Transform.DoScale(new Vector3(1.2f, 1.2f, 1.2f), 0.07f).SetLoops(2, LoopType.Yoyo).SetEase(Ease.OutBounce);
        isScaling = true;
        Invoke(endScaling ??= EndScaling, 0.14f, nameof(EndScaling));
    }

    private void EndScaling() => isScaling = false;
}
