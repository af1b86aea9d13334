using Wobbleton.Engine;

namespace Wobbleton;

/// <summary>
/// How the app was started (from the desktop command line): the language asked for, muted sound, the first
/// scene. Kept per runtime; read it with <c>Runtime.Current.GetSystem&lt;LaunchOptions&gt;()</c>.
/// </summary>
public sealed class LaunchOptions : EngineSystem
{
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
