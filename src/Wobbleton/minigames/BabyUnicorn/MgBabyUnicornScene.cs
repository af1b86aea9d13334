/*
 * Paints the art and builds the object tree of the unicorn game in code. Definition ties together
 * the painter, the sound names, the puppet step and Build, which reads the finished pictures from
 * Art. Build goes by dependency: sky and unicorn first, then the controller that refers to them,
 * then the pooled balloons, bubbles and rays that need the controller and the horn. During play
 * the controller, Balloon and MagicRay rely on the tags, child order and list order set here.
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

namespace Wobbleton.Minigames.BabyUnicorn;

/// <summary>
/// The baby unicorn (landscape): a sunny sky with a rainbow, the unicorn on a flower hill at the bottom middle,
/// balloons and bubbles rising from the two lower corners, drifting clouds, and the pools of items and rays.
/// </summary>
public static class MgBabyUnicornScene
{
    public const string Name = "MgBabyUnicornLandscape";

    /// <summary>Where the unicorn's hooves stand.</summary>
    public static readonly Vector2 UnicornFeet = new(0f, -4.75f);

    public const float UnicornScale = 1.35f;

    /// <summary>The spawn strips: below the lowest edge any window shows (a 4:3 screen shows down to −7.2).</summary>
    public const float StripY = -8.2f;

    public static readonly (float Min, float Max) Strip1 = (-8.6f, -3.2f), Strip2 = (3.2f, 8.6f);

    /// <summary>The ceiling where risen items leave, above the highest edge any window shows.</summary>
    public const float RespawnY = 8.9f;

    /// <summary>
    /// Pool sizes are hard limits: with eight balloons out, a balloon spawn is skipped. A ray that
    /// misses lives at least 0.35 s (ten points 0.01 s apart, 0.05 s of waiting, 0.2 s of fading)
    /// while shots may follow after 0.25 s, so flights overlap.
    /// </summary>
    public const int Balloons = 8, Bubbles = 8, Rays = 3;

    /// <summary>
    /// A ray hits when its head is within 0.45 plus this radius of the item's centre: 1.11 for a
    /// balloon, 1.03 for a bubble.
    /// </summary>
    public const float BalloonRadius = 0.66f, BubbleRadius = 0.58f;

    /// <summary>
    /// BalloonTint lists its tints in this order and by this count, so change both together.
    /// </summary>
    private static readonly string[] BalloonColours = ["red", "orange", "yellow", "teal", "blue", "purple"];

    /// <summary>
    /// Static initialisers run from top to bottom, so this must stay above Definition, which would
    /// otherwise be given null.
    /// </summary>
    private static readonly SceneArt<Pictures> Art = new(Paint);

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("song-birthday", "pop", "bubble-pop", "sparkle", "chime", "neigh", "giggle", "boing", "squish"),
        SceneRecipe.Step(() => PuppetFactory.Build("unicorn")));

    /// <summary>
    /// Paint fills this by position and many neighbours are plain Sprites, so two swapped arguments
    /// would compile and only show on screen. Keep both orders the same.
    /// </summary>
    private sealed record Pictures(
        Sprite Sky, Sprite Rainbow, Sprite Hill, Sprite Sun, Sprite[] Clouds, Sprite[] Flowers, Sprite[] Balloons,
        Sprite[] Bubbles, Sprite RayGlow, Sprite Star, Sprite Sparkle, Sprite Dot, Sprite Confetti);

    private static Pictures Paint() => new(
        ArtTextures.ToSprite(Backgrounds.Paint("day", 2800, 1600, seed: 5), 100f),
        ArtTextures.ToSprite(SkyToys.Rainbow(1800)),
        ArtTextures.ToSprite(SkyToys.FlowerHill(1500)),
        ArtTextures.ToSprite(Shapes.Sun(360)),
        [ArtTextures.ToSprite(Shapes.Cloud(520, 260, 1)), ArtTextures.ToSprite(Shapes.Cloud(440, 220, 2)), ArtTextures.ToSprite(Shapes.Cloud(600, 280, 3))],
        [ArtTextures.ToSprite(Shapes.Flower(160, Palette.Pink)), ArtTextures.ToSprite(Shapes.Flower(150, Palette.Sun)), ArtTextures.ToSprite(Shapes.Flower(150, Palette.Purple))],
        BalloonColours.Select(c => ArtTextures.ToSprite(Props.Paint("balloon-" + c, 270))).ToArray(),
        Enumerable.Range(0, SkyToys.BubbleTints.Count).Select(i => ArtTextures.ToSprite(SkyToys.Bubble(240, i))).ToArray(),
        ArtTextures.ToSprite(SkyToys.RayGlow(64)),
        ArtTextures.ToSprite(ParticleTextures.Paint("star", 64)),
        ArtTextures.ToSprite(ParticleTextures.Paint("sparkle", 64)),
        ArtTextures.ToSprite(ParticleTextures.Paint("dot", 48)),
        ArtTextures.ToSprite(ParticleTextures.Paint("confetti", 48)));

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        SceneRecipe.MainCamera(CameraFit.Landscape, background: "#8FD3FF", backdrop: true, playWidth: 17f);
        SceneRecipe.Music("song-birthday");

        // ---- the sky --------------------------------------------------------------------------------------
        BackdropCamera.PutWithEdges(SceneRecipe.Sprite("Background", art.Sky, new Vector3(0, 0, 5), sortingLayer: "Background").SceneObject);
        // The controller plays these in Init and pauses them in Exit. The wobble of a pooled item
        // is left out, since Balloon plays and pauses its own.
        var animated = new List<AnimateGameObject>();
        var sun = SceneRecipe.Sprite("Sun", art.Sun, new Vector3(7.4f, 3.9f, 0), sortingLayer: "Background", order: 1);
        animated.Add(Motion(sun.SceneObject, AnimateGameObject.TypeAnimation.Rotation, 6f, range: 12f));
        var rainbow = SceneRecipe.Sprite("Rainbow", art.Rainbow, new Vector3(0, -3.4f, 0), sortingLayer: "Background", order: 2);
        rainbow.Color = new Color(1, 1, 1, 0.85f);
        animated.Add(Motion(rainbow.SceneObject, AnimateGameObject.TypeAnimation.Scale, 3.2f, scale: 1.03f));

        var clouds = new List<Transform>();
        // The controller resets each cloud to local zero and moves it to this marker's local x,
        // over and over. The value is therefore a distance from the lane, not a place in the sky:
        // the cloud of lane 0 goes from -14.5 to 15.5.
        var cloudEnd = new SceneObject("MaxPosClouds");
        cloudEnd.Transform.LocalPosition = new Vector3(30f, 0, 0);
        (float Y, int Look)[] lanes = [(3.9f, 0), (1.6f, 1), (4.7f, 2), (2.6f, 1)];
        for (var i = 0; i < lanes.Length; i++)
        {
            var lane = new SceneObject("Cloud Lane " + i);
            lane.Transform.Position = new Vector3(-14.5f - i * 3.5f, lanes[i].Y, 0);
            var cloud = SceneRecipe.Sprite("Cloud " + i, art.Clouds[lanes[i].Look], Vector3.Zero, lane.Transform, "Background", 3);
            clouds.Add(cloud.Transform);
        }

        // ---- the unicorn ------------------------------------------------------------------------------------
        var hill = SceneRecipe.Sprite("Flower Hill", art.Hill, new Vector3(UnicornFeet.X, -7.6f, 0), sortingLayer: "Background", order: 4);
        (float X, float Y, int K)[] flowers = [(-8.3f, -4.7f, 0), (-6.9f, -5.1f, 1), (8.2f, -4.8f, 2), (6.6f, -5.15f, 0)];
        for (var i = 0; i < flowers.Length; i++)
        {
            var f = SceneRecipe.Sprite("Flower " + i, art.Flowers[flowers[i].K], new Vector3(flowers[i].X, flowers[i].Y, 0), sortingLayer: "Background", order: 5);
            var m = Motion(f.SceneObject, AnimateGameObject.TypeAnimation.Rotation, 1.6f + i * 0.2f, range: 10f);
            m.invertedInit = i % 2 == 1;
            animated.Add(m);
        }
        _ = hill;

        // The squash scales this parent, whose origin is at the hooves, so the unicorn stays on
        // the hill while the skeleton's own transform is left alone.
        var stage = new SceneObject("Unicorn Stage");
        stage.Transform.Position = new Vector3(UnicornFeet, 0);
        stage.Transform.LocalScale = new Vector3(UnicornScale, UnicornScale, 1);
        var unicornObject = new SceneObject("Unicorn", stage.Transform);
        var unicorn = unicornObject.AddComponent<SkeletonAnimation>();
        unicorn.SkeletonData = PuppetFactory.Build("unicorn");
        unicorn.InitialSkinName = GameControllerMgBabyUnicorn.IDLE;
        unicorn.InitialAnimation = GameControllerMgBabyUnicorn.IDLE;
        unicorn.SortingLayerName = "Default";
        unicorn.SortingOrder = 10;
        // The controller takes its voice source from the unicorn's object in Awake, so this must
        // sit here; the source on the controller's own object is a different one.
        var voice = unicornObject.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        var utility = unicornObject.AddComponent<SkeletonUtility>();
        var hornBone = utility.SpawnBone("horn", SkeletonUtilityBoneMode.Follow);
        var horn = new SceneObject("spawnShoot", hornBone.Transform);
        horn.Transform.LocalPosition = new Vector3(0.03f, 0.5f, 0);
        // Kept off the stage so the squash cannot change the tap area; a new UnicornScale
        // therefore needs a new box size too. The centre lies half the height above the feet, at
        // -4.75 + 1.75 = -3, so the box reaches from the hooves up to -1.25.
        var body = new SceneObject("Unicorn Body");
        body.Transform.Position = new Vector3(UnicornFeet.X, UnicornFeet.Y + 1.75f, 0);
        var bodyBox = body.AddComponent<BoxCollider2D>();
        bodyBox.Size = new Vector2(3.2f, 3.5f);
        // A trigger still answers OverlapPoint but does not push the balloons that drift through
        // it.
        bodyBox.IsTrigger = true;

        var hornSparkle = Burst(new SceneObject("ParticleGenRay", horn.Transform).AddComponent<ParticleSystem>(), art.Star, 10, 0.25f, 2f, 4.5f,
            new Color(1f, 0.95f, 0.6f, 1f), new Color(1f, 0.7f, 0.95f, 1f), new Color(0.8f, 0.9f, 1f, 1f));
        hornSparkle.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        var tapSparkle = Burst(new SceneObject("Tap Sparkle").AddComponent<ParticleSystem>(), art.Sparkle, 0, 0.3f, 1.2f, 3f,
            Color.White, new Color(1f, 0.85f, 0.95f, 1f), new Color(1f, 0.95f, 0.7f, 1f));

        // ---- the controller -----------------------------------------------------------------------------------
        var controllerObject = new SceneObject("GameControllerMgBabyUnicorn");
        controllerObject.AddComponent<TouchHandler>().multitouch = true;
        controllerObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var controller = controllerObject.AddComponent<GameControllerMgBabyUnicorn>();
        controller.unicorn = unicorn;
        controller.unicornStage = stage.Transform;
        controller.unicornBody = bodyBox;
        controller.spawnShoot = horn.Transform;
        controller.ParticleGenRay = hornSparkle;
        controller.tapSparkle = tapSparkle;
        controller.animatedObjs = animated;
        controller.AnimClouds = clouds;
        controller.MaxPosClouds = cloudEnd.Transform;
        // Paired by index with animationNames: amazed chimes, excited neighs, laughing giggles,
        // scared boings. An expression past the end of this list would be silent.
        controller.unicornSounds = [GameSounds.Get("chime"), GameSounds.Get("neigh"), GameSounds.Get("giggle"), GameSounds.Get("boing")];
        controller.clipBoop = GameSounds.Get("squish");
        controller.xPosMin1 = Marker("xPosMin1", Strip1.Min);
        controller.xPosMax1 = Marker("xPosMax1", Strip1.Max);
        controller.xPosMin2 = Marker("xPosMin2", Strip2.Min);
        controller.xPosMax2 = Marker("xPosMax2", Strip2.Max);

        // ---- the sky's edges: the ceiling where items leave, and walls that keep them on screen ---------------
        var ceiling = new SceneObject("Respawn") { Tag = "Respawn" };
        // The half unit puts the lower face of the one unit thick box exactly at RespawnY. It must
        // stay solid and tagged, because Balloon returns to the pool on a collision with a
        // collider tagged Respawn.
        ceiling.Transform.Position = new Vector3(0, RespawnY + 0.5f, 0);
        ceiling.AddComponent<BoxCollider2D>().Size = new Vector2(40f, 1f);
        foreach (var side in new[] { -1f, 1f })
        {
            var wall = new SceneObject(side < 0 ? "Wall Left" : "Wall Right");
            // The inner faces lie at 10.1 - 0.5 = 9.6. A balloon spawned at the outer end of a
            // strip reaches 8.6 + 0.66 = 9.26, so it does not start inside a wall.
            wall.Transform.Position = new Vector3(side * 10.1f, 0, 0);
            wall.AddComponent<BoxCollider2D>().Size = new Vector2(1f, 30f);
        }

        // ---- the pools ----------------------------------------------------------------------------------------
        var items = new SceneObject("Items");
        for (var i = 0; i < Balloons; i++)
        {
            var look = art.Balloons[i % art.Balloons.Length];
            // The picture is set 1.72 below the item's origin, while the circle that rays test
            // stays centred on that origin.
            var b = Item("Balloon " + i, items.Transform, look, BalloonRadius, controller, new Vector3(0, -1.72f, 0));
            b.id = Balloon.BALLOON;
            b.audioSource!.Clip = GameSounds.Get("pop");
            // The burst is a child of the item, which stays active for at least 1.1 s after the
            // burst starts; particles live 0.8 s at most, so switching the item off does not cut
            // them short.
            b.burst = Burst(new SceneObject("Burst", b.Transform).AddComponent<ParticleSystem>(), art.Confetti, 16, 0.2f, 3f, 7f,
                BalloonTint(i), Color.White, BalloonTint(i));
            controller.ballonsPooling.Add(b.SceneObject);
        }
        for (var i = 0; i < Bubbles; i++)
        {
            var b = Item("Bubble " + i, items.Transform, art.Bubbles[0], BubbleRadius, controller, Vector3.Zero);
            b.id = Balloon.BUBBLE;
            // Balloon uses one index for both the picture and the coloured burst, so
            // bubbleParticles below needs one entry per picture, in the same order.
            b.sprites = [.. art.Bubbles];
            b.audioSource!.Clip = GameSounds.Get("bubble-pop");
            b.clipPlop = GameSounds.Get("bubble-pop");
            // Plain fallback: Balloon switches to the coloured burst of its picture when it pops.
            b.burst = Burst(new SceneObject("Burst", b.Transform).AddComponent<ParticleSystem>(), art.Dot, 12, 0.2f, 2f, 5f, Color.White, Color.White, Color.White);
            for (var k = 0; k < art.Bubbles.Length; k++)
            {
                var tint = Color.FromHex(k switch { 0 => "#FF8FC7", 1 => "#2EC4B6", _ => "#A56BFF" });
                b.bubbleParticles.Add(Burst(new SceneObject("Bubble Burst " + k, b.Transform).AddComponent<ParticleSystem>(), art.Dot, 14, 0.15f, 2.5f, 5.5f,
                    tint, Color.White, tint));
            }
            controller.bubblesPooling.Add(b.SceneObject);
        }
        // The rays wait apart from the horn (so the puppet's motion does not drag their bodies about) and are put
        // on it when they fire.
        var rays = new SceneObject("Rays");
        rays.Transform.Position = new Vector3(0, -45f, 0);
        for (var i = 0; i < Rays; i++)
        {
            var ray = new SceneObject("Ray " + i, rays.Transform);
            // Child 0: a glint on the horn while the ray flies; child 1: the ray itself, with its star head.
            var glint = SceneRecipe.Sprite("Horn Glint", art.Sparkle, Vector3.Zero, ray.Transform, "Foreground", 32);
            glint.Transform.LocalScale = new Vector3(1.2f, 1.2f, 1);
            // The controller reads child 1 by index and looks for MagicRay on it, so the glint
            // must be made first. MagicRay moves only this child; the pool object and its glint
            // stay where the shot began.
            var magicObject = new SceneObject("MagicRay", ray.Transform);
            var head = SceneRecipe.Sprite("Ray Head", art.Star, Vector3.Zero, magicObject.Transform, "Foreground", 31);
            head.Transform.LocalScale = new Vector3(2.2f, 2.2f, 1);
            var line = magicObject.AddComponent<LineRenderer>();
            line.Texture = art.RayGlow.Texture;
            // MagicRay sets widths of 0.75 and 2.2 for each flight; times 0.32 the line is 0.24
            // wide at the horn and about 0.70 at the head.
            line.WidthMultiplier = 0.32f;
            // MagicRay remembers both colours in Awake and restores them for each flight, since
            // the fade lowers their alpha.
            line.StartColor = new Color(1f, 0.55f, 0.85f, 0.95f);
            line.EndColor = new Color(1f, 0.95f, 0.55f, 1f);
            line.NumCapVertices = 4;
            line.SortingLayerName = "Foreground";
            line.SortingOrder = 30;
            var source = magicObject.AddComponent<AudioSource>();
            source.PlayOnAwake = false;
            var magic = magicObject.AddComponent<MagicRay>();
            magic.lineRay = line;
            magic.audioSource = source;
            magic.clipShoot = GameSounds.Get("sparkle");
            magic.mgunicorn = controller;
            magic.originPos = horn.Transform;
            controller.rayPooling.Add(ray);
        }

        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);
        GameLoadingScreenPrefab.Create();
    }

    private static Color BalloonTint(int i) => Color.FromHex((i % 6) switch
    {
        0 => "#FF5A5F", 1 => "#FF9F1C", 2 => "#FFD83A", 3 => "#2EC4B6", 4 => "#3A86FF", _ => "#A56BFF",
    });

    private static Transform Marker(string name, float x)
    {
        var o = new SceneObject(name);
        o.Transform.Position = new Vector3(x, StripY, 0);
        return o.Transform;
    }

    /// <summary>
    /// An endless back and forth motion. Callers give range for a rotation or scale for a scaling
    /// and leave the other at its neutral default.
    /// </summary>
    private static AnimateGameObject Motion(SceneObject o, AnimateGameObject.TypeAnimation kind, float duration, float range = 0f, float scale = 1f)
    {
        var m = o.AddComponent<AnimateGameObject>();
        m.typeAnimation = kind;
        m.duration = duration;
        m.rotationRange = range;
        m.scale = scale;
        m.repeat = true;
        m.infinite = true;
        m.loopType = LoopType.Yoyo;
        m.ease = Ease.InOutSine;
        return m;
    }

    /// <summary>A pooled balloon or bubble: body, circle collider, its own pop source and a wobbling look.</summary>
    private static Balloon Item(string name, Transform parent, Sprite look, float radius, GameControllerMgBabyUnicorn controller, Vector3 lookOffset)
    {
        // MagicRay hits only objects with this tag.
        var o = new SceneObject(name, parent) { Tag = "Item" };
        // Parked far below the sky until the controller takes it into its pool.
        o.Transform.Position = new Vector3(parent.ChildCount * 2f - 16f, -40f, 0);
        var rb = o.AddComponent<Rigidbody2D>();
        // Negative gravity keeps the item rising after its first push has worn off, and the drag
        // holds the speed to a steady limit.
        rb.GravityScale = -0.12f;
        rb.LinearDrag = 0.5f;
        rb.FreezeRotation = true;
        var circle = o.AddComponent<CircleCollider2D>();
        circle.Radius = radius;
        var source = o.AddComponent<AudioSource>();
        source.PlayOnAwake = false;
        // The wobble turns this holder and not the item, whose rotation is frozen for physics; the
        // circle and the bursts do not swing with it.
        var holder = new SceneObject("Look", o.Transform);
        var sprite = SceneRecipe.Sprite("Sprite", look, lookOffset, holder.Transform, "Foreground", 5);
        var wobble = Motion(holder, AnimateGameObject.TypeAnimation.Rotation, 1.1f + radius * 0.4f, range: 7f);
        var b = o.AddComponent<Balloon>();
        b.gcUnicron = controller;
        b.sprite = sprite;
        b.RGbody = rb;
        b.audioSource = source;
        b.animations.Add(wobble);
        // These replace Balloon's own ranges: the push is drawn anew each time the item becomes
        // active, and the lifetime counts for bubbles only.
        b.minForce = 30f;
        b.maxForce = 60f;
        b.timeToExploteMin = 5f;
        b.timeToExploteMax = 8f;
        return b;
    }

    /// <summary>A one-off burst of <paramref name="count"/> particles (0: emitted by hand), fading as they fly.</summary>
    private static ParticleSystem Burst(ParticleSystem p, Sprite sprite, int count, float size, float minSpeed, float maxSpeed, Color a, Color b, Color c) =>
        BurstEffect.Setup(p, sprite, count, size, minSpeed, maxSpeed, a, b, c, longestLife: 0.8f, gravity: 0.25f);
}
