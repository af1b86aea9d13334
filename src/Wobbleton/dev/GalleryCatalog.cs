using Wobbleton.Art;
using Wobbleton.Art.Sound;
using Wobbleton.Services;

namespace Wobbleton.Dev;

/// <summary>What a gallery tile shows and does when tapped.</summary>
internal enum GalleryKind
{
    Character,
    Picture,
    Background,
    Particle,
    Effect,
    Note,
    Song,
    Voice,
    Text,
}

/// <summary>One tile: its id (unique in the gallery), its label and what it stands for.</summary>
internal sealed record GalleryEntry(string Id, string Label, GalleryKind Kind)
{
    /// <summary>The catalog key a picture tile stands for (painted maybe at another size, see <see cref="PaintKey"/>).</summary>
    public ArtKey? Key { get; init; }

    /// <summary>The key actually painted (smaller thumbnails for backgrounds).</summary>
    public ArtKey? PaintKey { get; init; }

    /// <summary>Character name, bank sound name, or voice clip name.</summary>
    public string Name { get; init; } = "";

    /// <summary>Voice tiles: group position, entry index and language index.</summary>
    public int Group { get; init; } = -1;
    public int Index { get; init; } = -1;
    public int Language { get; init; } = -1;
}

/// <summary>A block of tiles under one header, all of one cell size.</summary>
internal sealed record GallerySection(string Title, GalleryStyle Style, IReadOnlyList<GalleryEntry> Entries);

/// <summary>Cell size and card colour of a section.</summary>
internal enum GalleryStyle
{
    Cast,
    Picture,
    Wide,
    Particles,
    Sound,
    Note,
    Voice,
    Text,
}

/// <summary>
/// The gallery's contents, read from the catalogs themselves (art catalog keys, the cast, the sound bank, the
/// voice table), so a new prop, sound or voice shows up without touching the gallery.
/// </summary>
internal static class GalleryCatalog
{
    public static readonly Lazy<SoundBank> Bank = new(() => new SoundBank(), LazyThreadSafetyMode.ExecutionAndPublication);

    // Painter order and titles of the picture sections; painters not named here get a section of their own after these.
    private static readonly (string Title, GalleryStyle Style, string[] Painters)[] PictureSections =
    [
        ("Props", GalleryStyle.Picture, ["prop"]),
        ("Buttons", GalleryStyle.Picture, ["button"]),
        ("Phone and keys", GalleryStyle.Picture, ["phone", "key"]),
        ("Panels and progress bar", GalleryStyle.Picture, ["panel", "progress-frame", "progress-fill"]),
        ("Minigame icons", GalleryStyle.Picture, ["icon"]),
        ("Backgrounds", GalleryStyle.Wide, ["background"]),
        ("Particles", GalleryStyle.Particles, ["particle"]),
        ("Shapes", GalleryStyle.Picture, ["shape"]),
        ("Faces", GalleryStyle.Picture, ["face"]),
        ("Text", GalleryStyle.Text, ["text"]),
    ];

    /// <summary>The catalog keys that get picture tiles: every default key except the cast's portraits (the cast are puppets here).</summary>
    public static IEnumerable<ArtKey> PictureKeys => ArtCatalog.DefaultKeys.Where(k => k.Painter != "character");

