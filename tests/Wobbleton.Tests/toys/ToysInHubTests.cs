/*
 * Drives the phone hub in a headless run to check that its two toys open, respond and close. Each
 * test gets a fresh hub from OpenHub, taps scene objects by name, and advances the host's clock so
 * that the curtain and the world behind it can change before anything is asserted. State is read
 * through scene-wide lookups, so those reads depend on the hub having been opened first and on
 * enough time having passed since the last tap.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys;
using Wobbleton.Toys.Candy;
using Wobbleton.Toys.Instruments;

namespace Wobbleton.Tests.Toys;

public class ToysInHubTests
{
    /// <summary>
    /// Searched for again on each read, so it follows the live scene; reading it before OpenHub
    /// finds no hub.
    /// </summary>
    private static Game Hub => SceneObject.FindObjectOfType<Game>()!;

    /// <summary>
    /// The caller owns the returned scenes and disposes them with using.
    /// </summary>
    private static ShellScenes OpenHub()
    {
        var s = new ShellScenes();
        s.Open(HubScene.Name);
        s.Host.Advance(1f); // the page's buttons have popped up
        return s;
    }

    [Fact]
    public void TheHubShowsButtonsForBothToys()
    {
        using var s = OpenHub();
        var errors = string.Join("\n", s.Host.LogCapture.Errors.Select(e => e.Message));
        Assert.True(errors == "", errors);
        Assert.NotNull(SceneObject.Find("Toy-INSTRUMENTS"));
        Assert.NotNull(SceneObject.Find("Toy-CANDY"));
        foreach (var toy in new[] { "Toy-INSTRUMENTS", "Toy-CANDY" })
        {
            s.Tap(toy);
            s.Host.Advance(1.2f);
            Assert.IsAssignableFrom<ToyWorldScreen>(Hub.actualGameController);
            s.Tap("BackButton");
            // The next pass taps a button on the hub itself, so the hub must be back before the
            // loop goes on.
            s.Host.Advance(1.5f);
        }
    }

    [Fact]
    public void EveryPieceOfTheInstrumentsIsPaintedWithTheArtNotWhileTheToyIsBuilt()
    {
        // A piece missing from the art's list is painted in the frame that builds the toy: a visible stall.
        using var s = OpenHub();
        s.Tap("Toy-INSTRUMENTS");
        s.Host.Advance(1.2f);
        var keys = SceneObject.FindObjectsOfType<PianoKey>(includeInactive: true);
        // These two checks keep the zero below from passing merely because the keys were never
        // built.
        Assert.Contains(keys, k => k.Name == "Guitar-C5");
        Assert.Contains(keys, k => k.Name == "Marimba-C5");
        Assert.Equal(0, InstrumentsToyScene.LatePaints);
    }

    [Theory]
    [InlineData("Toy-INSTRUMENTS", Game.GAME_INSTRUMENTS, "ToyInstruments")]
    [InlineData("Toy-CANDY", Game.GAME_CANDY, "ToyCandy")]
    public void TheHubSwitchesToTheToyAndBack(string button, int index, string world)
    {
        using var s = OpenHub();
        var cam = Camera.Main!;
        // Taken before the toy opens, because the toy sets its own camera size; leaving must bring
        // back exactly this value.
        var hubSize = cam.OrthographicSize;
        var picture = SceneObject.Find("Background")!.GetComponent<Image>()!;
        // Single throws on no match and on two, so the call after the second visit also proves
        // that the first world did not linger beside the new one.
        SceneObject World() => SceneObject.FindObjectsOfType<ToyCameraFit>(includeInactive: true).Single(t => t.Name == world).SceneObject;
        Assert.DoesNotContain(SceneObject.FindObjectsOfType<ToyCameraFit>(includeInactive: true), t => t.Name == world); // built when chosen

        s.Tap(button);
        s.Host.Advance(1.2f); // the curtain is opaque: the toy comes up behind it
        var toyWorld = World();
        Assert.Same(Hub.gameControllers[index], Hub.actualGameController);
        Assert.True(toyWorld.ActiveInHierarchy);
        Assert.False(picture.Enabled); // the hub's room does not cover the toy
        Assert.Equal(5.4f, cam.OrthographicSize, 3);
        s.Host.Advance(1.4f);

        if (index == Game.GAME_INSTRUMENTS)
        {
            var key = SceneObject.Find("Piano-G4")!.GetComponent<PianoKey>()!;
            var presses = 0;
            // Counting starts before the tap, so one touch must raise exactly one press.
            key.onPressBegan.AddListener(() => presses++);
            s.Host.TapWorld(new Vector2(key.Transform.Position.X, key.Transform.Position.Y - 1.5f));
            Assert.Equal(1, presses);
            Assert.Equal("instruments_piano", SceneObject.FindObjectOfType<GameControllerInstruments>()!.audioSource!.Clip!.Name);
        }
        else
        {
            s.Host.Advance(3f);
            // Picks the lowest candy; one tap on it must give one touch and take the label to 100.
            var candy = SceneObject.FindObjectsOfType<Wobbleton.Toys.Candy.Candy>().OrderBy(c => c.Transform.Position.Y).First();
            s.Host.TapWorld(new Vector2(candy.Transform.Position.X, candy.Transform.Position.Y));
            Assert.Equal(1, candy.TouchCount);
            Assert.Equal("100 Points", SceneObject.FindObjectOfType<GameControllerCandies>()!.textPointsGameCandy!.Text);
        }

        s.Tap("BackButton");
        s.Host.Advance(1.2f);
        // Uses the reference kept from the first visit, since World() would throw once no such
        // world exists.
        Assert.False(toyWorld.IsAlive); // left: its world is let go of
        Assert.True(picture.Enabled);
        Assert.Equal(hubSize, cam.OrthographicSize);
        Assert.IsType<GameControllerMain>(Hub.actualGameController);

        // A second visit brings the toy up again.
        s.Host.Advance(1.5f);
        s.Tap(button);
        s.Host.Advance(1.2f);
        Assert.True(World().ActiveInHierarchy);
        // Read last, so errors from both visits and the return between them count.
        var errors = string.Join("\n", s.Host.LogCapture.Errors.Select(e => e.Message));
        Assert.True(errors == "", errors);
    }
}
