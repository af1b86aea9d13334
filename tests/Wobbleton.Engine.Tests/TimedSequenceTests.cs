namespace Wobbleton.Engine.Tests;

/// <summary>A timed sequence written once and played again: its steps' order and times, stopping, and no garbage.</summary>
public class TimedSequenceTests
{
    private readonly List<string> log = new();

    private TimedSequence Round() => new TimedSequence()
        .Wait(5f).Do(() => log.Add("ghost"))
        .Wait(0.1f).Do(() => log.Add("hand"))
        .Wait(0.5f).Do(() => log.Add("drag"))
        .Wait(0.7f).Do(() => log.Add("exit"))
        .Wait(0.5f)
        .Repeat();

    // Ticks at 60 frames a second from 0 to <paramref name="until"/>, noting when each step ran.
    private List<(string Step, int Frame)> Run(TimedSequence sequence, float until, int stopAtFrame = -1)
    {
        var ran = new List<(string, int)>();
        sequence.Play(0f);
        for (var frame = 1; frame / 60f <= until; frame++)
        {
            if (frame == stopAtFrame) sequence.Stop();
            var before = log.Count;
            sequence.Tick(frame / 60f);
            for (var i = before; i < log.Count; i++) ran.Add((log[i], frame));
        }
        return ran;
    }

    [Fact]
    public void EachWaitCountsFromTheStepBeforeItAndTheRoundRepeats()
    {
        var ran = Run(Round(), 14.5f);

        // 5 s, then 0.1, 0.5 and 0.7 s after the step before (each a frame's rounding up), then 0.5 + 5 s to the next round.
        Assert.Equal(
            new[] { ("ghost", 300), ("hand", 306), ("drag", 336), ("exit", 378), ("ghost", 708), ("hand", 714), ("drag", 744), ("exit", 786) },
            ran.ToArray());
    }

    [Theory]
    [InlineData(200, 0)] // stopped while the first wait runs: nothing at all
    [InlineData(320, 2)] // stopped between the hand and the drag
    public void AStoppedSequenceRunsNothingMore(int stopAtFrame, int steps)
    {
        var ran = Run(Round(), 20f, stopAtFrame);

        Assert.Equal(steps, ran.Count);
    }

    [Fact]
    public void StepsWithoutAWaitRunAtOnceAndWaitUntilHoldsTheRest()
    {
        var open = false;
        var sequence = new TimedSequence()
            .Do(() => log.Add("first"))
            .WaitUntil(() => open)
            .Do(() => log.Add("second"))
            .Wait(0f)
            .Do(() => log.Add("third"));

        sequence.Play(0f);
        Assert.Equal(new[] { "first" }, log);
        sequence.Tick(1f);
        Assert.Equal(new[] { "first" }, log);

        open = true;
        sequence.Tick(1.5f);
        Assert.Equal(new[] { "first", "second", "third" }, log);
        Assert.False(sequence.IsPlaying);
    }

    [Fact]
    public void AnActionThatRestartsTheSequenceStartsItFromTheTop()
    {
        TimedSequence? sequence = null;
        var plays = 0;
        sequence = new TimedSequence()
            .Do(() => log.Add("start"))
            .Wait(1f)
            .Do(() =>
            {
                log.Add("again");
                if (++plays < 2) sequence!.Play(1f);
            })
            .Do(() => log.Add("end"));

        sequence.Play(0f);
        sequence.Tick(1f);
        sequence.Tick(2f);

        Assert.Equal(new[] { "start", "again", "start", "again", "end" }, log);
    }

    [Fact]
    public void PlayingItAgainAndAgainAllocatesNothing()
    {
        var count = 0;
        Action step = () => count++;
        var sequence = new TimedSequence().Wait(0.3f).Do(step).WaitUntil(() => count % 2 == 1).Wait(0.2f).Do(step).Repeat();
        // Warm-up: the first call of each delegate and the JIT.
        sequence.Play(0f);
        for (var f = 1; f < 120; f++) sequence.Tick(f / 60f);
        var warm = count;

        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var round = 0; round < 50; round++)
        {
            sequence.Play(0f);
            for (var f = 1; f < 120; f++) sequence.Tick(f / 60f);
            sequence.Stop();
        }
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.True(count > warm + 50, $"the sequence ran {count - warm} steps");
        Assert.Equal(0, allocated);
    }
}
