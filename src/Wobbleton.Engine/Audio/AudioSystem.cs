namespace Wobbleton.Engine;

/// <summary>
/// The sound of one runtime: the <see cref="AudioMixer"/>, the listener (master volume, mute, pause) and the
/// main thread's model of every playing voice. Game logic reads playback state from that model — advanced by
/// each frame's unscaled time, so the time scale never slows sound — never from what the audio thread has
/// rendered; with or without a device, a clip that lasts 1 s stops being played after 1 s of frames.
/// Without an attached device the system renders through a <see cref="SilentAudioOutput"/> on the clock.
/// </summary>
public sealed class AudioSystem : EngineSystem
{
    /// <summary>Voices that can sound at once; a new sound beyond this takes over the oldest one-shot.</summary>
    public const int MaxVoices = 64;

    private struct VoiceModel
    {
        public AudioSource? Owner;   // null: the slot is free
        public AudioClip Clip;
        public bool OneShot;
        public bool Loop;
        public bool Paused;
        public float VolumeScale;
        public double Position;      // clip frames
        public double Delay;         // seconds before it starts sounding
        public long Serial;
    }

    private readonly VoiceModel[] models = new VoiceModel[MaxVoices];
    private long serial;
    private double lastClock = double.NaN;
    private float masterVolume = 1f;
    private float volumeCap = 0.8f;
    private bool muted;
    private bool paused;
    private bool warnedFull;
    private bool warnedDropped;

    public AudioSystem()
    {
        Mixer = new AudioMixer(MaxVoices);
        Output = new SilentAudioOutput();
        Output.Open(Mixer);
        SendMaster();
    }

    /// <summary>Runs before every other system so sound started last frame is clocked from this frame on.</summary>
    public override int Order => -1000;

    public AudioMixer Mixer { get; }

    /// <summary>Where the mix goes: a device, or the silent clocked output when there is none.</summary>
    public IAudioOutput Output { get; private set; }

    /// <summary>The listener's volume, 0..1, applied after the limiter and under <see cref="VolumeCap"/>.</summary>
    public float MasterVolume
    {
        get => masterVolume;
        set
        {
            masterVolume = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            SendMaster();
        }
    }

    /// <summary>The loudest the output may get (full master volume); kept below 1 because small ears sit close to the speakers.</summary>
    public float VolumeCap
    {
        get => volumeCap;
        set
        {
            volumeCap = Math.Clamp(float.IsFinite(value) ? value : 0f, 0f, 1f);
            SendMaster();
        }
    }

    /// <summary>Silences the output; playback goes on (and is clocked) underneath.</summary>
    public bool Muted
    {
        get => muted;
        set
        {
            muted = value;
            SendMaster();
        }
    }

    /// <summary>Listener pause: every voice holds its place, nothing advances, the output fades to silence.</summary>
    public bool Paused
    {
        get => listenerPaused;
        set
        {
            listenerPaused = value;
            ApplyPause();
        }
    }

    private bool listenerPaused;
    private bool appPaused;

    /// <summary>A minimized or unfocused app falls silent and resumes where it was, like a paused listener.</summary>
    protected internal override void ApplicationPaused(bool isPaused)
    {
        appPaused = isPaused;
        ApplyPause();
    }

    private void ApplyPause()
    {
        var value = listenerPaused || appPaused;
        if (paused == value) return;
        paused = value;
        Post(Mixer.SetPaused(value));
    }

