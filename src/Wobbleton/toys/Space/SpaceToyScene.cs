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

namespace Wobbleton.Toys.Space;

/// <summary>
/// The space ride: the dog flies his open-top rocket past the Sun and the eight planets, left to right, and pops
/// back in at the Sun to go round again. As he passes a planet its flag pops up and a voice says its name. Tapping
/// a planet spins it, tapping the rocket gives a turbo, and a friendly alien's saucer zips across now and then
/// (tap it and it zips faster). Asteroids tumble upwards and satellites drift by; stars twinkle in the night sky.
/// </summary>
public static class SpaceToyScene
{
    public const string Name = "ToySpace";

    // Painted on a worker while the transition covers the screen (or on first use inside the hub).
    private static readonly SceneArt<ToyArt> Art = new(() => new ToyArt());

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds(Song, "bark", "whoosh", "pop", "boing", "sparkle", "chime", "zoom-whirr"),
        SceneRecipe.Step(() => PuppetFactory.Build(Dog)));

    public const string Song = "song-lullaby";

    /// <summary>The dog who flies the rocket.</summary>
    public const string Dog = "pug";

    /// <summary>The play frame the camera keeps in view round the rocket (wider than the other toys: space is big).</summary>
    public const float FrameWidth = 22f, FrameHeight = 12.4f;

    /// <summary>The frame's width on a phone held upright.</summary>
    public const float PortraitFrameWidth = 15f;

    /// <summary>The route's own speed, units per second.</summary>
    public const float CruiseSpeed = 3f;

    /// <summary>Where the bodies sit (x; all at y 0) and how wide each picture is, in the order of the "planets" voices.</summary>
    public static IReadOnlyList<float> PlanetX { get; } = [-36f, -24f, -14f, -4f, 6f, 19f, 33f, 46f, 58f];
    public static IReadOnlyList<float> PlanetSize { get; } = [8f, 3.4f, 4.4f, 4.6f, 3.8f, 7f, 6.6f, 5.4f, 5.2f];

    /// <summary>A body's ball radius (the ball fills 70 % of its picture).</summary>
    public static float Radius(int planet) => PlanetSize[planet] * 0.35f;

    /// <summary>How high over a body's middle the rocket passes.</summary>
    public static float PassHeight(int planet) => Radius(planet) + (planet == 0 ? 3.2f : 2.8f);

    /// <summary>The camera aims this far below the rocket, so the planet under it is in view with it.</summary>
    public const float AimBelow = 2.2f;

    /// <summary>The flag's width, world units.</summary>
    public const float FlagWidth = 2.5f;

    private const float Ppu = 100f;

    // The planets' layers: sharp on a 1080-line screen (about 90 pixels a unit) while the nine bodies' four layers
    // stay within a few tens of megabytes.
    private const float PlanetPpu = 130f;

    private sealed class ToyArt
    {
        public readonly Pixmap Sky = SpaceKit.Sky(1920, 1080, seed: 12);
        public readonly Pixmap[] Stars = [SpaceKit.Star(64, 0), SpaceKit.Star(64, 1), SpaceKit.Star(64, 2)];
        public readonly Pixmap[] Bodies = Enumerable.Range(0, 9).Select(i => SpaceKit.PlanetBody(i, (int)(PlanetSize[i] * PlanetPpu))).ToArray();
        public readonly Pixmap[] Surfaces = Enumerable.Range(0, 9).Select(i => SpaceKit.PlanetSurface(i, (int)(PlanetSize[i] * PlanetPpu))).ToArray();
        public readonly Pixmap[] Faces = Enumerable.Range(0, 9).Select(i => SpaceKit.PlanetFace(i, (int)(PlanetSize[i] * PlanetPpu))).ToArray();
        public readonly Pixmap[] Lids = Enumerable.Range(0, 9).Select(i => SpaceKit.PlanetLids(i, (int)(PlanetSize[i] * PlanetPpu))).ToArray();
        public readonly Pixmap[][] Flags = [Names(0), Names(1)];
        public readonly Pixmap Rocket = SpaceKit.Rocket(800);
        public readonly Pixmap Flame = SpaceKit.Flame(400);
        public readonly Pixmap[] Asteroids = [SpaceKit.Asteroid(220, 0), SpaceKit.Asteroid(220, 1), SpaceKit.Asteroid(220, 2)];
        public readonly Pixmap Satellite = SpaceKit.Satellite(440);
        public readonly Pixmap Saucer = SpaceKit.Saucer(520);
        public readonly Pixmap Sparkle = ParticleTextures.Paint("sparkle", 96);
        public readonly Pixmap Star = ParticleTextures.Paint("star", 96);

        private static Pixmap[] Names(int language)
        {
            var names = PlanetNames(language);
            return Enumerable.Range(0, 9).Select(i => SpaceKit.Flag(i, names[i], (int)(FlagWidth * PlanetPpu))).ToArray();
        }
    }

    /// <summary>The bodies' names in a language, as the app's strings have them.</summary>
    private static IReadOnlyList<string> PlanetNames(int language) => language == 1
        ? ["Sol", "Mercurio", "Venus", "Tierra", "Marte", "Júpiter", "Saturno", "Urano", "Neptuno"]
        : ["Sun", "Mercury", "Venus", "Earth", "Mars", "Jupiter", "Saturn", "Uranus", "Neptune"];

    private static void Build(Scene scene)
    {
        // The ride's camera size comes from the toy's own fitting (as it does under the hub).
        SceneRecipe.MainCamera(CameraFit.None, "#141A4A", orthographicSize: 5f);
        var world = BuildWorld();
        var controller = world.GetComponentInChildren<GameControllerSpace>()!;
        var planets = world.GetComponentsInChildren<RotateEarth>();
        ToyDemoFingers.AddIfAsked(world, n =>
        {
            var rocket = controller.ship!.Transform.Position;
            if (n % 9 == 4) return new Vector2(rocket.X, rocket.Y);
            var near = planets.OrderBy(p => Vector3.Distance(p.Transform.Position, rocket)).First().Transform.Position;
            return n % 3 == 0 ? new Vector2(near.X, near.Y) : new Vector2(rocket.X + 5f, rocket.Y + 3f);
        });
    }

    /// <summary>The hub's button picture: the rocket over a night-blue disc.</summary>
    public static Pixmap PaintButton(int size) => SpaceKit.HubButton(size);

    /// <summary>A hub screen: the ride's world is built hidden beside the hub's canvas; the slot gets the switchable screen.</summary>
    public static void BuildScreen(SceneObject slot)
    {
        var world = BuildWorld();
        var controller = world.GetComponentInChildren<GameControllerSpace>()!;
        ToyWorldScreen.Attach(slot, world, () => controller.Started, controller.Init);
    }

    /// <summary>Builds the ride's world under one root object and returns the root.</summary>
    public static SceneObject BuildWorld()
    {
        var art = Art.Value;
        var root = new SceneObject("ToySpace");
        var fit = root.AddComponent<ToyCameraFit>();
        fit.frameWidth = FrameWidth;
        fit.frameHeight = FrameHeight;
        fit.cameraMovesItself = true;
        // Held upright, the view closes in on the rocket so the dog and the planets are not lost in a tall sky.
        var layout = root.AddComponent<ToyLayout>();
        layout.fit = fit;
        layout.landscapeFrame = new Vector2(FrameWidth, FrameHeight);
        layout.portraitFrame = new Vector2(PortraitFrameWidth, PortraitFrameWidth * 16f / 9f);
        ToyMusic.Add(root.Transform, Song);

        var sparkle = ArtTextures.ToSprite(art.Sparkle, 100f);
        var starSprite = ArtTextures.ToSprite(art.Star, 100f);
        var gold = Color.FromHex("#FFD83A");
        var pink = Color.FromHex("#FF8FC7");
        var blue = Color.FromHex("#7FE3FF");
        var sparkles = BurstEffect.Setup(new SceneObject("Sparkles", root.Transform).AddComponent<ParticleSystem>(), sparkle, 0, 0.5f, 1.5f, 3.6f, gold, Color.White, blue, 0.8f, 0.15f);
        sparkles.Blend = BlendMode.Additive;
        var stars = BurstEffect.Setup(new SceneObject("Stars", root.Transform).AddComponent<ParticleSystem>(), starSprite, 0, 0.45f, 1.5f, 3.4f, gold, pink, blue, 0.8f, 0.1f);
        var background = new SceneObject("BackgroundTap", root.Transform).AddComponent<ToyBackgroundTap>();
        background.sparkles = stars;
        background.clip = GameSounds.Get("sparkle");

        BuildSky(root.Transform, art);

        // The rocket, first: the planets watch it.
        var rocketObj = new SceneObject("Rocket", root.Transform) { Tag = "Player" };
        rocketObj.Transform.LocalPosition = new Vector3(-46f, 2.4f, -1f);
        rocketObj.Transform.LocalScale = new Vector3(0.5f, 0.5f, 1f);
        var rocketAudio = rocketObj.AddComponent<AudioSource>();
        rocketAudio.PlayOnAwake = false;
        var rocketPicture = new SceneObject("Picture", rocketObj.Transform);
        var flameObj = new SceneObject("Flame", rocketPicture.Transform);
        flameObj.Transform.LocalPosition = new Vector3(-2.9f, 0f, 0.02f);
        var flameSr = flameObj.AddComponent<SpriteRenderer>();
        flameSr.Sprite = ArtTextures.ToSprite(art.Flame, Ppu / 1.28f);
        flameSr.SortingOrder = 18;
        var dogObj = new SceneObject("Dog", rocketPicture.Transform);
        dogObj.Transform.LocalPosition = new Vector3(0.15f, -0.5f, 0.01f);
        dogObj.Transform.LocalScale = new Vector3(1.36f, 1.36f, 1f);
        var dog = dogObj.AddComponent<SkeletonAnimation>();
        dog.SkeletonData = PuppetFactory.Build(Dog);
        dog.InitialAnimation = PuppetFactory.Idle;
        dog.SortingOrder = 19;
        var body = new SceneObject("Body", rocketPicture.Transform).AddComponent<SpriteRenderer>();
        body.Sprite = ArtTextures.ToSprite(art.Rocket, Ppu);
        body.SortingOrder = 20;
        rocketObj.AddComponent<BoxCollider2D>().Size = new Vector2(7f, 4.4f);
        rocketObj.AddComponent<TouchGameObject>();
        var nitro = NitroSparks(rocketPicture.Transform, sparkle);

        var route = new SceneObject("Route", root.Transform);
        var points = new List<Transform>();
        void Point(float x, float y)
        {
            var p = new SceneObject("Point-" + points.Count, route.Transform);
            // At the rocket's own depth, so its first jump onto the route keeps it in front of the planets.
            p.Transform.LocalPosition = new Vector3(x, y, -1f);
            points.Add(p.Transform);
        }
        // A gentle wave: over each body, and a little lower between them, sampled finely so the rocket banks smoothly.
        var keys = new List<Vector2> { new(-46f, 2.4f) };
        for (var i = 0; i < PlanetX.Count; i++)
        {
            keys.Add(new Vector2(PlanetX[i], PassHeight(i)));
            var next = i + 1 < PlanetX.Count ? i + 1 : i;
            var mid = i + 1 < PlanetX.Count ? (PlanetX[i] + PlanetX[i + 1]) / 2f : PlanetX[i] + 8f;
            keys.Add(new Vector2(mid, MathF.Min(PassHeight(i), PassHeight(next)) - 1.6f));
        }
        keys.Add(new Vector2(PlanetX[^1] + 16f, 3f));
        for (var k = 0; k + 1 < keys.Count; k++)
        {
            var a = keys[k];
            var b = keys[k + 1];
            var steps = Math.Max(2, (int)MathF.Ceiling((b.X - a.X) / 1.2f));
            for (var s = 0; s < steps; s++)
            {
                var u = s / (float)steps;
                var ease = (1f - MathF.Cos(u * MathF.PI)) / 2f;
                Point(a.X + (b.X - a.X) * u, a.Y + (b.Y - a.Y) * ease);
            }
        }
        Point(keys[^1].X, keys[^1].Y);
        var follow = rocketObj.AddComponent<FollowPoints>();
        follow.points = points;
        follow.typeTravel = FollowPoints.TypeTravel.Restart;
        follow.speed = CruiseSpeed;
        follow.playOnAwake = false;
        var rocket = rocketObj.AddComponent<ship>();
        rocket.followPoints = follow;
        rocket.particleSystemNitro = nitro;
        rocket.audioClipDoggy = GameSounds.Get("bark");
        rocket.audioClipTurbo = GameSounds.Get("whoosh");
        rocket.audioSource = rocketAudio;
        rocket.flame = flameObj.Transform;
        rocket.dog = dog;
        rocket.picture = rocketPicture.Transform;
        // The camera looks a little below the rocket, at the planet it flies over.
        var aim = new SceneObject("CameraAim", rocketObj.Transform);
        aim.Transform.LocalPosition = new Vector3(0f, -AimBelow / 0.5f, 0f);

        var pop = GameSounds.Get("pop");
        var spin = GameSounds.Get("zoom-whirr");
        for (var i = 0; i < PlanetX.Count; i++) Planet(root.Transform, art, i, rocketObj, pop, spin, sparkles);

        BuildDrifters(root.Transform, art);
        var saucer = BuildSaucer(root.Transform, art, stars);

        // The ride's controller, with the camera that follows the rocket (the scene's main camera, which the hub shares).
        var controllerObj = new SceneObject("GameControllerSpace", root.Transform);
        var controller = controllerObj.AddComponent<GameControllerSpace>();
        controller.ship = rocket;
        controller.spaceship = saucer;
        var cam = Camera.Main ?? SceneObject.Find("Main Camera")?.GetComponent<Camera>();
        if (cam != null)
        {
            var followCamera = cam.SceneObject.GetComponent<FollowCamera>() ?? cam.SceneObject.AddComponent<FollowCamera>();
            followCamera.target = aim.Transform;
            // Leads the rocket a little, so the child sees where it is flying (its steady drift is well under the
            // default threshold of a tenth of a unit a frame).
            followCamera.lookAheadFactor = 3f;
            followCamera.lookAheadMoveThreshold = 0.02f;
            // Off while the ride is away: the camera the hub's other screens share carries nothing of it then.
            followCamera.Enabled = false;
            controller.followCamera = followCamera;
        }
        return root;
    }

    private static void BuildSky(Transform root, ToyArt art)
    {
        var view = new SceneObject("SpaceView", root).AddComponent<SpaceView>();
        var sky = new SceneObject("Sky", view.Transform);
        sky.Transform.LocalPosition = new Vector3(0f, 0f, 8f);
        var skySr = sky.AddComponent<SpriteRenderer>();
        skySr.Sprite = ArtTextures.ToSprite(art.Sky, 100f);
        skySr.SortingLayerName = "Background";
        skySr.SortingOrder = 0;
        view.sky = skySr;
        const int count = 70;
        var starSprites = art.Stars.Select(s => ArtTextures.ToSprite(s, 100f)).ToArray();
        var rng = new Random(17);
        view.stars = new SpriteRenderer?[count];
        view.places = new Vector2[count];
        view.follow = new float[count];
        view.twinkleSpeed = new float[count];
        view.twinklePhase = new float[count];
        for (var i = 0; i < count; i++)
        {
            var layer = i % 3; // far, middle, near
            var star = new SceneObject("Star-" + i, view.Transform);
            star.Transform.LocalPosition = new Vector3(0f, 0f, 7f);
            var size = layer switch { 0 => 0.35f, 1 => 0.55f, _ => 0.8f } * (0.8f + (float)rng.NextDouble() * 0.5f);
            star.Transform.LocalScale = new Vector3(size, size, 1f);
            var sr = star.AddComponent<SpriteRenderer>();
            sr.Sprite = starSprites[i % starSprites.Length];
            sr.SortingLayerName = "Background";
            sr.SortingOrder = 1 + layer;
            view.stars[i] = sr;
            view.places[i] = new Vector2(((float)rng.NextDouble() - 0.5f) * view.tile.X, ((float)rng.NextDouble() - 0.5f) * view.tile.Y);
            view.follow[i] = layer switch { 0 => 0.92f, 1 => 0.82f, _ => 0.68f };
            view.twinkleSpeed[i] = 1.2f + (float)rng.NextDouble() * 2.6f;
            view.twinklePhase[i] = (float)rng.NextDouble() * 6.283f;
        }
    }

    private static void Planet(Transform root, ToyArt art, int i, SceneObject rocket, AudioClip? pop, AudioClip? spin, ParticleSystem sparkles)
    {
        const float ppu = PlanetPpu;
        var planet = new SceneObject("Planet-" + SpaceKit.Planets[i], root);
        planet.Transform.LocalPosition = new Vector3(PlanetX[i], 0f, 0f);
        var audio = planet.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        var voice = new SceneObject("Voice", planet.Transform).AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        planet.AddComponent<CircleCollider2D>().Radius = MathF.Max(Radius(i) * 1.05f, 0.7f);
        var touch = planet.AddComponent<TouchGameObject>();

        var ball = new SceneObject("Ball", planet.Transform);
        var idle = ball.AddComponent<IdleBreath>();
        idle.breath = 0.02f;
        idle.swayDegrees = 2f;
        idle.phase = i * 0.19f % 1f;
        SpriteRenderer Layer(string name, Transform parent, Pixmap picture, int order)
        {
            var sr = new SceneObject(name, parent).AddComponent<SpriteRenderer>();
            sr.Sprite = ArtTextures.ToSprite(picture, ppu);
            sr.SortingOrder = order;
            return sr;
        }
        Layer("Body", ball.Transform, art.Bodies[i], 5);
        var surface = Layer("Surface", ball.Transform, art.Surfaces[i], 6);
        Layer("Face", ball.Transform, art.Faces[i], 7);
        var lids = Layer("Lids", ball.Transform, art.Lids[i], 8);

        // The flag on the planet's upper left shoulder: it pops up as the rocket comes by.
        var r = Radius(i);
        var flag = new SceneObject("flag-" + i, planet.Transform);
        flag.Transform.LocalPosition = new Vector3(-r * 0.45f, r * 0.86f, -0.1f);
        var motion = new SceneObject("FlagPop", flag.Transform);
        motion.Transform.LocalScale = new Vector3(0.2f, 0.2f, 1f);
        var label = Layer("Picture", motion.Transform, art.Flags[0][i], 12);
        var flutter = label.SceneObject.AddComponent<IdleBreath>();
        flutter.breath = 0.03f;
        flutter.swayDegrees = 3f;
        flutter.swaySeconds = 1.6f;
        flutter.phase = i * 0.29f % 1f;
        var pops = motion.AddComponent<AnimateGameObject>();
        pops.typeAnimation = AnimateGameObject.TypeAnimation.Scale;
        pops.scale = 1f;
        pops.duration = 0.45f;
        pops.ease = Ease.OutBack;
        pops.playInit = false;

        var earth = planet.AddComponent<RotateEarth>();
        earth.animateGameObject = pops;
        earth.rocket = rocket;
        earth.flag = flag;
        earth.planetNameSound = voice;
        earth.blop = pop;
        earth.planetSpin = spin;
        earth.audioSource = audio;
        earth.surface = surface.Transform;
        earth.lids = lids;
        earth.spinInPlane = SpaceKit.SpinsInPlane(i);
        earth.flagLabel = label;
        earth.flagLabels = [ArtTextures.ToSprite(art.Flags[0][i], ppu), ArtTextures.ToSprite(art.Flags[1][i], ppu)];
        touch.onTouched.AddListener(earth.touch);
        var ballT = ball.Transform;
        touch.onTouched.AddListener(() =>
        {
            ballT.DoKill();
            ballT.LocalScale = Vector3.One;
            ballT.DoScale(new Vector3(1.1f, 0.9f, 1f), 0.1f).SetEase(Ease.InOutSine).SetLoops(2, LoopType.Yoyo);
            var p = planet.Transform.Position;
            sparkles.Transform.Position = new Vector3(p.X, p.Y + r, -1f);
            sparkles.Emit(10);
        });
    }

    private static void BuildDrifters(Transform root, ToyArt art)
    {
        var rng = new Random(23);
        var asteroids = art.Asteroids.Select(a => ArtTextures.ToSprite(a, 100f)).ToArray();
        for (var i = 0; i < 28; i++)
        {
            var obj = new SceneObject("Asteroid-" + i, root);
            var x = -45f + i * (120f / 28f) + (float)rng.NextDouble() * 2f;
            var y = -25f + (float)rng.NextDouble() * 50f;
            obj.Transform.LocalPosition = new Vector3(x, y, 0f);
            var s = 0.5f + (float)rng.NextDouble() * 0.6f;
            obj.Transform.LocalScale = new Vector3(s, s, 1f);
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = asteroids[i % asteroids.Length];
            sr.SortingOrder = 3;
            obj.AddComponent<AsteroidMovement>().asteroid = true;
        }
        var satellite = ArtTextures.ToSprite(art.Satellite, 160f);
        float[] heights = [7.5f, -5.5f, 9f, -7f, 6f, -4.5f];
        for (var i = 0; i < heights.Length; i++)
        {
            var obj = new SceneObject("Satellite-" + i, root);
            obj.Transform.LocalPosition = new Vector3(-40f + i * 23f, heights[i], 0f);
            var sr = obj.AddComponent<SpriteRenderer>();
            sr.Sprite = satellite;
            sr.SortingOrder = 3;
            obj.AddComponent<AsteroidMovement>().satellite = true;
        }
    }

    private static Spaceship BuildSaucer(Transform root, ToyArt art, ParticleSystem stars)
    {
        // The saucer crosses the view, so it lives in a frame that goes where the camera goes.
        var frame = new SceneObject("SaucerFrame", root).AddComponent<ViewFrame>();
        var obj = new SceneObject("Spaceship", frame.Transform);
        obj.Transform.LocalPosition = new Vector3(-FrameWidth / 2f - 3f, 0.5f, -2f);
        var audio = obj.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;
        audio.Clip = GameSounds.Get("boing");
        var picture = new SceneObject("Picture", obj.Transform);
        // Drawn level: the ship's own turn (270° straight right) would stand the saucer on its edge.
        picture.Transform.LocalEulerAngles = new Vector3(0f, 0f, 90f);
        var sr = picture.AddComponent<SpriteRenderer>();
        sr.Sprite = ArtTextures.ToSprite(art.Saucer, 200f);
        sr.SortingOrder = 25;
        obj.AddComponent<CircleCollider2D>().Radius = 1.3f;
        obj.AddComponent<TouchGameObject>();
        var ship = obj.AddComponent<Spaceship>();
        ship.limitX = FrameWidth / 2f + 6f;
        ship.particleSystem = stars;
        ship.audioSource = audio;
        ship.spriteRenderer = sr;
        ship.picture = picture.Transform;
        return ship;
    }

    private static ParticleSystem NitroSparks(Transform parent, Sprite sprite)
    {
        var obj = new SceneObject("Nitro", parent);
        obj.Transform.LocalPosition = new Vector3(-3.7f, 0f, 0.05f);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.Sprite = sprite;
        ps.Blend = BlendMode.Additive;
        ps.SortingOrder = 17;
        var main = ps.Main;
        main.Loop = true;
        main.PlayOnAwake = true;
        main.Duration = 1f;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(0.25f, 0.5f);
        main.StartSpeed = new MinMaxCurve(0.5f, 1.5f);
        main.StartSize = new MinMaxCurve(0.25f, 0.55f);
        main.MaxParticles = 60;
        main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FF9F1C"), Color.White);
        ps.Emission.RateOverTime = 70f;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.25f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(0f, 1f)]);
        return ps;
    }
}
