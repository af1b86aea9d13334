using System.Collections.Concurrent;

namespace Wobbleton.Art.Sound;

/// <summary>
/// Every synthesized sound of the app, by name. Clips are rendered on first request and cached, so a scene
/// pays only for what it uses; <see cref="RenderAll"/> warms the whole cache (on worker threads) when a
/// loading screen has time for it. Thread-safe: concurrent requests for one name render it once.
/// </summary>
/// <remarks>
/// Names: effects such as "pop", "bark", "dial-5", "engine-loop" (see <see cref="EffectNames"/>); notes as
/// "instrument/NOTE", for example "xylophone/C4" or "piano/F#5" (<see cref="NoteNamesInCatalog"/> lists
/// C4..C6; <see cref="Note(Instrument, int)"/> renders any MIDI note from 36 to 96); songs such as
/// "song-car" (<see cref="SongNames"/>). Effects and notes are mono, songs stereo; all at
/// <see cref="SampleRate"/>.
/// </remarks>
public sealed class SoundBank
{
    /// <summary>The lowest and highest notes the catalog lists for each instrument.</summary>
    public const int CatalogLowNote = 60, CatalogHighNote = 84;

    /// <summary>The range <see cref="Note(Instrument, int)"/> accepts.</summary>
    public const int LowestNote = 36, HighestNote = 96;

    private readonly ConcurrentDictionary<string, Lazy<SoundClip>> _cache = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Func<SoundClip>> _recipes = new(StringComparer.Ordinal);

    /// <summary>A bank rendering at <paramref name="sampleRate"/> frames per second.</summary>
    public SoundBank(int sampleRate = SoundClip.DefaultSampleRate)
    {
        if (sampleRate < 16000)
        {
            throw new ArgumentOutOfRangeException(nameof(sampleRate), sampleRate, "at least 16 kHz");
        }
        SampleRate = sampleRate;
        foreach (var (name, recipe) in EffectRecipes.OneShots)
        {
            _recipes[name] = () => Mastering.OneShot(name, recipe(SampleRate), SampleRate);
        }
        foreach (var (name, (recipe, seconds)) in EffectRecipes.Loops)
        {
            _recipes[name] = () => Mastering.Loop(name, CrossFadeLoop(recipe(SampleRate), (int)Math.Round(seconds * SampleRate)), 1, SampleRate);
        }
        foreach (Instrument instrument in Enum.GetValues<Instrument>())
        {
            for (int midi = CatalogLowNote; midi <= CatalogHighNote; midi++)
            {
                string name = NoteClipName(instrument, midi);
                int m = midi;
                _recipes[name] = () => RenderNote(instrument, m, name);
            }
        }
        foreach (var (name, tune) in SongRecipes.All)
        {
            _recipes[name] = () => Arranger.Render(tune, name, SampleRate);
        }
        EffectNames = [.. EffectRecipes.OneShots.Keys.Concat(EffectRecipes.Loops.Keys).Order(StringComparer.Ordinal)];
        SongNames = [.. SongRecipes.All.Select(s => s.Name)];
        NoteNamesInCatalog = [.. _recipes.Keys.Where(k => k.Contains('/')).Order(StringComparer.Ordinal)];
        Names = [.. EffectNames.Concat(NoteNamesInCatalog).Concat(SongNames)];
    }

    /// <summary>Frames per second of every clip of this bank.</summary>
    public int SampleRate { get; }

    /// <summary>Every catalog name: effects, then notes, then songs.</summary>
    public IReadOnlyList<string> Names { get; }

    /// <summary>The effect names, sorted.</summary>
    public IReadOnlyList<string> EffectNames { get; }

    /// <summary>The note names of the catalog ("bells/C4" ...), sorted.</summary>
    public IReadOnlyList<string> NoteNamesInCatalog { get; }

    /// <summary>
    /// The song names: the music box's five in its song order ("song-car", "song-pinata", "song-safari",
    /// "song-birthday", "song-maracas"), then "song-menu" and "song-lullaby".
    /// </summary>
    public IReadOnlyList<string> SongNames { get; }

    /// <summary>Whether <paramref name="name"/> is in the catalog.</summary>
    public bool Contains(string name) => _recipes.ContainsKey(name);

