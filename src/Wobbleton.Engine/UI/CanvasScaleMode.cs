namespace Wobbleton.Engine;

/// <summary>How a <see cref="CanvasScaler"/> picks the canvas's scale factor.</summary>
public enum CanvasScaleMode
{
    /// <summary>A fixed <see cref="CanvasScaler.ScaleFactor"/>: one canvas unit is that many pixels.</summary>
    ConstantPixelSize,

    /// <summary>Scales so a layout made for <see cref="CanvasScaler.ReferenceResolution"/> fits the screen.</summary>
    ScaleWithScreenSize,
}
