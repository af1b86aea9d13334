/*
 * Hands one native ad to event handlers through a reference fixed at construction.
 */
namespace Wobbleton.Monetization;

public sealed class UnifiedNativeAdEventArgs : EventArgs
{
    public UnifiedNativeAdEventArgs(UnifiedNativeAd nativeAd) => NativeAd = nativeAd;

    public UnifiedNativeAd NativeAd { get; }
}
