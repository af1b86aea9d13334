/*
 * Maps a painter name to an entry that holds its version, a function for the pixel size and a
 * function that paints. Build makes the entries once, when the type is initialised; after that
 * Paint, PixelSize and WorldSize look the entry up by the key's painter and pass it the whole key.
 * Key stamps the current version on a new key, and Paint refuses one with any other version. Size
 * and paint functions are separate code, so a change to a painter's proportions has to be made in
 * both.
 */
using SkiaSharp;

namespace Wobbleton.Art;

/// <summary>
/// Every painted piece addressed by an <see cref="ArtKey"/>. Painters: "shape", "face", "character" (a
/// composed portrait; for puppets use <see cref="Characters.Build"/>), "prop", "button", "key", "phone",
/// "panel", "progress-frame", "progress-fill", "icon", "background", "particle", "text".
/// Raise an entry's version whenever its pixels change, so caches repaint.
/// </summary>
public static class ArtCatalog
{
    /// <summary>
    /// Static initialisers run in text order, so Build runs before ShapeKinds, FaceParts and
    /// CharacterSizes are set. That works because it only creates lambdas, and those read such
    /// fields later; reading one directly in Build would find null. Two entries with the same
    /// painter name make ToDictionary throw, which fails the whole type on first use.
    /// </summary>
    private static readonly Dictionary<string, ArtEntry> Entries = Build().ToDictionary(e => e.Painter);

    /// <summary>All painters.</summary>
    public static IReadOnlyCollection<ArtEntry> All => Entries.Values;

    /// <summary>
    /// Every lookup by painter goes through here, so a misspelt name throws, whether the caller
    /// wants a key, a size or a picture.
    /// </summary>
    public static ArtEntry Entry(string painter) => Entries.TryGetValue(painter, out var e) ? e : throw new KeyNotFoundException($"No painter '{painter}'.");

    /// <summary>Makes a key for a painter at its current version.</summary>
    public static ArtKey Key(string painter, params (string Name, object Value)[] parameters)
        => new(painter, Entry(painter).Version, parameters.Select(p => new KeyValuePair<string, string>(p.Name, Convert.ToString(p.Value, System.Globalization.CultureInfo.InvariantCulture) ?? "")));

    /// <summary>Paints one piece. Pure: the same key gives the same bytes.</summary>
    public static Pixmap Paint(ArtKey key)
    {
        var e = Entry(key.Painter);
        // A key kept from before a version change would otherwise get new pixels under its old
        // identity. For example, a "button" key at version 1 is refused, because that entry is at
        // 2.
        if (e.Version != key.Version) throw new ArgumentException($"{key} asks for version {key.Version}, the painter is at {e.Version}.", nameof(key));
        var px = e.PaintKey(key);
        // Replaces the name the painter gave, such as "particle-dot", so a piece from the catalog
        // can be traced back to its exact key.
        px.Name = key.Canonical;
        return px;
    }

    /// <summary>The pixel size a key will paint at, without painting.</summary>
    public static (int Width, int Height) PixelSize(ArtKey key) => Entry(key.Painter).PixelSize(key);

    /// <summary>The intended world size (units) of a key.</summary>
    public static (float Width, float Height) WorldSize(ArtKey key) => Entry(key.Painter).WorldSize(key);

    /// <summary>Paints many keys on worker threads; the result is in key order and independent of the thread count.</summary>
    public static Pixmap[] PaintBatch(IReadOnlyList<ArtKey> keys, int maxThreads = -1)
    {
        var result = new Pixmap[keys.Count];
        // Each iteration writes only its own slot, so no lock is needed and the order follows the
        // keys. The painters do run at the same time, so they must not share mutable state without
        // protection. A maxThreads of -1 means no limit, 0 is rejected by ParallelOptions, and a
        // painter's exception arrives wrapped in an AggregateException.
        Parallel.For(0, keys.Count, new ParallelOptions { MaxDegreeOfParallelism = maxThreads }, i => result[i] = Paint(keys[i]));
        return result;
    }

    /// <summary>One key per piece of the kit at its usual size (gallery, contact sheets, tests).</summary>
    public static IReadOnlyList<ArtKey> DefaultKeys => LazyDefaultKeys.Value;

    /// <summary>
    /// Lazy because BuildDefaultKeys reads ShapeKinds and FaceParts, which are initialised further
    /// down; building the list here at once would find them null.
    /// </summary>
    private static readonly Lazy<List<ArtKey>> LazyDefaultKeys = new(BuildDefaultKeys);

