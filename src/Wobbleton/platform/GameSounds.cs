using System.Collections.Concurrent;
using Wobbleton.Art.Sound;
using Wobbleton.Engine;

namespace Wobbleton.Platform;

/// <summary>
/// The synthesized sounds as engine clips: one <see cref="SoundBank"/> for the process, each clip rendered on
/// first use and converted once. Clips are immutable sample data, so one cache serves every runtime of the
/// process (tests start many). Thread-safe, so a loading screen can warm it on a worker.
/// </summary>
public static class GameSounds
{
    private static readonly Lazy<SoundBank> bank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly ConcurrentDictionary<string, Lazy<AudioClip>> clips = new(StringComparer.Ordinal);

    /// <summary>The sound kit behind the clips (48 kHz float).</summary>
    public static SoundBank Bank => bank.Value;

    /// <summary>Effect and song names of the catalog ("pop", "click", "song-car" ...).</summary>
    public static IReadOnlyList<string> EffectNames => Bank.EffectNames;

    /// <summary>The songs in the music box's track order, then the menu tune and the lullaby.</summary>
    public static IReadOnlyList<string> SongNames => Bank.SongNames;

    /// <summary>The clip of a catalog name ("pop", "xylophone/C4", "song-menu"). Throws for an unknown name.</summary>
    public static AudioClip Get(string name)
    {
        if (!TryGet(name, out var clip)) throw new KeyNotFoundException($"no sound named '{name}'");
        return clip;
    }

    /// <summary>The clip of a catalog name, or false (and null) for an unknown name.</summary>
    public static bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        if (clips.TryGetValue(name, out var cached))
        {
            clip = cached.Value;
            return true;
        }
        if (!Bank.Contains(name))
        {
            clip = null;
            return false;
        }
        clip = Cache(name, () => Bank.Get(name));
        return true;
    }

    private static int songsWarming;

    /// <summary>
    /// Renders every song on a worker, once per process, so a scene that starts its music finds the song ready
    /// instead of rendering it on the main thread.
    /// </summary>
    public static void WarmSongsInBackground()
    {
        if (Interlocked.Exchange(ref songsWarming, 1) != 0) return;
        _ = Task.Run(() =>
        {
            try { Parallel.ForEach(SongNames, n => Get(n)); }
            catch (Exception e) { Log.Exception(e, "rendering the songs"); }
        });
    }

    /// <summary>A song by its index in <see cref="SongNames"/>.</summary>
    public static AudioClip Song(int index) => Get(SongNames[index]);

    /// <summary>A note of an instrument by MIDI number (36..96).</summary>
    public static AudioClip Note(Instrument instrument, int midi)
    {
        var name = SoundBank.NoteClipName(instrument, midi);
        return clips.TryGetValue(name, out var cached) ? cached.Value : Cache(name, () => Bank.Note(instrument, midi));
    }

    /// <summary>A note of an instrument by name ("C4", "F#5").</summary>
    public static AudioClip Note(Instrument instrument, string note) => Note(instrument, NoteNames.Parse(note));

    /// <summary>
    /// A playback rate for a sound that repeats often: uniform in 1 ± <paramref name="amount"/> (at most ±5 %),
    /// drawn from the engine's seeded random source so a seeded run repeats.
    /// </summary>
    public static float RandomPitch(float amount = (float)PitchVariation.MaxAmount)
    {
        var a = Math.Clamp(amount, 0f, (float)PitchVariation.MaxAmount);
        return a <= 0f ? 1f : Rng.Range(1f - a, 1f + a);
    }

    /// <summary>Clips held and the bytes of their samples (for memory reports).</summary>
    public static (int Clips, long Bytes) Held()
    {
        var count = 0;
        long bytes = 0;
        foreach (var (_, lazy) in clips)
        {
            if (!lazy.IsValueCreated) continue;
            count++;
            bytes += lazy.Value.Samples * (long)lazy.Value.Channels * sizeof(float);
        }
        return (count, bytes);
    }

    /// <summary>Converts a rendered sound into an engine clip (the samples are shared, not copied).</summary>
    public static AudioClip ToClip(SoundClip sound) => AudioClip.Create(sound.Name, sound.Samples, sound.Channels, sound.SampleRate);

    private static AudioClip Cache(string name, Func<SoundClip> render) =>
        clips.GetOrAdd(name, _ => new Lazy<AudioClip>(() => ToClip(render()), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
}
