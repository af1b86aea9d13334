/*
 * Checks the folder path that AppPaths.Locate builds for each combination of system and folder
 * kind. The home folder, the environment lookup and the known-folder lookup are passed in as
 * arguments, so the cases for all three systems run on any machine. Results are compared with
 * forward slashes, because the separator may differ with the platform running the test.
 */
using Wobbleton.Engine;

namespace Wobbleton.Engine.Tests;

/// <summary>Each system's folders land where that system's users and tools expect them.</summary>
public class AppPathsTests
{
    private const string Home = "/home/kid";

    /// <summary>
    /// Columns are system, folder, XDG value and expected path. An absolute XDG value replaces the
    /// base folder on Unix, while the macOS and Windows rows that set one expect it to have no
    /// effect.
    /// </summary>
    public static TheoryData<HostSystem, AppFolder, string?, string> Cases() => new()
    {
        { HostSystem.Unix, AppFolder.Config, null, "/home/kid/.config/wobbleton" },
        { HostSystem.Unix, AppFolder.Data, null, "/home/kid/.local/share/wobbleton" },
        { HostSystem.Unix, AppFolder.Cache, null, "/home/kid/.cache/wobbleton" },
        { HostSystem.Unix, AppFolder.State, null, "/home/kid/.local/state/wobbleton" },
        { HostSystem.Unix, AppFolder.Config, "/xdg", "/xdg/wobbleton" },
        { HostSystem.Unix, AppFolder.State, "/xdg", "/xdg/wobbleton" },
        // A relative XDG value is invalid and ignored.
        { HostSystem.Unix, AppFolder.Cache, "relative/cache", "/home/kid/.cache/wobbleton" },
        { HostSystem.MacOS, AppFolder.Config, "/xdg", "/home/kid/Library/Application Support/Wobbleton" },
        { HostSystem.MacOS, AppFolder.Data, null, "/home/kid/Library/Application Support/Wobbleton" },
        { HostSystem.MacOS, AppFolder.Cache, null, "/home/kid/Library/Caches/Wobbleton" },
        { HostSystem.MacOS, AppFolder.State, null, "/home/kid/Library/Logs/Wobbleton" },
        { HostSystem.Windows, AppFolder.Config, "/xdg", "/roaming/Wobbleton" },
        { HostSystem.Windows, AppFolder.Data, null, "/local/Wobbleton/data" },
        { HostSystem.Windows, AppFolder.Cache, null, "/local/Wobbleton/cache" },
        { HostSystem.Windows, AppFolder.State, null, "/local/Wobbleton/state" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Folders_follow_the_system_convention(HostSystem os, AppFolder folder, string? xdg, string expected)
    {
        // Every XDG_ variable gets the same value, and the last lambda gives Config a different
        // Windows root from the other folders.
        var path = AppPaths.Locate(folder, os, Home, name => name.StartsWith("XDG_", StringComparison.Ordinal) ? xdg : null,
            f => f == AppFolder.Config ? "/roaming" : "/local");
        Assert.Equal(expected, path.Replace('\\', '/'));
    }

    [Fact]
    public void Windows_without_known_folders_falls_back_under_the_profile()
    {
        // With no known folder to use, the path is built from the home folder plus
        // AppData/Roaming.
        var path = AppPaths.Locate(AppFolder.Config, HostSystem.Windows, Home, _ => null, _ => "");
        Assert.Equal("/home/kid/AppData/Roaming/Wobbleton", path.Replace('\\', '/'));
    }
}
