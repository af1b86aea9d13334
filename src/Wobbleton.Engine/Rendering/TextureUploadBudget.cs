namespace Wobbleton.Engine;

/// <summary>
/// How many bytes of new pictures the host may hand to the graphics driver in one frame. A scene that arrives with
/// many large pictures would otherwise upload them all in its first frame (a visible hitch); within the budget they
/// arrive over a few frames, behind the transition's cover, which waits until none is left. The first upload of a
/// frame is always allowed, so a picture larger than the budget still arrives, alone in its frame.
/// Get it with <c>Runtime.Current.GetSystem&lt;TextureUploadBudget&gt;()</c>; a host without a renderer leaves it idle.
/// </summary>
public sealed class TextureUploadBudget : EngineSystem
{
    /// <summary>The default: about a full-window picture at 1280×720 (a few milliseconds under a software renderer).</summary>
    public const long DefaultBytesPerFrame = 4L * 1024 * 1024;

    private long spent;
    private int taken;
    private int deferred;

    /// <summary>Bytes allowed a frame; 0 or less means no limit.</summary>
    public long BytesPerFrame { get; set; } = DefaultBytesPerFrame;

    /// <summary>Pictures the host held back in the last frame it drew (they are drawn once uploaded).</summary>
    public int Pending { get; private set; }

    /// <summary>Uploads held back since the runtime started, for the benchmark.</summary>
    public long TotalDeferred { get; private set; }

    /// <summary>Called by the host before it draws a frame.</summary>
    public void BeginFrame()
    {
        spent = 0;
        taken = 0;
        deferred = 0;
    }

    /// <summary>
    /// Whether a picture of <paramref name="bytes"/> may be uploaded now; if not it counts as pending and the host
    /// asks again next frame.
    /// </summary>
    public bool TryTake(long bytes)
    {
        if (BytesPerFrame > 0 && taken > 0 && spent + bytes > BytesPerFrame)
        {
            deferred++;
            TotalDeferred++;
            return false;
        }
        spent += bytes;
        taken++;
        return true;
    }

    /// <summary>Called by the host after it has drawn the frame.</summary>
    public void EndFrame() => Pending = deferred;
}
