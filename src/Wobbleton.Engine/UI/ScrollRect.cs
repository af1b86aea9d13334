/*
 * Pointer handlers, the normalized position setters and LateUpdate all write one value, the
 * content's AnchoredPosition. Each first calls UpdateBounds, which measures content and view in
 * the view's local space, since the limits and normalized values are computed from those shared
 * fields. A drag places the content directly while LateUpdate samples its speed; after release
 * LateUpdate uses that speed to glide, or springs the content back. Drag, wheel and glide moves go
 * through SetContentPosition, which honours the enabled axes and raises ValueChanged.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// A scroll view: dragging moves <see cref="Content"/> inside <see cref="Viewport"/> along the enabled axes; after
/// release it glides on with <see cref="Inertia"/> (velocity multiplied by <see cref="DecelerationRate"/> each
/// second) and, with <see cref="ScrollMovementType.Elastic"/>, springs back from past the ends in about
/// <see cref="Elasticity"/> seconds. Normalized positions run from 0 (left, bottom) to 1 (right, top). Runs in
/// unscaled time so menus scroll while the game is frozen.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;
    /// <summary>
    /// Pointer and content positions captured when the drag begins. OnDrag works from this pair
    /// instead of adding up frame deltas, so resistance applied in one event does not compound in
    /// the next.
    /// </summary>
    private Vector2 pointerStartLocal;
    private Vector2 contentStartPosition;
    /// <summary>
    /// Content position at the end of the last completed LateUpdate, for measuring drag speed. It
    /// means nothing until hasPrev is true; without that flag the first sample would be a jump from
    /// zero.
    /// </summary>
    private Vector2 prevPosition;
    private bool hasPrev;
    /// <summary>
    /// Valid only right after UpdateBounds; moving the content leaves them stale until it runs
    /// again.
    /// </summary>
    private Vector2 viewMin, viewMax, contentMin, contentMax;

    public RectTransform? Content;

    /// <summary>The visible area (this object's rectangle when null).</summary>
    public RectTransform? Viewport;

    public bool Horizontal = true;
    public bool Vertical = true;
    public ScrollMovementType MovementType = ScrollMovementType.Elastic;

    /// <summary>Seconds (roughly) the content takes to spring back from past an end.</summary>
    public float Elasticity = 0.1f;

    public bool Inertia = true;

    /// <summary>Fraction of the velocity left after one second of gliding.</summary>
    public float DecelerationRate = 0.135f;

    /// <summary>Canvas units per mouse wheel step.</summary>
    public float ScrollSensitivity = 30f;

    /// <summary>Raised with the normalized position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    /// <summary>Content speed in canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => velocity;
        // Outside a drag, a value set here moves the content from the next LateUpdate if Inertia
        // is on; without it, that update clears the value unless the axis is springing back.
        set => velocity = value;
    }

    public bool IsDragging => dragging;

    private RectTransform ViewRect => Viewport ?? RectTransform.Of(SceneObject);

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            // The axes are set one after the other, so ValueChanged can fire twice, the first time
            // with the new X and the old Y.
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    /// <summary>Stops any glide or spring at once.</summary>
    public void StopMovement() => velocity = Vector2.Zero;

    /// <summary>
    /// Share of the hidden length lying before the view's lower edge. With a view from -100 to 100
    /// and content from -300 to 100, 200 units are hidden and (-100 + 300) / 200 gives 1, the top.
    /// </summary>
    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float cMin = Axis(contentMin, axis), cMax = Axis(contentMax, axis), vMin = Axis(viewMin, axis), vMax = Axis(viewMax, axis);
        var hidden = (cMax - cMin) - (vMax - vMin);
        // Nothing is hidden, so a ratio would divide by zero. The answer is only which side the
        // content has shifted to.
        if (hidden <= 0f) return vMin > cMin + 0.001f ? 1f : 0f;
        return (vMin - cMin) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content == null) return;
        UpdateBounds();
        float cMin = Axis(contentMin, axis), cMax = Axis(contentMax, axis), vMin = Axis(viewMin, axis), vMax = Axis(viewMax, axis);
        var hidden = (cMax - cMin) - (vMax - vMin);
        // Inverse of GetNormalized: with vMin -100, 200 hidden and value 0.25, the content's lower
        // edge belongs at -150. The value is not clamped, so one outside 0..1 places the content
        // past an end.
        var wantedMin = vMin - value * hidden;
        var pos = Content.AnchoredPosition;
        var next = Axis(pos, axis) + wantedMin - cMin;
        // Differences up to 0.01 count as already there: no event is raised and a running glide
        // goes on.
        if (MathF.Abs(Axis(pos, axis) - next) > 0.01f)
        {
            if (axis == 0) pos.X = next; else pos.Y = next;
            Content.AnchoredPosition = pos;
            if (axis == 0) velocity.X = 0; else velocity.Y = 0;
            UpdateBounds();
            ValueChanged?.Invoke(NormalizedPosition);
        }
    }

    private static float Axis(Vector2 v, int axis) => axis == 0 ? v.X : v.Y;

    public void OnInitializePotentialDrag(PointerEventData eventData) => velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        // If the pointer cannot be projected onto the view plane, dragging is not set and OnDrag
        // ignores the moves that follow.
        if (Content == null || !ToLocal(eventData.Position, out pointerStartLocal)) return;
        UpdateBounds();
        contentStartPosition = Content.AnchoredPosition;
        dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!dragging || Content == null || !ToLocal(eventData.Position, out var local)) return;
        UpdateBounds();
        var position = contentStartPosition + (local - pointerStartLocal);
        // The bounds describe the content where it is now, so the proposed move is passed as a
        // difference from the current position.
        var offset = CalculateOffset(position - Content.AnchoredPosition);
        position += offset;
        if (MovementType == ScrollMovementType.Elastic)
        {
            // Past an end the content follows the finger less and less.
            if (offset.X != 0) position.X -= RubberDelta(offset.X, viewMax.X - viewMin.X);
            // The offset just added put the content exactly at its end; this gives back part of
            // the overshoot. Pulling 100 units past in a 200 unit view shows about 43.
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, viewMax.Y - viewMin.Y);
        }
        SetContentPosition(position);
    }

    /// <summary>
    /// The velocity last measured in LateUpdate is left in place and becomes the glide.
    /// </summary>
    public void OnEndDrag(PointerEventData eventData) => dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content == null) return;
        UpdateBounds();
        var d = eventData.ScrollDelta;
        // AnchoredPosition grows upwards, so a positive wheel Y lowers the content and brings its
        // upper part into view.
        d.Y = -d.Y;
        // With one axis enabled the larger component drives it, so a sideways wheel still scrolls
        // a vertical list: (3, 1) becomes (0, 3).
        if (Vertical && !Horizontal) { if (MathF.Abs(d.X) > MathF.Abs(d.Y)) d.Y = d.X; d.X = 0; }
        if (Horizontal && !Vertical) { if (MathF.Abs(d.Y) > MathF.Abs(d.X)) d.X = d.Y; d.Y = 0; }
        var position = Content.AnchoredPosition + d * ScrollSensitivity;
        // An elastic view may be wheeled past its end here; LateUpdate then springs it back.
        if (MovementType == ScrollMovementType.Clamped) position += CalculateOffset(position - Content.AnchoredPosition);
        SetContentPosition(position);
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (Content == null) return;
        var dt = Runtime.Current.Time.UnscaledDeltaTime;
        // The drag speed below divides by dt.
        if (dt <= 0f) return;
        UpdateBounds();
        var offset = CalculateOffset(Vector2.Zero);
        if (!dragging && (offset != Vector2.Zero || velocity != Vector2.Zero))
        {
            var position = Content.AnchoredPosition;
            for (var axis = 0; axis < 2; axis++)
            {
                var off = Axis(offset, axis);
                var v = Axis(velocity, axis);
                var p = Axis(position, axis);
                if (MovementType == ScrollMovementType.Elastic && off != 0f)
                {
                    // The spring starts from the current velocity, so a glide that crosses an end
                    // runs on into it without a sudden stop.
                    p = SmoothDamp(p, p + off, ref v, Elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (Inertia)
                {
                    // The power of dt makes the decay independent of frame rate: at rate 0.135, a
                    // speed of 1000 falls to about 367 after half a second, however many frames
                    // that took.
                    v *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else
                {
                    v = 0f;
                }
                if (axis == 0) { position.X = p; velocity.X = v; }
                else { position.Y = p; velocity.Y = v; }
            }
            if (MovementType == ScrollMovementType.Clamped)
            {
                // Bounds still date from before this move, hence the difference. Speed is cleared
                // on a stopped axis so it does not keep pushing against the end.
                var clampOffset = CalculateOffset(position - Content.AnchoredPosition);
                position += clampOffset;
                if (clampOffset.X != 0) velocity.X = 0;
                if (clampOffset.Y != 0) velocity.Y = 0;
            }
            SetContentPosition(position);
        }

        var now = Content.AnchoredPosition;
        if (dragging && Inertia && hasPrev)
        {
            var newVelocity = (now - prevPosition) / dt;
            // Blending smooths uneven pointer samples. At dt 0.02 the weight is 0.2, so a 10 unit
            // move (500 per second) lifts a resting velocity to 100; from dt 0.1 the new sample
            // replaces the old value.
            velocity = Vector2.Lerp(velocity, newVelocity, Math.Clamp(dt * 10f, 0f, 1f));
        }
        else if (dragging)
        {
            velocity = Vector2.Zero;
        }
        // Stored when idle too, so the first frame of a drag is measured against the frame before
        // it.
        prevPosition = now;
        hasPrev = true;
    }

    private void SetContentPosition(Vector2 position)
    {
        // Callers have already checked that Content is not null.
        var content = Content!;
        var current = content.AnchoredPosition;
        if (!Horizontal) position.X = current.X;
        if (!Vertical) position.Y = current.Y;
        if (position == current) return;
        content.AnchoredPosition = position;
        UpdateBounds();
        ValueChanged?.Invoke(NormalizedPosition);
    }

    /// <summary>How far the content must move (after moving by <paramref name="delta"/>) to cover the view at the ends.</summary>
    private Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (MovementType == ScrollMovementType.Unrestricted) return offset;
        if (Horizontal)
        {
            float min = contentMin.X + delta.X, max = contentMax.X + delta.X;
            var maxOffset = viewMax.X - max;
            var minOffset = viewMin.X - min;
            // The 0.001 tolerance keeps rounding errors from counting as a gap and waking the
            // spring. A content left edge at -80 in a view starting at -100 yields -20.
            if (minOffset < -0.001f) offset.X = minOffset;
            else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (Vertical)
        {
            float min = contentMin.Y + delta.Y, max = contentMax.Y + delta.Y;
            var maxOffset = viewMax.Y - max;
            var minOffset = viewMin.Y - min;
            if (maxOffset > 0.001f) offset.Y = maxOffset;
            else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>Content and view bounds in the viewport's local space; short content is treated as view-sized around its pivot.</summary>
    private void UpdateBounds()
    {
        var view = ViewRect;
        var vr = view.Rect;
        viewMin = vr.Min;
        viewMax = vr.Max;
        if (Content == null)
        {
            contentMin = viewMin;
            contentMax = viewMax;
            return;
        }
        Span<Vector3> corners = stackalloc Vector3[4];
        Content.GetWorldCorners(corners);
        var toView = view.Transform.WorldToLocalMatrix;
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < 4; i++)
        {
            // Taking the extremes of all four transformed corners gives an enclosing box even when
            // the content is scaled or rotated relative to the view.
            var p = Vector3.Transform(corners[i], toView);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var centre = (min + max) * 0.5f;
        var viewSize = viewMax - viewMin;
        var excess = viewSize - size;
        var pivot = Content.Pivot;
        // Short content is padded away from its pivot, so resting at the pivot's side counts as in
        // place. For Y, content 50 high with pivot 1 at the top of a 200 high view has excess 150;
        // its centre drops 75 and the box matches the view.
        if (excess.X > 0) { centre.X -= excess.X * (pivot.X - 0.5f); size.X = viewSize.X; }
        if (excess.Y > 0) { centre.Y -= excess.Y * (pivot.Y - 0.5f); size.Y = viewSize.Y; }
        contentMin = centre - size * 0.5f;
        contentMax = centre + size * 0.5f;
    }

    private bool ToLocal(Vector2 screen, out Vector2 local) =>
        RectTransformUtility.ScreenPointToLocalPoint(ViewRect, screen, out local);

    /// <summary>
    /// Grows ever more slowly with the pull and stays below one view size, keeping the sign of the
    /// input.
    /// </summary>
    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(overStretching);

    /// <summary>A critically damped spring towards the target (the classic smooth-damp step).</summary>
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps an Elasticity of zero from dividing by zero; the spring then becomes practically
        // instant.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        var omega = 2f / smoothTime;
        var x = omega * dt;
        // Polynomial approximation of e^-x. For smoothTime 0.1 and dt 0.02, x is 0.4 and the
        // result about 0.67.
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        var output = target + (change + temp) * exp;
        // True when the step reached or crossed the target from either side; it then lands exactly
        // there at rest instead of oscillating.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }
}
