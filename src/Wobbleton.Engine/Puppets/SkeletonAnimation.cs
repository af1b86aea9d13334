namespace Wobbleton.Engine;

/// <summary>
/// A puppet in the world: builds a <see cref="Skeleton"/> from <see cref="SkeletonData"/>, plays its
/// <see cref="AnimationState"/> each frame (scaled game time unless <see cref="UnscaledTime"/>) and draws its
/// slots in draw order with the renderer's sorting layer and order.
/// </summary>
public sealed class SkeletonAnimation : Renderer, ISkeletonComponent, IPuppetTiming, IPuppetCoreOwner
{
    private readonly PuppetCore core;
    private Color? copiedColor;
    private bool copiedFlipX, copiedFlipY;

    public SkeletonAnimation() => core = new PuppetCore(this);

    /// <summary>The puppet shown.</summary>
    public SkeletonData? SkeletonData;

    /// <summary>Skin applied when the skeleton is built.</summary>
    public string? InitialSkinName;

    /// <summary>Animation started on track 0 when the skeleton is built.</summary>
    public string? InitialAnimation;

    /// <summary>Whether <see cref="InitialAnimation"/> and <see cref="AnimationName"/> loop.</summary>
    public bool Loop = true;

    /// <summary>Playback speed of this puppet.</summary>
    public float TimeScale = 1f;

    /// <summary>Play on real time, unaffected by the game's time scale.</summary>
    public bool UnscaledTime;

    SkeletonData? ISkeletonComponent.SkeletonData => SkeletonData;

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

    /// <summary>Colour of the whole puppet (multiplies every slot).</summary>
    public Color Color
    {
        get => IsValid ? core.Skeleton.Color : Color.White;
        set { if (IsValid) core.Skeleton.Color = value; }
    }

    /// <summary>The animation on track 0; setting a different name plays it (looping per <see cref="Loop"/>).</summary>
    public string? AnimationName
    {
        get => IsValid ? core.State.GetCurrent(0)?.Animation.Name : null;
        set
        {
            if (!IsValid) return;
            if (value == null) { core.State.ClearTrack(0); return; }
            if (core.State.GetCurrent(0)?.Animation.Name == value) return;
            core.State.SetAnimation(0, value, Loop);
        }
    }

    float IPuppetTiming.Speed => TimeScale;
    bool IPuppetTiming.UsesUnscaledTime => UnscaledTime;

    PuppetCore IPuppetCoreOwner.Core => core;

    /// <summary>
    /// Builds the skeleton from <see cref="SkeletonData"/> with the initial skin and animation. Without
    /// <paramref name="overwrite"/> an already built skeleton of the same data is kept as it is.
    /// </summary>
    public void Initialize(bool overwrite = false)
    {
        if (!core.Initialize(SkeletonData, InitialSkinName, InitialAnimation, Loop, overwrite)) return;
        if (copiedColor is { } c) core.Skeleton.Color = c;
        if (copiedFlipX || copiedFlipY)
        {
            core.Skeleton.FlipX = copiedFlipX;
            core.Skeleton.FlipY = copiedFlipY;
            core.Pose(0f);
        }
        copiedColor = null;
    }

    /// <summary>Advances by <paramref name="delta"/> seconds and poses at once (0 just re-poses, e.g. after a skin change).</summary>
    public void Refresh(float delta = 0f)
    {
        if (EnsureBuilt()) core.Pose(delta);
    }

    bool IPuppetCoreOwner.EnsureBuilt() => EnsureBuilt();

    private bool EnsureBuilt()
    {
        if (core.IsValid && core.BuiltFrom == SkeletonData) return true;
        if (SkeletonData == null) return false;
        Initialize(true);
        return core.IsValid;
    }

    protected internal override void Awake() => EnsureBuilt();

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

    protected internal override void OnCopied(Component source, ReferenceMap map)
    {
        base.OnCopied(source, map);
        var s = (SkeletonAnimation)source;
        if (!s.core.IsValid) return;
        // A copy starts from what the original shows now, not from the original's first frame.
        InitialSkinName = s.core.Skeleton.Skin?.Name ?? InitialSkinName;
        if (s.core.State.GetCurrent(0) is { } current)
        {
            InitialAnimation = current.Animation.Name;
            Loop = current.Loop;
        }
        copiedColor = s.core.Skeleton.Color;
        copiedFlipX = s.core.Skeleton.FlipX;
        copiedFlipY = s.core.Skeleton.FlipY;
    }

    protected internal override void Render(RenderContext context)
    {
        if (!EnsureBuilt()) return;
        SkeletonDrawing.Draw(context, core.Skeleton, Transform.LocalToWorldMatrix, Color.White);
    }
}