    /// <summary>Voices the main thread considers playing or paused (one-shots included).</summary>
    public int VoiceCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < models.Length; i++) if (models[i].Owner != null) n++;
            return n;
        }
    }

    /// <summary>
    /// Sends the mix to <paramref name="output"/> instead of the current output (which is closed first, so only
    /// one output ever renders). Call on the main thread.
    /// </summary>
    public void AttachOutput(IAudioOutput output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (ReferenceEquals(output, Output)) return;
        Output.Close();
        Output = output;
        output.Open(Mixer);
    }

    /// <summary>Goes back to a silent clocked output (e.g. the device was lost). Returns the output that was attached.</summary>
    public IAudioOutput DetachOutput()
    {
        var old = Output;
        old.Close();
        Output = new SilentAudioOutput();
        Output.Open(Mixer);
        return old;
    }

    protected internal override void EarlyUpdate()
    {
        var clock = Runtime.Time.UnscaledTimeD;
        var dt = double.IsNaN(lastClock) ? Runtime.Time.UnscaledDeltaTime : clock - lastClock;
        lastClock = clock;
        if (dt > 0 && !paused) AdvanceModels(dt);
        Output.Advance(dt > 0 ? dt : 0);
    }

    protected internal override void Shutdown()
    {
        Mixer.StopAll();
        Output.Close();
    }

    private void AdvanceModels(double dt)
    {
        for (var i = 0; i < models.Length; i++)
        {
            ref var m = ref models[i];
            if (m.Owner == null || m.Paused) continue;
            var t = dt;
            if (m.Delay > 0)
            {
                if (m.Delay >= t)
                {
                    m.Delay -= t;
                    continue;
                }
                t -= m.Delay;
                m.Delay = 0;
            }
            m.Position += t * m.Clip.Frequency * m.Owner.Pitch;
            var n = m.Clip.Samples;
            if (m.Position < n) continue;
            if (m.Loop) m.Position -= Math.Floor(m.Position / n) * n;
            else m = default; // the mixer ends the voice by itself at the same frame
        }
    }

    private void SendMaster() => Post(Mixer.SetMaster(muted ? 0f : masterVolume * volumeCap));

    private void Post(bool accepted)
    {
        if (accepted || warnedDropped) return;
        warnedDropped = true;
        Log.Warning("Audio command ring is full: the output has stopped pulling; sound commands are being dropped.");
    }

    // ---- the sources' side (main thread) -----------------------------------------------------------------------

    internal int Start(AudioSource source, AudioClip clip, bool oneShot, float volumeScale, double startSeconds, double delaySeconds)
    {
        var slot = FreeSlot();
        ref var m = ref models[slot];
        m.Owner = source;
        m.Clip = clip;
        m.OneShot = oneShot;
        m.Loop = !oneShot && source.Loop;
        m.Paused = false;
        m.VolumeScale = volumeScale;
        m.Position = Math.Clamp(startSeconds * clip.Frequency, 0, Math.Max(0, clip.Samples - 1));
        m.Delay = Math.Max(0, delaySeconds);
        m.Serial = ++serial;
        Gains(source, volumeScale, out var gl, out var gr);
        Post(Mixer.Play(slot, clip, m.Position, Step(clip, source.Pitch), gl, gr, m.Loop,
            (int)Math.Round(m.Delay * AudioMixer.SampleRate)));
        return slot;
    }

    private int FreeSlot()
    {
        for (var i = 0; i < models.Length; i++) if (models[i].Owner == null) return i;
        if (!warnedFull)
        {
            warnedFull = true;
            Log.Warning($"More than {MaxVoices} sounds at once: the oldest ones are cut.");
        }
        // Oldest one-shot first (a short effect nobody misses), then the oldest of all.
        var victim = -1;
        for (var pass = 0; pass < 2 && victim < 0; pass++)
        {
            var best = long.MaxValue;
            for (var i = 0; i < models.Length; i++)
            {
                if (pass == 0 && !models[i].OneShot) continue;
                if (models[i].Serial < best)
                {
                    best = models[i].Serial;
                    victim = i;
                }
            }
        }
        models[victim] = default;
        Post(Mixer.Stop(victim));
        return victim;
    }

    internal int MainVoice(AudioSource source)
    {
        for (var i = 0; i < models.Length; i++)
            if (models[i].Owner == source && !models[i].OneShot) return i;
        return -1;
    }

    internal bool AnySounding(AudioSource source)
    {
        for (var i = 0; i < models.Length; i++)
            if (models[i].Owner == source && !models[i].Paused) return true;
        return false;
    }

    internal void StopVoices(AudioSource source, bool mainOnly)
    {
        for (var i = 0; i < models.Length; i++)
        {
            ref var m = ref models[i];
            if (m.Owner != source || (mainOnly && m.OneShot)) continue;
            m = default;
            Post(Mixer.Stop(i));
        }
    }

    internal void SetPaused(AudioSource source, bool pause)
    {
        for (var i = 0; i < models.Length; i++)
        {
            ref var m = ref models[i];
            if (m.Owner != source || m.Paused == pause) continue;
            m.Paused = pause;
            Post(pause ? Mixer.Pause(i) : Mixer.Resume(i));
        }
    }

    internal void UpdateGains(AudioSource source)
    {
        for (var i = 0; i < models.Length; i++)
        {
            ref var m = ref models[i];
            if (m.Owner != source) continue;
            Gains(source, m.VolumeScale, out var gl, out var gr);
            Post(Mixer.SetGain(i, gl, gr));
        }
    }

    internal void UpdateRate(AudioSource source)
    {
        for (var i = 0; i < models.Length; i++)
            if (models[i].Owner == source) Post(Mixer.SetRate(i, Step(models[i].Clip, source.Pitch)));
    }

    internal void SetLoop(int slot, bool loop)
    {
        models[slot].Loop = loop;
        Post(Mixer.SetLoop(slot, loop));
    }

    internal double PositionSeconds(int slot) => models[slot].Position / models[slot].Clip.Frequency;

    internal void Seek(int slot, double seconds)
    {
        ref var m = ref models[slot];
        m.Position = Math.Clamp(seconds * m.Clip.Frequency, 0, Math.Max(0, m.Clip.Samples - 1));
        Post(Mixer.Seek(slot, m.Position));
    }

    private static double Step(AudioClip clip, float pitch) => clip.Frequency * (double)pitch / AudioMixer.SampleRate;

    /// <summary>Equal-power pan normalised so a centred voice plays at its volume on both sides.</summary>
    internal static void Gains(AudioSource source, float volumeScale, out float left, out float right)
    {
        var v = source.Mute ? 0f : source.Volume * Math.Max(0f, volumeScale);
        var pan = source.PanStereo;
        if (pan == 0f)
        {
            left = right = v;
            return;
        }
        var angle = (pan + 1f) * MathF.PI / 4f;
        left = v * MathF.Sqrt(2f) * MathF.Cos(angle);
        right = v * MathF.Sqrt(2f) * MathF.Sin(angle);
    }
}
