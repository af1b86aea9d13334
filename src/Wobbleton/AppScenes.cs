using Wobbleton.Engine;

namespace Wobbleton;

/// <summary>The app's build list: every scene, in build-index order, and the scene the app starts in.</summary>
public static class AppScenes
{
    /// <summary>The scenes in build-index order. Add new scenes here.</summary>
    public static IReadOnlyList<SceneDefinition> All { get; } =
    [
        Dev.Playground.Definition,
    ];

    /// <summary>The scene a normal start opens.</summary>
    public static string FirstScene => "Playground";

    public static void RegisterAll(Runtime rt)
    {
        // Text labels draw with the art kit's rounded font in every host (desktop, benchmarks, tests).
        Platform.SkiaTextRasterizer.Install();
        foreach (var scene in All) rt.Scenes.Register(scene);
    }
}
