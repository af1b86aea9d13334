/*
 * Checks how a canvas scaler turns the screen size into a scale factor, and that the scaled canvas
 * still covers the screen. Each test makes an overlay canvas on a host of known size, sets the
 * scaler, steps a frame so the scale is applied, and then compares canvas units with screen
 * pixels. The rule behind the numbers is that canvas size times scale factor equals screen size.
 */
using System.Numerics;

namespace Wobbleton.Engine.Tests.UI;

public class CanvasScalerTests
{
    /// <summary>
    /// The expected scale is the width ratio to the power (1 - match) times the height ratio to the
    /// power match. For 2560 x 1080 at 0.5 the ratios are 1.3333 and 1, giving the square root of
    /// 1.3333, or 1.1547.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0f, 1f)]
    [InlineData(960, 540, 0.5f, 0.5f)]
    [InlineData(1280, 720, 0f, 0.666667f)]
    [InlineData(1080, 1920, 0f, 0.5625f)]
    [InlineData(1080, 1920, 1f, 1.777778f)]
    [InlineData(1080, 1920, 0.5f, 1f)]       // halfway in powers of two: 0.5625 and 1.7778 meet at 1
    [InlineData(2560, 1080, 0.5f, 1.154701f)]
    [InlineData(2560, 1080, 1f, 1f)]
    public void ScaleWithScreenSizeBlendsLogarithmically(int width, int height, float match, float expected)
    {
        using var host = UiTestKit.Host(width, height);
        var canvas = UiTestKit.OverlayCanvas();
        var scaler = canvas.SceneObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(1920, 1080);
        scaler.MatchWidthOrHeight = match;
        host.Step();

        Assert.Equal(expected, canvas.ScaleFactor, 4);
        var size = canvas.RectTransform.Rect.Size;
        Assert.Equal(width / expected, size.X, 1);
        Assert.Equal(height / expected, size.Y, 1);
        Assert.Equal(expected, canvas.Transform.LossyScale.X, 4);
        // The canvas covers the screen exactly: its world corners are the screen corners.
        Span<Vector3> c = stackalloc Vector3[4];
        canvas.RectTransform.GetWorldCorners(c);
        Assert.Equal(0, c[0].X, 2);
        Assert.Equal(0, c[0].Y, 2);
        Assert.Equal(width, c[2].X, 2);
        Assert.Equal(height, c[2].Y, 2);
    }

    [Fact]
    public void ConstantPixelSizeAndResizeKeepTheCanvasOnTheScreen()
    {
        using var host = UiTestKit.Host(800, 600);
        var canvas = UiTestKit.OverlayCanvas();
        canvas.SceneObject.AddComponent<CanvasScaler>().ScaleFactor = 2f;
        var corner = new SceneObject("corner", canvas.Transform).AddComponent<RectTransform>();
        // Anchors and pivot at the top right put this element's position on the canvas corner, so
        // its world position reads as the screen size: 400 x 300 units times 2 is 800 x 600.
        corner.AnchorMin = corner.AnchorMax = new Vector2(1, 1);
        corner.Pivot = new Vector2(1, 1);
        corner.SizeDelta = new Vector2(10, 10);
        host.Step();
        Assert.Equal(new Vector2(400, 300), canvas.RectTransform.Rect.Size);
        Assert.Equal(new Vector3(800, 600, 0), corner.Transform.Position);

        // The scale stays 2 after the resize, so the canvas itself must become 500 x 250 units.
        host.Resize(1000, 500);
        host.Step();
        Assert.Equal(new Vector2(500, 250), canvas.RectTransform.Rect.Size);
        Assert.Equal(new Vector3(1000, 500, 0), corner.Transform.Position);
    }
}
