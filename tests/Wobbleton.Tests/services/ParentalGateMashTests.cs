/*
 * Plays a masher and a patient adult against ParentalGate, with keyboard and finger input on the
 * host's simulated clock. Open requests the gate and steps a frame; a test then waits READ_SECONDS
 * before the first number and KEY_SECONDS between numbers, because a faster press counts as wrong.
 * Fail closes an opening unanswered, which lengthens the pause before the next one. The challenge
 * is not fixed here, so tests read the due number through Answer, and passed and cancelled count
 * the callbacks.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;

namespace Wobbleton.Tests.Services;

/// <summary>The gate against a masher: what counts as wrong, the growing pause, and the key that opened it.</summary>
public class ParentalGateMashTests : IDisposable
{
    private readonly HeadlessHost host = new(new HeadlessOptions { Width = 1920, Height = 1080, Setup = AppScenes.RegisterAll });
    private int passed, cancelled;

    public void Dispose() => host.Dispose();

    /// <summary>
    /// After a failure the gate may still be in its pause, so the returned gate can be waiting and
    /// not open.
    /// </summary>
    private ParentalGate Open()
    {
        var gate = ParentalGate.Request(() => passed++, () => cancelled++);
        host.Step();
        return gate;
    }

    // Waits for the challenge (asking again if the card went away), then closes it unanswered.
    private void Fail(ParentalGate gate)
    {
        if (!gate.IsShowing) ParentalGate.Request(() => passed++, () => cancelled++);
        // The limit is the longest pause plus a second, so the wait succeeds however many failures
        // came before.
        Assert.True(host.StepUntil(() => gate.IsOpen, ParentalGate.MAX_PAUSE_SECONDS + 1f));
        gate.CloseFromControl();
        host.Step();
    }

    private static int Answer(ParentalGate gate, int i) => gate.control!.passBlockPanel[i];

    private static Vector2 KeyCentre(ParentalGate gate, int key)
    {
        // Corners 0 and 2 are diagonally opposite, so their midpoint is the centre of the key. The
        // result goes to FingerDown as a screen position without conversion.
        Span<Vector3> c = stackalloc Vector3[4];
        gate.keys[key].GetComponent<RectTransform>()!.GetWorldCorners(c);
        return new Vector2((c[0].X + c[2].X) / 2f, (c[0].Y + c[2].Y) / 2f);
    }

    [Fact]
    public void AGrownUpAtAPersonsPacePasses()
    {
        var gate = Open();
        host.Advance(ParentalGate.READ_SECONDS);
        for (var i = 0; i < 3; i++)
        {
            // Adding the number to Alpha0 gives its digit key, which relies on the digit keys
            // having consecutive values in the enum.
            host.PressKey(Key.Alpha0 + Answer(gate, i));
            host.Advance(ParentalGate.KEY_SECONDS);
        }
        Assert.Equal(1, passed);
    }

    /// <summary>
    /// The first four press the number that is due, so just the manner of pressing can make them
    /// wrong. The last two never touch a number.
    /// </summary>
    public enum Mash { TooSoonAfterOpening, TooSoonAfterAKey, WithAnotherKeyHeld, WithAFingerDown, StrayKey, TapBesideTheKeys }

    [Theory]
    [InlineData(Mash.TooSoonAfterOpening)]
    [InlineData(Mash.TooSoonAfterAKey)]
    [InlineData(Mash.WithAnotherKeyHeld)]
    [InlineData(Mash.WithAFingerDown)]
    [InlineData(Mash.StrayKey)]
    [InlineData(Mash.TapBesideTheKeys)]
    public void AMashedPressCountsWrongEvenOnTheRightKey(Mash mash)
    {
        // A toddler sitting on a key, a hand resting on the screen: already down when the gate comes up.
        if (mash == Mash.WithAnotherKeyHeld) host.KeyDown(Key.A);
        if (mash == Mash.WithAFingerDown) host.FingerDown(3, new Vector2(40, 40));
        // This frame lets the held key or finger register before the gate is asked for.
        host.Step();
        var gate = Open();
        // The other cases wait out the reading time, so that they are judged for their own fault
        // and not for haste.
        if (mash != Mash.TooSoonAfterOpening) host.Advance(ParentalGate.READ_SECONDS);
        if (mash == Mash.TooSoonAfterAKey)
        {
            host.PressKey(Key.Alpha0 + Answer(gate, 0));
            Assert.Equal(1, gate.control!.indexNumberPass);
            // The second number, right but at once.
            host.PressKey(Key.Alpha0 + Answer(gate, 1));
        }
        else if (mash is Mash.WithAnotherKeyHeld or Mash.WithAFingerDown)
        {
            host.PressKey(Key.Alpha0 + Answer(gate, 0));
        }
        else if (mash == Mash.StrayKey)
        {
            host.PressKey(Key.Space);
        }
        else if (mash == Mash.TapBesideTheKeys)
        {
            host.FingerDown(0, new Vector2(30, 30));
            host.Step();
            host.FingerUp(0);
            host.Step();
        }
        else
        {
            host.PressKey(Key.Alpha0 + Answer(gate, 0));
        }
        // Whatever the manner, the cost is the same: the sequence is back at its start and one of
        // three attempts is gone. After TooSoonAfterAKey the index drops from 1 to 0.
        Assert.Equal(0, gate.control!.indexNumberPass);
        Assert.Equal(2, gate.control.blockPanelAttemps);
        Assert.Equal(0, passed);
    }

    [Fact]
    public void TappingTheRightKeysWithAFingerAtAPersonsPacePasses()
    {
        var gate = Open();
        host.Advance(ParentalGate.READ_SECONDS);
        for (var i = 0; i < 3; i++)
        {
            var at = KeyCentre(gate, Answer(gate, i));
            host.FingerDown(0, at);
            host.Step();
            host.FingerUp(0, at);
            host.Step();
            host.Advance(ParentalGate.KEY_SECONDS);
        }
        Assert.Equal(1, passed);
    }

    [Fact]
    public void EachUnansweredOpeningDoublesThePauseUpToAMinuteAndAPassResetsIt()
    {
        var gate = Open();
        var pauses = new List<float>();
        for (var n = 0; n < 8; n++)
        {
            // The first round finds the gate open and skips this loop; later rounds sit out the
            // pause left by the round before.
            while (!gate.IsOpen)
            {
                Assert.True(gate.Waiting);
                host.Step();
            }
            gate.CloseFromControl();
            host.Step();
            // A frame has passed since the close, so slightly less than the full pause remains,
            // and rounding brings it back to whole seconds.
            pauses.Add((float)Math.Round(gate.ReopensAt - host.Runtime.Time.UnscaledElapsedTimeAsDouble));
            // Asked again at once: the card waits, its challenge hidden, the pause not lengthened.
            ParentalGate.Request(() => passed++, () => cancelled++);
            host.Step();
            Assert.True(gate.Waiting);
            Assert.False(gate.IsOpen);
            Assert.False(gate.keypad!.SceneObject.ActiveInHierarchy);
        }
        // The pause doubles from 2 seconds; the sixth would be 64 and is held at 60.
        Assert.Equal(new float[] { 2, 4, 8, 16, 32, 60, 60, 60 }, pauses);

        while (!gate.IsOpen) host.Step();
        host.Advance(ParentalGate.READ_SECONDS);
        for (var i = 0; i < 3; i++)
        {
            gate.PressKey(Answer(gate, i));
            Assert.True(i == 2 || gate.control!.indexNumberPass == i + 1, $"key {i}: {gate.control!.indexNumberPass}, {gate.control.blockPanelAttemps} left, open {gate.IsOpen}");
            host.Advance(ParentalGate.KEY_SECONDS);
        }
        Assert.Equal(1, passed);
        // With the failures back at zero, the request below opens the gate within one frame
        // instead of showing the waiting card.
        Assert.Equal(0, gate.Failures);
        Open();
        Assert.True(gate.IsOpen);
    }

    [Fact]
    public void TheEscapeThatOpensTheGateIsNotTheOneThatClosesIt()
    {
        var left = 0;
        // As the desktop does it: the key goes to the input and asks to leave in the same breath.
        host.KeyDown(Key.Escape);
        ChildLock.RequestExit(() => left++);
        host.Step(30);
        var gate = ParentalGate.instance!;
        Assert.True(gate.IsOpen);
        host.KeyUp(Key.Escape);
        host.Step(30);
        Assert.True(gate.IsOpen);
        // The exit action is what the gate guards, so it must not run merely because the gate was
        // opened or closed.
        Assert.Equal(0, left);
        // A new Escape is the grown-up's "no": it closes.
        host.PressKey(Key.Escape);
        Assert.False(gate.IsShowing);
        Assert.Equal(0, left);
    }

    [Fact]
    public void EscapeHeldAloneSkipsThePauseForAGrownUpWhoArrivesAfterAMasher()
    {
        var gate = Open();
        for (var n = 0; n < 7; n++)
        {
            Fail(gate);
        }
        // Seven failures bring the pause to its 60 second ceiling. Opening within the ten seconds
        // checked at the end can then come from the held key and not from the pause running out.
        Assert.True(gate.ReopensAt - host.Runtime.Time.UnscaledElapsedTimeAsDouble > 50);

        var left = 0;
        var start = host.Runtime.Time.UnscaledElapsedTime;
        host.KeyDown(Key.Escape);
        ChildLock.RequestExit(() => left++);
        host.Step();
        Assert.True(gate.Waiting);
        Assert.True(host.StepUntil(() => gate.IsOpen, ParentalGate.HOLD_TO_SKIP_SECONDS + 0.5f));
        host.KeyUp(Key.Escape);
        host.Step();
        Assert.True(gate.IsOpen); // the held Escape did not close what it opened
        host.Advance(ParentalGate.READ_SECONDS);
        for (var i = 0; i < 3; i++)
        {
            host.PressKey(Key.Alpha0 + Answer(gate, i));
            host.Advance(ParentalGate.KEY_SECONDS);
        }
        Assert.Equal(1, left);
        Assert.True(host.Runtime.Time.UnscaledElapsedTime - start < 10f, $"{host.Runtime.Time.UnscaledElapsedTime - start:0.0} s");
    }

    [Fact]
    public void EscapeHeldWithOtherKeysDoesNotSkipThePause()
    {
        // Four failures leave a pause of 16 seconds, longer than the time advanced below, so the
        // gate cannot open just because its pause ended.
        var gate = Open();
        for (var n = 0; n < 4; n++)
        {
            Fail(gate);
        }
        host.KeyDown(Key.Escape);
        host.KeyDown(Key.J);
        ChildLock.RequestExit(() => { });
        host.Advance(ParentalGate.HOLD_TO_SKIP_SECONDS + 1f);
        Assert.True(gate.Waiting);
    }
}
