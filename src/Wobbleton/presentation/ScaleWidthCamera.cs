/*
 * Derives the camera's view height from targetWidth and the screen's proportions on enable and
 * every frame. The width tween only changes targetWidth, and the next Fit turns that into a zoom.
 */
using System.Collections;
using Wobbleton.Engine;

namespace Wobbleton.Presentation;

/// <summary>Keeps the authored width filling the screen, whatever the height.</summary>
public sealed class ScaleWidthCamera : Component
{
    public int targetWidth = 640;
    public float pixelsToUnits = 100f;
    public int height;
    public Camera? camera;

    protected override void Awake() => camera = GetComponent<Camera>();

    protected override void OnEnable() => Fit();

    protected override void Update() => Fit();

    private void Fit()
    {
        if (camera == null || Screen.Width <= 0) return;
        // The cast avoids integer division, which would give 0 on screens wider than the target. A
        // 1280 × 720 screen with target 640 gives height 360, so size 1.8 at 100 pixels per unit.
        height = (int)MathF.Round((float)targetWidth / Screen.Width * Screen.Height, MidpointRounding.ToEven);
        camera.OrthographicSize = height / pixelsToUnits / 2f;
    }

    /// <summary>Eases <see cref="targetWidth"/> to a new value over <paramref name="time"/> seconds (whole pixels).</summary>
    public void setTargetWidth(int newTargetWidth, float time) =>
        StartRoutine(nameof(setTargetWidth), TweenTargetWidth(targetWidth, newTargetWidth, time));

    private IEnumerator TweenTargetWidth(int from, int to, float time)
    {
        for (var t = 0f; t < time; t += Time.DeltaTime)
        {
            var k = t / time;
            // Quick start, gentle end: halfway from 640 to 960 the eased share is 0.75, giving
            // 880.
            targetWidth = (int)Mathf.LerpUnclamped(from, to, 1f - (1f - k) * (1f - k));
            yield return null;
        }
        // The loop ends before the share reaches 1, so the exact goal is set here; a time of 0
        // comes straight to this line.
        targetWidth = to;
    }
}
