using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using SDL;
using Wobbleton.Engine;

namespace Wobbleton.Desktop;

/// <summary>
/// Sound out: an SDL audio stream at 48 kHz stereo float whose callback pulls the engine mixer on SDL's audio
/// thread. The device buffer is small so a tap is heard at once: 256 frames (5.3 ms) by default, which a tap waits
/// for about twice at most (the next ask, then the buffer ahead of it); <c>--audio-buffer</c> changes it.
/// </summary>
public sealed unsafe class SdlAudioOutput : IAudioOutput, IDisposable
{
    /// <summary>The device buffer asked for unless the command line says otherwise.</summary>
    public const int DefaultBufferFrames = 256;

    // The first asks compile the mixer's code; they say nothing about how the device keeps up.
    private const int WarmFills = 16;

    private SDL_AudioStream* stream;
    private GCHandle self;
    private volatile AudioMixer? mixer;
    private float[] buffer = new float[2048 * 2 * 4];

    private SdlAudioOutput()
    {
    }

    /// <summary>
    /// Whether Linux has anything SDL could play on: a sound server's socket or a sound card. A driver named in
    /// SDL_AUDIO_DRIVER (the disk writer, say) is always tried.
    /// </summary>
    public static bool SoundSystemPresent()
    {
        if (!OperatingSystem.IsLinux()) return true;
        foreach (var v in new[] { "SDL_AUDIO_DRIVER", "PULSE_SERVER", "PIPEWIRE_REMOTE" })
            if (!string.IsNullOrWhiteSpace(Environment.GetEnvironmentVariable(v))) return true;
        var runtime = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!string.IsNullOrEmpty(runtime) && (File.Exists(Path.Combine(runtime, "pulse", "native")) || File.Exists(Path.Combine(runtime, "pipewire-0"))))
            return true;
        try
        {
            return Directory.Exists("/dev/snd") && Directory.EnumerateFileSystemEntries("/dev/snd", "pcmC*").Any();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return true;
        }
    }

    /// <summary>Frames rendered for the device so far (read from any thread).</summary>
    public long RenderedFrames => Interlocked.Read(ref renderedFrames);
    private long renderedFrames;

    /// <summary>
    /// The longest time one ask of the device took to fill, in seconds, after the first few (which compile the mixer):
    /// it must stay well inside a buffer period.
    /// </summary>
    public double LongestFillSeconds => Interlocked.Read(ref longestFillTicks) / (double)System.Diagnostics.Stopwatch.Frequency;
    private long longestFillTicks;

    /// <summary>Asks, after the first few, that took longer to fill than the sound they asked for lasts (each one a gap).</summary>
    public long LateFills => Interlocked.Read(ref lateFills);
    private long lateFills;
    private long fills;

    /// <summary>Opens the default playback device (paused until attached); null with one warning when there is none.</summary>
    public static SdlAudioOutput? TryCreate(int bufferFrames = DefaultBufferFrames)
    {
        if (!SoundSystemPresent())
        {
            // Nothing to play on (a bare X server, a container): SDL's probing would only print the sound
            // libraries' errors, several lines of them, at every start.
            Log.Info("audio: no sound device here; playing silently");
            return null;
        }
        try
        {
            SDL3.SDL_SetHint(SDL3.SDL_HINT_AUDIO_DEVICE_SAMPLE_FRAMES, bufferFrames.ToString(System.Globalization.CultureInfo.InvariantCulture));
            if (!SDL3.SDL_InitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO))
            {
                Log.Warning($"No sound: the audio system could not start ({SDL3.SDL_GetError()}).");
                return null;
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            Log.Warning($"No sound: {e.Message}");
            return null;
        }
        var output = new SdlAudioOutput();
        output.self = GCHandle.Alloc(output);
        var wanted = new SDL_AudioSpec { format = SDL_AudioFormat.SDL_AUDIO_F32LE, channels = 2, freq = AudioMixer.SampleRate };
        output.stream = SDL3.SDL_OpenAudioDeviceStream(SDL3.SDL_AUDIO_DEVICE_DEFAULT_PLAYBACK, &wanted, &Pull, GCHandle.ToIntPtr(output.self));
        if (output.stream == null)
        {
            Log.Warning($"No sound: no playback device ({SDL3.SDL_GetError()}).");
            output.self.Free();
            SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
            return null;
        }
        int frames;
        SDL_AudioSpec device;
        if (SDL3.SDL_GetAudioDeviceFormat(SDL3.SDL_GetAudioStreamDevice(output.stream), &device, &frames))
            Log.Info($"audio: {device.freq} Hz, {device.channels} channels, {frames} frames a buffer");
        return output;
    }

    public void Open(AudioMixer mixer)
    {
        this.mixer = mixer;
        if (stream != null) SDL3.SDL_ResumeAudioStreamDevice(stream);
    }

    public void Advance(double seconds)
    {
    }

    public void Close()
    {
        if (stream == null)
        {
            mixer = null;
            return;
        }
        // The callback runs under the stream's lock: once this returns it cannot be inside Render any more.
        SDL3.SDL_LockAudioStream(stream);
        mixer = null;
        SDL3.SDL_UnlockAudioStream(stream);
        SDL3.SDL_PauseAudioStreamDevice(stream);
    }

    [UnmanagedCallersOnly(CallConvs = new[] { typeof(CallConvCdecl) })]
    private static void Pull(IntPtr userdata, SDL_AudioStream* stream, int additionalAmount, int totalAmount)
    {
        if (additionalAmount <= 0) return;
        try
        {
            var output = (SdlAudioOutput)GCHandle.FromIntPtr(userdata).Target!;
            output.Fill(stream, additionalAmount);
        }
        catch
        {
            // An exception must never cross into SDL's audio thread.
        }
    }

    private void Fill(SDL_AudioStream* s, int bytes)
    {
        var started = System.Diagnostics.Stopwatch.GetTimestamp();
        var floats = bytes / sizeof(float);
        floats -= floats % 2;
        if (floats == 0) return;
        if (buffer.Length < floats) buffer = new float[floats];
        var span = buffer.AsSpan(0, floats);
        var m = mixer;
        if (m != null) m.Render(span);
        else span.Clear();
        fixed (float* p = buffer)
            SDL3.SDL_PutAudioStreamData(s, (IntPtr)p, floats * sizeof(float));
        Interlocked.Add(ref renderedFrames, floats / 2);
        var took = System.Diagnostics.Stopwatch.GetTimestamp() - started;
        if (++fills <= WarmFills) return;
        if (took > Interlocked.Read(ref longestFillTicks)) Interlocked.Exchange(ref longestFillTicks, took);
        if (took * (double)AudioMixer.SampleRate > floats / 2 * (double)System.Diagnostics.Stopwatch.Frequency) Interlocked.Increment(ref lateFills);
    }

    public void Dispose()
    {
        if (stream == null) return;
        Close();
        SDL3.SDL_DestroyAudioStream(stream);
        stream = null;
        if (self.IsAllocated) self.Free();
        SDL3.SDL_QuitSubSystem(SDL_InitFlags.SDL_INIT_AUDIO);
    }
}
