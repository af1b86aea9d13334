/*
 * Builds the whole duck gallery in code. `Definition` hands `Build` and the pictures to
 * `SceneRecipe`; `Paint` makes the pictures, and `Build` places them, sets up the particle effects
 * and wires everything into one `GameControllerMgDuckShooter`. The order inside `Build` matters:
 * the controller is made after the marks, clouds and effects it is given, and before the tomatoes,
 * splats and ducks, which are added to its lists as they are created. Those three pools are made
 * in full and switched off, so play can reuse them instead of creating objects.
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

namespace Wobbleton.Minigames.DuckShooter;

/// <summary>
/// The duck shooting gallery (landscape): a striped fairground booth with bulbs, drapes at both sides the ducks
/// glide out from behind, three lanes of waves, the counter with the tomato in hand, splats and light effects.
/// </summary>
public static class MgDuckShooterScene
{
    public const string Name = "MgDuckShooterLandscape";

    /// <summary>Lane heights (a duck's foot), back to front.</summary>
    public const float Lane1 = 1.9f, Lane2 = 0.2f, Lane3 = -1.5f;

    /// <summary>The ends of the lanes, behind the drapes.</summary>
    public const float LaneLeft = -10.8f, LaneRight = 10.8f;

    /// <summary>The counter's top edge: taps at or below it throw nothing.</summary>
    public const float CounterTop = -2.7f;

    /// <summary>Where the tomato sits in hand, and where a new one comes from.</summary>
    public static readonly Vector2 TomatoInHand = new(0f, -3.9f), TomatoComesFrom = new(-4.5f, -3.9f);

    /// <summary>
    /// Sizes of the three pools `Build` fills, and so the lengths of the controller's lists after
    /// it. `Ducks` must be at least 1, since `Build` reads `controller.ducks[0]`.
    /// </summary>
    public const int Ducks = 10, Tomatoes = 3, Splats = 8;

    /// <summary>The target area of a duck, around its figure (from its foot).</summary>
    public static readonly Vector3 DuckBox = new(2.0f, 2.4f, 1.2f);

    /// <summary>
    /// World units, used twice: `Paint` multiplies it by 200 for the pixel height (2.9 gives 580),
    /// and `Build` takes 0.55 of it for the middle of the target box. A new height therefore moves
    /// the box too, but `DuckBox` keeps its own size.
    /// </summary>
    public const float DuckHeight = 2.9f;

    // How far the sky over the big top reaches, world units: past the top of any window.
    private const float SkyReach = 40f;

    /// <summary>The top edge of the booth's awning, world y (the booth's picture is 12.4 units tall about y 1).</summary>
    public const float BoothTopY = 1.0f + 12.4f / 2f;

    /// <summary>The counter's foot (the bottom of its 5-unit picture), world y.</summary>
    public const float CounterFoot = CounterTop + 0.2f - 5f;

    /// <summary>
    /// The top of the booth's base, world y: the bottom edge of the frame an upright window shows (18 units wide,
    /// at most 4:3 tall), where the counter drawn in the frame ends.
    /// </summary>
    public const float BaseTopY = -18f * 3f / 8f;

    /// <summary>
    /// Must stay above `Definition`: static initialisers run in the order they are written, and
    /// `Definition` passes this field on, so below it the recipe would be handed null.
    /// </summary>
    private static readonly SceneArt<Pictures> Art = new(Paint);

    /// <summary>
    /// The list names each sound that `Build` asks for, the music included. A sound newly used in
    /// `Build` belongs here as well.
    /// </summary>
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("song-pinata", "whoosh", "boing", "fanfare", "splat", "quack", "chime", "cheer", "tick"));

    /// <summary>
    /// Nearly all the members have the same type and `Paint` fills them by position, so two swapped
    /// arguments would still compile and merely show the wrong picture. `Waves` runs from back to
    /// front, like the lanes.
    /// </summary>
    private sealed record Pictures(
        Sprite Booth, Sprite Counter, Sprite CurtainLeft, Sprite CurtainRight, Sprite[] Waves, Sprite Duck, Sprite King,
        Sprite Hit, Sprite Tomato, Sprite Splat, Sprite Cloud, Sprite Star, Sprite Sparkle, Sprite Dot, Sprite Confetti, Sprite BigStar,
        Sprite BoothTop, Sprite BoothBase);

    /// <summary>
    /// At 100 pixels per unit the 2600 by 1240 booth is 26 by 12.4 units and the counter is 5 tall;
    /// `BoothTopY` and `CounterFoot` repeat those heights as plain numbers, so change them
    /// together. The last argument of `BoothBase` is the gap between the frame's bottom and the
    /// counter's foot: -6.75 less -7.5 is 0.75 units, or 75 pixels. It is rounded before the cast
    /// because a float just under 75 would otherwise be cut to 74.
    /// </summary>
    private static Pictures Paint() => new(
        ArtTextures.ToSprite(Fairground.Booth(2600, 1240), 100f),
        ArtTextures.ToSprite(Fairground.Counter(2600, 500), 100f),
        ArtTextures.ToSprite(Fairground.Curtain(680, 2200, left: true)),
        ArtTextures.ToSprite(Fairground.Curtain(680, 2200, left: false)),
        [
            ArtTextures.ToSprite(Fairground.Waves(2400, 240, new SkiaSharp.SKColor(0x6F, 0xB8, 0xFF)), 100f),
            ArtTextures.ToSprite(Fairground.Waves(2400, 240, new SkiaSharp.SKColor(0x4D, 0x9B, 0xF2)), 100f),
            ArtTextures.ToSprite(Fairground.Waves(2400, 240, new SkiaSharp.SKColor(0x3A, 0x86, 0xE8)), 100f),
        ],
        ArtTextures.ToSprite(Fairground.Duck((int)(DuckHeight * 200), king: false)),
        ArtTextures.ToSprite(Fairground.Duck((int)(DuckHeight * 200), king: true)),
        ArtTextures.ToSprite(Fairground.DuckHit((int)(DuckHeight * 200))),
        ArtTextures.ToSprite(Fairground.Tomato(260)),
        ArtTextures.ToSprite(Fairground.Splat(480)),
        ArtTextures.ToSprite(Shapes.Cloud(420, 200, 4)),
        ArtTextures.ToSprite(ParticleTextures.Paint("star", 64)),
        ArtTextures.ToSprite(ParticleTextures.Paint("sparkle", 64)),
        ArtTextures.ToSprite(ParticleTextures.Paint("drop", 48)),
        ArtTextures.ToSprite(ParticleTextures.Paint("confetti", 48)),
        ArtTextures.ToSprite(Shapes.Star(180, Palette.Sun)),
        ArtTextures.ToSprite(Fairground.BoothTop(2600, 900), 100f),
        ArtTextures.ToSprite(Fairground.BoothBase(2600, 1000, (int)MathF.Round((BaseTopY - CounterFoot) * 100f)), 100f));

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        // The 18 units of `playWidth` are also behind `BaseTopY`: a 4:3 frame that wide is 13.5
        // units tall, so its bottom edge lies 6.75 below y 0. Change both together.
        SceneRecipe.MainCamera(CameraFit.Landscape, background: "#353FA8", backdrop: true, playWidth: 18f);
        SceneRecipe.Music("song-pinata");

        // ---- the booth --------------------------------------------------------------------------------------
        // A tall window shows the evening grass going on below the booth's base.
        BackdropCamera.PutWithEdges(SceneRecipe.Sprite("Booth", art.Booth, new Vector3(0, 1.0f, 6), sortingLayer: "Background").SceneObject, groundFrom: art.BoothBase);
        // Under the counter, for a window taller than the frame: the counter's foot, its skirt and the grass.
        BackdropCamera.Put(SceneRecipe.Sprite("Booth Base", art.BoothBase, new Vector3(0, BaseTopY, 6), sortingLayer: "Background", order: 1).SceneObject);
        // Over the awning, for a window taller than the booth: the big top with its bunting and bulbs.
        var top = SceneRecipe.Sprite("Booth Top", art.BoothTop, new Vector3(0, BoothTopY - Fairground.BoothTopOverlap / 100f, 6), sortingLayer: "Background", order: 1);
        // The picture was set lower than `BoothTopY` by its overlap, which is counted in pixels
        // and divided by 100 to give units, so that it covers the awning's edge rather than just
        // touching it.
        BackdropCamera.Put(top.SceneObject);
        // Above it the evening sky goes on (the booth's own edge would go on in its awning's outline red).
        var sky = SceneRecipe.Sprite("Big Top Sky", Sprite.Create(Texture2D.White, 1f, "big-top-sky"), new Vector3(0, top.Bounds.YMax + SkyReach / 2f - 0.05f, 6), sortingLayer: "Background", order: 1);
        // The same hex colour as the camera's background above, so the two must change together or
        // an edge would show between them.
        sky.Color = Color.FromHex("#353FA8");
        // The sky's middle was put half of `SkyReach` above the top picture, less 0.05. A sky 40
        // units tall therefore starts 0.05 below that picture's upper edge, which leaves no gap
        // between them.
        sky.Transform.LocalScale = new Vector3(80f, SkyReach, 1f);
        BackdropCamera.Put(sky.SceneObject);
        var clouds = new SceneObject("Clouds");
        // Eight clouds stand 6.5 units apart, from x -13 to 32.5, at two heights in turn. The
        // strip reaches far past the right side so that there are clouds to come in when it moves
        // left.
        for (var k = 0; k < 8; k++)
        {
            var c = SceneRecipe.Sprite("Cloud " + k, art.Cloud, new Vector3(-13f + k * 6.5f, k % 2 == 0 ? 3.1f : 2.2f, 0), clouds.Transform, "Background", 1);
            c.Color = new Color(1, 1, 1, 0.35f);
        }
        // An offset of -26 is exactly four cloud steps: cloud 4 goes from x 13 to -13, where cloud
        // 0 began, and being an even number of steps it keeps the height too. A loop that jumps
        // back from here shows no break in the play area. A new spacing needs a new offset.
        var cloudsEnd = new SceneObject("PosAnimClouds");
        cloudsEnd.Transform.Position = new Vector3(-26f, 0, 0);

        // ---- lanes and waves ---------------------------------------------------------------------------------
        float[] lanes = [Lane1, Lane2, Lane3];
        // Filled in the order of `lanes`, so index 0 is the back lane; the controller gets them as
        // `y1`, `y2` and `y3` in that same order.
        var laneMarks = new Transform[3];
        for (var i = 0; i < 3; i++)
        {
            var mark = new SceneObject("y" + (i + 1));
            mark.Transform.Position = new Vector3(0, lanes[i], 5);
            laneMarks[i] = mark.Transform;
            // The waves get sorting orders 5, 7 and 9, which leaves an even number free in front
            // of each. A duck figure at 6 is drawn over the first wave and under the second.
            var wave = SceneRecipe.Sprite("Waves " + (i + 1), art.Waves[i], new Vector3(i % 2 == 0 ? 0.4f : -0.4f, lanes[i] + 0.35f, 0), sortingLayer: "Default", order: 5 + i * 2);
            var bob = wave.SceneObject.AddComponent<AnimateGameObject>();
            bob.typeAnimation = AnimateGameObject.TypeAnimation.Transition;
            bob.transitionOrientation = AnimateGameObject.OrientationType.X;
            bob.transitionRange = 0.8f;
            // 2.2, 2.5 and 2.8 seconds: with unequal times the three waves keep drifting out of
            // step with each other.
            bob.duration = 2.2f + i * 0.3f;
            bob.repeat = true;
            bob.infinite = true;
            bob.loopType = LoopType.Yoyo;
            bob.ease = Ease.InOutSine;
            // Only the middle wave is inverted. It also starts at x -0.4 where its neighbours
            // start at 0.4, so adjoining waves do not begin by sliding the same way.
            bob.invertedInit = i % 2 == 1;
        }
        var animated = new List<AnimateGameObject>();
        // The search sees only what exists by now, which is the reason it follows the waves. An
        // `AnimateGameObject` added further down in `Build` would be missing from the list the
        // controller gets.
        foreach (var w in SceneObject.FindObjectsOfType<AnimateGameObject>()) animated.Add(w);

        // ---- drapes the ducks glide out from behind ---------------------------------------------------------------------
        SceneRecipe.Sprite("Curtain Left", art.CurtainLeft, new Vector3(-8.5f, 5.0f, 0), sortingLayer: "Foreground", order: 2);
        // The drapes stand at x 8.5 on either side, 2.3 units inside the lane ends at 10.8, and in
        // the layer in front of the ducks. Moving them outwards, or the lane ends inwards, could
        // let a duck pop up in plain sight.
        SceneRecipe.Sprite("Curtain Right", art.CurtainRight, new Vector3(8.5f, 5.0f, 0), sortingLayer: "Foreground", order: 2);

        // ---- the counter --------------------------------------------------------------------------------------
        SceneRecipe.Sprite("Counter", art.Counter, new Vector3(0, CounterTop + 0.2f, 0), sortingLayer: "Foreground", order: 4);
        // The mark sits at `CounterTop` itself, while the counter's picture is placed 0.2 higher,
        // at -2.5. The limit for taps is thus a little below the drawn edge.
        var limit = new SceneObject("limitY");
        limit.Transform.Position = new Vector3(0, CounterTop, 0);

        // ---- effects --------------------------------------------------------------------------------------------
        var particles = new SceneObject("Particles");
        var lights = new SceneObject("FakeLigths", particles.Transform).AddComponent<ParticleSystem>();
        ConfigureLights(lights, art.Sparkle);
        var kingHit = Burst(new SceneObject("KingDuckHit", particles.Transform).AddComponent<ParticleSystem>(), art.Star, 18, 0.45f, 3f, 7f,
            Color.FromHex("#FFD83A"), Color.FromHex("#FFC82E"), Color.White);
        var kingConfetti = Burst(new SceneObject("King Confetti", particles.Transform).AddComponent<ParticleSystem>(), art.Confetti, 40, 0.3f, 4f, 9f,
            Color.FromHex("#FF5A5F"), Color.FromHex("#3A86FF"), Color.FromHex("#FFD83A"));
        kingConfetti.Transform.Position = new Vector3(0, 4.2f, 0);
        // This and the settings below come after `Burst` so that they replace the shared ones. The
        // confetti starts along a strip 16 units wide at y 4.2 and, with gravity 0.6 in place of
        // 0.35, comes down faster than the other bursts.
        kingConfetti.Shape.ShapeType = ParticleShapeType.Box;
        kingConfetti.Shape.BoxSize = new Vector3(16f, 0.5f, 1f);
        kingConfetti.Main.GravityModifier = 0.6f;
        var drops = Burst(new SceneObject("Splash Drops", particles.Transform).AddComponent<ParticleSystem>(), art.Dot, 10, 0.2f, 2f, 4f,
            Color.FromHex("#FF5A5F"), Color.FromHex("#E0404A"), Color.FromHex("#FF7A7A"));
        var tapSparkle = Burst(new SceneObject("Tap Sparkle", particles.Transform).AddComponent<ParticleSystem>(), art.Sparkle, 0, 0.3f, 1.2f, 3f,
            Color.White, Color.FromHex("#FFE9A0"), Color.FromHex("#FFC8E6"));

        // ---- the controller -----------------------------------------------------------------------------------
        var controllerObject = new SceneObject("GameControllerMgDuckShooter");
        controllerObject.AddComponent<TouchHandler>();
        controllerObject.AddComponent<AudioSource>().PlayOnAwake = false;
        // Created before the pools because they fill its lists and each duck keeps a reference to
        // it.
        var controller = controllerObject.AddComponent<GameControllerMgDuckShooter>();
        controller.AnimatedObjects = animated;
        controller.AnimatedClouds = clouds.Transform;
        controller.PosAnimClouds = cloudsEnd.Transform;
        controller.FakeLigths = lights;
        controller.KingDuckHit = kingHit;
        controller.kingParticles = kingConfetti;
        controller.splashParticles = drops;
        controller.tapSparkle = tapSparkle;
        controller.Throwing = GameSounds.Get("whoosh");
        controller.GetTomatoclip = GameSounds.Get("boing");
        controller.NewSpecialDuck = SceneRecipe.Speaker("NewSpecialDuck", "fanfare", 0.9f);
        // This speaker is made without a sound of its own; the clips for ducks are handed over
        // separately below, and `duckClip` and `fallingDuck` are the same quack.
        controller.duckSound = SceneRecipe.Speaker("Duck Sound");
        controller.splashSound = SceneRecipe.Speaker("Splash Sound", "splat");
        controller.duckClip = GameSounds.Get("quack");
        controller.fallingDuck = GameSounds.Get("quack");
        controller.specialDuckHit = GameSounds.Get("chime");
        controller.WinSound = GameSounds.Get("cheer");
        controller.clipNoThrow = GameSounds.Get("tick");
        // Each of these marks carries one useful coordinate: `x1` and `x2` have y 0 and the lane
        // marks have x 0. A lane's end is the x of one with the y of another, so the left end of
        // the second lane is (-10.8, 0.2).
        controller.x1 = Mark("x1", new Vector3(LaneLeft, 0, 5));
        controller.x2 = Mark("x2", new Vector3(LaneRight, 0, 5));
        controller.y1 = laneMarks[0];
        controller.y2 = laneMarks[1];
        controller.y3 = laneMarks[2];
        controller.limitY = limit.Transform;
        controller.tomatoPosition = Mark("tomatoPosition", new Vector3(TomatoComesFrom, 0));
        controller.particlesParent = particles.Transform;

        // ---- tomatoes ---------------------------------------------------------------------------------------------
        var tomatoes = new SceneObject("Tomatoes");
        controller.tomatoParent = tomatoes.Transform;
        for (var i = 0; i < Tomatoes; i++)
        {
            var t = SceneRecipe.Sprite("Tomato " + i, art.Tomato, new Vector3(TomatoInHand, 0), tomatoes.Transform, "Foreground", 20);
            t.SceneObject.Tag = "Enemies";
            t.SceneObject.AddComponent<SphereTrigger3D>().Radius = 0.45f;
            // All the tomatoes are made at the same spot, so they would cover each other if they
            // were left on. They stay off until one is needed.
            t.SceneObject.SetActive(false);
            controller.tomatosObjects.Add(t.SceneObject);
        }

        // ---- splats -------------------------------------------------------------------------------------------------
        var splats = new SceneObject("Splats", particles.Transform);
        for (var i = 0; i < Splats; i++)
        {
            var s = SceneRecipe.Sprite("Splat " + i, art.Splat, Vector3.Zero, splats.Transform, "Default", 12);
            var splash = s.SceneObject.AddComponent<TomatoSplash>();
            splash.spriteSplash = s;
            // The drops hang under their splat, so they move, scale and switch off with it, and
            // each splat in the pool can spray without disturbing another's drops.
            splash.splashParticle = Burst(new SceneObject("Drops", s.Transform).AddComponent<ParticleSystem>(), art.Dot, 8, 0.18f, 1.5f, 3.5f,
                Color.FromHex("#FF5A5F"), Color.FromHex("#E0404A"), Color.FromHex("#FF7A7A"));
            splash.splashParticle.SortingLayerName = "Foreground";
            // Switched off only after both fields are set. `TomatoSplash` starts its fade in
            // `OnEnable`, so the next `SetActive(true)` finds the sprite and the drops ready and
            // begins a full run.
            s.SceneObject.SetActive(false);
            controller.SplashEffectsPooling.Add(s.SceneObject);
        }

        // ---- the ducks ----------------------------------------------------------------------------------------------
        var duckParent = new SceneObject("Ducks");
        controller.duckParent = duckParent.Transform;
        for (var i = 0; i < Ducks; i++)
        {
            var d = new SceneObject("Duck " + i, duckParent.Transform);
            // Parked at x -15.8, five units beyond the left end of the lanes, so a waiting duck is
            // well away from the play area.
            d.Transform.Position = new Vector3(LaneLeft - 5f, Lane2, 5f);
            // The three figures share one place and one sorting order, and none is switched off
            // here. Showing just one of them has to be done after `Build`, for each duck.
            SceneRecipe.Sprite("Figure", art.Duck, Vector3.Zero, d.Transform, "Default", 6);
            SceneRecipe.Sprite("King", art.King, Vector3.Zero, d.Transform, "Default", 6);
            SceneRecipe.Sprite("Knocked Down", art.Hit, Vector3.Zero, d.Transform, "Default", 6);
            var box = d.AddComponent<BoxTrigger3D>();
            box.Size = DuckBox;
            // The duck's origin is its foot, so the box has to be raised: 0.55 of 2.9 is about
            // 1.6, and a box 2.4 tall around that point covers roughly 0.4 to 2.8, nearly the
            // whole figure above the water line.
            box.Center = new Vector3(0, DuckHeight * 0.55f, 0);
            var duck = d.AddComponent<Duck>();
            duck.gc = controller;
            d.SetActive(false);
            controller.ducks.Add(duck);
        }
        // Needs the loop above to have run at least once; with an empty list the index would
        // throw.
        controller.duck = controller.ducks[0].SceneObject;

        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);
        GameLoadingScreenPrefab.Create();
    }

    /// <summary>
    /// Makes an empty object that only carries a position, for the controller to read as a
    /// `Transform`.
    /// </summary>
    private static Transform Mark(string name, Vector3 at)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        return o.Transform;
    }

    private static void ConfigureLights(ParticleSystem p, Sprite sprite)
    {
        p.Transform.Position = new Vector3(0, 4.45f, 0);
        p.Sprite = sprite;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 1;
        // Plays and loops by itself, so no code has to start the bulbs' twinkle.
        p.Main.PlayOnAwake = true;
        p.Main.Loop = true;
        p.Main.Duration = 2f;
        p.Main.StartLifetime = new MinMaxCurve(0.5f, 1.1f);
        p.Main.StartSpeed = new MinMaxCurve(0f, 0.2f);
        p.Main.StartSize = new MinMaxCurve(0.35f, 0.7f);
        p.Main.StartRotation = new MinMaxCurve(0f, 90f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFE9A0"), Color.FromHex("#FFC8E6"), Color.White);
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 80;
        // At 16 a second and at most 1.1 seconds of life, about 18 lights are alive at once, far
        // below the cap of 80. Raising the rate or the lifetime several times over would run into
        // that cap.
        p.Emission.RateOverTime = 16f;
        p.Shape.ShapeType = ParticleShapeType.Box;
        // As wide as the 18 units of play and only 0.3 tall, so the lights twinkle in a row along
        // the awning.
        p.Shape.BoxSize = new Vector3(18f, 0.3f, 0.1f);
        p.ColorOverLifetime.Enabled = true;
        var g = new Gradient();
        // The colour keys are both white, so each light keeps the tint drawn from `StartColor`;
        // only the alpha changes. A light that lives 1 second is at full strength after 0.3 and
        // has faded out at 1, so none pops in or out.
        g.SetKeys(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.3f), new GradientAlphaKey(0f, 1f)]);
        p.ColorOverLifetime.Color = g;
    }

    /// <summary>
    /// Gives the bursts one common lifetime limit and gravity, and returns the system so that a
    /// call can both set it up and store it. Settings that differ are changed on the result.
    /// </summary>
    private static ParticleSystem Burst(ParticleSystem p, Sprite sprite, int count, float size, float minSpeed, float maxSpeed, Color a, Color b, Color c) =>
        BurstEffect.Setup(p, sprite, count, size, minSpeed, maxSpeed, a, b, c, longestLife: 0.9f, gravity: 0.35f);
}
