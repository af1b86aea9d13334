using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Shell;
using Wobbleton.Toys.Instruments;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Minigames.PugInstruments;

/// <summary>
/// The pug band scene (landscape): a sunny meadow with two layers of clouds drifting by, the pug in the middle
/// with its instrument in front of it — two bongos, a maraca in each paw, or its paw pads ready to clap — and
/// three round selectors down the right edge. The left and right halves of the stage are the two touch zones.
/// </summary>
public static class MgPugInstrumentsScene
{
    public const string Name = "MgPugInstrumentsLandscape";

    private static readonly SceneArt<Pictures> Art = new(Paint);

    private sealed record SoundSet(AudioClip[] Drum, AudioClip[] Maracas, AudioClip[] Hands);

    // Held with the scene like its pictures (the pitched copies are made for this scene only).
    private static readonly SceneScoped<SoundSet> Clips = new(() => new SoundSet(
        [InstrumentsSounds.Pitched("tom", 1f), InstrumentsSounds.Pitched("tom", 1.335f)],
        [GameSounds.Get("maracas"), InstrumentsSounds.Pitched("maracas", 1.19f)],
        [GameSounds.Get("clap"), InstrumentsSounds.Pitched("clap", 1.12f)]));

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("pop", "tom", "maracas", "clap", "sparkle", "song-pinata"),
        SceneRecipe.Step(() => PuppetFactory.Build("pug")),
        SceneRecipe.Step(() => _ = Clips.Value));

    // ---- layout (world units; the landscape frame shows x −9.6..9.6 and y −5.4..5.4 at 16:9) ------------------

    /// <summary>Where the pug stands (its feet) and how big it is.</summary>
    public static readonly Vector2 PugFeet = new(-0.9f, -4.6f);
    public const float PugScale = 2.9f;

    /// <summary>The line between the left and the right touch zone.</summary>
    public static float ZoneSplit => PugFeet.X;

    /// <summary>The right edge of the touch zones; the selectors stand beyond it.</summary>
    public const float ZonesRight = 6.6f;

    /// <summary>The selectors' column, top to bottom: drum, maracas, hands.</summary>
    public const float SelectorX = 8.05f;
    public static readonly float[] SelectorY = [2.45f, -0.05f, -2.55f];
    public const float SelectorSize = 2.2f;

    /// <summary>The two bongos, left and right, in front of the pug under its paws.</summary>
    public static readonly Vector2[] DrumAt = [new(-3.0f, -3.05f), new(1.2f, -3.05f)];
    public const float DrumSize = 2.5f;

    /// <summary>World sizes of a maraca's width and of a paw pad (they ride on the paws, under the puppet's scale).</summary>
    public const float MaracaWidth = 1.2f;
    public const float PawSize = 1.0f;

    /// <summary>One stretch of the cloud layers: they drift this far left in 6 s and start over where they began.</summary>
    public const float CloudPeriod = 9f;

    /// <summary>The sun's width, world units.</summary>
    public const float SunSize = 1.9f;

    private sealed record Pictures(Sprite Background, Sprite[] Selectors, Sprite[] Chosen, Sprite Drum, Sprite DrumBlue,
        Sprite MaracaOrange, Sprite MaracaTeal, Sprite Paw, Sprite Cloud, Sprite CloudSmall, Texture2D Ring, Texture2D Star,
        Texture2D Sparkle, Texture2D Note, Sprite Sun);

    private static Pictures Paint()
    {
        var px = ArtScale.Px(SelectorSize);
        return new Pictures(
            // The meadow without a painted sun (it stood out of view, or cut at a window's edge): the sun is a piece.
            ArtTextures.ToSprite(Backgrounds.Paint("meadow", 2600, 1900, seed: 12), 100f),
            [.. Enumerable.Range(0, 3).Select(i => ArtTextures.ToSprite(PugBandKit.Selector(i, false, px)))],
            [.. Enumerable.Range(0, 3).Select(i => ArtTextures.ToSprite(PugBandKit.Selector(i, true, px)))],
            ArtTextures.ToSprite(PugBandKit.Drum(ArtScale.Px(DrumSize))),
            ArtTextures.ToSprite(PugBandKit.Drum(ArtScale.Px(DrumSize), Palette.Blue)),
            ArtTextures.ToSprite(PugBandKit.Maraca(ArtScale.Px(MaracaWidth), Palette.Orange)),
            ArtTextures.ToSprite(PugBandKit.Maraca(ArtScale.Px(MaracaWidth), Palette.Teal)),
            ArtTextures.ToSprite(PugBandKit.PawPad(ArtScale.Px(PawSize))),
            ArtTextures.ToSprite(Shapes.Cloud(520, 260, 3)),
            ArtTextures.ToSprite(Shapes.Cloud(340, 170, 5)),
            ArtTextures.ToTexture(PugBandKit.Ring(192)),
            ArtTextures.ToTexture(ParticleTextures.Paint("star", 96)),
            ArtTextures.ToTexture(ParticleTextures.Paint("sparkle", 96)),
            ArtTextures.ToTexture(ParticleTextures.Paint("dot", 64)),
            ArtTextures.ToSprite(Shapes.Sun(360)));
    }

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        var clips = Clips.Value;
        var camera = SceneRecipe.MainCamera(CameraFit.Landscape, backdrop: true);
        BackdropCamera.PutWithEdges(SceneRecipe.Sprite("Background", art.Background, new Vector3(0, 2.2f, 5), sortingLayer: "Background").SceneObject);
        _ = camera;
        // The sun, whole in the sky's upper part at every window shape, left of the instrument choosers.
        var sun = BackdropCamera.PutPiece("Sun", art.Sun, SunSize, z: 4.5f);
        sun.anchor = new Vector2(0.7f, 0.87f);
        sun.margin = 0.4f;

        // ---- clouds: each layer repeats every CloudPeriod, so starting over is seamless -----------------------
        var clouds1 = new SceneObject("Clouds1");
        var clouds2 = new SceneObject("Clouds2");
        for (var k = -2; k <= 3; k++)
        {
            SceneRecipe.Sprite("Cloud", art.Cloud, new Vector3(k * CloudPeriod + 1.5f, 4.15f, 0), clouds1.Transform, "Background", 2);
            SceneRecipe.Sprite("Cloud", art.CloudSmall, new Vector3(k * CloudPeriod + 6.2f, 3.3f, 0), clouds1.Transform, "Background", 2);
            var far = SceneRecipe.Sprite("Cloud", art.CloudSmall, new Vector3(k * CloudPeriod + 3.8f, 4.7f, 0), clouds2.Transform, "Background", 1);
            far.Color = new Color(1, 1, 1, 0.75f);
            far.Transform.LocalScale = new Vector3(0.7f, 0.7f, 1);
        }
        var cloudsPos = new SceneObject("CloudsPos");
        cloudsPos.Transform.Position = new Vector3(-CloudPeriod, 0, 0);

        // ---- the controller ----------------------------------------------------------------------------------
        var controllerObject = new SceneObject("GameControllerMgPugInstruments");
        var handler = controllerObject.AddComponent<TouchHandler>();
        // Two hands drum better than one: every finger plays.
        handler.multitouch = true;
        controllerObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var controller = controllerObject.AddComponent<GameControllerMgPugInstruments>();

        // ---- the pug -----------------------------------------------------------------------------------------
        var stage = new SceneObject("Pug Stage");
        stage.Transform.Position = new Vector3(PugFeet, 0);
        stage.Transform.LocalScale = new Vector3(PugScale, PugScale, 1);
        var pugObject = new SceneObject("Pug", stage.Transform);
        var pug = pugObject.AddComponent<SkeletonAnimation>();
        pug.SkeletonData = PuppetFactory.Build("pug");
        pug.InitialAnimation = "idle-tambor";
        pug.SortingLayerName = "Default";
        pug.SortingOrder = 0;
        var bones = pugObject.AddComponent<SkeletonUtility>();
        var leftArm = bones.SpawnBone("arm-left", SkeletonUtilityBoneMode.Follow).Transform;
        var rightArm = bones.SpawnBone("arm-right", SkeletonUtilityBoneMode.Follow).Transform;
        // The paw's centre, from the shoulder, in the arm's own space; pictures on it undo the puppet's scale.
        var paw = new Vector3(0.21f, -0.31f, 0);
        const float unscale = 1f / PugScale;

        // ---- the instruments ---------------------------------------------------------------------------------
        var drums = new SceneObject("Tambor");
        var maracas = new SceneObject("Maracas");
        var hands = new SceneObject("Hands");
        var drumParts = new List<Transform>();
        for (var side = 0; side < 2; side++)
        {
            var d = SceneRecipe.Sprite(side == 0 ? "Drum Left" : "Drum Right", side == 0 ? art.Drum : art.DrumBlue,
                new Vector3(DrumAt[side], 0), drums.Transform, "Default", 10);
            drumParts.Add(d.Transform);
        }
        var maracaParts = new List<Transform>();
        var pawParts = new List<Transform>();
        for (var side = 0; side < 2; side++)
        {
            var arm = side == 0 ? leftArm : rightArm;
            var k = side == 0 ? -1f : 1f;
            // The maraca stands up out of the raised paw (the arm is turned 75 degrees out in the maracas pose), leaning
            // out a little; the right one is the left one mirrored.
            var holder = new SceneObject(side == 0 ? "Maraca Left" : "Maraca Right", arm);
            holder.Transform.LocalPosition = new Vector3(paw.X * k, paw.Y, 0);
            holder.Transform.LocalEulerAngles = new Vector3(0, 0, -k * 87f);
            holder.Transform.LocalScale = new Vector3(-k * unscale, unscale, 1);
            SceneRecipe.Sprite("Maraca", side == 0 ? art.MaracaOrange : art.MaracaTeal, new Vector3(0, -0.4f, 0), holder.Transform, "Default", 12);
            maracaParts.Add(holder.Transform);

            var pad = SceneRecipe.Sprite(side == 0 ? "Paw Left" : "Paw Right", art.Paw, new Vector3(paw.X * k, paw.Y, 0), arm, "Default", 12);
            pad.Transform.LocalScale = new Vector3(-k * unscale, unscale, 1);
            pawParts.Add(pad.Transform);
        }

        // ---- touch zones: the two halves of the stage (named after the hits they play) -------------------------
        AddZones(drums.Transform, "hit-tambor-");
        AddZones(maracas.Transform, "hit-maraca-");
        AddZones(hands.Transform, "hit-hand-");
        // Maracas and paw pads ride on the paws (under the puppet's bones); their groups show and hide them.
        maracas.AddComponent<InstrumentGroup>().members.AddRange(maracaParts.Select(t => t.SceneObject));
        hands.AddComponent<InstrumentGroup>().members.AddRange(pawParts.Select(t => t.SceneObject));

        // ---- the selectors -----------------------------------------------------------------------------------
        var panel = new List<SceneObject>();
        for (var i = 0; i < 3; i++)
        {
            var button = new SceneObject("Selector " + PugBandKit.Instruments[i]);
            button.Transform.Position = new Vector3(SelectorX, SelectorY[i], 0);
            var sr = button.AddComponent<SpriteRenderer>();
            sr.Sprite = art.Selectors[i];
            sr.SortingLayerName = "Foreground";
            button.AddComponent<BoxCollider2D>().Size = new Vector2(SelectorSize, SelectorSize);
            var press = button.AddComponent<InstrumentButton>();
            press.art = button.Transform;
            press.reach = SelectorSize / 2f;
            var index = i;
            press.onClick.AddListener(() => controller.enableInstrumen(index));
            var bob = button.AddComponent<SelectorBob>();
            bob.phase = i * 0.33f;
            panel.Add(button);
        }

        // ---- effects -----------------------------------------------------------------------------------------
        var sparkleDrum = Sparkles("Sparkle", art.Star, Color.FromHex("#FFD83A"), Color.FromHex("#FFFFFF"));
        var sparkleHands = Sparkles("Sparkle Hands", art.Sparkle, Color.FromHex("#FF8FC7"), Color.FromHex("#FFE98A"));
        var wave1 = Wave("Wave Left", art.Ring);
        var wave2 = Wave("Wave Right", art.Ring);
        var appear = Appear(art.Star);
        var miss = Miss(art.Note);

        SceneRecipe.Music("song-pinata");
        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);
        GameLoadingScreenPrefab.Create();

        controller.plop = SceneRecipe.Speaker("Plop", "pop", 0.8f);
        controller.instrumentsPanel = panel;
        controller.pug = pug;
        controller.allInstruments = [drums, maracas, hands];
        controller.wave1 = wave1;
        controller.wave2 = wave2;
        controller.instrumentsSpriteSelected = [.. art.Chosen];
        controller.particleSystem = [sparkleDrum, sparkleHands];
        controller.particleAppear = appear;
        controller.tamborTransform = drumParts;
        controller.maracaTransform = maracaParts;
        controller.footTransform = pawParts;
        controller.tamborClip = [.. clips.Drum];
        controller.maracaClip = [.. clips.Maracas];
        controller.footClip = [.. clips.Hands];
        controller.Clouds1 = clouds1.Transform;
        controller.Clouds2 = clouds2.Transform;
        controller.CloudsPos = cloudsPos.Transform;
        controller.missSparkle = miss;
    }

    /// <summary>The left and right zones of one instrument: tall enough for a 4:3 screen, wide to the screen's edge.</summary>
    private static void AddZones(Transform group, string hit)
    {
        const float left = -16f, top = 10f, bottom = -10f;
        for (var side = 0; side < 2; side++)
        {
            // On the "Ignore Raycast" layer: pointer events (the home button's press) go through the zones.
            var zone = new SceneObject(hit + (side + 1), group) { Tag = "Button", Layer = 2 };
            float x0 = side == 0 ? left : ZoneSplit, x1 = side == 0 ? ZoneSplit : ZonesRight;
            zone.Transform.Position = new Vector3((x0 + x1) / 2f, (top + bottom) / 2f, 0);
            zone.AddComponent<BoxCollider2D>().Size = new Vector2(x1 - x0, top - bottom);
        }
    }

    private static ParticleSystem Sparkles(string name, Texture2D texture, Color a, Color b)
    {
        var p = new SceneObject(name).AddComponent<ParticleSystem>();
        p.Texture = texture;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 20;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.2f;
        p.Main.StartLifetime = new MinMaxCurve(0.45f, 0.8f);
        p.Main.StartSpeed = new MinMaxCurve(2.5f, 5f);
        p.Main.StartSize = new MinMaxCurve(0.3f, 0.6f);
        p.Main.StartRotation = new MinMaxCurve(-3f, 3f);
        p.Main.StartColor = new MinMaxGradient(a, b);
        p.Main.GravityModifier = 0.4f;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 40;
        p.Emission.RateOverTime = 0f;
        p.Emission.SetBursts(new ParticleBurst(0f, 10));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.35f;
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.2f));
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = Fade();
        return p;
    }

    /// <summary>Two rings of sound spreading from the played part.</summary>
    private static ParticleSystem Wave(string name, Texture2D ring)
    {
        var p = new SceneObject(name).AddComponent<ParticleSystem>();
        p.Texture = ring;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 15;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.25f;
        p.Main.StartLifetime = 0.6f;
        p.Main.StartSpeed = 0f;
        p.Main.StartSize = 1.2f;
        p.Main.StartColor = new MinMaxGradient(Color.FromHex("#FFFFFF"), Color.FromHex("#FFF2A0"));
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 6;
        p.Emission.RateOverTime = 0f;
        p.Emission.SetBursts(new ParticleBurst(0f, 1), new ParticleBurst(0.15f, 1));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.01f;
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 0.5f, 1, 3.2f));
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0.9f, 0f), new GradientAlphaKey(0f, 1f)]);
        return p;
    }

    /// <summary>A ring of stars around the pug when an instrument is chosen.</summary>
    private static ParticleSystem Appear(Texture2D star)
    {
        var p = new SceneObject("Particle Appear").AddComponent<ParticleSystem>();
        p.Transform.Position = new Vector3(PugFeet.X, PugFeet.Y + 2.2f, 0);
        p.Texture = star;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 18;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.2f;
        p.Main.StartLifetime = new MinMaxCurve(0.6f, 1f);
        p.Main.StartSpeed = new MinMaxCurve(4f, 7f);
        p.Main.StartSize = new MinMaxCurve(0.35f, 0.7f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FF8FC7"), Color.FromHex("#2EC4B6"));
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 30;
        p.Emission.RateOverTime = 0f;
        p.Emission.SetBursts(new ParticleBurst(0f, 18));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 1.5f;
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.1f));
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = Fade();
        return p;
    }

    /// <summary>A few soft dots where a touch lands on nothing playable.</summary>
    private static ParticleSystem Miss(Texture2D dot)
    {
        var p = new SceneObject("Miss Sparkle").AddComponent<ParticleSystem>();
        p.Texture = dot;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 19;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.1f;
        p.Main.StartLifetime = new MinMaxCurve(0.3f, 0.5f);
        p.Main.StartSpeed = new MinMaxCurve(1.5f, 3f);
        p.Main.StartSize = new MinMaxCurve(0.15f, 0.3f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFFFFF"), Color.FromHex("#FFE98A"));
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 24;
        p.Emission.RateOverTime = 0f;
        p.Emission.SetBursts(new ParticleBurst(0f, 8));
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.15f;
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = Fade();
        return p;
    }

    private static Gradient Fade() => new(
        [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
        [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
}
