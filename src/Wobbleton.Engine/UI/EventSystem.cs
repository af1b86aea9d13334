using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// The UI's pointer input, one per runtime. Early in every frame it lays out the canvases, hit-tests the UI under
/// the mouse (pointer -1) and under every finger (pointer = finger id), and sends pointer events: enter and exit,
/// down, up, click (released over the element that took the press), and drags that begin once the pointer moved
/// <see cref="DragThreshold"/> pixels. Canvases are hit front to back and the elements of a canvas in reverse
/// draw order, raycast targets only, clipped by masks. A mouse press while fingers are down is taken as the
/// platform's copy of the touch and ignored.
/// </summary>
public sealed class EventSystem : EngineSystem
{
    private readonly List<Canvas> canvases = new();
    private readonly List<Canvas> sorted = new();
    // Sized for every finger a screen reports plus the mouse, and the pool filled up front, so the first touch of
    // a new finger in the middle of play takes a ready pointer instead of allocating one.
    private const int PointerCapacity = 16;
    private readonly Dictionary<int, PointerEventData> pointers = new(PointerCapacity);
    private readonly List<int> seenIds = new(PointerCapacity);
    private readonly List<int> staleIds = new(PointerCapacity);
    private readonly Stack<PointerEventData> pool = new(PointerCapacity);
    private readonly List<RaycastResult> hits = new(32);
    private int primaryFinger = int.MinValue;

    // The handler calls are made with the system, not lazily on the first press of a kind in the middle of play.
    private readonly Action<IScrollHandler, PointerEventData> onScroll = static (h, d) => h.OnScroll(d);
    private readonly Action<IPointerDownHandler, PointerEventData> onDown = static (h, d) => h.OnPointerDown(d);
    private readonly Action<IInitializePotentialDragHandler, PointerEventData> onInitializeDrag = static (h, d) => h.OnInitializePotentialDrag(d);
    private readonly Action<IBeginDragHandler, PointerEventData> onBeginDrag = static (h, d) => h.OnBeginDrag(d);
    private readonly Action<IPointerUpHandler, PointerEventData> onUp = static (h, d) => h.OnPointerUp(d);
    private readonly Action<IDragHandler, PointerEventData> onDrag = static (h, d) => h.OnDrag(d);
    private readonly Action<IPointerClickHandler, PointerEventData> onClick = static (h, d) => h.OnPointerClick(d);
    private readonly Action<IEndDragHandler, PointerEventData> onEndDrag = static (h, d) => h.OnEndDrag(d);
    private readonly Action<IPointerExitHandler, PointerEventData> onExit = static (x, d) => x.OnPointerExit(d);
    private readonly Action<IPointerEnterHandler, PointerEventData> onEnter = static (x, d) => x.OnPointerEnter(d);

    public EventSystem()
    {
        for (var i = 0; i < PointerCapacity; i++) pool.Push(new PointerEventData());
    }

    /// <summary>The event system of the running runtime.</summary>
    public static EventSystem Current => Runtime.Current.GetSystem<EventSystem>();

    /// <summary>Before everything else in the frame, so components see this frame's UI answers in their updates.</summary>
    public override int Order => -1000;

    /// <summary>Pixels a pointer must travel from its press before a drag begins.</summary>
    public float DragThreshold = 10f;

    public IReadOnlyList<Canvas> Canvases => canvases;

    internal void AddCanvas(Canvas c)
    {
        if (!canvases.Contains(c)) canvases.Add(c);
    }

    internal void RemoveCanvas(Canvas c) => canvases.Remove(c);

    /// <summary>Whether the pointer (-1 = mouse, else a finger id) is over a UI raycast target this frame.</summary>
    public bool IsPointerOverUI(int pointerId) =>
        pointers.TryGetValue(pointerId, out var p) && p.CurrentRaycast.HasValue;

