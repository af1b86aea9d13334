namespace Wobbleton.Engine;

/// <summary>
/// Where the mix goes. A device output (the desktop's audio stream) calls <see cref="AudioMixer.Render"/> from its
/// own thread whenever the device wants samples; a clocked output (<see cref="SilentAudioOutput"/>) renders on the
/// main thread as frame time passes. Attach one with <see cref="AudioSystem.AttachOutput"/>.
/// </summary>
public interface IAudioOutput
{
    /// <summary>Main thread, when attached. A device output starts pulling <paramref name="mixer"/> here.</summary>
    void Open(AudioMixer mixer);

    /// <summary>Main thread, once every frame, with the frame's real (unscaled) seconds. Device outputs ignore it.</summary>
    void Advance(double seconds);

    /// <summary>Main thread, when detached or at shutdown. Once it returns, the output must not call Render again.</summary>
    void Close();
}
