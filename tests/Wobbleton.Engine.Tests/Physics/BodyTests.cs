/*
 * Plays small physics scenes through the engine and checks how bodies respond to speed, forces,
 * bounce, type changes, moves, scaling, constraints and mass. A test opens a host, which is
 * disposed when the test ends, places boxes and balls with the fixture's helpers, and then runs
 * time with Step or Advance. Results are read from transforms, rigidbodies or point queries.
 * Expected ranges come from hand-worked motion with steps of 0.02 s, so changing the step length
 * or gravity would shift them.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

public class BodyTests
{
    public enum Wall { Static, DynamicContinuousBall }

    [Theory]
    [InlineData(RigidbodyType2D.Static, CollisionDetectionMode2D.Discrete, 60f)]
    [InlineData(RigidbodyType2D.Dynamic, CollisionDetectionMode2D.Continuous, 60f)]
    // A fast step is split for every body, so a discrete one does not slip through a moving wall either.
    [InlineData(RigidbodyType2D.Dynamic, CollisionDetectionMode2D.Discrete, 60f)]
    [InlineData(RigidbodyType2D.Kinematic, CollisionDetectionMode2D.Discrete, 60f)]
    // 3 units a step: past the most steps one step is split into, the bullet still stops at the wall.
    [InlineData(RigidbodyType2D.Static, CollisionDetectionMode2D.Continuous, 150f)]
    public void FastBulletDoesNotPassThroughAThinWall(RigidbodyType2D wallType, CollisionDetectionMode2D mode, float speed)
    {
        using var host = Host();
        // Without gravity the bullet flies level and a dynamic wall stays in its path instead of
        // falling.
        Physics2D.Gravity = Vector2.Zero;
        var wall = Box("wall", new Vector2(5f, 0f), new Vector2(0.2f, 4f), wallType);
        // The heavy mass keeps the hit from carrying the wall along, so x = 5 remains a fair limit
        // for the bullet.
        if (wallType == RigidbodyType2D.Dynamic) wall.GetComponent<Rigidbody2D>()!.Mass = 1000f;
        var bullet = Ball("bullet", new Vector2(0f, 0f), 0.05f);
        var rb = bullet.GetComponent<Rigidbody2D>()!;
        rb.CollisionDetection = mode;
        // Unsplit steps at 60 would put the bullet at 4.8 and then 6.0, on either side of a wall
        // spanning 4.9 to 5.1, with no overlap at either stop.
        rb.Velocity = new Vector2(speed, 0f); // 60: 1.2 units per step against a 0.2 wall
        host.Advance(0.5f);
        Assert.True(bullet.Transform.Position.X < 5f, $"bullet at {bullet.Transform.Position.X}");
    }

    /// <summary>Pushes its body with a steady force and torque every fixed step.</summary>
    private sealed class Pusher : Component
    {
        public Vector2 Force;
        public float Torque;
        /// <summary>
        /// The push is added again on each fixed step, so it acts as a constant force over the
        /// measured time rather than as a single kick.
        /// </summary>
        protected internal override void FixedUpdate()
        {
            var rb = GetComponent<Rigidbody2D>()!;
            rb.AddForce(Force);
            rb.AddTorque(Torque);
        }
    }

    [Theory]
    // Slow enough for whole steps, and fast enough (40 units a second, a 0.1 ball) for each step to be split.
    [InlineData(0f, 1f)]
    [InlineData(40f, 1f)]
    [InlineData(0f, 2f)]
    [InlineData(40f, 2f)]
    public void ForcesAndGravityActOverTheWholeStepHoweverFastTheBodyMoves(float speed, float gravityScale)
    {
        using var host = Host();
        var ball = Ball("ball", new Vector2(-20f, 0f), 0.1f);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.GravityScale = gravityScale;
        // With no angular drag the spin grows in a straight line, which the torque check below
        // relies on.
        rb.AngularDrag = 0f;
        var push = ball.AddComponent<Pusher>();
        push.Force = new Vector2(0f, 3f);
        push.Torque = 0.002f;
        rb.Velocity = new Vector2(speed, 0f);
        // One step runs before the baseline is taken, so the checks compare changes over the next
        // ten steps and leave out whatever happens at start-up.
        host.Step();
        var v0 = rb.Velocity;
        var w0 = rb.AngularVelocity;
        host.Step(10); // a fifth of a second
        // Velocity change is acceleration times time, here 10 steps of 0.02 s. Gravity alone gives
        // -1.962 at scale 1 and -3.924 at scale 2, and the push adds 3 / mass * 0.2. Forces
        // applied in only some parts of a split step, or in full in each part, would miss this.
        var expected = (push.Force.Y / rb.Mass - 9.81f * gravityScale) * 0.2f;
        Assert.InRange(rb.Velocity.Y - v0.Y, expected - 0.02f, expected + 0.02f);
        Assert.InRange(rb.Velocity.X, speed - 0.01f, speed + 0.01f);
        var inertia = rb.Inertia;
        // AngularVelocity is in degrees per second, so it is converted before being compared with
        // torque / inertia * time, within 2 percent.
        Assert.InRange((rb.AngularVelocity - w0) * Mathf.Deg2Rad, 0.002f / inertia * 0.2f * 0.98f, 0.002f / inertia * 0.2f * 1.02f);
    }

    [Fact]
    public void BallWithBouncinessOneBouncesBackToAboutItsHeight()
    {
        using var host = Host();
        Box("ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var ball = Ball("ball", new Vector2(0f, 3f), 0.25f);
        var rb = ball.GetComponent<Rigidbody2D>()!;
        rb.AngularDrag = 0f;
        ball.GetComponent<CircleCollider2D>()!.SharedMaterial = new PhysicsMaterial2D(0f, 1f);
        // The extreme starting values make the first sample replace them. If the ball never
        // rebounds, the peak stays at float.MinValue and the last assertion fails.
        var fellTo = float.MaxValue;
        var reboundPeak = float.MinValue;
        var falling = true;
        // Falling 2.75 units takes about 0.75 s and rising again about as long, so the rebound
        // peaks near step 75, well inside the 200 steps.
        for (var i = 0; i < 200; i++)
        {
            host.Step();
            var y = ball.Transform.Position.Y;
            if (falling)
            {
                fellTo = MathF.Min(fellTo, y);
                // The lowest height is taken before the change of phase, so the step on which the
                // ball turns upward still counts towards the fall.
                if (rb.Velocity.Y > 0f) falling = false;
            }
            else reboundPeak = MathF.Max(reboundPeak, y);
            // Stops once the ball sinks again after its first rebound, so later bounces cannot
            // affect the peak.
            if (!falling && rb.Velocity.Y < 0f) break;
        }
        Assert.InRange(fellTo, 0.2f, 0.3f); // it touched the ground
        Assert.InRange(reboundPeak, 2.75f, 3.15f);
    }

    [Fact]
    public void BallWithoutBouncinessStaysDown()
    {
        using var host = Host();
        Box("ground", new Vector2(0f, -0.5f), new Vector2(10f, 1f));
        var ball = Ball("ball", new Vector2(0f, 3f), 0.25f);
        host.Advance(2f);
        // The ground's top is at y = 0, so a resting ball of radius 0.25 has its centre near 0.25.
        // The fall takes only about 0.75 s of these two seconds.
        Assert.InRange(ball.Transform.Position.Y, 0.2f, 0.3f);
        host.Advance(1f);
        Assert.True(ball.GetComponent<Rigidbody2D>()!.IsSleeping(), "a resting body falls asleep");
    }

    [Fact]
    public void BodyTypeSwitchedAtRunTime()
    {
        using var host = Host();
        var o = Box("o", Vector2.Zero, Vector2.One, RigidbodyType2D.Dynamic);
        var rb = o.GetComponent<Rigidbody2D>()!;
        host.Advance(0.5f);
        // Half a second of free fall covers about 1.2 units. This height is the reference for the
        // later phases, since neither the static nor the kinematic one may change it.
        var y1 = o.Transform.Position.Y;
        Assert.True(y1 < -0.5f, "dynamic falls");

        rb.BodyType = RigidbodyType2D.Static;
        host.Advance(0.5f);
        Assert.Equal(y1, o.Transform.Position.Y, 4);
        // Turning static must also drop the falling speed, not just hold the position.
        Assert.Equal(Vector2.Zero, rb.Velocity);

        rb.BodyType = RigidbodyType2D.Kinematic;
        rb.Velocity = new Vector2(2f, 0f);
        host.Advance(1f);
        Assert.Equal(2f, o.Transform.Position.X, 1);
        Assert.Equal(y1, o.Transform.Position.Y, 3); // no gravity on a kinematic body

        rb.BodyType = RigidbodyType2D.Dynamic;
        // Clears the sideways speed left from the kinematic phase, so the body starts its second
        // fall from rest.
        rb.Velocity = Vector2.Zero;
        host.Advance(0.5f);
        Assert.True(o.Transform.Position.Y < y1 - 0.5f, "dynamic again, it falls");
    }

    [Fact]
    public void StaticColliderMovedByItsTransformFollows()
    {
        using var host = Host();
        var block = Box("block", Vector2.Zero, Vector2.One);
        host.Step();
        Assert.Same(block.GetComponent<BoxCollider2D>(), Physics2D.OverlapPoint(Vector2.Zero));
        block.Transform.Position = new Vector3(4f, 1f, 0f);
        // No step runs between the move and these queries, so a query itself has to see the new
        // transform.
        Assert.Null(Physics2D.OverlapPoint(Vector2.Zero));
        // The moved block covers x 3.5 to 4.5 and y 0.5 to 1.5, so this probe lies just inside its
        // far corner.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(4.4f, 1.4f)));
        // A ball dropped onto the new place lands on it.
        var ball = Ball("ball", new Vector2(4f, 3f), 0.25f);
        host.Advance(1.5f);
        // The block's top is now at 1.5, and the ball's radius of 0.25 puts its centre at 1.75.
        Assert.InRange(ball.Transform.Position.Y, 1.7f, 1.8f);
    }

    [Theory]
    [InlineData(2f, 0.9f, true)]
    [InlineData(2f, 1.1f, false)]
    [InlineData(0.5f, 0.3f, false)]
    public void ObjectScaleAppliesToTheShapeAndCanChangeAtRunTime(float scale, float probeX, bool hit)
    {
        using var host = Host();
        var block = Box("block", Vector2.Zero, Vector2.One);
        host.Step();
        // The unit box has a half width of 0.5 times the scale: 1.0 at scale 2, so 0.9 hits and
        // 1.1 misses, and 0.25 at scale 0.5, so 0.3 misses. The 0.9 and 0.3 probes would give the
        // opposite answer at scale 1.
        block.Transform.LocalScale = new Vector3(scale, scale, 1f);
        Assert.Equal(hit, Physics2D.OverlapPoint(new Vector2(probeX, 0f)) != null);
    }

    [Fact]
    public void ColliderSizeChangedAtRunTimeRebuildsTheShape()
    {
        using var host = Host();
        var block = Box("block", Vector2.Zero, Vector2.One);
        var box = block.GetComponent<BoxCollider2D>()!;
        Assert.Null(Physics2D.OverlapPoint(new Vector2(1.5f, 0f)));
        box.Size = new Vector2(4f, 1f);
        // A width of 4 reaches x = 2, so the point at 1.5, outside the unit box a moment ago, is
        // now inside.
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(1.5f, 0f)));
        box.Offset = new Vector2(3f, 0f);
        // The offset moves the 4-wide box to x 1 to 5, which leaves 0.5 outside and takes in 4.5.
        Assert.Null(Physics2D.OverlapPoint(new Vector2(0.5f, 0f)));
        Assert.NotNull(Physics2D.OverlapPoint(new Vector2(4.5f, 0f)));
    }

    [Fact]
    public void KinematicMovePositionArrivesInOneStepAndPushesADynamicBody()
    {
        using var host = Host();
        Physics2D.Gravity = Vector2.Zero;
        var pusher = Box("pusher", Vector2.Zero, Vector2.One, RigidbodyType2D.Kinematic);
        var rb = pusher.GetComponent<Rigidbody2D>()!;
        var crate = Box("crate", new Vector2(1.6f, 0f), Vector2.One, RigidbodyType2D.Dynamic);
        // This first move brings the pusher's right side to x = 1.0, still short of the crate's
        // left side at 1.1, so arrival and stopping are checked without a contact.
        rb.MovePosition(new Vector2(0.5f, 0f));
        host.Step();
        Assert.Equal(0.5f, pusher.Transform.Position.X, 4);
        Assert.Equal(Vector2.Zero, rb.Velocity); // it stops where it was moved
        for (var i = 1; i <= 10; i++)
        {
            rb.MovePosition(new Vector2(0.5f + 0.1f * i, 0f));
            host.Step();
        }
        Assert.Equal(1.5f, pusher.Transform.Position.X, 3);
        // The pusher ends with its right side at x = 2.0, so the crate's centre must be near 2.5.
        // The limit of 2.4 allows a little overlap, while an unpushed crate would still be at 1.6.
        Assert.True(crate.Transform.Position.X > 2.4f, $"crate at {crate.Transform.Position.X}");
    }

    [Theory]
    [InlineData(RigidbodyConstraints2D.FreezeRotation)]
    [InlineData(RigidbodyConstraints2D.FreezePositionX | RigidbodyConstraints2D.FreezeRotation)]
    [InlineData(RigidbodyConstraints2D.FreezeAll)]
    public void ConstraintsHoldTheirAxesWhenHitOffCentre(RigidbodyConstraints2D constraints)
    {
        using var host = Host();
        Physics2D.Gravity = Vector2.Zero;
        var target = Box("target", Vector2.Zero, new Vector2(1f, 2f), RigidbodyType2D.Dynamic);
        var rb = target.GetComponent<Rigidbody2D>()!;
        rb.Constraints = constraints;
        // At y = 0.8 the ball strikes near the top of a box reaching y = 1, so the hit would turn
        // the box if rotation were free.
        var ball = Ball("ball", new Vector2(-3f, 0.8f), 0.2f);
        ball.GetComponent<Rigidbody2D>()!.Velocity = new Vector2(10f, 0f);
        host.Advance(1f);
        Assert.Equal(0f, rb.Rotation, 3);
        if ((constraints & RigidbodyConstraints2D.FreezePositionX) != 0) Assert.Equal(0f, target.Transform.Position.X, 3);
        else Assert.True(target.Transform.Position.X > 0.2f, "free in x, it is knocked away");
        if ((constraints & RigidbodyConstraints2D.FreezePositionY) != 0) Assert.Equal(0f, target.Transform.Position.Y, 3);
    }

    [Fact]
    public void GravityScaleAndExplicitMass()
    {
        using var host = Host();
        var normal = Ball("normal", new Vector2(0f, 0f), 0.2f);
        var half = Ball("half", new Vector2(2f, 0f), 0.2f);
        var floating = Ball("floating", new Vector2(4f, 0f), 0.2f);
        half.GetComponent<Rigidbody2D>()!.GravityScale = 0.5f;
        floating.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        host.Advance(1f);
        // One second of free fall is about 4.9 units. The sign is flipped so that the ratio below
        // compares positive distances.
        var dn = -normal.Transform.Position.Y;
        var dh = -half.Transform.Position.Y;
        Assert.InRange(dn, 4.5f, 5.2f);
        Assert.InRange(dh / dn, 0.45f, 0.55f);
        Assert.Equal(0f, floating.Transform.Position.Y, 4);

        var rb = normal.GetComponent<Rigidbody2D>()!;
        rb.Mass = 2f;
        rb.Velocity = Vector2.Zero;
        rb.GravityScale = 0f;
        rb.AddForce(new Vector2(4f, 0f), ForceMode2D.Impulse);
        // An impulse changes velocity at once by impulse / mass, 4 / 2 = 2, so it is read without
        // running a step.
        Assert.Equal(2f, rb.Velocity.X, 3);
    }
}
