using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Builds the frame's draw list: the screen cleared to black (letterbox bars), each camera in depth order with
/// its sorted world renderers, then the overlays. A backend draws the list; headless runs just build it.
/// </summary>
public sealed class RenderSystem : EngineSystem
{
    private struct Item
    {
        public Renderer Renderer;
        public int Layer;
        public int Order;
        public float Depth;
        public int Sequence;
    }

    private struct ItemComparer : IComparer<Item>
    {
        public readonly int Compare(Item a, Item b)
        {
            if (a.Layer != b.Layer) return a.Layer.CompareTo(b.Layer);
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            if (a.Depth != b.Depth) return b.Depth.CompareTo(a.Depth);
            return a.Sequence.CompareTo(b.Sequence);
        }
    }

    private struct OverlayComparer : IComparer<Item>
    {
        public readonly int Compare(Item a, Item b)
        {
            if (a.Order != b.Order) return a.Order.CompareTo(b.Order);
            return a.Sequence.CompareTo(b.Sequence);
        }
    }

    // Sorting through a cached delegate: the struct-comparer overload of Span.Sort boxes the comparer and wraps it
    // in a new delegate on every call, which made every drawn frame allocate.
    private static readonly Comparison<Item> WorldOrder = new ItemComparer().Compare;
    private static readonly Comparison<Item> OverlayOrderComparison = new OverlayComparer().Compare;

    // Sized for a full scene so a renderer switched on mid-play (an effect, a popped-up label) does not grow it.
    private readonly List<Renderer> renderers = new(512);
    private readonly List<Camera> cameras = new(8);
    private Item[] items = new Item[512];
    private readonly RenderContext context = new();

    public override int Order => 1000;

    public DrawList DrawList { get; } = new();

    /// <summary>When false the draw list is left empty (benchmarks of logic alone).</summary>
    public bool Enabled { get; set; } = true;

    /// <summary>Whether batches hidden under an opaque quad that fills their whole view are left out of the drawing.</summary>
    public bool HideCovered { get; set; } = true;

    /// <summary>Raised after the overlays, for passes that draw over everything (the fade pass).</summary>
    public event Action<RenderContext>? AfterOverlays;

    public int RendererCount => renderers.Count;

    /// <summary>Enabled cameras in drawing order (depth, then enable order).</summary>
    public IReadOnlyList<Camera> Cameras => cameras;

    internal void AddCamera(Camera c)
    {
        if (!cameras.Contains(c)) cameras.Add(c);
        SortCameras();
    }

    internal void RemoveCamera(Camera c) => cameras.Remove(c);

    /// <summary>Re-sorts after a camera's depth changed.</summary>
    public void SortCameras()
    {
        for (var i = 1; i < cameras.Count; i++)
        {
            var c = cameras[i];
            var j = i - 1;
            while (j >= 0 && cameras[j].Depth > c.Depth)
            {
                cameras[j + 1] = cameras[j];
                j--;
            }
            cameras[j + 1] = c;
        }
    }

    internal void Register(Renderer r)
    {
        if (r.registryIndex >= 0) return;
        r.registryIndex = renderers.Count;
        renderers.Add(r);
    }

    internal void Unregister(Renderer r)
    {
        var i = r.registryIndex;
        if (i < 0) return;
        var last = renderers.Count - 1;
        renderers[i] = renderers[last];
        renderers[i].registryIndex = i;
        renderers.RemoveAt(last);
        r.registryIndex = -1;
    }

