using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.TouchInput;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Minigames.JellyStretch;

/// <summary>
/// The jelly stretch scene (landscape): a play room with a big padded box on the floor, a pink jelly asleep in its
/// middle, three sticky splats waiting to be thrown at the walls, the splash, the snore and the squeal.
/// </summary>
public static class MgJellyStretchScene
{
    public const string Name = "MgJellyStretchLandscape";

    /// <summary>
    /// The box's inner corners (its walls), world units; the jelly rests at the origin. The top wall stays under the
    /// strip a banner may take at the top of the screen.
    /// </summary>
    public static readonly Vector2 MinPoint = new(-6.0f, -4.3f);
    public static readonly Vector2 MaxPoint = new(6.0f, 3.3f);

    /// <summary>The padded walls' thickness, world units.</summary>
    public const float Wall = 0.55f;

    /// <summary>The puppet's size inside the jelly's root (the jelly is about 3 units tall at rest).</summary>
    public const float PuppetScale = 2.1f;

    /// <summary>The cast's jelly from its feet to its top at scale 1, world units.</summary>
    public const float JellyHeight = 1.65f;

    /// <summary>The jelly's colour: the pink one of the cast.</summary>
    public const int JellyVariant = 1;

    /// <summary>The radius of the jelly's touch circle (generous: small fingers land near, not on).</summary>
    public const float BodyRadius = 1.9f;

