using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Services;

/// <summary>
/// The scene's table of tagged sound effects: touch sounds and the like, played, faded and re-pitched by tag,
/// each optionally held back when asked again too soon.
/// </summary>
public class AudioManager : SingletonComponent<AudioManager>
{
    /// <summary>One sound of the table.</summary>
    [Serializable]
    public class Audio
    {
        /// <summary>The name callers play the sound by; unique within the table.</summary>
        public string tag = "";

        public AudioClip? clip;

        /// <summary>The entry's own channel (needed for fades and pitch changes); the manager's source otherwise.</summary>
        public AudioSource? audioSource;

        /// <summary>If above 0, the least time in seconds between two plays.</summary>
        public float minTime;

        /// <summary>Measure the interval against the entry <see cref="customTagTime"/> names instead of this one.</summary>
        public bool useCustomTime;

        /// <summary>Tag of the entry whose time stamp is shared.</summary>
        public string customTagTime = "";

        /// <summary>
        /// Unscaled app time of the last play counted against this entry. Starts at minus infinity ("never"), so
        /// the first play is never held back, however early in the run it comes.
        /// </summary>
        public float timeElpse = float.NegativeInfinity;

        /// <summary>
        /// Random spread of <see cref="PlayClip"/>'s pitch, off by default: callers get the pitch they pass. An
        /// entry for a sound tapped a hundred times may turn it on (up to 0.05, ±5 %) so it does not sound mechanical.
        /// </summary>
        public float pitchVariation;
    }

    /// <summary>A background channel that can be faded and re-pitched.</summary>
    public AudioSource? backgroundSound;

    /// <summary>The sound table.</summary>
    public List<Audio> audios = new();

    /// <summary>The tags of <see cref="audios"/>, in order, filled when the component starts.</summary>
    public List<string> clipsTags = new();

    public Dictionary<string, Audio> clipsDictionary = new();

    /// <summary>The audio source on this object; plays entries that have none of their own.</summary>
    public AudioSource? mainAudio;

    private bool tableBuilt;
    private readonly HashSet<string> reportedSharedTags = new();

    /// <summary>The effects table belongs to its scene and goes with it.</summary>
    protected override bool KeepAcrossScenes => false;

    protected override void Start() => BuildTable();

    // Built when the component starts, or earlier if another component plays a sound in its own Start first.
    private void BuildTable()
    {
        if (tableBuilt) return;
        tableBuilt = true;
        mainAudio = GetComponent<AudioSource>();
        foreach (var audio in audios)
        {
            if (audio == null) continue;
            if (!clipsDictionary.TryAdd(audio.tag, audio))
            {
                Log.Warning($"AudioManager: the tag '{audio.tag}' appears twice; the first entry is kept");
                continue;
            }
            clipsTags.Add(audio.tag);
        }
    }

    private Audio? Find(string tag)
    {
        BuildTable();
        if (tag != null && clipsDictionary.TryGetValue(tag, out var audio)) return audio;
        Log.Warning("Error clip no encontrado" + tag);
        return null;
    }

    /// <summary>
    /// Plays the entry's clip once over whatever its channel plays, at <paramref name="vol"/>, after setting the
    /// channel's pitch to <paramref name="pitch"/> (spread by the entry's variation, when it has one). A call closer to the last
    /// counted play than the entry's <see cref="Audio.minTime"/> does nothing.
    /// </summary>
    public void PlayClip(string tag, float vol = 1f, float pitch = 1f)
    {
        var audio = Find(tag);
        if (audio == null) return;
        var channel = audio.audioSource ?? mainAudio;
        if (channel == null)
        {
            Log.Warning("Error se necesita un AudioSource");
            return;
        }
        if (audio.minTime > 0f)
        {
            var stamp = StampOwner(audio);
            var now = Runtime.Current.Time.UnscaledElapsedTime;
            if (!(now - stamp.timeElpse > audio.minTime)) return;
            stamp.timeElpse = now;
        }
        channel.Pitch = pitch * GameSounds.RandomPitch(audio.pitchVariation);
        channel.PlayOneShot(audio.clip, vol);
    }

    // The entry whose time stamp throttles `audio`: itself, or the one its customTagTime names.
    private Audio StampOwner(Audio audio)
    {
        if (!audio.useCustomTime) return audio;
        if (audio.customTagTime != null && clipsDictionary.TryGetValue(audio.customTagTime, out var shared)) return shared;
        if (reportedSharedTags.Add(audio.tag))
            Log.Warning($"AudioManager: '{audio.tag}' shares the time of '{audio.customTagTime}', which is not in the table; it keeps its own");
        return audio;
    }

    /// <summary>Starts the entry's clip on its own source from silence and fades it up to <paramref name="vol"/> over <paramref name="time"/> seconds.</summary>
    public void PlayFadeAudio(string tag, float vol, float time, bool loop)
    {
        var source = OwnSource(tag);
        if (source == null) return;
        source.Clip = clipsDictionary[tag].clip;
        source.Volume = 0f;
        source.Loop = loop;
        source.DoKill();
        source.DoFade(vol, time).SetUpdate(true);
        source.Play();
    }

    /// <summary>Fades the entry's own source to silence over <paramref name="time"/> seconds, then stops it.</summary>
    public void StopAudioFade(string tag, float time)
    {
        var source = OwnSource(tag);
        if (source == null) return;
        source.Clip = clipsDictionary[tag].clip;
        source.DoKill();
        source.DoFade(0f, time).SetUpdate(true).OnComplete(() =>
        {
            if (source.IsAlive) source.Stop();
        });
    }

    /// <summary>Sets the pitch of the entry's own source.</summary>
    public void ChangePitchSound(string tag, float pitch)
    {
        var audio = Find(tag);
        if (audio == null) return;
        if (audio.audioSource == null)
        {
            Log.Warning("Se debe setear un audiosource para usar esta opcion" + tag);
            return;
        }
        audio.audioSource.Pitch = pitch;
    }

    /// <summary>Stops <paramref name="stopAudio"/>, or this manager's own source when none is given.</summary>
    public void StopAudios(AudioSource? stopAudio = null)
    {
        BuildTable();
        (stopAudio ?? mainAudio)?.Stop();
    }

    /// <summary>Tweens the background channel's volume.</summary>
    public void FadeBackground(float vol, float time)
    {
        if (backgroundSound == null)
        {
            Log.Warning("AudioManager: no backgroundSound to fade");
            return;
        }
        backgroundSound.DoFade(vol, time).SetUpdate(true);
    }

    /// <summary>Tweens the background channel's pitch.</summary>
    public void ChangePitchBG(float pitch, float time)
    {
        if (backgroundSound == null)
        {
            Log.Warning("AudioManager: no backgroundSound to re-pitch");
            return;
        }
        backgroundSound.DoPitch(pitch, time).SetUpdate(true);
    }

    private AudioSource? OwnSource(string tag)
    {
        var audio = Find(tag);
        if (audio == null) return null;
        if (audio.audioSource == null)
        {
            Log.Warning("Error se necesita un AudioSource");
            return null;
        }
        return audio.audioSource;
    }
}
