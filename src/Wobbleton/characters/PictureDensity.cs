using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Characters;

/// <summary>
/// How many of a picture's painted pixels the window can use. Pictures are painted for a 1080-pixel-high screen
/// (world pictures with twice its pixels, <see cref="ArtScale.PixelsPerUnit"/>, for squash, stretch and zoom; canvas
/// pictures with one pixel per canvas unit); a smaller window keeps the same margin against its own pixels: the rest
/// is left out before the picture becomes a texture. A 1280x720 window holds 4/9 of the pixels of a 1920x1080 one;
/// 1080 pixels or more keep every painted pixel. A picture keeps its world size: its sprite's pixels per unit shrink
/// with it.
/// </summary>
public static class PictureDensity
{
    /// <summary>The screen height pictures are painted for.</summary>
    public const float PaintedFor = 1080f;

    /// <summary>Above this share of its pixels a picture is left as painted (shrinking it would save little).</summary>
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

    /// <summary>The share of a picture's painted pixels this window uses: its short side against 1080 pixels.</summary>
    public static float Keep() => Keep(WindowScale);

    /// <summary><see cref="Keep"/> for a window <paramref name="windowScale"/> of the painted-for screen.</summary>
    public static float Keep(float windowScale) => windowScale >= LeaveAbove ? 1f : windowScale;

    /// <summary>
    /// <paramref name="picture"/> at the share of its painted pixels this window uses (as it is when it has no more
    /// than that already: a picture fitted on a worker passes through), and the pixels per unit its sprite then needs
    /// to keep the world size it was painted for at <paramref name="pixelsPerUnit"/>.
    /// </summary>
    public static Pixmap Fit(Pixmap picture, float pixelsPerUnit, out float fittedPixelsPerUnit)
    {
        var fitted = Fit(picture);
        // The width sets the scale: the world width is exact and the height within half a pixel.
        fittedPixelsPerUnit = pixelsPerUnit * fitted.Kept;
        return fitted;
    }

    /// <summary>
    /// <paramref name="picture"/> at the share of its painted pixels this window uses. Only workers shrink pictures
    /// (where scenes paint theirs, behind the overlay): on the main thread a picture is kept as it is, since
    /// shrinking the hub's pictures there held its entry for over a second.
    /// </summary>
    public static Pixmap Fit(Pixmap picture)
    {
        if (Runtime.HasCurrent && Runtime.Current.IsMainThread) return picture;
        var relative = Keep() / picture.Kept;
        if (relative >= LeaveAbove) return picture;
        return picture.Shrunk(Scaled(picture.Width, relative), Scaled(picture.Height, relative));
    }

    private static int Scaled(int pixels, float keep) => Math.Max(1, (int)MathF.Round(pixels * keep));
}
