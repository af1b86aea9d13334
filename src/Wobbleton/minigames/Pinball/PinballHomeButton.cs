using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Minigames.Pinball;

/// <summary>
/// Keeps the pinball's home button at the one home-button size of every scene, as far as the strip beside the left
/// rail allows (<see cref="PinballScene.HomeButtonWorldSize"/> world units at most), when the window changes shape.
/// </summary>
public sealed class PinballHomeButton : Component
{
    private float placedPixelsPerUnit;
    private int placedShortSide;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || cam.OrthographicSize <= 0f) return;
        var pixelsPerUnit = cam.PixelRect.Height / (2f * cam.OrthographicSize);
        var shortSide = Math.Min(Screen.Width, Screen.Height);
        if (pixelsPerUnit == placedPixelsPerUnit && shortSide == placedShortSide) return;
        placedPixelsPerUnit = pixelsPerUnit;
        placedShortSide = shortSide;
        var world = MathF.Min(PinballScene.HomeButtonWorldSize, HomeButtonSize.SidePixels(Screen.Width, Screen.Height) / MathF.Max(1e-3f, pixelsPerUnit));
        // Canvas units are hundredths of a world unit (the canvas is 1920 high over the table's 19.2).
        var scale = world * 100f / MinigameFrontCanvas.ButtonSize;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
    }
}
