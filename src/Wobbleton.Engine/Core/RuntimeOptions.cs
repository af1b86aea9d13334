namespace Wobbleton.Engine;

/// <summary>How a runtime is set up by its host.</summary>
public sealed class RuntimeOptions
{
    public int ScreenWidth { get; init; } = 1280;
    public int ScreenHeight { get; init; } = 720;
    public float ScreenDpi { get; init; } = 96f;

    /// <summary>"desktop" or "headless".</summary>
    public string Platform { get; init; } = "headless";

    /// <summary>Seed of <see cref="Rng"/>; null leaves the source as it is.</summary>
    public int? Seed { get; init; }

    /// <summary>
    /// When true, a scene's preparation runs to completion on the frame its load starts, so a headless run is
    /// deterministic. The desktop host prepares on worker threads instead.
    /// </summary>
    public bool SynchronousPreparation { get; init; } = true;
}
