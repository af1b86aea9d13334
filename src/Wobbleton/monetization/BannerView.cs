/*
 * Holds one banner's content and visibility, and links the current ad provider with the ad
 * surface. LoadAd and Show may come in either order, and Destroy is final: later loads, shows and
 * provider answers are ignored.
 */
namespace Wobbleton.Monetization;

/// <summary>A banner: loaded once from the provider, shown on the ad surface at the top right, then destroyed.</summary>
public sealed class BannerView
{
    private readonly string adUnitId;

    public BannerView(string adUnitId, AdSize size, AdPosition position)
    {
        this.adUnitId = adUnitId;
        Size = size;
        Position = position;
    }

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;

    public AdSize Size { get; }
    public AdPosition Position { get; }
    public AdContent? Content { get; private set; }
    public bool IsVisible { get; private set; }
    public bool IsDestroyed { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed) return;
        AdService.Current.Provider.Load(AdFormat.Banner, adUnitId, request, content =>
        {
            // The answer comes after LoadAd has returned, so Destroy may have run meanwhile;
            // without this check Content would be filled again.
            if (IsDestroyed) return;
            Content = content;
            AdLinks.PrepareStorePage(content.PackageId);
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
            // Checked after the handlers, so a Show or Hide called from OnAdLoaded counts. A
            // banner shown before its content arrived is refreshed here.
            if (IsVisible) AdService.Current.Surface.RefreshBanner();
        }, message =>
        {
            if (IsDestroyed) return;
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
        });
    }

    public void Show()
    {
        if (IsDestroyed) return;
        IsVisible = true;
        AdService.Current.Surface.ShowBanner(this);
    }

    public void Hide()
    {
        IsVisible = false;
        AdService.Current.Surface.HideBanner(this);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        // Runs while Content is still set, so the surface is told to hide before the content goes.
        Hide();
        IsDestroyed = true;
        Content = null;
    }

    internal void Click()
    {
        // Content is null before the first load and after Destroy, so a click then opens nothing.
        if (Content is { } c) AdLinks.OpenStorePage(c.PackageId);
    }
}
