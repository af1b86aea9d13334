namespace Wobbleton.Engine;

/// <summary>The fluent settings of tweens and sequences; each returns the tween it was called on.</summary>
public static class TweenSettings
{
    public static T SetEase<T>(this T t, Ease ease) where T : Tween
    {
        t.ease = ease;
        t.customEase = null;
        t.curveEase = null;
        return t;
    }

    /// <summary>An ease with its overshoot (back), amplitude (elastic) or number of moves (flash).</summary>
    public static T SetEase<T>(this T t, Ease ease, float overshootOrAmplitude) where T : Tween
    {
        t.SetEase(ease);
        t.overshoot = overshootOrAmplitude;
        return t;
    }

    /// <summary>An elastic ease with its amplitude and period (a fraction of the duration).</summary>
    public static T SetEase<T>(this T t, Ease ease, float amplitude, float period) where T : Tween
    {
        t.SetEase(ease);
        t.overshoot = amplitude;
        t.period = period;
        return t;
    }

    /// <summary>A custom ease: normalized time in, eased progress out.</summary>
    public static T SetEase<T>(this T t, Func<float, float> ease) where T : Tween
    {
        t.customEase = ease;
        t.curveEase = null;
        return t;
    }

    public static T SetEase<T>(this T t, EaseCurve curve) where T : Tween
    {
        t.curveEase = curve;
        t.customEase = null;
        return t;
    }

    /// <summary>Seconds before the tween starts (once, not before each loop). Start values are read after it.</summary>
    public static T SetDelay<T>(this T t, float delay) where T : Tween
    {
        t.delay = MathF.Max(0f, delay);
        return t;
    }

    /// <summary>Number of loops (−1 endless) and what each loop does.</summary>
    public static T SetLoops<T>(this T t, int loops, LoopType loopType = LoopType.Restart) where T : Tween
    {
        t.loops = loops < 0 ? -1 : Math.Max(1, loops);
        t.loopType = loopType;
        return t;
    }

    public static T SetId<T>(this T t, object? id) where T : Tween
    {
        t.id = id;
        return t;
    }

    /// <summary>The object to kill this tween by; a destroyed scene object, transform or component ends it quietly.</summary>
    public static T SetTarget<T>(this T t, object? target) where T : Tween
    {
        if (t is Tweener { kind: not (Tweener.Kind.Float or Tweener.Kind.Vector2 or Tweener.Kind.Vector3 or Tweener.Kind.Color) })
        {
            Log.Warning("A transform, sprite or camera tween keeps the object it animates as its target.");
            return t;
        }
        t.target = target;
        return t;
    }

    /// <summary>With <paramref name="ignoreTimeScale"/> the tween runs on real time (on while the time scale is 0).</summary>
    public static T SetUpdate<T>(this T t, bool ignoreTimeScale) where T : Tween
    {
        t.ignoreTimeScale = ignoreTimeScale;
        return t;
    }

    /// <summary>Off: the tween stays alive (at its end) when it completes, to be restarted; it is then never pooled.</summary>
    public static T SetAutoKill<T>(this T t, bool autoKill = true) where T : Tween
    {
        if (!t.isSequenced) t.autoKill = autoKill;
        return t;
    }

    /// <summary>The duration given is a speed (units or degrees per second); the duration follows from the distance.</summary>
    public static T SetSpeedBased<T>(this T t, bool speedBased = true) where T : Tween
    {
        t.speedBased = speedBased;
        return t;
    }

    /// <summary>The end value is added to the start value.</summary>
    public static Tweener SetRelative(this Tweener t, bool relative = true)
    {
        t.relative = relative;
        return t;
    }

    public static T SetTimeScale<T>(this T t, float timeScale) where T : Tween
    {
        t.TimeScale = MathF.Max(0f, timeScale);
        return t;
    }

    /// <summary>Created paused: it waits for <see cref="Tween.Play"/>.</summary>
    public static T Paused<T>(this T t) where T : Tween
    {
        t.Pause();
        return t;
    }

    /// <summary>Once, when the tween starts after its delay (again after a restart).</summary>
    public static T OnStart<T>(this T t, Action? action) where T : Tween { t.onStart = action; return t; }

    /// <summary>When the tween reaches its end. Never when it is killed without completing.</summary>
    public static T OnComplete<T>(this T t, Action? action) where T : Tween { t.onComplete = action; return t; }

    /// <summary>At the end of each loop.</summary>
    public static T OnStepComplete<T>(this T t, Action? action) where T : Tween { t.onStepComplete = action; return t; }

    /// <summary>Each time the tween's value is applied during play.</summary>
    public static T OnUpdate<T>(this T t, Action? action) where T : Tween { t.onUpdate = action; return t; }

    /// <summary>When the tween ends for any reason (killed, auto-killed after completing, target destroyed).</summary>
    public static T OnKill<T>(this T t, Action? action) where T : Tween { t.onKill = action; return t; }
}
