/*
 * Feeds, drops and drags food in the real scene and checks counters, positions, scales and
 * animation names at chosen moments. Every test builds its own JellyEatFixture, so no bite count
 * or jelly size carries over, and calls WaitForFood before touching anything, since a pick-up
 * needs a full-size food on the plate. The fixture's gestures step the host a frame at a time;
 * Host.Advance then plays out what the release started. Timings are pinned by checking shortly
 * before and shortly after the expected moment.
 */
using System.Numerics;
using Wobbleton.Minigames.JellyEat;

namespace Wobbleton.Tests.Minigames.JellyEat;

public class JellyEatFeedingTests
{
    [Fact]
    public void EachBiteGrowsTheJellyTheFifthBurstsItAndTheSixthStartsANewCycle()
    {
        using var f = new JellyEatFixture();
        // The mouth point's parent gives the base height: endpos rises 0.15 above it per bite, so
        // bite 3 should stand at anchor + 0.45.
        var anchor = f.Game.endpos!.Parent!.Position.Y;
        for (var bite = 1; bite <= 4; bite++)
        {
            f.WaitForFood();
            f.Feed();
            Assert.Equal(bite, f.Game.foodEaten);
            Assert.Equal(anchor + 0.15f * bite, f.Game.endpos.Position.Y, 3);
            // Feed has already stepped the release frame, so these checks fall about 0.25 s and
            // 1.1 s after the release: first the food is gone and the jelly chews, then it has
            // finished growing, from 0.5 to 0.6 on bite 1 and to 0.9 on bite 4.
            f.Host.Advance(0.25f);
            Assert.Equal("eating", f.Animation);
            Assert.Equal(0, f.ActiveFoods);
            f.Host.Advance(0.85f);
            Assert.Equal(0.5f + 0.1f * bite, f.JellyScale, 3);
        }

        f.WaitForFood();
        f.Feed();
        // The counter starts over at once; the mouth point stays where the fourth bite left it.
        Assert.Equal(0, f.Game.foodEaten);
        Assert.False(f.Game.canShowNewFood);
        Assert.Equal(anchor + 0.6f, f.Game.endpos.Position.Y, 3);

        // From here the waits add up from the fifth release: 1.85 s is still before the burst and
        // 2.0 s is inside it, so together they bracket its start. The later checks fall at about
        // 2.75, 3.25 and 4.0 s, and changing one wait moves all that follow.
        f.Host.Advance(1.85f);
        Assert.NotEqual("explosion", f.Animation);
        Assert.Equal(1.0f, f.JellyScale, 3); // the last bite still grows it
        Assert.Equal(0, f.ActiveFoods);      // the bite's own closing new food is held back during the burst
        f.Host.Advance(0.15f);
        Assert.Equal("explosion", f.Animation);

        f.Host.Advance(0.75f); // pieces out and opaque
        Assert.Equal(1f, f.Game.jellyParticles!.Transform.LocalScale.X, 3);
        Assert.All(f.Game.jellyParticlesSprteRenderer, p => Assert.Equal(1f, p.Color.A, 2));

        f.Host.Advance(0.5f); // re-forming from nothing
        Assert.InRange(f.JellyScale, 0.05f, 0.45f);
        Assert.Equal("idle", f.Animation);
        Assert.Equal(0, f.ActiveFoods);

        f.Host.Advance(0.75f); // past 3.95 s after the release: a new food, a new cycle
        Assert.True(f.Game.canShowNewFood);
        Assert.Equal(0.5f, f.JellyScale, 3);
        Assert.Equal(1, f.ActiveFoods);
        Assert.Equal(new Vector3(0, 0, 1), f.Game.jellyParticles.Transform.LocalScale);
        Assert.Equal(anchor, f.Game.endpos.Position.Y, 3);
        Assert.All(f.Game.jellyParticlesSprteRenderer, p => Assert.Equal(0f, p.Color.A, 2));
        // The burst faded the puppet's slots; the re-formed jelly must be visible again.
        Assert.All(f.Jelly.Skeleton.Slots.Where(s => s.Attachment != null && s.Data.Name is "body" or "arm-left" or "arm-right"),
            s => Assert.Equal(1f, s.Color.A, 2));

        // A bite in the new cycle must give first-bite numbers again, which shows that the count,
        // mouth point and scale were all reset and not just hidden by the burst.
        f.WaitForFood();
        f.Feed();
        Assert.Equal(1, f.Game.foodEaten);
        Assert.Equal(anchor + 0.15f, f.Game.endpos.Position.Y, 3);
        f.Host.Advance(1.1f);
        Assert.Equal(0.6f, f.JellyScale, 3);
    }

