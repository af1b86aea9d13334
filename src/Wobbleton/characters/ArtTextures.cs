using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

/// <summary>Turns painted pixmaps into engine textures and sprites (the same premultiplied RGBA bytes, pivots kept).</summary>
public static class ArtTextures
{
    public static Texture2D ToTexture(Pixmap p) => new(p.Width, p.Height, p.Pixels, p.Name);

    public static Sprite ToSprite(Pixmap p, float pixelsPerUnit = ArtScale.PixelsPerUnit) =>
        new(ToTexture(p), new Rect(0, 0, p.Width, p.Height), new Vector2(p.PivotX, p.PivotY), pixelsPerUnit, p.Name);

    /// <summary>Packs pixmaps into one texture and returns a sprite per piece (in input order), so a puppet draws in one batch.</summary>
    public static Sprite[] PackSprites(IReadOnlyList<Pixmap> pieces, string atlasName, float pixelsPerUnit = ArtScale.PixelsPerUnit)
    {
        var atlas = AtlasPacker.Pack(pieces);
        var texture = ToTexture(atlas.Pixmap);
        texture.Name = atlasName;
        var sprites = new Sprite[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var r = atlas.Rects[i];
            var p = pieces[i];
            sprites[i] = new Sprite(texture, new Rect(r.X, r.Y, r.Width, r.Height), new Vector2(p.PivotX, p.PivotY), pixelsPerUnit, p.Name);
        }
        return sprites;
    }
}
