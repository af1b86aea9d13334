using System.Collections.Concurrent;
using Wobbleton.Engine;

namespace Wobbleton.Monetization;

/// <summary>
/// The full-screen cards of interstitials, painted on a worker as soon as their ads load, so neither the load (which
/// follows a tap on the close button) nor the showing paints on the main thread. A card asked for while the worker
/// is still painting it waits for that painting rather than painting it twice; one never asked ahead is painted on
/// the spot.
/// </summary>
internal sealed class InterstitialCards : IThreadPoolWorkItem
{
    private readonly object gate = new();
    // Keyed by package, headline and the "Ad" label of the language shown.
    private readonly Dictionary<(string, string, string), Sprite> painted = new();
    private readonly ConcurrentQueue<(AdContent Content, string Label)> requests = new();
    private int scheduled;

    /// <summary>Asks for a card to be painted in the background; allocates nothing on the calling thread.</summary>
    public void Prepare(AdContent content, string label)
    {
        requests.Enqueue((content, label));
        if (Interlocked.Exchange(ref scheduled, 1) == 0) ThreadPool.UnsafeQueueUserWorkItem(this, preferLocal: false);
    }

    /// <summary>The card, painted now if no worker has painted it yet.</summary>
    public Sprite Get(AdContent content, string label)
    {
        lock (gate) return GetLocked(content, label);
    }

    /// <summary>Whether the card is painted already (for tests).</summary>
    public bool IsPainted(AdContent content, string label)
    {
        lock (gate) return painted.ContainsKey((content.PackageId, content.Headline, label));
    }

    void IThreadPoolWorkItem.Execute()
    {
        while (true)
        {
            while (requests.TryDequeue(out var r))
            {
                try
                {
                    lock (gate) GetLocked(r.Content, r.Label);
                }
                catch (Exception e)
                {
                    Log.Exception(e, "painting an interstitial card");
                }
            }
            Volatile.Write(ref scheduled, 0);
            // A request that came in after the queue ran dry but before the flag was cleared found it still set.
            if (requests.IsEmpty || Interlocked.Exchange(ref scheduled, 1) != 0) return;
        }
    }

    private Sprite GetLocked(AdContent content, string label)
    {
        var key = (content.PackageId, content.Headline, label);
        if (!painted.TryGetValue(key, out var sprite))
        {
            var size = AdSurface.InterstitialCardSize;
            var px = PromoArt.InterstitialCard(content, label, (int)size.X, (int)size.Y);
            painted[key] = sprite = PromoArt.ToSprite(px, 100f);
        }
        return sprite;
    }
}
