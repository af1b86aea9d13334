using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Presentation;

/// <summary>Whether a touch is answered in its own frame: particles anywhere, a new voice, or a source that was silent.</summary>
internal static class TapAnswer
{
    private static (int Particles, int Voices, HashSet<AudioSource> Playing) Answers(HeadlessHost host)
    {
        var particles = SceneObject.FindObjectsOfType<ParticleSystem>().Sum(p => p.ParticleCount)
            + SceneObject.FindObjectsOfType<TapSparkles>().Sum(t => t.Flying);
        var playing = SceneObject.FindObjectsOfType<AudioSource>().Where(a => a.IsPlaying).ToHashSet();
        return (particles, host.Runtime.GetSystem<AudioSystem>().VoiceCount, playing);
    }

    /// <summary>Puts <paramref name="finger"/> down at <paramref name="at"/> for one frame and tells whether anything answered (the finger stays down).</summary>
    public static bool TouchDown(HeadlessHost host, long finger, Vector2 at)
    {
        var before = Answers(host);
        host.FingerDown(finger, at);
        host.Step();
        var after = Answers(host);
        return after.Particles > before.Particles || after.Voices > before.Voices || after.Playing.Any(a => !before.Playing.Contains(a));
    }
}
