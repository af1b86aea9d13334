using System.Numerics;

namespace Wobbleton.Engine;

// The static side of tweens: factories, the app's default ease, and control of tweens by target or id.
public abstract partial class Tween
{
    /// <summary>
    /// The ease of every tween that is given none: one value for the whole app. Out-quad starts briskly and
    /// settles softly, which reads as "alive" without the bounce that named eases add on purpose.
    /// </summary>
    public static Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>The running runtime's tween system.</summary>
    public static TweenSystem ActiveSystem => Runtime.Current.GetSystem<TweenSystem>();

    /// <summary>Tweens any float from its getter's value to <paramref name="end"/>.</summary>
    public static Tweener To(Func<float> getter, Action<float> setter, float end, float duration)
    {
        var t = Create(Tweener.Kind.Float, null, new Vector4(end, 0f, 0f, 0f), duration);
        t.getFloat = getter;
        t.setFloat = setter;
        return t;
    }

    public static Tweener To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration)
    {
        var t = Create(Tweener.Kind.Vector2, null, new Vector4(end, 0f, 0f), duration);
        t.getVector2 = getter;
        t.setVector2 = setter;
        return t;
    }

    public static Tweener To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration)
    {
        var t = Create(Tweener.Kind.Vector3, null, new Vector4(end, 0f), duration);
        t.getVector3 = getter;
        t.setVector3 = setter;
        return t;
    }

    public static Tweener To(Func<Color> getter, Action<Color> setter, Color end, float duration)
    {
        var t = Create(Tweener.Kind.Color, null, Tweener.ToVector(end), duration);
        t.getColor = getter;
        t.setColor = setter;
        return t;
    }

    /// <summary>Tweens only the alpha of a colour reached through a getter and setter (a fade).</summary>
    public static Tweener ToAlpha(Func<Color> getter, Action<Color> setter, float endAlpha, float duration)
    {
        var t = To(getter, setter, new Color(0f, 0f, 0f, endAlpha), duration);
        t.mask = 0b1000;
        return t;
    }

    /// <summary>An empty sequence, playing; fill it in the same frame.</summary>
    public static Sequence Sequence() => ActiveSystem.NewSequence();

    /// <summary>A tween that waits <paramref name="duration"/> seconds and does nothing else (a timer with callbacks).</summary>
    public static Tweener Wait(float duration)
    {
        var v = 0f;
        return To(() => v, x => v = x, 1f, duration).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Kills every top-level tween whose target or id is <paramref name="targetOrId"/>. With
    /// <paramref name="complete"/> each first jumps to its end and fires its completion. Returns how many.
    /// </summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        Runtime.HasCurrent ? ActiveSystem.Kill(targetOrId, complete) : 0;

    /// <summary>Kills every tween of the runtime.</summary>
    public static int KillAll(bool complete = false) => Runtime.HasCurrent ? ActiveSystem.KillAll(complete) : 0;

    /// <summary>Whether a tween with this target or id is alive and not complete (paused ones only with <paramref name="alsoPaused"/>).</summary>
    public static bool IsTweening(object targetOrId, bool alsoPaused = false) =>
        Runtime.HasCurrent && ActiveSystem.IsTweening(targetOrId, alsoPaused);

    public static int PauseTweens(object targetOrId) => ActiveSystem.ForEach(targetOrId, static t => t.Pause());
    public static int PlayTweens(object targetOrId) => ActiveSystem.ForEach(targetOrId, static t => t.Play());
    public static int RestartTweens(object targetOrId) => ActiveSystem.ForEach(targetOrId, static t => t.Restart());
    public static int CompleteTweens(object targetOrId) => ActiveSystem.ForEach(targetOrId, static t => t.Complete());

    internal static Tweener Create(Tweener.Kind kind, object? target, Vector4 end, float duration)
    {
        var t = ActiveSystem.NewTweener();
        t.kind = kind;
        t.target = target;
        t.input = end;
        t.duration = MathF.Max(0f, float.IsNaN(duration) ? 0f : duration);
        return t;
    }
}
