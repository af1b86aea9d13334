using System.Numerics;
using BenchmarkDotNet.Attributes;
using Wobbleton.Engine;

namespace Wobbleton.Bench.Micro;

/// <summary>
/// The tween system's per-frame cost: 1,000 endless tweens (moves, eased scales, additive rotations and
/// sequences) stepped once, and creating plus finishing a burst of pooled tweens.
/// </summary>
[MemoryDiagnoser]
public class TweenBenchmarks
{
    private HeadlessHost host = null!;
    private TweenSystem system = null!;
    private Transform burst = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { FrameRate = 120, Render = false });
        for (var i = 0; i < 250; i++)
        {
            var t = new SceneObject($"t{i}").Transform;
            t.DoMoveX(3f, 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            t.DoScale(1.2f, 0.5f).SetEase(Ease.OutElastic).SetLoops(-1);
            t.DoLocalRotate(new Vector3(0f, 0f, 90f), 2f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental);
            Tween.Sequence().Append(t.DoMoveY(1f, 0.25f)).AppendInterval(0.1f).Append(t.DoMoveY(0f, 0.25f)).SetLoops(-1);
        }
        burst = new SceneObject("burst").Transform;
        system = host.Runtime.GetSystem<TweenSystem>();
        host.Step(10);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    /// <summary>One tween-system update of the 1,000 running tweens.</summary>
    [Benchmark]
    public void Update1000() => system.Update();

    /// <summary>One whole headless frame with the 1,000 tweens running.</summary>
    [Benchmark]
    public void Frame1000() => host.Step();

    /// <summary>100 tweens created, run to their end in one frame and given back to the pool.</summary>
    [Benchmark]
    public void CreateAndFinish100()
    {
        for (var i = 0; i < 100; i++) burst.DoMoveX(i, 0.001f);
        host.Step(2);
    }
}