    /// <summary>The clip of a catalog name, rendered on first use. Throws <see cref="KeyNotFoundException"/> for an unknown name.</summary>
    public SoundClip Get(string name)
    {
        if (!TryGet(name, out var clip))
        {
            throw new KeyNotFoundException($"no sound named '{name}'");
        }
        return clip;
    }

    /// <summary>The clip of a catalog name, or false for an unknown name.</summary>
    public bool TryGet(string name, [System.Diagnostics.CodeAnalysis.NotNullWhen(true)] out SoundClip? clip)
    {
        if (!_recipes.TryGetValue(name, out var recipe))
        {
            clip = null;
            return false;
        }
        clip = _cache.GetOrAdd(name, _ => new Lazy<SoundClip>(recipe, LazyThreadSafetyMode.ExecutionAndPublication)).Value;
        return true;
    }

    /// <summary>
    /// Renders the clip of a catalog name afresh without keeping it (for a caller that holds sounds in its own form
    /// and for as long as it needs them). Throws <see cref="KeyNotFoundException"/> for an unknown name.
    /// </summary>
    public SoundClip Render(string name) =>
        _recipes.TryGetValue(name, out var recipe) ? recipe() : throw new KeyNotFoundException($"no sound named '{name}'");

    /// <summary>A note of an instrument by MIDI number (<see cref="LowestNote"/>..<see cref="HighestNote"/>).</summary>
    public SoundClip Note(Instrument instrument, int midi)
    {
        if (midi < LowestNote || midi > HighestNote)
        {
            throw new ArgumentOutOfRangeException(nameof(midi), midi, $"notes {LowestNote}..{HighestNote}");
        }
        string name = NoteClipName(instrument, midi);
        if (_recipes.ContainsKey(name))
        {
            return Get(name);
        }
        return _cache.GetOrAdd(name, _ => new Lazy<SoundClip>(() => RenderNote(instrument, midi, name), LazyThreadSafetyMode.ExecutionAndPublication)).Value;
    }

    /// <summary>Renders a note afresh without keeping it (see <see cref="Render"/>).</summary>
    public SoundClip RenderNote(Instrument instrument, int midi)
    {
        if (midi < LowestNote || midi > HighestNote)
        {
            throw new ArgumentOutOfRangeException(nameof(midi), midi, $"notes {LowestNote}..{HighestNote}");
        }
        return RenderNote(instrument, midi, NoteClipName(instrument, midi));
    }

    /// <summary>A note of an instrument by name ("C4", "F#5", "Bb3").</summary>
    public SoundClip Note(Instrument instrument, string note) => Note(instrument, NoteNames.Parse(note));

    /// <summary>A song by its index in <see cref="SongNames"/> (the music box's track order).</summary>
    public SoundClip Song(int index) => Get(SongNames[index]);

    /// <summary>The catalog name of a note: lower-case instrument, "/", sharp note name, e.g. "marimba/C#5".</summary>
    public static string NoteClipName(Instrument instrument, int midi) =>
        instrument.ToString().ToLowerInvariant() + "/" + NoteNames.Name(midi);

    /// <summary>Renders every catalog clip (in parallel) and returns the wall time it took.</summary>
    public TimeSpan RenderAll()
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        // Songs first: they are the longest, so starting them early keeps every core busy to the end.
        var order = SongNames.Concat(Names.Except(SongNames)).ToArray();
        Parallel.ForEach(order, name => Get(name));
        return watch.Elapsed;
    }

    private SoundClip RenderNote(Instrument instrument, int midi, string name) =>
        Mastering.OneShot(name, InstrumentVoices.Render(instrument, midi, SampleRate), SampleRate);

    // The recipe rendered `overhang` frames past the loop; those frames are faded over the start with an
    // equal-power curve, so the last frame of the loop is followed by what originally followed it.
    private static float[] CrossFadeLoop(float[] rendered, int loopFrames)
    {
        int overhang = rendered.Length - loopFrames;
        if (overhang <= 0)
        {
            throw new InvalidOperationException("a loop recipe must render past its loop length");
        }
        var loop = rendered[..loopFrames];
        for (int i = 0; i < overhang; i++)
        {
            double x = (double)i / overhang;
            loop[i] = (float)(rendered[i] * Math.Sin(x * Math.PI / 2) + rendered[loopFrames + i] * Math.Cos(x * Math.PI / 2));
        }
        return loop;
    }
}
