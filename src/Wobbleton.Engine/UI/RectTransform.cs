using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Places a UI element inside its parent's rectangle and drives its object's <see cref="Transform"/>.
/// The anchors (normalized in the parent's rectangle) give a reference area; with equal anchors the element keeps
/// a fixed size (<see cref="SizeDelta"/>), with spread anchors it stretches and <see cref="SizeDelta"/> is what it
/// adds to the anchor area. <see cref="AnchoredPosition"/> offsets the pivot from the point of the anchor area
/// that the pivot names. Moving the transform directly moves the anchored position along with it.
/// </summary>
public sealed class RectTransform : Component
{
    [SerializeField] private Vector2 anchorMin = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchorMax = new(0.5f, 0.5f);
    [SerializeField] private Vector2 pivot = new(0.5f, 0.5f);
    [SerializeField] private Vector2 anchoredPosition;
    [SerializeField] private Vector2 sizeDelta = new(100f, 100f);

    private bool dirty = true;
    private Rect rect;
    private Vector3 writtenLocal;
    private bool hasWritten;
    private RectTransform? seenParent;
    private int seenParentVersion = -1;
    private int rectVersion;

    /// <summary>Lower-left anchor, normalized in the parent's rectangle.</summary>
    public Vector2 AnchorMin { get => anchorMin; set => Set(ref anchorMin, value); }

    /// <summary>Upper-right anchor, normalized in the parent's rectangle.</summary>
    public Vector2 AnchorMax { get => anchorMax; set => Set(ref anchorMax, value); }

    /// <summary>The point of the element's own rectangle that sits at the anchored position (0..1 from bottom left).</summary>
    public Vector2 Pivot { get => pivot; set => Set(ref pivot, value); }

