namespace Wobbleton.Engine;

/// <summary>
/// A running animation of values over time: a <see cref="Tweener"/> (one value) or a <see cref="Sequence"/>
/// (tweens and callbacks on a timeline). Tweens are created by the static factories here and the Do… extension
/// methods, configured with the fluent Set… methods, stepped by the runtime's <see cref="TweenSystem"/> and, by
/// default, killed when they complete.
/// <para>Tween objects are pooled: once a tween has been killed (a completed auto-kill tween is killed too), its
/// object is reused a frame later for another tween. Don't call a tween you no longer own; use ids or targets
/// (<see cref="Kill(object, bool)"/>), or <see cref="TweenSettings.SetAutoKill{T}"/> false for a tween kept and
/// replayed (those are never reused).</para>
/// </summary>
public abstract partial class Tween
{
    private const double Epsilon = 1e-6;

    internal TweenSystem system = null!;
    internal int generation;
    internal bool active;
    internal bool isSequenced;
    internal bool playing;
    internal bool autoKill;
    internal bool ignoreTimeScale;
    internal bool speedBased;
    internal bool setupDone;
    internal bool startFired;
    internal bool completed;
    internal float delay;
    internal float duration;
    internal int loops;
    internal LoopType loopType;
    internal double elapsed;
    internal int completedLoops;
    internal object? id;
    internal object? target;
    internal Ease ease;
    internal float overshoot;
    internal float period;
    internal Func<float, float>? customEase;
    internal EaseCurve? curveEase;
    internal Action? onStart, onComplete, onStepComplete, onUpdate, onKill;
    internal TweenWait? wait;
    internal int killedFrame;

    /// <summary>Multiplies the time this tween advances by (on top of the time scale, unless unscaled).</summary>
    public float TimeScale { get; set; } = 1f;

    /// <summary>The id given with <c>SetId</c>, or null.</summary>
    public object? Id => id;

    /// <summary>The object this tween animates (kills by target match it; a destroyed target ends the tween).</summary>
    public object? Target => target;

    /// <summary>Seconds of one loop (after a speed-based tween starts, the duration it worked out).</summary>
    public float Duration => duration;

    public float Delay => delay;

    /// <summary>Number of loops, −1 for endless.</summary>
    public int Loops => loops;

    public LoopType LoopType => loopType;

    /// <summary>Loops finished so far.</summary>
    public int CompletedLoops => completedLoops;

    /// <summary>One loop's duration times the loops plus the delay (infinity for endless tweens).</summary>
    public double FullDuration => loops < 0 ? double.PositiveInfinity : delay + (double)duration * loops;

    /// <summary>Not killed. A reused pool object is active again for its new owner.</summary>
    public bool IsActive() => active;

    /// <summary>Active, not paused and not complete.</summary>
    public bool IsPlaying() => active && playing && !completed;

    /// <summary>Reached its end (an auto-kill tween is killed right after).</summary>
    public bool IsComplete() => completed;

    /// <summary>Seconds played after the delay, over all loops.</summary>
    public float Elapsed() => (float)Math.Max(0.0, elapsed - delay);

    /// <summary>Progress 0..1, over all loops by default, else of the current loop. Endless tweens report the current loop.</summary>
    public float ElapsedPercentage(bool includeLoops = true)
    {
        var t = Math.Max(0.0, elapsed - delay);
        if (duration <= 0f) return setupDone ? 1f : 0f;
        if (includeLoops && loops > 0) return (float)Math.Clamp(t / ((double)duration * loops), 0.0, 1.0);
        if (completed) return 1f;
        var pos = t - completedLoops * (double)duration;
        return (float)Math.Clamp(pos / duration, 0.0, 1.0);
    }

    // ---- control ----------------------------------------------------------------------------------------------

    /// <summary>Ends the tween. With <paramref name="complete"/> it first jumps to its end (firing its completion);
    /// without, its completion never runs. OnKill runs either way.</summary>
    public void Kill(bool complete = false)
    {
        if (!active) return;
        if (isSequenced)
        {
            Log.Warning("A tween inside a sequence can't be killed on its own; kill the sequence.");
            return;
        }
        if (complete) Complete();
        system.KillNow(this);
    }

    /// <summary>Jumps to the end (an endless tween: the end of its current loop), firing its completion.</summary>
    public void Complete()
    {
        if (!active || isSequenced || completed) return;
        if (loops < 0)
        {
            // An endless tween finishes its current loop as if it were the last one.
            var step = duration <= 0f ? 0.0 : Math.Floor(Math.Max(0.0, elapsed - delay) / duration + Epsilon);
            loops = (int)Math.Min(int.MaxValue - 1, step + 1);
        }
        Seek(FullDuration, true);
        if (completed && autoKill && active) system.KillNow(this);
    }

    public void Pause()
    {
        if (isSequenced) return;
        playing = false;
    }

    public void Play()
    {
        if (isSequenced) return;
        playing = true;
    }

    public void TogglePause()
    {
        if (isSequenced) return;
        playing = !playing;
    }

    /// <summary>Back to the beginning (start values applied), then plays; with <paramref name="includeDelay"/> the delay runs again.</summary>
    public void Restart(bool includeDelay = true)
    {
        if (!active || isSequenced) return;
        Rewind(includeDelay);
        playing = true;
    }

    /// <summary>Back to the beginning (start values applied once it had started) and paused.</summary>
    public void Rewind(bool includeDelay = true)
    {
        if (!active || isSequenced) return;
        RewindInternal();
        if (!includeDelay) Seek(delay, false);
        playing = false;
    }

