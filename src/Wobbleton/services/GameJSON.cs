using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>Loads a JSON resource with a name, a version and a list of elements of type <typeparamref name="T"/>.</summary>
public class GameJSON<T>
{
    /// <summary>The loaded resource text (empty when there was none).</summary>
    public string dataText = "";

    public GeneralJsonFrame<T> json = new();

    /// <summary>Loads <paramref name="path"/> (".json" removed; "Game/" then "Model/" when it names no folder).</summary>
    public GameJSON(string path)
    {
        var resource = LocalizedResources.WithoutExtension(path, ".json");
        var text = LocalizedResources.LoadText(resource);
        if (text == null)
        {
            Log.Error($"GameJSON: no resource '{resource}'");
            return;
        }
        dataText = text;
        json = LocalizedJson.Parse<GeneralJsonFrame<T>>(text, $"GameJSON '{resource}'") ?? new GeneralJsonFrame<T>();
        json.elements ??= Array.Empty<T>();
    }

    /// <summary>Writes the raw resource text to the log.</summary>
    public void print() => Log.Info(dataText);

    public string getName() => json.name ?? "";
    public string getVersion() => json.version ?? "";
    public T[] getElements() => json.elements;

    /// <summary>Element <paramref name="index"/>, or the default value (and a log line) beyond the list.</summary>
    public T? getElement(int index)
    {
        if (index >= 0 && index < json.elements.Length) return json.elements[index];
        Log.Warning($"GameJSON '{json.name}': no element {index} of {json.elements.Length}");
        return default;
    }
}