    private static readonly SceneArt<Pictures> Art = new(Paint);

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds("squish", "splat", "bubble-pop", "song-safari"),
        SceneRecipe.Step(() => PuppetFactory.Build("jelly", JellyVariant)),
        SceneRecipe.Step(() =>
        {
            JellyStretchSounds.Get(JellyStretchSounds.Snore);
            JellyStretchSounds.Get(JellyStretchSounds.Squeal);
        }));

    private sealed record Pictures(Sprite Room, Sprite Floor, Sprite[] Walls, Sprite Splat, Sprite Hand, Texture2D Drop);

    private static Pictures Paint()
    {
        var jelly = Wobbleton.Art.Characters.JellyColors[JellyVariant];
        return new Pictures(
            // 26 x 19 units: the room goes on to the edges of a 2.4 : 1 screen and of a 4 : 3 one.
            ArtTextures.ToSprite(JellyBoxKit.Room(2600, 1900, 100f), 100f),
            ArtTextures.ToSprite(JellyBoxKit.BoxFloor(MaxPoint.X - MinPoint.X, MaxPoint.Y - MinPoint.Y, Wall, BoxPpu), BoxPpu),
            WallStrips(JellyBoxKit.BoxWalls(MaxPoint.X - MinPoint.X, MaxPoint.Y - MinPoint.Y, Wall, BoxPpu)),
            ArtTextures.ToSprite(JellyBoxKit.Splat(ArtScale.Px(1.8f), jelly)),
            ArtTextures.ToSprite(UiKit.PointingHand(ArtScale.Px(1.6f))),
            ArtTextures.ToTexture(ParticleTextures.Paint("drop", 96)));
    }

    private const float BoxPpu = 120f;

    /// <summary>
    /// The walls' picture cut into four strips (top, bottom, left, right) that overlap the floor only by the walls'
    /// rounded inner corners: the opaque floor between them is then drawn without blending.
    /// </summary>
    private static Sprite[] WallStrips(Pixmap walls)
    {
        var texture = ArtTextures.ToTexture(walls);
        float w = walls.Width, h = walls.Height;
        var m = MathF.Ceiling(Wall * JellyBoxKit.FrameMargin * BoxPpu + Wall * 0.5f * BoxPpu);
        Rect[] rects =
        [
            new(0, 0, w, m), new(0, h - m, w, m), new(0, m, m, h - 2 * m), new(w - m, m, m, h - 2 * m),
        ];
        return [.. rects.Select((r, i) => new Sprite(texture, r, new Vector2(0.5f, 0.5f), BoxPpu, walls.Name + "-" + i))];
    }

    /// <summary>Where a strip cut from a picture of <paramref name="w"/> x <paramref name="h"/> pixels sits, from the picture's centre.</summary>
    private static Vector2 StripOffset(Sprite strip, float w, float h)
    {
        var r = strip.Rect;
        return new Vector2((r.X + r.Width / 2f - w / 2f) / BoxPpu, -(r.Y + r.Height / 2f - h / 2f) / BoxPpu);
    }

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        var c = Wobbleton.Art.Characters.JellyColors[JellyVariant];
        var jellyColor = new Color(c.Red / 255f, c.Green / 255f, c.Blue / 255f, 1f);
        SceneRecipe.MainCamera(CameraFit.Landscape, "#C9B8FF", backdrop: true, playWidth: 14.5f);
        BackdropCamera.PutWithEdges(SceneRecipe.Sprite("Background", art.Room, new Vector3(0, 0, 5), sortingLayer: "Background").SceneObject);
        // The box is drawn by the main camera, so it keeps its place and size on every screen.
        var boxCentre = (MinPoint + MaxPoint) / 2f;
        SceneRecipe.Sprite("Box Floor", art.Floor, new Vector3(boxCentre, 4), sortingLayer: "Background", order: 1);
        var tex = art.Walls[0].Texture;
        foreach (var strip in art.Walls)
            SceneRecipe.Sprite("Box Wall", strip, new Vector3(boxCentre + StripOffset(strip, tex.Width, tex.Height), 4), sortingLayer: "Background", order: 2);

        var min = new SceneObject("minPoint");
        min.Transform.Position = new Vector3(MinPoint, 0);
        var max = new SceneObject("maxPoint");
        max.Transform.Position = new Vector3(MaxPoint, 0);

        // ---- the controller ----------------------------------------------------------------------------------
        var controllerObject = new SceneObject("GameControllerMgJellyStrech");
        controllerObject.AddComponent<AudioSource>().PlayOnAwake = false;
        var controller = controllerObject.AddComponent<GameControllerMgJellyStrech>();

        // ---- the splats on the walls (under the jelly) ---------------------------------------------------------
        var splats = new SceneObject("ParticlesJelly");
        for (var i = 0; i < 3; i++)
        {
            var s = SceneRecipe.Sprite("Splat " + i, art.Splat, Vector3.Zero, splats.Transform, "Background", 5 + i);
            s.SceneObject.SetActive(false);
        }
        var splash = Drops("Splash", art.Drop, jellyColor, 16, 3.5f, 6.5f);

        // ---- the jelly: the root stretches and turns, the holder below it stays upright ----------------------
        var root = new SceneObject("Jelly");
        root.AddComponent<TouchHandler>();
        var voice = root.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.Volume = 0.9f;
        var holder = new SceneObject("Jelly Upright", root.Transform);
        var puppetObject = new SceneObject("Jelly Puppet", holder.Transform);
        puppetObject.Transform.LocalScale = new Vector3(PuppetScale, PuppetScale, 1);
        var puppet = puppetObject.AddComponent<SkeletonAnimation>();
        puppet.SkeletonData = PuppetFactory.Build("jelly", JellyVariant);
        puppet.InitialAnimation = "sleep";
        puppet.SortingLayerName = "Default";
        // The puppet stands on its feet: lower it so the jelly's middle is the root's.
        puppetObject.Transform.LocalPosition = new Vector3(0, -JellyHeight * PuppetScale / 2f, 0);
        var body = new SceneObject(JellyDeform.BodyName, root.Transform);
        body.AddComponent<CircleCollider2D>().Radius = BodyRadius;

        var deform = root.AddComponent<JellyDeform>();
        deform.gcj = controller;
        deform.audioClipJello = JellyStretchSounds.Get("squish");
        deform.audioClipSticky = JellyStretchSounds.Get("splat");
        deform.sleep = Loop("Snore", JellyStretchSounds.Get(JellyStretchSounds.Snore), 0.55f);
        deform.audioClipScream = Loop("Squeal", JellyStretchSounds.Get(JellyStretchSounds.Squeal), 0f);
        deform.maxPoint = max.Transform;
        deform.minPoint = min.Transform;
        deform.jellyAnimation = puppet;
        deform.upright = holder.Transform;
        deform.particlesJelly = splats;
        deform.particleSplash = splash;

        // ---- the tutorial hand and the answer to a touch beside the jelly ------------------------------------
        var hand = SceneRecipe.Sprite("Tutorial Hand", art.Hand, new Vector3(0.3f, -0.6f, 0), sortingLayer: "Foreground", order: 30);
        hand.Color = new Color(1, 1, 1, 0);
        controller.tutorialHand = hand;
        controller.tutorialFrom = new Vector2(0.4f, -0.9f);
        controller.tutorialTo = new Vector2(-3.6f, -3.2f);
        controller.missDrops = Drops("Miss Drops", art.Drop, Color.FromHex("#FFFFFF"), 7, 1.5f, 3f);
        controller.missClip = JellyStretchSounds.Get("bubble-pop");

        // Quieter than usual: the splats play at a quarter volume and must stand out over it.
        var music = SceneRecipe.Music("song-safari");
        music.GetComponent<AudioSource>()!.Volume = 0.2f;
        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);
        GameLoadingScreenPrefab.Create();
    }

    private static AudioSource Loop(string name, AudioClip clip, float volume)
    {
        var source = SceneRecipe.Speaker(name, volume: volume);
        source.Clip = clip;
        source.Loop = true;
        return source;
    }

    private static ParticleSystem Drops(string name, Texture2D drop, Color color, int count, float speedMin, float speedMax)
    {
        var p = new SceneObject(name).AddComponent<ParticleSystem>();
        p.Texture = drop;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 10;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.2f;
        p.Main.StartLifetime = new MinMaxCurve(0.5f, 0.9f);
        p.Main.StartSpeed = new MinMaxCurve(speedMin, speedMax);
        p.Main.StartSize = new MinMaxCurve(0.25f, 0.5f);
        p.Main.StartColor = new MinMaxGradient(color, Color.FromHex("#FFFFFF"));
        p.Main.GravityModifier = 0.9f;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = count * 2;
        p.Emission.RateOverTime = 0f;
        p.Emission.SetBursts(new ParticleBurst(0f, count));
        p.Shape.ShapeType = ParticleShapeType.Cone;
        p.Shape.Angle = 50f;
        p.Shape.Radius = 0.3f;
        p.ColorOverLifetime.Enabled = true;
        p.ColorOverLifetime.Color = new Gradient(
            [new GradientColorKey(Color.White, 0f), new GradientColorKey(Color.White, 1f)],
            [new GradientAlphaKey(1f, 0f), new GradientAlphaKey(1f, 0.6f), new GradientAlphaKey(0f, 1f)]);
        return p;
    }
}
