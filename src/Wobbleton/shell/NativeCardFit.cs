using System.Numerics;
using Wobbleton.Engine;
using Wobbleton.Monetization;

namespace Wobbleton.Shell;

/// <summary>
/// Keeps the overlay's native ad card whole on the screen, beside the dancing elf (right of it on a wide screen,
/// above it on a tall one). The overlay scales the card's container by the screen's width in pixels while the
/// canvas scales with the screen as well, which alone would cut the card off at the edge on most screens; this
/// sits between the two and brings the card back to a fixed share of the canvas.
/// </summary>
public sealed class NativeCardFit : Component
{
    /// <summary>The overlay's panel container (scaled by the overlay, placed here).</summary>
    public RectTransform? container;

    /// <summary>The canvas the overlay draws on.</summary>
    public Canvas? canvas;

    // The elf's frame, in canvas units from the centre (see the overlay's layout): 520 wide, from -190 up 620.
    private const float ElfHalfWidth = 260f, ElfTop = 430f, Gap = 40f;
    private const float MaxCardWidth = 640f;

    private int fittedWidth = -1, fittedHeight = -1;

    // The curtain comes up with the card in place, not a frame later.
    protected override void OnEnable() => LateUpdate();

    protected override void LateUpdate()
    {
        if (Screen.Width == fittedWidth && Screen.Height == fittedHeight) return;
        fittedWidth = Screen.Width;
        fittedHeight = Screen.Height;
        Fit(Screen.Width, Screen.Height);
    }

    /// <summary>Places and scales the card for a screen of <paramref name="width"/> × <paramref name="height"/> pixels.</summary>
    public void Fit(int width, int height)
    {
        if (container == null) return;
        var factor = canvas != null && canvas.ScaleFactor > 0f ? canvas.ScaleFactor : 1f;
        var canvasWidth = width / factor;
        var canvasHeight = height / factor;
        // The container's scale once the overlay has popped it in.
        var containerScale = Math.Max(width * 1.6f / 1440f, 1e-3f);
        var cardWidth = NativeAdPanelViews.CardSize.X * NativeAdInitializer.PANEL_SCALE;
        var cardHeight = NativeAdPanelViews.CardSize.Y * NativeAdInitializer.PANEL_SCALE;
        float shown;
        Vector2 centre;
        var besideRoom = canvasWidth / 2f - ElfHalfWidth - 2f * Gap;
        if (besideRoom >= 360f)
        {
            shown = Math.Min(MaxCardWidth, besideRoom);
            centre = new Vector2(ElfHalfWidth + Gap + shown / 2f, 60f);
        }
        else
        {
            shown = Math.Min(MaxCardWidth, canvasWidth - 2f * Gap);
            var shownHeight = shown * cardHeight / cardWidth;
            var room = canvasHeight / 2f - ElfTop - 2f * Gap;
            if (shownHeight > room && room > 0f)
            {
                shown *= room / shownHeight;
                shownHeight = room;
            }
            centre = new Vector2(0f, ElfTop + Gap + shownHeight / 2f);
        }
        container.AnchoredPosition = centre;
        Transform.LocalScale = new Vector3(shown / (cardWidth * containerScale));
    }
}
