/*
 * Drives iterator-based routines by stepping the enumerator on top of each routine's stack until
 * it yields something to wait for. Start runs a routine at once to its first wait; after that
 * RunFrame, RunAfterFixed and RunEndOfFrame each look at the wait kind and pass the routines that
 * are due to Advance, which records the next wait. Finished routines are only marked and counted,
 * and they stay in the list until Compact, so indices hold while a pass runs user code. Compact
 * must therefore run between passes, not within one.
 */
using System.Collections;

namespace Wobbleton.Engine;

/// <summary>Steps every running routine once per frame (and after fixed steps and at the end of the frame).</summary>
public sealed class RoutineScheduler
{
    private readonly Runtime runtime;
    private readonly List<Routine> routines = new();
    /// <summary>
    /// Routines marked Done but still in the list; each must be counted once, or RunningCount
    /// drifts.
    /// </summary>
    private int doneCount;

    /// <summary>
    /// Waits are given in single precision and the clock runs in double: 0.1f is a hair above 0.1, which would
    /// make a wait of exactly N frames resume one frame late. Times this close count as reached.
    /// </summary>
    internal const double TimeTolerance = 1e-5;

    internal RoutineScheduler(Runtime runtime) => this.runtime = runtime;

    /// <summary>Routines that have not finished.</summary>
    public int RunningCount => routines.Count - doneCount;

    /// <summary>
    /// The first step runs before this returns, so the routine may already be done when the caller
    /// gets it.
    /// </summary>
    internal Routine Start(Component owner, IEnumerator enumerator, string? name)
    {
        if (owner.destroyed || !owner.SceneObject.ActiveInHierarchy)
        {
            Log.Warning($"Routine '{name ?? "?"}' couldn't be started because the the game object '{owner.Name}' is inactive!");
            return Routine.Finished;
        }
        var r = new Routine { owner = owner, Name = name };
        r.stack.Add(enumerator);
        routines.Add(r);
        Advance(r);
        return r;
    }

    internal void Stop(Routine r)
    {
        // Finishing twice would count the routine twice. This also makes stopping the shared
        // Routine.Finished harmless.
        if (r.wait == Routine.WaitKind.Done) return;
        Finish(r);
    }

    internal void StopByName(Component owner, string name)
    {
        foreach (var r in routines)
            if (r.owner == owner && r.Name == name && r.wait != Routine.WaitKind.Done) Finish(r);
    }

    internal void StopByEnumerator(Component owner, IEnumerator e)
    {
        // Only the enumerator given to Start matches, as Root is the bottom of the stack; one
        // nested by a yield does not.
        foreach (var r in routines)
            if (r.owner == owner && r.Root == e && r.wait != Routine.WaitKind.Done) Finish(r);
    }

    internal void StopAll(Component owner)
    {
        foreach (var r in routines)
            if (r.owner == owner && r.wait != Routine.WaitKind.Done) Finish(r);
    }

