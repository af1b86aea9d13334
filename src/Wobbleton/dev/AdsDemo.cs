using System.Collections;
using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Shell;
using Wobbleton.Monetization;
using Wobbleton.Platform;

namespace Wobbleton.Dev;

/// <summary>
/// A developer scene (no child can reach it) that shows the ads as a child would see them: the banner card at the
/// top right, the native card as the transition overlay shows it, the "more apps" button, and after a second the
/// interstitial over everything.
/// </summary>
public static class AdsDemo
{
    public const string Name = "AdsDemo";

    private static readonly SceneArt<Pixmap> Art = new(() => Backgrounds.Paint("day", 2200, 1460, seed: 3));

    public static SceneDefinition Definition { get; } = SceneRecipe.Define(Name, Build, Art);

    private static void Build(Scene scene)
    {
        SkiaTextRasterizer.Install();
        SceneRecipe.MainCamera(CameraFit.None);
        SceneRecipe.Sprite("Background", Art.Value, Vector3.Zero, sortingLayer: "Background", pixelsPerUnit: 100f);

        var canvasObject = new SceneObject("Demo Canvas");
        canvasObject.AddComponent<Canvas>().SortingOrder = 100;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920f, 1080f);
        scaler.MatchWidthOrHeight = 0.5f;

        // The native card where the overlay would hold it, a little left of centre.
        var holder = new SceneObject("NativeAdPanelHolder", canvasObject.Transform);
        RectTransform.Of(holder).AnchoredPosition = new Vector2(-260f, -40f);
        holder.Transform.LocalScale = new Vector3(1.6f);
        var views = NativeAdPanelViews.Build(holder.Transform);
        var native = new SceneObject("[NativeAd]").AddComponent<NativeAdInitializer>();
        native.Bind(views);

        // The "more apps" button at the bottom right.
        var button = new SceneObject("MoreApps", canvasObject.Transform);
        var br = RectTransform.Of(button);
        br.AnchorMin = br.AnchorMax = br.Pivot = new Vector2(1f, 0f);
        br.AnchoredPosition = new Vector2(-60f, 60f);
        br.SizeDelta = new Vector2(230f, 230f);
        var icon = button.AddComponent<Image>();
        var fade = new SceneObject("Fade", button.Transform).AddComponent<Image>();
        var fr = fade.RectTransform;
        fr.AnchorMin = Vector2.Zero;
        fr.AnchorMax = Vector2.One;
        fr.SizeDelta = Vector2.Zero;
        fade.Color = new Color(1f, 1f, 1f, 0.8f);
        var promo = new SceneObject("TinkoriAds").AddComponent<NewTinkoriAds>();
        promo.buttonMoreApps = button;
        promo.imageApp_UI = icon;
        promo.imgFade = fade;
        promo.spritesAppIcons = NewTinkoriAds.PaintBuiltInIcons(256);
        button.AddComponent<Button>().onClick.AddListener(promo.openMoreApps);

        new SceneObject("[MainModel]").AddComponent<AdmobAds>();
        new SceneObject("Demo Driver").AddComponent<AdsDemoDriver>().native = native;
        // Built while the scene loads, as the menu does, so a tap that asks the gate paints nothing.
        canvasObject.AddComponent<Services.ParentalGatePreparer>();
    }
}

/// <summary>Plays the demo: lets the native card show, shows the banner, then the interstitial.</summary>
public sealed class AdsDemoDriver : Component
{
    private static readonly WaitForSeconds Wait1_05 = new(1.05f);

    public NativeAdInitializer? native;

    protected override void Start()
    {
        OverlayFlags.CanShowNative = () => true;
        OverlayFlags.ShowingInterstitial = () => false;
        StartRoutine(Play());
    }

    private IEnumerator Play()
    {
        yield return null;
        yield return null;
        if (native != null) native.StartRoutine(native.ToggleNative(true));
        AdmobAds.instance?.showAdmobBanner();
        yield return Wait1_05;
        Admob.instance?.ShowInterstitial();
    }

    protected override void OnDestroy() => OverlayFlags.Reset();
}
