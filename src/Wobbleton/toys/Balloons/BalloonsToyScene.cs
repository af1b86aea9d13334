using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Services;
using Wobbleton.Shell;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Toys.Balloons;

/// <summary>
/// The balloon sky toy: a sunny meadow 12.8 x 7.2 units wide under a sky of balloons with faces. They drift in from
/// the right; a tap pops them in a burst of confetti. One in three carries a star, a gift, a sweet or a little bomb
/// that falls when its balloon pops; a smiling basket swings along the grass to catch them, and five catches set off
/// the special power that pops the whole sky like fireworks.
/// </summary>
public static class BalloonsToyScene
{
    public const string Name = "ToyBalloons";

    /// <summary>The sky the camera always shows whole (world units round the origin).</summary>
    public const float FrameWidth = 12.8f, FrameHeight = 7.2f;

    /// <summary>The kinds of item a balloon can carry, in the order of the controller's templates.</summary>
    public static IReadOnlyList<string> ItemKinds { get; } = ["star", "gift", "candy", "bomb"];

    /// <summary>The song of the sky (from the song bank).</summary>
    public const string Song = "song-maracas";

    private const float Ppu = 200f, BackPpu = 120f, BackHeight = 9.6f;
    private const float BalloonWidth = 1.0f, BalloonHeight = 1.5f;
    private const float ItemSize = 0.62f;

    private static readonly string[] Clips = ["pop", "chime", "fanfare", "sparkle", "thud", "giggle", "boing", "bubble-pop", "bomb", "whoosh"];

