/*
 * Builds tweeners for UI elements and text labels by giving Tween.Create a kind, the element as
 * target and the end value packed into a Vector4. Methods that animate one component then narrow
 * the mask through Alpha or Axes, so the zeros filling the rest of the vector are not applied. The
 * returned tweener can be chained with the TweenSettings calls.
 */
using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>Tweens of UI elements (images, texts, rect transforms) and of world text labels.</summary>
public static class UiTweenExtensions
{
    /// <summary>Tweens the colour of an image or text (alpha included).</summary>
    public static Tweener DoColor(this Graphic g, Color end, float duration) =>
        Tween.Create(Tweener.Kind.GraphicColor, g, Tweener.ToVector(end), duration);

    /// <summary>Tweens the alpha of an image or text only.</summary>
    public static Tweener DoFade(this Graphic g, float alpha, float duration) =>
        Alpha(Tween.Create(Tweener.Kind.GraphicColor, g, new Vector4(0f, 0f, 0f, alpha), duration));

    /// <summary>
    /// Colour tweens and fades of g share it as target, so both match; position tweens belong to
    /// its RectTransform.
    /// </summary>
    public static int DoKill(this Graphic g, bool complete = false) => Tween.Kill(g, complete);

    public static Tweener DoColor(this TextLabel label, Color end, float duration) =>
        Tween.Create(Tweener.Kind.LabelColor, label, Tweener.ToVector(end), duration);

    public static Tweener DoFade(this TextLabel label, float alpha, float duration) =>
        Alpha(Tween.Create(Tweener.Kind.LabelColor, label, new Vector4(0f, 0f, 0f, alpha), duration));

    public static int DoKill(this TextLabel label, bool complete = false) => Tween.Kill(label, complete);

    /// <summary>Moves the element's anchored position (parent units).</summary>
    public static Tweener DoAnchorPos(this RectTransform r, Vector2 end, float duration) =>
        Tween.Create(Tweener.Kind.AnchorPos, r, new Vector4(end, 0f, 0f), duration);

    /// <summary>
    /// Y stays out of the mask, so this can run alongside DoAnchorPosY on the same element.
    /// </summary>
    public static Tweener DoAnchorPosX(this RectTransform r, float x, float duration) =>
        Axes(Tween.Create(Tweener.Kind.AnchorPos, r, new Vector4(x, 0f, 0f, 0f), duration), 0b01);

    public static Tweener DoAnchorPosY(this RectTransform r, float y, float duration) =>
        Axes(Tween.Create(Tweener.Kind.AnchorPos, r, new Vector4(0f, y, 0f, 0f), duration), 0b10);

    public static Tweener DoSizeDelta(this RectTransform r, Vector2 end, float duration) =>
        Tween.Create(Tweener.Kind.SizeDelta, r, new Vector4(end, 0f, 0f), duration);

    public static int DoKill(this RectTransform r, bool complete = false) => Tween.Kill(r, complete);

    /// <summary>
    /// The mask has to be in place before From, which writes to the element at once.
    /// </summary>
    private static Tweener Alpha(Tweener t)
    {
        t.mask = 0b1000;
        return t;
    }

    /// <summary>
    /// Bit 1 selects X and bit 2 selects Y.
    /// </summary>
    private static Tweener Axes(Tweener t, int mask)
    {
        t.mask = mask;
        return t;
    }
}
