using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

/// <summary>
/// How many of a picture's painted pixels the window can use. Pictures are painted for a 1080-pixel-high screen
/// with twice its pixels (<see cref="ArtScale.PixelsPerUnit"/>: room for squash, stretch and zoom); on a smaller
/// window that margin is kept against the window's own pixels and the rest is left out before the picture becomes
/// a texture: a 1280x720 window holds 4/9 of the pixels of a 1920x1080 one, and 1080 pixels or more keep every
/// painted pixel. A picture keeps its world size: its sprite's pixels per unit shrink with it.
/// </summary>
public static class PictureDensity
{
    /// <summary>The screen height pictures are painted for.</summary>
    public const float PaintedFor = 1080f;

    /// <summary>Below this share of its pixels a picture is left as painted (shrinking it would save little).</summary>
    public const float LeaveAbove = 0.9f;

    /// <summary>The window's short side against <see cref="PaintedFor"/>, at most 1 (pictures are never enlarged).</summary>
    public static float WindowScale
    {
        get
        {
            if (!Runtime.HasCurrent) return 1f;
            var side = Math.Min(Screen.Width, Screen.Height);
            return side <= 0 ? 1f : Math.Min(1f, side / PaintedFor);
        }
    }

    /// <summary>
    /// The share of a picture painted at <paramref name="pixelsPerUnit"/> to keep: enough for twice the window's
    /// pixels per unit at 1x, never more than painted.
    /// </summary>
    public static float For(float pixelsPerUnit) => For(pixelsPerUnit, WindowScale);

    /// <summary><see cref="For(float)"/> for a window <paramref name="windowScale"/> of the painted-for screen.</summary>
    public static float For(float pixelsPerUnit, float windowScale)
    {
        if (pixelsPerUnit <= 0f) return 1f;
        var keep = ArtScale.PixelsPerUnit * windowScale / pixelsPerUnit;
        return keep >= LeaveAbove ? 1f : keep;
    }

    /// <summary>
    /// <paramref name="picture"/> at the share of its pixels this window uses, and the pixels per unit its sprite
    /// then needs to keep the world size it was painted for at <paramref name="pixelsPerUnit"/>.
    /// </summary>
    public static Pixmap Fit(Pixmap picture, float pixelsPerUnit, out float fittedPixelsPerUnit)
    {
        var keep = For(pixelsPerUnit);
        fittedPixelsPerUnit = pixelsPerUnit;
        if (keep >= 1f) return picture;
        var shrunk = picture.Shrunk(Scaled(picture.Width, keep), Scaled(picture.Height, keep));
        // Both sides are rounded to whole pixels: the width sets the scale, so the world width is exact and the height
        // is within half a pixel.
        fittedPixelsPerUnit = pixelsPerUnit * shrunk.Width / picture.Width;
        return shrunk;
    }

    private static int Scaled(int pixels, float keep) => Math.Max(1, (int)MathF.Round(pixels * keep));
}
