namespace Wobbleton.Engine;

/// <summary>The skeleton, animation state and per-frame posing shared by the world and canvas puppet components.</summary>
internal sealed class PuppetCore
{
    private Skeleton? skeleton;
    private AnimationState? state;

    public PuppetCore(Component owner) => Owner = owner;

    public Component Owner { get; }
    public SkeletonData? BuiltFrom { get; private set; }
    public SkeletonUtility? Utility { get; set; }
    public bool IsValid => skeleton != null;

    public Skeleton Skeleton => skeleton ?? throw new InvalidOperationException($"{Owner} has no skeleton data.");
    public AnimationState State => state ?? throw new InvalidOperationException($"{Owner} has no skeleton data.");

    /// <summary>Builds the skeleton unless one from the same data exists (or <paramref name="overwrite"/> is set).</summary>
    public bool Initialize(SkeletonData? data, string? skin, string? animation, bool loop, bool overwrite)
    {
        if (data == null)
        {
            skeleton = null;
            state = null;
            BuiltFrom = null;
            return false;
        }
        if (!overwrite && skeleton != null && BuiltFrom == data) return false;
        BuiltFrom = data;
        skeleton = new Skeleton(data);
        state = new AnimationState(data);
        if (!string.IsNullOrEmpty(skin))
        {
            skeleton.SetSkin(skin);
            skeleton.SetSlotsToSetupPose();
        }
        if (!string.IsNullOrEmpty(animation)) state.SetAnimation(0, animation, loop);
        Pose(0f);
        return true;
    }

    /// <summary>Advances the animation, poses the bones, runs the bone utility and its constraints.</summary>
    public void Pose(float delta)
    {
        if (skeleton == null || state == null) return;
        state.Update(delta);
        state.Apply(skeleton);
        skeleton.UpdateWorldTransform();
        Utility?.AfterPose(skeleton);
    }
}
