using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;
using Wobbleton.Shell;

namespace Wobbleton.Toys;

/// <summary>
/// A toy's own background song, on while the toy's world is on: it loops quietly under the toy's voices and
/// effects (at the scenes' music level) and stays silent when a grown-up switched music off
/// ("music_model_config"). Several toys share the phone hub's scene, each with its song, so this is the toy's
/// own source rather than the scene's single music manager; a scene that has a music manager of its own keeps it
/// and this one stays quiet.
/// </summary>
public sealed class ToyMusic : Component
{
    public AudioClip? song;

    /// <summary>The source on this object.</summary>
    public AudioSource? sound;

    protected override void Awake()
    {
        sound = GetComponent<AudioSource>() ?? SceneObject.AddComponent<AudioSource>();
        sound.PlayOnAwake = false;
        sound.Loop = true;
        sound.Volume = SceneRecipe.MusicVolume;
        sound.Clip = song;
    }

    protected override void OnEnable()
    {
        if (sound == null || song == null) return;
        var on = Prefs.GetInt(MusicManager.MUSIC_CONFIG_KEY, 1) == 1;
        var sceneMusic = MusicManager.instance;
        if (!on || (sceneMusic != null && sceneMusic.IsAlive))
        {
            sound.Stop();
            return;
        }
        if (!sound.IsPlaying) sound.Play();
    }

    protected override void OnDisable() => sound?.Stop();

    /// <summary>Adds a toy's song under <paramref name="parent"/>.</summary>
    public static ToyMusic Add(Transform parent, string songName)
    {
        var obj = new SceneObject("Music", parent);
        // The source first, so it is on when the toy's music starts it.
        obj.AddComponent<AudioSource>().PlayOnAwake = false;
        var music = obj.AddComponent<ToyMusic>();
        music.song = GameSounds.Get(songName);
        if (music.sound != null) music.sound.Clip = music.song;
        return music;
    }
}