    private static readonly SceneArt<Pictures> Art = new(Paint);

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art, SceneRecipe.Sounds([.. Clips, Song]));

    private sealed record Pictures(
        Pixmap Backdrop, Pixmap Body, Pixmap Lids, Pixmap[] Faces, Pixmap[] Items, Pixmap Boom,
        Pixmap BoxBack, Pixmap BoxFront, Pixmap Tube, Pixmap Fill,
        Pixmap Confetti, Pixmap Sparkle, Pixmap Star, Pixmap Flat);

    private static Pixmap Piece(string name, float w, float h) => MusicBoxKit.Paint(name, (int)(w * Ppu), (int)(h * Ppu));

    private static Pictures Paint()
    {
        var faces = Enumerable.Range(0, MusicBoxKit.BalloonFaceCount).Select(i => Piece("balloon-face-" + i, BalloonWidth, BalloonWidth * 1.2f)).ToArray();
        Pixmap[] items =
        [
            Piece("item-star", ItemSize, ItemSize),
            Piece("gift-pink", ItemSize, ItemSize),
            Props.Paint("candy-teal", (int)(ItemSize * Ppu)),
            Piece("item-bomb", ItemSize, ItemSize),
        ];
        return new Pictures(
            Backgrounds.Paint("day", (int)(FrameWidth * BackPpu), (int)(BackHeight * BackPpu), seed: 12),
            Piece("balloon-body", BalloonWidth, BalloonHeight), Piece("balloon-lids", BalloonWidth, BalloonWidth * 1.2f), faces, items,
            Piece("item-boom", ItemSize * 1.8f, ItemSize * 1.8f),
            Piece("box-back", 2.0f, 1.33f), Piece("box-front", 2.0f, 1.33f), Piece("gauge-tube", 0.3f, 1.5f), Piece("gauge-fill", 0.1f, 1f),
            ParticleTextures.Paint("confetti", 96), ParticleTextures.Paint("sparkle", 96), ParticleTextures.Paint("star", 96),
            MusicBoxKit.Paint("flash", 8, 8));
    }

    /// <summary>The hub's button picture: a round disc with a smiling balloon.</summary>
    public static Pixmap PaintButton(int size) => ToyButton.Paint(size, Palette.Sun, MusicBoxKit.Paint("balloon-icon", (int)(size * 0.5f), (int)(size * 0.75f)));

    private static void Build(Scene scene)
    {
        SceneRecipe.MainCamera(CameraFit.None, background: "#6EC6FF").SceneObject.AddComponent<CameraShake>();
        SceneRecipe.Music(Song);
        var world = BuildWorld();
        var c = world.GetComponent<GameControllerBalloons>()!;
        // The pretend finger pops a balloon in view now and then.
        Instruments.ToyDemoFingers.AddIfAsked(world, n =>
        {
            var holder = c.parentDestructible!;
            if (n % 8 != 0 || holder.ChildCount == 0) return null;
            for (var k = 0; k < holder.ChildCount; k++)
            {
                var b = holder.GetChild((n * 7 + k) % holder.ChildCount);
                if (b.SceneObject.GetComponent<BalloonSpecial>() is not { Parked: false } || MathF.Abs(b.Position.X) > 5.5f) continue;
                return new Vector2(b.Position.X, b.Position.Y + 0.6f);
            }
            return null;
        });
    }

    /// <summary>
    /// A hub screen: the sky is built hidden beside the hub's canvas; the slot gets the switchable screen. The hub's
    /// camera gets the shake a bomb asks for.
    /// </summary>
    public static void BuildScreen(SceneObject slot)
    {
        var cam = SceneObject.Find("Main Camera");
        if (cam != null && cam.GetComponent<CameraShake>() == null) cam.AddComponent<CameraShake>();
        var world = BuildWorld();
        var controller = world.GetComponent<GameControllerBalloons>()!;
        // The sky's own music player, hidden in its world: it takes the scene's place while the toy is on screen.
        var musicObj = new SceneObject("Music", world.Transform);
        musicObj.SetActive(false);
        var source = musicObj.AddComponent<AudioSource>();
        source.Clip = GameSounds.Get(Song);
        source.Loop = true;
        source.Volume = SceneRecipe.MusicVolume;
        source.PlayOnAwake = true;
        controller.music = musicObj.AddComponent<MusicManager>();
        world.AddComponent<ToyMusic>().music = controller.music;
        ToyWorldScreen.Attach(slot, world, () => controller.Started, controller.Init);
    }

    /// <summary>Builds the sky under one root object (the controller's) and returns the root.</summary>
    public static SceneObject BuildWorld()
    {
        var art = Art.Value;
        var root = new SceneObject(Name);
        var fit = root.AddComponent<ToyCameraFit>();
        fit.frameWidth = FrameWidth;
        fit.frameHeight = FrameHeight;

        SceneRecipe.Sprite("Backdrop", ArtTextures.ToSprite(art.Backdrop, BackPpu), new Vector3(0, 0, 5), root.Transform, "Background");
        Fill(root.Transform, art.Backdrop, art.Flat);

        // The balloons' holder, where they are born, and the ground and the box the items fall on.
        var holder = new SceneObject("Balloons", root.Transform);
        var origin = new SceneObject("BalloonOrigin", root.Transform);
        origin.Transform.LocalPosition = new Vector3(FrameWidth / 2f + 1.8f, -0.2f, 0);
        var ground = new SceneObject("Ground", root.Transform);
        ground.Transform.LocalPosition = new Vector3(0, -FrameHeight / 2f - 0.2f, 0);
        ground.AddComponent<BoxCollider2D>().Size = new Vector2(60f, 1.0f);

        var bucket = new SceneObject("Bucket", root.Transform);
        bucket.Transform.LocalPosition = new Vector3(0, -FrameHeight / 2f + 0.22f, 0);
        var breath = new SceneObject("Breath", bucket.Transform);
        Breath(breath, 0.2f, 0.02f, 1.5f);
        var bob = new SceneObject("Art", breath.Transform);
        SceneRecipe.Sprite("Back", ArtTextures.ToSprite(art.BoxBack, Ppu), new Vector3(0, 0.12f, 0), bob.Transform, "Foreground", 1);
        SceneRecipe.Sprite("Front", ArtTextures.ToSprite(art.BoxFront, Ppu), Vector3.Zero, bob.Transform, "Foreground", 8);
        // A tap on the basket gets a squash and a boing.
        var basketTouch = bob.AddComponent<BoxCollider2D>();
        basketTouch.Size = new Vector2(1.9f, 1.1f);
        basketTouch.Offset = new Vector2(0, 0.5f);
        basketTouch.IsTrigger = true;
        bob.AddComponent<TouchInput.TouchGameObject>();
        var boing = bob.AddComponent<AudioSource>();
        boing.PlayOnAwake = false;
        boing.Clip = GameSounds.Get("boing");
        ToyTouch.Squash(bob, 0.86f).audioSource = boing;
        var box = new SceneObject("Box", bucket.Transform);
        box.Transform.LocalPosition = new Vector3(0, 0.55f, 0);
        box.AddComponent<BoxCollider2D>().Size = new Vector2(1.5f, 0.3f);
        var gauge = new SceneObject("Gauge", bucket.Transform);
        gauge.Transform.LocalPosition = new Vector3(1.22f, 0.02f, 0);
        var fill = SceneRecipe.Sprite("Fill", ArtTextures.ToSprite(art.Fill, Ppu), new Vector3(0, 0.05f, 0), gauge.Transform, "Foreground", 9);
        fill.Transform.LocalScale = new Vector3(2f, 0f, 1f);
        SceneRecipe.Sprite("Tube", ArtTextures.ToSprite(art.Tube, Ppu), Vector3.Zero, gauge.Transform, "Foreground", 10);

        root.AddComponent<AudioSource>().PlayOnAwake = false;
        var burst = Burst(root.Transform, "BalloonBurst", art.Confetti, 0.1f, 0.2f, 2.5f, 5.5f, gravity: 0.6f);
        burst.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#768CFF"), Color.FromHex("#76E8FF"), Color.FromHex("#CD76FF"),
            Color.FromHex("#FFF776"), Color.FromHex("#FF76D5"), Color.FromHex("#FF7684"));
        var sparkle = Burst(burst.Transform, "Sparkle", art.Sparkle, 0.12f, 0.26f, 1.5f, 3.5f, gravity: 0.1f, additive: true);
        sparkle.Transform.LocalPosition = Vector3.Zero;
        var boxBurst = Burst(bucket.Transform, "BoxBurst", art.Star, 0.15f, 0.3f, 2f, 4f, gravity: 0.5f);
        boxBurst.Transform.LocalPosition = new Vector3(0, 0.7f, -1);
        boxBurst.Shape.ShapeType = ParticleShapeType.Cone;
        var power = Burst(bucket.Transform, "PowerBurst", art.Star, 0.18f, 0.4f, 5f, 10f, gravity: 0.35f);
        power.Transform.LocalPosition = new Vector3(0, 0.8f, -1);
        power.Main.MaxParticles = 200;
        power.Main.StartLifetime = new MinMaxCurve(1.2f, 2f);
        power.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FF8FC7"), Color.FromHex("#7FE3FF"), Color.FromHex("#A56BFF"));

        var tapSparkles = Burst(root.Transform, "TapSparkles", art.Sparkle, 0.1f, 0.22f, 1f, 2.4f, additive: true);
        var tap = new SceneObject("TapSparkle", root.Transform).AddComponent<ToyTapSparkle>();
        tap.sparkles = tapSparkles;
        // A touch on a balloon bursts it (the sky hit-tests each finger once).
        new SceneObject("SkyTouch", root.Transform).AddComponent<BalloonSkyTouch>();

        var templates = new SceneObject("Templates", root.Transform);
        var model = BalloonTemplate(templates.Transform, art);
        var rising = RisingTemplate(templates.Transform, art);
        var items = new BalloonItem?[ItemKinds.Count];
        for (var i = 0; i < items.Length; i++) items[i] = ItemTemplate(templates.Transform, art, i);

        // The controller's fields are set before it is created, as scene data would be.
        var controller = root.AddComponent<GameControllerBalloons>();
        controller.balloonModel = model;
        controller.risingBalloon = rising;
        controller.parentDestructible = holder.Transform;
        controller.originBalloonGenerator = origin.Transform;
        controller.particleSystemBalloons = burst;
        controller.particleSystemBox = boxBurst;
        controller.particleSystemPower = power;
        controller.audioClipBurst = GameSounds.Get("pop");
        controller.audioClipCoinBox = GameSounds.Get("chime");
        controller.audioClipPower = GameSounds.Get("fanfare");
        controller.balloonItemsModels = items;
        controller.bucket = bucket;
        controller.boxFillIndicator = fill.SceneObject;
        return root;
    }

    // The backdrop is 9.6 units tall: beyond it, on a tall screen, plain sky above and grass below.
    private static void Fill(Transform parent, Pixmap backdrop, Pixmap flat)
    {
        var top = backdrop.GetPixel(backdrop.Width / 2, 0);
        var bottom = backdrop.GetPixel(backdrop.Width / 2, backdrop.Height - 1);
        foreach (var (name, c, y) in new[] { ("SkyFill", top, BackHeight / 2f + 6f), ("GroundFill", bottom, -BackHeight / 2f - 6f) })
        {
            var sr = SceneRecipe.Sprite(name, ArtTextures.ToSprite(flat, flat.Width), new Vector3(0, y, 5.5f), parent, "Background", -1);
            sr.Transform.LocalScale = new Vector3(40f, 12.02f, 1f);
            sr.Color = new Color(c.R / 255f, c.G / 255f, c.B / 255f, 1f);
        }
    }

    private static IdleBreath Breath(SceneObject obj, float phase, float breath, float sway)
    {
        var idle = obj.AddComponent<IdleBreath>();
        idle.breath = breath;
        idle.swayDegrees = sway;
        idle.phase = phase;
        return idle;
    }

    /// <summary>The balloon every balloon of the sky is copied from: a tinted body, four faces, blinking lids.</summary>
    private static BalloonSpecial BalloonTemplate(Transform parent, Pictures art)
    {
        var obj = new SceneObject("BalloonModel", parent);
        var sway = new SceneObject("Sway", obj.Transform);
        var body = SceneRecipe.Sprite("Body", ArtTextures.ToSprite(art.Body, Ppu), Vector3.Zero, sway.Transform);
        var faceY = BalloonHeight * 0.39f;
        var faces = new SceneObject?[art.Faces.Length];
        for (var i = 0; i < faces.Length; i++)
            faces[i] = SceneRecipe.Sprite("Face-" + i, ArtTextures.ToSprite(art.Faces[i], Ppu), new Vector3(0, faceY, -0.01f), sway.Transform).SceneObject;
        var lids = SceneRecipe.Sprite("Lids", ArtTextures.ToSprite(art.Lids, Ppu), new Vector3(0, faceY, -0.02f), sway.Transform);
        lids.SceneObject.AddComponent<SpriteBlink>();
        var hit = obj.AddComponent<BoxCollider2D>();
        hit.Size = new Vector2(BalloonWidth * 0.95f, BalloonHeight * 0.75f);
        hit.Offset = new Vector2(0, faceY);
        hit.IsTrigger = true;
        var balloon = obj.AddComponent<BalloonSpecial>();
        balloon.faces = faces;
        balloon.spriteRenderer = body;
        balloon.lids = lids;
        return balloon;
    }

    /// <summary>The plain rising balloon of the power: a tinted body with a happy face.</summary>
    private static Balloon RisingTemplate(Transform parent, Pictures art)
    {
        var obj = new SceneObject("RisingBalloon", parent);
        var body = SceneRecipe.Sprite("Body", ArtTextures.ToSprite(art.Body, Ppu), Vector3.Zero, obj.Transform, "Foreground", 2);
        var faceY = BalloonHeight * 0.39f;
        var face = SceneRecipe.Sprite("Face", ArtTextures.ToSprite(art.Faces[1], Ppu), new Vector3(0, faceY, -0.01f), obj.Transform, "Foreground", 3);
        var hit = obj.AddComponent<BoxCollider2D>();
        hit.Size = new Vector2(BalloonWidth * 0.95f, BalloonHeight * 0.75f);
        hit.Offset = new Vector2(0, faceY);
        hit.IsTrigger = true;
        var balloon = obj.AddComponent<Balloon>();
        balloon.spriteRenderer = body;
        balloon.face = face;
        obj.SetActive(false);
        return balloon;
    }

    private static readonly (string Land, string Then)[] ItemSounds = [("sparkle", "chime"), ("thud", "giggle"), ("boing", "bubble-pop"), ("bomb", "whoosh")];

    /// <summary>An item's template: a little puppet that sways as it hangs and plays "accion" where it lands.</summary>
    private static BalloonItem ItemTemplate(Transform parent, Pictures art, int kind)
    {
        var obj = new SceneObject("Item-" + ItemKinds[kind], parent);
        var puppetObj = new SceneObject("Puppet", obj.Transform);
        var puppet = puppetObj.AddComponent<SkeletonAnimation>();
        puppet.SkeletonData = ItemPuppet(ItemKinds[kind], art.Items[kind], art.Boom);
        puppet.InitialAnimation = PuppetFactory.Idle;
        var body = obj.AddComponent<Rigidbody2D>();
        body.Simulated = false;
        body.GravityScale = 1f;
        obj.AddComponent<CircleCollider2D>().Radius = ItemSize * 0.42f;
        var landing = obj.AddComponent<AudioSource>();
        landing.PlayOnAwake = false;
        landing.Clip = GameSounds.Get(ItemSounds[kind].Land);
        var then = new SceneObject("SecondSound", obj.Transform).AddComponent<AudioSource>();
        then.PlayOnAwake = false;
        then.Clip = GameSounds.Get(ItemSounds[kind].Then);
        // The item's parts are scene data, so every copy has its own from the start.
        var item = obj.AddComponent<BalloonItem>();
        item.skeletonAnimation = puppet;
        item.audioSource = landing;
        item.rigidbody2D = body;
        item.collider2D = obj.GetComponent<CircleCollider2D>();
        item.secondSound = then;
        item.hangPosition = new Vector3(0, -BalloonHeight * 0.2f - ItemSize * 0.45f, 0);
        return item;
    }

    /// <summary>
    /// An item's puppet: one bone under the root with the item's picture. "idle" sways it as it hangs; "accion" is
    /// its landing — a happy bounce, or for the bomb a swell and a burst into a star of light.
    /// </summary>
    private static SkeletonData ItemPuppet(string kind, Pixmap picture, Pixmap boom)
    {
        var b = new SkeletonBuilder("item-" + kind).PixelsPerUnit(Ppu).DefaultMix(0.05f);
        b.Bone("root");
        b.Bone("body", "root");
        b.Slot("body", "body", "body");
        b.Attachment("body", "body", ArtTextures.ToSprite(picture, Ppu));
        if (kind == "bomb")
        {
            b.Bone("boom", "root");
            b.Slot("boom", "boom");
            b.Attachment("boom", "boom", ArtTextures.ToSprite(boom, Ppu));
        }
        b.Animation(PuppetFactory.Idle, a =>
        {
            a.Bone("body").Rotate(0, -8).Rotate(0.6f, 8, Curve.InOutSine).Rotate(1.2f, -8, Curve.InOutSine);
            a.SetDuration(1.2f);
        });
        b.Animation(BalloonItem.ACCION, a =>
        {
            if (kind == "bomb")
            {
                a.Bone("body").Scale(0, 1, 1).Scale(0.25f, 1.25f, 1.25f, Curve.InOutSine).Scale(0.35f, 0.2f, 0.2f, Curve.InQuad);
                a.Slot("body").Attachment(0, "body").Attachment(0.35f, null);
                a.Slot("boom").Attachment(0, null).Attachment(0.35f, "boom");
                a.Bone("boom").Scale(0, 0.2f, 0.2f).Scale(0.35f, 0.3f, 0.3f).Scale(0.6f, 1.3f, 1.3f, Curve.OutQuad).Rotate(0.35f, 0).Rotate(1.2f, 40, Curve.OutQuad).Scale(1.2f, 0.1f, 0.1f, Curve.InQuad);
                a.SetDuration(1.2f);
                return;
            }
            a.Bone("body").Scale(0, 1.3f, 0.7f).Scale(0.15f, 0.85f, 1.2f, Curve.OutQuad).Scale(0.35f, 1.1f, 0.9f, Curve.InOutSine).Scale(0.6f, 1, 1, Curve.OutQuad)
                .Translate(0, 0, 0).Translate(0.3f, 0, 0.35f, Curve.OutQuad).Translate(0.55f, 0, 0, Curve.InQuad)
                .Rotate(0, 0).Rotate(0.55f, kind == "star" ? 360 : 12, Curve.OutQuad).Rotate(0.8f, 0, Curve.InOutSine)
                .Scale(1.0f, 1.05f, 1.05f, Curve.InOutSine).Scale(1.2f, 0.1f, 0.1f, Curve.InQuad);
            a.SetDuration(1.2f);
        });
        return b.Build();
    }

    private static ParticleSystem Burst(Transform parent, string name, Pixmap texture, float minSize, float maxSize, float minSpeed, float maxSpeed,
        float gravity = 0.3f, bool additive = false)
    {
        var obj = new SceneObject(name, parent);
        obj.Transform.LocalPosition = new Vector3(0, 0, -1);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = ArtTextures.ToTexture(texture);
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 12;
        if (additive) ps.Blend = BlendMode.Additive;
        var main = ps.Main;
        main.Duration = 1f;
        main.Loop = false;
        main.PlayOnAwake = false;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.5f, 1.0f);
        main.StartSpeed = new MinMaxCurve(minSpeed, maxSpeed);
        main.StartSize = new MinMaxCurve(minSize, maxSize);
        main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        main.GravityModifier = gravity;
        main.MaxParticles = 140;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"), Color.FromHex("#FF8FC7"), Color.FromHex("#7FE3FF"));
        ps.Emission.RateOverTime = 0f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.25f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        ps.SizeOverLifetime.Enabled = true;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.3f));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-5f, 5f);
        return ps;
    }
}
