/*
 * Checks which events a touch component raises, and in what order, as a finger or the mouse
 * presses, holds, leaves or lifts from a box. Make builds the scene and appends all four events to
 * one list, so comparing that list checks order and count together. A test sends input to the
 * host, steps frames so the component can react, then reads the log. Make hands its host over
 * undisposed, and the using in each test ends it.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;

namespace Wobbleton.Tests.Input;

public class TouchEventTests
{
    private static (HeadlessHost host, TouchEvent ev, List<string> log) Make()
    {
        var host = new HeadlessHost(new HeadlessOptions { Width = 1000, Height = 500 });
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.AddComponent<Camera>().OrthographicSize = 5f;
        cam.Transform.Position = new Vector3(0, 0, -10);
        var button = new SceneObject("drum");
        var box = button.AddComponent<BoxCollider2D>();
        // The box sits at the origin, so it spans -1 to 1 on both axes: x = 0.2 is on it, x = 4 or
        // -4 is off it.
        box.Size = new Vector2(2, 2);
        var ev = button.AddComponent<TouchEvent>();
        var log = new List<string>();
        ev.onTouchBegan.AddListener(() => log.Add("began"));
        ev.onTouchPressed.AddListener(() => log.Add("pressed"));
        ev.onTouchEnded.AddListener(() => log.Add("ended"));
        ev.onTouchClick.AddListener(() => log.Add("click"));
        host.Step(2);
        return (host, ev, log);
    }

    [Fact]
    public void PressAndReleaseOnTheObjectClicks()
    {
        var (host, ev, log) = Make();
        using var _ = host;
        host.FingerDownWorld(1, new Vector2(0.2f, 0.1f));
        host.Step(3);
        host.FingerUp(1);
        host.Step();
        // Of the three held frames the first gives began and the other two give pressed; the
        // release frame gives ended before click.
        Assert.Equal(new[] { "began", "pressed", "pressed", "ended", "click" }, log);
        Assert.Equal(-1, ev.fingerId);
    }

    [Fact]
    public void SlidingOffEndsOnceAndReleasingOutsideDoesNothing()
    {
        var (host, ev, log) = Make();
        using var _ = host;
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step(2);
        host.FingerMoveWorld(1, new Vector2(4, 0));
        host.Step(3);
        host.FingerUp(1);
        host.Step();
        // There is one ended although three frames ran with the finger off the object, and the
        // release adds nothing.
        Assert.Equal(new[] { "began", "pressed", "ended" }, log);
    }

    [Fact]
    public void ReleasingOffTheObjectInTheFrameItLeftLetsGoWithoutAClick()
    {
        var (host, ev, log) = Make();
        using var _ = host;
        var on = host.WorldToScreen(Vector2.Zero);
        var off = host.WorldToScreen(new Vector2(4, 0));
        host.MouseDown(on);
        host.Step(2);
        host.MouseUp(off); // moved off and released between two frames
        host.Step();
        Assert.DoesNotContain("click", log);
        log.Clear();
        host.FingerDownWorld(2, Vector2.Zero); // the object answers the next touch
        host.Step();
        Assert.Equal("began", log.FirstOrDefault());
    }

    [Fact]
    public void ACanceledTouchLetsGoWithoutAClickAndTheNextTapBeginsAgain()
    {
        var (host, ev, log) = Make();
        using var _ = host;
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step(2);
        host.Runtime.Input.ReleaseAll(); // the window lost focus
        host.Step(2);
        Assert.Equal(new[] { "began", "pressed", "ended" }, log);
        Assert.Equal(-1, ev.fingerId);
        log.Clear();
        host.FingerDownWorld(2, Vector2.Zero);
        host.Step();
        host.FingerUp(2);
        host.Step();
        // Held for a single frame, the finger lifts before a pressed can follow began.
        Assert.Equal(new[] { "began", "ended", "click" }, log);
    }

    [Fact]
    public void TouchesElsewhereAreIgnored()
    {
        var (host, ev, log) = Make();
        using var _ = host;
        host.TapWorld(new Vector2(-4, 2));
        Assert.Empty(log);
    }
}
