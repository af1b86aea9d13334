namespace Wobbleton.Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline: appended one after another, joined to run together, inserted at
/// a time, prepended, with intervals. The sequence plays, loops (restart or yoyo; incremental counts as restart),
/// pauses and is killed as one tween; the tweens inside it belong to it. Its own ease is linear unless set.
/// Build it in the frame it is created: tweens added after it has started are refused.
/// </summary>
public sealed class Sequence : Tween
{
    private struct Entry
    {
        public double Start;
        public Tween? Tween;
        public Action? Callback;
        public bool Fired;
        public double End => Tween == null ? Start : Start + Tween.FullDuration;
    }

    private readonly List<Entry> entries = new(8); // a pooled sequence keeps this capacity across uses
    private double lastStart;
    private double localTime;
    private int currentLoop;

    /// <summary>Adds <paramref name="tween"/> at the end of the timeline.</summary>
    public Sequence Append(Tween tween) => Place(duration, tween);

    /// <summary>Adds <paramref name="tween"/> at the start time of the tween added last, to run alongside it.</summary>
    public Sequence Join(Tween tween) => Place(lastStart, tween);

    /// <summary>Adds <paramref name="tween"/> at <paramref name="time"/> seconds into the timeline.</summary>
    public Sequence Insert(float time, Tween tween) => Place(Math.Max(0f, time), tween);

    /// <summary>Adds <paramref name="tween"/> at the beginning, moving everything else later by its length.</summary>
    public Sequence Prepend(Tween tween)
    {
        if (!CanAdd(tween)) return this;
        var length = TweenLength(tween);
        Shift(length);
        Adopt(tween);
        entries.Insert(0, new Entry { Start = 0, Tween = tween });
        lastStart = 0;
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="interval"/> seconds at the end.</summary>
    public Sequence AppendInterval(float interval)
    {
        if (CanEdit()) duration += Math.Max(0f, interval);
        return this;
    }

    /// <summary>Adds an empty stretch of <paramref name="interval"/> seconds at the beginning.</summary>
    public Sequence PrependInterval(float interval)
    {
        if (CanEdit()) Shift(Math.Max(0f, interval));
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches its current end.</summary>
    public Sequence AppendCallback(Action callback) => InsertCallback(duration, callback);

    /// <summary>Calls <paramref name="callback"/> when the timeline reaches <paramref name="time"/>.</summary>
    public Sequence InsertCallback(float time, Action callback)
    {
        if (!CanEdit()) return this;
        AddSorted(new Entry { Start = Math.Max(0f, time), Callback = callback });
        duration = (float)Math.Max(duration, time);
        return this;
    }

    /// <summary>Calls <paramref name="callback"/> at the very beginning, moving nothing.</summary>
    public Sequence PrependCallback(Action callback)
    {
        if (!CanEdit()) return this;
        entries.Insert(0, new Entry { Start = 0, Callback = callback });
        return this;
    }

    private Sequence Place(double at, Tween tween)
    {
        if (!CanAdd(tween)) return this;
        Adopt(tween);
        AddSorted(new Entry { Start = at, Tween = tween });
        lastStart = at;
        var end = at + TweenLength(tween);
        duration = (float)Math.Max(duration, end);
        return this;
    }

    // Endless tweens have no end on a timeline: inside a sequence they play one loop.
    private static double TweenLength(Tween t)
    {
        if (t.loops < 0) t.loops = 1;
        return t.FullDuration;
    }

    private void Shift(double by)
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var e = entries[i];
            e.Start += by;
            entries[i] = e;
        }
        lastStart += by;
        duration += (float)by;
    }

    private void AddSorted(Entry entry)
    {
        var i = entries.Count;
        while (i > 0 && entries[i - 1].Start > entry.Start) i--;
        entries.Insert(i, entry);
    }

    private bool CanEdit()
    {
        if (!active) return false;
        if (setupDone || elapsed > 0)
        {
            Log.Warning("A sequence can't be changed once it has started.");
            return false;
        }
        return true;
    }

    private bool CanAdd(Tween tween)
    {
        if (!CanEdit()) return false;
        if (tween == this || !tween.active || tween.isSequenced || tween.setupDone || tween.elapsed > 0)
        {
            Log.Warning("Only a fresh tween that is in no other sequence can be added to a sequence.");
            return false;
        }
        if (tween.speedBased)
        {
            Log.Warning("A speed-based tween has no duration before it starts, so it plays as a plain tween in a sequence.");
            tween.speedBased = false;
        }
        return true;
    }

    private void Adopt(Tween tween)
    {
        tween.isSequenced = true;
        tween.playing = true;
        tween.autoKill = false;
        system.MarkDirty();
    }

    internal override bool Setup()
    {
        localTime = 0;
        currentLoop = 0;
        return true;
    }

    internal override bool Apply(int loop, float fraction, bool callbacks, bool forward)
    {
        var backward = loopType == LoopType.Yoyo && (loop & 1) == 1;
        var f = backward ? 1f - fraction : fraction;
        var eased = ease == Ease.Unset && customEase == null && curveEase == null ? f : EaseValue(f, Ease.Linear);
        var time = eased * (double)duration;
        if (loop != currentLoop)
        {
            if (loop > currentLoop)
            {
                // Finish the pass under way, then begin the new loop from its edge.
                var wasBackward = loopType == LoopType.Yoyo && (currentLoop & 1) == 1;
                MoveTo(wasBackward ? 0 : duration, callbacks && !wasBackward);
                if (loopType != LoopType.Yoyo) MoveTo(0, false);
            }
            else MoveTo(0, false);
            currentLoop = loop;
        }
        MoveTo(time, callbacks && !backward);
        return true;
    }

    // Brings every entry to the timeline position `time`. Forward passes visit entries in start order (later
    // tweens of the same property win); backward passes visit them in reverse so the earliest one wins.
    private void MoveTo(double time, bool callbacks)
    {
        var forward = time >= localTime;
        localTime = time;
        if (forward)
        {
            for (var i = 0; i < entries.Count; i++)
            {
                var e = entries[i];
                if (e.Start > time + 1e-9) continue;
                if (e.Tween != null)
                {
                    if (e.Tween.active) e.Tween.Seek(time - e.Start, callbacks);
                }
                else if (!e.Fired)
                {
                    e.Fired = true;
                    entries[i] = e;
                    if (callbacks) Fire(e.Callback, "sequence");
                    if (!active) return;
                }
                if (!active) return;
            }
        }
        else
        {
            for (var i = entries.Count - 1; i >= 0; i--)
            {
                var e = entries[i];
                if (e.Tween != null)
                {
                    if (e.Tween.active && (e.Tween.setupDone || e.Start <= time)) e.Tween.Seek(time - e.Start, false);
                }
                else if ((e.Start > time || time <= 0) && e.Fired)
                {
                    e.Fired = false;
                    entries[i] = e;
                }
            }
        }
    }

    internal void KillChildren()
    {
        for (var i = 0; i < entries.Count; i++)
        {
            var t = entries[i].Tween;
            if (t == null || !t.active) continue;
            t.active = false;
            Fire(t.onKill, "OnKill");
        }
    }

    internal int ChildCount => entries.Count;

    internal Tween? ChildAt(int index) => entries[index].Tween;

    internal override void ResetForReuse()
    {
        base.ResetForReuse();
        entries.Clear();
        lastStart = 0;
        localTime = 0;
        currentLoop = 0;
    }
}
