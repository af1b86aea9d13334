namespace Wobbleton.Engine;

/// <summary>
/// Plays clips from its scene object. One main voice (<see cref="Play"/>, <see cref="Loop"/>, <see cref="Time"/>)
/// plus any number of overlapping one-shots (<see cref="PlayOneShot"/>); volume, pitch, pan and mute apply to all
/// of them. <see cref="Stop"/> and <see cref="Pause"/> act on every voice of the source, one-shots included.
/// Disabling the component or deactivating its object stops it (re-enabling plays again when
/// <see cref="PlayOnAwake"/> is set); destroying it stops it. Playback is clocked in unscaled time, so a time
/// scale of 0 does not halt sound. Main thread only.
/// </summary>
public sealed class AudioSource : Component
{
    [SerializeField] private AudioClip? clip;
    [SerializeField] private float volume = 1f;
    [SerializeField] private float pitch = 1f;
    [SerializeField] private float panStereo;
    [SerializeField] private bool loop;
    [SerializeField] private bool mute;
    [SerializeField] private bool playOnAwake = true;

    private AudioSystem? system;
    private double startAt; // Time set while stopped: where the next Play begins

    /// <summary>The clip of the main voice. Changing it stops the main voice.</summary>
    public AudioClip? Clip
    {
        get => clip;
        set
        {
            if (ReferenceEquals(clip, value)) return;
            clip = value;
            startAt = 0;
            if (Live) system!.StopVoices(this, mainOnly: true);
        }
    }

    /// <summary>Amplitude factor 0..1 of every voice of this source.</summary>
    public float Volume
    {
        get => volume;
        set
        {
            var v = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            if (v == volume) return;
            volume = v;
            if (Live) system!.UpdateGains(this);
        }
    }

    /// <summary>Playback rate, 0..3: 2 plays twice as fast and an octave higher.</summary>
    public float Pitch
    {
        get => pitch;
        set
        {
            var p = Math.Clamp(float.IsFinite(value) ? value : 1f, 0f, 3f);
            if (p == pitch) return;
            pitch = p;
            if (Live) system!.UpdateRate(this);
        }
    }

    /// <summary>−1 (left) .. 1 (right), equal power; 0 plays a mono clip at full volume on both sides.</summary>
    public float PanStereo
    {
        get => panStereo;
        set
        {
            var p = Math.Clamp(float.IsFinite(value) ? value : 0f, -1f, 1f);
            if (p == panStereo) return;
            panStereo = p;
            if (Live) system!.UpdateGains(this);
        }
    }

    /// <summary>Whether the main voice starts over at its end, without a seam.</summary>
    public bool Loop
    {
        get => loop;
        set
        {
            if (loop == value) return;
            loop = value;
            if (!Live) return;
            var slot = system!.MainVoice(this);
            if (slot >= 0) system.SetLoop(slot, value);
        }
    }

    /// <summary>Silences the source while it goes on playing (and being clocked).</summary>
    public bool Mute
    {
        get => mute;
        set
        {
            if (mute == value) return;
            mute = value;
            if (Live) system!.UpdateGains(this);
        }
    }

    /// <summary>Start the clip whenever the source becomes enabled on an active object (scene start included).</summary>
    public bool PlayOnAwake
    {
        get => playOnAwake;
        set => playOnAwake = value;
    }

    /// <summary>True while any voice of this source is playing (or waiting on a delay) and not paused.</summary>
    public bool IsPlaying => Live && system!.AnySounding(this);

    /// <summary>Seconds into the clip of the main voice (at the clip's own rate). Set it to seek; set while
    /// stopped, the next <see cref="Play"/> starts there.</summary>
    public float Time
    {
        get
        {
            var slot = Live ? system!.MainVoice(this) : -1;
            return slot >= 0 ? (float)system!.PositionSeconds(slot) : (float)startAt;
        }
        set
        {
            var t = Math.Max(0, float.IsFinite(value) ? value : 0f);
            var slot = Live ? system!.MainVoice(this) : -1;
            if (slot >= 0) system!.Seek(slot, t);
            else startAt = clip == null ? 0 : Math.Min(t, clip.Length);
        }
    }

    private bool Live => system != null && IsActiveAndEnabled;

    /// <summary>Starts the clip from the beginning (or from a <see cref="Time"/> set while stopped), restarting it if it plays.</summary>
    public void Play() => StartMain(0);

    /// <summary>Like <see cref="Play"/>, after <paramref name="delay"/> real seconds.</summary>
    public void PlayDelayed(float delay) => StartMain(Math.Max(0, float.IsFinite(delay) ? delay : 0f));

    /// <summary>Plays <paramref name="oneShotClip"/> once over whatever this source plays, at volume × <paramref name="volumeScale"/>.</summary>
    public void PlayOneShot(AudioClip? oneShotClip, float volumeScale = 1f)
    {
        if (oneShotClip == null)
        {
            Log.Warning("PlayOneShot was called with a null AudioClip.");
            return;
        }
        if (!CanPlay()) return;
        system!.Start(this, oneShotClip, oneShot: true, volumeScale, 0, 0);
    }

    /// <summary>Stops every voice of this source (main voice and one-shots) with a short fade.</summary>
    public void Stop()
    {
        startAt = 0;
        if (Live) system!.StopVoices(this, mainOnly: false);
    }

    /// <summary>Holds every voice of this source where it is.</summary>
    public void Pause()
    {
        if (Live) system!.SetPaused(this, true);
    }

    /// <summary>Continues what <see cref="Pause"/> held.</summary>
    public void UnPause()
    {
        if (Live) system!.SetPaused(this, false);
    }

    private void StartMain(double delay)
    {
        if (clip == null || !CanPlay()) return;
        system!.StopVoices(this, mainOnly: true);
        var at = startAt;
        startAt = 0;
        system.Start(this, clip, oneShot: false, 1f, at, delay);
    }

    private bool CanPlay()
    {
        if (Live) return true;
        Log.Warning($"Can not play a disabled audio source ('{(SceneObject != null ? Name : "?")}').");
        return false;
    }

    internal override void EngineEnable()
    {
        system = Runtime.Current.GetSystem<AudioSystem>();
        if (playOnAwake && clip != null) Play();
    }

    internal override void EngineDisable()
    {
        system?.StopVoices(this, mainOnly: false);
        startAt = 0;
    }
}