    protected internal override void Render()
    {
        var list = DrawList;
        list.Clear();
        if (!Enabled) return;
        var sw = Runtime.ScreenWidth;
        var sh = Runtime.ScreenHeight;
        list.ClearTarget(Color.Black);
        context.DrawList = list;
        if (items.Length < renderers.Count) items = new Item[Math.Max(renderers.Count, items.Length * 2)];
        var used = 0;

        for (var ci = 0; ci < cameras.Count; ci++)
        {
            var cam = cameras[ci];
            var pr = cam.PixelRect;
            if (pr.Width < 1 || pr.Height < 1) continue;
            var viewport = new RectInt((int)MathF.Round(pr.X), (int)MathF.Round(sh - pr.YMax), (int)MathF.Round(pr.Width), (int)MathF.Round(pr.Height));
            var cameraStart = list.Commands.Length;
            list.Viewport(viewport, cam.ClearFlags == CameraClearFlags.SolidColor ? cam.BackgroundColor : null);

            var he = cam.HalfExtents;
            var ppu = pr.Height / (2 * he.Y);
            // world -> camera local -> pixels (y flipped, origin top left of the screen).
            var toPixel = new Matrix4x4(
                ppu, 0, 0, 0,
                0, -ppu, 0, 0,
                0, 0, 1, 0,
                pr.X + pr.Width * 0.5f, sh - (pr.Y + pr.Height * 0.5f), 0, 1);
            context.Camera = cam;
            context.WorldToPixel = cam.ViewMatrix * toPixel;
            context.PixelsPerWorldUnit = ppu;
            context.Viewport = viewport;
            context.VisibleWorld = cam.WorldRect;

            var n = 0;
            var mask = cam.CullingMask;
            foreach (var r in renderers)
            {
                if (r.IsOverlay || (mask & (1 << (r.SceneObject.Layer & 31))) == 0) continue;
                items[n++] = new Item { Renderer = r, Layer = r.SortingLayerIndex, Order = r.SortingOrder, Depth = r.SortDepth, Sequence = r.sequence };
            }
            used = Math.Max(used, n);
            SortIfNeeded(items.AsSpan(0, n), WorldOrder);
            for (var i = 0; i < n; i++) Draw(items[i].Renderer);
            list.Clip(null);
            // What this camera draws under a backdrop that fills its whole view is never seen.
            if (HideCovered) list.HideUnderCover(cameraStart, viewport);
        }

        // Overlays: screen pixels with the origin at the bottom left.
        list.Viewport(new RectInt(0, 0, sw, sh), null);
        context.Camera = null;
        context.WorldToPixel = new Matrix4x4(1, 0, 0, 0, 0, -1, 0, 0, 0, 0, 1, 0, 0, sh, 0, 1);
        context.PixelsPerWorldUnit = 1f;
        context.Viewport = new RectInt(0, 0, sw, sh);
        context.VisibleWorld = new Rect(0, 0, sw, sh);
        var m = 0;
        foreach (var r in renderers)
            if (r.IsOverlay) items[m++] = new Item { Renderer = r, Order = r.OverlayOrder, Sequence = r.sequence };
        SortIfNeeded(items.AsSpan(0, m), OverlayOrderComparison);
        for (var i = 0; i < m; i++) Draw(items[i].Renderer);
        list.Clip(null);
        // An opaque overlay over the whole screen (a curtain fully down) hides every camera's picture under it.
        if (HideCovered) list.HideUnderCover(0, new RectInt(0, 0, sw, sh));
        if (AfterOverlays is { } after)
        {
            var probe = AllocationProbe.Begin();
            after(context);
            if (probe != 0) AllocationProbe.End(probe, AllocationProbe.OwnerOf(after), "after overlays");
        }
        // Every slot this frame filled: a renderer left in the scratch array would keep a left scene alive.
        Array.Clear(items, 0, Math.Max(used, m));
    }

    // Renderers are listed in the order they were enabled, which is mostly their drawing order already, and the
    // order is total (the enable sequence breaks ties): a list already in order needs one pass, not a sort.
    private static void SortIfNeeded(Span<Item> span, Comparison<Item> order)
    {
        for (var i = 1; i < span.Length; i++)
        {
            if (order(span[i - 1], span[i]) <= 0) continue;
            span.Sort(order);
            return;
        }
    }

    private void Draw(Renderer r)
    {
        var probe = AllocationProbe.Begin();
        try { r.Render(context); }
        catch (Exception e) { Log.Exception(e, $"{r}.Render"); }
        AllocationProbe.End(probe, r.GetType(), "render");
    }

    protected internal override void Shutdown()
    {
        renderers.Clear();
        cameras.Clear();
    }
}
