using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

/// <summary>Turns painted pixmaps into engine textures and sprites (the same premultiplied RGBA bytes, pivots kept).</summary>
public static class ArtTextures
{
    /// <summary>World units a 16:9 design shows across its short side (a camera of orthographic size 5.4).</summary>
    public const float DesignShortSide = 10.8f;

    /// <summary>How much closer than the fitted view a picture may be seen (zooms, squash and stretch) and stay sharp.</summary>
    public const float ZoomMargin = 1.25f;

    /// <summary>Pictures with fewer pixels than this are kept as painted: shrinking them saves little.</summary>
    public const int SmallPicturePixels = 160 * 160;

    public static Texture2D ToTexture(Pixmap p) => new(p.Width, p.Height, p.Pixels, p.Name);

    /// <summary>
    /// A sprite of a picture, no larger than the window shows it: a picture painted with more pixels per world unit
    /// than the window has (with <see cref="ZoomMargin"/> to spare) is resampled down, and its sprite keeps its size
    /// in the world. A 1920×1080 window gets 125 pixels a unit, a 1280×720 one 83.
    /// </summary>
    public static Sprite ToSprite(Pixmap p, float pixelsPerUnit = ArtScale.PixelsPerUnit)
    {
        var shown = ShownPixelsPerUnit();
        if (shown < pixelsPerUnit * 0.9f && p.Width * p.Height > SmallPicturePixels)
        {
            var k = shown / pixelsPerUnit;
            var w = Math.Max(1, (int)MathF.Round(p.Width * k));
            var h = Math.Max(1, (int)MathF.Round(p.Height * k));
            var fitted = p.Resized(w, h);
            // The sprite's world size is the painted one: scale the density by the exact ratio of the pixel widths.
            return new Sprite(ToTexture(fitted), new Rect(0, 0, w, h), new Vector2(p.PivotX, p.PivotY), pixelsPerUnit * w / p.Width, p.Name);
        }
        return new Sprite(ToTexture(p), new Rect(0, 0, p.Width, p.Height), new Vector2(p.PivotX, p.PivotY), pixelsPerUnit, p.Name);
    }

    /// <summary>
    /// Pixels a world unit needs in the current window, with the zoom margin: the short side of the window over the
    /// design's short side (any fitting shows a scene at this density or less).
    /// </summary>
    public static float ShownPixelsPerUnit()
    {
        if (!Runtime.HasCurrent) return float.MaxValue;
        var rt = Runtime.Current;
        var side = Math.Min(rt.ScreenWidth, rt.ScreenHeight);
        return side <= 0 ? float.MaxValue : side / DesignShortSide * ZoomMargin;
    }

    /// <summary>Packs pixmaps into one texture and returns a sprite per piece (in input order), so a puppet draws in one batch.</summary>
    public static Sprite[] PackSprites(IReadOnlyList<Pixmap> pieces, string atlasName, float pixelsPerUnit = ArtScale.PixelsPerUnit)
    {
        // Pieces painted finer than the window shows are packed at the window's density (see ToSprite).
        var shown = ShownPixelsPerUnit();
        var painted = pieces;
        if (shown < pixelsPerUnit * 0.9f)
        {
            var k = shown / pixelsPerUnit;
            var fitted = new Pixmap[pieces.Count];
            for (var i = 0; i < pieces.Count; i++)
            {
                var p = pieces[i];
                fitted[i] = p.Resized(Math.Max(1, (int)MathF.Round(p.Width * k)), Math.Max(1, (int)MathF.Round(p.Height * k)));
            }
            pieces = fitted;
        }
        var atlas = AtlasPacker.Pack(pieces);
        var texture = ToTexture(atlas.Pixmap);
        texture.Name = atlasName;
        var sprites = new Sprite[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var r = atlas.Rects[i];
            var p = pieces[i];
            sprites[i] = new Sprite(texture, new Rect(r.X, r.Y, r.Width, r.Height), new Vector2(p.PivotX, p.PivotY), pixelsPerUnit * p.Width / painted[i].Width, p.Name);
        }
        return sprites;
    }
}