    /// <summary>
    /// Whether the primary pointer is over UI: the first finger while fingers are down, otherwise the mouse.
    /// </summary>
    public bool IsPointerOverGameObject()
    {
        if (primaryFinger != int.MinValue) return IsPointerOverUI(primaryFinger);
        return IsPointerOverUI(-1);
    }

    /// <summary>Whether a screen point (pixels, origin bottom left) is over a UI raycast target, by the last layout.</summary>
    public bool IsPointOverUI(Vector2 screenPoint)
    {
        hits.Clear();
        RaycastAll(screenPoint, hits);
        var over = hits.Count > 0;
        hits.Clear();
        return over;
    }

    /// <summary>The state of a pointer seen this frame, or null.</summary>
    public PointerEventData? GetPointer(int pointerId) => pointers.GetValueOrDefault(pointerId);

    /// <summary>Appends every UI raycast target under a screen point, topmost first.</summary>
    public void RaycastAll(Vector2 screenPoint, List<RaycastResult> results)
    {
        var start = results.Count;
        for (var i = 0; i < sorted.Count; i++)
        {
            var c = sorted[i];
            if (c.IsAlive && c.IsActiveAndEnabled) c.Raycast(screenPoint, results);
        }
        for (var i = start; i < results.Count; i++) results[i] = results[i] with { Index = i - start };
    }

    protected internal override void EarlyUpdate()
    {
        SortCanvases();
        for (var i = 0; i < sorted.Count; i++)
            if (sorted[i].IsRootCanvas) sorted[i].UpdateLayout();

        var input = Runtime.Input;
        seenIds.Clear();
        var touches = input.Touches;
        primaryFinger = touches.Length > 0 ? touches[0].FingerId : int.MinValue;
        for (var i = 0; i < touches.Length; i++)
        {
            var t = touches[i];
            var p = Pointer(t.FingerId);
            seenIds.Add(t.FingerId);
            Process(p, t.Position, t.Phase == TouchPhase.Began, t.Phase is TouchPhase.Ended or TouchPhase.Canceled,
                t.Phase == TouchPhase.Canceled, hoverWhenUp: false, Vector2.Zero);
        }

        if (input.MousePresent)
        {
            var p = Pointer(-1);
            seenIds.Add(-1);
            var down = input.GetMouseButtonDown(0) && touches.Length == 0;
            var up = input.GetMouseButtonUp(0) && p.IsPressed;
            Process(p, input.MousePosition, down, up, false, hoverWhenUp: true, input.MouseScrollDelta);
        }

        // Pointers that vanished without an end (a frame skipped by the host) are let go.
        staleIds.Clear();
        // Over the dictionary itself: its key collection is a separate object made on first use.
        foreach (var entry in pointers)
            if (!seenIds.Contains(entry.Key)) staleIds.Add(entry.Key);
        for (var i = 0; i < staleIds.Count; i++)
        {
            var p = pointers[staleIds[i]];
            if (p.IsPressed) Release(p, null, canceled: true);
            ExitAll(p);
            pointers.Remove(staleIds[i]);
            // A pooled pointer forgets what it was over: that would hold a left scene's canvas and pictures.
            Reset(p, -1);
            pool.Push(p);
        }
    }

    private PointerEventData Pointer(int id)
    {
        if (pointers.TryGetValue(id, out var p)) return p;
        p = pool.Count > 0 ? pool.Pop() : new PointerEventData();
        Reset(p, id);
        pointers[id] = p;
        return p;
    }

    private static void Reset(PointerEventData p, int id)
    {
        p.PointerId = id;
        p.Position = p.Delta = p.PressPosition = p.ScrollDelta = Vector2.Zero;
        p.CurrentRaycast = p.PressRaycast = null;
        p.PointerEnter = p.PointerPress = p.RawPointerPress = p.PointerDrag = null;
        p.IsPressed = p.Dragging = p.EligibleForClick = false;
        p.UseDragThreshold = true;
        p.Seen = false;
        p.Hovered.Clear();
    }

