using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// A one-line bootstrap: the scene that holds it passes straight on to the phone hub, "Game". The hub is loaded
/// in the background, so its pictures are painted on workers while this scene stays responsive.
/// </summary>
public sealed class Main : Component
{
    protected override void Start() => SceneManager.LoadSceneAsync("Game");
}
