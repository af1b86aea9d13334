namespace Wobbleton.Engine;

/// <summary>
/// Look-ahead peak limiter with a soft knee for the stereo mix. For every frame it works out the gain that
/// brings that frame's peak under the knee curve, takes the minimum over the look-ahead window, lets it recover
/// slowly (release) and smooths it with a moving average as long as the window. Because the signal is delayed
/// by the window, the averaged gain has fully arrived when the loud frame plays, so peaks are held without the
/// flat tops of clipping and the gain never jumps. A gentle saturator behind it catches rounding residue and
/// guarantees |out| ≤ 1.
/// </summary>
internal sealed class SoftLimiter
{
    /// <summary>Look-ahead (and attack) in frames: 1 ms at 48 kHz.</summary>
    public const int Lookahead = 48;

    /// <summary>Peaks above this (linear) are held at it; about −0.9 dBFS.</summary>
    public const float Threshold = 0.9f;

    private const float KneeDb = 6f;
    private const float SaturateFrom = 0.95f;

    private static readonly float ThresholdDb = 20f * MathF.Log10(Threshold);
    private static readonly float KneeStart = MathF.Pow(10f, (ThresholdDb - KneeDb / 2f) / 20f);

    private readonly double release;

    // Sliding minimum (monotonic queue) over the last Lookahead + 1 needed gains.
    private readonly float[] minValue = new float[Lookahead + 2];
    private readonly long[] minIndex = new long[Lookahead + 2];
    private int minFront, minCount;
    private long frameIndex;

    // Moving average of the released gain and the signal delay line, both Lookahead long.
    private readonly float[] box = new float[Lookahead];
    private double boxSum = Lookahead;
    private readonly float[] delayL = new float[Lookahead];
    private readonly float[] delayR = new float[Lookahead];
    private int ringPos;
    private int unityRun;
    // Double: in float the slow release stalls a hair short of 1 and the limiter would never let go.
    private double envelope = 1.0;

    public SoftLimiter(int sampleRate, float releaseSeconds = 0.12f)
    {
        release = 1.0 - Math.Exp(-1.0 / (releaseSeconds * sampleRate));
        Array.Fill(box, 1f);
    }

    /// <summary>The gain applied to the last processed frame (1 = untouched).</summary>
    public float CurrentGain { get; private set; } = 1f;

    /// <summary>Gain that puts a peak of <paramref name="peak"/> on the soft-knee limiting curve.</summary>
    public static float GainFor(float peak)
    {
        if (peak <= KneeStart) return 1f;
        var x = 20f * MathF.Log10(peak);
        float y;
        if (x < ThresholdDb + KneeDb / 2f)
        {
            var d = x - ThresholdDb + KneeDb / 2f;
            y = x - d * d / (2f * KneeDb);
        }
        else y = ThresholdDb;
        return MathF.Pow(10f, (y - x) / 20f);
    }

    /// <summary>Limits interleaved stereo in place (output delayed by <see cref="Lookahead"/> frames).</summary>
    public void Process(Span<float> stereo)
    {
        var frames = stereo.Length / 2;
        var env = envelope;
        var pos = ringPos;
        var sum = boxSum;
        var gain = CurrentGain;
        const int window = Lookahead + 1;
        var cap = minValue.Length;
        for (var i = 0; i < frames; i++)
        {
            var l = stereo[2 * i];
            var r = stereo[2 * i + 1];
            if (!float.IsFinite(l)) l = 0f;
            if (!float.IsFinite(r)) r = 0f;
            var need = GainFor(MathF.Max(MathF.Abs(l), MathF.Abs(r)));

            // Sliding minimum of the needed gain over the window.
            var n = frameIndex++;
            while (minCount > 0 && minValue[(minFront + minCount - 1) % cap] >= need) minCount--;
            var back = (minFront + minCount) % cap;
            minValue[back] = need;
            minIndex[back] = n;
            minCount++;
            while (minIndex[minFront] <= n - window)
            {
                minFront = (minFront + 1) % cap;
                minCount--;
            }
            var held = minValue[minFront];

            // Instant down, slow up; never above the held gain, so the average below stays safe.
            if (held < env) env = held;
            else
            {
                env += (held - env) * release;
                if (held - env < 1e-5) env = held; // 0.0001 dB: let go instead of creeping forever
            }

            var e = (float)env;
            sum += e - box[pos];
            box[pos] = e;
            // A full window of untouched frames: make the average exactly 1 again, whatever rounding did.
            if (e == 1f)
            {
                if (++unityRun >= Lookahead) sum = Lookahead;
            }
            else unityRun = 0;
            gain = (float)(sum * (1.0 / Lookahead));

            var dl = delayL[pos];
            var dr = delayR[pos];
            delayL[pos] = l;
            delayR[pos] = r;
            if (++pos == Lookahead) pos = 0;

            stereo[2 * i] = Saturate(dl * gain);
            stereo[2 * i + 1] = Saturate(dr * gain);
        }
        // Re-add from scratch now and then so the running sum cannot drift over hours.
        if ((frameIndex & 0xFFFF) < frames)
        {
            sum = 0;
            for (var k = 0; k < box.Length; k++) sum += box[k];
        }
        envelope = env;
        ringPos = pos;
        boxSum = sum;
        CurrentGain = gain;
    }

    private static float Saturate(float x)
    {
        var a = MathF.Abs(x);
        if (a <= SaturateFrom) return x;
        const float room = 1f - SaturateFrom;
        var y = SaturateFrom + room * MathF.Tanh((a - SaturateFrom) / room);
        return MathF.CopySign(MathF.Min(y, 1f), x);
    }
}
