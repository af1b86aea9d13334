namespace Wobbleton.Engine;

/// <summary>Something a routine can yield that keeps it waiting while <see cref="KeepWaiting"/> is true (checked once a frame).</summary>
public interface IYieldCondition
{
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits a number of scaled seconds: frozen while the time scale is 0. Reusable: a component keeps its waits in
/// static fields made once, since a routine that loops or restarts would otherwise make a new one at every step.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Waits a number of real (unscaled) seconds: runs on while the time scale is 0. Reusable.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;
    public float Seconds { get; }
}

/// <summary>Resumes after the frame has been drawn.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Resumes after the next fixed (physics) step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Waits until the predicate is true.</summary>
public sealed class WaitUntil : IYieldCondition
{
    private readonly Func<bool> predicate;
    public WaitUntil(Func<bool> predicate) => this.predicate = predicate;
    public bool KeepWaiting => !predicate();
}

/// <summary>Waits while the predicate is true.</summary>
public sealed class WaitWhile : IYieldCondition
{
    private readonly Func<bool> predicate;
    public WaitWhile(Func<bool> predicate) => this.predicate = predicate;
    public bool KeepWaiting => predicate();
}
