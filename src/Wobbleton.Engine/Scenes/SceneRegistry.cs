/*
 * Keeps scene definitions in a list where a definition's position is its build index. Register
 * fills the list, and both names and indexes are looked up against it. Find, Get and IndexOf
 * report a miss quietly, with null or -1, while the Require pair also logs an error and returns
 * definition and index together.
 */
namespace Wobbleton.Engine;

/// <summary>The build list: scene definitions in build-index order.</summary>
public sealed class SceneRegistry
{
    private readonly List<SceneDefinition> definitions = new();

    public int Count => definitions.Count;
    public IReadOnlyList<string> Names => definitions.Select(d => d.Name).ToArray();

    public void Register(SceneDefinition definition)
    {
        // A name already present has its definition replaced in place, so no index shifts: after A
        // and B, registering A again keeps it at 0 and Count at 2.
        var existing = definitions.FindIndex(d => d.Name == definition.Name);
        if (existing >= 0) definitions[existing] = definition;
        else definitions.Add(definition);
    }

    public SceneDefinition? Find(string name) => definitions.Find(d => d.Name == name);
    public SceneDefinition? Get(int index) => index >= 0 && index < definitions.Count ? definitions[index] : null;
    public int IndexOf(string name) => definitions.FindIndex(d => d.Name == name);

    internal (SceneDefinition def, int index)? Require(string name)
    {
        var i = IndexOf(name);
        if (i >= 0) return (definitions[i], i);
        Log.Error($"Scene '{name}' couldn't be loaded because it has not been added to the build settings.");
        return null;
    }

    internal (SceneDefinition def, int index)? Require(int index)
    {
        var d = Get(index);
        if (d != null) return (d, index);
        Log.Error($"Scene with build index {index} couldn't be loaded because it has not been added to the build settings.");
        return null;
    }
}
