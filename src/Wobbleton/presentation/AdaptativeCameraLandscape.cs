using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// Fits a 16:9 landscape frame: the full authored width up to a screen 12.5 % wider than 16:9 (then side
/// bars); more height on narrower screens down to 4:3, below which bars appear above and below.
/// </summary>
public sealed class AdaptativeCameraLandscape : ScreenFittedCamera
{
    public AdaptativeCameraLandscape() => targetWidth = 1920;

    /// <summary>
    /// The middle part of the frame's width (authored pixels) that holds the play, kept whole in a window narrower
    /// than 4:3: an upright window shows that part across its full width, so the pieces are drawn as large as the
    /// window allows, instead of the whole frame small. 0 (or the whole width) shows the whole frame.
    /// </summary>
    public int uprightWidth;

    protected override void Fit(Camera cam, int w, int h)
    {
        var r = ((float)w / h) / (16f / 9f);
        if (FitLandscapeFrame(cam, w, h, r, 1.125f)) return;
        if (uprightWidth > 0 && uprightWidth < targetWidth)
        {
            // The play's width fills the window's; the view is as tall as a 4:3 frame at most (bars beyond).
            var scale = (float)w / uprightWidth;
            var shown = MathF.Min(1f, targetWidth * 0.75f * scale / h);
            height = RoundEven(shown * h / scale);
            cam.OrthographicSize = shown * h / scale / pixelsToUnits / 2f;
            cam.Rect = new Rect(0f, (1f - shown) / 2f, 1f, shown);
            return;
        }
        height = RoundEven((float)targetWidth / w * h);
        cam.OrthographicSize = r * height / 0.75f / pixelsToUnits / 2f;
        cam.Rect = new Rect(0f, (1f - r / 0.75f) / 2f, 1f, r / 0.75f);
    }
}