    private void Process(PointerEventData p, Vector2 position, bool pressed, bool released, bool canceled, bool hoverWhenUp, Vector2 scroll)
    {
        p.Delta = pressed || !p.Seen ? Vector2.Zero : position - p.Position;
        p.Seen = true;
        p.Position = position;
        p.ScrollDelta = scroll;
        hits.Clear();
        RaycastAll(position, hits);
        p.CurrentRaycast = hits.Count > 0 ? hits[0] : null;
        hits.Clear();
        var current = p.CurrentRaycast?.SceneObject;

        if (pressed) Press(p, current);

        if (p.IsPressed && !pressed) Move(p, current);
        else if (!p.IsPressed && hoverWhenUp) UpdateHover(p, current);

        if (scroll != Vector2.Zero && current != null)
            Execute<IScrollHandler>(current, p, onScroll);

        if (released && p.IsPressed)
        {
            Release(p, current, canceled);
            if (hoverWhenUp) UpdateHover(p, current);
            else ExitAll(p);
        }
    }

    private void Press(PointerEventData p, SceneObject? current)
    {
        p.IsPressed = true;
        p.EligibleForClick = true;
        p.Dragging = false;
        p.UseDragThreshold = true;
        p.PressPosition = p.Position;
        p.PressRaycast = p.CurrentRaycast;
        p.PressTime = Runtime.Time.UnscaledElapsedTime;
        UpdateHover(p, current);
        var press = Execute<IPointerDownHandler>(current, p, onDown)
                    ?? FindHandler<IPointerClickHandler>(current);
        p.PointerPress = press;
        p.RawPointerPress = current;
        p.PointerDrag = FindHandler<IDragHandler>(current);
        if (p.PointerDrag != null)
            Execute<IInitializePotentialDragHandler>(p.PointerDrag, p, onInitializeDrag, bubble: false);
    }

    private void Move(PointerEventData p, SceneObject? current)
    {
        UpdateHover(p, current);
        if (p.PointerDrag == null) return;
        if (!p.Dragging)
        {
            var travelled = (p.Position - p.PressPosition).Length();
            if (p.UseDragThreshold && travelled < DragThreshold) return;
            Execute<IBeginDragHandler>(p.PointerDrag, p, onBeginDrag, bubble: false);
            p.Dragging = true;
        }
        // A drag taking over ends the press on another element: it gets its up, and no click.
        if (p.PointerPress != null && p.PointerPress != p.PointerDrag)
        {
            Execute<IPointerUpHandler>(p.PointerPress, p, onUp, bubble: false);
            p.EligibleForClick = false;
            p.PointerPress = null;
            p.RawPointerPress = null;
        }
        if (p.Delta != Vector2.Zero && p.PointerDrag != null)
            Execute<IDragHandler>(p.PointerDrag, p, onDrag, bubble: false);
    }

    private void Release(PointerEventData p, SceneObject? current, bool canceled)
    {
        if (p.PointerPress != null)
            Execute<IPointerUpHandler>(p.PointerPress, p, onUp, bubble: false);
        if (!canceled && p.EligibleForClick && p.PointerPress != null && FindHandler<IPointerClickHandler>(current) == p.PointerPress)
            Execute<IPointerClickHandler>(p.PointerPress, p, onClick, bubble: false);
        if (p.Dragging && p.PointerDrag != null)
            Execute<IEndDragHandler>(p.PointerDrag, p, onEndDrag, bubble: false);
        p.IsPressed = false;
        p.EligibleForClick = false;
        p.Dragging = false;
        p.PointerPress = null;
        p.RawPointerPress = null;
        p.PointerDrag = null;
    }

