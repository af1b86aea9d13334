using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// Fits a 9:16 portrait frame: the authored width fills the screen on screens up to 12.5 % taller than 9:16
/// (then bars above and below); on wider screens the view keeps 1920 pixels of height, with side bars below 3:4.
/// </summary>
public sealed class AdaptativeCameraPortrait : ScreenFittedCamera
{
    public AdaptativeCameraPortrait() => targetWidth = 1080;

    protected override void Fit(Camera cam, int w, int h)
    {
        var x = (9f / 16f) / ((float)w / h);
        var p = pixelsToUnits;
        if (x > 1.125f)
        {
            height = RoundEven((float)targetWidth * h / w);
            cam.OrthographicSize = height * 1.125f / x / p / 2f;
            cam.Rect = new Rect(0f, (1f - 1.125f / x) / 2f, 1f, 1.125f / x);
        }
        else if (x > 1f)
        {
            height = RoundEven((float)targetWidth * h / w);
            cam.OrthographicSize = height / p / 2f;
            cam.Rect = new Rect(0f, 0f, 1f, 1f);
        }
        else if (x > 0.75f)
        {
            cam.OrthographicSize = 1920f / p / 2f;
            cam.Rect = new Rect(0f, 0f, 1f, 1f);
        }
        else
        {
            cam.OrthographicSize = 1920f / p / 2f;
            cam.Rect = new Rect((1f - x / 0.75f) / 2f, 0f, x / 0.75f, 1f);
        }
    }
}
