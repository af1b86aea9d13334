using Wobbleton.Dev;
using Wobbleton.Engine;
using Xunit.Abstractions;

namespace Wobbleton.Tests.Soak;

/// <summary>
/// No garbage in a scene's steady state: after a warm-up, a seeded toddler plays each product scene for a thousand
/// frames at 120 frames a second and its frames allocate nothing, bar a rare few. Garbage made every frame (a boxed
/// enumerator, a closure, a log line built for nobody, a physics step that allocates) shows up here long before it
/// shows up as collection pauses on a phone.
/// </summary>
public class SteadyStateAllocationTests
{
    private const int Rate = 120;
    private const int WarmUpFrames = 2 * Rate;
    private const int MeasuredFrames = 1000;

    // Returns to the scene allowed while gathering the measured frames: a scene the toddler cannot stay in for
    // long (the intro moves on by itself) fails here instead of looping.
    private const int MaxReloads = 60;

    // A steady frame allocates nothing at all. What is left out of the count are the player's rare actions that
    // still pay once for something (the pinball's first ball, the physics library growing its contact buffers the
    // first time more things touch at once than ever before, an analytics line when the hub changes screen): one
    // frame in a hundred. Everything else — a tap, a drag, a burst, a tween, a sound, a label — must be free.
    private const double BudgetBytesPerFrame = 0;

    // The frames left out of the count as the player's rare actions: one in a hundred.
    private const int BurstFrames = MeasuredFrames / 100;

    private readonly ITestOutputHelper output;

    public SteadyStateAllocationTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The scenes a child plays: the build list without the bootstrap scene and the developer scenes; the toys'
    /// own scenes are measured too (the hub shows the same toys).
    /// </summary>
    private static IEnumerable<string> ProductSceneNames() =>
        AppScenes.All
            .Where(s => s != Wobbleton.Shell.HubEntryScene.Definition)
            .Where(s => s.Build.Method.DeclaringType?.Namespace is not { } ns || ns != typeof(Playground).Namespace)
            .Select(s => s.Name);

    public static TheoryData<string> ProductScenes() => new(ProductSceneNames());

    [Fact]
    public void TheProductScenesAreTheOnesMeasured()
    {
        var names = ProductSceneNames().ToList();
        Assert.Contains("Intro", names);
        Assert.Contains("Main", names);
        Assert.Contains(Wobbleton.Shell.HubScene.Definition.Name, names);
        Assert.Contains(Wobbleton.Minigames.Pinball.PinballScene.Definition.Name, names);
        Assert.Contains(Wobbleton.Minigames.FingerParticles.FingerParticlesScene.Definition.Name, names);
        Assert.Contains(Wobbleton.Minigames.JellyEat.MgJellyEatScene.Definition.Name, names);
        Assert.Contains("ToyInstruments", names);
        Assert.Contains("ToyCandy", names);
        Assert.Contains("ToyPaint", names);
        Assert.Contains("ToyPuzzle", names);
        Assert.Contains("ToyCamera", names);
        Assert.DoesNotContain(Wobbleton.Shell.HubEntryScene.Definition.Name, names);
        Assert.DoesNotContain(Playground.Definition.Name, names);
        Assert.DoesNotContain(Gallery.Definition.Name, names);
    }

    [Theory]
    [MemberData(nameof(ProductScenes))]
    public void SeededPlayAllocatesNothingOutsideTheRareActions(string scene)
    {
        // The first pass pays what a process pays once (art painted on first use, string tables, code compiled);
        // the second pass, the same seeded play in a fresh host, is the one measured.
        Play(scene);
        var (frames, reloads) = Play(scene);

        // The largest frames are the player's rare actions (see the budget); the rest is the steady state.
        var sorted = frames.OrderDescending().ToArray();
        var burstFrames = BurstFrames;
        var bursts = sorted.Take(burstFrames).ToArray();
        var steady = sorted.Skip(burstFrames).ToArray();
        var perFrame = steady.Sum() / (double)steady.Length;
        output.WriteLine($"{scene}: {perFrame:0.0} bytes per steady frame, {frames.Sum() / (double)frames.Length:0.0} with the bursts; " +
            $"largest frames {string.Join(", ", bursts.Take(5))}; {frames.Count(b => b > 0)} of {frames.Length} frames allocate; {reloads} reloads");
        Assert.True(perFrame <= BudgetBytesPerFrame,
            $"{scene} allocated {perFrame:0.0} bytes per frame in steady play ({steady.Sum()} bytes over {steady.Length} frames; " +
            $"{frames.Count(b => b > 0)} of {frames.Length} frames allocate); budget {BudgetBytesPerFrame}");
    }

    private static (long[] Frames, int Reloads) Play(string scene)
    {
        using var host = new HeadlessHost(new HeadlessOptions
        {
            Width = 1280,
            Height = 720,
            FrameRate = Rate,
            Seed = 9,
            Render = false,
            Setup = AppScenes.RegisterAll,
        });
        host.Load(scene);
        var play = new RandomPlay(host, seed: 5);
        var frames = new long[MeasuredFrames];
        var counted = 0;
        var reloads = 0;
        var warm = WarmUpFrames;
        while (counted < MeasuredFrames)
        {
            play.NextFrame();
            var before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            if (host.Runtime.ActiveScene.Name != scene || host.Runtime.IsLoadingScene)
            {
                // A tap took the toddler elsewhere (a home button, an icon) or the scene moves on by itself (the
                // intro): come back and warm up again, so the count is of this scene's own play, not of loading.
                // The menu is a wall of doors (eleven game icons and the phone): most of a toddler's taps open
                // something, so it needs more returns than a scene to gather its measured frames.
                Assert.True(++reloads <= MaxReloads, $"{scene} kept leaving for {host.Runtime.ActiveScene.Name}");
                play.ReleaseAll();
                host.Step();
                host.Load(scene);
                warm = WarmUpFrames;
                continue;
            }
            if (warm > 0)
            {
                warm--;
                continue;
            }
            frames[counted++] = allocated;
        }
        Assert.Empty(host.LogCapture.Errors);
        return (frames, reloads);
    }
}
