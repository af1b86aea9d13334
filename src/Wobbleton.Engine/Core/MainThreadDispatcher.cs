namespace Wobbleton.Engine;

/// <summary>
/// A scene component through which other threads hand work to the main thread. The work itself is run by the
/// runtime's queue every frame, so any number of these (or none) can exist.
/// </summary>
public sealed class MainThreadDispatcher : Component
{
    /// <summary>Queues an action for the next frame; callable from any thread.</summary>
    public void Enqueue(Action action) => runtime.MainThread.Post(action);

    private readonly Runtime runtime = Runtime.Current;
}
