using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Presentation;

/// <summary>
/// A carousel on a scroll view: while a finger moves, the item nearest the view's centre grows to
/// <see cref="zoomSize"/> times its size (the others shrink back); when the finger lifts, the content slides so
/// that item sits in the centre. Needs a <see cref="TouchHandler"/> on the same object for the touches.
/// </summary>
public class ScrollZoom : Component
{
    public ScrollType scrollType;
    public ScrollRect? scrollRect;
    public RectTransform? maskTransform;

    /// <summary>The scroll view's content; its children are the items.</summary>
    public RectTransform? content;

    public TouchHandler? touchHandler;

    /// <summary>Seconds the content takes to centre an item; 0 centres at once.</summary>
    public float animTime = 0.15f;

    public Vector3 contentOldPosition;

    /// <summary>Each item's local scale when the carousel was set up, by child index.</summary>
    public List<Vector3> panelSizes = new();

    /// <summary>Enlargement of the centred item.</summary>
    public float zoomSize;

    /// <summary>Seconds of the enlargement tween.</summary>
    public float zoomTime;

    private bool setUp;
    private readonly Dictionary<Transform, Vector3> zoomGoals = new();

    protected override void Awake() => SetUp();

    // Scene code may fill in the scroll view or the dispatcher after this component was added; catch up then.
    protected override void Start() => SetUp();

    private void SetUp()
    {
        if (setUp) return;
        scrollRect ??= GetComponent<ScrollRect>();
        maskTransform ??= GetComponent<RectTransform>();
        content ??= scrollRect?.Content;
        touchHandler ??= GetComponent<TouchHandler>();
        if (content == null || touchHandler == null) return;
        setUp = true;
        contentOldPosition = content.Transform.Position;
        touchHandler.onTouchEnded(touchEnded);
        touchHandler.onTouchMoved(touchMoved);
        panelSizes.Clear();
        var items = content.Transform;
        for (var i = 0; i < items.ChildCount; i++) panelSizes.Add(items.GetChild(i).LocalScale);
        var nearest = NearestItem();
        if (nearest == null) return;
        CenterOn(nearest);
        Enlarge(nearest);
    }

    /// <summary>Centres and enlarges <paramref name="target"/> (an item of the content).</summary>
    public void forceToCenterOnItem(SceneObject target)
    {
        if (target == null || content == null) return;
        CenterOn(target.Transform);
        Enlarge(target.Transform);
    }

    public void touchMoved(int touchFingerId, Vector2 touchPosition)
    {
        var nearest = NearestItem();
        if (nearest != null) Enlarge(nearest);
    }

    public void touchEnded(int touchFingerId, Vector2 touchPosition)
    {
        var nearest = NearestItem();
        if (nearest == null) return;
        // The view's own glide would fight the centring slide.
        scrollRect?.StopMovement();
        CenterOn(nearest);
        Enlarge(nearest);
    }

    /// <summary>The view's centre in world space.</summary>
    private Vector3 ViewCentre()
    {
        if (maskTransform == null) return Transform.Position;
        var c = maskTransform.Rect.Center;
        return maskTransform.Transform.TransformPoint(new Vector3(c.X, c.Y, 0f));
    }

    /// <summary>The active item nearest the view's centre (the first at equal distance), or null when there is none.</summary>
    private Transform? NearestItem()
    {
        if (content == null || !content.IsAlive) return null;
        content.EnsureLayout();
        var centre = ViewCentre();
        Transform? best = null;
        var bestDistance = float.PositiveInfinity;
        var items = content.Transform;
        for (var i = 0; i < items.ChildCount; i++)
        {
            var item = items.GetChild(i);
            if (!item.SceneObject.ActiveSelf) continue;
            item.SceneObject.GetComponent<RectTransform>()?.EnsureLayout();
            var d = Vector3.Distance(item.Position, centre);
            if (d < bestDistance)
            {
                bestDistance = d;
                best = item;
            }
        }
        return best;
    }

    private void CenterOn(Transform target)
    {
        if (content == null) return;
        target.SceneObject.GetComponent<RectTransform>()?.EnsureLayout();
        var delta = ViewCentre() - target.Position;
        delta = scrollType switch
        {
            ScrollType.X => new Vector3(delta.X, 0f, 0f),
            ScrollType.Y => new Vector3(0f, delta.Y, 0f),
            _ => new Vector3(delta.X, delta.Y, 0f),
        };
        // Moved in the parent's space: a world target would go stale if the canvas above is laid out again
        // (resized, or placed for the first time) while the slide runs.
        var ct = content.Transform;
        var to = ct.LocalPosition + (ct.Parent != null ? Vector3.TransformNormal(delta, ct.Parent.WorldToLocalMatrix) : delta);
        // A new centring replaces one still sliding, so two slides never pull the content two ways.
        ct.DoKill();
        if (animTime != 0f) ct.DoLocalMove(to, animTime);
        else ct.LocalPosition = to;
    }

    private void Enlarge(Transform target)
    {
        if (content == null) return;
        var items = content.Transform;
        for (var i = 0; i < items.ChildCount; i++)
        {
            var item = items.GetChild(i);
            // Items added after set-up rest at the scale they came with.
            if (i >= panelSizes.Count) panelSizes.Add(item.LocalScale);
            var rest = panelSizes[i];
            var goal = item == target ? rest * zoomSize : rest;
            // A finger moving calls this every frame: keep a zoom that already heads for the same size, or the
            // restarted tweens would crawl and never arrive.
            if (zoomGoals.TryGetValue(item, out var current) && current == goal && (Tween.IsTweening(item) || item.LocalScale == goal)) continue;
            zoomGoals[item] = goal;
            item.DoKill();
            item.DoScale(goal, zoomTime);
        }
    }
}
