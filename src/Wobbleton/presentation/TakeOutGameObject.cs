using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>Parks an object just off the right edge of the screen, ready to slide in.</summary>
public static class TakeOutGameObject
{
    /// <summary>Puts the object at the screen's right edge plus its own drawn width (y and z kept).</summary>
    public static void Right(SceneObject gameObject)
    {
        var cam = Camera.Main;
        if (cam == null)
        {
            Log.Warning("TakeOutGameObject: no main camera");
            return;
        }
        var edge = cam.ScreenToWorldPoint(new Vector3(Screen.Width, 0f, 0f)).X;
        var width = gameObject.GetComponent<SpriteRenderer>()?.Bounds.Width ?? 0f;
        var p = gameObject.Transform.Position;
        gameObject.Transform.Position = new Vector3(edge + width, p.Y, p.Z);
    }
}
