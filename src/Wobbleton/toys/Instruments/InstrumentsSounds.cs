using System.Collections.Concurrent;
using Wobbleton.Art.Sound;
using Wobbleton.Engine;
using Wobbleton.Platform;

namespace Wobbleton.Toys.Instruments;

/// <summary>
/// The notes of the toy instruments: the sound kit's pitched instruments and drums, plus a soft toy trumpet and
/// pitched copies of the drum and shaker sounds made here, held with the scene that uses them; the scene asks for
/// every key's clip while it is prepared, so a tap never waits for a render.
/// </summary>
public static class InstrumentsSounds
{
    /// <summary>A note of one of the kit's pitched instruments.</summary>
    public static AudioClip Note(Instrument instrument, string note) => GameSounds.Note(instrument, note);

    /// <summary>A toy trumpet note: a filtered, gently vibrating brass tone that brightens as it swells.</summary>
    public static AudioClip Trumpet(string note)
    {
        var midi = NoteNames.Parse(note);
        return Cache("trumpet/" + note, () =>
        {
            var sr = SoundClip.DefaultSampleRate;
            var f = NoteNames.Frequency(midi);
            var pitch = Synth.Fixed(f).Vibrato(5.5, 0.006);
            var env = new Adsr(0.035, 0.12, 0.75, 0.18);
            var saw = Synth.Tone(sr, Waveform.Saw, pitch, env, 0.42);
            var square = Synth.Tone(sr, Waveform.Square, pitch, env, 0.42, seed: 3);
            var body = Mixing.Sum((saw, 0.55f), (square, 0.2f));
            // The lip opening up: a low-pass that sweeps up through the attack, so the note blooms like brass.
            Mixing.Sweep(body, Biquad.Kind.LowPass, t => Math.Min(900 + t * 9000, 2600), 0.9, sr);
            var breath = Synth.Noise(sr, new Adsr(0.01, 0.05, 0, 0.02), 0.04, seed: midi);
            Mixing.LowPass(breath, 1800, sr);
            return Mastering.OneShot("trumpet/" + note, Mixing.Sum((body, 1f), (breath, 0.08f)), sr);
        });
    }

    /// <summary>A kit effect ("tom", "maracas" ...) played back <paramref name="rate"/> times faster (higher) or slower.</summary>
    public static AudioClip Pitched(string effect, float rate)
    {
        if (Math.Abs(rate - 1f) < 1e-4f) return GameSounds.Get(effect);
        return Cache($"{effect}@{rate:0.###}", () =>
        {
            var clip = GameSounds.Get(effect);
            var samples = new float[clip.Samples * clip.Channels];
            clip.GetData(samples);
            var src = new SoundClip(effect, samples, clip.Channels, clip.Frequency);
            var frames = (int)(src.FrameCount / rate);
            var output = new float[frames * src.Channels];
            // Linear resampling is plenty for short percussive sounds.
            for (var i = 0; i < frames; i++)
            {
                var pos = i * rate;
                var i0 = (int)pos;
                var i1 = Math.Min(i0 + 1, src.FrameCount - 1);
                var k = pos - i0;
                for (var ch = 0; ch < src.Channels; ch++)
                    output[i * src.Channels + ch] = src.Samples[i0 * src.Channels + ch] * (1f - k) + src.Samples[i1 * src.Channels + ch] * k;
            }
            return new SoundClip($"{effect}@{rate:0.###}", output, src.Channels, src.SampleRate);
        });
    }

    private static AudioClip Cache(string name, Func<SoundClip> render) => GameSounds.SceneClip("instruments:" + name, render);
}
