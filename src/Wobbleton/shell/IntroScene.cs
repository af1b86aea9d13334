using System.Numerics;
using Wobbleton.Characters;
using Wobbleton.Engine;
using Wobbleton.Presentation;

namespace Wobbleton.Shell;

/// <summary>
/// The first scene: the maker's logo plays on a warm cream screen, "Loading" counts its dots underneath, and
/// the scene at build index 1 (the menu) follows. It also brings the transition overlay, which lives on.
/// </summary>
public static class IntroScene
{
    public const string Name = "Intro";

    // The overlay this scene brings dances its elf: the puppet is built on a worker.
    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build,
        SceneRecipe.Step(() => PuppetFactory.Build(GameLoadingScreenPrefab.ElfCharacter)));

    /// <summary>The clip the intro plays; tests put a clip of their own here.</summary>
    public static Func<VideoClip> ClipFactory { get; set; } = () => new QuillmoorLogoClip();

    /// <summary>Half the size of the logo with its label at scale 1, world units.</summary>
    public static readonly Vector2 LogoHalfSize = new(2.3f, 2.9f);

    private static void Build(Scene scene)
    {
        // The cream goes on to the screen's edges on screens wider than the fitted frame.
        SceneRecipe.MainCamera(CameraFit.Landscape, "#FFF4E2", backdrop: true, orthographicSize: 5f);

        // The logo and its label as one piece, as large as the window's shape allows (a tall window shows more
        // height than the fitted frame: the piece stays whole and large in it).
        var frame = new SceneObject("IntroFrame");
        var place = frame.AddComponent<ViewPlacement>();
        place.half = LogoHalfSize;
        place.margin = 0.5f;
        place.maxScale = 2.6f;

        var video = new SceneObject("IntroVideo", frame.Transform);
        video.Transform.LocalPosition = new Vector3(0f, 0.75f, 0f);
        video.AddComponent<VideoPlayer>().clip = ClipFactory();
        video.AddComponent<Intro>();

        var labelObject = new SceneObject("LoadingText", frame.Transform);
        // Left-aligned so the counting dots grow to the right without moving the word.
        labelObject.Transform.LocalPosition = new Vector3(-1.05f, -2.4f, 0f);
        var label = labelObject.AddComponent<TextLabel>();
        label.Text = "";
        label.FontSize = 64f;
        label.Alignment = TextAnchor.MiddleLeft;
        label.Color = Color.FromHex("#3B2A4A").WithAlpha(0f);
        label.SortingLayerName = "Foreground";

        var loader = new SceneObject("LoadIntro").AddComponent<LoadIntro>();
        loader.scene = 1;
        loader.LoadingText = label;

        // The language tables are read when the "Loading" label starts: their reader is readied on a worker now.
        if (!Runtime.Current.Options.SynchronousPreparation) Task.Run(Services.LocalizedJson.Warm);
        // The services start with the scene; the overlay follows as soon as its elf is painted.
        RunServices.Ensure();
        OverlayWhenReady.Create();
        // The menu's tune starts softly under the logo and goes on in the menu.
        MusicWhenReady.Create("song-menu", fadeIn: 2.5f);
    }
}
