using System.Globalization;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>Fits a landscape frame with a little more slack (20 %) before side bars; logs each refit.</summary>
public sealed class FixedCameraRatio : ScreenFittedCamera
{
    public FixedCameraRatio() => targetWidth = 1770;

    protected override void Fit(Camera cam, int w, int h)
    {
        var r = ((float)w / h) / (16f / 9f);
        Log.Info(r.ToString(CultureInfo.InvariantCulture));
        Log.Info(r > 1f ? "Largo" : "Ancho");
        if (FitLandscapeFrame(cam, w, h, r, 1.2f)) return;
        height = RoundEven(targetWidth * 0.75f);
        cam.OrthographicSize = height / pixelsToUnits / 2f;
        cam.Rect = new Rect(0f, (0.75f - r) / 2f, 1f, 1f - (0.75f - r));
    }
}
