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

    /// <summary>
    /// True when something asked, during the last frame, for smooth frames although no finger is down (a ball
    /// rolling, a fast scroll). A host that slows down an idle app reads and clears it once a frame.
    /// </summary>
    public bool SmoothFramesRequested { get; private set; }

    /// <summary>Asks the host not to slow the frame rate down this frame (see <see cref="SmoothFramesRequested"/>).</summary>
    public void RequestSmoothFrames() => SmoothFramesRequested = true;

    /// <summary>Reads and clears <see cref="SmoothFramesRequested"/>.</summary>
    public bool TakeSmoothFramesRequest()
    {
        var asked = SmoothFramesRequested;
        SmoothFramesRequested = false;
        return asked;
    }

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
