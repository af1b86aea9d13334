using System.Numerics;

namespace Wobbleton.Engine;

/// <summary>
/// Chooses how many screen pixels one canvas unit covers. With <see cref="CanvasScaleMode.ScaleWithScreenSize"/>
/// the factor blends the width and height ratios to the reference resolution logarithmically: 0 matches the
/// width, 1 the height, 0.5 lands halfway in powers of two, so doubling one side and halving the other keeps 1.
/// </summary>
public sealed class CanvasScaler : Component
{
    public CanvasScaleMode UiScaleMode = CanvasScaleMode.ConstantPixelSize;

    /// <summary>Pixels per canvas unit in <see cref="CanvasScaleMode.ConstantPixelSize"/>.</summary>
    public float ScaleFactor = 1f;

    public Vector2 ReferenceResolution = new(1920f, 1080f);

    /// <summary>0 = match the width, 1 = match the height.</summary>
    public float MatchWidthOrHeight;

    /// <summary>The factor for a screen (or camera view) of the given pixel size.</summary>
    public float ComputeScaleFactor(Vector2 screenSize)
    {
        if (UiScaleMode == CanvasScaleMode.ConstantPixelSize) return ScaleFactor > 0 ? ScaleFactor : 1f;
        if (ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0 || screenSize.X <= 0 || screenSize.Y <= 0) return 1f;
        var logW = MathF.Log2(screenSize.X / ReferenceResolution.X);
        var logH = MathF.Log2(screenSize.Y / ReferenceResolution.Y);
        var match = Math.Clamp(MatchWidthOrHeight, 0f, 1f);
        return MathF.Pow(2f, logW + (logH - logW) * match);
    }
}
