/*
 * Measures what the frame loop itself costs when components do almost nothing: Setup fills one
 * unrendered host with the objects and routines, and each operation of Frame steps that same host
 * once.
 */
using System.Collections;
using BenchmarkDotNet.Attributes;
using Wobbleton.Engine;

namespace Wobbleton.Bench.Micro;

/// <summary>One frame of 1,000 active objects with an empty update and 200 running routines.</summary>
[MemoryDiagnoser]
public class CoreBenchmarks
{
    private sealed class Empty : Component
    {
        protected internal override void Update() { }
    }

    private sealed class Waiter : Component
    {
        private static readonly WaitForSeconds Short = new(0.05f);

        public IEnumerator Loop()
        {
            // Alternates a one-frame wait with one of 0.05 s, which is 6 frames at 120 a second.
            // The wait object is static, so looping allocates no new one.
            while (true)
            {
                yield return null;
                yield return Short;
            }
        }
    }

    private HeadlessHost host = null!;

    [GlobalSetup]
    public void Setup()
    {
        host = new HeadlessHost(new HeadlessOptions { FrameRate = 120, Render = false });
        for (var i = 0; i < 1000; i++) new SceneObject($"o{i}").AddComponent<Empty>();
        for (var i = 0; i < 200; i++)
        {
            var w = new SceneObject($"r{i}").AddComponent<Waiter>();
            w.StartRoutine(w.Loop());
        }
        // Two seconds of play keep the start-up work of the new objects and routines out of the
        // measurement.
        host.Step(240);
    }

    [GlobalCleanup]
    public void Cleanup() => host.Dispose();

    [Benchmark(Description = "frame: 1000 empty updates + 200 routines")]
    public void Frame() => host.Step();
}