    private static List<ArtKey> BuildDefaultKeys()
    {
        var keys = new List<ArtKey>();
        // Every kind gets the same colour parameter, though only some use it: the star, for one,
        // is painted in Palette.Sun whatever the key says.
        foreach (var s in ShapeKinds) keys.Add(Key("shape", ("kind", s), ("color", "red"), ("size", 256)));
        foreach (var f in FaceParts) keys.Add(Key("face", ("part", f), ("size", 128)));
        foreach (var n in Characters.Names) keys.Add(Key("character", ("name", n)));
        foreach (var p in Props.Names) keys.Add(Key("prop", ("name", p), ("size", 256)));
        foreach (var i in UiKit.ButtonIcons) keys.Add(Key("button", ("icon", i), ("color", "orange"), ("size", 256)));
        foreach (var k in UiKit.KeypadKeys) keys.Add(Key("key", ("label", k), ("size", 160)));
        keys.Add(Key("phone", ("width", 480)));
        keys.Add(Key("panel", ("width", 600), ("height", 400), ("rim", "teal")));
        keys.Add(Key("progress-frame", ("width", 600), ("height", 80)));
        keys.Add(Key("progress-fill", ("width", 600), ("height", 80), ("color", "orange")));
        foreach (var g in UiKit.MinigameIcons) keys.Add(Key("icon", ("game", g), ("size", 256)));
        keys.Add(Key("hand", ("size", 256)));
        foreach (var b in Backgrounds.Names) keys.Add(Key("background", ("name", b), ("width", 1280), ("height", 720), ("seed", 1)));
        foreach (var p in ParticleTextures.Names) keys.Add(Key("particle", ("name", p), ("size", 64)));
        keys.Add(Key("text", ("text", "¡Hola! ¿Qué tal? Ñandú"), ("size", 64), ("color", "white"), ("outline", 6)));
        foreach (var d in Decorations.Names) keys.Add(Key("decoration", ("name", d), ("size", 256)));
        keys.Add(Key("shelf", ("width", 400)));
        keys.Add(Key("window-frame", ("width", 400)));
        return keys;
    }

    /// <summary>Kinds the "shape" painter knows.</summary>
    public static IReadOnlyList<string> ShapeKinds { get; } =
        ["circle", "blob", "roundrect", "star", "heart", "cloud", "balloon", "drop", "leaf", "flower", "sun", "sun-face", "moon", "confetti-0", "confetti-1", "confetti-2", "confetti-3", "sparkle"];

    /// <summary>Parts the "face" painter knows.</summary>
    public static IReadOnlyList<string> FaceParts { get; } = BuildFaceParts();

    private static string[] BuildFaceParts()
    {
        var parts = new List<string> { "eye", "pupil", "lid", "cheek", "brow", "brow-angry" };
        // The mouths come from the enum, so a new MouthKind becomes a face part, and gets a
        // default key, without an edit here.
        parts.AddRange(Enum.GetValues<MouthKind>().Select(FaceKit.MouthPartName));
        return [.. parts];
    }

    /// <summary>
    /// The fallback goes through Palette.Named just like a value from the key, so it may be a
    /// colour name or a hex string such as "#FFD3B0".
    /// </summary>
    private static SKColor Color(ArtKey k, string name, string fallback) => Palette.Named(k.Get(name, fallback));

    private static (int, int) Square(ArtKey k) => (k.GetInt("size", 256), k.GetInt("size", 256));

