namespace Wobbleton.Engine;

/// <summary>
/// What <see cref="Tween.WaitForCompletion"/> returns: a routine that yields it resumes once the tween has
/// completed or was killed. One object per pooled tween, bound to the tween's current use.
/// </summary>
public sealed class TweenWait : IYieldCondition
{
    private Tween? tween;
    private int generation;

    internal void Bind(Tween t)
    {
        tween = t;
        generation = t.generation;
    }

    public bool KeepWaiting => tween != null && tween.generation == generation && tween.active && !tween.completed;
}
