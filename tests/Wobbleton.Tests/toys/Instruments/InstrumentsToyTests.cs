/*
 * Plays the instruments toy with simulated fingers, taps and mouse, and checks which keys are
 * held, how often each was pressed, what sounds and which instrument shows. Each test opens its
 * own ToyFixture on the scene, where the piano is already up, and picks another instrument with
 * Choose when it needs one. Key, At and Controller look objects up afresh on each use, while
 * CountPresses hooks listeners onto one instrument's keys. The order matters: hook the counters
 * before the touches they should count, and step frames after input before reading held state.
 */
using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Services;
using Wobbleton.Toys.Instruments;

namespace Wobbleton.Tests.Toys.Instruments;

public class InstrumentsToyTests
{
    private static GameControllerInstruments Controller => SceneObject.FindObjectOfType<GameControllerInstruments>()!;

    private static PianoKey Key(string name) => SceneObject.Find(name)!.GetComponent<PianoKey>()!;

    private static Vector2 At(string name) => Flat(SceneObject.Find(name)!.Transform.Position);

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    /// <summary>Counts the presses of each key (the press is what starts the note).</summary>
    private static Dictionary<string, int> CountPresses(string instrument)
    {
        // Starts each key at zero, so an untouched key reads 0 rather than throwing, and a sum
        // over the values exposes a neighbour that sounded by mistake. Presses made before this
        // call are not counted.
        var counts = new Dictionary<string, int>();
        // Looks only at direct children of the instrument; OfType drops those that carry no
        // PianoKey.
        foreach (var key in SceneObject.Find(instrument)!.Transform.Children.Select(c => c.SceneObject.GetComponent<PianoKey>()).OfType<PianoKey>())
        {
            var name = key.Name;
            counts[name] = 0;
            key.onPressBegan.AddListener(() => counts[name]++);
        }
        return counts;
    }

    /// <summary>
    /// Taps the chooser at this index, then steps two frames so the switch is done before the
    /// caller reads keys or positions.
    /// </summary>
    private static void Choose(ToyFixture f, int index)
    {
        f.Host.TapWorld(Flat(Controller.choosers[index]!.Position));
        f.Host.Step(2);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    [InlineData(5)]
    public void EachStillFingerPlaysItsKeyOnceAndTheNoteRingsOn(int fingers)
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        var presses = CountPresses("Piano");
        string[] keys = ["Piano-C4", "Piano-E4", "Piano-G4", "Piano-B4", "Piano-C5"];
        // Aims 1.5 below the key's centre, on the part of a white key that the black keys do not
        // cover.
        for (var i = 0; i < fingers; i++) f.Host.FingerDownWorld(i, At(keys[i]) + new Vector2(0, -1.5f));
        f.Host.Step();
        for (var i = 0; i < fingers; i++)
        {
            Assert.True(Key(keys[i]).isTouch, keys[i] + " not pressed in the frame of the touch");
            Assert.True(Key(keys[i]).audio!.IsPlaying, keys[i] + " silent in the frame of the touch");
        }

        // Resting fingers are never quite still: a little wobble on the key must not play it again.
        for (var s = 0; s < 60; s++)
        {
            // Circles the finger within 0.2 units of its resting point, so it moves on each frame
            // yet stays on its key.
            for (var i = 0; i < fingers; i++) f.Host.FingerMoveWorld(i, At(keys[i]) + new Vector2(MathF.Sin(s) * 0.2f, -1.5f + MathF.Cos(s) * 0.2f));
            f.Host.Step();
        }
        for (var i = 0; i < fingers; i++)
        {
            Assert.Equal(1, presses[keys[i]]);
            Assert.True(Key(keys[i]).isTouch);
            // The note was not started again while the finger rested: it has played on for about a second.
            Assert.InRange(Key(keys[i]).audio!.Time, 0.95f, 1.1f);
        }
        // The total matches the fingers, so no neighbouring key sounded either.
        Assert.Equal(fingers, presses.Values.Sum());

        for (var i = 0; i < fingers; i++) f.Host.FingerUp(i);
        f.Host.Step();
        Assert.All(keys, k => Assert.False(Key(k).isTouch));
        Assert.True(f.Errors() == "", f.Errors());
    }

