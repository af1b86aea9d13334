using Wobbleton.Engine;
using Wobbleton.Monetization;
using Wobbleton.Platform;

namespace Wobbleton.Tests.Platform;

/// <summary>On the desktop no ad network exists: no ads unless a grown-up (or the operator, or the launch option) asks.</summary>
public class DesktopAdsDefaultTests
{
    [Theory]
    [InlineData(null, null, "none")]
    [InlineData("house", null, "house")]
    [InlineData("house", "none", "none")]
    [InlineData("none", "house", "house")]
    public void TheParentsCornerChoosesTheDesktopsAds(string? corner, string? launch, string expected)
    {
        var previous = Prefs.Store;
        Prefs.Store = new MemoryPreferenceStore();
        var rt = new Runtime(new RuntimeOptions { Platform = "desktop" });
        try
        {
            if (corner != null) ParentSettings.Ads = corner;
            if (launch != null) rt.Services.Get<LaunchOptions>().Ads = launch;
            Assert.Equal(expected, MonetizationSettings.ChosenAdsProvider());
        }
        finally
        {
            rt.Shutdown();
            Prefs.Store = previous;
        }
    }
}
