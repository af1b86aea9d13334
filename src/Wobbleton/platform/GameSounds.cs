using System.Collections.Concurrent;
using Wobbleton.Art.Sound;
using Wobbleton.Engine;

namespace Wobbleton.Platform;

/// <summary>
/// The synthesized sounds as engine clips, each rendered on first use. Songs, the long ones, are held as 16-bit
/// samples for the scene that plays them: from their rendering (on a worker, in a scene's warm-up) until the next
/// scene has loaded, then only as long as something plays or keeps them. Effects and notes are shared by every
/// scene, the most recently used first, up to <see cref="SharedBudgetBytes"/> (those of a second or more as 16-bit);
/// one let go of while still in use is handed out again as long as it lives. Clips are immutable sample data, so one
/// cache serves every runtime of the process (tests start many). Thread-safe, so a loading screen can warm it on a
/// worker.
/// </summary>
public static class GameSounds
{
    /// <summary>The bytes of short shared clips kept when no scene holds them.</summary>
    public const long SharedBudgetBytes = 8L * 1024 * 1024;

    // A shared clip: held firmly while within the budget, weakly once let go of (then handed out again while alive).
    private sealed class Shared(AudioClip clip)
    {
        public AudioClip? Held = clip;
        public readonly WeakReference<AudioClip> Alive = new(clip);
        public readonly long Bytes = clip.SampleBytes;
        public long LastUse;
    }

    private static readonly Lazy<SoundBank> bank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);
    private static readonly Lazy<HashSet<string>> songNames = new(() => new HashSet<string>(bank.Value.SongNames, StringComparer.Ordinal));
    private static readonly ConcurrentDictionary<string, Shell.SceneScoped<AudioClip>> sceneClips = new(StringComparer.Ordinal);
    private static readonly Lock gate = new();
    private static readonly Dictionary<string, Shared> shared = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Lock> rendering = new(StringComparer.Ordinal);
    private static long sharedBytes, useClock;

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
        if (songNames.Value.Contains(name))
        {
            clip = SongClip(name);
            return true;
        }
        if (!Bank.Contains(name))
        {
            clip = null;
            return false;
        }
        clip = TryShared(name, out var kept) ? kept : SharedClip(name, null, 0);
        return true;
    }

    /// <summary>
    /// A clip of one scene's own (a song, a sound only that scene makes), made by <paramref name="make"/> on first use
    /// and held like the scene's pictures: until the next scene has loaded, then as long as something plays or keeps
    /// it. <paramref name="key"/> names it among every scene's clips.
    /// </summary>
    public static AudioClip SceneClip(string key, Func<AudioClip> make) =>
        (sceneClips.TryGetValue(key, out var scoped) ? scoped : sceneClips.GetOrAdd(key, new Shell.SceneScoped<AudioClip>(make))).Value;

    /// <summary>A scene's own rendered sound as a clip held for its scene (see the overload), 16-bit when it is long.</summary>
    public static AudioClip SceneClip(string key, Func<SoundClip> render) => SceneClip(key, () => Held(render()));

    private static AudioClip SongClip(string name) => SceneClip(name, () => Compact(Bank.Render(name)));

    /// <summary>A song by its index in <see cref="SongNames"/>.</summary>
    public static AudioClip Song(int index) => Get(SongNames[index]);

    /// <summary>A note of an instrument by MIDI number (36..96).</summary>
    public static AudioClip Note(Instrument instrument, int midi)
    {
        var name = SoundBank.NoteClipName(instrument, midi);
        return TryShared(name, out var kept) ? kept : SharedClip(name, instrument, midi);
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

    /// <summary>Shared clips kept by the cache and the bytes of their samples (songs are held by their scenes).</summary>
    public static (int Clips, long Bytes) Held()
    {
        lock (gate) return (shared.Values.Count(e => e.Held != null), sharedBytes);
    }

    /// <summary>Converts a rendered sound into an engine clip (the samples are shared, not copied).</summary>
    public static AudioClip ToClip(SoundClip sound) => AudioClip.Create(sound.Name, sound.Samples, sound.Channels, sound.SampleRate);

    /// <summary>Sounds at least this long (notes that ring, songs) are held as 16-bit samples; shorter ones as rendered.</summary>
    public const double CompactFromSeconds = 1.0;

    private static AudioClip Held(SoundClip sound) => sound.LengthSeconds >= CompactFromSeconds ? Compact(sound) : ToClip(sound);

    /// <summary>A rendered sound as a 16-bit engine clip (the floats can be dropped).</summary>
    public static AudioClip Compact(SoundClip sound) => AudioClip.CreateCompact(sound.Name, sound.Samples, sound.Channels, sound.SampleRate);

    // Renders a shared clip: a catalog sound by name, or a note when an instrument is given.
    private static AudioClip SharedClip(string name, Instrument? instrument, int midi)
    {
        // One render per name: a second asker waits for the first one's clip.
        lock (rendering.GetOrAdd(name, _ => new Lock()))
        {
            if (TryShared(name, out var clip)) return clip;
            clip = Held(instrument is { } i ? Bank.RenderNote(i, midi) : Bank.Render(name));
            lock (gate)
            {
                var entry = new Shared(clip);
                shared[name] = entry;
                Keep(name, entry);
                return clip;
            }
        }
    }

    private static bool TryShared(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out AudioClip? clip)
    {
        lock (gate)
        {
            clip = null;
            if (!shared.TryGetValue(name, out var entry)) return false;
            if (entry.Held != null)
            {
                entry.LastUse = ++useClock;
                clip = entry.Held;
                return true;
            }
            if (!entry.Alive.TryGetTarget(out clip)) return false;
            // Let go of but still in use somewhere: the same clip, kept again.
            entry.Held = clip;
            Keep(name, entry);
            return true;
        }
    }

    // Under the gate: counts a clip as kept and lets go of the least recently used ones beyond the budget (never
    // the one just kept). Allocates nothing, so a sound asked for again in play makes no garbage.
    private static void Keep(string name, Shared entry)
    {
        entry.LastUse = ++useClock;
        sharedBytes += entry.Bytes;
        while (sharedBytes > SharedBudgetBytes)
        {
            Shared? oldest = null;
            foreach (var (n, e) in shared)
                if (e.Held != null && n != name && (oldest == null || e.LastUse < oldest.LastUse)) oldest = e;
            if (oldest == null) break;
            oldest.Held = null;
            sharedBytes -= oldest.Bytes;
        }
    }
}
