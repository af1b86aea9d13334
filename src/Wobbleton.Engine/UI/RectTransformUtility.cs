using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>Conversions between screen pixels and UI element space.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of <paramref name="rect"/>'s local plane under a screen point (pixels, origin bottom left), seen
    /// through the camera of the canvas above it (none for overlays). False when the plane is edge-on.
    /// </summary>
    public static bool ScreenPointToLocalPoint(RectTransform rect, Vector2 screen, out Vector2 local)
    {
        var canvas = rect.GetComponentInParent<Canvas>();
        Canvas? root = canvas;
        while (root != null && !root.IsRootCanvas) root = root.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        var cam = root?.EventCamera;
        Vector3 origin, direction;
        if (cam == null)
        {
            origin = new Vector3(screen, -1e6f);
            direction = Vector3.UnitZ;
        }
        else
        {
            direction = cam.Transform.Forward;
            origin = cam.ScreenToWorldPoint(new Vector3(screen, 0f)) - direction * 1e5f;
        }
        var inv = rect.Transform.WorldToLocalMatrix;
        var o = Vector3.Transform(origin, inv);
        var d = Vector3.Transform(origin + direction, inv) - o;
        local = default;
        if (MathF.Abs(d.Z) < 1e-9f) return false;
        var p = o + d * (-o.Z / d.Z);
        local = new Vector2(p.X, p.Y);
        return true;
    }

    /// <summary>Whether a screen point lies inside the element's rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screen) =>
        ScreenPointToLocalPoint(rect, screen, out var local) && rect.Rect.Contains(local);
}
