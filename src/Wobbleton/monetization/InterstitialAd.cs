namespace Wobbleton.Monetization;

/// <summary>A full-screen ad: loaded from the provider, shown once over everything, closed by its big button or by itself.</summary>
public sealed class InterstitialAd
{
    private readonly string adUnitId;
    private State state = State.New;

    private enum State
    {
        New,
        Loading,
        Loaded,
        Failed,
        Showing,
        Closed,
        Destroyed,
    }

    public InterstitialAd(string adUnitId) => this.adUnitId = adUnitId;

    public event EventHandler<EventArgs>? OnAdLoaded;
    public event EventHandler<AdFailedToLoadEventArgs>? OnAdFailedToLoad;
    public event EventHandler<EventArgs>? OnAdOpening;
    public event EventHandler<EventArgs>? OnAdClosed;

    public AdContent? Content { get; private set; }
    public bool IsShowing => state == State.Showing;
    public bool IsDestroyed => state == State.Destroyed;

    public void LoadAd(AdRequest request)
    {
        if (state != State.New && state != State.Failed) return;
        state = State.Loading;
        AdService.Current.Provider.Load(AdFormat.Interstitial, adUnitId, request, content =>
        {
            if (state != State.Loading) return;
            Content = content;
            state = State.Loaded;
            if (content != null)
            {
                AdService.Current.Surface.PrepareInterstitial(content);
                AdLinks.PrepareStorePage(content.PackageId);
            }
            OnAdLoaded?.Invoke(this, EventArgs.Empty);
        }, message =>
        {
            if (state != State.Loading) return;
            state = State.Failed;
            OnAdFailedToLoad?.Invoke(this, new AdFailedToLoadEventArgs(message));
        });
    }

    public bool IsLoaded() => state == State.Loaded;

    /// <summary>Shows a loaded ad; does nothing otherwise. An ad shows once.</summary>
    public void Show()
    {
        if (state != State.Loaded) return;
        state = State.Showing;
        AdService.Current.Surface.ShowInterstitial(this);
        OnAdOpening?.Invoke(this, EventArgs.Empty);
    }

    /// <summary>Takes the ad off the screen (its close button, its timer, or a tap that goes to the parental gate).</summary>
    internal void Close()
    {
        if (state != State.Showing) return;
        state = State.Closed;
        AdService.Current.Surface.HideInterstitial(this);
        OnAdClosed?.Invoke(this, EventArgs.Empty);
    }

    public void Destroy()
    {
        if (state == State.Destroyed) return;
        if (state == State.Showing) AdService.Current.Surface.HideInterstitial(this);
        state = State.Destroyed;
        Content = null;
    }
}
