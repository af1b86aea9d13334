using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>
/// A cast member driven by a state-machine animator: whenever the animator on this object enters a state, the
/// puppet under it plays the animation of that state (by default the animation of the same name), so the
/// animator's transitions ("hit" back to "normal") and its clips (a hop of the whole body) move the character's
/// bones too.
/// </summary>
public sealed class AnimatorPuppet : Component
{
    public Animator? animator;
    public SkeletonAnimation? puppet;

    /// <summary>States whose puppet animation has another name (same length as <see cref="animations"/>).</summary>
    public string[] states = [];
    public string[] animations = [];

    /// <summary>States whose puppet animation plays once (the others loop).</summary>
    public string[] once = [];

    private string? shown;

    protected override void Awake()
    {
        animator ??= GetComponent<Animator>();
        puppet ??= GetComponentInChildren<SkeletonAnimation>();
    }

    protected override void OnEnable() => shown = null;

    protected override void LateUpdate()
    {
        var state = animator?.CurrentStateName;
        if (state == null || puppet == null || ReferenceEquals(state, shown)) return;
        shown = state;
        var name = state;
        for (var i = 0; i < states.Length && i < animations.Length; i++)
            if (states[i] == state) name = animations[i];
        puppet.AnimationState.SetAnimation(0, name, Array.IndexOf(once, state) < 0);
    }
}
