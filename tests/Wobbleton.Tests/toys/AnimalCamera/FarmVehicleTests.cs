/*
 * Drives the animal camera toy's car, truck, fruit and ball scenes without a screen and checks how
 * they answer fingers over simulated time. A test gets its scene by index from OpenScene, looks up
 * the live components, sends finger events through the host and steps frames before it reads any
 * result. Step counts frames while Advance counts simulated seconds, so the tolerances here depend
 * on both. Each test owns its shell through a using declaration, and Carry supplies the press,
 * move and release that several of them share.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.AnimalCamera;

namespace Wobbleton.Tests.Toys.AnimalCamera;

public class FarmVehicleTests
{
    /// <summary>
    /// Walks the product's own path: hub, one second, camera button, choice of animal, one more
    /// second. The controller is looked up with inactive objects included, so it is found even
    /// while its object is switched off. In these tests index 0 holds the car and the cow, 1 the
    /// truck and the fruit trees, 2 the ball. The caller must dispose the result.
    /// </summary>
    private static ShellScenes OpenScene(int index)
    {
        var s = new ShellScenes();
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        CameraHub.TapCameraButton(s);
        SceneObject.FindObjectOfType<GameControllerCamera>(includeInactive: true)!.selectAnimal(index);
        s.Host.Advance(1f);
        return s;
    }

    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>
    /// Takes five frames with finger 0: one after the press, two after the move, two after the
    /// release. Equal from and to points give a plain press and release on the spot, which is how
    /// some tests start the truck.
    /// </summary>
    private static void Carry(ShellScenes s, Vector2 from, Vector2 to)
    {
        s.Host.FingerDownWorld(0, from);
        s.Host.Step();
        s.Host.FingerMoveWorld(0, to);
        s.Host.Step(2);
        s.Host.FingerUpWorld(0, to);
        s.Host.Step(2);
    }

    [Fact]
    public void TheCarHeldStaysPutFollowsTheFingersXAndBrakesWhenLetGo()
    {
        using var s = OpenScene(0);
        var car = SceneObject.FindObjectOfType<Car>()!;
        var start = At(car);
        // The drag below goes 2.5 to the left, so this start keeps its target to the right of
        // -1.5.
        Assert.True(start.X > 1f, "the car should start right of the middle");

        // Held without moving: it stays where it stands (it is not pulled to the finger's x at height 0).
        s.Host.FingerDownWorld(0, start);
        s.Host.Step(10);
        Assert.True(car.isMove);
        Assert.InRange(At(car).X, start.X - 0.05f, start.X + 0.4f); // only the slow creep to the right
        Assert.InRange(At(car).Y, start.Y - 0.1f, start.Y + 0.1f);

        var to = start + new Vector2(-2.5f, 0f);
        s.Host.FingerMoveWorld(0, to);
        s.Host.Step(20);
        // The range is wider on the right because the car comes from that side and may still trail
        // the finger after 20 frames.
        Assert.True(At(car).X > to.X - 0.2f && At(car).X < to.X + 0.7f, $"car at {At(car)}, finger at {to}");
        Assert.InRange(At(car).Y, start.Y - 0.15f, start.Y + 0.15f);

        s.Host.FingerUpWorld(0, to);
        s.Host.Step(3);
        Assert.False(car.isMove);
        // A running wheel motor with a target speed of 0 works as a brake: it resists turning,
        // where a motor switched off would let the wheel roll.
        Assert.True(car.backWheelJoint!.UseMotor && car.frontWheelJoint!.UseMotor);
        Assert.Equal(0f, car.frontWheelJoint.Motor.MotorSpeed);
        var stopped = At(car);
        s.Host.Advance(1.5f);
        Assert.InRange(At(car).X, stopped.X - 0.1f, stopped.X + 0.1f);
        Assert.Equal(0, car.Honks); // a push is not a honk
    }

    [Fact]
    public void AQuickTapOnTheCarHonks()
    {
        using var s = OpenScene(0);
        var car = SceneObject.FindObjectOfType<Car>()!;
        var horn = car.hornSource!;
        s.Host.TapWorld(At(car));
        s.Host.Step(2);
        Assert.Equal(1, car.Honks);
        Assert.True(horn.IsPlaying);
    }

    [Fact]
    public void ACowInTheCarRidesAlongWhenTheCarIsPushedAndDoesNotShoveIt()
    {
        using var s = OpenScene(0);
        var car = SceneObject.FindObjectOfType<Car>()!;
        var cow = SceneObject.FindObjectOfType<Cow>()!;
        var seat = cow.carPosition!;
        // The seat moves with the car only as its child; the last check of this test compares the
        // cow with the seat after the push.
        Assert.True(seat.IsChildOf(car.Transform));
        // The cow's seeded walk may have taken it to the car, where the finger would take the car: start it clear.
        var body = cow.GetComponent<Rigidbody2D>()!;
        // Puts the cow 3 to the left of the seat at its own height. The velocity is cleared so
        // that its walk does not carry on, and the step comes before its position is read for the
        // grip.
        body.Position = new Vector2(seat.Position.X - 3f, body.Position.Y);
        body.Velocity = Vector2.Zero;
        s.Host.Step();
        Carry(s, At(cow) + new Vector2(0, 0.8f), new Vector2(seat.Position.X, seat.Position.Y + 0.3f));
        Assert.True(cow.isInCar);
        var parked = At(car);
        s.Host.Advance(1f);
        Assert.InRange(At(car).X, parked.X - 0.1f, parked.X + 0.1f); // the cow inside does not push it away

        // Grips the car to the right of and below its own position, since a finger over the seated
        // cow could take the cow instead.
        var grip = At(car) + new Vector2(0.8f, -0.3f);
        s.Host.FingerDownWorld(0, grip);
        s.Host.Step();
        Assert.True(car.isMove, "the finger took the cow instead of the car");
        s.Host.FingerMoveWorld(0, grip - new Vector2(3f, 0f));
        s.Host.Step(20);
        s.Host.FingerUpWorld(0, grip - new Vector2(3f, 0f));
        s.Host.Step(2);
        Assert.True(At(car).X < parked.X - 1.5f, $"car at {At(car)} from {parked}");
        // The seat's position is read after the push, so this only holds if the cow travelled with
        // the car.
        Assert.True(Vector2.Distance(At(cow), new Vector2(seat.Position.X, seat.Position.Y)) < 0.01f, $"cow at {At(cow)}, seat at {seat.Position}");
    }

    [Fact]
    public void TheTruckLetGoDrivesOffAndBackInAboutFourAndAHalfSecondsAndIgnoresFingersMeanwhile()
    {
        using var s = OpenScene(1);
        var truck = SceneObject.FindObjectOfType<Truck>()!;
        var home = At(truck);
        var grip = home + new Vector2(-0.5f, 0f);
        Carry(s, grip, grip + new Vector2(-0.6f, 0f));
        Assert.False(truck.canTouch);
        // Read two frames after the release, about 0.03 s late, which the 4.3 to 4.7 s window
        // below absorbs.
        var droppedAt = Time.ElapsedTime;

        // Away to the right, out of the window.
        s.Host.Advance(1.4f);
        Assert.True(At(truck).X > home.X + 2f, $"truck at {At(truck).X}");
        // A finger meanwhile changes nothing, and a second drop starts no second trip.
        s.Host.Advance(0.4f);
        // About 1.8 s into the trip the truck waits out of view. The x compared after Carry's five
        // frames shows both that the finger did not drag it and that it was standing still.
        var away = At(truck);
        Carry(s, away, away + new Vector2(-2f, 0f));
        Assert.Equal(away.X, At(truck).X, 2);

        // Nearly 1.9 s have gone by now, so this limit allows a trip of almost 5.9 s; the range on
        // the measured time is the stricter check.
        Assert.True(s.Host.StepUntil(() => truck.canTouch, 4f), "the truck never came back");
        var took = Time.ElapsedTime - droppedAt;
        Assert.InRange(took, 4.3f, 4.7f);
        Assert.Equal(1, truck.Returns);
        Assert.Equal(home.X, At(truck).X, 2); // back at its place
        Assert.False(truck.audioSourceEngine!.IsPlaying);
    }

    [Fact]
    public void LeavingTheHorsesSceneMidTripBringsTheTruckHomeReady()
    {
        using var s = OpenScene(1);
        var camera = SceneObject.FindObjectOfType<GameControllerCamera>()!;
        var truck = SceneObject.FindObjectOfType<Truck>()!;
        var home = At(truck);
        var grip = home + new Vector2(-0.5f, 0f);
        // Pressing and releasing on the spot is enough to send the truck off. One second later it
        // is still far from done, as a whole trip takes over four.
        Carry(s, grip, grip);
        s.Host.Advance(1f);
        camera.selectAnimal(2);
        s.Host.Advance(0.5f);
        camera.selectAnimal(1);
        s.Host.Step(2);
        Assert.True(truck.canTouch);
        Assert.Equal(home.X, At(truck).X, 2);
        // Five seconds outlast a complete trip, so a movement left over from the old one would
        // show up within this wait.
        s.Host.Advance(5f);
        Assert.Equal(home.X, At(truck).X, 2); // no leftover of the old trip moves it
    }

    [Theory]
    [InlineData(false)] // let go over a tyre: it falls onto it
    [InlineData(true)] // lying on the grass in the truck's way when it drives off
    public void AFruitThatMeetsATyreIsSquashedAtTheFirstTouch(bool inTheWay)
    {
        using var s = OpenScene(1);
        var truck = SceneObject.FindObjectOfType<Truck>()!;
        // An empty place on a tree is null in Hanging, hence the search for a tree that has at
        // least one fruit.
        var tree = SceneObject.FindObjectsOfType<Tree>().First(t => t.Hanging.Any(f => f != null));
        var fruit = tree.Hanging.First(f => f != null)!;
        var tyre = truck.Transform.Find("Tire-1")!;
        // In the way means 1.6 to the right of the tyre, where the truck will pass; otherwise the
        // fruit is let go 1.2 straight above the tyre and falls onto it.
        var drop = inTheWay ? new Vector2(tyre.Position.X + 1.6f, tyre.Position.Y + 0.6f) : new Vector2(tyre.Position.X, tyre.Position.Y + 1.2f);
        Carry(s, At(fruit), drop);
        if (inTheWay)
        {
            // The fruit gets a second to come down and must survive it, otherwise the squash below
            // would not prove that the moving tyre did it.
            s.Host.Advance(1f);
            Assert.True(fruit.SceneObject.ActiveSelf, "the fruit went before the truck came");
            var grip = At(truck) + new Vector2(-0.8f, 0f);
            Carry(s, grip, grip);
        }
        Assert.True(s.Host.StepUntil(() => !fruit.SceneObject.ActiveSelf, 2f), "the tyre did not squash the fruit");
        // Passes once no place on the tree is null, so the squashed fruit's place must have been
        // filled again.
        Assert.True(s.Host.StepUntil(() => tree.Hanging.All(f => f != null), 4f), "no new fruit grew on the tree");
    }

    [Fact]
    public void TheBallLetFallBouncesWithASoundTapsKickItAndARestingBallIsQuiet()
    {
        using var s = OpenScene(2);
        var ball = SceneObject.FindObjectOfType<Ball>()!;
        var rb = ball.GetComponent<Rigidbody2D>()!;
        s.Host.Advance(3f); // it has settled on the grass
        // Landings from the opening fall are the baseline. The count must not move during two
        // quiet seconds, or the later check for a new landing would mean nothing.
        var resting = ball.Landings;
        s.Host.Advance(2f);
        Assert.Equal(resting, ball.Landings);

        // Carried up high and let go: it lands with a boing.
        var up = At(ball) + new Vector2(-0.5f, 3f);
        Carry(s, At(ball), up);
        Assert.True(s.Host.StepUntil(() => ball.Landings > resting, 2f), "the landing was not noticed");
        Assert.True(ball.audio!.IsPlaying);

        // A tap kicks it up.
        s.Host.Advance(4f);
        var before = At(ball);
        // Tapping 0.1 left of the centre should push the ball to the right, which the sign of the
        // x velocity confirms after 12 frames, a fifth of a second.
        s.Host.TapWorld(before + new Vector2(-0.1f, 0f));
        s.Host.Step(12);
        Assert.True(At(ball).Y > before.Y + 0.5f, $"the tap did not kick the ball: {before} -> {At(ball)}");
        Assert.True(rb.Velocity.X > 0f, "kicked from its left it should fly right");
    }
}
