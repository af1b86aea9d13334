using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.TouchInput;
using Wobbleton.TouchInput.Helpers;

namespace Wobbleton.Tests.Input;

/// <summary>
/// Warm touchables answer taps without garbage: a squash that sizes the touch area against it, a wiggle, a hop,
/// a buzz, a world button's pop and its delayed "touched" all use what was made while the scene loaded.
/// </summary>
public class TouchableAllocationTests
{
    private static void Tap(HeadlessHost host, Vector2 at, int finger, int heldFrames = 2, int restFrames = 20)
    {
        host.FingerDownWorld(finger, at);
        host.Step(heldFrames);
        host.FingerUp(finger);
        host.Step(restFrames);
    }

    [Theory]
    [InlineData(false)] // pulses there and back, the touch area restored when it settles
    [InlineData(true)]  // holds while the finger is down
    public void AHundredTapsOnAWarmReactingToyAllocateNothing(bool animOnTouchEnd)
    {
        using var host = TouchablesFixture.Host();
        var toy = TouchablesFixture.Box("drum", Vector2.Zero);
        var touch = toy.AddComponent<TouchGameObject>();
        var reaction = toy.AddComponent<TGOInteractuable>();
        reaction.AnimOnTouchEnd = animOnTouchEnd;
        reaction.canScale = true;
        reaction.scale = 1.15f;
        reaction.canRotate = true;
        reaction.angleRot = 8f;
        reaction.canMove = true;
        reaction.move = new Vector3(0, 0.4f, 0);
        reaction.time = 0.3f;
        reaction.canVibrate = true;
        reaction.vibrateTime = 30;
        var source = toy.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = TouchablesFixture.Clip();
        reaction.audioSource = source;
        reaction.pitch = 1.05f;
        var touches = 0;
        touch.onTouched.AddListener(() => touches++);
        host.Step();

        // Only the first touch of the run is a first: the others find their tweens, sequences and voices made.
        Tap(host, Vector2.Zero, 1);
        for (var i = 0; i < 20; i++) Tap(host, Vector2.Zero, i % 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Tap(host, Vector2.Zero, i % 3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(121, touches);
        Assert.Equal(0, allocated);
        // Every pulse gave the touch area back.
        host.Advance(1f);
        Assert.Equal(new Vector2(2f, 2f), toy.GetComponent<BoxCollider2D>()!.Size);
    }

    [Fact]
    public void TheFirstTouchOfAFreshSceneBuildsNothing()
    {
        // The tween and UI event systems are made while the scene loads, not by the first squash or UI check.
        // The first run pays the process's own first-time costs; the second is measured.
        static long FirstTouch(out float scaleAfter)
        {
            using var host = TouchablesFixture.Host();
            var toy = TouchablesFixture.Box("duck", Vector2.Zero);
            toy.AddComponent<TouchGameObject>();
            var reaction = toy.AddComponent<TGOInteractuable>();
            reaction.canScale = true;
            reaction.scale = 0.85f;
            reaction.time = 0.25f;
            host.Step(3);
            // The engine's own bookkeeping of a new finger is made by that finger tapping elsewhere first.
            Tap(host, new Vector2(-8f, 4f), 1);

            var before = GC.GetAllocatedBytesForCurrentThread();
            host.FingerDownWorld(1, Vector2.Zero);
            host.Step();
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            scaleAfter = toy.Transform.LocalScale.X;
            return allocated;
        }

        FirstTouch(out _);
        var allocated = FirstTouch(out var scale);
        Assert.Equal(0, allocated);
        Assert.True(scale < 1f, "the touch did not start the squash");
    }

    [Fact]
    public void AWarmWorldButtonPressedAHundredTimesAllocatesNothingAndRaisesEveryPress()
    {
        using var host = TouchablesFixture.Host();
        var button = TouchablesFixture.Box("rocket", Vector2.Zero).AddComponent<ButtonWorld>();
        button.type = TypeButtonWorld.ScaleAnimation;
        button.scale = 1.2f;
        button.time = 0.1f;
        var raised = 0;
        button.onTouched.AddListener(() => raised++);
        host.Step();

        for (var i = 0; i < 20; i++) Tap(host, Vector2.Zero, i % 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Tap(host, Vector2.Zero, i % 3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(120, raised);
        Assert.Equal(0, allocated);
    }

    [Theory]
    [InlineData(0.5f, 2, 23, 0)] // two presses 0.1 s apart: 29 frames after the first, neither is due
    [InlineData(0.5f, 2, 24, 1)] // 30 frames (0.5 s) after it, the first is
    [InlineData(0.5f, 2, 29, 1)]
    [InlineData(0.5f, 2, 30, 2)] // and the second 0.1 s later
    [InlineData(0f, 3, 0, 3)]    // no wait: each press is raised in its own frame
    public void PressesQuickerThanTheWaitAreEachRaisedOnTheirOwnTime(float wait, int presses, int framesAfter, int expected)
    {
        using var host = TouchablesFixture.Host();
        var button = TouchablesFixture.Box("button", Vector2.Zero).AddComponent<ButtonWorld>();
        button.time = wait;
        var raised = 0;
        button.onTouched.AddListener(() => raised++);
        host.Step();

        for (var i = 0; i < presses; i++)
        {
            host.FingerDownWorld(1, Vector2.Zero);
            host.Step();
            host.FingerUp(1);
            if (i < presses - 1) host.Step(5);
        }
        host.Step(framesAfter);
        Assert.Equal(expected, raised);
    }

    [Fact]
    public void AButtonSwitchedOffBeforeItsWaitEndsDoesNotRaiseWhenShownAgain()
    {
        using var host = TouchablesFixture.Host();
        var button = TouchablesFixture.Box("button", Vector2.Zero).AddComponent<ButtonWorld>();
        button.time = 0.5f;
        var raised = 0;
        button.onTouched.AddListener(() => raised++);
        host.Step();
        host.TapWorld(Vector2.Zero);
        button.SceneObject.SetActive(false);
        host.Advance(1f);
        button.SceneObject.SetActive(true);
        host.Advance(1f);
        Assert.Equal(0, raised);
    }
}
