using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Toys;

/// <summary>
/// On a toy the child makes music with, the hub's song steps aside: it fades out while the toy is on the screen and
/// back in when the child leaves it, so the child's own notes are not played over another tune in another key.
/// </summary>
public sealed class MusicRestsWhileShown : Component
{
    /// <summary>Seconds of each fade.</summary>
    public float fade = 0.6f;

    protected override void OnEnable() => MusicManager.instance?.Stop(fade);

    protected override void OnDisable()
    {
        var music = MusicManager.instance;
        if (music != null && music.IsAlive && !music.SceneObject.DestroyPending) music.Play(fade);
    }
}
