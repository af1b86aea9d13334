/*
 * Drives the jelly stretch game through a headless run of the whole app, opened from its menu
 * icon, and checks what the player would see and hear. A test presses, moves and lifts one
 * simulated finger in world coordinates through Pull, PullTo and Release, which step the host a
 * frame after each event. It then reads the live jelly and controller through static lookups.
 * Release depends on an earlier Pull having put the finger down. The tutorial tests sit in their
 * own class because they open and leave the game more than once and rely on the saved preference
 * in between.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Minigames.JellyStretch;
using Wobbleton.Shell;

namespace Wobbleton.Tests.Minigames.JellyStretch;

public sealed class JellyStretchTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so every case starts with a
    /// freshly opened game, and Dispose closes it before the next case looks anything up.
    /// </summary>
    private readonly MinigameFromMenu game = new(MgJellyStretchScene.Name);

    public void Dispose() => game.Dispose();

    /// <summary>
    /// Looked up in the current scene on each read and not cached, so the value stays right after a
    /// scene change. The null-forgiving mark means that a missing jelly shows up as a null
    /// reference in the test.
    /// </summary>
    private static JellyDeform Jelly => SceneObject.FindObjectOfType<JellyDeform>()!;
    private static GameControllerMgJellyStrech Game => SceneObject.FindObjectOfType<GameControllerMgJellyStrech>()!;
    /// <summary>
    /// Reads track 0 of the animation state. The names compared against it, such as "streched" and
    /// "awesomed", must match the spelling in the animation data.
    /// </summary>
    private static string Playing => Jelly.jellyAnimation!.AnimationState.GetCurrent(0)!.Animation.Name;
    private static Vector2 At => new(Jelly.Transform.Position.X, Jelly.Transform.Position.Y);

    /// <summary>
    /// Down, move and up must carry the same id, or the events would not belong to one touch.
    /// </summary>
    private const long Finger = 0;

    /// <summary>Grabs the jelly in its middle and moves the finger to each point in turn, one frame each.</summary>
    private void Pull(params Vector2[] path)
    {
        // The grab point is taken from where the jelly is now, so a pull that starts during a
        // flight still lands on it. The step lets the press be handled before the first move
        // arrives.
        game.Host.FingerDownWorld(Finger, At + new Vector2(0.2f, 0.1f));
        game.Host.Step();
        foreach (var p in path)
        {
            game.Host.FingerMoveWorld(Finger, p);
            game.Host.Step();
        }
    }

    private void Release(Vector2 at)
    {
        game.Host.FingerUpWorld(Finger, at);
        game.Host.Step();
    }

    /// <summary>A pull that ends at <paramref name="to"/>, taken there in a few moves.</summary>
    private void PullTo(Vector2 to) => Pull(to * 0.2f, to * 0.5f, to * 0.8f, to);

    /// <summary>
    /// Keeps the order of the children, so entry 0 is the splat of the first wall hit and lines up
    /// with particlesPos[0]. Inactive splats are in the list too.
    /// </summary>
    private List<SpriteRenderer> Splats() =>
        Jelly.particlesJelly!.Transform.Children.Select(c => c.SceneObject.GetComponent<SpriteRenderer>()!).ToList();

    [Fact]
    public void TheMenuOpensTheSleepingJellyAndTheHomeButtonLeadsBackWithTheTimeRunning()
    {
        Assert.Equal("sleep", Playing);
        Assert.True(Jelly.sleep!.IsPlaying);
        Assert.Equal(Vector2.Zero, At);
        Assert.NotNull(Wobbleton.Services.MusicManager.instance);
        // Set away from 1 first, so that the check after going home proves a reset and not merely
        // an untouched value.
        Time.TimeScale = 0.5f;
        game.GoHome();
        Assert.Equal(1f, Time.TimeScale);
        Assert.Empty(game.Host.LogCapture.Errors);
    }

    /// <summary>
    /// The expected length is 1.18 plus 0.3 for each unit of distance: 5 gives 1.18 + 1.5 = 2.68
    /// and 10 gives 4.18. The width is the length of startScale divided by that, so the jelly gets
    /// thinner as it gets longer.
    /// </summary>
    [Theory]
    [InlineData(0f, 1.18f)]
    [InlineData(5f, 2.68f)]
    [InlineData(10f, 4.18f)]
    public void ThePullStretchesTheJellyTowardsTheFingerAndKeepsItsFaceUpright(float distance, float along)
    {
        // Towards the lower left, at the given distance from the middle of the box.
        var to = Vector2.Normalize(new Vector2(-1f, -0.6f)) * distance;
        // Two moves are needed here: a touch with a single move counts as a tap and plays
        // "awesomed" on release, as a later test shows.
        Pull(new Vector2(0.3f, 0.2f), to);
        var m = Jelly.startScale.Length();
        var scale = Jelly.Transform.LocalScale;
        Assert.Equal(along, scale.Y, 3);
        Assert.Equal(m / along, scale.X, 3);
        // At distance 0 the target is the zero vector, which has no direction and normalizes to
        // NaN, so there is nothing to compare.
        if (distance > 0f)
        {
            // The root's up axis points at the finger; the puppet does not turn with it.
            var up = Vector3.Transform(Vector3.UnitY, Jelly.Transform.Rotation);
            Assert.Equal(Vector2.Normalize(to).X, up.X, 3);
            Assert.Equal(Vector2.Normalize(to).Y, up.Y, 3);
        }
        game.Host.Step();
        Assert.Equal(0f, Mathf.ToEuler(Jelly.upright!.Rotation).Z, 2);
        Assert.Equal("streched", Playing);
        Assert.True(Jelly.audioClipScream!.IsPlaying);
        Assert.InRange(Jelly.audioClipScream.Volume, 0f, 1f);
        game.Snapshot($"jelly-stretch-{distance}");
    }

    /// <summary>
    /// Volume rises by 0.4 for each unit of distance from the middle: 1 unit gives 0.4 and 2 units
    /// give 0.8. The last point is about 8.9 units away, which would give nearly 3.6, so it shows
    /// the cap at 1.
    /// </summary>
    [Fact]
    public void TheSquealGrowsWithThePullUpToFullVolume()
    {
        Pull(new Vector2(0.5f, 0f), new Vector2(1f, 0f));
        Assert.Equal(0.4f, Jelly.audioClipScream!.Volume, 2);
        Pull(new Vector2(2f, 0f));
        Assert.Equal(0.8f, Jelly.audioClipScream.Volume, 2);
        Pull(new Vector2(5f, 3f), new Vector2(8f, 4f));
        Assert.Equal(1f, Jelly.audioClipScream.Volume);
    }

    /// <summary>
    /// The flight goes opposite to the pull, so a finger at (0, -4) sends the jelly straight up
    /// along x = 0. That line meets only the top wall, hence one splat, turned by 90 degrees.
    /// </summary>
    [Fact]
    public void AStraightDownPullFliesUpToTheTopWallOnceAndSpringsBackToSleep()
    {
        PullTo(new Vector2(0f, -4f));
        Release(new Vector2(0f, -4f));
        Assert.Equal(1, Jelly.index);
        Assert.True(Jelly.InFlight);
        var top = MgJellyStretchScene.MaxPoint.Y;
        Assert.True(game.Host.StepUntil(() => At.Y > top - 0.05f, 1f), "the jelly reaches the top wall");
        var splat = Splats()[0];
        Assert.True(splat.SceneObject.ActiveSelf);
        Assert.Equal(90f, splat.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(top, splat.Transform.Position.Y, 3);
        Assert.Equal(0f, splat.Transform.Position.X, 3);
        Assert.False(Splats()[1].SceneObject.ActiveSelf);
        game.Snapshot("jelly-splat-top");

        // The order of the end is checked in stages: the flight ends in the middle with "idle",
        // then the scale returns to 1 while the splat fades, and only after that does sleep begin.
        Assert.True(game.Host.StepUntil(() => !Jelly.InFlight, 2f));
        Assert.Equal(Vector2.Zero, At);
        Assert.Equal("idle", Playing);
        game.Host.Advance(1.5f);
        Assert.Equal(1f, Jelly.Transform.LocalScale.Y, 3);
        Assert.True(splat.Color.A < 0.5f, "the splat fades");
        Assert.True(game.Host.StepUntil(() => Playing == "sleep", 1f));
        Assert.True(Jelly.sleep!.IsPlaying);
    }

    [Fact]
    public void AHitOnASideWallKeepsItsPointAndStaysUpright()
    {
        // Pulled to the left, it flies right and lands on the right wall at the height of the line.
        PullTo(new Vector2(-4f, 1f));
        Release(new Vector2(-4f, 1f));
        // One more frame, and the splat must already be in place at the recorded hit point.
        game.Host.Step();
        var splat = Splats()[0];
        var hit = Jelly.particlesPos[0];
        Assert.Equal(MgJellyStretchScene.MaxPoint.X, hit.X, 3);
        // Only a loose bound on the height. The exact match is made below, between the splat and
        // the recorded point.
        Assert.InRange(MathF.Abs(hit.Y), 0f, 3f);
        Assert.Equal(0f, splat.Transform.LocalEulerAngles.Z, 2);
        Assert.Equal(hit.X, splat.Transform.Position.X, 3);
        Assert.Equal(hit.Y, splat.Transform.Position.Y, 3);
    }

    /// <summary>
    /// The angles cover shallow, steep and backward pulls on both sides, so that flights with
    /// different numbers of wall hits are met. A pull of length 4 is well over the one unit that a
    /// flight needs.
    /// </summary>
    [Theory]
    [InlineData(10f)]
    [InlineData(25f)]
    [InlineData(35f)]
    [InlineData(60f)]
    [InlineData(120f)]
    [InlineData(160f)]
    [InlineData(-30f)]
    [InlineData(-100f)]
    public void EveryFlightLeavesOneToThreeSplatsOnTheWalls(float degrees)
    {
        var to = JellyDeform.GetPosition(degrees, 4f);
        PullTo(to);
        Release(to);
        // Long enough for the wall hits to have happened, and early enough that the splats are
        // still active when they are counted.
        game.Host.Advance(0.7f);
        game.Snapshot($"jelly-flight-{degrees}");
        Assert.InRange(Jelly.index, 1, 3);
        var active = Splats().Where(s => s.SceneObject.ActiveSelf).ToList();
        Assert.Equal(Jelly.index, active.Count);
        foreach (var s in active)
        {
            var p = s.Transform.Position;
            var (min, max) = (MgJellyStretchScene.MinPoint, MgJellyStretchScene.MaxPoint);
            // A splat counts as on a wall when one of its coordinates equals that of the wall to
            // within 0.001.
            var onSide = MathF.Abs(p.X - min.X) < 1e-3f || MathF.Abs(p.X - max.X) < 1e-3f;
            var onTopOrBottom = MathF.Abs(p.Y - min.Y) < 1e-3f || MathF.Abs(p.Y - max.Y) < 1e-3f;
            Assert.True(onSide || onTopOrBottom, $"a splat at {p} is on no wall");
        }
        Assert.True(game.Host.StepUntil(() => !Jelly.InFlight, 3f));
        Assert.Equal(Vector2.Zero, At);
    }

    [Fact]
    public void APullShorterThanOneUnitGivesNoFlight()
    {
        // The last point is sqrt(0.36 + 0.16), about 0.72 units from the middle. Three moves keep
        // this from being taken as a tap, so the length alone decides.
        Pull(new Vector2(0.3f, 0.1f), new Vector2(0.5f, 0.3f), new Vector2(0.6f, 0.4f));
        Release(new Vector2(0.6f, 0.4f));
        Assert.False(Jelly.InFlight);
        Assert.Equal(0, Jelly.index);
        Assert.Equal("idle", Playing);
        Assert.True(game.Host.StepUntil(() => Playing == "sleep", 2.5f));
        Assert.Equal(Vector2.Zero, At);
    }

    [Fact]
    public void ATapWithOneMoveMakesItWobbleAndSleepAgain()
    {
        Pull(new Vector2(0.4f, 0.2f));
        Release(new Vector2(0.4f, 0.2f));
        Assert.Equal("awesomed", Playing);
        Assert.False(Jelly.sleep!.IsPlaying);
        Assert.False(Jelly.InFlight);
        // Brackets the length of the wobble: still playing after 1.9 seconds, asleep at most 0.3
        // seconds later.
        game.Host.Advance(1.9f);
        Assert.Equal("awesomed", Playing);
        Assert.True(game.Host.StepUntil(() => Playing == "sleep", 0.3f));
        Assert.True(Jelly.sleep.IsPlaying);
    }

    [Fact]
    public void CatchingTheJellyInTheAirStopsTheFlightForGood()
    {
        PullTo(new Vector2(-4f, -2f));
        Release(new Vector2(-4f, -2f));
        // Short enough that the jelly is still on its way, which the next line makes sure of.
        game.Host.Advance(0.06f);
        Assert.True(Jelly.InFlight);

        // The child touches it where it flies and holds on.
        game.Host.FingerDownWorld(Finger, At);
        game.Host.Step();
        Assert.False(Jelly.InFlight);
        Assert.Equal(Vector2.Zero, At);
        Assert.All(Splats(), s => Assert.False(s.SceneObject.ActiveSelf));
        // Two moves turn the catch into a real pull. Its end at (2, 1.5) is 2.5 units out, so
        // letting go later starts a new flight.
        game.Host.FingerMoveWorld(Finger, new Vector2(0.5f, 0.5f));
        game.Host.Step();
        game.Host.FingerMoveWorld(Finger, new Vector2(2f, 1.5f));
        game.Host.Step();
        // What was left of the old flight never moves it, and its end never sends the held jelly to sleep.
        game.Host.Advance(3f);
        Assert.Equal(Vector2.Zero, At);
        Assert.Equal("streched", Playing);
        Assert.True(Jelly.canMove);
        Release(new Vector2(2f, 1.5f));
        Assert.True(Jelly.InFlight);
    }

    /// <summary>
    /// Guards against a fade that takes the already lowered volume as its starting point: with each
    /// interrupted fade the voice would then come back quieter.
    /// </summary>
    [Fact]
    public void QuickPullsOneAfterAnotherLeaveTheJellysVoiceAtItsVolume()
    {
        var volume = Jelly.jelloVolume;
        for (var i = 0; i < 3; i++)
        {
            PullTo(new Vector2(0f, -3f));
            Release(new Vector2(0f, -3f));
            game.Host.Advance(0.1f); // the fade is under way when the next touch comes
            Assert.True(Jelly.audio!.Volume < volume);
        }
        game.Host.Advance(1f);
        Assert.Equal(volume, Jelly.audio!.Volume, 4);
        // And a fade that runs to its end gives the volume back too.
        PullTo(new Vector2(0f, -3f));
        Release(new Vector2(0f, -3f));
        game.Host.Advance(1f);
        Assert.Equal(volume, Jelly.audio.Volume, 4);
        Assert.False(Jelly.audio.IsPlaying);
    }

    [Fact]
    public void ATouchBesideTheJellyAnswersWithDrops()
    {
        // The point is 5 units from the middle, beside the jelly, so the touch must give drops
        // without waking it.
        game.TapWorld(new Vector2(4f, -3f));
        Assert.True(Game.missDrops!.ParticleCount > 0);
        Assert.Equal("sleep", Playing);
    }
}

public sealed class JellyStretchTutorialTests
{
    [Fact]
    public void TheGhostHandShowsUntilTheFirstTouchAndNotInALaterVisit()
    {
        using (var game = new MinigameFromMenu(MgJellyStretchScene.Name))
        {
            var controller = SceneObject.FindObjectOfType<GameControllerMgJellyStrech>()!;
            // The default of 0 makes a missing key count as a tutorial not yet done.
            Assert.Equal(0, Prefs.GetInt(GameControllerMgJellyStrech.TutorialKey, 0));
            Assert.True(controller.TutorialRunning);
            Assert.True(game.Host.StepUntil(() => controller.tutorialHand!.Color.A > 0.9f, 3f), "the hand shows the pull");
            game.Snapshot("jelly-tutorial");

            game.TapWorld(new Vector2(0.2f, 0.2f));
            Assert.False(controller.TutorialRunning);
            // The preference is written at the first touch, not on leaving the game.
            Assert.Equal(1, Prefs.GetInt(GameControllerMgJellyStrech.TutorialKey, 0));
            game.Host.Advance(1f);
            Assert.Equal(0f, controller.tutorialHand!.Color.A, 3);

            // Home and back: the tutorial is remembered as done.
            game.GoHome();
            game.Open();
            // Looked up again, because the controller found above belongs to the first visit.
            Assert.False(SceneObject.FindObjectOfType<GameControllerMgJellyStrech>()!.TutorialRunning);
        }
    }
}
