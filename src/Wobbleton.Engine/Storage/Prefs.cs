namespace Wobbleton.Engine;

/// <summary>
/// The app's stored preferences (int, float, string with defaults). Changes are written by <see cref="Save"/>,
/// and also when a scene loads, when the app pauses and when it quits.
/// </summary>
public static class Prefs
{
    private static IPreferenceStore store = new MemoryPreferenceStore();

    public static IPreferenceStore Store
    {
        get => store;
        set => store = value ?? new MemoryPreferenceStore();
    }

    public static int GetInt(string key, int defaultValue = 0) =>
        store.TryGet(key, out var v) && v.Kind == PreferenceKind.Int ? v.Int : defaultValue;

    public static float GetFloat(string key, float defaultValue = 0f) =>
        store.TryGet(key, out var v) && v.Kind == PreferenceKind.Float ? v.Float : defaultValue;

    public static string GetString(string key, string defaultValue = "") =>
        store.TryGet(key, out var v) && v.Kind == PreferenceKind.String ? v.String ?? defaultValue : defaultValue;

    public static void SetInt(string key, int value) => store.Set(key, PreferenceValue.Of(value));
    public static void SetFloat(string key, float value) => store.Set(key, PreferenceValue.Of(value));
    public static void SetString(string key, string value) => store.Set(key, PreferenceValue.Of(value ?? ""));

    public static bool HasKey(string key) => store.HasKey(key);
    public static void DeleteKey(string key) => store.Delete(key);
    public static void DeleteAll() => store.DeleteAll();
    public static void Save() => store.Save();

    internal static void FlushIfDirty()
    {
        if (store.Dirty) store.Save();
    }
}
