using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Presentation;
using Color = Wobbleton.Engine.Color;
using Wobbleton.Shell;

namespace Wobbleton.Minigames.FingerParticles;

/// <summary>
/// The finger particles scene: a starry night sky, a holder of six crayons along one edge and twelve finger
/// followers, each carrying all six effects. Crayon i chooses effect i: 0 a comet trail along the stroke,
/// 1 stars, 2 hearts, 3 sparkles, 4 confetti, 5 leaves.
/// </summary>
public static class FingerParticlesScene
{
    /// <summary>The landscape scene; <see cref="PortraitName"/> is the same game for a tall screen.</summary>
    public const string Name = "MgFingerParticlesLandscape";
    public const string PortraitName = "MgFingerParticlesPortrait";

    private static readonly SceneArt<Pictures> Art = new(() => new Pictures());

    // The crayons' drawing loops and the choosing pop, rendered on workers.
    private static readonly ISceneWarmup Sounds = SceneRecipe.Step(() =>
    {
        for (var i = 0; i < FingerSounds.Count; i++) FingerSounds.Loop(i);
        GameSounds.Get("pop");
        GameSounds.Get("song-lullaby");
    });

    public static SceneDefinition Definition { get; } =
        SceneRecipe.Define(Name, s => Build(s, GameControllerParticles.Orientation.Landscape), Art, Sounds);

    /// <summary>The same game laid out for a tall screen (crayons along the bottom, sliding up).</summary>
    public static SceneDefinition PortraitDefinition { get; } =
        SceneRecipe.Define(PortraitName, s => Build(s, GameControllerParticles.Orientation.Portrait), Art, Sounds);

    /// <summary>How much of the sky's width an upright window shows across its width, world units.</summary>
    public const float UprightPlayWidth = 13.5f;

    /// <summary>Crayon spacing along the holder, world units.</summary>
    public const float CrayonStep = 1.56f;

    // In landscape the crayons stand in a column down the left edge, closer together and low enough to leave the
    // top-left corner to the home button.
    private const float LandscapeCrayonStep = 1.45f;
    private const float LandscapeColumnY = -0.75f;

    /// <summary>The scene's pixels, painted once per process.</summary>
    private sealed class Pictures
    {
        // 26 units wide: the night sky goes on to the edges of a 2.4 : 1 screen.
        public readonly Pixmap Wide = Backgrounds.Paint("night", 2600, 1460, seed: 7, bare: true);
        public readonly Pixmap Tall = Backgrounds.Paint("night", 1460, 2000, seed: 7, bare: true);
        public readonly Pixmap Moon = Shapes.Moon(360);
        public readonly Pixmap[] Crayons = Props.CrayonColors.Select(c => Props.Paint("crayon-" + c, 360)).ToArray();
        public readonly Dictionary<string, Pixmap> Particles = new[] { "drop", "star", "heart", "sparkle", "confetti", "leaf", "dot" }
            .ToDictionary(n => n, n => ParticleTextures.Paint(n, 96));
    }

