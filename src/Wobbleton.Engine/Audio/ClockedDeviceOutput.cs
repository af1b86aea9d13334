namespace Wobbleton.Engine;

/// <summary>
/// A sound device on the runtime's clock, for measuring how long a sound takes to reach the speaker. Like a real
/// device it asks the mixer for a buffer of <see cref="BufferFrames"/> every buffer period, on its own schedule, and
/// plays each buffer while the next one is asked for; here the asks happen in <see cref="Advance"/> at the clock
/// time they fall on, so what the main thread posted before that moment is in the buffer and nothing later is.
/// It watches for the first sound after <see cref="Watch"/> and tells when it leaves the mixer and when it reaches
/// the speaker.
/// </summary>
public sealed class ClockedDeviceOutput : IAudioOutput
{
    private readonly float[] block;
    private AudioMixer? mixer;
    private double clock;
    private double nextAsk;
    private double watchFrom = double.NaN;

    /// <param name="bufferFrames">Frames the device asks for at a time (its buffer).</param>
    /// <param name="threshold">The smallest sample magnitude that counts as sound (−60 dBFS by default).</param>
    /// <param name="phaseSeconds">When, after opening, the device asks for its first buffer (the device's own rhythm).</param>
    public ClockedDeviceOutput(int bufferFrames, float threshold = 0.001f, double phaseSeconds = 0)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(bufferFrames, 1);
        BufferFrames = bufferFrames;
        Threshold = threshold;
        block = new float[bufferFrames * 2];
        nextAsk = Math.Max(0, phaseSeconds);
    }

    public int BufferFrames { get; }

    public float Threshold { get; }

    /// <summary>The device's clock: the seconds of frames it has been advanced by.</summary>
    public double Clock => clock;

    /// <summary>Buffers the device asked for so far (every one was filled in full).</summary>
    public long Buffers { get; private set; }

    /// <summary>When the buffer holding the first sound after <see cref="Watch"/> left the mixer (NaN: none yet).</summary>
    public double SoundLeftMixerAt { get; private set; } = double.NaN;

    /// <summary>When that sound's first sample reaches the speaker: its buffer plays after the one asked for before it.</summary>
    public double SoundAtSpeakerAt { get; private set; } = double.NaN;

    /// <summary>Starts watching for the next sound from clock time <paramref name="now"/> on.</summary>
    public void Watch(double now)
    {
        watchFrom = now;
        SoundLeftMixerAt = SoundAtSpeakerAt = double.NaN;
    }

    public void Open(AudioMixer mixer) => this.mixer = mixer;

    public void Advance(double seconds)
    {
        if (mixer == null || !(seconds > 0)) return;
        clock += seconds;
        var period = BufferFrames / (double)AudioMixer.SampleRate;
        while (nextAsk <= clock + 1e-12)
        {
            mixer.Render(block);
            Buffers++;
            if (!double.IsNaN(watchFrom) && double.IsNaN(SoundLeftMixerAt) && nextAsk >= watchFrom)
            {
                for (var i = 0; i < block.Length; i++)
                {
                    if (MathF.Abs(block[i]) < Threshold) continue;
                    SoundLeftMixerAt = nextAsk;
                    SoundAtSpeakerAt = nextAsk + period + i / 2 / (double)AudioMixer.SampleRate;
                    break;
                }
            }
            nextAsk += period;
        }
    }

    public void Close() => mixer = null;
}
