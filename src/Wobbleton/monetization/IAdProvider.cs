namespace Wobbleton.Monetization;

/// <summary>
/// Where ads come from. A provider answers each load exactly once or never (see the "none" provider), on the
/// main thread, after the call returns.
/// </summary>
public interface IAdProvider
{
    string Name { get; }

    void Initialize(Action onInitialized);

    void Load(AdFormat format, string adUnitId, AdRequest request, Action<AdContent> loaded, Action<string> failed);
}
