using Wobbleton.Dev;
using Wobbleton.Engine;
using Xunit.Abstractions;

namespace Wobbleton.Tests.Soak;

/// <summary>
/// Ten simulated minutes of a seeded toddler in every scene: nothing throws, nothing is logged as an error, and
/// objects, particles, tweens and routines stop growing after the first minute.
/// </summary>
[Trait("Category", "Soak")]
public class SoakTests
{
    private const int FrameRate = 30;
    private const int Minutes = 10;

    private readonly ITestOutputHelper output;

    public SoakTests(ITestOutputHelper output) => this.output = output;

    public static TheoryData<string> Scenes()
    {
        var data = new TheoryData<string>();
        foreach (var s in AppScenes.All) data.Add(s.Name);
        return data;
    }

    private readonly record struct Sample(int Objects, int Particles, int Tweens, int Routines);

    [Theory]
    [MemberData(nameof(Scenes))]
    public void TenMinutesOfRandomPlayStayHealthy(string scene)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Width = 1280,
            Height = 720,
            FrameRate = FrameRate,
            Seed = 4242,
            Setup = AppScenes.RegisterAll,
        });
        host.Load(scene);
        var play = new RandomPlay(host, seed: StableSeed(scene));
        var perMinute = new List<Sample>();
        for (var minute = 0; minute < Minutes; minute++)
        {
            var max = new Sample();
            for (var second = 0; second < 60; second++)
            {
                for (var f = 0; f < FrameRate; f++)
                {
                    play.NextFrame();
                    host.Step();
                }
                var s = Measure(host.Runtime);
                max = new Sample(Math.Max(max.Objects, s.Objects), Math.Max(max.Particles, s.Particles),
                    Math.Max(max.Tweens, s.Tweens), Math.Max(max.Routines, s.Routines));
            }
            perMinute.Add(max);
        }
        play.ReleaseAll();
        host.Step(2);

        foreach (var (m, i) in perMinute.Select((m, i) => (m, i)))
            output.WriteLine($"{scene} minute {i + 1}: objects {m.Objects}, particles {m.Particles}, tweens {m.Tweens}, routines {m.Routines}, scene {host.Runtime.ActiveScene.Name}");

        var errors = host.LogCapture.Errors.Select(e => e.Message).Take(5).ToList();
        Assert.True(errors.Count == 0, $"errors in {scene}:\n{string.Join("\n", errors)}");

        // A leak grows minute after minute: after the first minute (warm-up), the last four minutes may not be
        // much busier than minutes two to six. Bursts that come and go stay within the bound.
        var early = perMinute.Skip(1).Take(5).ToList();
        var late = perMinute.Skip(6).ToList();
        AssertBounded(scene, "objects", early.Max(m => m.Objects), late.Max(m => m.Objects));
        AssertBounded(scene, "particles", early.Max(m => m.Particles), late.Max(m => m.Particles));
        AssertBounded(scene, "tweens", early.Max(m => m.Tweens), late.Max(m => m.Tweens));
        AssertBounded(scene, "routines", early.Max(m => m.Routines), late.Max(m => m.Routines));
    }

    private static void AssertBounded(string scene, string what, int early, int late)
    {
        var limit = (int)(early * 1.25) + 10;
        Assert.True(late <= limit, $"{scene}: {what} grew from {early} in minutes 2-6 to {late} in minutes 7-10 (limit {limit})");
    }

    /// <summary>String hashes change from run to run; the toddler must not.</summary>
    private static int StableSeed(string text)
    {
        var h = 2166136261u;
        foreach (var c in text) h = (h ^ c) * 16777619u;
        return (int)(h & 0x7fffffff);
    }

    private static Sample Measure(Runtime rt) => new(
        rt.ObjectCount,
        rt.FindSystem<ParticleSystemManager>()?.TotalParticleCount ?? 0,
        rt.FindSystem<TweenSystem>()?.ActiveCount ?? 0,
        rt.Routines.RunningCount);
}
