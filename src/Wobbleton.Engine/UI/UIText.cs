using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// A text label in UI. Lines break at "\n" and, with <see cref="WrapWords"/>, between words at the rectangle's
/// width; <see cref="Alignment"/> places the text box in the rectangle. The text is rasterized at the pixel size it
/// has on screen and only again when the text, the style or the canvas scale changes. Fades reuse the same
/// texture, and so do colour changes of a text without outline or shadow (painted white, coloured when drawn).
/// </summary>
public sealed class UIText : Graphic
{
    private readonly TextBlock block = new();
    private (string? text, float w, float h, float ppu, float min, float max, TextRasterStyle style) fitKey;
    private float fitSize;

    public string Text = "";

    /// <summary>Letter size in canvas units.</summary>
    public float FontSize = 40f;

    public TextAnchor Alignment = TextAnchor.MiddleCenter;
    public bool WrapWords = true;

    /// <summary>Chooses the largest size from <see cref="MinSize"/> to <see cref="MaxSize"/> at which the text fits the rectangle.</summary>
    public bool BestFit;
    public float MinSize = 10f;
    public float MaxSize = 80f;

    /// <summary>Outline thickness in canvas units; 0 = none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.FromHex("#3B2A4A");

    /// <summary>Shadow offset in canvas units (y up); zero = none.</summary>
    public Vector2 ShadowOffset;
    public Color ShadowColor = new(0.23f, 0.16f, 0.29f, 0.35f);

    public float LineSpacing = 1f;

    public UIText()
    {
        RaycastTarget = false;
    }

    /// <summary>The size used at the last draw (differs from <see cref="FontSize"/> with best fit).</summary>
    public float ShownSize { get; private set; }

    /// <summary>Layout of the text as last drawn, in raster pixels.</summary>
    public TextMeasurement? ShownMetrics => block.Entry?.Metrics;

    protected internal override void Draw(RenderContext context, in Matrix4x4 toPixel, float pixelsPerUnit)
    {
        var color = DrawColor;
        if (string.IsNullOrEmpty(Text) || color.A <= 0f || pixelsPerUnit <= 0f) return;
        var r = RectTransform.Rect;
        var style = StyleAt(FontSize, r, pixelsPerUnit, color);
        if (BestFit) style = style with { Size = FitPixelSize(r, pixelsPerUnit, style) };
        ShownSize = style.Size / pixelsPerUnit;
        var e = block.Get(Text, style);
        if (e == null) return;
        TextBlock.Draw(context, toPixel, e, r, Alignment, 1f / pixelsPerUnit,
            TextBlock.Tintable(OutlineWidth, ShadowOffset) ? color : new Color(1f, 1f, 1f, color.A));
    }

    private TextRasterStyle StyleAt(float size, Rect r, float ppu, Color color) => new()
    {
        Size = MathF.Max(1f, MathF.Round(size * ppu * 2f) * 0.5f),
        Color = TextBlock.Tintable(OutlineWidth, ShadowOffset) ? Color.White : color.WithAlpha(1f),
        Align = TextBlock.AlignOf(Alignment),
        MaxWidth = WrapWords ? MathF.Max(1f, MathF.Round(r.Width * ppu)) : 0f,
        OutlineWidth = MathF.Round(OutlineWidth * ppu * 2f) * 0.5f,
        OutlineColor = OutlineColor,
        ShadowOffset = new Vector2(MathF.Round(ShadowOffset.X * ppu), MathF.Round(ShadowOffset.Y * ppu)),
        ShadowColor = ShadowColor,
        LineSpacing = LineSpacing,
    };

    private float FitPixelSize(Rect r, float ppu, TextRasterStyle style)
    {
        var key = (Text, r.Width, r.Height, ppu, MinSize, MaxSize, style with { Size = 0 });
        if (fitKey == key) return fitSize;
        fitKey = key;
        var cache = Runtime.Current.GetSystem<TextCache>();
        int lo = Math.Max(1, (int)MathF.Floor(MinSize * ppu)), hi = Math.Max(lo, (int)MathF.Floor(MaxSize * ppu));
        float w = r.Width * ppu + 0.5f, h = r.Height * ppu + 0.5f;
        // Largest size whose text box fits; sizes below the minimum are not tried.
        while (lo < hi)
        {
            var mid = (lo + hi + 1) / 2;
            var m = cache.Measure(Text, style with { Size = mid });
            if (m.ContentWidth <= w && m.ContentHeight <= h) lo = mid;
            else hi = mid - 1;
        }
        return fitSize = lo;
    }

    protected internal override void OnDisable() => block.Release();
    protected internal override void OnDestroy() => block.Release();
}
