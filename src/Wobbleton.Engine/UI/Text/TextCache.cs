namespace Wobbleton.Engine;

/// <summary>
/// Text textures of one runtime, shared by every label showing the same text in the same style. A texture is
/// made when a label first needs it and dropped a few seconds after the last label let go of it.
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
        internal int ReleasedFrame;
    }

    internal readonly record struct TextKey(string Text, TextRasterStyle Style);

    private const int KeepFrames = 180;

    private readonly Dictionary<TextKey, Entry> entries = new();
    private readonly List<TextKey> evict = new();
    private int unreferenced;
    private bool warned;

    /// <summary>This runtime's own rasterizer (null = the process-wide one).</summary>
    public ITextRasterizer? Rasterizer { get; set; }

    public int Count => entries.Count;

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
        }
        if (e.Refs == 0) unreferenced--;
        e.Refs++;
        return e;
    }

    public void Release(Entry? entry)
    {
        if (entry == null || entry.Refs <= 0) return;
        entry.Refs--;
        if (entry.Refs == 0)
        {
            entry.ReleasedFrame = Runtime.Time.FrameCount;
            unreferenced++;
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
        var now = Runtime.Time.FrameCount;
        if (now % 30 != 0) return;
        evict.Clear();
        foreach (var kv in entries)
            if (kv.Value.Refs == 0 && now - kv.Value.ReleasedFrame >= KeepFrames) evict.Add(kv.Key);
        foreach (var k in evict) entries.Remove(k);
        unreferenced -= evict.Count;
        evict.Clear();
    }

    protected internal override void Shutdown() => entries.Clear();
}
