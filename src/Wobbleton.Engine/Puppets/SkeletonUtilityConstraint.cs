namespace Wobbleton.Engine;

/// <summary>
/// Base of bone constraints: components under a <see cref="SkeletonUtility"/> whose <see cref="DoUpdate"/> runs
/// every frame after the animation has posed the bones and the following bones' scene objects have moved, and
/// before overriding bones are written back. Enabling registers with the utility; disabling unregisters.
/// </summary>
public abstract class SkeletonUtilityConstraint : Component
{
    /// <summary>The utility this constraint is registered with.</summary>
    protected SkeletonUtility? skeletonUtility;

    internal SkeletonUtility? Utility
    {
        get => skeletonUtility;
        set => skeletonUtility = value;
    }

    /// <summary>Adjusts the utility bones' scene objects; called once per posing of the skeleton.</summary>
    public abstract void DoUpdate();

    internal override void EngineEnable()
    {
        var u = SceneObject.GetComponentInParent<SkeletonUtility>();
        u?.RegisterConstraint(this);
    }

    internal override void EngineDisable() => skeletonUtility?.UnregisterConstraint(this);
}
