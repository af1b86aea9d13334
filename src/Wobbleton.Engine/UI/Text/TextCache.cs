namespace Wobbleton.Engine;

/// <summary>
/// Text textures of one runtime, shared by every label showing the same text in the same style. A texture is
/// made when a label first needs it. Once no label holds it, it is kept for a later return (a "Loading" label
/// cycling its dots, a gate opened again, a counter coming back to a value) while the kept textures stay within
/// <see cref="KeepBytes"/> (about a screenful), the longest unused going first, and for at most
/// <see cref="KeepSeconds"/>. When a scene has loaded, the texts no label of it shows are dropped: what the cache
/// holds is what is on screen and what just left it.
/// </summary>
public sealed class TextCache : EngineSystem
{
    /// <summary>A shared texture and its layout.</summary>
    public sealed class Entry
    {
        internal Entry(TextKey key, Texture2D? texture, TextMeasurement metrics)
        {
            Key = key;
            Texture = texture;
            Metrics = metrics;
        }

        internal TextKey Key { get; }

        /// <summary>Null for an empty text.</summary>
        public Texture2D? Texture { get; }
        public TextMeasurement Metrics { get; }
        internal int Refs;
        internal double ReleasedAt;
        internal long Bytes => Texture == null ? 0 : (long)Texture.Width * Texture.Height * 4;
    }

    internal readonly record struct TextKey(string Text, TextRasterStyle Style);

    private static readonly Comparison<Entry> LongestUnusedFirst = static (a, b) => a.ReleasedAt.CompareTo(b.ReleasedAt);

    private readonly Dictionary<TextKey, Entry> entries = new();
    private readonly List<Entry> evict = new(64);
    private int unreferenced;
    private long unreferencedBytes;
    private bool warned;

    /// <summary>This runtime's own rasterizer (null = the process-wide one).</summary>
    public ITextRasterizer? Rasterizer { get; set; }

    public int Count => entries.Count;

    /// <summary>Bytes of pixels kept for textures no label holds (the longest unused are dropped beyond it).</summary>
    public long KeepBytes { get; set; } = 4L * 1024 * 1024;

    /// <summary>Seconds a texture no label holds is kept at most.</summary>
    public double KeepSeconds { get; set; } = 120;

    /// <summary>Pixel bytes of the textures that no label holds now.</summary>
    public long UnreferencedBytes => unreferencedBytes;

    /// <summary>Textures made since the runtime started (for tests of the caching).</summary>
    public int RasterizeCount { get; private set; }

    /// <summary>Takes a reference to the texture of a text; null when no rasterizer is available.</summary>
    public Entry? Acquire(string text, in TextRasterStyle style)
    {
        var key = new TextKey(text, style);
        if (!entries.TryGetValue(key, out var e))
        {
            var r = Rasterizer ?? TextRasterizer.Current;
            if (r == null)
            {
                if (!warned) Log.Warning("No text rasterizer is set: text labels stay empty.");
                warned = true;
                return null;
            }
            if (text.Length == 0)
            {
                e = new Entry(key, null, default);
            }
            else
            {
                TextRaster raster;
                try { raster = r.Rasterize(text, style); }
                catch (Exception ex)
                {
                    Log.Exception(ex, $"rasterizing text '{text}'");
                    return null;
                }
                RasterizeCount++;
                var tex = new Texture2D(raster.Width, raster.Height, raster.Pixels, "text:" + text);
                e = new Entry(key, tex, raster.Metrics);
            }
            entries.Add(key, e);
            unreferenced++;
            unreferencedBytes += e.Bytes;
        }
        if (e.Refs == 0)
        {
            unreferenced--;
            unreferencedBytes -= e.Bytes;
        }
        e.Refs++;
        return e;
    }

    public void Release(Entry? entry)
    {
        if (entry == null || entry.Refs <= 0) return;
        entry.Refs--;
        if (entry.Refs == 0)
        {
            entry.ReleasedAt = Runtime.Time.UnscaledTimeD;
            unreferenced++;
            unreferencedBytes += entry.Bytes;
        }
    }

    /// <summary>Measures with the current rasterizer (zero without one).</summary>
    public TextMeasurement Measure(string text, in TextRasterStyle style)
    {
        var r = Rasterizer ?? TextRasterizer.Current;
        if (r == null || text.Length == 0) return default;
        return r.Measure(text, style);
    }

    protected internal override void EndOfFrame()
    {
        if (unreferenced == 0) return;
        if (Runtime.Time.FrameCount % 30 != 0) return;
        var now = Runtime.Time.UnscaledTimeD;
        evict.Clear();
        var oldest = double.PositiveInfinity;
        foreach (var kv in entries)
        {
            var e = kv.Value;
            if (e.Refs != 0) continue;
            evict.Add(e);
            if (e.ReleasedAt < oldest) oldest = e.ReleasedAt;
        }
        if (unreferencedBytes <= KeepBytes && now - oldest < KeepSeconds)
        {
            evict.Clear();
            return;
        }
        evict.Sort(LongestUnusedFirst);
        for (var i = 0; i < evict.Count; i++)
        {
            var e = evict[i];
            if (unreferencedBytes <= KeepBytes && now - e.ReleasedAt < KeepSeconds) break;
            entries.Remove(e.Key);
            unreferenced--;
            unreferencedBytes -= e.Bytes;
        }
        evict.Clear();
    }

    protected internal override void SceneLoaded(Scene scene)
    {
        if (unreferenced == 0) return;
        evict.Clear();
        foreach (var kv in entries)
            if (kv.Value.Refs == 0) evict.Add(kv.Value);
        foreach (var e in evict) entries.Remove(e.Key);
        evict.Clear();
        unreferenced = 0;
        unreferencedBytes = 0;
    }

    protected internal override void Shutdown()
    {
        entries.Clear();
        unreferenced = 0;
        unreferencedBytes = 0;
    }
}
