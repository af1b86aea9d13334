/*
 * Collects the options of an ad load through chained builder calls, then freezes them in an object
 * with get-only properties. Build hands the builder to the private constructor, the one way to
 * make a request.
 */
namespace Wobbleton.Monetization;

/// <summary>What an ad load asks for. Built with <see cref="Builder"/>; providers refuse requests not tagged child-directed.</summary>
public sealed class AdRequest
{
    public enum Gender
    {
        /// <summary>
        /// Zero, so a builder that never calls SetGender yields this value.
        /// </summary>
        Unknown = 0,
        Male = 1,
        Female = 2,
    }

    private AdRequest(Builder b)
    {
        // The collections are copied, so changing the builder after Build leaves this request as
        // it was; Admob reuses one request for its ads.
        TestDevices = b.testDevices.ToArray();
        Keywords = b.keywords.ToArray();
        RequestedGender = b.gender;
        TagForChildDirectedTreatment = b.childDirected;
        Extras = new Dictionary<string, string>(b.extras);
    }

    public IReadOnlyList<string> TestDevices { get; }
    public IReadOnlyList<string> Keywords { get; }
    public Gender RequestedGender { get; }

    /// <summary>Null when the request says nothing (providers treat that as not child-directed).</summary>
    public bool? TagForChildDirectedTreatment { get; }

    public IReadOnlyDictionary<string, string> Extras { get; }

    public sealed class Builder
    {
        internal readonly List<string> testDevices = new();
        internal readonly List<string> keywords = new();
        internal readonly Dictionary<string, string> extras = new();
        internal Gender gender;
        /// <summary>
        /// Stays null until the tag is set, which keeps "not said" apart from false.
        /// </summary>
        internal bool? childDirected;

        public Builder AddTestDevice(string device) { testDevices.Add(device); return this; }
        public Builder AddKeyword(string keyword) { keywords.Add(keyword); return this; }
        public Builder SetGender(Gender value) { gender = value; return this; }
        public Builder TagForChildDirectedTreatment(bool value) { childDirected = value; return this; }
        /// <summary>
        /// A repeated key keeps its last value, whereas repeated keywords and test devices are all
        /// kept.
        /// </summary>
        public Builder AddExtra(string key, string value) { extras[key] = value; return this; }
        public AdRequest Build() => new(this);
    }
}