    /// <summary>
    /// Each entry gives the painter name, the version, the size function and the paint function, in
    /// that order. Fallbacks such as a seed of 1 are not written into a key that omits them, so
    /// changing one changes the pixels under an unchanged key and calls for a new version.
    /// </summary>
    private static IEnumerable<ArtEntry> Build()
    {
        yield return new ArtEntry("shape", 1, k =>
        {
            int s = k.GetInt("size", 256);
            // At size 256 this gives 256x192 for a roundrect, 256x160 for a cloud, 256x512 for a
            // balloon and 199x256 for a drop, as 199.68 is cut down. Balloon and drop hand Shapes
            // only the size, so their ratios here must follow what Shapes paints. An unknown kind
            // counts as square here and throws only when painted.
            return k.Get("kind") switch
            {
                "roundrect" => (s, s * 3 / 4),
                "cloud" => (s, s * 5 / 8),
                "balloon" => (s, (int)(s * 2.0f)),
                "drop" => ((int)(s * 0.78f), s),
                _ => (s, s),
            };
        }, k =>
        {
            int s = k.GetInt("size", 256);
            // Resolved before the switch, so it is looked up even for kinds that ignore it. Only
            // circle, blob, roundrect, balloon and confetti use it.
            var col = Color(k, "color", "red");
            string kind = k.Get("kind");
            // The confetti arm comes after the exact names and parses what follows the nine
            // characters of "confetti-": "confetti-2" passes 2. A suffix that isn't a number makes
            // int.Parse throw, while plain "confetti" reaches the last arm.
            return kind switch
            {
                "circle" => Shapes.Circle(s, col, ShadowKind.Ground),
                "blob" => Shapes.Blob(s, col, k.GetInt("seed", 1)),
                "roundrect" => Shapes.RoundRect(s, s * 3 / 4, col),
                "star" => Shapes.Star(s, Palette.Sun, ShadowKind.Drop),
                "heart" => Shapes.Heart(s, Palette.Pink),
                "cloud" => Shapes.Cloud(s, s * 5 / 8, k.GetInt("seed", 0)),
                "balloon" => Shapes.Balloon(s, col),
                "drop" => Shapes.Drop(s, Palette.Blue),
                "leaf" => Shapes.Leaf(s, Palette.Grass),
                "flower" => Shapes.Flower(s, Palette.Pink),
                "sun" => Shapes.Sun(s, face: false),
                "sun-face" => Shapes.Sun(s, face: true),
                "moon" => Shapes.Moon(s),
                "sparkle" => Shapes.Sparkle(s),
                _ when kind.StartsWith("confetti-", StringComparison.Ordinal) => Shapes.Confetti(s, col, int.Parse(kind[9..], System.Globalization.CultureInfo.InvariantCulture)),
                _ => throw new ArgumentException($"Unknown shape '{kind}'."),
            };
        });
        yield return new ArtEntry("face", 1, k =>
        {
            int s = k.GetInt("size", 128);
            string part = k.Get("part");
            // The integer divisions round down: at size 128 an eye is 106x128, a cheek 128x64 and
            // a mouth 128x80. Anything not listed is measured as a mouth.
            return part switch
            {
                "eye" or "lid" => (s * 5 / 6, s),
                "pupil" => (s / 2, s / 2),
                "cheek" or "brow" or "brow-angry" => (s, s / 2),
                _ => (s, s * 5 / 8),
            };
        }, k =>
        {
            int s = k.GetInt("size", 128);
            string part = k.Get("part");
            // A mouth is found by searching for the kind whose part name equals the key's, the
            // reverse of BuildFaceParts. First throws when none matches, so this is where a
            // misspelt part fails.
            return part switch
            {
                "eye" => FaceKit.Eye(s * 5 / 6, s),
                "pupil" => FaceKit.Pupil(s / 2),
                "lid" => FaceKit.Lid(s * 5 / 6, s, Color(k, "skin", "#FFD3B0")),
                "cheek" => FaceKit.Cheek(s, s / 2),
                "brow" => FaceKit.Brow(s, s / 2),
                "brow-angry" => FaceKit.Brow(s, s / 2, angry: true),
                _ => FaceKit.Mouth(Enum.GetValues<MouthKind>().First(m => FaceKit.MouthPartName(m) == part), s, s * 5 / 8),
            };
        });
        // There is no size parameter: the parts decide how large the portrait is, so CharacterSize
        // has to compose one to find out.
        yield return new ArtEntry("character", 1,
            k => CharacterSize(k.Get("name"), k.GetInt("variant", 0)),
            k => Characters.Compose(Characters.Build(k.Get("name"), k.GetInt("variant", 0))));
        yield return new ArtEntry("prop", 1, k =>
        {
            int s = k.GetInt("size", 256);
            // Balloon props are twice as tall as wide, the same ratio as the "balloon" shape: size
            // 256 gives 256x512.
            return k.Get("name").StartsWith("balloon-", StringComparison.Ordinal) ? (s, (int)(s * 2.0f)) : (s, s);
        }, k => Props.Paint(k.Get("name"), k.GetInt("size", 256)));
        yield return new ArtEntry("button", 2, Square, k => UiKit.RoundButton(k.Get("icon"), k.GetInt("size", 256), Color(k, "color", "orange")));
        yield return new ArtEntry("key", 1, Square, k => UiKit.Key(k.Get("label"), k.GetInt("size", 160)));
        // The height follows from the width alone, so 480 gives 480x912.
        yield return new ArtEntry("phone", 1, k => (k.GetInt("width", 480), (int)(k.GetInt("width", 480) * 1.9f)), k => UiKit.PhoneBody(k.GetInt("width", 480)));
        yield return new ArtEntry("panel", 1, k => (k.GetInt("width", 600), k.GetInt("height", 400)), k => UiKit.Panel(k.GetInt("width", 600), k.GetInt("height", 400), Color(k, "rim", "teal")));
        yield return new ArtEntry("progress-frame", 1, k => (k.GetInt("width", 600), k.GetInt("height", 80)), k => UiKit.ProgressFrame(k.GetInt("width", 600), k.GetInt("height", 80)));
        yield return new ArtEntry("progress-fill", 1, k => (k.GetInt("width", 600), k.GetInt("height", 80)), k => UiKit.ProgressFill(k.GetInt("width", 600), k.GetInt("height", 80), Color(k, "color", "orange")));
        yield return new ArtEntry("icon", 1, Square, k => UiKit.MinigameIcon(k.Get("game"), k.GetInt("size", 256)));
        yield return new ArtEntry("hand", 1, Square, k => UiKit.PointingHand(k.GetInt("size", 256)));
        yield return new ArtEntry("background", 1, k => (k.GetInt("width", 1280), k.GetInt("height", 720)),
            k => Backgrounds.Paint(k.Get("name"), k.GetInt("width", 1280), k.GetInt("height", 720), k.GetInt("seed", 1)));
        yield return new ArtEntry("particle", 1, Square, k => ParticleTextures.Paint(k.Get("name"), k.GetInt("size", 64)));
        // Measuring and painting both take their style from TextStyleOf, so a new style parameter
        // added there reaches both.
        yield return new ArtEntry("text", 1, k => MeasureText(k), k => TextPainter.Paint(k.Get("text"), TextStyleOf(k)).Pixmap);
        yield return new ArtEntry("decoration", 1, Square, k => Decorations.Paint(k.Get("name"), k.GetInt("size", 256)));
        // A quarter of the width, rounded down: 400 gives a height of 100.
        yield return new ArtEntry("shelf", 1, k => (k.GetInt("width", 400), k.GetInt("width", 400) / 4), k => Decorations.Shelf(k.GetInt("width", 400)));
        yield return new ArtEntry("window-frame", 1, k => (k.GetInt("width", 400), (int)(k.GetInt("width", 400) * 1.2f)), k => Decorations.WindowFrame(k.GetInt("width", 400)));
    }

