/*
 * Assembles the landscape king pig minigame in code: pictures, sounds, king, dishes, servants,
 * particles and the controller that receives them all. Definition hands Build, the Art holder and
 * a few preparation steps to SceneRecipe. Build reads Art.Value and Clips.Value, creates the scene
 * objects, and wires them together through public fields on FoodPig, SlavePig and
 * GameControllerMgKingPig. Parts that others refer to, such as the mouth, the king's area and the
 * food parent, have to be created before the dishes and servants that use them. Play itself is not
 * run here; after wiring, Build only starts the music and adds the front canvas and loading
 * screen.
 */
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Presentation;
using Wobbleton.Shell;
using Wobbleton.Toys.Instruments;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Minigames.KingPig;

/// <summary>
/// The king pig scene (landscape): a royal hall with swaying banners, the king on his throne, his thought bubble
/// up to his right, three servant pigs in a line on their trapdoors, each holding a dish, and the sounds.
/// </summary>
public static class MgKingPigScene
{
    public const string Name = "MgKingPigLandscape";

    // ---- layout (world units; the landscape frame shows x −9.6..9.6 and y −5.4..5.4 at 16:9) ------------------
    public static readonly Vector2 KingFeet = new(0f, -1.0f);
    public const float KingScale = 2.3f;
    /// <summary>
    /// A world position, not an offset from KingFeet, and KingScale does not touch it. Moving or
    /// resizing the king leaves the mouth object and both crumb effects behind unless this changes
    /// too.
    /// </summary>
    public static readonly Vector2 Mouth = new(0f, 1.75f);
    public static readonly Vector2 KingAreaCentre = new(0f, 1.4f);
    /// <summary>
    /// Around KingAreaCentre this covers x −2.1..2.1 and y −0.9..3.7, so the mouth at y 1.75 lies
    /// inside it.
    /// </summary>
    public static readonly Vector2 KingAreaSize = new(4.2f, 4.6f);
    public static readonly Vector2 BubbleAt = new(-4.4f, 2.55f);
    /// <summary>
    /// One x per servant, left to right. The servant loop in Build runs three times and indexes
    /// this array, so it needs at least three entries, and a fourth is ignored unless the loop
    /// changes too.
    /// </summary>
    public static readonly float[] ServantX = [-5.2f, 0f, 5.2f];
    /// <summary>
    /// Shared by the start, show and end points and the trapdoors, so the servants' route stays
    /// level; the falling smoke is placed from it as well.
    /// </summary>
    public const float ServantFeetY = -4.55f;
    public const float ServantScale = 1.6f;
    /// <summary>The dish, from a servant's feet: held in front of its belly.</summary>
    public static readonly Vector2 Hands = new(0f, 1.25f);
    /// <summary>
    /// Used both as every servant's hit position and as the centre of the star burst, which keeps
    /// the two together.
    /// </summary>
    public static readonly Vector2 HitAt = new(2.25f, -3.3f);
    public const float DishSize = 1.5f;
    /// <summary>
    /// Goes only into the hall painting. No object is placed by it, so the king's and servants'
    /// feet have to be matched to the painted floor by hand.
    /// </summary>
    public const float FloorY = -1.6f;

    /// <summary>
    /// Filled by position in Paint. Neighbours share a type, so swapping two of them, such as
    /// TrapShut and TrapOpen, still compiles. Particle systems take a Texture2D, scene objects a
    /// Sprite.
    /// </summary>
    private sealed record Pictures(Sprite Hand, Sprite Hall, Sprite Throne, Sprite Bubble, Sprite Banner, Sprite TrapShut, Sprite TrapOpen,
        Sprite[] Dishes, Texture2D Crumb, Texture2D Star, Texture2D Smoke, Texture2D Sparkle);

    /// <summary>
    /// Must stay above Definition: static initialisers run in textual order, and Definition passes
    /// this field's value straight to SceneRecipe.Define, so declared below it would be passed as
    /// null.
    /// </summary>
    private static readonly SceneArt<Pictures> Art = new(Paint);

    /// <summary>
    /// Fifteen clips of one type, matched by position with the list in Clips, so a new clip has to
    /// go in the same place in both.
    /// </summary>
    private sealed record SoundSet(AudioClip Eat, AudioClip NewFood, AudioClip Happy, AudioClip Angry, AudioClip Disgusted,
        AudioClip Fall, AudioClip Bite, AudioClip HitSlave, AudioClip HurtSlave, AudioClip HurtFall, AudioClip Staf,
        AudioClip HitFall, AudioClip Tap, AudioClip Steps, AudioClip KingTap);

