using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;

namespace Wobbleton.Shell;

/// <summary>
/// A scene song that comes in softly once it has been rendered, for the first scene of a run: the logo should not
/// wait for the song. Later scenes find their songs ready and use <see cref="SceneRecipe.Music"/>.
/// </summary>
public sealed class MusicWhenReady : Component
{
    /// <summary>The song bank's name of the song.</summary>
    public string song = "song-menu";

    /// <summary>Seconds of the fade in.</summary>
    public float fadeIn = 1.5f;

    private Task<AudioClip>? rendering;

    /// <summary>The scene's <see cref="MusicManager"/>, silent until <paramref name="song"/> is ready.</summary>
    public static MusicManager Create(string song, float fadeIn = 1.5f)
    {
        var obj = new SceneObject("Music");
        var source = obj.AddComponent<AudioSource>();
        source.Loop = true;
        source.Volume = SceneRecipe.MusicVolume;
        source.PlayOnAwake = false;
        var music = obj.AddComponent<MusicManager>();
        var ready = obj.AddComponent<MusicWhenReady>();
        ready.song = song;
        ready.fadeIn = fadeIn;
        return music;
    }

    protected override void Start()
    {
        if (Runtime.Current.Options.SynchronousPreparation) Apply(GameSounds.Get(song));
        else
        {
            var name = song;
            rendering = Task.Run(() => GameSounds.Get(name));
        }
    }

    protected override void Update()
    {
        if (rendering is not { IsCompleted: true } task) return;
        rendering = null;
        if (task.IsCompletedSuccessfully) Apply(task.Result);
        else
        {
            Log.Warning($"music: the song '{song}' could not be made: {task.Exception?.GetBaseException().Message}");
            Enabled = false;
        }
    }

    private void Apply(AudioClip clip)
    {
        Enabled = false;
        var music = GetComponent<MusicManager>();
        if (music?.sound == null) return;
        music.defaultTrack = clip;
        music.playDefaultTrack(fadeIn);
    }
}
