namespace Wobbleton.Engine;

/// <summary>
/// Steps every tween of one runtime once a frame (after the components' Update, before routines), and keeps
/// the pools that make creating and running tweens allocation-free once warmed up.
/// </summary>
public sealed class TweenSystem : EngineSystem
{
    // Pools and lists are filled and sized when the runtime starts, so the first taps of a scene (a squash, a
    // pop, a little sequence) take ready tweens instead of making them in the middle of play.
    private const int InitialTweeners = 128;
    private const int InitialSequences = 64;
    private readonly List<Tween> running = new(256);
    private readonly Stack<Tweener> tweenerPool = new(256);
    private readonly Stack<Sequence> sequencePool = new(64);
    private readonly List<Tween> cooling = new(256);
    private bool dirty;

    public TweenSystem()
    {
        for (var i = 0; i < InitialTweeners; i++) tweenerPool.Push(new Tweener());
        for (var i = 0; i < InitialSequences; i++) sequencePool.Push(new Sequence());
    }

    /// <summary>Tweens alive at the top level (not inside a sequence), playing or paused.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in running)
                if (t.active && !t.isSequenced) n++;
            return n;
        }
    }

    /// <summary>Objects waiting in the pools for reuse.</summary>
    public int PooledCount => tweenerPool.Count + sequencePool.Count;

    protected internal override void Update()
    {
        var time = Runtime.Time;
        var scaled = time.DeltaTime;
        var unscaled = time.UnscaledDeltaTime;
        // Tweens created by callbacks during this pass wait for the next frame: they began "now".
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = running[i];
            if (!t.active || t.isSequenced || !t.playing || t.completed) continue;
            var dt = (t.ignoreTimeScale ? unscaled : scaled) * t.TimeScale;
            if (dt <= 0f) continue;
            t.Seek(t.elapsed + dt, true);
            if (t.completed && t.autoKill && t.active) KillNow(t);
        }
        Compact();
    }

    /// <summary>
    /// A paused or finished (kept) tween of an object that went with the left scene is never stepped again, so it
    /// would never notice its target has gone: it ends now, and no longer holds the left scene.
    /// </summary>
    protected internal override void SceneLoaded(Scene scene) => KillTweensOfTheDead();

    protected internal override void ObjectsReleased() => KillTweensOfTheDead();

    private void KillTweensOfTheDead()
    {
        for (var i = 0; i < running.Count; i++)
        {
            var t = running[i];
            if (t.active && !t.isSequenced && !Tween.IsAlive(t.target))
            {
                KillNow(t);
            }
        }
    }

    protected internal override void Shutdown()
    {
        running.Clear();
        cooling.Clear();
        tweenerPool.Clear();
        sequencePool.Clear();
    }

    internal Tweener NewTweener()
    {
        var t = tweenerPool.Count > 0 ? tweenerPool.Pop() : new Tweener();
        t.ResetForReuse();
        Activate(t);
        return t;
    }

    internal Sequence NewSequence()
    {
        var s = sequencePool.Count > 0 ? sequencePool.Pop() : new Sequence();
        s.ResetForReuse();
        Activate(s);
        return s;
    }

    private void Activate(Tween t)
    {
        t.system = this;
        t.active = true;
        t.playing = true;
        t.autoKill = true;
        running.Add(t);
    }

    /// <summary>Ends a tween without completing it: OnKill runs, the completion never does.</summary>
    internal void KillNow(Tween t)
    {
        if (!t.active) return;
        t.active = false;
        t.playing = false;
        t.killedFrame = Runtime.Time.FrameCount;
        dirty = true;
        if (t is Sequence s) s.KillChildren();
        t.Fire(t.onKill, "OnKill");
    }

    /// <summary>Kills the top-level tweens whose target or id is <paramref name="targetOrId"/>; returns how many.</summary>
    internal int Kill(object targetOrId, bool complete)
    {
        var killed = 0;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = running[i];
            if (!t.active || t.isSequenced || !Matches(t, targetOrId)) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal int KillAll(bool complete)
    {
        var killed = 0;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = running[i];
            if (!t.active || t.isSequenced) continue;
            t.Kill(complete);
            killed++;
        }
        return killed;
    }

    internal int ForEach(object targetOrId, Action<Tween> action)
    {
        var count = 0;
        var n = running.Count;
        for (var i = 0; i < n; i++)
        {
            var t = running[i];
            if (!t.active || t.isSequenced || !Matches(t, targetOrId)) continue;
            action(t);
            count++;
        }
        return count;
    }

    internal bool IsTweening(object targetOrId, bool alsoPaused)
    {
        foreach (var t in running)
            if (t.active && !t.isSequenced && !t.completed && (alsoPaused || t.playing) && Matches(t, targetOrId))
                return true;
        return false;
    }

    private static bool Matches(Tween t, object targetOrId) =>
        ReferenceEquals(t.target, targetOrId) || (t.id != null && t.id.Equals(targetOrId));

    // Killed tweens rest one frame before reuse, so a routine still waiting on one sees it end and code that
    // dropped its reference this frame cannot touch its successor.
    private void Compact()
    {
        var frame = Runtime.Time.FrameCount;
        for (var i = cooling.Count - 1; i >= 0; i--)
        {
            if (cooling[i].killedFrame >= frame) continue;
            Recycle(cooling[i]);
            cooling.RemoveAt(i);
        }
        if (!dirty) return;
        dirty = false;
        var w = 0;
        for (var r = 0; r < running.Count; r++)
        {
            var t = running[r];
            if (t.isSequenced) continue; // owned by its sequence from now on
            if (!t.active)
            {
                cooling.Add(t);
                continue;
            }
            running[w++] = t;
        }
        running.RemoveRange(w, running.Count - w);
    }

    /// <summary>Something left the running list's live top level (killed, or taken into a sequence).</summary>
    internal void MarkDirty() => dirty = true;

    private void Recycle(Tween t)
    {
        // A tween kept with auto-kill off may still be referenced and replayed by its owner; never hand it out again.
        if (!t.autoKill && !t.isSequenced) return;
        if (t is Sequence s)
        {
            for (var i = 0; i < s.ChildCount; i++)
            {
                if (s.ChildAt(i) is not { } child) continue;
                child.isSequenced = false;
                child.autoKill = true;
                Recycle(child);
            }
            s.ResetForReuse();
            sequencePool.Push(s);
        }
        else if (t is Tweener tw)
        {
            tw.ResetForReuse();
            tweenerPool.Push(tw);
        }
    }
}
