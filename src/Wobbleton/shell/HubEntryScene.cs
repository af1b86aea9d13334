using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The scene "HubEntry": the menu's phone button opens it and its bootstrap passes straight on to the phone hub,
/// "Game". It shows the hub's wall colour for its one frame.
/// </summary>
public static class HubEntryScene
{
    public static SceneDefinition Definition { get; } = new(MainMenuScene.HubEntry, Build);

    private static void Build(Scene scene)
    {
        ShellUi.Camera(HubScene.WallColor);
        new SceneObject("Main").AddComponent<Main>();
    }
}
