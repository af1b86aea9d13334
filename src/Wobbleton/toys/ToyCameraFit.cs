using Wobbleton.Engine;

namespace Wobbleton.Toys;

/// <summary>
/// Keeps a toy's whole play frame on screen: while its object is live, the main camera is sized so that the
/// frame (<see cref="frameWidth"/> x <see cref="frameHeight"/> world units round the origin) fits, showing more
/// of the backdrop on screens of another shape. The camera gets its own size back when the toy goes away, so
/// a toy can borrow the phone hub's camera.
/// </summary>
public sealed class ToyCameraFit : Component
{
    public float frameWidth = 19.2f;
    public float frameHeight = 10.8f;

    /// <summary>Set where the toy moves the camera itself (a follow camera): the band's lift is then added to the
    /// camera's own height instead of pinning it.</summary>
    public bool cameraMovesItself;

    private Camera? borrowed;
    private float previousSize;
    private Rect previousRect;
    private System.Numerics.Vector3 previousPosition;
    private float appliedLift;

    /// <summary>The orthographic size that fits the frame at an aspect ratio (width / height).</summary>
    public static float FitSize(float aspect, float frameWidth, float frameHeight) =>
        MathF.Max(frameHeight / 2f, frameWidth / 2f / MathF.Max(0.01f, aspect));

    protected override void OnEnable() => Fit();

    protected override void LateUpdate() => Fit();

    protected override void OnDisable() => GiveBack();

    protected override void OnDestroy() => GiveBack();

    private void Fit()
    {
        var cam = Camera.Main;
        if (cam == null) return;
        if (cam != borrowed)
        {
            GiveBack();
            borrowed = cam;
            previousSize = cam.OrthographicSize;
            previousRect = cam.Rect;
            previousPosition = cam.Transform.Position;
            appliedLift = 0f;
        }
        cam.Rect = new Rect(0, 0, 1, 1);
        var h = (float)Math.Max(1, Screen.Height);
        // A banner's band along the top is left free: the frame fits the screen below it and the camera looks a
        // little higher, so the frame sits under the band and the toy's backdrop goes on behind the banner.
        var strip = Monetization.AdService.CurrentBannerStrip;
        if (strip >= h / 2f) strip = 0f;
        var below = h - strip;
        var size = FitSize(Screen.Width / below, frameWidth, frameHeight) * h / below;
        if (cam.OrthographicSize != size) cam.OrthographicSize = size;
        var lift = strip / 2f * (2f * size / h);
        var p = cam.Transform.Position;
        var y = cameraMovesItself ? p.Y - appliedLift + lift : previousPosition.Y + lift;
        appliedLift = lift;
        if (p.Y != y) cam.Transform.Position = new System.Numerics.Vector3(p.X, y, p.Z);
    }

    private void GiveBack()
    {
        if (borrowed != null && borrowed.IsAlive)
        {
            borrowed.OrthographicSize = previousSize;
            borrowed.Rect = previousRect;
            borrowed.Transform.Position = previousPosition;
        }
        borrowed = null;
        appliedLift = 0f;
    }
}
