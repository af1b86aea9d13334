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
        // Another toy's player, hidden with its toy, steps aside; the scene's own player (the hub's song) rests
        // while the toy plays its song, and takes over again when the toy goes.
        if (current != null && current != music && current.IsAlive)
        {
            if (current.SceneObject.ActiveInHierarchy)
            {
                rested = current;
                current.Stop(fadeIn);
            }
            MusicManager.instance = null;
        }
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
        var back = rested;
        rested = null;
        if (back == null || !back.IsAlive || back.SceneObject.DestroyPending) return;
        if (MusicManager.instance == music) MusicManager.instance = null;
        MusicManager.instance ??= back;
        back.Play(fadeIn);
    }

    // The scene's own player this toy's song took over from.
    private MusicManager? rested;

    /// <summary>
    /// Gives a toy's world its song: a hidden music player under <paramref name="root"/> at the scenes' music level,
    /// and this component on the root to bring it up with the toy.
    /// </summary>
    public static ToyMusic Add(Transform root, string song)
    {
        var musicObj = new SceneObject("Music", root);
        musicObj.SetActive(false);
        var source = musicObj.AddComponent<AudioSource>();
        source.Clip = Platform.GameSounds.Get(song);
        source.Loop = true;
        source.Volume = Shell.SceneRecipe.MusicVolume;
        source.PlayOnAwake = true;
        var toyMusic = root.SceneObject.AddComponent<ToyMusic>();
        toyMusic.music = musicObj.AddComponent<MusicManager>();
        return toyMusic;
    }
}
