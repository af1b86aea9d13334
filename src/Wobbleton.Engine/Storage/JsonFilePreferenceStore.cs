using System.Text.Json;
using System.Text.Json.Nodes;

namespace Wobbleton.Engine;

/// <summary>
/// Preferences in a JSON file, written atomically: the new text goes to a temporary file that is flushed to disk
/// and then renamed over the old one, so a crash mid-write leaves the old file whole. A damaged file is moved
/// aside (kept for a person to look at) and the store starts from defaults, with one warning.
/// </summary>
public sealed class JsonFilePreferenceStore : IPreferenceStore
{
    private readonly Dictionary<string, PreferenceValue> values = new();
    private readonly object gate = new();

    public JsonFilePreferenceStore(string path)
    {
        FilePath = path;
        Load();
    }

    public string FilePath { get; }
    public bool Dirty { get; private set; }

    /// <summary>Default location: prefs.json in the user's config folder.</summary>
    public static string DefaultPath => Path.Combine(AppPaths.ConfigDir, "prefs.json");

    public bool TryGet(string key, out PreferenceValue value)
    {
        lock (gate) return values.TryGetValue(key, out value);
    }

    public void Set(string key, PreferenceValue value)
    {
        if (value.Kind == PreferenceKind.Float && !float.IsFinite(value.Float))
        {
            Log.Warning($"Preferences: '{key}' refused, {value.Float} cannot be stored");
            return;
        }
        lock (gate)
        {
            if (values.TryGetValue(key, out var old) && old == value) return;
            values[key] = value;
            Dirty = true;
        }
    }

    public bool Delete(string key)
    {
        lock (gate)
        {
            var removed = values.Remove(key);
            Dirty |= removed;
            return removed;
        }
    }

    public void DeleteAll()
    {
        lock (gate)
        {
            values.Clear();
            Dirty = true;
        }
    }

    public bool HasKey(string key)
    {
        lock (gate) return values.ContainsKey(key);
    }

    public void Save()
    {
        string text;
        lock (gate)
        {
            var root = new JsonObject();
            foreach (var (k, v) in values.OrderBy(p => p.Key, StringComparer.Ordinal))
            {
                root[k] = v.Kind switch
                {
                    PreferenceKind.Int => new JsonObject { ["int"] = v.Int },
                    PreferenceKind.Float => new JsonObject { ["float"] = v.Float },
                    _ => new JsonObject { ["string"] = v.String },
                };
            }
            text = root.ToJsonString(new JsonSerializerOptions { WriteIndented = true });
            Dirty = false;
        }
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            var tmp = FilePath + ".tmp";
            using (var fs = new FileStream(tmp, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                var bytes = System.Text.Encoding.UTF8.GetBytes(text);
                fs.Write(bytes);
                fs.Flush(true);
            }
            File.Move(tmp, FilePath, true);
        }
        catch (Exception e)
        {
            Dirty = true;
            Log.Warning($"Preferences could not be saved to {FilePath}: {e.Message}");
        }
    }

    /// <summary>A preferences file larger than this is not read: a handful of values never comes near it.</summary>
    public const long MaxFileBytes = 1 << 20;

    private void Load()
    {
        var info = new FileInfo(FilePath);
        // A dangling link is no file to read either, but is kept aside like a damaged one.
        var exists = info.Exists || info.LinkTarget != null;
        if (!exists) return;
        var refused = new List<string>();
        try
        {
            if (info.Exists && info.Length > MaxFileBytes)
                throw new InvalidDataException($"{info.Length} bytes, more than preferences ever take");
            var node = JsonNode.Parse(File.ReadAllText(FilePath), documentOptions: new JsonDocumentOptions { AllowDuplicateProperties = false }) as JsonObject
                       ?? throw new JsonException("the top level is not an object");
            foreach (var (key, entry) in node)
            {
                if (entry is not JsonObject o) throw new JsonException($"entry '{key}' is not an object");
                if (o["int"] is JsonValue iv && iv.TryGetValue<int>(out var i)) values[key] = PreferenceValue.Of(i);
                else if (o["float"] is JsonValue fv && fv.TryGetValue<float>(out var f))
                {
                    // A value too large for a float reads as infinity, which could never be written back.
                    if (float.IsFinite(f)) values[key] = PreferenceValue.Of(f);
                    else refused.Add(key);
                }
                else if (o["string"] is JsonValue sv && sv.TryGetValue<string>(out var s)) values[key] = PreferenceValue.Of(s);
                else throw new JsonException($"entry '{key}' has no int, float or string");
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Whatever is wrong with the file (not JSON, duplicate keys, unreadable, a dangling link, far too big),
            // the app starts on defaults and the file is kept for a person to look at.
            values.Clear();
            refused.Clear();
            var aside = $"{FilePath}.damaged-{DateTime.UtcNow:yyyyMMddHHmmss}";
            var kept = "kept as " + Path.GetFileName(aside);
            try { File.Move(FilePath, aside, true); }
            catch (Exception moveError) when (moveError is IOException or UnauthorizedAccessException)
            {
                kept = "left in place (" + moveError.Message + ")";
            }
            Log.Warning($"Preferences file {FilePath} was damaged ({e.Message}); {kept} and starting from defaults.");
            return;
        }
        if (refused.Count > 0)
        {
            Dirty = true;
            Log.Warning($"Preferences: refused values that cannot be stored ({string.Join(", ", refused)}); their defaults are used.");
        }
    }
}
