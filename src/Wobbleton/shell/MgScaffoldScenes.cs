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
    /// <summary>The landscape stand-in; <see cref="PortraitName"/> is the tall one.</summary>
    public const string Name = "MgScaffoldLandscape";

    public const string PortraitName = "MgScaffoldPortrait";

    // Declared before the definitions: static fields are set in the order they are written.
    private static readonly SceneArt<Pictures> Art = new(Paint);

    private static readonly ISceneWarmup Friends = SceneRecipe.Step(() =>
    {
        PuppetFactory.Build("rabbit");
        PuppetFactory.Build("pug");
    });

    public static SceneDefinition Portrait { get; } = SceneRecipe.Define(PortraitName, scene => Build(portrait: true), Art, Friends);

    public static SceneDefinition Landscape { get; } = SceneRecipe.Define(Name, scene => Build(portrait: false), Art, Friends);

    private sealed record Pictures(Sprite Portrait, Sprite Landscape);

    private static Pictures Paint() => new(
        ArtTextures.ToSprite(Backgrounds.Paint("day", 1500, 2300, seed: 5), 100f),
        ArtTextures.ToSprite(Backgrounds.Paint("farm", 2200, 1460, seed: 7), 100f));

    private static void Build(bool portrait)
    {
        var art = Art.Value;
        SceneRecipe.MainCamera(CameraFit.None, orthographicSize: 5f);
        SceneRecipe.Sprite("Background", portrait ? art.Portrait : art.Landscape, new Vector3(0, 0, 5), sortingLayer: "Background");

        var friend = new SceneObject(portrait ? "Rabbit" : "Pug");
        friend.Transform.Position = portrait ? new Vector3(0f, -5.2f, 0f) : new Vector3(0f, -4.1f, 0f);
        var scale = portrait ? 2.6f : 2.2f;
        friend.Transform.LocalScale = new Vector3(scale, scale, 1f);
        var puppet = friend.AddComponent<SkeletonAnimation>();
        puppet.SkeletonData = PuppetFactory.Build(portrait ? "rabbit" : "pug");
        puppet.InitialAnimation = PuppetFactory.Idle;
        var wave = friend.AddComponent<Wave>();
        wave.puppet = puppet;

        MinigameFrontCanvas.Create(CanvasBaseMinigames.Orientation.Left);
        GameLoadingScreenPrefab.Create();
    }
}
