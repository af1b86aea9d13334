/*
 * Passes its sprite, tint and flips to the render context, which adds one quad to the draw list,
 * while Bounds separately computes a world box from the sprite's unflipped local rectangle.
 */
namespace Wobbleton.Engine;

/// <summary>Draws one sprite at its object's transform, tinted, optionally flipped.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? Sprite;
    public Color Color = Color.White;
    /// <summary>
    /// Mirrors around the pivot, not the middle: a local span of -0.25 to 0.75 is drawn from -0.75
    /// to 0.25.
    /// </summary>
    public bool FlipX;
    public bool FlipY;
    public BlendMode Blend = BlendMode.Premultiplied;

    /// <summary>The world-space box of the sprite as drawn (axis-aligned around the rotated corners).</summary>
    public Rect Bounds
    {
        get
        {
            if (Sprite == null) return new Rect(Transform.Position.X, Transform.Position.Y, 0, 0);
            var b = Sprite.LocalBounds;
            var m = Transform.LocalToWorldMatrix;
            float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
            Span<System.Numerics.Vector3> corners = stackalloc System.Numerics.Vector3[4];
            corners[0] = new(b.XMin, b.YMin, 0);
            corners[1] = new(b.XMax, b.YMin, 0);
            corners[2] = new(b.XMax, b.YMax, 0);
            corners[3] = new(b.XMin, b.YMax, 0);
            // Rotation can make any corner the extreme one: a unit square turned 45 degrees spans
            // about 1.41.
            foreach (var c in corners)
            {
                var w = System.Numerics.Vector3.Transform(c, m);
                minX = MathF.Min(minX, w.X); maxX = MathF.Max(maxX, w.X);
                minY = MathF.Min(minY, w.Y); maxY = MathF.Max(maxY, w.Y);
            }
            return Rect.MinMax(minX, minY, maxX, maxY);
        }
    }

    protected internal override void Render(RenderContext context)
    {
        // Returning before any quad is added also leaves the current batch unsplit.
        if (Sprite == null || Color.A <= 0f) return;
        context.DrawSprite(Sprite, Transform.LocalToWorldMatrix, Color, FlipX, FlipY, Blend);
    }
}
