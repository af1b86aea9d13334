using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

/// <summary>
/// A dynamic body whose object is hidden keeps its body and its colliders' shapes out of the world and brings them
/// back when shown: no garbage, and it plays as a newly built one would.
/// </summary>
public class HiddenBodyTests
{
    private sealed class Hits : Component
    {
        public int Enters, Exits;
        protected internal override void OnCollisionEnter2D(Collision2D collision) => Enters++;
        protected internal override void OnCollisionExit2D(Collision2D collision) => Exits++;
    }

    /// <summary>A ball with a box on a child (one body, two shapes), above a floor.</summary>
    private static (SceneObject Ball, Rigidbody2D Body, Hits Floor) Scene()
    {
        var floor = Box("floor", new Vector2(0f, -1f), new Vector2(20f, 1f)).AddComponent<Hits>();
        var ball = Ball("ball", new Vector2(0f, 1f), 0.3f);
        var fin = new SceneObject("fin", ball.Transform);
        fin.Transform.LocalPosition = new Vector3(0.5f, 0f, 0f);
        fin.AddComponent<BoxCollider2D>().Size = new Vector2(0.4f, 0.2f);
        var body = ball.GetComponent<Rigidbody2D>()!;
        body.FreezeRotation = true; // the fin stays beside the ball, where the queries look for it
        return (ball, body, floor);
    }

