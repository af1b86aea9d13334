namespace Wobbleton.Engine;

internal enum AudioCommandKind : byte
{
    /// <summary>Start <see cref="AudioCommand.Clip"/> on a voice slot (replacing what the slot played).</summary>
    Play,
    /// <summary>Fade the slot's voice out quickly and free it.</summary>
    Stop,
    Pause,
    Resume,
    /// <summary>New left/right gains (volume, mute and pan already folded in).</summary>
    SetGain,
    /// <summary>New playback step in clip frames per output frame.</summary>
    SetRate,
    SetLoop,
    /// <summary>Jump to <see cref="AudioCommand.Position"/> (clip frames).</summary>
    Seek,
    /// <summary>Output gain after the limiter (master volume × cap, 0 when muted).</summary>
    SetMaster,
    /// <summary>Listener pause: every voice holds still and the output is silent.</summary>
    SetPaused,
    /// <summary>Every voice fades out and is freed.</summary>
    StopAll,
}

/// <summary>One message from the main thread to the audio thread. A plain struct so the queue never allocates.</summary>
internal struct AudioCommand
{
    public AudioCommandKind Kind;
    public bool Flag;
    public int Slot;
    public int DelayFrames;
    public float GainL;
    public float GainR;
    public double Position;
    public double Rate;
    public AudioClip? Clip;
}
