using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Minigames.JellyEat;

/// <summary>
/// The jelly's answer to a finger that pokes it instead of feeding it: the stage it stands on squashes down and
/// springs back (about its feet), the jelly blinks and giggles. A tap on the meadow or the sky gets a burst of
/// sparkles and a twinkle where the finger landed. Both start in the frame of the touch.
/// </summary>
public sealed class JellyPoke : Component
{
    /// <summary>The object the jelly stands on (scaled about the jelly's feet).</summary>
    public Transform? stage;
    public SkeletonAnimation? jelly;
    public AudioSource? giggle;
    public ParticleSystem? sparkles;
    public AudioSource? twinkle;

    /// <summary>How long a squash rings, and how deep it goes (a share of the height).</summary>
    public const float SquashSeconds = 0.45f, SquashDepth = 0.16f;

    private Vector3 restScale;
    private float squashStart = -10f;

    /// <summary>Whether a squash is under way (for tests and the idle pacing).</summary>
    public bool IsSquashing => Time.ElapsedTime - squashStart < SquashSeconds;

    protected override void Awake()
    {
        if (stage != null) restScale = stage.LocalScale;
    }

    /// <summary>The jelly was poked: squash, blink, giggle.</summary>
    public void Poke()
    {
        squashStart = Time.ElapsedTime;
        Squash(0f);
        jelly?.AnimationState.SetAnimation(1, Characters.PuppetFactory.Blink, false);
        if (giggle != null && !giggle.IsPlaying)
        {
            giggle.Pitch = Rng.Range(0.95f, 1.12f);
            giggle.Play();
        }
    }

    /// <summary>A tap on the meadow or the sky: sparkles and a twinkle at <paramref name="at"/>.</summary>
    public void Sparkle(Vector2 at)
    {
        if (sparkles != null)
        {
            sparkles.Transform.Position = new Vector3(at, 0f);
            sparkles.Emit(12);
        }
        if (twinkle != null)
        {
            twinkle.Pitch = Rng.Range(0.92f, 1.1f);
            twinkle.PlayOneShot(twinkle.Clip);
        }
    }

    protected override void Update()
    {
        var t = Time.ElapsedTime - squashStart;
        if (t < 0f || t > SquashSeconds + 0.1f) return;
        Squash(t);
    }

    // A damped bounce: flattened and wider at once, then a smaller stretch, then at rest.
    private void Squash(float t)
    {
        if (stage == null) return;
        var k = t >= SquashSeconds ? 0f : SquashDepth * MathF.Cos(t / SquashSeconds * MathF.PI * 2.5f) * (1f - t / SquashSeconds);
        stage.LocalScale = new Vector3(restScale.X * (1f + k * 0.6f), restScale.Y * (1f - k), restScale.Z);
    }
}
