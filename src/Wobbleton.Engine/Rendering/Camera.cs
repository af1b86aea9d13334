using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// An orthographic camera looking down +z. <see cref="OrthographicSize"/> is half the view height in world
/// units; <see cref="Rect"/> is the normalized viewport (origin bottom left). Cameras draw in ascending
/// <see cref="Depth"/>. Screen positions are pixels with the origin at the bottom left.
/// </summary>
public sealed class Camera : Component
{
    public float OrthographicSize = 5f;
    public float Depth;
    public Rect Rect = new(0, 0, 1, 1);
    public CameraClearFlags ClearFlags = CameraClearFlags.SolidColor;
    public Color BackgroundColor = Color.FromHex("#6EC6FF");

    /// <summary>Bit mask of object layers this camera draws.</summary>
    public int CullingMask = -1;

    /// <summary>The first enabled camera tagged "MainCamera" (by depth), else null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            if (!Runtime.HasCurrent) return null;
            // Indexed: a foreach over the read-only list interface boxes its enumerator, and this runs several
            // times a frame (touch dispatch, pointer queries).
            var cameras = Runtime.Current.GetSystem<RenderSystem>().Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                var c = cameras[i];
                if (c.SceneObject.Tag == "MainCamera" && (best == null || c.Depth < best.Depth)) best = c;
            }
            return best;
        }
    }

    /// <summary>Enabled cameras in drawing order.</summary>
    public static IReadOnlyList<Camera> AllCameras => Runtime.Current.GetSystem<RenderSystem>().Cameras;

    /// <summary>Viewport in screen pixels (origin bottom left).</summary>
    public Rect PixelRect
    {
        get
        {
            var w = Screen.Width;
            var h = Screen.Height;
            var r = Rect;
            var x0 = Mathf.Clamp01(r.X) * w;
            var y0 = Mathf.Clamp01(r.Y) * h;
            var x1 = Mathf.Clamp01(r.X + r.Width) * w;
            var y1 = Mathf.Clamp01(r.Y + r.Height) * h;
            return Rect.MinMax(x0, y0, x1, y1);
        }
    }

    public float PixelWidth => PixelRect.Width;
    public float PixelHeight => PixelRect.Height;

    /// <summary>Width over height of the viewport.</summary>
    public float Aspect
    {
        get
        {
            var pr = PixelRect;
            return pr.Height <= 0 ? 1f : pr.Width / pr.Height;
        }
    }

    /// <summary>World to camera space: the inverse of the camera's position and rotation (its scale is ignored).</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
            Matrix4x4.Invert(m, out var inv);
            return inv;
        }
    }

    /// <summary>Half extents of the view in world units.</summary>
    public Vector2 HalfExtents => new(OrthographicSize * Aspect, OrthographicSize);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var local = Vector3.Transform(world, ViewMatrix);
        var he = HalfExtents;
        return new Vector3(local.X / (2 * he.X) + 0.5f, local.Y / (2 * he.Y) + 0.5f, local.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        var he = HalfExtents;
        var local = new Vector3((viewport.X - 0.5f) * 2 * he.X, (viewport.Y - 0.5f) * 2 * he.Y, viewport.Z);
        var m = Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position);
        return Vector3.Transform(local, m);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var pr = PixelRect;
        return new Vector3(pr.X + v.X * pr.Width, pr.Y + v.Y * pr.Height, v.Z);
    }

    /// <summary>Screen pixels (z = distance in front of the camera) to world.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var pr = PixelRect;
        return new Vector3(pr.Width <= 0 ? 0 : (screen.X - pr.X) / pr.Width, pr.Height <= 0 ? 0 : (screen.Y - pr.Y) / pr.Height, screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var pr = PixelRect;
        return new Vector3(pr.X + viewport.X * pr.Width, pr.Y + viewport.Y * pr.Height, viewport.Z);
    }

    /// <summary>The world rectangle the camera sees (ignoring rotation).</summary>
    public Rect WorldRect
    {
        get
        {
            var he = HalfExtents;
            var p = Transform.Position;
            return new Rect(p.X - he.X, p.Y - he.Y, he.X * 2, he.Y * 2);
        }
    }

    internal override void EngineEnable() => Runtime.Current.GetSystem<RenderSystem>().AddCamera(this);

    internal override void EngineDisable() => Runtime.Current.GetSystem<RenderSystem>().RemoveCamera(this);
}
