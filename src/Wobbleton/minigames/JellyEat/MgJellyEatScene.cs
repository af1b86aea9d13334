/*
 * Builds the scene in code and hands it to the shell as Definition, which bundles Build, the
 * painted pictures and the loading steps for the puppet and the sounds. Paint makes the sprites
 * once Art runs it, and Build takes them from Art.Value. Build then creates the objects back to
 * front with Place, Speaker and the particle methods, mostly from the layout constants, and ends
 * by handing them to the controller and to JellyPoke. The picture arrays and Foods are matched by
 * index, so their order is part of the contract between Paint and Build.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Presentation;
using Wobbleton.Presentation.Helpers;
using Wobbleton.TouchInput;
using Wobbleton.Shell;

namespace Wobbleton.Minigames.JellyEat;

/// <summary>
/// The jelly eat scene (landscape): a picnic on a sunny meadow, the jelly sitting on the grass, the food popping up
/// on a plate on the blanket in front of it, the tutorial hand, the burst pieces, crumbs, confetti and sounds.
/// Everything the controller reads from "the editor" is set here.
/// </summary>
public static class MgJellyEatScene
{
    public const string Name = "MgJellyEatLandscape";

    /// <summary>
    /// Static fields are set in the order they are written, so this has to stay above Definition,
    /// which passes it on. Paint reads Foods, which is set further down, so it can only run once
    /// the class has finished initialising.
    /// </summary>
    private static readonly SceneArt<Pictures> Art = new(Paint);

    /// <summary>
    /// These are the same eight clips that Build asks for. A sound added to Build belongs here too,
    /// or it is first fetched while the scene is being built.
    /// </summary>
    private static readonly string[] Sounds =
        ["giggle", JellyEatSounds.Breathing, "chomp", JellyEatSounds.Inflate, "squish", "bubble-pop", "cheer", "sparkle"];

    /// <summary>
    /// The steps are lambdas, so the puppet and the clips are made when a step runs and not when
    /// this property is set.
    /// </summary>
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Step(() => PuppetFactory.Build("jelly")),
        SceneRecipe.Step(() =>
        {
            // The clip itself is dropped: the call matters because it puts the clip in the cache,
            // where the same request from Build finds it.
            foreach (var s in Sounds) JellyEatSounds.Get(s);
        }), SceneRecipe.Sounds("song-pinata"));

    /// <summary>The foods, in the order of the controller's list (ghost i is the copy of food i).</summary>
    public static IReadOnlyList<string> Foods { get; } =
        ["apple", "banana", "cookie", "cake", "carrot", "cheese", "icecream", "donut", "watermelon", "grapes"];

    // ---- layout (world units; the landscape frame shows x -9.6..9.6 and y -5.4..5.4 at 16:9) ----------------

    /// <summary>Where the food pops up: straight under the mouth, where the tutorial hand's fingertip starts.</summary>
    public static readonly Vector2 FoodSpot = new(0.93f, -3.52f);

    /// <summary>The jelly stands here (its feet), above and behind the blanket.</summary>
    public static readonly Vector2 JellyFeet = new(0.93f, -1.0f);

    /// <summary>The jelly's own scale at creation; it re-forms at 0.5 after a burst, so it starts there too.</summary>
    public const float JellyStartScale = 0.5f;

    /// <summary>The puppet's size at a jelly scale of 1 (the stage scales the puppet up).</summary>
    public const float StageScale = 3.6f;

    /// <summary>The mouth area: generous, from the mouth of the small jelly to that of the full one.</summary>
    public static readonly Vector2 MouthCentre = new(0.93f, 0.95f);
    /// <summary>
    /// Centred on MouthCentre this covers x -0.77 to 2.63 and y -0.55 to 2.45. Food waiting at
    /// FoodSpot reaches up to -3.52 + 0.85 = -2.67, so it starts clear of the mouth and has to be
    /// dragged there.
    /// </summary>
    public static readonly Vector2 MouthSize = new(3.4f, 3.0f);

    /// <summary>Where bites fly at the start of a cycle (they rise 0.15 per food as the jelly grows).</summary>
    public static readonly Vector2 EndPosAnchor = new(0.93f, 0.1f);

    /// <summary>The corners of the area food can be dragged in.</summary>
    public static readonly Vector2 TopLeft = new(-9.1f, 5.1f);
    /// <summary>
    /// Together with TopLeft this stays inside the 16:9 frame: 0.5 units from the sides, 0.3 from
    /// the top and 0.2 from the bottom.
    /// </summary>
    public static readonly Vector2 BottomRight = new(9.1f, -5.2f);

    /// <summary>
    /// The foods go through ToSprite without a density, and 300 pixels giving 1.5 units means 200
    /// pixels per unit. The background passes 100 instead, so its 2600 pixels give 26 units.
    /// </summary>
    public const float FoodPixels = 300; // 1.5 world units across
    public const int HandPixels = 300;

    /// <summary>
    /// Several neighbours share a type, so the compiler won't notice if Paint passes two of them in
    /// the wrong order. Foods follows the order of the Foods list, and Flowers is picked by number
    /// in Build.
    /// </summary>
    private sealed record Pictures(
        Sprite Background, Sprite Blanket, Sprite Plate, Sprite[] Foods, Sprite Hand, Sprite[] Pieces,
        Sprite Crumb, Sprite[] Confetti, Sprite Drop, Sprite[] Flowers, Sprite Sparkle);

    private static Pictures Paint()
    {
        // Written out in full because in this class plain Art is the field above and plain
        // Characters is the puppet namespace. The burst pieces and the drops both take this
        // colour, so they match each other.
        var jellyColor = Wobbleton.Art.Characters.JellyColors[0];
        var pieces = new Sprite[6];
        for (var i = 0; i < pieces.Length; i++)
        {
            // The index selects the piece to paint. Build spreads these six pictures over fourteen
            // pieces, so piece 6 shows picture 0 again.
            pieces[i] = ArtTextures.ToSprite(Picnic.JellyPiece(180, i, jellyColor));
        }
        return new Pictures(
            // 26 units wide: the meadow goes on to the edges of a 2.4 : 1 screen.
            ArtTextures.ToSprite(Backgrounds.Paint("day", 2600, 1900, seed: 7), 100f),
            ArtTextures.ToSprite(Picnic.Blanket(1300, 380)),
            ArtTextures.ToSprite(Picnic.Plate(520, 170)),
            Foods.Select(f => ArtTextures.ToSprite(Props.Paint(f, (int)FoodPixels))).ToArray(),
            ArtTextures.ToSprite(UiKit.PointingHand(HandPixels)),
            pieces,
            ArtTextures.ToSprite(ParticleTextures.Paint("crumb", 64)),
            Palette.BalloonColors.Select((c, i) => ArtTextures.ToSprite(Shapes.Confetti(64, c, i % 3))).ToArray(),
            ArtTextures.ToSprite(Shapes.Drop(96, jellyColor)),
            new[] { Palette.Pink, Palette.Sun, Palette.Purple }.Select(c => ArtTextures.ToSprite(Shapes.Flower(150, c))).ToArray(),
            ArtTextures.ToSprite(ParticleTextures.Paint("sparkle", 96)));
    }

    /// <summary>
    /// Creates an object with a sprite, at the root when parent is null. The renderer is returned
    /// so that callers can tint it or add components to its object.
    /// </summary>
    private static SpriteRenderer Place(string name, Sprite sprite, Vector2 at, string layer, int order, Transform? parent = null, float z = 0f)
    {
        var o = parent == null ? new SceneObject(name) : new SceneObject(name, parent);
        // This is the world position, also for a child, so the parent's own place doesn't shift
        // it. A caller that wants a place relative to the parent sets LocalPosition afterwards, as
        // the burst pieces do.
        o.Transform.Position = new Vector3(at, z);
        var r = o.AddComponent<SpriteRenderer>();
        r.Sprite = sprite;
        r.SortingLayerName = layer;
        r.SortingOrder = order;
        return r;
    }

    /// <summary>
    /// Makes a source on its own root object that stays silent until something plays it. A null
    /// clip is allowed and leaves the source empty, as for the jelly's voice.
    /// </summary>
    private static AudioSource Speaker(string name, AudioClip? clip, float volume = 1f)
    {
        var s = new SceneObject(name).AddComponent<AudioSource>();
        s.PlayOnAwake = false;
        s.Clip = clip;
        s.Volume = volume;
        return s;
    }

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        SceneRecipe.Music("song-pinata");
        // The overlay's copy (it removes itself when the run already has one; a start here brings the run's services).
        GameLoadingScreenPrefab.Create();

        // The front canvas keeps this fitting (it matches the scene name's orientation). On a screen wider than the
        // fitted frame the meadow fills the sides instead of black bars.
        SceneRecipe.MainCamera(CameraFit.Landscape, backdrop: true, playWidth: 13f);

        // ---- the meadow -----------------------------------------------------------------------------------------
        // Raised so the meadow reaches up to the jelly; tall enough for a 4:3 screen too.
        BackdropCamera.PutCovering(Place("Background", art.Background, new Vector2(0, 2.2f), "Background", 0, z: 5f).SceneObject);
        // Each entry is x, y and an index into art.Flowers: 0 is pink, 1 is sun yellow, 2 is
        // purple.
        var flowers = new[] { (-7.6f, -3.9f, 0), (-5.6f, -4.6f, 1), (7.8f, -4.3f, 2), (5.9f, -4.85f, 0), (-8.6f, -1.9f, 2), (8.5f, -2.2f, 1) };
        for (var i = 0; i < flowers.Length; i++)
        {
            var (x, y, k) = flowers[i];
            var f = Place("Flower " + i, art.Flowers[k], new Vector2(x, y), "Background", 2);
            var sway = f.SceneObject.AddComponent<FoodWobble>();
            sway.degrees = 5f;
            sway.frequency = 0.35f;
            // A different phase for each flower keeps them from swaying in step.
            sway.phase = i * 0.37f;
        }
        // Blanket and plate hang on FoodSpot, so moving the food spot moves the table setting too.
        // Orders 3 and 4 put the plate over the blanket, and both over the flowers at 2.
        Place("Picnic Blanket", art.Blanket, new Vector2(FoodSpot.X, FoodSpot.Y - 0.75f), "Background", 3);
        Place("Plate", art.Plate, new Vector2(FoodSpot.X, FoodSpot.Y - 0.55f), "Background", 4);

        // ---- the controller -------------------------------------------------------------------------------------
        var controllerObject = new SceneObject("GameControllerMgJellyEat");
        controllerObject.AddComponent<TouchHandler>();
        var ownAudio = controllerObject.AddComponent<AudioSource>();
        ownAudio.PlayOnAwake = false;
        // Its fields stay empty until the objects they point to exist; they are filled near the
        // end of Build.
        var controller = controllerObject.AddComponent<GameControllerMgJellyEat>();

        // ---- the jelly ------------------------------------------------------------------------------------------
        var stage = new SceneObject("Jelly Stage");
        // The stage's origin is at the jelly's feet, so when JellyPoke scales the stage, the feet
        // stay on the grass while the body squashes.
        stage.Transform.Position = new Vector3(JellyFeet, 0);
        stage.Transform.LocalScale = new Vector3(StageScale, StageScale, 1);
        var jellyObject = new SceneObject("Jelly", stage.Transform);
        // Size lives on two objects: the jelly's own scale here and the stage's scale above it.
        // They multiply, 3.6 * 0.5 = 1.8 at the start, so a poke can squash the stage without
        // overwriting the jelly's own size.
        jellyObject.Transform.LocalScale = new Vector3(JellyStartScale, JellyStartScale, JellyStartScale);
        var jelly = jellyObject.AddComponent<SkeletonAnimation>();
        jelly.SkeletonData = PuppetFactory.Build("jelly");
        jelly.InitialAnimation = "idle";
        jelly.SortingLayerName = "Default";
        var utility = jellyObject.AddComponent<SkeletonUtility>();
        // In Override mode the pupil bones follow these transforms instead of the animation, which
        // lets the eye constraint below steer them.
        var left = utility.SpawnBone("pupil-left", SkeletonUtilityBoneMode.Override);
        var right = utility.SpawnBone("pupil-right", SkeletonUtilityBoneMode.Override);
        // The puppet must have a bone named "body". The eye constraint hangs on it, so it moves
        // along with the body.
        var body = utility.FindBone("body")!;
        var eyes = new SceneObject("Eye Constraint", body.Transform).AddComponent<FixedSkeletonUtilityEyeConstraint>();
        eyes.eyes = new List<Transform> { left.Transform, right.Transform };
        eyes.radius = 0.2f;
        eyes.speed = 6f;
        eyes.targetPosition = new Vector3(0, 2, 0);

        // ---- the mouth ------------------------------------------------------------------------------------------
        var mouthArea = new SceneObject("Eater Collider");
        mouthArea.Transform.Position = new Vector3(MouthCentre, 0);
        var eater = mouthArea.AddComponent<BoxCollider2D>();
        eater.Size = MouthSize;
        // As a trigger the area reports food that enters it without pushing the food away.
        eater.IsTrigger = true;

        var anchor = new SceneObject("Mouth");
        anchor.Transform.Position = new Vector3(EndPosAnchor, 0);
        // The anchor stays put while endpos can be moved under it. The crumbs are a child of
        // endpos, so they come from wherever the bites go.
        var endpos = new SceneObject("endpos", anchor.Transform);
        var crumbs = new SceneObject("Crumbs", endpos.Transform).AddComponent<ParticleSystem>();
        ConfigureCrumbs(crumbs, art.Crumb);

        // ---- the foods and their ghosts -----------------------------------------------------------------------
        var foods = new List<SceneObject>();
        var ghosts = new SceneObject("Tutorial Food");
        for (var i = 0; i < art.Foods.Length; i++)
        {
            // Every food waits hidden on the same spot. Within the Foreground layer the order runs
            // from burst pieces (5) through food (10), ghosts (20), hand (30) and crumbs (40) to
            // the burst effects and tap sparkles above them.
            var food = Place(Foods[i], art.Foods[i], FoodSpot, "Foreground", 10);
            food.SceneObject.Tag = "Item";
            // A generous circle: a toddler's finger lands anywhere near the food.
            food.SceneObject.AddComponent<CircleCollider2D>().Radius = 0.85f;
            var wobble = food.SceneObject.AddComponent<FoodWobble>();
            wobble.phase = i * 0.21f;
            food.SceneObject.SetActive(false);
            foods.Add(food.SceneObject);

            // The controller gets only the parent of the ghosts, so a ghost is known by its place
            // among the children: one has to be added for each food, in the same order. It has no
            // collider, so a finger can't pick it up.
            var ghost = Place(Foods[i] + " (ghost)", art.Foods[i], FoodSpot, "Foreground", 20, ghosts.Transform);
            ghost.Color = new Color(1, 1, 1, 0.5f);
            ghost.SceneObject.SetActive(false);
        }

        // ---- the tutorial hand ----------------------------------------------------------------------------------
        var handObject = new SceneObject("Tutorial Hand");
        handObject.Transform.Position = new Vector3(1.05f, -4.17f, 0);
        handObject.Transform.LocalScale = new Vector3(1.5f, 1.5f, 1);
        var hand = handObject.AddComponent<SpriteRenderer>();
        hand.Sprite = art.Hand;
        hand.SortingLayerName = "Foreground";
        hand.SortingOrder = 30;
        // The hand is active but fully transparent, so it shows only once its alpha is raised.
        hand.Color = new Color(1, 1, 1, 0);
        var tip = UiKit.PointingHandFingertip;
        var size = art.Hand.Size;
        var finger = new SceneObject("Fingertip", handObject.Transform);
        // Turns the fingertip from a share of the picture into an offset from its pivot. A tip 0.1
        // of the width left of the pivot, on a picture 1.5 units wide, lies at local x -0.15,
        // which the hand's scale of 1.5 makes -0.225 in the world.
        finger.Transform.LocalPosition = new Vector3((tip.X - art.Hand.Pivot.X) * size.X, (tip.Y - art.Hand.Pivot.Y) * size.Y, 0);

        // ---- the burst ------------------------------------------------------------------------------------------
        var piecesObject = new SceneObject("Jelly Particles");
        piecesObject.Transform.Position = new Vector3(JellyFeet.X, JellyFeet.Y + 2.6f, 0);
        // The fixed seed gives the same scatter on every build. Adding, removing or reordering a
        // NextDouble call in the loop changes the pieces that come after it.
        var rnd = new Random(11);
        const int pieceCount = 14;
        for (var i = 0; i < pieceCount; i++)
        {
            // Fourteen pieces stand about 0.449 radians apart. The random part stays below 0.3, so
            // neighbours never swap places and the ring has no large gap.
            var angle = MathF.Tau * i / pieceCount + (float)rnd.NextDouble() * 0.3f;
            var radius = 2.3f + (float)rnd.NextDouble() * 2.2f;
            // Flattens the ring into a wide oval. With a radius between 2.3 and 4.5, a piece lies
            // at most about 6.1 units to the side and 3.8 up or down.
            var at = new Vector2(MathF.Cos(angle) * radius * 1.35f, MathF.Sin(angle) * radius * 0.85f);
            var piece = Place("Piece " + i, art.Pieces[i % art.Pieces.Length], Vector2.Zero, "Foreground", 5, piecesObject.Transform);
            piece.Transform.LocalPosition = new Vector3(at, 0);
            var s = 0.7f + (float)rnd.NextDouble() * 0.8f;
            piece.Transform.LocalScale = new Vector3(s, s, 1);
            piece.Transform.LocalEulerAngles = new Vector3(0, 0, (float)rnd.NextDouble() * 360f);
            // Alpha 0 also holds the piece still: JellyPiece keeps it at rest until the alpha
            // rises above 0.001, and then the drift begins.
            piece.Color = new Color(1, 1, 1, 0);
            // Added after the place and angle are set, because JellyPiece.Awake takes them as the
            // rest pose it returns to after each burst.
            var drift = piece.SceneObject.AddComponent<JellyPiece>();
            // Outwards at 0.9 with a fall of 0.6 added: a piece on the right drifts by (0.9,
            // -0.6), one straight above still rises at 0.3. The radius is at least 2.3, so the
            // vector always has a direction to normalise.
            drift.drift = Vector2.Normalize(at) * 0.9f + new Vector2(0, -0.6f);
            // Even pieces turn one way and odd ones the other, at 60 to 150 degrees per second.
            drift.spin = (i % 2 == 0 ? 1 : -1) * (60f + (float)rnd.NextDouble() * 90f);
        }
        // Shrinks the whole group to nothing until the burst. This comes after the loop because
        // Place sets world positions, which can't be converted through a parent of zero scale.
        piecesObject.Transform.LocalScale = new Vector3(0, 0, 1);

        // The effects sit at the same point as the pieces but not under them, since the zero scale
        // there would apply to them as well.
        var effects = new SceneObject("Burst Effects");
        effects.Transform.Position = piecesObject.Transform.Position;
        var burst = effects.AddComponent<JellyBurstEffects>();
        burst.jelly = jelly;
        // One particle system per balloon colour, because a system carries a single sprite. Each
        // throws 12 pieces, and JellyBurstEffects plays them all together.
        for (var i = 0; i < art.Confetti.Length; i++)
            burst.bursts.Add(ConfigureConfetti(new SceneObject("Confetti " + i, effects.Transform).AddComponent<ParticleSystem>(), art.Confetti[i], 12));
        burst.bursts.Add(ConfigureDrops(new SceneObject("Jelly Drops", effects.Transform).AddComponent<ParticleSystem>(), art.Drop));
        burst.cheer = Speaker("Cheer", JellyEatSounds.Get("cheer"), 0.8f);
        burst.cheer.Transform.SetParent(effects.Transform);

        // ---- the drag area --------------------------------------------------------------------------------------
        var vertexA = new SceneObject("vertexA");
        vertexA.Transform.Position = new Vector3(TopLeft, 0);
        var vertexB = new SceneObject("vertexB");
        vertexB.Transform.Position = new Vector3(BottomRight, 0);

        // ---- sounds ---------------------------------------------------------------------------------------------
        var voice = Speaker("Jelly Voice", null);
        var chomp = Speaker("Nam", JellyEatSounds.Get("chomp"));
        var grow = Speaker("Inflate", JellyEatSounds.Get(JellyEatSounds.Inflate), 0.8f);

        // ---- the front canvas -----------------------------------------------------------------------------------
        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);

        // From here the controller receives what was built above. A renamed or moved object still
        // works, but a reference left out here stays at its default.
        controller.foodItems = foods;
        controller.eaterCollider = eater;
        controller.tutorialHand = handObject;
        controller.hand = hand;
        controller.fingerPosition = finger.Transform;
        controller.tutorialFood = ghosts;
        controller.jellyParticles = piecesObject;
        controller.vertexA = vertexA.Transform;
        controller.vertexB = vertexB.Transform;
        controller.eaterBall = jelly;
        controller.secondAudio = voice;
        controller.nam = chomp;
        controller.inflate = grow;
        controller.eatingClip = JellyEatSounds.Get("squish");
        controller.explosionClip = JellyEatSounds.Get("bubble-pop");
        controller.happy = JellyEatSounds.Get("giggle");
        controller.breathing = JellyEatSounds.Get(JellyEatSounds.Breathing);
        controller.eatOnCancelTuto = false;
        controller.topOfFood = 5;
        controller.eyeConstraint = eyes;
        controller.endpos = endpos.Transform;
        controller.migajas = crumbs;

        // ---- the answer to a poke or a tap on the meadow -------------------------------------------------------
        var poke = controllerObject.AddComponent<JellyPoke>();
        // JellyPoke.Awake copies the stage's scale as the one it springs back to, so the stage
        // needs its final scale and must be assigned before Awake runs.
        poke.stage = stage.Transform;
        poke.jelly = jelly;
        poke.giggle = Speaker("Giggle", JellyEatSounds.Get("giggle"), 0.8f);
        poke.sparkles = TapSparkles(new SceneObject("Tap Sparkles").AddComponent<ParticleSystem>(), art.Sparkle);
        poke.twinkle = Speaker("Twinkle", JellyEatSounds.Get("sparkle"), 0.45f);
        controller.poke = poke;
    }

    /// <summary>
    /// Sets up a system that emits nothing by itself: the rate is zero and there are no bursts, so
    /// sparkles come only from the Emit(12) in JellyPoke.Sparkle.
    /// </summary>
    private static ParticleSystem TapSparkles(ParticleSystem p, Sprite sparkle)
    {
        p.Sprite = sparkle;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 50;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.2f;
        p.Main.StartLifetime = new MinMaxCurve(0.5f, 0.9f);
        p.Main.StartSpeed = new MinMaxCurve(1.8f, 3.8f);
        p.Main.StartSize = new MinMaxCurve(0.3f, 0.6f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FF8FC7"), Color.FromHex("#2EC4B6"), Color.White);
        p.Main.GravityModifier = 0.3f;
        // JellyPoke moves this one system to every tap. In world space the sparkles of the
        // previous tap stay where they were instead of jumping along.
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // Room for five taps of 12 sparkles at the same time.
        p.Main.MaxParticles = 60;
        p.Emission.RateOverTime = 0f;
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.2f;
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        return p;
    }

    private static void ConfigureCrumbs(ParticleSystem p, Sprite crumb)
    {
        p.Sprite = crumb;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 40;
        p.Main.PlayOnAwake = false;
        // Loops, unlike the other systems here, so once played it goes on until it is stopped.
        p.Main.Loop = true;
        p.Main.Duration = 1f;
        p.Main.StartLifetime = new MinMaxCurve(0.5f, 0.9f);
        p.Main.StartSpeed = new MinMaxCurve(1.5f, 3.2f);
        p.Main.StartSize = new MinMaxCurve(0.12f, 0.24f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#E0A872"), Color.FromHex("#B97A4E"), Color.FromHex("#FFD83A"));
        p.Main.GravityModifier = 0.9f;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 80;
        // At 45 per second and a life of at most 0.9 seconds, about 41 crumbs are in the air at
        // once, well below the limit of 80.
        p.Emission.RateOverTime = 45f;
        p.Shape.ShapeType = ParticleShapeType.Cone;
        p.Shape.Angle = 55f;
        p.Shape.Radius = 0.3f;
    }

    private static ParticleSystem ConfigureConfetti(ParticleSystem p, Sprite piece, int count)
    {
        p.Sprite = piece;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 45;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.3f;
        p.Main.StartLifetime = new MinMaxCurve(1.4f, 2.2f);
        p.Main.StartSpeed = new MinMaxCurve(4f, 8.5f);
        p.Main.StartSize = new MinMaxCurve(0.22f, 0.36f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.GravityModifier = 0.45f;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = count;
        p.Emission.RateOverTime = 0f;
        // The whole count leaves at time 0, and MaxParticles is the same number, so the two have
        // to grow together.
        p.Emission.SetBursts(new ParticleBurst(0f, count));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.8f;
        p.RotationOverLifetime.Enabled = true;
        p.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-360f, 360f);
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = FadeOut();
        return p;
    }

    private static ParticleSystem ConfigureDrops(ParticleSystem p, Sprite drop)
    {
        p.Sprite = drop;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 44;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.3f;
        p.Main.StartLifetime = new MinMaxCurve(0.8f, 1.3f);
        p.Main.StartSpeed = new MinMaxCurve(3f, 6.5f);
        p.Main.StartSize = new MinMaxCurve(0.25f, 0.5f);
        // Stronger than the confetti's 0.45, so the drops fall fast while the confetti floats.
        p.Main.GravityModifier = 0.8f;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 24;
        p.Emission.RateOverTime = 0f;
        p.Emission.SetBursts(new ParticleBurst(0f, 24));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 1.2f;
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = FadeOut();
        return p;
    }

    /// <summary>
    /// Shared by confetti and drops. The white keys leave the sprite's colour as it is and only the
    /// alpha changes.
    /// </summary>
    private static Gradient FadeOut()
    {
        var g = new Gradient();
        // Times are shares of a particle's life: opaque up to 0.7, half transparent at 0.85, gone
        // at 1. A piece that lives 2 seconds starts to fade after 1.4.
        g.SetKeys(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.7f), new GradientAlphaKey(0f, 1f)]);
        return g;
    }
}
