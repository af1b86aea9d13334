using System.Globalization;
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// The disk cache painters read from before painting: set once by the app at start (the user's cache folder);
/// without one every picture is painted. A picture read back is the one painted, byte for byte, so using the cache
/// changes nothing but the time. Every key also carries the art kit's build (<see cref="KitBuild"/>): a kit whose
/// code changed paints everything again, so a painter changed without bumping its own version is never served stale.
/// </summary>
public static class ArtDisk
{
    /// <summary>Where painted pictures are kept between runs, or null to paint every time.</summary>
    public static ArtCache? Cache { get; set; }

    /// <summary>The art kit's build identity: changes whenever any painter's code changes (the builds are deterministic).</summary>
    public static string KitBuild { get; } = typeof(ArtDisk).Assembly.ManifestModule.ModuleVersionId.ToString("N")[..16];

    /// <summary>Canvases painted on since the process started, on every thread (each painter paints on one or more).</summary>
    public static long Paintings => Interlocked.Read(ref paintings);

    private static long paintings;

    internal static void CountPainting() => Interlocked.Increment(ref paintings);

    /// <summary>The picture of <paramref name="key"/> from the cache, or painted (and stored) now; named <paramref name="name"/>.</summary>
    public static Pixmap Paint(ArtKey key, string name, Func<Pixmap> paint)
    {
        var cache = Cache;
        if (cache == null) return paint();
        var px = cache.GetOrPaint(WithKit(key), paint);
        px.Name = name;
        return px;
    }

    /// <summary>
    /// The picture <paramref name="painter"/> paints from <paramref name="arguments"/> (every argument that changes the
    /// picture, sizes included, in the painter's order), from the cache or painted now; named as painted.
    /// </summary>
    public static Pixmap Paint(string painter, Func<Pixmap> paint, params object?[] arguments)
    {
        var cache = Cache;
        if (cache == null) return paint();
        var parameters = new KeyValuePair<string, string>[arguments.Length + 1];
        for (var i = 0; i < arguments.Length; i++) parameters[i] = new("a" + i.ToString(CultureInfo.InvariantCulture), Text(arguments[i]));
        parameters[^1] = new("kit", KitBuild);
        return cache.GetOrPaint(new ArtKey(painter, 1, parameters), paint);
    }

    private static ArtKey WithKit(ArtKey key) => new(key.Painter, key.Version, key.Parameters.Append(new("kit", KitBuild)));

    private static string Text(object? value) => value switch
    {
        null => "-",
        string s => s,
        bool b => b ? "1" : "0",
        float f => f.ToString("R", CultureInfo.InvariantCulture),
        double d => d.ToString("R", CultureInfo.InvariantCulture),
        SKColor c => ((uint)c).ToString("x8", CultureInfo.InvariantCulture),
        Enum e => e.ToString(),
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => throw new ArgumentException($"A picture's key cannot hold a {value.GetType().Name}: give the painter's parameters as numbers, text or colours."),
    };
}
