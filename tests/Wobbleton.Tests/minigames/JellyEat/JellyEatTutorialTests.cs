using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JellyEat;

namespace Wobbleton.Tests.Minigames.JellyEat;

public class JellyEatTutorialTests
{
    /// <summary>Scene times (from the first frame) at which the hand starts to fade in.</summary>
    private static List<float> HandAppearances(JellyEatFixture f, float seconds, Action<float>? each = null)
    {
        var rises = new List<float>();
        var start = Time.ElapsedTime - JellyEatFixture.Frame;
        var was = f.HandAlpha;
        var frames = (int)MathF.Round(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            f.Host.Step();
            var now = Time.ElapsedTime - start;
            each?.Invoke(now);
            if (was <= 0f && f.HandAlpha > 0f) rises.Add(now);
            was = f.HandAlpha;
        }
        return rises;
    }

    [Fact]
    public void WhileNobodyPicksFoodUpTheHandShowsAfterFiveSecondsAndThenEverySixPointEight()
    {
        using var f = new JellyEatFixture();
        var rises = HandAppearances(f, 20f);
        Assert.Equal(3, rises.Count);
        // The fade-in starts 5.1 s in; it is seen on the tween's first step, a frame or two later. Each of the
        // loop's five waits ends on a frame boundary, so a loop may run up to five frames over 6.8 s.
        Assert.InRange(rises[0], 5.1f, 5.1f + 4 * JellyEatFixture.Frame);
        Assert.InRange(rises[1] - rises[0], 6.8f - JellyEatFixture.Frame, 6.8f + 5 * JellyEatFixture.Frame);
        Assert.InRange(rises[2] - rises[1], 6.8f - JellyEatFixture.Frame, 6.8f + 5 * JellyEatFixture.Frame);
    }

    [Fact]
    public void TheGhostFoodShowsHalfTransparentOverTheRealOneFollowsTheFingertipAndFliesIntoTheMouth()
    {
        using var f = new JellyEatFixture();
        var food = f.FoodAt;
        f.Host.Advance(5.1f + 0.25f);
        var ghost = f.Game.actualTutoFood!;
        Assert.Same(f.Game.tutorialFood!.Transform.GetChild(f.Game.foodIndexActive).SceneObject, ghost);
        Assert.True(ghost.ActiveSelf);
        Assert.Equal(0.5f, ghost.GetComponent<SpriteRenderer>()!.Color.A, 2);
        Assert.Equal(food.X, ghost.Transform.Position.X, 3);
        Assert.Equal(food.Y, ghost.Transform.Position.Y, 3);
        Assert.Equal(new Vector3(1.05f, -4.17f, 0), f.Game.tutorialHand!.Transform.Position);

        f.Host.Advance(0.25f + 0.3f); // following the hand up
        Assert.True(f.Game.followHand);
        var tip = f.Game.fingerPosition!.Position;
        Assert.Equal(tip.X, ghost.Transform.Position.X, 3);
        Assert.Equal(tip.Y, ghost.Transform.Position.Y, 3);

        f.Host.Advance(0.5f); // the hand reached y 0.5 and is dismissed
        Assert.Equal(0.5f, f.Game.tutorialHand.Transform.Position.Y, 3);
        Assert.False(f.Game.followHand);
        f.Host.Advance(0.5f);
        var mouth = f.Game.eaterCollider!.Transform.Position;
        Assert.Equal(mouth.X, ghost.Transform.Position.X, 2);
        Assert.Equal(mouth.Y, ghost.Transform.Position.Y, 2);
        Assert.Equal(0f, ghost.Transform.LocalScale.X, 3);
        Assert.Equal(0f, f.HandAlpha, 2);
    }

    [Fact]
    public void HoldingFoodKeepsTheTutorialAwayAndAReleaseStartsItsCountdownAgain()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        f.Host.Advance(3f);
        f.PickUp();
        var whileHeld = HandAppearances(f, 9f);
        Assert.Empty(whileHeld);
        f.Release(new Vector2(-5, 2));
        var after = HandAppearances(f, 5.3f);
        Assert.Single(after);
        Assert.InRange(after[0], 5.1f, 5.1f + 4 * JellyEatFixture.Frame);
    }

    [Fact]
    public void PickingUpFoodWhileTheHandShowsDismissesItAtOnce()
    {
        using var f = new JellyEatFixture();
        f.Host.Advance(5.1f + 0.6f);
        Assert.True(f.HandAlpha > 0.9f);
        f.PickUp();
        Assert.False(f.Game.followHand);
        f.Host.Advance(0.55f);
        Assert.Equal(0f, f.HandAlpha, 2);
        Assert.Equal(1.5f, f.Game.tutorialHand!.Transform.LocalScale.X, 2);
        // The ghost was not being carried any more, so it shrinks where it is instead of flying to the mouth.
        Assert.Equal(0f, f.Game.actualTutoFood!.Transform.LocalScale.X, 3);
    }

    [Theory]
    [InlineData(-7f, 3f)]   // empty sky
    [InlineData(0.93f, 0.95f)] // the mouth area: a collider, but not food
    [InlineData(0.93f, -0.6f)] // the jelly's body
    public void ATouchOffTheFoodDoesNothingAndTheTutorialKeepsRunning(float x, float y)
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        var home = f.FoodAt;
        f.Host.FingerDownWorld(0, new Vector2(x, y));
        f.Host.Step();
        f.Host.FingerMoveWorld(0, new Vector2(x + 1, y - 1));
        f.Host.Step();
        Assert.False(f.Game.isTouchingFood);
        Assert.Equal(home, f.FoodAt);
        Assert.Equal("idle", f.Animation);
        var rises = HandAppearances(f, 5.2f);
        f.Host.FingerUpWorld(0, new Vector2(x + 1, y - 1));
        Assert.Single(rises);
    }
}