    /// <summary>Sends exits to the hovered objects that are not above the new one and enters to the new ones.</summary>
    private void UpdateHover(PointerEventData p, SceneObject? target)
    {
        if (target == p.PointerEnter && (target == null || target.IsAlive)) return;
        // Exit everything hovered that does not contain the new target.
        for (var i = p.Hovered.Count - 1; i >= 0; i--)
        {
            var h = p.Hovered[i];
            if (target != null && h.IsAlive && target.Transform.IsChildOf(h.Transform)) continue;
            p.Hovered.RemoveAt(i);
            if (h.IsAlive) Execute<IPointerExitHandler>(h, p, onExit, bubble: false);
        }
        p.PointerEnter = target;
        for (var t = target?.Transform; t != null; t = t.Parent)
        {
            var o = t.SceneObject;
            if (p.Hovered.Contains(o)) continue;
            p.Hovered.Add(o);
            Execute<IPointerEnterHandler>(o, p, onEnter, bubble: false);
        }
    }

    private void ExitAll(PointerEventData p)
    {
        for (var i = p.Hovered.Count - 1; i >= 0; i--)
        {
            var h = p.Hovered[i];
            if (h.IsAlive) Execute<IPointerExitHandler>(h, p, onExit, bubble: false);
        }
        p.Hovered.Clear();
        p.PointerEnter = null;
    }

    /// <summary>The nearest object from <paramref name="start"/> upwards with a live handler of type <typeparamref name="T"/>.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t != null; t = t.Parent)
            if (HasHandler<T>(t.SceneObject)) return t.SceneObject;
        return null;
    }

    private static bool HasHandler<T>(SceneObject o) where T : class
    {
        if (!o.IsAlive || !o.ActiveInHierarchy) return false;
        var comps = o.Components;
        for (var i = 0; i < comps.Count; i++)
            if (comps[i] is T && comps[i].IsActiveAndEnabled) return true;
        return false;
    }

    /// <summary>Calls <paramref name="call"/> on every live handler of the nearest object that has one; returns that object.</summary>
    private static SceneObject? Execute<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call, bool bubble = true) where T : class
    {
        var target = bubble ? FindHandler<T>(start) : start != null && HasHandler<T>(start) ? start : null;
        if (target == null) return null;
        var comps = target.Components;
        for (var i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not T h || !comps[i].IsActiveAndEnabled) continue;
            var probe = AllocationProbe.Begin();
            try { call(h, data); }
            catch (Exception e) { Log.Exception(e, $"{comps[i]} pointer event"); }
            AllocationProbe.End(probe, h.GetType(), "pointer event");
        }
        return target;
    }

    private void SortCanvases()
    {
        sorted.Clear();
        for (var i = 0; i < canvases.Count; i++)
        {
            var c = canvases[i];
            var j = sorted.Count - 1;
            sorted.Add(c);
            while (j >= 0 && InFront(c, sorted[j]))
            {
                sorted[j + 1] = sorted[j];
                j--;
            }
            sorted[j + 1] = c;
        }
    }

    /// <summary>Whether canvas <paramref name="a"/> is drawn over canvas <paramref name="b"/>.</summary>
    private static bool InFront(Canvas a, Canvas b)
    {
        if (a.IsOverlay != b.IsOverlay) return a.IsOverlay;
        if (a.IsOverlay)
        {
            if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
            return a.sequence > b.sequence;
        }
        var da = a.EventCamera?.Depth ?? 0f;
        var db = b.EventCamera?.Depth ?? 0f;
        if (da != db) return da > db;
        if (a.SortingLayerIndex != b.SortingLayerIndex) return a.SortingLayerIndex > b.SortingLayerIndex;
        if (a.SortingOrder != b.SortingOrder) return a.SortingOrder > b.SortingOrder;
        var za = a.SortDepth;
        var zb = b.SortDepth;
        if (za != zb) return za < zb;
        return a.sequence > b.sequence;
    }

    protected internal override void SceneUnloading(Scene scene)
    {
        foreach (var p in pointers.Values)
        {
            p.Hovered.Clear();
            p.PointerEnter = p.PointerPress = p.RawPointerPress = p.PointerDrag = null;
            p.CurrentRaycast = p.PressRaycast = null;
            p.Dragging = false;
            p.EligibleForClick = false;
        }
    }

    protected internal override void Shutdown()
    {
        canvases.Clear();
        sorted.Clear();
        pointers.Clear();
    }
}
