using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>Turns a posed skeleton's slots into quads, back to front.</summary>
internal static class SkeletonDrawing
{
    public static void Draw(RenderContext context, Skeleton skeleton, in Matrix4x4 skeletonToWorld, Color tint)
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
            var sprite = attachment.Sprite;
            var b = sprite.LocalBounds;
            var m = attachment.LocalMatrix * slot.Bone.WorldMatrix * skeletonToWorld;
            context.DrawLocalQuad(sprite.Texture, slot.Data.Blend, m, b.XMin, b.YMin, b.XMax, b.YMax, sprite.UvMin, sprite.UvMax, color);
        }
    }
}
