namespace Wobbleton.Desktop;

/// <summary>
/// Which video driver SDL should try, from the environment. Under a bare X server (no usable XDG_RUNTIME_DIR, so no
/// Wayland compositor can be reached) probing Wayland only prints "XDG_RUNTIME_DIR is invalid or not set" on every
/// start, a line a parent cannot act on: X11 is asked for straight away. A driver the user named wins.
/// </summary>
public static class VideoDriverChoice
{
    /// <summary>The driver to ask SDL for, or null to leave SDL its own order.</summary>
    public static string? For(Func<string, string?> env, Func<string, bool> directoryExists)
    {
        if (!string.IsNullOrWhiteSpace(env("SDL_VIDEO_DRIVER"))) return null;
        if (string.IsNullOrEmpty(env("DISPLAY"))) return null;
        var wayland = env("WAYLAND_DISPLAY");
        // A Wayland socket given by its full path needs no runtime folder.
        if (!string.IsNullOrEmpty(wayland) && Path.IsPathRooted(wayland)) return null;
        var runtimeDir = env("XDG_RUNTIME_DIR");
        var usable = !string.IsNullOrEmpty(runtimeDir) && Path.IsPathRooted(runtimeDir) && directoryExists(runtimeDir);
        return usable ? null : "x11";
    }

    public static string? FromEnvironment() => For(Environment.GetEnvironmentVariable, Directory.Exists);
}
