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
        var p = pixelsToUnits;
        if (r > 1.2f)
        {
            height = targetWidth / 16 * 9;
            cam.OrthographicSize = height / p / 2f;
            cam.Rect = new Rect((1f - 1.2f / r) / 2f, 0f, 1.2f / r, 1f);
        }
        else if (r > 1f)
        {
            height = targetWidth / 16 * 9;
            cam.OrthographicSize = height / p / 2f;
            cam.Rect = new Rect(0f, 0f, 1f, 1f);
        }
        else if (r > 0.75f)
        {
            height = RoundEven((float)targetWidth / w * h);
            cam.OrthographicSize = height / p / 2f;
            cam.Rect = new Rect(0f, 0f, 1f, 1f);
        }
        else
        {
            height = RoundEven(targetWidth * 0.75f);
            cam.OrthographicSize = height / p / 2f;
            cam.Rect = new Rect(0f, (0.75f - r) / 2f, 1f, 1f - (0.75f - r));
        }
    }
}
