using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>
/// Blinks a puppet every few seconds on a track of its own, over whatever it plays (a walk, a dance), so a busy
/// character still blinks like a resting one.
/// </summary>
public sealed class PuppetBlinker : Component
{
    public SkeletonAnimation? puppet;
    public float minSeconds = 2f;
    public float maxSeconds = 5f;

    private float left;

    protected override void Awake()
    {
        puppet ??= GetComponent<SkeletonAnimation>();
        left = Rng.Range(0.5f, maxSeconds);
    }

    protected override void Update()
    {
        left -= Time.DeltaTime;
        if (left > 0f || puppet == null) return;
        left = Rng.Range(minSeconds, maxSeconds);
        puppet.AnimationState.SetAnimation(1, Characters.PuppetFactory.Blink, false);
    }
}
