using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// A puppet inside a UI canvas (the loading screen's dancer): drawn in the canvas's hierarchy order, placed by
/// its rect transform, posed by the puppet system like the world component. One skeleton unit is
/// <see cref="UnitsPerSkeletonUnit"/> canvas units, with the skeleton's origin at the rect's pivot.
/// </summary>
public sealed class SkeletonGraphic : Graphic, ISkeletonComponent, IPuppetTiming, IPuppetCoreOwner
{
    private readonly PuppetCore core;

    public SkeletonGraphic()
    {
        core = new PuppetCore(this);
        RaycastTarget = false;
    }

    public SkeletonData? SkeletonData;
    public string? InitialSkinName;
    public string? InitialAnimation;
    public bool Loop = true;
    public float TimeScale = 1f;

    /// <summary>Canvas units per skeleton (world) unit.</summary>
    public float UnitsPerSkeletonUnit = 100f;

    /// <summary>The loading screen dances while the game is frozen, so canvas puppets default to real time.</summary>
    public bool UnscaledTime = true;

    SkeletonData? ISkeletonComponent.SkeletonData => SkeletonData;
    float IPuppetTiming.Speed => TimeScale;
    bool IPuppetTiming.UsesUnscaledTime => UnscaledTime;
    PuppetCore IPuppetCoreOwner.Core => core;

    public bool IsValid => EnsureBuilt();

    public Skeleton Skeleton
    {
        get
        {
            EnsureBuilt();
            return core.Skeleton;
        }
    }

    public AnimationState AnimationState
    {
        get
        {
            EnsureBuilt();
            return core.State;
        }
    }

    public void Initialize(bool overwrite = false) => core.Initialize(SkeletonData, InitialSkinName, InitialAnimation, Loop, overwrite);

    bool IPuppetCoreOwner.EnsureBuilt() => EnsureBuilt();

    private bool EnsureBuilt()
    {
        if (core.IsValid && core.BuiltFrom == SkeletonData) return true;
        if (SkeletonData == null) return false;
        Initialize(true);
        return core.IsValid;
    }

    protected internal override void Awake()
    {
        base.Awake();
        EnsureBuilt();
    }

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Runtime.Current.GetSystem<PuppetSystem>().Register(core);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        Runtime.Current.GetSystem<PuppetSystem>().Unregister(core);
    }

    protected internal override void Draw(RenderContext context, in Matrix4x4 toPixel, float pixelsPerUnit)
    {
        if (!EnsureBuilt()) return;
        var m = Matrix4x4.CreateScale(UnitsPerSkeletonUnit, UnitsPerSkeletonUnit, 1f) * toPixel;
        SkeletonDrawing.DrawToPixels(context.DrawList, core.Skeleton, m, DrawColor);
    }
}
