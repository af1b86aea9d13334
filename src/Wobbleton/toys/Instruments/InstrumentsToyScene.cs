using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Art.Sound;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.Instruments;

/// <summary>
/// The instruments toy: eight big toy instruments on a stage, chosen from a row of round buttons along the
/// bottom (in the order of the spoken "instrumentsWord" names): 0 piano, 1 xylophone, 2 drums, 3 guitar,
/// 4 bells, 5 marimba, 6 trumpet, 7 maracas. Every key, bar, pad, string, valve and maraca plays its note; the
/// notes of each instrument are in C major, so any mash sounds sweet.
/// </summary>
public static class InstrumentsToyScene
{
    public const string Name = "ToyInstruments";

    // Painted on a worker while the transition covers the screen (or on first use inside the hub).
    private static readonly SceneArt<ToyArt> Art = new(() => new ToyArt());

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art, SceneRecipe.Step(RenderNotes), SceneRecipe.Sounds("song-birthday", "sparkle"));

    /// <summary>Pieces painted while a world was being built rather than with the art (0 when the art covers every piece).</summary>
    internal static int LatePaints => Art.IsPainted ? Art.Value.LatePaints : 0;

    /// <summary>The instruments in chooser order (the index is the "instrumentsWord" entry).</summary>
    public static IReadOnlyList<string> InstrumentNames { get; } = ["Piano", "Xylophone", "Drums", "Guitar", "Bells", "Marimba", "Trumpet", "Maracas"];

    /// <summary>Where the chooser buttons sit (world y) and how far apart they are.</summary>
    public const float ChooserY = -4.35f, ChooserStep = 2.05f;

    /// <summary>The centre of the play area above the choosers.</summary>
    public const float StageY = 0.35f;

    private const float BodyPpu = 120f;
    private const float KeyPpu = 160f;

    private static readonly string[] BarColors = ["red", "orange", "sun", "green", "teal", "blue", "purple", "pink"];
    private static readonly string[] Scale8 = ["C", "D", "E", "F", "G", "A", "B", "C"];

    /// <summary>
    /// Every picture of the toy, painted once per process (pictures are immutable pixels). All of them are painted
    /// when the art is made, on workers behind the curtain: building the toy's world then paints nothing.
    /// </summary>
    private sealed class ToyArt
    {
        private readonly Dictionary<string, Pixmap> pieces = new(StringComparer.Ordinal);
        public readonly Pixmap Stage;
        public readonly Pixmap Sparkle;
        public readonly Pixmap Star;

        public ToyArt()
        {
            var stage = Task.Run(() => Backgrounds.Paint("stage", 2600, 1440, seed: 4));
            Sparkle = ParticleTextures.Paint("sparkle", 96);
            Star = ParticleTextures.Paint("star", 96);
            Parallel.ForEach(Pieces(), piece => piece(this));
            Stage = stage.GetAwaiter().GetResult();
            LatePaints = 0;
        }

        /// <summary>Pieces painted after the art was made (each one a stall in the frame that builds it).</summary>
        public int LatePaints { get; private set; }

        public Pixmap Part(string part, float w, float h, float ppu = KeyPpu) =>
            Get($"{part}:{w}x{h}@{ppu}", () => InstrumentKit.Paint(part, (int)MathF.Round(w * ppu), (int)MathF.Round(h * ppu)));

        private Pixmap Get(string key, Func<Pixmap> paint)
        {
            lock (pieces)
                if (pieces.TryGetValue(key, out var p)) return p;
            // Painted outside the lock so workers paint side by side; a piece two workers race for is the same pixels.
            var painted = paint();
            lock (pieces)
            {
                if (pieces.TryGetValue(key, out var p)) return p;
                pieces[key] = painted;
                LatePaints++;
                return painted;
            }
        }

        /// <summary>A chooser's disc in a palette colour (by its name).</summary>
        public Pixmap Disc(string color) =>
            Get("disc:" + color, () => Shapes.Circle((int)(1.75f * KeyPpu), Palette.Lighten(Palette.Named(color), 0.35f), ShadowKind.Drop));

        public Pixmap Prop(string name, int size) =>
            Get($"prop:{name}:{size}", () => name.StartsWith("icon-", StringComparison.Ordinal) ? InstrumentKit.Paint(name, size, size) : Props.Paint(name, size));
    }

    /// <summary>
    /// Every piece the instruments' builders ask for, with the same sizes (the builders read the same tables and
    /// helpers), so the art paints them all on workers.
    /// </summary>
    private static IEnumerable<Action<ToyArt>> Pieces()
    {
        yield return a => a.Part("piano-case", 16.4f, 6.8f, BodyPpu);
        yield return a => a.Part("piano-white", PianoWhiteW, PianoWhiteH);
        yield return a => a.Part("piano-black", 1.1f, 3.1f);
        yield return a => a.Part("xylophone-rail", 16.2f, 0.55f, BodyPpu);
        for (var i = 0; i < 8; i++)
        {
            var n = i;
            yield return a => a.Part("bar-" + BarColors[n], 1.62f, XylophoneBarHeight(n));
            yield return a => a.Part("resonator", 0.9f, MarimbaTube(n), BodyPpu);
            yield return a => a.Part("marimba-bar", 1.7f, MarimbaBarHeight(n));
            yield return a => a.Disc(ChooserColors[n]);
            yield return a => a.Prop(ChooserIcons[n], 224);
        }
        foreach (var p in DrumPads) yield return a => a.Part(p.Part, p.D, p.D);
        yield return a => a.Part("guitar-body", 17.4f, 6.4f, BodyPpu);
        for (var i = 0; i < GuitarNotes.Length; i++)
        {
            var n = i;
            yield return a => a.Part("guitar-string", GuitarString(n).Length, 0.34f);
        }
        yield return a => a.Part("bell-holder", 17.6f, 0.66f, BodyPpu);
        yield return a => a.Part("marimba-frame", 17.0f, 6.0f, BodyPpu);
        foreach (var color in BellColors) yield return a => a.Part("bell-" + color, BellW, BellH);
        yield return a => a.Part("trumpet-body", TrumpetW, TrumpetH, BodyPpu);
        yield return a => a.Part("valve", 1.9f, 1.9f);
        foreach (var m in MaracaSet) yield return a => a.Part("maraca-" + m.Color, 2.9f, 5.6f);
    }

    /// <summary>What one instrument's builder needs: its root, its sparkles and the toy's dispatcher.</summary>
    private readonly record struct Kit(Transform Root, ParticleSystem Sparkles, TouchHandler Handler, ToyArt Art);

    private static void Build(Scene scene)
    {
        SceneRecipe.Music("song-birthday");
        // The toy's world fits the camera itself (as it does under the hub).
        SceneRecipe.MainCamera(CameraFit.None, "#5B3C88", orthographicSize: 5f);
        var world = BuildWorld();
        // The hidden instruments' keys get their colliders now, behind the transition, as the hub's screen does:
        // choosing an instrument the first time then builds nothing.
        Physics2D.Prepare(world);
        var controller = world.GetComponentInChildren<GameControllerInstruments>()!;
        // Plays each instrument a little, then picks the next one.
        ToyDemoFingers.AddIfAsked(world, n =>
        {
            if (n % 9 == 8)
            {
                var next = controller.choosers[(controller.actualInstrument + 1) % controller.choosers.Length]!.Position;
                return new Vector2(next.X, next.Y);
            }
            var keys = controller.instruments[Math.Max(0, controller.actualInstrument)]!.GetComponentsInChildren<PianoKey>();
            if (keys.Length == 0) return null;
            var p = keys[n * 5 % keys.Length].Transform.Position;
            return new Vector2(p.X, p.Y);
        });
    }

    /// <summary>
    /// A hub screen: the toy's world is built hidden beside the hub's canvas, and the slot gets the screen that
    /// the hub switches (<see cref="ToyWorldScreen"/>).
    /// </summary>
    public static void BuildScreen(SceneObject slot)
    {
        var world = BuildWorld();
        var controller = world.GetComponentInChildren<GameControllerInstruments>()!;
        world.AddComponent<MusicRestsWhileShown>();
        ToyWorldScreen.Attach(slot, world, () => controller.Started, controller.Init);
    }

    /// <summary>The toy's button on the phone hub: a round disc with a drum on it.</summary>
    public static Pixmap PaintButton(int size) => ToyButton.Paint(size, Palette.Purple, Props.Paint("drum", (int)(size * 0.78f)));

    /// <summary>Builds the toy's world under one root object and returns the root.</summary>
    public static SceneObject BuildWorld()
    {
        var art = Art.Value;
        var root = new SceneObject("ToyInstruments");
        var fit = root.AddComponent<ToyCameraFit>();
        fit.frameWidth = 19.2f;
        fit.frameHeight = 10.8f;

        var backdrop = new SceneObject("Backdrop", root.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0, 0, 5);
        var bg = backdrop.AddComponent<SpriteRenderer>();
        bg.Sprite = ArtTextures.ToSprite(art.Stage, 100f);
        bg.SortingLayerName = "Background";
        bg.SceneObject.AddComponent<CoverView>();
        StageLights(root.Transform, art);
        // A finger on the stage around the instrument gets sparkles and a twinkle.
        var background = new SceneObject("BackgroundTap", root.Transform).AddComponent<ToyBackgroundTap>();
        background.sparkles = Sparkles(root.Transform, art, 0);
        background.sparkles.SceneObject.Name = "Tap Sparkles";
        background.clip = GameSounds.Get("sparkle");

        var controllerObj = new SceneObject("GameControllerInstruments", root.Transform);
        controllerObj.AddComponent<AudioSource>().PlayOnAwake = false;
        var handler = controllerObj.AddComponent<TouchHandler>();
        // Every finger plays: little hands use several at once.
        handler.multitouch = true;

        Action<Kit>[] builders = [Piano, Xylophone, Drums, Guitar, Bells, Marimba, Trumpet, Maracas];
        var instruments = new SceneObject?[builders.Length];
        for (var i = 0; i < builders.Length; i++)
        {
            var inst = new SceneObject(InstrumentNames[i], controllerObj.Transform);
            inst.Transform.LocalPosition = new Vector3(0, StageY, 0);
            var sparkles = Sparkles(inst.Transform, art, i);
            builders[i](new Kit(inst.Transform, sparkles, handler, art));
            inst.SetActive(false);
            instruments[i] = inst;
        }

        // The controller's fields are set before it is created, as scene data would be.
        var controller = controllerObj.AddComponent<GameControllerInstruments>();
        controller.instruments = instruments;
        controller.choosers = Choosers(root.Transform, art, controller);
        LayOut(root, fit, controller.choosers);
        return root;
    }

    // Held upright, the stage keeps the window's width and the choosers, larger, stand in two rows of four under it.
    private const float PortraitChooserScale = 1.6f, PortraitChooserStep = 4.4f;
    private static readonly float[] PortraitChooserRows = [-6.2f, -9.4f];

    private static void LayOut(SceneObject root, ToyCameraFit fit, Transform?[] choosers)
    {
        var layout = root.AddComponent<ToyLayout>();
        layout.fit = fit;
        layout.landscapeFrame = new Vector2(19.2f, 10.8f);
        layout.portraitFrame = new Vector2(19.2f, 22.4f);
        var holder = choosers[0]!.Parent!;
        layout.Add(holder, Vector3.Zero, Vector3.Zero, portraitScale: PortraitChooserScale);
        var perRow = choosers.Length / PortraitChooserRows.Length;
        for (var i = 0; i < choosers.Length; i++)
        {
            var landscape = new Vector3((i - (choosers.Length - 1) / 2f) * ChooserStep, ChooserY, 0);
            var portrait = new Vector3(((i % perRow) - (perRow - 1) / 2f) * PortraitChooserStep, PortraitChooserRows[i / perRow], 0) / PortraitChooserScale;
            layout.Add(choosers[i]!, landscape, portrait);
        }
    }

    // ------------------------------------------------------------------ pieces

    private static SpriteRenderer Picture(Transform parent, string name, Pixmap pixmap, float ppu, Vector3 position, int order, float angle = 0f)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = position;
        if (angle != 0f) obj.Transform.LocalEulerAngles = new Vector3(0, 0, angle);
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(pixmap, ppu);
        sr.SortingOrder = order;
        return sr;
    }

    /// <summary>One playable key: its picture, its hit area and its note.</summary>
    private static PianoKey Key(Kit kit, string name, Pixmap pixmap, Vector3 position, Vector2 hitSize, AudioClip note, int order,
        float push = 0.95f, float angle = 0f, bool round = false)
    {
        var sr = Picture(kit.Root, name, pixmap, KeyPpu, position, order, angle);
        if (round)
        {
            var circle = sr.SceneObject.AddComponent<CircleCollider2D>();
            circle.Radius = hitSize.X / 2f;
        }
        else
        {
            sr.SceneObject.AddComponent<BoxCollider2D>().Size = hitSize;
        }
        var key = sr.SceneObject.AddComponent<PianoKey>();
        key.touchAudio = note;
        key.scaleImagePush = push;
        key.touchHandler = kit.Handler;
        key.particles = kit.Sparkles;
        return key;
    }

    private static string Note(string letter, int octave) => letter + octave;

    // A C major scale of eight notes up from C4 (piano, marimba) or C5 (xylophone).
    private static string LowOctave(int i) => Note(Scale8[i], i < 7 ? 4 : 5);
    private static string HighOctave(int i) => Note(Scale8[i], i < 7 ? 5 : 6);

    private static readonly (int After, string Note)[] PianoBlacks = [(0, "C#4"), (1, "D#4"), (3, "F#4"), (4, "G#4"), (5, "A#4")];
    private static readonly string[] BellNotes = ["C5", "D5", "E5", "G5", "A5", "C6"];
    private static readonly string[] TrumpetNotes = ["C5", "E5", "G5"];

    /// <summary>Every key's note, made on workers behind the curtain so building the keys renders no sound.</summary>
    private static void RenderNotes() => Parallel.ForEach(Notes(), note => note());

    private static IEnumerable<Func<AudioClip>> Notes()
    {
        for (var i = 0; i < 8; i++)
        {
            var low = LowOctave(i);
            var high = HighOctave(i);
            yield return () => InstrumentsSounds.Note(Instrument.Piano, low);
            yield return () => InstrumentsSounds.Note(Instrument.Marimba, low);
            yield return () => InstrumentsSounds.Note(Instrument.Xylophone, high);
        }
        foreach (var (_, note) in PianoBlacks) yield return () => InstrumentsSounds.Note(Instrument.Piano, note);
        foreach (var p in DrumPads) yield return () => InstrumentsSounds.Pitched(p.Sound, p.Rate);
        foreach (var note in GuitarNotes) yield return () => InstrumentsSounds.Note(Instrument.Guitar, note);
        foreach (var note in BellNotes) yield return () => InstrumentsSounds.Note(Instrument.Bells, note);
        foreach (var note in TrumpetNotes) yield return () => InstrumentsSounds.Trumpet(note);
        foreach (var m in MaracaSet) yield return () => InstrumentsSounds.Pitched("maracas", m.Rate);
    }

    // The sizes the builders and the art's painting share.
    private const float PianoWhiteW = 1.8f, PianoWhiteH = 5.0f;
    // Big bells hanging from the bar: each is most of the stage's height and nearly a chooser's step wide.
    private const float BellW = 2.8f, BellH = 4.8f;
    private const float TrumpetW = 15.4f, TrumpetH = 5.6f;
    private static readonly string[] BellColors = ["red", "orange", "sun", "green", "blue", "purple"];
    private static readonly string[] GuitarNotes = ["C3", "G3", "C4", "E4", "G4", "C5"];

    private static readonly (string Name, string Part, float X, float Y, float D, string Sound, float Rate)[] DrumPads =
    [
        ("Drum-CymbalHigh", "cymbal", -6.6f, 1.35f, 3.0f, "cymbal", 1.15f),
        ("Drum-Snare", "drum-snare", -3.6f, -1.0f, 2.9f, "snare", 1f),
        ("Drum-TomHigh", "drum-tom", -1.0f, 1.6f, 2.4f, "tom", 1.3f),
        ("Drum-TomLow", "drum-tom", 1.8f, 1.6f, 2.6f, "tom", 1f),
        ("Drum-Kick", "drum-kick", 0.4f, -1.55f, 3.2f, "kick", 1f),
        ("Drum-FloorTom", "drum-snare", 4.1f, -1.0f, 2.9f, "tom", 0.75f),
        ("Drum-CymbalLow", "cymbal", 6.7f, 1.35f, 3.0f, "cymbal", 0.85f),
    ];

    private static readonly (string Color, float X, float Angle, float Rate)[] MaracaSet =
        [("orange", -4.8f, 12f, 0.85f), ("teal", 0f, 0f, 1f), ("pink", 4.8f, -12f, 1.2f)];

    private static float XylophoneBarHeight(int i) => 5.7f - i * 0.3f;
    private static float MarimbaBarHeight(int i) => 4.5f - i * 0.2f;
    private static float MarimbaTube(int i) => 1.9f - i * 0.12f;

    /// <summary>String <paramref name="i"/> from the bridge to the nut, closer together towards the neck.</summary>
    private static (Vector2 Mid, float Length, float Angle) GuitarString(int i)
    {
        const float bridgeX = -6.6f, nutX = 7.9f;
        var y = (i - 2.5f) * 0.86f;
        var from = new Vector2(bridgeX, y);
        var to = new Vector2(nutX, y * 0.3f);
        var d = to - from;
        return ((from + to) / 2f, d.Length(), MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
    }

    private static void Piano(Kit kit)
    {
        var a = kit.Art;
        Picture(kit.Root, "Case", a.Part("piano-case", 16.4f, 6.8f, BodyPpu), BodyPpu, new Vector3(0, 0.1f, 0.2f), 0);
        const float step = 1.86f, whiteW = PianoWhiteW, whiteH = PianoWhiteH;
        var white = a.Part("piano-white", whiteW, whiteH);
        for (var i = 0; i < 8; i++)
        {
            var note = LowOctave(i);
            Key(kit, "Piano-" + note, white, new Vector3((i - 3.5f) * step, -0.55f, 0), new Vector2(whiteW, whiteH),
                InstrumentsSounds.Note(Instrument.Piano, note), 2, push: 0.96f);
        }
        // Black keys lie over the white ones, a little nearer the camera, so a touch there plays the black key.
        var black = a.Part("piano-black", 1.1f, 3.1f);
        foreach (var (after, note) in PianoBlacks)
            Key(kit, "Piano-" + note, black, new Vector3((after - 3f) * step, 0.4f, -0.1f), new Vector2(1.1f, 3.1f),
                InstrumentsSounds.Note(Instrument.Piano, note), 4, push: 0.95f);
    }

    private static void Xylophone(Kit kit)
    {
        var a = kit.Art;
        var rail = a.Part("xylophone-rail", 16.2f, 0.55f, BodyPpu);
        Picture(kit.Root, "RailTop", rail, BodyPpu, new Vector3(0, 1.55f, 0.2f), 0, angle: -3.5f);
        Picture(kit.Root, "RailBottom", rail, BodyPpu, new Vector3(0, -1.75f, 0.2f), 0, angle: 3.5f);
        for (var i = 0; i < 8; i++)
        {
            var h = XylophoneBarHeight(i);
            var note = HighOctave(i);
            Key(kit, "Xylophone-" + note, a.Part("bar-" + BarColors[i], 1.62f, h), new Vector3((i - 3.5f) * 1.95f, -0.1f, 0),
                new Vector2(1.62f, h), InstrumentsSounds.Note(Instrument.Xylophone, note), 2, push: 0.94f);
        }
    }

    private static void Drums(Kit kit)
    {
        var a = kit.Art;
        var pads = DrumPads;
        for (var i = 0; i < pads.Length; i++)
        {
            var p = pads[i];
            var key = Key(kit, p.Name, a.Part(p.Part, p.D, p.D), new Vector3(p.X, p.Y, 0), new Vector2(p.D * 0.96f, p.D * 0.96f),
                InstrumentsSounds.Pitched(p.Sound, p.Rate), 2, push: 0.92f, round: true);
            // The kit breathes while nobody plays it, each pad at its own pace.
            var idle = key.SceneObject.AddComponent<IdleBreath>();
            idle.breath = 0.022f;
            idle.breathSeconds = 2.3f + i % 3 * 0.35f;
            idle.swayDegrees = p.Part == "cymbal" ? 2.5f : 1.2f;
            idle.phase = i * 0.37f % 1f;
        }
    }

    private static void Guitar(Kit kit)
    {
        var a = kit.Art;
        Picture(kit.Root, "Body", a.Part("guitar-body", 17.4f, 6.4f, BodyPpu), BodyPpu, new Vector3(0, 0, 0.2f), 0);
        // Six strings from the bridge to the nut, closer together towards the neck; from the bottom string up a
        // C major chord, so a strum is a chord.
        var notes = GuitarNotes;
        for (var i = 0; i < notes.Length; i++)
        {
            var (mid, length, angle) = GuitarString(i);
            Key(kit, "Guitar-" + notes[i], a.Part("guitar-string", length, 0.34f), new Vector3(mid.X, mid.Y, 0),
                new Vector2(length, 0.8f), InstrumentsSounds.Note(Instrument.Guitar, notes[i]), 3, push: 1f, angle: angle);
        }
    }

    private static void Bells(Kit kit)
    {
        var a = kit.Art;
        Picture(kit.Root, "Holder", a.Part("bell-holder", 17.6f, 0.66f, BodyPpu), BodyPpu, new Vector3(0, 2.75f, 0.2f), 0);
        var notes = BellNotes;
        var colors = BellColors;
        const float bellW = BellW, bellH = BellH, bellY = 0.45f;
        for (var i = 0; i < notes.Length; i++)
        {
            var key = Key(kit, "Bell-" + notes[i], a.Part("bell-" + colors[i], bellW, bellH), new Vector3((i - 2.5f) * 2.85f, bellY, 0),
                new Vector2(bellW * 0.92f, bellH * 0.92f), InstrumentsSounds.Note(Instrument.Bells, notes[i]), 2, push: 0.93f);
            // Ringing bells swing on their handles.
            var swing = key.SceneObject.AddComponent<Swing>();
            swing.pivot = new Vector2(0, bellH * 0.42f);
            swing.idleDegrees = 1.5f;
            swing.idlePhase = i * 1.1f;
            key.onPressBegan.AddListener(() => swing.Play(12f, 0.7f));
        }
    }

    private static void Marimba(Kit kit)
    {
        var a = kit.Art;
        Picture(kit.Root, "Frame", a.Part("marimba-frame", 17.0f, 6.0f, BodyPpu), BodyPpu, new Vector3(0, -0.1f, 0.3f), 0);
        for (var i = 0; i < 8; i++)
        {
            var h = MarimbaBarHeight(i);
            var x = (i - 3.5f) * 1.98f;
            var tube = MarimbaTube(i);
            Picture(kit.Root, "Resonator-" + i, a.Part("resonator", 0.9f, tube, BodyPpu), BodyPpu, new Vector3(x, -2.0f - tube / 2f + 0.6f, 0.1f), 1);
            var note = LowOctave(i);
            Key(kit, "Marimba-" + note, a.Part("marimba-bar", 1.7f, h), new Vector3(x, 0.35f, 0), new Vector2(1.7f, h),
                InstrumentsSounds.Note(Instrument.Marimba, note), 2, push: 0.94f);
        }
    }

    private static void Trumpet(Kit kit)
    {
        var a = kit.Art;
        const float w = TrumpetW, h = TrumpetH, x0 = 0.3f, y0 = -0.5f;
        Picture(kit.Root, "Body", a.Part("trumpet-body", w, h, BodyPpu), BodyPpu, new Vector3(x0, y0, 0.2f), 0);
        // The three buttons sit on the valve casings painted on the body; they play a bugle call's notes.
        var notes = TrumpetNotes;
        for (var i = 0; i < InstrumentKit.TrumpetValves; i++)
        {
            var x = x0 - w / 2f + w * InstrumentKit.TrumpetValveX(i);
            var y = y0 + h * (0.5f - 0.3f) + 0.55f;
            Key(kit, "Trumpet-" + notes[i], a.Part("valve", 1.9f, 1.9f), new Vector3(x, y, 0), new Vector2(1.9f, 1.9f),
                InstrumentsSounds.Trumpet(notes[i]), 3, push: 0.9f, round: true);
        }
    }

    private static void Maracas(Kit kit)
    {
        var a = kit.Art;
        foreach (var m in MaracaSet)
        {
            var key = Key(kit, "Maraca-" + m.Color, a.Part("maraca-" + m.Color, 2.9f, 5.6f), new Vector3(m.X, 0f, 0), new Vector2(2.6f, 5.4f),
                InstrumentsSounds.Pitched("maracas", m.Rate), 2, push: 0.94f, angle: m.Angle);
            // A shake: the maraca swings to and fro round its resting tilt.
            var swing = key.SceneObject.AddComponent<Swing>();
            swing.restAngle = m.Angle;
            swing.frequency = 6f;
            swing.idleDegrees = 2f;
            swing.idlePhase = m.X;
            key.onPressBegan.AddListener(() => swing.Play(16f, 0.45f));
        }
    }

    // ------------------------------------------------------------------ chooser, sparkles, lights

    private static readonly string[] ChooserIcons = ["piano", "xylophone", "drum", "guitar", "icon-bells", "icon-marimba", "trumpet", "maracas"];
    private static readonly string[] ChooserColors = ["purple", "teal", "red", "orange", "blue", "sun", "pink", "grass"];

    private static Transform?[] Choosers(Transform root, ToyArt art, GameControllerInstruments controller)
    {
        var holder = new SceneObject("Choosers", root);
        var result = new Transform?[ChooserIcons.Length];
        for (var i = 0; i < ChooserIcons.Length; i++)
        {
            var obj = new SceneObject("Choose-" + InstrumentNames[i], holder.Transform);
            obj.Transform.LocalPosition = new Vector3((i - (ChooserIcons.Length - 1) / 2f) * ChooserStep, ChooserY, 0);
            obj.AddComponent<CircleCollider2D>().Radius = 0.9f;
            var motion = new SceneObject("Art", obj.Transform);
            var disc = motion.AddComponent<SpriteRenderer>();
            disc.Sprite = ArtTextures.ToSprite(art.Disc(ChooserColors[i]), KeyPpu);
            disc.SortingLayerName = "Foreground";
            var icon = new SceneObject("Icon", motion.Transform);
            var ir = icon.AddComponent<SpriteRenderer>();
            ir.Sprite = ArtTextures.ToSprite(art.Prop(ChooserIcons[i], 224), 160f);
            ir.SortingLayerName = "Foreground";
            ir.SortingOrder = 1;
            var touch = obj.AddComponent<TouchGameObject>();
            var index = i;
            var m = motion.Transform;
            touch.onTouched.AddListener(() =>
            {
                m.DoKill(true);
                m.LocalScale = Vector3.One;
                m.DoPunchScale(new Vector3(0.2f, -0.15f, 0), 0.35f, 6, 0.6f);
                controller.selectInstrument(index);
            });
            result[i] = obj.Transform;
        }
        return result;
    }

    private static ParticleSystem Sparkles(Transform parent, ToyArt art, int index)
    {
        var obj = new SceneObject("Sparkles", parent);
        obj.Transform.LocalPosition = new Vector3(0, 0, -1f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = ArtTextures.ToTexture(index % 2 == 0 ? art.Sparkle : art.Star);
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 5;
        ps.Blend = index % 2 == 0 ? BlendMode.Additive : BlendMode.Premultiplied;
        var main = ps.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.45f, 0.8f);
        main.StartSpeed = new MinMaxCurve(1.5f, 3.6f);
        main.StartSize = new MinMaxCurve(0.3f, 0.65f);
        main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        main.GravityModifier = 0.25f;
        main.MaxParticles = 160;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FC7"), Color.FromHex("#7FE3FF"));
        ps.Emission.RateOverTime = 0f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.5f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.2f));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-5f, 5f);
        return ps;
    }

    /// <summary>Slow twinkling lights over the stage, so the screen is alive before the first touch.</summary>
    private static void StageLights(Transform root, ToyArt art)
    {
        var obj = new SceneObject("StageLights", root);
        obj.Transform.LocalPosition = new Vector3(0, 1.5f, 4);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.SortingLayerName = "Background";
        ps.SortingOrder = 1;
        ps.Texture = ArtTextures.ToTexture(art.Sparkle);
        ps.Blend = BlendMode.Additive;
        ps.Main.Duration = 4f;
        ps.Main.Loop = true;
        ps.Main.Prewarm = true;
        ps.Main.StartLifetime = new MinMaxCurve(2.5f, 4f);
        ps.Main.StartSpeed = new MinMaxCurve(0.02f, 0.1f);
        ps.Main.StartSize = new MinMaxCurve(0.12f, 0.32f);
        ps.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFFFFF"), Color.FromHex("#FFE98A"), Color.FromHex("#FFB8DC"));
        ps.Main.MaxParticles = 50;
        ps.Emission.RateOverTime = 5f;
        ps.Shape.ShapeType = ParticleShapeType.Box;
        ps.Shape.BoxSize = new Vector3(24f, 8f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);
    }
}
