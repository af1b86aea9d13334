/*
 * Checks how the farm's cow, horse and pig behave when picked up, dropped, fenced in or turned
 * round, and how the sky changes between day and night. OpenScene builds a fresh shell for each
 * test, goes through the hub to the camera toy and selects a scene by index. The tests then look
 * up the live objects and drive them with simulated fingers or direct calls. Nothing happens on
 * its own: game time passes only through the host's Step, Advance or StepUntil, so positions and
 * states are read after one of these. The caller disposes the shell with using.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.AnimalCamera;

namespace Wobbleton.Tests.Toys.AnimalCamera;

public class FarmAnimalTests
{
    private static GameControllerCamera Camera => SceneObject.FindObjectOfType<GameControllerCamera>(includeInactive: true)!;

    private static ShellScenes OpenScene(int index)
    {
        var s = new ShellScenes();
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        CameraHub.TapCameraButton(s);
        Camera.selectAnimal(index);
        s.Host.Advance(0.5f);
        return s;
    }

    /// <summary>
    /// Drops Z, because fingers and distances are worked out in the plane.
    /// </summary>
    private static Vector2 At(Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);

    /// <summary>
    /// Aims 0.8 above the object's origin, so that the finger meets the body and not the feet line.
    /// </summary>
    private static Vector2 Grip(Component c) => At(c) + new Vector2(0, 0.8f);

    // The cow wanders, and its seeded walk may have taken it to the car, where a finger meant for the cow lands on
    // the car: put it down on its ground well clear of the seat before a test reaches for it.
    private static void ClearOfTheCar(ShellScenes s, Cow cow)
    {
        var body = cow.GetComponent<Rigidbody2D>()!;
        // Only X changes: keeping Y leaves the cow standing at the height it already had.
        body.Position = new Vector2(cow.carPosition!.Position.X - 3f, body.Position.Y);
        body.Velocity = Vector2.Zero;
        // One step lets the new position take effect before the tests aim a finger from the cow's
        // Transform.
        s.Host.Step();
    }

    /// <summary>
    /// The finger lifts 0.2 above the seat as well as to its left, so the true distances are about
    /// 0.54, 1.41 and 2.51. The first two put the cow in the car and the last lets it fall.
    /// </summary>
    [Theory]
    [InlineData(0.5f, true)]
    [InlineData(1.4f, true)]
    [InlineData(2.5f, false)]
    public void ACowLetGoNearTheCarSeatRidesInItOtherwiseItFallsAndWandersOn(float fromSeat, bool rides)
    {
        using var s = OpenScene(0);
        var cow = SceneObject.FindObjectOfType<Cow>()!;
        var animal = cow.GetComponent<Animal>()!;
        var seat = cow.carPosition!.Position;
        var target = new Vector2(seat.X - fromSeat, seat.Y + 0.2f);
        ClearOfTheCar(s, cow);
        s.Host.FingerDownWorld(0, Grip(cow));
        s.Host.Step();
        Assert.Equal(AnimalState.Grabbed, animal.animalState);
        s.Host.FingerMoveWorld(0, target);
        s.Host.Step(2);
        s.Host.FingerUpWorld(0, target);
        s.Host.Step();
        Assert.Equal(rides, cow.isInCar);
        Assert.Equal(rides ? CarriedAnimal.IN_CAR_SCALE : CarriedAnimal.NORMAL_SCALE, cow.Transform.LocalScale.X, 3);
        if (rides)
        {
            Assert.Same(cow.carPosition, cow.Transform.Parent);
            // A riding cow keeps the Grabbed state; only isInCar and its parent tell it from one
            // that is held by a finger.
            Assert.Equal(AnimalState.Grabbed, animal.animalState);
            return;
        }
        Assert.Equal(AnimalState.Drop, animal.animalState);
        // Walking and Idle both count as landed, since the cow may go on with either.
        Assert.True(s.Host.StepUntil(() => animal.animalState is AnimalState.Walking or AnimalState.Idle, 4f), "the cow never landed");
    }

    [Fact]
    public void ADragPastTheLimitsStaysAtTheLimitButTheDropUsesTheRealFinger()
    {
        using var s = OpenScene(0);
        var cow = SceneObject.FindObjectOfType<Cow>()!;
        var farm = SceneObject.FindObjectOfType<Farm>()!;
        var seat = cow.carPosition!.Position;
        ClearOfTheCar(s, cow);
        s.Host.FingerDownWorld(0, Grip(cow));
        s.Host.Step();
        // Far to the right of the window: the cow stays at the limit.
        s.Host.FingerMoveWorld(0, new Vector2(40f, 2f));
        s.Host.Step(2);
        Assert.Equal(farm.limitMax!.Position.X, cow.Transform.Position.X, 2);
        // The finger lifts at the seat: the cow, held at the edge, rides, since the drop goes where the finger is.
        Assert.True(Vector2.Distance(At(cow), new Vector2(seat.X, seat.Y)) > Cow.CAR_DISTANCE);
        s.Host.FingerUpWorld(0, new Vector2(seat.X, seat.Y));
        s.Host.Step(2);
        Assert.True(cow.isInCar);
    }

    [Fact]
    public void AnAnimalLetGoWhereThereIsNoLevelLandsBackOnItsGroundInsteadOfFallingForever()
    {
        using var s = OpenScene(1);
        var horse = SceneObject.FindObjectOfType<Horse>()!;
        var animal = horse.GetComponent<Animal>()!;
        var ground = SceneObject.Find("Ground")!;
        // The floor of the framed scene goes: nothing below is a level any more.
        foreach (var g in SceneObject.FindObjectsOfType<BoxCollider2D>().Where(b => b.SceneObject.Name == "Ground")) g.Enabled = false;
        s.Host.FingerDownWorld(0, Grip(horse));
        s.Host.Step();
        s.Host.FingerUpWorld(0, Grip(horse));
        // Waits for the drop to begin first. Otherwise the next wait could pass at once, simply
        // because the state had not yet become Drop.
        Assert.True(s.Host.StepUntil(() => animal.animalState == AnimalState.Drop, 0.2f), "never let go");
        Assert.True(s.Host.StepUntil(() => animal.animalState != AnimalState.Drop, Animal.MAX_FALL_SECONDS + 1f), "stuck falling");
        // The horse must end between 0.1 below and 1 above its own ground marker, so merely
        // leaving the Drop state far below is not enough.
        Assert.InRange(horse.Transform.Position.Y, animal.ground!.Position.Y - 0.1f, animal.ground.Position.Y + 1f);
        Assert.NotNull(ground);
    }

    [Fact]
    public void APigLetGoAtTheTreeHidesForFiveSecondsAndComesOut()
    {
        using var s = OpenScene(2);
        var pig = SceneObject.FindObjectOfType<Pig>()!;
        var tree = pig.treePosition!.Position;
        s.Host.FingerDownWorld(0, Grip(pig));
        s.Host.Step();
        s.Host.FingerMoveWorld(0, new Vector2(tree.X + 0.5f, tree.Y));
        s.Host.Step(2);
        s.Host.FingerUpWorld(0, new Vector2(tree.X + 0.5f, tree.Y));
        s.Host.Step();
        Assert.True(pig.isInTree);
        Assert.False(pig.IsShown);
        var treeProp = SceneObject.Find("Tree")!.GetComponent<FarmProp>()!;
        Assert.True(treeProp.isPlayAnimation);
        // At 4.5 s the pig is still hidden; one more second makes 5.5 s, past the five it stays in
        // the tree.
        s.Host.Advance(4.5f);
        Assert.True(pig.isInTree);
        s.Host.Advance(1f);
        Assert.False(pig.isInTree);
        Assert.True(pig.IsShown);
    }

    [Fact]
    public void DayAndNightSwapTheSkiesAndTheCurrentTimeMakesNoSound()
    {
        using var s = OpenScene(0);
        var farm = SceneObject.FindObjectOfType<Farm>()!;
        // The scene opens at time 0, so asking for it again must start neither the sound nor the
        // movement of the skies.
        farm.changeTime(0);
        Assert.False(farm.audioSource!.IsPlaying);
        Assert.False(farm.isTimeAnimation);
        var nightButton = SceneObject.Find("NightButton")!.Transform.Position;
        s.Host.TapWorld(new Vector2(nightButton.X, nightButton.Y));
        Assert.Equal(Farm.Time.Night, farm.time_);
        Assert.True(farm.audioSource.IsPlaying);
        farm.changeTime(0); // refused while the skies move
        Assert.Equal(Farm.Time.Night, farm.time_);
        // 0.4 s is enough for the skies to finish moving; the positions below are their resting
        // places. Night and moon are compared in local coordinates, the sun in world ones.
        s.Host.Advance(0.4f);
        Assert.False(farm.isTimeAnimation);
        Assert.Equal(Farm.POSITION_SKY_Y, farm.night!.Transform.LocalPosition.Y, 2);
        Assert.Equal(Farm.POSITION_PLANET_Y, farm.moon!.Transform.LocalPosition.Y, 2);
        Assert.Equal(-1.8f, farm.sun_!.Transform.Position.Y, 2);
    }

    [Fact]
    public void AWalkingAnimalAtAFenceStopsAndTurnsAway()
    {
        using var s = OpenScene(1);
        var horse = SceneObject.FindObjectOfType<Horse>()!;
        var animal = horse.GetComponent<Animal>()!;
        // The active check passes over a fence of the same name in a scene that is not showing.
        var fence = SceneObject.FindObjectsOfType<BoxCollider2D>().First(b => b.SceneObject.Name == "FenceRight" && b.SceneObject.ActiveInHierarchy);
        var body = horse.GetComponent<Rigidbody2D>()!;
        var x = fence.Transform.Position.X - 1.2f;
        body.Position = new Vector2(x, body.Position.Y);
        // Body and Transform are both moved, because initWalk runs below with no step in between
        // to bring them together.
        horse.Transform.Position = new Vector3(x, horse.Transform.Position.Y, 0);
        animal.direction = Animal.WALK_DIR_RIGHT;
        animal.initWalk();
        // Either it turned away at once, or it stops at the fence on the next step.
        s.Host.Step(2);
        Assert.True(animal.direction == Animal.WALK_DIR_LEFT || animal.animalState == AnimalState.Idle);
        s.Host.Advance(2.5f);
        // Whichever way it reacted at first, after 2.5 s it must face left, away from the fence on
        // its right.
        Assert.Equal(Animal.WALK_DIR_LEFT, animal.direction);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AnAnimalTurningRoundFacesItsWayWithoutBuildingItsBodyAgain(int scene)
    {
        using var s = OpenScene(scene);
        // Single also requires that just one animal is active in the opened scene.
        var animal = SceneObject.FindObjectsOfType<Animal>().Single(a => a.SceneObject.ActiveInHierarchy);
        var puppet = animal.skeletonAnimation!.Transform;
        var box = animal.GetComponent<BoxCollider2D>()!;
        var turns = 0;
        long bytes = 0;
        for (var i = 0; i < 24; i++)
        {
            var was = animal.direction;
            // The count covers only initWalk and two steps on this thread; the checks further
            // down, which may allocate, stay outside it.
            var before = GC.GetAllocatedBytesForCurrentThread();
            animal.initWalk();
            s.Host.Step(2);
            // The first four rounds are a warm-up and are not counted; the other twenty together
            // must stay under 256 bytes.
            if (i >= 4) bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            if (animal.direction != was) turns++;
            // The picture looks the way it walks.
            Assert.Equal(animal.direction == Animal.WALK_DIR_LEFT, puppet.LocalToWorldMatrix.M11 < 0);
            // The body's box stays over the animal whichever way it faces.
            var b = box.Bounds;
            Assert.InRange(animal.Transform.Position.X, b.X, b.X + b.Width);
        }
        // Without enough real turns the memory limit would prove nothing.
        Assert.True(turns >= 4, $"only {turns} turns");
        Assert.True(bytes < 256, $"{bytes} B made while turning round");
    }
}
