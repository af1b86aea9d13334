using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Platform;
using Wobbleton.Presentation;
using Wobbleton.Presentation.Helpers;
using Wobbleton.Shell;
using Color = Wobbleton.Engine.Color;

namespace Wobbleton.Minigames.LittleBlocks;

/// <summary>
/// The little blocks scene (landscape): a sunny playroom with six blocks with faces on the floor, walls at the
/// edges of the frame and a ceiling at its top, so a thrown block always stays in sight.
/// </summary>
public static class MgLittleBlocksScene
{
    public const string Name = "MgLittleBlocksLandscape";

    private static readonly SceneArt<Pictures> Art = new(Paint);

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art,
        SceneRecipe.Sounds(Music, "click", "pop", "tick", "thud", "sparkle", "giggle", "boing", "bubble-pop", "chime"),
        SceneRecipe.Step(() =>
        {
            foreach (var colour in Colours) PuppetFactory.Build("block", colour);
        }));

    // The colours of the blocks, left to right (variants of the "block" puppet).
    private static int[] Colours => [0, 1, 2, 3, 4, 5];

    private const string Music = "song-safari";

    // ---- layout (world units; the landscape frame is 19.2 wide and at least 10.8 high) ------------------------

    /// <summary>Where the blocks' bottoms rest.</summary>
    public const float FloorY = -4.3f;

    /// <summary>The walls' inner faces: the frame's left and right edges.</summary>
    public const float WallX = 9.6f;

    /// <summary>The ceiling's lower face: the top of a 16:9 frame (six blocks stack up to just under it).</summary>
    public const float CeilingY = 5.4f;

    /// <summary>A block's side: its collider, and the painted rounded square it fills.</summary>
    public const float BlockSize = 1.54f;


    /// <summary>Where each block starts (its centre), dropping the last bit onto the floor or the block below.</summary>
    public static readonly Vector2[] StartPositions =
    [
        new(-6.6f, FloorY + BlockSize / 2 + 0.25f),
        new(-4.1f, FloorY + BlockSize / 2 + 0.25f),
        new(-1.2f, FloorY + BlockSize / 2 + 0.05f),
        new(-1.2f, FloorY + BlockSize * 1.5f + 0.45f),
        new(2.6f, FloorY + BlockSize / 2 + 0.25f),
        new(5.6f, FloorY + BlockSize / 2 + 0.25f),
    ];

    private const float WallThickness = 3f;

    // The backdrop: 26 x 16 units at 100 pixels each, centred on the camera (covers 4:3 and a 2.4:1 screen).
    private const float BackdropWidth = 26f, BackdropHeight = 16f, BackdropPpu = 100f;

    // Floor below the backdrop for a portrait window (the wall above goes on in the clear colour, its top colour).
    private const float MoreFloorHeight = 12f;

    // The wall meets the floor a little above where the blocks stand, so they stand on the floor, not at the skirting.
    private const float FloorSeamY = -2.7f;

    private sealed record Pictures(Sprite Backdrop, Sprite MoreFloor, Sprite Sparkle, Sprite Star);

    private static Pictures Paint()
    {
        float Px(float worldY) => (BackdropHeight / 2f - worldY) * BackdropPpu;
        return new Pictures(
            ArtTextures.ToSprite(SceneBackdrops.Playroom((int)(BackdropWidth * BackdropPpu), (int)(BackdropHeight * BackdropPpu), Px(FloorSeamY), Px(FloorY - 0.1f)), BackdropPpu),
            // Only a portrait window shows this much floor, below the fitted frame: half the pixels do.
            ArtTextures.ToSprite(SceneBackdrops.PlayroomFloor((int)(BackdropWidth * BackdropPpu / 2), (int)(MoreFloorHeight * BackdropPpu / 2)), BackdropPpu / 2),
            ArtTextures.ToSprite(ParticleTextures.Paint("sparkle", 96)),
            ArtTextures.ToSprite(ParticleTextures.Paint("star", 96)));
    }

    private static void Build(Scene scene)
    {
        var art = Art.Value;
        var camera = SceneRecipe.MainCamera(CameraFit.Landscape, "#C9ECFF", backdrop: true);
        BackdropCamera.PutWithEdges(SceneRecipe.Sprite("Background", art.Backdrop, new Vector3(0, 0, 5), sortingLayer: "Background").SceneObject);
        BackdropCamera.Put(SceneRecipe.Sprite("More Floor", art.MoreFloor, new Vector3(0, -BackdropHeight / 2f - MoreFloorHeight / 2f + 0.02f, 5), sortingLayer: "Background").SceneObject);
        SceneRecipe.Music(Music);

        // ---- the room's walls -------------------------------------------------------------------------------
        var room = new SceneObject("Room");
        var wood = new PhysicsMaterial2D(0.6f, 0.1f, "room");
        Wall(room, "Floor", new Vector2(0, FloorY - WallThickness / 2), new Vector2(60f, WallThickness), wood);
        Wall(room, "Ceiling", new Vector2(0, CeilingY + WallThickness / 2), new Vector2(60f, WallThickness), wood);
        Wall(room, "Wall Left", new Vector2(-WallX - WallThickness / 2, 0), new Vector2(WallThickness, 40f), wood);
        Wall(room, "Wall Right", new Vector2(WallX + WallThickness / 2, 0), new Vector2(WallThickness, 40f), wood);

        // ---- the controller ---------------------------------------------------------------------------------
        var controllerObject = new SceneObject("GameControllerLittleBlocks");
        var voice = controllerObject.AddComponent<AudioSource>();
        voice.PlayOnAwake = false;
        voice.Volume = 0.8f;
        var eyeFollowObject = new SceneObject("EyeFollow");
        var eyeFollow = eyeFollowObject.AddComponent<EyeFollow>();

        var blockMaterial = new PhysicsMaterial2D(0.7f, 0.05f, "block");
        var half = BlockSize / 2f;
        var area = Rect.MinMax(-WallX + half, FloorY + half, WallX - half, CeilingY - half);
        var blocks = new List<Block>();
        for (var i = 0; i < StartPositions.Length; i++)
            blocks.Add(CreateBlock(i, StartPositions[i], Colours[i % Colours.Length], blockMaterial, eyeFollow, area));

        var controller = controllerObject.AddComponent<GameControllerLittleBlocks>();
        controller.blocks = blocks;
        controller.eyeFollow = eyeFollow;
        foreach (var clip in new[] { "giggle", "boing", "bubble-pop", "chime" }) controller.clips.Add(GameSounds.Get(clip));

        // ---- an answer to a tap on the room -----------------------------------------------------------------
        var tapObject = new SceneObject("RoomTap");
        var tap = tapObject.AddComponent<RoomTap>();
        tap.sparkles = Sparkles(new SceneObject("Tap Sparkles", tapObject.Transform).AddComponent<ParticleSystem>(), art.Sparkle, art.Star);
        tap.speaker = SceneRecipe.Speaker("Tap Sound", "sparkle", 0.45f, tapObject.Transform);

        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);
        GameLoadingScreenPrefab.Create();
        _ = camera;
    }

    private static void Wall(SceneObject room, string name, Vector2 centre, Vector2 size, PhysicsMaterial2D material)
    {
        var wall = new SceneObject(name, room.Transform);
        wall.Transform.Position = new Vector3(centre, 0);
        var box = wall.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.SharedMaterial = material;
    }

    private static Block CreateBlock(int index, Vector2 at, int colour, PhysicsMaterial2D material, EyeFollow eyeFollow, Rect area)
    {
        var half = BlockSize / 2f;
        var obj = new SceneObject("Block " + index) { Tag = Block.TAG };
        obj.Transform.Position = new Vector3(at, 0);
        var body = obj.AddComponent<Rigidbody2D>();
        body.GravityScale = 1.6f;
        body.AngularDrag = 0.4f;
        body.LinearDrag = 0.1f;
        var box = obj.AddComponent<BoxCollider2D>();
        box.Size = new Vector2(BlockSize, BlockSize);
        box.SharedMaterial = material;
        obj.AddComponent<FixedJoint2D>();
        var audio = obj.AddComponent<AudioSource>();
        audio.PlayOnAwake = false;

        // The face: the puppet's root is the block's bottom edge.
        var faceObject = new SceneObject("Face", obj.Transform);
        faceObject.Transform.LocalPosition = new Vector3(0, -BlockSize / 2f - 0.03f, 0);
        var face = faceObject.AddComponent<SkeletonAnimation>();
        face.SkeletonData = PuppetFactory.Build("block", colour);
        face.InitialAnimation = Block.States.Idle[index % Block.States.Idle.Length];
        face.SortingLayerName = "Default";
        face.SortingOrder = index * 2;
        var utility = faceObject.AddComponent<SkeletonUtility>();
        var left = utility.SpawnBone("pupil-left", SkeletonUtilityBoneMode.Override);
        var right = utility.SpawnBone("pupil-right", SkeletonUtilityBoneMode.Override);
        var eyes = new SceneObject("Eye Constraint", utility.FindBone("body")!.Transform).AddComponent<FixedSkeletonUtilityEyeConstraint>();
        eyes.eyes = new List<Transform> { left.Transform, right.Transform };
        eyes.radius = 0.08f;
        eyes.speed = 3f;

        var ray = new SceneObject("raycast", obj.Transform);
        ray.Transform.LocalPosition = new Vector3(0, -half, 0);
        var top = new SceneObject("vertexA", obj.Transform);
        top.Transform.LocalPosition = new Vector3(0, half, 0);
        // At rest the eyes look a little down and out, at the child in front.
        var rest = new SceneObject("defaultEyeFollow", obj.Transform);
        rest.Transform.LocalPosition = new Vector3(0, 0.1f, 0);

        var block = obj.AddComponent<Block>();
        block.raycast = ray.Transform;
        block.vertexA = top.Transform;
        block.defaultEyeFollow = rest.Transform;
        block.eyes = eyes;
        block.eyeFollow = eyeFollow;
        block.metalClip = GameSounds.Get("click");
        block.touchBeganClip = GameSounds.Get("pop");
        block.touchEndedClip = GameSounds.Get("tick");
        block.landClip = GameSounds.Get("thud");
        block.skeleton = face;
        block.meshRenderer = face;
        block.dragArea = area;
        return block;
    }

    private static ParticleSystem Sparkles(ParticleSystem p, Sprite sparkle, Sprite star)
    {
        p.Sprite = sparkle;
        p.SortingLayerName = "Foreground";
        p.SortingOrder = 50;
        p.Main.PlayOnAwake = false;
        p.Main.Loop = false;
        p.Main.Duration = 0.2f;
        p.Main.StartLifetime = new MinMaxCurve(0.45f, 0.8f);
        p.Main.StartSpeed = new MinMaxCurve(1.8f, 3.6f);
        p.Main.StartSize = new MinMaxCurve(0.25f, 0.5f);
        p.Main.StartRotation = new MinMaxCurve(0f, 360f);
        p.Main.StartColor = MinMaxGradient.RandomOf(Color.FromHex("#FFD83A"), Color.FromHex("#FF8FC7"), Color.FromHex("#2EC4B6"), Color.White);
        p.Main.GravityModifier = 0.3f;
        p.Main.SimulationSpace = ParticleSystemSimulationSpace.World;
        p.Main.MaxParticles = 48;
        p.Emission.RateOverTime = 0f;
        p.Shape.ShapeType = ParticleShapeType.Circle;
        p.Shape.Radius = 0.2f;
        p.SizeOverLifetime.Enabled = true;
        p.SizeOverLifetime.Size = new MinMaxCurve(1f, AnimationCurve.Linear(0f, 1f, 1f, 0f));
        _ = star;
        return p;
    }
}
