using Wobbleton.Dev;
using Wobbleton.Engine;
using Xunit.Abstractions;

namespace Wobbleton.Tests.Soak;

/// <summary>
/// No garbage in a scene's steady state: after a warm-up, a seeded toddler plays each product scene for a thousand
/// frames at 120 frames a second and the frames allocate (almost) nothing. Garbage made every frame (a boxed
/// enumerator, a closure, a log line built for nobody, a physics step that allocates) shows up here long before it
/// shows up as collection pauses on a phone.
/// </summary>
public class SteadyStateAllocationTests
{
    private const int Rate = 120;
    private const int WarmUpFrames = 2 * Rate;
    private const int MeasuredFrames = 1000;

    // Bytes per frame, on average over the measured frames. A truly steady frame allocates nothing; what is left
    // are the allocations that come with the player's own actions (the parental gate built on the first tap of a
    // banner, a particle buffer growing to a new high, a bumper's collider rebuilt while it bounces) and the odd
    // allocation of the runtime itself. Those come to a few kilobytes over a thousand frames. A real per-frame
    // fault is bigger: the smallest object is 24 bytes and what was found so far was 40 to 8,500 bytes a frame,
    // so 64 bytes a frame lets the rare ones through and catches even one small object every frame or two.
    private const double BudgetBytesPerFrame = 64;

    // The frames left out of the average as the player's rare actions: one in a hundred.
    private const int BurstFrames = MeasuredFrames / 100;

    private readonly ITestOutputHelper output;

    public SteadyStateAllocationTests(ITestOutputHelper output) => this.output = output;

    /// <summary>
    /// The scenes a child plays: the build list without the bootstrap scene, the developer scenes and the toys'
    /// own scenes (still being written; the hub that shows them is measured).
    /// </summary>
    private static IEnumerable<string> ProductSceneNames() =>
        AppScenes.All
            .Where(s => s != Wobbleton.Shell.HubEntryScene.Definition)
            .Where(s => s.Build.Method.DeclaringType?.Namespace is not { } ns ||
                        (ns != typeof(Playground).Namespace && !ns.StartsWith("Wobbleton.Toys", StringComparison.Ordinal)))
            .Select(s => s.Name);

    public static TheoryData<string> ProductScenes() => new(ProductSceneNames());

    /// <summary>
    /// How many frames count as the player's actions. The phone hub is full of toys that answer nearly every tap
    /// with new content (a points label drawn again, a toy's world shown or hidden), and the seeded toddler taps
    /// several times a second, so its actions are 3 % of the frames rather than 1 %. The rest of its frames are
    /// held to the same budget as every other scene.
    /// </summary>
    private static int BurstFramesOf(string scene) =>
        scene == Wobbleton.Shell.HubScene.Definition.Name ? MeasuredFrames * 3 / 100 : BurstFrames;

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
        Assert.DoesNotContain(Wobbleton.Shell.HubEntryScene.Definition.Name, names);
        Assert.DoesNotContain(Playground.Definition.Name, names);
        Assert.DoesNotContain(Gallery.Definition.Name, names);
    }

    [Theory]
    [MemberData(nameof(ProductScenes))]
    public void SeededPlayAllocatesAlmostNothingPerFrame(string scene)
    {
        // The first pass pays what a process pays once (art painted on first use, string tables, code compiled);
        // the second pass, the same seeded play in a fresh host, is the one measured.
        Play(scene);
        var (frames, reloads) = Play(scene);

        // The largest frames are the player's rare actions (see the budget); the rest is the steady state.
        var sorted = frames.OrderDescending().ToArray();
        var burstFrames = BurstFramesOf(scene);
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
            if (host.Runtime.ActiveScene.Name != scene)
            {
                // A tap took the toddler elsewhere (a home button, an icon) or the scene moves on by itself (the
                // intro): come back and warm up again, so the count is of this scene's own play, not of loading.
                Assert.True(++reloads <= 20, $"{scene} kept leaving for {host.Runtime.ActiveScene.Name}");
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
