using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>The desktop command line, parsed.</summary>
public sealed class DesktopOptions
{
    public bool FullScreen { get; set; }
    public int Width { get; set; } = 1280;
    public int Height { get; set; } = 720;
    public string? Scene { get; set; }
    public string? Language { get; set; }
    public bool Mute { get; set; }
    public int? Seed { get; set; }
    public string? Ads { get; set; }

    /// <summary>Quit after this many frames (0 = run until closed).</summary>
    public int Frames { get; set; }

    /// <summary>Folder for screenshots (null = none).</summary>
    public string? ShotsDir { get; set; }

    /// <summary>Also take a screenshot every this many frames (0 = only at scene loads and exit).</summary>
    public int ShotEvery { get; set; }

    /// <summary>Seed of a pretend toddler that plays the scenes (null = only real input).</summary>
    public int? Autoplay { get; set; }

    public LogLevel LogLevel { get; set; } = LogLevel.Info;

    /// <summary>Child-lock mode: full screen, keyboard grabbed, leaving only through the parental gate.</summary>
    public bool Kiosk { get; set; }

    /// <summary>The highest frame rate (0 = the display's, or the app's target where vsync does not hold).</summary>
    public int Fps { get; set; }

    /// <summary>Frames of sound handed to the device at a time.</summary>
    public int AudioBufferFrames { get; set; } = SdlAudioOutput.DefaultBufferFrames;
}
