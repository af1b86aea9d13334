namespace Wobbleton.Desktop;

/// <summary>
/// Decides how long a frame of the desktop loop should last. A toddler app is left open for hours, so frames
/// nobody needs are not drawn: with no finger down and nothing moving fast for <see cref="IdleAfterSeconds"/>,
/// the loop slows to <see cref="IdleRate"/>, and after <see cref="DrowsyAfterSeconds"/> with only slow breathing and
/// swaying on screen (no sparkles in flight) to <see cref="DrowsyRate"/>; left alone for <see cref="RestAfterSeconds"/>, the picture rests
/// (nothing is drawn, the last frame stays on screen) while sound and time go on at <see cref="HiddenRate"/>,
/// as for a hidden or minimised window. Any input brings the full rate back in the same frame.
/// With a software renderer a full-window frame costs 10–20 ms of processor time whatever is in it, so only
/// frames not drawn at all make an app left open for hours cheap.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Frames a second when nothing needs more (slow breathing and swaying read well at this rate).</summary>
    public const int IdleRate = 30;

    /// <summary>Frames a second once nothing but breathing has moved for a while (a breath is seconds long).</summary>
    public const int DrowsyRate = 15;

    /// <summary>Seconds without input or lively motion before the loop slows to <see cref="DrowsyRate"/>.</summary>
    public const double DrowsyAfterSeconds = 20.0;

    /// <summary>Frames a second of a window nobody can see.</summary>
    public const int HiddenRate = 10;

    /// <summary>Seconds without input or fast motion before the loop slows down.</summary>
    public const double IdleAfterSeconds = 2.0;

    /// <summary>Seconds without input or fast motion before the picture rests.</summary>
    public const double RestAfterSeconds = 180.0;

    private double lastActivity = double.NegativeInfinity;
    private double lastLively = double.NegativeInfinity;

    /// <param name="maxRate">The highest rate asked for (the command line's --fps, 0 = no cap of its own).</param>
    public FramePacer(int maxRate = 0) => MaxRate = maxRate;

    /// <summary>The command line's cap (0 = none: the engine's target rate alone).</summary>
    public int MaxRate { get; }

    /// <summary>True when the last <see cref="FrameSeconds"/> chose the idle rate (or rest).</summary>
    public bool Idle { get; private set; }

    /// <summary>True when the app has been left alone long enough at <paramref name="now"/> to stop drawing.</summary>
    public bool RestingAt(double now) => !double.IsNegativeInfinity(lastActivity) && now - lastActivity >= RestAfterSeconds;

    /// <summary>Something happened at <paramref name="now"/> (seconds) that deserves full-rate frames: input, a fast body, a scene load.</summary>
    public void Activity(double now) => lastActivity = now;

    /// <summary>
    /// Something on screen at <paramref name="now"/> moves more than a breath (sparkles, bursts): the idle rate
    /// stays, the drowsy one waits. It does not bring the full rate back and does not keep the picture from resting.
    /// </summary>
    public void Lively(double now) => lastLively = now;

    /// <summary>
    /// How long the frame that starts at <paramref name="now"/> should last, in seconds (0 = as fast as the
    /// present allows). <paramref name="targetRate"/> is the engine's target frame rate (0 or less = none).
    /// </summary>
    public double FrameSeconds(double now, int targetRate, bool hidden)
    {
        if (hidden || RestingAt(now))
        {
            Idle = true;
            return 1.0 / HiddenRate;
        }
        var rate = targetRate > 0 ? targetRate : 0;
        if (MaxRate > 0) rate = rate > 0 ? Math.Min(rate, MaxRate) : MaxRate;
        Idle = now - lastActivity >= IdleAfterSeconds;
        if (Idle)
        {
            // Like resting, drowsiness counts from a known moment (the loop marks the first scene's load).
            var drowsy = !double.IsNegativeInfinity(lastActivity) && now - Math.Max(lastActivity, lastLively) >= DrowsyAfterSeconds;
            var slow = drowsy ? DrowsyRate : IdleRate;
            rate = rate > 0 ? Math.Min(rate, slow) : slow;
        }
        return rate > 0 ? 1.0 / rate : 0;
    }
}
