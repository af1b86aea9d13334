using System.Collections.Concurrent;
using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// Ads of the maker's own apps, painted here: no network, nothing personal. Each load is answered on the next
/// frame (or, for an ad not made yet while scenes prepare on workers, once a worker has made it); a request that is
/// not tagged child-directed is refused.
/// </summary>
public sealed class HouseAdProvider : IAdProvider
{
    private readonly Dictionary<AdFormat, int> next = new();

    // Each app's icon and the native card's badge become textures once: the next ad loads right after a tap on the
    // last one, in the middle of play, and should make nothing new there.
    private static readonly ConcurrentDictionary<string, Texture2D> IconTextures = new();
    private static readonly Func<string, Texture2D> PaintIconTexture = static package => PromoArt.ToTexture(PromoArt.AppIcon(package, 256));
    private static readonly Func<string, Texture2D?> IconTexture = static package => IconTextures.GetOrAdd(package, PaintIconTexture);
    private static readonly Lazy<Texture2D> InfoBadge = new(static () => PromoArt.ToTexture(PromoArt.InfoBadge(64)));

    public string Name => "house";

    // Answers waiting for the next frame, delivered by one delegate made once rather than a closure per load.
    private readonly Queue<(Action<AdContent> Loaded, AdContent Content)> answers = new(8);
    private readonly Action deliver;

    // Each entry's ad, per format and language, made once (an ad is never changed once delivered). The current
    // language's are made on a worker as the provider starts, icons and all, so a load in play paints nothing.
    private readonly ConcurrentDictionary<(int, AdFormat, bool), AdContent> contents = new();
    private static readonly AdFormat[] Formats = [AdFormat.Banner, AdFormat.Interstitial, AdFormat.Native];

    public HouseAdProvider()
    {
        deliver = Deliver;
        // Made as the ad service first asks for its provider, which is while the first scene with ads comes up.
        var spanish = HouseAds.Spanish;
        if (!Runtime.HasCurrent || Runtime.Current.Options.SynchronousPreparation) MakeAll(spanish);
        else _ = Task.Run(() => MakeAll(spanish));
    }

    public void Initialize(Action onInitialized) => Runtime.Current.MainThread.Post(onInitialized);

    private void MakeAll(bool spanish)
    {
        try
        {
            for (var i = 0; i < HouseAds.Count; i++)
                foreach (var format in Formats) ContentOf(i, format, spanish);
        }
        catch (Exception e)
        {
            Log.Exception(e, "making the house ads");
        }
    }

    private AdContent ContentOf(int entry, AdFormat format, bool spanish)
    {
        var key = (entry, format, spanish);
        if (contents.TryGetValue(key, out var content)) return content;
        content = HouseAds.Content(entry, spanish, IconTexture);
        if (format == AdFormat.Native) content = content with { AdChoicesLogo = InfoBadge.Value };
        // Made twice at most (here and on a worker at once): the first one stored is the one every load gets.
        return contents.GetOrAdd(key, content);
    }

    public void Load(AdFormat format, string adUnitId, AdRequest request, Action<AdContent> loaded, Action<string> failed)
    {
        if (request.TagForChildDirectedTreatment != true)
        {
            Runtime.Current.MainThread.Post(() => failed("request not tagged child-directed"));
            return;
        }
        // Each format walks the catalogue on its own, so the banner and the interstitial rarely show the same app.
        var start = format switch { AdFormat.Banner => 0, AdFormat.Interstitial => 3, _ => 5 };
        var n = next.GetValueOrDefault(format, start);
        next[format] = n + 1;
        var entry = HouseAds.Wrap(n);
        var spanish = HouseAds.Spanish;
        var main = Runtime.Current.MainThread;
        if (!contents.ContainsKey((entry, format, spanish)) && !Runtime.Current.Options.SynchronousPreparation)
        {
            // Not made yet (the provider has only just started, as the overlay's first ad is asked for): its app icon is
            // painted on a worker and the ad answered on the main thread once it is, rather than in the asking frame.
            _ = Task.Run(() =>
            {
                try
                {
                    var content = ContentOf(entry, format, spanish);
                    main.Post(() => loaded(content));
                }
                catch (Exception e)
                {
                    Log.Exception(e, "making a house ad");
                    main.Post(() => failed("the ad could not be made"));
                }
            });
            return;
        }
        answers.Enqueue((loaded, ContentOf(entry, format, spanish)));
        main.Post(deliver);
    }

    private void Deliver()
    {
        if (answers.TryDequeue(out var a)) a.Loaded(a.Content);
    }
}
