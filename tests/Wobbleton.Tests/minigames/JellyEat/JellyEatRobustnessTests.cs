/*
 * Puts the game through awkward input and checks that it keeps one food, one holder and one cycle:
 * a second finger, a finger cancelled by the platform, a grab at food already being eaten, mashing
 * during the burst, and repeated restarts. Each test drives a fresh JellyEatFixture and passes
 * finger ids explicitly where ownership matters. Input is queued on the host and followed by a
 * step, after which the game's public state is read.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JellyEat;

namespace Wobbleton.Tests.Minigames.JellyEat;

public class JellyEatRobustnessTests
{
    /// <summary>
    /// Compares by distance, because a food that has flown home may differ from its start by
    /// rounding, which exact Vector2 equality would reject.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual) =>
        Assert.True(Vector2.Distance(expected, actual) < 1e-3f, $"expected {expected}, was {actual}");

    private static float PupilsX(GameControllerMgJellyEat game) => game.eyeConstraint!.eyes.Average(e => e.Position.X);

    [Fact]
    public void TheEyesFollowTheHeldFoodAndDriftBackUpWhenItIsLetGo()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        f.PickUp();
        Assert.Same(f.Food.Transform, f.Game.eyeConstraint!.target);
        f.DragTo(new Vector2(-8, 0));
        f.Host.Advance(0.5f);
        var left = PupilsX(f.Game);
        f.DragTo(new Vector2(8, 0));
        f.Host.Advance(0.5f);
        var right = PupilsX(f.Game);
        // Each pupil shifts by up to the radius toward the food, so far left to far right is about twice that.
        Assert.True(right - left > 1.5f * f.Game.eyeConstraint.radius, $"left {left}, right {right}");

        f.Release(new Vector2(8, 0));
        // Letting go clears the target and leaves a fixed point above as the aim. The aim is what
        // is checked here, one frame after the release.
        Assert.Null(f.Game.eyeConstraint.target);
        Assert.Equal(new Vector3(0, 2, 0), f.Game.eyeConstraint.targetPosition);
    }

    [Fact]
    public void ASecondFingerCannotFeedStealOrDropTheHeldFood()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        var home = f.FoodAt;
        // The food belongs to the finger that picked it up, so the later drag and release must use
        // the same id, 100.
        f.PickUp(finger: 100);
        f.DragTo(new Vector2(-4, 1), finger: 100);

        // Another finger goes down on the mouth, wanders and lifts there.
        f.Host.FingerDownWorld(200, MgJellyEatScene.MouthCentre);
        f.Host.Step();
        f.Host.FingerMoveWorld(200, MgJellyEatScene.MouthCentre + new Vector2(0.3f, 0));
        f.Host.Step(3);
        // Lifting on the mouth is what feeds the jelly when the holding finger does it. If any
        // finger's lift counted, foodEaten would be 1 here.
        f.Host.FingerUpWorld(200, MgJellyEatScene.MouthCentre);
        f.Host.Step(2);
        Assert.True(f.Game.isTouchingFood);
        Assert.Equal(0, f.Game.foodEaten);
        Assert.Equal(-4f, f.FoodAt.X, 3);

        f.Release(new Vector2(-4, 1), finger: 100);
        f.Host.Advance(0.25f);
        AssertNear(home, f.FoodAt);
        Assert.Equal(0, f.Game.foodEaten);
    }

    [Fact]
    public void AFingerThePlatformTakesAwayGivesTheFoodBackInsteadOfLeavingItHeld()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        var home = f.FoodAt;
        f.PickUp();
        f.DragTo(new Vector2(3, 1));
        // No lift is ever sent for this finger, so the cancel alone has to end the hold, send the
        // food home and clear the eyes' target.
        f.Host.FingerCancel(0);
        f.Host.Step(2);
        Assert.False(f.Game.isTouchingFood);
        Assert.Equal("idle", f.Animation);
        f.Host.Advance(0.25f);
        AssertNear(home, f.FoodAt);
        Assert.Null(f.Game.eyeConstraint!.target);
        // And the child can go on feeding.
        f.Feed();
        Assert.Equal(1, f.Game.foodEaten);
    }

    [Fact]
    public void FoodFlyingIntoTheMouthCannotBeCaughtAndEatenTwice()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        f.Feed();
        // One frame after the release the food is still on its way, so FoodAt is a real point to
        // grab, and IsBiting confirms the bite has begun.
        Assert.True(f.Game.IsBiting);
        // Grab the food on its way into the mouth and drop it on the mouth again.
        f.Host.FingerDownWorld(0, f.FoodAt);
        f.Host.Step();
        Assert.False(f.Game.isTouchingFood);
        f.Host.FingerUpWorld(0, MgJellyEatScene.MouthCentre);
        f.Host.Step();
        // Two seconds outlast a bite, so the next food is out. Scale 0.6 is the starting 0.5 plus
        // one bite; a second bite would give 0.7.
        f.Host.Advance(2f);
        Assert.Equal(1, f.Game.foodEaten);
        Assert.Equal(1, f.ActiveFoods);
        Assert.Equal(0.6f, f.JellyScale, 3);
    }

    [Fact]
    public void NoFoodShowsAndNoTouchCountsWhileTheJellyEatsAndBursts()
    {
        using var f = new JellyEatFixture();
        // The fifth feed triggers the burst and sets foodEaten back to 0, so the frames below
        // count from that release.
        for (var i = 0; i < 5; i++)
        {
            f.WaitForFood();
            f.Feed();
        }
        // From the last release until the new cycle: no food on the plate, and mashing the screen changes nothing.
        var rnd = new Random(3);
        // 3.9 s is 234 frames, just short of the new cycle's food at about 3.95 s. A finger goes
        // down every seventh frame and lifts on the mouth three frames later, where a lift would
        // feed if the touch had counted.
        for (var frame = 0; frame < (int)(3.9f * 60); frame++)
        {
            if (frame % 7 == 0)
            {
                var p = new Vector2(rnd.NextSingle() * 16 - 8, rnd.NextSingle() * 9 - 4.5f);
                f.Host.FingerDownWorld(0, p);
            }
            if (frame % 7 == 3) f.Host.FingerUpWorld(0, MgJellyEatScene.MouthCentre);
            f.Host.Step();
            Assert.False(f.Game.isTouchingFood);
            // The first 16 frames are exempt because the last food is still flying into the mouth.
            if (frame > 15) Assert.Equal(0, f.ActiveFoods);
            Assert.Equal(0, f.Game.foodEaten);
        }
        // The last touch goes down on frame 231 and its lift would fall on 234, after the loop, so
        // the finger has to be lifted here.
        f.Host.FingerUp(0);
        f.Host.Advance(0.2f);
        Assert.Equal(1, f.ActiveFoods);
    }

    [Fact]
    public void RestartRunsOneCycleNotTwo()
    {
        using var f = new JellyEatFixture();
        // Restarts 2 s in, before the hand's first showing at about 5.1 s. The 6 s watched
        // afterwards hold one showing of the new countdown; a surviving old one would add another
        // about 3 s in.
        f.Host.Advance(2f);
        f.Game.Restart();
        f.Game.Restart();
        var rises = 0;
        var was = f.HandAlpha;
        for (var i = 0; i < 60 * 6; i++)
        {
            f.Host.Step();
            // A showing is counted when the hand's alpha leaves zero between two frames, so a long
            // fade counts once.
            if (was <= 0 && f.HandAlpha > 0) rises++;
            was = f.HandAlpha;
            Assert.True(f.ActiveFoods <= 1);
        }
        Assert.Equal(1, rises);
        // The tutorial runs on the game's own clock: a restart leaves no routine of the last cycle behind.
        Assert.Equal(0, f.Host.Runtime.Routines.RunningCount);
    }
}
