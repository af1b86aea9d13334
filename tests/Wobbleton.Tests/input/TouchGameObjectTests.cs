/*
 * Exercises how touchable objects claim fingers: who may take one, when it is let go, and what UI,
 * deactivation and destruction do to the claim. Toy builds a box whose on and off events go to the
 * test's list, so one log shows the order across several objects. Claims sit in the static
 * TouchHandlerInterface.fingerIds, which no single object owns, so tests check that it empties as
 * well as what was logged. Input goes in through the host, frames are stepped, then log and claims
 * are read.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Tests.Input;

public class TouchGameObjectTests
{
    private static TouchGameObject Toy(string name, Vector2 at, List<string> log)
    {
        var toy = TouchablesFixture.Box(name, at).AddComponent<TouchGameObject>();
        toy.onTouched.AddListener(() => log.Add($"{name} on"));
        toy.offTouched.AddListener(() => log.Add($"{name} off"));
        return toy;
    }

    [Fact]
    public void OneFingerHoldsTheObjectAndASecondFingerCannotTakeIt()
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var toy = Toy("drum", Vector2.Zero, log);
        var began = new List<int>();
        toy.onTouchBegan((id, _) => began.Add(id));
        host.Step();

        host.FingerDownWorld(100, new Vector2(0.3f, 0.2f));
        host.Step(2);
        host.FingerDownWorld(200, new Vector2(-0.3f, -0.2f));
        host.Step(2);
        Assert.Equal(new[] { "drum on" }, log);
        // The host's finger 100 reaches the toy as id 0, and that id, not the host's number, is
        // what fingerIds and the began callback carry; -1 means no finger.
        Assert.Equal(0, toy.actualTouchFingerId);
        Assert.Equal(new[] { 0 }, TouchHandlerInterface.fingerIds);

        host.FingerUp(200); // the second finger lifting does not release it
        host.Step();
        Assert.False(toy.isOutGameObject);
        host.FingerUp(100);
        host.Step();
        Assert.Equal(new[] { "drum on", "drum off" }, log);
        Assert.Equal(new[] { 0 }, began);
        Assert.Empty(TouchHandlerInterface.fingerIds);
        Assert.Equal(-1, toy.actualTouchFingerId);
    }

    [Theory]
    [InlineData(true, new[] { "drum on", "drum off" })]
    [InlineData(false, new string[0])]
    public void AFreeFingerSlidingOntoTheObjectTakesItOnlyWithTouchFromOut(bool touchFromOut, string[] expected)
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var toy = Toy("drum", Vector2.Zero, log);
        toy.touchFromOut = touchFromOut;
        host.Step();

        // Twelve units in twelve frames is about one unit a frame, so the finger cannot jump over
        // the box between two frames.
        host.DragWorld(new Vector2(-6, 0), new Vector2(6, 0), frames: 12); // across the 2-unit box and off again
        Assert.Equal(expected, log);
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    [Theory]
    [InlineData(true, new[] { "a on", "a off", "b on", "b off" })]
    [InlineData(false, new[] { "a on", "a off" })]
    public void AFingerHoldingOneObjectDoesNotTakeTheNextUntilItHasLetGoOfTheFirst(bool touchFromOut, string[] expected)
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        // b hears the shared dispatcher before a, so in the frame the finger crosses over, b sees it still claimed.
        var b = Toy("b", new Vector2(1, 0), log);
        b.touchFromOut = touchFromOut;
        // b needs this frame to itself before a exists, because the order in which the two
        // register decides what b sees in the crossing frame.
        host.Step();
        Toy("a", new Vector2(-1, 0), log); // the boxes touch at x = 0
        host.Step();

        host.FingerDownWorld(7, new Vector2(-1, 0));
        host.Step();
        host.FingerMoveWorld(7, new Vector2(1, 0));
        host.Step();
        Assert.Equal(new[] { "a on", "a off" }, log); // crossing over: b was not taken by a claimed finger
        // The claim was dropped in the last frame, so this one is b's first chance: it is taken
        // here if touchFromOut allows, and let go at the lift.
        host.Step();
        host.FingerUp(7);
        host.Step();
        Assert.Equal(expected, log); // once free, the finger slides onto b like any free finger
        Assert.Empty(TouchHandlerInterface.fingerIds);
    }

    [Fact]
    public void ASecondFingerSlidingOntoAHeldObjectNeitherStealsItNorStrandsTheFirstFinger()
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var toy = Toy("drum", Vector2.Zero, log);
        host.Step();

        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        host.FingerDownWorld(2, new Vector2(5, 0));
        host.Step();
        // Finger 2 went down at x = 5, off the toy, and now slides to 0.5, inside the box edge at
        // 1, while finger 1 still holds it.
        host.FingerMoveWorld(2, new Vector2(0.5f, 0));
        host.Step(2);
        Assert.Equal(0, toy.actualTouchFingerId);
        host.FingerUp(1);
        host.FingerUp(2);
        host.Step();

        Assert.Equal(new[] { "drum on", "drum off" }, log);
        Assert.Empty(TouchHandlerInterface.fingerIds);
        Assert.True(toy.isOutGameObject);
    }

    [Fact]
    public void ACancelledTouchLetsGoOfTheObjectAndTheFinger()
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var toy = Toy("drum", Vector2.Zero, log);
        host.Step();

        host.FingerDownWorld(1, Vector2.Zero);
        host.Step(2);
        host.FingerCancel(1);
        host.Step(2);
        Assert.Equal(new[] { "drum on", "drum off" }, log);
        Assert.Empty(TouchHandlerInterface.fingerIds);

        host.TapWorld(Vector2.Zero, finger: 3); // and the next child's touch works
        Assert.Equal(4, log.Count);
    }

    /// <summary>
    /// forceThroughUI is assigned before the first frame and setThroughUI is called after it;
    /// either must let the touch pass the panel, and with neither the panel keeps it from the toy.
    /// </summary>
    [Theory]
    [InlineData(false, false, 0)]
    [InlineData(true, false, 1)]
    [InlineData(false, true, 1)]
    public void ATouchOverUiTakesTheObjectOnlyThroughUi(bool forceThroughUI, bool setAtRunTime, int expectedTouches)
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var toy = Toy("drum", Vector2.Zero, log);
        toy.forceThroughUI = forceThroughUI;
        // At 50 px a unit, 200 px is 4 units, so the panel covers -2 to 2 on both axes and hides
        // the whole box.
        TouchablesFixture.CentredPanel(new Vector2(200, 200)); // a button over the toy
        host.Step();
        if (setAtRunTime) toy.setThroughUI(true);

        // TapWorld runs its own frames, so the count can be read without a Step.
        host.TapWorld(Vector2.Zero);
        Assert.Equal(expectedTouches, log.Count(l => l == "drum on"));
        Assert.Empty(TouchHandlerInterface.fingerIds);

        host.TapWorld(new Vector2(0.9f, 0.9f)); // 45 px from the centre, still under the 200 px panel
        host.TapWorld(new Vector2(-8, 4)); // away from both: nothing
        Assert.Equal(expectedTouches * 2, log.Count(l => l == "drum on"));
    }

    [Fact]
    public void AnInactiveObjectIsNotTaken()
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var toy = Toy("drum", Vector2.Zero, log);
        // Its "under on" entry proves that the tap landed here, so a missing "drum on" comes from
        // the drum being inactive.
        var other = Toy("under", Vector2.Zero, log); // a second object under the same finger
        host.Step();
        toy.SceneObject.SetActive(false);
        host.TapWorld(Vector2.Zero);
        Assert.DoesNotContain("drum on", log);
        Assert.Contains("under on", log);
    }

    [Fact]
    public void DestroyingAHeldObjectFreesItsFinger()
    {
        using var host = TouchablesFixture.Host();
        var log = new List<string>();
        var toy = Toy("drum", Vector2.Zero, log);
        var other = Toy("bell", new Vector2(4, 0), log);
        host.Step();
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        SceneObject.Destroy(toy.SceneObject);
        host.Step();
        Assert.Empty(TouchHandlerInterface.fingerIds);
        host.FingerMoveWorld(1, new Vector2(4, 0)); // the same finger can now slide onto another toy
        host.Step();
        // Destruction frees the finger without an off event, so no "drum off" is expected. The
        // bell keeps its default touchFromOut, and the slide onto it relies on that default
        // accepting free fingers.
        Assert.Equal(new[] { "drum on", "bell on" }, log);
    }
}
