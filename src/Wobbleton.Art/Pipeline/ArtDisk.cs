namespace Wobbleton.Art;

/// <summary>
/// The disk cache large painters read from before painting: set once by the app at start (the user's cache folder);
/// without one every picture is painted. A picture read back is the one painted, byte for byte, so using the cache
/// changes nothing but the time.
/// </summary>
public static class ArtDisk
{
    /// <summary>Where painted pictures are kept between runs, or null to paint every time.</summary>
    public static ArtCache? Cache { get; set; }

    /// <summary>The picture of <paramref name="key"/> from the cache, or painted (and stored) now; named <paramref name="name"/>.</summary>
    public static Pixmap Paint(ArtKey key, string name, Func<Pixmap> paint)
    {
        var cache = Cache;
        if (cache == null) return paint();
        var px = cache.GetOrPaint(key, paint);
        px.Name = name;
        return px;
    }
}
