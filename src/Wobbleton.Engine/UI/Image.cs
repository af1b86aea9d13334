using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>Draws a sprite (or a plain colour without one) over its rectangle: simple, nine-sliced or filled.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite;
    public ImageType Type = ImageType.Simple;

    /// <summary>Keeps the sprite's shape: shrinks the drawn area inside the rectangle, around the pivot.</summary>
    public bool PreserveAspect;

    /// <summary>Draw the centre cell of a sliced image.</summary>
    public bool FillCenter = true;

    public ImageFillMethod FillMethod = ImageFillMethod.Horizontal;

    /// <summary>0 = grow from the left/bottom, 1 = from the right/top.</summary>
    public int FillOrigin;

    /// <summary>How much of a filled image shows, 0..1.</summary>
    public float FillAmount = 1f;

    /// <summary>Scales the sliced border: 2 halves it (a sprite painted at twice the size).</summary>
    public float PixelsPerUnitMultiplier = 1f;

    /// <summary>Sizes the rectangle to the sprite's pixels (at 100 pixels per unit, one pixel per canvas unit).</summary>
    public void SetNativeSize()
    {
        if (Sprite == null) return;
        var k = 100f / Sprite.PixelsPerUnit;
        var rt = RectTransform;
        rt.AnchorMax = rt.AnchorMin;
        rt.SizeDelta = new Vector2(Sprite.Rect.Width * k, Sprite.Rect.Height * k);
    }

    protected internal override void Draw(RenderContext context, in Matrix4x4 toPixel, float pixelsPerUnit)
    {
        var color = DrawColor;
        if (color.A <= 0f) return;
        var pm = color.Premultiplied();
        var r = RectTransform.Rect;
        var texture = Sprite?.Texture ?? Texture2D.White;
        Vector2 uv0 = Sprite?.UvMin ?? Vector2.Zero, uv1 = Sprite?.UvMax ?? Vector2.One;
        float x0 = r.XMin, y0 = r.YMin, x1 = r.XMax, y1 = r.YMax;

        if (Type == ImageType.Sliced && Sprite != null && Sprite.Border != Vector4.Zero)
        {
            DrawSliced(context, toPixel, texture, pm, x0, y0, x1, y1);
            return;
        }

        if (PreserveAspect && Sprite != null && Sprite.Rect.Height > 0 && r.Height > 0)
        {
            var spriteRatio = Sprite.Rect.Width / Sprite.Rect.Height;
            var rectRatio = r.Width / r.Height;
            var pivot = RectTransform.Pivot;
            if (spriteRatio > rectRatio)
            {
                var h = r.Width / spriteRatio;
                y0 += (r.Height - h) * pivot.Y;
                y1 = y0 + h;
            }
            else
            {
                var w = r.Height * spriteRatio;
                x0 += (r.Width - w) * pivot.X;
                x1 = x0 + w;
            }
        }

        if (Type == ImageType.Filled)
        {
            var amount = Math.Clamp(FillAmount, 0f, 1f);
            if (amount <= 0f) return;
            if (FillMethod == ImageFillMethod.Horizontal)
            {
                if (FillOrigin == 0)
                {
                    x1 = x0 + (x1 - x0) * amount;
                    uv1.X = uv0.X + (uv1.X - uv0.X) * amount;
                }
                else
                {
                    x0 = x1 - (x1 - x0) * amount;
                    uv0.X = uv1.X - (uv1.X - uv0.X) * amount;
                }
            }
            else
            {
                // Texture v grows downwards: uv0.Y is the top edge, uv1.Y the bottom edge.
                if (FillOrigin == 0)
                {
                    y1 = y0 + (y1 - y0) * amount;
                    uv0.Y = uv1.Y - (uv1.Y - uv0.Y) * amount;
                }
                else
                {
                    y0 = y1 - (y1 - y0) * amount;
                    uv1.Y = uv0.Y + (uv1.Y - uv0.Y) * amount;
                }
            }
        }
        Quad(context, toPixel, texture, x0, y0, x1, y1, uv0, uv1, pm);
    }

    private void DrawSliced(RenderContext context, in Matrix4x4 toPixel, Texture2D texture, Color pm, float x0, float y0, float x1, float y1)
    {
        var s = Sprite!;
        var b = s.Border; // left, bottom, right, top in texture pixels
        var unit = 100f / s.PixelsPerUnit / (PixelsPerUnitMultiplier > 0 ? PixelsPerUnitMultiplier : 1f);
        float bl = b.X * unit, bb = b.Y * unit, br = b.Z * unit, bt = b.W * unit;
        // A rectangle smaller than its borders shrinks them in proportion rather than folding over.
        var w = x1 - x0;
        var h = y1 - y0;
        if (bl + br > w && bl + br > 0) { var k = w / (bl + br); bl *= k; br *= k; }
        if (bb + bt > h && bb + bt > 0) { var k = h / (bb + bt); bb *= k; bt *= k; }

        Span<float> xs = stackalloc float[] { x0, x0 + bl, x1 - br, x1 };
        Span<float> ys = stackalloc float[] { y1, y1 - bt, y0 + bb, y0 }; // top to bottom
        float tw = texture.Width, th = texture.Height;
        var sr = s.Rect;
        Span<float> us = stackalloc float[] { sr.X / tw, (sr.X + b.X) / tw, (sr.XMax - b.Z) / tw, sr.XMax / tw };
        Span<float> vs = stackalloc float[] { sr.Y / th, (sr.Y + b.W) / th, (sr.YMax - b.Y) / th, sr.YMax / th };
        for (var row = 0; row < 3; row++)
        for (var col = 0; col < 3; col++)
        {
            if (row == 1 && col == 1 && !FillCenter) continue;
            if (xs[col + 1] - xs[col] <= 0f || ys[row] - ys[row + 1] <= 0f) continue;
            Quad(context, toPixel, texture, xs[col], ys[row + 1], xs[col + 1], ys[row],
                new Vector2(us[col], vs[row]), new Vector2(us[col + 1], vs[row + 1]), pm);
        }
    }
}
