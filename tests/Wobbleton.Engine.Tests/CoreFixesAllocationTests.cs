using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests;

/// <summary>Fixes made while taking the garbage out of the scenes' frames.</summary>
public class CoreFixesAllocationTests
{
    private sealed class TriggerHits : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    private sealed class Hits : Component
    {
        public int Enters, Exits;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Enters++;
        protected internal override void OnCollisionExit2D(Collision2D collision) => Exits++;
    }

    [Fact]
    public void MainCameraLookupAllocatesNothing()
    {
        using var host = Host();
        MainCamera();
        new SceneObject("Other Camera").AddComponent<Camera>();
        host.Step();
        _ = Camera.Main;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Assert.NotNull(Camera.Main);
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    [Fact]
    public void CollisionIgnoredWhileTheSceneIsBuiltStaysIgnored()
    {
        // Colliders get their physics id when they go live; a pair ignored while a scene is being built (before
        // that) used to be stored under id 0 and forgotten, so the two collided after all.
        using var host = Host();
        host.Runtime.Scenes.Register(new SceneDefinition("Ignoring", _ =>
        {
            var floor = Box("floor", Vector2.Zero, new Vector2(4f, 0.5f));
            var ball = Ball("ball", new Vector2(0f, 2f), 0.25f);
            Physics2D.IgnoreCollision(ball.GetComponent<Collider2D>()!, floor.GetComponent<Collider2D>()!);
        }));
        host.Load("Ignoring");
        host.Advance(1.5f);
        Assert.True(SceneObject.Find("ball")!.Transform.Position.Y < -1f, "the ball falls through the floor it ignores");
    }

    [Fact]
    public void StaticCircleScaledByItsTransformGrowsUnderWhatRestsOnIt()
    {
        using var host = Host();
        var bumper = Ball("bumper", Vector2.Zero, 0.5f, body: null);
        var ball = Ball("ball", new Vector2(0f, 1.5f), 0.25f);
        var hits = ball.AddComponent<Hits>();
        host.Advance(1.5f); // the ball comes to rest on the bumper (and falls asleep)
        Assert.Equal(1, hits.Enters);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.55f, 0f)));

        for (var i = 1; i <= 40; i++)
        {
            bumper.Transform.LocalScale = new Vector3(1f + 0.01f * i, 1f + 0.01f * i, 1f);
            host.Step();
        }

        Assert.Same(bumper.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(0.65f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.75f, 0f)));
        Assert.True(ball.Transform.Position.Y > 0.25f + 0.5f * 1.35f, $"the ball rides up on the grown bumper (y {ball.Transform.Position.Y})");
        Assert.Equal(1, hits.Enters); // the same contact all along, not a new one each frame
        Assert.Equal(0, hits.Exits);
    }

    [Fact]
    public void WobblingStaticCircleAllocatesNothingPerFrame()
    {
        // A bumper's wobble used to build a new body and fixture every frame of the animation.
        using var host = Host();
        var bumper = Ball("bumper", Vector2.Zero, 0.5f, body: null);
        for (var i = 0; i < 20; i++)
        {
            bumper.Transform.LocalScale = new Vector3(1f + 0.01f * i, 1f + 0.01f * i, 1f);
            host.Step();
            _ = Physics2D.OverlapPoint(new Vector2(0.3f, 0f));
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            bumper.Transform.LocalScale = new Vector3(1.2f - 0.01f * i, 1.2f - 0.01f * i, 1f);
            host.Step();
            Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.3f, 0f)));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.55f, 0f))); // inside at 1.2 times, outside now it has shrunk
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(-1f)] // mirrored: the winding turns round and must be put back
    public void SquashingStaticBoxFollowsItsScaleWithoutAllocating(float mirrorX)
    {
        // A piano key squashes on every press; it used to get a new body and fixture each frame of the squash.
        using var host = Host();
        var key = Box("key", Vector2.Zero, new Vector2(1f, 2f));
        for (var i = 0; i < 10; i++)
        {
            key.Transform.LocalScale = new Vector3(mirrorX * (1f + 0.01f * i), 1f, 1f);
            host.Step();
            _ = Physics2D.OverlapPoint(new Vector2(0.3f, 0f));
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++)
        {
            key.Transform.LocalScale = new Vector3(mirrorX * (1.1f + 0.02f * i), 1f + 0.01f * i, 1f);
            host.Step();
            Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.3f, 0f)));
        }
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Now 1.48 wide and 2.38 high: x 0.7 is inside, x 0.8 outside; y 1.15 inside, y 1.25 outside.
        Assert.Same(key.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(0.7f, 0f)));
        Assert.Same(key.GetComponent<Collider2D>(), Physics2D.OverlapPoint(new Vector2(-0.7f, 1.15f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.8f, 0f)));
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, 1.25f)));
    }

    [Fact]
    public void ABallRestingOnASquashingKeyKeepsItsOneContact()
    {
        using var host = Host();
        var key = Box("key", Vector2.Zero, new Vector2(1f, 2f));
        var ball = Ball("ball", new Vector2(0f, 1.6f), 0.25f);
        var hits = ball.AddComponent<Hits>();
        host.Advance(1f);
        for (var i = 0; i < 20; i++)
        {
            key.Transform.LocalScale = new Vector3(1f + 0.02f * i, 1f + 0.01f * i, 1f);
            host.Step();
        }
        Assert.True(ball.Transform.Position.Y > 1.19f + 0.2f, $"the ball rides up on the taller key (y {ball.Transform.Position.Y})");
        Assert.Equal(1, hits.Enters);
        Assert.Equal(0, hits.Exits);
    }

    [Fact]
    public void HidingAndShowingAStaticColliderKeepsItsBodyAndItsQueriesAndExits()
    {
        // Choosing an instrument hides the others; each hide and show used to rebuild every key's body.
        using var host = Host();
        var key = Box("key", Vector2.Zero, new Vector2(1f, 1f));
        var sensor = Ball("sensor", new Vector2(0f, 0f), 0.2f, RigidbodyType2D.Kinematic);
        sensor.GetComponent<Collider2D>()!.IsTrigger = true;
        var log = sensor.AddComponent<TriggerHits>();
        host.Step(3);
        Assert.Equal(1, log.Enters);
        for (var i = 0; i < 3; i++)
        {
            key.SetActive(false);
            host.Step(2);
            key.SetActive(true);
            host.Step(2);
        }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 10; i++)
        {
            key.SetActive(false);
            host.Step();
            Assert.Null(Physics2D.OverlapPoint(new Vector2(0.4f, 0.4f))); // hidden: not hit
            key.SetActive(true);
            host.Step();
            Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.4f, 0.4f)));
        }
        var perCycle = (GC.GetAllocatedBytesForCurrentThread() - before) / 10;
        Assert.True(perCycle < 2000, $"{perCycle} bytes per hide and show");
        Assert.Equal(log.Enters, log.Exits + 1); // every hide ended the touch, every show began it again

        // Changed while hidden: shown again with its new size.
        key.SetActive(false);
        key.GetComponent<BoxCollider2D>()!.Size = new Vector2(2f, 2f);
        host.Step();
        key.SetActive(true);
        host.Step();
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.9f, 0.9f)));

        // Destroyed while hidden: its body leaves the world for good.
        key.SetActive(false);
        host.Step();
        SceneObject.Destroy(key);
        host.Step(2);
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.4f, 0.4f)));
    }
}
