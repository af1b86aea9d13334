using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;

namespace Wobbleton.Dev;

/// <summary>Everything the gallery shows, painted and packed: pictures by tile id, puppets by name, sound icons by name.</summary>
internal sealed class GalleryPictures
{
    public required IReadOnlyDictionary<string, Sprite> Pictures { get; init; }
    public required IReadOnlyDictionary<string, SkeletonData> Cast { get; init; }
    public required IReadOnlyDictionary<string, Sprite> Icons { get; init; }
}

/// <summary>The gallery's own chrome: the soft backdrop, the tile card, the section ribbon and the title plate.</summary>
internal sealed class GalleryChrome
{
    public required Sprite Backdrop { get; init; }
    public required Sprite Card { get; init; }
    public required Sprite Ribbon { get; init; }
    public required Sprite Glow { get; init; }
    public required Sprite Fade { get; init; }
}

/// <summary>
/// Paints the gallery: the small chrome at once, everything else once per process on worker threads (art
/// painters and puppets are pure, so their sprites are shared by every run in the process, as the puppet
/// factory shares its puppets). Each section's pictures go into one atlas.
/// </summary>
internal static class GalleryArt
{
    private static readonly Lock Gate = new();
    private static Task<GalleryPictures>? painting;
    private static int done, total = 1;

    private static readonly Lazy<GalleryChrome> LazyChrome = new(PaintChrome, LazyThreadSafetyMode.ExecutionAndPublication);

    public static GalleryChrome Chrome => LazyChrome.Value;

    /// <summary>Tile card colours (the white card is tinted by these).</summary>
    public static Color CardTint(GalleryStyle style) => style switch
    {
        GalleryStyle.Cast => Color.FromHex("#FFF6E3"),
        GalleryStyle.Particles => Color.FromHex("#4A3E8F"),
        GalleryStyle.Text => Color.FromHex("#5DB4F0"),
        GalleryStyle.Wide => Color.FromHex("#F2FBFF"),
        GalleryStyle.Sound => Color.FromHex("#FFF1E6"),
        GalleryStyle.Note => Color.FromHex("#FFFBEA"),
        GalleryStyle.Voice => Color.FromHex("#EEF8F6"),
        _ => Color.White,
    };

    /// <summary>Ribbon colour of a section header.</summary>
    public static Color RibbonTint(GalleryStyle style) => style switch
    {
        GalleryStyle.Cast => Color.FromHex("#FF8FC7"),
        GalleryStyle.Particles => Color.FromHex("#A56BFF"),
        GalleryStyle.Text => Color.FromHex("#3A86FF"),
        GalleryStyle.Wide => Color.FromHex("#3A86FF"),
        GalleryStyle.Sound => Color.FromHex("#FF9F1C"),
        GalleryStyle.Note => Color.FromHex("#FFC82E"),
        GalleryStyle.Voice => Color.FromHex("#2EC4B6"),
        _ => Color.FromHex("#FF5A5F"),
    };

    /// <summary>0..1: how much of the background painting is done.</summary>
    public static float Progress => Volatile.Read(ref done) / (float)Math.Max(1, Volatile.Read(ref total));

    /// <summary>Starts the painting on worker threads (once per process) and returns its task.</summary>
    public static Task<GalleryPictures> Start()
    {
        lock (Gate)
        {
            return painting ??= Task.Run(PaintAll);
        }
    }

    private static GalleryPictures PaintAll()
    {
        var keys = GalleryCatalog.PictureKeys.ToList();
        var cast = Art.Characters.Names;
        Volatile.Write(ref total, keys.Count + cast.Count + 1);

        var puppets = new SkeletonData[cast.Count];
        var pictures = new Dictionary<string, Sprite>();
        Sprite[] icons = [];
        // Puppets, the sound icons and each painter's pictures run side by side.
        Parallel.Invoke(
            () => Parallel.For(0, cast.Count, i =>
            {
                puppets[i] = PuppetFactory.Build(cast[i]);
                Interlocked.Increment(ref done);
            }),
            () =>
            {
                icons = ArtTextures.PackSprites(IconPixmaps.Select(p => p.Paint()).ToArray(), "gallery-icons");
                Interlocked.Increment(ref done);
            },
            () =>
            {
                var groups = keys.GroupBy(k => k.Painter).ToArray();
                var packed = new Dictionary<string, Sprite>[groups.Length];
                Parallel.For(0, groups.Length, g =>
                {
                    var members = groups[g].ToArray();
                    var pixmaps = new Pixmap[members.Length];
                    Parallel.For(0, members.Length, i =>
                    {
                        pixmaps[i] = ArtCatalog.Paint(PaintKeyOf(members[i]));
                        Interlocked.Increment(ref done);
                    });
                    var sprites = ArtTextures.PackSprites(pixmaps, "gallery-" + groups[g].Key);
                    packed[g] = new Dictionary<string, Sprite>();
                    for (var i = 0; i < members.Length; i++) packed[g]["art:" + members[i].Canonical] = sprites[i];
                });
                foreach (var d in packed)
                    foreach (var (id, s) in d) pictures[id] = s;
            });

        var iconsByName = new Dictionary<string, Sprite>();
        for (var i = 0; i < IconPixmaps.Length; i++) iconsByName[IconPixmaps[i].Name] = icons[i];
        return new GalleryPictures
        {
            Pictures = pictures,
            Cast = cast.Select((n, i) => (n, puppets[i])).ToDictionary(x => x.n, x => x.Item2),
            Icons = iconsByName,
        };
    }