    // Held with the scene like its pictures (the pitched copies are made for this scene only).
    private static readonly SceneScoped<SoundSet> Clips = new(() => new SoundSet(
        GameSounds.Get("squish"), GameSounds.Get("chime"), GameSounds.Get("cheer"), InstrumentsSounds.Pitched("oink", 0.82f),
        InstrumentsSounds.Pitched("boing", 0.7f), GameSounds.Get("whoosh"), GameSounds.Get("chomp"), GameSounds.Get("clap"),
        InstrumentsSounds.Pitched("oink", 1.3f), InstrumentsSounds.Pitched("oink", 1.5f), GameSounds.Get("kick"), GameSounds.Get("thud"),
        GameSounds.Get("pop"), GameSounds.Get("tick"), GameSounds.Get("oink")));

    /// <summary>
    /// The steps ask for the clips and for both puppets by the same names that Build uses, so
    /// renaming a puppet means changing it in both places.
    /// </summary>
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("song-car"),
        SceneRecipe.Step(() => _ = Clips.Value),
        SceneRecipe.Step(() => PuppetFactory.Build("king-pig")),
        SceneRecipe.Step(() => PuppetFactory.Build("pig")));

    /// <summary>
    /// The hall is 2600 × 1900 pixels at 100 per unit, so 26 × 19 units, well past the 19.2 × 10.8
    /// frame. The other sprites give their size in world units through ArtScale.Px. Dishes are
    /// painted in the order of KingPigKit.Dishes, which Build relies on when it pairs names with
    /// pictures.
    /// </summary>
    private static Pictures Paint() => new(
        ArtTextures.ToSprite(UiKit.PointingHand(ArtScale.Px(1.5f))),
        ArtTextures.ToSprite(KingPigKit.Hall(2600, 1900, 100f, FloorY), 100f),
        ArtTextures.ToSprite(KingPigKit.Throne(ArtScale.Px(3.6f), ArtScale.Px(4.8f))),
        ArtTextures.ToSprite(KingPigKit.Bubble(ArtScale.Px(3.5f), ArtScale.Px(2.85f))),
        ArtTextures.ToSprite(KingPigKit.Banner(ArtScale.Px(1.8f), ArtScale.Px(3.96f))),
        ArtTextures.ToSprite(KingPigKit.Trapdoor(ArtScale.Px(2.6f), false)),
        ArtTextures.ToSprite(KingPigKit.Trapdoor(ArtScale.Px(2.6f), true)),
        [.. Enumerable.Range(0, KingPigKit.Dishes.Count).Select(i => ArtTextures.ToSprite(KingPigKit.Dish(i, ArtScale.Px(DishSize))))],
        ArtTextures.ToTexture(ParticleTextures.Paint("crumb", 64)),
        ArtTextures.ToTexture(ParticleTextures.Paint("star", 96)),
        ArtTextures.ToTexture(ParticleTextures.Paint("smoke", 128)),
        ArtTextures.ToTexture(ParticleTextures.Paint("sparkle", 96)));

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        var clips = Clips.Value;
        SceneRecipe.MainCamera(CameraFit.Landscape, "#F2D8B0", backdrop: true, playWidth: 14.5f);
        BackdropCamera.PutWithEdges(SceneRecipe.Sprite("Background", art.Hall, new Vector3(0, 0, 5), sortingLayer: "Background").SceneObject);

        // ---- the banners, swaying a little ---------------------------------------------------------------------
        var motions = new List<AnimateGameObject>();
        // k mirrors the pair: the left banner starts at −2.5° with a range of 2.5, the right one
        // at 2.5° with a range of −2.5, so they swing in opposite directions.
        foreach (var (x, k) in new[] { (-6.6f, 1f), (6.6f, -1f) })
        {
            var banner = SceneRecipe.Sprite("Banner", art.Banner, new Vector3(x, 5.6f, 0), sortingLayer: "Background", order: 2);
            banner.Transform.LocalEulerAngles = new Vector3(0, 0, -2.5f * k);
            var sway = banner.SceneObject.AddComponent<AnimateGameObject>();
            sway.typeAnimation = AnimateGameObject.TypeAnimation.Rotation;
            sway.rotationRange = 2.5f * k;
            sway.duration = 2.2f;
            sway.ease = Ease.InOutSine;
            sway.repeat = true;
            sway.infinite = true;
            // Yoyo plays alternate passes backwards, so the banner eases back instead of snapping
            // to its starting tilt after each 2.2 second pass.
            sway.loopType = LoopType.Yoyo;
            motions.Add(sway);
        }

        // ---- the controller ----------------------------------------------------------------------------------
        var controllerObject = new SceneObject("GameControllerMgKingPig");
        controllerObject.AddComponent<AudioSource>().PlayOnAwake = false;
        controllerObject.AddComponent<TouchHandler>().multitouch = true;
        // The controller's fields are filled only near the end of Build, so anything it does at
        // the moment it is added finds them unset.
        var controller = controllerObject.AddComponent<GameControllerMgKingPig>();

        // ---- the king on his throne --------------------------------------------------------------------------
        SceneRecipe.Sprite("Throne", art.Throne, new Vector3(KingFeet.X, KingFeet.Y - 0.35f, 0), sortingLayer: "Default", order: -10);
        var kingObject = new SceneObject("King Pig");
        kingObject.Transform.Position = new Vector3(KingFeet, 0);
        kingObject.Transform.LocalScale = new Vector3(KingScale, KingScale, 1);
        var kingPuppet = kingObject.AddComponent<SkeletonAnimation>();
        kingPuppet.SkeletonData = PuppetFactory.Build("king-pig");
        kingPuppet.InitialAnimation = KingPig.Animations.IDLE;
        // Matches KingPig.SkinOf for the idle animation, so a first change to idle finds the right
        // skin already on and skips the slot reset.
        kingPuppet.InitialSkinName = "idle";
        kingPuppet.SortingLayerName = "Default";
        kingPuppet.SortingOrder = 0;
        // Added after SkeletonAnimation because KingPig.Awake looks that component up on the same
        // object. Without it the field stays null and changeAnimation returns without doing
        // anything.
        var king = kingObject.AddComponent<KingPig>();
        // Kept separate from the king object, so the king's 2.3 scale does not shift it.
        var mouth = new SceneObject("King Pig Mouth");
        mouth.Transform.Position = new Vector3(Mouth, 0);
        var area = new SceneObject("King Pig Area");
        area.Transform.Position = new Vector3(KingAreaCentre, 0);
        var areaBox = area.AddComponent<BoxCollider2D>();
        areaBox.Size = KingAreaSize;
        areaBox.IsTrigger = true;
        // Pointer events and the dishes' own look-ups pass through the king's area.
        area.Layer = 2;

        // ---- the bubble and where dishes go while dragged ----------------------------------------------------
        var bubble = SceneRecipe.Sprite("Sphere", art.Bubble, new Vector3(BubbleAt, 0), sortingLayer: "Foreground", order: 0);
        var foodParent = new SceneObject("FoodParent");
        var pool = new SceneObject("Dish Pool");
        // Far below the frame's lower edge at y −5.4, so whatever rests here is out of view.
        pool.Transform.Position = new Vector3(0, -30f, 0);

        // ---- the dish templates (the controller makes the copies it serves) -----------------------------------
        var templates = new SceneObject("Dishes");
        var dishes = new List<SceneObject>();
        for (var i = 0; i < art.Dishes.Length; i++)
        {
            var dish = SceneRecipe.Sprite(KingPigKit.Dishes[i], art.Dishes[i], Vector3.Zero, templates.Transform, "Foreground", 10);
            // 1.5 × 0.55 gives a radius of 0.825, a little more than half the dish size (0.75), so
            // a touch just outside the picture still counts.
            dish.SceneObject.AddComponent<CircleCollider2D>().Radius = DishSize * 0.55f;
            var own = dish.SceneObject.AddComponent<AudioSource>();
            own.PlayOnAwake = false;
            var food = dish.SceneObject.AddComponent<FoodPig>();
            food.foodParent = foodParent.Transform;
            food.kingPigMouth = mouth.Transform;
            food.audioClipTap = clips.Tap;
            food.kingPigArea = areaBox;
            food.spriteRenderer = dish;
            food.audioSource = own;
            // The template is switched off once wired, so it is neither seen nor touched itself,
            // while the list still gives the controller something to copy.
            dish.SceneObject.SetActive(false);
            dishes.Add(dish.SceneObject);
        }

        // ---- the servants ------------------------------------------------------------------------------------
        var start = Point("Start Position", new Vector2(-12.5f, ServantFeetY));
        // Start and end lie at x ±12.5, beyond the 16:9 frame edge at ±9.6, so servants enter and
        // leave out of sight. All three servants share these two transforms and the hit point;
        // moving one moves it for all.
        var end = Point("End Position", new Vector2(12.5f, ServantFeetY));
        var hit = Point("Hit Position", HitAt);
        var servants = new List<SlavePig>();
        var pigData = PuppetFactory.Build("pig");
        for (var i = 0; i < 3; i++)
        {
            var place = new Vector2(ServantX[i], ServantFeetY);
            // Not a child of the servant, so the trapdoor stays in its place while the servant
            // walks. Order 3 draws it above the banners, which use 2 on the same layer.
            var trap = SceneRecipe.Sprite("Trapdoor " + i, art.TrapShut, new Vector3(place.X, place.Y - 0.05f, 0), sortingLayer: "Background", order: 3);
            var servantObject = new SceneObject("Servant " + i);
            servantObject.Transform.Position = new Vector3(start.Position.X, start.Position.Y, 0);
            var steps = servantObject.AddComponent<AudioSource>();
            steps.Clip = clips.Steps;
            steps.Loop = true;
            steps.PlayOnAwake = false;
            var puppetObject = new SceneObject("Puppet", servantObject.Transform);
            // Only the puppet child is scaled. The food position and dust hang on the unscaled
            // servant, so Hands stays in world units: a servant at its place holds its dish at y
            // −4.55 + 1.25 = −3.3.
            puppetObject.Transform.LocalScale = new Vector3(ServantScale, ServantScale, 1);
            var puppet = puppetObject.AddComponent<SkeletonAnimation>();
            puppet.SkeletonData = pigData;
            puppet.InitialAnimation = SlavePig.Animations.IDLE;
            puppet.InitialSkinName = SlavePig.Skins.FRONT;
            puppet.SortingLayerName = "Default";
            // Gives 5, 6 and 7, so servants overlap in a fixed order, in front of the king (0),
            // the throne (−10) and the dust (1).
            puppet.SortingOrder = 5 + i;
            var hands = new SceneObject("Food Position", servantObject.Transform);
            hands.Transform.LocalPosition = new Vector3(Hands, 0);
            var servant = servantObject.AddComponent<SlavePig>();
            servant.foodPosition = hands.Transform;
            servant.hitPosition = hit;
            servant.startPosition = start;
            servant.showPosition = Point("Show Position " + i, place);
            servant.endPosition = end;
            servant.skeleton = puppet;
            servant.audioSource = steps;
            servant.particleDust = Dust(new SceneObject("Dust", servantObject.Transform), art.Smoke);
            servant.trapdoor = trap;
            servant.trapdoorShut = art.TrapShut;
            servant.trapdoorOpen = art.TrapOpen;
            servants.Add(servant);
        }

        // ---- effects -----------------------------------------------------------------------------------------
        controller.eatParticles = Burst("Eat Particles", art.Crumb, Mouth, 18, 2.5f, 5f, 0.9f, 0.16f, 0.3f);
        // A count of 0 means no burst; the loop and rate set below turn this one into a steady
        // stream. At 14 a second and at most 0.9 seconds of life, about 13 crumbs are alive, under
        // the limit of 40.
        controller.particlesEating = Burst("Particles Eating", art.Crumb, Mouth, 0, 1f, 2.5f, 0.9f, 0.12f, 0.24f);
        controller.particlesEating.Main.Loop = true;
        controller.particlesEating.Emission.RateOverTime = 14f;
        controller.particleHitPig = Burst("Particle Hit Pig", art.Star, HitAt, 8, 3f, 5f, 0.3f, 0.35f, 0.6f);
        controller.particleHitPig.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"));
        controller.particleFalling = Burst("Particle Falling", art.Smoke, new Vector2(0, ServantFeetY + 0.3f), 24, 1f, 2.5f, -0.1f, 0.6f, 1.1f);
        controller.particleFalling.Shape.ShapeType = ParticleShapeType.Box;
        // Twelve units wide around x 0 reaches from −6 to 6, so one cloud spans all three
        // trapdoors, the outer ones centred at ±5.2.
        controller.particleFalling.Shape.BoxSize = new Vector3(12f, 0.4f, 0);
        controller.particleNewFood = Burst("Particle New Food", art.Sparkle, BubbleAt, 14, 2f, 4f, 0f, 0.3f, 0.55f);
        controller.particleNewFood.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FF8FC7"), Color.FromHex("#FFFFFF"));
        controller.tapSparkle = Burst("Tap Sparkle", art.Sparkle, Vector2.Zero, 7, 1.5f, 3f, 0f, 0.2f, 0.4f);

        controller.kingPig = king;
        controller.slavePigs = servants;
        controller.foods = dishes;
        controller.sphere = bubble;
        controller.foodParent = foodParent.Transform;
        controller.dishPool = pool.Transform;
        controller.audioClipEat = clips.Eat;
        controller.audioClipNewFood = clips.NewFood;
        controller.audioClipHappy = clips.Happy;
        controller.audioClipAngry = clips.Angry;
        controller.audioClipDisgusted = clips.Disgusted;
        controller.audioClipFall = clips.Fall;
        controller.audioclipBite = clips.Bite;
        controller.audioClipHitSlave = clips.HitSlave;
        controller.audioclipHurtSlave = clips.HurtSlave;
        controller.audioclipHurtFall = clips.HurtFall;
        controller.audioclipStaf = clips.Staf;
        controller.audioClipHitFall = clips.HitFall;
        controller.kingTapClip = clips.KingTap;
        var hint = SceneRecipe.Sprite("Hint Hand", art.Hand, new Vector3(0, 0, 0), sortingLayer: "Foreground", order: 40);
        // Fully transparent but still active: the hand stays unseen until its alpha is raised.
        hint.Color = new Color(1, 1, 1, 0);
        controller.hintHand = hint;
        controller.kingPigMouth = mouth.Transform;
        controller.kingArea = areaBox;
        controller.AnimObjs = motions;
        // Turns 0..255 channels into 0..1, for example 51 into 0.2. Dividing by 255f matters, as
        // whole-number division would give 0 for anything below 255.
        controller.crumbColors = [.. KingPigKit.DishColors.Select(c => new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f, 1f))];

        SceneRecipe.Music("song-car");
        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);
        GameLoadingScreenPrefab.Create();
    }

    private static Transform Point(string name, Vector2 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(at, 0);
        return o.Transform;
    }

    /// <summary>
    /// Creates a silent, one-shot emitter on its own object. The values set here are defaults, and
    /// Build overrides some of them afterwards, such as shape, colour or looping.
    /// </summary>
    private static ParticleSystem Burst(string name, Texture2D texture, Vector2 at, int count, float speedMin, float speedMax,
        float gravity, float sizeMin, float sizeMax)
    {
        var p = new SceneObject(name).AddComponent<ParticleSystem>();
        p.Transform.Position = new Vector3(at, 0);
        p.Texture = texture;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 30;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.3f;
        p.Main.StartLifetime = new MinMaxCurve(0.5f, 0.9f);
        p.Main.StartSpeed = new MinMaxCurve(speedMin, speedMax);
        p.Main.StartSize = new MinMaxCurve(sizeMin, sizeMax);
        p.Main.StartRotation = new MinMaxCurve(-3f, 3f);
        p.Main.GravityModifier = gravity;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // Leaves room for a second burst while the first is still fading, with a floor of 40: 18
        // crumbs give 40, 24 smoke puffs give 48.
        p.Main.MaxParticles = Math.Max(40, count * 2);
        p.Emission.RateOverTime = 0f;
        // The rate above is 0, so with a count of 0 nothing is emitted until the caller sets a
        // rate.
        if (count > 0) p.Emission.SetBursts(new ParticleBurst(0f, count));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.3f;
        p.ColorOverLifetime.Enabled = true;
        // The colour keys stay white so the start colour is not tinted. Alpha holds until 60% of
        // the life, then fades: a 0.9 second particle starts fading at 0.54 seconds.
        p.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        return p;
    }

    /// <summary>
    /// Unlike Burst, this puts the emitter on an object the caller supplies, here a child of the
    /// servant, so the source walks along with it.
    /// </summary>
    private static ParticleSystem Dust(SceneObject o, Texture2D smoke)
    {
        var p = o.AddComponent<ParticleSystem>();
        p.Texture = smoke;
        p.SortingLayerName = "Default";
        p.SortingOrder = 1;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = true;
        p.Main.Duration = 1f;
        p.Main.StartLifetime = new MinMaxCurve(0.4f, 0.7f);
        p.Main.StartSpeed = new MinMaxCurve(0.3f, 0.8f);
        p.Main.StartSize = new MinMaxCurve(0.25f, 0.5f);
        p.Main.StartColor = new MinMaxGradient(new Color(1, 1, 1, 0.7f), new Color(0.95f, 0.9f, 0.85f, 0.6f));
        // Puffs already emitted stay where they appeared, leaving a trail behind the moving
        // servant instead of being carried along.
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        // At 9 a second and at most 0.7 seconds of life only about 6 puffs are alive, so raising
        // the rate beyond roughly 22 would start to hit this limit.
        p.Main.MaxParticles = 16;
        p.Emission.RateOverTime = 9f;
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.35f;
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0.8f, 0f), new GradientAlphaKey(0f, 1f)]);
        return p;
    }
}
