using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

/// <summary>
/// Turns painted pixmaps into engine textures and sprites (the same premultiplied RGBA bytes, pivots kept). Sprites
/// hold only the pixels the window can use (<see cref="PictureDensity"/>) and keep the world size painted for.
/// </summary>
public static class ArtTextures
{
    public static Texture2D ToTexture(Pixmap p) => new(p.Width, p.Height, p.Pixels, p.Name);

    public static Sprite ToSprite(Pixmap p, float pixelsPerUnit = ArtScale.PixelsPerUnit)
    {
        var fitted = PictureDensity.Fit(p, pixelsPerUnit, out var ppu);
        return new(ToTexture(fitted), new Rect(0, 0, fitted.Width, fitted.Height), new Vector2(p.PivotX, p.PivotY), ppu, p.Name);
    }

    /// <summary>Packs pixmaps into one texture and returns a sprite per piece (in input order), so a puppet draws in one batch.</summary>
    public static Sprite[] PackSprites(IReadOnlyList<Pixmap> pieces, string atlasName, float pixelsPerUnit = ArtScale.PixelsPerUnit)
    {
        var fitted = new Pixmap[pieces.Count];
        var ppus = new float[pieces.Count];
        for (var i = 0; i < pieces.Count; i++) fitted[i] = PictureDensity.Fit(pieces[i], pixelsPerUnit, out ppus[i]);
        var atlas = AtlasPacker.Pack(fitted);
        var texture = ToTexture(atlas.Pixmap);
        texture.Name = atlasName;
        var sprites = new Sprite[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var r = atlas.Rects[i];
            var p = pieces[i];
            sprites[i] = new Sprite(texture, new Rect(r.X, r.Y, r.Width, r.Height), new Vector2(p.PivotX, p.PivotY), ppus[i], p.Name);
        }
        return sprites;
    }
}
