using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// A shell button that leads to another scene: its <see cref="ChangeScene"/> behind a travelling
/// <see cref="FadeTransition"/>. The curtain covers over the given seconds (so the press is seen and heard first),
/// the scene loads under it, and it lifts in the new scene at the same speed. Taps while it covers are ignored.
/// </summary>
internal static class ShellDoor
{
    internal static ChangeScene Add(SceneObject button, string sceneName, float coverSeconds, ShellPicture curtain)
    {
        var curtainObject = new SceneObject(button.Name + "-Curtain");
        var fade = curtainObject.AddComponent<FadeTransition>();
        fade.fadeOutTexture = curtain.Sprite().Texture;
        fade.fadeSpeed = 1f / coverSeconds;
        var change = button.AddComponent<ChangeScene>();
        change.sceneName = sceneName;
        change.hasFadeTransition = true;
        change.fade = fade;
        return change;
    }
}
