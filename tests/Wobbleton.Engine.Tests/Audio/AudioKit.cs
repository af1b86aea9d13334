namespace Wobbleton.Engine.Tests.Audio;

/// <summary>Test clips, a headless host that keeps its audio output, and measurements of rendered sound.</summary>
internal static class AudioKit
{
    public const int Rate = AudioMixer.SampleRate;
    public const int Latency = AudioMixer.Latency;

    public static AudioClip Dc(float level, double seconds, int frequency = Rate, int channels = 1)
    {
        var frames = (int)Math.Round(seconds * frequency);
        var data = new float[frames * channels];
        Array.Fill(data, level);
        return AudioClip.Create("dc", data, channels, frequency);
    }

    /// <summary>A cosine (starts at its peak, so a bad loop join shows as a jump).</summary>
    public static AudioClip Cosine(double hz, int frames, float amplitude = 0.5f, int frequency = Rate, double phase = 0)
    {
        var data = new float[frames];
        for (var i = 0; i < frames; i++) data[i] = amplitude * (float)Math.Cos(2 * Math.PI * hz * i / frequency + phase);
        return AudioClip.Create("cos", data, 1, frequency);
    }

    /// <summary>0, 1/n, 2/n, ...: the value tells which frame is playing.</summary>
    public static AudioClip Ramp(int frames)
    {
        var data = new float[frames];
        for (var i = 0; i < frames; i++) data[i] = i / (float)frames;
        return AudioClip.Create("ramp", data, 1, Rate);
    }

    public static float[] Render(AudioMixer mixer, int frames)
    {
        var buf = new float[frames * 2];
        // Device-sized pulls, like the desktop's callback.
        for (var at = 0; at < frames; at += 512)
            mixer.Render(buf.AsSpan(at * 2, Math.Min(512, frames - at) * 2));
        return buf;
    }

    public static float[] Channel(ReadOnlySpan<float> stereo, int channel)
    {
        var r = new float[stereo.Length / 2];
        for (var i = 0; i < r.Length; i++) r[i] = stereo[2 * i + channel];
        return r;
    }

    public static double Energy(ReadOnlySpan<float> x)
    {
        double e = 0;
        foreach (var v in x) e += v * (double)v;
        return e;
    }

    public static float Peak(ReadOnlySpan<float> x)
    {
        var p = 0f;
        foreach (var v in x) p = MathF.Max(p, MathF.Abs(v));
        return p;
    }

    public static float MaxStep(ReadOnlySpan<float> x)
    {
        var m = 0f;
        for (var i = 1; i < x.Length; i++) m = MathF.Max(m, MathF.Abs(x[i] - x[i - 1]));
        return m;
    }

    /// <summary>Frames from the first to the last sample above <paramref name="threshold"/> in either channel.</summary>
    public static int SoundingFrames(ReadOnlySpan<float> stereo, float threshold = 1e-4f)
    {
        int first = -1, last = -1;
        for (var i = 0; i < stereo.Length / 2; i++)
        {
            if (MathF.Abs(stereo[2 * i]) <= threshold && MathF.Abs(stereo[2 * i + 1]) <= threshold) continue;
            if (first < 0) first = i;
            last = i;
        }
        return first < 0 ? 0 : last - first + 1;
    }

    /// <summary>Upward zero crossings per second of a signal.</summary>
    public static double Frequency(ReadOnlySpan<float> x)
    {
        int first = -1, last = -1, count = 0;
        for (var i = 1; i < x.Length; i++)
        {
            if (!(x[i - 1] < 0 && x[i] >= 0)) continue;
            if (first < 0) first = i;
            else count++;
            last = i;
        }
        return count == 0 ? 0 : count * (double)Rate / (last - first);
    }

    /// <summary>A headless host whose audio goes to a capturing clocked output, at unity master and cap.</summary>
    public static HeadlessHost Host(out SilentAudioOutput output, double captureSeconds = 10, int fps = 60)
    {
        var o = new SilentAudioOutput(captureSeconds);
        output = o;
        return new HeadlessHost(new HeadlessOptions
        {
            FrameRate = fps,
            Setup = rt =>
            {
                var audio = rt.GetSystem<AudioSystem>();
                audio.AttachOutput(o);
                audio.VolumeCap = 1f;
            },
        });
    }

    public static AudioSource Source(AudioClip? clip = null, bool loop = false, string name = "speaker")
    {
        var o = new SceneObject(name);
        var s = o.AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Loop = loop;
        return s;
    }

    /// <summary>Mean of a channel over a window of the capture (frames).</summary>
    public static float Level(SilentAudioOutput output, double fromSeconds, double toSeconds, int channel = 0)
    {
        var a = (int)(fromSeconds * Rate);
        var b = Math.Min((int)(toSeconds * Rate), output.CapturedFrames);
        double sum = 0;
        for (var i = a; i < b; i++) sum += output.Captured[2 * i + channel];
        return b > a ? (float)(sum / (b - a)) : float.NaN;
    }
}
