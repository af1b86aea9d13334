using System.Runtime.InteropServices;
using SkiaSharp;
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
            new("effect", () => Disc("effect", Palette.Orange, DrawSpeaker)),
            new("song", () => Disc("song", Palette.Purple, DrawTwoNotes)),
            new("song-stop", () => UiKit.RoundButton("stop", 160, Palette.Purple)),
            new("voice", () => Disc("voice", Palette.Teal, DrawBubble)),
            new("flag-0", () => Props.Paint("flag-en", 96)),
            new("flag-1", () => Props.Paint("flag-es", 96)),
        };
        foreach (var (instrument, hex) in InstrumentColours)
            list.Add(new(NoteIcon(instrument), () => Disc(NoteIcon(instrument), Palette.Hex(hex), DrawNote)));
        // An instrument added to the bank later still gets a note icon.
        foreach (var name in Enum.GetNames<Art.Sound.Instrument>().Select(n => n.ToLowerInvariant()))
            if (InstrumentColours.All(c => c.Instrument != name))
                list.Add(new(NoteIcon(name), () => Disc(NoteIcon(name), Palette.Pink, DrawNote)));
        return [.. list];
    }

    private const int IconSize = 160;

    private static Pixmap Disc(string name, SKColor colour, Action<SKCanvas, SKRect, ShapeStyle> icon) => Render(IconSize, IconSize, c =>
    {
        float m = IconSize * 0.06f;
        var r = new SKRect(m, m * 0.6f, IconSize - m, IconSize - m * 1.4f);
        using var disc = ShapePaths.Circle(r);
        ShapePainter.Draw(c, disc, new ShapeStyle(colour) { OutlineFraction = 0.05f, Shadow = ShadowKind.Drop });
        var inner = r;
        inner.Inflate(-r.Width * 0.24f, -r.Height * 0.24f);
        var u = inner.Width / 10f;
        var style = new ShapeStyle(SKColors.White)
        {
            OutlineWidth = u * 0.7f, OutlineColor = Palette.Darken(colour, 0.45f), BottomBand = false, Highlight = false, GradientLight = 0f, GradientDark = 0.08f,
        };
        icon(c, inner, style);
    }, name);

