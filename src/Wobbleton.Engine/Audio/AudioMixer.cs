namespace Wobbleton.Engine;

/// <summary>
/// Renders the game's sound as 48 kHz interleaved stereo floats. The main thread drives it through voice
/// slots (its <see cref="AudioSystem"/> decides what plays); the audio device pulls <see cref="Render"/> from its
/// own thread. The two meet only in a lock-free command ring that <see cref="Render"/> drains first, so a tap
/// is heard in the next device buffer. Voices are resampled with 4-point cubic interpolation, panned, ramped
/// over 5 ms on every gain change, stop and pause (no clicks), summed, soft-limited and scaled by the master
/// gain. Rendering never allocates or locks.
/// </summary>
public sealed class AudioMixer
{
    /// <summary>Output frames per second.</summary>
    public const int SampleRate = 48000;

    /// <summary>Frames by which the output trails the voices: the limiter's look-ahead (1 ms).</summary>
    public const int Latency = SoftLimiter.Lookahead;

    /// <summary>Length of the de-click ramps (5 ms).</summary>
    public const int RampFrames = 240;

    private enum VoiceState : byte { Free, Playing, Pausing, Paused, Releasing }

    private struct Voice
    {
        public VoiceState State;
        public bool Loop;
        public int Slot;
        public int Delay;
        public AudioClip? Clip;
        public double Pos;
        public double Step;
        public float GainL, GainR;       // now
        public float TargetL, TargetR;   // what the slot asked for
        public float StepL, StepR;       // per-frame ramp increments
        public float RampToL, RampToR;
        public int RampLeft;
        public long Age;
    }

    private readonly AudioCommandQueue commands;
    private readonly Voice[] voices;
    private readonly int[] slotVoice;
    private readonly int[] freeVoices;
    private int freeCount;
    private long ageCounter;
    private readonly SoftLimiter limiter = new(SampleRate);
    private float masterNow = 1f, masterTarget = 1f;
    private bool paused;

    private int activeVoices;
    private long droppedCommands;
    private long renderedFrames;

    /// <param name="voiceSlots">How many voices the main thread may have playing at once.</param>
    /// <param name="commandCapacity">Ring size (a power of two); a full ring drops commands and counts them.</param>
    public AudioMixer(int voiceSlots = 64, int commandCapacity = 4096)
    {
        if (voiceSlots < 1) throw new ArgumentOutOfRangeException(nameof(voiceSlots));
        VoiceSlots = voiceSlots;
        commands = new AudioCommandQueue(commandCapacity);
        // Twice the slots: a slot can be reused while its previous voice is still fading out.
        voices = new Voice[voiceSlots * 2];
        slotVoice = new int[voiceSlots];
        Array.Fill(slotVoice, -1);
        freeVoices = new int[voices.Length];
        for (var i = voices.Length - 1; i >= 0; i--) freeVoices[freeCount++] = i;
    }

    /// <summary>Voice slots the main thread may use (0 .. VoiceSlots−1).</summary>
    public int VoiceSlots { get; }

    /// <summary>Voices that sounded in the last render, fading ones included.</summary>
    public int ActiveVoices => Volatile.Read(ref activeVoices);

    /// <summary>Commands lost because the ring was full (the device stopped pulling).</summary>
    public long DroppedCommands => Interlocked.Read(ref droppedCommands);

    /// <summary>Frames rendered since creation.</summary>
    public long RenderedFrames => Interlocked.Read(ref renderedFrames);

    /// <summary>The limiter's gain at the end of the last render (1 = not limiting).</summary>
    public float LimiterGain => limiter.CurrentGain;

    /// <summary>Commands waiting for the next render.</summary>
    public int PendingCommands => commands.Count;

    // ---- main-thread side ------------------------------------------------------------------------------------

    internal bool Post(in AudioCommand command)
    {
        if (commands.TryEnqueue(command)) return true;
        Interlocked.Increment(ref droppedCommands);
        return false;
    }

    /// <summary>Starts <paramref name="clip"/> on a slot. <paramref name="step"/> is clip frames per output frame.</summary>
    internal bool Play(int slot, AudioClip clip, double startFrame, double step, float gainL, float gainR, bool loop, int delayFrames = 0) =>
        Post(new AudioCommand
        {
            Kind = AudioCommandKind.Play, Slot = slot, Clip = clip, Position = startFrame, Rate = step,
            GainL = gainL, GainR = gainR, Flag = loop, DelayFrames = delayFrames,
        });

