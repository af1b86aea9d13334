/*
 * Wraps painted pixmaps as sprites and sets them in a scene as sprite renderers; ToSprite makes
 * the sprite that Place then puts on a new object.
 */
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>Small helpers of the developer scenes: painted pieces placed as sprites.</summary>
internal static class ArtSprites
{
    public static Sprite ToSprite(Pixmap p, float pixelsPerUnit = ArtScale.PixelsPerUnit) =>
        Characters.ArtTextures.ToSprite(p, pixelsPerUnit);

    public static SpriteRenderer Place(string name, Sprite sprite, float x, float y, string layer = "Default", int order = 0, Transform? parent = null)
    {
        var obj = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        // Local, so with a parent x and y count from the parent, not from the world.
        obj.Transform.LocalPosition = new System.Numerics.Vector3(x, y, 0);
        var r = obj.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }
}
