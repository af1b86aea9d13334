using System.Globalization;
using System.Text;

namespace Wobbleton.Art;

/// <summary>
/// Stable address of one painted piece: painter name, parameters (order does not matter) and the painter's
/// version. Its canonical text, e.g. "prop@1?name=apple&amp;size=256", is the cache key.
/// </summary>
public sealed class ArtKey : IEquatable<ArtKey>
{
    private readonly SortedDictionary<string, string> _params;

    public ArtKey(string painter, int version, IEnumerable<KeyValuePair<string, string>> parameters)
    {
        Painter = painter;
        Version = version;
        _params = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (k, v) in parameters) _params[k] = v;
        var sb = new StringBuilder(painter).Append('@').Append(version.ToString(CultureInfo.InvariantCulture));
        char sep = '?';
        foreach (var (k, v) in _params)
        {
            sb.Append(sep).Append(Uri.EscapeDataString(k)).Append('=').Append(Uri.EscapeDataString(v));
            sep = '&';
        }
        Canonical = sb.ToString();
    }

    public string Painter { get; }
    public int Version { get; }
    public IReadOnlyDictionary<string, string> Parameters => _params;

    /// <summary>The stable text form (used for cache file names and logs).</summary>
    public string Canonical { get; }

    public string Get(string name) => _params.TryGetValue(name, out var v) ? v : throw new KeyNotFoundException($"{Canonical} has no parameter '{name}'.");

    public string Get(string name, string fallback) => _params.TryGetValue(name, out var v) ? v : fallback;

    public int GetInt(string name, int fallback) => _params.TryGetValue(name, out var v) ? int.Parse(v, CultureInfo.InvariantCulture) : fallback;

    public bool Equals(ArtKey? other) => other is not null && other.Canonical == Canonical;
    public override bool Equals(object? obj) => obj is ArtKey k && Equals(k);
    public override int GetHashCode() => Canonical.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => Canonical;
}
