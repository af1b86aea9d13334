using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>A banner size in device-independent units (160 per inch).</summary>
public readonly record struct AdSize(int Width, int Height)
{
    /// <summary>The anchored adaptive size for a width: a height of about a sixth of it, kept between 50 and 90.</summary>
    public static AdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width)
    {
        var w = Math.Max(1, width);
        return new AdSize(w, Math.Clamp(w / 6, 50, 90));
    }

    /// <summary>Screen pixels per device-independent unit.</summary>
    public static float DeviceScale => Runtime.HasCurrent ? MathF.Max(0.5f, Screen.Dpi / 160f) : 1f;

    /// <summary>The screen's full width in device-independent units.</summary>
    public static int FullWidth => (int)(Screen.Width / DeviceScale);
}