    [Fact]
    public void HidingAndShowingABodyAHundredTimesAllocatesNothing()
    {
        using var host = Host();
        var (ball, _, _) = Scene();
        void Cycle(int i)
        {
            ball.SetActive(false);
            host.Step();
            ball.Transform.Position = new Vector3(i % 5 - 2f, 1f, 0f);
            ball.SetActive(true);
            host.Step(3);
            Physics2D.OverlapPoint(new Vector2(0f, 5f));
        }
        for (var i = 0; i < 20; i++) Cycle(i);
        // A body rebuilt on show costs in every round; the best of two rounds keeps a one-off of the process out.
        long Round()
        {
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 0; i < 100; i++) Cycle(i);
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }
        var allocated = Math.Min(Round(), Round());
        Assert.True(allocated == 0, $"{allocated} bytes over 100 hides and shows");
    }

    [Fact]
    public void AShownBodyComesBackWhereItsTransformIsWithBothShapesAndThePendingVelocity()
    {
        using var host = Host();
        var (ball, body, floor) = Scene();
        host.Advance(1.5f); // at rest on the floor
        Assert.True(floor.Enters >= 1);
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(0.5f, ball.Transform.Position.Y)));

        ball.SetActive(false);
        host.Step();
        Assert.Equal(floor.Enters, floor.Exits); // leaving the world ended its contacts
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0f, ball.Transform.Position.Y))); // out of queries
        Assert.Null(ball.GetComponent<CircleCollider2D>()!.AttachedRigidbody); // not live while hidden
        Assert.Equal(Vector2.Zero, body.Velocity);

        ball.Transform.Position = new Vector3(6f, 3f, 0f);
        body.Velocity = new Vector2(2f, 0f); // set while hidden: a new body would start with it
        body.AddForce(new Vector2(0f, 5000f)); // a hidden body takes no forces
        ball.SetActive(true);
        host.Step();
        Assert.InRange(body.Velocity.X, 1.9f, 2.01f);
        Assert.InRange(body.Velocity.Y, -1f, 0.01f); // falling, not flung up
        Assert.InRange(ball.Transform.Position.X, 6f, 6.1f);
        Assert.Equal("fin", Physics2D.OverlapPoint(new Vector2(ball.Transform.Position.X + 0.65f, ball.Transform.Position.Y))?.Name);
        host.Advance(2f);
        Assert.InRange(ball.Transform.Position.Y, -0.5f + 0.25f, -0.5f + 0.35f); // on the floor again
        Assert.True(floor.Enters > floor.Exits);
    }

    [Fact]
    public void ABodyDestroyedWhileHiddenLeavesTheWorldAndItsCollidersRebuildElsewhere()
    {
        using var host = Host();
        var (ball, body, _) = Scene();
        host.Step(3);
        var world = Runtime.Current.GetSystem<Physics2DSystem>().World;
        var count = world.BodyList.Count;
        ball.SetActive(false);
        host.Step();
        Assert.Equal(count, world.BodyList.Count); // kept, out of the world's play
        SceneObject.Destroy(body);
        host.Step(2);
        Assert.Equal(count - 1, world.BodyList.Count);
        // Without a body the colliders come back as static shapes of their own.
        ball.SetActive(true);
        host.Step(30);
        Assert.InRange(ball.Transform.Position.Y, 0.9f, 1.1f); // nothing makes it fall now
        Assert.Equal("fin", Physics2D.OverlapPoint(new Vector2(ball.Transform.Position.X + 0.5f, ball.Transform.Position.Y))?.Name);
        Assert.Equal(count + 1, world.BodyList.Count); // ball and fin, each its own static body
    }

    [Fact]
    public void OnlyTheColliderHiddenLeavesItsBodyWhichPlaysOnWithoutIt()
    {
        using var host = Host();
        var (ball, body, _) = Scene();
        host.Advance(1.5f);
        var fin = SceneObject.Find("fin")!;
        fin.SetActive(false);
        host.Step();
        var y = ball.Transform.Position.Y;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(ball.Transform.Position.X + 0.5f, y)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(ball.Transform.Position.X, y)));
        fin.SetActive(true);
        host.Step();
        Assert.Equal("fin", Physics2D.OverlapPoint(new Vector2(ball.Transform.Position.X + 0.5f, y))?.Name);
        Assert.Same(body, fin.GetComponent<BoxCollider2D>()!.AttachedRigidbody);
    }

    [Fact]
    public void APreparedHiddenBallGetsItsBodyAtLoadAndFallsWithItWhenShown()
    {
        using var host = Host();
        var floor = Box("floor", new Vector2(0f, -1f), new Vector2(20f, 1f)).AddComponent<Hits>();
        var holder = new SceneObject("holder");
        holder.SetActive(false);
        var ball = new SceneObject("ball", holder.Transform);
        ball.Transform.Position = new Vector3(2f, 2f, 0f);
        var body = ball.AddComponent<Rigidbody2D>();
        ball.AddComponent<CircleCollider2D>().Radius = 0.3f;
        host.Step();
        var world = Runtime.Current.GetSystem<Physics2DSystem>().World;
        var count = world.BodyList.Count;
        Physics2D.Prepare(holder);
        Assert.Equal(count + 1, world.BodyList.Count);
        host.Step(10);
        Assert.InRange(ball.Transform.Position.Y, 1.99f, 2.01f); // kept out of play while hidden
        Assert.Null(Physics2D.OverlapPoint(new Vector2(2f, 2f)));

        holder.SetActive(true);
        host.Step();
        Assert.Equal(count + 1, world.BodyList.Count); // the body made at load, not a new one
        Assert.Same(body, ball.GetComponent<CircleCollider2D>()!.AttachedRigidbody);
        host.Advance(2f);
        Assert.InRange(ball.Transform.Position.Y, -0.5f + 0.25f, -0.5f + 0.35f);
        Assert.True(floor.Enters >= 1);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ABodyWokenAndHiddenAtOnceKeepsTheShapesASyncBuiltForItsFirstShowing(bool synced)
    {
        using var host = Host();
        Box("floor", new Vector2(0f, -1f), new Vector2(20f, 1f));
        host.Step();
        var ball = Ball("ball", new Vector2(0f, 1f), 0.3f);
        var circle = ball.GetComponent<CircleCollider2D>()!;
        if (synced) Physics2D.SyncTransforms();
        ball.SetActive(false);
        host.Step();
        var built = circle.fixtures.FirstOrDefault();
        Assert.Equal(synced, built != null);

        ball.SetActive(true);
        host.Step();
        Assert.Single(circle.fixtures);
        // Synced: the shape built before the hide came back with the body; else it is built only now, in play.
        if (synced) Assert.Same(built, circle.fixtures[0]);
        host.Advance(1f);
        Assert.InRange(ball.Transform.Position.Y, -0.5f + 0.25f, -0.5f + 0.35f);
    }
}
