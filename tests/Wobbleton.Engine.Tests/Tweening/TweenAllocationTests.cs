using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Tweening;

public class TweenAllocationTests : TweenTestBase
{
    private static int updates;

    [Fact]
    public void ThousandRunningTweensAllocateNothingPerFrame()
    {
        var objects = new Transform[250];
        for (var i = 0; i < objects.Length; i++)
        {
            var t = NewObject($"o{i}", i * 0.01f);
            objects[i] = t;
            t.DoMoveX(3f, 1f + i % 7 * 0.1f).SetLoops(-1, LoopType.Yoyo);
            t.DoScale(1.2f, 0.5f).SetEase(Ease.OutElastic).SetLoops(-1, LoopType.Restart).OnUpdate(static () => updates++);
            t.DoLocalRotate(new Vector3(0, 0, 90), 2f, RotateMode.LocalAxisAdd).SetLoops(-1, LoopType.Incremental);
            Tween.Sequence().Append(t.DoMoveY(1f, 0.25f)).AppendInterval(0.1f).Append(t.DoMoveY(0f, 0.25f)).SetLoops(-1);
        }
        Assert.Equal(1000, Tweens.ActiveCount);
        var system = Tweens;
        Host.Step(); // sets the frame's delta time, which the direct updates below reuse
        for (var i = 0; i < 20; i++) system.Update(); // warm-up: lists settle, sequenced tweens leave the top level
        var before = GC.GetAllocatedBytesForCurrentThread();
        const int frames = 200;
        for (var i = 0; i < frames; i++) system.Update();
        var perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / frames;
        Assert.Equal(0, perFrame);
        Assert.True(updates > 0);
    }

    [Fact]
    public void CreatingTweensAfterWarmUpReusesPooledObjects()
    {
        var t = NewObject();
        for (var round = 0; round < 3; round++)
        {
            for (var i = 0; i < 100; i++) t.DoMoveX(i, 0.125f);
            Host.Step(3); // complete, rest a frame, return to the pool
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) t.DoMoveX(i, 0.125f);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        Assert.Equal(100, Tweens.ActiveCount);
    }

    [Fact]
    public void TheFirstTapsOfAFreshRuntimeTakeReadyTweens()
    {
        var keys = new Transform[40];
        for (var i = 0; i < keys.Length; i++) keys[i] = NewObject($"key{i}", i);
        _ = Tweens; // the tween system comes with the scene
        Host.Step(8);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var tap = 0; tap < 3; tap++)
        {
            // Every key squashes and hops back at once: tweens and sequences start, complete and are recycled.
            foreach (var k in keys)
            {
                k.DoScale(1.2f, 0.25f);
                Tween.Sequence().Append(k.DoMoveY(1f, 0.125f)).Append(k.DoMoveY(0f, 0.125f));
            }
            Host.Step(4); // half a second: all done and back in the pools
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, Tweens.ActiveCount);
        Assert.Equal(0, allocated);
    }
}
