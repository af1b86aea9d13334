using System.Numerics;
using Wobbleton.Art;
using Wobbleton.Engine;
using Wobbleton.Services;

namespace Wobbleton.Monetization;

/// <summary>
/// Builds the native ad card for a scene: a cream panel with the app icon, the headline, the body, a grown-ups
/// button, the advertiser, the "Ad" label and the little info badge. The overlay puts it in its panel container and
/// hands the views to <see cref="NativeAdInitializer"/>.
/// </summary>
public sealed class NativeAdPanelViews
{
    public static readonly Vector2 CardSize = new(900f, 520f);

    private NativeAdPanelViews(SceneObject panel) => Panel = panel;

    public SceneObject Panel { get; }
    public RawImage Icon { get; private set; } = null!;
    public RawImage AdChoices { get; private set; } = null!;
    public UIText HeadLine { get; private set; } = null!;
    public UIText CallToAction { get; private set; } = null!;
    public UIText Advertiser { get; private set; } = null!;
    public UIText Body { get; private set; } = null!;

    /// <summary>Makes the card under <paramref name="parent"/> (a UI element).</summary>
    // The card's pictures, painted once per process (any thread: the overlay paints them on a worker at start).
    private static readonly Lazy<(Pixmap Card, Pixmap AdPill, Pixmap ActionPill)> Pictures = new(() => (
        PromoArt.NativeCardBackground((int)CardSize.X, (int)CardSize.Y),
        PromoPainter.Pill(96, 40, Palette.Teal),
        PromoPainter.Pill(420, 104, Palette.Orange)));

    /// <summary>Paints the card's pictures now, so <see cref="Build"/> paints nothing.</summary>
    public static void PaintPictures() => _ = Pictures.Value;

    public static bool PicturesPainted => Pictures.IsValueCreated;

    public static NativeAdPanelViews Build(Transform parent)
    {
        var pictures = Pictures.Value;
        var panel = new SceneObject("AdNativePanel", parent);
        var pr = RectTransform.Of(panel);
        pr.SizeDelta = CardSize;
        panel.AddComponent<Image>().Sprite = PromoArt.ToSprite(pictures.Card, 100f);
        var v = new NativeAdPanelViews(panel);

        v.Icon = Child(panel, "AdIcon", new Vector2(0f, 0.5f), new Vector2(180f, 30f), new Vector2(230f, 230f)).AddComponent<RawImage>();
        v.AdChoices = Child(panel, "AdChoices", new Vector2(1f, 1f), new Vector2(-62f, -58f), new Vector2(52f, 52f)).AddComponent<RawImage>();

        var ad = Child(panel, "AdLabel", new Vector2(0f, 1f), new Vector2(92f, -66f), new Vector2(96f, 40f));
        ad.AddComponent<Image>().Sprite = PromoArt.ToSprite(pictures.AdPill, 100f);
        var adText = Child(ad, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(96f, 40f)).AddComponent<UIText>();
        adText.Text = "Ad";
        adText.FontSize = 24f;
        adText.Color = Color.White;
        adText.SceneObject.AddComponent<MultilanguageText>().nameID = "ad_label";

        v.HeadLine = Label(panel, "AdHeadLine", new Vector2(330f, 150f), new Vector2(500f, 90f), 44f, Color.FromHex("#3B2A4A"), TextAnchor.MiddleLeft);
        v.HeadLine.BestFit = true;
        v.HeadLine.MinSize = 26f;
        v.HeadLine.MaxSize = 44f;
        v.Body = Label(panel, "AdBody", new Vector2(330f, 55f), new Vector2(500f, 100f), 30f, Color.FromHex("#5B3F8C"), TextAnchor.UpperLeft);
        v.Advertiser = Label(panel, "AdAdvertiser", new Vector2(330f, -20f), new Vector2(500f, 40f), 26f, Color.FromHex("#7A6A8A"), TextAnchor.MiddleLeft);

        var button = Child(panel, "AdCallToActionButton", new Vector2(0.5f, 0f), new Vector2(110f, 112f), new Vector2(420f, 104f));
        button.AddComponent<Image>().Sprite = PromoArt.ToSprite(pictures.ActionPill, 100f);
        v.CallToAction = Label(button, "AdCallToAction", Vector2.Zero, new Vector2(380f, 80f), 38f, Color.White, TextAnchor.MiddleCenter, centred: true);
        v.CallToAction.OutlineWidth = 2f;
        v.CallToAction.OutlineColor = Color.FromHex("#B8651A");
        return v;
    }

    private static SceneObject Child(SceneObject parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var o = new SceneObject(name, parent.Transform);
        var r = RectTransform.Of(o);
        r.AnchorMin = r.AnchorMax = anchor;
        r.AnchoredPosition = position;
        r.SizeDelta = size;
        return o;
    }

    // Labels are placed from the card's left edge and vertical centre unless centred in their parent.
    private static UIText Label(SceneObject parent, string name, Vector2 position, Vector2 size, float fontSize, Color color, TextAnchor align, bool centred = false)
    {
        var o = centred ? Child(parent, name, new Vector2(0.5f, 0.5f), position, size) : Child(parent, name, new Vector2(0f, 0.5f), position, size);
        if (!centred) o.GetComponent<RectTransform>()!.Pivot = new Vector2(0f, 0.5f);
        var t = o.AddComponent<UIText>();
        t.FontSize = fontSize;
        t.Color = color;
        t.Alignment = align;
        return t;
    }
}
