namespace Wobbleton.Engine;

/// <summary>The running runtime's listener: master volume and pause of all sound (see <see cref="AudioSystem"/>).</summary>
public static class AudioListener
{
    private static AudioSystem S => Runtime.Current.GetSystem<AudioSystem>();

    /// <summary>Master volume 0..1 (under the system's volume cap).</summary>
    public static float Volume
    {
        get => S.MasterVolume;
        set => S.MasterVolume = value;
    }

    /// <summary>Pauses every voice while true.</summary>
    public static bool Pause
    {
        get => S.Paused;
        set => S.Paused = value;
    }
}
