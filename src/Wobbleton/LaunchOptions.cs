using Wobbleton.Engine;

namespace Wobbleton;

/// <summary>
/// How the app was started (from the desktop command line): the language asked for, muted sound, the first
/// scene. Kept in the runtime's services; read it with <see cref="Current"/>.
/// </summary>
public sealed class LaunchOptions
{
    /// <summary>The options of the current run (all unset unless the host set them).</summary>
    public static LaunchOptions Current => Runtime.Current.Services.Get<LaunchOptions>();

    /// <summary>"en", "es", or null to follow the device language.</summary>
    public string? Language { get; set; }

    public bool Muted { get; set; }

    /// <summary>The scene to start in instead of <see cref="AppScenes.FirstScene"/>.</summary>
    public string? StartScene { get; set; }

    public int? Seed { get; set; }

    public bool FullScreen { get; set; }

    /// <summary>The ad provider ("house" or "none"), or null to follow the setting.</summary>
    public string? Ads { get; set; }
}
