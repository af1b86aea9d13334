using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Text in the world ("Loading", point counters), sorted with sprites by layer and order. <see cref="FontSize"/> is
/// in sprite pixels (100 per world unit at scale 1); <see cref="Alignment"/> says which point of the text sits at the
/// object's position. The texture is rasterized near the on-screen pixel size, in steps; while the scale is moving
/// (a pop, a pulse, a breathing loop) the label keeps the texture it has and draws it scaled, and rasterizes again
/// once the scale has settled, so an animated label does not paint a new texture every few frames.
/// </summary>
public sealed class TextLabel : Renderer
{
    private readonly TextBlock block = new();

    // Seconds the wanted raster step must stay the same before a label that already shows its text paints again.
    private const double SettleSeconds = 0.15;

    // Growing past this ratio blurs visibly, so it paints at once, though at most this often while it keeps growing.
    private const float FarRatio = 1.5f;
    private const double FarInterval = 0.1;

    private float heldScale;
    private float lastWanted;
    private double wantedSince;
    private double lastFarPaint = double.NegativeInfinity;

    public string Text = "";
    public float FontSize = 64f;
    public Color Color = Color.White;
    public TextAnchor Alignment = TextAnchor.MiddleCenter;

    /// <summary>Wrap width in world units at scale 1; 0 keeps only the explicit "\n" breaks.</summary>
    public float MaxWidth;

    /// <summary>Outline thickness in sprite pixels; 0 = none.</summary>
    public float OutlineWidth;
    public Color OutlineColor = Color.FromHex("#3B2A4A");

    /// <summary>Shadow offset in sprite pixels (y up); zero = none.</summary>
    public Vector2 ShadowOffset;
    public Color ShadowColor = new(0.23f, 0.16f, 0.29f, 0.35f);

    public float LineSpacing = 1f;

    /// <summary>Layout of the text as last drawn, in raster pixels.</summary>
    public TextMeasurement? ShownMetrics => block.Entry?.Metrics;

    /// <summary>Raster pixels per sprite pixel at the last draw.</summary>
    public float RasterScale { get; private set; } = 1f;

    protected internal override void Render(RenderContext context)
    {
        if (string.IsNullOrEmpty(Text) || Color.A <= 0f) return;
        var screenPerLocal = context.PixelsPerWorldUnit * MathF.Abs(Transform.LossyScale.X);
        if (screenPerLocal <= 0f) return;
        // Quarter-octave steps, rounded up: never blurrier than the screen, at most 19 % larger than needed.
        var k = HeldScale(Math.Clamp(MathF.Pow(2f, MathF.Ceiling(MathF.Log2(screenPerLocal / 100f) * 4f - 1e-3f) / 4f), 0.125f, 8f));
        RasterScale = k;
        var tint = TextBlock.Tintable(OutlineWidth, ShadowOffset);
        var style = new TextRasterStyle
        {
            Size = MathF.Max(1f, MathF.Round(FontSize * k)),
            Color = tint ? Color.White : Color.WithAlpha(1f),
            Align = TextBlock.AlignOf(Alignment),
            MaxWidth = MaxWidth > 0 ? MathF.Round(MaxWidth * 100f * k) : 0f,
            OutlineWidth = MathF.Round(OutlineWidth * k * 2f) * 0.5f,
            OutlineColor = OutlineColor,
            ShadowOffset = new Vector2(MathF.Round(ShadowOffset.X * k), MathF.Round(ShadowOffset.Y * k)),
            ShadowColor = ShadowColor,
            LineSpacing = LineSpacing,
        };
        var e = block.Get(Text, style);
        if (e == null) return;
        var toPixel = Transform.LocalToWorldMatrix * context.WorldToPixel;
        TextBlock.Draw(context, toPixel, e, default, Alignment, 1f / (100f * k), tint ? Color : new Color(1f, 1f, 1f, Color.A));
    }

    /// <summary>The raster step to paint at: the wanted one, unless this text is shown already and the scale is still moving.</summary>
    private float HeldScale(float wanted)
    {
        var now = Runtime.Current.Time.UnscaledTimeD;
        if (wanted != lastWanted)
        {
            lastWanted = wanted;
            wantedSince = now;
        }
        var shown = block.Entry;
        var sameText = shown != null && string.Equals(block.Text, Text, StringComparison.Ordinal);
        if (!sameText || heldScale <= 0f || wanted == heldScale)
        {
            heldScale = wanted;
            return wanted;
        }
        if (wanted > heldScale * FarRatio && now - lastFarPaint >= FarInterval)
        {
            lastFarPaint = now;
            heldScale = wanted;
        }
        else if (now - wantedSince >= SettleSeconds - 1e-6)
        {
            heldScale = wanted;
        }
        return heldScale;
    }

    protected internal override void OnDisable() => block.Release();
    protected internal override void OnDestroy() => block.Release();
}
