namespace Wobbleton.Monetization;

/// <summary>
/// No ads at all: loads are taken and never answered, so nothing shows and nothing retries (a failure would make
/// the interstitial and native owners retry several times a second for the whole run).
/// </summary>
public sealed class NoAdProvider : IAdProvider
{
    public string Name => "none";

    public int LoadsRequested { get; private set; }

    public void Initialize(Action onInitialized) => onInitialized();

    public void Load(AdFormat format, string adUnitId, AdRequest request, Action<AdContent> loaded, Action<string> failed) => LoadsRequested++;
}
