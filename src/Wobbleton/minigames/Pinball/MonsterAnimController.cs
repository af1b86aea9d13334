/*
 * Runs the monster's reactions as timed steps guarded by two flags. BallGenerator.StarBall starts
 * a bite through EatingAnimation, which leads to HappyAnimation and then IdleAnimation; a ball
 * leaving the trigger zone starts HuckAnim, which DisableHunk ends. A bite can interrupt a pulled
 * face, but a face can't interrupt a bite.
 */
using Wobbleton.Engine;

namespace Wobbleton.Minigames.Pinball;

/// <summary>The monster on the table: pulls a face when the ball flies past, eats a ball that reaches its mouth, then smiles.</summary>
public class MonsterAnimController : Component
{
    public float TimeAnimation = 1f;
    public ParticleSystem? particleEat;
    public AudioSource? audioMonster;
    public AudioClip? audioEating;
    public AudioClip? audioHuck;
    public AudioClip? audioHappy;
    public SkeletonAnimation? spineMonster;
    public bool eating;
    public bool Hunck;
    public float timeCount;

    // Made once: a method name or group turned into a delegate at every bite or fly-past would make garbage.
    private Action? happyAnimation, idleAnimation, disableHunk;

    protected override void Awake()
    {
        spineMonster ??= GetComponent<SkeletonAnimation>();
        happyAnimation = HappyAnimation;
        idleAnimation = IdleAnimation;
        disableHunk = DisableHunk;
    }

    public void EatingAnimation()
    {
        if (eating) return;
        PlayOnce(audioEating);
        particleEat?.Play();
        // Stays true through the happy step too, until IdleAnimation: with TimeAnimation at 1.1,
        // further bites and faces are ignored for 2.2 seconds.
        eating = true;
        SetAnimation("eating");
        timeCount = 0f;
        Invoke(happyAnimation ??= HappyAnimation, TimeAnimation, nameof(HappyAnimation));
    }

    public void HappyAnimation()
    {
        if (!eating) return;
        PlayOnce(audioHappy);
        SetAnimation("happy");
        Invoke(idleAnimation ??= IdleAnimation, TimeAnimation, nameof(IdleAnimation));
    }

    public void IdleAnimation()
    {
        if (spineMonster != null) SetAnimation("neutral");
        eating = false;
        Hunck = false;
        timeCount = 0f;
    }

    public void HuckAnim()
    {
        if (Hunck || eating) return;
        PlayOnce(audioHuck);
        SetAnimation("huck");
        Hunck = true;
        Invoke(disableHunk ??= DisableHunk, 3f, nameof(DisableHunk));
    }

    public void DisableHunk()
    {
        // A face pulled just before a bite can time out during it; returning here keeps the bite's
        // animation, and IdleAnimation clears Hunck instead.
        if (eating) return;
        SetAnimation("neutral");
        Hunck = false;
    }

    protected override void OnTriggerExit2D(Collider2D other)
    {
        if (other.SceneObject.Tag == "Player" && !Hunck && !eating) HuckAnim();
    }

    protected override void OnDisable()
    {
        // Clears both flags, so a disable midway through a reaction doesn't leave later ones
        // blocked.
        IdleAnimation();
    }

    private void PlayOnce(AudioClip? clip)
    {
        if (audioMonster == null || clip == null) return;
        audioMonster.Loop = false;
        audioMonster.Stop();
        audioMonster.Clip = clip;
        audioMonster.Play();
    }

    /// <summary>
    /// Loops on track 0, so an animation plays on until a later step sets another.
    /// </summary>
    private void SetAnimation(string name) => spineMonster?.AnimationState.SetAnimation(0, name, true);
}