    private static void Build(Scene scene, GameControllerParticles.Orientation orientation)
    {
        var art = Art.Value;
        var landscape = orientation == GameControllerParticles.Orientation.Landscape;
        SceneRecipe.Music("song-lullaby");
        // The overlay's copy (it removes itself when the run already has one; a start here brings the run's services).
        GameLoadingScreenPrefab.Create();

        // On a screen wider (or taller) than the fitted frame the sky fills the bars.
        SceneRecipe.MainCamera(landscape ? CameraFit.Landscape : CameraFit.Portrait, "#1B1440", backdrop: true, orthographicSize: 5f, playWidth: UprightPlayWidth);

        var sky = new SceneObject("Background");
        sky.Transform.Position = new Vector3(0, 0, 5);
        var skyRenderer = sky.AddComponent<SpriteRenderer>();
        skyRenderer.Sprite = ArtTextures.ToSprite(landscape ? art.Wide : art.Tall, 100f);
        skyRenderer.SortingLayerName = "Background";
        BackdropCamera.PutCovering(sky);
        Moon(art, landscape);
        AmbientTwinkles(art, landscape);

        var textures = art.Particles.ToDictionary(p => p.Key, p => ArtTextures.ToTexture(p.Value));

        // The controller's object holds the followers, so Exit takes every finger away with it.
        var controllerObj = new SceneObject("GameControllerParticles");
        controllerObj.AddComponent<AudioSource>();
        var fingers = new SceneObject("Fingers", controllerObj.Transform);

        var fingerBase = new SceneObject("FingerBase");
        fingerBase.SetActive(false);
        var loop = fingerBase.AddComponent<AudioSource>();
        loop.Loop = true;
        loop.PlayOnAwake = false;
        loop.Volume = 0f;
        var follower = fingerBase.AddComponent<ParticleFinger>();
        var effects = new Func<SceneObject, Dictionary<string, Texture2D>, ParticleSystem>[] { Trail, Stars, Hearts, Sparkles, Confetti, Leaves };
        for (var i = 0; i < effects.Length; i++)
        {
            var fx = new SceneObject("Effect " + i, fingerBase.Transform);
            follower.particles.Add(effects[i](fx, textures));
            follower.clips.Add(FingerSounds.Loop(i));
        }

        // Controller fields are set before the scene goes live: it builds its followers when it is created.
        var controller = controllerObj.AddComponent<GameControllerParticles>();
        controller.orientation = orientation;
        controller.fingerBase = fingerBase;
        controller.fingerParent = fingers.Transform;
        controller.selectCrayonClip = GameSounds.Get("pop");

        var holder = new SceneObject("Crayons");
        for (var i = 0; i < art.Crayons.Length; i++)
        {
            var offset = (i - (art.Crayons.Length - 1) / 2f) * (landscape ? LandscapeCrayonStep : CrayonStep);
            var crayon = new SceneObject("Crayon " + i, holder.Transform);
            crayon.Transform.Position = landscape ? new Vector3(-8.75f, LandscapeColumnY - offset, 0) : new Vector3(offset, -8.55f, 0);
            var box = crayon.AddComponent<BoxCollider2D>();
            box.Size = landscape ? new Vector2(1.9f, 1.45f) : new Vector2(1.45f, 1.9f);
            var artObj = new SceneObject("Art", crayon.Transform);
            if (landscape) artObj.Transform.LocalEulerAngles = new Vector3(0, 0, -90f);
            var sr = artObj.AddComponent<SpriteRenderer>();
            sr.Sprite = ArtTextures.ToSprite(art.Crayons[i]);
            sr.SortingLayerName = "Foreground";
            var button = crayon.AddComponent<CrayonButton>();
            button.art = artObj.Transform;
            var index = i;
            button.onClick.AddListener(() => controller.changeParticles(index));
            button.onClick.AddListener(() => controller.selectCrayon(index));
            controller.crayons.Add(crayon.Transform);
        }

        // In an upright window the middle of the sky fills the width: the column of crayons keeps to its left edge.
        if (landscape) holder.AddComponent<EdgeHug>().edge = -9.6f;
        FrontCanvas();
    }

    /// <summary>The moon's size, world units.</summary>
    public const float MoonSize = 2.6f;

    /// <summary>
    /// The moon high in the sky on the right, away from the home button and the crayons, laid out for the window so
    /// it shows whole at every shape (an upright window shows more sky above the frame, the moon stays in it).
    /// </summary>
    private static void Moon(Pictures art, bool landscape)
    {
        var place = BackdropCamera.PutPiece("Moon", ArtTextures.ToSprite(art.Moon, art.Moon.Width / MoonSize), MoonSize, z: 4.5f);
        place.anchor = landscape ? new Vector2(0.78f, 0.8f) : new Vector2(0.75f, 0.86f);
        place.margin = 0.4f;
    }

