/*
 * Holds preferences in a dictionary with no file behind it, so Save only clears Dirty and the
 * values stay readable.
 */
namespace Wobbleton.Engine;

/// <summary>Preferences that live only as long as the process (tests, benchmarks).</summary>
public sealed class MemoryPreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new();

    public bool Dirty { get; private set; }

    public bool TryGet(string key, out PreferenceValue value) => values.TryGetValue(key, out value);

    /// <summary>
    /// Unlike the JSON file store, this takes non-finite floats and sets Dirty even when the value
    /// is unchanged.
    /// </summary>
    public void Set(string key, PreferenceValue value)
    {
        values[key] = value;
        Dirty = true;
    }

    public bool Delete(string key)
    {
        Dirty = true;
        return values.Remove(key);
    }

    public void DeleteAll()
    {
        values.Clear();
        Dirty = true;
    }

    public bool HasKey(string key) => values.ContainsKey(key);

    public void Save() => Dirty = false;
}
