using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// The root of a UI tree. It sizes its own rect transform to the screen (or the camera view) through an optional
/// <see cref="CanvasScaler"/> on the same object, lays the tree out, draws its graphics in hierarchy order and
/// answers pointer hit tests. Screen-space canvases belong at the root of the hierarchy. A canvas below another
/// canvas is drawn as part of the outer one.
/// </summary>
public sealed class Canvas : Renderer
{
    private struct GraphicEntry
    {
        public Graphic Graphic;
        public int Mask;
    }

    private struct MaskEntry
    {
        public RectMask Mask;
        public int Parent;
        public RectInt Clip;
        public bool Empty;
    }

    // Sized for a busy screen so a panel that opens mid-play does not grow them while it is laid out.
    private readonly List<GraphicEntry> graphics = new(128);
    private readonly List<MaskEntry> masks = new(8);
    private RectTransform? rectTransform;

    public CanvasRenderMode RenderMode = CanvasRenderMode.ScreenSpaceOverlay;

    /// <summary>The camera of <see cref="CanvasRenderMode.ScreenSpaceCamera"/> (without one the canvas acts as an overlay);
    /// for world-space canvases the camera pointer hits are measured through (the main camera when null).</summary>
    public Camera? WorldCamera;

    /// <summary>Distance in front of <see cref="WorldCamera"/> of a screen-space camera canvas.</summary>
    public float PlaneDistance = 100f;

    public RectTransform RectTransform => rectTransform is { IsDestroyed: false } ? rectTransform : rectTransform = RectTransform.Of(SceneObject);

    /// <summary>The factor the scaler chose at the last layout (canvas units to pixels).</summary>
    public float ScaleFactor { get; private set; } = 1f;

    public override bool IsOverlay => RenderMode == CanvasRenderMode.ScreenSpaceOverlay ||
                                      (RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera == null);

    public override float SortDepth => Transform.Position.Z;

    /// <summary>Whether this canvas has no canvas above it (only those draw and take hits).</summary>
    public bool IsRootCanvas => Transform.Parent?.SceneObject.GetComponentInParent<Canvas>() == null;

    /// <summary>Graphics collected at the last layout, in draw order.</summary>
    public int GraphicCount => graphics.Count;

    protected internal override void Awake() => _ = RectTransform;

    internal override void EngineEnable()
    {
        base.EngineEnable();
        Runtime.Current.GetSystem<EventSystem>().AddCanvas(this);
    }

    internal override void EngineDisable()
    {
        base.EngineDisable();
        Runtime.Current.GetSystem<EventSystem>().RemoveCanvas(this);
    }

    /// <summary>The camera that screen points go through to reach this canvas (null for overlays).</summary>
    public Camera? EventCamera => IsOverlay ? null : WorldCamera ?? Camera.Main;

    /// <summary>Sizes the canvas, lays out the tree and collects its graphics and masks. Runs before hits and draws.</summary>
    public void UpdateLayout()
    {
        DriveRoot();
        graphics.Clear();
        masks.Clear();
        Walk(Transform, -1, true);
    }

    private void DriveRoot()
    {
        if (!IsRootCanvas) return;
        var rt = RectTransform;
        var scaler = GetComponent<CanvasScaler>();
        var half = new Vector2(0.5f, 0.5f);
        if (IsOverlay)
        {
            var screen = new Vector2(Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight);
            var s = scaler?.ComputeScaleFactor(screen) ?? 1f;
            ScaleFactor = s;
            rt.Pivot = half;
            rt.Drive(Vector2.Zero, Vector2.Zero, screen * 0.5f, screen / s);
            SetTransform(Vector3.Zero, Quaternion.Identity, new Vector3(s, s, 1f));
        }
        else if (RenderMode == CanvasRenderMode.ScreenSpaceCamera)
        {
            var cam = WorldCamera!;
            var pr = cam.PixelRect;
            var size = new Vector2(MathF.Max(pr.Width, 1f), MathF.Max(pr.Height, 1f));
            var s = scaler?.ComputeScaleFactor(size) ?? 1f;
            ScaleFactor = s;
            var unitsPerPixel = 2f * cam.OrthographicSize / size.Y;
            var rot = cam.Transform.Rotation;
            var centre = cam.Transform.Position + Vector3.Transform(new Vector3(0, 0, PlaneDistance), rot);
            rt.Pivot = half;
            rt.Drive(Vector2.Zero, Vector2.Zero, new Vector2(centre.X, centre.Y), size / s);
            SetTransform(new Vector3(0, 0, centre.Z), rot, new Vector3(s * unitsPerPixel, s * unitsPerPixel, 1f));
        }
        else
        {
            ScaleFactor = scaler?.ComputeScaleFactor(new Vector2(Runtime.Current.ScreenWidth, Runtime.Current.ScreenHeight)) ?? 1f;
        }
        rt.EnsureLayout();
    }

    // Only the parts the rect transform does not drive: z, rotation and scale. Written only on change so the
    // transform's version (and everything cached on it) stays put in a still frame.
    private void SetTransform(Vector3 z, Quaternion rotation, Vector3 scale)
    {
        var t = Transform;
        var lp = t.LocalPosition;
        if (lp.Z != z.Z) t.LocalPosition = new Vector3(lp.X, lp.Y, z.Z);
        if (t.LocalRotation != rotation) t.LocalRotation = rotation;
        if (t.LocalScale != scale) t.LocalScale = scale;
    }

