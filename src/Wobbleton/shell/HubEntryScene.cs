using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The scene "HubEntry": the menu's phone button opens it and its bootstrap passes straight on to the phone hub,
/// "Game". It shows the hub's wall colour for its one frame.
/// </summary>
public static class HubEntryScene
{
    public const string Name = MainMenuScene.HubEntry;

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build);

    private static void Build(Scene scene)
    {
        SceneRecipe.MainCamera(CameraFit.None, HubScene.WallColor, orthographicSize: 5f);
        new SceneObject("Main").AddComponent<Main>();
    }
}