    /// <summary>Offset of the pivot from the anchor reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get { SyncFromTransform(); return anchoredPosition; }
        set { SyncFromTransform(); Set(ref anchoredPosition, value); }
    }

    /// <summary>Size beyond the anchor area (the plain size when the anchors meet).</summary>
    public Vector2 SizeDelta { get => sizeDelta; set => Set(ref sizeDelta, value); }

    /// <summary>The element's rectangle in its own local space (origin at the pivot).</summary>
    public Rect Rect
    {
        get
        {
            EnsureLayout();
            return rect;
        }
    }

    /// <summary>Bumps whenever <see cref="Rect"/> changes; children and layout groups watch it.</summary>
    public int RectVersion
    {
        get
        {
            EnsureLayout();
            return rectVersion;
        }
    }

    /// <summary>Distance of the lower-left corner from the lower-left anchor.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - sizeDelta * pivot;
        set
        {
            var offset = value - OffsetMin;
            SizeDelta = sizeDelta - offset;
            AnchoredPosition = anchoredPosition + offset * (Vector2.One - pivot);
        }
    }

    /// <summary>Distance of the upper-right corner from the upper-right anchor.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + sizeDelta * (Vector2.One - pivot);
        set
        {
            var offset = value - OffsetMax;
            SizeDelta = sizeDelta + offset;
            AnchoredPosition = anchoredPosition + offset * pivot;
        }
    }

    /// <summary>The parent's rectangle when the parent is a UI element, else null.</summary>
    public RectTransform? ParentRect => Transform.Parent?.SceneObject.GetComponent<RectTransform>();

    /// <summary>Sets the size along one axis (0 = x, 1 = y) keeping the current anchors.</summary>
    public void SetSizeWithCurrentAnchors(int axis, float size)
    {
        var parentSize = ParentRect?.Rect.Size ?? Vector2.Zero;
        var sd = sizeDelta;
        if (axis == 0) sd.X = size - parentSize.X * (anchorMax.X - anchorMin.X);
        else sd.Y = size - parentSize.Y * (anchorMax.Y - anchorMin.Y);
        SizeDelta = sd;
    }

    /// <summary>Fills <paramref name="corners"/> (4 entries) with the rectangle's world corners: bottom-left, top-left, top-right, bottom-right.</summary>
    public void GetWorldCorners(Span<Vector3> corners)
    {
        var r = Rect;
        var m = Transform.LocalToWorldMatrix;
        corners[0] = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0), m);
        corners[1] = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0), m);
        corners[2] = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0), m);
        corners[3] = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0), m);
    }

    /// <summary>The local-space corners, in the same order as <see cref="GetWorldCorners"/>.</summary>
    public void GetLocalCorners(Span<Vector3> corners)
    {
        var r = Rect;
        corners[0] = new Vector3(r.XMin, r.YMin, 0);
        corners[1] = new Vector3(r.XMin, r.YMax, 0);
        corners[2] = new Vector3(r.XMax, r.YMax, 0);
        corners[3] = new Vector3(r.XMax, r.YMin, 0);
    }

    /// <summary>
    /// Brings <see cref="Rect"/> and the transform's local position up to date with the parent (parents first).
    /// Cheap when nothing changed.
    /// </summary>
    public void EnsureLayout()
    {
        SyncFromTransform();
        var parent = ParentRect;
        var parentVersion = -1;
        if (parent != null)
        {
            parent.EnsureLayout();
            parentVersion = parent.rectVersion;
        }
        if (!dirty && parent == seenParent && parentVersion == seenParentVersion) return;
        seenParent = parent;
        seenParentVersion = parentVersion;
        dirty = false;

        // The parent rectangle in the parent's local space (zero-sized at the origin without a UI parent).
        var pr = parent?.rect ?? default;
        var aMin = new Vector2(pr.X + anchorMin.X * pr.Width, pr.Y + anchorMin.Y * pr.Height);
        var aMax = new Vector2(pr.X + anchorMax.X * pr.Width, pr.Y + anchorMax.Y * pr.Height);
        var size = aMax - aMin + sizeDelta;
        var r = new Rect(-pivot.X * size.X, -pivot.Y * size.Y, size.X, size.Y);
        if (r != rect)
        {
            rect = r;
            rectVersion++;
        }
        var reference = aMin + (aMax - aMin) * pivot;
        var p = reference + anchoredPosition;
        var lp = Transform.LocalPosition;
        var target = new Vector3(p.X, p.Y, lp.Z);
        if (target != lp) Transform.LocalPosition = target;
        writtenLocal = target;
        hasWritten = true;
    }

    /// <summary>Adopts a move made on the transform directly (tweens, code) into the anchored position.</summary>
    private void SyncFromTransform()
    {
        if (!hasWritten) return;
        var lp = Transform.LocalPosition;
        if (lp == writtenLocal) return;
        anchoredPosition += new Vector2(lp.X - writtenLocal.X, lp.Y - writtenLocal.Y);
        writtenLocal = lp;
    }

    // Applied at once, so the transform is right as soon as a property is set (children catch up when read or
    // at the next layout pass).
    private void Set(ref Vector2 field, Vector2 value)
    {
        if (field == value) return;
        field = value;
        dirty = true;
        if (SceneObject != null) EnsureLayout();
    }

    /// <summary>Sets everything at once (used by canvases and layout groups); marks dirty only on a change.</summary>
    internal void Drive(Vector2 aMin, Vector2 aMax, Vector2 anchored, Vector2 size)
    {
        SyncFromTransform();
        Set(ref anchorMin, aMin);
        Set(ref anchorMax, aMax);
        Set(ref anchoredPosition, anchored);
        Set(ref sizeDelta, size);
    }

    protected internal override void OnCopied(Component source, ReferenceMap map)
    {
        dirty = true;
        hasWritten = false;
    }

    /// <summary>Makes an object a UI element (adding a rect transform if it has none).</summary>
    public static RectTransform Of(SceneObject obj) => obj.GetComponent<RectTransform>() ?? obj.AddComponent<RectTransform>();
}