#pragma warning disable CS0618 // SKPath's in-place editing is obsolete in SkiaSharp 4 but works; the art kit paints the same way.
    private static void DrawSpeaker(SKCanvas c, SKRect r, ShapeStyle style)
    {
        float u = r.Width / 10f;
        SKPoint P(float x, float y) => new(r.Left + x * u, r.Top + y * u);
        using var body = ShapePaths.RoundedPolygon([P(0.4f, 3.4f), P(2.8f, 3.4f), P(6f, 0.6f), P(6f, 9.4f), P(2.8f, 6.6f), P(0.4f, 6.6f)], u * 0.7f);
        ShapePainter.Draw(c, body, style);
        using var wave = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = SKColors.White, StrokeWidth = u * 1.1f };
        using var waveEdge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeCap = SKStrokeCap.Round, Color = style.OutlineColor ?? Palette.Outline, StrokeWidth = u * 2.3f };
        foreach (var radius in new[] { 2.2f, 4f })
        {
            using var arc = new SKPath();
            arc.AddArc(new SKRect(P(6f - radius, 5f - radius).X, P(0, 5f - radius).Y, P(6f + radius, 0).X, P(0, 5f + radius).Y), -50, 100);
            c.DrawPath(arc, waveEdge);
            c.DrawPath(arc, wave);
        }
    }

    private static void DrawNote(SKCanvas c, SKRect r, ShapeStyle style)
    {
        float u = r.Width / 10f;
        SKPoint P(float x, float y) => new(r.Left + x * u, r.Top + y * u);
        using var head = ShapePaths.Ellipse(r.Left + 3.6f * u, r.Top + 7.6f * u, 2.5f * u, 1.9f * u);
        using var stem = ShapePaths.RoundRect(new SKRect(P(5f, 0.6f).X, P(0, 0.6f).Y, P(6.3f, 0).X, P(0, 7.6f).Y), u * 0.6f);
        using var flag = ShapePaths.RoundedPolygon([P(5.4f, 0.6f), P(9.2f, 2.6f), P(9.2f, 4.6f), P(5.4f, 3f)], u * 0.6f);
        using var all = ShapePaths.Union(head, stem, flag);
        ShapePainter.Draw(c, all, style);
    }

    private static void DrawTwoNotes(SKCanvas c, SKRect r, ShapeStyle style)
    {
        float u = r.Width / 10f;
        SKPoint P(float x, float y) => new(r.Left + x * u, r.Top + y * u);
        using var a = ShapePaths.Ellipse(r.Left + 2.2f * u, r.Top + 7.8f * u, 2f * u, 1.5f * u);
        using var b = ShapePaths.Ellipse(r.Left + 7.6f * u, r.Top + 6.8f * u, 2f * u, 1.5f * u);
        using var s1 = ShapePaths.RoundRect(new SKRect(P(3.2f, 1.6f).X, P(0, 1.6f).Y, P(4.3f, 0).X, P(0, 7.8f).Y), u * 0.5f);
        using var s2 = ShapePaths.RoundRect(new SKRect(P(8.6f, 0.6f).X, P(0, 0.6f).Y, P(9.7f, 0).X, P(0, 6.8f).Y), u * 0.5f);
        using var beam = ShapePaths.RoundedPolygon([P(3.2f, 1.2f), P(9.7f, 0.2f), P(9.7f, 2.4f), P(3.2f, 3.4f)], u * 0.5f);
        using var all = ShapePaths.Union(a, b, s1, s2, beam);
        ShapePainter.Draw(c, all, style);
    }

    private static void DrawBubble(SKCanvas c, SKRect r, ShapeStyle style)
    {
        float u = r.Width / 10f;
        SKPoint P(float x, float y) => new(r.Left + x * u, r.Top + y * u);
        using var oval = ShapePaths.Ellipse(r.MidX, r.Top + 4.4f * u, 5f * u, 3.9f * u);
        using var tail = ShapePaths.RoundedPolygon([P(2f, 6f), P(4.4f, 7.4f), P(1f, 9.8f)], u * 0.5f);
        using var all = ShapePaths.Union(oval, tail);
        ShapePainter.Draw(c, all, style);
        using var dot = new SKPaint { IsAntialias = true, Color = style.OutlineColor ?? Palette.Outline };
        for (var i = -1; i <= 1; i++) c.DrawCircle(r.MidX + i * 2.4f * u, r.Top + 4.4f * u, u * 0.75f, dot);
    }

    // ---- chrome -------------------------------------------------------------------------------------------------

    /// <summary>Where the title bar ends, as a fraction of the screen's height at the reference size.</summary>
    public const float TitleFraction = 128f / 1080f;

    private static GalleryChrome PaintChrome()
    {
        // A pale sky fading into cream with a sprinkle of soft confetti: calm enough that every tile reads.
        var backdrop = Render(640, 360, c =>
        {
            using var sky = new SKPaint { IsAntialias = true };
            sky.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 360),
                [Palette.Lighten(Palette.SkyBottom, 0.2f), Palette.Hex("#FFF7EC")], [0f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 640, 360, sky);
            var rng = new Random(7);
            SKColor[] dots = [Palette.Pink, Palette.Sun, Palette.Teal, Palette.Purple, Palette.Orange, Palette.Blue];
            for (var i = 0; i < 70; i++)
            {
                using var p = new SKPaint { IsAntialias = true, Color = Palette.WithOpacity(dots[i % dots.Length], 0.16f) };
                c.DrawCircle((float)rng.NextDouble() * 640, (float)rng.NextDouble() * 360, 2f + (float)rng.NextDouble() * 5f, p);
            }
        }, "gallery-backdrop");

        // The tile card: a plump white rounded rectangle with a soft shadow, sliced so one picture serves every size.
        const int cs = 128;
        var card = Render(cs, cs, c =>
        {
            var rect = new SKRect(8, 6, cs - 8, cs - 12);
            using var shadowPath = ShapePaths.RoundRect(new SKRect(rect.Left, rect.Top + 5, rect.Right, rect.Bottom + 5), 30);
            using var shadow = new SKPaint { IsAntialias = true, Color = Palette.WithOpacity(Palette.Outline, 0.22f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3.5f) };
            c.DrawPath(shadowPath, shadow);
            using var body = ShapePaths.RoundRect(rect, 30);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [SKColors.White, Palette.Hex("#F1EEF8")], [0.55f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(body, fill);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 3f, Color = Palette.Hex("#DCD5EA") };
            c.DrawPath(body, edge);
        }, "gallery-card");

        // A section ribbon: a white pill (tinted per section) with a darker rim, sliced horizontally.
        var ribbon = Render(128, 96, c =>
        {
            var rect = new SKRect(6, 6, 122, 84);
            using var shadowPath = ShapePaths.RoundRect(new SKRect(rect.Left, rect.Top + 5, rect.Right, rect.Bottom + 5), 39);
            using var shadow = new SKPaint { IsAntialias = true, Color = Palette.WithOpacity(Palette.Outline, 0.25f), MaskFilter = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, 3f) };
            c.DrawPath(shadowPath, shadow);
            using var body = ShapePaths.RoundRect(rect, 39);
            using var fill = new SKPaint { IsAntialias = true };
            fill.Shader = SKShader.CreateLinearGradient(new SKPoint(0, rect.Top), new SKPoint(0, rect.Bottom), [SKColors.White, Palette.Hex("#D9D9D9")], [0.3f, 1f], SKShaderTileMode.Clamp);
            c.DrawPath(body, fill);
            using var shine = new SKPaint { IsAntialias = true, Color = Palette.WithOpacity(SKColors.White, 0.45f) };
            c.DrawRoundRect(new SKRect(rect.Left + 18, rect.Top + 8, rect.Right - 18, rect.Top + 26), 9, 9, shine);
            using var edge = new SKPaint { IsAntialias = true, Style = SKPaintStyle.Stroke, StrokeWidth = 4f, Color = Palette.Hex("#8C8C8C") };
            c.DrawPath(body, edge);
        }, "gallery-ribbon");

        // A soft round glow behind a playing sound.
        var glow = Render(128, 128, c =>
        {
            using var p = new SKPaint { IsAntialias = true };
            p.Shader = SKShader.CreateRadialGradient(new SKPoint(64, 64), 64, [Palette.WithOpacity(SKColors.White, 0.9f), Palette.WithOpacity(SKColors.White, 0f)], [0.35f, 1f], SKShaderTileMode.Clamp);
            c.DrawCircle(64, 64, 64, p);
        }, "gallery-glow");

        // The backdrop's colour just under the title, fading out: tiles scrolling up slip softly under the title.
        var fade = Render(8, 64, c =>
        {
            var colour = Palette.Mix(Palette.Lighten(Palette.SkyBottom, 0.2f), Palette.Hex("#FFF7EC"), TitleFraction);
            using var p = new SKPaint();
            p.Shader = SKShader.CreateLinearGradient(new SKPoint(0, 0), new SKPoint(0, 64), [colour, colour.WithAlpha(0)], [0.1f, 1f], SKShaderTileMode.Clamp);
            c.DrawRect(0, 0, 8, 64, p);
        }, "gallery-fade");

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
#pragma warning restore CS0618

    private static Sprite WithBorder(Sprite s, System.Numerics.Vector4 border) =>
        new(s.Texture, s.Rect, s.Pivot, s.PixelsPerUnit, s.Name) { Border = border };

    private static Pixmap Render(int width, int height, Action<SKCanvas> draw, string name)
    {
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        var pixels = new byte[info.BytesSize];
        var handle = GCHandle.Alloc(pixels, GCHandleType.Pinned);
        try
        {
            using var surface = SKSurface.Create(info, handle.AddrOfPinnedObject(), info.RowBytes)
                ?? throw new InvalidOperationException("Could not create a raster surface.");
            surface.Canvas.Clear(SKColors.Transparent);
            draw(surface.Canvas);
            surface.Canvas.Flush();
        }
        finally
        {
            handle.Free();
        }
        return new Pixmap(width, height, pixels, name);
    }
}
