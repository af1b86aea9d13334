using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Art.Sound;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Presentation;
using Color = Wobbleton.Engine.Color;
using Wobbleton.Shell;

namespace Wobbleton.Minigames.Pinball;

/// <summary>
/// The pinball table (portrait): a starry playfield between two walls, five bumpers, the monster at the top with
/// its mouth open towards the flippers, and the two flippers at the bottom with the drain between them.
/// </summary>
public static class PinballScene
{
    public const string Name = "MgPinballPortrait";

    private static readonly SceneArt<Pictures> Art = new(() => new Pictures());

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("boing", "cheer", "chomp", "fanfare", "giggle", "whoosh", "song-safari"), SceneRecipe.Step(() => PuppetFactory.Build("monster")));

    /// <summary>Inner faces of the side walls.</summary>
    public const float WallX = 5.1f;

    public static readonly Vector2 LeftPivot = new(-2.45f, -7.15f);
    public static readonly Vector2 RightPivot = new(2.45f, -7.15f);
    public const float BladeLength = 1.9f;
    public const float BallRadius = 0.32f;
    public static readonly Vector3 MonsterPosition = new(0f, 4.9f, 0f);
    public const float MonsterScale = 1.2f;

    /// <summary>The mouth collider's centre (world), where a ball is eaten.</summary>
    public static Vector2 MouthCentre => new(MonsterPosition.X, MonsterPosition.Y + 0.62f);

    /// <summary>Bumper centres and radii.</summary>
    public static readonly (Vector2 Centre, float Radius, string Note, string Colour)[] Bumpers =
    [
        (new(-2.4f, 1.9f), 0.6f, "C5", "#FF5A5F"),
        (new(2.4f, 1.9f), 0.6f, "E5", "#3A86FF"),
        (new(0f, -0.3f), 0.6f, "G5", "#FFD83A"),
        (new(-3.6f, -3.0f), 0.42f, "A5", "#A56BFF"),
        (new(3.6f, -3.0f), 0.42f, "D5", "#2EC4B6"),
    ];

    // The painted space behind the table, in world units, and its pixel density (a 1080-pixel-high screen
    // shows the table's 19.2 units at 56 pixels each): wide enough for a 2.4 : 1 screen at the table's height.
    private const float FieldWidth = 54f, FieldHeight = 20f, FieldPixelsPerUnit = 64f;

    /// <summary>The ringed planet's width across its ring at full size, world units.</summary>
    public const float PlanetWidth = 8.4f;

    /// <summary>The table with its rails, world units: the planet floats beside it, never over it.</summary>
    public static Rect TableArea => Rect.MinMax(-WallX - 0.2f - RailThickness, -9.6f, WallX + 0.2f + RailThickness, 13.2f);

    // Where the planet goes when the window shows no space beside the table (an upright phone): small, in the
    // table's top-right corner between the monster and the right rail, behind everything on the table.
    private static readonly Rect PlanetInsideTable = Rect.MinMax(2.0f, 6.1f, WallX - 0.3f, 9.3f);

    /// <summary>How thick the rails look: plumper than their colliders, the extra going outwards so the inner face stays where the ball bounces.</summary>
    public const float RailThickness = 0.6f;

    // The wall colliders' thickness.
    private const float WallThickness = 0.4f;

    // Wall lengths between their end points (the painted rail adds its round caps beyond them).
    private const float SideWallLength = 13.2f + 4.55f;
    private static float InlaneLength => Vector2.Distance(new(-WallX - 0.2f, -4.55f), new(LeftPivot.X - 0.3f, LeftPivot.Y + 0.3f));

    /// <summary>A candy-pink rail of the house recipe, painted at its length so its round caps stay round.</summary>
    private static Pixmap Rail(float length) =>
        Shapes.Paint((int)((length + RailThickness) * ArtScale.PixelsPerUnit), (int)(RailThickness * ArtScale.PixelsPerUnit),
            r => ShapePaths.RoundRect(r, r.Height * 0.5f), new ShapeStyle(Palette.Pink) { OutlineWidth = 9f }, "pinball-rail");

    private sealed class Pictures
    {
        // Space wide enough for a 2.4 : 1 screen at the table's height: the table stands in the middle and the
        // planet floats beside it, out of the playfield, where a landscape screen shows the sides.
        public readonly Pixmap Field = Backgrounds.Paint("space", (int)(FieldWidth * FieldPixelsPerUnit), (int)(FieldHeight * FieldPixelsPerUnit), seed: 11, bare: true);
        public readonly Pixmap Planet = Shapes.RingedPlanet(760);
        public readonly Pixmap WallLong = Rail(SideWallLength);
        public readonly Pixmap WallShort = Rail(InlaneLength);
        public readonly Pixmap Blade = Shapes.Paint(440, 110, r => ShapePaths.RoundRect(r, r.Height * 0.5f), new ShapeStyle(Palette.Orange), "flipper");
        public readonly Pixmap Hub = Shapes.Circle(120, Palette.Sun);
        public readonly Pixmap[] Bumpers = PinballScene.Bumpers.Select(b => Shapes.Circle((int)(b.Radius * 2 * 200 + 24), Palette.Hex(b.Colour), ShadowKind.Drop)).ToArray();
        public readonly Pixmap BumperStar = Shapes.Star(140, Palette.White);
        public readonly Pixmap[] Balls =
        [
            Props.Paint("ball", 150),
            Shapes.Sun(170),
            Shapes.Circle(150, Palette.Teal),
            Shapes.Circle(150, Palette.Pink),
        ];
        public readonly Pixmap Sparkle = ParticleTextures.Paint("sparkle", 96);
        public readonly Pixmap Star = ParticleTextures.Paint("star", 96);
        public readonly Pixmap Dot = ParticleTextures.Paint("dot", 64);
    }

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        SceneRecipe.Music("song-safari");
        // The overlay's copy (it removes itself when the run already has one; a start here brings the run's services).
        GameLoadingScreenPrefab.Create();

        // The space goes on across the whole screen: the portrait frame leaves wide sides on a landscape screen.
        SceneRecipe.MainCamera(CameraFit.Portrait, "#1B1440", backdrop: true, orthographicSize: 5f);
        var field = BackdropCamera.Put(new SceneObject("Playfield"));
        field.Transform.Position = new Vector3(0, 0, 5);
        var fieldRenderer = field.AddComponent<SpriteRenderer>();
        fieldRenderer.Sprite = ArtTextures.ToSprite(art.Field, FieldPixelsPerUnit);
        fieldRenderer.SortingLayerName = "Background";
        Planet(art);

        var root = new SceneObject("GameControllerPinball");
        root.AddComponent<AudioSource>();
        var table = new SceneObject("Table", root.Transform);

        var wallMaterial = new PhysicsMaterial2D(0.1f, 0.35f, "wall");
        var bumperMaterial = new PhysicsMaterial2D(0f, 1.15f, "bumper");
        var ballMaterial = new PhysicsMaterial2D(0.05f, 0.3f, "ball");
        var flipperMaterial = new PhysicsMaterial2D(0.2f, 0.15f, "flipper");

        // Walls: the sides rise above the drop height, the roof is out of sight; the inlanes lead to the flippers.
        Wall(table, "Wall Left", new(-WallX - 0.2f, -4.55f), new(-WallX - 0.2f, 13.2f), art.WallLong, wallMaterial);
        Wall(table, "Wall Right", new(WallX + 0.2f, -4.55f), new(WallX + 0.2f, 13.2f), art.WallLong, wallMaterial);
        Wall(table, "Roof", new(-WallX - 0.2f, 13f), new(WallX + 0.2f, 13f), art.WallLong, wallMaterial);
        var inlaneLeft = Wall(table, "Inlane Left", new(-WallX - 0.2f, -4.55f), new(LeftPivot.X - 0.3f, LeftPivot.Y + 0.3f), art.WallShort, wallMaterial);
        var inlaneRight = Wall(table, "Inlane Right", new(WallX + 0.2f, -4.55f), new(RightPivot.X + 0.3f, RightPivot.Y + 0.3f), art.WallShort, wallMaterial);

        for (var i = 0; i < Bumpers.Length; i++) Bumper(table, i, art, bumperMaterial);

        var monster = Monster(table, art);

        var input = new SceneObject("TouchControllerPinball", root.Transform);
        input.AddComponent<TouchControllerPinball>();
        Flipper(table, "Lever Left", true, art, flipperMaterial, inlaneLeft);
        Flipper(table, "Lever Right", false, art, flipperMaterial, inlaneRight);

        var ball = Ball(table, art, ballMaterial);

        var label = new SceneObject("Countdown", root.Transform);
        label.Transform.Position = new Vector3(0, -2.2f, 0);
        var text = label.AddComponent<TextLabel>();
        text.FontSize = 300f;
        text.Color = Color.FromHex("#FFD83A");
        text.OutlineWidth = 14f;
        text.ShadowOffset = new Vector2(0, -8);
        text.SortingLayerName = "Foreground";
        text.SortingOrder = 10;

        var genObj = new SceneObject("BallGenerator", root.Transform);
        var gameAudio = genObj.AddComponent<AudioSource>();
        gameAudio.PlayOnAwake = false;
        var generator = genObj.AddComponent<BallGenerator>();
        generator.animMonsterController = monster;
        generator.gameObjectBall = ball.SceneObject;
        generator.animationTime = 1.4f;
        generator.textCount = text;
        generator.audioCount = GameSounds.Note(Instrument.Marimba, "G4");
        generator.audioStart = GameSounds.Get("fanfare");
        generator.audioGame = gameAudio;
        ball.ballController = generator;

        var catcher = genObj.AddComponent<LostBallCatcher>();
        catcher.generator = generator;
        catcher.ball = ball.rigidbodyBall;
        catcher.table = Rect.MinMax(-WallX - 1f, -10.5f, WallX + 1f, 14f);
        catcher.audioLost = genObj.AddComponent<AudioSource>();
        catcher.audioLost.Clip = GameSounds.Get("whoosh");
        catcher.audioLost.PlayOnAwake = false;

        var controller = root.AddComponent<GameControllerPinball>();
        controller.minigamePanel = table;

        FrontCanvas();
    }

    /// <summary>
    /// The front canvas with the home button in the top-left corner; the flipper input skips touches on it. The
    /// button sits in the strip of space left of the left rail (a landscape screen shows the table 14.4 units
    /// wide), so it neither covers the rail nor stands in the ball's way: its collider is a solid body too.
    /// </summary>
    private static void FrontCanvas()
    {
        var canvas = MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Custom);
        // The canvas wakes with the scene; its button is there from the start.
        var button = canvas.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        // Canvas units are hundredths of a world unit here (the canvas is 1920 high over the table's 19.2).
        var size = HomeButtonWorldSize * 100f;
        button.AnchorMin = button.AnchorMax = new Vector2(0f, 1f);
        button.Transform.LocalScale = new Vector3(size / MinigameFrontCanvas.ButtonSize, size / MinigameFrontCanvas.ButtonSize, 1f);
        button.AnchoredPosition = new Vector2(HomeButtonInset * 100f, -(HomeButtonInset + 0.25f) * 100f);
        button.SceneObject.AddComponent<PinballHomeButton>().inset = HomeButtonInset;
    }

    /// <summary>The left rail's outer side (away from the table) and inner face (where the ball bounces), world x.</summary>
    public const float RailOuterX = -WallX - RailThickness, RailInnerX = -WallX;

    /// <summary>The home button's side in world units (a finger-sized target, narrow enough for the strip beside the rail).</summary>
    public const float HomeButtonWorldSize = 1.55f;

    // From the left edge of the view to the button's centre.
    private const float HomeButtonInset = 0.76f;

    /// <summary>The ringed planet, laid out for the window: beside the table where the window shows space there, else small inside it.</summary>
    private static void Planet(Pictures art)
    {
        var place = BackdropCamera.PutPiece("Planet", ArtTextures.ToSprite(art.Planet, art.Planet.Width / PlanetWidth), PlanetWidth, z: 4f);
        place.anchor = new Vector2(0.5f, 0.35f);
        place.margin = 0.3f;
        place.playArea = TableArea;
        place.fallback = PlanetInsideTable;
    }

    private static BoxCollider2D Wall(SceneObject table, string name, Vector2 a, Vector2 b, Pixmap look, PhysicsMaterial2D material)
    {
        var obj = new SceneObject(name, table.Transform);
        var mid = (a + b) / 2f;
        var d = b - a;
        obj.Transform.Position = new Vector3(mid, 0);
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(d.Length() + 0.4f, WallThickness);
        box.SharedMaterial = material;
        obj.Tag = "Ground";
        var artObj = new SceneObject("Art", obj.Transform);
        // Local +y is the wall's left normal; the rail grows on the side away from the table's middle.
        var normal = new Vector2(-d.Y, d.X) / d.Length();
        var outwards = Vector2.Dot(normal, mid) >= 0f ? 1f : -1f;
        artObj.Transform.LocalPosition = new Vector3(0f, outwards * (RailThickness - WallThickness) / 2f, 0f);
        var sr = artObj.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(look);
        // Each rail is painted at its wall's length; only a wall of another length (the roof, out of sight) stretches.
        var painted = look.Width / ArtScale.PixelsPerUnit;
        artObj.Transform.LocalScale = new Vector3((d.Length() + RailThickness) / painted, 1f, 1f);
        sr.SortingOrder = 1;
        return box;
    }

    private static void Bumper(SceneObject table, int index, Pictures art, PhysicsMaterial2D material)
    {
        var (centre, radius, note, _) = Bumpers[index];
        var obj = new SceneObject("Bumper " + index, table.Transform);
        obj.Transform.Position = new Vector3(centre, 0);
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        circle.SharedMaterial = material;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(art.Bumpers[index]);
        sr.SortingOrder = 2;
        var star = new SceneObject("Star", obj.Transform);
        star.Transform.LocalScale = new Vector3(radius * 1.3f);
        var starRenderer = star.AddComponent<SpriteRenderer>();
        starRenderer.Sprite = ArtTextures.ToSprite(art.BumperStar);
        starRenderer.SortingOrder = 3;
        star.AddComponent<Spinner>().degreesPerSecond = index % 2 == 0 ? 40f : -40f;
        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = GameSounds.Note(Instrument.Bells, note);
        audio.PlayOnAwake = false;
        var bump = obj.AddComponent<BallChangeScale>();
        bump.audioHit = audio;
        bump.particleBallImpact = Burst(obj, art.Sparkle, 14, Color.White, radius);
    }

    private static MonsterAnimController Monster(SceneObject table, Pictures art)
    {
        var obj = new SceneObject("Monster", table.Transform);
        obj.Transform.Position = MonsterPosition;
        obj.Transform.LocalScale = new Vector3(MonsterScale, MonsterScale, 1f);
        var puppet = obj.AddComponent<SkeletonAnimation>();
        puppet.SkeletonData = PuppetFactory.Build("monster");
        puppet.InitialAnimation = "neutral";
        puppet.Loop = true;
        puppet.SortingOrder = 4;
        // The zone it watches: a ball that flies through and out again makes it pull a face.
        var zone = obj.AddComponent<CircleCollider2D>();
        zone.IsTrigger = true;
        zone.Radius = 1.7f;
        zone.Offset = new Vector2(0, 0.9f);
        var head = new SceneObject("Head", obj.Transform);
        head.Transform.LocalPosition = new Vector3(0, 1.45f, 0);
        head.AddComponent<CircleCollider2D>().Radius = 0.72f;
        var mouth = new SceneObject("Mouth", obj.Transform) { Tag = "Enemies" };
        mouth.Transform.LocalPosition = new Vector3(0, 0.62f / MonsterScale, 0);
        mouth.AddComponent<CircleCollider2D>().Radius = 0.5f;
        var audio = obj.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var control = obj.AddComponent<MonsterAnimController>();
        control.TimeAnimation = 1.1f;
        control.audioMonster = audio;
        control.audioEating = GameSounds.Get("chomp");
        control.audioHuck = GameSounds.Get("giggle");
        control.audioHappy = GameSounds.Get("cheer");
        control.spineMonster = puppet;
        control.particleEat = Burst(mouth, art.Star, 18, Color.FromHex("#FFD83A"), 0.3f);
        return control;
    }

    private static void Flipper(SceneObject table, string name, bool left, Pictures art, PhysicsMaterial2D material, Collider2D inlane)
    {
        var pivot = left ? LeftPivot : RightPivot;
        var k = left ? 1f : -1f;
        var obj = new SceneObject(name, table.Transform);
        obj.Transform.Position = new Vector3(pivot, 0);
        // At rest the blade hangs 25 degrees down towards the drain; the motor swings it 50 degrees up.
        obj.Transform.LocalEulerAngles = new Vector3(0, 0, -25f * k);
        var blade = new SceneObject("Aleta", obj.Transform);
        var body = blade.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        // Mass from the blade's own shape (density), so its centre of mass sits along the blade and gravity swings
        // it back down when the motor lets go.
        body.UseAutoMass = true;
        body.GravityScale = 0f;
        blade.AddComponent<BladeWeight>().body = body;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        body.SleepingAllowed = false;
        var poly = blade.AddComponent<PolygonCollider2D>();
        poly.Points = left
            ? [new(-0.2f, 0f), new(0f, 0.24f), new(BladeLength, 0.11f), new(BladeLength + 0.1f, 0f), new(BladeLength, -0.11f), new(0f, -0.24f)]
            : [new(0.2f, 0f), new(0f, -0.24f), new(-BladeLength, -0.11f), new(-BladeLength - 0.1f, 0f), new(-BladeLength, 0.11f), new(0f, 0.24f)];
        poly.SharedMaterial = material;
        poly.Density = 4f;
        // The blade's hub sits under the end of its inlane (so no ball slips between them): the two never collide.
        // Otherwise the hub pressed into the rail at every step, the solver pushing the blade against its hinge and
        // the physics world working out (and allocating) a time of impact for that contact each step.
        Physics2D.IgnoreCollision(poly, inlane);
        var hinge = blade.AddComponent<HingeJoint2D>();
        hinge.Anchor = Vector2.Zero;
        hinge.Motor = new JointMotor2D(1500f * k, 20000f);
        hinge.UseLimits = true;
        hinge.Limits = left ? new JointAngleLimits2D(0f, 50f) : new JointAngleLimits2D(-50f, 0f);
        hinge.UseMotor = false;
        var look = new SceneObject("Art", blade.Transform);
        look.Transform.LocalPosition = new Vector3(k * (BladeLength / 2f - 0.05f), 0, 0);
        var sr = look.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(art.Blade);
        sr.SortingOrder = 5;
        var hub = new SceneObject("Hub", blade.Transform);
        var hubRenderer = hub.AddComponent<SpriteRenderer>();
        hubRenderer.Sprite = ArtTextures.ToSprite(art.Hub);
        hubRenderer.SortingOrder = 6;
        var audio = obj.AddComponent<AudioSource>();
        audio.Clip = GameSounds.Get("boing");
        audio.Pitch = left ? 1.2f : 1.1f;
        audio.PlayOnAwake = false;
        var lever = obj.AddComponent<LeverControl>();
        lever.IsLeft = left;
        lever.transformAleta = blade.Transform;
        lever.audioBoing = audio;
        lever.hingeJoint2D = hinge;
    }

    private static BallPinBallControll Ball(SceneObject table, Pictures art, PhysicsMaterial2D material)
    {
        var obj = new SceneObject("Ball", table.Transform) { Tag = "Player" };
        obj.Transform.Position = new Vector3(0, BallGenerator.DROP_Y, 0);
        var body = obj.AddComponent<Rigidbody2D>();
        body.BodyType = RigidbodyType2D.Dynamic;
        body.Mass = 0.5f;
        body.GravityScale = 1f;
        body.CollisionDetection = CollisionDetectionMode2D.Continuous;
        body.SharedMaterial = material;
        var circle = obj.AddComponent<CircleCollider2D>();
        circle.Radius = BallRadius;
        circle.SharedMaterial = material;
        var sr = obj.AddComponent<SpriteRenderer>();
        sr.SortingLayerName = "Foreground";
        sr.SortingOrder = 2;
        var trail = obj.AddComponent<TrailRenderer>();
        trail.Time = 0.3f;
        trail.MinVertexDistance = 0.08f;
        trail.StartWidth = BallRadius * 1.7f;
        trail.EndWidth = 0f;
        trail.StartColor = new Color(1f, 0.95f, 0.6f, 0.75f);
        trail.EndColor = new Color(1f, 0.55f, 0.8f, 0f);
        trail.SortingLayerName = "Foreground";
        trail.SortingOrder = 1;
        var control = obj.AddComponent<BallPinBallControll>();
        control.rigidbodyBall = body;
        control.maxVelocity = 28f * 28f;
        control.trailBall = trail;
        control.spriteBall = sr;
        foreach (var p in art.Balls)
        {
            var sprite = ArtTextures.ToSprite(p, p.Width / (BallRadius * 2.15f));
            control.spritesBalls.Add(sprite);
        }
        sr.Sprite = control.spritesBalls[0];
        obj.SetActive(false);
        return control;
    }

    private static ParticleSystem Burst(SceneObject parent, Pixmap texture, int count, Color color, float radius)
    {
        var obj = new SceneObject("Burst", parent.Transform);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Texture = ArtTextures.ToTexture(texture);
        ps.SortingLayerName = "Foreground";
        ps.SortingOrder = 5;
        ps.Main.Duration = 0.3f;
        ps.Main.Loop = false;
        ps.Main.PlayOnAwake = false;
        ps.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        ps.Main.StartLifetime = new MinMaxCurve(0.35f, 0.6f);
        ps.Main.StartSpeed = new MinMaxCurve(2f, 4.5f);
        ps.Main.StartSize = new MinMaxCurve(0.25f, 0.45f);
        ps.Main.StartColor = color;
        ps.Main.MaxParticles = count * 3;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.SetBursts(new ParticleBurst(0f, count));
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = radius;
        ps.SizeOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        return ps;
    }
}