    /// <summary>
    /// Turns the key's text parameters into a style. Outline, wrapping width and shadow are 0 when
    /// the key leaves them out, and an alignment that TextAlign doesn't know makes Enum.Parse
    /// throw, even when only the size was asked for.
    /// </summary>
    private static TextStyle TextStyleOf(ArtKey k) => new()
    {
        Size = k.GetInt("size", 64),
        Color = Color(k, "color", "white"),
        OutlineWidth = k.GetInt("outline", 0),
        MaxWidth = k.GetInt("maxwidth", 0),
        ShadowOffsetY = k.GetInt("shadow", 0),
        Align = Enum.Parse<TextAlign>(k.Get("align", "Centre"), ignoreCase: true),
    };

    private static (int, int) MeasureText(ArtKey k)
    {
        var m = TextPainter.Measure(k.Get("text"), TextStyleOf(k));
        return (m.Width, m.Height);
    }

    // Character portraits are composed from parts, so their size is only known after painting; the first
    // ask paints the rig once and remembers the size.
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<(string, int), (int, int)> CharacterSizes = new();

    /// <summary>
    /// Callers asking for the same new pair at once may each compose the portrait, since GetOrAdd
    /// can run its factory more than once; one result is kept and all of them get it. Sizes stay in
    /// memory for the life of the process.
    /// </summary>
    private static (int, int) CharacterSize(string name, int variant)
        => CharacterSizes.GetOrAdd((name, variant), key =>
        {
            // Must compose with the same options as the "character" entry's paint function, the
            // ground for the size being right; leaving out the shadow in one place only, for
            // instance, could make them differ.
            var p = Characters.Compose(Characters.Build(key.Item1, key.Item2));
            return (p.Width, p.Height);
        });
}
