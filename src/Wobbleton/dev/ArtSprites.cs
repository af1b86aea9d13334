using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>Turns painted pixmaps into engine sprites (same premultiplied RGBA bytes, pivot kept).</summary>
internal static class ArtSprites
{
    public static Sprite ToSprite(Pixmap p, float pixelsPerUnit = ArtScale.PixelsPerUnit)
    {
        var texture = new Texture2D(p.Width, p.Height, p.Pixels, p.Name);
        return new Sprite(texture, new Rect(0, 0, p.Width, p.Height), new System.Numerics.Vector2(p.PivotX, p.PivotY), pixelsPerUnit, p.Name);
    }

    public static SpriteRenderer Place(string name, Sprite sprite, float x, float y, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        obj.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }
}