    [Fact]
    public void SlidingAcrossThreeKeysPlaysEachOnceWhileTheFingerIsOverIt()
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        Choose(f, 1); // the xylophone: bars side by side with gaps between them
        var presses = CountPresses("Xylophone");
        string[] path = ["Xylophone-E5", "Xylophone-F5", "Xylophone-G5"];
        var from = At(path[0]);
        var to = At(path[2]);
        f.Host.FingerDownWorld(3, from);
        f.Host.Step();
        // Forty small moves take the finger from the first bar to the third, so it passes over the
        // middle bar and both gaps.
        for (var s = 1; s <= 40; s++)
        {
            var p = Vector2.Lerp(from, to, s / 40f);
            f.Host.FingerMoveWorld(3, p);
            f.Host.Step();
            // A ray of zero length asks what lies exactly under the finger. In a gap it finds
            // nothing, under is null, and the loop below then requires all three bars to be
            // released.
            var under = Physics2D.Raycast(p, Vector2.Zero).Collider?.SceneObject.Name;
            foreach (var name in path) Assert.Equal(name == under, Key(name).isTouch);
        }
        Assert.Equal(new[] { 1, 1, 1 }, path.Select(k => presses[k]));
        Assert.Equal(3, presses.Values.Sum());

        f.Host.FingerUp(3);
        f.Host.Step();
        Assert.All(path, k => Assert.False(Key(k).isTouch));
    }

    [Theory]
    [InlineData(MultilanguageManager.ENG, 0, "instruments_piano")]
    [InlineData(MultilanguageManager.ENG, 1, "instruments_xylophone")]
    [InlineData(MultilanguageManager.SPA, 1, "instruments_xilofono")]
    [InlineData(MultilanguageManager.ENG, 2, "instruments_drums")]
    [InlineData(MultilanguageManager.SPA, 2, "instruments_bateria")]
    [InlineData(MultilanguageManager.SPA, 6, "instruments_trompeta")]
    [InlineData(MultilanguageManager.ENG, 7, "instruments_maracas")]
    public void ChoosingAnInstrumentSaysItsNameAndShowsOnlyIt(int language, int index, string clip)
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name, language);
        var c = Controller;
        // Instrument 0 came up with its name when the toy started (one name in both languages).
        Assert.Equal("instruments_piano", c.audioSource!.Clip!.Name);

        // For index 0 this taps the instrument that is already showing, which must still say its
        // name.
        Choose(f, index);
        Assert.Equal(clip, c.audioSource.Clip!.Name);
        Assert.True(c.audioSource.IsPlaying);
        // The clip must be the very object the sound table gives for this index, so the order of
        // the spoken words has to match the order of the instruments.
        Assert.Same(MultilanguageSounds.instance!.getSound(GameControllerInstruments.WORDS_GROUP, index), c.audioSource.Clip);
        for (var i = 0; i < c.instruments.Length; i++) Assert.Equal(i == index, c.instruments[i]!.ActiveSelf);
    }

    [Theory]
    [InlineData("Piano-C#4", 0.0f, 1.2f, "Piano-C#4")] // on the black key, over the white keys below it
    [InlineData("Piano-C#4", -0.45f, 0.0f, "Piano-C#4")]
    [InlineData("Piano-C#4", -0.5f, -1.8f, "Piano-C4")] // below the black key: the white key
    [InlineData("Piano-C#4", 0.5f, -1.8f, "Piano-D4")]
    public void OverlappingKeysAnswerToTheOneOnTop(string near, float dx, float dy, string expected)
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        var presses = CountPresses("Piano");
        f.Host.TapWorld(At(near) + new Vector2(dx, dy));
        f.Host.Step();
        Assert.Equal(1, presses[expected]);
        // A total of one proves that the key lying underneath stayed silent.
        Assert.Equal(1, presses.Values.Sum());
    }

    [Fact]
    public void AFingerTheSystemCancelsLetsGoOfItsKey()
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        f.Host.FingerDownWorld(4, At("Piano-A4") + new Vector2(0, -1.5f));
        f.Host.Step();
        Assert.True(Key("Piano-A4").isTouch);
        f.Host.FingerCancel(4);
        f.Host.Step(2);
        Assert.False(Key("Piano-A4").isTouch);
        // Checks the key's own list of fingers as well as its flag: a finger left behind there
        // would outlive its touch.
        Assert.Empty(Key("Piano-A4").Fingers);
    }

    [Fact]
    public void AFingerLiftedElsewhereDoesNotLetGoOfAKeyAnotherFingerHolds()
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        Choose(f, 2);
        var presses = CountPresses("Drums");
        f.Host.FingerDownWorld(1, At("Drum-Kick"));
        f.Host.Step();
        // Finger 2 goes down and up on another pad while finger 1 still rests on the kick.
        f.Host.TapWorld(At("Drum-Snare"), finger: 2);
        f.Host.Step();
        // If lifting finger 2 had released the kick, this move would press it again and the count
        // below would be 2.
        f.Host.FingerMoveWorld(1, At("Drum-Kick") + new Vector2(0.2f, 0.1f)); // a wobble on the same pad
        f.Host.Step();
        Assert.True(Key("Drum-Kick").isTouch);
        Assert.Equal(1, presses["Drum-Kick"]);
        Assert.Equal(1, presses["Drum-Snare"]);
        // A second finger drumming on a held pad sounds it again.
        f.Host.TapWorld(At("Drum-Kick") + new Vector2(-0.4f, 0), finger: 5);
        f.Host.Step();
        Assert.Equal(2, presses["Drum-Kick"]);
        // Finger 5 has lifted, but finger 1 still holds the pad, so it stays down.
        Assert.True(Key("Drum-Kick").isTouch);
    }

    [Fact]
    public void SwitchingInstrumentsReleasesTheKeysOfTheOneThatGoes()
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        f.Host.FingerDownWorld(1, At("Piano-F4") + new Vector2(0, -1.5f));
        f.Host.Step();
        Assert.True(Key("Piano-F4").isTouch);
        Choose(f, 3);
        // The finger lifts while the piano is hidden, so the key must have been released by the
        // switch and not by this lift.
        f.Host.FingerUp(1);
        f.Host.Step();
        Choose(f, 0);
        Assert.False(Key("Piano-F4").isTouch);
        Assert.False(Key("Piano-F4").pushImage!.ActiveSelf);
    }

    [Theory]
    [InlineData(3)]
    [InlineData(99)]
    public void AMinuteOfRandomPlayStaysHealthy(int seed)
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name, seed: seed);
        var host = f.Host;
        // Seeded, so a failing run can be repeated with the same moves.
        var rnd = new Random(seed);
        // Highest object counts seen between 10 and 20 seconds and after 45 seconds. Comparing the
        // two peaks shows whether play keeps leaving objects behind.
        var early = 0;
        var late = 0;
        // Picks a point with x from -9.5 to 9.5 and y from -5.3 to 5.3.
        Vector2 Anywhere() => new(rnd.NextSingle() * 19f - 9.5f, rnd.NextSingle() * 10.6f - 5.3f);
        // Steps one frame at a time so that the object count is sampled on each; frames stepped
        // inside Choose are not sampled.
        void Frames(int n)
        {
            for (var i = 0; i < n; i++)
            {
                host.Step();
                var t = Time.ElapsedTime;
                if (t is > 10f and < 20f) early = Math.Max(early, host.Runtime.ObjectCount);
                if (t > 45f) late = Math.Max(late, host.Runtime.ObjectCount);
            }
        }
        while (Time.ElapsedTime < 60f)
        {
            switch (rnd.Next(5))
            {
                case 0:
                    Choose(f, rnd.Next(8));
                    break;
                case 1:
                    host.TapWorld(Anywhere(), finger: rnd.Next(3));
                    break;
                case 2:
                {
                    // Two to six fingers, since the upper bound of Next is exclusive; their ids
                    // run from 20 to 25 at most.
                    var n = rnd.Next(2, 7);
                    for (var k = 0; k < n; k++) host.FingerDownWorld(20 + k, Anywhere());
                    Frames(rnd.Next(1, 20));
                    for (var s = 0; s < 10; s++)
                    {
                        for (var k = 0; k < n; k++) host.FingerMoveWorld(20 + k, Anywhere());
                        Frames(1);
                    }
                    // Ends each finger's touch, about one in four by a cancel, so both ways of
                    // letting go are mixed in one chord.
                    for (var k = 0; k < n; k++)
                        if (rnd.Next(4) == 0) host.FingerCancel(20 + k);
                        else host.FingerUp(20 + k);
                    break;
                }
                case 3:
                    host.DragWorld(Anywhere(), Anywhere(), frames: rnd.Next(3, 30), finger: 9);
                    break;
                default:
                    host.MouseDown(host.WorldToScreen(Anywhere()));
                    Frames(rnd.Next(1, 10));
                    host.MouseMove(host.WorldToScreen(Anywhere()));
                    Frames(2);
                    host.MouseUp();
                    break;
            }
            Frames(rnd.Next(2, 40));
        }
        Assert.True(f.Errors() == "", f.Errors());
        Assert.True(late <= early, $"objects grew from {early} to {late}");
        host.Step(3);
        // Includes hidden instruments, because a key could have been left down on one that was
        // switched away.
        Assert.All(SceneObject.FindObjectsOfType<PianoKey>(includeInactive: true), k => Assert.False(k.isTouch, k.Name + " stuck down"));
    }

    [Fact]
    public void AStruckBellSwingsFromItsHandleAndComesBackToRest()
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        Choose(f, 4);
        // Past the bounce with which the bells come on stage.
        f.Host.Advance(0.5f);
        var bell = Key("Bell-E5");
        var swing = bell.GetComponent<Swing>()!;
        // Where the handle meets the bar: near the top of the bell's picture.
        var handle = new Vector3(0, bell.GetComponent<SpriteRenderer>()!.Sprite!.Size.Y * 0.42f, 0);
        // Works out the handle's place in the world afresh on each call, so it follows the bell's
        // current position and rotation.
        Vector2 Hang() => Flat(bell.Transform.TransformPoint(handle));
        var rest = Flat(bell.Transform.LocalPosition);
        var hang = Hang();

        f.Host.FingerDownWorld(0, At("Bell-E5"));
        f.Host.Step();
        f.Host.FingerUp(0);
        var widest = 0f;
        for (var i = 0; i < 30; i++)
        {
            f.Host.Step();
            // Angles past 180 are turned into negative ones before taking the size: 350 becomes
            // -10 and counts as a swing of 10 degrees.
            widest = MathF.Max(widest, MathF.Abs(bell.Transform.LocalEulerAngles.Z is var z && z > 180f ? z - 360f : z));
            // The handle stays on the bar while the bell swings under it.
            Assert.True(Vector2.Distance(hang, Hang()) < 0.02f, $"the handle moved from {hang} to {Hang()}");
        }
        Assert.True(widest > 5f, $"the bell swung only {widest} degrees");
        f.Host.Advance(1.5f);
        // Back at rest: only the small idle sway is left, and it has not drifted from its place.
        var z2 = bell.Transform.LocalEulerAngles.Z;
        Assert.InRange(z2 > 180f ? z2 - 360f : z2, -swing.idleDegrees - 0.01f, swing.idleDegrees + 0.01f);
        // Allows a little movement, because the idle sway turns the bell about its handle and so
        // shifts its centre slightly.
        Assert.True(Vector2.Distance(rest, Flat(bell.Transform.LocalPosition)) < 0.05f);
        Assert.True(Vector2.Distance(hang, Hang()) < 0.02f);
    }

    [Fact]
    public void TheTrumpetHasThreeValvesAndEachPlaysItsNote()
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        // Finds the trumpet by name, so the test does not depend on its place in the list.
        Choose(f, InstrumentsToyScene.InstrumentNames.ToList().IndexOf("Trumpet"));
        var presses = CountPresses("Trumpet");
        Assert.Equal(3, presses.Count);
        // Copies the names first, because each tap makes a listener write to the dictionary while
        // the loop runs.
        foreach (var valve in presses.Keys.ToArray())
        {
            f.Host.TapWorld(At(valve));
            f.Host.Step(2);
        }
        Assert.All(presses.Values, n => Assert.Equal(1, n));
    }
}
