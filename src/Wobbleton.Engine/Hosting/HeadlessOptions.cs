namespace Wobbleton.Engine;

/// <summary>Settings of a headless run.</summary>
public sealed class HeadlessOptions
{
    public int Width { get; init; } = 1280;
    public int Height { get; init; } = 720;

    /// <summary>Frames per simulated second; every frame lasts exactly 1 / FrameRate.</summary>
    public int FrameRate { get; init; } = 60;

    public int Seed { get; init; } = 12345;

    /// <summary>Keep the log quiet on stderr (it is still captured).</summary>
    public bool QuietConsole { get; init; } = true;

    /// <summary>Registers scenes and systems before the first frame.</summary>
    public Action<Runtime>? Setup { get; init; }

    /// <summary>Build the draw list every frame (needed to test what is drawn).</summary>
    public bool Render { get; init; } = true;

    /// <summary>Scenes loaded in the background prepare on worker threads, as in the desktop app (tests keep it off: deterministic).</summary>
    public bool WorkerPreparation { get; init; }
}
