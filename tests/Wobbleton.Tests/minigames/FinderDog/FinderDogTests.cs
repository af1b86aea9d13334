/*
 * Plays the dog digging game by tapping holes and checks the dog's reactions, the change from one
 * set of pieces to the next and the clock when a freeze is cut short. Tests wait with
 * WaitForSearch until digging is allowed, then read from the controller which holes hold a piece,
 * so they work wherever the pieces are buried. Dig follows one whole trip from the tap until the
 * dog is free again. Time.TimeScale drops to zero when a piece comes out, and two tests break in
 * at that moment.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.FinderDog;
using Wobbleton.Tests.Minigames.Menu;

namespace Wobbleton.Tests.Minigames.FinderDog;

public class FinderDogTests
{
    private static MenuMinigame Open() => new(MgFinderDogScene.Definition);

    private static GameControllerMgFinderDog Game => SceneObject.FindObjectOfType<GameControllerMgFinderDog>()!;

    private static Wobbleton.Minigames.FinderDog.FinderDog Dog => Game.finderDog!;

    /// <summary>
    /// Uses the same index for the scene's positions and the controller's findHoles, so both lists
    /// must keep the same order.
    /// </summary>
    private static Vector2 At(int hole) => MgFinderDogScene.Holes[hole];

    private static void WaitForSearch(MenuMinigame g) => Assert.True(g.Host.StepUntil(() => Game.canDig && Dog.canDig && !Game.Shuffling, 15f), "the game never let the child dig");

    /// <summary>Taps a hole and waits until the dog is free again; returns the reactions the dog showed.</summary>
    private static List<Wobbleton.Minigames.FinderDog.FinderDog.Animations> Dig(MenuMinigame g, int hole)
    {
        var seen = new List<Wobbleton.Minigames.FinderDog.FinderDog.Animations>();
        g.TapWorld(At(hole));
        // Without this check an ignored tap would go unnoticed, because the wait below would end
        // at once with the dog still free.
        Assert.False(Dog.canDig, "the dog was not sent");
        Assert.True(g.Host.StepUntil(() =>
        {
            // Adds a reaction only when it differs from the last one, giving the order of changes.
            // The count is tested first because an empty list has no last element.
            if (seen.Count == 0 || seen[^1] != Dog.Current) seen.Add(Dog.Current);
            return Dog.canDig && !Game.PieceFlying;
        }, 20f), "the dog never came back from digging");
        return seen;
    }

    /// <summary>
    /// An itemIdex of -1 marks an empty hole. Indexes are attached before filtering, so the values
    /// -1, 0, -1, 1 give holes 1 and 3.
    /// </summary>
    private static int[] PieceHoles() => Game.findHoles.Select((h, i) => (h, i)).Where(x => x.h.itemIdex != -1).Select(x => x.i).ToArray();

    [Fact]
    public void EachPieceHasItsOwnHoleAndTheEmptyOnesMakeTheDogSadOrCross()
    {
        using var g = Open();
        WaitForSearch(g);
        var set = Game.hideObjects[Game.actualObject];
        var pieces = Game.findHoles.Where(h => h.itemIdex != -1).Select(h => h.itemIdex).OrderBy(i => i).ToArray();
        // Sorted piece numbers must run from 0 without a gap, so a set of three gives 0, 1, 2. A
        // lost piece and one buried twice both fail.
        Assert.Equal(Enumerable.Range(0, set.objects.Count), pieces);
        var empty = Enumerable.Range(0, Game.findHoles.Count).First(i => Game.findHoles[i].itemIdex == -1);
        var moods = Dig(g, empty);
        Assert.Contains(Wobbleton.Minigames.FinderDog.FinderDog.Animations.WALKINGDOG, moods);
        Assert.Contains(Wobbleton.Minigames.FinderDog.FinderDog.Animations.DIGGINGDOG, moods);
        Assert.True(moods.Contains(Wobbleton.Minigames.FinderDog.FinderDog.Animations.SADDOG) || moods.Contains(Wobbleton.Minigames.FinderDog.FinderDog.Animations.ANGRYDOG));
        Assert.DoesNotContain(Wobbleton.Minigames.FinderDog.FinderDog.Animations.HAPPYDOG, moods);
        // The dog stays by the hole it dug.
        Assert.Equal(At(empty).X, Dog.Transform.Position.X, 1);
    }

    [Fact]
    public void ADugHoleIgnoresTapsAndAnotherHoleCanBeTappedAtOnce()
    {
        using var g = Open();
        WaitForSearch(g);
        var empty = Enumerable.Range(0, Game.findHoles.Count).Where(i => Game.findHoles[i].itemIdex == -1).ToArray();
        Dig(g, empty[0]);
        // Dig returned with the dog free, so this tap can only be refused because of the hole.
        g.TapWorld(At(empty[0]));
        Assert.True(Dog.canDig, "a dug hole sent the dog");
        Assert.True(Game.tapSparkle!.ParticleCount > 0, "the tap had no answer");
        g.TapWorld(At(empty[1]), 2);
        Assert.False(Dog.canDig);
    }

    [Fact]
    public void FindingEveryPieceSendsTheDogHomeToPlayThenADifferentSetIsShuffledIn()
    {
        using var g = Open();
        WaitForSearch(g);
        var first = Game.actualObject;
        // Copied before the first dig, so nothing that digging does to the holes can change the
        // list being walked.
        var holes = PieceHoles();
        for (var k = 0; k < holes.Length; k++)
        {
            var moods = Dig(g, holes[k]);
            Assert.Contains(Wobbleton.Minigames.FinderDog.FinderDog.Animations.HAPPYDOG, moods);
            if (k < holes.Length - 1) Assert.Equal(At(holes[k]).X, Dog.Transform.Position.X, 1); // not home yet
        }
        // After the last piece, Dig returns only when the dog is home, so no further wait is
        // needed here.
        Assert.Equal(MgFinderDogScene.DogHome.X, Dog.Transform.Position.X, 1);
        // Then the set vanishes and the dog plays its game, and a shuffle of 2 to 4 passes brings a different set.
        var game = Game.hideObjects[first].celebration;
        Assert.True(g.Host.StepUntil(() => Dog.Current == game, 2f), $"the dog did not play {game}");
        Assert.True(g.Host.StepUntil(() => Game.Shuffling, 8f), "no shuffle after the game");
        var started = Time.ElapsedTime;
        Assert.InRange(Game.Passes, 2, 4);
        Assert.True(g.Host.StepUntil(() => !Game.Shuffling, 5f));
        var took = Time.ElapsedTime - started;
        var sets = Game.hideObjects.Count;
        // Both bounds rest on 0.2 s per set and pass plus 0.1 s. With 5 sets and 3 passes that is
        // 3.1 s, and 3.05 to 3.2 s is accepted.
        Assert.InRange(took, 0.4f * sets * Game.Passes / 2f + 0.1f - 0.05f, 0.2f * sets * Game.Passes + 0.1f + 0.1f);
        Assert.NotEqual(first, Game.actualObject);
        Assert.All(Game.findHoles, h => Assert.True(h.canDig));
        Assert.Equal(Game.hideObjects[Game.actualObject].objects.Count, PieceHoles().Length);
    }

    [Fact]
    public void ARestartDuringThePiecesFreezeLeavesTheGameRunning()
    {
        using var g = Open();
        WaitForSearch(g);
        g.TapWorld(At(PieceHoles()[0]));
        Assert.True(g.Host.StepUntil(() => Time.TimeScale == 0f, 12f), "no freeze when the piece came out");
        // Restarting must set the time scale back, or the final WaitForSearch would run out of
        // time on a stopped clock.
        Game.Restart();
        g.Host.Step();
        Assert.Equal(1f, Time.TimeScale);
        WaitForSearch(g);
    }

    [Fact]
    public void WithFewerHolesThanPiecesTheBuryingEndsAndTheSetCanStillBeCompleted()
    {
        using var g = Open();
        WaitForSearch(g);
        // A garden with two holes (scene data), whatever the set.
        foreach (var h in Game.findHoles.Skip(2)) h.SceneObject.SetActive(false);
        // The surplus holes are switched off while the list still contains them. Restart then
        // buries a set again with only holes 0 and 1 to use.
        Game.findHoles.RemoveRange(2, Game.findHoles.Count - 2);
        Game.Restart();
        WaitForSearch(g);
        var set = Game.hideObjects[Game.actualObject];
        Assert.Equal(2, PieceHoles().Length);
        foreach (var h in PieceHoles()) Dig(g, h);
        // Pieces that found no hole must not keep the set open, so two digs complete it whatever
        // its size.
        Assert.True(set.isReady());
        Assert.True(g.Host.StepUntil(() => Dog.Current == set.celebration, 8f));
    }

    [Fact]
    public void GoingHomeInTheMiddleOfAFreezeLeavesTheClockRunning()
    {
        using var g = Open();
        WaitForSearch(g);
        g.TapWorld(At(PieceHoles()[0]));
        Assert.True(g.Host.StepUntil(() => Time.TimeScale == 0f, 12f));
        // The time scale is global and outlives the scene, so a zero left behind would hold up
        // whatever runs next.
        g.GoHome();
        Assert.Equal(1f, Time.TimeScale);
    }

    [Theory]
    [InlineData(1920, 1080)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void TheHolesTheBoardAndTheDogShowInEveryWindowAndTheHomeButtonLeavesThemFree(int w, int h)
    {
        using var g = Open();
        g.Host.Resize(w, h);
        g.Host.Step(3);
        var view = Camera.Main!.WorldRect;
        var home = MenuMinigame.ScreenCentre(SceneObject.Find("scene-home-btn")!);
        var homeWorld = Camera.Main.ScreenToWorldPoint(new Vector3(home, 0));
        // The dog is checked one unit above its home point. Each place must then fit the view with
        // 1.1 units to either side and 1 above and below.
        var things = MgFinderDogScene.Holes.Append(MgFinderDogScene.Board).Append(MgFinderDogScene.DogHome + new Vector2(0, 1f));
        foreach (var p in things)
        {
            Assert.InRange(p.X - 1.1f, view.XMin, view.XMax);
            Assert.InRange(p.X + 1.1f, view.XMin, view.XMax);
            Assert.InRange(p.Y - 1f, view.YMin, view.YMax);
            Assert.True(Vector2.Distance(new Vector2(homeWorld.X, homeWorld.Y), p) > 2.2f, $"the home button at {homeWorld} covers {p}");
        }
    }
}
