/*
 * Walks a posed skeleton's draw order and appends one textured quad per visible slot to a draw
 * list. World puppets enter through Draw, which folds the world-to-pixel step into the matrix,
 * while canvas puppets call DrawToPixels directly. Bone matrices are read as they stand, so the
 * skeleton must be posed first.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>Turns a posed skeleton's slots into quads, back to front.</summary>
internal static class SkeletonDrawing
{
    public static void Draw(RenderContext context, Skeleton skeleton, in Matrix4x4 skeletonToWorld, Color tint) =>
        DrawToPixels(context.DrawList, skeleton, skeletonToWorld * context.WorldToPixel, tint);

    /// <summary>
    /// Draws straight into draw-list pixels through <paramref name="skeletonToPixel"/> (canvas puppets, whose
    /// element space is already mapped to pixels by their canvas).
    /// </summary>
    public static void DrawToPixels(DrawList list, Skeleton skeleton, in Matrix4x4 skeletonToPixel, Color tint)
    {
        var order = skeleton.DrawOrder;
        var skeletonColor = skeleton.Color * tint;
        if (skeletonColor.A <= 0f) return;
        for (var i = 0; i < order.Count; i++)
        {
            var slot = order[i];
            var attachment = slot.Attachment;
            if (attachment == null) continue;
            var color = skeletonColor * slot.Color * attachment.Color;
            if (color.A <= 0f) continue;
            var blend = slot.Data.Blend;
            // Premultiplied blending expects RGB already scaled by alpha, so white at alpha 0.5
            // becomes 0.5 in all four channels.
            var c = blend == BlendMode.Premultiplied ? color.Premultiplied() : color;
            var sprite = attachment.Sprite;
            var b = sprite.LocalBounds;
            // Row vectors apply the leftmost matrix first: attachment to bone, to skeleton, to
            // pixels.
            var m = attachment.LocalMatrix * slot.Bone.WorldMatrix * skeletonToPixel;
            var uv0 = sprite.UvMin;
            var uv1 = sprite.UvMax;
            var tl = Vector3.Transform(new Vector3(b.XMin, b.YMax, 0), m);
            var tr = Vector3.Transform(new Vector3(b.XMax, b.YMax, 0), m);
            var br = Vector3.Transform(new Vector3(b.XMax, b.YMin, 0), m);
            var bl = Vector3.Transform(new Vector3(b.XMin, b.YMin, 0), m);
            // Corners go clockwise from top left in sprite space; the YMax edge takes uv0.Y.
            list.AddQuad(sprite.Texture, blend,
                new Vertex(new Vector2(tl.X, tl.Y), c, uv0),
                new Vertex(new Vector2(tr.X, tr.Y), c, new Vector2(uv1.X, uv0.Y)),
                new Vertex(new Vector2(br.X, br.Y), c, uv1),
                new Vertex(new Vector2(bl.X, bl.Y), c, new Vector2(uv0.X, uv1.Y)));
        }
    }
}
