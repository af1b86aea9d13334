namespace Wobbleton.Engine;

/// <summary>
/// The output of a run without a sound device (headless tests, a machine without audio): it renders the mixer on
/// the main thread exactly as fast as frame time passes, so the mix advances as it would on a device and nothing
/// piles up in the command ring. It can keep what it rendered for tests to inspect.
/// </summary>
public sealed class SilentAudioOutput : IAudioOutput
{
    private const int Chunk = 512;
    private readonly float[] scratch = new float[Chunk * 2];
    private readonly float[] capture;
    private AudioMixer? mixer;
    private double pendingFrames;
    private int captured;

    /// <param name="captureSeconds">How much of the rendered output to keep (from the start; 0 keeps none).</param>
    public SilentAudioOutput(double captureSeconds = 0)
    {
        capture = new float[(int)Math.Ceiling(Math.Max(0, captureSeconds) * AudioMixer.SampleRate) * 2];
    }

    /// <summary>The kept output: interleaved stereo at <see cref="AudioMixer.SampleRate"/>.</summary>
    public ReadOnlySpan<float> Captured => capture.AsSpan(0, captured * 2);

    /// <summary>Frames kept so far.</summary>
    public int CapturedFrames => captured;

    /// <summary>Frames rendered since opened (kept or not).</summary>
    public long RenderedFrames { get; private set; }

    /// <summary>Forgets the kept output so the next frames are kept from the start of the buffer.</summary>
    public void ClearCapture() => captured = 0;

    public void Open(AudioMixer mixer)
    {
        this.mixer = mixer;
        pendingFrames = 0;
    }

    public void Advance(double seconds)
    {
        if (mixer == null || !(seconds > 0)) return;
        pendingFrames += seconds * AudioMixer.SampleRate;
        // Whole frames only; the fraction carries over so long runs don't drift from the clock.
        var frames = (long)Math.Floor(pendingFrames + 1e-6);
        pendingFrames -= frames;
        while (frames > 0)
        {
            var n = (int)Math.Min(frames, Chunk);
            var span = scratch.AsSpan(0, n * 2);
            mixer.Render(span);
            var room = capture.Length / 2 - captured;
            if (room > 0)
            {
                var keep = Math.Min(room, n);
                span[..(keep * 2)].CopyTo(capture.AsSpan(captured * 2));
                captured += keep;
            }
            RenderedFrames += n;
            frames -= n;
        }
    }

    public void Close() => mixer = null;
}
