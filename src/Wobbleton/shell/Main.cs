using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>A one-line bootstrap: the scene that holds it passes straight on to the phone hub, "Game".</summary>
public sealed class Main : Component
{
    protected override void Start() => SceneManager.LoadScene("Game");
}
