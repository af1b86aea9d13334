using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests;

/// <summary>Fixes made while taking the garbage out of the scenes' frames.</summary>
public class CoreFixesAllocationTests
{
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
}