    internal bool Stop(int slot) => Post(new AudioCommand { Kind = AudioCommandKind.Stop, Slot = slot });
    internal bool Pause(int slot) => Post(new AudioCommand { Kind = AudioCommandKind.Pause, Slot = slot });
    internal bool Resume(int slot) => Post(new AudioCommand { Kind = AudioCommandKind.Resume, Slot = slot });
    internal bool SetGain(int slot, float gainL, float gainR) => Post(new AudioCommand { Kind = AudioCommandKind.SetGain, Slot = slot, GainL = gainL, GainR = gainR });
    internal bool SetRate(int slot, double step) => Post(new AudioCommand { Kind = AudioCommandKind.SetRate, Slot = slot, Rate = step });
    internal bool SetLoop(int slot, bool loop) => Post(new AudioCommand { Kind = AudioCommandKind.SetLoop, Slot = slot, Flag = loop });
    internal bool Seek(int slot, double frame) => Post(new AudioCommand { Kind = AudioCommandKind.Seek, Slot = slot, Position = frame });
    internal bool SetMaster(float gain) => Post(new AudioCommand { Kind = AudioCommandKind.SetMaster, GainL = gain });
    internal bool SetPaused(bool value) => Post(new AudioCommand { Kind = AudioCommandKind.SetPaused, Flag = value });
    internal bool StopAll() => Post(new AudioCommand { Kind = AudioCommandKind.StopAll });

    // ---- audio-thread side -----------------------------------------------------------------------------------

    /// <summary>
    /// Fills <paramref name="interleavedStereo"/> (left, right, left, ...) with the next frames of the mix. Call
    /// from one thread at a time (any thread); it never allocates, blocks or throws.
    /// </summary>
    public void Render(Span<float> interleavedStereo)
    {
        Drain();
        var frames = interleavedStereo.Length / 2;
        var output = interleavedStereo[..(frames * 2)];
        interleavedStereo.Clear();
        if (frames == 0) return;

        var sounding = 0;
        // Once a listener pause has faded out, voices hold their place until it ends.
        if (!(paused && masterNow == 0f))
        {
            for (var v = 0; v < voices.Length; v++)
            {
                if (voices[v].State == VoiceState.Free) continue;
                MixVoice(v, output, frames);
                sounding++;
            }
        }
        limiter.Process(output);
        ApplyMaster(output, frames);
        Volatile.Write(ref activeVoices, sounding);
        Interlocked.Add(ref renderedFrames, frames);
    }

    private void Drain()
    {
        // Bounded so a flooded ring can't stall one device callback for long; the rest waits a buffer.
        for (var n = 0; n < commands.Capacity && commands.TryDequeue(out var c); n++) Apply(in c);
    }

