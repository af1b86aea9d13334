using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// A second camera behind a fitted main camera that fills the whole screen, so the bars a fitted camera leaves
/// on screens wider (or narrower) than its frame show the scene's background going on instead of black. It
/// draws only objects on <see cref="Layer"/>, with the main camera's size and place every frame; the main camera
/// skips that layer and draws over the backdrop without clearing, so the two meet without a seam.
/// </summary>
public sealed class BackdropCamera : Component
{
    /// <summary>The object layer the backdrop camera draws and the main camera leaves out.</summary>
    public const int Layer = 30;

    /// <summary>The camera whose view the backdrop repeats.</summary>
    public Camera? follow;

    private Camera? own;

    /// <summary>
    /// Puts a backdrop camera behind <paramref name="main"/>: the screen is cleared to <paramref name="clear"/>
    /// and the objects later given to <see cref="Put"/> are drawn over it, across the whole screen.
    /// </summary>
    public static BackdropCamera Create(Camera main, Color clear)
    {
        var obj = new SceneObject("Backdrop Camera");
        obj.Transform.Position = main.Transform.Position;
        var camera = obj.AddComponent<Camera>();
        camera.Depth = main.Depth - 1f;
        camera.BackgroundColor = clear;
        camera.CullingMask = 1 << Layer;
        camera.OrthographicSize = main.OrthographicSize;
        main.CullingMask &= ~(1 << Layer);
        main.ClearFlags = CameraClearFlags.Nothing;
        var backdrop = obj.AddComponent<BackdropCamera>();
        backdrop.own = camera;
        backdrop.follow = main;
        return backdrop;
    }

    /// <summary>Moves <paramref name="obj"/> onto the backdrop layer (drawn full screen, behind the game).</summary>
    public static SceneObject Put(SceneObject obj)
    {
        obj.Layer = Layer;
        return obj;
    }

    /// <summary>
    /// Puts a painted picture (an object with a sprite) on the backdrop layer and lets it grow to cover the whole
    /// screen when the window's shape shows more than it was painted for (a landscape sky in a portrait window).
    /// </summary>
    public static SceneObject PutCovering(SceneObject obj)
    {
        Put(obj);
        obj.AddComponent<CoverView>().view = SceneObject.FindObjectOfType<BackdropCamera>()?.own;
        return obj;
    }

    /// <summary>
    /// Puts a painted picture on the backdrop layer with bands of its top and bottom rows' colours going on beyond
    /// its edges: a window taller than the picture (a landscape game in an upright window) shows the sky and the
    /// ground going on, not the clear colour under the grass. The picture and the game on it keep their places.
    /// </summary>
    /// <remarks>
    /// <paramref name="groundFrom"/>: a picture in front whose bottom row is the ground that should go on (a counter
    /// standing over the bottom of the backdrop), sampled instead of the backdrop's own bottom row.
    /// </remarks>
    public static SceneObject PutWithEdges(SceneObject obj, Sprite? groundFrom = null)
    {
        Put(obj);
        var picture = obj.GetComponent<SpriteRenderer>();
        if (picture?.Sprite is not { } sprite) return obj;
        var bounds = picture.Bounds;
        var rect = sprite.Rect;
        // Sampled near the left edge, clear of what stands in a picture's middle (a carpet, a stage).
        var midX = (int)(rect.X + rect.Width * 0.04f);
        Band(obj, picture, sprite.Texture.GetPixel(midX, (int)rect.Y + 2), bounds, above: true);
        var ground = groundFrom ?? sprite;
        var g = ground.Rect;
        // A picture in front is sampled in its body, above its darker bottom band.
        var row = groundFrom == null ? (int)(g.Y + g.Height) - 3 : (int)(g.Y + g.Height * 0.6f);
        Band(obj, picture, ground.Texture.GetPixel((int)(g.X + g.Width * 0.04f), row), bounds, above: false);
        return obj;
    }

    /// <summary>
    /// A piece of scenery on the backdrop layer (a moon, a planet), <paramref name="width"/> world units across at
    /// full size, which the returned placement keeps whole on screen at every window shape.
    /// </summary>
    public static Presentation.ViewPlacement PutPiece(string name, Sprite sprite, float width, float z)
    {
        var piece = Put(new SceneObject(name));
        piece.Transform.Position = new Vector3(0, 0, z);
        var renderer = piece.AddComponent<SpriteRenderer>();
        renderer.Sprite = sprite;
        renderer.SortingLayerName = "Background";
        renderer.SortingOrder = 1;
        var place = piece.AddComponent<Presentation.ViewPlacement>();
        place.half = sprite.Size * (width / MathF.Max(1e-3f, sprite.Size.X)) / 2f;
        return place;
    }

    // How far a band reaches beyond its picture's edge, world units: past the top and bottom of any window.
    private const float BandReach = 40f;

    private static void Band(SceneObject obj, SpriteRenderer picture, Color color, Rect bounds, bool above)
    {
        // Only an opaque edge goes on (a picture that fades out at its edge ends there).
        if (color.A < 0.99f) return;
        var band = Put(new SceneObject(above ? "Sky Above" : "Ground Below"));
        band.Transform.SetParent(obj.Transform, false);
        var lossy = obj.Transform.LossyScale;
        var height = BandReach / MathF.Max(1e-3f, lossy.Y);
        var width = bounds.Width * 3f / MathF.Max(1e-3f, lossy.X);
        var edge = (above ? bounds.YMax : bounds.YMin) - obj.Transform.Position.Y;
        // A hair over the picture's edge, drawn behind it, so no seam of the clear colour shows.
        var centre = edge / MathF.Max(1e-3f, lossy.Y) + (above ? 1f : -1f) * (height / 2f - 0.05f);
        band.Transform.LocalPosition = new Vector3((bounds.Center.X - obj.Transform.Position.X) / MathF.Max(1e-3f, lossy.X), centre, 0.01f);
        band.Transform.LocalScale = new Vector3(width, height, 1f);
        var r = band.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.Create(Texture2D.White, 1f, "band");
        r.Color = color;
        r.SortingLayerName = picture.SortingLayerName;
        r.SortingOrder = picture.SortingOrder - 1;
    }

    protected override void Awake() => own ??= GetComponent<Camera>();

    // After the main camera has refitted in its update, before anything draws.
    protected override void LateUpdate() => Match();

    /// <summary>
    /// Copies the followed camera's place and scale (the viewport stays the whole screen): a followed frame with
    /// bars above and below shows its height in part of the screen, so the backdrop's size grows by as much and a
    /// world point lands on the same pixel in both.
    /// </summary>
    public void Match()
    {
        if (own == null || follow == null || !follow.IsAlive) return;
        var r = follow.Rect;
        own.OrthographicSize = follow.OrthographicSize / MathF.Max(0.01f, r.Height);
        // A frame lifted off the screen's middle (laid out below a banner's band) puts its world centre off the
        // screen's centre by as much.
        var full = 2f * own.OrthographicSize;
        var aspect = Screen.Height > 0 ? Screen.Width / (float)Screen.Height : 1f;
        var off = new Vector3((0.5f - (r.X + r.Width / 2f)) * full * aspect, (0.5f - (r.Y + r.Height / 2f)) * full, 0f);
        Transform.Position = follow.Transform.Position + off;
    }
}
