using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>
/// Draws a live particle system inside the UI: the system simulates as usual (no camera draws it), and this
/// graphic turns its particles into quads in canvas order, so the scroll view's mask clips them with the tile.
/// </summary>
internal sealed class GalleryParticleView : Graphic
{
    public ParticleSystem? System;

    public GalleryParticleView() => RaycastTarget = false;

    protected override void Draw(RenderContext context, in Matrix4x4 toPixel, float pixelsPerUnit)
    {
        var ps = System;
        if (ps == null || !ps.IsAlive || ps.Sprite == null) return;
        var n = ps.ParticleCount;
        if (n == 0) return;
        var sprite = ps.Sprite;
        var texture = sprite.Texture;
        Vector2 uv0 = sprite.UvMin, uv1 = sprite.UvMax;
        var w2p = context.WorldToPixel;
        // World units to pixels along x (the canvas maps both axes alike).
        var scale = new Vector2(w2p.M11, w2p.M12).Length();
        var tint = DrawColor;
        var list = context.DrawList;
        for (var i = 0; i < n; i++)
        {
            var p = ps.GetParticle(i);
            var c = p.Color * tint;
            if (c.A <= 0f) continue;
            var pm = c.Premultiplied();
            var centre3 = Vector3.Transform(p.Position, w2p);
            var centre = new Vector2(centre3.X, centre3.Y);
            var half = p.Size * 0.5f * scale;
            var (sin, cos) = MathF.SinCos(p.Rotation);
            var ux = new Vector2(cos * half, sin * half);
            var uy = new Vector2(-sin * half, cos * half);
            list.AddQuad(texture, BlendMode.Premultiplied,
                new Vertex(centre - ux - uy, pm, uv0),
                new Vertex(centre + ux - uy, pm, new Vector2(uv1.X, uv0.Y)),
                new Vertex(centre + ux + uy, pm, uv1),
                new Vertex(centre - ux + uy, pm, new Vector2(uv0.X, uv1.Y)));
        }
    }
}
