namespace Wobbleton.Engine;

/// <summary>Scene registry and loading, by name or build index. Loads take effect at the end of the frame.</summary>
public static class SceneManager
{
    /// <summary>Adds a scene to the build list; its build index is its position.</summary>
    public static void Register(SceneDefinition definition) => Runtime.Current.Scenes.Register(definition);

    public static void Register(string name, Action<Scene> build) => Register(new SceneDefinition(name, build));

    public static bool Exists(string name) => Runtime.Current.Scenes.Find(name) != null;

    public static int SceneCountInBuildSettings => Runtime.Current.Scenes.Count;

    public static string? GetSceneNameByBuildIndex(int index) => Runtime.Current.Scenes.Get(index)?.Name;

    public static IReadOnlyList<string> SceneNames => Runtime.Current.Scenes.Names;

    public static Scene ActiveScene => Runtime.Current.ActiveScene;

    public static void LoadScene(string name) => Runtime.Current.RequestLoad(Runtime.Current.Scenes.Require(name), false);

    public static void LoadScene(int buildIndex) => Runtime.Current.RequestLoad(Runtime.Current.Scenes.Require(buildIndex), false);

    /// <summary>Starts loading in the background; null (and an error in the log) for an unknown scene.</summary>
    public static SceneLoadOperation? LoadSceneAsync(string name) =>
        Runtime.Current.RequestLoad(Runtime.Current.Scenes.Require(name), true);

    public static SceneLoadOperation? LoadSceneAsync(int buildIndex) =>
        Runtime.Current.RequestLoad(Runtime.Current.Scenes.Require(buildIndex), true);

    /// <summary>Raised after a scene has been built and activated.</summary>
    public static event Action<Scene>? SceneLoaded
    {
        add => Runtime.Current.SceneLoaded += value;
        remove => Runtime.Current.SceneLoaded -= value;
    }
}
