using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Tests.Monetization;

/// <summary>
/// While scenes prepare on workers (the desktop app), an ad asked for before the provider has made it is made on a
/// worker; the answer must still come on the main thread, whole, and in the order asked for within a format.
/// </summary>
public class HouseAdsOnWorkersTests
{
    [Theory]
    [InlineData(AdFormat.Native)]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.Interstitial)]
    public void An_ad_asked_for_as_the_provider_starts_is_answered_on_the_main_thread(AdFormat format)
    {
        using var host = new HeadlessHost(new HeadlessOptions { Width = 1280, Height = 720, WorkerPreparation = true });
        var main = Environment.CurrentManagedThreadId;
        var provider = new HouseAdProvider();
        var request = new AdRequest.Builder().TagForChildDirectedTreatment(true).Build();
        var answers = new List<(int thread, AdContent content)>();
        var failures = new List<string>();
        provider.Load(format, "unit", request, c => answers.Add((Environment.CurrentManagedThreadId, c)), failures.Add);
        provider.Load(format, "unit", request, c => answers.Add((Environment.CurrentManagedThreadId, c)), failures.Add);
        for (var i = 0; i < 2000 && answers.Count + failures.Count < 2; i++)
        {
            Thread.Sleep(2);
            host.Step();
        }
        Assert.Empty(failures);
        Assert.Equal(2, answers.Count);
        Assert.All(answers, a => Assert.Equal(main, a.thread));
        Assert.All(answers, a => Assert.False(string.IsNullOrEmpty(a.content.Headline)));
        // Two loads walk the catalogue: two different apps.
        Assert.NotEqual(answers[0].content.Headline, answers[1].content.Headline);
    }
}
