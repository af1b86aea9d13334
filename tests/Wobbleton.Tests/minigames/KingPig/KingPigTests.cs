/*
 * Plays the feeding game through a headless run opened from the menu, with simulated fingers in
 * place of a child. The constructor returns only once an order is ready, so each test starts with
 * a king who accepts food and three servants holding dishes. A test then drags or feeds a dish and
 * steps frames until an animation, a reaction number or a time scale appears, because the game's
 * answers unfold over many frames. The helpers keep no state but the running game: they look the
 * controller up afresh and read its live fields. Anything a test compares later, such as the wish
 * or the dish, has to be saved before feeding.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.KingPig;
using Wobbleton.Shell;
using King = Wobbleton.Minigames.KingPig.KingPig;

namespace Wobbleton.Tests.Minigames.KingPig;

public sealed class KingPigTests : IDisposable
{
    private readonly MinigameFromMenu game = new(MgKingPigScene.Name);

    public KingPigTests() => WaitForOrder();

    public void Dispose() => game.Dispose();

    private static GameControllerMgKingPig Game => SceneObject.FindObjectOfType<GameControllerMgKingPig>()!;
    /// <summary>
    /// The index is the place in line, and it matters: servant 0 never holds the wished dish.
    /// </summary>
    private static List<SlavePig> Servants => Game.slavePigs;
    private static string KingPlaying => Game.kingPig!.skeletonKingPig!.AnimationState.GetCurrent(0)!.Animation.Name;
    private static string KingSkin => Game.kingPig!.skeletonKingPig!.Skeleton.Skin!.Name;
    private static Vector2 At(Transform t) => new(t.Position.X, t.Position.Y);

    /// <summary>Waits until the king accepts a dish and every servant stands in line holding one.</summary>
    private void WaitForOrder() =>
        Assert.True(game.Host.StepUntil(() => Game.canEat && Servants.All(s => s.InLine && s.food is { isActive: true }), 15f), "no new order came");

    /// <summary>
    /// Searches places 1 and 2 only, since the first servant never holds the wish. Call it only
    /// while an order stands: a servant without a dish gives a null reference, and First throws if
    /// neither dish matches.
    /// </summary>
    private int WishedServant() => Enumerable.Range(1, 2).First(i => Servants[i].food!.realIndex == Game.actualFoodRIndex);

    /// <summary>A finger takes servant i's dish, carries it to <paramref name="to"/> and (unless told not to) lets go.</summary>
    private FoodPig Drag(int servant, Vector2 to, long finger = 0, bool release = true)
    {
        // Taken before the press, so the caller can still examine the dish after its servant has
        // lost it.
        var dish = Servants[servant].food!;
        var from = At(dish.Transform);
        game.Host.FingerDownWorld(finger, from);
        game.Host.Step();
        // One frame per move: i = 4 puts the finger halfway and i = 8 exactly on the target, so
        // the drag is seen as a path and not a jump.
        for (var i = 1; i <= 8; i++)
        {
            game.Host.FingerMoveWorld(finger, Vector2.Lerp(from, to, i / 8f));
            game.Host.Step();
        }
        // Without a release the finger stays down, and the test has to lift it itself under the
        // same finger number.
        if (release)
        {
            game.Host.FingerUpWorld(finger, to);
            game.Host.Step();
        }
        return dish;
    }

    /// <summary>
    /// Returns one frame after the release; the bite and the king's reaction are still to come, so
    /// callers step on to see them.
    /// </summary>
    private void Feed(int servant) => Drag(servant, MgKingPigScene.Mouth);

    [Fact]
    public void TheMenuOpensTheHallAndTheHomeButtonLeadsBackWithTheTimeRunning()
    {
        Assert.Equal(King.Animations.IDLE, KingPlaying);
        Assert.Equal("idle", KingSkin);
        Assert.True(Game.sphere!.Color.A > 0.99f);
        Assert.NotNull(Wobbleton.Services.MusicManager.instance);
        // Leaving in the middle of the bite's freeze still leaves the game running.
        Feed(WishedServant());
        Assert.True(game.Host.StepUntil(() => Time.TimeScale == 0f, 1f));
        game.GoHome();
        // The freeze sets the time scale to 0, and going home has to put it back to 1 even though
        // the freeze was cut short.
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(game.Host.LogCapture.Errors);
    }

    [Fact]
    public void EveryOrderHasThreeDifferentDishesWithTheWishNeverFirstAndNeverTheSameTwiceInARow()
    {
        // No dish has index -1, so the first round passes the check against a repeated wish.
        var previous = -1;
        for (var round = 0; round < 8; round++)
        {
            var held = Servants.Select(s => s.food!.realIndex).ToArray();
            Assert.Equal(3, held.Distinct().Count());
            Assert.Contains(Game.actualFoodRIndex, held);
            // WishedServant relies on this rule when it skips servant 0.
            Assert.NotEqual(Game.actualFoodRIndex, held[0]);
            Assert.NotEqual(previous, Game.actualFoodRIndex);
            // The wish shows in the bubble, half transparent, and cannot be dragged.
            Assert.Equal(Game.actualFoodRIndex, Game.actualFood!.realIndex);
            Assert.False(Game.actualFood.isActive);
            // Saved before feeding, because the next order overwrites the index.
            previous = Game.actualFoodRIndex;
            Feed(WishedServant());
            // Cannot return on the old order: feeding has already made the king refuse dishes, so
            // this waits for the next one.
            WaitForOrder();
        }
    }

    [Fact]
    public void TheRightDishMakesTheKingHappyAndTheServantsFetchANewOrder()
    {
        var wish = Game.actualFoodRIndex;
        var dish = Feed2(WishedServant());
        // The king stops accepting dishes within the release frame, well before his happy
        // animation is waited for.
        Assert.False(Game.canEat);
        Assert.True(game.Host.StepUntil(() => KingPlaying == King.Animations.HAPPY, 3f));
        Assert.Equal("happy", KingSkin);
        Assert.Equal(1, Game.lastReaction);
        game.Snapshot("king-happy");
        game.Host.Advance(1f);
        // Off they march, to the right.
        Assert.All(Servants, s => Assert.True(s.Transform.Position.X > s.showPosition!.Position.X + 0.3f));
        Assert.False(dish.SceneObject.ActiveSelf, "the eaten dish is gone");
        WaitForOrder();
        Assert.NotEqual(wish, Game.actualFoodRIndex);
        Assert.All(Servants, s => Assert.Equal(s.showPosition!.Position.X, s.Transform.Position.X, 2));
    }

    /// <summary>
    /// Fetches the dish first, because the servant's food field becomes null once the dish is
    /// eaten.
    /// </summary>
    private FoodPig Feed2(int servant)
    {
        var dish = Servants[servant].food!;
        Feed(servant);
        return dish;
    }

    [Fact]
    public void TheBiteFreezesTheGameForAMomentOfRealTime()
    {
        Feed(WishedServant());
        Assert.True(game.Host.StepUntil(() => Time.TimeScale == 0f, 1f));
        // Measured on the unscaled clock, since scaled time stands still while the time scale is
        // 0.
        var frozenAt = Time.UnscaledTime;
        Assert.True(game.Host.StepUntil(() => Time.TimeScale == 1f, 1f));
        Assert.InRange(Time.UnscaledTime - frozenAt, 0.13f, 0.19f);
    }

    [Fact]
    public void AWrongDishEndsInATellingOffOfItsServantOrInTheTrapdoorsAndThenANewOrder()
    {
        // Collects the reaction numbers met so far: 2 for the telling-off, 3 for the trapdoors.
        // The test does not choose which one comes, so it feeds wrong dishes until both have been
        // seen, at most twelve times.
        var seen = new HashSet<int>();
        for (var round = 0; round < 12 && seen.Count < 2; round++)
        {
            // WishedServant gives 1 or 2, so this always picks servant 0 and leaves 1 and 2 as the
            // others.
            var wrong = Enumerable.Range(0, 3).First(i => i != WishedServant());
            var others = Enumerable.Range(0, 3).Where(i => i != wrong).ToArray();
            Feed(wrong);
            Assert.True(game.Host.StepUntil(() => KingPlaying is King.Animations.DISGUST or King.Animations.MAD, 3f));
            Assert.Equal(KingPlaying, KingSkin);
            // Both outcomes pass through this animation, so the branch is decided only after it.
            Assert.True(game.Host.StepUntil(() => KingPlaying == King.Animations.IDLEOPENHOLE, 2f));
            // The wait ends on either outcome, and the second condition tells them apart. A wait
            // that runs out also goes to the else branch, where the reaction number is checked.
            if (game.Host.StepUntil(() => Game.lastReaction == 3 || Servants[wrong].skeleton!.AnimationState.GetCurrent(0)!.Animation.Name == SlavePig.Animations.SIDEHIT, 4f)
                && Game.lastReaction == 3)
            {
                // All three drop through their trapdoors and shrink to nothing.
                Assert.True(game.Host.StepUntil(() => Servants.All(s => s.Transform.LocalScale.X < 0.05f), 3f));
                Assert.All(Servants, s => Assert.Same(s.trapdoorOpen, s.trapdoor!.Sprite));
                game.Snapshot("king-trapdoor");
                seen.Add(3);
            }
            else
            {
                // Only the servant who brought it stands before the king, tucked behind him.
                Assert.Equal(2, Game.lastReaction);
                Assert.Equal(MgKingPigScene.HitAt.X, Servants[wrong].Transform.Position.X, 1);
                // The other two must not have left their places in line.
                foreach (var o in others) Assert.Equal(Servants[o].showPosition!.Position.X, Servants[o].Transform.Position.X, 2);
                Assert.True(Servants[wrong].skeleton!.SortingOrder < Game.kingPig!.skeletonKingPig!.SortingOrder + 5);
                game.Host.Advance(1.2f);
                game.Snapshot("king-telling-off");
                seen.Add(2);
            }
            // Both outcomes must end in the same clean start: servants at full size over shut
            // trapdoors, whether or not they fell.
            WaitForOrder();
            Assert.All(Servants, s => Assert.Equal(1f, s.Transform.LocalScale.X, 3));
            Assert.All(Servants, s => Assert.Same(s.trapdoorShut, s.trapdoor!.Sprite));
        }
        // Sorted because the outcomes may come in either order; a reaction that never came in
        // twelve rounds fails here.
        Assert.Equal(new[] { 2, 3 }, seen.Order());
    }

    [Fact]
    public void ADishLetGoOverTheKingWhileHeIsBusyGoesBackToItsServant()
    {
        // The first dish is only there to keep the king busy.
        Feed(WishedServant());
        game.Host.Advance(0.5f);
        Assert.False(Game.canEat);
        // Drag needs a dish to hold, so a servant whose food is already gone is passed over.
        var other = Enumerable.Range(0, 3).First(i => Servants[i].food != null);
        var dish = Drag(other, MgKingPigScene.Mouth);
        game.Host.Advance(0.6f);
        Assert.True(dish.SceneObject.ActiveSelf);
        // Back under the servant's own holding point with no offset, so the dish will move with
        // him again.
        Assert.Same(Servants[other].foodPosition, dish.Transform.Parent);
        Assert.Equal(Vector3.Zero, dish.Transform.LocalPosition);
    }

    [Fact]
    public void ADishLetGoAwayFromTheKingFloatsBack()
    {
        var dish = Drag(0, new Vector2(-7f, 1f));
        // No bite took place, so the king still accepts dishes.
        Assert.True(Game.canEat);
        game.Host.Advance(0.6f);
        Assert.Same(Servants[0].foodPosition, dish.Transform.Parent);
        Assert.Equal(1f, dish.Transform.LocalScale.X, 3);
        Assert.True(dish.isActive);
    }

    [Fact]
    public void ADishStillHeldWhenItsServantMarchesOffShrinksAwayInTheHand()
    {
        var wished = WishedServant();
        var other = Enumerable.Range(0, 3).First(i => i != wished);
        // Finger 1 keeps hold of this dish because Feed below uses finger 0; sharing a number
        // would mix the two drags.
        var held = Drag(other, new Vector2(-2f, -1f), finger: 1, release: false);
        game.Snapshot("king-dragging");
        Feed(wished);
        Assert.True(game.Host.StepUntil(() => KingPlaying == King.Animations.HAPPY, 3f));
        game.Host.Advance(1.2f);
        // The dish goes out of play while still held, but its object is switched off only after
        // the finger lifts, as checked below.
        Assert.False(held.isActive);
        Assert.True(held.Transform.LocalScale.X < 0.05f, $"scale {held.Transform.LocalScale.X}");
        game.Host.FingerUpWorld(1, new Vector2(-2f, -1f));
        game.Host.Step();
        Assert.False(held.SceneObject.ActiveSelf);
        WaitForOrder();
    }

    [Fact]
    public void AnEatenDishIsNoLongerItsServantsDish()
    {
        var wrong = Enumerable.Range(0, 3).First(i => i != WishedServant());
        var dish = Servants[wrong].food!;
        Feed(wrong);
        // Long enough for the bite to be over, yet checked before the next order hands out new
        // dishes.
        game.Host.Advance(0.7f);
        Assert.Null(Servants[wrong].food);
        Assert.False(dish.SceneObject.ActiveSelf);
        // Whatever comes next (servants marching off, falling) touches only dishes in play.
        WaitForOrder();
        Assert.All(Servants, s => Assert.True(s.food!.SceneObject.ActiveSelf));
        Assert.Empty(game.Host.LogCapture.Errors);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(1)]
    public void AKitchenWithFewerThanThreeDishesStillServesAnOrder(int kinds)
    {
        // Keeps the first dishes and drops the rest: with kinds = 2, everything from index 2 on
        // goes. The valid indices are then 0 to kinds - 1.
        Game.foods.RemoveRange(kinds, Game.foods.Count - kinds);
        // The order from the constructor was drawn from the full list, so a new one has to be made
        // from the short list.
        Game.Restart();
        game.Host.Step();
        WaitForOrder();
        Assert.All(Servants, s => Assert.InRange(s.food!.realIndex, 0, kinds - 1));
        // With two kinds, one dish is served twice; with one kind, all three servants carry the
        // same.
        Assert.Equal(Math.Min(kinds, 3), Servants.Select(s => s.food!.realIndex).Distinct().Count());
        // With a single kind the next wish must repeat the last one, so the rule against repeats
        // has to give way for a new order to come.
        Feed(WishedServant());
        WaitForOrder();
    }

    [Fact]
    public void TapsOnTheKingAndTheHallAreAnswered()
    {
        var king = Game.kingPig!.Transform;
        var rest = king.LocalScale;
        game.TapWorld(new Vector2(0f, 2.5f));
        // A few frames into the answer, while the king's scale is away from its resting value.
        game.Host.Step(3);
        Assert.NotEqual(rest.X, king.LocalScale.X);
        game.TapWorld(new Vector2(-7f, -1.5f));
        Assert.True(Game.tapSparkle!.ParticleCount > 0);
    }

    [Fact]
    public void AGhostHandShowsTheWayToTheKingWhenNobodyDragsAndGoesWithTheFirstDrag()
    {
        Assert.False(Game.HintShowing);
        // One second of slack beyond the game's own delay.
        Assert.True(game.Host.StepUntil(() => Game.HintShowing, Game.hintAfter + 1f));
        Assert.True(game.Host.StepUntil(() => Game.hintHand!.Color.A > 0.9f, 1f));
        game.Snapshot("king-hint");
        var dish = Drag(0, new Vector2(-6f, 0f), release: false);
        // The hint counts as over at once, while the hand's picture still needs the half second
        // below to fade out.
        Assert.False(Game.HintShowing);
        game.Host.Advance(0.5f);
        Assert.Equal(0f, Game.hintHand!.Color.A, 2);
        game.Host.FingerUpWorld(0, new Vector2(-6f, 0f));
        game.Host.Step();
        Assert.True(dish.isActive);
    }
}
