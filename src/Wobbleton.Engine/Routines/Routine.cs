using System.Collections;

namespace Wobbleton.Engine;

/// <summary>A running timed routine. Yield it from another routine to wait for it to finish.</summary>
public sealed class Routine
{
    internal enum WaitKind : byte { NextFrame, Scaled, Real, EndOfFrame, Fixed, Condition, Other, Done }

    internal readonly List<IEnumerator> stack = new(2);
    internal Component? owner;
    internal WaitKind wait;
    internal double until;
    internal IYieldCondition? condition;
    internal Routine? waitingOn;
    internal int yieldFrame;

    /// <summary>A routine that is already over (returned when a routine could not start).</summary>
    public static Routine Finished { get; } = new() { wait = WaitKind.Done };

    public string? Name { get; internal set; }

    public bool IsDone => wait == WaitKind.Done;

    internal IEnumerator? Root => stack.Count > 0 ? stack[0] : null;
}