    private void Apply(in AudioCommand c)
    {
        if (c.Kind == AudioCommandKind.SetMaster)
        {
            masterTarget = Math.Clamp(float.IsFinite(c.GainL) ? c.GainL : 0f, 0f, 1f);
            // Before the first sound there is nothing to ramp from: start at the level asked for.
            if (renderedFrames == 0) masterNow = masterTarget;
            return;
        }
        if (c.Kind == AudioCommandKind.SetPaused)
        {
            paused = c.Flag;
            return;
        }
        if (c.Kind == AudioCommandKind.StopAll)
        {
            for (var s = 0; s < slotVoice.Length; s++) Release(s);
            return;
        }
        if ((uint)c.Slot >= (uint)slotVoice.Length) return;
        if (c.Kind == AudioCommandKind.Play)
        {
            Release(c.Slot);
            if (c.Clip == null || c.Clip.Samples == 0) return;
            var vi = Allocate();
            ref var v = ref voices[vi];
            v.State = VoiceState.Playing;
            v.Slot = c.Slot;
            v.Clip = c.Clip;
            v.Loop = c.Flag;
            v.Pos = Math.Clamp(c.Position, 0, c.Clip.Samples - 1e-9);
            v.Step = SafeStep(c.Rate);
            v.Delay = Math.Max(0, c.DelayFrames);
            v.TargetL = SafeGain(c.GainL);
            v.TargetR = SafeGain(c.GainR);
            v.RampLeft = 0;
            v.Age = ++ageCounter;
            if (v.Pos > 0)
            {
                // Starting inside the clip lands mid-waveform: fade in.
                v.GainL = v.GainR = 0f;
                RampTo(ref v, v.TargetL, v.TargetR);
            }
            else
            {
                v.GainL = v.TargetL;
                v.GainR = v.TargetR;
            }
            slotVoice[c.Slot] = vi;
            return;
        }

        var index = slotVoice[c.Slot];
        if (index < 0) return;
        ref var voice = ref voices[index];
        switch (c.Kind)
        {
            case AudioCommandKind.Stop:
                Release(c.Slot);
                break;
            case AudioCommandKind.Pause:
                if (voice.State == VoiceState.Playing)
                {
                    voice.State = VoiceState.Pausing;
                    RampTo(ref voice, 0f, 0f);
                }
                break;
            case AudioCommandKind.Resume:
                if (voice.State is VoiceState.Paused or VoiceState.Pausing)
                {
                    voice.State = VoiceState.Playing;
                    RampTo(ref voice, voice.TargetL, voice.TargetR);
                }
                break;
            case AudioCommandKind.SetGain:
                voice.TargetL = SafeGain(c.GainL);
                voice.TargetR = SafeGain(c.GainR);
                if (voice.State == VoiceState.Playing) RampTo(ref voice, voice.TargetL, voice.TargetR);
                break;
            case AudioCommandKind.SetRate:
                voice.Step = SafeStep(c.Rate);
                break;
            case AudioCommandKind.SetLoop:
                voice.Loop = c.Flag;
                break;
            case AudioCommandKind.Seek:
                voice.Pos = Math.Clamp(double.IsFinite(c.Position) ? c.Position : 0, 0, voice.Clip!.Samples - 1e-9);
                break;
        }
    }

    private static float SafeGain(float g) => float.IsFinite(g) ? Math.Clamp(g, 0f, 4f) : 0f;
    private static double SafeStep(double s) => double.IsFinite(s) ? Math.Clamp(s, 0, 64) : 0;

    private static void RampTo(ref Voice v, float l, float r)
    {
        v.RampToL = l;
        v.RampToR = r;
        v.StepL = (l - v.GainL) / RampFrames;
        v.StepR = (r - v.GainR) / RampFrames;
        v.RampLeft = RampFrames;
    }

    /// <summary>Detaches the slot's voice and lets it fade out on its own.</summary>
    private void Release(int slot)
    {
        var index = slotVoice[slot];
        if (index < 0) return;
        slotVoice[slot] = -1;
        ref var v = ref voices[index];
        v.Slot = -1;
        if (v.State is VoiceState.Paused || v.Delay > 0 || (v.GainL == 0f && v.GainR == 0f && v.RampLeft == 0))
        {
            Free(index);
            return;
        }
        v.State = VoiceState.Releasing;
        RampTo(ref v, 0f, 0f);
    }

    private int Allocate()
    {
        if (freeCount > 0) return freeVoices[--freeCount];
        // Every voice is busy (many slots reused while fading): cut the oldest fading voice, else the oldest.
        var best = -1;
        var bestAge = long.MaxValue;
        for (var pass = 0; pass < 2 && best < 0; pass++)
            for (var i = 0; i < voices.Length; i++)
            {
                if (pass == 0 && voices[i].State != VoiceState.Releasing) continue;
                if (voices[i].Age < bestAge)
                {
                    bestAge = voices[i].Age;
                    best = i;
                }
            }
        if (voices[best].Slot >= 0) slotVoice[voices[best].Slot] = -1;
        Free(best);
        return freeVoices[--freeCount];
    }

    private void Free(int index)
    {
        ref var v = ref voices[index];
        if (v.State == VoiceState.Free) return;
        if (v.Slot >= 0 && slotVoice[v.Slot] == index) slotVoice[v.Slot] = -1;
        v = default;
        v.Slot = -1;
        freeVoices[freeCount++] = index;
    }

