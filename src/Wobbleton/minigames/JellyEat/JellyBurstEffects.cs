using Wobbleton.Engine;

namespace Wobbleton.Minigames.JellyEat;

/// <summary>
/// The child sees confetti and jelly drops fly and hears a cheer when the full jelly bursts: it listens for the
/// jelly's "explosion" animation and fires its effects when the pieces fly out.
/// </summary>
public class JellyBurstEffects : Component
{
    public SkeletonAnimation? jelly;
    public List<ParticleSystem> bursts = new();
    public AudioSource? cheer;

    /// <summary>From the start of the burst animation to the moment the pieces fly.</summary>
    public float delay = 0.5f;

    private AnimationState? listening;
    private Action<TrackEntry>? onStart;

    protected override void Start()
    {
        if (jelly == null) return;
        listening = jelly.AnimationState;
        onStart = entry =>
        {
            if (entry.Animation.Name != "explosion") return;
            CancelInvoke(nameof(Fire));
            Invoke(Fire, delay, nameof(Fire));
        };
        listening.Start += onStart;
    }

    private void Fire()
    {
        foreach (var p in bursts) p.Play();
        cheer?.Play();
    }

    protected override void OnDestroy()
    {
        if (listening != null && onStart != null) listening.Start -= onStart;
    }
}
