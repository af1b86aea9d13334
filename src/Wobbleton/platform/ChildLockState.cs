namespace Wobbleton.Platform;

/// <summary>
/// The child lock as this run has it (in the runtime's services): the host reads it every frame and keeps full
/// screen and the keyboard grab in step when a grown-up turns the lock on or off in the parents' corner.
/// </summary>
public sealed class ChildLockState
{
    public bool Locked { get; set; }
}