    /// <summary>The key painted for a catalog key (backgrounds as small thumbnails).</summary>
    public static ArtKey PaintKeyOf(ArtKey key) => key.Painter == "background"
        ? ArtCatalog.Key("background", ("name", key.Get("name")), ("width", 480), ("height", 270), ("seed", key.GetInt("seed", 1)))
        : key;

    // ---- sound icons --------------------------------------------------------------------------------------------

    private sealed record IconPixmap(string Name, Func<Pixmap> Paint);

    /// <summary>Icon name of an instrument's note tiles.</summary>
    public static string NoteIcon(string instrument) => "note-" + instrument;

    private static readonly (string Instrument, string Hex)[] InstrumentColours =
    [
        ("xylophone", "#FF5A5F"), ("piano", "#3A86FF"), ("bells", "#FFC82E"), ("marimba", "#B97A4E"), ("guitar", "#2EC4B6"),
    ];

    private static readonly IconPixmap[] IconPixmaps = BuildIcons();

    private static IconPixmap[] BuildIcons()
    {
        var list = new List<IconPixmap>
        {
            new("effect", () => GalleryKit.SoundIcon("effect", Palette.Orange, SoundGlyph.Speaker)),
            new("song", () => GalleryKit.SoundIcon("song", Palette.Purple, SoundGlyph.TwoNotes)),
            new("song-stop", () => UiKit.RoundButton("stop", 160, Palette.Purple)),
            new("voice", () => GalleryKit.SoundIcon("voice", Palette.Teal, SoundGlyph.Bubble)),
            new("flag-0", () => Props.Paint("flag-en", 96)),
            new("flag-1", () => Props.Paint("flag-es", 96)),
        };
        foreach (var (instrument, hex) in InstrumentColours)
            list.Add(new(NoteIcon(instrument), () => GalleryKit.SoundIcon(NoteIcon(instrument), Palette.Hex(hex), SoundGlyph.Note)));
        // An instrument added to the bank later still gets a note icon.
        foreach (var name in Enum.GetNames<Art.Sound.Instrument>().Select(n => n.ToLowerInvariant()))
            if (InstrumentColours.All(c => c.Instrument != name))
                list.Add(new(NoteIcon(name), () => GalleryKit.SoundIcon(NoteIcon(name), Palette.Pink, SoundGlyph.Note)));
        return [.. list];
    }

    // ---- chrome -------------------------------------------------------------------------------------------------

    /// <summary>Where the title bar ends, as a fraction of the screen's height at the reference size.</summary>
    public const float TitleFraction = 128f / 1080f;

    private static GalleryChrome PaintChrome()
    {
        var backdrop = GalleryKit.Backdrop();
        var card = GalleryKit.Card();
        var ribbon = GalleryKit.Ribbon();
        var glow = GalleryKit.Glow();
        var fade = GalleryKit.Fade(TitleFraction);

        var sprites = ArtTextures.PackSprites([backdrop, card, ribbon, glow, fade], "gallery-chrome", 100f);
        return new GalleryChrome
        {
            Backdrop = sprites[0],
            Card = WithBorder(sprites[1], new System.Numerics.Vector4(40, 40, 40, 44)),
            Ribbon = WithBorder(sprites[2], new System.Numerics.Vector4(46, 40, 46, 48)),
            Glow = sprites[3],
            Fade = sprites[4],
        };
    }

    private static Sprite WithBorder(Sprite s, System.Numerics.Vector4 border) =>
        new(s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit, s.Name) { Border = border };
}
