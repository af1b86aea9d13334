using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Minigames.Pinball;

/// <summary>
/// Keeps the pinball's home button at the one home-button size of every scene, as far as the strip beside the left
/// rail allows (<see cref="PinballScene.HomeButtonWorldSize"/> world units at most), when the window changes shape.
/// Where the window leaves no strip beside the rail (an upright phone shows the table edge to edge), the button
/// stands just inside the table's top-left corner, clear of the rail, instead of over it.
/// </summary>
public sealed class PinballHomeButton : Component
{
    private float placedPixelsPerUnit;
    private int placedShortSide;
    private float placedLeft = float.NaN;

    /// <summary>The button's middle from the view's left edge where the strip beside the rail holds it, world units.</summary>
    public float inset = 0.76f;

    // Between the button and the rail, world units.
    private const float Gap = 0.12f;

    // The smallest share of the one home-button size the button may shrink to, to stay in the strip beside the rail.
    private const float MinShare = 0.63f;

    // A hair between the disc and the view's left edge, world units.
    private const float Edge = 0.02f;

    // Half the painted disc's width as a share of the button's box.
    private const float Disc = 0.46f;

    protected override void LateUpdate()
    {
        var cam = Camera.Main;
        if (cam == null || cam.OrthographicSize <= 0f) return;
        var pixelsPerUnit = cam.PixelRect.Height / (2f * cam.OrthographicSize);
        var shortSide = Math.Min(Screen.Width, Screen.Height);
        var left = cam.ScreenToWorldPoint(new Vector3(cam.PixelRect.XMin, 0f, 0f)).X;
        if (pixelsPerUnit == placedPixelsPerUnit && shortSide == placedShortSide && left == placedLeft) return;
        placedPixelsPerUnit = pixelsPerUnit;
        placedShortSide = shortSide;
        placedLeft = left;
        var world = MathF.Min(PinballScene.HomeButtonWorldSize, HomeButtonSize.SidePixels(Screen.Width, Screen.Height) / MathF.Max(1e-3f, pixelsPerUnit));
        // In the strip between the view's left edge and the rail's outer side, shrunk a little to fit it if need be;
        // where the strip is narrower still (an upright window shows the table edge to edge), just inside the table.
        // The painted disc fills about nine tenths of the button's box: the disc keeps clear of the rail.
        var room = PinballScene.RailOuterX - Gap - Edge - left;
        float x;
        if (room * pixelsPerUnit >= HomeButtonSize.SidePixels(Screen.Width, Screen.Height) * MinShare * 2f * Disc)
        {
            world = MathF.Min(world, room / (2f * Disc));
            x = MathF.Max(left + Edge + Disc * world, MathF.Min(left + inset, PinballScene.RailOuterX - Gap - Disc * world));
        }
        else
        {
            x = PinballScene.RailInnerX + Gap + Disc * world;
        }
        // Canvas units are hundredths of a world unit (the canvas is 1920 high over the table's 19.2).
        var scale = world * 100f / MinigameFrontCanvas.ButtonSize;
        Transform.LocalScale = new Vector3(scale, scale, 1f);
        if (GetComponent<RectTransform>() is not { } rect) return;
        rect.AnchoredPosition = new Vector2((x - left) * 100f, rect.AnchoredPosition.Y);
    }
}
