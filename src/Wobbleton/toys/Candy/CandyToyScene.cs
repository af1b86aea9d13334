using System.Globalization;
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.Candy;

/// <summary>
/// The candy toy: a sunny meadow where sweets rain down and bounce on the grass. A touch pops a sweet into
/// sparkles and 100 points; it drops in again from the top at the same place as a new sweet. A finger swept
/// across the screen pops every sweet it meets.
/// </summary>
public static class CandyToyScene
{
    public const string Name = "ToyCandy";

    // Painted on a worker while the transition covers the screen (or on first use inside the hub).
    private static readonly SceneArt<ToyArt> Art = new(() => new ToyArt());

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art, SceneRecipe.Sounds("bubble-pop", "boing", "song-maracas", "sparkle"));

    /// <summary>How many sweets are in the box.</summary>
    public const int CandyCount = 10;

    /// <summary>The radius of a sweet's body (its picture is a little wider).</summary>
    public const float CandyRadius = 0.7f;

    /// <summary>What rises from a popped sweet.</summary>
    public const string ScorePopText = "+100";

    /// <summary>How many "+100" labels the toy keeps (more pops at once reuse the oldest).</summary>
    public const int ScorePopCount = 12;

    /// <summary>The looks a sweet can take.</summary>
    public static IReadOnlyList<string> Looks { get; } = BuildLooks();

    private static string[] BuildLooks()
    {
        var looks = new List<string>();
        foreach (var c in Props.CandyColors) looks.Add("candy-" + c);
        foreach (var c in new[] { "pink", "teal", "orange" }) looks.Add("lollipop-" + c);
        foreach (var c in new[] { "red", "purple", "sun" }) looks.Add("gumdrop-" + c);
        return [.. looks];
    }

    private const float PointsPpu = 200f;

    private static readonly TextStyle PointsStyle = new()
    {
        Size = 192f,
        Color = Palette.White,
        OutlineWidth = 18f,
        OutlineColor = Palette.Hex("#C2185B"),
        ShadowOffsetY = 12f,
    };

    private sealed class ToyArt
    {
        public readonly Pixmap Meadow = Backgrounds.Paint("day", 2600, 1440, seed: 11);
        public readonly Pixmap[] Sweets = Looks.Select(n => Props.Paint(n, 400)).ToArray();
        public readonly Pixmap Sparkle = ParticleTextures.Paint("sparkle", 96);
        public readonly Pixmap Confetti = ParticleTextures.Paint("confetti", 96);

        // The points board's pieces, in the label's look (white, a thick berry outline, a soft shadow below),
        // painted at twice its size.
        public readonly TextResult[] Digits = Enumerable.Range(0, 10).Select(d => TextPainter.Paint(d.ToString(CultureInfo.InvariantCulture), PointsStyle)).ToArray();
        private readonly Dictionary<string, TextResult> words = new(StringComparer.Ordinal);

        public TextResult Words(string text)
        {
            lock (words)
            {
                if (!words.TryGetValue(text, out var w)) words[text] = w = TextPainter.Paint(text, PointsStyle);
                return w;
            }
        }

        // The "+100" over a popped sweet: sunny, round letters with a thick berry outline, readable on sky and grass.
        public readonly Pixmap Plus = TextPainter.Paint(ScorePopText, new TextStyle
        {
            Size = 150f,
            Color = Palette.Sun,
            OutlineWidth = 16f,
            OutlineColor = Palette.Hex("#C2185B"),
            ShadowOffsetY = 9f,
        }).Pixmap;
    }

    private static void Build(Scene scene)
    {
        SceneRecipe.Music("song-maracas");
        // The toy's world fits the camera itself (as it does under the hub).
        SceneRecipe.MainCamera(CameraFit.None, orthographicSize: 5f);
        var world = BuildWorld();
        var candies = world.GetComponentsInChildren<Candy>();
        Instruments.ToyDemoFingers.AddIfAsked(world, n =>
        {
            var p = candies[n * 3 % candies.Length].Transform.Position;
            return p.Y < 5f ? new Vector2(p.X, p.Y) : null;
        });
    }

    /// <summary>The hub's button picture: a round disc with a lollipop.</summary>
    public static Pixmap PaintButton(int size) => ToyButton.Paint(size, Palette.Pink, Props.Paint("lollipop-teal", (int)(size * 0.78f)));

    /// <summary>A hub screen: the toy's world is built hidden beside the hub's canvas; the slot gets the switchable screen.</summary>
    public static void BuildScreen(SceneObject slot)
    {
        var world = BuildWorld();
        var controller = world.GetComponentInChildren<GameControllerCandies>()!;
        ToyWorldScreen.Attach(slot, world, () => controller.Started, controller.Init);
    }

    /// <summary>Builds the toy's world under one root object and returns the root.</summary>
    public static SceneObject BuildWorld()
    {
        var art = Art.Value;
        var root = new SceneObject("ToyCandy");
        root.AddComponent<ToyCameraFit>();

        var backdrop = new SceneObject("Backdrop", root.Transform);
        backdrop.Transform.LocalPosition = new Vector3(0, 0, 5);
        var bg = backdrop.AddComponent<SpriteRenderer>();
        bg.Sprite = ArtTextures.ToSprite(art.Meadow, 100f);
        bg.SortingLayerName = "Background";
        bg.SceneObject.AddComponent<CoverView>();

        var controllerObj = new SceneObject("GameControllerCandies", root.Transform);
        Bounds(controllerObj.Transform);

        var label = new SceneObject("Points", controllerObj.Transform);
        label.Transform.LocalPosition = new Vector3(0, 4.45f, 0);
        var text = new SceneObject("Label", label.Transform);
        var tl = text.AddComponent<TextLabel>();
        tl.FontSize = 96f;
        tl.Color = Color.White;
        tl.OutlineWidth = 9f;
        tl.OutlineColor = Color.FromHex("#C2185B");
        tl.ShadowOffset = new Vector2(0, -6f);
        tl.SortingLayerName = "Foreground";
        tl.SortingOrder = 10;

        var sprites = art.Sweets.Select(p => ArtTextures.ToSprite(p, 165f)).ToArray();
        var sparkle = ArtTextures.ToTexture(art.Sparkle);
        var confetti = ArtTextures.ToTexture(art.Confetti);
        var pop = GameSounds.Get("bubble-pop");
        var bump = GameSounds.Get("boing");
        var material = new PhysicsMaterial2D(0.3f, 0.55f, "candy");

        // The controller's fields are set before it is created, as scene data would be.
        var controller = controllerObj.AddComponent<GameControllerCandies>();
        controller.textPointsGameCandy = tl;
        var holder = label.AddComponent<CandyPointsText>();
        holder.controller = controller;
        label.AddComponent<MultilanguageText>().nameID = GameControllerCandies.POINTS_TEXT_ID;
        controller.pointsBoard = PointsBoard(text.Transform, art);

        var candies = new SceneObject("Candies", controllerObj.Transform);
        var bursts = new SceneObject("Bursts", controllerObj.Transform);
        var pops = ScorePops(controllerObj.Transform, ArtTextures.ToSprite(art.Plus, 200f));
        // A finger on the sky or the meadow between the sweets gets sparkles and a twinkle.
        var background = new SceneObject("BackgroundTap", root.Transform).AddComponent<ToyBackgroundTap>();
        background.sparkles = Burst(bursts.Transform, "Tap Sparkles", sparkle);
        background.clip = GameSounds.Get("sparkle");
        for (var i = 0; i < CandyCount; i++)
        {
            // Spread across the meadow, starting at different heights so they rain in one after another.
            var x = (i - (CandyCount - 1) / 2f) * 1.7f;
            var y = 1.5f + (i * 7 % CandyCount) * 0.9f;
            var obj = new SceneObject("Candy-" + i, candies.Transform);
            obj.Transform.Position = new Vector3(x, y, 0);
            var body = obj.AddComponent<Rigidbody2D>();
            body.AngularDrag = 1.5f;
            body.CollisionDetection = CollisionDetectionMode2D.Continuous;
            var circle = obj.AddComponent<CircleCollider2D>();
            circle.Radius = CandyRadius;
            circle.SharedMaterial = material;
            // Between the body and the picture: a slow breath and sway while the sweet rests, apart from the squash
            // and pop that the picture itself plays.
            var idleObj = new SceneObject("Idle", obj.Transform);
            var idle = idleObj.AddComponent<IdleBreath>();
            idle.breath = 0.03f;
            idle.breathSeconds = 2.2f + i % 4 * 0.3f;
            idle.swayDegrees = 3f;
            idle.swaySeconds = 3.2f + i % 3 * 0.5f;
            idle.phase = i * 0.29f % 1f;
            var artObj = new SceneObject("Art", idleObj.Transform);
            var sr = artObj.AddComponent<SpriteRenderer>();
            sr.Sprite = sprites[i % sprites.Length];
            sr.SortingOrder = 2 + i;
            var audio = obj.AddComponent<AudioSource>();
            audio.PlayOnAwake = false;

            var candy = obj.AddComponent<Candy>();
            candy.spriteCandyModels = sprites;
            candy.touchedAudio = pop;
            candy.hitAudio = bump;
            candy.scorePops = pops;
            candy.particleSystem = Burst(bursts.Transform, "Burst-" + i, i % 2 == 0 ? sparkle : confetti);

            var touch = obj.AddComponent<TouchGameObject>();
            touch.onTouched.AddListener(candy.touch);
            touch.onTouched.AddListener(controller.updatePoints);
        }
        return root;
    }

    /// <summary>The points board under the label: four digit places and the words of every language's format.</summary>
    private static CandyPointsBoard PointsBoard(Transform label, ToyArt art)
    {
        var obj = new SceneObject("Board", label);
        SpriteRenderer Piece(string name)
        {
            var sr = new SceneObject(name, obj.Transform).AddComponent<SpriteRenderer>();
            sr.SortingLayerName = "Foreground";
            sr.SortingOrder = 10;
            sr.Enabled = false;
            return sr;
        }
        var digits = new Sprite?[10];
        var widths = new float[10];
        for (var d = 0; d < 10; d++)
        {
            digits[d] = ArtTextures.ToSprite(art.Digits[d].Pixmap, PointsPpu);
            widths[d] = art.Digits[d].Metrics.LineWidths[0] / PointsPpu;
        }
        var formats = new List<CandyPointsWords>();
        foreach (var format in PointsFormats())
        {
            var at = format.IndexOf("{0}", StringComparison.Ordinal);
            if (at < 0 || format.IndexOf("{0}", at + 3, StringComparison.Ordinal) >= 0) continue;
            var words = new CandyPointsWords { format = format };
            if (at > 0)
            {
                var lead = art.Words(format[..at]);
                words.lead = ArtTextures.ToSprite(lead.Pixmap, PointsPpu);
                words.leadWidth = lead.Metrics.LineWidths[0] / PointsPpu;
            }
            if (at + 3 < format.Length)
            {
                var tail = art.Words(format[(at + 3)..]);
                words.tail = ArtTextures.ToSprite(tail.Pixmap, PointsPpu);
                words.tailWidth = tail.Metrics.LineWidths[0] / PointsPpu;
            }
            formats.Add(words);
        }

        // The fields are set before the component is created, as scene data would be.
        var lead0 = Piece("Lead");
        var places = new SpriteRenderer?[4];
        for (var i = 0; i < places.Length; i++) places[i] = Piece("Digit-" + i);
        var tail0 = Piece("Tail");
        var board = obj.AddComponent<CandyPointsBoard>();
        board.digits = digits;
        board.digitWidths = widths;
        board.places = places;
        board.lead = lead0;
        board.tail = tail0;
        board.formats = [.. formats];
        return board;
    }

    /// <summary>The points label's format in every language of the text table (and the built-in English one).</summary>
    private static IEnumerable<string> PointsFormats()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal) { "{0} Points" };
        yield return "{0} Points";
        MultilanguageManager.Init();
        var tables = MultilanguageManager.instance?.data ?? [];
        foreach (var table in tables)
            if (table != null && table.TryGetValue(GameControllerCandies.POINTS_TEXT_ID, out var f) && !string.IsNullOrEmpty(f) && seen.Add(f))
                yield return f;
    }

    private static CandyScorePops ScorePops(Transform parent, Sprite plus)
    {
        var obj = new SceneObject("ScorePops", parent);
        var labels = new SpriteRenderer?[ScorePopCount];
        for (var i = 0; i < labels.Length; i++)
        {
            var label = new SceneObject("Plus-" + i, obj.Transform);
            var sr = label.AddComponent<SpriteRenderer>();
            sr.Sprite = plus;
            sr.SortingLayerName = "Foreground";
            sr.SortingOrder = 20 + i;
            sr.Enabled = false;
            labels[i] = sr;
        }
        // The fields are set before the component is created, as scene data would be.
        var pops = obj.AddComponent<CandyScorePops>();
        pops.labels = labels;
        return pops;
    }

    private static void Bounds(Transform parent)
    {
        var box = new SceneObject("Box", parent);
        var bounds = box.AddComponent<CandyBounds>();
        Transform Wall(string name, Vector2 size)
        {
            var w = new SceneObject(name, box.Transform);
            w.AddComponent<BoxCollider2D>().Size = size;
            return w.Transform;
        }
        bounds.floor = Wall("Floor", new Vector2(80f, 2f));
        bounds.leftWall = Wall("LeftWall", new Vector2(2f, 60f));
        bounds.rightWall = Wall("RightWall", new Vector2(2f, 60f));
        bounds.lid = Wall("Lid", new Vector2(80f, 2f));
    }

    private static ParticleSystem Burst(Transform parent, string name, Texture2D texture)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0, 0, -1);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = texture;
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 5;
        var main = ps.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.5f, 0.9f);
        main.StartSpeed = new MinMaxCurve(2.5f, 6f);
        main.StartSize = new MinMaxCurve(0.3f, 0.7f);
        main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        main.GravityModifier = 0.6f;
        main.MaxParticles = 120;
        ps.Emission.RateOverTime = 0f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.35f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.3f));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-6f, 6f);
        return ps;
    }
}
