using Wobbleton.Art;
using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// The pictures of ads and of the promotion button, from the art kit's <see cref="PromoPainter"/>: app icons by
/// package id, the banner and interstitial cards of an ad, and the engine textures and sprites made of them.
/// </summary>
public static class PromoArt
{
    /// <summary>The icon of an app, by its package id (the same id always gives the same picture).</summary>
    public static Pixmap AppIcon(string packageId, int size) => PromoPainter.AppIcon(PromoPackages.ShortName(packageId), size);

    /// <summary>The banner: a small rounded card with the icon, the app's name, a short line and the "Ad" tag.</summary>
    public static Pixmap BannerCard(AdContent ad, string adLabel, int width, int height) =>
        PromoPainter.BannerCard(AppIcon(ad.PackageId, (int)(height * 0.9f)), ad.AppName, ad.Headline, adLabel, width, height);

    /// <summary>The interstitial's card: a big icon, the app's name, headline, body and its grown-ups button.</summary>
    public static Pixmap InterstitialCard(AdContent ad, string adLabel, int width, int height) =>
        PromoPainter.InterstitialCard(AppIcon(ad.PackageId, (int)(height * 0.34f)), ad.AppName, ad.Headline, ad.Body, ad.CallToAction,
            adLabel, width, height);

    /// <summary>The native card's background: a cream panel with a teal rim.</summary>
    public static Pixmap NativeCardBackground(int width, int height) => PromoPainter.NativeCardBackground(width, height);

    /// <summary>The little "i" badge the native card shows where a network would put its ad-choices logo.</summary>
    public static Pixmap InfoBadge(int size) => PromoPainter.InfoBadge(size);

    /// <summary>Turns a pixmap into an engine texture (same premultiplied bytes).</summary>
    public static Texture2D ToTexture(Pixmap p) => new(p.Width, p.Height, p.Pixels, p.Name);

    /// <summary>A sprite over the whole pixmap at <paramref name="pixelsPerUnit"/>, pivot in the centre.</summary>
    public static Sprite ToSprite(Pixmap p, float pixelsPerUnit = 100f)
    {
        var fitted = Characters.PictureDensity.Fit(p, pixelsPerUnit, out var ppu);
        return new(ToTexture(fitted), new Rect(0, 0, fitted.Width, fitted.Height), new System.Numerics.Vector2(0.5f, 0.5f), ppu, p.Name);
    }
}