    /// <summary>The front canvas with the home button in the top-left corner, above the crayons.</summary>
    private static void FrontCanvas() => MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);

    /// <summary>What every drawing effect shares: world-space particles born along the way the finger moves.</summary>
    /// <summary>Particles one finger's effect can have alive at once.</summary>
    public const int FingerBudget = 400;

    private static ParticleSystem Base(SceneObject fx, Texture2D texture, float perUnit, float lifeMin, float lifeMax)
    {
        var ps = fx.AddComponent<ParticleSystem>();
        ps.SortingLayerName = "Default";
        ps.Texture = texture;
        var main = ps.Main;
        main.Duration = 1f;
        main.Loop = true;
        main.PlayOnAwake = false;
        main.SimulationSpace = ParticleSystemSimulationSpace.World;
        main.StartLifetime = new MinMaxCurve(lifeMin, lifeMax);
        // Generous: a toddler's scribble stays in the sky for a few seconds (a finger's budget of 400, each
        // effect fading on its own once the budget is full).
        main.MaxParticles = FingerBudget;
        ps.Emission.RateOverTime = 0f;
        ps.Emission.RateOverDistance = perUnit;
        ps.Emission.Enabled = false;
        ps.Shape.ShapeType = ParticleShapeType.Circle;
        ps.Shape.Radius = 0.12f;
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        ps.SizeOverLifetime.Enabled = true;
        return ps;
    }

    private static Color C(string hex) => Color.FromHex(hex);

    private static ParticleSystem Trail(SceneObject fx, Dictionary<string, Texture2D> t)
    {
        // Drops laid along the stroke like a comet's tail; they keep the start rotation the finger gives them.
        var ps = Base(fx, t["drop"], 14f, 1.4f, 2.0f);
        ps.Main.StartSpeed = 0f;
        ps.Main.StartSize = new MinMaxCurve(0.65f, 0.9f);
        ps.Main.StartColor = new MinMaxGradient(C("#FF5A5F"), C("#FFD83A"));
        ps.Shape.Radius = 0.04f;
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.2f));
        return ps;
    }

    private static ParticleSystem Stars(SceneObject fx, Dictionary<string, Texture2D> t)
    {
        var ps = Base(fx, t["star"], 6f, 2.0f, 3.0f);
        ps.Main.StartSpeed = new MinMaxCurve(0.3f, 1.2f);
        ps.Main.StartSize = new MinMaxCurve(0.45f, 0.95f);
        ps.Main.StartRotation = new MinMaxCurve(-0.6f, 0.6f);
        ps.Main.StartColor = MinMaxGradient.RandomOf(C("#FFD83A"), C("#FFE98A"), C("#FFB347"));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-2.5f, 2.5f);
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Smooth((0f, 0.4f), (0.2f, 1.1f), (1f, 0.3f)));
        return ps;
    }

    private static ParticleSystem Hearts(SceneObject fx, Dictionary<string, Texture2D> t)
    {
        // Hearts float gently upwards as they fade, like bubbles.
        var ps = Base(fx, t["heart"], 5f, 2.2f, 3.2f);
        ps.Main.StartSpeed = new MinMaxCurve(0.1f, 0.4f);
        ps.Main.StartSize = new MinMaxCurve(0.5f, 1.0f);
        ps.Main.StartRotation = new MinMaxCurve(-0.3f, 0.3f);
        ps.Main.GravityModifier = -0.08f;
        ps.Main.StartColor = MinMaxGradient.RandomOf(C("#FF8FC7"), C("#FF5A8A"), C("#FFB8DC"));
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Smooth((0f, 0.5f), (0.25f, 1.05f), (1f, 0.7f)));
        return ps;
    }

    private static ParticleSystem Sparkles(SceneObject fx, Dictionary<string, Texture2D> t)
    {
        // Glowing sparkles drawn additively so they light up the night sky.
        var ps = Base(fx, t["sparkle"], 8f, 1.6f, 2.4f);
        ps.Blend = BlendMode.Additive;
        ps.Main.StartSpeed = new MinMaxCurve(0.2f, 1.6f);
        ps.Main.StartSize = new MinMaxCurve(0.4f, 0.9f);
        ps.Main.StartColor = MinMaxGradient.RandomOf(C("#7FB8FF"), C("#FFFFFF"), C("#3A86FF"), C("#A8E8FF"));
        ps.Shape.Radius = 0.2f;
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-4f, 4f);
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Smooth((0f, 1f), (0.5f, 0.7f), (1f, 0f)));
        return ps;
    }

    private static ParticleSystem Confetti(SceneObject fx, Dictionary<string, Texture2D> t)
    {
        // Confetti pops out and tumbles down.
        var ps = Base(fx, t["confetti"], 6f, 2.0f, 2.8f);
        ps.Main.StartSpeed = new MinMaxCurve(1.0f, 2.4f);
        ps.Main.StartSize = new MinMaxCurve(0.35f, 0.65f);
        ps.Main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        ps.Main.GravityModifier = 0.35f;
        ps.Main.StartColor = MinMaxGradient.RandomOf(C("#FFFFFF"), C("#FFF2A0"), C("#C0E8FF"), C("#D8FFC0"), C("#E8D0FF"));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-6f, 6f);
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.8f));
        return ps;
    }

    private static ParticleSystem Leaves(SceneObject fx, Dictionary<string, Texture2D> t)
    {
        // Leaves drift down slowly, turning as they go.
        var ps = Base(fx, t["leaf"], 4f, 2.4f, 3.4f);
        ps.Main.StartSpeed = new MinMaxCurve(0.2f, 0.7f);
        ps.Main.StartSize = new MinMaxCurve(0.55f, 0.95f);
        ps.Main.StartRotation = new MinMaxCurve(-3.1f, 3.1f);
        ps.Main.GravityModifier = 0.06f;
        ps.Main.StartColor = MinMaxGradient.RandomOf(C("#FFFFFF"), C("#D8FF9A"), C("#FFE08A"));
        ps.RotationOverLifetime.Enabled = true;
        ps.RotationOverLifetime.AngularVelocity = new MinMaxCurve(-1.5f, 1.5f);
        ps.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0, 1, 1, 0.85f));
        return ps;
    }

    /// <summary>Slow twinkles over the sky, so the screen is alive before the first touch.</summary>
    private static void AmbientTwinkles(Pictures art, bool landscape)
    {
        var obj = new SceneObject("Twinkles");
        obj.Transform.Position = new Vector3(0, 0, 4);
        var ps = obj.AddComponent<ParticleSystem>();
        ps.SortingLayerName = "Background";
        ps.SortingOrder = 1;
        ps.Texture = ArtTextures.ToTexture(art.Particles["sparkle"]);
        ps.Blend = BlendMode.Additive;
        ps.Main.Duration = 4f;
        ps.Main.Loop = true;
        ps.Main.Prewarm = true;
        ps.Main.StartLifetime = new MinMaxCurve(2.5f, 4f);
        ps.Main.StartSpeed = new MinMaxCurve(0.02f, 0.12f);
        ps.Main.StartSize = new MinMaxCurve(0.12f, 0.3f);
        ps.Main.StartColor = MinMaxGradient.RandomOf(C("#FFFFFF"), C("#FFE98A"), C("#A8C8FF"));
        ps.Main.MaxParticles = 60;
        ps.Emission.RateOverTime = 6f;
        ps.Shape.ShapeType = ParticleShapeType.Box;
        ps.Shape.BoxSize = landscape ? new Vector3(19f, 11f, 0f) : new Vector3(11f, 19f, 0f);
        ps.ColorOverLifetime.Enabled = true;
        ps.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(0f, 0f), new GradientAlphaKey(1f, 0.5f), new GradientAlphaKey(0f, 1f)]);
    }
}