    private void MixVoice(int index, Span<float> output, int frames)
    {
        ref var v = ref voices[index];
        var i = 0;
        if (v.Delay > 0)
        {
            i = Math.Min(v.Delay, frames);
            v.Delay -= i;
            if (i == frames) return;
        }
        if (v.State == VoiceState.Paused) return;

        var clip = v.Clip!;
        var data = clip.Data;
        var pcm = clip.Pcm;
        var scale = clip.Scale;
        var n = clip.Samples;
        var stereo = clip.Channels == 2;
        var loop = v.Loop;
        var pos = v.Pos;
        var step = v.Step;
        var gl = v.GainL;
        var gr = v.GainR;

        for (; i < frames; i++)
        {
            if (v.RampLeft > 0)
            {
                gl += v.StepL;
                gr += v.StepR;
                if (--v.RampLeft == 0)
                {
                    gl = v.RampToL;
                    gr = v.RampToR;
                    if (v.State == VoiceState.Releasing)
                    {
                        Free(index);
                        return;
                    }
                    if (v.State == VoiceState.Pausing)
                    {
                        v.State = VoiceState.Paused;
                        break;
                    }
                }
            }

            var k = (int)pos;
            if (k >= n)
            {
                if (!loop)
                {
                    Free(index);
                    return;
                }
                pos -= Math.Floor(pos / n) * n;
                k = (int)pos;
            }
            var t = (float)(pos - k);
            float sl, sr;
            if (k >= 1 && k + 2 < n)
            {
                if (stereo)
                {
                    var b = 2 * k;
                    sl = Cubic(S(data, pcm, scale, b - 2), S(data, pcm, scale, b), S(data, pcm, scale, b + 2), S(data, pcm, scale, b + 4), t);
                    sr = Cubic(S(data, pcm, scale, b - 1), S(data, pcm, scale, b + 1), S(data, pcm, scale, b + 3), S(data, pcm, scale, b + 5), t);
                }
                else
                {
                    sl = sr = Cubic(S(data, pcm, scale, k - 1), S(data, pcm, scale, k), S(data, pcm, scale, k + 1), S(data, pcm, scale, k + 2), t);
                }
            }
            else
            {
                sl = Cubic(At(data, pcm, scale, n, stereo, loop, k - 1, 0), At(data, pcm, scale, n, stereo, loop, k, 0),
                    At(data, pcm, scale, n, stereo, loop, k + 1, 0), At(data, pcm, scale, n, stereo, loop, k + 2, 0), t);
                sr = stereo
                    ? Cubic(At(data, pcm, scale, n, true, loop, k - 1, 1), At(data, pcm, scale, n, true, loop, k, 1),
                        At(data, pcm, scale, n, true, loop, k + 1, 1), At(data, pcm, scale, n, true, loop, k + 2, 1), t)
                    : sl;
            }
            output[2 * i] += sl * gl;
            output[2 * i + 1] += sr * gr;
            pos += step;
        }
        v.Pos = pos;
        v.GainL = gl;
        v.GainR = gr;
    }

    /// <summary>A sample at frame <paramref name="k"/> that may lie outside the clip: wrapped when looping;
    /// otherwise the first sample before the start and silence after the end.</summary>
    private static float At(float[]? data, short[]? pcm, float scale, int n, bool stereo, bool loop, int k, int channel)
    {
        if (loop)
        {
            k %= n;
            if (k < 0) k += n;
        }
        else if (k < 0) k = 0;
        else if (k >= n) return 0f;
        return S(data, pcm, scale, stereo ? 2 * k + channel : k);
    }

    /// <summary>Sample <paramref name="i"/> of a clip held as floats or as 16-bit steps of <paramref name="scale"/>.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private static float S(float[]? data, short[]? pcm, float scale, int i) => data != null ? data[i] : pcm![i] * scale;

    /// <summary>Catmull-Rom spline through four neighbouring samples, at fraction <paramref name="t"/> between x0 and x1.</summary>
    private static float Cubic(float xm1, float x0, float x1, float x2, float t)
    {
        var c1 = 0.5f * (x1 - xm1);
        var c2 = xm1 - 2.5f * x0 + 2f * x1 - 0.5f * x2;
        var c3 = 0.5f * (x2 - xm1) + 1.5f * (x0 - x1);
        return ((c3 * t + c2) * t + c1) * t + x0;
    }

    private void ApplyMaster(Span<float> output, int frames)
    {
        var target = paused ? 0f : masterTarget;
        var g = masterNow;
        if (g == target)
        {
            if (g != 1f)
                for (var i = 0; i < output.Length; i++) output[i] *= g;
            return;
        }
        var step = (target - g) / RampFrames;
        for (var i = 0; i < frames; i++)
        {
            if (g != target)
            {
                g += step;
                if ((step > 0 && g > target) || (step < 0 && g < target)) g = target;
            }
            output[2 * i] *= g;
            output[2 * i + 1] *= g;
        }
        masterNow = g;
    }
}
