/*
 * Tells the ad provider which kind to load; AdLoader passes Native.
 */
namespace Wobbleton.Monetization;

public enum AdFormat
{
    Banner,
    Interstitial,
    Native,
}
