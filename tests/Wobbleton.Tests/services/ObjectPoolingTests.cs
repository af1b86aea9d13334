/*
 * Checks how ObjectPooling fills, hands out, grows and loses its pool. The tests get their scene
 * from Make, which sets up one pool tagged "balloon" on a fresh headless host and steps a frame,
 * then ask for objects by tag and look at the result or the log. The host passes to the calling
 * test, which disposes it at its end.
 */
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

public class ObjectPoolingTests
{
    private static (HeadlessHost host, ObjectPooling pool) Make(int size, bool canGrow, int max)
    {
        var host = new HeadlessHost();
        var template = new SceneObject("balloon", active: false);
        var parent = new SceneObject("pooled");
        var pooling = new SceneObject("pooling").AddComponent<ObjectPooling>();
        pooling.objectParent = parent.Transform;
        pooling.CanSpawnNews = canGrow;
        pooling.MaxSpawnersNews = max;
        pooling.pools.Add(new ObjectPooling.Pool { tag = "balloon", prefab = template, sinze = size });
        // The settings above have to be in place before this step, because poolDictionary is read
        // straight after it.
        host.Step();
        return (host, pooling);
    }

    [Fact]
    public void StartMakesInactiveCopiesUnderTheParent()
    {
        var (host, pooling) = Make(3, false, 0);
        using var _ = host;
        var copies = pooling.poolDictionary["balloon"];
        Assert.Equal(3, copies.Count);
        Assert.All(copies, c => Assert.False(c.ActiveSelf));
        Assert.All(copies, c => Assert.Equal("pooled", c.Transform.Parent!.Name));
        Assert.Equal(new[] { "balloon" }, pooling.poolTags);
    }

    [Fact]
    public void APoolOfThreeGrowsToItsMaximumThenGivesNothing()
    {
        var (host, pooling) = Make(3, true, 4);
        using var _ = host;
        // An object counts as taken while it is active, so the caller's SetActive(true) is what
        // reserves it. With all three active, the next request has to grow the pool.
        for (var i = 0; i < 3; i++) pooling.GetObjPool("balloon")!.SetActive(true);
        var grown = pooling.GetObjPool("balloon");
        Assert.NotNull(grown);
        Assert.False(grown!.ActiveSelf);
        grown.SetActive(true);
        Assert.Equal(4, pooling.poolDictionary["balloon"].Count);
        Assert.Null(pooling.GetObjPool("balloon"));

        grown.SetActive(false); // handing one back makes it available again
        Assert.Same(grown, pooling.GetObjPool("balloon"));
    }

    [Fact]
    public void UnknownTagsAndDestroyedPoolsAreLoggedAndGiveNothing()
    {
        var (host, pooling) = Make(2, false, 0);
        using var _ = host;
        Assert.Null(pooling.GetObjPool("nope"));
        Assert.True(host.LogCapture.Contains("Error pooling no continenope"));
        pooling.DestroyAll();
        host.Step();
        Assert.Null(pooling.GetAletoryObj());
        Assert.True(host.LogCapture.Contains("Error pooling no contineballoon"));
    }

    [Fact]
    public void AnEmptyPoolThatMayGrowGrowsFromItsTemplate()
    {
        var (host, pooling) = Make(0, true, 1);
        using var _ = host;
        // Size 0 leaves no copy to hand out, so this one is made on demand, within the maximum of
        // 1.
        Assert.NotNull(pooling.GetObjPool("balloon"));
        Assert.Single(pooling.poolDictionary["balloon"]);
    }
}
