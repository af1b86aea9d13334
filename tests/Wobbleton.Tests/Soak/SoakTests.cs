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
        var reloads = 0;
        for (var minute = 0; minute < Minutes; minute++)
        {
            var max = new Sample();
            for (var second = 0; second < 60; second++)
            {
                for (var f = 0; f < FrameRate; f++)
                {
                    play.NextFrame();
                    host.Step();
                    if (host.Runtime.ActiveScene.Name != scene && !host.Runtime.QuitRequested)
                    {
                        // A tap led elsewhere (home, an icon): come straight back, so every minute is this scene's
                        // and the counts compare like with like. Coming back again and again also shows whether
                        // scene loads leave things behind.
                        play.ReleaseAll();
                        host.Step();
                        host.Load(scene);
                        reloads++;
                    }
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
            output.WriteLine($"{scene} minute {i + 1}: objects {m.Objects}, particles {m.Particles}, tweens {m.Tweens}, routines {m.Routines}");
        output.WriteLine($"{scene}: came back {reloads} times after a tap led elsewhere");

        var errors = host.LogCapture.Errors.Select(e => e.Message).Take(5).ToList();
        Assert.True(errors.Count == 0, $"errors in {scene}:\n{string.Join("\n", errors)}");

        output.WriteLine($"{scene}: survivors {string.Join(", ", host.Runtime.PersistentScene.GetRootObjects().Select(o => o.Name))}");

        // A leak keeps growing. Something made once late in the run (the parental gate the first time a grown-up
        // link is tapped) is a single step; growth in two windows in a row is not.
        AssertNotGrowing(scene, "objects", perMinute.Select(m => m.Objects).ToArray());
        AssertNotGrowing(scene, "particles", perMinute.Select(m => m.Particles).ToArray());
        AssertNotGrowing(scene, "tweens", perMinute.Select(m => m.Tweens).ToArray());
        AssertNotGrowing(scene, "routines", perMinute.Select(m => m.Routines).ToArray());
    }

    private static void AssertNotGrowing(string scene, string what, int[] perMinute)
    {
        int Max(int from, int to) => perMinute[from..to].Max();
        var early = Max(1, 4);   // minutes 2-4 (the first is warm-up)
        var middle = Max(4, 8);  // minutes 5-8
        var late = Max(8, 10);   // minutes 9-10
        static int Limit(int v) => (int)(v * 1.1) + 5;
        Assert.False(middle > Limit(early) && late > Limit(middle),
            $"{scene}: {what} kept growing: {early} in minutes 2-4, {middle} in 5-8, {late} in 9-10");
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