    /// <summary>Resumes routines whose wait is over, for the per-frame phase.</summary>
    internal void RunFrame()
    {
        var time = runtime.Time.ScaledTimeD;
        var real = runtime.Time.UnscaledTimeD;
        var frame = runtime.Time.FrameCount;
        // Routines started during this pass land beyond n; Start has already given them their
        // first step.
        var n = routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = routines[i];
            switch (r.wait)
            {
                case Routine.WaitKind.NextFrame:
                    if (r.yieldFrame == frame) continue;
                    break;
                case Routine.WaitKind.Other:
                    // List order matters here: a routine waiting on an earlier one resumes in the
                    // pass where that one ends, but if the other comes later in the list it
                    // resumes a pass later.
                    if (!r.waitingOn!.IsDone) continue;
                    r.waitingOn = null;
                    break;
                case Routine.WaitKind.Scaled:
                    if (time + TimeTolerance < r.until) continue;
                    break;
                case Routine.WaitKind.Real:
                    if (real + TimeTolerance < r.until) continue;
                    break;
                case Routine.WaitKind.Condition:
                    bool keep;
                    try { keep = r.condition!.KeepWaiting; }
                    catch (Exception e)
                    {
                        Log.Exception(e, $"routine wait condition of {r.owner}");
                        Finish(r);
                        continue;
                    }
                    if (keep) continue;
                    break;
                case Routine.WaitKind.EndOfFrame:
                case Routine.WaitKind.Fixed:
                case Routine.WaitKind.Done:
                    continue;
            }
            Advance(r);
        }
    }

    internal void RunEndOfFrame()
    {
        // A routine that yields another end-of-frame wait is not visited again in this pass, so it
        // resumes at the next call.
        var n = routines.Count;
        for (var i = 0; i < n; i++)
            if (routines[i].wait == Routine.WaitKind.EndOfFrame) Advance(routines[i]);
    }

    internal void RunAfterFixed()
    {
        var n = routines.Count;
        for (var i = 0; i < n; i++)
            if (routines[i].wait == Routine.WaitKind.Fixed) Advance(routines[i]);
    }

    /// <summary>Drops finished routines from the list (once a frame, outside iteration).</summary>
    internal void Compact()
    {
        if (doneCount == 0) return;
        routines.RemoveAll(isDone);
        doneCount = 0;
    }

    // Made with the scheduler rather than on the first compaction, which may come in the middle of play (a
    // static field would be filled lazily on first use too).
    private readonly Predicate<Routine> isDone = static r => r.wait == Routine.WaitKind.Done;

    internal void Clear()
    {
        // Handles held elsewhere must report IsDone, and a later Stop on them must not raise the
        // reset count.
        foreach (var r in routines) r.wait = Routine.WaitKind.Done;
        routines.Clear();
        doneCount = 0;
    }

    private void Finish(Routine r)
    {
        r.wait = Routine.WaitKind.Done;
        r.stack.Clear();
        r.condition = null;
        r.waitingOn = null;
        doneCount++;
    }

    private void Advance(Routine r)
    {
        while (true)
        {
            // A wait condition may have stopped its own routine while RunFrame was asking it.
            if (r.wait == Routine.WaitKind.Done) return;
            var top = r.stack[^1];
            bool moved;
            var probe = AllocationProbe.Begin();
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                Log.Exception(e, $"routine {r.Name ?? top.GetType().Name} of {r.owner}");
                Finish(r);
                return;
            }
            if (probe != 0) AllocationProbe.End(probe, top.GetType(), "routine");
            // Finish has emptied the stack by then, so going on would pop from an empty list or
            // overwrite Done with a new wait.
            if (r.wait == Routine.WaitKind.Done) return; // stopped from inside itself
            if (!moved)
            {
                r.stack.RemoveAt(r.stack.Count - 1);
                if (r.stack.Count == 0)
                {
                    Finish(r);
                    return;
                }
                continue; // the parent resumes in the same step
            }

            r.condition = null;
            r.until = 0;
            switch (top.Current)
            {
                case null:
                    r.wait = Routine.WaitKind.NextFrame;
                    // A routine started in frame 10 before RunFrame is skipped by that frame's
                    // pass and takes its second step in frame 11.
                    r.yieldFrame = runtime.Time.FrameCount; // resume on a later frame than this one
                    return;
                case WaitForSeconds w:
                    r.wait = Routine.WaitKind.Scaled;
                    // Counted from the yield: 0.5 s yielded at 2.0 is due at 2.5. There is no
                    // frame check, so a zero wait can resume in the same frame if RunFrame is
                    // still to come.
                    r.until = runtime.Time.ScaledTimeD + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.wait = Routine.WaitKind.Real;
                    r.until = runtime.Time.UnscaledTimeD + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.wait = Routine.WaitKind.EndOfFrame;
                    return;
                case WaitForFixedUpdate:
                    r.wait = Routine.WaitKind.Fixed;
                    return;
                // The nested enumerator takes its first step right away, and its parent goes on in
                // the step where it ends, so nesting itself costs no frame. This case precedes
                // IYieldCondition, so an object that is both gets stepped rather than polled.
                case IEnumerator nested:
                    r.stack.Add(nested);
                    continue;
                case Routine other:
                    if (other.IsDone) continue;
                    r.waitingOn = other;
                    r.wait = Routine.WaitKind.Other;
                    return;
                case IYieldCondition c:
                    r.wait = Routine.WaitKind.Condition;
                    r.condition = c;
                    return;
                // Any other yielded value, such as a number, waits one frame just as null does.
                default:
                    r.wait = Routine.WaitKind.NextFrame;
                    r.yieldFrame = runtime.Time.FrameCount;
                    return;
            }
        }
    }
}
