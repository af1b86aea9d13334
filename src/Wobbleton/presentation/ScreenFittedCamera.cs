using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>
/// Base of the cameras that refit their view and viewport when the screen size changes, so the authored frame
/// fits any screen. Each frame, and at once when the window is resized, the current screen size is compared
/// with the last one applied; only a change refits. The stored size starts at 0, so the first frame fits.
/// </summary>
public abstract class ScreenFittedCamera : Component
{
    /// <summary>Width of the authored frame in pixels.</summary>
    public int targetWidth;

    /// <summary>Pixels per world unit.</summary>
    public float pixelsToUnits = 100f;

    /// <summary>Last computed view height in pixels.</summary>
    public int height;

    /// <summary>The camera of this scene object, taken at creation.</summary>
    public Camera? camera;

    /// <summary>Screen size last applied.</summary>
    public int ScreenSizeX;
    public int ScreenSizeY;

    private Runtime? subscribed;

    protected override void Awake()
    {
        camera = GetComponent<Camera>();
        if (camera == null) Log.Warning($"{GetType().Name} on '{Name}' has no camera to fit.");
    }

    protected override void OnEnable()
    {
        subscribed = Runtime.Current;
        subscribed.ScreenResized += OnScreenResized;
        // Fit right away so touches converted before the first update already use the fitted camera.
        RefitIfScreenChanged();
    }

    protected override void OnDisable()
    {
        if (subscribed != null) subscribed.ScreenResized -= OnScreenResized;
        subscribed = null;
    }

    protected override void Update() => RefitIfScreenChanged();

    private void OnScreenResized(int width, int height) => RefitIfScreenChanged();

    /// <summary>Refits when the screen size differs from the one last applied.</summary>
    public void RefitIfScreenChanged()
    {
        var w = Screen.Width;
        var h = Screen.Height;
        var banner = Monetization.AdService.CurrentBannerArea;
        if (w == ScreenSizeX && h == ScreenSizeY && banner == bannerArea) return;
        if (camera == null || w <= 0 || h <= 0) return;
        bannerArea = banner;
        Fit(camera, w, h);
        if (banner.Width > 0f && banner.Height > 0f && banner.Height < h / 2f) LeaveFree(camera, banner, w, h);
        ScreenSizeX = w;
        ScreenSizeY = h;
    }

    // The banner's corner (pixels) the last fit left free.
    private Rect bannerArea;

    /// <summary>
    /// Keeps the fitted frame out of a banner's corner: a frame with room in the bar on its left slides over by as
    /// much as it reaches under the banner (its size unchanged); otherwise it is fitted to the screen below the
    /// banner's band. The backdrop goes on behind the banner either way.
    /// </summary>
    private void LeaveFree(Camera cam, Rect banner, int w, int h)
    {
        var view = cam.PixelRect;
        if (!view.Overlaps(banner)) return;
        var r = cam.Rect;
        var under = view.XMax - banner.XMin;
        if (view.XMin >= under)
        {
            cam.Rect = new Rect(r.X - under / w, r.Y, r.Width, r.Height);
            return;
        }
        var strip = (int)MathF.Ceiling(banner.Height);
        Fit(cam, w, h - strip);
        r = cam.Rect;
        var k = (h - strip) / (float)h;
        cam.Rect = new Rect(r.X, r.Y * k, r.Width, r.Height * k);
    }

    /// <summary>Sets the camera's orthographic size and viewport for a screen of w × h pixels.</summary>
    protected abstract void Fit(Camera cam, int w, int h);

    /// <summary>
    /// Eases <see cref="targetWidth"/> to <paramref name="newTargetWidth"/> over <paramref name="time"/> seconds,
    /// storing the value truncated to whole pixels on every step. It is applied at the next screen-size change.
    /// </summary>
    public void setTargetWidth(int newTargetWidth, float time) =>
        StartRoutine(nameof(setTargetWidth), TweenTargetWidth(targetWidth, newTargetWidth, time));

    private IEnumerator TweenTargetWidth(int from, int to, float time)
    {
        for (var t = 0f; t < time; t += Time.DeltaTime)
        {
            targetWidth = (int)Mathf.LerpUnclamped(from, to, DefaultEase(t / time));
            yield return null;
        }
        targetWidth = to;
    }

    /// <summary>The app's default ease: a quick start that settles gently (out quad).</summary>
    private static float DefaultEase(float t) => 1f - (1f - t) * (1f - t);

    /// <summary>v rounded to the nearest integer, halves to even.</summary>
    protected static int RoundEven(float v) => (int)MathF.Round(v, MidpointRounding.ToEven);

    /// <summary>
    /// The landscape fitting shared by the 16:9 cameras, for a screen <paramref name="r"/> times as wide as 16:9: the
    /// full authored width up to <paramref name="slack"/> times wider (side bars beyond), more height on narrower
    /// screens down to 4:3. False for a screen narrower than 4:3, which each fitting letterboxes its own way.
    /// </summary>
    protected bool FitLandscapeFrame(Camera cam, int w, int h, float r, float slack)
    {
        var p = pixelsToUnits;
        if (r > slack)
        {
            height = targetWidth / 16 * 9;
            cam.OrthographicSize = height / p / 2f;
            cam.Rect = new Rect((1f - slack / r) / 2f, 0f, slack / r, 1f);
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
            return false;
        }
        return true;
    }
}
