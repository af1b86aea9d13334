/*
 * Recomputes the camera's orthographic size on enable and every frame, so a new screen height or
 * density shows at the next update.
 */
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>One world unit is always <see cref="pixelsToUnits"/> screen pixels.</summary>
public sealed class PixelDensityCamera : Component
{
    public float pixelsToUnits = 100f;
    public Camera? camera;

    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        // Orthographic size is half the view height: 1080 pixels at 100 per unit give 5.4.
        if (camera != null && Screen.Height > 0 && pixelsToUnits > 0) camera.OrthographicSize = Screen.Height / pixelsToUnits / 2f;
    }
}
