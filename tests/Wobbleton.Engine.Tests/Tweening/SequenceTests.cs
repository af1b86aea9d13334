/*
 * Checks how sequences place tweens, intervals and callbacks on one timeline, and how that
 * timeline loops, restarts, completes and is killed. Most tests build a sequence on up to three
 * transforms, run whole frames of 0.125 s and read the positions. One shared sequence serves
 * several tests; its callbacks write into an event list with the time at which they ran, so both
 * order and timing can be checked.
 */
using System.Numerics;
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests.Tweening;

public class SequenceTests : TweenTestBase
{
    private readonly Transform a, b, c;
    private readonly List<(string what, float at)> events = new();

    /// <summary>
    /// The base constructor has already created the host by now, which the new objects need. xUnit
    /// makes a new instance for each test, so transforms and events start fresh.
    /// </summary>
    public SequenceTests()
    {
        a = NewObject("a");
        b = NewObject("b");
        c = NewObject("c");
    }

    /// <summary>
    /// Records the time of the current frame, so entries fall on multiples of 0.125 s.
    /// </summary>
    private void Mark(string what) => events.Add((what, Time.ElapsedTime));

    // Timeline (seconds):  PrependInterval 1 shifts everything below by 1.
    //   a.x 0→1   [0, 1]      Append
    //   b.x 0→1   [0, 0.5]    Join
    //   c.x 0→1   [0.25, 0.75] Insert(0.25)
    //   interval  [1, 1.5]    AppendInterval
    //   a.y 0→1   [1.5, 2.5]  Append
    //   callback  at 2.5      AppendCallback
    //   callback  at 2        InsertCallback(2) — inserted after the shift, so not shifted
    private Sequence Build()
    {
        // The order of calls matters. Join starts together with the tween appended before it, and
        // PrependInterval shifts what has been added so far. The total is 2.5 s plus the shift of
        // 1 s, or 3.5 s.
        var seq = Tween.Sequence()
            .Append(a.DoMoveX(1f, 1f).SetEase(Ease.Linear).OnStart(() => Mark("a.x start")))
            .Join(b.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).OnComplete(() => Mark("b.x done")))
            .Insert(0.25f, c.DoMoveX(1f, 0.5f).SetEase(Ease.Linear).OnStart(() => Mark("c.x start")))
            .AppendInterval(0.5f)
            .Append(a.DoMoveY(1f, 1f).SetEase(Ease.Linear).OnStart(() => Mark("a.y start")))
            .AppendCallback(() => Mark("end callback"))
            .PrependInterval(1f)
            .InsertCallback(2f, () => Mark("callback at 2"));
        seq.OnComplete(() => Mark("sequence done"));
        return seq;
    }

    /// <summary>
    /// At 1.25 s the shifted timeline is 0.25 s in: a.x is a quarter done, b.x with its half-second
    /// length is halfway, and c.x is just starting. The 4 s row lies past the end and shows that
    /// final values hold.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Samples => new()
    {
        // seconds, a.x, a.y, b.x, c.x
        { 0.5f, 0f, 0f, 0f, 0f },
        { 1.25f, 0.25f, 0f, 0.5f, 0f },
        { 1.5f, 0.5f, 0f, 1f, 0.5f },
        { 2f, 1f, 0f, 1f, 1f },
        { 2.5f, 1f, 0f, 1f, 1f },
        { 3f, 1f, 0.5f, 1f, 1f },
        { 4f, 1f, 1f, 1f, 1f },
    };

    [Theory]
    [MemberData(nameof(Samples))]
    public void AppendJoinInsertAndIntervalsPlaceTweens(float seconds, float ax, float ay, float bx, float cx)
    {
        var seq = Build();
        Assert.Equal(3.5f, seq.Duration, 4);
        Run(seconds);
        Assert.Equal(ax, a.Position.X, 4);
        Assert.Equal(ay, a.Position.Y, 4);
        Assert.Equal(bx, b.Position.X, 4);
        Assert.Equal(cx, c.Position.X, 4);
    }

    [Fact]
    public void CallbacksAndChildEventsFireAtTheirTimes()
    {
        Build();
        // Runs half a second past the end, so a callback that fired twice would show up in the
        // list.
        Run(4f);
        // The order counts as well as the times: at 3.5 s the appended callback comes before the
        // sequence's own completion.
        Assert.Equal(new (string, float)[]
        {
            ("a.x start", 1f), ("c.x start", 1.25f), ("b.x done", 1.5f), ("callback at 2", 2f),
            ("a.y start", 2.5f), ("end callback", 3.5f), ("sequence done", 3.5f),
        }, events.Select(e => (e.what, MathF.Round(e.at, 3))).ToArray());
    }

    [Fact]
    public void PrependPutsATweenFirstAndMovesTheRestLater()
    {
        var seq = Tween.Sequence()
            .Append(a.DoMoveX(1f, 1f).SetEase(Ease.Linear))
            .Prepend(a.DoMoveY(2f, 0.5f).SetEase(Ease.Linear));
        // The prepended half second pushes the X move to 0.5–1.5 s, so at 1 s X is halfway while Y
        // has finished.
        Assert.Equal(1.5f, seq.Duration, 4);
        Run(0.5f);
        Assert.Equal(0f, a.Position.X, 4);
        Assert.Equal(2f, a.Position.Y, 4);
        Run(0.5f);
        Assert.Equal(0.5f, a.Position.X, 4);
    }

    /// <summary>
    /// At 1.25 s the second loop is a quarter through: a restart is at 0.25, a yoyo on its way back
    /// at 1 − 0.25 = 0.75.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 1.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.5f, 0.5f)]
    [InlineData(LoopType.Yoyo, 1.25f, 0.75f)]
    [InlineData(LoopType.Restart, 1.25f, 0.25f)]
    public void SequenceLoopsRestartOrYoyo(LoopType type, float seconds, float expectedX)
    {
        var calls = 0;
        var steps = 0;
        Tween.Sequence()
            .AppendCallback(() => calls++)
            .Append(a.DoMoveX(1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, type)
            .OnStepComplete(() => steps++);
        Run(seconds);
        Assert.Equal(expectedX, a.Position.X, 4);
        Assert.Equal(1, steps);
        // The callback fires on every forward pass: both loops of a restart, only the first of a yoyo.
        Assert.Equal(type == LoopType.Restart ? 2 : 1, calls);
        // Now past the full 2 s, so the last loop's end remains: 1 after a restart, 0 after a
        // yoyo.
        Run(1f);
        Assert.Equal(type == LoopType.Restart ? 1f : 0f, a.Position.X, 4);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void KillingASequenceCompletesOnlyWhenAsked(bool complete)
    {
        var seq = Build();
        Run(1.5f);
        // At 1.5 s a.x is halfway and a.y has not begun. A plain kill freezes them there; a
        // completing kill jumps to the end and still fires the callbacks that were due later.
        seq.Kill(complete);
        // Runs on past the sequence's normal end to show that a killed one plays no further.
        Run(3f);
        var names = events.Select(e => e.what).ToList();
        Assert.Equal(complete, names.Contains("sequence done"));
        Assert.Equal(complete, names.Contains("end callback"));
        Assert.Equal(complete ? 1f : 0f, a.Position.Y, 4);
        Assert.Equal(complete ? 1f : 0.5f, a.Position.X, 4);
    }

    [Fact]
    public void RestartThenKillLeavesEverythingAtItsStart()
    {
        a.LocalScale = Vector3.One;
        var seq = Tween.Sequence()
            .Append(a.DoScale(0.45f, 0.25f).SetEase(Ease.InOutSine))
            .PrependInterval(1.5f)
            .SetLoops(-1, LoopType.Yoyo);
        // The 1.5 s interval and the 0.25 s scale end together here, at the far end of the first
        // loop.
        Run(1.75f);
        Assert.Equal(0.45f, a.LocalScale.X, 4);
        // Restart has to put the scale back at once. If it waited for the next frame, the kill
        // would leave the scale at 0.45.
        seq.Restart();
        seq.Kill();
        Run(1f);
        Assert.Equal(1f, a.LocalScale.X, 4);
    }

    [Fact]
    public void DestroyedTargetInsideASequenceIsSkippedAndTheRestPlays()
    {
        Tween.Sequence().Append(a.DoMoveX(1f, 1f)).Join(b.DoMoveX(1f, 1f).SetEase(Ease.Linear));
        Run(0.5f);
        SceneObject.Destroy(a.SceneObject);
        Run(0.5f);
        Assert.Equal(1f, b.Position.X, 4);
        Assert.Empty(Host.LogCapture.Errors);
    }

    [Fact]
    public void ASequenceWithADelayAndAnEaseMapsItsTimeline()
    {
        // The outer ease bends the whole timeline: 0.5 s after the delay, InQuad maps 0.5 to 0.25,
        // and the linear child turns that into x = 0.25.
        Tween.Sequence().Append(a.DoMoveX(1f, 1f).SetEase(Ease.Linear)).SetDelay(0.5f).SetEase(Ease.InQuad);
        Run(0.5f);
        Assert.Equal(0f, a.Position.X);
        Run(0.5f);
        Assert.Equal(0.25f, a.Position.X, 4);
    }

    [Fact]
    public void ATweenCanBelongToOneSequenceOnly()
    {
        var move = a.DoMoveX(1f, 1f);
        Tween.Sequence().Append(move);
        // The tween already belongs to the first sequence, so this second append is answered with
        // a warning instead of an exception.
        Tween.Sequence().Append(move);
        Assert.Contains(Host.LogCapture.Warnings, w => w.Message.Contains("no other sequence"));
    }
}
