using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The front canvas every minigame scene carries, as scene data: a canvas over the game with the home button
/// "scene-home-btn" as its child 0, placed and the camera fitted by <see cref="CanvasBaseMinigames"/>.
/// </summary>
public static class MinigameFrontCanvas
{
    /// <summary>Side of the home button in canvas units (before the orientation's scale).</summary>
    public const float ButtonSize = 150f;

    /// <summary>The canvas's height in canvas units over the camera's view.</summary>
    public const float CanvasHeight = 1920f;

    private static readonly Lazy<Sprite> HomeSprite = new(() => ArtTextures.ToSprite(UiKit.RoundButton("home", 300, Palette.Orange), 100f));

    /// <summary>Builds the canvas (after the scene's "Main Camera") and returns it.</summary>
    public static CanvasBaseMinigames Create(CanvasBaseMinigames.Orientation position = CanvasBaseMinigames.Orientation.Left)
    {
        var root = new SceneObject("CanvasBaseMinigames");
        root.AddComponent<Canvas>();
        var scaler = root.AddComponent<CanvasScaler>();
        // One reference for both orientations: the button comes out the same size on screen in both.
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1080f, CanvasHeight);
        scaler.MatchWidthOrHeight = 1f;

        var button = new SceneObject("scene-home-btn", root.Transform);
        var rt = button.AddComponent<RectTransform>();
        rt.SizeDelta = new Vector2(ButtonSize, ButtonSize);
        var image = button.AddComponent<Image>();
        image.Sprite = HomeSprite.Value;
        image.PreserveAspect = true;
        var collider = button.AddComponent<CircleCollider2D>();
        collider.Radius = ButtonSize * 0.46f;
        button.AddComponent<HomeButtonScript>();

        var canvas = root.AddComponent<CanvasBaseMinigames>();
        canvas.position = position;
        return canvas;
    }
}
