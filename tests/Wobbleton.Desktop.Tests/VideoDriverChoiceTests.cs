using Wobbleton.Desktop;

namespace Wobbleton.Desktop.Tests;

public class VideoDriverChoiceTests
{
    // DISPLAY, WAYLAND_DISPLAY, XDG_RUNTIME_DIR, SDL_VIDEO_DRIVER (null = unset) → the driver asked for.
    [Theory]
    [InlineData(":99", null, null, null, "x11")]              // xvfb-run: no runtime folder
    [InlineData(":99", null, "/gone", null, "x11")]           // a runtime folder that does not exist
    [InlineData(":99", null, "relative/dir", null, "x11")]
    [InlineData(":99", "wayland-0", null, null, "x11")]       // a socket name needs the runtime folder
    [InlineData(":0", null, "/run/user/1000", null, null)]    // a desktop session: SDL's own order
    [InlineData(":0", "/run/wl.sock", null, null, null)]      // a socket by its full path
    [InlineData(null, "wayland-0", "/run/user/1000", null, null)]
    [InlineData(":99", null, null, "wayland", null)]          // the user's choice wins
    public void WaylandIsOnlyProbedWhereItCouldBeReached(string? display, string? wayland, string? runtimeDir, string? driver, string? expected)
    {
        var env = new Dictionary<string, string?>
        {
            ["DISPLAY"] = display,
            ["WAYLAND_DISPLAY"] = wayland,
            ["XDG_RUNTIME_DIR"] = runtimeDir,
            ["SDL_VIDEO_DRIVER"] = driver,
        };
        Assert.Equal(expected, VideoDriverChoice.For(k => env.GetValueOrDefault(k), d => d == "/run/user/1000"));
    }
}
