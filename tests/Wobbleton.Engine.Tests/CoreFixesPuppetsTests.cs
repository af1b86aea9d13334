/*
 * Checks that drawing 100 sprites, created in the reverse of their sorting order, allocates no
 * managed memory per frame once warmed up.
 */
namespace Wobbleton.Engine.Tests;

/// <summary>Faults in the core found while building the puppets.</summary>
public class CoreFixesPuppetsTests
{
    [Fact]
    public void SortingManyWorldAndOverlayRenderersAllocatesNothingPerFrame()
    {
        using var host = new HeadlessHost(new HeadlessOptions { FrameRate = 120 });
        new SceneObject("Main Camera") { Tag = "MainCamera" }.AddComponent<Camera>();
        var sprite = Sprite.Create(new Texture2D(2, 2));
        for (var i = 0; i < 100; i++)
        {
            var r = new SceneObject("s" + i).AddComponent<SpriteRenderer>();
            r.Sprite = sprite;
            r.SortingOrder = 100 - i;
        }
        // Warm-up frames take the one-time allocations before the baseline is read.
        host.Step(120);
        var before = GC.GetAllocatedBytesForCurrentThread();
        host.Step(300);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Two triangles per sprite make 200, proving the sprites were really drawn.
        Assert.True(host.DrawList.TriangleCount >= 200);
    }
}
