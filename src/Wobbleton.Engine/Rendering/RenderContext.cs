using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// What a renderer draws with: the draw list and the transform from world space to draw-list pixels (origin
/// top left) of the camera being drawn, or of the screen for overlays.
/// </summary>
public sealed class RenderContext
{
    public DrawList DrawList { get; internal set; } = null!;

    /// <summary>The camera being drawn; null for screen-space overlays.</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>World (or, for overlays, screen pixels with a bottom-left origin) to draw-list pixels.</summary>
    public Matrix4x4 WorldToPixel { get; internal set; } = Matrix4x4.Identity;

    /// <summary>Screen pixels per world unit of the current camera (1 for overlays).</summary>
    public float PixelsPerWorldUnit { get; internal set; } = 1f;

    /// <summary>The viewport being drawn, in draw-list pixels.</summary>
    public RectInt Viewport { get; internal set; }

    /// <summary>The world rectangle in view (for culling), or the screen for overlays.</summary>
    public Rect VisibleWorld { get; internal set; }

    public Vector2 ToPixel(Vector3 world)
    {
        var p = Vector3.Transform(world, WorldToPixel);
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Draws a textured rectangle given in an object's local space (x0..x1, y0..y1, z = 0) through its
    /// local-to-world matrix; uv0 is the texture coordinate at (x0, y1) (top left), uv1 at (x1, y0).
    /// </summary>
    public void DrawLocalQuad(Texture2D texture, BlendMode blend, in Matrix4x4 localToWorld, float x0, float y0, float x1, float y1,
        Vector2 uv0, Vector2 uv1, Color color)
    {
        var m = localToWorld * WorldToPixel;
        var c = blend == BlendMode.Premultiplied ? color.Premultiplied() : color;
        var tl = Vector3.Transform(new Vector3(x0, y1, 0), m);
        var tr = Vector3.Transform(new Vector3(x1, y1, 0), m);
        var br = Vector3.Transform(new Vector3(x1, y0, 0), m);
        var bl = Vector3.Transform(new Vector3(x0, y0, 0), m);
        DrawList.AddQuad(texture, blend,
            new Vertex(new Vector2(tl.X, tl.Y), c, uv0),
            new Vertex(new Vector2(tr.X, tr.Y), c, new Vector2(uv1.X, uv0.Y)),
            new Vertex(new Vector2(br.X, br.Y), c, uv1),
            new Vertex(new Vector2(bl.X, bl.Y), c, new Vector2(uv0.X, uv1.Y)));
    }

    /// <summary>Draws a sprite at an object's transform, with tint and flips, around its pivot.</summary>
    public void DrawSprite(Sprite sprite, in Matrix4x4 localToWorld, Color tint, bool flipX = false, bool flipY = false,
        BlendMode blend = BlendMode.Premultiplied)
    {
        var b = sprite.LocalBounds;
        float x0 = b.XMin, x1 = b.XMax, y0 = b.YMin, y1 = b.YMax;
        if (flipX) (x0, x1) = (-x0, -x1);
        if (flipY) (y0, y1) = (-y0, -y1);
        DrawLocalQuad(sprite.Texture, blend, localToWorld, x0, y0, x1, y1, sprite.UvMin, sprite.UvMax, tint);
    }
}