    /// <summary>Jumps to <paramref name="position"/> seconds after the delay (over all loops) without firing callbacks.</summary>
    public void Goto(float position, bool andPlay = false)
    {
        if (!active || isSequenced) return;
        Seek(delay + Math.Max(0f, position), false);
        if (andPlay) playing = true;
    }

    /// <summary>A routine can yield this to wait until the tween completes or is killed. Reuses one object per tween.</summary>
    public TweenWait WaitForCompletion()
    {
        wait ??= new TweenWait();
        wait.Bind(this);
        return wait;
    }

    // ---- the time line ----------------------------------------------------------------------------------------

    internal void RewindInternal()
    {
        Seek(0, false);
        completed = false;
        startFired = false;
        completedLoops = 0;
    }

    /// <summary>Starts the tween's values (reads start values, resolves relative and speed-based values). False if the target is gone.</summary>
    internal abstract bool Setup();

    /// <summary>Shows the tween at loop <paramref name="loop"/> and normalized progress <paramref name="fraction"/>. False if the target is gone.</summary>
    internal abstract bool Apply(int loop, float fraction, bool callbacks, bool forward);

    /// <summary>
    /// Moves the tween to <paramref name="to"/> seconds since it began (delay included), applies its value and,
    /// with <paramref name="callbacks"/>, fires start, update, step and completion callbacks that it passes.
    /// </summary>
    internal void Seek(double to, bool callbacks)
    {
        if (!active) return;
        if (to < 0) to = 0;
        var full = FullDuration;
        if (to > full) to = full;
        var forward = to >= elapsed;
        elapsed = to;
        if (to < delay)
        {
            completed = false;
            if (setupDone)
            {
                completedLoops = 0;
                if (!Apply(0, 0f, false, forward)) TargetLost();
            }
            return;
        }
        if (!setupDone)
        {
            if (!Setup())
            {
                TargetLost();
                return;
            }
            setupDone = true;
            full = FullDuration;
            if (to > full) elapsed = to = full;
        }
        if (callbacks && !startFired)
        {
            startFired = true;
            Fire(onStart, "OnStart");
            if (!active) return;
        }

        var t = to - delay;
        int loop;
        float fraction;
        bool done;
        if (duration <= 0f)
        {
            done = loops >= 0;
            loop = done ? Math.Max(0, loops - 1) : 0;
            fraction = 1f;
        }
        else
        {
            var k = Math.Floor((t + Epsilon) / duration);
            done = loops >= 0 && k >= loops;
            if (done)
            {
                loop = loops - 1;
                fraction = 1f;
            }
            else
            {
                loop = (int)Math.Min(k, int.MaxValue - 1);
                fraction = (float)Math.Clamp((t - k * duration) / duration, 0.0, 1.0);
            }
        }

        var previousLoops = completedLoops;
        completedLoops = done ? loops : loop;
        if (!Apply(loop, fraction, callbacks, forward))
        {
            TargetLost();
            return;
        }
        if (!callbacks)
        {
            completed = done;
            return;
        }
        Fire(onUpdate, "OnUpdate");
        if (!active) return;
        // A very short looping tween can pass several loops in one frame; each passed loop reports once.
        for (var i = Math.Min(completedLoops - previousLoops, 64); i > 0; i--)
        {
            Fire(onStepComplete, "OnStepComplete");
            if (!active) return;
        }
        if (done && !completed)
        {
            completed = true;
            Fire(onComplete, "OnComplete");
        }
        else if (!done) completed = false;
    }

    /// <summary>The eased progress for a tweener (resolving the app default) or a sequence (linear default).</summary>
    internal float EaseValue(float fraction, Ease fallback)
    {
        if (customEase != null) return customEase(fraction);
        if (curveEase != null) return curveEase.Evaluate(fraction);
        return EaseFunctions.Evaluate(ease == Ease.Unset ? fallback : ease, fraction, overshoot, period);
    }

    private void TargetLost()
    {
        // The target was destroyed: end quietly, without completion. A tween inside a sequence just stops
        // touching its target; the sequence goes on.
        if (isSequenced) return;
        system.KillNow(this);
    }

    internal void Fire(Action? callback, string what)
    {
        if (callback == null) return;
        var probe = AllocationProbe.Begin();
        try { callback(); }
        catch (Exception e) { Log.Exception(e, $"tween {what} callback"); }
        if (probe != 0) AllocationProbe.End(probe, AllocationProbe.OwnerOf(callback), what);
    }

    internal static bool IsAlive(object? target) => target switch
    {
        null => true,
        Transform tr => !tr.SceneObject.IsDestroyed,
        Component c => !c.IsDestroyed,
        SceneObject o => !o.IsDestroyed,
        _ => true,
    };

    /// <summary>Clears everything for reuse from the pool.</summary>
    internal virtual void ResetForReuse()
    {
        generation++;
        active = false;
        isSequenced = false;
        playing = true;
        autoKill = true;
        ignoreTimeScale = false;
        speedBased = false;
        setupDone = false;
        startFired = false;
        completed = false;
        delay = 0f;
        duration = 0f;
        loops = 1;
        loopType = LoopType.Restart;
        elapsed = 0;
        completedLoops = 0;
        id = null;
        target = null;
        ease = Ease.Unset;
        overshoot = float.NaN;
        period = float.NaN;
        customEase = null;
        curveEase = null;
        onStart = onComplete = onStepComplete = onUpdate = onKill = null;
        TimeScale = 1f;
    }

    public override string ToString() => $"{GetType().Name}(id={id ?? "-"}, target={target?.ToString() ?? "-"}, {Elapsed():0.###}/{duration:0.###}s)";
}
