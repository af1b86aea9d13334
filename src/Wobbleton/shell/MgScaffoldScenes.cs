using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// Two stand-in minigame scenes, one per orientation, reached through their menu icons until the real
/// minigames arrive: a painted scene with a friend waving hello and the home button in its corner.
/// </summary>
public static class MgScaffoldScenes
{
    public static SceneDefinition Portrait { get; } = new("MgScaffoldPortrait", scene => Build(portrait: true));

    public static SceneDefinition Landscape { get; } = new("MgScaffoldLandscape", scene => Build(portrait: false));

    private static readonly Lazy<Sprite> PortraitBackground = new(() => ArtTextures.ToSprite(Backgrounds.Paint("day", 1500, 2300, seed: 5), 100f));
    private static readonly Lazy<Sprite> LandscapeBackground = new(() => ArtTextures.ToSprite(Backgrounds.Paint("farm", 2200, 1460, seed: 7), 100f));

    private static void Build(bool portrait)
    {
        var cam = new SceneObject("Main Camera") { Tag = "MainCamera" };
        cam.Transform.Position = new Vector3(0, 0, -10);
        cam.AddComponent<Camera>().BackgroundColor = Color.FromHex("#6EC6FF");

        var bg = new SceneObject("Background");
        bg.Transform.Position = new Vector3(0, 0, 5);
        var bgRenderer = bg.AddComponent<SpriteRenderer>();
        bgRenderer.Sprite = portrait ? PortraitBackground.Value : LandscapeBackground.Value;
        bgRenderer.SortingLayerName = "Background";

        var friend = new SceneObject(portrait ? "Rabbit" : "Pug");
        friend.Transform.Position = portrait ? new Vector3(0f, -5.2f, 0f) : new Vector3(0f, -4.1f, 0f);
        var scale = portrait ? 2.6f : 2.2f;
        friend.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var puppet = friend.AddComponent<SkeletonAnimation>();
        puppet.SkeletonData = PuppetFactory.Build(portrait ? "rabbit" : "pug");
        puppet.InitialAnimation = PuppetFactory.Idle;
        var wave = friend.AddComponent<Wave>();
        wave.puppet = puppet;

        MinigameFrontCanvas.Create(portrait ? CanvasBaseMinigames.Orientation.Left : CanvasBaseMinigames.Orientation.Right);
        GameLoadingScreenPrefab.Create();
    }
}
