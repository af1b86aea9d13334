using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Toys.Candy;
using Wobbleton.Toys.Instruments;

namespace Wobbleton.Tests.Toys;

/// <summary>
/// A warm toy answers taps without garbage: a note, a squash, sparkles, a pop and a new count on the board all use
/// what the toy made while it loaded.
/// </summary>
public class ToyTapAllocationTests
{
    private static Vector2 At(string name)
    {
        var p = SceneObject.Find(name)!.Transform.Position;
        return new Vector2(p.X, p.Y);
    }

    private static void Tap(ToyFixture f, Vector2 at, int finger)
    {
        f.Host.FingerDownWorld(finger, at);
        f.Host.Step();
        f.Host.FingerUp(finger);
        f.Host.Step();
    }

    [Theory]
    [InlineData(0, new[] { "Piano-C4", "Piano-E4", "Piano-G4", "Piano-C#4" })]
    [InlineData(2, new[] { "Drum-Kick", "Drum-Snare", "Drum-CymbalHigh", "Drum-TomLow" })]
    [InlineData(5, new[] { "Marimba-C4", "Marimba-A4" })]
    public void AHundredTapsOnAWarmInstrumentAllocateNothing(int instrument, string[] keys)
    {
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        var controller = SceneObject.FindObjectOfType<GameControllerInstruments>()!;
        controller.selectInstrument(instrument);
        f.Host.Step(30);
        var presses = 0;
        foreach (var k in keys) SceneObject.Find(k)!.GetComponent<PianoKey>()!.onPressBegan.AddListener(() => presses++);

        var at = keys.Select(At).ToArray();

        // The warm-up plays long enough for the sparkles to reach their bound and the tweens to be pooled.
        for (var i = 0; i < 200; i++) Tap(f, at[i % at.Length], i % 3);
        var warm = presses;
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++) Tap(f, at[i % at.Length], i % 3);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(100, presses - warm);
        Assert.Equal(0, allocated);
        Assert.True(f.Errors() == "", f.Errors());
    }

    [Fact]
    public void ChoosingEveryInstrumentTheFirstTimeAllocatesNothing()
    {
        // The hidden instruments' keys have their colliders made while the toy loads (parked out of the world),
        // so bringing an instrument on stage the first time builds no physics bodies. The first run pays the
        // process's own first-time costs; the second is measured.
        static long ChooseAll(out int[] shown)
        {
            using var f = new ToyFixture(InstrumentsToyScene.Name);
            var controller = SceneObject.FindObjectOfType<GameControllerInstruments>()!;
            f.Host.Step(30);
            Tap(f, At("Piano-C4"), 1); // the finger's first touch
            f.Host.Step(30);
            shown = new int[controller.choosers.Length - 1];
            var before = GC.GetAllocatedBytesForCurrentThread();
            for (var i = 1; i < controller.choosers.Length; i++)
            {
                var p = controller.choosers[i]!.Position;
                Tap(f, new Vector2(p.X, p.Y), 1);
                f.Host.Step(30);
                shown[i - 1] = controller.actualInstrument;
            }
            var allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.True(f.Errors() == "", f.Errors());
            return allocated;
        }

        ChooseAll(out _);
        var allocated = ChooseAll(out var shown);
        Assert.Equal([1, 2, 3, 4, 5, 6, 7], shown);
        Assert.Equal(0, allocated);
    }

    [Fact]
    public void ChoosingAnInstrumentTheFirstTimeCreatesNoKeyParts()
    {
        // Every key of every instrument is ready while the toy loads, so the first look at an instrument makes
        // no pressed pictures or sources (made mid-play, they would be garbage and a hitch).
        using var f = new ToyFixture(InstrumentsToyScene.Name);
        var controller = SceneObject.FindObjectOfType<GameControllerInstruments>()!;
        foreach (var instrument in controller.instruments)
            foreach (var key in instrument!.GetComponentsInChildren<PianoKey>(includeInactive: true))
            {
                Assert.NotNull(key.pushImage);
                Assert.NotNull(key.audio);
                Assert.False(key.pushImage!.ActiveSelf);
            }
    }

    [Fact]
    public void TheCandyPointsBoardCountsWithoutGarbageAndShowsTheLabelsNumber()
    {
        using var f = new ToyFixture(CandyToyScene.Name);
        var controller = SceneObject.FindObjectOfType<GameControllerCandies>()!;
        var board = controller.pointsBoard!;
        for (var i = 0; i < 100; i++) controller.updatePoints();
        f.Host.Step(60);

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 90; i++) controller.updatePoints();
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        // The count wrapped once in the warm-up (100 calls: 9000, then 100 ... 1000) and 90 more bring it back to 1000.
        Assert.Equal(1000, controller.pointsGameCandy);
        Assert.Equal(0, allocated);
        Assert.Equal("1000 Points", controller.textPointsGameCandy!.Text);
        // The board draws it: four digits lit in order, the label itself not drawn.
        Assert.False(controller.textPointsGameCandy.Enabled);
        var shown = board.places.Where(p => p!.Enabled).Select(p => Array.IndexOf(board.digits, p!.Sprite)).ToArray();
        Assert.Equal([1, 0, 0, 0], shown);
        var xs = board.places.Where(p => p!.Enabled).Select(p => p!.Transform.LocalPosition.X).ToArray();
        Assert.True(xs.Zip(xs.Skip(1)).All(pair => pair.First < pair.Second), "digits not left to right");
        Assert.True(board.tail!.Enabled && board.tail.Transform.LocalPosition.X > xs[^1], "the word is not after the number");
    }

    [Fact]
    public void PoppingWarmCandiesAllocatesNothingInTheToysOwnCode()
    {
        using var f = new ToyFixture(CandyToyScene.Name);
        var candies = SceneObject.FindObjectsOfType<Wobbleton.Toys.Candy.Candy>();
        void Pops(int n)
        {
            for (var i = 0; i < n; i++)
            {
                var c = candies[i % candies.Length];
                var p = c.Transform.Position;
                Tap(f, new Vector2(p.X, p.Y), i % 4);
            }
        }
        Pops(300);

        // The physics step is measured on its own (and charged to the physics): what is left is the toy's code, the
        // touch dispatch and the pops. The probe's own tables fill in a first pass, so the measured one is the
        // toy's alone.
        AllocationProbe.Reset();
        AllocationProbe.Enabled = true;
        try
        {
            Pops(100);
            AllocationProbe.Reset();
            var before = candies.Sum(c => c.TouchCount);
            Pops(100);
            Assert.True(candies.Sum(c => c.TouchCount) - before >= 50, "the taps did not pop the candies");
        }
        finally
        {
            AllocationProbe.Enabled = false;
        }
        var game = AllocationProbe.Report()
            .Where(r => !r.Type.StartsWith("Wobbleton.Engine.", StringComparison.Ordinal))
            .Select(r => $"{r.Type} {r.Stage}: {r.Bytes} B in {r.Calls} calls")
            .ToList();
        AllocationProbe.Reset();
        Assert.True(game.Count == 0, string.Join("\n", game));
    }
}
