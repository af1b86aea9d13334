namespace Wobbleton.Engine;

/// <summary>
/// Couples a puppet's bones with scene objects (<see cref="SkeletonUtilityBone"/>) and runs its bone constraints
/// (<see cref="SkeletonUtilityConstraint"/>). Each frame, after the animation poses the skeleton: following bones'
/// objects take the bones' poses, constraints run, overriding bones take their objects' poses, and the skeleton's
/// world transforms are recomputed. Put it on the object with the <see cref="SkeletonAnimation"/>.
/// </summary>
public sealed class SkeletonUtility : Component
{
    private readonly List<SkeletonUtilityBone> bones = new();
    private readonly List<SkeletonUtilityConstraint> constraints = new();
    private ISkeletonComponent? target;

    public IReadOnlyList<SkeletonUtilityBone> UtilityBones => bones;
    public IReadOnlyList<SkeletonUtilityConstraint> Constraints => constraints;

    /// <summary>The puppet component on the same object.</summary>
    public ISkeletonComponent? Target => target ??= GetComponent<ISkeletonComponent>();

    /// <summary>The utility bone of that bone name, if spawned.</summary>
    public SkeletonUtilityBone? FindBone(string boneName)
    {
        foreach (var b in bones)
            if (b.BoneName == boneName) return b;
        return null;
    }

    /// <summary>
    /// Creates the scene object of a bone (and, in follow mode, of its missing ancestors) under this object,
    /// placed at the bone's current pose. Returns the existing one if already spawned, switched to <paramref name="mode"/>.
    /// </summary>
    public SkeletonUtilityBone SpawnBone(string boneName, SkeletonUtilityBoneMode mode)
    {
        var existing = FindChildBone(boneName);
        if (existing != null)
        {
            existing.Mode = mode;
            return existing;
        }
        var t = Target ?? throw new InvalidOperationException($"{this}: no puppet component on '{Name}'.");
        var bone = t.Skeleton.FindBone(boneName) ?? throw new ArgumentException($"No bone '{boneName}' in {t.Skeleton.Data.Name}.", nameof(boneName));
        var parentTransform = bone.Parent == null ? Transform : SpawnBone(bone.Parent.Name, SkeletonUtilityBoneMode.Follow).Transform;
        var o = new SceneObject(boneName + " [bone]", parentTransform);
        var ub = o.AddComponent<SkeletonUtilityBone>();
        ub.BoneName = boneName;
        ub.Mode = mode;
        if (ub.utility == null) RegisterBone(ub);
        ub.bone = bone;
        ub.CopyFromBone(t.Skeleton);
        return ub;
    }

    /// <summary>Spawns scene objects for every bone.</summary>
    public void SpawnHierarchy(SkeletonUtilityBoneMode mode)
    {
        var t = Target ?? throw new InvalidOperationException($"{this}: no puppet component on '{Name}'.");
        foreach (var b in t.Skeleton.Bones) SpawnBone(b.Name, mode);
    }

    private SkeletonUtilityBone? FindChildBone(string boneName)
    {
        foreach (var b in GetComponentsInChildren<SkeletonUtilityBone>(includeInactive: true))
            if (b.BoneName == boneName) return b;
        return null;
    }

    internal void RegisterBone(SkeletonUtilityBone b)
    {
        if (b.utility == this) return;
        b.utility?.UnregisterBone(b);
        b.utility = this;
        b.bone = null;
        // Parents before children: keep the list in bone order once bones are resolved.
        bones.Add(b);
        sorted = false;
    }

    internal void UnregisterBone(SkeletonUtilityBone b)
    {
        bones.Remove(b);
        if (b.utility == this) b.utility = null;
    }

    internal void RegisterConstraint(SkeletonUtilityConstraint c)
    {
        if (c.Utility == this) return;
        c.Utility?.UnregisterConstraint(c);
        c.Utility = this;
        constraints.Add(c);
    }

    internal void UnregisterConstraint(SkeletonUtilityConstraint c)
    {
        constraints.Remove(c);
        if (c.Utility == this) c.Utility = null;
    }

    private bool sorted;
    private Skeleton? resolvedFor;

    internal override void EngineEnable()
    {
        var t = Target;
        if (t is IPuppetCoreOwner owner) owner.Core.Utility = this;
        // Pieces enabled before the utility existed register now.
        foreach (var b in GetComponentsInChildren<SkeletonUtilityBone>())
            if (b.utility == null) RegisterBone(b);
        foreach (var c in GetComponentsInChildren<SkeletonUtilityConstraint>())
            if (c.Utility == null) RegisterConstraint(c);
    }

    internal override void EngineDisable()
    {
        var t = Target;
        if (t is IPuppetCoreOwner owner && owner.Core.Utility == this) owner.Core.Utility = null;
    }

    internal void AfterPose(Skeleton skeleton)
    {
        if (bones.Count == 0 && constraints.Count == 0) return;
        if (!sorted || resolvedFor != skeleton) Resolve(skeleton);
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (b.bone != null && b.IsActiveAndEnabled && b.Mode == SkeletonUtilityBoneMode.Follow) b.CopyFromBone(skeleton);
        }
        for (var i = 0; i < constraints.Count; i++)
        {
            var c = constraints[i];
            if (!c.IsActiveAndEnabled) continue;
            try { c.DoUpdate(); }
            catch (Exception e) { Log.Exception(e, $"{c}.DoUpdate"); }
        }
        var overridden = false;
        for (var i = 0; i < bones.Count; i++)
        {
            var b = bones[i];
            if (b.bone == null || !b.IsActiveAndEnabled || b.Mode != SkeletonUtilityBoneMode.Override) continue;
            b.CopyToBone(skeleton);
            overridden = true;
        }
        if (overridden) skeleton.UpdateWorldTransform();
    }

    private void Resolve(Skeleton skeleton)
    {
        foreach (var b in bones)
        {
            b.bone = skeleton.FindBone(b.BoneName);
            if (b.bone == null) Log.Warning($"Bone not found: {b.BoneName} ({skeleton.Data.Name})");
        }
        bones.Sort(static (a, b) => (a.bone?.Data.Index ?? int.MaxValue).CompareTo(b.bone?.Data.Index ?? int.MaxValue));
        sorted = true;
        resolvedFor = skeleton;
    }
}

/// <summary>Puppet components other than <see cref="SkeletonAnimation"/> (the canvas variant) expose their core through this.</summary>
internal interface IPuppetCoreOwner
{
    PuppetCore Core { get; }

    /// <summary>Builds the skeleton if data was set after the component awoke; false without data.</summary>
    bool EnsureBuilt();
}