    private void Walk(Transform t, int mask, bool isRoot)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy) return;
        var comps = obj.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is ILayoutController { Self: true } lc && comps[i].IsActiveAndEnabled) lc.ApplyLayout();
        obj.GetComponent<RectTransform>()?.EnsureLayout();
        var childMask = mask;
        for (var i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (!c.IsActiveAndEnabled) continue;
            switch (c)
            {
                case ILayoutController { Self: false } group:
                    group.ApplyLayout();
                    break;
                case Graphic g:
                    graphics.Add(new GraphicEntry { Graphic = g, Mask = mask });
                    break;
                case RectMask m:
                    masks.Add(new MaskEntry { Mask = m, Parent = childMask });
                    childMask = masks.Count - 1;
                    break;
            }
        }
        var children = t.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i];
            // A nested canvas is laid out and drawn here, as part of this one.
            Walk(child, childMask, false);
        }
        _ = isRoot;
    }

    protected internal override void Render(RenderContext context)
    {
        if (!IsRootCanvas) return;
        if (RenderMode == CanvasRenderMode.ScreenSpaceCamera && WorldCamera != null && context.Camera != WorldCamera) return;
        UpdateLayout();
        if (graphics.Count == 0) return;

        // Screen pixels per canvas unit: text is rasterized at this size so it stays crisp.
        var pixelsPerUnit = context.PixelsPerWorldUnit * MathF.Abs(Transform.LossyScale.X);
        var list = context.DrawList;
        for (var i = 0; i < masks.Count; i++) ComputeClip(i, context);

        var currentMask = -1;
        var clipped = false;
        var w2p = context.WorldToPixel;
        for (var i = 0; i < graphics.Count; i++)
        {
            var e = graphics[i];
            if (e.Mask != currentMask)
            {
                currentMask = e.Mask;
                if (currentMask < 0)
                {
                    list.Clip(null);
                    clipped = false;
                }
                else
                {
                    list.Clip(masks[currentMask].Clip);
                    clipped = true;
                }
            }
            if (currentMask >= 0 && masks[currentMask].Empty) continue;
            var g = e.Graphic;
            var toPixel = g.Transform.LocalToWorldMatrix * w2p;
            try { g.Draw(context, toPixel, pixelsPerUnit); }
            catch (Exception ex) { Log.Exception(ex, $"{g}.Draw"); }
        }
        if (clipped) list.Clip(null);
    }

    private void ComputeClip(int index, RenderContext context)
    {
        var e = masks[index];
        Span<Vector3> corners = stackalloc Vector3[4];
        e.Mask.RectTransform.GetWorldCorners(corners);
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var p = context.ToPixel(corners[i]);
            minX = MathF.Min(minX, p.X); maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y); maxY = MathF.Max(maxY, p.Y);
        }
        int x0 = (int)MathF.Round(minX), y0 = (int)MathF.Round(minY), x1 = (int)MathF.Round(maxX), y1 = (int)MathF.Round(maxY);
        if (e.Parent >= 0)
        {
            var p = masks[e.Parent].Clip;
            x0 = Math.Max(x0, p.X); y0 = Math.Max(y0, p.Y);
            x1 = Math.Min(x1, p.XMax); y1 = Math.Min(y1, p.YMax);
        }
        e.Empty = x1 <= x0 || y1 <= y0;
        e.Clip = new RectInt(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        masks[index] = e;
    }

    /// <summary>
    /// Appends the raycast-target graphics under a screen point (pixels, origin bottom left) to
    /// <paramref name="results"/>, topmost first. Masks clip hits as they clip drawing. Uses the last layout.
    /// </summary>
    public void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        if (!IsRootCanvas || graphics.Count == 0) return;
        Vector3 origin, direction;
        var cam = EventCamera;
        if (cam == null)
        {
            origin = new Vector3(screenPoint, -1e6f);
            direction = Vector3.UnitZ;
        }
        else
        {
            var w = cam.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
            direction = cam.Transform.Forward;
            origin = w - direction * 1e5f;
        }
        for (var i = graphics.Count - 1; i >= 0; i--)
        {
            var e = graphics[i];
            var g = e.Graphic;
            if (!g.RaycastTarget || !g.IsActiveAndEnabled) continue;
            if (!HitLocal(g.Transform, origin, direction, out var local, out var distance) || !g.HitTest(local)) continue;
            if (!InsideMasks(e.Mask, origin, direction)) continue;
            results.Add(new RaycastResult(g.SceneObject, g, this, distance, results.Count));
        }
    }

    private bool InsideMasks(int mask, Vector3 origin, Vector3 direction)
    {
        for (var m = mask; m >= 0; m = masks[m].Parent)
        {
            var rt = masks[m].Mask.RectTransform;
            if (!HitLocal(rt.Transform, origin, direction, out var local, out _) || !rt.Rect.Contains(local)) return false;
        }
        return true;
    }

    /// <summary>Where a ray meets the local z = 0 plane of a transform.</summary>
    private static bool HitLocal(Transform t, Vector3 origin, Vector3 direction, out Vector2 local, out float distance)
    {
        var inv = t.WorldToLocalMatrix;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.Transform(origin + direction, inv) - o;
        local = default;
        distance = 0;
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        var k = -o.Z / d.Z;
        var p = o + d * k;
        local = new Vector2(p.X, p.Y);
        distance = k;
        return true;
    }
}
