namespace Wobbleton.Engine;

/// <summary>
/// A timed list of steps, written once and played as often as needed without garbage: "wait 0.3 s, do X, wait
/// until Y, do Z, start again". Build it when the component wakes (the delegates are made then, once), call
/// <see cref="Play"/> to start it, <see cref="Stop"/> to drop it and <see cref="Tick"/> from the owner's update
/// with the clock it runs on (scaled <see cref="Time.ElapsedTime"/>, or real time). A wait counts from the moment
/// the step before it ran; one tick runs every step that is due, so a step with no wait before it runs at once.
/// </summary>
/// <example>
/// <code>
/// tutorial = new TimedSequence()
///     .Wait(5f).Do(ShowHand)
///     .Wait(0.5f).Do(Drag)
///     .WaitUntil(HandArrived).Do(HideHand)
///     .Repeat();
/// tutorial.Play(Time.ElapsedTime);        // when the round starts
/// tutorial.Tick(Time.ElapsedTime);        // in LateUpdate
/// </code>
/// </example>
public sealed class TimedSequence
{
    private enum Kind : byte
    {
        Wait,
        WaitUntil,
        Do,
        Repeat,
    }

    private struct Step
    {
        public Kind Kind;
        public float Seconds;
        public Action? Action;
        public Func<bool>? Condition;
    }

    private Step[] steps = new Step[8];
    private int count;

    // The step to run next (-1: not playing) and, for a wait, when it is over.
    private int next = -1;
    private float due;

    // Counts Play and Stop calls, so a tick notices an action that stopped or restarted the sequence.
    private int generation;

    /// <summary>
    /// How much short of a wait's end still counts as reached: the engine's clock is single precision, so a wait
    /// added up from frame times may land a hair before its mark.
    /// </summary>
    public float Tolerance { get; set; } = 1e-4f;

    /// <summary>Whether the sequence is running (it stops after its last step unless it repeats).</summary>
    public bool IsPlaying => next >= 0;

    /// <summary>How many steps were written.</summary>
    public int Count => count;

    /// <summary>The index of the step that runs next, or -1 when not playing.</summary>
    public int NextStep => next;

    /// <summary>Waits <paramref name="seconds"/> on the owner's clock, counted from the moment the previous step ran.</summary>
    public TimedSequence Wait(float seconds) => Add(new Step { Kind = Kind.Wait, Seconds = Math.Max(0f, seconds) });

    /// <summary>Waits until <paramref name="condition"/> is true (asked at every tick while this step is next).</summary>
    public TimedSequence WaitUntil(Func<bool> condition) =>
        Add(new Step { Kind = Kind.WaitUntil, Condition = condition ?? throw new ArgumentNullException(nameof(condition)) });

    /// <summary>Runs <paramref name="action"/>.</summary>
    public TimedSequence Do(Action action) =>
        Add(new Step { Kind = Kind.Do, Action = action ?? throw new ArgumentNullException(nameof(action)) });

    /// <summary>Goes back to the first step (the sequence then runs until it is stopped).</summary>
    public TimedSequence Repeat() => Add(new Step { Kind = Kind.Repeat });

    /// <summary>Starts from the first step at <paramref name="now"/>, running at once whatever has no wait before it.</summary>
    public void Play(float now)
    {
        generation++;
        next = 0;
        Arm(now);
        Tick(now);
    }

    /// <summary>Stops where it is; nothing more runs until the next <see cref="Play"/>.</summary>
    public void Stop()
    {
        generation++;
        next = -1;
    }

    /// <summary>Runs every step that is due at <paramref name="now"/>.</summary>
    public void Tick(float now)
    {
        // A sequence made only of steps that take no time would never yield: one pass over it per tick at most.
        var budget = count + 1;
        while (next >= 0 && budget-- > 0)
        {
            if (next >= count)
            {
                next = -1;
                return;
            }
            ref var step = ref steps[next];
            switch (step.Kind)
            {
                case Kind.Wait:
                    if (now + Tolerance < due) return;
                    break;
                case Kind.WaitUntil:
                    if (!step.Condition!()) return;
                    break;
                case Kind.Do:
                    var playing = generation;
                    step.Action!();
                    // The action stopped or restarted the sequence: that call has settled what runs next.
                    if (generation != playing) return;
                    break;
                case Kind.Repeat:
                    next = 0;
                    Arm(now);
                    continue;
            }
            next++;
            Arm(now);
        }
    }

    private void Arm(float now)
    {
        if (next >= 0 && next < count && steps[next].Kind == Kind.Wait) due = now + steps[next].Seconds;
    }

    private TimedSequence Add(Step step)
    {
        if (count == steps.Length) Array.Resize(ref steps, count * 2);
        steps[count++] = step;
        return this;
    }
}
