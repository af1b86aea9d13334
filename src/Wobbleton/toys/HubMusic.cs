using Wobbleton.Platform;
using Wobbleton.Services;
using Wobbleton.Shell;

namespace Wobbleton.Toys;

/// <summary>
/// The phone hub's one music player, which its toys share: the first toy that needs it makes it, silent (no song of
/// its own, so the hub's main screen stays quiet), honouring the grown-up's music switch like every music player.
/// </summary>
public static class HubMusic
{
    /// <summary>The scene's music player, made if there is none yet.</summary>
    public static MusicManager Player()
    {
        var music = Engine.SceneObject.FindObjectOfType<MusicManager>(includeInactive: true);
        if (music != null) return music;
        var obj = new Engine.SceneObject("Music");
        var source = obj.AddComponent<Engine.AudioSource>();
        source.Loop = true;
        source.Volume = SceneRecipe.MusicVolume;
        source.PlayOnAwake = false;
        return obj.AddComponent<MusicManager>();
    }

    /// <summary>Puts <paramref name="songs"/> at the start of the player's track list, at the indices a toy relies on.</summary>
    public static MusicManager WithTracks(IReadOnlyList<string> songs)
    {
        var music = Player();
        for (var i = 0; i < songs.Count; i++)
        {
            var clip = GameSounds.Get(songs[i]);
            if (i < music.tracks.Count) music.tracks[i] = clip;
            else music.tracks.Add(clip);
        }
        return music;
    }

    /// <summary>The index of a song in the player's track list, added at the end if it is not there yet.</summary>
    public static int Track(MusicManager music, Engine.AudioClip song)
    {
        var i = music.tracks.IndexOf(song);
        if (i >= 0) return i;
        music.tracks.Add(song);
        return music.tracks.Count - 1;
    }
}
