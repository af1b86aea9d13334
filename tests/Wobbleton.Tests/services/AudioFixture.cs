using Wobbleton.Engine;

namespace Wobbleton.Tests.Services;

/// <summary>Clips and scenes for the sound service tests.</summary>
internal static class AudioFixture
{
    /// <summary>A mono clip of <paramref name="seconds"/> at 48 kHz, every sample at a quiet level.</summary>
    public static AudioClip Clip(string name, float seconds) =>
        AudioClip.Create(name, Enumerable.Repeat(0.1f, (int)(seconds * 48000)).ToArray(), 1, 48000);

    /// <summary>Loads a scene built by <paramref name="build"/> (awake deferred to the end of the build, as in the app).</summary>
    public static void LoadScene(HeadlessHost host, string name, Action<Scene> build)
    {
        host.Runtime.Scenes.Register(new SceneDefinition(name, build));
        host.Load(name);
        host.Step();
    }

    public static int Voices(HeadlessHost host) => host.Runtime.GetSystem<AudioSystem>().VoiceCount;
}
