/*
 * Runs hinge, weld, wheel, target, distance and spring joints in small scenes and checks where the
 * bodies end up. Each test opens a host, builds its objects with the PhysicsFixture helpers, sets
 * up the joint and then advances simulated time before it reads transforms or joint state. The
 * hinge tests share the Flipper scene. A joint left without a connected body is tied to the world.
 * The ranges leave room for solver error, so they are wider than the exact answers worked out from
 * the geometry.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

public class JointTests
{
    /// <summary>
    /// The blade is 2 wide and centred at x = 1, so the local anchor (-1, 0) is its left end and
    /// lies on the world origin. The tests rely on that when they measure drift. The motor is on
    /// but has no speed yet: the caller sets Motor.
    /// </summary>
    private static (SceneObject blade, HingeJoint2D hinge) Flipper()
    {
        // A flipper blade hinged to the world at its left end, like the pinball's.
        var blade = Box("blade", new Vector2(1f, 0f), new Vector2(2f, 0.3f), RigidbodyType2D.Dynamic);
        var hinge = blade.AddComponent<HingeJoint2D>();
        hinge.Anchor = new Vector2(-1f, 0f);
        hinge.UseLimits = true;
        hinge.Limits = new JointAngleLimits2D(-30f, 45f);
        hinge.UseMotor = true;
        return (blade, hinge);
    }

    /// <summary>
    /// The sign of the speed picks the limit that stops the blade: positive turns it up to 45
    /// degrees, negative down to -30.
    /// </summary>
    [Theory]
    [InlineData(720f, 45f)]
    [InlineData(-720f, -30f)]
    public void HingeMotorTurnsTheBladeUntilItsLimitAndHoldsItThere(float speed, float limit)
    {
        using var host = Host();
        var (blade, hinge) = Flipper();
        hinge.Motor = new JointMotor2D(speed, 10000f);
        host.Advance(1f);
        Assert.InRange(hinge.JointAngle, limit - 1.2f, limit + 1.2f);
        // The second reading shows that the blade stays at the limit with the motor still pushing,
        // and was not just passing through.
        host.Advance(0.5f);
        Assert.InRange(hinge.JointAngle, limit - 1.2f, limit + 1.2f);
        // The transform shows the body's turn, about the anchor that stays put.
        var rb = blade.GetComponent<Rigidbody2D>()!;
        // DeltaAngle compares the two angles around the circle, so a rotation of -30 and an Euler
        // angle of 330 count as equal.
        Assert.InRange(Mathf.DeltaAngle(rb.Rotation, blade.Transform.EulerAngles.Z), -0.01f, 0.01f);
        var tip = blade.Transform.TransformPoint(new Vector3(-1f, 0f, 0f));
        Assert.True(Vector2.Distance(new Vector2(tip.X, tip.Y), Vector2.Zero) < 0.05f, $"anchor drifted to {tip}");
    }

    [Fact]
    public void HingeMotorSwitchedOffLetsGravityPullTheBladeToTheLowerLimit()
    {
        using var host = Host();
        var (_, hinge) = Flipper();
        // The motor first lifts the blade towards the upper limit, so ending near -30 afterwards
        // can only come from gravity once the motor is off.
        hinge.Motor = new JointMotor2D(720f, 10000f);
        host.Advance(0.5f);
        hinge.UseMotor = false;
        host.Advance(1.5f);
        Assert.InRange(hinge.JointAngle, -31.2f, -28.8f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void WeldHoldsTwoBodiesTogetherWhileTheyFall(bool toWorld)
    {
        using var host = Host();
        var a = Box("a", new Vector2(0f, 0f), Vector2.One, RigidbodyType2D.Dynamic);
        var b = Box("b", new Vector2(1f, 0.5f), new Vector2(1f, 0.5f), RigidbodyType2D.Dynamic);
        var weld = b.AddComponent<FixedJoint2D>();
        // The anchor is the left end of b, at (0.5, 0.5) in the world, which is also the top right
        // corner of a.
        weld.Anchor = new Vector2(-0.5f, 0f);
        if (!toWorld) weld.ConnectedBody = a.GetComponent<Rigidbody2D>();
        host.Advance(1f);
        var rel = b.Transform.XY() - a.Transform.XY();
        if (toWorld)
        {
            // Welded to the world: b hangs where it was while a falls freely (about 4.9 units in a second).
            Assert.True(Vector2.Distance(b.Transform.XY(), new Vector2(1f, 0.5f)) < 0.05f, $"b moved to {b.Transform.XY()}");
            Assert.True(a.Transform.Position.Y < -4f);
        }
        else
        {
            // Without this check the pair could pass by hanging still, as the offset would hold
            // then too.
            Assert.True(a.Transform.Position.Y < -4f, "the pair should fall");
            Assert.True(Vector2.Distance(rel, new Vector2(1f, 0.5f)) < 0.02f, $"offset became {rel}");
            Assert.InRange(Mathf.DeltaAngle(a.Transform.EulerAngles.Z, b.Transform.EulerAngles.Z), -1f, 1f);
        }
    }

    [Fact]
    public void JointConnectedToItsOwnBodyIsOffUntilReconnected()
    {
        using var host = Host();
        var floor = Box("floor", new Vector2(0f, 0f), Vector2.One, RigidbodyType2D.Static);
        var block = Box("block", new Vector2(0f, 3f), Vector2.One, RigidbodyType2D.Dynamic);
        var joint = block.AddComponent<FixedJoint2D>();
        // A body cannot be held against itself, so the joint stays inactive and the block falls as
        // if it had none.
        joint.ConnectedBody = block.GetComponent<Rigidbody2D>();
        host.Step();
        Assert.False(joint.IsActive);
        host.Advance(0.3f);
        var fell = block.Transform.Position.Y;
        // Free fall covers about 0.44 units in 0.3 seconds, well over the 0.2 asked for.
        Assert.True(fell < 3f - 0.2f);
        joint.ConnectedBody = floor.GetComponent<Rigidbody2D>();
        host.Advance(0.5f);
        Assert.True(joint.IsActive);
        // The weld holds the block at the height where it was reconnected. It neither returns to y
        // = 3 nor falls on, although it was moving when the joint came on.
        Assert.InRange(block.Transform.Position.Y, fell - 0.05f, fell + 0.05f);
    }

    [Fact]
    public void WheelMotorDrivesACarAlongTheGround()
    {
        using var host = Host();
        Box("ground", new Vector2(0f, -1f), new Vector2(60f, 1f));
        var car = Box("car", new Vector2(0f, 0.4f), new Vector2(2f, 0.4f), RigidbodyType2D.Dynamic);
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var wheel = Ball("wheel", new Vector2(x, 0f), 0.3f);
            var j = car.AddComponent<WheelJoint2D>();
            j.ConnectedBody = wheel.GetComponent<Rigidbody2D>();
            // The car's centre is at y = 0.4, so an anchor 0.4 below it meets the wheel's centre
            // at y = 0.
            j.Anchor = new Vector2(x, -0.4f);
            j.UseMotor = true;
            j.Motor = new JointMotor2D(-360f, 1000f); // clockwise wheels roll to the right
        }
        host.Advance(2f);
        // One turn a second on a radius of 0.3 rolls about 1.9 units a second, so 2 units in two
        // seconds leaves time to drop onto the ground and speed up.
        Assert.True(car.Transform.Position.X > 2f, $"car at {car.Transform.Position.X}");
        Assert.InRange(car.Transform.Position.Y, 0f, 0.8f);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AJointedCarHiddenAndShownAgainKeepsItsJointsAndStillDrives(bool moveAnAnchorWhileHidden)
    {
        // A toy's scene with a car on wheel joints, put away and framed again many times over.
        using var host = Host();
        Box("ground", new Vector2(0f, -1f), new Vector2(60f, 1f));
        var scene = new SceneObject("scene");
        var car = Box("car", new Vector2(0f, 0.4f), new Vector2(2f, 0.4f), RigidbodyType2D.Dynamic);
        car.Transform.SetParent(scene.Transform);
        var joints = new List<WheelJoint2D>();
        foreach (var x in new[] { -0.8f, 0.8f })
        {
            var wheel = Ball("wheel", new Vector2(x, 0f), 0.3f);
            wheel.Transform.SetParent(scene.Transform);
            var j = car.AddComponent<WheelJoint2D>();
            j.ConnectedBody = wheel.GetComponent<Rigidbody2D>();
            j.Anchor = new Vector2(x, -0.4f);
            j.UseMotor = true;
            // A motor with speed 0 and torque to spare resists turning, which keeps the car in
            // place during the hiding rounds.
            j.Motor = new JointMotor2D(0f, 1000f); // braked
            joints.Add(j);
        }
        host.Step(30);
        // Three rounds run before measuring, so that one-time costs of the first hides and shows
        // are not counted.
        for (var i = 0; i < 3; i++) { scene.SetActive(false); host.Step(); scene.SetActive(true); host.Step(); }
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 20; i++) { scene.SetActive(false); host.Step(); scene.SetActive(true); host.Step(); }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.True(allocated == 0, $"{allocated} bytes allocated over 20 hides and shows");

        if (moveAnAnchorWhileHidden)
        {
            scene.SetActive(false);
            // The front wheel moves in (its hub on the new anchor): the joint must be built anew there.
            joints[1].AutoConfigureConnectedAnchor = false;
            joints[1].ConnectedAnchor = Vector2.Zero;
            joints[1].Anchor = new Vector2(0.5f, -0.4f);
            scene.SetActive(true);
        }
        foreach (var j in joints) j.Motor = new JointMotor2D(-360f, 1000f);
        // Distance is measured from here, since the car may have shifted a little while it
        // settled.
        var start = car.Transform.Position.X;
        host.Advance(2f);
        Assert.True(joints.All(j => j.IsActive));
        Assert.True(car.Transform.Position.X > start + 2f, $"car at {car.Transform.Position.X}");
        Assert.InRange(car.Transform.Position.Y, 0f, 0.8f);
        if (moveAnAnchorWhileHidden)
        {
            // The wheel started 0.8 ahead of the car. A joint still using the old anchor would
            // leave it there, outside 0.4 to 0.6.
            var front = joints[1].ConnectedBody!.Transform.Position.X - car.Transform.Position.X;
            Assert.InRange(front, 0.4f, 0.6f);
        }
    }

    [Fact]
    public void TargetJointPullsTheBodyToTheTarget()
    {
        using var host = Host();
        var body = Box("b", Vector2.Zero, Vector2.One, RigidbodyType2D.Dynamic);
        var pull = body.AddComponent<TargetJoint2D>();
        // The joint is in play for a step before its target changes, so the new target must reach
        // a live joint.
        host.Step();
        pull.Target = new Vector2(3f, 2f);
        host.Advance(2f);
        Assert.True(Vector2.Distance(body.Transform.XY(), new Vector2(3f, 2f)) < 0.3f, $"at {body.Transform.XY()}");
    }

    /// <summary>
    /// The bob starts 2 units from the world origin, where the joint holds it, so its distance from
    /// the origin should stay near 2. The spring gets a wider band because it stretches under the
    /// swinging weight.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void DistanceJointKeepsAPendulumOnItsRadius(bool spring)
    {
        using var host = Host();
        var bob = Ball("bob", new Vector2(2f, 0f), 0.2f);
        if (spring)
        {
            var s = bob.AddComponent<SpringJoint2D>();
            s.Frequency = 8f;
            s.DampingRatio = 1f;
        }
        else bob.AddComponent<DistanceJoint2D>();
        host.Advance(1.3f);
        var r = bob.Transform.XY().Length();
        Assert.InRange(r, spring ? 1.6f : 1.95f, spring ? 2.4f : 2.05f);
        // A bob that never moved would also keep its radius, so the test asks for a drop as well.
        Assert.True(bob.Transform.Position.Y < -0.5f, "it should swing down");
    }
}
