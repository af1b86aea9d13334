using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>Put on a view of the native panel by the ad it shows: a tap there is a tap on that ad.</summary>
public sealed class AdClickTarget : Component, IPointerClickHandler
{
    private UnifiedNativeAd? ad;
    private bool adChoices;

    internal void Bind(UnifiedNativeAd nativeAd, bool isAdChoices)
    {
        ad = nativeAd;
        adChoices = isAdChoices;
    }

    internal void Unbind(UnifiedNativeAd nativeAd)
    {
        if (ad == nativeAd) ad = null;
    }

    public void OnPointerClick(PointerEventData eventData) => ad?.Click(adChoices);
}
