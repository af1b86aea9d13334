using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Presentation;

namespace Wobbleton.Shell;

/// <summary>
/// Places the decorations of a shell screen for one canvas shape: each one where the scene asks, as long as it lies
/// on the canvas and clear of every control (with room for its sway or bounce); one that would touch a control
/// stays away on that shape. Positions are canvas units from the canvas's middle.
/// </summary>
internal sealed class DecorLayout
{
    /// <summary>Canvas units kept free between a decoration and a control.</summary>
    public const float Clearance = 14f;

    private readonly Transform root;
    private readonly List<Rect> blocked = [];
    private readonly List<Rect> taken = [];

    public Vector2 Canvas { get; }

    /// <summary>Screen pixels per canvas unit (sways and drifts are set in pixels).</summary>
    public float PixelsPerUnit { get; }

    /// <summary>The free canvas of <paramref name="root"/> at <paramref name="canvas"/>, with nothing blocked yet.</summary>
    public DecorLayout(Transform root, Vector2 canvas)
    {
        this.root = root;
        Canvas = canvas;
        // Sized for this screen before anything is measured: while the scene is being built the canvas has not been
        // laid out yet, and a wobble would keep swinging around a place measured on the old size.
        root.SceneObject.GetComponent<Canvas>()?.UpdateLayout();
        PixelsPerUnit = Math.Max(1f, Screen.Height) / Math.Max(1f, canvas.Y);
    }

    /// <summary>Keeps decorations off <paramref name="control"/> (its whole rectangle, whether shown now or not).</summary>
    public void Block(RectTransform control) => blocked.Add(RectIn(control));

    /// <summary>Keeps decorations off a rectangle in canvas units from the middle.</summary>
    public void Block(Rect area) => blocked.Add(area);

    /// <summary>Keeps decorations off every button under <paramref name="parent"/>.</summary>
    public void BlockButtons(Transform parent)
    {
        foreach (var button in parent.SceneObject.GetComponentsInChildren<Button>(includeInactive: true))
            Block(button.SceneObject.GetComponent<RectTransform>()!);
    }

    /// <summary>The rectangle of a UI element in canvas units from the canvas's middle.</summary>
    public Rect RectIn(RectTransform rt)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        rt.GetWorldCorners(corners);
        var toRoot = root.WorldToLocalMatrix;
        float x0 = float.MaxValue, y0 = float.MaxValue, x1 = float.MinValue, y1 = float.MinValue;
        for (var i = 0; i < 4; i++)
        {
            var p = Vector3.Transform(corners[i], toRoot);
            x0 = MathF.Min(x0, p.X); x1 = MathF.Max(x1, p.X);
            y0 = MathF.Min(y0, p.Y); y1 = MathF.Max(y1, p.Y);
        }
        return Rect.MinMax(x0, y0, x1, y1);
    }

    /// <summary>
    /// Whether a decoration of <paramref name="size"/> at <paramref name="centre"/>, moving up to
    /// <paramref name="reach"/> each way, stays on the canvas and clear of every control, and its picture clear of the
    /// decorations placed before it.
    /// </summary>
    public bool IsFree(Vector2 centre, Vector2 size, Vector2 reach)
    {
        var r = Box(centre, size / 2f + reach);
        var edge = Canvas / 2f;
        if (r.XMin < -edge.X || r.XMax > edge.X || r.YMin < -edge.Y || r.YMax > edge.Y) return false;
        var grown = Box(centre, size / 2f + reach + new Vector2(Clearance));
        foreach (var b in blocked)
            if (grown.Overlaps(b)) return false;
        var own = Box(centre, size / 2f);
        foreach (var t in taken)
            if (own.Overlaps(t)) return false;
        return true;
    }

    private static Rect Box(Vector2 centre, Vector2 half) => Rect.MinMax(centre.X - half.X, centre.Y - half.Y, centre.X + half.X, centre.Y + half.Y);

    /// <summary>
    /// Puts <paramref name="item"/> (anchored at its parent's middle, which fills the canvas) at the first of the
    /// <paramref name="centres"/> where its rectangle, grown by <paramref name="reach"/> on each side for its motion,
    /// is free, at <paramref name="size"/>; shows it there, or hides it when none is. A wobbling item rests there.
    /// </summary>
    public bool Place(RectTransform item, Vector2 size, Vector2 reach, params Vector2[] centres) => Place(item, size, reach, true, centres);

    /// <summary>The same; an item placed with <paramref name="take"/> false leaves its spot to the next one (a shelf to its toy).</summary>
    public bool Place(RectTransform item, Vector2 size, Vector2 reach, bool take, params Vector2[] centres)
    {
        foreach (var c in centres)
        {
            if (!IsFree(c, size, reach)) continue;
            item.SizeDelta = size;
            item.AnchoredPosition = c + (item.Pivot - new Vector2(0.5f, 0.5f)) * size;
            item.SceneObject.SetActive(true);
            var wobble = item.SceneObject.GetComponent<SenoidalAnimation>();
            if (wobble != null) wobble.position = item.Transform.Position;
            // A placed item keeps others off its spot.
            if (take) taken.Add(Box(c, size / 2f));
            return true;
        }
        item.SceneObject.SetActive(false);
        return false;
    }
}
