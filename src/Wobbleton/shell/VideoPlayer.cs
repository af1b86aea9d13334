using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Plays a <see cref="VideoClip"/> on its scene object: <see cref="Prepare"/>, wait for <see cref="isPrepared"/>
/// (or <see cref="prepareCompleted"/>), <see cref="Play"/>; <see cref="loopPointReached"/> is raised when playback
/// reaches the clip's end. Playback runs on game time.
/// </summary>
public sealed class VideoPlayer : Component
{
    /// <summary>The clip to play (scene data).</summary>
    public VideoClip? clip;

    /// <summary>Start again from the beginning at the end instead of stopping.</summary>
    public bool isLooping;

    private bool preparing;
    private bool prepared;
    private bool playing;
    private float playbackTime;

    /// <summary>Raised once the clip is ready to play.</summary>
    public event Action<VideoPlayer>? prepareCompleted;

    /// <summary>Raised when playback reaches the end of the clip (each time, when looping).</summary>
    public event Action<VideoPlayer>? loopPointReached;

    public bool isPrepared => prepared;
    public bool isPlaying => playing;

    /// <summary>Playback position in seconds.</summary>
    public float time => playbackTime;

    /// <summary>Length of the clip in seconds (0 without a clip).</summary>
    public float length => clip?.Length ?? 0f;

    /// <summary>Starts preparing the clip; does nothing when it is prepared or being prepared.</summary>
    public void Prepare()
    {
        if (prepared || preparing || clip == null) return;
        preparing = true;
        clip.BeginPrepare(this);
    }

    /// <summary>Plays from the start; prepares first (and plays when ready) if needed.</summary>
    public void Play()
    {
        if (clip == null) return;
        if (!prepared)
        {
            Prepare();
            playRequested = true;
            return;
        }
        StartPlayback();
    }

    public void Stop()
    {
        playRequested = false;
        if (!playing) return;
        playing = false;
        playbackTime = 0f;
        clip?.OnStop(this);
    }

    private bool playRequested;

    private void StartPlayback()
    {
        playRequested = false;
        playing = true;
        playbackTime = 0f;
        clip!.OnPlay(this);
        clip.OnFrame(this, 0f);
    }

    protected override void Update()
    {
        if (clip == null) return;
        var dt = Time.DeltaTime;
        if (preparing)
        {
            if (!clip.PollPrepared(dt)) return;
            preparing = false;
            prepared = true;
            prepareCompleted?.Invoke(this);
            if (playRequested) StartPlayback();
            return;
        }
        if (!playing) return;
        playbackTime += dt;
        if (playbackTime < clip.Length)
        {
            clip.OnFrame(this, playbackTime);
            return;
        }
        clip.OnFrame(this, clip.Length);
        if (isLooping)
        {
            playbackTime -= clip.Length;
            clip.OnPlay(this);
        }
        else
        {
            playing = false;
            clip.OnStop(this);
        }
        loopPointReached?.Invoke(this);
    }

    protected override void OnDestroy()
    {
        if (playing) clip?.OnStop(this);
        playing = false;
    }
}
