/*
 * Measures the bytes the engine allocates over 600 frames in a busy scene and requires exactly
 * zero. Empty components load the update calls, Waiter routines load the scheduler, and one
 * repeating invoke loads the timers.
 */
using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests;

/// <summary>The steady frame loop must not allocate: counted in bytes, not timed.</summary>
public class AllocationTests
{
    /// <summary>
    /// The bodies do nothing, so bytes counted during the updates come from the engine's own loop.
    /// </summary>
    private sealed class Empty : Component
    {
        protected internal override void Update() { }
        protected internal override void LateUpdate() { }
        protected internal override void FixedUpdate() { }
    }

    private sealed class Waiter : Component
    {
        /// <summary>
        /// Shared and reused, because a new wait object on each pass would itself allocate.
        /// </summary>
        private static readonly WaitForSeconds Short = new(0.05f);
        public int Invoked;
        public void Tick() => Invoked++;

        public IEnumerator Loop()
        {
            while (true)
            {
                yield return null;
                yield return Short;
                yield return WaitForEndOfFrame.Instance;
            }
        }
    }

    [Fact]
    public void AThousandObjectsAndTwoHundredRoutinesAllocateNothingPerFrame()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 120 });
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>();
        for (var i = 0; i < 1000; i++) new SceneObject($"o{i}").AddComponent<Empty>();
        Waiter? last = null;
        for (var i = 0; i < 200; i++)
        {
            last = new SceneObject($"r{i}").AddComponent<Waiter>();
            last.StartRoutine(last.Loop());
        }
        last!.InvokeRepeating(nameof(Waiter.Tick), 0f, 0.1f);
        host.Step(240); // warm up: lists grown, code jitted

        // The counter covers the current thread, so work on other threads does not disturb it.
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(600);
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 600.0;
        Assert.Equal(0.0, perFrame);
        // Shows that the timer really ran: 840 frames at 120 per second are 7 seconds, about 70
        // calls at 0.1 second apart.
        Assert.True(last.Invoked > 50);
        Assert.Equal(200, host.Runtime.Routines.RunningCount);
    }
}
