/*
 * Feeds raw finger, mouse and key events to a headless host and checks what Input reports after
 * each step. Events are queued between steps, and a step publishes at most one phase per touch, so
 * the tests read state frame by frame. The touch tests share Frame, which advances the host and
 * turns the touch list into text.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests;

public class InputStateTests
{
    /// <summary>
    /// Steps once, then lists the touches as "id:phase" in the order Input holds them. No touches
    /// give an empty string, which is how the tests see that a finger is gone.
    /// </summary>
    private static string Frame(HeadlessHost host)
    {
        host.Step();
        var parts = new List<string>();
        foreach (var t in Input.Touches) parts.Add($"{t.FingerId}:{t.Phase}");
        return string.Join(" ", parts);
    }

    [Fact]
    public void FingersGetIdsInOrderAndAFreedIdIsReused()
    {
        using var host = new HeadlessHost();
        host.FingerDown(1001, new Vector2(10, 10));
        host.FingerDown(1002, new Vector2(20, 10));
        Assert.Equal("0:Began 1:Began", Frame(host));
        host.FingerUp(1001);
        Assert.Equal("0:Ended 1:Stationary", Frame(host));
        host.FingerDown(1003, new Vector2(30, 10));
        // Touches are listed by arrival, not by id: the new finger takes the freed id 0 but comes
        // after finger 1.
        Assert.Equal("1:Stationary 0:Began", Frame(host));
    }

    [Fact]
    public void TheEleventhFingerSkipsTheMouseId()
    {
        using var host = new HeadlessHost();
        for (var i = 0; i < 12; i++) host.FingerDown(500 + i, new Vector2(10 + i, 10));
        // Twelve fingers get 0 to 9, then 11 and 12; id 10 is left out.
        Assert.Equal("0:Began 1:Began 2:Began 3:Began 4:Began 5:Began 6:Began 7:Began 8:Began 9:Began 11:Began 12:Began", Frame(host));
        // A freed low id is still taken first.
        host.FingerUp(503);
        // The first frame still reports the lifted finger as Ended; by the second it has left the
        // list.
        Frame(host);
        Frame(host);
        host.FingerDown(600, new Vector2(50, 10));
        Assert.Contains("3:Began", Frame(host));
    }

    [Fact]
    public void EveryPhaseIsSeenForOneFrameEvenWhenEventsArriveTogether()
    {
        using var host = new HeadlessHost();
        host.FingerDown(7, new Vector2(10, 10));
        host.FingerMove(7, new Vector2(15, 10));
        host.FingerUp(7);
        Assert.Equal("0:Began", Frame(host));
        Assert.Equal("0:Moved", Frame(host));
        // The delta belongs to the frame that shows the move: from x 10 to x 15 is 5, though the
        // finger was already up when the events were queued.
        Assert.Equal(new Vector2(5, 0), Input.GetTouch(0).DeltaPosition);
        Assert.Equal("0:Ended", Frame(host));
        Assert.Equal("", Frame(host));
    }

    [Fact]
    public void ACanceledTouchEndsWithoutAnEndedPhase()
    {
        using var host = new HeadlessHost();
        host.FingerDown(7, new Vector2(10, 10));
        Frame(host);
        host.FingerCancel(7);
        Assert.Equal("0:Canceled", Frame(host));
        Assert.Equal("", Frame(host));
    }

    [Fact]
    public void AClickInsideOneFrameIsDownThenUpOnTheNext()
    {
        using var host = new HeadlessHost();
        host.MouseDown(new Vector2(5, 5));
        host.MouseUp();
        host.Step();
        Assert.True(Input.GetMouseButtonDown(0));
        Assert.True(Input.GetMouseButton(0));
        // The release was posted before the first step but is held back to this one, so a quick
        // click is not lost.
        host.Step();
        Assert.True(Input.GetMouseButtonUp(0));
        Assert.False(Input.GetMouseButton(0));
        host.Step();
        Assert.False(Input.GetMouseButtonUp(0));
    }

    [Fact]
    public void KeysReportDownHeldAndUp()
    {
        using var host = new HeadlessHost();
        host.KeyDown(Key.F11);
        host.Step();
        Assert.True(Input.GetKeyDown(Key.F11));
        // The key stays held with no new event: GetKeyDown lasts one frame, GetKey until the
        // release.
        host.Step();
        Assert.False(Input.GetKeyDown(Key.F11));
        Assert.True(Input.GetKey(Key.F11));
        host.KeyUp(Key.F11);
        host.Step();
        Assert.True(Input.GetKeyUp(Key.F11));
    }
}
