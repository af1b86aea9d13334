namespace Wobbleton.Art.Sound;

/// <summary>
/// A light room: four damped comb filters in parallel and two allpass diffusers in series per channel, the
/// right channel's delays offset a little for width. Short and dark on purpose: it glues notes together
/// without washing out small, clear sounds.
/// </summary>
public sealed class Reverb
{
    private static readonly int[] CombTunings = [1116, 1188, 1277, 1356];
    private static readonly int[] AllpassTunings = [556, 441];
    private const int StereoSpread = 23;

    private readonly Channel _left;
    private readonly Channel _right;

    /// <summary>Creates a room; <paramref name="size"/> 0..1 sets the tail length, <paramref name="damping"/> 0..1 its darkness.</summary>
    public Reverb(int sampleRate, double size = 0.6, double damping = 0.5)
    {
        double scale = sampleRate / 44100.0;
        float feedback = (float)(0.7 + 0.28 * Math.Clamp(size, 0, 1));
        float damp = (float)(0.2 + 0.6 * Math.Clamp(damping, 0, 1));
        _left = new Channel(scale, 0, feedback, damp);
        _right = new Channel(scale, StereoSpread, feedback, damp);
    }

    /// <summary>Feeds one input sample and returns the wet left and right outputs.</summary>
    public (float Left, float Right) Process(float input)
    {
        float x = input * 0.25f;
        return (_left.Process(x), _right.Process(x));
    }

    /// <summary>
    /// Adds the wet signal of mono <paramref name="dry"/> to <paramref name="output"/> (mono or stereo
    /// interleaved, same frame count). With <paramref name="circular"/> the input is run through twice and
    /// only the second pass is kept, so the tail of the end flows into the beginning of a loop.
    /// </summary>
    public void AddWet(ReadOnlySpan<float> dry, Span<float> output, int channels, float wet, bool circular)
    {
        int frames = dry.Length;
        if (output.Length != frames * channels)
        {
            throw new ArgumentException("output must hold the same number of frames as the input", nameof(output));
        }
        if (circular)
        {
            for (int i = 0; i < frames; i++)
            {
                Process(dry[i]);
            }
        }
        for (int i = 0; i < frames; i++)
        {
            var (l, r) = Process(dry[i]);
            if (channels == 1)
            {
                output[i] += wet * 0.5f * (l + r);
            }
            else
            {
                output[i * channels] += wet * l;
                output[i * channels + 1] += wet * r;
            }
        }
    }

    private sealed class Channel
    {
        private readonly float[][] _comb;
        private readonly int[] _combIndex;
        private readonly float[] _combStore;
        private readonly float[][] _allpass;
        private readonly int[] _allpassIndex;
        private readonly float _feedback;
        private readonly float _damp;

        public Channel(double scale, int spread, float feedback, float damp)
        {
            _comb = CombTunings.Select(t => new float[Math.Max(1, (int)((t + spread) * scale))]).ToArray();
            _combIndex = new int[_comb.Length];
            _combStore = new float[_comb.Length];
            _allpass = AllpassTunings.Select(t => new float[Math.Max(1, (int)((t + spread) * scale))]).ToArray();
            _allpassIndex = new int[_allpass.Length];
            _feedback = feedback;
            _damp = damp;
        }

        public float Process(float x)
        {
            float sum = 0f;
            for (int c = 0; c < _comb.Length; c++)
            {
                float[] buf = _comb[c];
                int i = _combIndex[c];
                float y = buf[i];
                _combStore[c] = y * (1 - _damp) + _combStore[c] * _damp;
                buf[i] = x + _combStore[c] * _feedback;
                _combIndex[c] = i + 1 == buf.Length ? 0 : i + 1;
                sum += y;
            }
            for (int a = 0; a < _allpass.Length; a++)
            {
                float[] buf = _allpass[a];
                int i = _allpassIndex[a];
                float b = buf[i];
                buf[i] = sum + b * 0.5f;
                sum = b - sum;
                _allpassIndex[a] = i + 1 == buf.Length ? 0 : i + 1;
            }
            return sum;
        }
    }
}
