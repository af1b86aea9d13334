using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>Small builders for the menu's and the hub's UI: canvases 1080 units along the short side, pictures and buttons.</summary>
internal static class ShellUi
{
    /// <summary>The short side of every shell canvas in canvas units (the height of a landscape one); the long side follows the screen's shape.</summary>
    public const float CanvasHeight = 1080f;

    public static Canvas OverlayCanvas(string name, int order)
    {
        var obj = new SceneObject(name);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = order;
        var scaler = obj.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, CanvasHeight);
        scaler.MatchWidthOrHeight = 1f;
        obj.AddComponent<ShellCanvasFit>().scaler = scaler;
        return canvas;
    }

    /// <summary>The canvas width for the current screen.</summary>
    public static float CanvasWidth() => CanvasSize().X;

    /// <summary>The canvas size for the current screen: <see cref="CanvasHeight"/> along the short side.</summary>
    public static Vector2 CanvasSize()
    {
        var w = Math.Max(1f, Screen.Width);
        var h = Math.Max(1f, Screen.Height);
        var k = CanvasHeight / MathF.Min(w, h);
        return new Vector2(w * k, h * k);
    }

    /// <summary>Whether the screen is taller than wide (the shell lays out for a portrait phone).</summary>
    public static bool Portrait() => Screen.Height > Screen.Width;

    public static RectTransform Rect(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var rt = RectTransform.Of(new SceneObject(name, parent));
        rt.AnchorMin = anchor;
        rt.AnchorMax = anchor;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return rt;
    }

    /// <summary>A child that fills its parent.</summary>
    public static RectTransform Fill(string name, Transform parent)
    {
        var rt = RectTransform.Of(new SceneObject(name, parent));
        rt.AnchorMin = Vector2.Zero;
        rt.AnchorMax = Vector2.One;
        rt.SizeDelta = Vector2.Zero;
        rt.AnchoredPosition = Vector2.Zero;
        return rt;
    }

    public static Image Picture(string name, Transform parent, Sprite sprite, bool raycast = true)
    {
        var rt = Fill(name, parent);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.PreserveAspect = true;
        image.RaycastTarget = raycast;
        return image;
    }

    /// <summary>
    /// A pressable picture: the root takes the press (a <see cref="Button"/> and a <see cref="PressSquash"/>),
    /// a "Motion" child is free for idle motions, and its "Picture" child squashes.
    /// </summary>
    public static (RectTransform Root, Button Button, Image Picture) PictureButton(string name, Transform parent, Vector2 anchor,
        Vector2 position, Vector2 size, Sprite sprite, AudioClip? pressClip)
    {
        var root = Rect(name, parent, anchor, position, size);
        var motion = Fill("Motion", root.Transform);
        var picture = Picture("Picture", motion.Transform, sprite);
        var button = root.SceneObject.AddComponent<Button>();
        button.TargetGraphic = picture;
        // Painted buttons carry their own light and shadow; the state tint stays a gentle dimming.
        button.HighlightedColor = Color.White;
        button.PressedColor = new Color(0.9f, 0.9f, 0.9f, 1f);
        var squash = root.SceneObject.AddComponent<PressSquash>();
        squash.target = picture.Transform;
        squash.pressClip = pressClip;
        return (root, button, picture);
    }

    /// <summary>The shell's unfitted "Main Camera" (its canvases fit themselves).</summary>
    public static Camera Camera(Color background) => SceneRecipe.MainCamera(CameraFit.None, background, orthographicSize: 5f);

    /// <summary>The picture of <see cref="Background"/>: 1080 high and wide enough for screens up to 2.4 : 1 (narrower ones show its middle).</summary>
    internal static ShellPicture BackgroundPicture(string kind, int seed) => new($"bg-{kind}-{seed}", () => Backgrounds.Paint(kind, 2600, 1080, seed));

    /// <summary>A painted background that covers the canvas at every screen shape without stretching.</summary>
    public static Image Background(Transform canvas, string kind, int seed)
    {
        var sprite = BackgroundPicture(kind, seed).Sprite();
        var rt = Rect("Background", canvas, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(2600f, CanvasHeight));
        var image = rt.SceneObject.AddComponent<Image>();
        image.Sprite = sprite;
        image.RaycastTarget = false;
        var fit = canvas.SceneObject.GetComponent<ShellCanvasFit>();
        if (fit != null)
        {
            fit.background = rt;
            fit.Apply();
        }
        return image;
    }

    /// <summary>The sparkle a tap on an empty part of a shell screen throws.</summary>
    internal static readonly ShellPicture SparklePicture = new("tap-sparkle", () => ParticleTextures.Paint("sparkle", 96));

    /// <summary>
    /// Lets the canvas's background (and any other <paramref name="catchers"/>) answer a tap with sparkles, drawn on
    /// a layer over the whole canvas. Call once the canvas is built, so the layer is on top.
    /// </summary>
    public static TapSparkles? TapSparkles(Transform canvas, params Graphic[] catchers)
    {
        TapSparkles? first = null;
        var layer = Fill("TapSparkles", canvas);
        var sprite = SparklePicture.Sprite();
        var clip = ShellArt.Clip("sparkle");
        var background = canvas.Find("Background")?.SceneObject.GetComponent<Image>();
        foreach (var g in background == null ? catchers : catchers.Append(background))
        {
            g.RaycastTarget = true;
            var tap = g.SceneObject.AddComponent<TapSparkles>();
            tap.layer = layer;
            tap.sparkle = sprite;
            tap.clip = clip;
            first ??= tap;
        }
        return first;
    }
}
