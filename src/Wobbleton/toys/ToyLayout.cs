using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>
/// Lays a toy out for the window's shape: a wide window gets the landscape arrangement, a tall one (a phone held
/// upright) the portrait one, and the camera is fitted to that arrangement's frame so all of it shows.
/// </summary>
public sealed class ToyLayout : Component
{
    public List<ToyLayoutPart> parts = new();

    public ToyCameraFit? fit;
    public Vector2 landscapeFrame = new(19.2f, 10.8f);
    public Vector2 portraitFrame = new(10.8f, 19.2f);

    /// <summary>The arrangement in use.</summary>
    public bool IsPortrait { get; private set; }

    private bool applied;

    /// <summary>Adds a part with its two places.</summary>
    public ToyLayoutPart Add(Transform t, Vector3 landscape, Vector3 portrait, float landscapeAngle = 0f, float portraitAngle = 0f,
        float landscapeScale = 1f, float portraitScale = 1f)
    {
        var p = new ToyLayoutPart
        {
            transform = t,
            landscape = landscape,
            portrait = portrait,
            landscapeAngle = landscapeAngle,
            portraitAngle = portraitAngle,
            landscapeScale = landscapeScale,
            portraitScale = portraitScale,
        };
        parts.Add(p);
        return p;
    }

    /// <summary>
    /// The toy's room behind everything, on the layout's object: centred when the screen is wide, raised and enlarged
    /// when it is upright so the room still fills the taller view.
    /// </summary>
    public SpriteRenderer AddRoomBackdrop(Wobbleton.Art.Pixmap room)
    {
        var backdrop = new SceneObject("Backdrop", Transform);
        backdrop.Transform.LocalPosition = new Vector3(0, 0, 5);
        var bg = backdrop.AddComponent<SpriteRenderer>();
        bg.Sprite = Wobbleton.Characters.ArtTextures.ToSprite(room, 100f);
        bg.SortingLayerName = "Background";
        Add(backdrop.Transform, new Vector3(0, 0, 5), new Vector3(0, 0.6f, 5), portraitScale: 1.3f);
        return bg;
    }

    protected override void OnEnable() => Arrange();

    protected override void Update() => Arrange();

    private void Arrange()
    {
        var portrait = Screen.Height > Screen.Width;
        if (applied && portrait == IsPortrait) return;
        applied = true;
        IsPortrait = portrait;
        foreach (var p in parts)
        {
            if (p.transform == null) continue;
            p.transform.LocalPosition = portrait ? p.portrait : p.landscape;
            p.transform.LocalEulerAngles = new Vector3(0, 0, portrait ? p.portraitAngle : p.landscapeAngle);
            var s = portrait ? p.portraitScale : p.landscapeScale;
            p.transform.LocalScale = new Vector3(s, s, 1f);
        }
        if (fit == null) return;
        var frame = portrait ? portraitFrame : landscapeFrame;
        fit.frameWidth = frame.X;
        fit.frameHeight = frame.Y;
    }
}
