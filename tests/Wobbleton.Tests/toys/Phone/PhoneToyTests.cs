/*
 * Drives the toy phone with simulated taps and stepped time, and checks its ringing, calls, key
 * display, framing and memory use. Each test opens shell scenes of its own through OpenPhone,
 * looks the controller up through Phone and finds buttons by object name through At. An incoming
 * call goes from Idle to Ringing to Talking and back to Idle, while an outgoing one passes through
 * Dialling instead of Ringing. Durations are differences of Time.ElapsedTime read around host
 * steps, so a reading must be taken right after the event it measures.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.Tests.Shell;
using Wobbleton.Toys.Phone;

namespace Wobbleton.Tests.Toys.Phone;

/// <summary>The toy phone, opened the product's way: the phone hub's phone button.</summary>
public class PhoneToyTests
{
    /// <summary>
    /// Searches the scene on every read, so after the toy is left and opened again it gives the new
    /// controller. With no phone in the scene it yields null despite the "!", so a test that looks
    /// at a closed phone must keep its own reference.
    /// </summary>
    private static GameControllerPhone Phone => SceneObject.FindObjectOfType<GameControllerPhone>(includeInactive: true)!;

    /// <summary>
    /// Drops Z, since taps are given as world points in the plane. The named object must exist, or
    /// the dereference throws.
    /// </summary>
    private static Vector2 At(string name)
    {
        var p = SceneObject.Find(name)!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    /// <summary>
    /// Language and seed go in through the setup callback rather than after opening, so that the
    /// caller order and the clips depend on the arguments alone. The caller owns the result and
    /// must dispose of it.
    /// </summary>
    private static ShellScenes OpenPhone(int language = MultilanguageManager.ENG, int seed = 7, int width = 1280, int height = 720)
    {
        var s = new ShellScenes(width, height, setup: rt =>
        {
            MultilanguageManager.ForcedLanguage = language;
            Rng.Seed(seed);
        });
        s.Open(HubScene.Name);
        s.Host.Advance(1f);
        s.TapToy("Toy-PHONE");
        s.Host.Advance(2.6f); // behind the curtain and out again
        return s;
    }

    private static void Leave(ShellScenes s)
    {
        s.Tap("BackButton");
        s.Host.Advance(2.6f);
    }

    /// <summary>Lets the phone ring (it rings eight quiet seconds after it went idle).</summary>
    private static void WaitForRing(ShellScenes s) => Assert.True(s.Host.StepUntil(() => Phone.State == PhoneState.Ringing, 9f));

    /// <summary>
    /// Joins the logged errors into one text, which serves both as the value checked and as the
    /// message shown when the check fails.
    /// </summary>
    private static string Errors(ShellScenes s) => string.Join("\\n", s.Host.LogCapture.Errors.Select(e => e.Message));

    [Fact]
    public void ElevenDigitsShowTheLastTen()
    {
        using var s = OpenPhone();
        string[] keys = ["1", "2", "3", "4", "5", "6", "7", "8", "9", "0", "#"];
        // Eleven taps go into ten places, so the oldest digit, "1", must drop off the front and
        // leave 234567890#.
        foreach (var k in keys) s.Host.TapWorld(At("Key-" + k));
        Assert.Equal("234567890#", Phone.displayNumberGamePhone);
        Assert.Equal(10, Phone.display.Count(p => p!.Enabled));
        // The places show the digits in order, left to right.
        var shown = Phone.display.OrderBy(p => p!.Transform.Position.X).Select(p => Phone.glyphKeys[Array.IndexOf(Phone.glyphs, p!.Sprite)]);
        Assert.Equal("234567890#", string.Concat(shown));
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void AFriendRingsSilentlyAfterEightQuietSecondsAndKeepsRingingAndWobbling()
    {
        using var s = OpenPhone();
        WaitForRing(s);
        s.Host.TapWorld(At("RejectButton"));
        // Read after the tap, because the quiet time starts again when the call is rejected.
        var rejected = Time.ElapsedTime;
        WaitForRing(s);
        Assert.InRange(Time.ElapsedTime - rejected, 7.9f, 8.1f);
        Assert.True(Phone.LED!.ActiveInHierarchy);
        Assert.False(Phone.audioSource!.IsPlaying);
        var caller = Phone.characters[Phone.index]!;
        Assert.True(caller.SceneObject.ActiveInHierarchy);
        Assert.Equal("idle-2", caller.AnimationName);

        // Thirty seconds on it still rings, tilting between -1 and +1 degrees.
        var angles = new List<float>();
        for (var i = 0; i < 30 * 60; i++)
        {
            s.Host.Step();
            var z = Phone.phone!.Transform.LocalEulerAngles.Z;
            // Euler angles come back as 0 to 360, so a tilt to the other side reads as 359, say.
            // Taking off 360 turns that into -1 and lets Min and Max see both sides.
            angles.Add(z > 180f ? z - 360f : z);
        }
        Assert.Equal(PhoneState.Ringing, Phone.State);
        // The bounds work both ways: the swing must reach at least 0.9 degrees and must not pass
        // 1.01.
        Assert.InRange(angles.Min(), -1.01f, -0.9f);
        Assert.InRange(angles.Max(), 0.9f, 1.01f);
    }

    [Theory]
    [InlineData(MultilanguageManager.ENG, "phone_caller")]
    [InlineData(MultilanguageManager.SPA, "phone_llamada")]
    public void AnsweringPutsTheFriendOnTheLineUprightAndTheyHangUpWhenDone(int language, string clipPrefix)
    {
        using var s = OpenPhone(language);
        WaitForRing(s);
        s.Host.TapWorld(At("AnswerButton"));
        Assert.Equal(PhoneState.Talking, Phone.State);
        // Both the phone body and the controller's own transform are checked, so a tilt left on
        // either one fails.
        Assert.Equal(0f, Phone.phone!.Transform.LocalEulerAngles.Z);
        Assert.Equal(0f, Phone.Transform.LocalEulerAngles.Z);
        Assert.False(Phone.LED!.ActiveSelf);
        var clip = Phone.audioSource!.Clip!;
        // The index counts from 0 and the clip names from 1, so friend 0 speaks phone_caller1 in
        // English and phone_llamada1 in Spanish.
        Assert.Equal(clipPrefix + (Phone.index + 1), clip.Name);
        Assert.True(Phone.audioSource.IsPlaying);
        Assert.Equal("talking", Phone.characters[Phone.index]!.AnimationName);

        var answered = Time.ElapsedTime;
        // The wait has a second to spare, so a call that ends late is reported by the tighter
        // range check below with its actual length.
        Assert.True(s.Host.StepUntil(() => Phone.State == PhoneState.Idle, clip.Length + 1f));
        Assert.InRange(Time.ElapsedTime - answered, clip.Length - 0.05f, clip.Length + 0.05f);
        Assert.True(Phone.phonePanel!.ActiveInHierarchy);
        var ended = Time.ElapsedTime;
        WaitForRing(s);
        Assert.InRange(Time.ElapsedTime - ended, 7.9f, 8.1f);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void HangingUpMidCallBringsTheNextCallEightSecondsAfterThePress()
    {
        using var s = OpenPhone();
        WaitForRing(s);
        s.Host.TapWorld(At("AnswerButton"));
        s.Host.Advance(1f);
        s.Host.TapWorld(At("HangUpButton"));
        var pressed = Time.ElapsedTime;
        Assert.Equal(PhoneState.Idle, Phone.State);
        Assert.False(Phone.audioSource!.IsPlaying);
        WaitForRing(s);
        Assert.InRange(Time.ElapsedTime - pressed, 7.9f, 8.1f);
    }

    [Fact]
    public void CallingOutPlaysTheRingBackAndHangingUpThenMeansTheFriendNeverTalks()
    {
        using var s = OpenPhone();
        s.Host.TapWorld(At("CallButton"));
        Assert.Equal(PhoneState.Dialling, Phone.State);
        Assert.Equal("ring-back", Phone.audioSource!.Clip!.Name);
        Assert.True(Phone.audioSource.IsPlaying);
        Assert.Equal("idle-1", Phone.characters[Phone.index]!.AnimationName);
        var ringBack = Phone.delaySound!.Length;

        // Stops halfway through, then waits longer than a whole ring-back, so an answer still
        // pending would show up. That wait has to stay under the eight quiet seconds, or an
        // incoming ring would break the Idle check.
        s.Host.Advance(ringBack * 0.5f);
        s.Host.TapWorld(At("HangUpButton"));
        Assert.False(Phone.audioSource.IsPlaying);
        s.Host.Advance(ringBack + 1f);
        Assert.Equal(PhoneState.Idle, Phone.State);
        Assert.False(Phone.audioSource.IsPlaying);

        // Left to ring back, the friend answers when the ring-back ends.
        s.Host.TapWorld(At("CallButton"));
        var dialled = Time.ElapsedTime;
        Assert.True(s.Host.StepUntil(() => Phone.State == PhoneState.Talking, ringBack + 1f));
        Assert.InRange(Time.ElapsedTime - dialled, ringBack - 0.05f, ringBack + 0.05f);
        Assert.StartsWith("phone_caller", Phone.audioSource.Clip!.Name);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void EveryThreeCallsAreThreeDifferentFriendsAndNoFriendCallsTwiceInARow(int seed)
    {
        using var s = OpenPhone(seed: seed);
        var callers = new List<int>();
        for (var call = 0; call < 12; call++)
        {
            WaitForRing(s);
            // Read while the phone rings, before the rejection lets the next friend be picked.
            callers.Add(Phone.index);
            Assert.InRange(Phone.indexModal.Count, 1, 3); // the bag never grows past the friends
            // Rejecting is what makes the next WaitForRing wait for a new call. Without it the
            // state would still be Ringing and the same friend would be counted again.
            s.Host.TapWorld(At("RejectButton"));
        }
        // Twelve calls make four separate groups of three: 0 to 2, 3 to 5 and so on.
        for (var i = 0; i + 3 <= callers.Count; i += 3) Assert.Equal(3, callers.Skip(i).Take(3).Distinct().Count());
        // Covers the seams between groups as well, such as calls 2 and 3, which the group check
        // can't see.
        for (var i = 1; i < callers.Count; i++) Assert.NotEqual(callers[i - 1], callers[i]);
    }

    [Fact]
    public void AHiddenPhoneDoesNotRingAndComesBackQuiet()
    {
        using var s = OpenPhone();
        s.Host.Advance(5f);
        // Kept because the Phone property finds nothing once the toy is closed, while this
        // reference can still be read.
        var hidden = Phone;
        Leave(s);
        s.Host.Advance(20f);
        // Put away, the phone's world is let go of: nothing of it rings on behind the child's back.
        Assert.False(hidden.IsAlive);
        Assert.Null(SceneObject.FindObjectOfType<GameControllerPhone>(includeInactive: true));
        Assert.Equal(PhoneState.Idle, hidden.State);
        Assert.False(hidden.audioSource!.IsPlaying);

        // Mid-ring too: put away while ringing, it is quiet and upright when the child comes back.
        s.TapToy("Toy-PHONE");
        s.Host.Advance(2.6f);
        var shown = Time.ElapsedTime;
        WaitForRing(s);
        // The quiet time may already be running while the curtain opens, before "shown" is read,
        // so the lower bound is 5 and not 7.9.
        Assert.InRange(Time.ElapsedTime - shown, 5f, 8.1f);
        Leave(s);
        s.TapToy("Toy-PHONE");
        s.Host.Advance(2.6f);
        Assert.Equal(PhoneState.Idle, Phone.State);
        Assert.Equal(0f, Phone.phone!.Transform.LocalEulerAngles.Z);
        Assert.False(Phone.LED!.ActiveSelf);
        Assert.True(Phone.phonePanel!.ActiveInHierarchy);
        Assert.True(Errors(s) == "", Errors(s));
    }

    [Fact]
    public void TappingTheRingingFriendAnswers()
    {
        using var s = OpenPhone();
        WaitForRing(s);
        s.Host.TapWorld(At("Friend"));
        Assert.Equal(PhoneState.Talking, Phone.State);
    }

    [Fact]
    public void AHundredKeyTapsOnAWarmPhoneAllocateNothing()
    {
        using var s = OpenPhone();
        string[] keys = ["1", "5", "9", "0", "*", "#"];
        // Positions are worked out beforehand, because the name lookup and the strings built for
        // it would otherwise be counted as allocations.
        var at = keys.Select(k => At("Key-" + k)).ToArray();
        void Tap(int i)
        {
            // Three fingers and six keys take turns: tap 7 uses finger 1 on key "5".
            s.Host.FingerDownWorld(i % 3, at[i % at.Length]);
            s.Host.Step();
            s.Host.FingerUp(i % 3);
            s.Host.Step();
        }
        // The warm-up lets one-time costs such as JIT compilation and buffer growth happen before
        // the counter is read.
        for (var i = 0; i < 200; i++) Tap(i);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Tap(i);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(0, allocated);
        // The 300 taps take 600 steps, ten seconds at sixty steps a second, so still being Idle
        // also shows that key taps put off the ring.
        Assert.Equal(PhoneState.Idle, Phone.State);
    }
    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1024, 768)]
    [InlineData(720, 1280)]
    public void EveryWindowShapeShowsTheWholePhoneAndItsButtons(int width, int height)
    {
        using var s = OpenPhone(width: width, height: height);
        var names = new List<string> { "CallButton" };
        // On a standard twelve-key pad these four are the corners, so they bound the other keys.
        names.AddRange(new[] { "1", "3", "*", "#" }.Select(k => "Key-" + k));
        ToyFraming.AssertOnScreen(names);
        WaitForRing(s);
        ToyFraming.AssertOnScreen(["AnswerButton", "RejectButton", "Friend"]);
    }
}
