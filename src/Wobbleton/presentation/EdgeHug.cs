using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// Keeps a row of controls along a side of a fitted frame (a column of crayons at the left edge) inside the main
/// camera's view when the window shows less of the frame's width than it was laid out for (an upright window that
/// frames the middle of a landscape game): the object slides in by as much as the view's edge moved in, and back
/// out to where it was laid out when the view is wide again. Its children keep their places relative to it.
/// </summary>
public sealed class EdgeHug : Component
{
    /// <summary>The outer edge of the row as laid out, world x (negative: a row on the left side).</summary>
    public float edge = -9.6f;

    /// <summary>Free space kept between the row's outer edge and the view's edge, world units.</summary>
    public float margin;

    private float laidOutX = float.NaN;
    private float size, placedEdge, placedMargin;
    private Rect viewport;

    protected override void OnEnable()
    {
        size = 0f;
        Place();
    }

    // After the cameras have refitted in their update.
    protected override void LateUpdate() => Place();

    private void Place()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (float.IsNaN(laidOutX)) laidOutX = Transform.Position.X;
        if (size == cam.OrthographicSize && viewport == cam.Rect && placedEdge == edge && placedMargin == margin) return;
        size = cam.OrthographicSize;
        viewport = cam.Rect;
        placedEdge = edge;
        placedMargin = margin;
        var view = cam.PixelRect;
        var left = cam.ScreenToWorldPoint(new Vector3(view.XMin, 0f, 0f)).X;
        var right = cam.ScreenToWorldPoint(new Vector3(view.XMax, 0f, 0f)).X;
        var shift = edge < 0f ? MathF.Max(0f, left + margin - edge) : MathF.Min(0f, right - margin - edge);
        var p = Transform.Position;
        Transform.Position = new Vector3(laidOutX + shift, p.Y, p.Z);
    }
}
