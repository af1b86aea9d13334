using System.Collections.Concurrent;

namespace Wobbleton.Engine;

/// <summary>Actions posted from any thread, run on the main thread once per frame in posting order.</summary>
public sealed class MainThreadQueue
{
    private readonly ConcurrentQueue<Action> queue = new();

    public void Post(Action action) => queue.Enqueue(action);

    public int Pending => queue.Count;

    internal void RunPending()
    {
        // Only what was queued before this frame's run starts; actions posted meanwhile wait for the next frame.
        var n = queue.Count;
        for (var i = 0; i < n && queue.TryDequeue(out var a); i++)
        {
            var probe = AllocationProbe.Begin();
            try { a(); }
            catch (Exception e) { Log.Exception(e, "main-thread action"); }
            if (AllocationProbe.Enabled) AllocationProbe.End(probe, AllocationProbe.OwnerOf(a), "posted action");
        }
    }
}
