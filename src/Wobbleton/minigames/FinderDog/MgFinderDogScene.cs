/*
 * Builds the playing field in code and hands it, fully wired, to the controller that runs the
 * game. Definition ties together the scene name, Build, the painted pictures and the sounds. Build
 * reads the pictures through Art, then makes clouds, effects, toy sets, holes and dog, and creates
 * the controller last because it takes references to everything before it. Sets, piece copies, toy
 * pictures and dog games are joined only by list index, so their orders must agree. Nothing here
 * runs during play; the objects made are reused round after round.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Presentation;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Minigames.FinderDog;

/// <summary>
/// The finder dog (landscape): a sunny garden with seven dirt holes in two rows, the toy's outline on a board at
/// the top, the dog at home on the left, drifting clouds, and the pools of found pieces and effects.
/// </summary>
public static class MgFinderDogScene
{
    public const string Name = "MgFinderDogLandscape";

    /// <summary>
    /// The index in this array is the hole number the controller uses for digging and burying.
    /// Neighbouring middles are at least about 3.08 units apart (1.8 across, 2.5 down), so the
    /// controller's default tap reach of 1.35 around each never overlaps. The length also limits
    /// burying: pieces numbered 7 and up find no hole and start in the outline.
    /// </summary>
    public static readonly Vector2[] Holes =
    [
        new(-5.2f, -1.5f), new(-1.6f, -1.5f), new(2.0f, -1.5f), new(5.6f, -1.5f),
        new(-3.4f, -4.0f), new(0.2f, -4.0f), new(3.8f, -4.0f),
    ];

    public static readonly Vector2 DogHome = new(-7.9f, -3.0f);

    /// <summary>The middle of the outline board.</summary>
    public static readonly Vector2 Board = new(0.4f, 3.0f);

    /// <summary>The toy's size on the board (world units).</summary>
    public const float ToySize = 3.0f;

    /// <summary>
    /// Outlines, pieces and piece rectangles must all be made at this one size, since Build turns
    /// the rectangles' pixels into board positions with it. The toys the dog plays with are
    /// separate pictures of 240 pixels.
    /// </summary>
    private const int ToyPixels = 600;

    /// <summary>
    /// Enlarges the dog's figures and, with them, the offsets of the toys they hold: a toy at 1.2
    /// sits 1.32 units from the dog's middle. The controller's tap circle on the dog has fixed
    /// numbers and does not follow this value.
    /// </summary>
    public const float DogScale = 1.1f;

    /// <summary>
    /// Entry s is the game played after completing toy s, so the order must match Garden.Toys and
    /// there must be at least as many entries as toys, or Build fails on the index.
    /// </summary>
    private static readonly FinderDog.Animations[] Games =
        [FinderDog.Animations.PLAYINGBALL, FinderDog.Animations.PLAYINGROCKET, FinderDog.Animations.PLAYINGCOOKIE, FinderDog.Animations.PLAYINGTEDDY];

    /// <summary>
    /// Must stay above Definition: static initializers run from top to bottom, and Definition
    /// passes this object on, so placed below it would still be null at that moment.
    /// </summary>
    private static readonly SceneArt<Pictures> Art = new(Paint);

    /// <summary>
    /// The sounds named here are the music and the clips Build fetches by name. When a clip is
    /// added or renamed in Build, change this list with it.
    /// </summary>
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("song-safari", "bark", "squish", "thud", "maracas", "tick", "boing", "pop", "whoosh", "giggle", "chomp", "chime", "fanfare", "sparkle", "click"),
        SceneRecipe.Step(() => PuppetFactory.Build("pug")));

    /// <summary>
    /// Outlines, Pieces and Toys are indexed by the toy's place in Garden.Toys; the second index of
    /// Pieces is the piece number within that toy.
    /// </summary>
    private sealed record Pictures(
        Sprite Garden, Sprite Hole, Sprite BigDirt, Sprite SmallDirt, Sprite Lip, Sprite[] Outlines, Sprite[][] Pieces, Sprite[] Toys,
        Sprite Cloud, Sprite Star, Sprite Sparkle, Sprite Crumb, Sprite Smoke, Sprite Sun);

    /// <summary>
    /// The arguments are matched by position and many share the type Sprite, so two swapped lines
    /// would still compile and show the wrong pictures.
    /// </summary>
    private static Pictures Paint() => new(
        // The meadow without a painted sun (it stood out of view, or cut at an upright window's edge): the sun is a piece.
        ArtTextures.ToSprite(Backgrounds.Paint("meadow", 2800, 2000, seed: 9), 100f),
        ArtTextures.ToSprite(Garden.Hole(440)),
        ArtTextures.ToSprite(Garden.Mound(420, big: true)),
        ArtTextures.ToSprite(Garden.Mound(300, big: false)),
        ArtTextures.ToSprite(Garden.Lip(460)),
        Garden.Toys.Select(t => ArtTextures.ToSprite(Garden.Outline(t, ToyPixels))).ToArray(),
        Garden.Toys.Select(t => Enumerable.Range(0, Garden.PieceCount(t)).Select(i => ArtTextures.ToSprite(Garden.Piece(t, i, ToyPixels))).ToArray()).ToArray(),
        Garden.Toys.Select(t => ArtTextures.ToSprite(Garden.Toy(t, 240))).ToArray(),
        ArtTextures.ToSprite(Shapes.Cloud(520, 250, 5)),
        ArtTextures.ToSprite(ParticleTextures.Paint("star", 64)),
        ArtTextures.ToSprite(ParticleTextures.Paint("sparkle", 64)),
        ArtTextures.ToSprite(ParticleTextures.Paint("crumb", 48)),
        ArtTextures.ToSprite(ParticleTextures.Paint("smoke", 64)),
        ArtTextures.ToSprite(Shapes.Sun(360)));

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        SceneRecipe.MainCamera(CameraFit.Landscape, background: "#8FD3FF", backdrop: true, playWidth: 18f);
        SceneRecipe.Music("song-safari");
        BackdropCamera.PutWithEdges(SceneRecipe.Sprite("Background", art.Garden, new Vector3(0, 0.9f, 5), sortingLayer: "Background").SceneObject);
        // The sun, whole in the sky's upper right at every window shape (the found-toy row is in the middle).
        var sun = BackdropCamera.PutPiece("Sun", art.Sun, 1.9f, z: 4.5f);
        sun.anchor = new Vector2(0.86f, 0.87f);
        sun.margin = 0.4f;

        // ---- clouds -----------------------------------------------------------------------------------------
        var clouds = new List<Transform>();
        var cloudsEnd = new SceneObject("MaxPosClouds");
        // Only the X matters: the controller moves each cloud's local X from 0 to this value in 15
        // seconds. From a lane at -15 that ends at world X 15, a speed of 2 units a second.
        cloudsEnd.Transform.LocalPosition = new Vector3(30f, 0, 0);
        for (var i = 0; i < 2; i++)
        {
            // Each cloud gets a parent because the controller resets the cloud's local position to
            // zero. The lane keeps the start point and height, 4.4 for the first and 3.3 for the
            // second.
            var lane = new SceneObject("Cloud Lane " + i);
            lane.Transform.Position = new Vector3(-15f, 4.4f - i * 1.1f, 0);
            clouds.Add(SceneRecipe.Sprite("Cloud " + i, art.Cloud, Vector3.Zero, lane.Transform, "Background", 1).Transform);
        }

        // ---- effects ----------------------------------------------------------------------------------------
        var particles = new SceneObject("Particles");
        // Left at the origin, as the controller moves this effect to the dug-up piece before
        // playing it; the piece effect below is likewise moved to the piece's place in the
        // outline.
        var getItem = Burst(new SceneObject("particleGetItem", particles.Transform).AddComponent<ParticleSystem>(), art.Star, 16, 0.35f, 3f, 6f,
            Color.FromHex("#FFD83A"), Color.White, Color.FromHex("#FF8FC7"));
        var piece = Burst(new SceneObject("particlePiece", particles.Transform).AddComponent<ParticleSystem>(), art.Sparkle, 12, 0.3f, 1.5f, 3.5f,
            Color.White, Color.FromHex("#FFE9A0"), Color.FromHex("#C8F0FF"));
        var complete = Burst(new SceneObject("completeObjectParticles", particles.Transform).AddComponent<ParticleSystem>(), art.Star, 40, 0.45f, 3f, 8f,
            Color.FromHex("#FFD83A"), Color.FromHex("#FF5A5F"), Color.FromHex("#3A86FF"));
        // The controller plays this effect without moving it, so its place over the board has to
        // be set here.
        complete.Transform.Position = new Vector3(Board, 0);
        // The count is 0 because the controller asks for its 6 sparkles itself at each tap that
        // sends the dog nowhere.
        var tapSparkle = Burst(new SceneObject("Tap Sparkle", particles.Transform).AddComponent<ParticleSystem>(), art.Sparkle, 0, 0.3f, 1.2f, 3f,
            Color.White, Color.FromHex("#FFE9A0"), Color.FromHex("#FFC8E6"));

        // ---- the board and the sets ---------------------------------------------------------------------------
        var sets = new List<HideObjects>();
        // The found pieces hang here and not under their set, so the shuffle can scale a set
        // without touching them, and the controller can shrink all found pieces at once by scaling
        // this one parent.
        var copiesParent = new SceneObject("hideObjectsParent");
        var copies = new List<List<SpriteRenderer>>();
        // World units per picture pixel: 3.0 / 600 = 0.005.
        var unit = ToySize / ToyPixels;
        for (var s = 0; s < Garden.Toys.Count; s++)
        {
            var toy = Garden.Toys[s];
            var setObject = new SceneObject("Set " + toy);
            setObject.Transform.Position = new Vector3(Board, 0);
            var outline = SceneRecipe.Sprite("Outline", art.Outlines[s], Vector3.Zero, setObject.Transform, "Foreground", 10);
            // Counts 200 picture pixels to a unit: 600 / 200 = 3 units, and 3.0 / 3 gives scale 1.
            // The scale sits on this child because the controller drives the set object's own
            // scale between 0 and 1.
            outline.Transform.LocalScale = new Vector3(ToySize / (ToyPixels / 200f), ToySize / (ToyPixels / 200f), 1);
            var set = setObject.AddComponent<HideObjects>();
            set.celebration = Games[s];
            var own = new List<SpriteRenderer>();
            for (var i = 0; i < Garden.PieceCount(toy); i++)
            {
                var r = Garden.PieceRect(toy, i, ToyPixels);
                var place = new SceneObject("Piece " + i, setObject.Transform);
                // Takes the middle of the piece's rectangle relative to the middle of the picture,
                // with Y turned over because pixels count downwards. A piece with left 0, right
                // 300, top 0 and bottom 200 lands at X (150 - 300) * 0.005 = -0.75 and Y (300 -
                // 100) * 0.005 = 1.0.
                place.Transform.LocalPosition = new Vector3(((r.Left + r.Right) / 2f - ToyPixels / 2f) * unit, (ToyPixels / 2f - (r.Top + r.Bottom) / 2f) * unit, 0);
                // An empty marker for where the piece belongs. The controller flies the copy with
                // the same index to it, so marker and copy must be added in step.
                set.objects.Add(place.Transform);
                var copy = SceneRecipe.Sprite(toy + " piece " + i, art.Pieces[s][i], Vector3.Zero, copiesParent.Transform, "Foreground", 20);
                copy.Sprite = art.Pieces[s][i];
                // The controller also brings a placed piece back to scale 1, so a piece fits its
                // gap only while the outline's scale works out to 1 too. Changing ToySize or
                // ToyPixels alone breaks that match.
                copy.Transform.LocalScale = Vector3.One;
                // Hidden until the controller shows it, either when the dog digs it up or when
                // there is no hole left to bury it in.
                copy.SceneObject.SetActive(false);
                own.Add(copy);
            }
            sets.Add(set);
            copies.Add(own);
        }

        // ---- holes ---------------------------------------------------------------------------------------------
        var holes = new List<FindHole>();
        for (var i = 0; i < Holes.Length; i++)
        {
            var h = new SceneObject("Hole " + i);
            h.Transform.Position = new Vector3(Holes[i], 0);
            SceneRecipe.Sprite("Pit", art.Hole, new Vector3(0, 0.05f, 0), h.Transform, "Default", 1);
            var big = new SceneObject("bigDirt", h.Transform);
            big.Transform.LocalPosition = new Vector3(0, -0.45f, 0);
            SceneRecipe.Sprite("Heap", art.BigDirt, Vector3.Zero, big.Transform, "Default", 3);
            var small = new SceneObject("smallDirt", h.Transform);
            small.Transform.LocalPosition = new Vector3(0.1f, 0.35f, 0);
            SceneRecipe.Sprite("Heap", art.SmallDirt, Vector3.Zero, small.Transform, "Default", 4);
            // Starts at 50, behind the dog's figures at 60. When the dog is sent to this hole the
            // controller may raise it to 70, which puts the front edge over the dog; the other
            // holes go back to 50.
            var lip = SceneRecipe.Sprite("Lip", art.Lip, new Vector3(0, -0.35f, 0), h.Transform, "Default", 50);
            var hole = h.AddComponent<FindHole>();
            hole.DirtSortingChange = lip;
            hole.bigDirt = big.Transform;
            hole.smallDirt = small.Transform;
            var source = h.AddComponent<AudioSource>();
            // The source already holds a clip, so without this every hole could squish as the
            // scene starts.
            source.PlayOnAwake = false;
            source.Clip = GameSounds.Get("squish");
            hole.audio = source;
            hole.particlesRefiel = Burst(new SceneObject("Refill", h.Transform).AddComponent<ParticleSystem>(), art.Smoke, 8, 0.5f, 0.6f, 1.5f,
                Color.FromHex("#E0C8A8"), Color.FromHex("#C8A880"), Color.White);
            var mud = new SceneObject("Mud", h.Transform).AddComponent<ParticleSystem>();
            ConfigureMud(mud, art.Crumb);
            hole.mud = mud;
            holes.Add(hole);
        }

        // ---- the dog ----------------------------------------------------------------------------------------------
        var dogObject = new SceneObject("FinderDog");
        dogObject.Transform.Position = new Vector3(DogHome, 0);
        var dogVoice = dogObject.AddComponent<AudioSource>();
        dogVoice.PlayOnAwake = false;
        var dog = dogObject.AddComponent<FinderDog>();
        // Makes one pose of the dog as a child of the dog object, with its own puppet and, for the
        // four games, a moving toy. The toy's offsets are in the figure's space, before DogScale.
        SceneObject Figure(string name, string animation, Sprite? toy = null, AnimateGameObject.TypeAnimation kind = AnimateGameObject.TypeAnimation.Transition, float toyX = 1.25f, float toyY = 0.6f, float toyScale = 1f)
        {
            var f = new SceneObject(name, dogObject.Transform);
            // The size goes on the figure and not on the dog object, because the controller sets
            // the dog object's scale to 1 before the punch that answers a tap.
            f.Transform.LocalScale = new Vector3(DogScale, DogScale, 1);
            var puppet = f.AddComponent<SkeletonAnimation>();
            puppet.SkeletonData = PuppetFactory.Build("pug");
            puppet.InitialAnimation = animation;
            puppet.SortingLayerName = "Default";
            puppet.SortingOrder = 60;
            if (toy != null)
            {
                // Held in the paws or played with beside the dog.
                var t = SceneRecipe.Sprite("Toy", toy, new Vector3(toyX, toyY, 0), f.Transform, "Default", 61);
                t.Transform.LocalScale = new Vector3(toyScale, toyScale, 1);
                var m = t.SceneObject.AddComponent<AnimateGameObject>();
                m.typeAnimation = kind;
                m.transitionOrientation = AnimateGameObject.OrientationType.Y;
                m.localAnimation = true;
                // Only a toy that moves up and down gets a travel range; for the turning and the
                // pulsing toy it is 0, so they stay where they are put.
                m.transitionRange = kind == AnimateGameObject.TypeAnimation.Transition ? 1.4f : 0f;
                m.rotationRange = 25f;
                m.scale = 0.85f;
                m.duration = 0.5f;
                m.repeat = true;
                m.infinite = true;
                // Yoyo runs the motion back the way it came, so the endless loop has no jump from
                // its end to its start.
                m.loopType = LoopType.Yoyo;
                m.ease = Ease.InOutSine;
            }
            return f;
        }
        // The toy pictures are picked by fixed index, so these four calls rely on the same toy
        // order as Games. A reordered Garden.Toys would put the wrong toy in the dog's paws.
        dog.playingBall = Figure("playingBall", "playing-ball", art.Toys[0], toyX: 1.2f, toyY: 0.35f);
        dog.playingRocket = Figure("playingRocket", "playing-rocket", art.Toys[1], toyX: 1.3f, toyY: 1.4f);
        dog.playingCookie = Figure("playingCookie", "playing-cookie", art.Toys[2], AnimateGameObject.TypeAnimation.Scale, toyX: 0f, toyY: 1.45f, toyScale: 0.7f);
        dog.playingTeddy = Figure("playingTeddy", "playing-teddy", art.Toys[3], AnimateGameObject.TypeAnimation.Rotation, toyX: 0.1f, toyY: 0.75f, toyScale: 0.85f);
        dog.walkingDog = Figure("walkingDog", "walking");
        dog.sadDog = Figure("sadDog", "sad");
        dog.happyDog = Figure("happyDog", "happy");
        dog.idleDog = Figure("idleDog", "idle");
        dog.diggingDog = Figure("diggingDog", "digging");
        dog.angryDog = Figure("angryDog", "angry");
        dog.particleWalking = Burst(new SceneObject("Dust", dogObject.Transform).AddComponent<ParticleSystem>(), art.Smoke, 0, 0.35f, 0.3f, 0.8f,
            Color.FromHex("#E8D8C0"), Color.White, Color.FromHex("#D8C0A0"));
        // With a burst count of 0, the dust comes from this loop and the steady rate of 10 a
        // second, which suits a walk of any length.
        dog.particleWalking.Main.Loop = true;
        dog.particleWalking.Emission.RateOverTime = 10f;
        dog.audioSource = dogVoice;
        dog.audioClipHappy = GameSounds.Get("bark");
        dog.audioClipSad = GameSounds.Get("squish");
        dog.audioClipAngry = GameSounds.Get("thud");
        dog.audioClipDigging = GameSounds.Get("maracas");
        dog.audioClipWalking = GameSounds.Get("tick");
        dog.clipBallBounce = GameSounds.Get("boing");
        dog.clipBallpush = GameSounds.Get("pop");
        dog.clipRocket = GameSounds.Get("whoosh");
        dog.clipDogLaugth = GameSounds.Get("giggle");
        dog.clipBiting = GameSounds.Get("chomp");
        dog.particlesParent = particles.Transform;

        // ---- the controller --------------------------------------------------------------------------------------
        var controllerObject = new SceneObject("GameControllerMgFinderDog");
        // The controller's Awake looks for the touch handler on its own object; without one here
        // no tap would reach the holes or the dog.
        controllerObject.AddComponent<TouchHandler>().multitouch = true;
        controllerObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var controller = controllerObject.AddComponent<GameControllerMgFinderDog>();
        // Awake hooks the controller's callbacks into this dog and these holes, so both must be
        // assigned by the time it runs.
        controller.finderDog = dog;
        controller.findHoles = holes;
        controller.hideObjects = sets;
        // Must have the same set and piece order as hideObjects, since the controller uses one
        // pair of indexes for both lists.
        controller.foundCopies = copies;
        controller.hideObjectsParent = copiesParent.Transform;
        controller.particlesParent = particles.Transform;
        controller.clipPutItem = GameSounds.Get("chime");
        controller.audioClipShuffle = GameSounds.Get("pop");
        controller.audioClipFinishObject = GameSounds.Get("fanfare");
        controller.clipShowItem = GameSounds.Get("sparkle");
        controller.particleGetItem = getItem;
        controller.particlePiece = piece;
        controller.completeObjectParticles = complete;
        controller.tapSparkle = tapSparkle;
        controller.clipTap = GameSounds.Get("click");
        controller.clipBoop = GameSounds.Get("bark");
        controller.AnimClouds = clouds;
        controller.MaxPosClouds = cloudsEnd.Transform;

        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);
        GameLoadingScreenPrefab.Create();
    }

    private static void ConfigureMud(ParticleSystem p, Sprite crumb)
    {
        p.Sprite = crumb;
        p.SortingLayerName = "Default";
        // Between the dog's figures at 60 and a raised lip at 70, so crumbs fly in front of the
        // dog but behind the hole's front edge.
        p.SortingOrder = 65;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = true;
        p.Main.Duration = 1f;
        p.Main.StartLifetime = new MinMaxCurve(0.4f, 0.8f);
        p.Main.StartSpeed = new MinMaxCurve(2.5f, 4.5f);
        p.Main.StartSize = new MinMaxCurve(0.15f, 0.3f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#8A5A3C"), Color.FromHex("#B07A52"), Color.FromHex("#5A3826"));
        p.Main.GravityModifier = 1f;
        // In world space, crumbs already thrown keep their own path even if the emitter moves.
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 60;
        // At 30 a second and a life of at most 0.8 seconds about 24 crumbs are alive at once, well
        // under the limit of 60. Raise the limit too if rate times life comes near it.
        p.Emission.RateOverTime = 30f;
        p.Shape.ShapeType = ParticleShapeType.Cone;
        p.Shape.Angle = 35f;
        p.Shape.Radius = 0.3f;
    }

    /// <summary>
    /// Gives the scene's effects a common longest life and gravity, and returns the particle system
    /// so that a call can create, set up and assign it in one expression. The mud needs a steady
    /// cone and is configured separately.
    /// </summary>
    private static ParticleSystem Burst(ParticleSystem p, Sprite sprite, int count, float size, float minSpeed, float maxSpeed, Color a, Color b, Color c) =>
        BurstEffect.Setup(p, sprite, count, size, minSpeed, maxSpeed, a, b, c, longestLife: 0.9f, gravity: 0.3f);
}