    public static IReadOnlyList<GallerySection> Build(VoiceTable voices)
    {
        var sections = new List<GallerySection>
        {
            new("Cast", GalleryStyle.Cast, Art.Characters.Names.Select(n => new GalleryEntry("cast:" + n, n, GalleryKind.Character) { Name = n }).ToArray()),
        };

        var keys = PictureKeys.ToList();
        var used = new HashSet<string>();
        foreach (var (title, style, painters) in PictureSections)
        {
            var entries = keys.Where(k => painters.Contains(k.Painter)).Select(PictureEntry).ToArray();
            foreach (var p in painters) used.Add(p);
            if (entries.Length > 0) sections.Add(new GallerySection(title, style, entries));
        }
        foreach (var painter in keys.Select(k => k.Painter).Distinct().Where(p => !used.Contains(p)))
            sections.Add(new GallerySection(painter, GalleryStyle.Picture, keys.Where(k => k.Painter == painter).Select(PictureEntry).ToArray()));

        var bank = Bank.Value;
        sections.Add(new GallerySection("Sound effects", GalleryStyle.Sound,
            bank.EffectNames.Select(n => new GalleryEntry("sound:" + n, n, GalleryKind.Effect) { Name = n }).ToArray()));
        foreach (var instrument in bank.NoteNamesInCatalog.GroupBy(n => n[..n.IndexOf('/')]))
        {
            var notes = instrument.OrderBy(NoteNumber).ToArray();
            var title = $"{Capitalized(instrument.Key)} notes, {notes[0][(notes[0].IndexOf('/') + 1)..]} to {notes[^1][(notes[^1].IndexOf('/') + 1)..]}";
            sections.Add(new GallerySection(title, GalleryStyle.Note,
                notes.Select(n => new GalleryEntry("sound:" + n, n[(n.IndexOf('/') + 1)..], GalleryKind.Note) { Name = n }).ToArray()));
        }
        sections.Add(new GallerySection("Songs", GalleryStyle.Sound,
            bank.SongNames.Select(n => new GalleryEntry("sound:" + n, n.StartsWith("song-", StringComparison.Ordinal) ? n[5..] : n, GalleryKind.Song) { Name = n }).ToArray()));

        for (var g = 0; g < voices.Groups.Count; g++)
        {
            var group = voices.Groups[g];
            var entries = new List<GalleryEntry>();
            for (var i = 0; i < group.Entries.Count; i++)
                for (var lang = 0; lang < voices.Languages.Count; lang++)
                {
                    var clip = group.Entries[i][lang];
                    entries.Add(new GalleryEntry($"voice:{group.Name}/{i}/{voices.Languages[lang]}", WordOf(clip), GalleryKind.Voice)
                    {
                        Name = clip,
                        Group = g,
                        Index = i,
                        Language = lang,
                    });
                }
            if (entries.Count > 0) sections.Add(new GallerySection("Voices: " + group.Name, GalleryStyle.Voice, entries));
        }
        return sections;
    }

    private static GalleryEntry PictureEntry(ArtKey key)
    {
        var kind = key.Painter switch
        {
            "background" => GalleryKind.Background,
            "particle" => GalleryKind.Particle,
            _ => GalleryKind.Picture,
        };
        return new GalleryEntry("art:" + key.Canonical, LabelOf(key), kind) { Key = key, PaintKey = GalleryArt.PaintKeyOf(key) };
    }

    /// <summary>The readable name of a piece: its main parameter, or the painter's name.</summary>
    internal static string LabelOf(ArtKey key)
    {
        // A painted text shows its own words; its name would only repeat them.
        if (key.Painter == "text") return "text";
        foreach (var p in new[] { "name", "kind", "part", "icon", "label", "game", "text" })
            if (key.Parameters.TryGetValue(p, out var v))
                return key.Painter is "button" ? v : key.Painter is "key" ? "key " + v : v;
        return key.Painter;
    }

    private static int NoteNumber(string name)
    {
        var note = name[(name.IndexOf('/') + 1)..];
        return NoteNames.Parse(note);
    }

    private static string Capitalized(string s) => s.Length == 0 ? s : char.ToUpperInvariant(s[0]) + s[1..];

    /// <summary>"animals_vaca" reads "vaca"; "numbers_10" reads "10".</summary>
    private static string WordOf(string clip)
    {
        var cut = clip.IndexOf('_');
        var word = cut >= 0 && cut < clip.Length - 1 ? clip[(cut + 1)..] : clip;
        return word.Replace('_', ' ');
    }
}
