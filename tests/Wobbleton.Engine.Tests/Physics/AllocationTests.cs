using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

public class AllocationTests
{
    [Fact]
    public void SteppingAPileWithContactsTriggersAndQueriesAllocatesNothing()
    {
        using var host = Host();
        Box("ground", new Vector2(0f, -1f), new Vector2(40f, 1f));
        var zone = Box("zone", new Vector2(0f, 1f), new Vector2(30f, 2f));
        zone.GetComponent<BoxCollider2D>()!.IsTrigger = true;
        zone.AddComponent<Counter>();
        for (var i = 0; i < 40; i++)
        {
            var b = Ball("ball" + i, new Vector2(-10f + i * 0.5f, 2f + (i % 3)), 0.2f);
            b.AddComponent<Counter>();
        }
        // No joints here: Aether's solver itself allocates a little per step once a joint is in the world
        // (about 0.8 KB with one motorised hinge); the benchmark reports that.
        var hits = new List<RaycastHit2D>();
        void Frame()
        {
            host.Step();
            Physics2D.Raycast(new Vector2(0f, 5f), Vector2.Zero);
            Physics2D.Raycast(new Vector2(-12f, 0f), Vector2.UnitX, 30f);
            Physics2D.RaycastNonAlloc(new Vector2(-12f, 0.2f), Vector2.UnitX, hits, 30f);
            Physics2D.OverlapPoint(new Vector2(1f, 0f));
        }
        for (var i = 0; i < 150; i++) Frame(); // settle, warm every pool
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Frame();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 100 frames");
        Assert.True(zone.GetComponent<Counter>()!.Stays > 0);
    }

    private sealed class Counter : Component
    {
        public int Stays;
        protected internal override void OnTriggerStay2D(Collider2D other) => Stays++;
        protected internal override void OnCollisionStay2D(Collision2D collision) => Stays++;
    }
}
