namespace Wobbleton.Engine;

/// <summary>
/// Base of everything drawn. World renderers are drawn by each camera whose culling mask holds the object's
/// layer, sorted by sorting layer, then order in layer, then depth (further first), then age. Overlay renderers
/// (<see cref="IsOverlay"/>) are drawn after all cameras in screen pixels, by <see cref="OverlayOrder"/>.
/// </summary>
public abstract class Renderer : Component
{
    private string sortingLayerName = "Default";
    private static int sequenceCounter;

    internal int sequence = Interlocked.Increment(ref sequenceCounter);
    internal int registryIndex = -1;

    [SerializeField] private int sortingLayerIndex = SortingLayers.DefaultIndex;

    public string SortingLayerName
    {
        get => sortingLayerName;
        set
        {
            sortingLayerName = value;
            sortingLayerIndex = SortingLayers.IndexOf(value);
        }
    }

    /// <summary>Position of the sorting layer in the drawing order.</summary>
    public int SortingLayerIndex => sortingLayerIndex;

    public int SortingOrder;

    /// <summary>Drawn in screen pixels over every camera instead of in the world.</summary>
    public virtual bool IsOverlay => false;

    public virtual int OverlayOrder => SortingOrder;

    /// <summary>The depth used to sort equal layer and order (larger z is further away and drawn first).</summary>
    public virtual float SortDepth => Transform.Position.Z;

    /// <summary>Adds this renderer's geometry for the camera (or overlay pass) in <paramref name="context"/>.</summary>
    protected internal abstract void Render(RenderContext context);

    protected internal override void OnCopied(Component source, ReferenceMap map)
    {
        SortingLayerName = ((Renderer)source).SortingLayerName;
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<RenderSystem>().Register(this);
    internal override void EngineDisable() => Runtime.Current.GetSystem<RenderSystem>().Unregister(this);
}
