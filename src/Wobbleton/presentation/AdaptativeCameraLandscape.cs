using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// Fits a 16:9 landscape frame: the full authored width up to a screen 12.5 % wider than 16:9 (then side
/// bars); more height on narrower screens down to 4:3, below which bars appear above and below.
/// </summary>
public sealed class AdaptativeCameraLandscape : ScreenFittedCamera
{
    public AdaptativeCameraLandscape() => targetWidth = 1920;

    protected override void Fit(Camera cam, int w, int h)
    {
        var r = ((float)w / h) / (16f / 9f);
        if (FitLandscapeFrame(cam, w, h, r, 1.125f)) return;
        height = RoundEven((float)targetWidth / w * h);
        cam.OrthographicSize = r * height / 0.75f / pixelsToUnits / 2f;
        cam.Rect = new Rect(0f, (1f - r / 0.75f) / 2f, 1f, r / 0.75f);
    }
}
