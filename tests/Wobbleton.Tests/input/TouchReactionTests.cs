/*
 * Checks what a toy does when touched: buzz, squash, move, wiggle, play a sound and fire an
 * animator trigger, plus the simpler scale pulse and the sparkle shown at a tap. Reacting puts the
 * touch object and the reaction on one box; a test then sets the reaction's fields, puts a finger
 * down and steps to the moment it measures. Frame counts assume 60 frames a second, and the frame
 * that handles the touch counts as the first of the animation.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.TouchInput;
using Wobbleton.TouchInput.Helpers;

namespace Wobbleton.Tests.Input;

public class TouchReactionTests
{
    /// <summary>
    /// Records the length of each buzz instead of playing it, so a test can check both how many
    /// there were and how long they lasted.
    /// </summary>
    private sealed class CountingMotor : IVibrator
    {
        public List<int> Calls = new();
        public void Vibrate(int milliseconds) => Calls.Add(milliseconds);
    }

    private static TGOInteractuable Reacting(out TouchGameObject touch, Vector2 at = default)
    {
        var o = TouchablesFixture.Box("toy", at);
        touch = o.AddComponent<TouchGameObject>();
        return o.AddComponent<TGOInteractuable>();
    }

    [Theory]
    [InlineData(6, 1)]  // 0.1 s after the first touch: ignored
    [InlineData(12, 1)] // 0.2 s: exactly timeTouch still counts as too soon
    [InlineData(18, 2)] // 0.3 s: accepted
    public void TouchesCloserThanTimeTouchAreIgnored(int framesBetweenTouches, int expectedReactions)
    {
        var motor = new CountingMotor();
        // The device is static and would leak into later tests, so the finally puts it back to
        // null even when an assertion fails.
        Vibration.Device = motor;
        try
        {
            using var host = TouchablesFixture.Host();
            var toy = Reacting(out _);
            toy.canVibrate = true;
            toy.vibrateTime = 40;
            toy.timeTouch = 0.2f;
            host.Advance(0.5f); // well past the start of the run

            host.FingerDownWorld(1, Vector2.Zero);
            host.Step();
            host.FingerUp(1);
            // The second touch's own frame completes the gap, so one fewer is waited here: 11 + 1
            // = 12 frames, or 0.2 s.
            host.Step(framesBetweenTouches - 1);
            host.FingerDownWorld(2, Vector2.Zero);
            host.Step();
            host.FingerUp(2);
            host.Step();
            Assert.Equal(Enumerable.Repeat(40, expectedReactions), motor.Calls);
        }
        finally
        {
            Vibration.Device = null;
        }
    }

    [Fact]
    public void APulseGrowsToScaleAtHalfTimeAndIsBackAtRestAtTime()
    {
        using var host = TouchablesFixture.Host();
        var toy = Reacting(out _);
        toy.canScale = true;
        toy.scale = 1.2f;
        toy.time = 0.6f;
        host.Advance(0.5f);

        host.FingerDownWorld(1, Vector2.Zero);
        host.Step(); // the touch frame: the squash starts here
        var col = toy.GetComponent<BoxCollider2D>()!;
        // The collider scales with its object, so its size is divided by the target scale: 2 / 1.2
        // = 1.667, which is 2 again at the peak.
        Assert.Equal(2f / 1.2f, col.Size.X, 3); // the touch area keeps its world size while squashed
        host.FingerUp(1);
        // With the touch frame this makes 1 + 17 = 18 frames, half of the 36 that a time of 0.6 s
        // lasts.
        host.Step(17); // 0.3 s after the touch
        Assert.Equal(1.2f, toy.Transform.LocalScale.X, 2);
        host.Step(18); // 0.6 s
        Assert.Equal(1f, toy.Transform.LocalScale.X, 2);
        // The touch area is read one frame later than the scale, which leaves room for the restore
        // that follows the end of the pulse.
        host.Step();
        Assert.Equal(2f, col.Size.X, 3); // and is whole again once the pulse is over
    }

    [Fact]
    public void HeldReactionStaysWhileTheFingerIsDownAndIsUndoneAtRelease()
    {
        using var host = TouchablesFixture.Host();
        var toy = Reacting(out _);
        toy.AnimOnTouchEnd = true;
        toy.canScale = true;
        toy.scale = 0.8f;
        toy.time = 0.4f;
        toy.canMove = true;
        toy.move = new Vector3(0, 0.5f, 0);
        host.Advance(0.5f);

        host.FingerDownWorld(1, Vector2.Zero);
        // A second is well beyond the time of 0.4 s, so a pulse would be back at rest by now and
        // only a held pose passes.
        host.Advance(1f);
        Assert.Equal(0.8f, toy.Transform.LocalScale.X, 3);
        Assert.Equal(0.5f, toy.Transform.Position.Y, 3);
        host.FingerUp(1);
        // The undo has to finish within 0.3 s, sooner than the full time of 0.4 s.
        host.Advance(0.3f);
        Assert.Equal(1f, toy.Transform.LocalScale.X, 3);
        Assert.Equal(0f, toy.Transform.Position.Y, 3);
        Assert.Equal(2f, toy.GetComponent<BoxCollider2D>()!.Size.X, 3);
    }

    [Fact]
    public void TheWiggleSwingsBothWaysAndComesBackToItsAngle()
    {
        using var host = TouchablesFixture.Host();
        var toy = Reacting(out _);
        toy.canRotate = true;
        toy.angleRot = 15f;
        toy.time = 0.6f;
        host.Advance(0.5f);

        var angles = new List<float>();
        host.FingerDownWorld(1, Vector2.Zero);
        // 45 frames are 0.75 s, past the 0.6 s wiggle, so the last sample is taken at rest.
        for (var i = 0; i < 45; i++)
        {
            host.Step();
            // DeltaAngle gives a signed angle: a swing reported as 345 degrees becomes -15, which
            // Min can then find.
            angles.Add(Mathf.DeltaAngle(0f, toy.Transform.EulerAngles.Z));
        }
        // Sampled once a frame, the swing may not be caught at its exact peak, so up to a degree
        // less than 15 is accepted.
        Assert.InRange(angles.Max(), 14f, 15.01f);
        Assert.InRange(angles.Min(), -15.01f, -14f);
        Assert.Equal(0f, angles[^1], 2);
    }

    [Fact]
    public void TheTouchPlaysTheSoundAtItsPitchAndFiresTheEnterTrigger()
    {
        using var host = TouchablesFixture.Host();
        var toy = Reacting(out _);
        var source = toy.SceneObject.AddComponent<AudioSource>();
        // With PlayOnAwake off the source stays silent until the touch, so IsPlaying afterwards
        // can only come from the reaction.
        source.PlayOnAwake = false;
        source.Clip = TouchablesFixture.Clip();
        toy.audioSource = source;
        toy.pitch = 1.3f;
        toy.hasAnimator = true;
        var controller = new AnimatorController();
        controller.AddParameter(TGOInteractuable.TRIGGER_ANIM, AnimatorParameterType.Trigger);
        controller.AddState("Idle");
        controller.AddState("Happy");
        controller.DefaultState = "Idle";
        // The trigger is named literally here but through TRIGGER_ANIM above, so the test also
        // relies on that constant being "Enter".
        controller.AddTransition("Idle", "Happy").When("Enter", AnimatorConditionMode.If);
        toy.SceneObject.AddComponent<Animator>().Controller = controller;
        host.Advance(0.5f);
        Assert.False(source.IsPlaying);

        host.FingerDownWorld(1, Vector2.Zero);
        host.Step(2);
        Assert.True(source.IsPlaying);
        Assert.Equal(1.3f, source.Pitch, 3);
        Assert.True(toy.GetComponent<Animator>()!.IsInState("Happy"));
    }

    [Theory]
    [InlineData(0f, 0.05f)]   // around the source's own pitch
    [InlineData(1.3f, 0.05f)] // around the set pitch
    [InlineData(1.3f, 0.5f)]  // a spread beyond the house's limit is held to it
    public void APitchSpreadVariesEachPlayAroundThePitch(float pitch, float spread)
    {
        using var host = TouchablesFixture.Host();
        var toy = Reacting(out _);
        var source = toy.SceneObject.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        source.Clip = TouchablesFixture.Clip();
        toy.audioSource = source;
        toy.pitch = pitch;
        toy.pitchVariation = spread;
        host.Advance(0.5f);
        // A toy pitch of 0 means the source's own pitch, which is 1 here.
        var centre = pitch != 0f ? pitch : 1f;
        var heard = new HashSet<float>();
        for (var i = 0; i < 12; i++)
        {
            host.FingerDownWorld(1, Vector2.Zero);
            host.Step();
            Assert.True(source.IsPlaying);
            // The limit is 5 percent either side, so 1.3 gives 1.235 to 1.365 even when the spread
            // asks for 0.5; the 1e-4 absorbs float rounding.
            Assert.InRange(source.Pitch, centre * 0.95f - 1e-4f, centre * 1.05f + 1e-4f);
            heard.Add(source.Pitch);
            host.FingerUp(1);
            host.Advance(0.25f);
        }
        Assert.True(heard.Count > 1, "every play at the same pitch");
    }

    [Fact]
    public void WithoutASourceTheTaggedSoundOfTheAudioManagerPlays()
    {
        using var host = TouchablesFixture.Host();
        var manager = new SceneObject("Audio").AddComponent<AudioManager>();
        var speaker = manager.SceneObject.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        // The toy has no audioSource of its own, so its tagAudio has to match this entry's tag for
        // the manager's speaker to play.
        manager.audios.Add(new AudioManager.Audio { tag = "boing", clip = TouchablesFixture.Clip("boing"), pitchVariation = 0f });
        var toy = Reacting(out _);
        toy.tagAudio = "boing";
        toy.pitch = 1f;
        host.Advance(0.5f);

        host.TapWorld(Vector2.Zero);
        Assert.True(speaker.IsPlaying);
    }

    [Fact]
    public void TheScaleAnimationPulsesForHalfASecond()
    {
        using var host = TouchablesFixture.Host();
        var o = TouchablesFixture.Box("toy", Vector2.Zero);
        o.AddComponent<TouchGameObject>();
        var pulse = o.AddComponent<TGOScaleAnimation>();
        pulse.scale = 1.5f;
        host.Step();
        host.FingerDownWorld(1, Vector2.Zero);
        host.Step();
        host.FingerUp(1);
        // 1 + 14 = 15 frames reach the peak, and the 15 stepped below complete the 30 frames of
        // half a second.
        host.Step(14); // 0.25 s after the touch
        Assert.Equal(1.5f, o.Transform.LocalScale.X, 2);
        host.Step(15);
        Assert.Equal(1f, o.Transform.LocalScale.X, 2);
    }

    [Fact]
    public void TapFeedbackSparklesWhereverAFingerGoesDown()
    {
        using var host = TouchablesFixture.Host();
        var sparkles = new SceneObject("sparkles").AddComponent<ParticleSystem>();
        sparkles.Main.PlayOnAwake = false;
        var feedback = new SceneObject("feedback");
        var speaker = feedback.AddComponent<AudioSource>();
        speaker.PlayOnAwake = false;
        var tap = feedback.AddComponent<TapFeedback>();
        tap.feedbackParticles = sparkles;
        tap.clipTouch = TouchablesFixture.Clip();
        host.Step();

        host.FingerDownWorld(1, new Vector2(-6f, 3f)); // nothing under the finger
        host.Step();
        Assert.True(sparkles.IsPlaying);
        // The sparkles move to the finger's world point at z = 0, not to the camera's depth of
        // -10.
        Assert.Equal(new Vector3(-6f, 3f, 0f), sparkles.Transform.Position);
        Assert.True(speaker.IsPlaying);
    }
}
