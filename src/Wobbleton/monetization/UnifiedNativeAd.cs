using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// A loaded native ad: its texts and pictures, and the views of the app's own panel that show them. A tap on a
/// registered view asks the parental gate and then opens the promoted app's store page (the ad-choices badge opens
/// the privacy text instead).
/// </summary>
public sealed class UnifiedNativeAd
{
    private readonly AdContent content;
    private readonly List<AdClickTarget> registered = new();

    public UnifiedNativeAd(AdContent content) => this.content = content;

    public bool IsDestroyed { get; private set; }
    public string PackageId => content.PackageId;

    public Texture2D? GetIconTexture() => IsDestroyed ? null : content.Icon;
    public Texture2D? GetAdChoicesLogoTexture() => IsDestroyed ? null : content.AdChoicesLogo;
    public string GetHeadlineText() => IsDestroyed ? "" : content.Headline;
    public string GetCallToActionText() => IsDestroyed ? "" : content.CallToAction;
    public string GetAdvertiserText() => IsDestroyed ? "" : content.Advertiser;
    public string GetBodyText() => IsDestroyed ? "" : content.Body;

    public bool RegisterIconImageGameObject(SceneObject? view) => Register(view, false);
    public bool RegisterAdChoicesLogoGameObject(SceneObject? view) => Register(view, true);
    public bool RegisterHeadlineTextGameObject(SceneObject? view) => Register(view, false);
    public bool RegisterCallToActionGameObject(SceneObject? view) => Register(view, false);
    public bool RegisterAdvertiserTextGameObject(SceneObject? view) => Register(view, false);
    public bool RegisterBodyTextGameObject(SceneObject? view) => Register(view, false);

    private bool Register(SceneObject? view, bool adChoices)
    {
        if (view == null || view.IsDestroyed || IsDestroyed) return false;
        var target = view.GetComponent<AdClickTarget>() ?? view.AddComponent<AdClickTarget>();
        target.Bind(this, adChoices);
        // Labels do not take pointers by default; a registered view must.
        foreach (var g in view.GetComponents<Graphic>()) g.RaycastTarget = true;
        registered.Add(target);
        return true;
    }

    internal void Click(bool adChoices)
    {
        if (IsDestroyed) return;
        if (adChoices) AdLinks.OpenPrivacyPolicy();
        else AdLinks.OpenStorePage(content.PackageId);
    }

    public void Destroy()
    {
        if (IsDestroyed) return;
        IsDestroyed = true;
        foreach (var t in registered)
            if (t.IsAlive) t.Unbind(this);
        registered.Clear();
    }
}
