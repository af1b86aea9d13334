namespace Wobbleton.Engine;

/// <summary>The clock of one runtime. Game code reads it through <see cref="Time"/>.</summary>
public sealed class TimeState
{
    internal double ScaledTimeD;
    internal double UnscaledTimeD;
    internal double FixedTimeD;
    private float timeScale = 1f;

    public float DeltaTime { get; internal set; }
    public float UnscaledDeltaTime { get; internal set; }
    public int FrameCount { get; internal set; }
    public bool InFixedTimeStep { get; internal set; }

    public float FixedDeltaTime { get; set; } = 0.02f;

    /// <summary>A frame's scaled delta is capped at this so a stall cannot spiral the fixed steps.</summary>
    public float MaximumDeltaTime { get; set; } = 1f / 3f;

    /// <summary>At most this many fixed steps run in one frame; the rest of a long stall is dropped.</summary>
    public int MaxFixedStepsPerFrame { get; set; } = 8;

    public int TargetFrameRate { get; set; } = 120;

    public float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    public float ElapsedTime => (float)ScaledTimeD;
    public float UnscaledElapsedTime => (float)UnscaledTimeD;

    /// <summary>Unscaled seconds since start in full precision.</summary>
    public double UnscaledElapsedTimeAsDouble => UnscaledTimeD;
    public float FixedTime => (float)FixedTimeD;
    public float RealtimeSinceStartup => (float)UnscaledTimeD;
}
