using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Characters;
using Wobbleton.Engine;

namespace Wobbleton.Shell;

/// <summary>
/// The transition overlay as scene data: every scene that can start a trip (the intro, the menu, each minigame)
/// builds one with <see cref="Create"/>; the first one lives on and the later copies remove themselves.
/// Hierarchy: GameLoadingScreen (canvas) / LoadingScreen / [Background = curtain and gradient, ElfFrame / Elf,
/// ProgressBar / Fill, NativeAdPanel].
/// </summary>
public static class GameLoadingScreenPrefab
{
    /// <summary>Gradient stops from the bottom of the screen to the top: warm peach, soft pink, sky.</summary>
    public static readonly Color[] BackgroundStops =
    [
        Color.FromHex("#FFD9A8"),
        Color.FromHex("#FFB8D8"),
        Color.FromHex("#B9A4FF"),
        Color.FromHex("#7CC8FF"),
    ];

    private static readonly Lazy<(Sprite frame, Sprite fill)> BarSprites = new(() => (
        ArtTextures.ToSprite(UiKit.ProgressFrame(720, 96), 100f),
        ArtTextures.ToSprite(UiKit.ProgressFill(720, 96, Palette.Orange), 100f)));

    /// <summary>The cast member who dances while the overlay covers the screen.</summary>
    public const string ElfCharacter = "elf";

    /// <summary>Whether the overlay's pictures (its elf, its progress bar, the native ad card) are painted, so <see cref="Create"/> paints nothing.</summary>
    public static bool PicturesReady => BarSprites.IsValueCreated && PuppetFactory.IsBuilt(ElfCharacter) && Monetization.NativeAdPanelViews.PicturesPainted;

    /// <summary>Paints the overlay's pictures (any thread).</summary>
    public static void PaintPictures()
    {
        PuppetFactory.Build(ElfCharacter);
        _ = BarSprites.Value;
        Monetization.NativeAdPanelViews.PaintPictures();
    }

    /// <summary>Builds the overlay in the scene being built and returns its root.</summary>
    public static SceneObject Create()
    {
        RunServices.Ensure();
        var root = new SceneObject("GameLoadingScreen");
        var canvas = root.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = 20000;
        var scaler = root.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;

        var loading = Ui("LoadingScreen", root.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        loading.SetActive(false);

        // The curtain is the gradient itself: its tint runs from clear (Off) to opaque (On).
        var background = Ui("Background", loading.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var curtain = background.AddComponent<Image>();

        var frame = Ui("ElfFrame", loading.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -190f), new Vector2(520f, 620f));
        frame.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var elfObject = Ui("Elf", frame.Transform, new Vector2(0.5f, 0f), new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(520f, 620f));
        elfObject.GetComponent<RectTransform>()!.Pivot = new Vector2(0.5f, 0f);
        var elf = elfObject.AddComponent<SkeletonGraphic>();
        elf.SkeletonData = PuppetFactory.Build(ElfCharacter);
        elf.InitialAnimation = "Dance-1";
        elf.UnitsPerSkeletonUnit = 210f;

        var bar = Ui("ProgressBar", loading.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0f, -300f), new Vector2(720f, 96f));
        var (frameSprite, fillSprite) = BarSprites.Value;
        var trough = bar.AddComponent<Image>();
        trough.Sprite = frameSprite;
        trough.RaycastTarget = false;
        var fillObject = Ui("Fill", bar.Transform, Vector2.Zero, Vector2.One, Vector2.Zero, Vector2.Zero);
        var fill = fillObject.AddComponent<Image>();
        fill.Sprite = fillSprite;
        fill.Type = ImageType.Filled;
        fill.FillMethod = ImageFillMethod.Horizontal;
        fill.FillOrigin = 0;
        fill.RaycastTarget = false;
        fillObject.AddComponent<LoadingBarFill>().fill = fill;

        // Where the native ad panel shows its ad while the curtain is up.
        var panel = Ui("NativeAdPanel", loading.Transform, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(600f, 60f), new Vector2(300f, 300f));
        RunServices.NativeCard(root, panel);

        var follow = loading.AddComponent<CurtainAlpha>();
        follow.curtain = curtain;
        follow.graphics = [elf, trough, fill];

        var screen = root.AddComponent<GameLoadingScreen>();
        screen.LoadingScreen = loading;
        screen.progressBar = bar;
        screen.DancingElf = elf;
        screen.Fade = curtain;
        screen.On = Color.White;
        screen.Off = Color.White.WithAlpha(0f);
        screen.startTime = 0.5f;
        screen.pauseTime = 0.6f;
        screen.endTime = 0.5f;
        screen.barProgressBounceTime = 0.35f;
        screen.nativeAdPanel = panel;
        screen.backgroundColors = new List<Color>(BackgroundStops);
        screen.backgroundImage = curtain;
        screen.position = GameLoadingScreen.Orientation.Landscape;
        return root;
    }

    private static SceneObject Ui(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent);
        var rt = o.AddComponent<RectTransform>();
        rt.AnchorMin = anchorMin;
        rt.AnchorMax = anchorMax;
        rt.AnchoredPosition = position;
        rt.SizeDelta = size;
        return o;
    }
}
