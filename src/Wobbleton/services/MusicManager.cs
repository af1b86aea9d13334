using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Services;

/// <summary>
/// The scene's background music: one looping source that plays the default track or one of a list, fading in
/// and out linearly, and remembers whether the grown-up switched music off ("music_model_config").
/// </summary>
public class MusicManager : SingletonComponent<MusicManager>
{
    /// <summary>Preference key of the music switch: 1 = on (also when absent), 0 = off.</summary>
    public const string MUSIC_CONFIG_KEY = "music_model_config";

    private const string FadeRoutine = "MusicFade";

    /// <summary>The selectable tracks, by index.</summary>
    public List<AudioClip> tracks = new();

    /// <summary>The clip the source held in the scene, taken at creation.</summary>
    public AudioClip? defaultTrack;

    /// <summary>The audio source on this object.</summary>
    public AudioSource? sound;

    /// <summary>Kept for scene data; nothing reads it.</summary>
    public bool initStop;

    /// <summary>The configured music volume; every fade ends by restoring it.</summary>
    public float volume = 1f;

    // Which fade is running, so the opposite one can take over instead of both writing the volume.
    private bool fadingIn, fadingOut;

    /// <summary>The music player belongs to its scene and goes with it.</summary>
    protected override bool KeepAcrossScenes => false;

    protected override void OnInstanceAwake()
    {
        sound = GetComponent<AudioSource>();
        if (sound == null)
        {
            Log.Info("Require a AudioSource component");
            return;
        }
        defaultTrack = sound.Clip;
        sound.Loop = true;
        // A source that plays on creation has started already when it is live; one awoken in the same pass as
        // this manager starts here.
        if (sound.PlayOnAwake && sound.IsActiveAndEnabled && !sound.IsPlaying) sound.Play();
        volume = sound.Volume;
        sound.Enabled = Prefs.GetInt(MUSIC_CONFIG_KEY, 1) == 1;
    }

    /// <summary>Starts the music unless it plays already; fades in over <paramref name="fadeDuration"/> seconds (0 = at once).</summary>
    public void Play(float fadeDuration)
    {
        if (sound == null) return;
        if (fadingOut)
        {
            // A start during a fade out keeps the music and brings it back up from where the fade had got to.
            StopFade();
            if (fadeDuration > 0f) StartFade(FadeIn(fadeDuration, sound.Volume, volume), true);
            else sound.Volume = volume;
            return;
        }
        if (sound.IsPlaying) return;
        // Music switched off: the disabled source cannot sound, and that is what the switch asks for.
        if (!sound.IsActiveAndEnabled) return;
        if (fadeDuration != 0f) StartFade(FadeIn(fadeDuration, 0f, sound.Volume), true);
        else sound.Play();
    }

    /// <summary>Stops the music if it plays; fades out over <paramref name="fadeDuration"/> seconds first (0 = at once).</summary>
    public void Stop(float fadeDuration)
    {
        if (sound == null || !sound.IsPlaying || fadingOut) return;
        StopFade();
        if (fadeDuration != 0f)
        {
            StartFade(FadeOut(fadeDuration), false);
            return;
        }
        sound.Stop();
        sound.Volume = volume;
    }

    /// <summary>Plays track <paramref name="index"/>, or the default track for an index past the list.</summary>
    public void playTrack(int index, float fadeDuration)
    {
        if (index >= tracks.Count || index < 0)
        {
            playDefaultTrack(fadeDuration);
            return;
        }
        if (sound == null) return;
        sound.Clip = tracks[index];
        Play(fadeDuration);
    }

    public void playDefaultTrack(float fadeDuration)
    {
        if (sound == null) return;
        sound.Clip = defaultTrack;
        Play(fadeDuration);
    }

    /// <summary>The tracks plus the default track.</summary>
    public int totalTracks() => tracks.Count + 1;

    public void setVolume(float volume)
    {
        this.volume = volume;
        if (sound != null) sound.Volume = volume;
    }

    public void mute(bool active)
    {
        if (sound != null) sound.Mute = active;
    }

    /// <summary>The grown-up's music switch: stored, applied to the source, and switching on starts the music at once.</summary>
    public void enabled(bool isEnabled)
    {
        Prefs.SetInt(MUSIC_CONFIG_KEY, isEnabled ? 1 : 0);
        Prefs.Save();
        if (sound == null) return;
        StopFade();
        sound.Volume = volume;
        sound.Enabled = isEnabled;
        if (isEnabled && !sound.IsPlaying) sound.Play();
    }

    public bool isEnabled() => sound != null && sound.Enabled;

    private void StartFade(IEnumerator fade, bool fadeIn)
    {
        fadingIn = fadeIn;
        fadingOut = !fadeIn;
        StartRoutine(FadeRoutine, fade);
    }

    private void StopFade()
    {
        if (!fadingIn && !fadingOut) return;
        StopRoutine(FadeRoutine);
        fadingIn = fadingOut = false;
    }

    // Linear from `from` to `end`, one step per frame, the first in the frame of the call. Music keeps its own
    // clock (unscaled time), so a game frozen at time scale 0 does not leave the music stuck halfway.
    private IEnumerator FadeIn(float duration, float from, float end)
    {
        var s = sound!;
        if (!s.IsPlaying)
        {
            s.Volume = from;
            s.Play();
        }
        var t = 0f;
        while (true)
        {
            t += Runtime.Current.Time.UnscaledDeltaTime;
            if (t >= duration) break;
            s.Volume = from + (end - from) * t / duration;
            yield return null;
        }
        s.Volume = volume;
        fadingIn = false;
    }

    private IEnumerator FadeOut(float duration)
    {
        var s = sound!;
        var v = s.Volume;
        var t = 0f;
        while (true)
        {
            t += Runtime.Current.Time.UnscaledDeltaTime;
            if (t >= duration) break;
            s.Volume = v - v * t / duration;
            yield return null;
        }
        s.Stop();
        s.Volume = volume;
        fadingOut = false;
    }
}
