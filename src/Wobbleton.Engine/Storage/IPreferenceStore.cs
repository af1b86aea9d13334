namespace Wobbleton.Engine;

/// <summary>A key-value store of ints, floats and strings kept between runs.</summary>
public interface IPreferenceStore
{
    bool TryGet(string key, out PreferenceValue value);
    void Set(string key, PreferenceValue value);
    bool Delete(string key);
    void DeleteAll();
    bool HasKey(string key);

    /// <summary>Writes pending changes; a no-op for stores that keep nothing.</summary>
    void Save();

    bool Dirty { get; }
}

/// <summary>A stored preference: exactly one of int, float or string.</summary>
public readonly record struct PreferenceValue(PreferenceKind Kind, int Int, float Float, string? String)
{
    public static PreferenceValue Of(int v) => new(PreferenceKind.Int, v, 0, null);
    public static PreferenceValue Of(float v) => new(PreferenceKind.Float, 0, v, null);
    public static PreferenceValue Of(string v) => new(PreferenceKind.String, 0, 0, v);
}

public enum PreferenceKind
{
    Int,
    Float,
    String,
}
