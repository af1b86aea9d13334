/*
 * Presses, moves and releases a simulated finger or mouse over colliders and checks which pointer
 * callbacks arrive, and in what order. Press, Move and Release hide the difference between the two
 * devices, so one theory covers both. Input is queued on the host and a step follows to let the
 * engine deliver it. Each test creates a main camera before its buttons, and a CallbackLog on each
 * button collects the events.
 */
using System.Numerics;
using static Wobbleton.Engine.Tests.Physics.PhysicsFixture;

namespace Wobbleton.Engine.Tests.Physics;

public class PointerEventTests
{
    public enum Pointer { Finger, Mouse }

    /// <summary>
    /// The button is 2 by 2 with no rigidbody, so it reaches 1 unit from its centre and does not
    /// fall.
    /// </summary>
    private static CallbackLog Button(string name, Vector2 at)
    {
        var o = Box(name, at, new Vector2(2f, 2f));
        return o.AddComponent<CallbackLog>();
    }

    private static void Press(HeadlessHost host, Pointer p, Vector2 world)
    {
        // The finger calls take world positions, while the mouse calls take screen positions and
        // need the conversion.
        if (p == Pointer.Finger) host.FingerDownWorld(0, world);
        else host.MouseDown(host.WorldToScreen(world));
    }

    private static void Move(HeadlessHost host, Pointer p, Vector2 world)
    {
        if (p == Pointer.Finger) host.FingerMoveWorld(0, world);
        else host.MouseMove(host.WorldToScreen(world));
    }

    private static void Release(HeadlessHost host, Pointer p, Vector2 world)
    {
        if (p == Pointer.Finger) host.FingerUpWorld(0, world);
        else host.MouseUp(host.WorldToScreen(world));
    }

    [Theory]
    [InlineData(Pointer.Finger)]
    [InlineData(Pointer.Mouse)]
    public void ClickOnAColliderGoesDownUpAndCountsAsAButton(Pointer p)
    {
        using var host = Host(60);
        MainCamera();
        var log = Button("button", Vector2.Zero);
        // A mouse hovers before it presses, while a finger only appears with its touch. Both lead
        // to "enter" before "down".
        if (p == Pointer.Mouse)
        {
            host.MouseMove(host.WorldToScreen(new Vector2(0.2f, 0f)));
            host.Step();
        }
        Press(host, p, new Vector2(0.2f, 0f));
        host.Step();
        // The second step with the pointer held brings the one "drag": the frame of the press
        // gives none.
        host.Step();
        Release(host, p, new Vector2(0.2f, 0f));
        host.Step();
        // A lifted finger no longer points anywhere, so its "exit" must have come by the end of
        // this step.
        host.Step();
        var expected = p == Pointer.Finger
            ? new[] { "enter", "down", "drag", "up", "click", "exit" }
            : new[] { "enter", "down", "drag", "up", "click" }; // the mouse still hovers afterwards
        Assert.Equal(expected, log.Calls);
    }

    [Theory]
    [InlineData(Pointer.Finger)]
    [InlineData(Pointer.Mouse)]
    public void PressThatSlidesOffGetsUpButNoClick(Pointer p)
    {
        using var host = Host(60);
        MainCamera();
        var log = Button("button", Vector2.Zero);
        var other = Button("other", new Vector2(3f, 0f));
        if (p == Pointer.Mouse)
        {
            host.MouseMove(host.WorldToScreen(Vector2.Zero));
            host.Step();
        }
        Press(host, p, Vector2.Zero);
        host.Step();
        Move(host, p, new Vector2(3f, 0f));
        host.Step();
        Release(host, p, new Vector2(3f, 0f));
        host.Step();
        // "up" goes to the button that took the press even though the pointer has left it. A click
        // needs the release over that same button.
        Assert.Equal(new[] { "enter", "down", "drag", "exit", "up" }, log.Calls);
        // The collider it was released over is no button press either.
        Assert.DoesNotContain("click", other.Calls);
        Assert.DoesNotContain("down", other.Calls);
        Assert.Equal("enter", other.Calls[0]);
    }

    [Fact]
    public void DragReachesThePressedColliderEveryFrameWhileHeldWherever()
    {
        using var host = Host(60);
        MainCamera();
        var log = Button("button", Vector2.Zero);
        host.FingerDownWorld(0, Vector2.Zero);
        host.Step();
        // From i = 2 on the finger is outside the button, which ends at x = 1, yet the drags go
        // on.
        for (var i = 1; i <= 5; i++)
        {
            host.FingerMoveWorld(0, new Vector2(i, 0f));
            host.Step();
        }
        host.Step(); // stationary frame
        host.FingerUpWorld(0, new Vector2(5f, 0f));
        host.Step();
        // Five moves and one still frame make 6. Neither the press frame nor the release frame
        // adds a drag.
        Assert.Equal(6, log.Count("drag"));
        Assert.Equal(1, log.Count("up"));
        Assert.Equal(0, log.Count("click"));
    }

    [Fact]
    public void TopmostColliderTakesThePressAndOnlyTheFirstFingerPoints()
    {
        using var host = Host(60);
        MainCamera();
        var back = Button("back", Vector2.Zero);
        // At z = -1 this smaller box lies in front of "back", which covers the same point.
        var front = Box("front", Vector2.Zero, Vector2.One, z: -1f).AddComponent<CallbackLog>();
        var far = Button("far", new Vector2(4f, 0f));
        host.FingerDownWorld(0, Vector2.Zero);
        host.Step();
        // The second finger lands on "far" while the first is still down, so it must not become
        // the pointer.
        host.FingerDownWorld(1, new Vector2(4f, 0f));
        host.Step();
        host.FingerUp(0);
        host.FingerUp(1);
        host.Step();
        Assert.Equal(1, front.Count("click"));
        Assert.Empty(back.Calls);
        Assert.Empty(far.Calls);
    }

    [Fact]
    public void DisabledComponentsAndCollidersGetNoPointerEvents()
    {
        using var host = Host(60);
        MainCamera();
        var log = Button("button", Vector2.Zero);
        // First the listening component is off with its collider on, then the other way round.
        // Either one alone is enough to silence the events.
        log.Enabled = false;
        host.TapWorld(Vector2.Zero);
        Assert.Empty(log.Calls);
        log.Enabled = true;
        log.GetComponent<BoxCollider2D>()!.Enabled = false;
        host.TapWorld(Vector2.Zero);
        Assert.Empty(log.Calls);
    }
}
