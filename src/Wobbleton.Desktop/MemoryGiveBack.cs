using System.Runtime.InteropServices;

namespace Wobbleton.Desktop;

/// <summary>
/// Gives memory the app no longer uses back to the system once a scene has been left: a full collection of the
/// managed heap (which decommits what it frees), then, on Linux, the C allocator's free pages (the renderer's
/// and the painter's freed buffers would otherwise stay in the process's arenas).
/// </summary>
public static partial class MemoryGiveBack
{
    private static bool trimUnavailable;

    public static void Now()
    {
        GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
        Trim();
    }

    /// <summary>
    /// The same while the scene plays on (a hub toy left): a background collection, which barely pauses the frame,
    /// then the allocator's free pages.
    /// </summary>
    public static void InBackground()
    {
        GC.Collect(2, GCCollectionMode.Forced, blocking: false, compacting: false);
        Trim();
    }

    private static void Trim()
    {
        if (!OperatingSystem.IsLinux() || trimUnavailable) return;
        try { _ = malloc_trim(0); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // Not glibc (musl has no trim): the managed heap's share is given back all the same.
            trimUnavailable = true;
        }
    }

    [LibraryImport("libc", EntryPoint = "malloc_trim")]
    private static partial int malloc_trim(nuint pad);
}