    /// <summary>
    /// Brackets the next food between 1.80 s and 1.90 s after the release: none at the first check,
    /// one at the second.
    /// </summary>
    [Fact]
    public void ABiteTakesAboutOnePointEightFiveSecondsFromReleaseToTheNextFood()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        f.Feed();
        f.Host.Advance(1.80f);
        Assert.Equal(0, f.ActiveFoods);
        f.Host.Advance(0.1f);
        Assert.Equal(1, f.ActiveFoods);
        Assert.Equal("idle", f.Animation);
    }

    [Theory]
    [InlineData(-6f, 3f)]
    [InlineData(7f, -1f)]
    [InlineData(-3f, -4f)]
    [InlineData(0.93f, -1.9f)] // just under the mouth area
    public void FoodDroppedOutsideTheMouthReturnsInAFifthOfASecondAtItsOwnScale(float x, float y)
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        var home = f.FoodAt;
        f.PickUp();
        f.DragTo(new Vector2(x, y));
        // The held food swells to 1.2 times its size, and the wait gives that time to finish.
        // Without it, the later check for scale 1 could pass on a food that had never grown.
        f.Host.Advance(0.3f);
        Assert.Equal("open-mouth", f.Animation);
        Assert.Equal(1.2f, f.Food.Transform.LocalScale.X, 3);
        Assert.Equal(x, f.FoodAt.X, 2);

        // Release steps one frame, so the animation is already back to idle on the frame of the
        // lift, while the flight home still needs the 0.2 s below.
        f.Release(new Vector2(x, y));
        Assert.False(f.Game.isTouchingFood);
        Assert.Equal("idle", f.Animation);
        Assert.Contains(f.Host.LogCapture.Entries, e => e.Message == "touchEnded");
        f.Host.Advance(0.2f);
        Assert.Equal(home.X, f.FoodAt.X, 3);
        Assert.Equal(home.Y, f.FoodAt.Y, 3);
        Assert.Equal(1f, f.Food.Transform.LocalScale.X, 3);
        Assert.Equal(0, f.Game.foodEaten);
    }

    [Fact]
    public void HoldingTheFoodLongerThanTheHappySoundAndTwoAndAHalfSecondsOpensTheMouthWide()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        f.PickUp();
        // The threshold is taken from the clip's own length, so a longer or shorter sound moves
        // the expected moment with it. The two checks sit 0.1 s before and 0.05 s after happy +
        // 2.5 s.
        var happy = f.Game.happy!.Length;
        f.Host.Advance(happy + 2.5f - 0.1f);
        Assert.Equal("open-mouth", f.Animation);
        f.Host.Advance(0.15f);
        Assert.Equal("open-mouth-2", f.Animation);
        Assert.Same(f.Game.breathing, f.Game.secondAudio!.Clip);
    }

    public static TheoryData<float, float, float, float> Clamps() => new()
    {
        // touch x, touch y → food centre x, y: half a sprite (0.75) inside the area's edges
        { 9.5f, 0f, MgJellyEatScene.BottomRight.X - 0.75f, 0f },
        { -9.5f, 0f, MgJellyEatScene.TopLeft.X + 0.75f, 0f },
        { 0f, 5.3f, 0f, MgJellyEatScene.TopLeft.Y - 0.75f },
        { 0f, -5.3f, 0f, MgJellyEatScene.BottomRight.Y + 0.75f },
        { 9.5f, 5.3f, MgJellyEatScene.BottomRight.X - 0.75f, MgJellyEatScene.TopLeft.Y - 0.75f },
        { -9.5f, -5.3f, MgJellyEatScene.TopLeft.X + 0.75f, MgJellyEatScene.BottomRight.Y + 0.75f },
        { 3f, 2f, 3f, 2f },
    };

    [Theory]
    [MemberData(nameof(Clamps))]
    public void DraggedFoodStaysHalfASpriteInsideTheArea(float x, float y, float ex, float ey)
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        // The expected centres assume a 1.5 by 1.5 sprite, hence the 0.75 margins. A food of
        // another size fails here, before the clamp checks can mislead.
        Assert.Equal(new Vector2(1.5f, 1.5f), f.Game.foodSizes[f.Game.foodIndexActive]);
        f.PickUp();
        // The drag's last move lands exactly on the target, so the food ends at the clamped touch
        // point. The row (3, 2) lies inside the area and must come through unchanged.
        f.DragTo(new Vector2(x, y));
        Assert.Equal(ex, f.FoodAt.X, 3);
        Assert.Equal(ey, f.FoodAt.Y, 3);
    }

    [Fact]
    public void InAnAreaNarrowerThanTheFoodTheRightAndBottomEdgesWin()
    {
        using var f = new JellyEatFixture();
        f.WaitForFood();
        // Shrinks the area to 1 by 1 under a 1.5 wide food, so both edges of each axis are
        // violated at once and only the order of the tests decides. vertexA holds the left and top
        // edges, vertexB the right and bottom.
        f.Game.vertexA!.Position = new Vector3(0, 1, 0);
        f.Game.vertexB!.Position = new Vector3(1, 0, 0);
        f.PickUp();
        f.DragTo(new Vector2(0.5f, 0.5f));
        // Right edge tested first: 1 - 0.75 (the left edge would give 0 + 0.75); bottom first: 0 + 0.75.
        Assert.Equal(0.25f, f.FoodAt.X, 3);
        Assert.Equal(0.75f, f.FoodAt.Y, 3);
    }
}
