using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Toys;

/// <summary>
/// A toy's own background music on the phone hub. The hub's toys live in one scene, and a scene has one music
/// player: the toy's <see cref="MusicManager"/> sits hidden in its world and takes the player's place while the
/// toy is on screen (so it starts with the toy, stops when the child leaves, and honours the grown-up's music
/// switch like every music player).
/// </summary>
public sealed class ToyMusic : Component
{
    /// <summary>The toy's music player (its object is kept hidden while the toy is away).</summary>
    public MusicManager? music;

    /// <summary>Seconds of fade-in when the toy comes up.</summary>
    public float fadeIn = 0.6f;

    protected override void OnEnable()
    {
        if (music == null || !music.IsAlive) return;
        var current = MusicManager.instance;
        // Another toy's player, hidden with its toy, steps aside; a player that is on screen (the scene's own) stays.
        if (current != null && current != music && current.IsAlive && !current.SceneObject.ActiveInHierarchy) MusicManager.instance = null;
        var woken = music.sound != null;
        music.SceneObject.SetActive(true);
        if (!woken) return; // first show: the player woke just now and started its song itself
        if (MusicManager.instance == null || MusicManager.instance == music)
        {
            MusicManager.instance = music;
            music.Play(fadeIn);
        }
    }

    protected override void OnDisable()
    {
        if (music == null || !music.IsAlive) return;
        music.Stop(0f);
        music.SceneObject.SetActive(false);
    }
}
